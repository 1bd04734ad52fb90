/*
 * Turns a tree of layout pieces into anchors on nodes. Place runs from the outside in: a container
 * cuts its region into smaller ones and hands them on with the same root, until a NodePiece writes
 * its region into its node's rect and starts again inside that node with the whole region. Own and
 * Across ask inner pieces for their lengths, so that stacks can share out the room. Edges stay
 * fractions plus offsets throughout, so the parent's actual size is never needed.
 */
using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Layout;

// The pieces behind the words of Lay; each turns its region into its children's regions.

internal sealed class NodePiece(Node node, Piece[] inside) : Piece
{
    /// <summary>
    /// Comes from the node's current SizeDelta, which Place overwrites, so a container must measure
    /// its pieces before placing them.
    /// </summary>
    internal override Length Own(bool vertical) => Length.Fixed(vertical ? node.Rect.SizeDelta.Y : node.Rect.SizeDelta.X);

    internal Vector2 OwnSize => node.Rect.SizeDelta;

    internal override void Place(Node root, Region region)
    {
        // Anchors are fractions of the node's direct parent, so a region worked out for another
        // root would land in the wrong place.
        if (node.Parent != root)
        {
            throw new InvalidOperationException($"layout of '{root.Name}' names '{node.Name}', which is not its child (its parent is '{node.Parent?.Name}')");
        }
        var r = node.Rect;
        r.AnchorMin = new Vector2(region.Left.Fraction, region.Bottom.Fraction);
        r.AnchorMax = new Vector2(region.Right.Fraction, region.Top.Fraction);
        // With the pivot in the middle, the position is the mean of the two offsets and the size
        // delta their difference: edges (0, 24) and (1, -24) give position 0 and size -48, the
        // parent's width less 48.
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = new Vector2((region.Left.Offset + region.Right.Offset) / 2, (region.Bottom.Offset + region.Top.Offset) / 2);
        r.SizeDelta = new Vector2(region.Right.Offset - region.Left.Offset, region.Top.Offset - region.Bottom.Offset);
        foreach (var piece in inside)
        {
            piece.Place(node, Region.Whole);
        }
    }
}

internal sealed class SizedPiece(Piece inner, Length length) : Piece
{
    internal override Length Own(bool vertical) => length;

    /// <summary>
    /// The set length holds along the stack only: Fixed(44, title) in a column is 44 high, but its
    /// width is the title's own.
    /// </summary>
    internal override Length Across(bool vertical) => inner.Own(vertical);

    internal override void Place(Node root, Region region) => inner.Place(root, region);
}

internal sealed class EmptyPiece(Length length) : Piece
{
    internal override Length Own(bool vertical) => length;

    /// <summary>
    /// Zero rather than a share, so that a gap does not keep its stack from having a fixed
    /// thickness.
    /// </summary>
    internal override Length Across(bool vertical) => Length.Fixed(0);

    internal override void Place(Node root, Region region)
    {
    }
}

internal sealed class OverlayPiece(Piece[] pieces) : Piece
{
    internal override void Place(Node root, Region region)
    {
        foreach (var p in pieces)
        {
            p.Place(root, region);
        }
    }
}

internal sealed class PadPiece(float left, float top, float right, float bottom, Piece inner) : Piece
{
    /// <summary>
    /// A fixed inner length grows by the padding: 44 with 10 above and 10 below gives 64. A share
    /// passes through unchanged, and the padding comes out of it in Place.
    /// </summary>
    internal override Length Own(bool vertical) =>
        inner.Own(vertical) is { IsFixed: true } own ? Length.Fixed(own.Units + (vertical ? top + bottom : left + right)) : inner.Own(vertical);

    internal override void Place(Node root, Region region) => inner.Place(root, region.Inset(left, top, right, bottom));
}

/// <summary>A box of a set size (or the region's extent where a size is missing) pinned at a point of the region.</summary>
internal sealed class AlignPiece(float x, float y, float? width, float? height, Piece inner) : Piece
{
    /// <summary>
    /// A missing size is taken from a directly wrapped node; with another kind of piece it stays
    /// null, and Span keeps the region's full extent.
    /// </summary>
    private float? Width => width ?? (inner is NodePiece n ? n.OwnSize.X : null);

    private float? Height => height ?? (inner is NodePiece n ? n.OwnSize.Y : null);

    internal override Length Own(bool vertical) =>
        (vertical ? Height : Width) is { } units ? Length.Fixed(units) : inner.Own(vertical);

    internal override void Place(Node root, Region region)
    {
        var (left, right) = Span(region.Left, region.Right, x, Width);
        var (bottom, top) = Span(region.Bottom, region.Top, y, Height);
        inner.Place(root, new Region(left, bottom, right, top));
    }

    private static (Edge Min, Edge Max) Span(Edge min, Edge max, float at, float? size)
    {
        if (size is not { } s)
        {
            return (min, max);
        }
        // The same fraction picks the point in the region and in the box: over a whole axis with
        // size 100, 0.5 gives edges (0.5, -50) and (0.5, 50), and 1 gives (1, -100) and (1, 0).
        var point = Edge.Lerp(min, max, at);
        return (point - s * at, point + s * (1 - at));
    }
}

