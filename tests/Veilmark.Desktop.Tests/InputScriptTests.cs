/*
 * Pins down the script language by calling InputScript.Parse on short texts, without running any
 * step. Good lines are compared as whole ScriptStep values, line number included. Broken ones must
 * throw InputScriptException with the right line and a telling message.
 */
using Veilmark.Desktop.Scripting;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// The leading 1 in each step is its line number. Fields not named in an expected step must
    /// come back at their defaults, as the whole step is compared. Blanks and tabs between numbers
    /// collapse, but "type" drops only the blanks before its text and keeps the double space inside
    /// "hello  world".
    /// </summary>
    public static TheoryData<string, ScriptStep> GoodLines => new()
    {
        { "wait 1.5", new ScriptStep(1, StepKind.Wait, Seconds: 1.5) },
        { "wait 0", new ScriptStep(1, StepKind.Wait, Seconds: 0) },
        { "key space", new ScriptStep(1, StepKind.Key, Key: Key.Space) },
        { "right-click 640 360", new ScriptStep(1, StepKind.RightClick, X: 640, Y: 360) },
        { "key F11", new ScriptStep(1, StepKind.Key, Key: Key.F11) },
        { "key 1", new ScriptStep(1, StepKind.Key, Key: Key.D1) },
        { "pad a", new ScriptStep(1, StepKind.Pad, Pad: PadButton.A) },
        { "pad Start", new ScriptStep(1, StepKind.Pad, Pad: PadButton.Start) },
        { "pad select", new ScriptStep(1, StepKind.Pad, Pad: PadButton.Back) },
        { "keydown ctrl", new ScriptStep(1, StepKind.KeyDown, Key: Key.LeftControl) },
        { "keyup ctrl", new ScriptStep(1, StepKind.KeyUp, Key: Key.LeftControl) },
        { "click 640 360", new ScriptStep(1, StepKind.Click, X: 640, Y: 360) },
        { "  click   10.5\t20  ", new ScriptStep(1, StepKind.Click, X: 10.5f, Y: 20) },
        { "click-node Window/Confirm", new ScriptStep(1, StepKind.ClickNode, Text: "Window/Confirm") },
        { "type  hello  world", new ScriptStep(1, StepKind.Type, Text: "hello  world") },
        { "type “quoted” — ok", new ScriptStep(1, StepKind.Type, Text: "“quoted” — ok") },
        { "wheel 640 360 -3", new ScriptStep(1, StepKind.Wheel, X: 640, Y: 360, Delta: -3) },
        { "move 1 2", new ScriptStep(1, StepKind.Move, X: 1, Y: 2) },
        { "screenshot out/login.PNG", new ScriptStep(1, StepKind.Screenshot, Text: "out/login.PNG") },
        { "QUIT", new ScriptStep(1, StepKind.Quit) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_each_step(string line, ScriptStep expected)
    {
        var steps = InputScript.Parse(line);
        Assert.Equal([expected], steps);
    }

    [Fact]
    public void Skips_blank_lines_and_comments_and_keeps_line_numbers()
    {
        var steps = InputScript.Parse("# log in\n\nclick 1 2\r\n   \n# done\nquit\n");
        Assert.Equal([new ScriptStep(3, StepKind.Click, X: 1, Y: 2), new ScriptStep(6, StepKind.Quit)], steps);
    }

    [Theory]
    [InlineData("jump 1", 1, "unknown step 'jump'")]
    [InlineData("wait", 1, "wait takes seconds")]
    [InlineData("wait soon", 1, "seconds must be a number")]
    [InlineData("wait -1", 1, "0 or more seconds")]
    [InlineData("wait NaN", 1, "must be a number")]
    [InlineData("key", 1, "key takes a key name")]
    [InlineData("key hyper", 1, "unknown key 'hyper'")]
    [InlineData("keydown f13", 1, "unknown key 'f13'")]
    [InlineData("pad", 1, "pad takes a gamepad button name")]
    [InlineData("pad z", 1, "unknown gamepad button 'z'")]
    [InlineData("click 640", 1, "click takes x y")]
    [InlineData("click 640 360 1", 1, "found 3")]
    [InlineData("click x 360", 1, "x must be a number")]
    [InlineData("wheel 1 2", 1, "wheel takes x y delta")]
    [InlineData("click-node", 1, "a node path or name")]
    [InlineData("click-node A B", 1, "found 2")]
    [InlineData("type", 1, "type needs the text")]
    [InlineData("screenshot", 1, "needs a file name")]
    [InlineData("screenshot out.jpg", 1, "should end in .png")]
    [InlineData("quit now", 1, "quit takes nothing")]
    [InlineData("wait 1\nclick 1 2\n\n# fine so far\nkey nope\nquit", 5, "unknown key 'nope'")]
    public void Refuses_a_broken_script_naming_the_line(string script, int line, string message)
    {
        // Assert.Throws accepts this exact exception type only, so a FormatException leaking from
        // number parsing would fail the case.
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(script));
        Assert.Equal(line, ex.Line);
        // The number is held twice, in the Line property and at the front of the message, and both
        // must agree.
        Assert.StartsWith($"line {line}: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }
}
