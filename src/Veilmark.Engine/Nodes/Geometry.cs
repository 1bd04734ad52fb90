using System.Numerics;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Nodes;

/// <summary>
/// Rects on the reference canvas (1280×720 by default). World rects have y up from the bottom edge;
/// screen rects have y down from the top edge, as the host draws.
/// </summary>
public static class Geometry
{
    /// <summary>The node's rect on the canvas (y up), with scales of the node and its ancestors applied.</summary>
    public static RectF WorldRect(Node node)
    {
        var (offset, k, rect) = Map(node);
        return new RectF(offset.X + rect.X * k.X, offset.Y + rect.Y * k.Y, rect.Width * k.X, rect.Height * k.Y);
    }

    public static RectF ScreenRect(Node node)
    {
        var w = WorldRect(node);
        var h = node.Engine.ReferenceSize.Y;
        return new RectF(w.X, h - w.YMax, w.Width, w.Height);
    }

    /// <summary>The node's own unscaled size.</summary>
    public static Vector2 LocalSize(Node node)
    {
        var (_, _, rect) = Map(node);
        return new Vector2(rect.Width, rect.Height);
    }

    // offset + k * p maps a point of the node's local space (where its own rect is 'rect') to the canvas.
    private static (Vector2 Offset, Vector2 K, RectF Rect) Map(Node node)
    {
        Vector2 offset;
        Vector2 k;
        RectF parentRect;
        if (node.Parent is null)
        {
            offset = Vector2.Zero;
            k = Vector2.One;
            var size = node.Engine.ReferenceSize;
            parentRect = new RectF(0, 0, size.X, size.Y);
        }
        else
        {
            (offset, k, parentRect) = Map(node.Parent);
        }
        var rect = node.Rect.LocalRect(parentRect);
        var s = new Vector2(node.Rect.LocalScale.X, node.Rect.LocalScale.Y);
        if (s != Vector2.One)
        {
            var pivot = new Vector2(rect.X + rect.Width * node.Rect.Pivot.X, rect.Y + rect.Height * node.Rect.Pivot.Y);
            offset += k * pivot * (Vector2.One - s);
            k *= s;
        }
        return (offset, k, rect);
    }

    /// <summary>The product of the canvas-group alphas from the node up to its root.</summary>
    public static float GroupAlpha(Node node)
    {
        var a = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not null)
            {
                a *= g.Alpha;
            }
        }
        return a;
    }

    /// <summary>Whether pointer presses can reach this node (no canvas group above blocks them).</summary>
    public static bool Raycastable(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not null && !g.BlocksRaycasts)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The rect of the nearest clipping ancestor (a scroll view's viewport), or null.</summary>
    public static RectF? ClipRect(Node node)
    {
        RectF? clip = null;
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Clip>() is not null)
            {
                var r = WorldRect(n);
                clip = clip is null ? r : clip.Value.Intersect(r);
            }
        }
        return clip;
    }
}
