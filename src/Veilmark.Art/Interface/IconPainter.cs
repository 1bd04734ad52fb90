/*
 * Draws the small interface icons, each chosen by name and returned as picture bytes. Badge icons
 * paint a coloured disc and then run a callback that puts the symbol on top. Glyph icons run one
 * drawing method twice, first with wide dark paints and then with narrower gold ones, so those
 * methods take their paints as arguments and must draw the same shapes on both calls. Coins,
 * hearts, the lock and the bubble draw straight onto the canvas. Coordinates are fixed numbers
 * around a centre of 48, so they do not follow a change of ArtCatalog.IconSize.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Interface;

/// <summary>
/// Icons (96×96, transparent). Reward icons are coloured badges so they read on any background;
/// main-screen button icons are gold glyphs with a dark edge, meant to sit on a button.
/// </summary>
internal static class IconPainter
{
    private static readonly SKColor Edge = C(0x1A1030);
    // A coin pile's rows, bottom up: where each row starts among the coins, and how many it holds.
    private static readonly int[] PileRowStarts = [0, 4, 7, 9];
    /// <summary>
    /// Each start above is the sum of the sizes before it (4, 4+3, 4+3+2). CoinPile's row
    /// thresholds repeat those starts, so all three must change together.
    /// </summary>
    private static readonly int[] PileRowSizes = [4, 3, 2, 1];

    public static byte[] Render(string name) => Picture.Render(ArtCatalog.IconSize, ArtCatalog.IconSize, c =>
    {
        switch (name)
        {
            case "charm": Badge(c, C(0xFF6FA8), () => { using var h = Heart(48, 50, 20); Ink(c, h, SKColors.White, Edge, 3); Sparkle(c, 66, 30, 9, C(0xFFF0C0)); }); break;
            case "stamina": Badge(c, C(0xF07E2E), () => { using var b = Poly(54, 18, 30, 54, 46, 54, 40, 80, 66, 42, 50, 42); Ink(c, b, C(0xFFF0A0), Edge, 3); }); break;
            case "knowledge": Badge(c, C(0x3F6FD8), () => OpenBook(c, 48, 52, SKColors.White)); break;
            case "proficiency": Badge(c, C(0x1FA39A), () => Wrench(c, SKColors.White)); break;
            case "followers": Badge(c, C(0x9B6BFF), () => People(c, SKColors.White)); break;
            // The number is the count of coins; 10 fills all four rows of the pile.
            case "goldpile1": CoinPile(c, 3); break;
            case "goldpile2": CoinPile(c, 6); break;
            case "goldpile3": CoinPile(c, 10); break;
            case "coin": Coin(c, 48, 48, 36); break;
            case "heart": { using var h = Heart(48, 50, 34); using var f = Radial(38, 36, 50, C(0xFF8FB0), C(0xE8306A)); InkShader(c, h, f, C(0x6A1030), 4); Sparkle(c, 34, 36, 8, SKColors.White.A(0.9f)); break; }
            // Uses the same heart outline as "heart", so the full and empty icons line up when one
            // replaces the other.
            case "heart_empty": { using var h = Heart(48, 50, 34); Ink(c, h, C(0x2A2450).A(0.6f), C(0xE8C070), 5); break; }
            case "lock": Lock(c); break;
            case "bubble": Bubble(c); break;
            case "map": Glyph(c, MapGlyph); break;
            case "quests": Glyph(c, QuestGlyph); break;
            case "social": Glyph(c, SocialGlyph); break;
            case "inventory": Glyph(c, BagGlyph); break;
            case "stats": Glyph(c, StatsGlyph); break;
            case "settings": Glyph(c, CogGlyph); break;
            case "store": Glyph(c, StoreGlyph); break;
            case "log": Glyph(c, LogGlyph); break;
            case "skip": Glyph(c, SkipGlyph); break;
            case "close": Glyph(c, CloseGlyph); break;
            case "news": Glyph(c, NewsGlyph); break;
            // Names are matched exactly, case included. A catalogued icon without a case here
            // makes ContentGenerator's run fail, though only after its other jobs have been tried.
            default: throw new ArgumentException("no icon " + name);
        }
    });

    /// <summary>
    /// Paints from back to front: shadow, disc, rim, shine, then the callback's symbol, which must
    /// come last or the disc would cover it.
    /// </summary>
    private static void Badge(SKCanvas c, SKColor col, Action glyph)
    {
        SoftCircle(c, 48, 52, 40, SKColors.Black.A(0.35f), 4);
        using var disc = new SKPath();
        disc.AddCircle(48, 48, 40);
        using var f = Radial(38, 34, 60, col.Light(0.35f), col, col.Dark(0.3f));
        InkShader(c, disc, f, Palette.GoldDeep, 0);
        // The rim is centred on the disc's edge, covering radius 37.5 to 42.5, so symbols should
        // stay inside about 37.
        using var rim = Stroke(Palette.Gold, 5);
        c.DrawCircle(48, 48, 40, rim);
        // Angles run clockwise from the right, so 200 to 270 degrees is the upper left, the side
        // where the disc's gradient is lightest.
        using var shine = Stroke(SKColors.White.A(0.35f), 4);
        c.DrawArc(new SKRect(16, 16, 80, 80), 200, 70, false, shine);
        glyph();
    }

    /// <summary>Draws a glyph path in gold with a dark outline and a soft violet glow behind it.</summary>
    private static void Glyph(SKCanvas c, Action<SKCanvas, SKPaint, SKPaint> draw)
    {
        SoftCircle(c, 48, 48, 34, Palette.Veil.A(0.35f), 10);
        // Twice the gold stroke's width of 7, which leaves a dark edge of 3.5 on either side of
        // each gold line.
        using var outline = Stroke(Edge, 14);
        using var outlineFill = Fill(Edge);
        // A filled shape needs its edge outside itself: stroking it 8 wide as well as filling it
        // makes the dark copy 4 larger all round.
        outlineFill.Style = SKPaintStyle.StrokeAndFill;
        outlineFill.StrokeWidth = 8;
        outlineFill.StrokeJoin = SKStrokeJoin.Round;
        // The whole dark pass comes before any gold, so the edge of one part never cuts across the
        // gold of another.
        draw(c, outline, outlineFill);
        using var gold = Stroke(Palette.Gold, 7);
        // The gradient is tied to the canvas, not to the shape, so separate parts of a glyph share
        // one light from top to bottom.
        using var goldFill = LinearV(12, 84, Palette.GoldLight, Palette.Gold, Palette.GoldDeep);
        draw(c, gold, goldFill);
    }

    /// <summary>
    /// As in every glyph method, s is the paint for lines and f the paint for solid shapes; Glyph
    /// owns and disposes both.
    /// </summary>
    private static void MapGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var map = Poly(14, 26, 36, 18, 60, 28, 82, 20, 82, 72, 60, 80, 36, 70, 14, 78);
        c.DrawPath(map, s);
        using var pin = new SKPath();
        // The two curves mirror each other about x = 52 and meet in the pin's tip at the bottom.
        pin.MoveTo(52, 66);
        pin.CubicTo(34, 44, 40, 26, 52, 26);
        pin.CubicTo(64, 26, 70, 44, 52, 66);
        pin.Close();
        c.DrawPath(pin, f);
    }

    private static void QuestGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var scroll = new SKPath();
        scroll.AddRoundRect(new SKRect(22, 14, 74, 82), 8, 8);
        c.DrawPath(scroll, s);
        using var check = new SKPath();
        check.MoveTo(34, 48);
        check.LineTo(46, 60);
        check.LineTo(64, 34);
        c.DrawPath(check, s);
    }

    private static void SocialGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(12, 16, 84, 66), 20, 20);
        // The tail is a second contour left open, so the stroke draws its two sides and no line
        // across the top, where it meets the bubble's lower edge.
        bubble.MoveTo(28, 64);
        bubble.LineTo(22, 82);
        bubble.LineTo(44, 66);
        c.DrawPath(bubble, s);
        using var h = Heart(48, 42, 12);
        c.DrawPath(h, f);
    }

    private static void BagGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var bag = new SKPath();
        bag.MoveTo(20, 36);
        bag.LineTo(76, 36);
        bag.LineTo(82, 82);
        bag.LineTo(14, 82);
        bag.Close();
        c.DrawPath(bag, f);
        // The upper half of an oval; its ends stop at y = 30, just above the bag's top edge at 36.
        c.DrawArc(new SKRect(32, 14, 64, 46), 180, 180, false, s);
    }

    private static void StatsGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        // Top and height of each bar add up to 80, so the bars share one foot just above the base
        // line at 84.
        c.DrawRect(16, 54, 14, 26, f);
        c.DrawRect(36, 38, 14, 42, f);
        c.DrawRect(56, 22, 14, 58, f);
        c.DrawLine(12, 84, 84, 84, s);
        using var star = new SKPath();
        c.DrawCircle(78, 18, 4, f);
    }

    private static void CogGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var cog = new SKPath();
        // Sixteen steps of 22.5 degrees alternate between radius 36 and 27, giving eight teeth.
        // Each step adds two points 0.16 radians either side of its angle, which makes tips and
        // gaps flat: step 0 runs from about (83.5, 42.3) to (83.5, 53.7).
        for (int i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            float r = i % 2 == 0 ? 36 : 27;
            float a0 = a - 0.16f, a1 = a + 0.16f;
            if (i == 0)
            {
                cog.MoveTo(48 + MathF.Cos(a0) * r, 48 + MathF.Sin(a0) * r);
            }
            else
            {
                cog.LineTo(48 + MathF.Cos(a0) * r, 48 + MathF.Sin(a0) * r);
            }

            cog.LineTo(48 + MathF.Cos(a1) * r, 48 + MathF.Sin(a1) * r);
        }
        cog.Close();
        cog.AddCircle(48, 48, 11, SKPathDirection.CounterClockwise);
        // The circle lies inside the cog's outline, so under the even-odd rule the gold fill
        // leaves it open as the hub.
        cog.FillType = SKPathFillType.EvenOdd;
        c.DrawPath(cog, f);
    }

    private static void StoreGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var awning = Poly(12, 36, 20, 16, 76, 16, 84, 36);
        c.DrawPath(awning, f);
        // Wall and door both end at y = 80, so they stand on the same ground line.
        c.DrawRect(20, 44, 56, 36, s);
        c.DrawRect(40, 56, 16, 24, f);
    }

    private static void LogGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        for (int i = 0; i < 4; i++)
        {
            c.DrawCircle(20, 22 + i * 18, 4, f);
            c.DrawLine(34, 22 + i * 18, 80, 22 + i * 18, s);
        }
    }

    private static void SkipGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        // The second triangle starts at x = 46, where the first one's tip ends.
        using var a = Poly(14, 22, 46, 48, 14, 74);
        using var b = Poly(46, 22, 78, 48, 46, 74);
        c.DrawPath(a, f);
        c.DrawPath(b, f);
        c.DrawLine(84, 22, 84, 74, s);
    }

    private static void CloseGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        c.DrawLine(24, 24, 72, 72, s);
        c.DrawLine(72, 24, 24, 72, s);
    }

    private static void NewsGlyph(SKCanvas c, SKPaint s, SKPaint f)
    {
        using var paper = new SKPath();
        paper.AddRoundRect(new SKRect(14, 18, 82, 80), 6, 6);
        c.DrawPath(paper, s);
        c.DrawRect(24, 30, 22, 18, f);
        c.DrawLine(54, 32, 72, 32, s);
        c.DrawLine(54, 46, 72, 46, s);
        c.DrawLine(24, 62, 72, 62, s);
    }

    /// <summary>
    /// The point (x, y) lies on the spine. The pages mirror each other about it, and the right one
    /// is slightly darker so the two read apart.
    /// </summary>
    private static void OpenBook(SKCanvas c, float x, float y, SKColor col)
    {
        using var l = Poly(x - 26, y - 16, x, y - 10, x, y + 18, x - 26, y + 12);
        using var r = Poly(x + 26, y - 16, x, y - 10, x, y + 18, x + 26, y + 12);
        Ink(c, l, col, Edge, 3);
        Ink(c, r, col.Dark(0.08f), Edge, 3);
        Sparkle(c, x, y - 24, 9, C(0xFFF0C0));
    }

    private static void Wrench(SKCanvas c, SKColor col)
    {
        c.Save();
        // The wrench is built upright and turned 45 degrees anticlockwise about the centre, so its
        // head points to the upper left.
        c.RotateDegrees(-45, 48, 48);
        using var w = new SKPath();
        w.AddRoundRect(new SKRect(42, 34, 54, 80), 5, 5);
        w.AddCircle(48, 30, 15);
        Ink(c, w, col, Edge, 3);
        // The jaw is not cut out but painted in the badge's colour, so this value has to match the
        // one in the "proficiency" case.
        RRect(c, 43, 12, 10, 18, 2, C(0x1FA39A));
        c.Restore();
        // Drawn after Restore, so its position is in unrotated coordinates, near the end of the
        // turned handle.
        Sparkle(c, 70, 68, 8, C(0xFFF0C0));
    }

    private static void People(SKCanvas c, SKColor col)
    {
        // The order matters: the two smaller, darker figures come first, and the full-size one
        // then overlaps them.
        foreach (var (x, y, s) in new[] { (34f, 44f, 0.8f), (62f, 44f, 0.8f), (48f, 48f, 1f) })
        {
            using var p = new SKPath();
            p.AddCircle(x, y - 8 * s, 9 * s);
            p.AddRoundRect(new SKRect(x - 14 * s, y + 4 * s, x + 14 * s, y + 26 * s), 10 * s, 10 * s);
            Ink(c, p, s < 1 ? col.Dark(0.12f) : col, Edge, 2.5f);
        }
    }

    /// <summary>
    /// Here (x, y) is the centre of the face and r half its width. The rim is the same oval moved
    /// down by 3, so it shows below the face as the coin's thickness.
    /// </summary>
    public static void Coin(SKCanvas c, float x, float y, float r)
    {
        using var edge = new SKPath();
        edge.AddOval(new SKRect(x - r, y - r * 0.92f + 3, x + r, y + r * 0.92f + 3));
        Ink(c, edge, C(0xB07A20), C(0x5A3A10), 2);
        using var face = new SKPath();
        face.AddOval(new SKRect(x - r, y - r * 0.92f, x + r, y + r * 0.92f));
        using var f = Radial(x - r * 0.3f, y - r * 0.35f, r * 1.5f, C(0xFFF0A0), C(0xF2C14E), C(0xC8902A));
        InkShader(c, face, f, C(0x6A4410), 2.5f);
        // The lower limit keeps the ring visible on small coins: r = 14 would give 1.12 and gets
        // 1.5, while r = 36 gives 2.88.
        using var inner = Stroke(C(0xB07A20), Math.Max(1.5f, r * 0.08f));
        c.DrawOval(new SKRect(x - r * 0.72f, y - r * 0.66f, x + r * 0.72f, y + r * 0.66f), inner);
        G.Star(c, x, y, r * 0.42f, C(0xFFF4C0).A(0.95f));
    }

    private static void CoinPile(SKCanvas c, int n)
    {
        // Seeding from the coin count gives each pile its own sideways jitter, repeated on every
        // run as the generator's stamp check requires.
        var rng = new Rng("pile" + n);
        SoftCircle(c, 48, 80, 36, SKColors.Black.A(0.3f), 6);
        var spots = new List<(float x, float y)>();
        for (int i = 0; i < n; i++)
        {
            int row = i < 4 ? 0 : i < 7 ? 1 : i < 9 ? 2 : 3;
            int inRow = i - PileRowStarts[row];
            int rowCount = PileRowSizes[row];
            // Centres the row on the coins it really has. With n = 6 the second row holds two of
            // its three, so they sit at 38 and 58, each shifted by up to 2.
            float x = 48 + (inRow - (Math.Min(rowCount, n - PileRowStarts[row]) - 1) / 2f) * 20 + rng.Range(-2, 2);
            spots.Add((x, 74 - row * 14));
        }
        // Spots are listed bottom row first, so higher coins overlap the ones they rest on.
        foreach (var (x, y) in spots)
        {
            Coin(c, x, y, 14);
        }

        if (n >= 6)
        {
            Sparkle(c, 72, 22, 8, SKColors.White);
        }
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = Stroke(C(0x9AA0B0), 9);
        // The arc ends at y = 36, where the two straight legs carry on down to 48. The body starts
        // at 42 and is painted later, hiding their ends.
        c.DrawArc(new SKRect(28, 14, 68, 58), 180, 180, false, shackle);
        c.DrawLine(28, 36, 28, 48, shackle);
        c.DrawLine(68, 36, 68, 48, shackle);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(18, 42, 78, 86), 10, 10);
        using var f = LinearV(42, 86, Palette.GoldLight, Palette.Gold, Palette.GoldDeep);
        InkShader(c, body, f, Edge, 3.5f);
        using var hole = Fill(Edge);
        c.DrawCircle(48, 60, 7, hole);
        c.DrawRect(45, 60, 6, 14, hole);
    }

    /// <summary>
    /// Layered like a badge, with the mark last. Radius 34 plus half the outline reaches 84.5,
    /// inside the canvas.
    /// </summary>
    private static void Bubble(SKCanvas c)
    {
        SoftCircle(c, 48, 52, 34, SKColors.Black.A(0.35f), 4);
        using var disc = new SKPath();
        disc.AddCircle(48, 48, 34);
        using var f = Radial(40, 38, 50, C(0xFF7A8A), C(0xE8304A));
        InkShader(c, disc, f, SKColors.White, 5);
        Text(c, "!", 48, 64, 46, SKColors.White, FontSansBold);
    }
}
