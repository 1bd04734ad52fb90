namespace Veilmark.Engine.Platform;

/// <summary>
/// Every web request of the game goes out through these clients: one connection pool for all of them
/// (recycled now and then, so a cloud that moves address is found again) and one timeout policy.
/// </summary>
public static class GameHttp
{
    /// <summary>A call the game waits on for an answer (sign-in, cloud functions, purchases, downloads).</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(30);

    /// <summary>A report nobody waits on (analytics): given up sooner so it never piles up.</summary>
    public static readonly TimeSpan ReportTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long one pooled connection is kept before a fresh one (and a fresh address look-up) is made.</summary>
    public static readonly TimeSpan ConnectionLifetime = TimeSpan.FromMinutes(5);

    private static readonly SocketsHttpHandler Pool = new() { PooledConnectionLifetime = ConnectionLifetime };

    /// <summary>For calls: ends a request that has had no answer after <see cref="CallTimeout"/>.</summary>
    public static HttpClient Calls { get; } = Make(CallTimeout);

    /// <summary>For reports: ends a request after <see cref="ReportTimeout"/>.</summary>
    public static HttpClient Reports { get; } = Make(ReportTimeout);

    /// <summary>For a caller that sets each request's own limit with a cancellation token (the platform's GET).</summary>
    public static HttpClient CallerTimed { get; } = Make(Timeout.InfiniteTimeSpan);

    private static HttpClient Make(TimeSpan timeout) => new(Pool, disposeHandler: false) { Timeout = timeout };
}
