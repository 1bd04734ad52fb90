/*
 * Holds a colour as four floats, with parsing from hex text and blending; the constructor does not
 * clamp channels.
 */
namespace Veilmark.Engine.Nodes;

/// <summary>A colour with alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>
    /// White rather than black under zero alpha, so a Lerp from here to White stays white while it
    /// fades in; from Clear it would pass through grey.
    /// </summary>
    public static readonly Color Transparent = new(1, 1, 1, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8)
        {
            throw new FormatException($"not a colour: {hex}");
        }
        // Two hex digits become a fraction of 255: "80" is 128 / 255, about 0.5.
        float Part(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(Part(0), Part(2), Part(4), h.Length == 8 ? Part(6) : 1f);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Values outside 0 to 1 stop at the end colours: 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
