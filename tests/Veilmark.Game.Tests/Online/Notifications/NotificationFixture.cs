using Microsoft.Extensions.Time.Testing;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Online.Notifications;

namespace Veilmark.Game.Tests.Online.Notifications;

/// <summary>
/// A headless engine with the notification manager, a UTC wall clock the test moves, and the in-game
/// banners captured. A second fixture on the same data folder is the next session on this machine.
/// </summary>
internal sealed class NotificationFixture : IDisposable
{
    private readonly bool ownsFolder;

    public NotificationFixture(DateTime nowUtc, string? dataFolder = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "veilmark-notif-" + Guid.NewGuid().ToString("N"));
        Clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc)));
        Engine = new GameEngine(new EngineOptions { Platform = new DesktopPlatform(DataFolder), LogSink = Capture, Clock = Clock });
        BusScope.Enter();
        _EventBus.Subscribe<PulldownNotifEvent>(e => Banners.Add(e.notifText));
        Manager = MobileNotificationsManager.EnsureExists(Engine);
        Engine.RunFrames(1);
    }

    public string DataFolder { get; }
    public GameEngine Engine { get; }
    public CaptureLogSink Capture { get; } = new();
    public MobileNotificationsManager Manager { get; }
    public FakeTimeProvider Clock { get; }

    /// <summary>The engine's wall clock, in UTC; setting it moves the clock.</summary>
    public DateTime Now
    {
        get => Clock.GetUtcNow().UtcDateTime;
        set => Clock.SetUtcNow(new DateTimeOffset(DateTime.SpecifyKind(value, DateTimeKind.Utc)));
    }
    public List<string> Banners { get; } = [];

    public IReadOnlyList<string> Lines => Capture.Entries.Select(e => e.Message).ToArray();

    /// <summary>Moves the wall clock to <paramref name="utc"/> and lets a frame run.</summary>
    public void AdvanceTo(DateTime utc)
    {
        Now = utc;
        Engine.RunFrames(1);
    }

    public static string Entry(int id, string title, DateTime utc) =>
        $$"""{"title":"{{title}}","body":"{{title}} body","iosSubtitle":"","identifier":{{id}},"year":{{utc.Year}},"month":{{utc.Month}},"day":{{utc.Day}},"hour":{{utc.Hour}},"minute":{{utc.Minute}}}""";

    public static string List(params string[] entries) => """{"notifications":[""" + string.Join(",", entries) + "]}";

    public void Dispose()
    {
        Engine.Dispose();
        BusScope.Set(null);
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
