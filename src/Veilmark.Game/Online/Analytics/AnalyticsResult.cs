namespace Veilmark.Game.Online.Analytics;

/// <summary>What a send answers at once: whether the event was taken for delivery, and if not, why.</summary>
public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    InvalidArgument,
    TooManyRequests,
}
