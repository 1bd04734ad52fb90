using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Characters;

/// <summary>
/// The lower half of a standing figure: legs in trousers, tights or under a skirt, shoes or boots on a shared
/// ground line, and the long garments that hang behind them (coat tails, a cloak's back). Painted before the
/// torso, whose garment ends at <see cref="Hem"/> and so covers where the legs begin.
/// </summary>
internal static class LegPainter
{
    private const float Cx = HeadPainter.Cx;

    /// <summary>Where the soles stand, in the figure's unscaled layout; the same for everyone, so taller characters are taller.</summary>
    public const float Ground = 1232;

    private const float ShoeHeight = 38;

    /// <summary>The lower edge of the upper garment: a jacket at the hip, a dress or skirt lower, robes to the ground.</summary>
    public static float Hem(CharacterLook l) => l.Outfit switch
    {
        Outfit.SportJacket => l.HeadY + 466,
        Outfit.Apron => l.HeadY + 590,
        Outfit.Idol => l.HeadY + 560,
        Outfit.Armour => l.HeadY + 540,
        Outfit.Cloak => Ground - 96,
        Outfit.Robe or Outfit.DivineRobe => Ground - 4,
        _ => l.HeadY + 500,
    };

    /// <summary>How much wider than the hips the garment's lower edge flares (skirts and robes).</summary>
    public static float Flare(CharacterLook l) => l.Outfit switch
    {
        Outfit.Apron => 1.22f,
        Outfit.Idol => 1.3f,
        Outfit.Robe or Outfit.DivineRobe => 1.34f,
        Outfit.Cloak => 1.08f,
        Outfit.Armour => 1.06f,
        _ => 1f,
    };

    private enum Footwear { Sneaker, Shoe, Boot, Heel }

    /// <summary>What covers the legs: cloth (or skin) colour, footwear and its colour, and where a boot's shaft starts (0: none).</summary>
    private readonly record struct Dress(SKColor Leg, bool Trousers, Footwear Shoes, SKColor Shoe, float BootTop, SKColor? Stripe = null, SKColor? Skirt = null, float SkirtHem = 0);

    private static Dress DressOf(CharacterLook l)
    {
        float cy = l.HeadY;
        return l.Outfit switch
        {
            Outfit.SportJacket => new(C(0x2A3352), true, Footwear.Sneaker, C(0xF4F1EA), 0, Stripe: l.Accent),
            Outfit.LongCoat => new(l.Main.Dark(0.35f), true, Footwear.Shoe, C(0x5A3620), 0),
            Outfit.Street => new(C(0x3B5079), true, Footwear.Sneaker, C(0x2A2838), 0, Stripe: l.Main),
            Outfit.Apron => new(C(0xFFF6F8), false, Footwear.Shoe, C(0x6A2A48), 0),
            Outfit.Cloak => new(C(0x1E1E24), true, Footwear.Boot, C(0x2A2018), cy + 760),
            Outfit.Suit => new(l.Skin.Dark(0.08f), false, Footwear.Heel, C(0x2E3038), 0, Skirt: l.Main, SkirtHem: cy + 700),
            Outfit.Idol => new(l.Skin, false, Footwear.Boot, C(0xFFF0F6), cy + 720),
            Outfit.Armour => new(C(0x3C4048), true, Footwear.Boot, C(0x4A2E1E), cy + 700),
            Outfit.Noble => new(l.Accent, true, Footwear.Boot, C(0x1E1A24), cy + 690),
            Outfit.HoodieBlazer => new(C(0x24262E), true, Footwear.Sneaker, C(0x2E3038), 0, Stripe: l.Second),
            Outfit.Knit => new(C(0x4A3A40), false, Footwear.Boot, C(0x6A4228), cy + 760, Skirt: l.Main, SkirtHem: cy + 680),
            _ => new(l.Skin, false, Footwear.Shoe, l.Accent, 0),
        };
    }

