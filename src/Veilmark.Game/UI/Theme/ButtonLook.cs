using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// How a button looks: its skins by state when the artwork is there, else a plain fill (round ends
/// when Radius is below 0); its caption's type, at most CaptionShare of the button's height (0: the
/// type's own size always); the caption's colour while disabled. A primary button (the pop-up's or
/// form's main answer) is where the keyboard and gamepad focus starts.
/// </summary>
public sealed record ButtonLook(
    string Skin,
    string PressedSkin,
    string DisabledSkin,
    Color Fill,
    float Radius,
    TextStyle Caption,
    string ClickSound = "",
    float CaptionShare = 0.45f,
    bool Primary = false)
{
    /// <summary>Round ends: half the button's height.</summary>
    public const float Pill = -1;

    public Color DisabledCaption => Caption.Color.WithAlpha(Caption.Color.A * 0.55f);
}
