using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;

namespace Veilmark.Game.Economy.Purchases;

/// <summary>
/// Whenever its panel shows, the main screen's coin display shows too, so the player sees the balance
/// they are about to spend or top up; with an overlay set, the display is drawn directly above it.
/// </summary>
public sealed class OnEnableSetMoneyDisplay : Component
{
    /// <summary>A panel the coin display must be drawn just above (optional; it must share the display's parent).</summary>
    public Node? siblingOverlay;

    protected override void OnEnable()
    {
        if (ButtonControllerMainScreen.instance is not { MoneyDisplay: { } money } controller)
        {
            return;
        }
        money.SetActive(true);
        if (siblingOverlay is null || siblingOverlay.IsDestroyed || siblingOverlay.Parent != money.Parent)
        {
            return;
        }
        // Taking the display out first shifts everything after it down by one.
        var above = siblingOverlay.SiblingIndex + (money.SiblingIndex < siblingOverlay.SiblingIndex ? 0 : 1);
        controller.SetMoneyDisplaySiblingIndex(above);
    }
}
