/*
 * Parses each swatch from hex once, when the type is initialised, and shares it read-only from
 * then on.
 */
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>The test card's colours: plain, far-apart swatches that show each kind of drawing.</summary>
public static class TestCardPalette
{
    public static readonly Color Text = Color.FromHex("#e8e6f5");
    public static readonly Color Backdrop = Color.FromHex("#1b2040");
    /// <summary>
    /// About half the backdrop in each channel: 13, 16, 32 against 27, 32, 64.
    /// </summary>
    public static readonly Color Well = Color.FromHex("#0d1020");
    public static readonly Color Red = Color.FromHex("#c0504d");
    public static readonly Color Green = Color.FromHex("#4f9d69");
    public static readonly Color Track = Color.FromHex("#3a3f66");
    public static readonly Color Blue = Color.FromHex("#5b8def");
    public static readonly Color RowEven = Color.FromHex("#2c3360");
    /// <summary>
    /// Lighter than RowEven by 14, 15 and 32 in red, green and blue, so alternating rows stay
    /// distinct.
    /// </summary>
    public static readonly Color RowOdd = Color.FromHex("#3a4280");
}
