using System.Numerics;
using Veilmark.Engine.Nodes;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// The reference canvas scaled to fit the window with its aspect kept; the rest of the window is
/// black bars. Maps between window pixels and reference pixels (both y down).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float ReferenceWidth, float ReferenceHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, Vector2 reference)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return new Letterbox(1, 0, 0, reference.X, reference.Y);
        }
        var scale = Math.Min(windowWidth / reference.X, windowHeight / reference.Y);
        // Whole-pixel offsets keep the canvas edges (and the text on it) on the pixel grid.
        var ox = MathF.Floor((windowWidth - reference.X * scale) / 2f);
        var oy = MathF.Floor((windowHeight - reference.Y * scale) / 2f);
        return new Letterbox(scale, ox, oy, reference.X, reference.Y);
    }

    /// <summary>The canvas's area in window pixels.</summary>
    public RectF Canvas => new(OffsetX, OffsetY, ReferenceWidth * Scale, ReferenceHeight * Scale);

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale);

    public RectF ToWindow(RectF reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);
}
