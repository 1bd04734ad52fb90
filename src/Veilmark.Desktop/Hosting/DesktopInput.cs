using System.Numerics;
using System.Text;
using Raylib_cs;
using Veilmark.Desktop.Input;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The player's mouse and keys, read from the window each frame and handed to the engine's input in
/// canvas coordinates. The program's own keys (F11 and Alt+Enter for full screen, F12 for a
/// screenshot) are taken here and never reach the game; a script's keys come through the same door.
/// The first gamepad is read too: its Back button saves a screenshot as F12 does, the rest go to the engine.
/// </summary>
public sealed class DesktopInput(InputSystem input, GameWindow window, FrameCaptures captures)
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> swallowed = [];
    private readonly HashSet<PadButton> padHeld = [];
    private const int Pad = 0;
    private Vector2 lastPointer = new(float.NaN);

    public void Poll(Letterbox box)
    {
        var p = box.ToReference(Raylib.GetMousePosition());
        if (!Raylib.IsCursorOnScreen())
        {
            if (!float.IsNaN(lastPointer.X))
            {
                input.PointerLeave();
                lastPointer = new Vector2(float.NaN);
            }
        }
        else if (p != lastPointer)
        {
            input.PointerMove(p.X, p.Y);
            lastPointer = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(p.X, p.Y);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(p.X, p.Y);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            input.SecondaryClick(p.X, p.Y);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Wheel(p.X, p.Y, wheel);
        }
        var typed = new StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (typed.Length > 0)
        {
            input.TypeText(typed.ToString());
        }
        foreach (var (key, rk) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(rk))
            {
                KeyDown(key);
            }
            else if (key == Key.Backspace && Raylib.IsKeyPressedRepeat(rk))
            {
                // Holding Backspace keeps deleting, as in any text field.
                input.KeyDown(key);
            }
            if (Raylib.IsKeyReleased(rk))
            {
                KeyUp(key);
            }
        }
        if (Raylib.IsGamepadAvailable(Pad))
        {
            foreach (var (button, rb) in PadMap.All)
            {
                if (Raylib.IsGamepadButtonPressed(Pad, rb))
                {
                    PadDown(button);
                }
                if (Raylib.IsGamepadButtonReleased(Pad, rb))
                {
                    PadUp(button);
                }
            }
        }
    }

    public void PadDown(PadButton button)
    {
        if (button == PadButton.Back)
        {
            captures.RequestPlayerShot();
            return;
        }
        padHeld.Add(button);
        input.PadDown(button);
    }

    public void PadUp(PadButton button)
    {
        if (padHeld.Remove(button))
        {
            input.PadUp(button);
        }
    }

    public void KeyDown(Key key)
    {
        held.Add(key);
        var alt = held.Contains(Key.LeftAlt) || held.Contains(Key.RightAlt);
        if (key == Key.F11 || (key == Key.Enter && alt))
        {
            swallowed.Add(key);
            window.ToggleFullscreen();
            return;
        }
        if (key == Key.F12)
        {
            swallowed.Add(key);
            captures.RequestPlayerShot();
            return;
        }
        input.KeyDown(key);
    }

    public void KeyUp(Key key)
    {
        held.Remove(key);
        if (swallowed.Remove(key))
        {
            return;
        }
        input.KeyUp(key);
    }

    /// <summary>
    /// Keys held while the window lost focus (Alt of Alt+Tab) are never seen coming up; let them go
    /// so they do not stay held for the game.
    /// </summary>
    public void ReleaseHeld()
    {
        foreach (var key in held.ToArray())
        {
            KeyUp(key);
        }
        foreach (var button in padHeld.ToArray())
        {
            PadUp(button);
        }
    }
}