internal sealed class StackPiece(bool vertical, float spacing, Piece[] items) : Piece
{
    internal override Length Own(bool alongVertical)
    {
        if (alongVertical != vertical)
        {
            // Across the stack: as thick as its thickest piece, when every piece has a thickness.
            var across = items.Select(i => i.Across(alongVertical)).ToList();
            // Max needs at least one item, so an empty stack counts as a share across its
            // direction.
            return across.Count > 0 && across.All(l => l.IsFixed) ? Length.Fixed(across.Max(l => l.Units)) : Length.Fill(1);
        }
        var lengths = items.Select(i => i.Own(vertical)).ToList();
        return lengths.All(l => l.IsFixed)
            ? Length.Fixed(lengths.Sum(l => l.Units) + spacing * Math.Max(0, items.Length - 1))
            : Length.Fill(1);
    }

    internal override void Place(Node root, Region region)
    {
        var lengths = items.Select(i => i.Own(vertical)).ToArray();
        var fixedTotal = lengths.Sum(l => l.Units) + spacing * Math.Max(0, items.Length - 1);
        var weights = lengths.Sum(l => l.Weight);
        var extent = vertical ? region.Height : region.Width;
        // Still an Edge: lengths 44, Fill and 30 with spacing 12 have a fixed total of 98, so over
        // the whole parent free is (1, -98) and the Fill follows every resize.
        var free = extent - fixedTotal;
        // Vertical stacks read top to bottom, horizontal ones left to right.
        var cursor = vertical ? region.Top : region.Left;
        for (var i = 0; i < items.Length; i++)
        {
            var l = lengths[i];
            // The division is reached just for weights above zero, so a stack of fixed pieces does
            // not divide by zero.
            var length = l.IsFixed ? new Edge(0, l.Units) : free * (l.Weight / weights);
            if (vertical)
            {
                items[i].Place(root, region with { Top = cursor, Bottom = cursor - length });
                cursor = cursor - length - spacing;
            }
            else
            {
                items[i].Place(root, region with { Left = cursor, Right = cursor + length });
                cursor = cursor + length + spacing;
            }
        }
    }
}

internal sealed class GridPiece(int columns, float? rowHeight, float spacing, Piece[] cells) : Piece
{
    /// <summary>
    /// Rounds up: 7 cells in 3 columns give (7 + 2) / 3 = 3 rows. No cells give 0, which Place
    /// raises to 1 before dividing by it.
    /// </summary>
    private int Rows => (cells.Length + columns - 1) / columns;

    internal override Length Own(bool vertical) =>
        vertical && rowHeight is { } h ? Length.Fixed(Rows * h + spacing * Math.Max(0, Rows - 1)) : Length.Fill(1);

    internal override void Place(Node root, Region region)
    {
        var rows = Math.Max(1, Rows);
        var cellWidth = (region.Width - spacing * (columns - 1)) * (1f / columns);
        var cellHeight = rowHeight is { } h ? new Edge(0, h) : (region.Height - spacing * (rows - 1)) * (1f / rows);
        for (var i = 0; i < cells.Length; i++)
        {
            // With 3 columns, cell 4 lands in column 1 of row 1, counting from 0; rows step down
            // from the top edge because y grows upwards.
            var left = region.Left + cellWidth * (i % columns) + spacing * (i % columns);
            var top = region.Top - cellHeight * (i / columns) - spacing * (i / columns);
            cells[i].Place(root, new Region(left, top - cellHeight, left + cellWidth, top));
        }
    }
}

internal enum DockSide
{
    Top,
    Bottom,
    Left,
    Right,
}

internal sealed class DockedPiece(DockSide side, float size, Piece inner) : Piece
{
    public DockSide Side => side;

    public float Size => size;

    internal override void Place(Node root, Region region) => inner.Place(root, region);
}

internal sealed class DockPiece(Piece[] pieces) : Piece
{
    internal override void Place(Node root, Region region)
    {
        // Order matters: each docked piece cuts its strip from what the earlier ones left, so a
        // Top before a Left spans the full width and the Left starts below it.
        var rest = region;
        foreach (var p in pieces)
        {
            if (p is not DockedPiece d)
            {
                continue;
            }
            switch (d.Side)
            {
                case DockSide.Top:
                    d.Place(root, rest with { Bottom = rest.Top - d.Size });
                    rest = rest with { Top = rest.Top - d.Size };
                    break;
                case DockSide.Bottom:
                    d.Place(root, rest with { Top = rest.Bottom + d.Size });
                    rest = rest with { Bottom = rest.Bottom + d.Size };
                    break;
                case DockSide.Left:
                    d.Place(root, rest with { Right = rest.Left + d.Size });
                    rest = rest with { Left = rest.Left + d.Size };
                    break;
                default:
                    d.Place(root, rest with { Left = rest.Right - d.Size });
                    rest = rest with { Right = rest.Right - d.Size };
                    break;
            }
        }
        // What is not docked to a side fills the centre that is left.
        foreach (var p in pieces.Where(p => p is not DockedPiece))
        {
            p.Place(root, rest);
        }
    }
}
