using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Focus;

/// <summary>
/// Marks the button the keyboard and gamepad focus starts on when its pop-up, panel or screen
/// opens: the kit puts it on every button in the primary look (a pop-up's "Accept", a form's
/// "Sign In"); a builder may add it to any button that is the sensible default.
/// </summary>
public sealed class FocusDefault : Component
{
}
