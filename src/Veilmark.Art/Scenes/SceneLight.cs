using SkiaSharp;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

internal enum TimeOfDay { Morning, Afternoon, Night }

/// <summary>How a time of day lights a scene: sky colours, the grade laid over everything, and whether lamps are lit.</summary>
internal sealed record SceneLight(TimeOfDay Time, SKColor SkyTop, SKColor SkyBottom, SKColor Grade, float GradeAlpha, SKColor Sun)
{
    public bool Night => Time == TimeOfDay.Night;

    public static readonly SceneLight Morning = new(TimeOfDay.Morning, C(0x8EC9F0), C(0xFCE6C4), C(0xFFE2B8), 0.10f, C(0xFFF1C8));
    public static readonly SceneLight Afternoon = new(TimeOfDay.Afternoon, C(0x5B8FD6), C(0xF6B27A), C(0xFFB36B), 0.16f, C(0xFFC27A));
    public static readonly SceneLight NightLight = new(TimeOfDay.Night, C(0x0C0F2E), C(0x3A2A6A), C(0x1A1F5A), 0.50f, C(0xDDE6FF));

    public static SceneLight For(string name) =>
        name.EndsWith("_night", StringComparison.Ordinal) ? NightLight
        : name.EndsWith("_afternoon", StringComparison.Ordinal) ? Afternoon
        : Morning;

    /// <summary>Colours the whole picture towards the time of day; night also darkens the corners.</summary>
    public void Apply(SKCanvas c, float w = 1280, float h = 720)
    {
        Tint(c, w, h);
        Vignette(c, w, h, Night ? 0.55f : 0.25f);
    }

    /// <summary>The colour of the hour over the whole picture, without the darker corners.</summary>
    public void Tint(SKCanvas c, float w = 1280, float h = 720)
    {
        using var p = new SKPaint { Color = Grade.A(GradeAlpha), BlendMode = Night ? SKBlendMode.Multiply : SKBlendMode.SoftLight };
        if (Night)
        {
            using var mul = new SKPaint { Color = C(0x5A60A8), BlendMode = SKBlendMode.Multiply };
            c.DrawRect(0, 0, w, h, mul);
        }
        else
        {
            c.DrawRect(0, 0, w, h, p);
            using var warm = new SKPaint { Color = Grade.A(GradeAlpha * 0.6f), BlendMode = SKBlendMode.Overlay };
            c.DrawRect(0, 0, w, h, warm);
        }
    }

    /// <summary>
    /// The light of the hour over a finished scene: a warm low sun raking in from the left in the morning, a
    /// flat, slightly paler and less saturated light in the afternoon. Night keeps its lamps (the finish blooms them).
    /// </summary>
    public void Wash(SKCanvas c, float w = 1280, float h = 720)
    {
        if (Time == TimeOfDay.Morning)
        {
            using var sun = new SKPaint
            {
                BlendMode = SKBlendMode.Screen,
                Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.08f, -h * 0.15f), w * 1.05f,
                    [C(0xFFD9A0).A(0.34f), C(0xFFE4B8).A(0.12f), SKColors.Transparent], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, w, h, sun);
            // the side away from the sun stays cool
            using var shade = Linear(new SKPoint(w * 0.4f, h * 0.3f), new SKPoint(w, h), SKColors.White.A(0), C(0xB8C4E8).A(0.35f));
            shade.BlendMode = SKBlendMode.Multiply;
            c.DrawRect(0, 0, w, h, shade);
        }
        else if (Time == TimeOfDay.Afternoon)
        {
            const float s = 0.82f, r = 0.2126f * (1 - s), g = 0.7152f * (1 - s), b = 0.0722f * (1 - s);
            using var flat = SKColorFilter.CreateColorMatrix([
                r + s, g, b, 0, 0.02f,
                r, g + s, b, 0, 0.02f,
                r, g, b + s, 0, 0.01f,
                0, 0, 0, 1, 0,
            ]);
            using var backdrop = SKImageFilter.CreateColorFilter(flat);
            c.SaveLayer(new SKCanvasSaveLayerRec { Bounds = new SKRect(0, 0, w, h), Backdrop = backdrop });
            c.Restore();
            using var haze = LinearV(0, h, C(0xFFE8D0).A(0.12f), C(0xFFE8D0).A(0.04f));
            c.DrawRect(0, 0, w, h, haze);
        }
    }

    public static void Vignette(SKCanvas c, float w, float h, float strength)
    {
        using var v = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w * 0.75f,
                [SKColors.Transparent, SKColors.Transparent, C(0x0A0818).A(strength)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, v);
    }
}
