using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// Stone for the realm beyond the veil: rock planes that fade into the glowing air the further back they
/// stand, shaded towards the light, cracked and banded, with a rim where the light catches their edge.
/// </summary>
internal static class Rock
{
    /// <summary>A jagged edge from (x0, y0) to (x1, y1), bulging sideways by up to rough.</summary>
    public static void Jag(SKPath p, Rng rng, float x0, float y0, float x1, float y1, float rough, int steps)
    {
        for (int k = 1; k <= steps; k++)
        {
            float t = k / (float)steps, j = k == steps ? 0 : rng.Range(-rough, rough);
            // the normal of the edge, so the bumps stick out of it whatever way it runs
            float nx = -(y1 - y0), ny = x1 - x0, len = MathF.Max(1, MathF.Sqrt(nx * nx + ny * ny));
            p.LineTo(x0 + (x1 - x0) * t + nx / len * j, y0 + (y1 - y0) * t + ny / len * j);
        }
    }

    /// <summary>
    /// Fills a rock shape lit from (lx, ly): light side towards it, dark away, then bands, cracks and a rim of
    /// the light's colour along the edge that faces it. haze 0 is near and dark, 1 lost in the air.
    /// </summary>
    public static void Paint(SKCanvas c, SKPath shape, Rng rng, SKColor stone, SKColor air, SKColor light, float lx, float ly, float haze)
    {
        var b = shape.Bounds;
        var body = Mix(stone, air, haze);
        float cx = b.MidX, cy = b.MidY, dx = lx - cx, dy = ly - cy, d = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
        float reach = MathF.Max(b.Width, b.Height) * 0.6f;
        using (var fill = Linear(new SKPoint(cx + dx / d * reach, cy + dy / d * reach), new SKPoint(cx - dx / d * reach, cy - dy / d * reach),
            Mix(body, light, 0.28f * (1 - haze * 0.5f)), body, body.Dark(0.35f)))
        {
            c.DrawPath(shape, fill);
        }

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // bedding planes slanting through the stone, and the cracks across them
        using (var band = Stroke(body.Dark(0.3f).A(0.5f), 3))
        {
            float tilt = rng.Range(-0.25f, 0.25f);
            for (float y = b.Top + rng.Range(10, 40); y < b.Bottom; y += rng.Range(22, 60))
            {
                using var line = new SKPath();
                line.MoveTo(b.Left, y);
                for (float x = b.Left; x <= b.Right; x += 60)
                {
                    line.LineTo(x, y + (x - b.Left) * tilt + rng.Range(-5, 5));
                }

                band.StrokeWidth = rng.Range(1.5f, 4);
                c.DrawPath(line, band);
            }
        }

        using (var crack = Stroke(body.Dark(0.55f).A(0.6f), 1.6f))
        {
            int n = (int)Math.Clamp(b.Width * b.Height / 9000, 3, 40);
            for (int i = 0; i < n; i++)
            {
                float x = rng.Range(b.Left, b.Right), y = rng.Range(b.Top, b.Bottom);
                using var line = new SKPath();
                line.MoveTo(x, y);
                for (int k = 0; k < 3; k++)
                {
                    x += rng.Range(-18, 18);
                    y += rng.Range(8, 26);
                    line.LineTo(x, y);
                }

                c.DrawPath(line, crack);
            }
        }
        // the light catching the edge that faces it
        using (var rim = Stroke(light.A(0.55f * (1 - haze * 0.6f)), 5))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.Translate(-dx / d * 4, -dy / d * 4);
            c.DrawPath(shape, rim);
        }

