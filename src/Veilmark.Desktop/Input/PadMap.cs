/*
 * A fixed table in which no engine button and no Raylib button appears twice, so it can be
 * searched from either side.
 */
using Raylib_cs;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Input;

/// <summary>The engine's gamepad buttons and the Raylib buttons they come from (Raylib names them by position).</summary>
public static class PadMap
{
    /// <summary>
    /// Face buttons pair by place, not letter: the bottom one is A, the right one B. Raylib's
    /// Trigger1 buttons are the upper pair, hence the shoulders.
    /// </summary>
    public static readonly IReadOnlyList<(PadButton Button, GamepadButton Raylib)> All =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
    ];
}
