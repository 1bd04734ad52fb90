/*
 * Exercises the map of the real main scene: its place buttons, the pop-up for locked places, the
 * global buttons with their unread bubbles, the overlay panels and the coin display. Each test
 * builds its own harness, acts through button clicks, controller calls or events on the static
 * bus, and reads the resulting nodes and texts. Clicks and events take effect at once; only a
 * scene started from the map needs the engine stepped before it can be checked.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Scenes;

public class MainScreenMapTests
{
    [Fact]
    public void Every_place_is_a_button_named_by_its_location_key()
    {
        using var h = new MainSceneHarness();
        var map = h.Ctx.Require(SceneKeys.Map);
        foreach (var key in new[] { "gym", "cafe", "corp", "forum", "gardens", "library", "imperialcourt", "spa", "studio", "temple", "shop", "event" })
        {
            Assert.NotNull(map.Find(key)?.GetComponent<Button>());
        }
        // The event button exists from the start but is switched off, so Find has to return
        // inactive nodes too.
        Assert.False(map.Find("event")!.ActiveSelf);
    }

    /// <summary>
    /// Headers use display names that can differ from the location key, as with corp and "Meridian
    /// Locked".
    /// </summary>
    [Theory]
    [InlineData("studio", "Studio Locked", "Close", false)]
    [InlineData("corp", "Meridian Locked", "Close", false)]
    [InlineData("imperialcourt", "Quill Aurel Locked", "Close", false)]
    public void Locked_places_open_their_pop_up(string place, string header, string exit, bool continueShown)
    {
        using var h = new MainSceneHarness();
        // A locked place still takes clicks, but the click opens the pop-up and must not start a
        // scene.
        h.Ctx.Require(SceneKeys.Places)[place].Click();
        Assert.True(h.Map.lockedPopGO!.ActiveSelf);
        Assert.Equal(header, h.Map.lockedPopHeader!.Content);
        Assert.Equal(exit, h.Map.lockedPopExit!.Content);
        Assert.Equal(continueShown, h.Map.lockedPopContinue!.Node.ActiveSelf);
        Assert.False(h.Dm.GetInDialogue());
    }

    [Fact]
    public void Unlocking_twice_attaches_the_scene_once_and_locking_restores_the_pop_up()
    {
        using var h = new MainSceneHarness();
        var studio = h.Ctx.Require(SceneKeys.Places)["studio"];
        h.Map.UnlockLocation("studio");
        // The different casing must reach the same place. A second listener would start the scene
        // twice on one click, hence the count of exactly one.
        h.Map.UnlockLocation("STUDIO");
        Assert.Equal(1, studio.OnClick.ListenerCount);
        Assert.Equal(h.Map.btnEnabledColor, studio.NormalColor);
        h.Map.LockLocation("Studio");
        Assert.True(h.Map.studioIsLocked);
        Assert.Equal(h.Map.btnDisabledColor, studio.NormalColor);
        // After locking, the click must lead to the pop-up again and no longer to the scene.
        studio.Click();
        Assert.Equal("Studio Locked", h.Map.lockedPopHeader!.Content);
    }

    [Fact]
    public void The_event_shows_when_unlocked_and_its_pop_up_breaks_lines_and_plays_on_continue()
    {
        // The script is added before the scene loads, so it is already there when the event's
        // Continue button asks for it.
        using var h = new MainSceneHarness(e => e.Assets.AddText("Dialogues/BRANDT_EVENT_BIRTHDAY", "{\"sentences\": [{\"speaker\": \"BRANDT\", \"text\": \"Party!\", \"expressions\": [\"\"], \"options\": []}]}"));
        var button = h.Ctx.Require(SceneKeys.Places)["event"];
        Assert.False(button.Node.ActiveSelf);
        h.Map.UnlockLocation("event");
        Assert.True(button.Node.ActiveSelf);
        // The body holds a backslash followed by the letter n, two characters, which the pop-up
        // must turn into a real line break.
        h.Map.eventPopBody = "Line one\\nLine two";
        button.Click();
        Assert.Equal("Line one\nLine two", h.Map.lockedPopBody!.Content);
        Assert.Equal("Go Back", h.Map.lockedPopExit!.Content);
        h.Map.lockedPopContinue!.Click();
        Assert.False(h.Map.lockedPopGO!.ActiveSelf);
        // Continue closes the pop-up at once, but the scene needs this time to start before its
        // name can be read.
        h.Engine.Step(1.1);
        Assert.Equal("BRANDT_EVENT_BIRTHDAY", h.Dm.dialogueName);
    }

    [Fact]
    public void An_unknown_place_has_no_pop_up()
    {
        using var h = new MainSceneHarness();
        h.Map.SetLocationLockedPopup("moon");
        // An unknown key is reported as a warning and leaves the pop-up closed, with no exception.
        Assert.True(h.Log.Contains("No locked location popup ready for moon", LogLevel.Warning));
        Assert.False(h.Map.lockedPopGO!.ActiveSelf);
    }

    [Fact]
    public void The_second_period_opens_the_palace_even_from_a_save()
    {
        using var h = new MainSceneHarness();
        // The second argument is true here, and the palace must open all the same.
        _EventBus.Publish(new NewTrialEvent(2, true));
        Assert.False(h.Map.palaceIsLocked);
    }

    [Fact]
    public void Unread_bubbles_count_and_warn_below_zero()
    {
        using var h = new MainSceneHarness();
        var quests = h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Quests")!.GetComponent<ButtonNotificationController>()!;
        // The count is a running sum of the changes sent to this button's key: 1 + 1 - 1 leaves 1,
        // and the 5 for "Social" is ignored because it carries another key.
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, 1));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, 1));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, -1));
        _EventBus.Publish(new UpdateNotification("Social", 5));
        Assert.Equal(1, quests.numUnread);
        Assert.True(quests.unreadBubble!.ActiveSelf);
        Assert.Equal("1", quests.bubbleText!.Content);
        // From 1, a change of -2 gives -1. The bubble hides and the negative count is logged
        // rather than thrown.
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, -2));
        Assert.False(quests.unreadBubble.ActiveSelf);
        Assert.True(h.Log.Contains("Number of unread is -1 for Global_Quests. Unread should not be negative.", LogLevel.Warning));
    }

    [Fact]
    public void Panels_open_alone_and_the_map_comes_back_with_clock_and_coins()
    {
        using var h = new MainSceneHarness();
        var money = h.Ctx.Require(SceneKeys.MoneyDisplay);
        h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Stats")!.GetComponent<Button>()!.Click();
        Assert.True(h.Ctx.Panel(OverlayPanel.Stats).ActiveSelf);
        Assert.False(h.Ctx.Require(SceneKeys.Map).ActiveSelf);
        // ActiveInHierarchy also takes the parents into account, so this holds whether the display
        // itself or a node above it is switched off.
        Assert.False(money.ActiveInHierarchy);
        h.Ctx.Panel(OverlayPanel.Stats).Find("Close")!.GetComponent<Button>()!.Click();
        Assert.False(h.Ctx.Panel(OverlayPanel.Stats).ActiveSelf);
        Assert.True(h.Ctx.Require(SceneKeys.Map).ActiveSelf);
        Assert.True(money.ActiveInHierarchy);
    }

    [Fact]
    public void Locking_the_global_buttons_greys_their_icons()
    {
        using var h = new MainSceneHarness();
        h.Map.LockGlobalButtons();
        var stats = h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Stats")!;
        Assert.False(stats.GetComponent<Button>()!.Interactable);
        // The icon is found as the second child, so the order of the button's children matters.
        // The value equals 175/256, which a float holds exactly, so it can be compared without a
        // tolerance.
        Assert.Equal(0.68359375f, stats.GetChild(1).GetComponent<Image>()!.Alpha);
        h.Map.UnlockGlobalButtons();
        Assert.True(stats.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_coin_display_follows_the_balance()
    {
        using var h = new MainSceneHarness();
        var text = h.Ctx.Require(SceneKeys.MoneyDisplay).Find("Coins")!.GetComponent<Text>()!;
        Assert.Equal("100", text.Content);
        h.Mc.ChangeCoins(1234);
        // The balance starts at 100, and 100 + 1234 is shown as plain digits with no thousands
        // separator.
        Assert.Equal("1334", text.Content);
    }

    [Fact]
    public void Locking_the_global_buttons_locks_all_seven_and_unlocking_frees_them()
    {
        using var h = new MainSceneHarness();
        // Most nodes give null here, and OfType drops those, leaving just the real buttons.
        var buttons = h.Ctx.Require(SceneKeys.GlobalButtons).SelfAndDescendants().Select(n => n.GetComponent<Button>()).OfType<Button>().ToList();
        // Assert.All passes on an empty list, so the count comes first. It has to be changed
        // whenever a global button is added or removed.
        Assert.Equal(7, buttons.Count);

        h.Map.LockGlobalButtons();
        Assert.All(buttons, b => Assert.False(b.Interactable, b.Node.Name + " is still usable"));
        h.Map.UnlockGlobalButtons();
        Assert.All(buttons, b => Assert.True(b.Interactable, b.Node.Name + " stayed locked"));
    }
}
