using System.Numerics;

namespace Veilmark.Engine.Nodes;

/// <summary>
/// Where a node sits inside its parent, in the usual anchor form: anchors are fractions of the
/// parent's rect (0,0 bottom-left, 1,1 top-right; y grows upwards), the pivot is a fraction of the
/// node's own rect, the anchored position offsets the pivot from the anchor point and the size delta
/// is added to the anchor span.
/// </summary>
public sealed class RectTransform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Stretches the node over its whole parent, with optional insets.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors and pivots the node at one point of the parent (fractions) with a fixed size.</summary>
    public RectTransform Place(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = new Vector2(anchorX, anchorY);
        Pivot = new Vector2(anchorX, anchorY);
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Centre-anchored placement: x, y offset from the parent's centre (y up).</summary>
    public RectTransform Centered(float x, float y, float width, float height)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2(x, y);
        SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>The node's rect in its parent's space, given the parent's rect.</summary>
    public RectF LocalRect(RectF parent)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = aMax - aMin + SizeDelta;
        var reference = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = reference - size * Pivot;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    public void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        LocalScale = other.LocalScale;
    }
}
