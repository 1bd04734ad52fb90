namespace Veilmark.Game.UI.Kit;

/// <summary>The state a kit widget shows, strongest first: a disabled widget neither lights up nor presses.</summary>
public enum WidgetState
{
    Normal,
    Focused,
    Hovered,
    Pressed,
    Disabled,
}
