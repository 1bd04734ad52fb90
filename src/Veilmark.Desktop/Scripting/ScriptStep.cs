using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Scripting;

public enum StepKind
{
    Wait,
    Key,
    Pad,
    KeyDown,
    KeyUp,
    Click,
    RightClick,
    ClickNode,
    Type,
    Wheel,
    Move,
    Screenshot,
    Quit,
}

/// <summary>One line of an input script. Coordinates are reference-canvas pixels, y down from the top.</summary>
public sealed record ScriptStep(int Line, StepKind Kind, double Seconds = 0, Key Key = Key.None, PadButton Pad = default, float X = 0, float Y = 0, float Delta = 0, string Text = "");
