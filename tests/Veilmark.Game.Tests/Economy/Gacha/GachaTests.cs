/*
 * Plays the gacha screen of a full main scene with scripted random numbers, so each prize is known
 * in advance. A test opens the screen, sets coins and bag, calls Draw and steps the engine until
 * the boxes are revealed, then reads boxes, balance and inventory. Pulled items wait in the boxes
 * until AcceptPulledItems moves them to the bag, while coins, stats and followers are paid without
 * that step. The last tests obtain the free draw through the rewarded-ad components.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Ads;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy.Gacha;

public class GachaTests
{
    /// <summary>
    /// The screen is loaded first and its random source replaced afterwards. Rolls are used in the
    /// order given, so a test must list enough of them for its draws.
    /// </summary>
    private static GachaManager Open(MainSceneHarness h, params int[] rolls)
    {
        h.Map.LoadGacha();
        var g = h.Ctx.Require<GachaManager>();
        g.rng = new ScriptedRandom().WithIntegers(rolls);
        return g;
    }

    /// <summary>
    /// Box n is the child at index n of the reward screen, so this and Shown depend on the boxes
    /// being its first children.
    /// </summary>
    private static string BoxText(GachaManager g, int n) => g.rewardScreen!.GetChild(n).Find("Text")!.GetComponent<Text>()!.Content;

    private static int Shown(GachaManager g) => Enumerable.Range(0, GachaManager.BOX_COUNT).Count(n => g.rewardScreen!.GetChild(n).ActiveSelf);

    /// <summary>
    /// Boxes are the cost divided by 100, rounded down, but the whole cost is taken: 399 coins buy
    /// three boxes and leave 0. With 99 coins the draw is refused and nothing is charged.
    /// </summary>
    [Theory]
    // Coins held, cost, boxes filled.
    [InlineData(100, 100, 1)]
    [InlineData(400, 300, 3)]
    [InlineData(399, 399, 3)]
    [InlineData(99, 100, 0)]
    public void A_draw_fills_one_box_per_hundred_coins(int coins, int cost, int boxes)
    {
        using var h = new MainSceneHarness();
        var g = Open(h, 70, 70, 70);
        h.Mc.coins = coins;
        g.Draw(cost);
        // The boxes fill over time, so the engine must be stepped before they are counted.
        h.Engine.Step(4);
        Assert.Equal(boxes, g.currentDraw);
        Assert.Equal(boxes, Shown(g));
        Assert.Equal(boxes == 0 ? coins : coins - cost, h.Mc.coins);
        Assert.Equal(boxes == 0, g.noCoinsMsg!.ActiveSelf);
        Assert.Equal(boxes > 0, g.rewardScreen!.ActiveSelf && g.rewardScreen.Find("Confirm Button")!.ActiveSelf);
    }

    [Fact]
    public void Draw_again_stops_at_nine_boxes_and_never_overfills()
    {
        using var h = new MainSceneHarness();
        var g = Open(h, [.. Enumerable.Repeat(70, 12)]);
        h.Mc.coins = 5000;
        // These draws cost 700 in total, which gives 7 boxes and leaves 4300 of the 5000 coins.
        foreach (var cost in new[] { 300, 300, 100 })
        {
            g.Draw(cost);
            h.Engine.Step(4);
            Assert.True(g.drawAgainButton!.Node.ActiveSelf);
        }
        Assert.Equal(7, g.currentDraw);
        // Three more boxes do not fit in the two left: refused, nothing taken.
        g.DrawAgain("300");
        h.Engine.Step(4);
        Assert.Equal(7, g.currentDraw);
        Assert.Equal(4300, h.Mc.coins);
        // With two boxes left a triple draw is no longer possible, so the prompt offers a single
        // one.
        g.DrawAgainUI();
        Assert.Equal("You are purchasing 1 Draw", g.drawAgainText!.Content);
        g.DrawAgain("100");
        h.Engine.Step(4);
        g.DrawAgain("100");
        h.Engine.Step(4);
        Assert.Equal(9, g.currentDraw);
        // Nine boxes is the limit, so the button goes away. The two single draws took 200, from
        // 4300 to 4100.
        Assert.False(g.drawAgainButton!.Node.ActiveSelf);
        Assert.Equal(4100, h.Mc.coins);
    }

    /// <summary>
    /// Roll 66 selects knowledge. At rank 0 it pays 3 points; at rank 3 the box holds an item
    /// instead and the points must not move.
    /// </summary>
    [Theory]
    [InlineData(0, "+3 Knowledge", false)]
    [InlineData(3, "Adventure Book", true)]
    public void A_knowledge_roll_at_the_top_rank_gives_an_item(int rank, string text, bool item)
    {
        using var h = new MainSceneHarness();
        var g = Open(h, 66, 0);
        h.Mc.stats.knowledge.rank = rank;
        // Read before the draw, as the reward is paid while the boxes fill.
        var points = h.Mc.stats.knowledge.statPoints;
        h.Mc.coins = 100;
        g.Draw(100);
        h.Engine.Step(3);
        Assert.Equal(text, BoxText(g, 0));
        Assert.Equal(item, g.pulledItems[0] is not null);
        Assert.Equal(item ? points : points + 3, h.Mc.stats.knowledge.statPoints);
    }

    [Fact]
    public void Followers_stay_when_every_item_is_dropped()
    {
        using var h = new MainSceneHarness();
        // Roll 5 gives 1500 followers and roll 30 an Energy Chew. The third box also holds an
        // item, so two of the three boxes need bag space.
        var g = Open(h, 5, 30, 50, 0);
        h.Mc.coins = 300;
        var before = h.Mc.followerCount;
        // Ten roses occupy all slots, so accepting must stop at the full-inventory message.
        for (var i = 0; i < 10; i++)
        {
            h.Fill("rose");
        }
        g.Draw(300);
        h.Engine.Step(4);
        Assert.Equal("+1500 Followers", BoxText(g, 0));
        Assert.Equal("Energy Chew", BoxText(g, 1));
        g.AcceptPulledItems();
        Assert.True(g.fullInventoryMsg!.ActiveSelf);
        g.ChooseRewards();
        // Followers take no slot, so their box offers no Drop button.
        Assert.False(g.rewardScreen!.GetChild(0).Find("Drop")!.ActiveSelf);
        Assert.True(g.rewardScreen!.GetChild(1).Find("Drop")!.GetComponent<Button>()!.Click());
        Assert.True(g.rewardScreen!.GetChild(2).Find("Drop")!.GetComponent<Button>()!.Click());
        // With both items dropped nothing needs space, so this second accept closes the screen
        // although the bag is still full.
        g.AcceptPulledItems();
        Assert.False(g.rewardScreen!.ActiveSelf);
        Assert.Equal(0, g.currentDraw);
        Assert.Equal(before + 1500, h.Mc.followerCount);
        Assert.Equal(10, h.Inv().numberOfOccupiedSlots);
    }

    [Fact]
    public void Three_items_wait_for_a_third_free_slot()
    {
        using var h = new MainSceneHarness();
        var g = Open(h, 30, 30, 30);
        // Eight held plus three pulled makes 11, one more than the 10 slots, and none of the three
        // is added until all fit.
        for (var i = 0; i < 8; i++)
        {
            h.Fill("rose");
        }
        h.Mc.coins = 300;
        g.Draw(300);
        h.Engine.Step(4);
        g.AcceptPulledItems();
        Assert.Equal(8, h.Inv().numberOfOccupiedSlots);
        Assert.True(g.fullInventoryMsg!.ActiveSelf);
        // The event alone is not enough: the manager checks the space again and keeps waiting.
        // After slot 7 is emptied, the same event moves all three in, 7 + 3 = 10, and closes the
        // screen.
        _EventBus.Publish(new SpaceChangedEvent());
        Assert.Equal(8, h.Inv().numberOfOccupiedSlots);
        h.Inv().RemoveItem(1, 7);
        _EventBus.Publish(new SpaceChangedEvent());
        Assert.Equal(10, h.Inv().numberOfOccupiedSlots);
        Assert.False(g.fullInventoryMsg!.ActiveSelf);
        Assert.False(g.rewardScreen!.ActiveSelf);
    }

    [Fact]
    public void The_free_draw_returns_three_forward_slots_later()
    {
        using var h = new MainSceneHarness();
        var g = Open(h, 100);
        h.Mc.coins = 0;
        Assert.True(g.adDrawButton!.Interactable);
        // A cost of 0 means the free draw, which fills a box without coins and starts the wait for
        // the next one.
        g.Draw(0);
        h.Engine.Step(3);
        Assert.Equal(0, g.thirdsPassed);
        Assert.Equal("+25 coins", BoxText(g, 0));
        Assert.Equal(25, h.Mc.coins);
        Assert.False(g.drawAgainButton!.Node.ActiveSelf);
        // Only forward steps count. The second event goes backward, so the button is still off
        // after the third event and returns with the fourth.
        foreach (var (forward, open) in new[] { (true, false), (false, false), (true, false), (true, true) })
        {
            _EventBus.Publish(new TimeChangeEvent("Morning", forward));
            Assert.Equal(open, g.adDrawButton.Interactable);
        }
    }

    /// <summary>
    /// The rows sit on the edges of the prize bands: up to 15 pays 5 coins, 16 to 65 pays 10, 66 to
    /// 95 pays 15, and from 96 it is 20. A roll of 100 pays 25, as the previous test shows.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(15, 5)]
    [InlineData(16, 10)]
    [InlineData(65, 10)]
    [InlineData(66, 15)]
    [InlineData(95, 15)]
    [InlineData(96, 20)]
    [InlineData(99, 20)]
    public void Free_draw_prizes(int roll, int coins)
    {
        using var h = new MainSceneHarness();
        var g = Open(h, roll);
        h.Mc.coins = 0;
        // Fills box 0 directly and the coins are there at once, so no engine time is needed.
        g.FillFree(0);
        Assert.Equal(coins, h.Mc.coins);
    }

    private static (AdMobManager Ads, DesktopRewardedAds Net) Ads(MainSceneHarness h) =>
        (h.Ctx.Require<AdMobManager>(), h.Ctx.Require<DesktopRewardedAds>());

    [Fact]
    public void A_free_draw_before_an_ad_loaded_resets_and_loads()
    {
        using var h = new MainSceneHarness();
        var g = Open(h);
        var (ads, net) = Ads(h);
        // Set before LoadAd so that this load fails; the error arrives over the following frames,
        // leaving no ad to show.
        net.loadError = "no fill";
        ads.LoadAd();
        h.Engine.RunFrames(2);
        Assert.Null(ads.rewardedAd);
        Assert.Contains("Rewarded ad failed to load an ad with error : no fill", h.Lines(LogLevel.Error));
        net.loadError = null;
        // Without a loaded ad, ShowAd logs an error, returns to the draw buttons and starts
        // another load. That one succeeds because loadError has been cleared.
        ads.ShowAd();
        Assert.Contains("Rewarded ad is not ready yet.", h.Lines(LogLevel.Error));
        Assert.True(g.drawButtons!.ActiveSelf);
        Assert.False(g.rewardScreen!.ActiveSelf);
        h.Engine.RunFrames(2);
        Assert.NotNull(ads.rewardedAd);
    }

    [Theory]
    // Seconds watched before closing, whether a box is paid.
    [InlineData(1.0, false)]
    [InlineData(DesktopRewardedAds.DEFAULT_SECONDS + 1, true)]
    public void An_ad_pays_one_box_only_when_watched_to_the_end(double watched, bool paid)
    {
        using var h = new MainSceneHarness();
        var g = Open(h, 50, 50);
        var (ads, net) = Ads(h);
        h.Engine.RunFrames(2);
        var first = ads.rewardedAd;
        Assert.NotNull(first);
        h.Mc.coins = 0;
        ads.ShowAd();
        Assert.True(net.overlay!.ActiveSelf);
        // An ad can be shown once, so it reports itself unavailable as soon as it is on screen.
        Assert.False(first.CanShowAd());
        h.Engine.Step(watched);
        Assert.True(net.overlay.Find("Close")!.GetComponent<Button>()!.Click());
        h.Engine.Step(3);
        Assert.False(net.overlay.ActiveSelf);
        Assert.Equal(paid ? 10 : 0, h.Mc.coins);
        Assert.Equal(paid ? 1 : 0, g.currentDraw);
        Assert.NotNull(ads.rewardedAd);
        // Closing replaces the ad in both rows, watched or not, so a later free draw has a fresh
        // one ready.
        Assert.NotSame(first, ads.rewardedAd);
    }
}
