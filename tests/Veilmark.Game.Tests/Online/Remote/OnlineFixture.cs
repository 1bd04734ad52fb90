using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Remote;

namespace Veilmark.Game.Tests.Online.Remote;

/// <summary>
/// One headless engine with its own data folder, bus, captured log and configuration environment on the
/// shared cloud. Scene 1 ("MainScreen") is built by the test's code after the configuration manager is
/// made; scene 0 ("LoginTestScreen") is empty, the place a kicked player lands. Create it in the test method.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    public OnlineFixture(Action<OnlineFixture, Node>? build = null, string appVersion = "1.2.10", string? cloudUrl = null, bool load = true, TimeProvider? clock = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "veilmark-online-" + Guid.NewGuid().ToString("N"));
        Platform = new HeldWebPlatform(new DesktopPlatform(DataFolder) { LaunchBrowser = false, AppVersion = appVersion });
        Engine = new GameEngine(new EngineOptions { Platform = Platform, LogSink = Capture, Clock = clock });
        Bus = BusScope.Enter();
        Options = new GameOptions { CloudUrl = cloudUrl ?? OnlineCloud.Host.BaseUrl };
        Engine.Scope.GetOrAdd(() => Options);
        Environment = OnlineCloud.NewEnvironment();
        Engine.Scenes.Register(0, Constants.SCENE_LOGIN, _ => Engine.CreateNode("Login"));
        Engine.Scenes.Register(1, Constants.SCENE_MAIN, _ =>
        {
            var config = RemoteConfigManager.EnsureExists(Engine);
            config.environmentId = Environment;
            Canvas = Engine.CreateNode("Canvas");
            Canvas.Rect.Stretch();
            build?.Invoke(this, Canvas);
        });
        if (load)
        {
            Load();
        }
    }

    public string DataFolder { get; }
    public HeldWebPlatform Platform { get; }
    public GameEngine Engine { get; }
    public BusScope Bus { get; }
    public GameOptions Options { get; }
    public string Environment { get; }
    public CaptureLogSink Capture { get; } = new();
    public Node Canvas { get; private set; } = null!;

    public RemoteConfigManager Config => RemoteConfigManager.instance ?? throw new InvalidOperationException("no configuration manager");

    public IReadOnlyList<string> Lines => Capture.Entries.Select(e => e.Message).ToArray();

    public IEnumerable<string> Errors => Capture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public int Count(string line) => Lines.Count(l => l == line);

    public void Load()
    {
        Engine.Scenes.LoadScene(Constants.SCENE_MAIN);
        Engine.RunFrames(1);
    }

    public void Set(string key, string value) => OnlineCloud.Set(Environment, key, value);

    /// <summary>Runs frames until the outside work behind the task is done, then gives its result.</summary>
    public T Run<T>(Task<T> task)
    {
        Run((Task)task);
        return task.Result;
    }

    public void Run(Task task) => Assert.True(Engine.Finish(task), "the call never ended:\n" + string.Join("\n", Lines));

    public bool Fetch() => Run(Config.RequestRemoteConfig());

    public void Dispose()
    {
        Engine.Dispose();
        BusScope.Set(null);
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Stands in for the cloud save service: records which uploads and checks were started, and when.</summary>
internal sealed class SaveRecorder(GameEngine engine) : ICloudSaveSync
{
    public List<(string Call, long Frame)> Calls { get; } = [];

    public string userEmail { get; set; } = "";

    public IEnumerable<string> Names => Calls.Select(c => c.Call);

    public Task UpdateSaveData() => Note(nameof(UpdateSaveData));

    public Task AltUpdateSaveData() => Note(nameof(AltUpdateSaveData));

    public Task CheckMissionsReset() => Note(nameof(CheckMissionsReset));

    private Task Note(string call)
    {
        Calls.Add((call, engine.Time.FrameCount));
        return Task.CompletedTask;
    }
}
