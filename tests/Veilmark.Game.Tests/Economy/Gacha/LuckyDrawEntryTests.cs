/*
 * Walks through the lucky draw as a player would, from the map by real button clicks to the ad,
 * the prize and the cooldown that follows. OpenFrom covers the ways in, and the tests then use
 * GachaManager with its freeDrawTimer. The free draw is blocked while the timer runs and returns
 * through three forward time events or the end of the countdown. Time moves only when the engine
 * is stepped, so hours of waiting can be played in large frames.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Ads;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Economy.Gacha;

/// <summary>A player reaches the lucky draw from the map and the store, and pays a free draw with an ad.</summary>
public class LuckyDrawEntryTests
{
    /// <summary>
    /// A missing node and a node without a button both end in the same exception, so a broken path
    /// fails at the lookup and not in a later assert.
    /// </summary>
    private static Button Clickable(Node? node) => node?.GetComponent<Button>() ?? throw new InvalidOperationException("no button");

    /// <summary>The ways in, each played as clicks from the map.</summary>
    public static TheoryData<string> Entries => ["store", "tent"];

    /// <summary>
    /// Each route asserts its own clicks and must end with the gacha panel open. The frame at the
    /// end applies to both.
    /// </summary>
    private static void OpenFrom(MainSceneHarness h, string entry)
    {
        switch (entry)
        {
            case "store":
                Assert.True(Clickable(h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Store")).Click());
                Assert.True(Clickable(h.Ctx.Panel(OverlayPanel.Store).Find("Lucky Draw")).Click());
                break;
            case "tent":
                // The tent does not open the draw directly: it shows the locked-place popup, whose
                // continue button is relabelled and leads on to it.
                var tent = h.Ctx.Require(SceneKeys.Places)["EventTent"];
                Assert.True(tent.Node.ActiveInHierarchy);
                Assert.True(tent.Click());
                Assert.True(h.Map.lockedPopGO!.ActiveSelf);
                Assert.Equal("Festival Closed", h.Map.lockedPopHeader!.Content);
                Assert.Equal("Lucky Draw", h.Map.lockedPopContinueLabel!.Content);
                Assert.True(h.Map.lockedPopContinue!.Click());
                Assert.False(h.Map.lockedPopGO.ActiveSelf);
                break;
        }
        h.Engine.RunFrames(1);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_player_opens_the_lucky_draw_and_watches_an_ad_for_a_free_draw(string entry)
    {
        using var h = new MainSceneHarness();
        // Scripted on the harness, as GachaManager keeps its own random source in this test. Roll
        // 50 gives 10 coins.
        h.Random.WithIntegers(50);
        var g = h.Ctx.Require<GachaManager>();
        var net = h.Ctx.Require<DesktopRewardedAds>();
        var gachaPanel = h.Ctx.Panel(OverlayPanel.Gacha);
        var timer = g.freeDrawTimer!;
        h.Mc.coins = 0;
        OpenFrom(h, entry);
        Assert.True(gachaPanel.ActiveInHierarchy);
        Assert.True(g.drawButtons!.ActiveInHierarchy);
        Assert.False(timer.Node.ActiveInHierarchy);

        Assert.True(g.adDrawButton!.Click());
        Assert.True(net.overlay!.ActiveInHierarchy);
        // Half a second past the ad's length, so the reward is earned before Close is clicked;
        // closing early would pay nothing.
        h.Engine.Step(DesktopRewardedAds.DEFAULT_SECONDS + 0.5);
        Assert.True(Clickable(net.overlay.Find("Close")).Click());
        h.Engine.Step(3);
        Assert.False(net.overlay.ActiveSelf);
        Assert.Equal(10, h.Mc.coins);
        Assert.Equal("+10 coins", g.rewardScreen!.GetChild(0).Find("Text")!.GetComponent<Text>()!.Content);

        // The free draw rests, and says for how long.
        Assert.False(g.adDrawButton.Interactable);
        Assert.True(Clickable(g.rewardScreen.Find("Confirm Button")).Click());
        h.Engine.RunFrames(1);
        Assert.True(timer.Node.ActiveInHierarchy);
        // Some seconds of the three hours have already passed, so the hour is fixed but the last
        // minute digit is left open.
        Assert.Matches(@"^2 Hrs 5\d Mins$", timer.label!.Content);
        // A disabled button refuses the click, so the player cannot start another ad during the
        // cooldown.
        Assert.False(g.adDrawButton.Click());
    }

    /// <summary>
    /// The countdown lasts 3 hours, or 10800 seconds, and shows whole minutes rounded down. After
    /// 60.5 seconds 10739.5 remain, just under 179 minutes, hence "2 Hrs 58 Mins".
    /// </summary>
    [Theory]
    // Seconds after the cooldown began, label shown.
    [InlineData(0.5, "2 Hrs 59 Mins")]
    [InlineData(59.5, "2 Hrs 59 Mins")]
    [InlineData(60.5, "2 Hrs 58 Mins")]
    [InlineData(3599.5, "2 Hrs 0 Mins")]
    [InlineData(3600.5, "1 Hrs 59 Mins")]
    [InlineData(10739.5, "0 Hrs 1 Mins")]
    public void The_countdown_shows_the_time_left(double after, string shown)
    {
        using var h = new MainSceneHarness();
        h.Map.LoadGacha();
        var timer = h.Ctx.Require<GachaManager>().freeDrawTimer!;
        // Starts on a whole second, so the elapsed time is exactly the time stepped.
        h.Engine.Step(1.0 - h.Engine.Time.Time % 1.0);
        timer.StartCooldown();
        // Frames are capped at 30 seconds to keep the long rows short, and a wait below that is
        // taken as one frame.
        h.Engine.Step(after, frame: Math.Min(after, 30));
        Assert.Equal(shown, timer.label!.Content);
        Assert.True(timer.onCooldown);
    }

    [Theory]
    // How the free draw comes back: three forward time slots, or the countdown running out.
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_draw_comes_back_with_three_slots_or_the_end_of_its_countdown(bool bySlots)
    {
        using var h = new MainSceneHarness();
        h.Random.WithIntegers(50);
        h.Map.LoadGacha();
        var g = h.Ctx.Require<GachaManager>();
        g.Draw(0);
        h.Engine.Step(3);
        // Accepting closes the rewards, which brings back the draw buttons and the timer checked
        // next.
        g.AcceptPulledItems();
        Assert.False(g.adDrawButton!.Interactable);
        Assert.True(g.freeDrawTimer!.Node.ActiveInHierarchy);
        if (bySlots)
        {
            // Hardly any engine time passes here, so the three events alone must end the cooldown.
            for (var i = 0; i < 3; i++)
            {
                _EventBus.Publish(new TimeChangeEvent(TimeManager.Afternoon, true));
            }
        }
        else
        {
            // Three hours in one-minute frames, 180 steps, with no time event published.
            h.Engine.Step(3 * 3600, frame: 60);
        }
        // Whichever way it ended, the button, the label and the onCooldown flag must agree; a flag
        // left set would contradict the usable button.
        Assert.True(g.adDrawButton.Interactable);
        Assert.False(g.freeDrawTimer.Node.ActiveInHierarchy);
        Assert.False(g.freeDrawTimer.onCooldown);
    }

    /// <summary>
    /// Tent and event are alternatives: unlocking the event hides the tent, and locking it brings
    /// the tent back.
    /// </summary>
    [Fact]
    public void The_tent_is_labelled_and_gives_way_to_the_event_while_one_runs()
    {
        using var h = new MainSceneHarness();
        var tent = h.Ctx.Require(SceneKeys.Places)["EventTent"];
        var ev = h.Ctx.Require(SceneKeys.Places)["event"];
        Assert.Equal("Festival", tent.Node.Find("Plate/Label")!.GetComponent<Text>()!.Content);
        Assert.Equal("Closed", tent.Node.Find("Closed/Label")!.GetComponent<Text>()!.Content);
        Assert.True(tent.Node.ActiveSelf);
        Assert.False(ev.Node.ActiveSelf);
        h.Map.UnlockLocation("event");
        Assert.False(tent.Node.ActiveSelf);
        Assert.True(ev.Node.ActiveSelf);
        // Both places share one popup, so its labels must be set on each opening. Here it reads
        // "Continue", and the tent's click further down has to put its own texts back.
        ev.Click();
        Assert.Equal("Continue", h.Map.lockedPopContinueLabel!.Content);
        Assert.Equal(h.Map.eventPopHeader, h.Map.lockedPopHeader!.Content);
        h.Map.lockedPopGO!.SetActive(false);
        h.Map.LockLocation("event");
        Assert.True(tent.Node.ActiveSelf);
        Assert.False(ev.Node.ActiveSelf);
        tent.Click();
        Assert.Contains("No festival is running right now.", h.Map.lockedPopBody!.Content);
        Assert.Equal("Close", h.Map.lockedPopExit!.Content);
        // The tent only explains that it is closed; its click must not start a dialogue.
        Assert.False(h.Dm.GetInDialogue());
    }
}
