/*
 * Sets up a dialogue screen for tests without the real main scene. The constructor loads a scene
 * whose builder registers the test doubles as services, creates the screen's node tree, and then
 * adds the manager components and points them at that tree. A test's configure callback runs at
 * the end of the build, before the first frame. The shortcut properties look nodes up by index or
 * path when read, so the order and names in Build must agree with DialogueScreenPaths. The nested
 * classes supply pictures and time, and record calls to the dialogue player.
 */
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Story.Presentation;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Tests.Visuals;

/// <summary>
/// A headless engine with a small dialogue screen in the layout the scene uses (child order and
/// names as in <see cref="DialogueScreenPaths"/>), the visuals, log and pop-up components on an
/// always-present manager object, and in-memory character pictures.
/// </summary>
internal sealed class DialogueScreenFixture : IDisposable
{
    /// <summary>
    /// The optional callback receives this fixture once its nodes and components are set but before
    /// RunFrames, so a test can change the clock, the player or a node ahead of the first frame.
    /// </summary>
    public DialogueScreenFixture(Action<DialogueScreenFixture>? configure = null)
    {
        Engine = new GameEngine();
        Engine.Scenes.Register(0, "TestScene", _ => Build(configure));
        Engine.Scenes.LoadScene(0);
        Engine.RunFrames(1);
    }

    public GameEngine Engine { get; }
    public Node Screen { get; private set; } = null!;
    public Node Managers { get; private set; } = null!;
    public DialogueVisualsChanger Visuals { get; private set; } = null!;
    public LineManager LogManager { get; private set; } = null!;
    public StatsPopup Popup { get; private set; } = null!;
    /// <summary>
    /// These doubles are created by initialisers, which run before the constructor body, so they
    /// are ready when LoadScene calls Build.
    /// </summary>
    public TestPictures Pictures { get; } = new();
    public TestClock Clock { get; } = new();
    public RecordingPlayer Player { get; } = new();

    /// <summary>
    /// Found by position, not name: Build makes the black screen the fifth child of Screen and the
    /// transition text the sixth. Adding a child before them shifts both.
    /// </summary>
    public Image Black => Screen.GetChild(DialogueScreenPaths.BlackScreenIndex).GetComponent<Image>()!;
    public Text Caption => Screen.GetChild(DialogueScreenPaths.TransitionTextIndex).GetComponent<Text>()!;
    public Image Bg => Screen.Find(DialogueScreenPaths.BackgroundImage)!.GetComponent<Image>()!;
    public Image ColorPanel => Screen.Find(DialogueScreenPaths.ColorPanel)!.GetComponent<Image>()!;
    public Node NamePlate => Screen.Find(DialogueScreenPaths.NamePlate)!;
    public Text Name => Screen.Find(DialogueScreenPaths.NameText)!.GetComponent<Text>()!;
    public Node LogPanel => Screen.Find(DialogueScreenPaths.Log)!;
    public Node LogContent => Screen.Find(DialogueScreenPaths.LogContent)!;

    /// <summary>
    /// Build does not fill this array itself; it only hands the screen to the visuals component. An
    /// entry that is still null comes back as null despite the non-null return type.
    /// </summary>
    public Image Slot(int i) => Visuals.characterImages[i]!;

    public Image Face(int i) => Visuals.characterFaces[i]!;

    /// <summary>
    /// The cast relies on an engine made without options having a CaptureLogSink; with another sink
    /// it throws InvalidCastException.
    /// </summary>
    public CaptureLogSink Log => (CaptureLogSink)Engine.LogSink;

    public IEnumerable<string> Lines => Log.Entries.Select(e => e.Message);

