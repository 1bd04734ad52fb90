using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Randomness;
using Veilmark.Game.Core;

namespace Veilmark.Game.Tests.Account;

/// <summary>
/// One headless engine with its own data folder, bus and captured log, and the repository's content
/// folder as its asset root. Create it inside the test method so the engine's scope flows with it.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(GameOptions? options = null, IPlatform? platform = null, string? dataFolder = null, IRandom? random = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "veilmark-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoots = [ContentRoot],
            Platform = platform ?? new DesktopPlatform(DataFolder) { LaunchBrowser = false },
            LogSink = Capture,
            Random = random,
        });
        Bus = BusScope.Enter();
        // The day-0 tutorials are the game's default; a fixture plays without them unless asked.
        Options = options ?? new GameOptions { Tutorials = false };
        Engine.Scope.GetOrAdd(() => Options);
    }

    public static string RepoRoot { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(RepoRoot, "content");

    public string DataFolder { get; }
    public GameEngine Engine { get; }
    public BusScope Bus { get; }
    public GameOptions Options { get; }
    public CaptureLogSink Capture { get; } = new();

    /// <summary>Leave the data folder for a second start (the next fixture deletes it).</summary>
    public bool KeepFolder { get; set; }

    public IReadOnlyList<string> Lines => Capture.Entries.Select(e => e.Message).ToArray();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("repository root not found");
    }

    public void Dispose()
    {
        Engine.Dispose();
        BusScope.Set(null);
        if (KeepFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
