/*
 * Runs a caller's build code as the body of a scene in a real GameEngine, so nodes go through
 * normal loading and frames before a test looks at them.
 */
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Tests.Core;

/// <summary>A headless engine with one test scene built by the given code, loaded and started.</summary>
internal sealed class CoreScene : IDisposable
{
    public CoreScene(Action<GameEngine, Node> build, int frames = 1)
    {
        Engine = new GameEngine();
        Engine.Scenes.Register(0, "TestScene", _ =>
        {
            Root = Engine.CreateNode("Canvas");
            build(Engine, Root);
        });
        // Loading runs the callback above, which sets Root; the frames then let the new components
        // start.
        Engine.Scenes.LoadScene(0);
        Engine.RunFrames(frames);
    }

    public GameEngine Engine { get; }

    public Node Root { get; private set; } = null!;

    public CaptureLogSink Log => (CaptureLogSink)Engine.LogSink;

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Engine.Dispose();
}
