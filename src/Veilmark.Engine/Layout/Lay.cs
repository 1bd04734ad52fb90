using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Layout;

// A panel reads top to bottom, with no pixel counting:
//
//     Lay.Out(window,
//         Lay.Pad(24,
//             Lay.Column(12,
//                 Lay.Fixed(44, title),        // a fixed height
//                 Lay.Fill(list),              // takes what is left
//                 Lay.Center(close))));        // the button keeps its own size, centred
//
// Every word turns the parent's rect into its pieces' rects; the result is written into the nodes'
// anchors once, exactly, and follows the parent when it resizes. Pieces must be children of the node
// being laid out; Lay.Box places a node and lays out its own children inside it. Free-form places
// (the map's spots, sprites) keep the engine's rect words (Rect.Place, Rect.Centered).

/// <summary>The layout vocabulary: stacks, docks, grids, padding and alignment over a parent's rect.</summary>
public static class Lay
{
    /// <summary>Lays the pieces out over the whole of the parent's rect (several pieces lie on top of each other).</summary>
    public static void Out(Node parent, params Piece[] pieces)
    {
        foreach (var p in pieces)
        {
            p.Place(parent, Region.Whole);
        }
    }

    /// <summary>
    /// The height a piece needs when all its parts have fixed heights (to size a panel to its
    /// content); a piece with a Fill in its column has none, and asking fails.
    /// </summary>
    public static float Height(Piece piece) =>
        piece.Own(vertical: true) is { IsFixed: true } l ? l.Units : throw new InvalidOperationException("the piece fills what it is given; it has no height of its own");

    /// <summary>Places a node in its region and lays out its own children inside it.</summary>
    public static Piece Box(Node node, params Piece[] inside) => new NodePiece(node, inside);

    /// <summary>Pieces top to bottom with a gap between them.</summary>
    public static Piece Column(float spacing, params Piece[] items) => new StackPiece(vertical: true, spacing, items);

    /// <summary>Pieces left to right with a gap between them.</summary>
    public static Piece Row(float spacing, params Piece[] items) => new StackPiece(vertical: false, spacing, items);

    /// <summary>In a column or a row: exactly this long along it.</summary>
    public static Piece Fixed(float length, Piece piece) => new SizedPiece(piece, Length.Fixed(length));

    /// <summary>In a column or a row: a share of what the fixed pieces leave (by weight, 1 when not told).</summary>
    public static Piece Fill(Piece piece) => new SizedPiece(piece, Length.Fill(1));

    public static Piece Fill(float weight, Piece piece) => new SizedPiece(piece, Length.Fill(weight));

    /// <summary>Empty room of a fixed length in a column or a row.</summary>
    public static Piece Space(float length) => new EmptyPiece(Length.Fixed(length));

    /// <summary>Empty room that takes a share of what is left (pushes the pieces after it to the far end).</summary>
    public static Piece Spring() => new EmptyPiece(Length.Fill(1));

    /// <summary>Several pieces over the same region.</summary>
    public static Piece Overlay(params Piece[] pieces) => new OverlayPiece(pieces);

    public static Piece Pad(float all, Piece piece) => new PadPiece(all, all, all, all, piece);

    public static Piece Pad(float horizontal, float vertical, Piece piece) => new PadPiece(horizontal, vertical, horizontal, vertical, piece);

    public static Piece Pad(float left, float top, float right, float bottom, Piece piece) => new PadPiece(left, top, right, bottom, piece);

    /// <summary>The piece at its own size (a node's current size), centred.</summary>
    public static Piece Center(Piece piece) => new AlignPiece(0.5f, 0.5f, null, null, piece);

    public static Piece Center(float width, float height, Piece piece) => new AlignPiece(0.5f, 0.5f, width, height, piece);

    /// <summary>
    /// A box pinned by its point (x, y) — fractions, 0,0 bottom-left — to the same point of the region;
    /// a missing size takes the piece's own size (a node's) or the region's extent.
    /// </summary>
    public static Piece At(float x, float y, float? width, float? height, Piece piece) => new AlignPiece(x, y, width, height, piece);

    /// <summary>Equal cells, row by row: rows share the height, or have a fixed height when given.</summary>
    public static Piece Grid(int columns, float spacing, params Piece[] cells) => new GridPiece(Math.Max(1, columns), null, spacing, cells);

    public static Piece Grid(int columns, float rowHeight, float spacing, params Piece[] cells) => new GridPiece(Math.Max(1, columns), rowHeight, spacing, cells);

    /// <summary>Pieces against the sides in order (Top, Bottom, Left, Right); the others fill the centre left over.</summary>
    public static Piece Dock(params Piece[] pieces) => new DockPiece(pieces);

    public static Piece Top(float height, Piece piece) => new DockedPiece(DockSide.Top, height, piece);

    public static Piece Bottom(float height, Piece piece) => new DockedPiece(DockSide.Bottom, height, piece);

    public static Piece Left(float width, Piece piece) => new DockedPiece(DockSide.Left, width, piece);

    public static Piece Right(float width, Piece piece) => new DockedPiece(DockSide.Right, width, piece);
}
