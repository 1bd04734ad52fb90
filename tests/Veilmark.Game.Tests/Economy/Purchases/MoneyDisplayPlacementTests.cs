/*
 * Checks where the coin display ends up when something that needs it opens: it must become visible
 * with the money page, and it must sit directly above an overlay among its siblings. Activating
 * the page or overlay is the only trigger.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Game.Economy.Purchases;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy.Purchases;

public sealed class MoneyDisplayPlacementTests
{
    [Fact]
    public void Opening_the_money_page_shows_the_coin_display_even_where_it_was_hidden()
    {
        using var h = new MainSceneHarness();
        var money = h.Ctx.Require(SceneKeys.MoneyDisplay);
        var page = h.Ctx.Require(SceneKeys.MoneyStore);
        h.Map.DisableMoneyDisplay();
        Assert.False(money.ActiveSelf);

        page.SetActive(true);

        Assert.True(money.ActiveInHierarchy);
    }

    // The display starts before or after the overlay among their shared siblings.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_an_overlay_the_coin_display_is_drawn_directly_above_it(bool displayFirst)
    {
        using var h = new MainSceneHarness();
        var money = h.Ctx.Require(SceneKeys.MoneyDisplay);
        var bar = money.Parent!;
        // The overlay is switched off before the component is added, so that siblingOverlay is
        // already set when activation runs it.
        var overlay = bar.CreateChild("Overlay");
        overlay.SetActive(false);
        var filler = bar.CreateChild("Filler");
        if (displayFirst)
        {
            money.SetAsFirstSibling();
        }
        else
        {
            money.SetAsLastSibling();
        }
        overlay.AddComponent<OnEnableSetMoneyDisplay>().siblingOverlay = overlay;

        overlay.SetActive(true);

        // Starting in front, the display shifts the overlay down one index as it leaves: display
        // 0, overlay 1, filler 2 becomes overlay 0, display 1, filler 2. Starting behind, nothing
        // shifts. The filler proves that the display lands directly above the overlay and not just
        // somewhere after it.
        Assert.Equal(overlay.SiblingIndex + 1, money.SiblingIndex);
        Assert.Equal(money.SiblingIndex + 1, filler.SiblingIndex);
    }
}
