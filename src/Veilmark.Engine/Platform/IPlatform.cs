namespace Veilmark.Engine.Platform;

/// <summary>What the game needs from the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>The per-user folder where the game keeps its files.</summary>
    string DataFolder { get; }

    /// <summary>A stable identifier of this device (kept in the data folder), or "n/a" when none can be had.</summary>
    string DeviceId { get; }

    string AppVersion { get; }

    /// <summary>Opens an http(s) address in the desktop's browser; false when refused or impossible.</summary>
    bool OpenUrl(string url);

    Task<HttpGetResult> HttpGetAsync(string url, TimeSpan timeout, CancellationToken ct = default);
}

public sealed record HttpGetResult(bool Success, int StatusCode, string Body, string Error)
{
    public static HttpGetResult Failed(string error) => new(false, 0, "", error);
}
