using Veilmark.Engine.Json;
using Veilmark.Engine.Platform;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// What the program is configured with: &lt;data&gt;/settings.json first, then VEILMARK_* environment
/// variables, then command-line flags, each overriding the one before. The defaults play at once.
/// Field names are the settings file's keys.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    /// <summary>Cloud service address; empty runs the embedded service.</summary>
    public string cloudUrl = "";
    public string region = "eu-west-1";
    public string userPoolId = "";
    public string appClientId = "";
    public string identityPoolId = "";

    /// <summary>Folder holding the game's content/ tree; empty finds it next to the program.</summary>
    public string contentRoot = "";
    public int windowWidth = 1280;
    public int windowHeight = 720;
    public bool fullscreen;

    /// <summary>Debug lines in the console and the log file (off: they name what a player should find out by playing).</summary>
    public bool debugLog;

    /// <summary>The session cache's initialisation vector (32 hex digits); empty keeps the built-in one.</summary>
    public string cacheIv = "";

    // Properties are not part of the file: the data folder holds the file, so it comes from
    // VEILMARK_DATA or --data only.
    public string DataFolder { get; private set; } = "";

    /// <summary>
    /// The window's size or full screen came from the environment or the command line: the
    /// player's kept choices are not put over them when the game starts.
    /// </summary>
    public bool WindowChosenForThisRun { get; private set; }

    /// <summary>Problems met while reading the settings, logged once the log is open.</summary>
    public List<string> Warnings { get; } = [];

    public static DesktopSettings Resolve(CommandLine flags, Func<string, string?> environment)
    {
        var s = new DesktopSettings();
        string? Env(string name) => environment(name) is { Length: > 0 } v ? v : null;

        s.DataFolder = Path.GetFullPath(flags.DataFolder ?? Env("VEILMARK_DATA") ?? DesktopPlatform.DefaultDataFolder());
        var file = Path.Combine(s.DataFolder, FileName);
        if (File.Exists(file))
        {
            try
            {
                if (!JsonRecords.TryOverwrite(s, File.ReadAllText(file), out var error))
                {
                    s.Warnings.Add($"{file} was not used: {error}");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                s.Warnings.Add($"{file} could not be read: {ex.Message}");
            }
        }

        s.cloudUrl = Env("VEILMARK_CLOUD_URL") ?? s.cloudUrl;
        s.region = Env("VEILMARK_REGION") ?? s.region;
        s.userPoolId = Env("VEILMARK_USER_POOL_ID") ?? s.userPoolId;
        s.appClientId = Env("VEILMARK_APP_CLIENT_ID") ?? s.appClientId;
        s.identityPoolId = Env("VEILMARK_IDENTITY_POOL_ID") ?? s.identityPoolId;
        s.contentRoot = Env("VEILMARK_CONTENT_ROOT") ?? s.contentRoot;
        if (Env("VEILMARK_SIZE") is { } size)
        {
            if (CommandLine.ParseSize(size) is { } wh)
            {
                (s.windowWidth, s.windowHeight) = wh;
            }
            else
            {
                s.Warnings.Add($"VEILMARK_SIZE '{size}' is not WIDTHxHEIGHT; keeping {s.windowWidth}x{s.windowHeight}");
            }
        }
        if (Env("VEILMARK_FULLSCREEN") is { } fs)
        {
            s.fullscreen = IsOn(fs);
        }
        if (Env("VEILMARK_DEBUG_LOG") is { } debug)
        {
            s.debugLog = IsOn(debug);
        }

        var ivFrom = Env("VEILMARK_CACHE_IV") is null ? "cacheIv of " + FileName : "VEILMARK_CACHE_IV";
        s.cacheIv = Env("VEILMARK_CACHE_IV")?.Trim() ?? s.cacheIv.Trim();
        if (s.cacheIv.Length > 0)
        {
            try
            {
                Veilmark.Game.Account.Storage.SaveDataManager.ParseInitialisationVector(s.cacheIv);
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                s.Warnings.Add(ivFrom + " ignored: " + e.Message);
                s.cacheIv = "";
            }
        }

        s.WindowChosenForThisRun = Env("VEILMARK_SIZE") is not null || Env("VEILMARK_FULLSCREEN") is not null || flags.Size is not null || flags.Fullscreen;
        s.cloudUrl = flags.CloudUrl ?? s.cloudUrl;
        if (flags.Size is { } flagSize)
        {
            (s.windowWidth, s.windowHeight) = flagSize;
        }
        s.fullscreen |= flags.Fullscreen;

        if (CommandLine.ParseSize($"{s.windowWidth}x{s.windowHeight}") is null)
        {
            s.Warnings.Add($"window size {s.windowWidth}x{s.windowHeight} is not usable; using 1280x720");
            (s.windowWidth, s.windowHeight) = (1280, 720);
        }
        return s;
    }

    private static bool IsOn(string value) => value.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";
}
