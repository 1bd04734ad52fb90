/*
 * Answers DeviceId with "n/a", a value SaveDataManager refuses as a device id, and forwards the
 * other members to an inner DesktopPlatform with browser launch off, so just the identifier is
 * missing.
 */
using Veilmark.Engine.Platform;

namespace Veilmark.Game.Tests.Account;

/// <summary>A machine that cannot give a device identifier.</summary>
internal sealed class NoDevicePlatform(string folder) : IPlatform
{
    private readonly DesktopPlatform inner = new(folder) { LaunchBrowser = false };

    public string DataFolder => inner.DataFolder;
    public string DeviceId => "n/a";
    public string AppVersion => inner.AppVersion;

    public bool OpenUrl(string url) => inner.OpenUrl(url);

    public Task<HttpGetResult> HttpGetAsync(string url, TimeSpan timeout, CancellationToken ct = default) => inner.HttpGetAsync(url, timeout, ct);
}
