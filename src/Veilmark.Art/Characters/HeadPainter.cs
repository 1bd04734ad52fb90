/*
 * Draws an anime-style head as layered vector shapes on a Skia canvas, placing each part by its
 * offset from a fixed centre x and the character's HeadY. BackLayer paints the halo and the rear
 * mass of hair; FrontLayer paints ears and face, calls Features for the expression and FrontHair
 * for the fringe, then adds accessories. Nothing is kept between calls, so the look, the
 * expression string and the order of drawing decide the picture, with later shapes covering
 * earlier ones. BangsPath is shared by the forehead shadow and the fringe, which keeps the two in
 * the same shape.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Characters;

/// <summary>
/// Paints a character's head. The back hair goes behind the body; the front layer (ears, face, features, bangs,
/// glasses) is what the face overlays repaint, so an expression picture drawn over the body covers the default face exactly.
/// </summary>
internal static class HeadPainter
{
    /// <summary>
    /// Mirrored parts are placed at Cx + sx * offset with sx of -1 and 1, so moving this value
    /// shifts the whole head without upsetting its symmetry.
    /// </summary>
    public const float Cx = 260f;

    /// <summary>
    /// Outlines are derived from the fill colour by blending it with a dark purple, so a change of
    /// hair or skin colour carries over to its ink lines.
    /// </summary>
    public static SKColor Line(SKColor c) => Mix(c, new SKColor(40, 20, 40), 0.62f);

    /// <summary>
    /// Builds a new path on each call, which the caller must dispose. The outline runs from the
    /// left temple down to the chin at cy + 80, up to the right temple and back over the skull.
    /// </summary>
    public static SKPath FaceShape(CharacterLook l)
    {
        // The jaw factor moves just the lower control points, from 32 to about 37.8 units off
        // centre when Masculine, so the jaw gets fuller while temples and chin stay where hair and
        // ears expect them.
        float cx = Cx, cy = l.HeadY, jaw = l.Masculine ? 1.18f : 1f;
        var p = new SKPath();
        p.MoveTo(cx - 56, cy - 20);
        p.CubicTo(cx - 58, cy + 30, cx - 32 * jaw, cy + 66, cx, cy + 80);
        p.CubicTo(cx + 32 * jaw, cy + 66, cx + 58, cy + 30, cx + 56, cy - 20);
        // A cubic reaches three quarters of the way to its control points here, so the skull tops
        // out at cy - 74, not cy - 92. The fringe crown near cy - 100 therefore covers it.
        p.CubicTo(cx + 56, cy - 92, cx - 56, cy - 92, cx - 56, cy - 20);
        p.Close();
        return p;
    }

    // ---------------------------------------------------------------- back hair and halo
    public static void BackLayer(SKCanvas c, CharacterLook l)
    {
        float cx = Cx, cy = l.HeadY;
        var hair = l.Hair;
        var line = Line(hair);
        if (l.Has(Extra.Halo))
        {
            // The halo is painted before the hair so that the hair hides its lower part. The ring
            // is one circle stroked twice, wide gold first and then a thin pale line along its
            // middle.
            Glow(c, cx, cy - 30, 170, C(0xFFE9A0).A(0.55f));
            using var ring = Stroke(C(0xF5C84A), 10);
            c.DrawCircle(cx, cy - 40, 105, ring);
            using var ring2 = Stroke(C(0xFFF6D0), 3);
            c.DrawCircle(cx, cy - 40, 105, ring2);
        }
        // The switch only builds the silhouette; closing, filling and inking are shared below, so
        // a new style needs just an outline here.
        using var path = new SKPath();
        switch (l.HairStyle)
        {
            case HairStyle.LongWavy:
                path.MoveTo(cx - 70, cy - 40);
                path.CubicTo(cx - 120, cy + 60, cx - 90, cy + 160, cx - 130, cy + 250);
                path.CubicTo(cx - 150, cy + 320, cx - 100, cy + 360, cx - 120, cy + 420);
                path.QuadTo(cx - 60, cy + 400, cx - 40, cy + 330);
                path.LineTo(cx + 40, cy + 330);
                path.QuadTo(cx + 60, cy + 400, cx + 120, cy + 420);
                path.CubicTo(cx + 100, cy + 360, cx + 150, cy + 320, cx + 130, cy + 250);
                path.CubicTo(cx + 90, cy + 160, cx + 120, cy + 60, cx + 70, cy - 40);
                path.CubicTo(cx + 70, cy - 110, cx - 70, cy - 110, cx - 70, cy - 40);
                break;
            case HairStyle.LongStraight:
            case HairStyle.Flowing:
                // len is the hem's offset below HeadY, not a length. The lowest points sit 5
                // further down, at cy + 405 for Flowing and cy + 395 for LongStraight.
                float len = l.HairStyle == HairStyle.Flowing ? 400 : 390;
                path.MoveTo(cx - 68, cy - 40);
                path.CubicTo(cx - 90, cy + 60, cx - 92, cy + 200, cx - 100, cy + len);
                path.LineTo(cx - 60, cy + len - 20);
                path.LineTo(cx - 30, cy + len + 5);
                path.LineTo(cx + 30, cy + len + 5);
                path.LineTo(cx + 60, cy + len - 20);
                path.LineTo(cx + 100, cy + len);
                path.CubicTo(cx + 92, cy + 200, cx + 90, cy + 60, cx + 68, cy - 40);
                path.CubicTo(cx + 68, cy - 110, cx - 68, cy - 110, cx - 68, cy - 40);
                break;
            case HairStyle.Bob:
                path.MoveTo(cx - 70, cy - 40);
                path.CubicTo(cx - 86, cy + 30, cx - 84, cy + 70, cx - 74, cy + 92);
                path.QuadTo(cx, cy + 104, cx + 74, cy + 92);
                path.CubicTo(cx + 84, cy + 70, cx + 86, cy + 30, cx + 70, cy - 40);
                path.CubicTo(cx + 70, cy - 110, cx - 70, cy - 110, cx - 70, cy - 40);
                break;
            default:
                // Styles without a case of their own, such as Short, TwinBuns and Braid, get a
                // plain cap that shows behind the head.
                path.AddOval(new SKRect(cx - 70, cy - 98, cx + 70, cy + 44));
                break;
        }
        path.Close();
        // The gradient spans the longest hair whatever the style, so shorter hair shows only its
        // lighter upper part. The default cap ends at cy + 44, which is 144 of 520 units, or about
        // 28% of the way down.
        using (var fill = LinearV(cy - 100, cy + 420, hair.Light(0.05f), hair.Dark(0.35f)))
        {
            InkShader(c, path, fill, line, 3);
        }

        if (l.HairStyle is HairStyle.LongWavy or HairStyle.LongStraight or HairStyle.Flowing)
        {
            // inner shadow behind the neck gives the long hair depth
            using var shade = new SKPath();
            shade.AddRoundRect(new SKRect(cx - 64, cy + 40, cx + 64, cy + 330), 40, 40);
            using var sp = Fill(hair.Dark(0.45f));
            c.DrawPath(shade, sp);
            using var strands = Stroke(hair.Dark(0.2f), 2);
            // Seven strands fan out from the centre: roots are 26 units apart and tips 30 apart.
            // They are not clipped to the silhouette, so changes to the long outlines should be
            // checked against these positions.
            for (int i = -3; i <= 3; i++)
            {
                using var s = new SKPath();
                s.MoveTo(cx + i * 26, cy + 60);
                s.QuadTo(cx + i * 34 + 10, cy + 200, cx + i * 30, cy + 360);
                c.DrawPath(s, strands);
            }
        }
        if (l.HairStyle == HairStyle.TwinBuns)
        {
            foreach (var sx in new[] { -1f, 1f })
            {
                using var bun = new SKPath();
                // The buns come after the cap has been inked, so they overlap it. Each spans cy -
                // 112 to cy - 44.
                bun.AddCircle(cx + sx * 62, cy - 78, 34);
                // The highlight centre lies above and inside the bun's own centre (56 against 62
                // units out), which makes the flat circle look round.
                using var bf = Radial(cx + sx * 56, cy - 92, 46, hair.Light(0.25f), hair, hair.Dark(0.2f));
                InkShader(c, bun, bf, line, 3);
                using var swirl = Stroke(hair.Dark(0.25f), 2.5f);
                // Skia measures angles clockwise from the right, so this runs from 200 to 420
                // degrees. Only its position depends on sx, so both buns curl the same way.
                c.DrawArc(new SKRect(cx + sx * 62 - 20, cy - 98, cx + sx * 62 + 20, cy - 58), 200, 220, false, swirl);
                // ribbon
                Ink(c, Poly(cx + sx * 40, cy - 62, cx + sx * 28, cy - 76, cx + sx * 30, cy - 50), C(0x8FE3C4), Line(C(0x8FE3C4)), 2);
            }
        }
    }

    // ---------------------------------------------------------------- front layer (face overlay content)
    public static void FrontLayer(SKCanvas c, CharacterLook l, string expression)
    {
        // The order of the steps below is the stacking order, so moving a block changes what
        // covers what.
        float cx = Cx, cy = l.HeadY;
        var skin = l.Skin;
        var skinLine = Line(skin);

        // ears
        foreach (var sx in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            // Each ear is centred 58 units out, close to the edge of the face. The face is painted
            // next and hides the inner half, so no join has to be drawn.
            ear.AddOval(new SKRect(cx + sx * 58 - 11, cy - 2, cx + sx * 58 + 11, cy + 34));
            Ink(c, ear, skin.Dark(0.06f), skinLine, 2.5f);
        }

        using var face = FaceShape(l);
        // The light centre is shifted 14 units to the right to agree with the jaw shade on the
        // left.
        using (var ff = Radial(cx + 14, cy + 4, 95, skin.Light(0.12f), skin, skin.Dark(0.05f)))
        {
            InkShader(c, face, ff, skinLine, 3);
        }

        c.Save();
        // Both shadows below are larger than the face in places. The clip keeps them off the ears
        // and the background, and the matching Restore must come before the stubble and features.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        // jaw shade on the left (light comes from the upper right)
        using (var js = new SKPath())
        {
            js.AddOval(new SKRect(cx - 90, cy + 10, cx - 20, cy + 100));
            SoftPath(c, js, skin.Dark(0.22f).A(0.5f), 10);
        }
        // shadow the bangs cast on the forehead
        using (var bangs = BangsPath(l))
        {
            // Shifting the fringe outline 2 left and 9 down leaves a dark rim below the hair that
            // FrontHair later paints over the rest. BangsPath returns a new path each time, so
            // transforming it here does not move the real fringe.
            bangs.Transform(SKMatrix.CreateTranslation(-2, 9));
            using var sp = Fill(skin.Dark(0.2f).A(0.75f));
            c.DrawPath(bangs, sp);
        }
        c.Restore();

        if (l.Has(Extra.Stubble))
        {
            using var st = new SKPath();
            st.MoveTo(cx - 50, cy + 34);
            st.CubicTo(cx - 40, cy + 66, cx - 20, cy + 78, cx, cy + 80);
            st.CubicTo(cx + 20, cy + 78, cx + 40, cy + 66, cx + 50, cy + 34);
            st.QuadTo(cx, cy + 56, cx - 50, cy + 34);
            SoftPath(c, st, C(0x8A6A4A).A(0.45f), 3);
            // Seeding with the character's key ties the dots to the character rather than the
            // expression, so an overlay's stubble matches the default face. The suffix gives
            // stubble and freckles separate seeds.
            var rng = new Rng(l.Key + "stubble");
            using var dot = Fill(C(0x6A4A30).A(0.28f));
            for (int i = 0; i < 90; i++)
            {
                // The dots follow a parabola along the jaw: t = 0 with r = 1 gives cy + 76 at the
                // chin, and t = 1 gives cy + 40 at the side, before a jitter of up to 4. The
                // random values are drawn before the mouth test, so skipping a dot does not alter
                // the ones after it.
                float t = rng.Range(-1, 1), r = rng.Range(0.8f, 1f);
                float x = cx + t * 46 * r, y = cy + 40 + (1 - t * t) * 36 * r + rng.Range(-4, 4);
                if (Math.Abs(x - cx) < 16 && y < cy + 64)
                {
                    continue; // keep the mouth clear
                }

                c.DrawCircle(x, y, 0.9f, dot);
            }
            // an old scar across the cheek
            using var scar = Stroke(C(0xC07A6A), 2);
            c.DrawLine(cx + 30, cy + 28, cx + 44, cy + 40, scar);
        }
        if (l.Has(Extra.Freckles))
        {
            var rng = new Rng(l.Key + "freckles");
            using var fp = Fill(C(0xB0704A).A(0.7f));
            for (int i = 0; i < 18; i++)
            {
                // Even and odd turns alternate between the cheeks, giving nine freckles each. The
                // order of the random calls in the next line is part of the pattern; swapping them
                // would rearrange the freckles.
                float sx = i % 2 == 0 ? -1 : 1;
                c.DrawCircle(cx + sx * rng.Range(14, 40), cy + rng.Range(30, 44), rng.Range(1.2f, 2.2f), fp);
            }
        }

        // Features must precede FrontHair so that the fringe falls over the brows, and the glasses
        // follow both so that the frames lie on top.
        Features(c, l, expression);
        FrontHair(c, l);

        if (l.Has(Extra.Glasses))
        {
            using var gl = Stroke(C(0x5A4030), 3.5f);
            foreach (var sx in new[] { -1f, 1f })
            {
                // The lenses are centred almost exactly on the eyes, which sit 27 out and 16 down.
                // Their inner rims are 5 units from the centre, so the bridge from -6 to 6
                // overlaps both without a gap.
                c.DrawCircle(cx + sx * 26, cy + 16, 21, gl);
            }

            c.DrawLine(cx - 6, cy + 14, cx + 6, cy + 14, gl);
            using var shine = Stroke(SKColors.White.A(0.55f), 3);
            foreach (var sx in new[] { -1f, 1f })
            {
                // From 200 to 250 degrees is the upper left of a circle. The arc is not mirrored,
                // so both lenses reflect the same light.
                c.DrawArc(new SKRect(cx + sx * 26 - 15, cy + 1, cx + sx * 26 + 15, cy + 31), 200, 50, false, shine);
            }
        }
        if (l.Has(Extra.Earpiece))
        {
            // The earpiece is worn only on the viewer's right, over that ear. The glow goes first
            // so that the casing and its coloured light stay crisp above it.
            Glow(c, cx + 62, cy + 18, 26, l.Second.A(0.8f));
            RRect(c, cx + 56, cy + 6, 12, 26, 6, C(0x202428));
            RRect(c, cx + 59, cy + 10, 6, 10, 3, l.Second);
        }
        if (l.Has(Extra.StarClip))
        {
            Star(c, cx + 48, cy - 44, 15, C(0xF7D46A), C(0x9A6A20));
            Sparkle(c, cx + 64, cy - 62, 7, SKColors.White);
        }
        if (l.Has(Extra.Veil))
        {
            using var veil = new SKPath();
            // The veil is translucent and comes last, so it tints hair, face and accessories
            // together. Its top edge is repeated below as a separate open path, so that only that
            // edge gets the gold trim; change both curves together.
            veil.MoveTo(cx - 80, cy - 60);
            veil.QuadTo(cx, cy - 120, cx + 80, cy - 60);
            veil.LineTo(cx + 120, cy + 200);
            veil.QuadTo(cx, cy + 160, cx - 120, cy + 200);
            veil.Close();
            using var vp = LinearV(cy - 100, cy + 200, C(0xFFFFFF).A(0.45f), C(0xFFE8B0).A(0.15f));
            c.DrawPath(veil, vp);
            using var vs = Stroke(C(0xF3D27A).A(0.8f), 3);
            using var hem = new SKPath();
            hem.MoveTo(cx - 80, cy - 60);
            hem.QuadTo(cx, cy - 120, cx + 80, cy - 60);
            c.DrawPath(hem, vs);
            Sparkle(c, cx, cy - 82, 10, C(0xFFF3C0));
        }
    }

    /// <summary>
    /// Traces the fringe as one closed outline: from the left side at cy + 26 over the crown to the
    /// right side, then back along the jagged lower edge. The caller owns the returned path and
    /// must dispose it.
    /// </summary>
    private static SKPath BangsPath(CharacterLook l)
    {
        float cx = Cx, cy = l.HeadY;
        var p = new SKPath();
        p.MoveTo(cx - 66, cy + 26);
        // the crown is a row of soft locks rather than one smooth curve, so the hair reads as hair
        float bump = l.HairStyle switch { HairStyle.Messy => 9f, HairStyle.Short or HairStyle.Crew => 6f, HairStyle.Bob or HairStyle.Neat => 2.5f, _ => 4f };
        // An odd number of locks puts a bulge, not a notch, at the top of the head: with 7, the
        // points on either side of the centre are at t = 3/7 and 4/7.
        int locks = l.HairStyle == HairStyle.Messy ? 9 : 7;
        var pts = new List<SKPoint>();
        for (int i = 0; i <= locks; i++)
        {
            // t runs over two curves that meet at the top of the head, and each half is stretched
            // back to 0..1. With 7 locks, i = 5 gives t = 0.71, which is 0.43 along the right
            // curve; t = 1 ends at the point where the lower edge starts.
            float t = i / (float)locks;
            pts.Add(t <= 0.5f
                ? Bez(new(cx - 66, cy + 26), new(cx - 78, cy - 64), new(cx - 40, cy - 100), new(cx, cy - 100), t * 2)
                : Bez(new(cx, cy - 100), new(cx + 40, cy - 100), new(cx + 78, cy - 64), new(cx + 66, cy + 26), t * 2 - 1));
        }
        for (int i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            // This direction points outward from a spot inside the head, so locks bulge away from
            // the skull on both sides.
            var dir = new SKPoint(mid.X - cx, mid.Y - (cy - 10));
            // The floor of 1 keeps the division below from failing if the midpoint ever coincides
            // with the centre.
            float len = MathF.Max(1, MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y));
            // A quadratic curve goes only halfway to its control point, so the visible bulge is
            // half of bump: 4.5 units for Messy.
            p.QuadTo(mid.X + dir.X / len * bump, mid.Y + dir.Y / len * bump, b.X, b.Y);
        }
        // lower edge from right to left: (dx, dy) points alternating tip / notch
        float[] e = l.HairStyle switch
        {
            HairStyle.Short => [60, 6, 48, -22, 36, -2, 20, -30, 4, -8, -14, -34, -30, -6, -46, -26, -60, 2],
            HairStyle.Neat => [60, 10, 52, -20, 30, -30, 0, -42, -20, -12, -34, -36, -48, -10, -56, -30, -62, 14],
            HairStyle.Messy => [64, 22, 50, -16, 40, 12, 24, -22, 10, 6, -4, -28, -18, 4, -30, -20, -44, 10, -54, -14, -64, 24],
            HairStyle.TwinBuns => [62, 30, 54, -14, 36, -4, 22, -26, 6, -2, -10, -26, -26, -4, -42, -18, -54, -10, -62, 30],
            HairStyle.LongStraight => [62, 60, 52, -10, 30, -34, 10, -6, -6, -36, -24, -8, -42, -30, -54, -6, -62, 60],
            HairStyle.Bob => [64, 70, 52, 10, 44, -16, 20, -12, 0, -18, -20, -12, -40, -16, -52, 10, -64, 70],
            HairStyle.LongWavy => [64, 64, 50, -6, 34, -24, 18, -4, 4, -36, -16, -14, -32, -26, -50, -4, -64, 64],
            HairStyle.Crew => [60, -8, 48, -30, 34, -36, 20, -30, 6, -46, -10, -36, -26, -48, -42, -34, -60, -8],
            HairStyle.TiedBack => [62, 40, 50, -12, 30, -30, 6, -44, -20, -16, -36, -36, -52, -14, -62, 40],
            HairStyle.Undercut => [58, -10, 44, -34, 26, -28, 6, -20, -8, -6, -22, -26, -40, -44, -58, -14],
            HairStyle.Braid => [62, 34, 54, -10, 36, -28, 12, -10, -4, -34, -22, -12, -40, -30, -54, -8, -62, 34],
            _ => [62, 70, 50, -4, 30, -30, 10, -14, -6, -38, -26, -16, -44, -30, -56, 0, -62, 70],
        };
        // The pen is now at the right end of the crown. px and py must match that point, since
        // each control point is worked out from the previous one.
        float px = cx + 66, py = cy + 26;
        // The offsets are read in pairs, so a new table needs an even count and should run from
        // right to left; a lone last value would be ignored.
        for (int i = 0; i + 1 < e.Length; i += 2)
        {
            float x = cx + e[i], y = cy + e[i + 1];
            // The control point is set from the higher of the two ends: 2 above it when going down
            // to a tip, 6 below it when rising to a notch. For Short, going from (60, 6) to (48,
            // -22) gives (56, -16), and on to (36, -2) gives (44, -24).
            p.QuadTo((px + x) / 2 + 2, Math.Min(py, y) + (y > py ? -2 : 6), x, y);
            px = x; py = y;
        }
        // Returns to the exact starting point, so Close adds no straight edge. If the start in the
        // first MoveTo changes, this end must change with it.
        p.QuadTo((px + cx - 66) / 2, py - 4, cx - 66, cy + 26);
        p.Close();
        return p;
    }

    /// <summary>
    /// Evaluates a cubic Bezier curve at t, with 0 giving p0 and 1 giving p3; t is not clamped. At
    /// 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, so the left crown curve yields (cx - 52.5, cy -
    /// 70.75).
    /// </summary>
    private static SKPoint Bez(SKPoint p0, SKPoint p1, SKPoint p2, SKPoint p3, float t)
    {
        float u = 1 - t;
        return new SKPoint(
            u * u * u * p0.X + 3 * u * u * t * p1.X + 3 * u * t * t * p2.X + t * t * t * p3.X,
            u * u * u * p0.Y + 3 * u * u * t * p1.Y + 3 * u * t * t * p2.Y + t * t * t * p3.Y);
    }

    /// <summary>
    /// Paints the fringe, its strands and shine, and then the locks beside the face. The locks come
    /// after the clip is lifted because they hang outside the fringe outline.
    /// </summary>
    private static void FrontHair(SKCanvas c, CharacterLook l)
    {
        float cx = Cx, cy = l.HeadY;
        var hair = l.Hair;
        var line = Line(hair);
        if (l.HairStyle == HairStyle.Undercut)
        {
            // shaved sides under the swept top
            foreach (var sx in new[] { -1f, 1f })
            {
                using var side = new SKPath();
                // These translucent ovals go down before the fringe so that its edge overlaps
                // them, leaving a lighter patch above each ear.
                side.AddOval(new SKRect(cx + sx * 58 - 12, cy - 40, cx + sx * 58 + 12, cy + 10));
                using var sp = Fill(hair.Light(0.25f).A(0.7f));
                c.DrawPath(side, sp);
            }
        }
        using var bangs = BangsPath(l);
        using (var fill = LinearV(cy - 100, cy + 60, hair.Light(0.18f), hair, hair.Dark(0.2f)))
        {
            InkShader(c, bangs, fill, line, 3);
        }
        // lock lines and the glossy highlight band
        c.Save();
        // Strands run to cy - 16, past notches as high as cy - 30 and above, so without this clip
        // they would be drawn across the forehead.
        c.ClipPath(bangs, SKClipOperation.Intersect, true);
        using (var strand = Stroke(hair.Dark(0.3f), 2))
        {
            for (int i = -2; i <= 2; i++)
            {
                using var s = new SKPath();
                s.MoveTo(cx + i * 8, cy - 96);
                // Roots are 8 units apart and tips 30, so the strands spread from the crown
                // instead of running parallel.
                s.QuadTo(cx + i * 26, cy - 60, cx + i * 30, cy - 16);
                c.DrawPath(s, strand);
            }
        }
        using (var hl = Stroke(hair.Light(0.55f).A(0.85f), 7))
        {
            hl.StrokeCap = SKStrokeCap.Round;
            // The two arcs cover 205 to 245 and 262 to 312 degrees. The gap falls just left of the
            // top, at 270, and breaks the shine into a short and a long streak.
            c.DrawArc(new SKRect(cx - 56, cy - 84, cx + 56, cy + 10), 205, 40, false, hl);
            c.DrawArc(new SKRect(cx - 56, cy - 84, cx + 56, cy + 10), 262, 50, false, hl);
        }
        c.Restore();

        if (l.HairStyle is HairStyle.Short or HairStyle.Neat or HairStyle.Messy or HairStyle.Crew or HairStyle.TiedBack)
        {
            // sideburn locks over the tops of the ears
            foreach (var sx in new[] { -1f, 1f })
            {
                // len is the tip's offset below HeadY, and the ear spans cy - 2 to cy + 34: Crew
                // stops beside it at 30, while the others hang past it.
                float len = l.HairStyle == HairStyle.Messy ? 52 : l.HairStyle == HairStyle.Crew ? 30 : 42;
                using var lk = new SKPath();
                lk.MoveTo(cx + sx * 66, cy - 34);
                lk.QuadTo(cx + sx * 72, cy + len * 0.4f, cx + sx * 60, cy + len);
                lk.QuadTo(cx + sx * 58, cy + len * 0.4f, cx + sx * 50, cy - 20);
                lk.Close();
                using var lf = LinearV(cy - 34, cy + len, hair, hair.Dark(0.25f));
                InkShader(c, lk, lf, line, 2.5f);
            }
        }
        if (l.HairStyle is HairStyle.LongWavy or HairStyle.LongStraight or HairStyle.Flowing or HairStyle.TwinBuns or HairStyle.Braid)
        {
            // side locks framing the face
            foreach (var sx in new[] { -1f, 1f })
            {
                // With the chin at cy + 80, TwinBuns locks end 20 above it and the others 30
                // below. Bob and Undercut are in neither style list, so they get no separate
                // locks.
                float len = l.HairStyle == HairStyle.TwinBuns ? 60 : 110;
                using var lk = new SKPath();
                lk.MoveTo(cx + sx * 50, cy - 30);
                lk.CubicTo(cx + sx * 74, cy + 10, cx + sx * 70, cy + len - 30, cx + sx * 64, cy + len);
                lk.CubicTo(cx + sx * 58, cy + len - 30, cx + sx * 54, cy + 10, cx + sx * 44, cy - 10);
                lk.Close();
                using var lf = LinearV(cy - 30, cy + len, hair, hair.Dark(0.25f));
                InkShader(c, lk, lf, line, 2.5f);
            }
        }
    }

    // ---------------------------------------------------------------- expressions
    private static void Features(SKCanvas c, CharacterLook l, string expr)
    {
        // expr is compared exactly, and a string that a switch does not list gets its neutral
        // case. A new expression therefore needs entries in the blush, brow, eye and mouth
        // switches wherever it should differ.
        float cx = Cx, cy = l.HeadY;
        var skin = l.Skin;
        var lineCol = Line(l.Hair).Dark(0.3f);
        // These are half sizes, measured from the centre of the eye; Masculine eyes are a little
        // smaller and flatter.
        float ew = l.Masculine ? 13 : 14.5f, eh = l.Masculine ? 14 : 17;
        float eyeY = cy + 16;

        // cheeks
        float blush = expr switch { "shy" => 0.75f, "happy" => 0.4f, "angry" => 0.25f, _ => 0.18f };
        foreach (var sx in new[] { -1f, 1f })
        {
            SoftCircle(c, cx + sx * 34, cy + 40, 13, C(0xFF7A8A).A(blush), 6);
        }

        if (expr == "shy")
        {
            using var hatch = Stroke(C(0xE0506A).A(0.7f), 2);
            foreach (var sx in new[] { -1f, 1f })
            {
                for (int i = 0; i < 3; i++)
                {
                    // Three slanted strokes per cheek, starting 26, 33 and 40 units out, lie over
                    // the blush and lean outward on both sides.
                    c.DrawLine(cx + sx * (26 + i * 7), cy + 44, cx + sx * (30 + i * 7), cy + 36, hatch);
                }
            }
        }

        // brows: (inner dy, outer dy)
        (float inner, float outer) brow = expr switch
        {
            "sad" => (-8, 4),
            "angry" => (8, -6),
            "surprised" => (-12, -10),
            "happy" => (-4, -4),
            "shy" => (-5, 1),
            _ => (0, -2),
        };
        using (var bp = Stroke(l.Hair.Dark(0.45f), l.Masculine ? 5 : 3.5f))
        {
            foreach (var sx in new[] { -1f, 1f })
            {
                using var b = new SKPath();
                // y grows downward, so a negative offset raises a brow. Angry puts the inner end
                // at cy + 2 and the outer at cy - 11, sloping towards the nose; sad reverses this
                // with cy - 14 and cy - 1.
                b.MoveTo(cx + sx * 12, cy - 6 + brow.inner);
                b.QuadTo(cx + sx * 26, cy - 11 + (brow.inner + brow.outer) / 2, cx + sx * 40, cy - 5 + brow.outer);
                c.DrawPath(b, bp);
            }
        }

        foreach (var sx in new[] { -1f, 1f })
        {
            float ex = cx + sx * 27;
            switch (expr)
            {
                case "happy":
                    using (var hp = Stroke(lineCol, 4))
                    {
                        using var a = new SKPath();
                        a.MoveTo(ex - ew, eyeY + 4);
                        // Closed happy eyes are a single arch peaking at eyeY - 4, so Eye is not
                        // called and no iris is drawn.
                        a.QuadTo(ex, eyeY - 12, ex + ew, eyeY + 4);
                        c.DrawPath(a, hp);
                    }
                    break;
                case "angry":
                    // Multiplying lid by sx gives the two eyes opposite values, so the
                    // skin-coloured lid edge in Eye is mirrored across the face.
                    Eye(c, l, ex, eyeY, sx, ew, eh * 0.85f, 0, lid: sx * 0.35f, small: false);
                    break;
                case "sad":
                    Eye(c, l, ex, eyeY + 2, sx, ew, eh * 0.85f, 0, lid: -sx * 0.3f, small: false);
                    break;
                case "surprised":
                    // The eye grows while the small flag shrinks the iris: at the larger size the
                    // iris radius falls from about 10.4 to 7.7, leaving white around it.
                    Eye(c, l, ex, eyeY - 1, sx, ew * 1.1f, eh * 1.18f, 0, lid: 0, small: true);
                    break;
                case "shy":
                    // look is not multiplied by sx, so both irises move 5 units to the left and
                    // the gaze stays parallel.
                    Eye(c, l, ex, eyeY + 2, sx, ew, eh * 0.8f, -5, lid: 0.15f * -sx, small: false);
                    break;
                default:
                    Eye(c, l, ex, eyeY, sx, ew, eh, 0, lid: 0, small: false);
                    break;
            }
        }
        if (expr == "sad")
        {
            using var tear = new SKPath();
            // The tear is drawn after the eyes so that it lies over the lower lid, and on the
            // viewer's right only.
            tear.MoveTo(cx + 32, cy + 30);
            tear.CubicTo(cx + 26, cy + 42, cx + 30, cy + 48, cx + 34, cy + 48);
            tear.CubicTo(cx + 38, cy + 48, cx + 40, cy + 42, cx + 32, cy + 30);
            Ink(c, tear, C(0xBFE8FF).A(0.9f), C(0x5FA8D8), 1.5f);
        }

        // nose
        using (var np = Stroke(skin.Dark(0.35f), 2.5f))
        {
            c.DrawLine(cx + 3, cy + 34, cx + 6, cy + 42, np);
            c.DrawLine(cx + 6, cy + 42, cx + 1, cy + 44, np);
        }

        // mouth
        float my = cy + 56;
        var mouthLine = Mix(skin.Dark(0.6f), C(0x7A2A3A), 0.5f);
        // This pen serves the mouths that are plain lines; the open mouths are filled shapes
        // outlined through Ink instead.
        using var mp = Stroke(mouthLine, 3);
        switch (expr)
        {
            case "happy":
                {
                    using var m = new SKPath();
                    m.MoveTo(cx - 14, my - 3);
                    m.QuadTo(cx, my - 1, cx + 14, my - 3);
                    m.QuadTo(cx + 10, my + 14, cx, my + 14);
                    m.QuadTo(cx - 10, my + 14, cx - 14, my - 3);
                    m.Close();
                    Ink(c, m, C(0x8E2F45), mouthLine, 2);
                    using var tongue = new SKPath();
                    tongue.AddOval(new SKRect(cx - 7, my + 5, cx + 7, my + 14));
                    using var tp = Fill(C(0xF07F8E));
                    // The tongue is clipped to the mouth so that it cannot spill over the lip.
                    // Restore lifts the clip again, leaving the canvas as it was for FrontHair.
                    c.Save(); c.ClipPath(m); c.DrawPath(tongue, tp); c.Restore();
                    break;
                }
            case "sad":
                {
                    using var m = new SKPath();
                    m.MoveTo(cx - 10, my + 4);
                    // With the control point above the corners, the line arches into a frown; the
                    // neutral mouth below does the opposite with a point beneath them.
                    m.QuadTo(cx, my - 4, cx + 10, my + 4);
                    c.DrawPath(m, mp);
                    break;
                }
            case "angry":
                {
                    using var m = new SKPath();
                    m.MoveTo(cx - 12, my + 2);
                    m.LineTo(cx + 12, my + 2);
                    m.LineTo(cx + 9, my + 8);
                    m.LineTo(cx - 9, my + 8);
                    m.Close();
                    Ink(c, m, SKColors.White, mouthLine, 2.5f);
                    break;
                }
            case "surprised":
                {
                    using var m = new SKPath();
                    m.AddOval(new SKRect(cx - 7, my - 2, cx + 7, my + 14));
                    Ink(c, m, C(0x8E2F45), mouthLine, 2.5f);
                    break;
                }
            case "shy":
                {
                    using var m = new SKPath();
                    m.MoveTo(cx - 9, my + 2);
                    m.QuadTo(cx - 4, my - 2, cx, my + 2);
                    m.QuadTo(cx + 4, my + 6, cx + 9, my + 1);
                    c.DrawPath(m, mp);
                    break;
                }
            default:
                {
                    using var m = new SKPath();
                    m.MoveTo(cx - 11, my);
                    m.QuadTo(cx, my + 7, cx + 11, my - 1);
                    c.DrawPath(m, mp);
                    break;
                }
        }
    }

    /// <summary>One anime eye: white, gradient iris, pupil, highlights and a heavy upper lash.</summary>
    private static void Eye(SKCanvas c, CharacterLook l, float x, float y, float side, float w, float h, float look, float lid, bool small)
    {
        var lash = Line(l.Hair).Dark(0.5f);
        using var white = new SKPath();
        white.MoveTo(x - w, y);
        // The curves stop short of their control points, so the white reaches about 0.79h above y
        // and 0.71h below it. For h = 17 that is 13.4 up and 12.1 down.
        white.CubicTo(x - w * 0.8f, y - h * 1.05f, x + w * 0.8f, y - h * 1.05f, x + w, y);
        white.CubicTo(x + w * 0.7f, y + h * 0.95f, x - w * 0.7f, y + h * 0.95f, x - w, y);
        white.Close();
        using (var wp = Fill(C(0xFFFDFB)))
        {
            c.DrawPath(white, wp);
        }

        c.Save();
        // Iris, pupil, highlights, shadow and lid are all drawn oversized or off centre and cut to
        // the white here. The lashes wait until after Restore because they follow and overrun its
        // edge.
        c.ClipPath(white, SKClipOperation.Intersect, true);
        float ir = small ? w * 0.48f : w * 0.72f;
        // The centre ends up at x when look is 0 and at x + look otherwise, so side does not
        // affect where the eye looks.
        float ix = x + look * side * -1 + (look != 0 ? look : 0), iy = y + 1;
        if (look != 0)
        {
            ix = x + look;
        }

        using (var ip = LinearV(iy - ir, iy + ir, l.Eyes.Dark(0.55f), l.Eyes, l.Eyes.Light(0.35f)))
        {
            c.DrawOval(new SKRect(ix - ir, iy - ir * 1.15f, ix + ir, iy + ir * 1.15f), ip);
        }

        using (var pp = Fill(l.Eyes.Dark(0.8f)))
        {
            c.DrawOval(new SKRect(ix - ir * 0.42f, iy - ir * 0.55f, ix + ir * 0.42f, iy + ir * 0.55f), pp);
        }

        using (var hp = Fill(SKColors.White))
        {
            // The large highlight sits at the upper right in both eyes, in keeping with the light
            // on the face; the small one opposite it adds a wet gleam.
            c.DrawCircle(ix + ir * 0.35f, iy - ir * 0.45f, ir * 0.3f, hp);
            c.DrawCircle(ix - ir * 0.35f, iy + ir * 0.5f, ir * 0.14f, hp);
        }
        // lid shadow across the top of the eye, and the tilted lid of sad/angry looks
        using (var sh = Fill(C(0x40304A).A(0.25f)))
        {
            // The white begins only 0.79h above y, so of this band just the part from there down
            // to 0.55h shows.
            c.DrawRect(x - w, y - h, w * 2, h * 0.45f, sh);
        }

        if (lid != 0)
        {
            using var lp = Fill(l.Skin);
            // Skin colour covers the eye above a tilted line centred on y - 0.55h; the margins of
            // 2 and 4 make sure no white shows at its edges. With h = 14.45 and lid = 0.35, the
            // right end is about 1.9 above y and the left about 14.
            using var lidPath = Poly(x - w - 2, y - h - 4, x + w + 2, y - h - 4,
                x + w + 2, y - h * 0.55f + lid * h * 1.2f * 1, x - w - 2, y - h * 0.55f - lid * h * 1.2f);
            c.DrawPath(lidPath, lp);
        }
        c.Restore();
        // upper lash line, thicker at the outer corner
        using var lp2 = Stroke(lash, l.Masculine ? 3.5f : 4.5f);
        using var upper = new SKPath();
        float lidOffset = lid * h * 1.2f;
        upper.MoveTo(x - w - 1, y + 1 - side * lidOffset * 0.6f);
        // Any non-zero lid also lowers both control points by 0.45h, bringing the untilted peak
        // from about 0.79h down to 0.45h, so the lash drops along with the lid.
        upper.CubicTo(x - w * 0.8f, y - h * 1.05f - side * lidOffset * 0.4f + (lid != 0 ? h * 0.45f : 0),
            x + w * 0.8f, y - h * 1.05f + side * lidOffset * 0.4f + (lid != 0 ? h * 0.45f : 0), x + w + 1, y + 1 + side * lidOffset * 0.6f);
        c.DrawPath(upper, lp2);
        if (!l.Masculine)
        {
            using var flick = Stroke(lash, 3.5f);
            // The lash stroke itself has one width; this short flick gives the outer corner its
            // extra weight, and side points it away from the nose.
            c.DrawLine(x + side * w, y - 2, x + side * (w + 6), y - 7, flick);
        }
        using var lower = Stroke(lash.A(0.6f), 1.5f);
        // From 60 to 120 degrees covers only the middle of the lower edge, so the lower lash stays
        // a faint hint and the eye's corners are left open.
        c.DrawArc(new SKRect(x - w * 0.7f, y - h * 0.2f, x + w * 0.7f, y + h * 0.9f), 60, 60, false, lower);
    }
}
