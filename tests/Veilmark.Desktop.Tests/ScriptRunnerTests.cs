/*
 * Plays input scripts against a windowless engine and checks what reaches the scene, the keyboard
 * events and the host. The constructor builds one small scene, and the class itself is the host
 * that the runner calls back. Play parses a script, then alternates a runner step with an engine
 * update until the runner finishes. Button clicks are counted in one field, while host calls and
 * engine key events share one log, so tests can check their order as well as their content.
 */
using Veilmark.Desktop.Scripting;
using Veilmark.Engine;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Desktop.Tests;

/// <summary>Scripts played against a headless engine, frame by frame, the way the host plays them.</summary>
public sealed class ScriptRunnerTests : IDisposable, IScriptHost
{
    private readonly GameEngine engine = new();
    private readonly List<string> hostLog = [];
    private int clicks;

    /// <summary>
    /// The canvas is 1280 by 720, so the centred window spans x 440 to 840 and y 210 to 510,
    /// counted down from the top. The click coordinates used in the tests depend on these
    /// rectangles and must change with them.
    /// </summary>
    public ScriptRunnerTests()
    {
        engine.Scenes.Register(0, "Test", _ =>
        {
            var canvas = engine.CreateNode("Canvas");
            canvas.Rect.Stretch();
            var window = canvas.CreateChild("Window");
            window.Rect.Centered(0, 0, 400, 300);
            window.AddComponent<Image>();
            var confirm = window.CreateChild("Confirm");
            confirm.Rect.Place(1, 0, -10, 10, 120, 40); // bottom-right corner of the window
            confirm.AddComponent<Image>();
            confirm.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            var field = canvas.CreateChild("Name");
            field.Rect.Place(0, 1, 20, -20, 300, 40);
            field.AddComponent<Image>();
            field.AddComponent<TextInput>();
            // Shares its name with the window's button, so a search by bare name stays unique only
            // as long as inactive nodes are left out.
            var hidden = canvas.CreateChild("Confirm");
            hidden.SetActive(false);
        });
        engine.Scenes.LoadScene("Test");
        engine.Input.KeyPressed += k => hostLog.Add($"engine key {k}");
    }

    public GameEngine Engine => engine;

    void IScriptHost.KeyDown(Key key) => engine.Input.KeyDown(key);

    void IScriptHost.KeyUp(Key key) => engine.Input.KeyUp(key);

    /// <summary>
    /// Records the frame count instead of writing a picture, which lets a test check the exact
    /// frame on which the step ran.
    /// </summary>
    void IScriptHost.Screenshot(string file) => hostLog.Add($"screenshot {file} at {engine.Time.FrameCount}");

    void IScriptHost.Quit() => hostLog.Add($"quit at {engine.Time.FrameCount}");

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Runs the script step before the update, so input sent in a step is handled by the engine in
    /// that same frame. The frame cap, about 33 seconds of engine time at 2000 frames, ends the
    /// loop even if the runner never finishes.
    /// </summary>
    private ScriptRunner Play(string script, int maxFrames = 2000)
    {
        var runner = new ScriptRunner(InputScript.Parse(script), this);
        for (var i = 0; i < maxFrames && !runner.Finished; i++)
        {
            runner.BeforeFrame();
            engine.Update(1.0 / 60.0);
        }
        return runner;
    }

    [Theory]
    [InlineData("click-node Window/Confirm")]
    [InlineData("click-node Canvas/Window/Confirm")]
    [InlineData("click-node Confirm")] // unique among the visible nodes: the hidden one does not count
    [InlineData("click 770 480")] // the button's centre in reference pixels, y down
    public void Clicks_reach_the_button_through_real_input(string step)
    {
        var runner = Play(step);
        Assert.Empty(runner.Failures);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_beside_the_button_does_nothing()
    {
        Play("click 900 480");
        // The button spans x 710 to 830 and the window ends at 840, so x 900 misses both.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_node_that_never_shows_fails_after_the_search_time_and_the_script_goes_on()
    {
        var runner = Play("click-node Window/Missing\nquit");
        Assert.Single(runner.Failures);
        Assert.Contains("line 1", runner.Failures[0]);
        // Engine time stands still outside Update, so it measures the search itself; the extra 0.1
        // second leaves room for six frames.
        Assert.InRange(engine.Time.Time, ScriptRunner.NodeSearchSeconds, ScriptRunner.NodeSearchSeconds + 0.1);
        Assert.Single(hostLog, l => l.StartsWith("quit", StringComparison.Ordinal));
    }

    [Fact]
    public void Waits_count_engine_time_exactly()
    {
        Play("wait 0.5\nscreenshot a.png\nwait 1\nquit");
        // 30 frames pass during the first wait, so the screenshot step comes before frame 31.
        Assert.Equal(["screenshot a.png at 30", "quit at 91"], hostLog);
    }

    [Fact]
    public void Typed_text_goes_to_the_clicked_field_and_keys_reach_the_game()
    {
        // The field spans x 20 to 320 and y 20 to 60, so this click lands on its centre and gives
        // it the focus that typing needs.
        Play("click 170 40\ntype Ana Luz\nkey backspace\nkey escape\nkeydown ctrl\nkey a\nkeyup ctrl");
        var field = engine.Scenes.Find("Canvas/Name")!.GetComponent<TextInput>()!;
        Assert.Equal("Ana Lu", field.Value);
        // Backspace is missing from the log because the focused field used it up, while the other
        // keys went on to the game.
        Assert.Equal(["engine key Escape", "engine key LeftControl", "engine key A"], hostLog);
        Assert.False(engine.Input.ControlHeld);
    }
}
