using Veilmark.Desktop.Hosting;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Widgets;
using Veilmark.Game;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Core;
using Veilmark.Game.Online;
using Veilmark.Game.Scenes;

namespace Veilmark.Bot.Session;

/// <summary>
/// One start of the game, exactly as the desktop program starts it but headless: a new engine on the
/// player's data folder, the real login scene (sign up or resume the cached session), the play
/// button, and the real main scene loaded over the real cloud. Ending a session quits the game the
/// way closing the window does, so the last uploads run, and then drops the engine.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly BusScope bus;

    private readonly MainHolder holder;

    private GameSession(GameEngine engine, MainHolder holder, BusScope bus)
    {
        Engine = engine;
        this.holder = holder;
        this.bus = bus;
    }

    public GameEngine Engine { get; }

    /// <summary>The main scene's parts; a new run (start over) rebuilds the scene, and this follows it.</summary>
    public SceneContext Main => holder.Main ?? throw new InvalidOperationException("the main scene is not built");

    /// <summary>How many times the main scene was built in this start (1, or more after starting over).</summary>
    public int MainBuilds => holder.Builds;

    private sealed class MainHolder
    {
        public SceneContext? Main;
        public int Builds;
    }

    /// <summary>Builds a new engine on <paramref name="dataFolder"/> and plays through the front door into the main scene.</summary>
    public static GameSession Start(BotCloud cloud, string dataFolder, IReadOnlyList<string> contentRoots, string email, string password, int seed, RingLogSink log,
        WindowPresenter? window = null)
    {
        Directory.CreateDirectory(dataFolder);
        var engine = new GameEngine(new EngineOptions
        {
            ContentRoots = [.. contentRoots],
            Platform = new DesktopPlatform(dataFolder) { LaunchBrowser = false },
            LogSink = log,
            Random = new SeededRandom(seed),
        });
        if (window is not null)
        {
            // Text is laid out with the window's fonts, as in the desktop program.
            engine.TextMeasurer = window.Measurer;
            window.Attach(engine);
        }
        var bus = BusScope.Enter();
        var options = cloud.GameOptions();
        var holder = new MainHolder();
        engine.Scope.GetOrAdd(() => options);
        engine.Scenes.Register(0, Constants.SCENE_LOGIN, scene => LoginSceneBuilder.Build(engine, scene));
        engine.Scenes.Register(1, Constants.SCENE_MAIN, scene =>
        {
            holder.Main = MainSceneBuilder.Build(engine, scene);
            holder.Builds++;
        });
        try
        {
            engine.Scenes.LoadScene(Constants.SCENE_LOGIN);
            var ui = Find<LoginUiManager>(engine);
            Settle(engine, ui, log);
            if (!Shown(engine, "SignedInScreen"))
            {
                SignUpOrLogIn(engine, ui, email, password, log);
            }
            if (!Shown(engine, "SignedInScreen"))
            {
                throw new BotFailure("the front door did not sign in", log.Last());
            }
            Press(engine, ui, "LoadMainScene", log);
            if (!engine.Until(() => holder.Main is not null && SavingManager.instance is { } s && s.GetCanUpdate() && LoadingDone(engine)))
            {
                throw new BotFailure("the main scene did not finish loading", log.Last());
            }
            engine.RunFrames(2);
            return new GameSession(engine, holder, bus);
        }
        catch
        {
            engine.Dispose();
            BusScope.Set(null);
            throw;
        }
    }

    /// <summary>Whether the main scene is loaded, its loading screen done and the save ready (after a start or a new run).</summary>
    public bool Ready => holder.Main is not null && SavingManager.instance is { } s && s.GetCanUpdate() && LoadingDone(Engine);

    private static bool LoadingDone(GameEngine engine) =>
        engine.Scenes.Active.Name == Constants.SCENE_MAIN
        && engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoadingScreen>().All(l => l.CompletedLoads >= 1);

    private static void SignUpOrLogIn(GameEngine engine, LoginUiManager ui, string email, string password, RingLogSink log)
    {
        if (Shown(engine, "PreLoginScreen"))
        {
            Press(engine, ui, "ShowSignUp", log);
            Type(engine, "signupEmailText", email);
            Type(engine, "signupPassText", password);
            Type(engine, "signupConfirmPassText", password);
            Press(engine, ui, "SignUp", log);
        }
        if (!Shown(engine, "LoginScreen"))
        {
            throw new BotFailure("no log-in screen after sign-up", log.Last());
        }
        Type(engine, "loginEmailText", email);
        Type(engine, "loginPassText", password);
        Press(engine, ui, "Login", log);
    }

    /// <summary>Quits as closing the window does and waits for the game's last uploads, then drops the engine.</summary>
    public void Quit()
    {
        var saves = SavingManager.instance;
        Engine.Quit();
        Engine.Until(() => saves is null || !saves.currentlyUpdating);
        // A few more frames so anything the quit notice scheduled has run.
        Engine.RunFrames(3);
        Engine.Until(() => saves is null || !saves.currentlyUpdating);
    }

    public void Dispose()
    {
        Engine.Dispose();
        BusScope.Set(null);
        GC.KeepAlive(bus);
    }

    public static T Find<T>(GameEngine engine) where T : Component =>
        engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<T>().FirstOrDefault(c => !c.IsDestroyed)
        ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    private static Node NodeNamed(GameEngine engine, string name) =>
        engine.Scenes.AllNodes().FirstOrDefault(n => n.Name == name && !n.IsDestroyed)
        ?? throw new InvalidOperationException("no node " + name);

    private static bool Shown(GameEngine engine, string name) => NodeNamed(engine, name).ActiveInHierarchy;

    private static void Type(GameEngine engine, string input, string text) => NodeNamed(engine, input).GetComponent<TextInput>()!.Value = text;

    private static void Press(GameEngine engine, LoginUiManager ui, string button, RingLogSink log)
    {
        if (!NodeNamed(engine, button).GetComponent<Button>()!.Click())
        {
            throw new BotFailure(button + " did not take the click", log.Last());
        }
        Settle(engine, ui, log);
    }

    private static void Settle(GameEngine engine, LoginUiManager ui, RingLogSink log)
    {
        engine.RunFrames(1);
        if (!engine.Until(() => ui.IsDestroyed || !ui.Busy))
        {
            throw new BotFailure("the front door stayed busy", log.Last());
        }
        engine.RunFrames(1);
    }
}
