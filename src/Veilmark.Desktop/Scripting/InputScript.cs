/*
 * Turns the text of an input script into a list of ScriptStep records without touching the engine.
 * Load reads a file and hands its text to Parse, which passes each line that holds a step to
 * ParseLine; Count and Number check the arguments there. The first bad line ends the work with an
 * InputScriptException, so a caller gets the whole list or nothing. Node names are not checked
 * against a scene here, since they are looked up during play.
 */
using System.Globalization;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Scripting;

/// <summary>
/// Reads an input script: one step a line, blank lines and lines starting with '#' ignored.
/// <code>
/// wait 1.5 | key space | keydown ctrl | keyup ctrl | pad a | click 640 360 | click-node Window/Confirm
/// type some text | wheel 640 360 -3 | move 100 200 | screenshot out.png | quit
/// </code>
/// Every line is checked before anything runs, so a typo on line 40 does not waste a long run.
/// </summary>
public static class InputScript
{
    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        // Dropping carriage returns first makes Windows line ends split like plain ones.
        var lines = text.Replace("\r", "").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            steps.Add(ParseLine(i + 1, line));
        }
        return steps;
    }

    public static IReadOnlyList<ScriptStep> Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(0, $"cannot read {file}: {ex.Message}");
        }
        return Parse(text);
    }

    private static ScriptStep ParseLine(int n, string line)
    {
        // The line comes in trimmed and not empty, so the verb has at least one character. For
        // "click 640 360" the space is at 5, the verb is "click", rest is "640 360" and args holds
        // two values.
        var space = line.IndexOfAny([' ', '\t']);
        var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait":
                Count(n, verb, args, 1, "seconds");
                var seconds = Number(n, args[0], "seconds");
                // Number lets a minus sign through because a wheel delta may need one, so the
                // lower limit for a wait is checked here. Zero is allowed.
                if (seconds < 0)
                {
                    throw new InputScriptException(n, $"wait needs a time of 0 or more seconds, not {args[0]}");
                }
                return new ScriptStep(n, StepKind.Wait, Seconds: seconds);
            case "key":
            case "keydown":
            case "keyup":
                Count(n, verb, args, 1, "a key name");
                if (!KeyNames.TryParse(args[0], out var key))
                {
                    throw new InputScriptException(n, $"unknown key '{args[0]}'");
                }
                var kind = verb == "key" ? StepKind.Key : verb == "keydown" ? StepKind.KeyDown : StepKind.KeyUp;
                return new ScriptStep(n, kind, Key: key);
            case "pad":
                Count(n, verb, args, 1, "a gamepad button name");
                if (!PadNames.TryParse(args[0], out var pad))
                {
                    throw new InputScriptException(n, $"unknown gamepad button '{args[0]}' (a, b, x, y, up, down, left, right, lb, rb, start, back)");
                }
                return new ScriptStep(n, StepKind.Pad, Pad: pad);
            case "click":
            case "right-click":
            case "move":
                Count(n, verb, args, 2, "x y");
                // Only three verbs get here, so the last arm means "move". A verb added to the
                // labels above without its own arm would become a Move as well.
                return new ScriptStep(n, verb switch { "click" => StepKind.Click, "right-click" => StepKind.RightClick, _ => StepKind.Move },
                    X: (float)Number(n, args[0], "x"), Y: (float)Number(n, args[1], "y"));
            case "wheel":
                Count(n, verb, args, 3, "x y delta");
                return new ScriptStep(n, StepKind.Wheel,
                    X: (float)Number(n, args[0], "x"), Y: (float)Number(n, args[1], "y"), Delta: (float)Number(n, args[2], "delta"));
            case "click-node":
                Count(n, verb, args, 1, "a node path or name");
                // One value is allowed, so a node path with a space in it is refused by Count.
                return new ScriptStep(n, StepKind.ClickNode, Text: args[0]);
            case "type":
                // Count is not used, as the text may have any number of words. Text in rest also
                // proves that a space was found, which the slice below relies on. Spaces at the
                // end of the line are already gone, because Parse trims it.
                if (rest.Length == 0)
                {
                    throw new InputScriptException(n, "type needs the text to type");
                }
                // The text is the rest of the line as written (inner spaces kept).
                return new ScriptStep(n, StepKind.Type, Text: line[(space + 1)..].TrimStart(' ', '\t'));
            case "screenshot":
                if (rest.Length == 0)
                {
                    throw new InputScriptException(n, "screenshot needs a file name");
                }
                // The name is taken from rest, not args, so it may contain spaces. The ending may
                // be in either case.
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    throw new InputScriptException(n, $"screenshot files are PNG pictures: '{rest}' should end in .png");
                }
                return new ScriptStep(n, StepKind.Screenshot, Text: rest);
            case "quit":
                Count(n, verb, args, 0, "nothing");
                return new ScriptStep(n, StepKind.Quit);
            default:
                throw new InputScriptException(n, $"unknown step '{verb}'");
        }
    }

    /// <summary>
    /// Must run before args is indexed: it is what guarantees that args[0] and its neighbours
    /// exist. Surplus values are refused too, so "quit now" fails with "found 1".
    /// </summary>
    private static void Count(int n, string verb, string[] args, int expected, string what)
    {
        if (args.Length != expected)
        {
            throw new InputScriptException(n, $"{verb} takes {what} ({expected} value{(expected == 1 ? "" : "s")}), found {args.Length}");
        }
    }

    private static double Number(int n, string text, string what)
    {
        // The invariant culture makes "1.5" read the same on every machine, while "1,5" is
        // refused. NaN and infinity can parse as doubles, hence the extra finite test.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            throw new InputScriptException(n, $"{what} must be a number, not '{text}'");
        }
        return v;
    }
}
