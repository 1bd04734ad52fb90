/*
 * Exercises desktop notifications with and without a reachable session bus. Without one, messages
 * must arrive as PulldownNotifEvent banners, which the constructor collects in a list; with one,
 * PrivateSessionBus records the calls and no banner may appear. The presenter works in the
 * background, so each test lets the engine finish its Idle task before looking at the results.
 */
using Veilmark.Desktop.Notifications;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Online.Notifications;

namespace Veilmark.Desktop.Tests.Notifications;

public sealed class DesktopNotificationsTests : IDisposable
{
    private readonly CaptureLogSink log = new();
    private readonly GameEngine engine;
    private readonly List<string> banners = [];
    /// <summary>
    /// The level 3 given here is expected to reach the bus as urgency 1.
    /// </summary>
    private readonly NotificationChannel channel = new(Constants.MOBILE_NOTIF_CHANNEL, "Default Channel", "Generic notifications", 3);

    public DesktopNotificationsTests()
    {
        engine = new GameEngine(new EngineOptions { LogSink = log });
        // The scope is entered before subscribing, so the subscription belongs to it; Dispose
        // clears it again after the engine is gone.
        BusScope.Enter();
        _EventBus.Subscribe<PulldownNotifEvent>(e => banners.Add(e.notifText));
    }

    public void Dispose()
    {
        engine.Dispose();
        BusScope.Set(null);
    }

    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/veilmark-bus")]
    [InlineData("not-a-bus-address")]
    public void Without_a_usable_session_bus_notifications_drop_down_inside_the_game(string address)
    {
        var presenter = DesktopNotifications.Create(address);
        presenter.RegisterChannel(channel);
        presenter.Show(1, "Lanterns", "Tonight by the river.", channel.Id);
        presenter.Show(2, "Again", "", channel.Id);
        // Create may return either presenter for an unusable address. The desktop one finds out
        // only when it tries the bus, so its fallback is checked after the wait; two messages must
        // still log one warning.
        if (presenter is FreedesktopNotificationPresenter desktop)
        {
            Assert.True(engine.Finish(desktop.Idle));
            Assert.True(desktop.UsingFallback);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The desktop notification service cannot be used", StringComparison.Ordinal));
        }
        else
        {
            Assert.IsType<BannerNotificationPresenter>(presenter);
        }
        // Title and body are joined by ": ", and an empty body leaves the title alone.
        Assert.Equal(["Lanterns: Tonight by the river.", "Again"], banners);
        presenter.Withdraw(1);
    }

    [SkippableFact]
    public void With_a_session_bus_the_desktop_service_shows_replaces_and_closes_them()
    {
        using var bus = PrivateSessionBus.Start();
        Skip.If(bus is null, "no dbus-daemon on this machine");
        using var presenter = new FreedesktopNotificationPresenter(bus.Address, new BannerNotificationPresenter());
        presenter.RegisterChannel(channel);

        // The bus numbers from 41. The second Show of 7 must pass 41 as the one to replace and so
        // keeps it, 8 gets 42, and withdrawing 7 closes 41. Number 99 was never shown, so it must
        // cause no call.
        presenter.Show(7, "Lanterns", "Tonight by the river.", channel.Id);
        presenter.Show(7, "Lanterns", "Moved to the bridge.", channel.Id);
        presenter.Show(8, "Other", "Second one.", channel.Id);
        presenter.Withdraw(7);
        presenter.Withdraw(99);
        // Each call is recorded before the bus answers it, so all four are in once the last answer is.
        Assert.True(engine.Finish(presenter.Idle), string.Join("\n", log.Entries.Select(e => e.Message)));

        Assert.False(presenter.UsingFallback);
        Assert.Empty(banners);
        Assert.Equal(
            [("Notify", 41u, "Lanterns", "Tonight by the river.", (byte)1), ("Notify", 41u, "Lanterns", "Moved to the bridge.", (byte)1),
             ("Notify", 42u, "Other", "Second one.", (byte)1), ("CloseNotification", 41u, "", "", (byte)0)],
            bus.Calls);
    }
}
