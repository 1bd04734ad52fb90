namespace Veilmark.Game.Online.Notifications;

/// <summary>One notification the schedule keeps: waiting for its time, or delivered.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Body, string Channel, DateTime FireAtUtc, bool Delivered = false);
