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
    public static RectF WorldRect(Node node) => Map(node).WorldRect;

    public static RectF ScreenRect(Node node) => Map(node).ScreenRect(node.Engine.ReferenceSize.Y);

    /// <summary>The node's own unscaled size.</summary>
    public static Vector2 LocalSize(Node node)
    {
        var rect = Map(node).Rect;
        return new Vector2(rect.Width, rect.Height);
    }

    /// <summary>The node's map, built from the root down (a walk over a tree steps with CanvasMap.Child instead).</summary>
    public static CanvasMap Map(Node node) =>
        node.Parent is null ? CanvasMap.Root(node.Engine).Child(node) : Map(node.Parent).Child(node);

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
