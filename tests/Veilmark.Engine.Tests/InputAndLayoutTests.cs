/*
 * Exercises pointer, keyboard and layout behaviour on small scenes built in code, without a
 * window. Each test passes a build callback to TestScene, sends input or changes nodes, runs a
 * frame and then reads the result from the nodes. Hover, press state and layout are read after a
 * frame, because that is when they are brought up to date. Node positions set with Centered are
 * measured from the parent's centre with y up, while pointer positions and screen rectangles count
 * y down from the top, so a negative y in a layout lies lower on the screen.
 */
using System.Numerics;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Tests;

public class InputAndLayoutTests
{
    /// <summary>
    /// Adds the button's name to the caller's list on each click, so the list shows which buttons
    /// were clicked, how often and in what order.
    /// </summary>
    private static Button AddButton(Node parent, string name, float x, float y, float w, float h, List<string> clicks)
    {
        var n = parent.CreateChild(name);
        n.Rect.Centered(x, y, w, h);
        n.AddComponent<Image>();
        var b = n.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    // Screen points are y down from the top of the 1280x720 canvas; (640, 360) is its centre.
    [Theory]
    [InlineData("none", 640, 360, "Top")]
    [InlineData("none", 560, 360, "Bottom")] // only the lower button is under this point
    [InlineData("top-not-interactable", 640, 360, "")] // it still covers the one below
    [InlineData("top-inactive", 640, 360, "Bottom")]
    [InlineData("panel-over", 640, 360, "")] // a plain picture on top catches the press
    [InlineData("panel-over-no-raycast", 640, 360, "Top")]
    [InlineData("group-no-blocks", 640, 360, "Bottom")] // the top button's group lets presses through
    [InlineData("group-not-interactable", 640, 360, "")]
    [InlineData("text-over", 640, 360, "Top")] // labels never catch presses
    [InlineData("none", 100, 100, "")]
    public void The_topmost_node_under_the_pointer_gets_the_click(string variant, float x, float y, string expected)
    {
        var clicks = new List<string>();
        using var t = new TestScene((_, canvas) =>
        {
            // Bottom spans x 490 to 790 and y 310 to 410; Top spans x 580 to 780 and y 330 to 390.
            // The point (640, 360) is therefore inside both, while (560, 360) is inside Bottom
            // alone.
            AddButton(canvas, "Bottom", 0, 0, 300, 100, clicks);
            var top = AddButton(canvas, "Top", 40, 0, 200, 60, clicks);
            switch (variant)
            {
                case "top-not-interactable":
                    top.Interactable = false;
                    break;
                case "top-inactive":
                    top.Node.SetActive(false);
                    break;
                case "panel-over":
                case "panel-over-no-raycast":
                    // Created after the buttons, so as a later sibling it lies over them both.
                    var panel = canvas.CreateChild("Panel");
                    panel.Rect.Stretch();
                    panel.AddComponent<Image>().RaycastTarget = variant == "panel-over";
                    break;
                case "group-no-blocks":
                    top.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                    break;
                case "group-not-interactable":
                    top.Node.AddComponent<CanvasGroup>().Interactable = false;
                    break;
                case "text-over":
                    var label = canvas.CreateChild("Label");
                    label.Rect.Stretch();
                    label.AddComponent<Text>().Content = "over everything";
                    break;
            }
        });
        // The pointer at rest lights exactly the button a press there would reach.
        t.Engine.Input.PointerMove(x, y);
        t.Frame();
        var lit = t.Canvas.GetComponentsInChildren<Button>().Where(b => b.IsHovered).Select(b => b.Node.Name);
        // Joining the names makes the check exact: no lit button gives an empty string, and two
        // lit at once would give a list that matches no case.
        Assert.Equal(expected, string.Join(",", lit));
        t.Engine.Input.Click(x, y);
        t.Frame();
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Hover_follows_the_pointer_and_buttons_that_appear_hide_or_are_pressed_under_it()
    {
        var clicks = new List<string>();
        // The build callback fills these in while the scene is constructed; the null-forgiving
        // values only satisfy the compiler until then.
        Button a = null!, b = null!;
        using var t = new TestScene((_, canvas) =>
        {
            // A spans x 340 to 540 and B spans x 740 to 940, so the points at 440 and 840 are
            // their centres.
            a = AddButton(canvas, "A", -200, 0, 200, 100, clicks);
            b = AddButton(canvas, "B", 200, 0, 200, 100, clicks);
        });
        var changes = new List<string>();
        a.OnHoverChanged.AddListener(on => changes.Add("A " + on));
        b.OnHoverChanged.AddListener(on => changes.Add("B " + on));
        var input = t.Engine.Input;
        t.Frame();
        Assert.Null(input.Hovered); // the host has not said where the pointer is yet

        input.PointerMove(440, 360);
        t.Frame();
        Assert.Same(a, input.Hovered);
        Assert.Equal(a.HighlightColor, a.CurrentHighlight);
        Assert.Equal(Color.Transparent, b.CurrentHighlight);
        input.PointerMove(840, 360);
        t.Frame();
        // The button being left is told before the one being entered, so listeners never see two
        // buttons lit together.
        Assert.Equal(["A True", "A False", "B True"], changes);

        // Hidden under a still pointer: no longer lit; shown again: lit again without a move.
        b.Node.SetActive(false);
        t.Frame();
        Assert.False(b.IsHovered);
        Assert.Null(input.Hovered);
        // No pointer call comes between these frames, so hover has to be worked out again each
        // frame and not only when the pointer moves.
        b.Node.SetActive(true);
        t.Frame();
        Assert.True(b.IsHovered);

        input.PointerDown(840, 360);
        t.Frame();
        Assert.Equal(Color.Transparent, b.CurrentHighlight); // pressed shows the pressed tint instead
        input.PointerUp(840, 360);
        // The pointer leaves before the next frame runs, yet the click must still count, since the
        // release came first and over the button.
        input.PointerLeave();
        t.Frame();
        Assert.False(b.IsHovered);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void A_press_released_outside_the_button_is_not_a_click()
    {
        var clicks = new List<string>();
        using var t = new TestScene((_, canvas) => AddButton(canvas, "B", 0, 0, 100, 100, clicks));
        var input = t.Engine.Input;
        input.PointerDown(640, 360);
        t.Frame();
        // Confirms that the press did land on the button, so the empty click list below is due to
        // the release point and not to a missed press.
        Assert.True(t.Canvas.Find("B")!.GetComponent<Button>()!.IsPressed);
        // The button spans x 590 to 690, so the release at 900 is well outside it.
        input.PointerMove(900, 360);
        input.PointerUp(900, 360);
        t.Frame();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_scrolled_out_of_its_viewport_cannot_be_clicked()
    {
        var clicks = new List<string>();
        using var t = new TestScene((_, canvas) =>
        {
            var viewport = canvas.CreateChild("Viewport");
            viewport.Rect.Centered(0, 0, 400, 200);
            // Limits where the children can be hit as well as seen: the viewport covers y 260 to
            // 460 on the screen.
            viewport.AddComponent<Clip>();
            AddButton(viewport, "Inside", 0, 0, 100, 50, clicks);
            AddButton(viewport, "Below", 0, -150, 100, 50, clicks); // centre 150 below the viewport's centre
        });
        t.Engine.Input.Click(640, 360);
        // This is the centre of Below, which spans y 485 to 535; without the clip the click would
        // reach it.
        t.Engine.Input.Click(640, 510);
        t.Frame();
        Assert.Equal(["Inside"], clicks);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        using var t = new TestScene((_, canvas) =>
        {
            var outer = canvas.CreateChild("Outer");
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = outer.CreateChild("Inner");
            inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
            // The picture's own alpha is deliberately not 1: it must stay out of the group alpha,
            // which would otherwise come to 0.1.
            inner.CreateChild("Leaf").AddComponent<Image>().Color = new Color(1, 1, 1, 0.5f);
        });
        Assert.Equal(0.5f, Geometry.GroupAlpha(t.Canvas.Find("Outer")!), 5);
        // Product of the two groups above the leaf, 0.5 × 0.4. A node with no group on it or above
        // it, like the canvas below, gives 1.
        Assert.Equal(0.2f, Geometry.GroupAlpha(t.Canvas.Find("Outer/Inner/Leaf")!), 5);
        Assert.Equal(1f, Geometry.GroupAlpha(t.Canvas), 5);
    }

    [Fact]
    public void Rects_follow_anchors_pivots_and_scale()
    {
        using var t = new TestScene((_, canvas) =>
        {
            var panel = canvas.CreateChild("Panel");
            panel.Rect.Place(0, 1, 20, -30, 400, 300); // top-left corner, 20 in and 30 down
            var inner = panel.CreateChild("Inner");
            inner.Rect.Stretch(10, 10, 10, 10);
            var scaled = panel.CreateChild("Scaled");
            scaled.Rect.Centered(0, 0, 100, 100);
            scaled.Rect.LocalScale = new Vector3(0.5f, 0.5f, 1);
        });
        Assert.Equal(new RectF(20, 30, 400, 300), Geometry.ScreenRect(t.Canvas.Find("Panel")!));
        // Stretching with 10 on each side moves the corner in by 10 and takes 20 off both sizes:
        // 400 by 300 becomes 380 by 280.
        Assert.Equal(new RectF(30, 40, 380, 280), Geometry.ScreenRect(t.Canvas.Find("Panel/Inner")!));
        // The panel's centre is at (220, 180). Halving the scale leaves a 50 by 50 square around
        // that centre, so its corner is at (195, 155).
        Assert.Equal(new RectF(195, 155, 50, 50), Geometry.ScreenRect(t.Canvas.Find("Panel/Scaled")!));
    }

    /// <summary>
    /// Gone is made inactive and sits between the others, so a layout that still kept its slot or
    /// its gap would push B and C too far along.
    /// </summary>
    private static readonly string[] build = new[] { "A", "Gone", "B", "C" };

    /// <summary>
    /// The list is 400 by 300 with padding 10, which leaves 380 by 280 inside. Stacked children
    /// keep their 40 along the direction and fill the other side, each starting 50 after the last.
    /// Centred, three children and two gaps take 140 of the 280, so the first starts at 10 + 70 =
    /// 80. The grid has two columns, so the third child wraps to the second row at y 60.
    /// </summary>
    [Theory]
    [InlineData(LayoutDirection.Vertical, false, "10,10,380,40|10,60,380,40|10,110,380,40")]
    [InlineData(LayoutDirection.Vertical, true, "10,80,380,40|10,130,380,40|10,180,380,40")]
    [InlineData(LayoutDirection.Horizontal, false, "10,10,40,280|60,10,40,280|110,10,40,280")]
    [InlineData(LayoutDirection.Grid, false, "10,10,40,40|60,10,40,40|10,60,40,40")]
    public void Layout_groups_place_active_children_with_padding_and_spacing(LayoutDirection direction, bool centre, string expected)
    {
        using var t = new TestScene((_, canvas) =>
        {
            var list = canvas.CreateChild("List");
            list.Rect.Place(0, 1, 0, 0, 400, 300);
            var g = list.AddComponent<LayoutGroup>();
            (g.Direction, g.Spacing, g.Padding, g.CenterChildren, g.CellSize, g.GridColumns) = (direction, 10, 10, centre, new Vector2(40, 40), 2);
            foreach (var name in build)
            {
                var c = list.CreateChild(name);
                // Set before the frame runs, because the row and column layouts take each child's
                // length along their direction from it.
                c.Rect.SizeDelta = new Vector2(40, 40);
                c.SetActive(name != "Gone");
            }
        });
        t.Frame();
        var rects = t.Canvas.Find("List")!.Children.Where(c => c.ActiveSelf).Select(c => Geometry.ScreenRect(c));
        Assert.Equal(expected, string.Join("|", rects.Select(r => $"{r.X:0},{r.Y:0},{r.Width:0},{r.Height:0}")));
    }

    [Fact]
    public void Fit_content_grows_with_the_text_it_holds()
    {
        using var t = new TestScene((_, canvas) =>
        {
            var list = canvas.CreateChild("List");
            // The starting height of 10 is far too small on purpose, so only a real fit can give
            // the expected height.
            list.Rect.Place(0, 1, 0, 0, 300, 10);
            var g = list.AddComponent<LayoutGroup>();
            g.FitContent = true;
            var row = list.CreateChild("Row");
            row.AddComponent<LayoutElement>().FitText = true;
            var text = row.AddComponent<Text>();
            text.Content = string.Join(" ", Enumerable.Repeat("word", 40));
            text.FontSize = 20;
        });
        t.Frame();
        var row = t.Canvas.Find("List/Row")!;
        // Measures the text at the row's width less 16, then adds 16 to the height, the same
        // margins that the fitted row must use.
        var needed = row.GetComponent<Text>()!.PreferredSize(300 - 16).Y + 16;
        // Guards the test itself: the text has to wrap over several lines, or a row of fixed
        // height might pass.
        Assert.True(needed > 100);
        Assert.Equal(needed, row.Rect.SizeDelta.Y, 3);
        // The list ends up exactly as tall as its only row, so the row must be measured before the
        // list that holds it.
        Assert.Equal(needed, t.Canvas.Find("List")!.Rect.SizeDelta.Y, 3);
    }

    [Fact]
    public void Tab_walks_the_fields_by_tab_order_then_tree_order_skipping_hidden_ones()
    {
        using var t = new TestScene((_, canvas) =>
        {
            // Email and Code share order 1, so their place in the tree decides between them.
            // Hidden has the lowest order and would come first if inactive fields were counted.
            foreach (var (name, order, active) in new[] { ("Password", 2, true), ("Email", 1, true), ("Hidden", 0, false), ("Code", 1, true) })
            {
                var n = canvas.CreateChild(name);
                n.AddComponent<TextInput>().TabOrder = order;
                n.SetActive(active);
            }
        });
        var input = t.Engine.Input;
        var seen = new List<string>();
        void Press(params Key[] keys)
        {
            foreach (var k in keys)
            {
                input.KeyDown(k);
            }
            // Releases in reverse order, so that a modifier listed first is held during the whole
            // press of the key after it.
            foreach (var k in keys.Reverse())
            {
                input.KeyUp(k);
            }
            t.Frame();
            seen.Add(input.Focused?.Name ?? "-");
        }
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Tab);
        // Focus is back on Email after the fourth Tab wrapped round, so stepping backwards must
        // wrap the other way, to Password.
        Press(Key.LeftShift, Key.Tab);
        Assert.Equal(["Email", "Code", "Password", "Email", "Password"], seen);
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_only()
    {
        using var t = new TestScene((_, canvas) =>
        {
            var a = canvas.CreateChild("A");
            a.Rect.Centered(0, 100, 300, 40);
            a.AddComponent<Image>();
            var input = a.AddComponent<TextInput>();
            input.CharacterLimit = 5;
            var pin = canvas.CreateChild("Pin");
            pin.Rect.Centered(0, -100, 300, 40);
            pin.AddComponent<Image>();
            pin.AddComponent<TextInput>().ContentType = ContentType.Digits;
        });
        var e = t.Engine;
        var a = t.Canvas.Find("A")!.GetComponent<TextInput>()!;
        var pin = t.Canvas.Find("Pin")!.GetComponent<TextInput>()!;
        // No field has the focus yet, so this text must be dropped and not kept for the field
        // clicked next.
        e.Input.TypeText("lost");
        e.Input.Click(640, 260);
        // The tab character is left out and the limit of 5 cuts the rest, giving "abcde"; the
        // backspace then leaves "abcd".
        e.Input.TypeText("abc\tdefg");
        e.Input.Press(Key.Backspace);
        e.Input.Click(640, 460);
        // The field takes digits only, so the letter is skipped while the digits on both sides of
        // it are kept.
        e.Input.TypeText("4a2");
        t.Frame();
        Assert.Equal(("abcd", "42"), (a.Value, pin.Value));
        // Nothing lies under this point, and a click on empty space takes the focus away from the
        // field.
        e.Input.Click(100, 100);
        t.Frame();
        Assert.Null(e.Input.Focused);
    }
}
