using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Scenes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine;

/// <summary>
/// The frame loop and everything a frame touches. Each frame: queued main-thread work, input, the
/// components' Start and Update, coroutines and timed continuations, background scene loads, layouts.
/// Nothing reads the wall clock, so <see cref="Step"/> moves a test through time exactly.
/// </summary>
public sealed class GameEngine : IDisposable
{
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Scope = new EngineScope();
        Scope.Enter();
        Scope.GetOrAdd(() => this);
        LogSink = options.LogSink ?? new CaptureLogSink();
        Log.SetSink(LogSink);
        Time = new GameTime();
        MainThread = new MainThreadContext();
        Scheduler = new Scheduler(Time, MainThread);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Assets = new AssetStore(options.ContentRoots);
        if (options.Platform is null)
        {
            // A throw-away data folder of the engine's own, removed again when the engine is disposed.
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "veilmark-" + Guid.NewGuid().ToString("N"));
        }
        Platform = options.Platform ?? new DesktopPlatform(ownedDataFolder);
        Random = options.Random ?? new SeededRandom();
        Audio = options.Audio ?? new RecordingAudioPlayer(Assets);
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        Clock = options.Clock ?? TimeProvider.System;
        ReferenceSize = options.ReferenceSize;
        Input = new InputSystem(this);
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    private readonly string? ownedDataFolder;

    /// <summary>The engine that owns the calling flow.</summary>
    public static GameEngine? Current => EngineScope.Current.TryGet<GameEngine>();

    public EngineScope Scope { get; }
    public ILogSink LogSink { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public AssetStore Assets { get; }
    public IPlatform Platform { get; }
    public IRandom Random { get; set; }
    public IAudioPlayer Audio { get; set; }
    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>The wall clock (UTC) for real-world dates; frames and play time use <see cref="Time"/>.</summary>
    public TimeProvider Clock { get; }
    public InputSystem Input { get; }
    public MainThreadContext MainThread { get; }
    public Vector2 ReferenceSize { get; }

    /// <summary>The player's volumes (set by the game's sound settings); sounds and music follow them.</summary>
    public AudioMix Mix { get; } = new();

    /// <summary>The window the game is shown in (the host's; a headless engine keeps a stand-in).</summary>
    public IWindowDisplay Display { get; set; } = new HeadlessDisplay();

    /// <summary>The families behind the type faces (set by the game's theme and reading settings).</summary>
    public FontFamilies Fonts { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>The game asks the host to close the window.</summary>
    public void RequestQuit() => QuitRequested = true;

    private readonly List<Func<bool>> quitHolds = [];

    /// <summary>
    /// Work that should finish before the window closes (a last save upload): after the quit notice
    /// the host keeps running frames, for a few seconds at most, while any of these says it is busy.
    /// </summary>
    public void HoldQuitWhile(Func<bool> busy) => quitHolds.Add(busy);

    /// <summary>True while some registered work asks the host to keep running after the quit notice.</summary>
    public bool QuitHeld
    {
        get
        {
            foreach (var hold in quitHolds.ToArray())
            {
                try
                {
                    if (hold())
                    {
                        return true;
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"quit hold failed: {ex.Message}");
                }
            }
            return false;
        }
    }

    /// <summary>Creates a node under a parent, or as a root of the active scene.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name, parent?.Scene ?? Scenes.SceneForNewNode());
        if (parent is null)
        {
            node.Scene.Roots.Add(node);
        }
        else
        {
            node.SetParentInternal(parent);
        }
        return node;
    }

    /// <summary>Copies a subtree (a template) with its components; references inside the copy point into the copy.</summary>
    public Node Instantiate(Node template, Node? parent, string? name = null)
    {
        var map = new Dictionary<Node, Node>();
        Lifecycle.BeginBuild();
        Node copy;
        try
        {
            copy = CopyTree(template, parent, map);
            if (name is not null)
            {
                copy.Name = name;
            }
            Node? Map(Node? n) => n is null ? null : map.TryGetValue(n, out var m) ? m : n;
            foreach (var (src, dst) in map)
            {
                for (var i = 0; i < src.Components.Count; i++)
                {
                    src.Components[i].CopyTo(dst.Components[i], Map);
                }
            }
        }
        finally
        {
            Lifecycle.EndBuild([]);
        }
        Lifecycle.ActiveChanged(copy, false);
        return copy;
    }

    private Node CopyTree(Node src, Node? parent, Dictionary<Node, Node> map)
    {
        var n = CreateNode(src.Name, parent);
        n.CopyStateFrom(src);
        map[src] = n;
        foreach (var c in src.Components)
        {
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            n.AddComponent(clone);
        }
        foreach (var child in src.Children)
        {
            CopyTree(child, n, map);
        }
        return n;
    }

    /// <summary>Raised after every frame's update: a host that draws (a window, a recorder) draws then.</summary>
    public event Action? Updated;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Update(double dt)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.DeltaTime = dt;
            Time.Time += dt;
            Time.FrameCount++;
            MainThread.Pump();
            Input.Process();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Scheduler.Tick();
            Lifecycle.RunStarts();
            Scenes.Tick();
            ApplyLayouts();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous ?? MainThread);
        }
        Updated?.Invoke();
    }

    /// <summary>Advances engine time by <paramref name="seconds"/> in frames of <paramref name="frame"/> seconds (the last frame may be shorter).</summary>
    public void Step(double seconds, double frame = 1.0 / 60.0)
    {
        var left = seconds;
        while (left > 1e-12)
        {
            var dt = Math.Min(frame, left);
            Update(dt);
            left -= dt;
        }
    }

    public void RunFrames(int frames, double frame = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Update(frame);
        }
    }

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10, double frame = 1.0 / 60.0)
    {
        var spent = 0.0;
        while (!condition())
        {
            if (spent >= maxSeconds)
            {
                return false;
            }
            Update(frame);
            spent += frame;
        }
        return true;
    }

    private void ApplyLayouts()
    {
        foreach (var root in Scenes.DrawRoots())
        {
            LayoutTree(root);
        }
    }

    private static void LayoutTree(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in node.Children.ToArray())
        {
            LayoutTree(c);
        }
        var group = node.GetComponent<LayoutGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            group.Arrange();
        }
    }

    public void Pause(bool paused)
    {
        Time.Paused = paused;
        Notify(l => l.OnApplicationPause(paused));
    }

    public void Focus(bool focused) => Notify(l => l.OnApplicationFocus(focused));

    public void Quit() => Notify(l => l.OnApplicationQuit());

    private void Notify(Action<IApplicationListener> a)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            foreach (var c in Lifecycle.All.ToArray())
            {
                if (c is IApplicationListener l && !c.IsDestroyed)
                {
                    try
                    {
                        a(l);
                    }
                    catch (Exception ex)
                    {
                        Log.Error($"{c.GetType().Name} failed on an application notice: {ex}");
                    }
                }
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Dispose()
    {
        if (ownedDataFolder is not null && Directory.Exists(ownedDataFolder))
        {
            try
            {
                Directory.Delete(ownedDataFolder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the engine's data folder {ownedDataFolder}: {ex.Message}");
            }
        }
        (LogSink as IDisposable)?.Dispose();
    }
}
