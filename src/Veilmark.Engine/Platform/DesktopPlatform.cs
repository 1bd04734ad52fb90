/*
 * Implements the platform services for a desktop: a data folder, a device id kept in it, opening
 * web addresses and timed GET requests. The constructor settles and creates the data folder first,
 * because the device id is read from or written to a file there on first use. File, launch and
 * network failures that are caught come back as "n/a", false or a failed result, so callers check
 * the value returned.
 */
using System.Diagnostics;
using System.Reflection;
using Veilmark.Engine.Logging;

namespace Veilmark.Engine.Platform;

/// <summary>
/// Linux desktop: data under $XDG_DATA_HOME/veilmark (or ~/.local/share/veilmark), a device id
/// created once and readable by its owner only, URLs opened with xdg-open (never through a shell).
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private string? deviceId;

    public DesktopPlatform(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? DefaultDataFolder();
        Directory.CreateDirectory(DataFolder);
    }

    public string DataFolder { get; }

    public string AppVersion { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";

    /// <summary>Addresses opened so far (the desktop opener is not run when <see cref="LaunchBrowser"/> is false).</summary>
    public List<string> OpenedUrls { get; } = [];

    public bool LaunchBrowser { get; set; } = true;

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(baseDir, "veilmark");
    }

    /// <summary>
    /// The first result is kept for this object's life, "n/a" included, so a failed load is not
    /// retried.
    /// </summary>
    public string DeviceId => deviceId ??= LoadDeviceId();

    private string LoadDeviceId()
    {
        var file = Path.Combine(DataFolder, "device_id");
        try
        {
            if (File.Exists(file))
            {
                var id = File.ReadAllText(file).Trim();
                // A shorter text, such as an empty file, is not accepted as an id and is
                // overwritten below with a new one of 32 hex digits.
                if (id.Length >= 16)
                {
                    return id;
                }
            }
            var made = Guid.NewGuid().ToString("N");
            WriteOwnerOnly(file, made);
            return made;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a device id: {ex.Message}");
            return "n/a";
        }
    }

    /// <summary>Writes a file that only its owner can read or write.</summary>
    public static void WriteOwnerOnly(string file, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var fs = new FileStream(file, options))
        using (var w = new StreamWriter(fs))
        {
            w.Write(text);
        }
        // The create mode applies only when the file is new; an existing file keeps its old
        // permissions when truncated, so they are set again here.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open a non-web address: {url}");
            return false;
        }
        // Recorded before the launch, so the list also holds addresses whose launch then fails.
        OpenedUrls.Add(uri.AbsoluteUri);
        if (!LaunchBrowser)
        {
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            // Disposing frees only the process handle, not the opener itself; true means it was
            // started, not that a page appeared.
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public async Task<HttpGetResult> HttpGetAsync(string url, TimeSpan timeout, CancellationToken ct = default)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        // The shared client has no timeout of its own, so this linked token alone limits the
        // request, body included.
        cts.CancelAfter(timeout);
        try
        {
            using var resp = await GameHttp.CallerTimed.GetAsync(url, cts.Token).ConfigureAwait(false);
            var body = await resp.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            // A 404 still carries its status and body, with Success false; status 0 marks a
            // request that ended without a usable response.
            return new HttpGetResult(resp.IsSuccessStatusCode, (int)resp.StatusCode, body, resp.IsSuccessStatusCode ? "" : resp.ReasonPhrase ?? "");
        }
        catch (OperationCanceledException)
        {
            // Cancelling ct also ends here, so callers see the same result as for a timeout.
            return HttpGetResult.Failed("timed out");
        }
        catch (HttpRequestException ex)
        {
            return HttpGetResult.Failed(ex.Message);
        }
    }
}
