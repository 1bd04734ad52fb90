using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Characters;

/// <summary>Sprites, portraits, locked silhouettes and round avatars of the cast.</summary>
internal static class SpritePainter
{
    public static byte[] Body(string key) => StandingFigure(Cast.Get(key));

    /// <summary>The body in its expressive pose; the faces of the calm body fit it unchanged.</summary>
    public static byte[] ExpressiveBody(string key) => StandingFigure(Cast.Get(key).Expressive());

    // A standing figure is painted in bands, each through its own clip: the shading layers then only cover a
    // band at a time, a fraction of the memory a layer over the whole tall canvas takes (the layers still read
    // what their filters need from beyond the band, so the bands meet without a seam).
    private const int Bands = 5;

    private static byte[] StandingFigure(CharacterLook look) =>
        Picture.Render(ArtCatalog.SpriteWidth, ArtCatalog.FigureHeight, c =>
        {
            for (int band = 0; band < Bands; band++)
            {
                int top = ArtCatalog.FigureHeight * band / Bands, bottom = ArtCatalog.FigureHeight * (band + 1) / Bands;
                c.Save();
                c.ClipRect(new SKRect(0, top, ArtCatalog.SpriteWidth, bottom), SKClipOperation.Intersect, antialias: false);
                FigurePainter.Body(c, look);
                c.Restore();
            }
        });

    public static byte[] Face(string key, string expression) =>
        Picture.Render(ArtCatalog.SpriteWidth, ArtCatalog.SpriteHeight, c => FigurePainter.Face(c, Cast.Get(key), expression));

    /// <summary>Head and shoulders framed on a card in the character's colours.</summary>
    public static void PortraitOn(SKCanvas c, CharacterLook l, float size, bool locked)
    {
        var top = locked ? C(0x2A2350) : l.CardTop;
        var bottom = locked ? C(0x120F26) : l.CardBottom;
        using (var bg = LinearV(0, size, top, bottom))
        {
            c.DrawRect(0, 0, size, size, bg);
        }

        Glow(c, size * 0.5f, size * 0.42f, size * 0.55f, (locked ? C(0x8D6BFF) : l.Accent.Light(0.4f)).A(0.45f));
        var rng = new Rng("card" + l.Key);
        for (int i = 0; i < 14; i++)
        {
            Sparkle(c, rng.Range(0, size), rng.Range(0, size * 0.7f), rng.Range(2, 5) * size / 256, SKColors.White.A(rng.Range(0.2f, 0.6f)));
        }
        // portraits frame the unscaled figure: head centre a little above the middle of the card
        float scale = size / 256f * 1.02f / FigurePainter.Zoom;
        float headY = 30 + (l.HeadY + 20 - 30) * FigurePainter.Zoom;
        c.Save();
        c.Scale(scale);
        c.Translate(128 / (1.02f / FigurePainter.Zoom) - HeadPainter.Cx, 138 / (1.02f / FigurePainter.Zoom) - headY);
        if (locked)
        {
            using var sil = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(C(0x0B0818), SKBlendMode.SrcIn) };
            c.SaveLayer(sil);
            FigurePainter.Body(c, l);
            c.Restore();
        }
        else
        {
            FigurePainter.Body(c, l);
        }
        c.Restore();
        if (locked)
        {
            Text(c, "?", size * 0.5f, size * 0.6f, size * 0.32f, C(0xB9A6FF).A(0.85f), FontSerifBold);
        }
    }

    public static byte[] Profile(string key, bool locked)
    {
        var l = Cast.Get(key);
        int s = ArtCatalog.ProfileSize;
        return Picture.Render(s, s, c =>
        {
            using var clip = new SKRoundRect(new SKRect(0, 0, s, s), 22);
            c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
            PortraitOn(c, l, s, locked);
            using var frame = Stroke(locked ? C(0x6C5AA8) : C(0xE8C070), 6);
            c.DrawRoundRect(new SKRect(3, 3, s - 3, s - 3), 20, 20, frame);
        });
    }

    public static byte[] Avatar(string key)
    {
        var l = Cast.Get(key);
        int s = ArtCatalog.AvatarSize;
        return Picture.Render(s, s, c =>
        {
            using var clip = new SKPath();
            clip.AddCircle(s / 2f, s / 2f, s / 2f - 2);
            c.Save();
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            c.Scale(s / 200f);
            c.Translate(-28, -18);
            PortraitOn(c, l, 256, false);
            c.Restore();
            using var ring = Stroke(C(0xE8C070), 4);
            c.DrawCircle(s / 2f, s / 2f, s / 2f - 3, ring);
        });
    }

    public static byte[] Cassia() => StandingFigure(Cast.Get("CASSIA"));
}
