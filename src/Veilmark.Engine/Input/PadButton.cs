namespace Veilmark.Engine.Input;

/// <summary>The gamepad's buttons, named by where they sit on a common pad (A is the bottom face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
}