    /// <summary>Garments that hang behind the legs: the tails of a long coat.</summary>
    public static void Behind(SKCanvas c, CharacterLook l)
    {
        if (l.Outfit is not (Outfit.LongCoat or Outfit.Noble))
        {
            return;
        }

        float cy = l.HeadY, s = l.Shoulders, top = cy + 380, hem = cy + (l.Outfit == Outfit.Noble ? 760 : 720);
        var cloth = l.Main;
        // two tails, split at the front, so the legs stand between them
        using var tails = new SKPath();
        foreach (var sx in new[] { -1f, 1f })
        {
            tails.MoveTo(Cx + sx * s * 0.8f, top);
            tails.CubicTo(Cx + sx * s * 0.86f, top + 120, Cx + sx * s * 1.02f, hem - 120, Cx + sx * s * 1.08f, hem);
            tails.QuadTo(Cx + sx * s * 0.72f, hem + 12, Cx + sx * s * 0.36f, hem - 4);
            tails.CubicTo(Cx + sx * s * 0.3f, hem - 140, Cx + sx * s * 0.2f, top + 140, Cx + sx * s * 0.1f, top);
            tails.Close();
        }
        using var fill = LinearV(top, hem, cloth, cloth.Dark(0.3f));
        InkShader(c, tails, fill, HeadPainter.Line(cloth), 3.2f);
        // the folds the tails fall in, each a crease with the light beside it
        using var crease = Stroke(cloth.Dark(0.45f).A(0.7f), 2.4f);
        using var lit = Stroke(cloth.Light(0.3f).A(0.45f), 1.6f);
        foreach (var sx in new[] { -1f, 1f })
        {
            for (int k = 0; k < 2; k++)
            {
                using var fold = new SKPath();
                float x0 = Cx + sx * s * (0.7f + k * 0.12f);
                fold.MoveTo(x0, top + 140 + k * 30);
                fold.QuadTo(x0 + sx * 10, hem - 120, x0 + sx * (20 + k * 10), hem - 6);
                c.DrawPath(fold, crease);
                fold.Offset(-3, 0);
                c.DrawPath(fold, lit);
            }
        }
        if (l.Outfit == Outfit.Noble)
        {
            using var trim = Stroke(l.Second, 5);
            using var edge = new SKPath();
            foreach (var sx in new[] { -1f, 1f })
            {
                edge.MoveTo(Cx + sx * s * 1.08f, hem);
                edge.QuadTo(Cx + sx * s * 0.72f, hem + 12, Cx + sx * s * 0.36f, hem - 4);
            }
            c.DrawPath(edge, trim);
        }
    }

    /// <summary>
    /// Both legs and their footwear, and a skirt over them. The expressive pose plants the figure wider, the
    /// free side's foot stepped out, so the whole figure leans into the gesture; the hips stay where they are.
    /// </summary>
    public static void Paint(SKCanvas c, CharacterLook l)
    {
        if (l.Outfit is Outfit.Robe or Outfit.DivineRobe)
        {
            return;
        }

        var d = DressOf(l);
        float cy = l.HeadY, s = l.Shoulders, top = cy + 440, outer = s * (l.Masculine ? 0.8f : 0.74f);
        float thigh = s * (l.Masculine ? 0.46f : 0.5f), crotch = cy + 520;
        foreach (var sx in new[] { -1f, 1f })
        {
            bool steps = l.Stride && sx < 0;
            float knee = top + (Ground - top) * 0.5f;
            // at rest the weight is on the right leg and the left knee eases in; standing wide, the stepping foot
            // goes out and the other comes in under the body, where the weight is
            float rest = l.Masculine ? 0.34f : 0.33f;
            float kneeX = Cx + sx * s * (steps ? 0.56f : l.Stride ? rest - 0.04f : sx < 0 ? rest - 0.04f : rest);
            float ankleX = Cx + sx * s * (steps ? 0.92f : l.Stride ? rest - 0.08f : sx < 0 ? rest + 0.06f : rest);
            float ankleY = Ground - ShoeHeight + 6;
            float kw = thigh * 0.56f, aw = thigh * 0.34f;
            using var leg = new SKPath();
            leg.MoveTo(Cx, top);
            leg.LineTo(Cx + sx * outer, top);
            leg.CubicTo(Cx + sx * s * 0.86f, top + 90, kneeX + sx * kw * 1.2f, knee - 120, kneeX + sx * kw, knee);
            // the calf swells a little below the knee, then narrows to the ankle
            leg.CubicTo(kneeX + sx * kw * 1.18f, knee + 90, ankleX + sx * aw * 1.2f, ankleY - 160, ankleX + sx * aw, ankleY);
            leg.LineTo(ankleX - sx * aw, ankleY);
            leg.CubicTo(ankleX - sx * aw * 1.1f, ankleY - 150, kneeX - sx * kw * 1.1f, knee + 80, kneeX - sx * kw, knee);
            leg.CubicTo(kneeX - sx * kw * 0.9f, knee - 110, Cx + sx * 4, crotch + 60, Cx + sx * 2, crotch);
            leg.LineTo(Cx, crotch);
            leg.Close();
            var line = HeadPainter.Line(d.Leg);
            Ink(c, leg, d.Leg, line, 3.2f);

            c.Save();
            c.ClipPath(leg, SKClipOperation.Intersect, true);
            // the turn of the leg away from the light, and the lit front
            using (var turn = Linear(new SKPoint(kneeX - kw * 1.2f, 0), new SKPoint(kneeX + kw * 1.4f, 0), SKColors.White.A(0.16f), SKColors.Transparent, C(0x1A1030).A(0.3f)))
            {
                c.DrawRect(Cx - s * 1.6f, top, s * 3.2f, Ground - top, turn);
            }
            if (d.Trousers)
            {
                TrouserFolds(c, d, kneeX, knee, kw, ankleX, ankleY, aw, sx);
            }
            else
            {
                // a soft sheen down the shin of tights or bare skin
                using var sheen = Stroke(SKColors.White.A(0.28f), 5);
                c.DrawLine(kneeX - kw * 0.35f, knee + 30, ankleX - aw * 0.3f, ankleY - 60, sheen);
                using var kneeLine = Stroke(line.A(0.35f), 1.6f);
                c.DrawArc(new SKRect(kneeX - kw * 0.5f, knee - 12, kneeX + kw * 0.5f, knee + 14), 20, 140, false, kneeLine);
            }
            if (d.BootTop > 0)
            {
                Boot(c, d, d.BootTop, kneeX, knee, ankleX);
            }

            c.Restore();
            Foot(c, l, d, ankleX, sx);
        }
        if (d.Skirt is { } skirt)
        {
            Skirt(c, l, skirt, cy + 460, d.SkirtHem);
        }
    }

