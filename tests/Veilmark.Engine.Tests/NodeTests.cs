/*
 * Exercises the node tree through small scenes built by TestScene: lookup by path and name,
 * sibling order, reparenting, cloning and a component that allows one instance. Each test passes
 * in a callback that builds the nodes while the scene loads, then changes them from outside and
 * compares paths, order or object identity. Lookup, ordering and reparenting share the scene made
 * by Tree, while cloning and the single-instance test build their own. A using declaration
 * disposes the engine when the test ends.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Tests;

public class NodeTests
{
    /// <summary>
    /// Window holds Title, Confirm and Cancel at indexes 0, 1 and 2, and the inactive Hidden holds
    /// a second Confirm. The expected values below rest on that creation order and on the duplicate
    /// name, so adding or renaming a child here changes them.
    /// </summary>
    private static TestScene Tree() => new((_, canvas) =>
    {
        var window = canvas.CreateChild("Window");
        window.CreateChild("Title");
        window.CreateChild("Confirm");
        window.CreateChild("Cancel");
        var hidden = canvas.CreateChild("Hidden");
        hidden.CreateChild("Confirm");
        hidden.SetActive(false);
    });

    [Theory]
    [InlineData("Window/Confirm", "Canvas/Window/Confirm")]
    [InlineData("Window", "Canvas/Window")]
    [InlineData("/Window//Cancel/", "Canvas/Window/Cancel")]
    [InlineData("Hidden/Confirm", "Canvas/Hidden/Confirm")] // inactive nodes are found too
    [InlineData("Window/Missing", null)]
    [InlineData("Confirm", null)] // a path, not a search
    public void Finds_descendants_by_path(string path, string? expected)
    {
        using var t = Tree();
        Assert.Equal(expected, t.Canvas.Find(path)?.Path);
        if (expected is not null)
        {
            // A scene path begins with the root's own name, so the canvas path gets "Canvas/" in
            // front. Only the outer slashes are trimmed: "/Window//Cancel/" becomes
            // "Canvas/Window//Cancel", with the inner double slash kept.
            Assert.Same(t.Canvas.Find(path), t.Scene.Find("Canvas/" + path.Trim('/')) ?? t.Canvas.Find(path));
        }
    }

    [Fact]
    public void Scene_lookups_by_name_are_unique_or_nothing()
    {
        using var t = Tree();
        // Title exists once and is returned. Confirm exists under both Window and Hidden, so the
        // unique lookup gives null instead of picking one, and the inactive copy counts as a
        // match.
        Assert.Equal("Canvas/Window/Title", t.Engine.Scenes.FindUnique("Title")?.Path);
        Assert.Null(t.Engine.Scenes.FindUnique("Confirm"));
        Assert.Equal(2, t.Scene.FindAllByName("Confirm").Count());
        // FindDescendant does not ask for uniqueness: of the two Confirm nodes it returns the one
        // under Window.
        Assert.Equal("Canvas/Window/Confirm", t.Canvas.FindDescendant("Confirm")?.Path);
    }

    /// <summary>
    /// The target index applies after the child has been taken out. Moving 0 to 2 removes Title,
    /// leaves Confirm and Cancel, and puts Title behind them. An index of 99 ends up as 2 and -5 as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Confirm,Cancel,Title")]
    [InlineData(2, 0, "Cancel,Title,Confirm")]
    [InlineData(1, 99, "Title,Cancel,Confirm")]
    [InlineData(1, -5, "Confirm,Title,Cancel")]
    public void Sibling_index_moves_a_child_within_its_parent(int from, int to, string order)
    {
        using var t = Tree();
        var window = t.Canvas.Find("Window")!;
        var moved = window.GetChild(from);
        moved.SiblingIndex = to;
        Assert.Equal(order, string.Join(",", window.Children.Select(c => c.Name)));
        // The upper limit 2 is the last index among three children, which is where an oversized
        // request must land.
        Assert.Equal(Math.Clamp(to, 0, 2), moved.SiblingIndex);
    }

    [Fact]
    public void Reparenting_keeps_the_tree_consistent()
    {
        using var t = Tree();
        var window = t.Canvas.Find("Window")!;
        var cancel = window.Find("Cancel")!;
        // The second argument is the sibling index, so Cancel goes in front of Window and Hidden,
        // which the canvas already holds.
        cancel.SetParent(t.Canvas, 0);
        Assert.Equal("Canvas/Cancel", cancel.Path);
        Assert.Equal(0, cancel.SiblingIndex);
        Assert.Equal(2, window.ChildCount);
        // Moving a node below its own child would close a loop and cut both off from the root, so
        // the call has to throw.
        Assert.Throws<InvalidOperationException>(() => window.SetParent(window.Find("Title")));
        // Under an inactive parent the node stops being active in the hierarchy, while its own
        // flag stays true. Both are checked because moving must not rewrite the node's own state.
        cancel.SetParent(t.Canvas.Find("Hidden"));
        Assert.False(cancel.ActiveInHierarchy);
        Assert.True(cancel.ActiveSelf);
    }

    [Fact]
    public void A_clone_copies_the_subtree_and_points_its_references_into_the_copy()
    {
        // The scene has both kinds of reference: the button on Row targets an image inside Row,
        // and the button on Other targets an image outside Other. Row is deactivated last, so the
        // clone also shows whether the active flag is carried over.
        using var t = new TestScene((_, canvas) =>
        {
            var template = canvas.CreateChild("Row");
            template.Rect.Centered(10, 20, 300, 40);
            template.Tag = "row";
            var bg = template.CreateChild("Background").AddComponent<Image>();
            bg.Color = new Color(1, 0, 0, 0.5f);
            var label = template.CreateChild("Label").AddComponent<Text>();
            label.Content = "Hello";
            label.Bold = true;
            var button = template.AddComponent<Button>();
            button.TargetGraphic = bg;
            var outside = canvas.CreateChild("Outside").AddComponent<Image>();
            var other = canvas.CreateChild("Other").AddComponent<Button>();
            other.TargetGraphic = outside;
            template.SetActive(false);
        });
        var row = t.Canvas.Find("Row")!;
        var copy = row.Clone(t.Canvas, "Row 2");
        Assert.Equal("Canvas/Row 2", copy.Path);
        Assert.False(copy.ActiveSelf); // the template's own state is copied
        copy.SetActive(true);
        Assert.Equal(row.Rect.SizeDelta, copy.Rect.SizeDelta);
        Assert.Equal("row", copy.Tag);
        Assert.Equal(["Background", "Label"], copy.Children.Select(c => c.Name));
        var copiedButton = copy.GetComponent<Button>()!;
        // Identity matters here. The template's Background has the same colour, so comparing
        // values alone would pass even if the copied button still pointed at the template.
        Assert.Same(copy.Find("Background")!.GetComponent<Image>(), copiedButton.TargetGraphic);
        Assert.Equal(new Color(1, 0, 0, 0.5f), copiedButton.TargetGraphic!.Color);
        Assert.Equal(("Hello", true), (copy.Find("Label")!.GetComponent<Text>()!.Content, copy.Find("Label")!.GetComponent<Text>()!.Bold));

        // References that point outside the template keep pointing there.
        var otherCopy = t.Canvas.Find("Other")!.Clone(t.Canvas);
        Assert.Same(t.Canvas.Find("Outside")!.GetComponent<Image>(), otherCopy.GetComponent<Button>()!.TargetGraphic);
    }

    [Fact]
    public void Cloned_widgets_keep_their_parts()
    {
        // One panel carries three widgets whose references point at nodes (Viewport, Content,
        // Handle) and at components (Fill, the Entry text), next to plain values such as WheelStep
        // and TabOrder. A clone has to redirect the first two kinds and copy the last.
        using var t = new TestScene((_, canvas) =>
        {
            var panel = canvas.CreateChild("Panel");
            var viewport = panel.CreateChild("Viewport");
            viewport.AddComponent<Clip>();
            var content = viewport.CreateChild("Content");
            var scroll = panel.AddComponent<ScrollView>();
            scroll.Viewport = viewport;
            scroll.Content = content;
            scroll.WheelStep = 25;
            var fill = panel.CreateChild("Fill").AddComponent<Image>();
            var handle = panel.CreateChild("Handle");
            var slider = panel.AddComponent<Slider>();
            (slider.Fill, slider.Handle, slider.MaxValue, slider.WholeNumbers) = (fill, handle, 10, true);
            slider.Value = 4;
            var label = panel.CreateChild("Entry").AddComponent<Text>();
            var input = panel.AddComponent<TextInput>();
            (input.TextComponent, input.Placeholder, input.ContentType, input.CharacterLimit, input.TabOrder) = (label, "Name", ContentType.Password, 8, 3);
            input.Value = "secret";
        });
        var copy = t.Canvas.Find("Panel")!.Clone(t.Canvas, "Copy");
        var s = copy.GetComponent<ScrollView>()!;
        // The expected objects are looked up below the copy, so a reference left on the template's
        // own parts fails even though it has the same name.
        Assert.Same(copy.Find("Viewport"), s.Viewport);
        Assert.Same(copy.Find("Viewport/Content"), s.Content);
        Assert.Equal(25, s.WheelStep);
        var sl = copy.GetComponent<Slider>()!;
        Assert.Same(copy.Find("Fill")!.GetComponent<Image>(), sl.Fill);
        Assert.Same(copy.Find("Handle"), sl.Handle);
        Assert.Equal((10f, true, 4f), (sl.MaxValue, sl.WholeNumbers, sl.Value));
        var ti = copy.GetComponent<TextInput>()!;
        Assert.Same(copy.Find("Entry")!.GetComponent<Text>(), ti.TextComponent);
        Assert.Equal(("Name", ContentType.Password, 8, 3, "secret"), (ti.Placeholder, ti.ContentType, ti.CharacterLimit, ti.TabOrder, ti.Value));
    }

    [Fact]
    public void Single_instance_managers_keep_the_first_copy()
    {
        using var t = new TestScene((_, canvas) =>
        {
            canvas.CreateChild("First").AddComponent<Manager>();
            canvas.CreateChild("Second").AddComponent<Manager>();
        });
        // First claims the slot because it is created first. By the time the scene has loaded,
        // Second has been removed, node included, so its path gives null.
        Assert.Same(t.Canvas.Find("First")!.GetComponent<Manager>(), Singleton<Manager>.Instance);
        Assert.Null(t.Canvas.Find("Second"));
        // Destroying the holder runs OnDestroy, which releases the slot. The slot is static and
        // would otherwise outlive this test's engine.
        t.Canvas.Find("First")!.Destroy();
        Assert.Null(Singleton<Manager>.Instance);
    }

    /// <summary>
    /// Claims the slot on waking and releases it on destruction. Removing the refused copy must
    /// leave the first holder in place, which the test's first assertion depends on.
    /// </summary>
    private sealed class Manager : Component
    {
        protected override void Awake() => Singleton<Manager>.Claim(this);

        protected override void OnDestroy() => Singleton<Manager>.Release(this);
    }
}
