namespace Veilmark.Game.Online.Notifications;

/// <summary>A notification channel as the device's notification service registers it.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool CanShowBadge = false,
    bool EnableLights = false,
    bool EnableVibration = false,
    bool CanBypassDnd = false,
    int LockScreenVisibility = 0);
