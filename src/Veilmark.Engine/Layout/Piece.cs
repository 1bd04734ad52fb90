using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Layout;

/// <summary>
/// One word of the layout vocabulary: a node, or an arrangement of other pieces. Nodes and
/// components convert to pieces on their own, so <c>Lay.Column(8, title, list, close)</c> reads as
/// the panel looks. Build pieces with <see cref="Lay"/>.
/// </summary>
public abstract class Piece
{
    private protected Piece()
    {
    }

    public static implicit operator Piece(Node node) => new NodePiece(node, []);

    public static implicit operator Piece(Component component) => new NodePiece(component.Node, []);

    /// <summary>How long the piece wants to be along a stack's axis when the stack is not told.</summary>
    internal virtual Length Own(bool vertical) => Length.Fill(1);

    /// <summary>How long the piece is across a stack of the other direction (a Fixed or Fill speaks only for its own stack).</summary>
    internal virtual Length Across(bool vertical) => Own(vertical);

    /// <summary>Places the piece's nodes in the region of the root's rect.</summary>
    internal abstract void Place(Node root, Region region);
}
