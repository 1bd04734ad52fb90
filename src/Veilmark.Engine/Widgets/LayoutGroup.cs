/*
 * Positions and sizes a node's active children as a column, a row or a grid. Arrange picks the
 * children and measures its own rect, then ArrangeLine or ArrangeGrid writes each child's anchors,
 * pivot, size and position. ArrangeLine first asks PreferredSize for each child's size, while the
 * grid gives every child CellSize. With FitContent the group finally writes its own size, which a
 * parent group reads in PreferredSize, so inner groups must be arranged before outer ones.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

public enum LayoutDirection
{
    Vertical,
    Horizontal,
    Grid,
}

/// <summary>
/// Arranges the active children of its node top to bottom, left to right, or in a grid, with
/// spacing and padding; with FitContent the node's own size follows its children (for scroll contents).
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Children fill the cross axis (full width in a vertical layout).</summary>
    public bool ControlChildCrossSize { get; set; } = true;

    /// <summary>Centre the run of children on the main axis instead of starting at the top/left.</summary>
    public bool CenterChildren { get; set; }

    /// <summary>Grid cell size.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);
    public int GridColumns { get; set; } = 3;

    public bool FitContent { get; set; }

    /// <summary>
    /// Write-only shorthand that sets the four sides to one value; a side set afterwards overrides
    /// it.
    /// </summary>
    public float Padding
    {
        set => PaddingLeft = PaddingRight = PaddingTop = PaddingBottom = value;
    }

    /// <summary>Lays out the children now (the engine does it every frame, children's groups first).</summary>
    public void Arrange()
    {
        // A child without a LayoutElement takes part; one is left out only when it is inactive or
        // its LayoutElement sets IgnoreLayout.
        var kids = Node.Children.Where(c => c.ActiveSelf && c.GetComponent<LayoutElement>() is not { IgnoreLayout: true }).ToList();
        var own = Geometry.LocalSize(Node);
        switch (Direction)
        {
            case LayoutDirection.Vertical:
                ArrangeLine(kids, own, vertical: true);
                break;
            case LayoutDirection.Horizontal:
                ArrangeLine(kids, own, vertical: false);
                break;
            default:
                ArrangeGrid(kids, own);
                break;
        }
    }

    /// <summary>
    /// Places children along one axis by moving a cursor past each size plus Spacing. For a column
    /// with PaddingTop 10, Spacing 5 and heights 30 and 50, the tops land at y -10 and -45.
    /// </summary>
    private void ArrangeLine(List<Node> kids, Vector2 own, bool vertical)
    {
        var crossAvail = vertical ? own.X - PaddingLeft - PaddingRight : own.Y - PaddingTop - PaddingBottom;
        // Sizes are measured before anything is placed, because centring needs the total. A row
        // has no width to offer each child, so it passes infinity.
        var sizes = kids.Select(k => PreferredSize(k, vertical ? crossAvail : float.PositiveInfinity)).ToList();
        // Spacing lies only between children: three children have two gaps, and Math.Max keeps an
        // empty list from giving a negative gap.
        var total = sizes.Sum(s => vertical ? s.Y : s.X) + Spacing * Math.Max(0, kids.Count - 1);
        float cursor;
        if (vertical)
        {
            // Free space is split evenly before and after the run. When the children are larger
            // than the space, Math.Max keeps the run starting at the padding instead of before it.
            cursor = PaddingTop + (CenterChildren ? Math.Max(0, (own.Y - PaddingTop - PaddingBottom - total) / 2) : 0);
        }
        else
        {
            cursor = PaddingLeft + (CenterChildren ? Math.Max(0, (own.X - PaddingLeft - PaddingRight - total) / 2) : 0);
        }
        for (var i = 0; i < kids.Count; i++)
        {
            var r = kids[i].Rect;
            var s = sizes[i];
            // Anchor and pivot both sit at the parent's top left, so positions are plain offsets
            // from that corner; y points up, which is why downward offsets are negative.
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            if (vertical)
            {
                var w = ControlChildCrossSize ? crossAvail : s.X;
                r.SizeDelta = new Vector2(w, s.Y);
                // On the cross axis a child either fills the space from the padding or keeps its
                // own width and is centred in it.
                r.AnchoredPosition = new Vector2(PaddingLeft + (ControlChildCrossSize ? 0 : (crossAvail - w) / 2), -cursor);
                cursor += s.Y + Spacing;
            }
            else
            {
                var h = ControlChildCrossSize ? crossAvail : s.Y;
                r.SizeDelta = new Vector2(s.X, h);
                r.AnchoredPosition = new Vector2(cursor, -(PaddingTop + (ControlChildCrossSize ? 0 : (crossAvail - h) / 2)));
                cursor += s.X + Spacing;
            }
        }
        // Only the main axis follows the children; the other size is kept. The column in the
        // example above totals 85, so its height becomes 95 plus PaddingBottom.
        if (FitContent)
        {
            var size = Node.Rect.SizeDelta;
            Node.Rect.SizeDelta = vertical
                ? new Vector2(size.X, total + PaddingTop + PaddingBottom)
                : new Vector2(total + PaddingLeft + PaddingRight, size.Y);
        }
    }

    /// <summary>
    /// Fills rows from left to right using integer division. With 3 columns, 100 by 100 cells and
    /// Spacing 10, child 4 is at column 1, row 1, so it sits 110 right and 110 down from the first
    /// cell.
    /// </summary>
    private void ArrangeGrid(List<Node> kids, Vector2 own)
    {
        // A column count below one would break the division and remainder below.
        var cols = Math.Max(1, GridColumns);
        for (var i = 0; i < kids.Count; i++)
        {
            var r = kids[i].Rect;
            var col = i % cols;
            var row = i / cols;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = CellSize;
            // Uses the full column count even for a part-filled last row, so its cells stay lined
            // up with the columns above when centred.
            var rowWidth = cols * CellSize.X + (cols - 1) * Spacing;
            var startX = CenterChildren ? Math.Max(PaddingLeft, (own.X - rowWidth) / 2) : PaddingLeft;
            r.AnchoredPosition = new Vector2(startX + col * (CellSize.X + Spacing), -(PaddingTop + row * (CellSize.Y + Spacing)));
        }
        if (FitContent)
        {
            // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows. No children give 0 rows,
            // leaving only the padding as height.
            var rows = (kids.Count + cols - 1) / cols;
            Node.Rect.SizeDelta = new Vector2(Node.Rect.SizeDelta.X, PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing);
        }
    }

    /// <summary>
    /// Works out a child's size in rising priority: its current size, the text height, explicit
    /// preferred sizes, then the size of a nested fitting group.
    /// </summary>
    private static Vector2 PreferredSize(Node child, float crossWidth)
    {
        var size = child.Rect.SizeDelta;
        var le = child.GetComponent<LayoutElement>();
        if (le is not null)
        {
            if (le.FitText)
            {
                var text = child.GetComponentInChildren<Text>();
                if (text is not null)
                {
                    // Text height depends on wrapping width, so the child's current width stands
                    // in when the cross width is infinite. Padding is taken off both sides before
                    // measuring and added back to the height.
                    var w = float.IsInfinity(crossWidth) ? size.X : crossWidth;
                    var pref = text.PreferredSize(w - 2 * le.TextPadding);
                    size = new Vector2(size.X, pref.Y + 2 * le.TextPadding);
                }
            }
            // Negative means not set, so zero is a real size.
            if (le.PreferredWidth >= 0)
            {
                size.X = le.PreferredWidth;
            }
            if (le.PreferredHeight >= 0)
            {
                size.Y = le.PreferredHeight;
            }
        }
        var group = child.GetComponent<LayoutGroup>();
        if (group is { FitContent: true })
        {
            // A nested group that fits its content has written its own size, and that overrides
            // the LayoutElement values.
            size = child.Rect.SizeDelta;
        }
        return size;
    }

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        var g = (LayoutGroup)clone;
        g.Direction = Direction;
        g.Spacing = Spacing;
        g.PaddingLeft = PaddingLeft;
        g.PaddingRight = PaddingRight;
        g.PaddingTop = PaddingTop;
        g.PaddingBottom = PaddingBottom;
        g.ControlChildCrossSize = ControlChildCrossSize;
        g.CenterChildren = CenterChildren;
        g.CellSize = CellSize;
        g.GridColumns = GridColumns;
        g.FitContent = FitContent;
    }
}
