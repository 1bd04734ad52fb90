/*
 * Turns the store's item page by key, arrow button, mouse wheel and drag, and expects the same
 * result from each. A test opens a tile, calls Turn or sends the input itself, and compares the
 * name on the page with store.items and the lit dot with the item's index. The page must also
 * return to initialStackPos after a turn or a broken-off drag.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Economy.Store;
using Veilmark.Game.Tests.Scenes;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Game.Tests.Economy;

/// <summary>The store's item page turns through the store's items like a stack of pages.</summary>
public sealed class StoreStackTests
{
    private static string Shown(StoreComponent store) => store.itemPage!.Find("Name")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Single throws if no dot or more than one is lit, so each call also checks that exactly one
    /// is on.
    /// </summary>
    private static int LitDot(StoreComponent store) =>
        Enumerable.Range(0, StackButtonController.DOTS).Single(n => store.itemPage!.Find($"Bar/Dot{n}/On")!.ActiveSelf);

    private static Button Arrow(StoreComponent store, string name) => store.itemPage!.Find("Bar/" + name)!.GetComponent<Button>()!;

    /// <summary>The centre of the item picture's frame, in window pixels (y down).</summary>
    private static (float X, float Y) OnPage(MainSceneHarness h, StoreComponent store)
    {
        var r = Geometry.WorldRect(store.itemPage!.Find("Frame")!);
        // The world's y axis points up and the pointer's points down, so y is flipped: a centre
        // 300 above the bottom of a 1000 high window becomes 700.
        return (r.X + r.Width / 2, h.Engine.ReferenceSize.Y - (r.Y + r.Height / 2));
    }

    /// <summary>
    /// A step of 1 asks for the next item and -1 for the previous one, whatever the input. Wheel
    /// and drag run against that sign: the next item comes from a wheel value of -1 or a drag to
    /// the left.
    /// </summary>
    private static void Turn(MainSceneHarness h, StoreComponent store, string how, int step)
    {
        switch (how)
        {
            case "key":
                h.Press(step > 0 ? Key.Right : Key.Left);
                break;
            case "button":
                Assert.True(store.itemPage!.Find(step > 0 ? "Bar/Next" : "Bar/Previous")!.GetComponent<Button>()!.Click());
                break;
            case "wheel":
                var (wx, wy) = OnPage(h, store);
                h.Engine.Input.Wheel(wx, wy, step > 0 ? -1 : 1);
                h.Engine.RunFrames(1);
                break;
            case "drag":
                var (x, y) = OnPage(h, store);
                // The drag covers 30 percent of the window width, far enough to turn the page: at
                // a width of 1000, a step of 1 gives -300, to the left.
                var reach = h.Engine.ReferenceSize.X * 0.3f * -step;
                h.Engine.Input.PointerDown(x, y);
                h.Engine.Input.PointerMove(x + reach / 2, y);
                h.Engine.Input.PointerMove(x + reach, y);
                h.Engine.Input.PointerUp(x + reach, y);
                h.Engine.RunFrames(1);
                break;
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    [InlineData("wheel")]
    [InlineData("drag")]
    public void The_item_page_turns_to_the_neighbouring_items_and_stops_at_the_ends(string how)
    {
        using var h = new MainSceneHarness();
        var store = h.StatsStore();
        StoreTests.OpenTile(h, store, 0);
        Assert.Equal(store.items[0].item.itemName, Shown(store));
        Assert.Equal(0, LitDot(store));

        Assert.False(Arrow(store, "Previous").Interactable);
        Assert.True(Arrow(store, "Next").Interactable);
        // At the first item the Previous arrow is disabled, and Turn asserts that its click
        // succeeds, so the button case is left out here. The other inputs must leave the first
        // item showing.
        if (how != "button")
        {
            Turn(h, store, how, -1);
            Assert.Equal(store.items[0].item.itemName, Shown(store));
        }

        for (var i = 1; i <= 7; i++)
        {
            Turn(h, store, how, 1);
            Assert.Equal(store.items[i].item.itemName, Shown(store));
            // There can be more items than dots, so the dots repeat: the item whose index equals
            // DOTS lights dot 0 again.
            Assert.Equal(i % StackButtonController.DOTS, LitDot(store));
        }
        Assert.True(Arrow(store, "Previous").Interactable);
        Turn(h, store, how, -1);
        Assert.Equal(store.items[6].item.itemName, Shown(store));
        Assert.Equal(store.initialStackPos, store.itemPage!.Rect.AnchoredPosition);

        // The page buys what it shows.
        h.Mc.coins = 10000;
        // Seven turns forward and one back leave item 6 on the page. The purchase must follow the
        // page and not the tile that was opened, which was item 0.
        Assert.True(store.itemPage.Find("PurchasingButtons/PurchaseBtn")!.GetComponent<Button>()!.Click());
        Assert.True(store.AttemptPurchase());
        Assert.Single(h.Inv().FindAllItemsOfName(store.items[6].item.itemName));
    }

    [Fact]
    public void A_short_drag_keeps_the_item_and_the_page_springs_back()
    {
        using var h = new MainSceneHarness();
        var store = h.StatsStore();
        StoreTests.OpenTile(h, store, 2);
        var (x, y) = OnPage(h, store);
        h.Engine.Input.PointerDown(x, y);
        h.Engine.Input.PointerMove(x - 100, y);
        h.Engine.RunFrames(1);
        // While the pointer is held the page follows it, which shows that the drag was noticed.
        // Only the release decides between turning and springing back, and 100 to the left is too
        // short to turn.
        Assert.NotEqual(store.initialStackPos, store.itemPage!.Rect.AnchoredPosition);
        h.Engine.Input.PointerUp(x - 100, y);
        h.Engine.RunFrames(1);

        Assert.Equal(store.items[2].item.itemName, Shown(store));
        Assert.Equal(store.initialStackPos, store.itemPage.Rect.AnchoredPosition);
    }

    [Fact]
    public void Turning_skips_a_sold_out_item_and_closing_puts_the_dots_out()
    {
        using var h = new MainSceneHarness();
        var social = h.Social();
        social.RemoveEnergyChew();
        StoreTests.OpenTile(h, social, 1);

        h.Press(Key.Left);
        Assert.Equal(social.items[1].item.itemName, Shown(social));
        // The sold out chew keeps its place in the list ahead of item 1. Since it is skipped, item
        // 1 counts as the first page and has nothing before it.
        Assert.False(Arrow(social, "Previous").Interactable);

        social.stack!.OnClickClosePage();
        Assert.False(social.itemPage!.ActiveInHierarchy);
        // LitDot cannot be used here, because its Single would throw when every dot is out.
        Assert.DoesNotContain(Enumerable.Range(0, StackButtonController.DOTS), n => social.itemPage.Find($"Bar/Dot{n}/On")!.ActiveSelf);
        // A closed page must ignore the keys; otherwise it would have moved on to another item by
        // the time it is looked at again.
        h.Press(Key.Right);
        Assert.Equal(social.items[1].item.itemName, Shown(social));
    }
}
