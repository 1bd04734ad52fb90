/*
 * Paints a named illustration in layers from back to front: blurred scene, accent glow, lit
 * character, mood effect, bokeh, vignette and frame. Paint looks up the Plan for the name, and the
 * later steps take the character, position, scale and mood from it. One Rng made from the name
 * supplies the scattered positions and sizes in code order, so adding or removing a draw shifts
 * everything scattered after it. Tint and rim light rely on the character having a layer of its
 * own.
 */
using SkiaSharp;
using Veilmark.Art.Characters;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The love interests' illustrations: a scene, the character drawn large with a chosen expression, and a
/// mood of light and particles. They are full 1280×720 pictures so scenes can show them as backgrounds.
/// </summary>
internal static class IllustrationPainter
{
    /// <summary>
    /// X is the pixel column where the figure's centre line lands, and Y is the offset of its top
    /// edge. Larger scales use a negative Y to keep the upper body in view: a point 200 down the
    /// figure lands at 270 with scale 1.25 and Y 20, and at 260 with scale 1.8 and Y -100.
    /// </summary>
    private sealed record Plan(string Key, string Scene, string Expression, float X, float Scale, string Mood, float Y = 20);

    private static readonly Dictionary<string, Plan> Plans = new()
    {
        ["CG_Mir1"] = new("MIRELLA", "stage_lights", "happy", 640, 1.25f, "spotlight"),
        ["CG_Mir2"] = new("MIRELLA", "forum_night", "shy", 800, 1.8f, "petals", -100),
        ["CG_Brandt1"] = new("BRANDT", "forum_day", "default", 480, 1.3f, "sunbeam"),
        ["CG_Brandt2"] = new("BRANDT", "garden1_night", "shy", 760, 1.75f, "fireflies", -80),
        ["CG_Halden1"] = new("HALDEN", "palace_afternoon", "happy", 640, 1.3f, "petals"),
        ["CG_Halden2"] = new("HALDEN", "garden1_night", "surprised", 470, 1.75f, "moon", -80),
        ["CG_Idris1"] = new("IDRIS", "corp1_night", "default", 560, 1.3f, "holo"),
        ["CG_Idris2"] = new("IDRIS", "cafe_day", "happy", 780, 1.75f, "sunbeam", -90),
    };

    public static byte[] Render(string name) => Picture.Render(1280, 720, c => Paint(c, name));

