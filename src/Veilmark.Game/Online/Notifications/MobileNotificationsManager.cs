/*
 * Turns schedule and cancel lists in JSON into entries of a NotificationSchedule and hands each
 * entry to a presenter when its UTC time comes. Awake claims the singleton, picks the presenter
 * and only then registers the object as ILocalNotifications. Scheduling and cancelling both edit
 * the schedule and then refresh nextDue, the one time that Update compares with the clock each
 * frame. Once that time is reached, Update takes the due entries, shows them and refreshes nextDue
 * again.
 */
using System.Text.Json;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Online.Notifications;

/// <summary>
/// Schedules and cancels the player's local notifications from the lists the remote configuration
/// carries. The schedule is kept in the data folder; while the game runs, each notification is handed
/// to the presenter (the desktop's notification service, or an in-game banner) once its UTC time has come.
/// One instance, kept across scene changes; a second copy removes itself.
/// </summary>
public sealed class MobileNotificationsManager : Component, ILocalNotifications
{
    public static MobileNotificationsManager? instance => Singleton<MobileNotificationsManager>.Instance;

    public NotificationChannel channel = new(
        Id: Constants.MOBILE_NOTIF_CHANNEL,
        Name: "Default Channel",
        Description: "Generic notifications",
        Importance: 3);

    private NotificationSchedule? schedule;
    private INotificationPresenter presenter = new BannerNotificationPresenter();
    /// <summary>
    /// Earliest time among undelivered entries, or null when none wait. It is a cache, so whatever
    /// changes the schedule must call RecomputeNextDue afterwards, or Update keeps waiting for the
    /// old time.
    /// </summary>
    private DateTime? nextDue;

    /// <summary>
    /// Created on first access, which also loads the saved entries from the data folder.
    /// </summary>
    public NotificationSchedule Schedule => schedule ??= new NotificationSchedule(Engine.Platform.DataFolder);

    public INotificationPresenter Presenter => presenter;

    /// <summary>The engine's wall clock: deliveries are real-world times.</summary>
    private DateTime UtcNow => Engine.Clock.GetUtcNow().UtcDateTime;

    /// <summary>The live manager, or a new one on a node kept across scene changes.</summary>
    public static MobileNotificationsManager EnsureExists(GameEngine engine)
    {
        if (instance is { } live)
        {
            return live;
        }
        var node = engine.CreateNode("MobileNotifications");
        var made = node.AddComponent<MobileNotificationsManager>();
        engine.Scenes.DontDestroyOnLoad(node);
        return made;
    }

    protected override void Awake()
    {
        if (!Singleton<MobileNotificationsManager>.Claim(this))
        {
            return;
        }
        // A registered presenter replaces the banner, which stays as the fallback when the lookup
        // gives null.
        presenter = GameServices.Get<INotificationPresenter>() ?? presenter;
        try
        {
            presenter.RegisterChannel(channel);
        }
        catch (Exception e)
        {
            Log.Error("notification channel could not be registered: " + e.Message);
        }
        RecomputeNextDue();
        GameServices.Register<ILocalNotifications>(this);
    }

    protected override void OnDestroy()
    {
        GameServices.Unregister<ILocalNotifications>(this);
        Singleton<MobileNotificationsManager>.Release(this);
    }

    protected override void Update()
    {
        if (nextDue is not { } due || UtcNow < due)
        {
            return;
        }
        // TakeDue marks and saves the entries as delivered before they are shown, so one whose
        // Show throws is logged and not tried again, and the rest still appear.
        foreach (var n in Schedule.TakeDue(UtcNow))
        {
            try
            {
                presenter.Show(n.Id, n.Title, n.Body, n.Channel);
            }
            catch (Exception e)
            {
                Log.Error($"notification {n.Title} could not be shown: {e.Message}");
            }
        }
        RecomputeNextDue();
    }

    public void ScheduleAllNotifs(string json)
    {
        var list = Parse<MobileNotifList>(json, "schedule");
        foreach (var data in list?.notifications ?? [])
        {
            if (data is not null)
            {
                ScheduleNotification(data);
            }
        }
    }

    public void CancelAllNotifs(string json)
    {
        var list = Parse<CancelNotifList>(json, "cancel");
        foreach (var id in list?.IDs ?? [])
        {
            CancelNotification(id);
        }
    }

    public void ScheduleNotification(MobileNotifData data)
    {
        var title = data.title ?? "";
        if (data.DeliveryUtc() is not { } delivery)
        {
            Log.Warning($"{title} has no valid delivery time ({data.year}-{data.month}-{data.day} {data.hour}:{data.minute})");
            return;
        }
        // A time equal to now passes this check and is shown by the next Update.
        if (UtcNow > delivery)
        {
            Log.Warning(title + " is trying to schedule past delivery time!");
            return;
        }
        // Only an unknown id goes on to be added. A known id keeps its first text and time even if
        // the list now differs; cancelling it first makes the schedule forget it, so it can be
        // added anew.
        switch (Schedule.StatusOf(data.identifier))
        {
            case NotificationStatus.Delivered:
                Log.Warning("Notification " + title + " is past delivery time!");
                return;
            case NotificationStatus.Scheduled:
                Log.Info("Notification " + title + " was already scheduled");
                return;
        }
        Schedule.Add(new ScheduledNotification(data.identifier, title, data.body ?? "", channel.Id, delivery));
        RecomputeNextDue();
    }

    public void CancelNotification(int id)
    {
        Schedule.Remove(id);
        // Withdraw is called even for an id the schedule does not hold. Catching its failure lets
        // the rest of a cancel list proceed.
        try
        {
            presenter.Withdraw(id);
        }
        catch (Exception e)
        {
            Log.Error($"notification {id} could not be withdrawn: {e.Message}");
        }
        RecomputeNextDue();
    }

    private void RecomputeNextDue()
    {
        nextDue = null;
        foreach (var e in Schedule.Entries)
        {
            // The null test admits the first candidate, since comparing with null is false. With
            // 10:00 delivered and 12:00 and 11:00 waiting, the result is 11:00.
            if (!e.Delivered && (nextDue is null || e.FireAtUtc < nextDue))
            {
                nextDue = e.FireAtUtc;
            }
        }
    }

    /// <summary>
    /// Blank text gives null silently and malformed JSON gives null with a logged error; both
    /// callers treat null as an empty list.
    /// </summary>
    private static T? Parse<T>(string json, string what) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json);
        }
        catch (JsonException e)
        {
            Log.Error($"The notification {what} list is not valid: {e.Message}");
            return null;
        }
    }
}
