using SkiaSharp;
using Veilmark.Art.Interface;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The hour and the period laid over the painted city: daylight washes, the night with its lit windows and
/// street lamps, and the veil overhead — whole and calm in the first period, strained and patchy after the
/// first trial, torn open after the second.
/// </summary>
internal static class MapLighting
{
    private const float W = 1280, H = 720;
    private static readonly SKColor LampLight = C(0xFFCE7A);
    private static readonly SKColor WindowLight = C(0xFFD88A);
    private static readonly SKColor VeilTeal = C(0x8FE8E0);

    public static void Light(SKCanvas c, TimeOfDay time, MapLights lights)
    {
        switch (time)
        {
            case TimeOfDay.Morning:
                SceneLight.Morning.Wash(c, W, H);
                break;
            case TimeOfDay.Afternoon:
                SceneLight.Afternoon.Tint(c, W, H);
                SceneLight.Afternoon.Wash(c, W, H);
                // the low western sun warms the right of the city
                using (var late = Linear(new SKPoint(W * 0.3f, 0), new SKPoint(W, H * 0.6f), SKColors.Transparent, C(0xFF9A50).A(0.16f)))
                {
                    late.BlendMode = SKBlendMode.Screen;
                    c.DrawRect(0, 0, W, H, late);
                }

                break;
            default:
                Night(c, lights);
                break;
        }
    }

    private static void Night(SKCanvas c, MapLights lights)
    {
        SceneLight.NightLight.Tint(c, W, H);
        using (var deep = new SKPaint { Color = C(0x8088C4), BlendMode = SKBlendMode.Multiply })
        {
            c.DrawRect(0, 0, W, H, deep);
        }

        var rng = new Rng("citymap windows");
        using var pane = Fill(WindowLight);
        foreach (var w in lights.Windows)
        {
            // most homes are lit; a few are dark or asleep
            if (rng.F() < 0.22f)
            {
                continue;
            }

            Glow(c, w.MidX, w.MidY, 9, LampLight.A(0.45f));
            c.DrawRect(w, pane);
        }

        foreach (var p in lights.Lamps)
        {
            // a pool of light on the street under the lamp, then the lamp's own halo
            using (var pool = Radial(p.X, p.Y + 15, 22, LampLight.A(0.35f), LampLight.A(0)))
            {
                pool.BlendMode = SKBlendMode.Screen;
                c.DrawOval(p.X, p.Y + 15, 22, 10, pool);
            }

            Glow(c, p.X, p.Y, 24, LampLight.A(0.55f));
            using var core = Fill(C(0xFFF6D8));
            c.DrawCircle(p.X, p.Y, 2.6f, core);
        }

        foreach (var (at, r, col) in lights.Glows)
        {
            Glow(c, at.X, at.Y, r, col);
        }
    }

    /// <summary>The veil across the sky and over the city in the given period (1 to 3); it shows most at night.</summary>
    public static void Veil(SKCanvas c, int period, TimeOfDay time)
    {
        var rng = new Rng("citymap veil " + period);
        bool night = time == TimeOfDay.Night;
        float k = night ? 1f : 0.85f;
        // at night the veil shines over the dark city; by day it is a violet film against the bright one
        using var layer = new SKPaint { BlendMode = night ? SKBlendMode.Screen : SKBlendMode.SrcOver };
        c.SaveLayer(layer);
        switch (period)
        {
            case <= 1:
                // whole and calm: soft ribbons high over the northern quarter
                Ribbon(c, rng, 40, 16, 34, Palette.Veil.A(0.30f * k), 12, null);
                Ribbon(c, rng, 100, 20, 26, VeilTeal.A(0.22f * k), 10, null);
                Ribbon(c, rng, 160, 14, 20, Palette.VeilSoft.A(0.16f * k), 8, null);
                break;
            case 2:
                // under strain: brighter, lower and patchy, with a crack of light above the old town
                Ribbon(c, rng, 50, 24, 44, Palette.Veil.A(0.42f * k), 12, [220, 70, 140, 50]);
                Ribbon(c, rng, 130, 26, 34, VeilTeal.A(0.32f * k), 10, [160, 90, 260, 60]);
                Ribbon(c, rng, 215, 20, 26, Palette.VeilSoft.A(0.24f * k), 9, [120, 110, 200, 80]);
                Ribbon(c, rng, 290, 16, 18, Palette.Veil.A(0.16f * k), 8, [90, 140, 150, 120]);
                Tear(c, rng, new SKPoint(520, 120), new SKPoint(760, 150), 18, 0.7f * k);
                Motes(c, rng, 40, 90, 330, k * 0.7f);
                break;
            default:
                // torn open: a rift across the sky, the veil hanging in rags and shards falling on the city
                Ribbon(c, rng, 60, 28, 50, Palette.Veil.A(0.5f * k), 12, [180, 120, 90, 70]);
                Ribbon(c, rng, 170, 30, 40, VeilTeal.A(0.36f * k), 10, [140, 150, 200, 90]);
                Ribbon(c, rng, 290, 22, 30, Palette.VeilSoft.A(0.28f * k), 9, [100, 160, 120, 140]);
                Tear(c, rng, new SKPoint(230, 120), new SKPoint(1060, 150), 34, k);
                Rags(c, rng, k);
                Motes(c, rng, 90, 60, 640, k);
                break;
        }

        c.Restore();
        if (period >= 2)
        {
            // the veil's light falls over the whole city, more after each trial, strongest under it in the north
            float a = period == 2 ? 0.10f : 0.2f;
            using var cast = LinearV(0, H, Palette.Veil.A(a * 1.6f), Palette.Veil.A(a * 0.5f));
            cast.BlendMode = night ? SKBlendMode.Screen : SKBlendMode.SrcOver;
            c.DrawRect(0, 0, W, H, cast);
        }
    }

