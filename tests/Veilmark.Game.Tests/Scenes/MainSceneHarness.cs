using System.Runtime.CompilerServices;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Widgets;
using Veilmark.Game;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Scenes;

/// <summary>
/// The real main screen, headless, with the fixture scripts in front of the game's content and a
/// scripted source of chance. Time is stepped by the test.
/// </summary>
internal sealed class MainSceneHarness : IDisposable
{
    /// <param name="tutorials">The day-0 tutorials, on in the game; off here unless a test plays them.</param>
    /// <param name="fixtures">The fixture scripts in front of the game's; off plays the game's own scripts.</param>
    public MainSceneHarness(Action<GameEngine>? beforeLoad = null, IPlatform? platform = null, bool tutorials = false, bool fixtures = true)
    {
        Random = new ScriptedRandom();
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoots = fixtures ? [FixturesRoot(), Path.Combine(RepoRoot(), "content")] : [Path.Combine(RepoRoot(), "content")],
            Random = Random,
            Platform = platform,
        });
        beforeLoad?.Invoke(Engine);
        Engine.Scope.GetOrAdd(() => new GameOptions()).Tutorials = tutorials;
        Engine.Scenes.Register(1, "MainScreen", scene => Ctx = MainSceneBuilder.Build(Engine, scene));
        Engine.Scenes.LoadScene("MainScreen");
        Engine.RunFrames(2);
    }

    public GameEngine Engine { get; }
    public ScriptedRandom Random { get; }
    public SceneContext Ctx { get; private set; } = null!;

    public DialogueManager Dm => Ctx.Require<DialogueManager>();
    public DialogueMapper Mapper => Ctx.Require<DialogueMapper>();
    public MainCharacter Mc => Ctx.Require<MainCharacter>();
    public TimeManager Clock => Ctx.Require<TimeManager>();
    public ButtonControllerMainScreen Map => Ctx.Require<ButtonControllerMainScreen>();
    public Node Screen => Ctx.Require(SceneKeys.DialogueScreen);
    public CaptureLogSink Log => (CaptureLogSink)Engine.LogSink;

    public NonPlayerCharacter Npc(string key) => ReferenceManager.instance!.GetCharacter<NonPlayerCharacter>(key)!;

    public Node Find(string path) => Screen.Find(path) ?? throw new InvalidOperationException("no node " + path);

    public Text DialogueText => Find(DialogueScreenPaths.DialogueText).GetComponent<Text>()!;

    public string Shown => DialogueText.Content;

    /// <summary>
    /// Zero-based here, one-based in the tree: Choice(0) finds "Choice 1".
    /// </summary>
    public Node Choice(int i) => Find(DialogueScreenPaths.Choices + "/Choice " + (i + 1));

    /// <summary>
    /// Looks at the whole parent chain, so a choice under a hidden container counts as not shown.
    /// </summary>
    public bool ChoiceShown(int i) => Choice(i).ActiveInHierarchy;

    /// <summary>Everyone can be met: no follower requirement, nobody to meet first.</summary>
    public void EveryoneMeetable()
    {
        foreach (var key in Constants.ROSTER)
        {
            // DELPHA is in the roster but is passed over, so she is not fetched as a
            // NonPlayerCharacter.
            if (key == Constants.DELPHA)
            {
                continue;
            }
            var npc = Npc(key);
            npc.followerReq = 0;
            npc.requiredCharecters = [];
        }
    }

    /// <summary>Plays a script held in memory and waits for its first line.</summary>
    public void Play(string name, string json)
    {
        // The text must be registered before LoadText asks for the same name.
        Engine.Assets.AddText("Dialogues/" + name, json);
        Dm.StartDialogueAsset(Engine.Assets.LoadText("Dialogues/" + name));
        Engine.Step(1.05);
    }

    /// <summary>A tap on the text box, then enough time for the tap guard.</summary>
    public void Tap(double after = 0.3)
    {
        Engine.Input.Press(Veilmark.Engine.Input.Key.Space);
        Engine.Step(after);
    }

    public void Press(Key key, double after = 0.05)
    {
        Engine.Input.Press(key);
        Engine.Step(after);
    }

    /// <summary>
    /// Lazy: the log is read anew on each enumeration, so later entries are included.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose() => Engine.Dispose();

    private static string FixturesRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures"));

    /// <summary>
    /// Three steps up from Scenes: the test project, tests, then the root that holds content.
    /// </summary>
    private static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
