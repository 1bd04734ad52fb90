/*
 * Paints the 1280×720 scene backgrounds and returns them as PNG bytes. Paint reads the light and
 * the place from the name, calls one method for that place, then lays a light wash over the places
 * that change with the time of day and a finish over the whole picture. Each place method works
 * from back to front, because later shapes cover earlier ones, and those given a SceneLight call
 * Apply before drawing their lamps and glows. Scattered details come from generators with fixed
 * text seeds, so the order of random draws is part of each picture.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>The scene backgrounds: one painter per place, lit for the time of day the name carries.</summary>
internal static class BackgroundPainter
{
    /// <summary>
    /// A name with no painter makes Paint throw an ArgumentException, which passes out of here
    /// before any bytes are produced.
    /// </summary>
    public static byte[] Render(string name) => Picture.Render(1280, 720, c => Paint(c, name));

    /// <summary>
    /// One flat colour with neither light nor finish. Only "white" gives white; any other name
    /// gives black.
    /// </summary>
    public static byte[] Plain(string name) => Picture.Render(1280, 720, c => c.Clear(name == "white" ? SKColors.White : SKColors.Black));

    /// <summary>
    /// Draws in fixed 1280×720 coordinates, so a canvas of another size needs its own scaling
    /// first. The order is place, wash, finish: the finish works on what is already on the canvas
    /// and must come last.
    /// </summary>
    public static void Paint(SKCanvas c, string name)
    {
        // Names listed here have their light fixed, and the rest ask SceneLight.For. "library" and
        // "spa1" need a value too, although their painters take none, because light.Night is read
        // below when the finish is chosen.
        var light = name switch
        {
            "cafe_day" or "forum_day" or "library" or "spa1" => SceneLight.Morning,
            "cafe_night" or "forum_night" => SceneLight.NightLight,
            _ => SceneLight.For(name),
        };
        // The place is the text before the first underscore: "cafe_night" gives "cafe" and
        // "t1_door1" gives "t1". A name without an underscore, such as "spa1", is used whole.
        var place = name.Split('_')[0];
        switch (place)
        {
            case "cafe": Cafe(c, light); break;
            case "corp1": Corp(c, light); break;
            case "palace": Palace(c, light); break;
            case "gym": Gym(c, light); break;
            case "garden1": Garden(c, light); break;
            case "studio": Studio(c); break;
            case "spa1": Spa(c); break;
            case "library": Library(c); break;
            case "forum": Forum(c, light); break;
            case "temple": Temple(c); break;
            case "stage": Stage(c); break;
            // The guarded t1 cases are tested first; any other name beginning with "t1_" falls
            // through to the Pillar painter below.
            case "t1" when name == "t1_cavepath1": TrialPainter.CavePath(c); break;
            case "t1" when name == "t1_door1": TrialPainter.CaveDoors(c); break;
            case "t1": TrialPainter.Pillar(c); break;
            case "t2door": TrialPainter.HallDoors(c); break;
            default: throw new ArgumentException("no painter for background " + name);
        }
        // These are the places whose painters receive the light. The others paint their own fixed
        // lighting, so a wash would tint them for a time of day they do not show. A new place that
        // takes the light belongs in this list as well.
        if (place is "cafe" or "corp1" or "palace" or "gym" or "garden1" or "forum")
        {
            light.Wash(c);
        }

        // Night scenes and dark rooms with lamps get the finish that adds bloom; daylit ones get
        // slightly stronger strokes and no bloom. The name also seeds the finish, so each
        // background picks and shifts the stroke texture in its own way.
        bool glowing = light.Night || place is "studio" or "temple" or "stage" or "t1" or "t2door";
        Finish.Paint(c, name, glowing ? Finish.Glowing : Finish.Background);
    }

    // ------------------------------------------------------------------ cafe
    private static void Cafe(SKCanvas c, SceneLight l)
    {
        // The 470 here is repeated in the Floor call further down. It is the line where wall and
        // floor meet, so change both together.
        Props.WallWithPanels(c, 0, 470, C(0xE9D2B0), C(0x8A5A3A));
        // brick band
        using (var brick = Stroke(C(0xB88A66).A(0.5f), 2))
        {
            // Bricks are 44×18 on a 48×22 grid, which leaves joints of 4 pixels. Odd rows move
            // right by 24, half a brick step, for the usual bond. From column 13 on they start at
            // x = 1324 or beyond, off the canvas.
            for (int row = 0; row < 8; row++)
            {
                for (int col = 0; col < 30; col++)
                {
                    c.DrawRect(col * 48 + (row % 2) * 24 + 700, 60 + row * 22, 44, 18, brick);
                }
            }
        }

        Props.Window(c, l, new SKRect(70, 70, 560, 380), C(0x5A3A2A), "cafe", false, 2);
        // awning edge seen from inside
        for (int i = 0; i < 10; i++)
        {
            // Ten stripes of 51 run from 58 to 568, a little past the window on both sides, so the
            // awning covers the top of its frame.
            Rect(c, 58 + i * 51, 52, 51, 24, i % 2 == 0 ? C(0xD8505A) : C(0xF4EEE0));
        }
        // menu board
        RRect(c, 700, 90, 250, 170, 8, C(0x6A4A30));
        RRect(c, 712, 102, 226, 146, 4, C(0x2A3430));
        Text(c, "MENU", 825, 140, 30, C(0xF4EEE0), FontSerifBold);
        using (var chalk = Stroke(C(0xF4EEE0).A(0.7f), 2))
        {
            // Each of the four menu lines is a long stroke for the dish and a short one for the
            // price. The lowest is at y = 225, inside the board's dark face, which ends at 248.
            for (int i = 0; i < 4; i++) { c.DrawLine(736, 165 + i * 20, 860, 165 + i * 20, chalk); c.DrawLine(890, 165 + i * 20, 915, 165 + i * 20, chalk); }
        }
        // shelves with jars and cups
        for (int s = 0; s < 2; s++)
        {
            // The shelf boards are at 150 and 260, and everything on them is placed upwards from
            // sy: a jar starts 46 above and is 46 tall, so it stands exactly on the board, with
            // its lid overlapping the top.
            float sy = 150 + s * 110;
            Rect(c, 990, sy, 260, 10, C(0x7A4E30));
            for (int j = 0; j < 6; j++)
            {
                // Adding s moves the colours one place along on the second shelf, so no jar stands
                // above one of the same colour.
                var col = new[] { C(0xF2C36B), C(0x9AD0C8), C(0xE88E8E), C(0xF4EEE0), C(0xB48AD8), C(0x8EC07A) }[(j + s) % 6];
                RRect(c, 1000 + j * 42, sy - 46, 30, 46, 6, col.A(0.9f));
                Rect(c, 1000 + j * 42, sy - 52, 30, 8, C(0x6A4A30));
            }
        }
        Props.Floor(c, 470, C(0xA86E48), C(0x6A4028), false);
        // counter
        using (var top = LinearV(430, 450, C(0x3A2A22), C(0x241812)))
        {
            // The top begins 20 pixels left of the front below it, which gives the counter its
            // overhanging edge.
            c.DrawRect(380, 430, 900, 22, top);
        }

        using (var front = LinearV(452, 680, C(0x8A5A3A), C(0x5A3824)))
        {
            // The front starts where the top ends, at 452, and stops at 680, leaving a strip of
            // floor visible in the foreground.
            c.DrawRect(400, 452, 880, 228, front);
        }

        for (int i = 0; i < 6; i++)
        {
            // Panels are 124 wide every 144 pixels; the sixth ends at 1264, just inside the
            // canvas.
            RRect(c, 420 + i * 144, 476, 124, 180, 8, C(0x7A4A2E));
        }
        // espresso machine
        RRect(c, 820, 300, 200, 130, 12, C(0xC8CCD4));
        RRect(c, 832, 312, 176, 50, 8, C(0x9AA0AC));
        Rect(c, 860, 362, 20, 40, C(0x3A3A44));
        Rect(c, 960, 362, 20, 40, C(0x3A3A44));
        Glow(c, 920, 336, 14, C(0xFF7050).A(0.9f));
        // pastry case
        RRect(c, 450, 330, 300, 100, 10, C(0xCFE8F0).A(0.45f));
        using (var edge = Stroke(C(0xF4F4F4).A(0.8f), 3))
        {
            c.DrawRoundRect(450, 330, 300, 100, 10, 10, edge);
        }

        for (int i = 0; i < 6; i++)
        {
            // The pastries are drawn after the translucent glass, so its tint does not dull them.
            // They run from x = 490 to 720, within the case.
            Ink(c, G.Heart(490 + i * 46, 400, 12), new[] { C(0xE88EA8), C(0xF2C36B), C(0x8A5A3A) }[i % 3], C(0x5A3824), 1.5f);
        }
        // cups on the counter
        for (int i = 0; i < 3; i++) { RRect(c, 1080 + i * 50, 400, 34, 32, 6, C(0xF8F4EC)); Rect(c, 1080 + i * 50, 404, 34, 6, C(0x1FA39A)); }
        Props.Plant(c, 1220, 420, 0.9f, C(0xD8805A), "cafeplant", PlantKind.Trailing);
        // The rectangle repeats the x range and the lower edge of the window above, so the shafts
        // start from its glass. Move them together.
        Props.LightShafts(c, l, [new SKRect(70, 200, 560, 380)], 260, 720);
        // The lamps follow Apply, so whatever it lays over the room does not cover them. The same
        // order is used in the other places that take a light.
        l.Apply(c);
        for (int i = 0; i < 4; i++)
        {
            Props.HangingLamp(c, 640 + i * 170, 0, 180, C(0x1FA39A), l.Night);
        }

        // The warm patch of daylight on the counter belongs to the day only; at night the lamps
        // are the source of light.
        if (!l.Night)
        {
            Glow(c, 300, 480, 260, C(0xFFE8B0).A(0.25f));
        }
    }

    // ------------------------------------------------------------------ corporation lobby (Meridian)
    private static void Corp(SKCanvas c, SceneLight l)
    {
        // floor-to-ceiling glass wall
        var glass = new SKRect(0, 0, 1280, 470);
        // The view is built in depth order: sky, skyline, then a blue tint over both, and the
        // window bars last, so that the bars stay untinted in front of the glass.
        Props.Sky(c, l, glass, "corp");
        Props.Skyline(c, l, new SKRect(0, 150, 1280, 470), "corp", 0.7f, tower: false); // the view from inside Meridian
        using (var tint = LinearV(0, 470, C(0x88C8FF).A(0.18f), C(0x2A4A8A).A(0.2f)))
        {
            c.DrawRect(glass, tint);
        }

        using (var mull = Stroke(C(0x3A4050), 8))
        {
            // Nine bars at steps of 160 go from 0 to 1280 inclusive, so the first and last sit on
            // the canvas edges and show half their width.
            for (int i = 0; i <= 8; i++)
            {
                c.DrawLine(i * 160, 0, i * 160, 470, mull);
            }

            c.DrawLine(0, 150, 1280, 150, mull);
        }
        Props.Floor(c, 470, C(0xE8ECF2), C(0x9AA4B8), true, -600);
        // reflections of the glass on the marble
        using (var refl = LinearV(470, 720, C(0x88C8FF).A(0.25f), C(0x88C8FF).A(0)))
        {
            c.DrawRect(0, 470, 1280, 250, refl);
        }
        // reception desk with the Meridian logo
        using (var desk = new SKPath())
        {
            // The desk widens from 560 at the top to 640 at the foot, which makes its front appear
            // to lean towards the viewer.
            desk.MoveTo(360, 430);
            desk.LineTo(920, 430);
            desk.LineTo(960, 600);
            desk.LineTo(320, 600);
            desk.Close();
            using var df = LinearV(430, 600, C(0xF4F6FA), C(0xA8B0C4));
            InkShader(c, desk, df, C(0x5A6478), 3);
        }
        Rect(c, 340, 420, 600, 14, C(0x3A4050));
        Glow(c, 640, 520, 140, C(0x9AD3F5).A(0.6f));
        Text(c, "MERIDIAN", 640, 535, 44, C(0x2A3A5A), FontSansBold);
        using (var line = Stroke(C(0x9AD3F5), 3))
        {
            c.DrawLine(520, 552, 760, 552, line);
        }
        // monitors on the desk and potted plants
        RRect(c, 450, 384, 90, 50, 4, C(0x20242E));
        // The screen is inset by 6 on each side of its case. The second monitor mirrors the first
        // about x = 640, with centres at 495 and 785.
        RRect(c, 456, 390, 78, 36, 2, C(0x5AB8F0));
        RRect(c, 740, 384, 90, 50, 4, C(0x20242E));
        RRect(c, 746, 390, 78, 36, 2, C(0x5AB8F0));
        // the Meridian emblem hovers over the desk as a hologram
        Glow(c, 640, 300, 110, C(0x9AD3F5).A(0.45f));
        using (var ring = Stroke(C(0xCFEFFF).A(0.9f), 5))
        {
            c.DrawCircle(640, 300, 58, ring);
        }

        using (var ring2 = Stroke(C(0x9AD3F5).A(0.6f), 2))
        {
            // This flat oval shares its centre (640, 300) with the ring above, so it looks like a
            // second ring seen almost edge on.
            c.DrawOval(new SKRect(560, 286, 720, 314), ring2);
        }

        Text(c, "M", 640, 324, 64, C(0xE8F6FF).A(0.95f), FontSerifBold);
        // The beam widens upwards from the desk top at 420 to the underside of the emblem at 360.
        // Its gradient is stronger at the bottom, so the light seems to leave the desk and fade as
        // it rises.
        using (var beam = Poly(610, 420, 670, 420, 700, 360, 580, 360))
        using (var bp = LinearV(360, 420, C(0x9AD3F5).A(0.05f), C(0x9AD3F5).A(0.3f)))
        {
            c.DrawPath(beam, bp);
        }

        // Both passers-by take their variety from one generator, so the second depends on how many
        // values the first used. Swapping the two calls changes both figures.
        var staff = new Rng("corp staff");
        Props.Passerby(c, 250, 408, 0.7f, staff, l.Night);
        Props.Passerby(c, 1010, 412, 0.72f, staff, l.Night);
        Props.Plant(c, 150, 560, 1.5f, C(0xEFF2F6), "corpplant1", PlantKind.Snake);
        Props.Plant(c, 1130, 560, 1.5f, C(0xEFF2F6), "corpplant2", PlantKind.Snake);
        l.Apply(c);
        if (l.Night)
        {
            // The ceiling lights sit in the middle of five equal bays of 256: 128, 384 and so on
            // up to 1152.
            for (int i = 0; i < 5; i++)
            {
                Glow(c, 128 + i * 256, 20, 120, C(0xCFE4FF).A(0.35f));
            }

            Glow(c, 640, 500, 180, C(0x9AD3F5).A(0.35f));
        }
    }

    // ------------------------------------------------------------------ palace hall (Quill Aurel)
    private static void Palace(SKCanvas c, SceneLight l)
    {
        // The wall ends at 500, the same line at which the floor is drawn further down.
        using (var wall = LinearV(0, 500, C(0xEDE0C8), C(0xC8B08A)))
        {
            c.DrawRect(0, 0, 1280, 500, wall);
        }
        // tall arched windows at the far end
        for (int i = 0; i < 3; i++)
        {
            // Windows are 90 wide with gaps of 60, at 430, 580 and 730. The text differs for each
            // window through i. The light shafts below repeat this arithmetic, so a change here
            // has to be made there too.
            Props.Window(c, l, new SKRect(430 + i * 150, 90, 520 + i * 150, 360), C(0xB08A3A), "palace" + i, true, 1);
        }
        // throne on its dais, the quill of Quill Aurel on its back
        using (var dais = Poly(520, 470, 760, 470, 800, 500, 480, 500))
        {
            Ink(c, dais, C(0xE8D8B8), C(0x8A6A3A), 2);
        }

        using (var dais2 = Poly(480, 500, 800, 500, 830, 520, 450, 520))
        {
            Ink(c, dais2, C(0xD8C4A0), C(0x8A6A3A), 2);
        }

        using (var back = new SKPath())
        {
            back.MoveTo(596, 470);
            back.LineTo(596, 360);
            // A quadratic curve does not reach its control point. The back peaks at (360 + 2 × 300
            // + 360) / 4 = 330, just below the star drawn around y = 314.
            back.QuadTo(640, 300, 684, 360);
            back.LineTo(684, 470);
            back.Close();
            using var bf = LinearV(310, 470, C(0x8B5FC8), C(0x4A2270));
            InkShader(c, back, bf, C(0xE3B64E), 7);
        }
        using (var quill = new SKPath())
        {
            quill.MoveTo(628, 450);
            // One curve rises to the tip at (652, 340) and the other returns to the start, so the
            // two sides enclose a thin feather without a closing line.
            quill.QuadTo(616, 390, 652, 340);
            quill.QuadTo(660, 400, 628, 450);
            Ink(c, quill, C(0xFFF8EA), C(0xB08A3A), 2);
        }
        RRect(c, 576, 446, 128, 26, 10, C(0x9A6AD8));
        foreach (var x in new[] { 568f, 700f })
        {
            RRect(c, x - 8, 420, 20, 50, 6, C(0xE3B64E));
        }

        G.Star(c, 640, 314, 14, C(0xF3D27A), C(0x8A6A3A));
        Props.Floor(c, 500, C(0xD8C8A8), C(0x8A7458), true, -200);
        // red carpet
        using (var carpet = Poly(590, 500, 690, 500, 860, 720, 420, 720))
        {
            // The carpet goes from 100 wide at the throne to 440 at the bottom edge, and that
            // taper gives the hall its depth. The gold lines are drawn separately along the
            // slanted sides only, so neither end gets a border.
            using var cp = LinearV(500, 720, C(0x9A2A3A), C(0xC83848));
            c.DrawPath(carpet, cp);
            using var edge = Stroke(C(0xE3B64E), 5);
            c.DrawLine(590, 500, 420, 720, edge);
            c.DrawLine(690, 500, 860, 720, edge);
        }
        // columns in perspective on both sides
        for (int i = 0; i < 4; i++)
        {
            // The value t goes from 0 at the far pair to 1 at the near one. Size grows evenly,
            // while the distance from the centre grows with t squared, so the gaps widen towards
            // the viewer. For i = 1, t is 1/3: the column is about 63 wide and 520 tall, its top
            // is at 58, and it stands about 287 from x = 640.
            float t = i / 3f, w = 40 + 70 * t, h = 420 + 300 * t, top = 500 - h * 0.85f;
            // Drawing both sides from one signed factor keeps the hall symmetrical about x = 640.
            // Several places below use the same device.
            foreach (var sx in new[] { -1f, 1f })
            {
                float x = 640 + sx * (220 + 420 * t * t + 60 * t);
                using var col = LinearV(0, 0, C(0xF8F0E0), C(0xF8F0E0));
                // Replaces the flat shader from LinearV with one that runs across this shaft,
                // light in the middle and darker at both edges, so the flat rectangle looks round.
                col.Shader = SKShader.CreateLinearGradient(new SKPoint(x - w / 2, 0), new SKPoint(x + w / 2, 0),
                    [C(0xC8B48A), C(0xFFF8EA), C(0xB89A6A)], null, SKShaderTileMode.Clamp);
                c.DrawRect(x - w / 2, top, w, h, col);
                using var flute = Stroke(C(0xA88A5A).A(0.4f), 2);
                // Three grooves at a quarter, half and three quarters of the width, so they keep
                // their proportions as the columns grow.
                for (int f = 1; f < 4; f++)
                {
                    c.DrawLine(x - w / 2 + w * f / 4, top, x - w / 2 + w * f / 4, top + h, flute);
                }

                Rect(c, x - w / 2 - 8, top - 10, w + 16, 14, C(0xE3B64E));
                Rect(c, x - w / 2 - 8, top + h - 20, w + 16, 20, C(0xC8A868));
            }
        }
        // hanging banners
        foreach (var sx in new[] { -1f, 1f })
        {
            // The lower edge is notched: its corners hang to 300 while the middle, 200 from the
            // centre line, stops at 270. The sign sx mirrors the points for the other side.
            using var banner = Poly(640 + sx * 170, 60, 640 + sx * 230, 60, 640 + sx * 230, 300, 640 + sx * 200, 270, 640 + sx * 170, 300);
            Ink(c, banner, C(0x5B2E86), C(0x2A1440), 2);
            G.Star(c, 640 + sx * 200, 140, 18, C(0xE3B64E));
        }
        // Starts from the lower parts of the three windows. The slant is reversed in the morning,
        // when the light comes from the other side; afternoon and night share the second value.
        Props.LightShafts(c, l, Enumerable.Range(0, 3).Select(i => new SKRect(430 + i * 150, 200, 520 + i * 150, 360)),
            l.Time == TimeOfDay.Morning ? 120 : -120, 720);
        l.Apply(c);
        // chandeliers
        foreach (var x in new[] { 340f, 640f, 940f })
        {
            using var chain = Stroke(C(0xB08A3A), 2);
            c.DrawLine(x, 0, x, 60, chain);
            // The large halo appears only at night and is painted before the ring and candles,
            // which stay crisp on top of it.
            if (l.Night)
            {
                Glow(c, x, 80, 170, C(0xFFD890).A(0.55f));
            }

            using var ring = Stroke(C(0xE3B64E), 5);
            c.DrawOval(x - 60, 70, 120, 24, ring);
            for (int k = 0; k < 7; k++)
            {
                // Seven candles, 18 apart, run from x - 54 to x + 54. Their flames burn all day
                // and are only weakened from 1 to 0.6 when it is not night.
                float cx = x - 54 + k * 18;
                Rect(c, cx - 2, 62, 4, 14, C(0xFFF4DA));
                Glow(c, cx, 58, 10, C(0xFFD080).A(l.Night ? 1f : 0.6f));
            }
        }
        if (l.Time == TimeOfDay.Morning)
        {
            Glow(c, 640, 250, 360, C(0xFFF4D0).A(0.25f));
        }
    }

    // ------------------------------------------------------------------ gym
    private static void Gym(SKCanvas c, SceneLight l)
    {
        Props.WallWithPanels(c, 0, 470, C(0xDCCFC0), C(0xF07E2E));
        // painted stripes in the gym's colours and brick along the lower wall
        Rect(c, 0, 186, 1280, 14, C(0x1FA39A));
        Rect(c, 0, 204, 1280, 6, C(0xF07E2E));
        // Starting at -24 makes even rows begin off the canvas and odd rows at 0, so both reach
        // the left edge. The eleventh row ends at 452, above the floor line at 470.
        using (var brick = Stroke(C(0xB8A898).A(0.55f), 2))
        {
            for (int row = 0; row < 11; row++)
            {
                for (int col = 0; col < 28; col++)
                {
                    c.DrawRect(col * 48 + (row % 2) * 24 - 24, 214 + row * 22, 44, 18, brick);
                }
            }
        }

        // Kept as a list because it is used twice, for the windows here and for their light shafts
        // near the end. Each is 240 wide with a gap of 80.
        var windows = Enumerable.Range(0, 4).Select(i => new SKRect(40 + i * 320, 30, 280 + i * 320, 165)).ToList();
        foreach (var w in windows)
        {
            Props.Window(c, l, w, C(0x3A4450), "gym" + w.Left, false, 1);
        }
        // mirror wall with the logo and the shine of the glass
        RRect(c, 300, 236, 680, 200, 4, C(0xB8D0E0));
        c.Save();
        // The sheen strokes run from y = 460 to 200, beyond the mirror at both ends. The clip cuts
        // them off at the glass, so neither their slanted ends nor their round caps show on the
        // wall.
        c.ClipRect(new SKRect(300, 236, 980, 436));
        using (var sheen = Stroke(SKColors.White.A(0.35f), 40)) { c.DrawLine(380, 460, 520, 200, sheen); c.DrawLine(760, 460, 880, 200, sheen); }
        using (var sheen2 = Stroke(SKColors.White.A(0.25f), 12))
        {
            c.DrawLine(560, 460, 680, 200, sheen2);
        }
        // the room reflected faintly: rack posts and the orange band
        Rect(c, 300, 404, 680, 8, C(0xF07E2E).A(0.4f));
        c.Restore();
        // Drawn after Restore; under the clip the outer half of this 6 pixel line would be lost.
        using (var mf = Stroke(C(0x5A6470), 6))
        {
            c.DrawRect(300, 236, 680, 200, mf);
        }

        Text(c, "VEILMARK FITNESS", 640, 326, 34, C(0xF07E2E), FontSansBold, SKTextAlign.Center, C(0x1A2230), 6);
        Props.Floor(c, 470, C(0x3A4250), C(0x222832), true, -400);
        // rubber mats under the lifting area
        using (var mat = Poly(330, 520, 950, 520, 1010, 660, 270, 660))
        {
            Ink(c, mat, C(0x1FA39A).Dark(0.35f), C(0x101216), 2);
        }
        // power rack behind the bench
        using (var steel = Stroke(C(0x2A2E36), 14))
        {
            c.DrawLine(360, 250, 360, 560, steel);
            c.DrawLine(920, 250, 920, 560, steel);
            // The crossbar extends 8 pixels past each post, so its ends cover the post tops.
            c.DrawLine(352, 256, 928, 256, steel);
        }
        using (var hooks = Fill(C(0xF07E2E)))
        {
            foreach (var x in new[] { 360f, 920f })
            {
                // The hooks span y = 486 to 496, and the bar drawn later starts at 494, so it
                // appears to rest on them. Moving one means moving the other.
                c.DrawRect(x - 12, 486, 24, 10, hooks);
            }
        }
        // dumbbell rack
        RRect(c, 40, 380, 230, 16, 4, C(0x2A2E36));
        RRect(c, 40, 440, 230, 16, 4, C(0x2A2E36));
        Rect(c, 50, 380, 12, 140, C(0x2A2E36));
        Rect(c, 248, 380, 12, 140, C(0x2A2E36));
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 5; i++)
            {
                // Dumbbells are 18 tall and end 4 pixels below the upper edge of their shelf (384
                // against 380), which seats them on it. The grip is drawn first and the two heads
                // cover its ends.
                float x = 66 + i * 40, y = 366 + row * 60;
                Rect(c, x + 6, y + 6, 20, 6, C(0x8A909A));
                RRect(c, x, y, 10, 18, 3, i % 2 == 0 ? C(0xF07E2E) : C(0x1A1E24));
                RRect(c, x + 22, y, 10, 18, 3, i % 2 == 0 ? C(0xF07E2E) : C(0x1A1E24));
            }
        }
        // barbell on a bench
        RRect(c, 480, 540, 300, 34, 10, C(0x1FA39A));
        Rect(c, 500, 574, 16, 70, C(0x2A2E36));
        Rect(c, 744, 574, 16, 70, C(0x2A2E36));
        Rect(c, 340, 494, 600, 10, C(0xA0A6B0));
        // Plates mirror each other about x = 640: 380 with 900 and 410 with 870. The ovals run
        // from 444 to 554, so their centre at 499 is also the middle of the bar.
        foreach (var (x, col) in new[] { (380f, C(0x1A1E24)), (410f, C(0xF07E2E)), (870f, C(0xF07E2E)), (900f, C(0x1A1E24)) })
        {
            using var plate = new SKPath();
            plate.AddOval(new SKRect(x - 12, 444, x + 12, 554));
            Ink(c, plate, col, C(0x0A0C10), 2);
        }
        // punching bag on its chain
        using (var chain = Stroke(C(0x8A909A), 3))
        {
            c.DrawLine(1120, 0, 1120, 250, chain);
        }

        using (var bag = new SKPath())
        {
            bag.AddRoundRect(new SKRect(1086, 250, 1154, 440), 26, 26);
            // The three-colour gradient spans exactly the width of the bag, with the light band in
            // the middle, to make it look like a cylinder.
            using var bf = Linear(new SKPoint(1086, 0), new SKPoint(1154, 0), C(0xB02A30), C(0xE0454A), C(0x8A1E24));
            InkShader(c, bag, bf, C(0x3A0A10), 3);
            Rect(c, 1086, 290, 68, 10, C(0x2A2E36));
            Rect(c, 1086, 390, 68, 10, C(0x2A2E36));
        }
        // treadmill on the right
        {
            // The braces keep x local to the treadmill. All its parts are offsets from x, so this
            // one number moves the whole machine sideways.
            float x = 980;
            using var belt = Poly(x, 560, x + 110, 560, x + 120, 600, x - 10, 600);
            Ink(c, belt, C(0x2A2E36), C(0x101216), 2);
            Rect(c, x + 90, 430, 10, 130, C(0x8A909A));
            RRect(c, x + 60, 420, 70, 30, 6, C(0x2A2E36));
            RRect(c, x + 68, 426, 54, 16, 3, C(0x39E2C0));
        }
        // kettlebells, a coiled rope and a water bottle
        for (int i = 0; i < 3; i++)
        {
            using var kb = new SKPath();
            kb.AddCircle(130 + i * 50, 640, 20);
            // The colour array is indexed directly by i, so it needs one entry for each pass of
            // the loop.
            Ink(c, kb, new[] { C(0xF07E2E), C(0x1FA39A), C(0x2A2E36) }[i], C(0x101216), 2);
            using var h = Stroke(C(0x101216), 5);
            // Starting at 180 degrees and sweeping 180 draws the upper half of the oval only,
            // which forms the handle above the ball.
            c.DrawArc(new SKRect(118 + i * 50, 605, 142 + i * 50, 630), 180, 180, false, h);
        }
        using (var rope = Stroke(C(0xD8C8A0), 7))
        {
            for (int i = 0; i < 3; i++)
            {
                // Each coil is 6 wider on both sides than the one before, and its top rises faster
                // than its bottom drops: 610 to 650 first, 594 to 654 last. That makes the rope
                // look stacked.
                c.DrawOval(new SKRect(1130 - i * 6, 610 - i * 8, 1230 + i * 6, 650 + i * 2), rope);
            }
        }

        RRect(c, 1080, 600, 22, 44, 6, C(0x39E2C0).A(0.85f));
        Props.LightShafts(c, l, windows, l.Time == TimeOfDay.Morning ? 140 : -160, 700);
        l.Apply(c);
        if (l.Night)
        {
            // Each tube is 120 wide and centred under its own glow, at 160, 480, 800 and 1120,
            // which are also the centres of the windows.
            for (int i = 0; i < 4; i++) { Glow(c, 160 + i * 320, 8, 160, C(0xE8F0FF).A(0.4f)); Rect(c, 100 + i * 320, 0, 120, 8, C(0xF0F4FF)); }
        }
    }

    // ------------------------------------------------------------------ gardens
    private static void Garden(SKCanvas c, SceneLight l)
    {
        Props.Sky(c, l, new SKRect(0, 0, 1280, 400), "garden");
        // One generator serves the whole garden and is passed on to the hedges, pond and arch.
        // Adding, removing or moving a single draw shifts every random detail painted after it.
        var rng = new Rng("garden");
        var treeFar = l.Night ? C(0x1A3A3A) : C(0x5A9A6A);
        var treeNear = l.Night ? C(0x10282A) : C(0x3A7A4A);
        // distant hills, then two rows of trees, with air between each plane
        using (var hills = new SKPath())
        {
            hills.MoveTo(0, 400);
            // Nine curves of 160 pixels carry the ridge to x = 1440, past the right edge, before
            // the path drops to 400 and closes. Two random heights are used for each hill, one for
            // its crest and one for the dip after it.
            for (int i = 0; i <= 8; i++)
            {
                hills.QuadTo(i * 160 + 80, 300 + rng.Range(-30, 20), i * 160 + 160, 340 + rng.Range(-10, 20));
            }

            hills.LineTo(1280, 400);
            hills.Close();
            // Mixing the far tree colour 55 percent towards the lower sky makes the hills paler
            // and so more distant than the trees in front.
            using var hp = Fill(Mix(treeFar, l.SkyBottom, 0.55f));
            c.DrawPath(hills, hp);
        }
        // Quill Aurel's palace on the far hill: these are its gardens
        var palace = Mix(l.Night ? C(0x2A2A5A) : C(0xD8C8E8), l.SkyBottom, 0.45f);
        // The outline is a block from 930 to 1140 with a raised middle. The dome, towers and
        // spires are filled with the same paint, so the overlapping shapes merge into a single
        // silhouette.
        using (var hall = Poly(930, 300, 930, 230, 1000, 230, 1000, 200, 1070, 200, 1070, 230, 1140, 230, 1140, 300))
        using (var hp = Fill(palace))
        {
            c.DrawPath(hall, hp);
            c.DrawCircle(1035, 200, 30, hp);
            foreach (var x in new[] { 945f, 1125f })
            {
                c.DrawRect(x - 8, 190, 16, 60, hp);
                using var spire = Poly(x - 10, 190, x, 158, x + 10, 190);
                c.DrawPath(spire, hp);
            }

            if (l.Night)
            {
                using var win = Fill(C(0xFFD98A).A(0.8f));
                for (int i = 0; i < 7; i++)
                {
                    c.DrawRect(944 + i * 28, 244, 6, 10, win);
                }
            }
        }

        // Laid before the trees, so it veils the hills and the palace but leaves the rows in front
        // clear.
        Props.Haze(c, l, 380, 120, 0.5f);
        // Far row first, with its base at 380 and radii from 40 to 80; then the near row at 420
        // with radii from 60 to 100. The near trees must come second to overlap the far ones.
        foreach (var (col, baseY, rmin) in new[] { (treeFar, 380f, 40f), (treeNear, 420f, 60f) })
        {
            for (int i = 0; i < 16; i++)
            {
                float x = i * 90 + rng.Range(-20, 20), r = rng.Range(rmin, rmin + 40);
                // The gradient centre is shifted left and up from the middle of the crown, so the
                // trees look lit from the upper left.
                using var p = Radial(x - r * 0.3f, baseY - r, r * 1.5f, col.Light(0.18f), col, col.Dark(0.2f));
                c.DrawCircle(x, baseY - r * 0.5f, r, p);
            }
            // True only for the far row, which puts this haze between the two rows.
            if (baseY < 400)
            {
                Props.Haze(c, l, 410, 90, 0.35f);
            }
        }
        // The lawn starts at 380 and hides the lower parts of both tree rows, so their round
        // crowns appear to rise from behind its edge.
        using (var lawn = LinearV(380, 720, l.Night ? C(0x1E4A3A) : C(0x8ACB6A), l.Night ? C(0x0E2A22) : C(0x4A8A3A)))
        {
            c.DrawRect(0, 380, 1280, 340, lawn);
        }

        using (var stripe = Fill((l.Night ? C(0x2A5A46) : C(0xA8DC84)).A(0.25f)))
        {
            // the mower's stripes, narrowing into the distance
            for (int i = -8; i <= 8; i += 2)
            {
                // A step of two in i leaves every other stripe as plain lawn. Each band is 30 wide
                // at y = 400 and 260 at y = 720: for i = 0 it goes from 640–670 at the top to
                // 640–900 at the bottom.
                using var band = Poly(640 + i * 30, 400, 640 + (i + 1) * 30, 400, 640 + (i + 1) * 260, 720, 640 + i * 260, 720);
                c.DrawPath(band, stripe);
            }
        }
        // winding stone path to a white gazebo
        using (var path = new SKPath())
        {
            path.MoveTo(560, 720);
            // One curve climbs the left side, a short line crosses the far end and the second
            // curve comes down the right. The path narrows from 300 pixels at the bottom edge to
            // 40 at the gazebo.
            path.CubicTo(520, 600, 760, 520, 640, 420);
            path.LineTo(680, 420);
            path.CubicTo(820, 520, 620, 620, 860, 720);
            path.Close();
            using var pp = LinearV(420, 720, C(0xD8CCB0), C(0xB0A080));
            c.DrawPath(path, pp);
        }
        using (var gz = Stroke(C(0xF4F0E8), 8))
        {
            for (int i = 0; i < 4; i++)
            {
                c.DrawLine(590 + i * 33, 340, 590 + i * 33, 420, gz);
            }
        }
        using (var roof = Poly(570, 345, 660, 280, 750, 345))
        {
            Ink(c, roof, C(0x8A5FC8), C(0x402060), 3);
        }
        // hedges and flower beds
        foreach (var sx in new[] { -1f, 1f })
        {
            // Each hedge is 360 wide and centred 260 from the middle, giving 200–560 and 720–1080.
            // The open 160 between them is where the path runs.
            Hedge(c, rng, 640 + sx * 260 - 180, 640 + sx * 260 + 180, 470, 540, l.Night);
            Topiary(c, 640 + sx * 460, 540, l.Night);
            for (int i = 0; i < 24; i++)
            {
                // Flowers stay at least 120 from the centre line, so none grows on the middle of
                // the path. Position is drawn before colour, and that order fixes the pattern.
                float x = 640 + sx * rng.Range(120, 620), y = rng.Range(560, 700);
                var fc = new[] { C(0xF07E9E), C(0xF3D27A), C(0xFFFFFF), C(0xB58CFF), C(0xE8588C) }[rng.Int(0, 5)];
                for (int k = 0; k < 5; k++)
                {
                    var a = k * MathF.PI * 2 / 5;
                    using var pf = Fill(fc);
                    // Five petals of radius 6 sit 72 degrees apart on a circle of radius 7, so
                    // neighbours overlap. The yellow centre comes last and covers the gap in the
                    // middle.
                    c.DrawCircle(x + MathF.Cos(a) * 7, y + MathF.Sin(a) * 7, 6, pf);
                }
                using var ctr = Fill(C(0xF3D27A));
                c.DrawCircle(x, y, 4, ctr);
            }
        }
        // The pond is painted over the left flower bed, so any flowers that landed inside it
        // disappear under the water.
        LilyPond(c, rng, new SKRect(40, 600, 400, 700), l);
        RoseArch(c, rng, 1130, 560, l.Night);
        l.Apply(c);
        // a near branch hangs into the top corner, its leaves softly out of focus
        var near = (l.Night ? C(0x081A14) : C(0x2A5A32)).A(0.92f);
        using (var twig = Stroke(near, 7))
        using (var leaves = Fill(near))
        {
            // A blur on the paint itself softens the branch and leaves alone. The scene behind
            // them stays sharp, which is what makes them look close to the viewer.
            twig.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            leaves.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
            using var branch = new SKPath();
            branch.MoveTo(-20, 20);
            branch.QuadTo(120, 40, 230, 26);
            c.DrawPath(branch, twig);
            for (int i = 0; i < 14; i++)
            {
                // Leaves are spread from x = -10 to 230, and the sine lowers the middle ones by up
                // to 18, roughly following the sag of the branch.
                float t = i / 13f, x = -10 + t * 240, y = 20 + MathF.Sin(t * MathF.PI) * 18;
                // Translate and rotate add to the current transform, so each leaf saves and
                // restores it; otherwise every leaf would be placed relative to the last one.
                c.Save();
                c.Translate(x, y);
                // Before turning, the leaf points straight down. Even leaves turn by 130 to 230
                // degrees and so point upwards; odd ones turn by -50 to 50 and hang.
                c.RotateDegrees(rng.Range(40, 140) * (i % 2 == 0 ? 1 : -1) + 90);
                using var leaf = new SKPath();
                leaf.MoveTo(0, 0);
                leaf.QuadTo(12, 22, 0, 46);
                leaf.QuadTo(-12, 22, 0, 0);
                c.DrawPath(leaf, leaves);
                c.Restore();
            }
        }

        // lamp posts along the path
        foreach (var (x, y, s) in new[] { (470f, 600f, 1f), (860f, 600f, 1f), (560f, 430f, 0.55f), (760f, 430f, 0.55f) })
        {
            // The y is the foot of the post, and all sizes are multiplied by s. At s = 1 and y =
            // 600 the post reaches up to 440; the far pair at 0.55 is smaller and stands higher
            // up, which sets it back in the distance.
            Rect(c, x - 4 * s, y - 160 * s, 8 * s, 160 * s, C(0x2A2A34));
            RRect(c, x - 14 * s, y - 190 * s, 28 * s, 34 * s, 6 * s, C(0x2A2A34));
            if (l.Night)
            {
                Glow(c, x, y - 174 * s, 120 * s, C(0xFFE0A0).A(0.7f));
            }

            RRect(c, x - 9 * s, y - 185 * s, 18 * s, 24 * s, 4 * s, l.Night ? C(0xFFF0C0) : C(0xE8E4D8));
        }
        if (l.Night)
        {
            // Fireflies exist only at night. Their draws are the last ones taken from rng, so this
            // extra loop does not disturb the plants.
            for (int i = 0; i < 30; i++)
            {
                Glow(c, rng.Range(0, 1280), rng.Range(380, 680), rng.Range(6, 12), C(0xE8FF9A).A(0.8f));
            }
        }
    }

    /// <summary>A clipped hedge: a dark body with a bumpy top of leaf clumps, lit from above.</summary>
    private static void Hedge(SKCanvas c, Rng rng, float x0, float x1, float top, float bottom, bool night)
    {
        var leaf = night ? C(0x1A4A30) : C(0x3E8E4A);
        using (var body = new SKPath())
        {
            // The body starts 8 below the given top, leaving room for the clumps to form the
            // uneven upper edge. They can rise to 8 above it.
            body.AddRoundRect(new SKRect(x0, top + 8, x1, bottom), 14, 14);
            using var bp = LinearV(top, bottom, leaf, leaf.Dark(0.35f));
            InkShader(c, body, bp, C(0x1A3A22), 3);
        }

        // The gap to the next clump is random, so their number varies with the draws. Changing the
        // width of a hedge therefore also changes what later users of rng receive.
        for (float x = x0 + 14; x < x1 - 10; x += rng.Range(16, 26))
        {
            float r = rng.Range(12, 18);
            using var clump = Radial(x - r * 0.3f, top + 4 - r * 0.3f, r * 1.4f, leaf.Light(0.25f), leaf, leaf.Dark(0.15f));
            c.DrawCircle(x, top + 10, r, clump);
        }

        using var twig = Stroke(C(0x1A3A22).A(0.5f), 1.5f);
        // Thirty short marks, each 3 to 7 pixels downwards with a slight lean, break up the smooth
        // gradient. The ranges keep their starting points inside the body.
        for (int i = 0; i < 30; i++)
        {
            float x = rng.Range(x0 + 6, x1 - 6), y = rng.Range(top + 16, bottom - 8);
            c.DrawLine(x, y, x + rng.Range(-5, 5), y + rng.Range(3, 7), twig);
        }
    }

    /// <summary>A clipped ball of box on a stem, in a stone urn.</summary>
    private static void Topiary(SKCanvas c, float x, float y, bool night)
    {
        var leaf = night ? C(0x1A4A30) : C(0x3E8E4A);
        // The y is the rim of the urn: the urn goes 40 below it and the stem 40 above. The ball is
        // centred 62 above with radius 34, so it reaches down to y - 28 and covers the top of the
        // stem.
        using (var urn = Poly(x - 26, y, x + 26, y, x + 18, y + 40, x - 18, y + 40))
        using (var up = LinearV(y, y + 40, C(0xE8E0D0), C(0x9A8A7A)))
        {
            InkShader(c, urn, up, C(0x5A4A3A), 2);
        }

        Rect(c, x - 3, y - 40, 6, 40, C(0x5A3A2A));
        using var ball = new SKPath();
        ball.AddCircle(x, y - 62, 34);
        using var bp = Radial(x - 12, y - 76, 46, leaf.Light(0.25f), leaf, leaf.Dark(0.3f));
        InkShader(c, ball, bp, C(0x1A3A22), 2.5f);
    }

    /// <summary>Corvin's lily pond: sky in the water, pads and white lilies, reeds at the far bank.</summary>
    private static void LilyPond(SKCanvas c, Rng rng, SKRect r, SceneLight l)
    {
        using var pond = new SKPath();
        pond.AddOval(r);
        // The stone line is drawn first and the water covers its inner half, leaving a rim of 5
        // pixels.
        using (var stone = Stroke(C(0xC8C0B0), 10))
        {
            c.DrawPath(pond, stone);
        }

        // The sky colours are used upside down, the lower sky at the far bank and the upper sky at
        // the near one, as a reflection would show them. Each is mixed with a water blue, so the
        // pond follows the time of day.
        using (var water = LinearV(r.Top, r.Bottom, Mix(l.SkyBottom, C(0x3A7AA8), 0.4f), Mix(l.SkyTop, C(0x1A4A6A), 0.5f)))
        {
            c.DrawPath(pond, water);
        }

        c.Save();
        // Ripples and pads are placed by the bounding rectangle, whose corners lie outside the
        // oval. The clip cuts them off at the bank.
        c.ClipPath(pond, SKClipOperation.Intersect, true);
        using (var ripple = Stroke(SKColors.White.A(0.35f), 2))
        {
            for (int i = 0; i < 6; i++)
            {
                float x = rng.Range(r.Left, r.Right), y = rng.Range(r.Top, r.Bottom), w = rng.Range(30, 70);
                c.DrawArc(new SKRect(x - w / 2, y - 4, x + w / 2, y + 4), 200, 140, false, ripple);
            }
        }

        for (int i = 0; i < 9; i++)
        {
            float x = rng.Range(r.Left + 30, r.Right - 30), y = rng.Range(r.Top + 16, r.Bottom - 12), w = rng.Range(22, 36);
            using var pad = new SKPath();
            // The arc covers 320 degrees starting at 20, and the line to the centre closes it. The
            // missing 40 degrees form the notch of a lily pad, facing right.
            pad.AddArc(new SKRect(x - w, y - w * 0.4f, x + w, y + w * 0.4f), 20, 320);
            pad.LineTo(x, y);
            pad.Close();
            Ink(c, pad, l.Night ? C(0x1E5A3A) : C(0x5AAE5A), C(0x1A4A2A), 1.5f);
            // Pads 0, 3 and 6 carry a lily. Its six petals share one foot while their tips move
            // 3.2 to the right each time, which opens them into a fan.
            if (i % 3 == 0)
            {
                for (int k = 0; k < 6; k++)
                {
                    using var petal = Poly(x, y - 4, x - 8 + k * 3.2f, y - 20, x - 4 + k * 3.2f, y - 4);
                    Ink(c, petal, C(0xFFFDF6), C(0xC8B8D8), 1);
                }

                if (l.Night)
                {
                    Glow(c, x, y - 10, 22, C(0xEDE4FF).A(0.5f));
                }
            }
        }

        c.Restore();
        // Reeds are drawn after Restore because they stand above the bank; inside the clip only
        // their feet would be visible.
        using var reed = Stroke(l.Night ? C(0x1A3A2A) : C(0x4A7A3A), 3);
        for (int i = 0; i < 12; i++)
        {
            float x = r.Left + 40 + i * 22;
            c.DrawLine(x, r.Top + 6, x + rng.Range(-8, 8), r.Top - rng.Range(30, 60), reed);
        }
    }

    /// <summary>A white trellis arch over a side path, climbing roses all over it.</summary>
    private static void RoseArch(SKCanvas c, Rng rng, float x, float foot, bool night)
    {
        using (var arch = new SKPath())
        {
            arch.MoveTo(x - 80, foot);
            arch.LineTo(x - 80, foot - 150);
            // The arc is the upper half of a circle of radius 80 centred at foot - 150. It starts
            // exactly where the left leg ends and finishes above the right leg, so passing false
            // keeps the arch one unbroken line.
            arch.ArcTo(new SKRect(x - 80, foot - 230, x + 80, foot - 70), 180, 180, false);
            arch.LineTo(x + 80, foot);
            using var wood = Stroke(night ? C(0x8A8AA0) : C(0xF4F0E8), 10);
            c.DrawPath(arch, wood);
            using var lattice = Stroke((night ? C(0x8A8AA0) : C(0xF4F0E8)).A(0.8f), 3);
            // Slats cross each leg at a slant, 12 pixels to either side, every 24 pixels from foot
            // - 140 down.
            for (float y = foot - 140; y < foot; y += 24)
            {
                c.DrawLine(x - 92, y, x - 68, y + 20, lattice);
                c.DrawLine(x + 68, y, x + 92, y + 20, lattice);
            }
        }

        var rose = night ? C(0x8A3A5A) : C(0xE8588C);
        using var leaf = Fill(night ? C(0x143A2A) : C(0x3E7A3A));
        for (int i = 0; i < 40; i++)
        {
            float a = rng.Range(0, MathF.PI), side = rng.F() < 0.5f ? -1 : 1;
            float px, py;
            // The first 16 clusters follow the half circle by angle and the other 24 are scattered
            // along the two legs. Both a and side are drawn in every pass; dropping either would
            // shift the rest of the sequence.
            if (i < 16)
            {
                px = x - MathF.Cos(a) * 80;
                py = foot - 150 - MathF.Sin(a) * 80;
            }
            else
            {
                px = x + side * 80 + rng.Range(-10, 10);
                py = rng.Range(foot - 150, foot - 10);
            }

            c.DrawOval(new SKRect(px - 12, py - 7, px + 12, py + 7), leaf);
            // Every cluster has a leaf, but only the even ones get a rose, so the green still
            // shows between the blooms.
            if (i % 2 == 0)
            {
                using var bloom = Radial(px - 2, py - 2, 9, rose.Light(0.35f), rose, rose.Dark(0.3f));
                c.DrawCircle(px + rng.Range(-4, 4), py, 7, bloom);
            }
        }
    }

    // ------------------------------------------------------------------ studio
    private static void Studio(SKCanvas c)
    {
        // Used for the mixing desk sliders first and for the motes in the air at the end; all the
        // other parts of the room have fixed positions.
        var rng = new Rng("studio lumen");
        using (var bg = LinearV(0, 720, C(0x1A1030), C(0x2A1440)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }
        // the sound-proofed back wall: foam wedges in a chequer, lost in the dark towards the top
        for (int y = 60; y < 480; y += 40)
        {
            for (int x = 0; x < 1280; x += 40)
            {
                // Whole-number division turns the pixel position into a tile number. With y
                // starting at 60 the rows count 1, 2, 3 and so on, so the sum changes between odd
                // and even from tile to tile and from row to row. Wedges shaded across and wedges
                // shaded down then alternate.
                bool across = (x / 40 + y / 40) % 2 == 0;
                using var wedge = across
                    ? Linear(new SKPoint(x, 0), new SKPoint(x + 40, 0), C(0x2E2048), C(0x1E1432))
                    : LinearV(y, y + 40, C(0x2E2048), C(0x1E1432));
                // Tiles are 38 wide on a step of 40, which leaves a dark joint of 2 pixels.
                c.DrawRect(x + 1, y + 1, 38, 38, wedge);
            }
        }

        using (var dark = LinearV(0, 480, C(0x120A22).A(0.8f), C(0x120A22).A(0.1f)))
        {
            c.DrawRect(0, 0, 1280, 480, dark);
        }
        // backdrop: a rose curtain in soft folds, the giant star and the studio's name
        using (var curtain = new SKPath())
        {
            curtain.AddRect(new SKRect(180, 90, 1100, 470));
            using var base_ = LinearV(90, 470, C(0x8A2A5A), C(0x4A1434));
            c.DrawPath(curtain, base_);
            c.Save();
            c.ClipPath(curtain);
            // Twenty folds of 46 fill the 920 pixels of curtain exactly. Each is dark at both
            // edges with a faint pink light in the middle, so neighbouring dark edges meet as a
            // crease.
            for (float x = 180; x < 1100; x += 46)
            {
                using var fold = Linear(new SKPoint(x, 0), new SKPoint(x + 46, 0), C(0x2A0A20).A(0.45f), C(0xFF8FC8).A(0.12f), C(0x2A0A20).A(0.45f));
                c.DrawRect(x, 90, 46, 380, fold);
            }

            c.Restore();
            using var hem = Stroke(C(0xF2C35B).A(0.6f), 4);
            c.DrawLine(180, 468, 1100, 468, hem);
        }

        // The glow lies behind the star, and the name is written over the star, so these three
        // calls have to stay in this order.
        Glow(c, 640, 270, 260, C(0xF2C35B).A(0.45f));
        G.Star(c, 640, 270, 120, C(0xF2C35B).A(0.9f), C(0xFFF0C0));
        Text(c, "STUDIO LUMEN", 640, 290, 40, C(0x4A1434), FontSerifBold);
        // stage platform with edge lights and tape marks where the talent stands
        using (var stage = Poly(100, 470, 1180, 470, 1280, 560, 0, 560))
        using (var sp = LinearV(470, 560, C(0x3A3048), C(0x1A1424)))
        {
            // The platform widens from 1080 at the back to the full 1280 at its front edge. That
            // edge, at 560, is where the studio floor starts, and the row of lights at 556 follows
            // it.
            InkShader(c, stage, sp, C(0x120E1E), 3);
        }

        using (var tape = Stroke(C(0xF2C35B).A(0.8f), 4))
        {
            foreach (var x in new[] { 470f, 640f, 810f })
            {
                // Two strokes crossing at (x, 510) make one tape mark.
                c.DrawLine(x - 14, 500, x + 14, 520, tape);
                c.DrawLine(x + 14, 500, x - 14, 520, tape);
            }
        }

        for (int i = 0; i < 20; i++)
        {
            Glow(c, 30 + i * 64, 556, 14, C(0xFFD0F0).A(0.9f));
        }

        Props.Floor(c, 560, C(0x1E1A2A), C(0x0E0C16), false, -100);
        // the lights' reflections on the polished floor
        for (int i = 0; i < 6; i++)
        {
            SoftRect(c, new SKRect(200 + i * 170, 570, 240 + i * 170, 720), C(0xFFF0D8).A(0.08f), 10);
        }
        // a make-up mirror ringed with bulbs at the left, and a rail of outfits at the right
        RRect(c, 20, 180, 130, 170, 8, C(0x3A2A2A));
        using (var glass = LinearV(190, 340, C(0x6A6488), C(0x2A2440)))
        {
            c.DrawRoundRect(32, 192, 106, 146, 4, 4, glass);
        }

        for (int i = 0; i < 5; i++)
        {
            // Each pass lights one bulb on either side of the mirror, so five passes ring it with
            // ten bulbs from y = 196 to 332.
            foreach (var (bx, by) in new[] { (26f, 196 + i * 34f), (144f, 196 + i * 34f) })
            {
                Glow(c, bx, by, 12, C(0xFFE8B0).A(0.8f));
                using var bulb = Fill(C(0xFFF6DC));
                c.DrawCircle(bx, by, 5, bulb);
            }
        }

        using (var rail = Stroke(C(0xB8B0C8), 5))
        {
            c.DrawLine(1130, 250, 1270, 250, rail);
            c.DrawLine(1140, 250, 1140, 470, rail);
            c.DrawLine(1262, 250, 1262, 470, rail);
        }

        foreach (var (x, col) in new[] { (1160f, C(0xE8588C)), (1192f, C(0x39E2C0)), (1222f, C(0xF2C35B)), (1248f, C(0xB58CFF)) })
        {
            using var hanger = Stroke(C(0xD8D4E0), 2);
            c.DrawArc(new SKRect(x - 8, 246, x + 8, 262), 180, 180, false, hanger);
            using var dress = Poly(x - 12, 262, x + 12, 262, x + 20, 420, x - 20, 420);
            // Every shade of an outfit is derived from its one colour: darker at both sides for
            // roundness, and darker still for the outline.
            using var dp = Linear(new SKPoint(x - 20, 0), new SKPoint(x + 20, 0), col.Dark(0.3f), col, col.Dark(0.4f));
            InkShader(c, dress, dp, col.Dark(0.6f), 1.5f);
        }
        // a softbox on its stand, lit, beside the curtain
        using (var stand = Stroke(C(0x2A2A34), 5))
        {
            c.DrawLine(230, 300, 230, 560, stand);
            c.DrawLine(230, 560, 196, 600, stand);
            c.DrawLine(230, 560, 264, 600, stand);
        }

        Glow(c, 230, 270, 110, C(0xFFF4E0).A(0.4f));
        // The face of the softbox widens downwards, from 80 to 120, as though tilted to the room.
        // It is drawn over its own glow, which remains visible only around it.
        using (var box = Poly(190, 230, 270, 230, 290, 320, 170, 320))
        using (var bp = LinearV(230, 320, C(0xFFFDF4), C(0xE8E0D4)))
        {
            InkShader(c, box, bp, C(0x1A1A22), 4);
        }
        // the ON AIR sign glowing over the door at the right
        Glow(c, 1010, 60, 90, C(0xFF3A4A).A(0.45f));
        RRect(c, 950, 40, 120, 40, 6, C(0x3A0A10));
        Text(c, "ON AIR", 1010, 70, 24, C(0xFF6A7A), FontSansBold);
        // camera on a tripod, the mixing desk and the cables across the floor
        using (var cable = Stroke(C(0x0A0810), 6))
        {
            using var run = new SKPath();
            run.MoveTo(240, 620);
            run.CubicTo(420, 700, 700, 600, 920, 660);
            c.DrawPath(run, cable);
        }

        RRect(c, 60, 560, 160, 90, 10, C(0x2A2A34));
        RRect(c, 200, 584, 60, 40, 6, C(0x1A1A22));
        // The gradient is centred 4 pixels up and left of the lens, and its radius is a little
        // larger, so the bright spot sits off centre like a reflection.
        using (var lens = Radial(246, 600, 16, C(0x9AD3F5), C(0x2A4A7A)))
        {
            c.DrawCircle(250, 604, 14, lens);
        }

        Glow(c, 80, 576, 8, C(0xFF3A4A));
        Rect(c, 130, 650, 14, 70, C(0x1A1A22));
        RRect(c, 900, 600, 340, 100, 10, C(0x24242E));
        for (int i = 0; i < 14; i++)
        {
            Rect(c, 920 + i * 22, 614, 6, 70, C(0x101016));
            // The slider knob is 18 wide on a slot of 6, centred on it. An offset below 56 plus
            // its height of 10 ends by 680, so it stays inside the slot, which ends at 684.
            RRect(c, 914 + i * 22, 614 + rng.Range(0, 56), 18, 10, 3, C(0xE8E4F0));
            Glow(c, 923 + i * 22, 608, 4, (i % 3 == 0 ? C(0xFF5C93) : C(0x39E2C0)).A(0.9f));
        }
        // the lighting truss: two rails braced in a zigzag, the spotlights hung from it
        using (var truss = Stroke(C(0x4A4A58), 5))
        {
            c.DrawLine(0, 24, 1280, 24, truss);
            c.DrawLine(0, 48, 1280, 48, truss);
            // The same paint is thinned for the braces after the two rails are drawn. Each pass
            // adds one stroke down and one up, and ends on the upper rail where the next begins.
            truss.StrokeWidth = 3;
            for (float x = 0; x < 1280; x += 32)
            {
                c.DrawLine(x, 24, x + 16, 48, truss);
                c.DrawLine(x + 16, 48, x + 32, 24, truss);
            }
        }

        for (int i = 0; i < 6; i++)
        {
            float x = 160 + i * 192;
            // The first three beams lean 160 to the right and the last three 160 to the left, so
            // they converge on the stage. The first goes from 146–174 at the truss to 230–410 at
            // the floor.
            using var beam = Poly(x - 14, 50, x + 14, 50, x + 160 * (i < 3 ? 1 : -1) + 90, 560, x + 160 * (i < 3 ? 1 : -1) - 90, 560);
            using var bp = LinearV(50, 560, C(0xFFF0D8).A(0.35f), C(0xFFF0D8).A(0.02f));
            // Screen blending can only lighten, so crossing beams add up like light and do not
            // cover what is behind them.
            bp.BlendMode = SKBlendMode.Screen;
            c.DrawPath(beam, bp);
            // The housing is painted after the beam and hides the point where it starts.
            RRect(c, x - 20, 36, 40, 30, 6, C(0x1A1A22));
            Glow(c, x, 62, 20, C(0xFFF4E0));
        }

        Rock.Motes(c, rng, C(0xFFF4E0), 40, 60, 540);
        // Darkening the edges comes last so that it covers the lamps and motes as well.
        SceneLight.Vignette(c, 1280, 720, 0.5f);
    }

    // ------------------------------------------------------------------ spa
    private static void Spa(SKCanvas c)
    {
        using (var wall = LinearV(0, 420, C(0xE0EEEA), C(0xB8D4D0)))
        {
            c.DrawRect(0, 0, 1280, 420, wall);
        }

        // glazed tiles, each fired a little differently, with a gleam along the top edge and damp low down
        var glaze = new Rng("spa tiles");
        for (int y = 0; y < 420; y += 60)
        {
            for (int x = 0; x < 1280; x += 60)
            {
                // The mix is 60 percent chance and 40 percent height. Tiles in the top row get a
                // weight between 0 and 0.6, those in the bottom row (y = 360) between about 0.34
                // and 0.94, so the wall darkens downwards unevenly.
                var tone = Mix(C(0xE4F2EE), C(0xB0D0CA), glaze.F() * 0.6f + y / 420f * 0.4f);
                using var tp = LinearV(y, y + 60, tone.Light(0.1f), tone.Dark(0.06f));
                c.DrawRoundRect(x + 1.5f, y + 1.5f, 57, 57, 4, 4, tp);
                using var gleam = Stroke(SKColors.White.A(0.35f), 2);
                c.DrawLine(x + 6, y + 5, x + 30 + glaze.Range(0, 20), y + 5, gleam);
            }
        }

        using (var tile = Stroke(C(0x8AB0AA).A(0.7f), 3))
        {
            // Grout lines use the same step of 60 as the tiles, so they fall on the joints. The
            // two loops must keep the same step.
            for (int x = 0; x < 1280; x += 60)
            {
                c.DrawLine(x, 0, x, 420, tile);
            }

            for (int y = 0; y < 420; y += 60)
            {
                c.DrawLine(0, y, 1280, y, tile);
            }
        }

        using (var damp = LinearV(300, 420, C(0x6A9A94).A(0), C(0x6A9A94).A(0.35f)))
        {
            c.DrawRect(0, 300, 1280, 120, damp);
        }
        // moon window and lanterns
        using (var moon = new SKPath())
        {
            moon.AddCircle(640, 190, 130);
            // The sky is a square and the bamboo is made of straight lines; the clip turns them
            // into the view through a round window.
            c.Save(); c.ClipPath(moon, SKClipOperation.Intersect, true);
            // The spa takes no light from its name, so the sky outside is fixed as morning.
            Props.Sky(c, SceneLight.Morning, new SKRect(510, 60, 770, 320), "spa");
            using var bamboo = Stroke(C(0x6A9A4A), 10);
            for (int i = 0; i < 6; i++)
            {
                c.DrawLine(530 + i * 44, 320, 540 + i * 44, 60, bamboo);
            }

            c.Restore();
            // Stroked after Restore so the frame keeps its full 14 pixels; inside the clip only
            // the inner half would remain.
            using var fr = Stroke(C(0x8A6A4A), 14);
            c.DrawPath(moon, fr);
        }
        // wooden deck and pool
        Props.Floor(c, 420, C(0xC89A6A), C(0x8A6040), false, -300);
        using (var pool = new SKPath())
        {
            pool.AddRoundRect(new SKRect(160, 480, 1120, 680), 60, 60);
            // The water is filled over the inner half of this 22 pixel line, so 11 pixels remain
            // as the stone edge.
            using var stone = Stroke(C(0xE8E0D0), 22);
            c.DrawPath(pool, stone);
            using var water = LinearV(480, 680, C(0x6AD0E0), C(0x2A8AB0));
            c.DrawPath(pool, water);
            c.Save(); c.ClipPath(pool, SKClipOperation.Intersect, true);
            var rng = new Rng("ripples");
            using var rip = Stroke(SKColors.White.A(0.45f), 3);
            // Only a shallow upper piece of each flat oval is drawn, 140 degrees from 200, and the
            // clip keeps long ripples from crossing the stone.
            for (int i = 0; i < 26; i++)
            {
                float x = rng.Range(160, 1120), y = rng.Range(490, 670), w = rng.Range(40, 120);
                c.DrawArc(new SKRect(x - w / 2, y - 6, x + w / 2, y + 6), 200, 140, false, rip);
            }
            c.Restore();
        }
        // floating petals, stones and plants
        var r2 = new Rng("petals");
        for (int i = 0; i < 18; i++)
        {
            // Petals have a generator of their own, so changing the number of ripples does not
            // move them. Their ranges keep them within the pool.
            Ink(c, G.Heart(r2.Range(200, 1080), r2.Range(510, 660), 6), C(0xF7A8C0), C(0xC86A88), 1);
        }

        Props.Plant(c, 90, 440, 1.4f, C(0x8A6A4A), "spa1", PlantKind.Fern);
        Props.Plant(c, 1190, 440, 1.4f, C(0x8A6A4A), "spa2", PlantKind.Fern);
        for (int i = 0; i < 2; i++)
        {
            // The two lanterns mirror each other about x = 640. Their dark caps are drawn after
            // the glow, so they stand out against it.
            float x = i == 0 ? 300 : 980;
            RRect(c, x - 24, 250, 48, 70, 14, C(0xF4E4C0));
            Glow(c, x, 285, 60, C(0xFFD890).A(0.6f));
            Rect(c, x - 28, 244, 56, 8, C(0x6A4A30));
            Rect(c, x - 28, 318, 56, 8, C(0x6A4A30));
        }
        // river stones along the back of the pool and a bamboo spout pouring in
        var stones = new Rng("spa stones");
        // Stones follow one another at random steps of 34 to 60 and may overlap, each covering
        // part of the one before.
        for (float x = 170; x < 1110; x += stones.Range(34, 60))
        {
            float r = stones.Range(16, 30);
            using var st = new SKPath();
            // The oval reaches 0.9 r above the line at 470 but only 0.5 r below it, so the stones
            // rise from the back edge of the pool without hiding much water.
            st.AddOval(new SKRect(x - r * 1.3f, 470 - r * 0.9f, x + r * 1.3f, 470 + r * 0.5f));
            using var sf = LinearV(470 - r, 470 + r * 0.5f, C(0xB8B8B0), C(0x6A6A66));
            InkShader(c, st, sf, C(0x3A3A38), 2);
        }
        using (var spout = Stroke(C(0x7A9A4A), 16))
        {
            c.DrawLine(1010, 360, 1090, 400, spout);
        }

        using (var joint = Stroke(C(0x5A7A3A), 3))
        {
            c.DrawLine(1050, 372, 1044, 388, joint);
        }

        using (var water = Stroke(C(0xCFEFFF).A(0.9f), 8))
        using (var fall = new SKPath())
        {
            fall.MoveTo(1012, 364);
            // The water leaves the lower-left part of the picture's spout at (1012, 364) and ends
            // at y = 470, among the stones at the pool's back edge.
            fall.QuadTo(990, 380, 985, 470);
            c.DrawPath(fall, water);
        }
        // folded towels on a stool
        Rect(c, 60, 640, 12, 60, C(0x6A4A30));
        Rect(c, 168, 640, 12, 60, C(0x6A4A30));
        RRect(c, 48, 628, 144, 16, 4, C(0x8A6040));
        foreach (var (i, col) in new[] { (0, C(0xF7A8C0)), (1, C(0xFFFFFF)), (2, C(0x9AD8C8)) })
        {
            // Towels are 28 high but only 26 apart, so each one overlaps the one beneath by 2 and
            // the pile shows no gaps.
            RRect(c, 62, 598 - i * 26, 116, 28, 10, col);
        }
        // steam rising from the water
        using (var wisp = Stroke(SKColors.White.A(0.35f), 14))
        {
            // The blur turns seven plain curved strokes into soft steam; without it they would
            // look like white ribbons.
            wisp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            for (int i = 0; i < 7; i++)
            {
                float x = 260 + i * 120;
                using var w = new SKPath();
                w.MoveTo(x, 560);
                w.CubicTo(x - 40, 480, x + 40, 420, x - 10, 330);
                c.DrawPath(w, wisp);
            }
        }
        Props.Mist(c, SKColors.White.A(0.4f), 430, 640, "steam", 16);
        Glow(c, 640, 200, 420, C(0xFFE8C0).A(0.18f));
        SceneLight.Vignette(c, 1280, 720, 0.2f);
    }

    // ------------------------------------------------------------------ library
    private static void Library(SKCanvas c)
    {
        using (var wall = LinearV(0, 520, C(0x5A3A2A), C(0x3A2418)))
        {
            c.DrawRect(0, 0, 1280, 520, wall);
        }

        // The window and the light shafts below both use a fixed afternoon. The light that Paint
        // picks for "library" only decides the finish.
        Props.Window(c, SceneLight.Afternoon, new SKRect(540, 60, 740, 380), C(0x3A2418), "library", true, 1);
        Glow(c, 640, 300, 300, C(0xFFD890).A(0.3f));
        var rng = new Rng("books");
        // Two cases of 480 leave the middle free for the window. One generator fills both, so the
        // right case continues the sequence of the left one.
        foreach (var (x0, x1) in new[] { (20f, 500f), (780f, 1260f) })
        {
            Rect(c, x0, 30, x1 - x0, 500, C(0x4A2C1C));
            for (int shelf = 0; shelf < 6; shelf++)
            {
                float sy = 110 + shelf * 80;
                float x = x0 + 12;
                // A book is less than 24 wide, so starting one only while x is below x1 - 24 keeps
                // it inside the case. The side post drawn later covers any gap that remains.
                while (x < x1 - 24)
                {
                    // Shelves are 80 apart and a board takes 12, so 68 pixels are free. That is
                    // the upper limit for the height of a book.
                    float w = rng.Range(12, 24), h = rng.Range(50, 68);
                    var col = new[] { C(0x8B2E3A), C(0x2F5F8A), C(0x3E7A4A), C(0xB48A4C), C(0x5B2E86), C(0xC8643A), C(0x2A3A5A) }[rng.Int(0, 7)];
                    if (rng.F() < 0.08f)
                    {
                        // a leaning book
                        c.Save(); c.Translate(x, sy); c.RotateDegrees(-12);
                        Rect(c, 0, -h, w, h, col); c.Restore();
                        // The extra 10 pixels make room for the tilt. The continue also skips the
                        // two gold bands, which would not follow a leaning spine.
                        x += w + 10;
                        continue;
                    }
                    Rect(c, x, sy - h, w, h, col);
                    Rect(c, x, sy - h + 8, w, 3, C(0xE3B64E).A(0.8f));
                    Rect(c, x, sy - 12, w, 3, C(0xE3B64E).A(0.6f));
                    x += w + 1.5f;
                }
                // The board goes on after its books, with its upper edge at sy, the line on which
                // they all stand.
                Rect(c, x0, sy, x1 - x0, 12, C(0x6A4030));
            }
            Rect(c, x0, 24, x1 - x0, 20, C(0x6A4030));
            Rect(c, x0 - 6, 30, 14, 500, C(0x6A4030));
            Rect(c, x1 - 8, 30, 14, 500, C(0x6A4030));
        }
        // ladder
        using (var lad = Stroke(C(0x8A5A3A), 10))
        {
            c.DrawLine(430, 60, 400, 560, lad);
            c.DrawLine(490, 60, 470, 560, lad);
            for (int i = 0; i < 10; i++)
            {
                // Rungs are 50 apart. Over that distance the left rail moves 3 pixels to the left
                // and the right rail 2, so the ends shift by the same amounts and stay on the
                // rails.
                c.DrawLine(428 - i * 3, 90 + i * 50, 488 - i * 2, 90 + i * 50, lad);
            }
        }
        Props.Floor(c, 530, C(0x6A4030), C(0x3A2218), false);
        // reading table with a lamp and open book
        using (var top = Poly(380, 560, 900, 560, 960, 610, 320, 610))
        {
            Ink(c, top, C(0x7A4A2E), C(0x3A2014), 3);
        }

        Rect(c, 340, 610, 24, 110, C(0x5A3420));
        Rect(c, 916, 610, 24, 110, C(0x5A3420));
        // The lamp's glow is laid down before the shade and stand, so they appear solid in front
        // of it.
        Glow(c, 780, 500, 180, C(0xFFD890).A(0.55f));
        using (var shade = Poly(740, 470, 820, 470, 840, 510, 720, 510))
        {
            Ink(c, shade, C(0x2F7A5A), C(0x143A2A), 2);
        }

        Rect(c, 776, 510, 8, 50, C(0xC8A060));
        using (var book = Poly(520, 580, 600, 570, 680, 580, 680, 596, 600, 588, 520, 596))
        {
            Ink(c, book, C(0xF8F0DC), C(0x8A6A4A), 2);
        }

        Props.LightShafts(c, SceneLight.Afternoon, [new SKRect(540, 200, 740, 380)], -180, 720);
        SceneLight.Vignette(c, 1280, 720, 0.4f);
    }

    // ------------------------------------------------------------------ forum plaza
    private static void Forum(SKCanvas c, SceneLight l)
    {
        // Sky, skyline, haze, facades and paving are painted in that order, each nearer than the
        // last. The haze must stay between the skyline and the facades to push the skyline back.
        Props.Sky(c, l, new SKRect(0, 0, 1280, 420), "forum");
        Props.Skyline(c, l, new SKRect(0, 120, 1280, 360), "forum", 0.6f);
        Props.Haze(c, l, 340, 200, l.Night ? 0.35f : 0.55f);
        // facades around the plaza
        var rng = new Rng("facades");
        for (int i = 0; i < 7; i++)
        {
            float x = i * 190 - 20, h = rng.Range(160, 240), w = 180;
            // Four wall colours repeat along the row. At night they are mixed 55 percent towards a
            // dark blue; by day they are lightened by 10 percent, so one set serves both.
            var col = Mix(new[] { C(0xE8C8A0), C(0xD8A890), C(0xC8C0D8), C(0xE0D4B0) }[i % 4], l.Night ? C(0x20204A) : C(0xFFFFFF), l.Night ? 0.55f : 0.1f);
            Rect(c, x, 400 - h, w, h, col);
            Rect(c, x - 6, 400 - h - 10, w + 12, 12, col.Dark(0.25f));
            for (int r = 0; r < 3; r++)
            {
                for (int k = 0; k < 4; k++)
                {
                    // At night about six windows in ten are lit, chosen by the generator; the
                    // others, and all of them by day, are a darker shade of the wall.
                    var wc = l.Night && rng.F() < 0.6f ? C(0xFFD98A) : col.Dark(0.35f);
                    // Three rows of windows need 158 pixels below the roof line. The lowest facade
                    // is 160 tall, so even there they end at 398, above the paving at 400.
                    RRect(c, x + 18 + k * 42, 400 - h + 24 + r * 50, 24, 34, 10, wc);
                }
            }
            // awnings of the shops below
            for (int k = 0; k < 5; k++)
            {
                Rect(c, x + k * 36, 366, 36, 16, k % 2 == 0 ? Mix(col, C(0xD8505A), 0.6f) : C(0xF4EEE0));
            }
        }
        Props.Floor(c, 400, l.Night ? C(0x6A6478) : C(0xE0D4BC), l.Night ? C(0x3A3448) : C(0xB8A888), true, -250);
        // mosaic circle and the fountain
        using (var ring = Stroke(C(0xB48A4C), 6))
        {
            c.DrawOval(new SKRect(300, 470, 980, 650), ring);
        }

        using (var basin = new SKPath())
        {
            basin.AddOval(new SKRect(470, 480, 810, 580));
            Ink(c, basin, C(0xE8E0D0), C(0x8A7A6A), 3);
            using var water = Fill(C(0x6AB8E0));
            // The water oval is inset from the basin, so the pale stone remains visible as a rim
            // around it.
            c.DrawOval(new SKRect(490, 490, 790, 566), water);
        }
        Rect(c, 624, 400, 32, 120, C(0xE8E0D0));
        using (var bowl = new SKPath()) { bowl.AddOval(new SKRect(570, 390, 710, 420)); Ink(c, bowl, C(0xE8E0D0), C(0x8A7A6A), 3); }
        using (var jet = Stroke(C(0xCFEFFF).A(0.85f), 5))
        {
            for (int i = -2; i <= 2; i++)
            {
                using var arc = new SKPath();
                arc.MoveTo(640, 380);
                // Five jets share one start and fan out by i. They land at x = 500 to 780, within
                // the water, which spans 490 to 790.
                arc.QuadTo(640 + i * 40, 320, 640 + i * 70, 500);
                c.DrawPath(arc, jet);
            }
        }
        // planters with trees and benches around the plaza
        foreach (var sx in new[] { -1f, 1f })
        {
            // The trees stand at 170 and 1110. The benches are placed from the same x, 160 nearer
            // the centre, at 330 and 950.
            float x = 640 + sx * 470;
            using var planter = new SKPath();
            planter.AddOval(new SKRect(x - 50, 500, x + 50, 530));
            Ink(c, planter, C(0xC8B898), C(0x6A5A40), 2);
            Rect(c, x - 5, 420, 10, 90, C(0x6A4A2A));
            foreach (var (dx, dy, r) in new[] { (0f, -10f, 44f), (-28f, 10f, 30f), (28f, 8f, 32f) })
            {
                using var crown = new SKPath();
                crown.AddCircle(x + dx, 400 + dy, r);
                // Each of the three crowns is lit from the upper left by shifting the gradient 10
                // pixels from its centre. The middle one is drawn first and the smaller side
                // crowns overlap it.
                using var cf = Radial(x + dx - 10, 390 + dy, r * 1.3f, l.Night ? C(0x2A5A4A) : C(0x7ACB6A), l.Night ? C(0x143A2A) : C(0x3E8E4A));
                InkShader(c, crown, cf, C(0x1E4A2A), 2);
            }
            using var bench = Poly(x - sx * 160 - 60, 600, x - sx * 160 + 60, 600, x - sx * 160 + 66, 612, x - sx * 160 - 66, 612);
            Ink(c, bench, C(0x8A5A3A), C(0x3A2014), 2);
            Rect(c, x - sx * 160 - 56, 612, 8, 24, C(0x2A2A34));
            Rect(c, x - sx * 160 + 48, 612, 8, 24, C(0x2A2A34));
        }
        // lamp posts (lit at night)
        foreach (var x in new[] { 380f, 900f, 160f, 1140f })
        {
            Rect(c, x - 4, 420, 8, 130, C(0x2A2A34));
            RRect(c, x - 12, 404, 24, 22, 6, C(0x2A2A34));
            // Only the colour of the lantern changes here. Its halo is added after Apply, in a
            // loop with the same four x values, so the two lists must match.
            RRect(c, x - 8, 408, 16, 14, 4, l.Night ? C(0xFFF4D0) : C(0xE8E4D8));
        }
        // townsfolk crossing the plaza
        var folk = new Rng("forumfolk");
        foreach (var (x, y, s) in new[] { (230f, 440f, 0.8f), (1000f, 450f, 0.85f), (1080f, 560f, 1.15f), (110f, 580f, 1.2f), (860f, 432f, 0.6f), (440f, 450f, 0.7f) })
        {
            // All the townsfolk share one generator, so changing the order of the list changes how
            // they look as well as who overlaps whom.
            Props.Passerby(c, x, y, s, folk, l.Night);
        }
        // banners on poles
        foreach (var x in new[] { 260f, 1020f })
        {
            Rect(c, x - 4, 220, 8, 260, C(0x3A3448));
            using var flag = Poly(x + 4, 230, x + 70, 240, x + 70, 330, x + 4, 320);
            Ink(c, flag, C(0x5B2E86), C(0x2A1440), 2);
            G.Star(c, x + 37, 282, 16, C(0xE3B64E));
        }
        l.Apply(c);
        if (l.Night)
        {
            foreach (var x in new[] { 380f, 900f, 160f, 1140f })
            {
                Glow(c, x, 415, 110, C(0xFFD890).A(0.6f));
                Glow(c, x, 415, 16, C(0xFFF4D0));
            }
            Glow(c, 640, 520, 200, C(0x9AD3F5).A(0.25f));
        }
    }

    // ------------------------------------------------------------------ temple shrine
    private static void Temple(SKCanvas c)
    {
        using (var bg = LinearV(0, 720, C(0x241A4A), C(0x120C2A)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }

        // Spread behind everything else, this violet light makes the arch and pillars stand out
        // against the dark hall.
        Glow(c, 640, 300, 520, C(0xB58CFF).A(0.35f));
        // a far colonnade fading into the incense haze gives the hall its depth
        for (int i = 0; i < 8; i++)
        {
            float x = 380 + i * 74;
            // A shaft lit in the middle and dark at both edges looks round; the haze drawn
            // afterwards mutes all eight and their beam together.
            using var far = Linear(new SKPoint(x - 14, 0), new SKPoint(x + 14, 0), C(0x2E2258), C(0x5A4A98), C(0x2A1E50));
            c.DrawRect(x - 14, 120, 28, 440, far);
        }
        using (var farBeam = LinearV(100, 130, C(0x4A3A80), C(0x2A1E50)))
        {
            c.DrawRect(350, 100, 580, 26, farBeam);
        }

        using (var haze = LinearV(100, 560, C(0x3A2A6A).A(0.55f), C(0x2A1E50).A(0.75f)))
        {
            c.DrawRect(340, 90, 600, 480, haze);
        }
        // rear arch and the veiled statue of Juno
        using (var arch = new SKPath())
        {
            arch.MoveTo(420, 560);
            arch.LineTo(420, 260);
            // The half circle has its centre at y = 260, the height at which the left side ends,
            // and a radius of 220, so it joins both upright sides smoothly.
            arch.ArcTo(new SKRect(420, 40, 860, 480), 180, 180, false);
            arch.LineTo(860, 560);
            arch.Close();
            using var ap = LinearV(40, 560, C(0x3A2A6A), C(0x1A1238));
            InkShader(c, arch, ap, C(0xE3B64E), 10);
        }
        Glow(c, 640, 210, 200, C(0xFFE7A0).A(0.65f));
        using (var halo = Stroke(C(0xF5C84A), 12))
        {
            c.DrawCircle(640, 200, 90, halo);
        }

        using (var statue = new SKPath())
        {
            statue.AddCircle(640, 210, 40);
            // Head and body are two outlines in one path: the circle ends at y = 250, where the
            // body begins. One gradient and one call then shade and ink both.
            statue.MoveTo(640, 250);
            statue.CubicTo(560, 270, 560, 420, 540, 520);
            statue.LineTo(740, 520);
            statue.CubicTo(720, 420, 720, 270, 640, 250);
            statue.Close();
            using var sp = LinearV(160, 520, C(0xFFF8EC), C(0xD8C8F0));
            InkShader(c, statue, sp, C(0xB08A3A), 3);
        }
        using (var veil = new SKPath())
        {
            veil.MoveTo(590, 190);
            veil.QuadTo(640, 150, 690, 190);
            veil.LineTo(740, 440);
            veil.QuadTo(640, 400, 540, 440);
            veil.Close();
            // The veil goes over the finished statue and is half transparent at most, fading from
            // white to violet, so the figure shows through it.
            using var vp = LinearV(150, 440, SKColors.White.A(0.5f), C(0xB58CFF).A(0.2f));
            c.DrawPath(veil, vp);
        }
        // altar with candles and offerings
        using (var altar = Poly(380, 520, 900, 520, 940, 600, 340, 600))
        {
            Ink(c, altar, C(0x6A4A8A), C(0x2A1A40), 3);
        }
        // The altar's step in the altar's own stone: the text box lies over this band, and a bright
        // bar there showed through it as a grey strip.
        using (var step = Poly(340, 598, 940, 598, 952, 616, 328, 616))
        {
            Ink(c, step, C(0x4A3468), C(0x2A1A40), 2);
        }

        for (int i = 0; i < 9; i++)
        {
            // Candle heights repeat as 30, 44 and 58. Each is measured upwards from the altar top
            // at 520, and its glow moves with h.
            float x = 400 + i * 60, h = 30 + (i % 3) * 14;
            Rect(c, x - 7, 520 - h, 14, h, C(0xFFF4E0));
            Glow(c, x, 512 - h, 26, C(0xFFC860).A(0.9f));
            using var fl = Fill(C(0xFFF0B0));
            c.DrawOval(x - 4, 500 - h, 8, 14, fl);
        }
        // the near pillars carry a beam across the top: a gilded capital flares from each shaft into the beam
        // a ribbed vault springs from the inner pillars over the arch, so the beams belong to a ceiling
        using (var rib = Stroke(C(0x3A2A62).A(0.8f), 14))
        using (var ribLight = Stroke(C(0x8A6AC8).A(0.35f), 3))
        {
            foreach (var (x0, x1, top) in new[] { (300f, 980f, -160f), (300f, 980f, -60f) })
            {
                using var vault = new SKPath();
                vault.MoveTo(x0, 36);
                vault.CubicTo(x0 + 120, top, x1 - 120, top, x1, 36);
                c.DrawPath(vault, rib);
                c.DrawPath(vault, ribLight);
            }
        }

        foreach (var (l, r) in new[] { (150f, 300f), (980f, 1130f) })
        {
            // the architrave: a shaded stone band with a row of carved blocks and gilt edges
            using var beam = LinearV(0, 34, C(0x5A4888), C(0x3A2A62), C(0x24163E));
            // The beam extends 60 beyond the centres of its two pillars, from 90 to 360 on the
            // left, so it overhangs the outer sides of both.
            c.DrawRect(l - 60, 0, r - l + 120, 34, beam);
            for (float x = l - 54; x < r + 54; x += 18)
            {
                using var block = LinearV(8, 22, C(0x7A68B0), C(0x3A2A62));
                c.DrawRect(x, 8, 11, 14, block);
            }

            // Equal half widths, 135 for each pair, give a straight gold strip as long as the beam
            // instead of a flared one.
            Moulding(c, (l + r) / 2, 26, 36, (r - l) / 2 + 60, (r - l) / 2 + 60);
        }
        foreach (var x in new[] { 150f, 300f, 980f, 1130f })
        {
            using var col = Linear(new SKPoint(x - 40, 0), new SKPoint(x + 40, 0), C(0x3A2A5A), C(0x8A6AC8), C(0x2A1A48));
            c.DrawRect(x - 40, 36, 80, 684, col);
            using (var flute = Stroke(C(0x2A1A48).A(0.45f), 2))
            {
                for (int f = 1; f < 4; f++)
                {
                    // Three grooves, 20 apart, divide the 80 pixel shaft into quarters. They start
                    // at 80, just below the capital, and stop at the floor line.
                    c.DrawLine(x - 40 + f * 20, 80, x - 40 + f * 20, 616, flute);
                }
            }
            // The capital flares out from the shaft into the beam, shaded and outlined like the arch's gold, so
            // it reads as part of the pillar rather than a flat bar. (The floor hides the bases.)
            Moulding(c, x, 36, 72, 52, 40);
        }
        // Must follow the pillars, which are drawn down to the bottom of the canvas and rely on
        // the floor to cut them off at 616.
        Props.Floor(c, 616, C(0x3A2A5A), C(0x1A1030), true, -100);
        Props.Mist(c, C(0xD9C8FF).A(0.25f), 200, 520, "incense", 12);
        var rng = new Rng("temple motes");
        for (int i = 0; i < 40; i++)
        {
            // Each sparkle uses four draws, in the order x, y, size and strength. The generator is
            // separate, so the motes can change without moving anything else.
            Sparkle(c, rng.Range(200, 1080), rng.Range(40, 560), rng.Range(2, 6), C(0xFFF0C0).A(rng.Range(0.4f, 0.9f)));
        }

        SceneLight.Vignette(c, 1280, 720, 0.5f);
    }

    /// <summary>A gold pillar moulding from y0 to y1, half as wide as given at its top and bottom.</summary>
    private static void Moulding(SKCanvas c, float x, float y0, float y1, float halfTop, float halfBottom)
    {
        using var shape = Poly(x - halfTop, y0, x + halfTop, y0, x + halfBottom, y1, x - halfBottom, y1);
        // The gradient spans the wider of the two ends, so the light band stays in the middle and
        // the whole shape is covered.
        var half = MathF.Max(halfTop, halfBottom);
        using var shade = Linear(new SKPoint(x - half, 0), new SKPoint(x + half, 0), C(0xB08A3A), C(0xF5D27A), C(0x8A6A2A));
        InkShader(c, shape, shade, C(0x5A4220), 2);
    }

    // ------------------------------------------------------------------ concert stage
    private static void Stage(SKCanvas c)
    {
        using (var bg = LinearV(0, 720, C(0x0A0820), C(0x1A0A30)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }

        // The four show colours are picked with % 4 or Int(0, 4) throughout this method, so a
        // change in their number has to be made in all those places.
        var cols = new[] { C(0xFF5C93), C(0x39E2C0), C(0xB58CFF), C(0xF2C35B) };
        // the far arena: tiers of seats in the dark, dotted with phone lights
        var far = new Rng("arena");
        for (int tier = 0; tier < 4; tier++)
        {
            float y = 150 + tier * 40;
            // Bands are 38 high on a step of 40; the 2 pixels of background between them mark the
            // edges of the tiers.
            using var band = LinearV(y, y + 40, C(0x1A1434), C(0x100C22));
            c.DrawRect(0, y, 1280, 38, band);
            for (int i = 0; i < 26; i++)
            {
                // Three draws make one phone light: colour, then x, then height. The height range
                // of 6 to 32 keeps it inside its own tier.
                using var dot = Fill(cols[far.Int(0, 4)].A(0.5f));
                c.DrawCircle(far.Range(0, 1280), y + far.Range(6, 32), 1.6f, dot);
            }
        }
        // the screen behind the stage: a grid of LEDs showing the star and her name
        RRect(c, 340, 60, 600, 300, 12, C(0x2A1440));
        using (var scr = LinearV(70, 350, C(0xE8588C), C(0x5B2E86)))
        {
            c.DrawRoundRect(352, 72, 576, 276, 8, 8, scr);
        }

        G.Star(c, 640, 200, 80, C(0xF2C35B), C(0xFFF0C0));
        Text(c, "MIRELLA LIVE", 640, 330, 30, SKColors.White, FontSansBold);
        using (var grid = Stroke(C(0x1A0A2A).A(0.35f), 1))
        {
            // The grid is laid over the star and the name too, so they look like part of the LED
            // wall. Lines are 6 apart and start at the screen's edge.
            for (float x = 352; x < 928; x += 6)
            {
                c.DrawLine(x, 72, x, 348, grid);
            }

            for (float y = 72; y < 348; y += 6)
            {
                c.DrawLine(352, y, 928, y, grid);
            }
        }
        // truss towers either side, speaker stacks on the wings
        foreach (var x in new[] { 250f, 1030f })
        {
            using var truss = Stroke(C(0x6A6A7A), 4);
            c.DrawLine(x - 20, 30, x - 20, 440, truss);
            c.DrawLine(x + 20, 30, x + 20, 440, truss);
            truss.StrokeWidth = 2.5f;
            // Each pass draws one brace to the right and one back. The last starts at 430 and runs
            // to 470, past the rails; the stage, drawn later from 420 down, hides that end.
            for (float y = 30; y < 440; y += 40)
            {
                c.DrawLine(x - 20, y, x + 20, y + 20, truss);
                c.DrawLine(x + 20, y + 20, x - 20, y + 40, truss);
            }
        }

        using (var top = Stroke(C(0x6A6A7A), 6))
        {
            c.DrawLine(230, 30, 1050, 30, top);
        }

        foreach (var x in new[] { 90f, 1110f })
        {
            for (int k = 0; k < 3; k++)
            {
                // Cabinets are 88 tall on a step of 92 and pile upwards, the lowest ending at 418,
                // just above the stage line.
                float y = 420 - k * 92;
                RRect(c, x, y - 90, 100, 88, 6, C(0x14121C));
                using var cone = Radial(x + 50, y - 46, 34, C(0x3A3848), C(0x0A0810));
                c.DrawCircle(x + 50, y - 46, 30, cone);
                using var ring = Stroke(C(0x4A4858), 3);
                c.DrawCircle(x + 50, y - 46, 30, ring);
            }
        }

        for (int i = 0; i < 8; i++)
        {
            float x = 80 + i * 160;
            // Even beams swing 300 to the right and odd ones 300 to the left, so they cross. Each
            // spreads from 20 pixels at the top to 160 at y = 520.
            using var beam = Poly(x - 10, 0, x + 10, 0, x + (i % 2 == 0 ? 300 : -300) + 80, 520, x + (i % 2 == 0 ? 300 : -300) - 80, 520);
            using var bp = LinearV(0, 520, cols[i % 4].A(0.55f), cols[i % 4].A(0.02f));
            // Screen blending lets the crossing colours add up as light and keeps the screen and
            // arena visible through them.
            bp.BlendMode = SKBlendMode.Screen;
            c.DrawPath(beam, bp);
            Glow(c, x, 6, 30, cols[i % 4]);
        }

        using (var stage = Poly(120, 420, 1160, 420, 1280, 520, 0, 520))
        using (var sp = LinearV(420, 520, C(0x2E2444), C(0x120E1C)))
        {
            InkShader(c, stage, sp, C(0x0A0812), 3);
        }
        // smoke rolling off the stage's edge, lit by the beams
        Props.Mist(c, C(0xD8C8FF).A(0.13f), 420, 520, "stage smoke", 12);
        // The lights follow the stage's front edge, which lies at 520 and spans the full width.
        // They come after the smoke, so it does not dim them.
        for (int i = 0; i < 22; i++)
        {
            Glow(c, 20 + i * 60, 516, 12, cols[i % 4].A(0.9f));
        }
        // the crowd with light sticks, the stage light catching the tops of their heads
        var rng = new Rng("crowd");
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 22; i++)
            {
                // Rows go from back to front: y is 570, 620 and 670, and the scale 1, 1.25 and
                // 1.5. Each row covers part of the one behind, and the extra 20 per row keeps the
                // heads from lining up.
                float x = i * 62 + rng.Range(-10, 10) + row * 20, y = 570 + row * 50, s = 1 + row * 0.25f;
                Props.PersonSilhouette(c, x, y, s, C(0x05040C));
                using var rim = Stroke(cols[(i + row) % 4].A(0.45f), 2.5f);
                // The arc covers 140 degrees over the top of a circle of radius 14 times s, so the
                // light catches only the upper edge and grows with the figure.
                c.DrawArc(new SKRect(x - 14 * s, y - 14 * s, x + 14 * s, y + 14 * s), 200, 140, false, rim);
                // About six people in ten hold a stick. The draws for colour and angle happen only
                // for them, so altering this share rearranges the rest of the crowd.
                if (rng.F() < 0.6f)
                {
                    var sc = cols[rng.Int(0, 4)];
                    using var stick = Stroke(sc, 6);
                    float a = rng.Range(-0.5f, 0.5f);
                    // The angle is measured from straight up and stays within half a radian to
                    // either side. Sine and cosine give the tip of a 50 pixel stick, and the glow
                    // repeats the same sums to land on it.
                    c.DrawLine(x + 10, y - 10, x + 10 + MathF.Sin(a) * 50, y - 10 - MathF.Cos(a) * 50, stick);
                    Glow(c, x + 10 + MathF.Sin(a) * 50, y - 10 - MathF.Cos(a) * 50, 16, sc.A(0.8f));
                }
            }
        }

        for (int i = 0; i < 30; i++)
        {
            // The sparkles end at y = 420, the back edge of the stage, and so leave the crowd
            // dark.
            Sparkle(c, rng.Range(0, 1280), rng.Range(0, 420), rng.Range(3, 8), SKColors.White.A(0.7f));
        }
    }
}
