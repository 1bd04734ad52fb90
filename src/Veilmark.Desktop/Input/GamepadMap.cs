using Raylib_cs;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Input;

/// <summary>
/// A gamepad works as the keys do: A is Enter (advance, press), B is Escape (back), the d-pad the
/// arrows (focus, answers), Start F10 (Settings), a shoulder Ctrl (skip), Y is H (hide the
/// interface) and Back F12 (screenshot). Scripts name the buttons as the first column does.
/// </summary>
public static class GamepadMap
{
    public static readonly IReadOnlyList<(string Name, GamepadButton Button, Key Key)> All =
    [
        ("a", GamepadButton.RightFaceDown, Key.Enter),
        ("b", GamepadButton.RightFaceRight, Key.Escape),
        ("y", GamepadButton.RightFaceUp, Key.H),
        ("up", GamepadButton.LeftFaceUp, Key.Up),
        ("down", GamepadButton.LeftFaceDown, Key.Down),
        ("left", GamepadButton.LeftFaceLeft, Key.Left),
        ("right", GamepadButton.LeftFaceRight, Key.Right),
        ("start", GamepadButton.MiddleRight, Key.F10),
        ("back", GamepadButton.MiddleLeft, Key.F12),
        ("lb", GamepadButton.LeftTrigger1, Key.LeftControl),
        ("rb", GamepadButton.RightTrigger1, Key.LeftControl),
    ];

    /// <summary>The key a button stands for, by its script name; null for a name that is none.</summary>
    public static Key? ForName(string name)
    {
        foreach (var (n, _, key) in All)
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }
        return null;
    }
}
