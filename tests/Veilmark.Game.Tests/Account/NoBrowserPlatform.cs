using Veilmark.Engine.Platform;

namespace Veilmark.Game.Tests.Account;

/// <summary>A machine with no browser to open links in (no xdg-open on the path).</summary>
internal sealed class NoBrowserPlatform(string folder) : IPlatform
{
    private readonly DesktopPlatform inner = new(folder) { LaunchBrowser = false };

    public string DataFolder => inner.DataFolder;
    public string DeviceId => inner.DeviceId;
    public string AppVersion => inner.AppVersion;

    public bool OpenUrl(string url) => false;

    public Task<HttpGetResult> HttpGetAsync(string url, TimeSpan timeout, CancellationToken ct = default) => inner.HttpGetAsync(url, timeout, ct);
}