    private void Build(Action<DialogueScreenFixture>? configure)
    {
        // The services are registered before any component is added, so a component that looks
        // them up finds the doubles.
        GameServices.Register<ICharacterPictures>(Pictures);
        GameServices.Register<IGameClock>(Clock);
        GameServices.Register<IDialoguePlayer>(Player);
        var canvas = Engine.CreateNode("Canvas");
        Screen = canvas.CreateChild("DialogueScreen");
        var backgrounds = Screen.CreateChild("Backgrounds");
        backgrounds.CreateChild("BG").AddComponent<Image>();
        backgrounds.CreateChild("Color Panel").AddComponent<Image>();
        var visuals = Screen.CreateChild("Visuals");
        Sprite(visuals, "Centre Sprite");
        // The pair has a parent of its own, apart from the centre sprite, so left and right sit
        // one level deeper in the paths.
        var two = visuals.CreateChild("Two Sprites");
        Sprite(two, "Left Sprite");
        Sprite(two, "Right Sprite");
        var plate = visuals.CreateChild("Name Plate");
        plate.AddComponent<Image>();
        plate.CreateChild("Outline").AddComponent<Text>();
        plate.CreateChild("Name").AddComponent<Text>();
        visuals.CreateChild("Text Box").AddComponent<Image>();
        visuals.CreateChild("Choices");
        visuals.CreateChild("Log Button");
        var skip = visuals.CreateChild("Skip Button");
        skip.AddComponent<Image>();
        skip.AddComponent<Button>();
        skip.AddComponent<SkipButton>();
        Screen.CreateChild("Stats Popup").AddComponent<Text>();
        var log = Screen.CreateChild("Log");
        var viewport = log.CreateChild("ScrollViewport");
        var scroll = viewport.AddComponent<ScrollView>();
        var content = viewport.CreateChild("Content");
        content.AddComponent<LayoutGroup>().FitContent = true;
        // One node serves as the ScrollView's holder and as its viewport; the content is that
        // node's child.
        scroll.Viewport = viewport;
        scroll.Content = content;
        // The log starts closed. It is switched off only after its children exist.
        log.SetActive(false);
        var black = Screen.CreateChild("Black Screen").AddComponent<Image>();
        // Transparent and inactive at the start, so a transition has to switch the node on as well
        // as raise its alpha.
        black.Color = new Color(0, 0, 0, 0);
        black.Node.SetActive(false);
        var caption = Screen.CreateChild("Transition Text").AddComponent<Text>();
        caption.Node.SetActive(false);
        Screen.CreateChild("Purchase Window").SetActive(false);

        // The template hangs under the canvas, not under Screen, which keeps it out of Screen's
        // child indices. It is inactive, so the pattern itself is not shown.
        var template = canvas.CreateChild("Line Template");
        template.SetActive(false);
        var handler = template.AddComponent<LogLineHandler>();
        handler.speaker = template.CreateChild("Speaker").AddComponent<Text>();
        handler.sentence = template.CreateChild("Sentence").AddComponent<Text>();

        Managers = Engine.CreateNode("Managers");
        var visualsNode = Managers.CreateChild("Dialogue Visuals");
        Visuals = visualsNode.AddComponent<DialogueVisualsChanger>();
        // Fields are assigned after AddComponent but still within the build, so they are in place
        // when the constructor runs the first frame.
        Visuals.dialogueScreen = Screen;
        LogManager = Managers.CreateChild("Dialogue Log").AddComponent<LineManager>();
        LogManager.content = content;
        LogManager.scrollView = scroll;
        LogManager.lineTemplate = template;
        // Two nodes carry this name: the one under Screen holds the text, and this one holds the
        // component that drives it. Keeping the component under Managers means it does not depend
        // on the screen being active.
        Popup = Managers.CreateChild("Stats Popup").AddComponent<StatsPopup>();
        Popup.text = Screen.Find(DialogueScreenPaths.StatsPopup)!.GetComponent<Text>();
        // Stays last, because the callback may use any property set above.
        configure?.Invoke(this);
    }

    /// <summary>
    /// Adds a body image with a "Face" child image. Both are white with zero alpha, so a character
    /// is invisible until something raises the alpha.
    /// </summary>
    private static void Sprite(Node parent, string name)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0);
        var face = img.Node.CreateChild("Face").AddComponent<Image>();
        face.Color = new Color(1, 1, 1, 0);
    }

    public void Dispose() => Engine.Dispose();

    /// <summary>Pictures made in memory: a body "KEY_body" and faces "KEY_expr" for every key.</summary>
    internal sealed class TestPictures : ICharacterPictures
    {
        /// <summary>
        /// Gives a picture for any key: "dorian" becomes "DORIAN_body" at "Sprites/dorian", so
        /// tests can tell characters apart by name alone.
        /// </summary>
        public Picture? BodySprite(string key) => new(key.ToUpperInvariant() + "_body", "Sprites/" + key, "", 520, 720);

        /// <summary>
        /// Slots lie 100 apart on x at a fixed height: slot 2 gives (200, -431, 0), whatever the
        /// key.
        /// </summary>
        public System.Numerics.Vector3 BodyPosition(string key, int slot) => new(slot * 100, -431, 0);

        public Picture? Expression(string key, string name)
        {
            // An empty name or "body" means the default face, so ("oswin", "") gives
            // "OSWIN_default". The name "missing" returns null, which lets a test try an absent
            // picture.
            var n = name is "" or "body" ? "default" : name;
            return n == "missing" ? null : new Picture(key.ToUpperInvariant() + "_" + n, "Sprites/" + key + "_" + n, "", 520, 720);
        }
    }

    internal sealed class TestClock : IGameClock
    {
        /// <summary>
        /// Plain writable fields: a test sets the time or day directly, and the getters return the
        /// new value at the next call.
        /// </summary>
        public string Slot = "Morning";
        public int Day = 1;

        public string GetTime() => Slot;

        public int GetDay() => Day;
    }

    /// <summary>Stands in for the dialogue manager and writes down what it is asked.</summary>
    internal sealed class RecordingPlayer : IDialoguePlayer
    {
        /// <summary>
        /// Starts true and changes only when a test sets it. SkipDialogue records the call and
        /// leaves this as it is.
        /// </summary>
        public bool InDialogue = true;
        public bool OpeningFinished { get; set; }
        public List<string> Calls { get; } = [];

        public void SkipDialogue() => Calls.Add("skip");

        public bool GetInDialogue() => InDialogue;

        public bool GetOpeningFinished() => OpeningFinished;

        /// <summary>
        /// A bool joins a string as "True" or "False", so the entry to expect is "cutscene True".
        /// </summary>
        public void SetInCutscene(bool toggle) => Calls.Add("cutscene " + toggle);

        public void StartDialogue(string jsonFile) => Calls.Add("start " + jsonFile);
    }
}
