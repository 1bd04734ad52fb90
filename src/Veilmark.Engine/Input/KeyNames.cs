/*
 * Turns the key names that scripts write into Key values. Fixed words and their aliases are
 * matched first; letters, digits and function keys are then computed as offsets from Key.A, Key.D0
 * and Key.F1, which relies on each of those runs being consecutive in Key.
 */
namespace Veilmark.Engine.Input;

/// <summary>Key names as scripts write them: "space", "enter", "tab", "1", "a", "f11", "ctrl".</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        var n = name.Trim().ToLowerInvariant();
        key = n switch
        {
            "space" => Key.Space,
            "enter" or "return" => Key.Enter,
            "escape" or "esc" => Key.Escape,
            "tab" => Key.Tab,
            "backspace" => Key.Backspace,
            "delete" or "del" => Key.Delete,
            "left" => Key.Left,
            "right" => Key.Right,
            "up" => Key.Up,
            "down" => Key.Down,
            "home" => Key.Home,
            "end" => Key.End,
            "pageup" => Key.PageUp,
            "pagedown" => Key.PageDown,
            "shift" or "lshift" or "leftshift" => Key.LeftShift,
            "rshift" or "rightshift" => Key.RightShift,
            "ctrl" or "control" or "lctrl" or "leftctrl" => Key.LeftControl,
            "rctrl" or "rightctrl" => Key.RightControl,
            "alt" or "lalt" or "leftalt" => Key.LeftAlt,
            "ralt" or "rightalt" => Key.RightAlt,
            _ => Key.None,
        };
        // None doubles as "no word matched", so the later checks still get their turn, and a name
        // that fails them all leaves key at None.
        if (key != Key.None)
        {
            return true;
        }
        if (n.Length == 1 && n[0] is >= 'a' and <= 'z')
        {
            key = Key.A + (n[0] - 'a');
            return true;
        }
        if (n.Length == 1 && n[0] is >= '0' and <= '9')
        {
            key = Key.D0 + (n[0] - '0');
            return true;
        }
        // A lone "f" was already taken as the letter. For "f11" the number is 11 and the result F1
        // + 10; "f0" and "f13" fail the range test.
        if (n.Length is 2 or 3 && n[0] == 'f' && int.TryParse(n[1..], out var f) && f is >= 1 and <= 12)
        {
            key = Key.F1 + (f - 1);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Subtracting gives the digit itself: D7 - D0 is 7.
    /// </summary>
    public static int? Digit(Key key) => key is >= Key.D0 and <= Key.D9 ? key - Key.D0 : null;
}
