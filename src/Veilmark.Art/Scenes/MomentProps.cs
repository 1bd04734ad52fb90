/*
 * Paints the object in front of an illustration's characters, one full seaside backdrop and one
 * phone-screen overlay, all in fixed coordinates that assume a 1280 by 720 canvas. Each method can
 * be called without the others: it returns nothing, keeps no state, and shares only the outline
 * colour and the drawing helpers imported from G. Later strokes cover earlier ones, so statement
 * order inside a method is depth order, back to front. Variation comes from the caller's Rng,
 * except in Seaside, which seeds its own. A method that shifts or rotates the canvas pairs Save
 * with Restore, so the caller's coordinates come back unchanged.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The things an illustration is about, drawn large in front of the characters (a camera, a tea table, a
/// barbell...), and the seaside scene no place of the city has.
/// </summary>
internal static class MomentProps
{
    /// <summary>
    /// Outline colour for the inked shapes, and also the stroke of the bag handles, teapot spout
    /// and cup handles, so a change reaches those too. The camera lens, game pad and torch flame
    /// pass their own outline instead.
    /// </summary>
    private static readonly SKColor Line = C(0x2A1E3A);

    /// <summary>Mirella's microphone on its stand, catching the spotlight.</summary>
    public static void MicStand(SKCanvas c, Rng rng)
    {
        // Offsets hang off this one value, so changing it moves stand, head, grille and sparkle
        // together.
        const float x = 640;
        using var stand = Stroke(C(0x2A2A34), 8);
        // Ends at y 420, just inside the head that spans 366 to 422, so the head painted next
        // hides the joint.
        c.DrawLine(x + 190, 720, x + 136, 420, stand);
        RRect(c, x + 116, 366, 36, 56, 16, C(0x3A3A48));
        using var grille = Stroke(C(0xB8B8C8), 2);
        for (int i = 0; i < 4; i++)
        {
            c.DrawLine(x + 120, 374 + i * 10, x + 148, 374 + i * 10, grille);
        }

        Sparkle(c, x + 124, 372, 10, SKColors.White);
    }

    /// <summary>A studio camera on a tripod at the lower right, its lens flashing.</summary>
    public static void Camera(SKCanvas c, Rng rng)
    {
        // The three legs meet at (1150, 560), inside the body that runs from y 470 to 580;
        // painting the body afterwards covers the join.
        using var legs = Stroke(C(0x2A2A34), 10);
        c.DrawLine(1150, 560, 1090, 720, legs);
        c.DrawLine(1150, 560, 1210, 720, legs);
        c.DrawLine(1150, 560, 1150, 720, legs);
        RRect(c, 1060, 470, 180, 110, 16, C(0x2E2A3E));
        RRect(c, 1090, 450, 60, 26, 6, C(0x3A3650));
        using (var lens = new SKPath())
        {
            lens.AddCircle(1120, 525, 42);
            // The gradient's centre lies 12 left of and 13 above the lens centre at (1120, 525),
            // which puts the bright spot off-centre like a reflection. The glow and star below sit
            // on nearly the same point and should move with it.
            using var lp = Radial(1108, 512, 50, C(0x9AD3F5), C(0x1A2A4A));
            InkShader(c, lens, lp, C(0x121020), 5);
        }
        Glow(c, 1106, 512, 30, SKColors.White.A(0.9f));
        Star(c, 1106, 512, 22, SKColors.White, null, 0.2f);
    }

    /// <summary>Fans in the foreground, backs to us, phones raised for a picture.</summary>
    public static void Crowd(SKCanvas c, Rng rng)
    {
        var coats = new[] { C(0x5B2E86), C(0x1FA39A), C(0xE8588C), C(0x3A5A9A), C(0xF07E2E), C(0xE3B64E) };
        var hair = new[] { C(0x2A2030), C(0x8A4A2A), C(0xE5C15E), C(0x5A3A2A), C(0xC0447A) };
        // Fans are spaced 150 apart with up to 30 of jitter, so their centres run from about 40 to
        // about 1240. Odd ones stand 30 lower, giving two staggered rows. Within a pass the random
        // values are taken in the order x, y, scale, coat, hair; reordering them changes the
        // picture.
        for (int i = 0; i < 9; i++)
        {
            float x = 40 + i * 150 + rng.Range(-30, 30), y = 560 + rng.Range(0, 60) + (i % 2) * 30, s = rng.Range(1.1f, 1.4f);
            // Int's upper bound has to be exclusive here and in the hair pick, because the array
            // length itself is not a valid index.
            var coat = coats[rng.Int(0, coats.Length)];
            using (var body = new SKPath())
            {
                // The body ends at y + 260 * s, which is at least 560 + 286 = 846, so the lower
                // end stays below the 720 canvas edge and no legs are needed.
                body.AddRoundRect(new SKRect(x - 70 * s, y + 30 * s, x + 70 * s, y + 260 * s), 60 * s, 60 * s);
                Ink(c, body, coat.Dark(0.25f), Line, 3);
            }
            // Drawn after the body, since the head's radius of 40 * s reaches past the shoulder
            // line at y + 30 * s.
            using (var head = new SKPath())
            {
                head.AddCircle(x, y, 40 * s);
                Ink(c, head, hair[rng.Int(0, hair.Length)], Line, 3);
            }
            // Even indexes raise a phone, which makes five of the nine fans.
            if (i % 2 == 0)
            {
                // an arm up with a phone
                float hx = x + 50 * s, hy = y - 80 * s;
                // The sleeve ends at hy + 20 * s while the phone reaches hy + 22 * s, so the phone
                // has to be painted after the arm to look held.
                using var arm = Stroke(coat.Dark(0.2f), 24 * s);
                c.DrawLine(x + 40 * s, y + 50 * s, hx, hy + 20 * s, arm);
                RRect(c, hx - 16 * s, hy - 30 * s, 32 * s, 52 * s, 6 * s, C(0x2A2440));
                RRect(c, hx - 12 * s, hy - 26 * s, 24 * s, 40 * s, 4 * s, C(0x9BE7FF));
                Sparkle(c, hx + 14 * s, hy - 34 * s, 8, SKColors.White);
            }
        }
        // a paper heart sign held up
        c.Save();
        // With the origin moved to the sign's centre, the rotation tilts paper and heart together
        // about that point. Coming after the loop, the sign covers any fan behind it.
        c.Translate(300, 470);
        c.RotateDegrees(-8);
        RRect(c, -70, -50, 140, 100, 10, C(0xFFF6EC));
        using (var heart = Heart(0, 0, 26))
        using (var hp = Fill(C(0xFF5C93)))
        {
            c.DrawPath(heart, hp);
        }

        c.Restore();
    }

    /// <summary>Rolled towels and a bowl of petals on the edge of the spa pool.</summary>
    public static void Towels(SKCanvas c, Rng rng)
    {
        // Starting at -20 with a width of 1320 pushes the rounded corners outside the 1280 canvas,
        // so the ledge looks like it continues on both sides.
        RRect(c, -20, 640, 1320, 100, 20, C(0xC89A6A));
        foreach (var (x, col) in new[] { (120f, C(0xFFF6EC)), (230f, C(0xF7C8D8)), (1080f, C(0xFFF6EC)) })
        {
            using var roll = new SKPath();
            roll.AddRoundRect(new SKRect(x - 50, 600, x + 50, 660), 28, 28);
            Ink(c, roll, col, Line, 3);
            using var spiral = Stroke(col.Dark(0.2f), 2);
            // Centre x + 34 plus radius 16 gives x + 50, so the coil just touches the right end of
            // the roll.
            c.DrawCircle(x + 34, 630, 16, spiral);
        }
        using (var bowl = new SKPath())
        {
            // Skia measures angles clockwise from the right, so 0 to 180 follows the lower half of
            // the oval; Close then adds the flat rim at its middle, y 610, where the petals below
            // are laid.
            bowl.AddArc(new SKRect(1140, 560, 1260, 660), 0, 180);
            bowl.Close();
            Ink(c, bowl, C(0xE8E0F0), Line, 3);
        }
        for (int i = 0; i < 8; i++)
        {
            SoftCircle(c, 1160 + i * 12, 612 - (i % 2) * 6, 8, C(0xF07E9E), 1);
        }

        // The glow is painted before the candle so that the wax, whose top is also at y 620, stays
        // solid in front of it.
        Glow(c, 980, 620, 26, C(0xFFD080));
        RRect(c, 966, 620, 28, 36, 4, C(0xFFF6EC));
    }

    /// <summary>Shopping bags from the forum's boutiques, piled at her feet.</summary>
    public static void ShoppingBags(SKCanvas c, Rng rng)
    {
        // Array order is stacking order: the purple bag comes last and overlaps the other two. All
        // three end below y 720, the highest at 470 + 260 = 730.
        foreach (var (x, y, w, col, tilt) in new[] { (880f, 470f, 170f, C(0xE8588C), 6f), (1040f, 500f, 150f, C(0xF2C35B), -4f), (960f, 560f, 180f, C(0x8B5FC8), 2f) })
        {
            c.Save();
            // Tilts about a point inside the bag rather than the canvas origin, so x and y still
            // say where the bag stands. Handle, band and star follow because they are drawn before
            // Restore.
            c.RotateDegrees(tilt, x + w / 2, y + 100);
            using (var handle = Stroke(Line, 6))
            {
                c.DrawArc(new SKRect(x + w * 0.25f, y - 50, x + w * 0.75f, y + 40), 180, 180, false, handle);
            }

            using var bag = new SKPath();
            bag.AddRoundRect(new SKRect(x, y, x + w, y + 260), 10, 10);
            Ink(c, bag, col, Line, 4);
            Rect(c, x, y + 40, w, 16, col.Light(0.4f));
            Star(c, x + w / 2, y + 120, 26, SKColors.White.A(0.9f));
            c.Restore();
        }
    }

    /// <summary>The sea on a bright afternoon: sky, sun, waves with foam, a strip of sand.</summary>
    public static void Seaside(SKCanvas c)
    {
        var light = SceneLight.Afternoon;
        // The sky reaches down to 360 but the sea starts at 330, and this overlap leaves no gap at
        // the horizon. The sea must therefore be painted second.
        Props.Sky(c, light, new SKRect(0, 0, 1280, 360), "seaside");
        using (var sea = LinearV(330, 720, C(0x3AA8D8), C(0x1A5A9A)))
        {
            c.DrawRect(0, 330, 1280, 390, sea);
        }

        // A fixed seed of its own, since no Rng is passed in; only the glitter draws from it.
        var rng = new Rng("seaside waves");
        using var foam = Stroke(SKColors.White.A(0.75f), 4);
        for (int row = 0; row < 9; row++)
        {
            // The squared term widens the gaps toward the viewer for perspective: rows 0, 1, 2 and
            // 3 fall at 350, 365, 390 and 425.
            float y = 350 + row * row * 5f + row * 10;
            using var wave = new SKPath();
            wave.MoveTo(-40, y);
            for (float x = -40; x < 1320; x += 80)
            {
                // Each curve ends where the next begins, at x + 40, so crests are 80 wide after a
                // first one of 40. The control point lies right of the middle, which makes them
                // lean. A quadratic rises half its control offset, so row 0 crests 4 high and row
                // 7 crests 7.5.
                wave.QuadTo(x + 20, y - 8 - row, x + 40, y);
            }

            // One paint serves the whole loop and its width is reset per row, from 2 at the
            // horizon to 6.2 at row 7.
            foam.StrokeWidth = 2 + row * 0.6f;
            c.DrawPath(wave, foam);
        }
        // Shares x with the sun glow that Sky places at 0.75 of 1280 = 960 for daytime other than
        // morning; the glitter below spreads around the same column.
        Glow(c, 960, 300, 220, light.Sun.A(0.45f));
        using (var glitter = Fill(SKColors.White.A(0.8f)))
        {
            for (int i = 0; i < 80; i++)
            {
                c.DrawOval(rng.Range(700, 1240), rng.Range(340, 520), rng.Range(6, 14), 2, glitter);
            }
        }

        // Must stay last: anything painted after this call would not be under the light's effect.
        light.Apply(c);
    }

    /// <summary>His surfboard planted upright beside him and the surf breaking in front.</summary>
    public static void Surf(SKCanvas c, Rng rng)
    {
        c.Save();
        // The pivot is the board's axis at the bottom edge of the picture, so the foot stays put
        // while the top swings left. The tip at (330, 150) lands near (231, 159).
        c.RotateDegrees(-10, 330, 720);
        using (var board = new SKPath())
        {
            board.AddOval(new SKRect(250, 150, 410, 860));
            // These points are in the rotated canvas, so the colour bands run across the board and
            // tilt with it.
            using var bp = Linear(new SKPoint(250, 0), new SKPoint(410, 0), C(0x39E27D), C(0x9AF7C4), C(0x1FA39A));
            InkShader(c, board, bp, Line, 5);
        }
        using (var stripe = Stroke(C(0x1E1E24), 14))
        {
            c.DrawLine(330, 170, 330, 860, stripe);
        }

        // Restored before the water, which is placed in plain canvas coordinates; the blurred
        // spray then covers the board's foot.
        c.Restore();
        using var spray = Fill(SKColors.White.A(0.85f));
        spray.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        for (int i = 0; i < 30; i++)
        {
            c.DrawCircle(rng.Range(0, 1280), rng.Range(650, 740), rng.Range(18, 40), spray);
        }

        for (int i = 0; i < 30; i++)
        {
            Glow(c, rng.Range(0, 1280), rng.Range(560, 700), rng.Range(4, 8), SKColors.White.A(0.9f));
        }
    }

    /// <summary>A glowing game pad in his hands and the game on a floating screen.</summary>
    public static void GamePad(SKCanvas c, Rng rng)
    {
        using (var screen = Fill(C(0x0E1A2A).A(0.75f)))
        {
            c.DrawRoundRect(60, 90, 360, 220, 14, 14, screen);
        }

        using (var edge = Stroke(C(0x39E27D), 3))
        {
            c.DrawRoundRect(60, 90, 360, 220, 14, 14, edge);
        }

        for (int i = 0; i < 8; i++)
        {
            // Bars start at 80 and step by 42, the last ending at 374 + 30 = 404, inside the
            // screen's right edge at 420. Heights fall between y 130 and 230, clear of the text
            // below.
            Rect(c, 80 + i * 42, 250 - rng.Range(20, 120), 30, 8, C(0x39E27D).A(0.8f));
        }

        Star(c, 330, 140, 18, C(0xF2C35B));
        Text(c, "LEVEL CLEAR", 240, 290, 26, C(0x9AF7C4), FontSansBold);
        c.Save();
        c.Translate(640, 640);
        using (var pad = new SKPath())
        {
            // From here to Restore, coordinates are relative to the pad's centre at (640, 640). A
            // radius of 56 on a half height of 60 makes the ends almost semicircular.
            pad.AddRoundRect(new SKRect(-150, -60, 150, 60), 56, 56);
            using var pp = LinearV(-60, 60, C(0x3A3A48), C(0x1A1A24));
            InkShader(c, pad, pp, C(0x0A0A12), 4);
        }
        using (var dpad = Stroke(C(0x8A8AA0), 14))
        {
            c.DrawLine(-110, 0, -70, 0, dpad);
            c.DrawLine(-90, -20, -90, 20, dpad);
        }
        // The four buttons form a diamond around (80, 6), 30 to each side and 24 up and down.
        foreach (var (bx, by, col) in new[] { (80f, -18f, C(0x39E27D)), (110f, 6f, C(0xFF6F9A)), (50f, 6f, C(0x9AD3F5)), (80f, 30f, C(0xF2C35B)) })
        {
            Glow(c, bx, by, 16, col.A(0.7f));
            using var b = Fill(col);
            c.DrawCircle(bx, by, 10, b);
        }
        c.Restore();
    }

    /// <summary>A leaning stack of library books on the reading table.</summary>
    public static void BookPile(SKCanvas c, Rng rng)
    {
        RRect(c, -20, 610, 1320, 140, 10, C(0x6A4A2A));
        Rect(c, -20, 610, 1320, 12, C(0x8A6A48));
        // Holds the top of the pile: it starts on the table and is reduced by each book's height,
        // so every book rests on the last. Six books of 26 to 40 bring it to somewhere between 454
        // and 370.
        float y = 610;
        var cols = new[] { C(0x8B2E3A), C(0x3A5A9A), C(0x2E6A4A), C(0xE3B64E), C(0x5B2E86) };
        for (int i = 0; i < 6; i++)
        {
            float h = rng.Range(26, 40), w = rng.Range(170, 230), x = 180 + rng.Range(-20, 20);
            // Five colours serve six books; the remainder wraps the sixth back to the first
            // colour.
            RRect(c, x - w / 2, y - h, w, h, 4, cols[i % cols.Length]);
            using var page = Stroke(C(0xF8F0DC), 3);
            c.DrawLine(x - w / 2 + 8, y - h / 2, x + w / 2 - 8, y - h / 2, page);
            y -= h;
        }
        Glow(c, 1100, 560, 60, C(0xFFD080).A(0.8f));
        RRect(c, 1080, 540, 40, 72, 6, C(0xFFF6EC));
    }

    /// <summary>A rack of dumbbells on the gym floor.</summary>
    public static void Dumbbells(SKCanvas c, Rng rng)
    {
        Rect(c, 0, 650, 1280, 70, C(0x2A2E36));
        // Each x is the middle of a dumbbell. The weights start 46 from it while the bar reaches
        // 50, so they cover the bar's ends when painted after it.
        foreach (var x in new[] { 80f, 250f, 1000f, 1170f })
        {
            using var bar = Stroke(C(0x8D99A6), 12);
            c.DrawLine(x - 50, 630, x + 50, 630, bar);
            RRect(c, x - 80, 590, 34, 80, 8, C(0x1A1C22));
            RRect(c, x + 46, 590, 34, 80, 8, C(0x1A1C22));
        }
        // his water bottle, half empty
        using var bottle = new SKPath();
        // Painted after the dumbbells because it overlaps the left weight of the one at 1170,
        // which shows faintly through the translucent body.
        bottle.AddRoundRect(new SKRect(1090, 470, 1150, 650), 18, 18);
        Ink(c, bottle, C(0x9AD3F5).A(0.75f), Line, 3);
        // The water is inset 4 from the sides and bottom of the bottle and starts at y 560,
        // halfway up its 180 height.
        Rect(c, 1094, 560, 52, 86, C(0x4E9FD8).A(0.6f));
        RRect(c, 1100, 446, 40, 30, 6, C(0x1FA39A));
    }

    /// <summary>A loaded barbell across the front of the picture.</summary>
    public static void Barbell(SKCanvas c, Rng rng)
    {
        using (var bar = Stroke(C(0xB8C0CA), 16))
        {
            c.DrawLine(-20, 620, 1300, 600, bar);
        }

        using (var shine = Stroke(SKColors.White.A(0.6f), 4))
        {
            // Runs parallel to the bar, 5 higher at both ends, and so stays within the bar's half
            // width of 8.
            c.DrawLine(-20, 615, 1300, 595, shine);
        }

        foreach (var (x, w, col) in new[] { (60f, 60f, C(0x9E2630)), (130f, 44f, C(0x1FA39A)), (1150f, 60f, C(0x9E2630)), (1100f, 44f, C(0x1FA39A)) })
        {
            // Follows the bar's slope so the discs stay threaded on it: x 60 gives about 619 and x
            // 1150 about 602. If the bar's end points change, this must change too.
            float y = 620 - (x / 1280f) * 20;
            RRect(c, x - w / 2, y - 110, w, 220, 12, col);
            using var rim = Stroke(col.Light(0.3f), 4);
            c.DrawLine(x, y - 100, x, y + 100, rim);
        }
    }

    /// <summary>A burning torch on the cave wall throwing warm light.</summary>
    public static void Torch(SKCanvas c, Rng rng)
    {
        Glow(c, 640, 250, 260, C(0xFFA040).A(0.35f));
        using (var stick = Stroke(C(0x6A4A2A), 16))
        {
            c.DrawLine(640, 420, 640, 250, stick);
        }

        // The small glow goes over the stick's top and under the flame, so the wood looks lit
        // while the flame keeps its edge.
        Glow(c, 640, 220, 60, C(0xFFC860));
        using var flame = new SKPath();
        flame.MoveTo(640, 150);
        // The two curves mirror each other about x 640 and close the shape at the tip. Controls 30
        // away pull each side out by three quarters of that, 22.5, for a flame 45 wide.
        flame.CubicTo(610, 200, 610, 240, 640, 250);
        flame.CubicTo(670, 240, 670, 200, 640, 150);
        using var fp = LinearV(150, 250, C(0xFFF4C0), C(0xFF7A2A));
        InkShader(c, flame, fp, C(0xC04A1A), 2);
    }

    /// <summary>A cafe table at night with glasses of something bright and a candle.</summary>
    public static void Drinks(SKCanvas c, Rng rng)
    {
        using (var table = new SKPath())
        {
            // Only the upper arc of this wide oval is visible: the table edge is at y 600 in the
            // middle and drops to about 655 at the picture's sides.
            table.AddOval(new SKRect(-100, 600, 1380, 820));
            using var tp = LinearV(600, 720, C(0x8A5A3A), C(0x4A2A1A));
            InkShader(c, table, tp, Line, 4);
        }
        foreach (var (x, col) in new[] { (330f, C(0xFF6F9A)), (590f, C(0xF3D27A)), (930f, C(0x39E2C0)) })
        {
            using var glass = Poly(x - 34, 520, x + 34, 520, x + 24, 640, x - 24, 640);
            Ink(c, glass, SKColors.White.A(0.35f), Line, 3);
            // Kept just within the glass: at y 550 the glass is 31.5 wide on each side of the
            // centre and the drink 29. It goes over the pale glass fill, and the straw goes over
            // both.
            using var drink = Poly(x - 29, 550, x + 29, 550, x + 24, 636, x - 24, 636);
            using var dp = Fill(col.A(0.85f));
            c.DrawPath(drink, dp);
            using var straw = Stroke(C(0xFFFFFF), 5);
            c.DrawLine(x + 10, 640, x + 30, 490, straw);
        }
        Glow(c, 760, 580, 70, C(0xFFC860).A(0.8f));
        RRect(c, 746, 580, 28, 50, 4, C(0xFFF6EC));
    }

    /// <summary>The palace desk: a pile of petitions, a quill and the seal.</summary>
    public static void Papers(SKCanvas c, Rng rng)
    {
        RRect(c, -20, 620, 1320, 120, 8, C(0x5A3A28));
        Rect(c, -20, 620, 1320, 10, C(0xE3B64E));
        for (int i = 0; i < 10; i++)
        {
            c.Save();
            // Each sheet is centred 6 higher than the last, from 640 up to 586, and covers it.
            // Translating before rotating turns a sheet about its own centre, and the Restore per
            // sheet keeps these moves from adding up.
            c.Translate(560 + rng.Range(-120, 120), 640 - i * 6);
            c.RotateDegrees(rng.Range(-12, 12));
            Rect(c, -80, -50, 160, 100, C(0xF8F2E6));
            using var ink = Stroke(C(0x8A7A6A), 2);
            for (int k = 0; k < 5; k++)
            {
                c.DrawLine(-64, -34 + k * 16, 40, -34 + k * 16, ink);
            }

            c.Restore();
        }
        using (var quill = new SKPath())
        {
            quill.MoveTo(760, 640);
            quill.CubicTo(800, 560, 850, 500, 880, 470);
            quill.CubicTo(860, 530, 820, 590, 760, 640);
            Ink(c, quill, C(0xF7F2E6), Line, 2);
        }
        // Painted after the sheets, since one shifted fully left reaches x 360 and would otherwise
        // cover the seal.
        using (var seal = new SKPath())
        {
            seal.AddCircle(400, 650, 30);
            Ink(c, seal, C(0x9E2630), Line, 3);
        }
        Star(c, 400, 650, 14, C(0xE3B64E));
    }

    /// <summary>A garden tea table: pot, cups and a plate of cakes.</summary>
    public static void TeaTable(SKCanvas c, Rng rng)
    {
        using (var cloth = new SKPath())
        {
            cloth.AddRoundRect(new SKRect(-20, 610, 1300, 760), 20, 20);
            Ink(c, cloth, C(0xFFF6EC), Line, 3);
        }
        using (var lace = Stroke(C(0xE3B64E), 3))
        {
            for (float x = 0; x < 1280; x += 30)
            {
                // Each arc is the lower half of an oval centred on y 610, the cloth's top edge, so
                // the scallops hang 10 below it. The last starts at 1260 and passes the right
                // edge.
                c.DrawArc(new SKRect(x, 600, x + 30, 620), 0, 180, false, lace);
            }
        }
        // the pot
        using (var pot = new SKPath())
        {
            pot.AddOval(new SKRect(560, 510, 720, 640));
            using var pp = Radial(610, 550, 110, C(0xFFFFFF), C(0xC8D8F0));
            InkShader(c, pot, pp, Line, 4);
        }
        using (var spout = Stroke(Line, 14))
        {
            c.DrawLine(560, 580, 510, 540, spout);
        }

        // A thinner light line over the dark one leaves 3 of dark on each side, which gives the
        // stroke an outline without building a path.
        using (var spoutIn = Stroke(C(0xE8EEF8), 8))
        {
            c.DrawLine(560, 580, 510, 540, spoutIn);
        }

        RRect(c, 625, 494, 30, 20, 8, C(0x8B5FC8));
        foreach (var x in new[] { 300f, 960f })
        {
            using var cup = new SKPath();
            // The lower half of the oval, closed by a straight rim at y 610; the tea surface is
            // centred on that line and reaches 46 of the cup's 50 to each side.
            cup.AddArc(new SKRect(x - 50, 560, x + 50, 660), 0, 180);
            cup.Close();
            Ink(c, cup, C(0xFFFFFF), Line, 3);
            using (var handle = Stroke(Line, 5))
            {
                c.DrawArc(new SKRect(x + 36, 588, x + 72, 630), -90, 180, false, handle);
            }

            using var tea = Fill(C(0xB8702A));
            c.DrawOval(x, 610, 46, 8, tea);
            using var steam = Stroke(SKColors.White.A(0.7f), 3);
            c.DrawLine(x - 10, 590, x - 20, 540, steam);
            c.DrawLine(x + 10, 590, x + 18, 530, steam);
        }
        foreach (var (x, col) in new[] { (1120f, C(0xF7A8C0)), (1160f, C(0xF3D27A)), (1140f, C(0xB89AE8)) })
        {
            // Height follows x, so the cakes step up to the right: 1120 gives 588, 1140 gives 576
            // and 1160 gives 564. The middle one is listed last and overlaps both neighbours.
            RRect(c, x - 34, 600 - (x - 1100) * 0.6f, 68, 40, 10, col);
        }
    }

    /// <summary>An open laptop with code and a floating diagram, for the three of them bent over it.</summary>
    public static void Laptop(SKCanvas c, Rng rng)
    {
        using (var lid = Poly(480, 520, 800, 520, 780, 640, 500, 640))
        {
            Ink(c, lid, C(0x2A2E36), Line, 4);
        }

        using (var screen = Poly(496, 532, 784, 532, 768, 628, 512, 628))
        {
            using var sp = LinearV(532, 628, C(0x1A3A5A), C(0x0E1A2A));
            c.DrawPath(screen, sp);
        }
        var cols = new[] { C(0x39E27D), C(0x9AD3F5), C(0xFF8FC8), C(0xF3D27A) };
        for (int i = 0; i < 5; i++)
        {
            using var code = Stroke(cols[i % 4], 4);
            // Odd lines are indented by 20. The longest possible line ends at 540 + 200 = 740,
            // still on the screen.
            float x0 = 520 + (i % 2) * 20;
            c.DrawLine(x0, 548 + i * 16, x0 + rng.Range(60, 200), 548 + i * 16, code);
        }
        using (var bases = Poly(440, 640, 840, 640, 880, 700, 400, 700))
        {
            Ink(c, bases, C(0x8D99A6), Line, 4);
        }

        Glow(c, 640, 580, 200, C(0x9AD3F5).A(0.3f));
        // the diagram they are arguing over, floating above the keys
        using var link = Stroke(C(0x9AF7C4).A(0.8f), 3);
        var nodes = new[] { new SKPoint(560, 440), new SKPoint(640, 400), new SKPoint(720, 450), new SKPoint(650, 470) };
        for (int i = 0; i < nodes.Length; i++)
        {
            // The remainder joins the last node back to the first, closing the ring with four
            // links.
            c.DrawLine(nodes[i], nodes[(i + 1) % nodes.Length], link);
        }

        // A separate pass after the links, so that each dot covers the line ends meeting at its
        // node.
        foreach (var n in nodes)
        {
            Glow(c, n.X, n.Y, 18, C(0x39E27D).A(0.7f));
            using var dot = Fill(C(0xE8FFF0));
            c.DrawCircle(n, 7, dot);
        }
    }

    /// <summary>The phone's camera screen around a selfie: corners, a shutter and a heart count.</summary>
    public static void SelfieFrame(SKCanvas c)
    {
        using var corner = Stroke(SKColors.White.A(0.9f), 6);
        // dx and dy are the signs that point from a corner toward the middle: (1220, 660) with -1,
        // -1 draws to x 1150 and to y 590.
        foreach (var (x, y, dx, dy) in new[] { (60f, 60f, 1f, 1f), (1220f, 60f, -1f, 1f), (60f, 660f, 1f, -1f), (1220f, 660f, -1f, -1f) })
        {
            c.DrawLine(x, y, x + dx * 70, y, corner);
            c.DrawLine(x, y, x, y + dy * 70, corner);
        }
        using (var ring = Stroke(SKColors.White, 6))
        {
            c.DrawCircle(640, 640, 34, ring);
        }

        using (var dot = Fill(SKColors.White.A(0.85f)))
        {
            c.DrawCircle(640, 640, 24, dot);
        }

        using (var rec = Fill(C(0xFF5C5C)))
        {
            c.DrawCircle(100, 100, 9, rec);
        }

        Text(c, "LIVE", 150, 108, 22, SKColors.White, FontSansBold);
        for (int i = 0; i < 5; i++)
        {
            // Each heart rises 70, drifts 8 left, grows by 2 and loses 0.12 of opacity, so the
            // fifth is at (1118, 280), size 20 and opacity 0.42.
            using var heart = Heart(1150 - i * 8, 560 - i * 70, 12 + i * 2);
            using var hp = Fill(C(0xFF5C93).A(0.9f - i * 0.12f));
            c.DrawPath(heart, hp);
        }
    }
}