    private static void TrouserFolds(SKCanvas c, Dress d, float kneeX, float knee, float kw, float ankleX, float ankleY, float aw, float sx)
    {
        var cloth = d.Leg;
        // a pressed crease down the front, creases where the cloth bends at the knee and bunches at the ankle
        using var pressed = Stroke(cloth.Light(0.22f).A(0.6f), 1.8f);
        c.DrawLine(kneeX - sx * kw * 0.1f, knee - 200, ankleX, ankleY - 30, pressed);
        using var crease = Stroke(cloth.Dark(0.45f).A(0.75f), 2.6f);
        using var lit = Stroke(cloth.Light(0.35f).A(0.5f), 1.4f);
        for (int k = 0; k < 2; k++)
        {
            using var fold = new SKPath();
            float y = knee - 16 + k * 22;
            fold.MoveTo(kneeX - kw * 0.8f, y);
            fold.QuadTo(kneeX, y + 14 - k * 6, kneeX + kw * 0.7f, y - 6);
            c.DrawPath(fold, crease);
            fold.Offset(0, -3);
            c.DrawPath(fold, lit);
        }
        for (int k = 0; k < 3; k++)
        {
            using var bunch = new SKPath();
            float y = ankleY - 58 + k * 16;
            bunch.MoveTo(ankleX - aw * 1.1f, y);
            bunch.QuadTo(ankleX, y + (k % 2 == 0 ? 10 : -6), ankleX + aw * 1.1f, y + 2);
            c.DrawPath(bunch, crease);
        }
        if (d.Stripe is { } stripe)
        {
            // a side stripe down the outer seam
            using var st = Stroke(stripe, 6);
            using var seam = new SKPath();
            seam.MoveTo(kneeX + sx * kw * 1.5f, knee - 320);
            seam.QuadTo(kneeX + sx * kw * 1.05f, knee, ankleX + sx * aw * 0.8f, ankleY);
            c.DrawPath(seam, st);
        }
    }

    private static void Boot(SKCanvas c, Dress d, float bootTop, float kneeX, float knee, float ankleX)
    {
        var leather = d.Shoe;
        using (var shaft = LinearV(bootTop, Ground, leather.Light(0.1f), leather, leather.Dark(0.15f)))
        {
            c.DrawRect(Cx - 400, bootTop, 800, Ground - bootTop, shaft);
        }

        using var cuff = Stroke(leather.Dark(0.4f), 6);
        c.DrawLine(Cx - 400, bootTop + 3, Cx + 400, bootTop + 3, cuff);
        using var shine = Stroke(SKColors.White.A(0.3f), 4);
        float x = (kneeX + ankleX) / 2 - 10;
        c.DrawLine(x, bootTop + 30, ankleX - 8, Ground - 80, shine);
        using var crease = Stroke(leather.Dark(0.5f).A(0.6f), 2);
        c.DrawLine(ankleX - 14, Ground - 70, ankleX + 12, Ground - 76, crease);
        _ = knee;
    }

