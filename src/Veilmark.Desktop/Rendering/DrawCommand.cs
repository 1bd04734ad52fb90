using System.Numerics;
using Raylib_cs;
using Veilmark.Engine.Nodes;
using Color = Raylib_cs.Color;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// One drawing call of a frame, in window pixels, with the scissor it is drawn under. The renderer
/// collects a frame's calls first, so it can drop what an opaque layer covers and tell whether the
/// frame differs from the last one at all.
/// </summary>
public readonly struct DrawCommand
{
    public DrawKind Kind { get; init; }
    public RectF Clip { get; init; }
    public Color Color { get; init; }
    public Texture2D Texture { get; init; }
    public Rectangle Source { get; init; }
    public Rectangle Dest { get; init; }
    public float Roundness { get; init; }
    public Font Font { get; init; }
    public string? Text { get; init; }
    public Vector2 At { get; init; }
    public float Px { get; init; }
    public float Spacing { get; init; }

    /// <summary>Drawn with additive blending (a hovered button's light).</summary>
    public bool Additive { get; init; }

    /// <summary>Whether drawing this would give the same pixels as drawing the other (no boxing, no allocation).</summary>
    public bool SameAs(in DrawCommand o) =>
        Kind == o.Kind && Clip == o.Clip && Same(Color, o.Color)
        && Texture.Id == o.Texture.Id && Same(Source, o.Source) && Same(Dest, o.Dest) && Roundness == o.Roundness
        && Font.Texture.Id == o.Font.Texture.Id && Font.BaseSize == o.Font.BaseSize
        && string.Equals(Text, o.Text, StringComparison.Ordinal)
        && At == o.At && Px == o.Px && Spacing == o.Spacing && Additive == o.Additive;

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