    private static void Paint(SKCanvas c, string name)
    {
        // An unknown name throws KeyNotFoundException here, before anything is drawn; keys are
        // case-sensitive.
        var plan = Plans[name];
        var look = Cast.Get(plan.Key);
        // the scene softly out of focus behind the character
        using (var bg = Picture.RenderBitmap(1280, 720, b => BackgroundPainter.Paint(b, plan.Scene)))
        using (var img = SKImage.FromBitmap(bg))
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(5, 5) })
            c.DrawImage(img, 0, 0, blur);
        var rng = new Rng(name);
        Glow(c, plan.X, 360, 420, look.Accent.Light(0.3f).A(0.35f));
        // the character is lit by the scene: a tint of its light and a rim from the side the light comes from
        bool night = plan.Scene.EndsWith("_night", StringComparison.Ordinal) || plan.Scene == "stage_lights";
        // The separate layer starts transparent, so the SrcATop fills below colour only the
        // character's pixels. Drawn straight onto the canvas, they would tint the whole scene.
        c.SaveLayer();
        c.Save();
        // Subtracting the scaled centre cancels the scaling about the origin, so the figure's
        // centre line ends up exactly at plan.X.
        c.Translate(plan.X - HeadPainter.Cx * plan.Scale, plan.Y);
        c.Scale(plan.Scale);
        FigurePainter.Body(c, look, plan.Expression);
        // Drops the move and scale but keeps the layer, so the light rectangles below cover the
        // full picture in plain pixels.
        c.Restore();
        using (var tint = new SKPaint { Color = (night ? C(0x2A2A70) : C(0xFFD8A0)).A(night ? 0.22f : 0.08f), BlendMode = SKBlendMode.SrcATop })
            c.DrawRect(0, 0, 1280, 720, tint);
        // Light comes from the right for the moon, which is drawn at x 1050, and otherwise from
        // the side with more room: X 480 gives 1280, X 760 gives 0. Exactly 640 counts as the
        // right half and gives 0.
        float lightX = plan.Mood == "moon" ? 1280 : plan.X < 640 ? 1280 : 0;
        using (var rim = Linear(new SKPoint(lightX, 0), new SKPoint(plan.X, 0), (night ? C(0xC8D8FF) : C(0xFFF0C8)).A(0.35f), SKColors.Transparent))
        {
            rim.BlendMode = SKBlendMode.SrcATop;
            c.DrawRect(0, 0, 1280, 720, rim);
        }
        // Merges the lit character onto the scene; mood effects come after this so that they are
        // not tinted.
        c.Restore();
        switch (plan.Mood)
        {
            case "spotlight":
                using (var beam = Poly(plan.X - 60, 0, plan.X + 60, 0, plan.X + 300, 720, plan.X - 300, 720))
                using (var bp = LinearV(0, 720, C(0xFFF4E0).A(0.35f), C(0xFFF4E0).A(0.05f)))
                {
                    bp.BlendMode = SKBlendMode.Screen;
                    c.DrawPath(beam, bp);
                }
                for (int i = 0; i < 60; i++) Sparkle(c, rng.Range(0, 1280), rng.Range(0, 720), rng.Range(3, 12), (i % 2 == 0 ? C(0xF2C35B) : SKColors.White).A(0.85f));
                break;
            case "petals":
                for (int i = 0; i < 50; i++)
                {
                    c.Save();
                    c.Translate(rng.Range(0, 1280), rng.Range(0, 720));
                    c.RotateDegrees(rng.Range(0, 360));
                    using var petal = new SKPath();
                    petal.AddOval(new SKRect(-9, -5, 9, 5));
                    Ink(c, petal, C(0xF7A8C0).A(0.9f), C(0xD86A90), 1);
                    c.Restore();
                }
                break;
            case "sunbeam":
                // Each ray is 120 wide at the top and 220 at the bottom, leaning right; with a
                // spacing of 200, neighbours overlap slightly near the floor.
                for (int i = 0; i < 4; i++)
                {
                    using var ray = Poly(i * 200 - 100, 0, i * 200 + 20, 0, i * 200 + 420, 720, i * 200 + 200, 720);
                    using var rp = Fill(C(0xFFF0C8).A(0.12f));
                    rp.BlendMode = SKBlendMode.Screen;
                    c.DrawPath(ray, rp);
                }
                break;
            case "fireflies":
                for (int i = 0; i < 40; i++) Glow(c, rng.Range(0, 1280), rng.Range(200, 720), rng.Range(8, 16), C(0xE8FF9A).A(0.85f));
                break;
            case "moon":
                Glow(c, 1050, 120, 220, C(0xDDE6FF).A(0.5f));
                using (var moon = Fill(C(0xF4F1E4))) c.DrawCircle(1050, 120, 50, moon);
                for (int i = 0; i < 30; i++) Sparkle(c, rng.Range(0, 1280), rng.Range(0, 400), rng.Range(2, 6), SKColors.White.A(0.8f));
                break;
            case "holo":
                for (int i = 0; i < 5; i++)
                {
                    float x = rng.Range(60, 1100), y = rng.Range(80, 520), w = rng.Range(140, 220), h = w * 0.6f;
                    // Moves a panel that would cover the character. With plan.X 560, a panel at x
                    // 500 and 160 wide has its centre at 580, so it shifts to x 280 and its centre
                    // to 360.
                    if (Math.Abs(x + w / 2 - plan.X) < 200) x = x < plan.X ? x - 220 : x + 220;
                    using var panel = Fill(C(0x39E27D).A(0.15f));
                    c.DrawRoundRect(x, y, w, h, 8, 8, panel);
                    using var edge = Stroke(C(0x9AF7C4).A(0.8f), 2);
                    c.DrawRoundRect(x, y, w, h, 8, 8, edge);
                    // The longest line ends 14 short of the right edge, matching the left margin,
                    // and the last sits 68 down in a panel at least 84 high.
                    for (int k = 0; k < 4; k++) c.DrawLine(x + 14, y + 20 + k * 16, x + 14 + rng.Range(40, w - 28), y + 20 + k * 16, edge);
                }
                break;
        }
        if (plan.Key == "MIRELLA" && plan.Mood == "spotlight")
        {
            // her microphone on its stand, catching the light
            using var stand = Stroke(C(0x2A2A34), 8);
            c.DrawLine(plan.X + 190, 720, plan.X + 136, 420, stand);
            RRect(c, plan.X + 116, 366, 36, 56, 16, C(0x3A3A48));
            using var grille = Stroke(C(0xB8B8C8), 2);
            for (int i = 0; i < 4; i++) c.DrawLine(plan.X + 120, 374 + i * 10, plan.X + 148, 374 + i * 10, grille);
            Sparkle(c, plan.X + 124, 372, 10, SKColors.White);
        }
        // bokeh in the foreground gives the picture depth
        for (int i = 0; i < 14; i++)
        {
            float bx = rng.Range(0, 1280), by = rng.Range(0, 720), br = rng.Range(20, 60);
            // Keeps blobs off the face. The three values are drawn before the skip, so a skipped
            // blob does not shift the ones after it.
            if (Math.Abs(bx - plan.X) < 220 && by < 420) continue;
            using var bokeh = Fill(look.Accent.Light(0.5f).A(0.12f));
            bokeh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(bx, by, br, bokeh);
        }
        // soft bloom frame so the picture reads as a keepsake
        SceneLight.Vignette(c, 1280, 720, 0.45f);
        // The border comes last so the vignette does not darken it; it leaves an equal margin of
        // 14 on all four sides.
        using var frame = Stroke(C(0xF3D27A).A(0.7f), 4);
        c.DrawRect(14, 14, 1252, 692, frame);
    }
}
