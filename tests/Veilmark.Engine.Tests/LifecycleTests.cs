/*
 * Pins down the order in which the engine calls a component's lifecycle methods. Build makes a
 * small tree whose Recorder components append lines such as "A.Awake" to one shared list; each
 * test changes the tree or steps a frame and then compares the list with the exact sequence it
 * expects. Most tests clear the list after the setup, so that the comparison covers just the
 * action under test.
 */
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// The tree is A with child B, then C beside A. The optional callback runs last, so nodes it
    /// adds follow these in the expected order.
    /// </summary>
    private TestScene Build(Action<GameEngine, Node>? more = null) => new((e, canvas) =>
    {
        var a = canvas.CreateChild("A");
        a.AddComponent(new Recorder(log, "A"));
        var b = a.CreateChild("B");
        b.AddComponent(new Recorder(log, "B"));
        var c = canvas.CreateChild("C");
        c.AddComponent(new Recorder(log, "C"));
        more?.Invoke(e, canvas);
    });

    [Fact]
    public void A_scene_wakes_every_component_before_starting_any_then_updates_each_frame()
    {
        using var t = Build();
        // Awake and OnEnable run as a pair per component, parent before child, while the scene
        // loads. No Start appears until the first frame.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], log);
        log.Clear();
        t.Frame();
        Assert.Equal(["A.Start", "B.Start", "C.Start", "A.Update", "B.Update", "C.Update"], log);
        log.Clear();
        t.Frame();
        Assert.Equal(["A.Update", "B.Update", "C.Update"], log);
    }

    /// <summary>
    /// Looks up a sibling during its own Awake and keeps the answer, so the test can read it after
    /// the scene has loaded.
    /// </summary>
    private sealed class Finder : Component
    {
        public bool SawLater { get; private set; }

        protected override void Awake() => SawLater = Node.Scene.Find("Canvas/Later")?.GetComponent<Recorder>() is not null;
    }

    [Fact]
    public void Awake_sees_components_created_later_in_the_same_scene()
    {
        Finder? finder = null;
        using var t = new TestScene((_, canvas) =>
        {
            // At this point "Later" does not exist yet. SawLater can be true only if waking waits
            // until the whole scene has been built.
            finder = canvas.CreateChild("First").AddComponent<Finder>();
            canvas.CreateChild("Later").AddComponent(new Recorder(log, "L"));
        });
        Assert.True(finder!.SawLater);
    }

    [Fact]
    public void Deactivating_a_node_disables_its_subtree_and_reactivating_does_not_wake_again()
    {
        using var t = Build();
        t.Frame();
        log.Clear();
        var a = t.Canvas.Find("A")!;
        a.SetActive(false);
        Assert.Equal(["A.OnDisable", "B.OnDisable"], log);
        log.Clear();
        t.Frame();
        Assert.Equal(["C.Update"], log);
        log.Clear();
        // A and B have already been woken and started, so this brings OnEnable alone, without a
        // second Awake or Start.
        a.SetActive(true);
        t.Frame();
        Assert.Equal(["A.OnEnable", "B.OnEnable", "A.Update", "B.Update", "C.Update"], log);
    }

    [Fact]
    public void A_disabled_component_is_not_updated_until_enabled_again()
    {
        using var t = Build();
        t.Frame();
        log.Clear();
        var c = t.Canvas.Find("C")!.GetComponent<Recorder>()!;
        c.Enabled = false;
        t.Frame();
        c.Enabled = true;
        t.Frame();
        // The first frame skips C, and the second includes it again after its OnEnable. No Start
        // is repeated.
        Assert.Equal(["C.OnDisable", "A.Update", "B.Update", "C.OnEnable", "A.Update", "B.Update", "C.Update"], log);
    }

    [Fact]
    public void Destroying_a_node_disables_then_destroys_its_subtree_once()
    {
        using var t = Build();
        t.Frame();
        log.Clear();
        var a = t.Canvas.Find("A")!;
        var b = a.Find("B")!;
        a.Destroy();
        // The second call must add nothing to the log.
        a.Destroy();
        // Each node finishes both of its callbacks before its child begins: A is disabled and
        // destroyed, then B.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy"], log);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Null(t.Canvas.Find("A"));
        log.Clear();
        t.Frame();
        Assert.Equal(["C.Update"], log);
    }

    [Fact]
    public void An_inactive_node_is_woken_on_its_first_activation()
    {
        using var t = Build((_, canvas) =>
        {
            var hidden = canvas.CreateChild("Hidden");
            hidden.AddComponent(new Recorder(log, "H"));
            // The node is switched off while the scene is still being built, so its component has
            // not been woken yet and stays silent through the first frame.
            hidden.SetActive(false);
        });
        t.Frame();
        Assert.DoesNotContain(log, l => l.StartsWith("H.", StringComparison.Ordinal));
        log.Clear();
        t.Canvas.Find("Hidden")!.SetActive(true);
        Assert.Equal(["H.Awake", "H.OnEnable"], log);
        t.Frame();
        // Activation wakes the component at once, but Start waits for the frame, where it runs
        // ahead of every Update.
        Assert.Equal(["H.Awake", "H.OnEnable", "H.Start", "A.Update", "B.Update", "C.Update", "H.Update"], log);
    }

    [Fact]
    public void A_component_added_to_a_live_node_wakes_at_once_and_starts_next_frame()
    {
        using var t = Build();
        t.Frame();
        log.Clear();
        t.Canvas.Find("C")!.AddComponent(new Recorder(log, "N"));
        Assert.Equal(["N.Awake", "N.OnEnable"], log);
        t.Frame();
        Assert.Equal(["N.Awake", "N.OnEnable", "N.Start", "A.Update", "B.Update", "C.Update", "N.Update"], log);
    }

    [Fact]
    public void Loading_another_scene_destroys_the_old_one_but_keeps_persistent_nodes()
    {
        using var t = Build((e, canvas) =>
        {
            // This node is made through the engine and not under the canvas, then marked to
            // outlive its scene.
            var keep = e.CreateNode("Keeper");
            keep.AddComponent(new Recorder(log, "K"));
            e.Scenes.DontDestroyOnLoad(keep);
        });
        t.Engine.Scenes.Register(1, "Other", _ => { });
        t.Frame();
        log.Clear();
        t.Engine.Scenes.LoadScene(1);
        t.Frame();
        // K has no OnDisable or OnDestroy and is still updated in the frame after the load, while
        // the old scene's nodes are torn down in tree order.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy", "C.OnDisable", "C.OnDestroy", "K.Update"], log.Where(l => !l.StartsWith("Canvas", StringComparison.Ordinal)).ToList());
        Assert.NotNull(t.Engine.Scenes.Find("Keeper"));
    }
}
