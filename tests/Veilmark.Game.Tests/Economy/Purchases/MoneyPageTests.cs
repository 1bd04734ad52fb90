/*
 * Opens the money page with a real pointer click on the coin display's button and inspects the
 * layout of each entry in CoinPack.All. Picture, amount, price and buy button must lie inside
 * their card and the canvas without covering one another, and the buy button must be what a press
 * reaches.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Economy.Purchases;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy.Purchases;

public class MoneyPageTests
{
    /// <summary>
    /// Rectangles that merely share an edge have an intersection without width or height, so they
    /// do not count as overlapping.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.Intersect(b) is { Width: > 0, Height: > 0 };

    [Fact]
    public void Each_pack_shows_its_picture_amount_price_and_buy_button_apart()
    {
        using var h = new MainSceneHarness();
        var plus = h.Ctx.Require(SceneKeys.MoneyDisplay).FindDescendant("Buy Coins")!;
        var r = Geometry.ScreenRect(plus);
        h.Engine.Input.Click(r.Center.X, r.Center.Y);
        h.Engine.RunFrames(2);
        var page = h.Ctx.Require(SceneKeys.MoneyStore);
        Assert.True(page.ActiveInHierarchy);
        var canvas = new RectF(0, 0, h.Engine.ReferenceSize.X, h.Engine.ReferenceSize.Y);
        foreach (var pack in CoinPack.All)
        {
            var card = page.Find("Pack" + pack.Coins)!;
            Assert.Equal(pack.AmountText, card.Find("Amount")!.GetComponent<Text>()!.Content);
            Assert.StartsWith("$", card.Find("Price")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);
            var parts = new[] { card.Find("Picture")!, card.Find("Amount")!, card.Find("Price")!, page.Find("Buy" + pack.Coins)! }
                .Select(Geometry.WorldRect).ToArray();
            var cardRect = Geometry.WorldRect(card);
            for (var i = 0; i < parts.Length; i++)
            {
                // A rectangle equals its intersection with another only if it lies wholly inside
                // it, so a part sticking out on any side fails.
                Assert.Equal(parts[i], parts[i].Intersect(cardRect));
                Assert.Equal(parts[i], parts[i].Intersect(canvas));
                for (var j = i + 1; j < parts.Length; j++)
                {
                    Assert.False(Overlap(parts[i], parts[j]), pack.Coins + ": part " + i + " overlaps part " + j);
                }
            }
            // The buy button is what a press on it reaches.
            var buy = page.Find("Buy" + pack.Coins)!;
            var hit = h.Engine.Input.HitTest(Geometry.WorldRect(buy).Center);
            // The topmost node at the button's centre may be a child of the button, which still
            // belongs to the button.
            Assert.True(hit == buy || hit!.IsDescendantOf(buy));
        }
    }
}
