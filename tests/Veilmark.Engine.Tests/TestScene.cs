/*
 * Builds an engine with a single scene filled by the test's callback, and provides a component
 * that records its lifecycle calls. The constructor registers the scene, loads it and then looks
 * up the canvas, so the test's nodes exist once it returns. Frames advance when the test calls
 * Frame.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Scenes;

namespace Veilmark.Engine.Tests;

/// <summary>An engine with one scene built by the test, loaded the way the game loads its scenes.</summary>
public sealed class TestScene : IDisposable
{
    public TestScene(Action<GameEngine, Node> build)
    {
        // Engine comes from a property initializer, which runs before the constructor body, so the
        // builder can use it.
        Engine.Scenes.Register(0, "Test", _ =>
        {
            var canvas = Engine.CreateNode("Canvas");
            canvas.Rect.Stretch();
            build(Engine, canvas);
        });
        Scene = Engine.Scenes.LoadScene("Test");
        Canvas = Scene.Find("Canvas")!;
    }

    public GameEngine Engine { get; } = new();
    public Scene Scene { get; }
    public Node Canvas { get; }

    public void Frame(int n = 1) => Engine.RunFrames(n);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Writes its lifecycle calls into a shared list.</summary>
public sealed class Recorder(List<string> log, string tag) : Component
{
    /// <summary>
    /// Without arguments the recorder writes to a list of its own that nothing else can reach,
    /// under the tag "?".
    /// </summary>
    public Recorder() : this([], "?")
    {
    }

    public string Tag { get; } = tag;

    protected override void Awake() => log.Add($"{Tag}.Awake");

    protected override void OnEnable() => log.Add($"{Tag}.OnEnable");

    protected override void Start() => log.Add($"{Tag}.Start");

    protected override void Update() => log.Add($"{Tag}.Update");

    protected override void OnDisable() => log.Add($"{Tag}.OnDisable");

    protected override void OnDestroy() => log.Add($"{Tag}.OnDestroy");
}
