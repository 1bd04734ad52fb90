namespace Veilmark.Cloud.Hosting;

/// <summary>Everything the service is configured with, whichever way it was started.</summary>
public sealed class CloudSettings
{
    public string DataFolder { get; set; } = DefaultDataFolder();
    public string? PostgresConnectionString { get; set; }
    public bool AutoConfirm { get; set; } = true;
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

    /// <summary>The clock every expiry is measured with (tests step it).</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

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
    public int FailedLoginsPerUserPer15Minutes { get; set; } = 5;
    public int ResetRequestsPerUserPerHour { get; set; } = 5;
    public int ResetRequestsPerAddressPerHour { get; set; } = 30;
    public int WrongCodesPerCode { get; set; } = 5;
}
