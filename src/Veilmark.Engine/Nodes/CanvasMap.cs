using System.Numerics;

namespace Veilmark.Engine.Nodes;

/// <summary>
/// Where a node's local space lands on the canvas: <c>Offset + K * p</c> maps a local point (y up),
/// and <see cref="Rect"/> is the node's own rect in its parent's space. A walk down the tree takes one
/// <see cref="Child"/> step per node instead of climbing to the root for every node.
/// </summary>
public readonly record struct CanvasMap(Vector2 Offset, Vector2 K, RectF Rect)
{
    /// <summary>The canvas itself: the parent of every root node.</summary>
    public static CanvasMap Root(GameEngine engine)
    {
        var size = engine.ReferenceSize;
        return new CanvasMap(Vector2.Zero, Vector2.One, new RectF(0, 0, size.X, size.Y));
    }

    public CanvasMap Child(Node node)
    {
        var rect = node.Rect.LocalRect(Rect);
        var offset = Offset;
        var k = K;
        var s = new Vector2(node.Rect.LocalScale.X, node.Rect.LocalScale.Y);
        if (s != Vector2.One)
        {
            var pivot = new Vector2(rect.X + rect.Width * node.Rect.Pivot.X, rect.Y + rect.Height * node.Rect.Pivot.Y);
            offset += k * pivot * (Vector2.One - s);
            k *= s;
        }
        return new CanvasMap(offset, k, rect);
    }

    /// <summary>The node's rect on the canvas, y up.</summary>
    public RectF WorldRect => new(Offset.X + Rect.X * K.X, Offset.Y + Rect.Y * K.Y, Rect.Width * K.X, Rect.Height * K.Y);

    /// <summary>The node's rect on the canvas, y down from the top edge, for a canvas this tall.</summary>
    public RectF ScreenRect(float canvasHeight)
    {
        var w = WorldRect;
        return new RectF(w.X, canvasHeight - w.YMax, w.Width, w.Height);
    }
}
