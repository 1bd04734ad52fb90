using Veilmark.Cloud.Hosting;

namespace Veilmark.Cloud;

/// <summary>How the embedded service is started (by the desktop program and by tests).</summary>
public sealed class CloudHostOptions
{
    public string DataFolder { get; set; } = "";
    public bool AutoConfirm { get; set; } = true;
    public string? PostgresConnectionString { get; set; }
    public string Region { get; set; } = "eu-west-1";

    /// <summary>The generated pictures folder (content/generated); its Sprites/ and Backgrounds/ make the catalogue.</summary>
    public string? AssetsFolder { get; set; }

    public string? UserPoolId { get; set; }
    public string? AppClientId { get; set; }
    public string? IdentityPoolId { get; set; }
    public int MaxSaveBytes { get; set; } = 1024 * 1024;

    /// <summary>SQLite: the write-ahead log size at which it is copied into the database and emptied.</summary>
    public long SqliteCheckpointBytes { get; set; } = Storage.Database.DefaultCheckpointAfterBytes;
    public RateLimitSettings Limits { get; set; } = new();

    /// <summary>Reverse proxies whose X-Forwarded-For names the client (addresses or networks).</summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>The clock of every expiry; tests pass a stepped one.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>
    /// Counts requests, latency and errors for Prometheus at /metrics. The game's own embedded service
    /// leaves it out: nobody scrapes a player's machine, and it is memory and work on every request.
    /// </summary>
    public bool Metrics { get; set; } = true;

    /// <summary>Write the service's log to the console (off by default when embedded).</summary>
    public bool ConsoleLog { get; set; }

    /// <summary>Where the service's log goes besides (or instead of) the console, e.g. the hosting program's own log.</summary>
    public Microsoft.Extensions.Logging.ILoggerProvider? LoggerProvider { get; set; }

    internal CloudSettings ToSettings() => new()
    {
        DataFolder = string.IsNullOrWhiteSpace(DataFolder) ? CloudSettings.DefaultDataFolder() : DataFolder,
        AutoConfirm = AutoConfirm,
        PostgresConnectionString = PostgresConnectionString,
        Region = Region,
        AssetsFolder = AssetsFolder,
        UserPoolId = UserPoolId,
        AppClientId = AppClientId,
        IdentityPoolId = IdentityPoolId,
        MaxSaveBytes = MaxSaveBytes,
        SqliteCheckpointBytes = SqliteCheckpointBytes,
        Limits = Limits,
        TrustedProxies = TrustedProxies,
        // The embedded service keeps its access log in files; the console only when its log goes there.
        AccessLog = new AccessLogSettings { Console = ConsoleLog },
        Time = Time,
    };
}
