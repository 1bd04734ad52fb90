/*
 * Builds once, on first use of the class, a flat list of pairs rather than a dictionary, because
 * an engine key may come from more than one Raylib key: Enter and the ten digits each have two
 * entries.
 */
using Raylib_cs;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Input;

/// <summary>The engine's keys and the Raylib keys they come from.</summary>
public static class KeyMap
{
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> All = Build();

    private static List<(Key, KeyboardKey)> Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i to both enums' first member works only while each numbers its letters in
        // unbroken order: i = 25 must land on Z in both. The digit and F-key loops rest on the
        // same rule.
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        list.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        // A second entry for each digit, so D5 comes from both Five and Kp5.
        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.D0 + i, KeyboardKey.Kp0 + i));
        }
        return list;
    }
}
