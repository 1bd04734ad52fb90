/*
 * Sends a configuration with both a schedule list and a cancel list through a fetch, then moves a
 * fake clock to see which notifications remain and appear as banners.
 */
using Microsoft.Extensions.Time.Testing;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Online.Notifications;
using Veilmark.Game.Tests.Online.Remote;

namespace Veilmark.Game.Tests.Online.Notifications;

public class RemoteNotificationListsTests
{
    [Fact]
    public void A_configuration_that_cancels_an_id_it_schedules_leaves_only_the_others()
    {
        MobileNotificationsManager? manager = null;
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var now = clock.GetUtcNow().UtcDateTime;
        // The fixture gets the test's own clock, so moving it later moves the engine's time.
        using var f = new OnlineFixture((fx, _) => manager = MobileNotificationsManager.EnsureExists(fx.Engine), clock: clock);
        var banners = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => banners.Add(e.notifText));
        var soon = now.AddMinutes(10);
        f.Set(Constants.CM_NOTIFICATIONS, NotificationFixture.List(
            NotificationFixture.Entry(501, "Cancelled", soon), NotificationFixture.Entry(502, "Kept", soon)));
        // 501 is also in the schedule list; 999 is not, and cancelling it must do no harm.
        f.Set(Constants.CM_CANCEL_NOTIFICATIONS, """{"IDs":[501,999]}""");

        Assert.True(f.Fetch());
        Assert.Equal([502], manager!.Schedule.Entries.Select(e => e.Id));

        // One minute past delivery, eleven after the start; the frames then let the due entry be
        // shown.
        clock.SetUtcNow(soon.AddMinutes(1));
        f.Engine.RunFrames(2);
        Assert.Equal(["Kept: Kept body"], banners);

        // The same configuration fetched again adds nothing: its time has passed.
        Assert.True(f.Fetch());
        f.Engine.RunFrames(2);
        Assert.Single(banners);
        Assert.Contains("Kept is trying to schedule past delivery time!", f.Lines);
    }
}