    /// <summary>A wavy band across the whole width, blurred, with a bright thread along it; dashes break it into patches.</summary>
    private static void Ribbon(SKCanvas c, Rng rng, float y, float amplitude, float thickness, SKColor col, float sigma, float[]? gaps)
    {
        float phase = rng.Range(0, MathF.Tau), waves = rng.Range(1.3f, 2.2f), sway = rng.Range(0.4f, 0.8f);
        using var centre = new SKPath();
        for (float x = -20; x <= W + 20; x += 16)
        {
            float t = x / W;
            float yy = y + amplitude * MathF.Sin(phase + t * MathF.Tau * waves) + amplitude * sway * MathF.Sin(phase * 2 + t * MathF.Tau * waves * 2.3f);
            if (x <= -20)
            {
                centre.MoveTo(x, yy);
            }
            else
            {
                centre.LineTo(x, yy);
            }
        }

        using var dash = gaps is null ? null : SKPathEffect.CreateDash(gaps, rng.Range(0, 200));
        using var band = Stroke(col, thickness);
        band.PathEffect = dash;
        band.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawPath(centre, band);
        using var thread = Stroke(Palette.VeilSoft.A(col.Alpha / 255f * 0.9f), 2);
        thread.PathEffect = dash;
        thread.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        c.DrawPath(centre, thread);
    }

    /// <summary>A jagged split from <paramref name="a"/> to <paramref name="b"/>, white-hot in the middle and glowing violet round it.</summary>
    private static void Tear(SKCanvas c, Rng rng, SKPoint a, SKPoint b, float width, float k)
    {
        using var top = new SKPath();
        using var under = new SKPath();
        const int steps = 22;
        var upper = new List<SKPoint>();
        var lower = new List<SKPoint>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // wide in the middle, pinched shut at the ends, wandering and jagged along its length
            float open = width * MathF.Pow(Math.Max(0, MathF.Sin(MathF.PI * t)), 0.7f) * rng.Range(0.5f, 1.2f) + 1;
            float x = a.X + (b.X - a.X) * t, y = a.Y + (b.Y - a.Y) * t + 16 * MathF.Sin(t * 9 + a.X) + rng.Range(-8, 8);
            upper.Add(new SKPoint(x + rng.Range(-8, 8), y - open / 2));
            lower.Add(new SKPoint(x + rng.Range(-8, 8), y + open / 2));
        }

        using var rift = new SKPath();
        rift.MoveTo(upper[0]);
        foreach (var p in upper.Skip(1))
        {
            rift.LineTo(p);
        }

        for (int i = lower.Count - 1; i >= 0; i--)
        {
            rift.LineTo(lower[i]);
        }

        rift.Close();
        SoftPath(c, rift, Palette.Veil.A(0.8f * k), width * 1.2f);
        SoftPath(c, rift, Palette.VeilSoft.A(0.9f * k), width * 0.3f);
        using var core = Fill(SKColors.White.A(0.85f * k));
        c.DrawPath(rift, core);
    }

    /// <summary>Torn curtains of veil hanging from the rift towards the city.</summary>
    private static void Rags(SKCanvas c, Rng rng, float k)
    {
        for (int i = 0; i < 7; i++)
        {
            float x = 280 + i * 120 + rng.Range(-30, 30), top = rng.Range(130, 160), len = rng.Range(160, 320), w = rng.Range(30, 60);
            using var rag = new SKPath();
            rag.MoveTo(x - w / 2, top);
            rag.CubicTo(x - w / 2 - 10, top + len * 0.4f, x - w / 3 + 14, top + len * 0.7f, x - 6, top + len);
            rag.LineTo(x + 6, top + len * 0.85f);
            rag.CubicTo(x + w / 3, top + len * 0.6f, x + w / 2 + 10, top + len * 0.3f, x + w / 2, top);
            rag.Close();
            using var f = LinearV(top, top + len, Palette.Veil.A(0.45f * k), Palette.VeilSoft.A(0.2f * k), Palette.Veil.A(0));
            f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(rag, f);
        }
    }

    /// <summary>Flakes of veil light drifting down over the city between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    private static void Motes(SKCanvas c, Rng rng, int count, float top, float bottom, float k)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(20, W - 20), y = rng.Range(top, bottom), r = rng.Range(2.5f, 6f);
            Glow(c, x, y, r * 3, Palette.Veil.A(0.5f * k));
            Sparkle(c, x, y, r, Palette.VeilSoft.A(0.85f * k));
        }
    }
}