    private static void Foot(SKCanvas c, CharacterLook l, Dress d, float ankleX, float sx)
    {
        // seen from the front the foot is a short rounded shape, its toe turned a little outwards
        float w = d.Shoes == Footwear.Heel ? 24 : l.Masculine ? 38 : 30, y = Ground - ShoeHeight, toe = sx * (d.Shoes == Footwear.Heel ? 6 : 10);
        using var shoe = new SKPath();
        shoe.MoveTo(ankleX - w, Ground - 4);
        shoe.CubicTo(ankleX - w - 2, y + 8, ankleX - w * 0.6f, y, ankleX + toe * 0.2f, y);
        shoe.CubicTo(ankleX + w * 0.6f, y, ankleX + w + 2 + toe, y + 10, ankleX + w + toe, Ground - 4);
        shoe.QuadTo(ankleX + toe * 0.5f, Ground + 2, ankleX - w, Ground - 4);
        shoe.Close();
        var leather = d.Shoe;
        using var fill = LinearV(y, Ground, leather.Light(0.1f), leather.Dark(0.18f));
        InkShader(c, shoe, fill, HeadPainter.Line(leather), 2.8f);
        // soles, laces or a strap, and the shine on the toe
        switch (d.Shoes)
        {
            case Footwear.Sneaker:
                {
                    using var sole = Stroke(d.Stripe ?? C(0xE8E4DA), 5);
                    c.DrawLine(ankleX - w + 4, Ground - 6, ankleX + w + toe - 4, Ground - 6, sole);
                    using var lace = Stroke(HeadPainter.Line(leather).A(0.7f), 1.6f);
                    for (int i = 0; i < 3; i++)
                    {
                        c.DrawLine(ankleX - 8, y + 6 + i * 6, ankleX + 8, y + 8 + i * 6, lace);
                    }
                    break;
                }
            case Footwear.Shoe when !l.Masculine:
                {
                    using var strap = Stroke(leather.Dark(0.3f), 4);
                    c.DrawLine(ankleX - w * 0.7f, y + 8, ankleX + w * 0.7f, y + 8, strap);
                    break;
                }
            case Footwear.Heel:
                {
                    using var heel = Fill(leather.Dark(0.3f));
                    c.DrawRect(ankleX - 4, Ground - 8, 8, 8, heel);
                    break;
                }
        }
        using var glint = Stroke(SKColors.White.A(0.45f), 2.5f);
        c.DrawArc(new SKRect(ankleX - w * 0.6f + toe * 0.4f, y + 4, ankleX + w * 0.2f + toe * 0.4f, y + 18), 200, 70, false, glint);
    }

    private static void Skirt(SKCanvas c, CharacterLook l, SKColor cloth, float top, float hem)
    {
        float s = l.Shoulders, w = s * 0.78f;
        using var skirt = new SKPath();
        skirt.MoveTo(Cx - w, top);
        skirt.CubicTo(Cx - w * 1.02f, top + 100, Cx - w * 1.04f, hem - 80, Cx - w * 0.98f, hem);
        skirt.QuadTo(Cx, hem + 10, Cx + w * 0.98f, hem);
        skirt.CubicTo(Cx + w * 1.04f, hem - 80, Cx + w * 1.02f, top + 100, Cx + w, top);
        skirt.Close();
        using var fill = LinearV(top, hem, cloth, cloth.Dark(0.22f));
        InkShader(c, skirt, fill, HeadPainter.Line(cloth), 3.2f);
        c.Save();
        c.ClipPath(skirt, SKClipOperation.Intersect, true);
        // pleats or the pull of a fitted skirt: long creases from the waist, lit on the side towards the light
        using var crease = Stroke(cloth.Dark(0.4f).A(0.6f), 2.2f);
        using var lit = Stroke(cloth.Light(0.3f).A(0.45f), 1.4f);
        for (int i = -2; i <= 2; i++)
        {
            using var fold = new SKPath();
            fold.MoveTo(Cx + i * w * 0.3f, top + 60);
            fold.QuadTo(Cx + i * w * 0.34f, (top + hem) / 2, Cx + i * w * 0.4f, hem);
            c.DrawPath(fold, crease);
            fold.Offset(-3, 0);
            c.DrawPath(fold, lit);
        }
        c.Restore();
    }
}
