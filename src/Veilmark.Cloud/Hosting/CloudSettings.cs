namespace Veilmark.Cloud.Hosting;

/// <summary>Everything the service is configured with, whichever way it was started.</summary>
public sealed class CloudSettings
{
    public string DataFolder { get; set; } = DefaultDataFolder();
    public string? PostgresConnectionString { get; set; }
    /// <summary>
    /// Sign-ups confirmed at once, without a mailed code. Off for the standalone service (players
    /// confirm by e-mail); the embedded one the desktop starts turns it on.
    /// </summary>
    public bool AutoConfirm { get; set; }
    public string Region { get; set; } = "eu-west-1";
    public string? UserPoolId { get; set; }
    public string? AppClientId { get; set; }
    public string? IdentityPoolId { get; set; }
    public string? AccountId { get; set; }
    public string? ConfigEnvironmentId { get; set; }
    public string? AssetsFolder { get; set; }
    public int MaxSaveBytes { get; set; } = 1024 * 1024;

    /// <summary>SQLite: the write-ahead log size at which it is copied into the database and emptied.</summary>
    public long SqliteCheckpointBytes { get; set; } = Storage.Database.DefaultCheckpointAfterBytes;
    public SmtpSettings Smtp { get; set; } = new();
    public GeoSettings Geo { get; set; } = new();
    public RateLimitSettings Limits { get; set; } = new();
    public AccessLogSettings AccessLog { get; set; } = new();

    /// <summary>
    /// Reverse proxies (addresses or networks such as 10.0.0.0/8) whose X-Forwarded-For is believed:
    /// only then is the client address, which limits are counted by, taken from it.
    /// </summary>
    public List<string> TrustedProxies { get; set; } = [];

    /// <summary>The clock every expiry is measured with (tests step it).</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>How sign-ups are confirmed, for the start-up log.</summary>
    public string ConfirmationMode() =>
        AutoConfirm ? "sign-ups confirmed at once (AutoConfirm)"
        : !string.IsNullOrWhiteSpace(Smtp.Host) ? $"sign-ups confirmed by e-mail through {Smtp.Host}:{Smtp.Port}"
        : $"sign-ups confirmed by e-mail, written to {Path.Combine(DataFolder, "outbox")} (no SMTP host set)";

    /// <summary>
    /// The Create option makes a missing base folder. Without it GetFolderPath returns an empty
    /// string for such a folder, and the result would become a path relative to the working
    /// directory.
    /// </summary>
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Veilmark", "Cloud");
}

public sealed class SmtpSettings
{
    public string? Host { get; set; }
    public int Port { get; set; } = 587;
    public bool EnableSsl { get; set; } = true;
    public string? User { get; set; }
    public string? Password { get; set; }
    /// <summary>
    /// The .invalid ending is reserved and never resolves, so replies go nowhere until a real
    /// sender is configured.
    /// </summary>
    public string From { get; set; } = "no-reply@veilmark.invalid";
}

/// <summary>What the geolocation endpoint answers for addresses it cannot place (loopback, private networks).</summary>
public sealed class GeoSettings
{
    public string City { get; set; } = "Dublin";
    public string Region { get; set; } = "Leinster";
    public string CountryCode { get; set; } = "IE";
    public string Timezone { get; set; } = "Europe/Dublin";
}

public sealed class RateLimitSettings
{
    public int SignUpsPerAddressPerHour { get; set; } = 30;
    public int LoginsPerAddressPerMinute { get; set; } = 120;
    /// <summary>Wrong passwords for one account from one address before that address is locked out of it.</summary>
    public int FailedLoginsPerUserPer15Minutes { get; set; } = 5;

    /// <summary>Wrong passwords for one account from all addresses together before it is locked for everyone.</summary>
    public int FailedLoginsPerUserPerHour { get; set; } = 100;

    /// <summary>Wrong passwords from one address over all accounts.</summary>
    public int FailedLoginsPerAddressPer15Minutes { get; set; } = 30;

    public int FunctionCallsPerUserPerMinute { get; set; } = 300;
    public int ErrorLogsPerUserPerHour { get; set; } = 60;
    public int CredentialsPerUserPerHour { get; set; } = 120;
    public int PurchasesPerUserPerHour { get; set; } = 30;
    public int AnalyticsEventsPerAddressPerMinute { get; set; } = 120;
    public int NewAnalyticsNamesPerAddressPerDay { get; set; } = 20;

    /// <summary>Distinct analytics event names kept; new ones beyond it are refused.</summary>
    public int MaxAnalyticsNames { get; set; } = 1000;

    /// <summary>Analytics names not seen for this long are dropped.</summary>
    public int AnalyticsKeptDays { get; set; } = 90;

    /// <summary>Error logs kept: the newest this many, none older than <see cref="ErrorLogsKeptDays"/>.</summary>
    public int KeptErrorLogs { get; set; } = 2_000;
    public int ErrorLogsKeptDays { get; set; } = 30;
    public int ResetRequestsPerUserPerHour { get; set; } = 5;
    public int ResetRequestsPerAddressPerHour { get; set; } = 30;
    public int WrongCodesPerCode { get; set; } = 5;
}
