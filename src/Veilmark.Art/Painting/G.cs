/*
 * Supplies the colours, paints, paths and small drawing routines that painters combine. C makes a
 * colour and A, Mix, Dark and Light derive new ones from it. The paint makers (Fill, Stroke,
 * LinearV, Linear, Radial) and the path makers (Poly, Heart) return fresh objects that the caller
 * owns, while the drawing routines dispose of the paints they create. The only shared state is the
 * three typefaces, loaded on first use.
 */
using SkiaSharp;

namespace Veilmark.Art.Painting;

/// <summary>Drawing shorthands shared by every painter: fills, gradients, glows, outlines, text.</summary>
internal static class G
{
    /// <summary>
    /// Lazy loads each typeface once, even when several threads ask at the same moment; all text
    /// then shares it, so callers must not dispose it.
    /// </summary>
    private static readonly Lazy<SKTypeface> SansBold = new(() => LoadFont("DejaVuSans-Bold.ttf", SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> Sans = new(() => LoadFont("DejaVuSans.ttf", SKFontStyle.Normal));
    private static readonly Lazy<SKTypeface> SerifBold = new(() => LoadFont("DejaVuSerif-Bold.ttf", SKFontStyle.Bold));

    public static SKTypeface FontSansBold => SansBold.Value;
    public static SKTypeface FontSans => Sans.Value;
    public static SKTypeface FontSerifBold => SerifBold.Value;

    /// <summary>
    /// Takes the first directory holding a loadable file, then asks the system by family name, then
    /// takes the default face. Text shapes and widths can therefore differ between machines.
    /// </summary>
    private static SKTypeface LoadFont(string file, SKFontStyle style)
    {
        string[] dirs = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF",
            "/Library/Fonts", Environment.GetFolderPath(Environment.SpecialFolder.Fonts)];
        foreach (var d in dirs)
        {
            // GetFolderPath gives an empty string where the platform has no such folder; combining
            // it would look for the bare file name in the working directory.
            if (string.IsNullOrEmpty(d))
            {
                continue;
            }

            var p = Path.Combine(d, file);
            if (File.Exists(p))
            {
                var tf = SKTypeface.FromFile(p);
                if (tf != null)
                {
                    return tf;
                }
            }
        }
        return SKTypeface.FromFamilyName("DejaVu Sans", style) ?? SKTypeface.Default;
    }

    /// <summary>
    /// Values up to 0xFFFFFF are read as opaque RGB and larger ones as ARGB: 0xFFF0C0 becomes
    /// 0xFFFFF0C0. Zero alpha cannot be written this way; use A(0).
    /// </summary>
    public static SKColor C(uint argbOrRgb) => argbOrRgb > 0xFFFFFF ? new SKColor(argbOrRgb) : new SKColor(argbOrRgb | 0xFF000000);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, whatever it was before: 0.5 gives 127.
    /// </summary>
    public static SKColor A(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>
    /// Blends each channel separately, alpha included, and truncates: 100 towards 200 at t = 0.25
    /// gives 125. Outside 0 to 1, t is clamped.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The target colour borrows the alpha of c, so darkening or lightening leaves transparency
    /// alone.
    /// </summary>
    public static SKColor Dark(this SKColor c, float t) => Mix(c, new SKColor(20, 14, 34, c.Alpha), t);
    public static SKColor Light(this SKColor c, float t) => Mix(c, new SKColor(255, 252, 245, c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the width past both ends of a line.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Colours are spaced evenly between y0 and y1 in canvas coordinates, not relative to the
    /// shape. Beyond those the end colours continue.
    /// </summary>
    public static SKPaint LinearV(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The radius is kept at 0.5 or more, since a gradient needs a positive one.
    /// </summary>
    public static SKPaint Radial(float x, float y, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), Math.Max(r, 0.5f), colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>Soft light spot: colour in the centre fading to nothing.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // Alpha falls to a third at half the radius and to zero at the rim, so the circle shows no
        // edge.
        using var p = Radial(x, y, r, col, col.WithAlpha((byte)(col.Alpha / 3)), col.WithAlpha(0));
        c.DrawCircle(x, y, r, p);
    }

    public static void Rect(SKCanvas c, float x, float y, float w, float h, SKColor col)
    {
        using var p = Fill(col);
        c.DrawRect(x, y, w, h, p);
    }

    public static void RRect(SKCanvas c, float x, float y, float w, float h, float r, SKColor col)
    {
        using var p = Fill(col);
        c.DrawRoundRect(x, y, w, h, r, r, p);
    }

    /// <summary>Fills a path and outlines it with a darker line, the "inked" look of the cast and props.</summary>
    public static void Ink(SKCanvas c, SKPath path, SKColor fill, SKColor line, float w = 3f)
    {
        using var f = Fill(fill);
        c.DrawPath(path, f);
        // Zero width means no outline at all; Skia would otherwise draw a hairline.
        if (w > 0)
        {
            using var s = Stroke(line, w);
            c.DrawPath(path, s);
        }
    }

    /// <summary>
    /// Like Ink, but with a fill paint that stays the caller's to dispose.
    /// </summary>
    public static void InkShader(SKCanvas c, SKPath path, SKPaint fill, SKColor line, float w = 3f)
    {
        c.DrawPath(path, fill);
        if (w > 0)
        {
            using var s = Stroke(line, w);
            c.DrawPath(path, s);
        }
    }

    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor col, SKTypeface? tf = null,
        SKTextAlign align = SKTextAlign.Center, SKColor? outline = null, float outlineW = 0)
    {
        using var font = new SKFont(tf ?? FontSansBold, size) { Edging = SKFontEdging.Antialias, Subpixel = false };
        // The outline goes first, so the fill covers its inner half and the letters keep their
        // weight.
        if (outline is { } o && outlineW > 0)
        {
            using var sp = Stroke(o, outlineW);
            c.DrawText(text, x, y, align, font, sp);
        }
        using var p = Fill(col);
        c.DrawText(text, x, y, align, font, p);
    }

    public static float TextWidth(string text, float size, SKTypeface? tf = null)
    {
        using var font = new SKFont(tf ?? FontSansBold, size);
        return font.MeasureText(text);
    }

    /// <summary>
    /// Takes x, y pairs and needs at least one; a trailing odd number is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2)
        {
            p.LineTo(xy[i], xy[i + 1]);
        }

        p.Close();
        return p;
    }

    /// <summary>Blurred copy of a shape, used for soft shadows and veil glow.</summary>
    public static void SoftPath(SKCanvas c, SKPath path, SKColor col, float sigma)
    {
        using var p = Fill(col);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawPath(path, p);
    }

    public static void SoftCircle(SKCanvas c, float x, float y, float r, SKColor col, float sigma)
    {
        using var p = Fill(col);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawCircle(x, y, r, p);
    }

    public static void SoftRect(SKCanvas c, SKRect r, SKColor col, float sigma)
    {
        using var p = Fill(col);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawRect(r, p);
    }

    /// <summary>Four-pointed sparkle.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var path = new SKPath();
        // Each side bends through the centre, which pulls it inwards and leaves four thin points.
        path.MoveTo(x, y - r);
        path.QuadTo(x, y, x + r, y);
        path.QuadTo(x, y, x, y + r);
        path.QuadTo(x, y, x - r, y);
        path.QuadTo(x, y, x, y - r);
        path.Close();
        using var p = Fill(col);
        c.DrawPath(path, p);
    }

    public static void Star(SKCanvas c, float x, float y, float r, SKColor fill, SKColor? line = null, float inner = 0.45f)
    {
        using var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting at the top, alternate between r and r *
            // inner.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * inner;
            var px = x + MathF.Cos(a) * rr;
            var py = y + MathF.Sin(a) * rr;
            if (i == 0)
            {
                path.MoveTo(px, py);
            }
            else
            {
                path.LineTo(px, py);
            }
        }
        path.Close();
        // Without a line colour the width is 0, so only the fill is drawn.
        Ink(c, path, fill, line ?? fill.Dark(0.5f), line == null ? 0 : 2);
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        // Runs from the bottom tip up the left lobe to the notch, then mirrors back down the
        // right.
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.3f, cy + s * 0.1f, cx - s * 0.9f, cy - s * 0.95f, cx, cy - s * 0.35f);
        p.CubicTo(cx + s * 0.9f, cy - s * 0.95f, cx + s * 1.3f, cy + s * 0.1f, cx, cy + s * 0.9f);
        p.Close();
        return p;
    }
}
