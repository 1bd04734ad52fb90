/*
 * Covers the life of a local notification in MobileNotificationsManager: scheduled from a JSON
 * list, cancelled by id, shown as a banner when due and remembered in a schedule file.
 * NotificationFixture supplies the engine, a clock that moves when a test says so, and the
 * captured banners and log lines. Due entries are shown while frames run, so a test sets the clock
 * with AdvanceTo, which also runs a frame. Opening a second fixture on the first one's data folder
 * plays the next session.
 */
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Notifications;
using static Veilmark.Game.Tests.Online.Notifications.NotificationFixture;

namespace Veilmark.Game.Tests.Online.Notifications;

public class MobileNotificationsManagerTests
{
    private static readonly DateTime T0 = new(2026, 3, 14, 17, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each row holds a description, the schedule list, the cancel list, the banners in the order
    /// they must appear and the starts of the log lines that must be present. Entry builds the body
    /// from the title, so "Lanterns" is shown as "Lanterns: Lanterns body". For id 3 the entry ten
    /// minutes ahead stays, although the refused one was due five minutes earlier.
    /// </summary>
    public static TheoryData<string, string, string, string[], string[]> Fetches => new()
    {
        {
            "due later is shown at its time",
            List(Entry(1, "Lanterns", T0.AddMinutes(30))), "{}",
            ["Lanterns: Lanterns body"], []
        },
        {
            "past delivery time is never sent",
            List(Entry(2, "Yesterday", T0.AddDays(-1))), "{}",
            [], ["Yesterday is trying to schedule past delivery time!"]
        },
        {
            "the same id twice keeps the first, even with another time",
            List(Entry(3, "First", T0.AddMinutes(10)), Entry(3, "Second", T0.AddMinutes(5))), "{}",
            ["First: First body"], ["Notification Second was already scheduled"]
        },
        {
            "cancelled in the same fetch it was scheduled by",
            List(Entry(4, "Withdrawn", T0.AddMinutes(10)), Entry(5, "Kept", T0.AddMinutes(20))), """{"IDs":[4]}""",
            ["Kept: Kept body"], []
        },
        {
            "entries fire in time order, not list order",
            List(Entry(6, "Late", T0.AddHours(2)), Entry(7, "Early", T0.AddHours(1))), "{}",
            ["Early: Early body", "Late: Late body"], []
        },
        {
            "no lists at all",
            "{}", "{}",
            [], []
        },
        {
            "a broken list schedules nothing and says so",
            """{"notifications":[{"title":"x",""", """{"IDs":"none"}""",
            [], ["The notification schedule list is not valid:", "The notification cancel list is not valid:"]
        },
        {
            "a delivery time that is no real moment",
            """{"notifications":[{"title":"Smarch","identifier":9,"year":2026,"month":13,"day":1,"hour":0,"minute":0}]}""", "{}",
            [], ["Smarch has no valid delivery time"]
        },
    };

    [Theory]
    [MemberData(nameof(Fetches))]
    public void A_fetch_schedules_then_cancels_and_the_due_ones_show_once(string why, string schedule, string cancel, string[] shown, string[] logged)
    {
        using var f = new NotificationFixture(T0);
        var service = GameServices.Get<ILocalNotifications>();
        Assert.Same(f.Manager, service);

        service!.ScheduleAllNotifs(schedule);
        service.CancelAllNotifs(cancel);
        // Walks three hours in one-minute steps with a frame at each, past the latest entry at two
        // hours. A banner sent twice would show up in the list.
        for (var t = T0; t <= T0.AddHours(3); t = t.AddMinutes(1))
        {
            f.AdvanceTo(t);
        }
        f.Engine.RunFrames(5);

        // Banners must match in full and in order, while log lines need only be among those
        // written.
        Assert.True(shown.SequenceEqual(f.Banners), why + ": shown " + string.Join(" | ", f.Banners));
        foreach (var line in logged)
        {
            Assert.True(f.Lines.Any(l => l.StartsWith(line, StringComparison.Ordinal)), why + ": no log line " + line + "\n" + string.Join("\n", f.Lines));
        }
    }

    /// <summary>
    /// The entry is due at 18:00 UTC, so 17:59 shows nothing and 18:00 shows it.
    /// </summary>
    [Theory]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    public void Delivery_times_are_utc_whatever_the_machine_zone(int hour, int minute, bool fired)
    {
        // 18:00 in the list is 18:00 UTC; the schedule file keeps it as such across sessions.
        using var first = new NotificationFixture(T0);
        first.Manager.ScheduleAllNotifs(List(Entry(11, "Six", new DateTime(2026, 3, 14, 18, 0, 0, DateTimeKind.Utc))));
        var folder = first.DataFolder;

        // The first session is still open here, so the entry must reach the file when it is
        // scheduled and not at shutdown.
        using var next = new NotificationFixture(T0, folder);
        Assert.Equal(new DateTime(2026, 3, 14, 18, 0, 0, DateTimeKind.Utc), next.Manager.Schedule.Entries.Single().FireAtUtc);
        // DateTime equality ignores Kind, so the line above would also pass for a local or
        // unspecified 18:00.
        Assert.Equal(DateTimeKind.Utc, next.Manager.Schedule.Entries.Single().FireAtUtc.Kind);
        next.AdvanceTo(new DateTime(2026, 3, 14, hour, minute, 0, DateTimeKind.Utc));
        Assert.Equal(fired ? ["Six: Six body"] : [], next.Banners);
    }

    /// <summary>
    /// The delivered status is read back from the schedule file. Offering id 21 again with a date
    /// one day later is refused, and moving the clock past that date still shows nothing.
    /// </summary>
    [Fact]
    public void A_delivered_id_stays_delivered_in_the_next_session_and_is_not_sent_again()
    {
        var at = T0.AddMinutes(5);
        using var first = new NotificationFixture(T0);
        first.Manager.ScheduleAllNotifs(List(Entry(21, "Once", at)));
        first.AdvanceTo(at);
        Assert.Equal(["Once: Once body"], first.Banners);

        using var next = new NotificationFixture(T0, first.DataFolder);
        next.Manager.ScheduleAllNotifs(List(Entry(21, "Once", at.AddDays(1))));
        next.AdvanceTo(at.AddDays(2));
        Assert.Empty(next.Banners);
        Assert.Contains("Notification Once is past delivery time!", next.Lines);
        Assert.Equal(NotificationStatus.Delivered, next.Manager.Schedule.StatusOf(21));
    }

    /// <summary>
    /// Cancelling removes the delivered record as well, which is what frees id 31 for a second
    /// delivery a week later.
    /// </summary>
    [Fact]
    public void Cancelling_a_delivered_id_lets_it_be_scheduled_again()
    {
        using var f = new NotificationFixture(T0);
        f.Manager.ScheduleAllNotifs(List(Entry(31, "Weekly", T0.AddMinutes(1))));
        f.AdvanceTo(T0.AddMinutes(1));
        f.Manager.CancelAllNotifs("""{"IDs":[31]}""");
        f.Manager.ScheduleAllNotifs(List(Entry(31, "Weekly", T0.AddDays(7))));
        f.AdvanceTo(T0.AddDays(7));
        Assert.Equal(["Weekly: Weekly body", "Weekly: Weekly body"], f.Banners);
    }

    [Fact]
    public void An_unreadable_schedule_file_is_set_aside_and_the_game_goes_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-notif-" + Guid.NewGuid().ToString("N"));
        // The broken file has to exist before the fixture is built, because the manager reads it
        // as it starts.
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, NotificationSchedule.FileName);
        File.WriteAllText(file, "{ not a schedule");
        try
        {
            // A fixture given a folder does not delete it, so the finally block does, after the
            // fixture has been disposed.
            using var f = new NotificationFixture(T0, folder);
            Assert.Empty(f.Manager.Schedule.Entries);
            Assert.Equal("{ not a schedule", File.ReadAllText(file + ".bad"));
            f.Manager.ScheduleAllNotifs(List(Entry(41, "Fresh", T0.AddMinutes(1))));
            f.AdvanceTo(T0.AddMinutes(1));
            Assert.Equal(["Fresh: Fresh body"], f.Banners);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A second manager in the same engine gives way: its whole node is destroyed and the first
    /// stays the instance.
    /// </summary>
    [Fact]
    public void One_manager_per_engine_and_it_registers_the_default_channel()
    {
        using var f = new NotificationFixture(T0);
        var copy = f.Engine.CreateNode("Copy");
        copy.AddComponent<MobileNotificationsManager>();
        f.Engine.RunFrames(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(f.Manager, MobileNotificationsManager.instance);
        Assert.Equal(new NotificationChannel(Constants.MOBILE_NOTIF_CHANNEL, "Default Channel", "Generic notifications", 3), f.Manager.channel);
    }
}
