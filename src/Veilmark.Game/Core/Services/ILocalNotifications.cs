namespace Veilmark.Game.Core.Services;

/// <summary>The local notification scheduler, fed by the remote configuration. Absent: lists are ignored.</summary>
public interface ILocalNotifications
{
    /// <summary>Schedules every notification of the list (the "Notifications" JSON text).</summary>
    void ScheduleAllNotifs(string json);

    /// <summary>Cancels every notification of the list (the "CancelNotifications" JSON text).</summary>
    void CancelAllNotifs(string json);
}
