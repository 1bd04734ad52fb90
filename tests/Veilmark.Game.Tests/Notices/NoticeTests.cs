/*
 * Checks how the game's notices behave: the pull-down banner and its queue, the tips for certain
 * days, the warning pop-up, the character dots and the unread marks for likes. Most tests build
 * one widget inside a scene registered on a GameFixture, and those that need characters or a
 * running dialogue open the MainSceneHarness instead. Events go through the static _EventBus,
 * whose handlers run inside Publish, so texts and queue lengths can be asserted straight after it.
 * Slides move only when engine time is stepped, so the banner tests depend on the running sum of
 * their steps.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Account;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Notices;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Notices;

public class NoticeTests
{
    /// <summary>
    /// Builds the banner in the scene's load callback, so the result is set only once LoadScene has
    /// run. Call it before publishing a notice, because the banner's subscription comes into being
    /// with it.
    /// </summary>
    private static PulldownNotif Banner(GameFixture f)
    {
        PulldownNotif? banner = null;
        f.Engine.Scenes.Register(1, "MainScreen", _ => banner = NoticeWidgets.BuildBanner(f.Engine.CreateNode("Notices")));
        f.Engine.Scenes.LoadScene(1);
        return banner!;
    }

    private static Vector2 Pos(PulldownNotif b) => b.Node.Rect.AnchoredPosition;

    [Fact]
    public void Three_notices_in_one_frame_are_shown_one_after_another_for_five_seconds_between_two_slides()
    {
        using var f = new GameFixture();
        var b = Banner(f);
        var hidden = b.startingPos;
        _EventBus.Publish(new PulldownNotifEvent("one"));
        _EventBus.Publish(new PulldownNotifEvent("two"));
        _EventBus.Publish(new PulldownNotifEvent("three"));
        // The first notice skips the wait and is shown inside its own Publish call, which leaves
        // two of the three in the queue.
        Assert.Equal("one", b.notifText!.Content);
        Assert.Equal(2, b.notifQueue.Count);
        f.Engine.Step(1.0);
        // One second in, the banner is still travelling: its Y lies at least 1 away from both
        // ends. Hidden is the higher Y and the target the lower, and the close button stays dead
        // during the slide.
        Assert.InRange(Pos(b).Y, b.targetPos.Y + 1, hidden.Y - 1);
        Assert.False(b.closeButton!.Interactable);
        f.Engine.Step(1.2);
        Assert.True(Vector2.Distance(b.targetPos, Pos(b)) <= 0.1f);
        Assert.True(b.closeButton.Interactable);
        // The clock goes from 2.2 to 6.9 seconds here, just before the hold ends. The next step
        // takes it to 9.2, by which time the first notice has slid away and the second is on its
        // way down.
        f.Engine.Step(4.7);
        Assert.Equal("one", b.notifText.Content);
        f.Engine.Step(2.3);
        Assert.False(b.closeButton.Interactable);
        Assert.Equal("two", b.notifText.Content);
        // Each notice fits in 9.2 seconds, so two more rounds bring the clock to 27.6 and leave
        // the banner empty, idle and back at its starting place.
        f.Engine.Step(2 * 9.2);
        Assert.Equal("", b.notifText.Content);
        Assert.False(b.pulldownInstanceRunning);
        Assert.True(Vector2.Distance(hidden, Pos(b)) <= 0.1f);
    }

    [Fact]
    public void Closing_while_sliding_down_slides_back_from_there_and_the_next_starts_hidden()
    {
        using var f = new GameFixture();
        var b = Banner(f);
        var hidden = b.startingPos;
        _EventBus.Publish(new PulldownNotifEvent("first"));
        _EventBus.Publish(new PulldownNotifEvent("second"));
        f.Engine.Step(1.0);
        var midway = Pos(b);
        Assert.True(midway.Y < hidden.Y);
        b.CloseNotif();
        f.Engine.RunFrames(2);
        // The banner must rise from where it was closed. A jump down to the target before sliding
        // back would put Y below the midway value, and the 0.01 only absorbs rounding.
        Assert.True(Pos(b).Y > midway.Y - 0.01f);
        Assert.Equal("first", b.notifText!.Content);
        f.Engine.Step(2.1);
        Assert.Equal("second", b.notifText.Content);
        // The second notice has already begun its own slide by now, so the banner is near the
        // hidden position, not exactly on it.
        Assert.True(Vector2.Distance(hidden, Pos(b)) < 40);
        Assert.Empty(b.notifQueue);
    }

    [Fact]
    public void A_notice_arriving_during_an_early_close_waits_for_it()
    {
        using var f = new GameFixture();
        var b = Banner(f);
        _EventBus.Publish(new PulldownNotifEvent("first"));
        f.Engine.Step(2.2);
        b.CloseNotif();
        // This notice arrives while the first is sliding back up. The old text must stay until
        // that slide is over, so the new one appears only after the next 2.2 seconds.
        _EventBus.Publish(new PulldownNotifEvent("late"));
        Assert.Equal("first", b.notifText!.Content);
        f.Engine.Step(2.2);
        Assert.Equal("late", b.notifText.Content);
    }

    [Theory]
    [InlineData(2, "Having trouble encountering characters? Check out the “Connect” button on their profile page under Stats to learn more.")]
    [InlineData(4, "Having trouble encountering characters? Check out the “Connect” button on their profile page under Stats to learn more.")]
    [InlineData(5, "10 days left to complete your quests!")]
    [InlineData(10, "5 days left to complete your quests!")]
    [InlineData(17, "It looks like people’s schedules have changed a bit after Trial 1. Having trouble in encountering characters? Check out the “Connect” button on their profile page under Stats to learn more.")]
    [InlineData(19, "It looks like people’s schedules have changed a bit after Trial 1. Having trouble in encountering characters? Check out the “Connect” button on their profile page under Stats to learn more.")]
    [InlineData(6, null)]
    [InlineData(15, null)]
    public void Day_tips(int day, string? text)
    {
        using var f = new GameFixture();
        var b = Banner(f);
        var seen = new List<string>();
        // This second listener records what the banner itself publishes in answer to the new day.
        // In the countdown cases the day and the days left add up to 15, as in 5 + 10 and 10 + 5.
        _EventBus.Subscribe<PulldownNotifEvent>(e => seen.Add(e.notifText));
        _EventBus.Publish(new NewDayEvent(day, true, false));
        // A null text expects no notice at all, and otherwise the list must hold exactly one, so a
        // tip sent twice fails too.
        Assert.Equal(text is null ? [] : [text], seen);
    }

    [Fact]
    public void Subscriptions_end_with_the_banner()
    {
        using var f = new GameFixture();
        var b = Banner(f);
        Assert.Equal(1, f.Bus.SubscriberCount<PulldownNotifEvent>());
        b.Node.Destroy();
        // The counts are read after one more frame, once the destroyed banner's subscriptions have
        // ended. A subscription left behind would keep calling a banner that is gone.
        f.Engine.RunFrames(1);
        Assert.Equal(0, f.Bus.SubscriberCount<PulldownNotifEvent>());
        Assert.Equal(0, f.Bus.SubscriberCount<NewDayEvent>());
    }

    [Fact]
    public void The_warning_popup_shows_title_and_body_and_closes()
    {
        using var f = new GameFixture();
        WarningListener? w = null;
        f.Engine.Scenes.Register(1, "MainScreen", _ => w = NoticeWidgets.BuildWarning(f.Engine.CreateNode("Popups")));
        f.Engine.Scenes.LoadScene(1);
        // The pop-up starts hidden, yet its listener must already hear the event that opens it.
        Assert.False(w!.popup!.ActiveSelf);
        _EventBus.Publish(new WarningEvent("Purchase failed", "Try again later."));
        Assert.True(w.popup.ActiveSelf);
        Assert.Equal("Purchase failed", w.Node.Find("Popup/Title")!.GetComponent<Veilmark.Engine.Widgets.Text>()!.Content);
        Assert.Equal("Try again later.", w.body!.Content);
        w.Close();
        Assert.False(w.popup.ActiveSelf);
    }

    [Theory]
    [InlineData("Dorian", "dorian", true)]
    [InlineData("MIRELLA", "mirella", true)]
    [InlineData("JUNO", null, false)]
    [InlineData("nobody", null, false)]
    public void Notification_dots_follow_the_ten_keys(string name, string? button, bool shown)
    {
        using var f = new GameFixture();
        NotificationManager? m = null;
        var dots = new Dictionary<string, Node>();
        f.Engine.Scenes.Register(1, "MainScreen", _ =>
        {
            var root = f.Engine.CreateNode("CharacterList");
            m = root.AddComponent<NotificationManager>();
            foreach (var key in NotificationManager.Keys)
            {
                var b = root.CreateChild(key);
                var dot = b.CreateChild("Dot");
                dot.SetActive(false);
                dots[key] = dot;
                // The manager's fields are filled by reflection, so each key must also be the
                // exact name of a public field. A key without one makes GetField return null and
                // the test throw.
                typeof(NotificationManager).GetField(key)!.SetValue(m, b);
            }
        });
        f.Engine.Scenes.LoadScene(1);
        m!.EnableNotification(name);
        // Counting the lit dots over all keys also catches a wrong dot lit beside the right one.
        // An unknown name must light none.
        Assert.Equal(shown ? 1 : 0, dots.Values.Count(d => d.ActiveSelf));
        if (button is not null)
        {
            Assert.True(dots[button].ActiveSelf);
            // The name is switched off in capitals after being switched on as given, so "Dorian"
            // and "DORIAN" must both reach the key "dorian".
            m.DisableNotification(name.ToUpperInvariant());
            Assert.False(dots[button].ActiveSelf);
        }
    }

    [Theory]
    [InlineData("DORIAN", 1)]
    [InlineData("NOBODY", 0)]
    public void Viewing_a_characters_likes_clears_their_unread_marks_and_an_unknown_name_changes_nothing(string name, int cleared)
    {
        using var h = new MainSceneHarness();
        var dorian = h.Npc("DORIAN");
        dorian.likes = ["cookies", "", ""];
        dorian.AddLike("cookies");
        Assert.Equal(1, dorian.numUnreadLikes);
        var notes = new List<UpdateNotification>();
        // Subscribing after AddLike keeps anything published by the setup out of the list.
        var sub = _EventBus.Subscribe<UpdateNotification>(notes.Add);

        h.Engine.CreateNode("LikesButton").AddComponent<NotifDisable>().DisableLikesNotifications(name);

        Assert.Equal(1 - cleared, dorian.numUnreadLikes);
        // Clearing the single unread like publishes two updates of -1 each, and an unknown name
        // publishes nothing.
        Assert.Equal(cleared == 0 ? [] : [-1, -1], notes.Select(n => n.delta));
        _EventBus.Unsubscribe(sub);
    }

    [Theory]
    [InlineData("Auto Button")]
    [InlineData("Log Button")]
    [InlineData("Skip Button")]
    public void A_notice_over_a_scene_leaves_the_reading_buttons_uncovered_and_pressable(string name)
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_KEYS0", Of(Line("first"), Line("second")));
        var banner = h.Ctx.Require<PulldownNotif>();
        _EventBus.Publish(new PulldownNotifEvent("Two days left to complete your quests! Check out the board under Quests to see them all."));
        // The extra 0.2 seconds let the slide finish while the notice is still held down. Without
        // the check that follows, a banner still hidden above could pass the overlap test for
        // nothing.
        h.Engine.Step(banner.pulldownDuration + 0.2);
        Assert.True(Vector2.Distance(banner.targetPos, Pos(banner)) <= 0.1f, "the banner has not come down");

        var button = h.Find(DialogueScreenPaths.Visuals + "/" + name);
        var shown = Geometry.WorldRect(banner.Node).Intersect(Geometry.WorldRect(button));
        // Two rectangles that do not overlap intersect in one with no positive width or height, so
        // either side at zero or less is enough.
        Assert.True(shown.Width <= 0 || shown.Height <= 0, name + " lies under the notice");
        var hit = h.Engine.Input.HitTest(Geometry.WorldRect(button).Center);
        Assert.True(hit is not null && (hit == button || hit.IsDescendantOf(button)), "a press on " + name + " does not reach it");
    }
}
