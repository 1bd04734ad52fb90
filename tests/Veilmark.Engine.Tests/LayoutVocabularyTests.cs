/*
 * Checks the layout vocabulary by building small node trees, laying them out with Lay.Out and
 * comparing the resulting rectangles with worked numbers. Arrangement picks a piece tree by name,
 * the theory applies it to a panel of the given size inside a TestScene, and after one frame Rects
 * turns the measured world rectangles into the same text form as the expected string. Two further
 * tests cover a box that lays out its own children and the refusal of a node that belongs to
 * another parent.
 */
using System.Globalization;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Tests;

public class LayoutVocabularyTests
{
    // Each arrangement lays out children a..d of a panel; rects are "x,y,w,h" from the panel's
    // bottom-left corner (y up), as the engine's rects are.
    private static Piece Arrangement(string name, Node[] n) => name switch
    {
        "column" => Lay.Pad(10, Lay.Column(5, Lay.Fixed(40, n[0]), Lay.Fill(n[1]), Lay.Fixed(20, n[2]))),
        "row-weights" => Lay.Row(10, Lay.Fill(1, n[0]), Lay.Fill(3, n[1]), Lay.Fixed(50, n[2])),
        "own-sizes" => Lay.Column(0, n[0], Lay.Spring(), Lay.Center(n[1])),
        "dock" => Lay.Dock(Lay.Top(30, n[0]), Lay.Left(100, n[1]), Lay.Bottom(20, n[2]), n[3]),
        "grid" => Lay.Grid(2, 10, n[0], n[1], n[2]),
        "grid-rows" => Lay.Grid(2, 50, 10, n[0], n[1], n[2]),
        "at" => Lay.Overlay(Lay.At(1, 1, 80, 30, n[0]), Lay.At(0, 0.5f, 60, null, n[1])),
        "pad-each" => Lay.Pad(1, 2, 3, 4, n[0]),
        "nested-row" => Lay.Column(10, Lay.Fixed(60, Lay.Row(10, Lay.Fill(n[0]), Lay.Fixed(100, n[1]))), Lay.Fill(n[2])),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// In "column" at 400 by 300 the padding leaves 280 of height, and 280 - 40 - 20 - 2 gaps of 5
    /// gives b 210. In "row-weights" 400 - 50 - 2 gaps of 10 leaves 330, split 1 to 3 into 82.5 and
    /// 247.5. In "at" the fractions divide the free space, so b sits at (300 - 44) * 0.5 = 128.
    /// </summary>
    [Theory]
    [InlineData("column", 400, 300, "a=10,250,380,40 b=10,35,380,210 c=10,10,380,20")]
    [InlineData("column", 600, 400, "a=10,350,580,40 b=10,35,580,310 c=10,10,580,20")] // follows a resized parent
    [InlineData("row-weights", 400, 300, "a=0,0,82.5,300 b=92.5,0,247.5,300 c=350,0,50,300")]
    [InlineData("own-sizes", 400, 300, "a=0,270,400,30 b=140,0,120,44")] // a keeps its height, b its whole size
    [InlineData("dock", 400, 300, "a=0,270,400,30 b=0,0,100,270 c=100,0,300,20 d=100,20,300,250")]
    [InlineData("grid", 400, 300, "a=0,155,195,145 b=205,155,195,145 c=0,0,195,145")]
    [InlineData("grid-rows", 400, 300, "a=0,250,195,50 b=205,250,195,50 c=0,190,195,50")]
    [InlineData("at", 400, 300, "a=320,270,80,30 b=0,128,60,44")] // b keeps its own height
    [InlineData("pad-each", 400, 300, "a=1,4,396,294")]
    [InlineData("nested-row", 400, 300, "a=0,240,290,60 b=300,240,100,60 c=0,0,400,230")]
    public void Arrangements_place_their_pieces_exactly_inside_the_parent(string arrangement, float width, float height, string expected)
    {
        using var t = new TestScene((_, canvas) =>
        {
            var panel = canvas.CreateChild("Panel");
            panel.Rect.Centered(0, 0, width, height);
            var nodes = "abcd".Select(c => panel.CreateChild(c.ToString())).ToArray();
            foreach (var n in nodes)
            {
                n.AddComponent<Image>();
            }
            // These are the sizes used where a piece gives none: "own-sizes" takes a's height of
            // 30 and b's 120 by 44 from here.
            nodes[0].Rect.SizeDelta = new(100, 30);
            nodes[1].Rect.SizeDelta = new(120, 44);
            Lay.Out(panel, Arrangement(arrangement, nodes));
        });
        t.Frame();
        Assert.Equal(expected, Rects(t.Canvas.Find("Panel")!, expected));
    }

    [Fact]
    public void A_box_lays_out_its_own_children_inside_itself()
    {
        using var t = new TestScene((_, canvas) =>
        {
            var panel = canvas.CreateChild("Panel");
            panel.Rect.Centered(0, 0, 400, 300);
            var frame = panel.CreateChild("a");
            var inner = frame.CreateChild("b");
            Lay.Out(panel, Lay.Pad(20, Lay.Box(frame, Lay.Pad(5, inner))));
        });
        t.Frame();
        var panel = t.Canvas.Find("Panel")!;
        Assert.Equal("a=20,20,360,260", Rects(panel, "a"));
        var origin = Geometry.WorldRect(panel);
        var b = Geometry.WorldRect(panel.Find("a/b")!);
        // The two paddings add up to 25 on each side, so b measures 400 - 50 = 350 by 300 - 50 =
        // 250.
        Assert.Equal(new RectF(25, 25, 350, 250), b with { X = b.X - origin.X, Y = b.Y - origin.Y });
    }

    [Fact]
    public void Laying_out_a_node_of_another_parent_fails_with_both_names()
    {
        using var t = new TestScene((_, _) => { });
        var panel = t.Canvas.CreateChild("Panel");
        var stray = t.Canvas.CreateChild("Stray");
        // Both nodes hang from the canvas, which makes stray a sibling of the panel and not its
        // child.
        var e = Assert.Throws<InvalidOperationException>(() => Lay.Out(panel, Lay.Column(0, stray)));
        Assert.Contains("'Panel'", e.Message);
        Assert.Contains("'Stray'", e.Message);
    }

    // The rects of the named children listed in `expected`, in the same form.
    private static string Rects(Node panel, string expected)
    {
        var origin = Geometry.WorldRect(panel);
        // The invariant culture keeps 82.5 from being written with a decimal comma, which would
        // clash with the commas between the numbers.
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        // The names come from the text before each "=", so a child left out of the expected string
        // is not compared.
        return string.Join(" ", expected.Split(' ').Select(e => e.Split('=')[0]).Select(name =>
        {
            var r = Geometry.WorldRect(panel.Find(name)!);
            return $"{name}={F(r.X - origin.X)},{F(r.Y - origin.Y)},{F(r.Width)},{F(r.Height)}";
        }));
    }
}
