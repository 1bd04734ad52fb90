/*
 * Turns the argument list into a CommandLine object, or throws a CommandLineException whose
 * message names the bad option or value. Parse walks the list once, and an option that takes a
 * value moves the index past it. Each value is checked where it is read, and the one rule that
 * spans two options is checked after the loop. When an option is repeated, the last one counts.
 */
using System.Globalization;

namespace Veilmark.Desktop.Hosting;

/// <summary>The program's flags. Every one is optional; without any the game simply plays.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        usage: Veilmark.Desktop [options]
          --data DIR            data folder (settings.json, logs/, saves); default $XDG_DATA_HOME/veilmark
          --size WxH            window size, e.g. 1600x900 (the 1280x720 canvas is scaled to fit)
          --fullscreen          start full screen (F11 or Alt+Enter toggles)
          --cloud URL           cloud service address (otherwise the embedded service runs)
          --play [NAME]         author's preview: play script NAME (or open the map) on a fresh local record
          --screenshot FILE     render --frames N frames (default 10) of the start scene, write a PNG, exit
          --frames N            frames to render before --screenshot
          --input FILE          play an input script (wait, key, keydown, keyup, click, click-node, type,
                                wheel, move, screenshot, quit), one step a line
          --test-card           show a screen of every kind of drawing instead of the game
          --help                this text
        """;

    public string? DataFolder { get; private set; }
    public (int Width, int Height)? Size { get; private set; }
    public bool Fullscreen { get; private set; }
    public string? CloudUrl { get; private set; }

    /// <summary>Null when not previewing; "" to open the map, else the script's name.</summary>
    public string? PlayScript { get; private set; }

    public string? ScreenshotFile { get; private set; }
    public int Frames { get; private set; } = 10;
    public string? InputFile { get; private set; }
    public bool Help { get; private set; }
    public bool TestCard { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // Frames has a default of 10, so its value alone cannot show whether --frames was given.
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Reads the argument after the current option and moves i onto it, so the loop does
            // not take it for an option. A following argument that starts with "--" is refused, so
            // "--data --fullscreen" reports that --data needs a value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new CommandLineException($"{a} needs a value");
                }
                return args[++i];
            }
            switch (a)
            {
                case "--data":
                    c.DataFolder = Value();
                    break;
                case "--size":
                    // Value() has already moved i when the message is built, so args[i] is the
                    // rejected size and not "--size".
                    c.Size = ParseSize(Value()) ?? throw new CommandLineException($"--size wants WIDTHxHEIGHT (at least 320x180), not '{args[i]}'");
                    break;
                case "--fullscreen":
                    c.Fullscreen = true;
                    break;
                case "--cloud":
                    c.CloudUrl = Value();
                    // The scheme check is needed as well as the parse: "localhost:5000" parses as
                    // an absolute address whose scheme is "localhost", and is refused here.
                    if (!Uri.TryCreate(c.CloudUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        throw new CommandLineException($"--cloud wants an http(s) address, not '{c.CloudUrl}'");
                    }
                    break;
                case "--play":
                    // The name is optional, so Value(), which would throw, is not used. At the end
                    // of the list or before another "--" option the result is "", which differs
                    // from the null of an absent --play.
                    c.PlayScript = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
                    break;
                case "--screenshot":
                    c.ScreenshotFile = Value();
                    if (!c.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new CommandLineException($"--screenshot writes a PNG: '{c.ScreenshotFile}' should end in .png");
                    }
                    break;
                case "--frames":
                    var f = Value();
                    // NumberStyles.None takes digits only, so "+5", "-5" and " 5" are refused, as
                    // are 0 and numbers too large for an int.
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        throw new CommandLineException($"--frames wants a whole number of at least 1, not '{f}'");
                    }
                    c.Frames = frames;
                    framesGiven = true;
                    break;
                case "--input":
                    c.InputFile = Value();
                    break;
                case "--test-card":
                    c.TestCard = true;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later in the list still throws.
                    c.Help = true;
                    break;
                default:
                    throw new CommandLineException($"unknown option '{a}'");
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (framesGiven && c.ScreenshotFile is null)
        {
            throw new CommandLineException("--frames goes with --screenshot");
        }
        return c;
    }

    /// <summary>Reads "1280x720"; null when it is not a sensible window size.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        // Lower-casing first lets "1600X900" through. "1600x900x2" gives three parts and "1600"
        // gives one, so both end in null.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 180 and <= 16384)
        {
            return (w, h);
        }
        return null;
    }
}
