/*
 * Checks that PartBinder fills the fields marked with Part from paths under a root node, and that
 * a part it cannot find raises MissingPartException. Window builds the node tree, optionally with
 * one thing broken, and Build puts a ConfirmWindow on the canvas of a new scene. The tests then
 * bind either at once, through Bind or BindNow, or in two steps, through Add and BindAll. Failures
 * are checked by the exact line that names the component, the field and the path.
 */
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Tests;

public class PartBinderTests
{
    /// <summary>A confirm window's controller as a panel would declare it.</summary>
    public sealed class ConfirmWindow : Component
    {
        /// <summary>
        /// The field's type decides what is fetched: a component type is read from the node at the
        /// path, and a Node field takes the node itself. The list and the array get one entry per
        /// path, in the order the paths are written.
        /// </summary>
        [Part("Window/Confirm")] public Button? confirm;
        [Part("Window/Title")] public Text? title;
        [Part("Window")] public Node? window;
        [Part("Window/Confirm", "Window/Cancel")] public List<Button> answers = [];
        [Part("Window/Confirm", "Window/Cancel")] public Node[] answerNodes = [];
        /// <summary>
        /// It has no Part attribute, so binding must leave it null.
        /// </summary>
        public Node? notAPart;
    }

    /// <summary>
    /// The node tree is built before the component is added, but nothing is bound here. The caller
    /// owns the returned scene and disposes it.
    /// </summary>
    private static (TestScene Scene, ConfirmWindow Window) Build(Action<Node> shape)
    {
        ConfirmWindow? window = null;
        var scene = new TestScene((_, canvas) =>
        {
            shape(canvas);
            window = canvas.AddComponent<ConfirmWindow>();
        });
        return (scene, window!);
    }

    /// <summary>The window's shape, less what <paramref name="change"/> takes away.</summary>
    private static void Window(Node canvas, string change = "")
    {
        // The change texts must match the keys in Breaks exactly, because an unknown text builds
        // the complete window and nothing would then be missing.
        var window = canvas.CreateChild("Window");
        var title = window.CreateChild("Title");
        // The node itself stays, which gives the "no Text on it" report instead of "no node
        // there".
        if (change != "strip the title's text")
        {
            title.AddComponent<Text>();
        }
        window.CreateChild(change == "rename Confirm" ? "OK" : "Confirm").AddComponent<Button>();
        if (change != "remove Cancel")
        {
            window.CreateChild("Cancel").AddComponent<Button>();
        }
    }

    [Fact]
    public void Declared_parts_are_filled_from_their_paths_under_the_root()
    {
        var (scene, c) = Build(canvas => Window(canvas));
        using var _ = scene;
        PartBinder.Bind(scene.Canvas, c);
        var window = scene.Canvas.Find("Window")!;
        Assert.Same(window, c.window);
        Assert.Same(window.Find("Confirm")!.GetComponent<Button>(), c.confirm);
        Assert.Same(window.Find("Title")!.GetComponent<Text>(), c.title);
        Assert.Equal(["Confirm", "Cancel"], c.answers.Select(b => b.Node.Name));
        Assert.Equal(["Confirm", "Cancel"], c.answerNodes.Select(n => n.Name));
        Assert.Null(c.notAPart);
    }

    [Fact]
    public void Parts_bound_now_are_there_at_once_and_listed_with_the_bound_and_a_missing_one_still_fails()
    {
        var (scene, c) = Build(canvas => Window(canvas));
        using var _ = scene;
        var binder = new PartBinder();
        binder.BindNow(scene.Canvas, c);
        Assert.Same(scene.Canvas.Find("Window/Confirm")!.GetComponent<Button>(), c.confirm);
        // A bound component is listed together with the root its paths start from.
        Assert.Equal([(scene.Canvas, (Component)c)], binder.Bound);

        // A second scene without Cancel goes through the same binder, so an earlier success does
        // not hide a later failure.
        var (broken, d) = Build(canvas => Window(canvas, "remove Cancel"));
        using var __ = broken;
        var error = Assert.Throws<MissingPartException>(() => binder.BindNow(broken.Canvas, d));
        Assert.Contains("ConfirmWindow.answers: 'Window/Cancel' under 'Canvas' (no node there)", error.Missing);
    }

    public static TheoryData<string, string> Breaks => new()
    {
        // What the scene lost, and the line the binder must report for it.
        { "rename Confirm", "ConfirmWindow.confirm: 'Window/Confirm' under 'Canvas' (no node there)" },
        { "strip the title's text", "ConfirmWindow.title: 'Window/Title' under 'Canvas' (no Text on it)" },
        { "remove Cancel", "ConfirmWindow.answers: 'Window/Cancel' under 'Canvas' (no node there)" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_missing_part_fails_loudly_naming_the_component_the_field_and_the_path(string change, string expected)
    {
        var (scene, c) = Build(canvas => Window(canvas, change));
        using var _ = scene;
        var binder = new PartBinder();
        // Add must not throw even though a part is missing; the failure is expected from BindAll.
        binder.Add(scene.Canvas, c);
        var error = Assert.Throws<MissingPartException>(binder.BindAll);
        Assert.Contains(expected, error.Missing);
        Assert.Contains(expected, error.Message);
    }
}
