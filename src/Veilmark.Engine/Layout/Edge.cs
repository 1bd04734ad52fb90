namespace Veilmark.Engine.Layout;

/// <summary>
/// A place along one axis of the parent, as a fraction of the parent's extent plus a fixed offset:
/// every arrangement of the layout words is affine in the parent's size, so it becomes anchors
/// exactly and follows the parent when it resizes.
/// </summary>
internal readonly record struct Edge(float Fraction, float Offset)
{
    public static Edge operator +(Edge a, Edge b) => new(a.Fraction + b.Fraction, a.Offset + b.Offset);

    public static Edge operator -(Edge a, Edge b) => new(a.Fraction - b.Fraction, a.Offset - b.Offset);

    public static Edge operator +(Edge a, float d) => a with { Offset = a.Offset + d };

    public static Edge operator -(Edge a, float d) => a with { Offset = a.Offset - d };

    public static Edge operator *(Edge a, float k) => new(a.Fraction * k, a.Offset * k);

    public static Edge Lerp(Edge a, Edge b, float t) => a + (b - a) * t;
}