        c.Restore();
    }

    /// <summary>The air laid over everything painted so far, thicker low down where the mist gathers.</summary>
    public static void Air(SKCanvas c, SKColor air, float strength, float glowX, float glowY, SKColor glow)
    {
        using (var p = LinearV(0, 720, air.A(strength * 0.6f), air.A(strength)))
        {
            c.DrawRect(0, 0, 1280, 720, p);
        }

        using var spill = Radial(glowX, glowY, 520, glow.A(strength * 0.9f), glow.A(0));
        spill.BlendMode = SKBlendMode.Screen;
        c.DrawRect(0, 0, 1280, 720, spill);
    }

    /// <summary>A hanging cone of rock from the ceiling, with a drop of water at its tip.</summary>
    public static void Stalactite(SKCanvas c, Rng rng, float x, float top, float h, SKColor stone, SKColor air, SKColor light, float lx, float ly, float haze)
    {
        float w = h * rng.Range(0.18f, 0.3f);
        using var p = new SKPath();
        p.MoveTo(x - w, top);
        Jag(p, rng, x - w, top, x, top + h, w * 0.15f, 4);
        Jag(p, rng, x, top + h, x + w, top, w * 0.15f, 4);
        p.Close();
        Paint(c, p, rng, stone, air, light, lx, ly, haze);
        if (rng.F() < 0.5f)
        {
            using var drop = Fill(light.Light(0.5f).A(0.8f * (1 - haze)));
            c.DrawCircle(x, top + h + 6, 2.5f, drop);
        }
    }

    /// <summary>A rising cone of rock from the floor.</summary>
    public static void Stalagmite(SKCanvas c, Rng rng, float x, float floor, float h, SKColor stone, SKColor air, SKColor light, float lx, float ly, float haze)
    {
        float w = h * rng.Range(0.25f, 0.4f);
        using var p = new SKPath();
        p.MoveTo(x - w, floor);
        Jag(p, rng, x - w, floor, x - w * 0.1f, floor - h, w * 0.12f, 4);
        p.LineTo(x + w * 0.1f, floor - h);
        Jag(p, rng, x + w * 0.1f, floor - h, x + w, floor, w * 0.12f, 4);
        p.Close();
        Paint(c, p, rng, stone, air, light, lx, ly, haze);
    }

    /// <summary>A cluster of glowing crystals growing out of a point, leaning outwards.</summary>
    public static void Crystals(SKCanvas c, Rng rng, float x, float y, float h, SKColor col, int count, float haze = 0)
    {
        Glow(c, x, y - h * 0.4f, h * 1.4f, col.A(0.35f * (1 - haze * 0.5f)));
        for (int i = 0; i < count; i++)
        {
            float tilt = (i - (count - 1) / 2f) * rng.Range(12, 22) + rng.Range(-6, 6), hh = h * rng.Range(0.5f, 1f);
            c.Save();
            c.Translate(x + (i - (count - 1) / 2f) * h * 0.12f, y);
            c.RotateDegrees(tilt);
            using var body = Poly(-hh * 0.16f, 0, -hh * 0.18f, -hh * 0.72f, 0, -hh, hh * 0.18f, -hh * 0.72f, hh * 0.16f, 0);
            var tone = Mix(col, C(0x2A2050), haze * 0.5f);
            using var f = Linear(new SKPoint(-hh * 0.18f, 0), new SKPoint(hh * 0.18f, 0), tone.Light(0.55f), tone, tone.Dark(0.35f));
            InkShader(c, body, f, tone.Light(0.75f).A(0.9f), 1.6f);
            // the facet down the middle, and a bright edge
            using var facet = Stroke(tone.Light(0.8f).A(0.7f), 1.4f);
            c.DrawLine(0, -hh, 0, -hh * 0.1f, facet);
            c.Restore();
        }
    }

    /// <summary>Drifting ribbons of the veil: soft glowing bands with a bright thread along each.</summary>
    public static void VeilThreads(SKCanvas c, Rng rng, SKColor col, float yTop, float yBottom, int count)
    {
        using var soft = Stroke(col.A(0.16f), 30);
        soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        using var thread = Stroke(col.Light(0.5f).A(0.22f), 1.4f);
        for (int i = 0; i < count; i++)
        {
            float y = rng.Range(yTop, yBottom);
            using var p = new SKPath();
            p.MoveTo(-40, y);
            p.CubicTo(rng.Range(200, 500), y + rng.Range(-90, 90), rng.Range(700, 1000), y + rng.Range(-90, 90), 1320, y + rng.Range(-60, 60));
            c.DrawPath(p, soft);
            c.DrawPath(p, thread);
        }
    }

    /// <summary>Specks of light in the air, bigger and softer near the viewer.</summary>
    public static void Motes(SKCanvas c, Rng rng, SKColor col, int count, float yTop = 0, float yBottom = 720)
    {
        for (int i = 0; i < count; i++)
        {
            float near = rng.F(), x = rng.Range(0, 1280), y = rng.Range(yTop, yBottom);
            if (near > 0.85f)
            {
                // out of focus, right in front of the eye
                SoftCircle(c, x, y, rng.Range(6, 14), col.A(0.25f), 5);
            }
            else
            {
                Sparkle(c, x, y, 1.5f + near * 4, col.A(0.4f + near * 0.5f));
            }
        }
    }
}
