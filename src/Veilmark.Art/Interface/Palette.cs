/*
 * Holds the fixed colours shared by the interface painters, which derive translucent or shaded
 * variants where they draw, so changing a value here recolours each place that names it.
 */
using SkiaSharp;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Interface;

/// <summary>The interface palette: deep night-blue panels, warm gold accents, a soft violet veil glow.</summary>
internal static class Palette
{
    public static readonly SKColor Night = C(0x141a3a);
    public static readonly SKColor NightDeep = C(0x0b0f26);
    public static readonly SKColor NightLight = C(0x26306a);
    public static readonly SKColor Gold = C(0xE8C070);
    public static readonly SKColor GoldDeep = C(0xB08A3A);
    public static readonly SKColor GoldLight = C(0xFFF0C0);
    public static readonly SKColor Veil = C(0xA98BFF);
    public static readonly SKColor VeilSoft = C(0xD9C8FF);
    /// <summary>
    /// A colour only; the Ink calls in the painters are the drawing helper from G.
    /// </summary>
    public static readonly SKColor Ink = C(0x1A1030);
    public static readonly SKColor Paper = C(0xF6F1FF);
}
