/*
 * Turns a button name from a script into a PadButton, ignoring case and surrounding spaces and
 * accepting a few aliases, such as "l1" for "lb".
 */
namespace Veilmark.Engine.Input;

/// <summary>Gamepad button names as scripts write them: "a", "b", "up", "rb", "start", "back".</summary>
public static class PadNames
{
    public static bool TryParse(string name, out PadButton button)
    {
        PadButton? b = name.Trim().ToLowerInvariant() switch
        {
            "a" => PadButton.A,
            "b" => PadButton.B,
            "x" => PadButton.X,
            "y" => PadButton.Y,
            "up" => PadButton.Up,
            "down" => PadButton.Down,
            "left" => PadButton.Left,
            "right" => PadButton.Right,
            "lb" or "l1" => PadButton.LeftShoulder,
            "rb" or "r1" => PadButton.RightShoulder,
            "start" => PadButton.Start,
            "back" or "select" => PadButton.Back,
            _ => null,
        };
        // An unknown name leaves the default, which is PadButton.A, so callers must check the
        // result before using the button.
        button = b ?? default;
        return b is not null;
    }
}
