/*
 * Paints set pieces for story scenes straight onto the caller's canvas, in fixed coordinates for a
 * picture 1280 wide and 720 high. Calls keep no state between them: the shared fields are colours,
 * and chance comes from the caller's Rng, so adding or reordering its calls changes what later
 * drawing on the same Rng receives. Within a method the paint order is the depth order, glow and
 * shadow first and detail on top. Bunting, Blooms, Root and Reach do repeated work for the larger
 * pieces, and ribbons of veil come from Rock.VeilThreads. Lantern, CoatOver and FaceMask instead
 * measure from a CharacterLook and HeadPainter.Cx, so they need the canvas already set to that
 * figure's body space.
 */
using SkiaSharp;
using Veilmark.Art.Characters;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The pieces of the moments the scripts unlock: what stands behind the people (a skylight of golden veil,
/// glowing roots, a blanket fort), what lies in front of them (a flight case, a birthday cake, a charter
/// unrolled on the floor), and what is worn or held on a figure, drawn in the figure's own body space.
/// </summary>
internal static class RouteProps
{
    /// <summary>
    /// The outline shared by several unrelated props, among them the heels, cake, balloons, lens
    /// and cushions, so a change here re-inks them all. Props with their own outline colour name it
    /// at the call.
    /// </summary>
    private static readonly SKColor Line = C(0x2A1E3A);
    private static readonly SKColor Gold = C(0xE3B64E);
    /// <summary>
    /// Tints both the ribbons of the veil and the halo round each bloom, which ties the flowers to
    /// the sky by colour.
    /// </summary>
    private static readonly SKColor Veil = C(0xCDB8FF);

    // ------------------------------------------------------------------ Mirella after the rehearsal
    /// <summary>A road case she sits on, her heels kicked off beside it and a cable coiled on the boards.</summary>
    public static void FlightCase(SKCanvas c, Rng rng)
    {
        using (var body = new SKPath())
        {
            // The bottom at 780 lies below the picture's 720, so the lower corners and outline are
            // cut off and the case seems to stand nearer than the frame.
            body.AddRoundRect(new SKRect(540, 610, 1040, 780), 14, 14);
            using var bp = LinearV(610, 780, C(0x3A3848), C(0x1E1C28));
            InkShader(c, body, bp, C(0x0E0C16), 4);
        }

        using (var rail = Stroke(C(0xB8BCC8), 6))
        {
            c.DrawLine(550, 648, 1030, 648, rail);
        }

        // The test against 640, the middle of the picture, picks which way a corner's top edge
        // runs: from 540 it goes right to 590, from 1040 it goes left to 990.
        foreach (var (x, y) in new[] { (540f, 610f), (1040f, 610f) })
        {
            // steel corners and the latch
            using var corner = Poly(x - 8, y - 8, x + (x < 640 ? 50 : -50), y - 8, x, y + 50);
            Ink(c, corner, C(0xD8DCE4), C(0x5A5E6A), 2);
        }

        RRect(c, 770, 664, 40, 26, 4, C(0xC8CCD4));
        Text(c, "ROAD CREW", 790, 712, 26, C(0xF2C35B).A(0.8f), FontSansBold);
        // the shoes: two pink heels on their sides
        foreach (var (x, a) in new[] { (1110f, -20f), (1200f, 15f) })
        {
            // Each shoe is drawn round its own origin, then moved and turned. Restore has to come
            // before the next pass, or the second shoe would be placed and tilted relative to the
            // first.
            c.Save();
            c.Translate(x, 690);
            c.RotateDegrees(a);
            using var shoe = new SKPath();
            shoe.MoveTo(-40, 0);
            shoe.QuadTo(-30, -30, 10, -24);
            shoe.LineTo(40, -6);
            shoe.LineTo(40, 6);
            shoe.LineTo(-40, 6);
            shoe.Close();
            Ink(c, shoe, C(0xE8588C), Line, 3);
            using var heel = Stroke(Line, 5);
            c.DrawLine(-34, 6, -38, 36, heel);
            c.Restore();
        }

        // a cable snaking off the case across the boards
        using var cable = Stroke(C(0x16141E), 7);
        using var run = new SKPath();
        // The cable starts on the case's right end and finishes at 1300, past the edge of the
        // picture, so no loose end shows. It is painted last and therefore lies over the shoes.
        run.MoveTo(1030, 700);
        run.CubicTo(1100, 740, 1160, 640, 1300, 690);
        c.DrawPath(run, cable);
    }

    // ------------------------------------------------------------------ Brandt's surprise party
    /// <summary>The cake on a table in front, candles lit, under bunting and balloons.</summary>
    public static void BirthdayCake(SKCanvas c, Rng rng)
    {
        using (var cloth = new SKPath())
        {
            // The cloth runs past the right edge and below the bottom, so only its left end and
            // top are seen as edges.
            cloth.AddRoundRect(new SKRect(300, 640, 1280 + 40, 780), 16, 16);
            Ink(c, cloth, C(0xF4EEE0), Line, 3);
        }

        for (int tier = 0; tier < 2; tier++)
        {
            // Each tier is 64 high but only 62 above the last, so the upper one sinks 2 units into
            // the lower and no gap shows. Tier 0 is 240 wide and spans 576 to 640; tier 1 is 160
            // wide and spans 514 to 578.
            float w = 240 - tier * 80, y = 640 - tier * 62, x = 760;
            using var cake = new SKPath();
            cake.AddRoundRect(new SKRect(x - w / 2, y - 64, x + w / 2, y), 14, 14);
            using var cp = LinearV(y - 64, y, C(0xFFF4E8), C(0xF2D2C0));
            InkShader(c, cake, cp, Line, 3);
            // icing dripping over the edge
            using var icing = new SKPath();
            icing.MoveTo(x - w / 2, y - 50);
            // One scallop per 20 units: 12 on the lower tier, 8 on the upper. Both widths divide
            // evenly by 20, so the last scallop ends exactly on the right edge; another width
            // would carry the icing past the cake. The control point sits at y - 42 to y - 30, and
            // the curve dips halfway to it from y - 50.
            for (float ix = x - w / 2; ix < x + w / 2; ix += 20)
            {
                icing.QuadTo(ix + 10, y - 30 - rng.Range(0, 12), ix + 20, y - 50);
            }

            icing.LineTo(x + w / 2, y - 64);
            icing.LineTo(x - w / 2, y - 64);
            icing.Close();
            Ink(c, icing, C(0x9E2630), Line, 2);
        }

        for (int i = 0; i < 5; i++)
        {
            // Five candles 25 apart run from 710 to 810, centred on the cake's 760. Their feet at
            // 516 go 2 units into the top tier, whose upper edge is at 514, so a change of tier
            // height must move them too.
            float x = 710 + i * 25;
            Rect(c, x - 3, 486, 6, 30, i % 2 == 0 ? C(0x4E7FB5) : C(0xF4EEE0));
            Glow(c, x, 478, 26, C(0xFFC860).A(0.8f));
            using var fl = Fill(C(0xFFF0B0));
            c.DrawOval(x - 4, 468, 8, 14, fl);
        }

        Bunting(c, rng, 0, 40, 1280, 90, [C(0x9E2630), C(0xE5C15E), C(0x4E7FB5), C(0xF4EEE0)]);
        // The string is drawn from y + 56, the lowest point of the balloon's oval, and before the
        // balloon, whose outline then covers the join. The gradient's centre is set up and left to
        // agree with the white shine.
        foreach (var (x, y, col) in new[] { (110f, 170f, C(0x9E2630)), (190f, 120f, C(0x4E7FB5)), (1160f, 150f, C(0xE5C15E)) })
        {
            using var string_ = Stroke(C(0xF4EEE0).A(0.7f), 2);
            c.DrawLine(x, y + 56, x + 10, y + 220, string_);
            using var balloon = new SKPath();
            balloon.AddOval(new SKRect(x - 42, y - 52, x + 42, y + 56));
            using var bp = Radial(x - 14, y - 20, 70, col.Light(0.35f), col, col.Dark(0.3f));
            InkShader(c, balloon, bp, Line, 3);
            using var shine = Fill(SKColors.White.A(0.55f));
            c.DrawOval(new SKRect(x - 26, y - 36, x - 12, y - 12), shine);
        }
    }

    /// <summary>A string of pennants sagging from (x0, y0) to (x1, y0) by sag.</summary>
    public static void Bunting(SKCanvas c, Rng rng, float x0, float y0, float x1, float sag, SKColor[] colours)
    {
        using var cord = Stroke(C(0x3A2A22), 2);
        using var path = new SKPath();
        path.MoveTo(x0, y0);
        // A quadratic curve passes halfway between its chord and its control point, so the control
        // is put at twice the sag to make the middle hang by sag itself.
        path.QuadTo((x0 + x1) / 2, y0 + sag * 2, x1, y0);
        c.DrawPath(path, cord);
        // One pennant per whole 56 units, so 1280 gives 22. A span under 56 gives none and leaves
        // a bare cord. As soon as there is one pennant, colours must hold at least one entry,
        // because the index is taken modulo its length.
        int n = (int)((x1 - x0) / 56);
        for (int i = 0; i < n; i++)
        {
            // This is the cord's own curve worked out at t, so the flags hang on it exactly: at t
            // = 0.5 the factor 4t(1 - t) is 1 and the drop is the full sag. The half step in t
            // keeps the first and last flag off the ends. Change the cord's curve and this must
            // change with it.
            float t = (i + 0.5f) / n, x = x0 + (x1 - x0) * t, y = y0 + sag * 4 * t * (1 - t);
            using var flag = Poly(x - 20, y, x + 20, y, x, y + 40);
            Ink(c, flag, colours[i % colours.Length], Line, 2);
        }
    }

    // ------------------------------------------------------------------ Halden on the veilbloom terraces
    /// <summary>The city far below the terrace, its lanterns going out one by one.</summary>
    public static void CityBelow(SKCanvas c, Rng rng)
    {
        // The gradient and the rectangle cover the same band, 380 to 560, so the dusk starts from
        // nothing with no visible upper edge and is darkest where the lowest lanterns lie.
        using (var dusk = LinearV(380, 560, C(0x1A1850).A(0), C(0x1A1850).A(0.8f)))
        {
            c.DrawRect(0, 380, 1280, 180, dusk);
        }

        for (int i = 0; i < 140; i++)
        {
            float x = rng.Range(0, 1280), y = rng.Range(440, 560);
            bool lit = rng.F() < 0.6f;
            using var p = Fill((lit ? C(0xFFD98A) : C(0x5A5A8A)).A(lit ? 0.9f : 0.5f));
            c.DrawCircle(x, y, rng.Range(1.2f, 2.6f), p);
            // About a fifth of the lit lanterns get a halo, roughly 17 of the 140. An unlit one
            // stops at the first test and draws no further number, so the count of Rng calls
            // varies with the outcome.
            if (lit && rng.F() < 0.2f)
            {
                Glow(c, x, y, 10, C(0xFFC860).A(0.5f));
            }
        }
    }

    /// <summary>A stone balustrade along the terrace with veilbloom spilling over it, glowing.</summary>
    public static void Veilblooms(SKCanvas c, Rng rng)
    {
        using (var rail = LinearV(600, 640, C(0x8A84A8), C(0x4A4468)))
        {
            c.DrawRect(-10, 600, 1300, 36, rail);
        }

        // Twenty balusters, from x = 20 to 1236. They start at 636, where the rail's rectangle
        // ends, and run down to 730, out of the picture.
        for (float x = 20; x < 1280; x += 64)
        {
            using var baluster = new SKPath();
            baluster.MoveTo(x - 12, 636);
            baluster.CubicTo(x - 26, 670, x - 6, 690, x - 12, 730);
            baluster.LineTo(x + 12, 730);
            baluster.CubicTo(x + 6, 690, x + 26, 670, x + 12, 636);
            baluster.Close();
            // The gradient is in canvas coordinates, not relative to the shape, so each baluster
            // needs its own to be lit the same way across its width.
            using var bp = Linear(new SKPoint(x - 20, 0), new SKPoint(x + 20, 0), C(0x6A6488), C(0x9A94B8), C(0x4A4468));
            InkShader(c, baluster, bp, C(0x2A2440), 2);
        }

        // Called last so the flowers cover the stone. Their centres fall between 560 and 650, on
        // both sides of the rail at 600 to 636, which makes them seem to spill over it.
        Blooms(c, rng, 0, 1280, 560, 650, 46);
    }

    /// <summary>Veilbloom: five pale petals round a glowing heart.</summary>
    public static void Blooms(SKCanvas c, Rng rng, float x0, float x1, float y0, float y1, int count)
    {
        using var leaf = Fill(C(0x2A5A4A));
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(x0, x1), y = rng.Range(y0, y1), r = rng.Range(14, 26);
            // The leaf goes down first, low and to the left, so that the glow, petals and heart
            // cover its inner end. Flowers are finished one at a time, so a later one may lie over
            // an earlier one.
            c.DrawOval(new SKRect(x - r * 1.6f, y + r * 0.2f, x + r * 0.2f, y + r * 0.9f), leaf);
            Glow(c, x, y, r * 3, Veil.A(0.35f));
            for (int k = 0; k < 5; k++)
            {
                // Petals stand a fifth of a turn apart, 72 degrees, each pushed on by up to 0.3
                // radians, about 17 degrees, so the flowers don't look stamped.
                float a = k * MathF.Tau / 5 + rng.Range(0, 0.3f);
                using var petal = new SKPath();
                // The oval runs from -r to 0, so its base sits on the origin and the turn swings
                // the petal about the flower's centre. The angle is in radians and is converted
                // for RotateDegrees.
                petal.AddOval(new SKRect(-r * 0.45f, -r, r * 0.45f, 0));
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees(a * 180 / MathF.PI);
                Ink(c, petal, C(0xEDE4FF).A(0.92f), C(0x8A6AD8), 1.2f);
                c.Restore();
            }

            using var heart = Fill(C(0xFFF6D8));
            c.DrawCircle(x, y, r * 0.25f, heart);
        }
    }

    // ------------------------------------------------------------------ Idris and the Equinox Lens
    /// <summary>The woven veil across the night sky, behind everyone.</summary>
    public static void WovenVeil(SKCanvas c, Rng rng)
    {
        // Both sets run the full width of the picture. The second is drawn over the first and
        // starts within a narrower band, 80 to 260 inside 40 to 300, which keeps the green towards
        // the middle of the veil.
        Rock.VeilThreads(c, rng, Veil, 40, 300, 5);
        Rock.VeilThreads(c, rng, C(0x9AF7C4), 80, 260, 3);
    }

    /// <summary>The brass lens on its tripod at the lower left, the veil shining back from its glass.</summary>
    public static void EquinoxLens(SKCanvas c, Rng rng)
    {
        // The lens is laid out from these three values, but not wholly: the feet of the tripod
        // stay at 760, below the picture, and the barrel uses fixed offsets, so a new r needs the
        // barrel checked against the ring.
        const float x = 300, y = 470, r = 150;
        using (var legs = Stroke(C(0x6A4A2A), 14))
        {
            // The legs meet at y + 90, inside the lens's outline, so the ring and glass painted
            // later hide the joint.
            c.DrawLine(x, y + r * 0.6f, x - 140, 760, legs);
            c.DrawLine(x, y + r * 0.6f, x + 120, 760, legs);
            c.DrawLine(x, y + r * 0.6f, x + 10, 760, legs);
        }

        using (var barrel = Poly(x + 60, y - 80, x + 300, y - 160, x + 330, y - 100, x + 100, y + 40))
        using (var bp = Linear(new SKPoint(x + 60, y - 160), new SKPoint(x + 100, y + 40), C(0xF5D27A), Gold, C(0x8A6A2A)))
        {
            InkShader(c, barrel, bp, Line, 4);
        }

        using (var ring = new SKPath())
        {
            // This is a full disc, not a hoop. The glass of radius r is painted over its middle
            // and leaves a brass band 22 wide.
            ring.AddCircle(x, y, r + 22);
            using var rp = Radial(x - 40, y - 50, r * 1.6f, C(0xFFF0B0), Gold, C(0x6A4A1A));
            InkShader(c, ring, rp, Line, 4);
        }

        using (var glass = new SKPath())
        {
            glass.AddCircle(x, y, r);
            using var gp = Radial(x - 30, y - 40, r * 1.3f, C(0x3A4A8A), C(0x141A3A));
            c.DrawPath(glass, gp);
            c.Save();
            // VeilThreads draws from one side of the picture to the other, so without this clip
            // the ribbons would run out of the glass and across the scene.
            c.ClipPath(glass, SKClipOperation.Intersect, true);
            // the veil's ribbons seen in the glass, bent by the lens
            Rock.VeilThreads(c, rng, Veil, y - r, y + r, 4);
            Rock.VeilThreads(c, rng, C(0x9AF7C4), y - r * 0.5f, y + r * 0.5f, 2);
            using var shine = Fill(SKColors.White.A(0.28f));
            c.DrawOval(new SKRect(x - r * 0.8f, y - r * 0.85f, x - r * 0.1f, y - r * 0.45f), shine);
            c.Restore();
        }

        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            using var bolt = Fill(C(0x8A6A2A));
            // A radius of r + 11 puts the bolts along the middle of the 22-wide band, one every 30
            // degrees.
            c.DrawCircle(x + MathF.Cos(a) * (r + 11), y + MathF.Sin(a) * (r + 11), 4, bolt);
        }
    }

    // ------------------------------------------------------------------ Mirella at the studio piano
    /// <summary>A skylight of golden veil over the studio, its light falling on the two of them.</summary>
    public static void Skylight(SKCanvas c, Rng rng)
    {
        using (var frame = new SKPath())
        {
            // The top at -20 is above the picture, so the window seems to carry on upwards with no
            // upper bar in view.
            frame.AddRect(new SKRect(240, -20, 1040, 230));
            using var sky = LinearV(-20, 230, C(0x1A1440), C(0x3A2A6A));
            c.DrawPath(frame, sky);
            c.Save();
            // Keeps the full-width ribbons inside the window. It is lifted before the bars are
            // drawn, so the outer half of the frame's stroke isn't cut away.
            c.ClipPath(frame);
            Rock.VeilThreads(c, rng, C(0xFFD98A), 0, 200, 6);
            c.Restore();
            using var bars = Stroke(C(0x2A2238), 10);
            for (int i = 0; i <= 4; i++)
            {
                // Uprights at 240, 440, 640, 840 and 1040 make four panes of 200; the first and
                // last fall on the frame's own sides.
                c.DrawLine(240 + i * 200, -20, 240 + i * 200, 230, bars);
            }

            c.DrawLine(240, 110, 1040, 110, bars);
            c.DrawPath(frame, bars);
        }

        // The beam starts at the window's full width and spreads 140 further on each side by the
        // bottom. Its strength falls to nothing at 720, and the Screen blend can only lighten what
        // is already painted, so this has to come after whatever it should fall on.
        using var fall = Poly(240, 230, 1040, 230, 1180, 720, 100, 720);
        using var fp = LinearV(230, 720, C(0xFFD98A).A(0.3f), C(0xFFD98A).A(0));
        fp.BlendMode = SKBlendMode.Screen;
        c.DrawPath(fall, fp);
    }

    /// <summary>The keyboard of an upright piano across the front, the music stand above it.</summary>
    public static void Piano(SKCanvas c, Rng rng)
    {
        using (var case_ = LinearV(560, 760, C(0x2A1A22), C(0x120A10)))
        {
            c.DrawRect(-10, 560, 1300, 200, case_);
        }

        using (var lid = LinearV(552, 572, C(0x5A3A48), C(0x2A1A22)))
        {
            c.DrawRect(-10, 552, 1300, 20, lid);
        }

        Rect(c, -10, 600, 1300, 70, C(0xFBF6EC));
        using (var gap = Stroke(C(0x8A8070), 2))
        {
            for (float x = 0; x < 1280; x += 40)
            {
                c.DrawLine(x, 600, x, 670, gap);
            }
        }

        for (float x = 0; x < 1280; x += 40)
        {
            // Counts white keys in groups of seven and leaves out the black key after the third
            // and the seventh, as on a real keyboard that starts at C. That gives the usual
            // pattern of two black keys, then three.
            int k = (int)(x / 40) % 7;
            if (k is 2 or 6)
            {
                continue;
            }

            // The black key is 26 wide and starts at x + 27, so its middle is at x + 40, right on
            // the gap between this white key and the next.
            RRect(c, x + 27, 600, 26, 42, 3, C(0x16101A));
        }

        // Laid over white and black keys together, so the shine reads as one light along the whole
        // keyboard.
        using var sheen = LinearV(600, 620, SKColors.White.A(0.4f), SKColors.White.A(0));
        c.DrawRect(-10, 600, 1300, 20, sheen);
    }

    // ------------------------------------------------------------------ Brandt in the steam vaults
    /// <summary>Vaulted stone overhead and the veil's roots breaking through it, glowing like healing cuts.</summary>
    public static void VeilRoots(SKCanvas c, Rng rng)
    {
        using (var vault = LinearV(0, 360, C(0x3A3450).A(0.85f), C(0x3A3450).A(0)))
        {
            c.DrawRect(0, 0, 1280, 360, vault);
        }

        using (var ribs = Stroke(C(0x1E1A2E).A(0.6f), 18))
        {
            for (int i = 0; i < 4; i++)
            {
                c.DrawArc(new SKRect(-200 + i * 420, -260, 420 + i * 420, 360), 200, 140, false, ribs);
            }
        }

        // These two paints are shared by all the roots. Root sets both stroke widths before it
        // draws, so the widths given here never reach the picture; colour and blur do.
        using var glow = Stroke(C(0xFFC860).A(0.3f), 18);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
        using var root = Stroke(C(0xE8C078).A(0.9f), 5);
        for (int i = 0; i < 7; i++)
        {
            // Starting at -10 hides the cut end above the picture. A depth of 4 gives five
            // segments down the main line, each 70 to 130 long, so a root ends somewhere between y
            // 340 and 640.
            Root(c, rng, rng.Range(0, 1280), -10, rng.Range(7, 11), 4, glow, root);
        }
    }

    /// <summary>A root growing down and tapering, forking now and then into thinner roots.</summary>
    private static void Root(SKCanvas c, Rng rng, float x, float y, float width, int depth, SKPaint glow, SKPaint root)
    {
        // Draws one segment, then calls itself from the segment's end. The main line goes on at
        // 0.72 of the width, so 10 becomes 7.2, then about 5.2.
        float dx = rng.Range(-60, 60), len = rng.Range(70, 130);
        using var p = new SKPath();
        p.MoveTo(x, y);
        float ex = x + dx, ey = y + len;
        // The first control point leans away from the end and the second past it, so the segment
        // bends in an S instead of running straight to its end.
        p.CubicTo(x - dx * 0.5f + rng.Range(-30, 30), y + len * 0.35f, ex + dx * 0.5f + rng.Range(-30, 30), y + len * 0.65f, ex, ey);
        // The widths must be set here, before drawing, because the deeper calls change the same
        // two paints. Nothing is drawn with them after those calls return, so they needn't be put
        // back.
        glow.StrokeWidth = width * 2.6f;
        root.StrokeWidth = width;
        c.DrawPath(p, glow);
        c.DrawPath(p, root);
        // A fork drops two levels, so from depth 1 it is called with -1. That still draws one
        // segment and then stops, as the test is for above zero and not for unequal to zero. With
        // every fork taken, a depth of 4 comes to 15 segments.
        if (depth > 0)
        {
            Root(c, rng, ex, ey, width * 0.72f, depth - 1, glow, root);
            if (rng.F() < 0.45f)
            {
                Root(c, rng, ex, ey, width * 0.5f, depth - 2, glow, root);
            }
        }
    }

    /// <summary>His father's brass watch lantern, held up in the raised hand (body space, right side of the picture).</summary>
    public static void Lantern(SKCanvas c, CharacterLook l)
    {
        // the raised hand sits beside the left shoulder, above the elbow; the lantern hangs from it by its ring
        float hx = HeadPainter.Cx - (l.Shoulders + 40), hy = l.HeadY + 96;
        // The arc starts at the left and sweeps 180 degrees clockwise, over the top, so only the
        // upper half of the oval is drawn. All the parts are placed from hx and hy and so follow
        // the figure's shoulders and head height.
        using (var bail = Stroke(C(0x8A6A2A), 4))
        {
            c.DrawArc(new SKRect(hx - 18, hy - 14, hx + 18, hy + 20), 180, 180, false, bail);
        }

        Glow(c, hx, hy - 56, 120, C(0xFFD98A).A(0.6f));
        using (var cage = new SKPath())
        {
            cage.AddRoundRect(new SKRect(hx - 28, hy - 100, hx + 28, hy - 20), 10, 10);
            using var cp = Radial(hx, hy - 60, 50, C(0xFFF4D0), C(0xFFC860), C(0xC07A2A));
            InkShader(c, cage, cp, C(0x5A3A1A), 3);
        }

        using (var wires = Stroke(C(0x8A6A2A), 3))
        {
            c.DrawLine(hx, hy - 100, hx, hy - 20, wires);
            c.DrawLine(hx - 28, hy - 60, hx + 28, hy - 60, wires);
        }

        // The two plates are drawn last and overlap the cage, by 2 units at the top and 4 at the
        // bottom, so that no light shows between them.
        RRect(c, hx - 34, hy - 112, 68, 14, 5, C(0xB08A3A));
        RRect(c, hx - 34, hy - 24, 68, 14, 5, C(0xB08A3A));
    }

    // ------------------------------------------------------------------ Halden and the family charter
    /// <summary>The charter unrolled over the floor in long curls, its knot glowing, and the hands meeting over it.</summary>
    public static void Charter(SKCanvas c, Rng rng)
    {
        // Draws three sheets, each 40 lower and narrower than the last: 120 to 1180, then 210 to
        // 1120, then 300 to 1060. Each overlaps the one above it. The hands are not drawn here but
        // by HandsMeet.
        for (int i = 0; i < 3; i++)
        {
            float y = 600 + i * 40, x0 = 120 + i * 90, x1 = 1180 - i * 60;
            using var sheet = new SKPath();
            sheet.MoveTo(x0, y);
            // The lower edge comes back with the same bends in reverse order, 46 further down, so
            // the sheet keeps an even depth along its wave. The right end alone is deeper, 56, as
            // its upper corner is lifted by 10.
            sheet.CubicTo(x0 + 300, y - 30, x1 - 300, y + 30, x1, y - 10);
            sheet.LineTo(x1, y + 46);
            sheet.CubicTo(x1 - 300, y + 76, x0 + 300, y + 16, x0, y + 46);
            sheet.Close();
            using var sp = LinearV(y - 20, y + 60, C(0xF8ECD0), C(0xD8C098));
            InkShader(c, sheet, sp, C(0x8A6A3A), 2.5f);
            using var ink = Stroke(C(0x5A3A2A).A(0.5f), 1.5f);
            // Dashes of uneven length and spacing pass for a line of script. They keep about 40
            // clear of each end, and the step is drawn after each dash, so the count differs from
            // sheet to sheet.
            for (float x = x0 + 40; x < x1 - 40; x += rng.Range(14, 30))
            {
                c.DrawLine(x, y + 14 + (x - x0) * 0.002f, x + rng.Range(6, 16), y + 14, ink);
            }

            using var roll = new SKPath();
            // The curl reaches 4 units above and below the sheet's right end, so it hides that
            // straight cut.
            roll.AddOval(new SKRect(x1 - 14, y - 14, x1 + 14, y + 50));
            Ink(c, roll, C(0xE8D8B0), C(0x8A6A3A), 2.5f);
        }

        Glow(c, 640, 640, 90, C(0xFFE7A0).A(0.8f));
        using var knot = Stroke(C(0x9E2630), 6);
        c.DrawOval(new SKRect(616, 624, 664, 656), knot);
        c.DrawLine(640, 656, 626, 690, knot);
        c.DrawLine(640, 656, 656, 690, knot);
    }

    /// <summary>Two hands meeting over the charter: his offered from his shoulder, hers reaching up from the left.</summary>
    public static void HandsMeet(SKCanvas c, Rng rng)
    {
        // Sleeves, cuffs and skin are read from the cast, so the arms stay in step with the
        // figures' own colours. The glow is at a fixed point between the two hands and must be
        // moved by hand if either arm's end is.
        var halden = Cast.Get("HALDEN");
        var delpha = Cast.Get("DELPHA");
        Reach(c, 700, 540, 585, 440, halden.Main, halden.Second, halden.Skin);
        Reach(c, 330, 660, 500, 470, delpha.Main, delpha.Second, delpha.Skin);
        Glow(c, 548, 452, 70, C(0xFFF0C0).A(0.5f));
    }

    /// <summary>
    /// Draws an arm from (x0, y0) to the wrist at (x1, y1), with the hand beyond it. The two points
    /// must differ: the direction is divided by the distance between them, and a zero length would
    /// give no usable direction for cuff or hand.
    /// </summary>
    private static void Reach(SKCanvas c, float x0, float y0, float x1, float y1, SKColor sleeve, SKColor cuff, SKColor skin)
    {
        // The outline is a wider line underneath: 52 in the dark tone, then 44 in the sleeve
        // colour, which leaves 4 showing on either side. The same paint is reused, so colour and
        // width must change between the two strokes.
        using var arm = Stroke(HeadPainter.Line(sleeve), 52);
        c.DrawLine(x0, y0, x1, y1, arm);
        arm.Color = sleeve;
        arm.StrokeWidth = 44;
        c.DrawLine(x0, y0, x1, y1, arm);
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len;
        using var band = Stroke(cuff, 12);
        // The cuff is centred 10 units back from the wrist and runs 24 to each side, square to the
        // arm. At 48 long it stands out a little past the 44-wide sleeve.
        c.DrawLine(x1 - ux * 10 - uy * 24, y1 - uy * 10 + ux * 24, x1 - ux * 10 + uy * 24, y1 - uy * 10 - ux * 24, band);
        using var hand = new SKPath();
        hand.AddOval(new SKRect(-30, -18, 34, 18));
        c.Save();
        // The hand's origin lies 26 beyond the wrist and its oval reaches back 30, so it overlaps
        // the sleeve by 4 and leaves no gap. After the turn the arm's direction is the local x
        // axis, so hand and thumb are drawn as if the arm pointed right.
        c.Translate(x1 + ux * 26, y1 + uy * 26);
        c.RotateDegrees(MathF.Atan2(dy, dx) * 180 / MathF.PI);
        Ink(c, hand, skin, HeadPainter.Line(skin), 3);
        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(-6, -30, 22, -8));
        Ink(c, thumb, skin, HeadPainter.Line(skin), 2.5f);
        c.Restore();
    }

    // ------------------------------------------------------------------ Idris asleep on the fortieth floor
    /// <summary>Her desk: the keyboard her head lies on, a cold mug, and the Lens glowing beside her.</summary>
    public static void NightDesk(SKCanvas c, Rng rng)
    {
        using (var desk = Poly(-20, 660, 1300, 640, 1300, 760, -20, 760))
        using (var dp = LinearV(640, 760, C(0x2A2E3A), C(0x12141C)))
        {
            InkShader(c, desk, dp, C(0x0A0A12), 3);
        }

        using (var edge = Stroke(C(0x9AD3F5).A(0.5f), 3))
        {
            // Follows the desk's slanting upper edge point for point, so the two must be changed
            // together.
            c.DrawLine(-20, 660, 1300, 640, edge);
        }

        using (var keys = Poly(780, 612, 1180, 606, 1200, 652, 780, 658))
        {
            Ink(c, keys, C(0x1A1C24), C(0x0A0A12), 2);
        }

        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 14; k++)
            {
                // Each row is shifted 4 to the right, following the lean of the keyboard's left
                // side. The brightness cycles through 0.35, 0.45 and 0.55 along a row, so the keys
                // don't glow as one flat block.
                RRect(c, 792 + k * 27 + r * 4, 616 + r * 13, 21, 9, 2, C(0x39E27D).A(0.35f + 0.1f * (k % 3)));
            }
        }

        using (var mug = new SKPath())
        {
            mug.AddRoundRect(new SKRect(1190, 560, 1250, 640), 10, 10);
            Ink(c, mug, C(0xF4EEE0), Line, 3);
        }

        // the Lens, small on its desk stand, glowing green
        Glow(c, 440, 530, 170, C(0x39E27D).A(0.45f));
        // Painted before the lens, whose lower edge at 592 covers the top of the stand at 590.
        using (var stand = Stroke(C(0x8A6A2A), 10))
        {
            c.DrawLine(440, 590, 440, 650, stand);
        }

        using var lens = new SKPath();
        lens.AddCircle(440, 530, 62);
        using var lp = Radial(425, 515, 80, C(0xCFFFE8), C(0x39E27D), C(0x145A3A));
        InkShader(c, lens, lp, C(0xB08A3A), 8);
    }

    /// <summary>The heroine's coat laid over a sleeper's shoulders (body space).</summary>
    public static void CoatOver(SKCanvas c, CharacterLook l)
    {
        var coat = Cast.Get("DELPHA").Main;
        // The coat is built out from the figure's middle by its shoulder width, so it fits any
        // build. The left and right points mirror each other and should be changed in pairs.
        float cx = HeadPainter.Cx, y = l.HeadY + 120, s = l.Shoulders;
        using var shape = new SKPath();
        shape.MoveTo(cx - s - 30, y + 40);
        shape.CubicTo(cx - s, y - 20, cx - 40, y - 10, cx, y + 10);
        shape.CubicTo(cx + 40, y - 10, cx + s, y - 20, cx + s + 30, y + 40);
        shape.LineTo(cx + s + 60, y + 420);
        shape.LineTo(cx - s - 60, y + 420);
        shape.Close();
        using var cp = LinearV(y - 20, y + 420, coat.Light(0.1f), coat.Dark(0.3f));
        InkShader(c, shape, cp, HeadPainter.Line(coat), 4);
        using var fold = Stroke(coat.Dark(0.35f), 3);
        for (int i = -2; i <= 2; i++)
        {
            // The folds fan out downwards. With shoulders of 100 they start at -80, -40, 0, 40 and
            // 80 from the middle and end at -100, -50, 0, 50 and 100.
            c.DrawLine(cx + i * s * 0.4f, y + 60, cx + i * s * 0.5f, y + 400, fold);
        }

        using var collar = Stroke(coat.Dark(0.5f), 6);
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the oval,
        // and the collar dips below the neck.
        c.DrawArc(new SKRect(cx - 70, y - 40, cx + 70, y + 40), 20, 140, false, collar);
    }

    // ------------------------------------------------------------------ the heroine at the bar, Dorian cheering
    /// <summary>The old watch-barracks plates on a bar the heroine has just pulled to her knees.</summary>
    public static void Deadlift(SKCanvas c, Rng rng)
    {
        using (var bar = Stroke(C(0xB8C0CA), 14))
        {
            c.DrawLine(-20, 610, 1300, 620, bar);
        }

        using (var shine = Stroke(SKColors.White.A(0.55f), 3))
        {
            c.DrawLine(-20, 606, 1300, 616, shine);
        }

        foreach (var x in new[] { 70f, 140f, 1140f, 1210f })
        {
            // Follows the slight slope of the bar, which drops 10 over its length, so the plates
            // stay centred on it: 70 gives about 610.5 and 1210 about 619.5.
            float y = 610 + x / 128;
            using var plate = new SKPath();
            plate.AddOval(new SKRect(x - 30, y - 120, x + 30, y + 120));
            using var pp = Linear(new SKPoint(x - 30, 0), new SKPoint(x + 30, 0), C(0x5A5E68), C(0x3A3C44), C(0x1E2026));
            InkShader(c, plate, pp, C(0x0E0E14), 3);
            // the barracks' old stamp and rust
            using var stamp = Stroke(C(0xC8A060).A(0.7f), 3);
            c.DrawOval(new SKRect(x - 14, y - 40, x + 14, y + 40), stamp);
            using var rust = Fill(C(0x8A4A2A).A(0.5f));
            c.DrawOval(new SKRect(x - 20, y + 50, x + 4, y + 80), rust);
        }
        // chalk dust in the air
        for (int i = 0; i < 30; i++)
        {
            // The dust keeps between 300 and 980, clear of the plates' middles, and is painted
            // last so that it hangs in front of the bar.
            SoftCircle(c, rng.Range(300, 980), rng.Range(520, 660), rng.Range(6, 18), SKColors.White.A(0.25f), 6);
        }
    }

    // ------------------------------------------------------------------ the blanket fort
    /// <summary>A blanket slung over the studio's stands into a tent, fairy lights strung along its edge.</summary>
    public static void BlanketFort(SKCanvas c, Rng rng)
    {
        using (var blanket = new SKPath())
        {
            // The two curves form the arch of the opening and the path then closes round above the
            // picture. The filled part is therefore the cloth over the arch, and the space below
            // it stays clear for the people.
            blanket.MoveTo(-40, 480);
            blanket.CubicTo(200, 120, 400, 40, 640, 30);
            blanket.CubicTo(880, 40, 1080, 120, 1320, 480);
            blanket.LineTo(1320, -20);
            blanket.LineTo(-40, -20);
            blanket.Close();
            using var bp = LinearV(0, 480, C(0xC8506A), C(0x7A2A48));
            InkShader(c, blanket, bp, C(0x3A1228), 4);
            c.Save();
            c.ClipPath(blanket, SKClipOperation.Intersect, true);
            using var check = Stroke(C(0xF2C35B).A(0.35f), 8);
            // The lines lean by 400 on their way down, so they start well outside the picture to
            // reach both sides. The clip cuts them to the cloth and keeps them out of the opening.
            for (int i = -10; i < 20; i++)
            {
                c.DrawLine(i * 90, -20, i * 90 + 400, 500, check);
                c.DrawLine(i * 90 + 400, -20, i * 90, 500, check);
            }

            c.Restore();
        }

        var colours = new[] { C(0xFFD98A), C(0xFF8FC8), C(0x9AF7E4) };
        for (int i = 0; i < 30; i++)
        {
            float t = i / 29f, x = -40 + t * 1360;
            // Dividing by 29 puts the first and last of the 30 bulbs on the ends, -40 and 1320.
            // The sine is a curve of its own, not the blanket's edge, and hangs somewhat below it:
            // at the middle the edge is at 30 and the sine at 50. A new blanket shape needs new
            // numbers here.
            float y = 480 - 430 * MathF.Sin(t * MathF.PI);
            Glow(c, x, y + 12, 18, colours[i % 3].A(0.8f));
            using var bulb = Fill(colours[i % 3].Light(0.4f));
            c.DrawCircle(x, y + 12, 4, bulb);
        }
    }

    /// <summary>Cushions heaped along the front of the fort.</summary>
    public static void Cushions(SKCanvas c, Rng rng)
    {
        var colours = new[] { C(0x8FE3C4), C(0xF2C35B), C(0xB58CFF), C(0xFF8FC8), C(0x9AD3F5) };
        for (int i = 0; i < 8; i++)
        {
            // Cushions stand 170 apart with some play in place and width, and a later one lies
            // over its neighbour where they meet. Five colours for eight cushions means the first
            // three come round again.
            float x = i * 170 + rng.Range(-20, 20), y = 660 + rng.Range(-20, 30), w = rng.Range(130, 190);
            using var cushion = new SKPath();
            cushion.AddRoundRect(new SKRect(x - w / 2, y - 50, x + w / 2, y + 60), 36, 36);
            var col = colours[i % colours.Length];
            using var cp = Radial(x - w * 0.2f, y - 20, w, col.Light(0.3f), col, col.Dark(0.3f));
            InkShader(c, cushion, cp, Line, 3);
            using var seam = Stroke(col.Dark(0.35f), 2);
            c.DrawLine(x, y - 40, x, y + 50, seam);
        }
    }

    /// <summary>A green face mask over the cheeks, nose and forehead, the eyes left clear (body space).</summary>
    public static void FaceMask(SKCanvas c, CharacterLook l)
    {
        using var face = HeadPainter.FaceShape(l);
        c.Save();
        // The mask below starts as a plain rectangle; this clip is what gives it the outline of
        // the face.
        c.ClipPath(face, SKClipOperation.Intersect, true);
        float cx = HeadPainter.Cx, cy = l.HeadY;
        using var mask = new SKPath();
        mask.AddRect(new SKRect(cx - 70, cy - 100, cx + 70, cy + 100));
        // leave the eyes and the mouth bare, as a sheet mask's holes do
        mask.AddOval(new SKRect(cx - 48, cy - 14, cx - 8, cy + 22), SKPathDirection.CounterClockwise);
        mask.AddOval(new SKRect(cx + 8, cy - 14, cx + 48, cy + 22), SKPathDirection.CounterClockwise);
        mask.AddOval(new SKRect(cx - 22, cy + 42, cx + 22, cy + 68), SKPathDirection.CounterClockwise);
        // With the winding rule the rectangle counts one way and the counterclockwise ovals the
        // other, so inside a hole the sum is 0 and nothing is filled. Ovals running the same way
        // as the rectangle would add up to 2 and be painted over.
        mask.FillType = SKPathFillType.Winding;
        using var mp = Radial(cx + 12, cy, 90, C(0xA8E0A0).A(0.9f), C(0x6AB86A).A(0.85f));
        c.DrawPath(mask, mp);
        c.Restore();
    }

    // ------------------------------------------------------------------ Zeph and the heroine on the grass
    /// <summary>Grass in front, two pairs of shoes kicked off, and a photographer's flash.</summary>
    public static void ShoesOnGrass(SKCanvas c, Rng rng)
    {
        using (var grass = LinearV(600, 720, C(0x6AAE4A), C(0x3A7A3A)))
        {
            c.DrawRect(-10, 610, 1300, 120, grass);
        }

        using (var blade = Stroke(C(0x2E6A2E), 2.5f))
        {
            for (int i = 0; i < 240; i++)
            {
                float x = rng.Range(0, 1280), y = rng.Range(614, 730);
                // Blades grow upwards from their root by 10 to 26. Those rooted near 614 rise
                // above the top of the lawn at 610 and break up its straight edge.
                c.DrawLine(x, y, x + rng.Range(-8, 8), y - rng.Range(10, 26), blade);
            }
        }

        foreach (var (x, col) in new[] { (540f, C(0xD6338A)), (600f, C(0xD6338A)), (720f, C(0x6B4A3A)), (770f, C(0x6B4A3A)) })
        {
            using var shoe = new SKPath();
            shoe.AddRoundRect(new SKRect(x - 26, 660, x + 26, 690), 12, 12);
            Ink(c, shoe, col, Line, 3);
            // A pale sole laid over the lowest 8 units of the shoe, so it must follow if the
            // shoe's rectangle moves.
            Rect(c, x - 26, 682, 52, 8, C(0xF4EEE0));
        }

        Glow(c, 1180, 90, 140, SKColors.White.A(0.7f));
        Star(c, 1180, 90, 40, SKColors.White.A(0.9f), null, 0.18f);
    }

    /// <summary>The fountain of the gardens behind them, its spray catching the afternoon.</summary>
    public static void GardenFountain(SKCanvas c, Rng rng)
    {
        using (var basin = new SKPath())
        {
            basin.AddOval(new SKRect(420, 430, 860, 500));
            Ink(c, basin, C(0xE8E0D0), C(0x8A7A6A), 3);
        }

        using (var water = Fill(C(0x8AD0F0)))
        {
            c.DrawOval(new SKRect(440, 438, 840, 490), water);
        }

        // The column is painted after the water and ends at 450, below the water's far edge at
        // 438, so it looks as if it stands in the pool.
        Rect(c, 626, 340, 28, 110, C(0xE8E0D0));
        using var jet = Stroke(C(0xE8F8FF).A(0.8f), 5);
        for (int i = -3; i <= 3; i++)
        {
            using var arc = new SKPath();
            arc.MoveTo(640, 330);
            // Seven jets leave one point 10 above the column. Each step of i moves the bend by 40
            // and the landing point by 90, so the arcs open out evenly to both sides, and i = 0
            // rises and falls on the column's own line.
            arc.QuadTo(640 + i * 40, 250, 640 + i * 90, 460);
            c.DrawPath(arc, jet);
        }
    }
}
