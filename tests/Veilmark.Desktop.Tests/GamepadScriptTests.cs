/*
 * Checks the "pad" lines of an input script at the parser alone, with no window or gamepad. One
 * test compares the parsed step, the other the message of the exception.
 */
using Veilmark.Desktop.Scripting;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Tests;

/// <summary>A script presses gamepad buttons as the keys they stand for, so a gamepad-only walk can be scripted.</summary>
public class GamepadScriptTests
{
    [Theory]
    [InlineData("pad a", Key.Enter)]
    [InlineData("pad B", Key.Escape)]
    [InlineData("pad start", Key.F10)]
    [InlineData("pad back", Key.F12)]
    [InlineData("pad lb", Key.LeftControl)]
    [InlineData("pad y", Key.H)]
    [InlineData("pad down", Key.Down)]
    public void A_gamepad_button_is_pressed_as_its_key(string line, Key key)
    {
        var step = Assert.Single(InputScript.Parse(line));
        Assert.Equal((StepKind.Key, key), (step.Kind, step.Key));
    }

    [Fact]
    public void An_unknown_gamepad_button_is_refused_naming_the_line()
    {
        // The first line is valid, yet the whole parse throws: no steps come back from a script
        // with one bad line.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\npad x"));
        Assert.Contains("unknown gamepad button 'x'", e.Message, StringComparison.Ordinal);
    }
}
