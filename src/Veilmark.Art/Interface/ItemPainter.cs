/*
 * Paints the picture for one named item and returns it as the bytes that Picture.Render produces.
 * Render lays a ground shadow, then uses the name to choose a painter, which draws on the same
 * canvas in fixed pixel coordinates. Each painter works from back to front, so the order of its
 * calls decides what covers what. Nothing is kept between calls; the one field is a constant
 * outline colour. Stem is shared by the flower painters, and Book and Flower serve several items
 * through their parameters.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Interface;

/// <summary>Item pictures (128×128, transparent): books, food, flowers, the chew, the pass and follower services.</summary>
internal static class ItemPainter
{
    private static readonly SKColor Line = C(0x2A1830);

    /// <summary>
    /// Names are compared exactly, including case and spaces. The painters use literal coordinates
    /// and nothing here scales them, so a change to ItemSize needs a matching change to the
    /// drawings.
    /// </summary>
    public static byte[] Render(string name) => Picture.Render(ArtCatalog.ItemSize, ArtCatalog.ItemSize, c =>
    {
        // The shadow goes down before any item, so objects that reach y 112 stand on it rather
        // than under it.
        SoftCircle(c, 64, 112, 40, C(0x000000).A(0.25f), 6);
        switch (name)
        {
            case "Energy Chew": Chew(c); break;
            case "Palace Pass": Pass(c); break;
            case "Influencer Commission": Commission(c); break;
            case "Fake Accounts": FakeAccounts(c); break;
            case "Adventure Book": Book(c, C(0x3E7A4A), C(0xE3B64E), "compass"); break;
            case "Romance Novel": Book(c, C(0xE8588C), C(0xFFF0F6), "heart"); break;
            case "History Book": Book(c, C(0x8A5A34), C(0xE3B64E), "column"); break;
            case "Technical Manual": Book(c, C(0x2F5F8A), C(0x9AD3F5), "gear"); break;
            case "Carob Chip Cookies": Cookie(c); break;
            case "Saltor Chocolate": Chocolate(c); break;
            case "Dolce Cake": Cake(c); break;
            case "Patina": Patina(c); break;
            case "Lily": Flower(c, C(0xFFFFFF), C(0xF3D27A), 6, 0.35f); break;
            case "Sunflower": Flower(c, C(0xF6C431), C(0x6A3A1A), 14, 0.45f); break;
            case "Rose": Rose(c); break;
            case "Tulip": Tulip(c); break;
            // An unknown name stops the render with an exception, so a new catalogue item without
            // a case here cannot pass as a picture holding only a shadow.
            default: throw new ArgumentException("no picture for item " + name);
        }
    });

    private static void Chew(SKCanvas c)
    {
        // a wrapped candy with twisted ends and a lightning mark
        using var wrap = new SKPath();
        wrap.AddRoundRect(new SKRect(34, 44, 94, 88), 18, 18);
        // The sign mirrors the twist around x 64: the right one runs from x 94 out to 118, the
        // left one from 34 out to 10. Both are inked before the wrapper so that its edge covers
        // the places where they join.
        foreach (var sx in new[] { -1f, 1f })
        {
            using var twist = Poly(64 + sx * 30, 66, 64 + sx * 54, 46, 64 + sx * 50, 66, 64 + sx * 54, 86);
            Ink(c, twist, C(0x39E2C0), Line, 3);
        }
        using var f = LinearV(44, 88, C(0xFF9A5A), C(0xE8502A));
        InkShader(c, wrap, f, Line, 3);
        using var bolt = Poly(68, 48, 54, 68, 64, 68, 58, 84, 76, 62, 66, 62);
        Ink(c, bolt, C(0xFFF0A0), Line, 2);
        Sparkle(c, 96, 34, 8, SKColors.White);
    }

    private static void Pass(SKCanvas c)
    {
        using var card = new SKPath();
        card.AddRoundRect(new SKRect(20, 34, 108, 94), 10, 10);
        using var f = Linear(new SKPoint(20, 34), new SKPoint(108, 94), C(0x7A4AB0), C(0x4A2270));
        InkShader(c, card, f, Line, 3);
        using var border = Stroke(C(0xE3B64E), 3);
        // The border sits 6 px inside the card on all sides, for example at x 26 against the
        // card's 20.
        c.DrawRoundRect(new SKRect(26, 40, 102, 88), 6, 6, border);
        // crown over the palace seal
        using var crown = Poly(46, 72, 46, 52, 55, 62, 64, 48, 73, 62, 82, 52, 82, 72);
        Ink(c, crown, C(0xF3D27A), C(0x8A6A20), 2);
        // The band starts at y 72, exactly where the crown's base ends, and sticks out 2 px beyond
        // it on each side.
        Rect(c, 44, 72, 40, 6, C(0xE3B64E));
        // The ribbon hangs to y 112, past the card's lower edge at 94, so it is drawn after the
        // card. The point at (92, 106) cuts the notch in its tail.
        using var ribbon = Poly(86, 84, 98, 84, 98, 112, 92, 106, 86, 112);
        Ink(c, ribbon, C(0xC83848), Line, 2);
    }

    private static void Commission(SKCanvas c)
    {
        RRect(c, 34, 20, 60, 96, 12, Line);
        using var screen = LinearV(26, 108, C(0xFF8FB8), C(0x9B6BFF));
        // The screen leaves a bezel of 5 px at the sides, 8 px at the top and 12 px at the bottom
        // of the dark body, which runs from (34, 20) to (94, 116).
        c.DrawRoundRect(new SKRect(39, 28, 89, 104), 6, 6, screen);
        using var heart = Heart(64, 60, 14);
        Ink(c, heart, SKColors.White, C(0xC83868), 2);
        // a rising arrow: the paid boost
        using var arrow = Stroke(C(0xF3D27A), 5);
        // Y grows downwards, so going from 94 to 78 makes the arrow rise. The shaft ends at (80,
        // 78), the centre of the head's triangle, which hides its blunt end.
        c.DrawLine(46, 94, 80, 78, arrow);
        using var head = Poly(82, 72, 84, 84, 74, 78);
        Ink(c, head, C(0xF3D27A), C(0xF3D27A), 2);
        Sparkle(c, 100, 30, 9, C(0xFFF0C0));
    }

    private static void FakeAccounts(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // The heads land at (40, 50), (64, 60) and (88, 50). Bodies are 36 px wide but only 24
            // px apart, so each later figure covers the edge of the one before it.
            float x = 40 + i * 24, y = 50 + (i % 2) * 10;
            // One colour per figure: the array needs as many entries as the loop has turns, or the
            // index runs out of range.
            var col = new[] { C(0x8A90A6), C(0xA8AEC4), C(0x70768C) }[i];
            using var head = new SKPath();
            head.AddCircle(x, y, 14);
            Ink(c, head, col, Line, 2.5f);
            using var body = new SKPath();
            body.AddRoundRect(new SKRect(x - 18, y + 14, x + 18, y + 50), 14, 14);
            Ink(c, body, col, Line, 2.5f);
            Text(c, "?", x, y + 6, 16, SKColors.White, FontSansBold);
        }
        // a mask over the front figure
        using var mask = new SKPath();
        mask.AddOval(new SKRect(50, 52, 78, 66));
        // The mask is centred on the middle head. It is inked after the loop because the third
        // figure overlaps its right end and would otherwise cover it.
        Ink(c, mask, C(0x2A2440), Line, 2);
    }

    /// <summary>
    /// All shading is derived from the cover colour with Light and Dark, so a new book needs just
    /// two colours and an emblem. The accent colours both the bands and the emblem.
    /// </summary>
    private static void Book(SKCanvas c, SKColor cover, SKColor accent, string emblem)
    {
        // pages block, cover and spine in a slight 3/4 view
        using var pages = Poly(36, 30, 100, 24, 104, 100, 40, 106);
        Ink(c, pages, C(0xF8F0DC), Line, 2.5f);
        // The front cover is the page block moved by (-8, -2), corner for corner. That shift is
        // what leaves a strip of pages showing on the right and a thin one below, so move both
        // shapes together.
        using var front = Poly(28, 28, 92, 22, 96, 98, 32, 104);
        using var f = Linear(new SKPoint(28, 22), new SKPoint(96, 104), cover.Light(0.15f), cover.Dark(0.2f));
        InkShader(c, front, f, Line, 3);
        using var spine = Stroke(cover.Dark(0.4f), 8);
        // The spine follows the slant of the cover's left edge, 4 px inside it, so half of its 8
        // px width just reaches that edge.
        c.DrawLine(32, 30, 36, 102, spine);
        using var band = Stroke(accent, 3);
        // The bands rise 4 px over 42, close to the 6 px over 64 of the cover's top edge, so they
        // look parallel to it.
        c.DrawLine(44, 38, 86, 34, band);
        c.DrawLine(48, 90, 90, 86, band);
        // The emblem's centre lies slightly right of the cover's own middle at x 62, because the
        // spine takes up the left side.
        float cx = 65, cy = 62;
        switch (emblem)
        {
            case "heart":
                using (var h = Heart(cx, cy, 14))
                {
                    Ink(c, h, accent, cover.Dark(0.5f), 2);
                }

                break;
            case "compass":
                using (var ring = Stroke(accent, 3))
                {
                    c.DrawCircle(cx, cy, 14, ring);
                }

                using (var needle = Poly(cx, cy - 12, cx + 5, cy, cx, cy + 12, cx - 5, cy))
                {
                    Ink(c, needle, accent, cover.Dark(0.5f), 1.5f);
                }

                break;
            case "column":
                // Capital, shaft and base share edges at y 53 and 73, so the three rectangles
                // stack without a gap. A change to one height has to be carried into the next
                // offset.
                Rect(c, cx - 12, cy - 14, 24, 5, accent);
                Rect(c, cx - 8, cy - 9, 16, 20, accent);
                Rect(c, cx - 12, cy + 11, 24, 5, accent);
                break;
            // The gear has no case of its own, so a misspelt emblem also ends up here instead of
            // failing.
            default:
                using (var gear = Stroke(accent, 5))
                {
                    c.DrawCircle(cx, cy, 9, gear);
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight teeth stand 45 degrees apart. The ring has radius 9 and width 5,
                        // so it reaches out to 11.5, and teeth starting at 11 join it without a
                        // gap.
                        var a = i * MathF.PI / 4;
                        c.DrawLine(cx + MathF.Cos(a) * 11, cy + MathF.Sin(a) * 11, cx + MathF.Cos(a) * 16, cy + MathF.Sin(a) * 16, gear);
                    }
                }
                break;
        }
    }

    private static void Cookie(SKCanvas c)
    {
        // One generator serves both cookies in sequence. Adding, removing or reordering a Range
        // call therefore changes every chip after it, including those on the second cookie.
        var rng = new Rng("cookie");
        // The centres are about 30 px apart and both radii are 30, so the second cookie partly
        // covers the first, chips included.
        foreach (var (x, y, r) in new[] { (50f, 72f, 30f), (76f, 56f, 30f) })
        {
            using var cookie = new SKPath();
            cookie.AddCircle(x, y, r);
            using var f = Radial(x - 8, y - 8, r * 1.4f, C(0xE8B874), C(0xC08040));
            InkShader(c, cookie, f, C(0x6A3A1A), 3);
            using var chip = Fill(C(0x4A2A18));
            for (int i = 0; i < 7; i++)
            {
                // Offsets stay within 0.6 of the radius on each axis, so at r 30 the farthest
                // centre is about 25.5 px out. With the largest chip, 4.5 px, that comes to just
                // under 30, and no chip crosses the rim.
                c.DrawCircle(x + rng.Range(-r * 0.6f, r * 0.6f), y + rng.Range(-r * 0.6f, r * 0.6f), rng.Range(2.5f, 4.5f), chip);
            }
        }
    }

    private static void Chocolate(SKCanvas c)
    {
        using var foil = Poly(20, 70, 108, 40, 112, 70, 26, 102);
        Ink(c, foil, C(0xD8D8E4), Line, 2.5f);
        using var bar = Poly(18, 54, 92, 28, 100, 62, 26, 90);
        Ink(c, bar, C(0x6A3A22), Line, 3);
        using var sq = Stroke(C(0x4A2414), 2.5f);
        for (int i = 1; i < 4; i++)
        {
            // Each groove moves a quarter along the bar's slanted edges: the top edge runs 74 px
            // across and 26 up, giving 18.5 and 6.5, and the bottom edge 74 and 28, giving 18.5
            // and 7. These steps must follow any change to the bar's corners.
            c.DrawLine(18 + 18.5f * i, 54 - 6.5f * i, 26 + 18.5f * i, 90 - 7 * i, sq);
        }

        // The long groove joins the midpoints of the bar's two short sides, (22, 72) and (96, 45),
        // which completes a grid of four by two pieces.
        c.DrawLine(22, 72, 96, 45, sq);
        // sea-salt flakes: Saltor is a coastal brand
        using var salt = Fill(SKColors.White.A(0.9f));
        var rng = new Rng("salt");
        for (int i = 0; i < 12; i++)
        {
            c.DrawRect(rng.Range(30, 88), rng.Range(40, 80), 3, 3, salt);
        }

        // The label is drawn after the salt so that it hides the flakes falling in its area.
        using var label = Poly(60, 82, 110, 64, 112, 80, 62, 98);
        Ink(c, label, C(0x2F7FA8), Line, 2);
    }

    private static void Cake(SKCanvas c)
    {
        using var plate = new SKPath();
        plate.AddOval(new SKRect(16, 90, 112, 110));
        Ink(c, plate, C(0xF4F0F8), Line, 2.5f);
        using var slice = Poly(28, 96, 100, 96, 100, 56, 28, 70);
        Ink(c, slice, C(0xFBE3C0), Line, 3);
        // The filling stops 2 px short of the slice's sides, which leaves the dark outline
        // unbroken.
        Rect(c, 30, 78, 68, 6, C(0xE8588C));
        // The icing's front edge uses the same two points as the slice's upper edge, (28, 70) and
        // (100, 56). Move them together, or a gap opens between icing and cake.
        using var top = Poly(28, 70, 100, 56, 92, 50, 22, 62);
        Ink(c, top, C(0xFFF4F8), Line, 2.5f);
        using var cream = new SKPath();
        // Cream, berry and leaf are stacked upwards: the berry overlaps the top of the cream, and
        // the leaf starts at y 30, the berry's highest point.
        cream.AddCircle(62, 48, 10);
        Ink(c, cream, SKColors.White, Line, 2);
        using var berry = new SKPath();
        berry.AddCircle(62, 38, 8);
        Ink(c, berry, C(0xD8283A), Line, 2);
        using var leaf = Poly(62, 30, 70, 24, 66, 32);
        Ink(c, leaf, C(0x3E8E52), Line, 1.5f);
    }

    private static void Patina(SKCanvas c)
    {
        // a copper-green tea cup on a saucer with steam
        using var saucer = new SKPath();
        saucer.AddOval(new SKRect(18, 88, 110, 106));
        Ink(c, saucer, C(0x5FB8A0), Line, 2.5f);
        using var cup = new SKPath();
        cup.MoveTo(30, 52);
        cup.LineTo(98, 52);
        cup.QuadTo(96, 96, 64, 96);
        cup.QuadTo(32, 96, 30, 52);
        cup.Close();
        using var f = LinearV(52, 96, C(0x6FD0B4), C(0x2E8A70));
        InkShader(c, cup, f, Line, 3);
        using var handle = Stroke(C(0x2E8A70), 6);
        // Angles start at the right and run clockwise, so half a turn from -80 draws the right
        // side of the oval and leaves the handle open towards the cup.
        c.DrawArc(new SKRect(88, 58, 112, 82), -80, 180, false, handle);
        using var tea = new SKPath();
        // The tea's oval straddles the cup's straight top edge at y 52 and is inked after it, so
        // the edge turns into a round rim.
        tea.AddOval(new SKRect(32, 46, 96, 60));
        Ink(c, tea, C(0xB8744A), Line, 2);
        using var band = Stroke(C(0xC8843A), 3);
        c.DrawLine(36, 70, 92, 70, band);
        using var steam = Stroke(SKColors.White.A(0.8f), 3);
        for (int i = 0; i < 3; i++)
        {
            using var s = new SKPath();
            s.MoveTo(48 + i * 16, 42);
            // The control points lie 8 px left and then 8 px right of the wisp's axis, which bends
            // it into an S that ends straight above its start.
            s.CubicTo(40 + i * 16, 32, 56 + i * 16, 24, 48 + i * 16, 12);
            c.DrawPath(s, steam);
        }
    }

    /// <summary>
    /// Callers draw the stem before the bloom, and topY must lie behind the bloom so that the
    /// stem's end is hidden. Rose passes 54, for instance, while its bloom reaches down to y 72.
    /// </summary>
    private static void Stem(SKCanvas c, float topY)
    {
        using var stem = Stroke(C(0x3E8E52), 5);
        using var sp = new SKPath();
        sp.MoveTo(64, 118);
        sp.QuadTo(60, 90, 64, topY);
        c.DrawPath(sp, stem);
        using var leaf = new SKPath();
        leaf.MoveTo(62, 96);
        leaf.QuadTo(80, 80, 96, 88);
        leaf.QuadTo(80, 100, 62, 96);
        Ink(c, leaf, C(0x5FB86A), C(0x1E4A2A), 2);
    }

    private static void Flower(SKCanvas c, SKColor petal, SKColor centre, int petals, float inner)
    {
        Stem(c, 54);
        for (int i = 0; i < petals; i++)
        {
            // Save and Restore enclose each petal; without them the moves and turns would add up
            // from one petal to the next. The petal is drawn pointing up from the origin, then
            // turned in equal steps, 60 degrees for six petals.
            c.Save();
            c.Translate(64, 46);
            c.RotateDegrees(i * 360f / petals);
            using var p = new SKPath();
            p.MoveTo(0, 0);
            p.QuadTo(12, -20, 0, -36);
            p.QuadTo(-12, -20, 0, 0);
            Ink(c, p, petal, petal.Dark(0.45f), 2);
            c.Restore();
        }
        using var ctr = new SKPath();
        // The inner factor is a share of the 36 px petal length, cut further for flowers of eight
        // petals or fewer. The lily gets 36 × 0.35 × 0.45, about 5.7 px, and the sunflower 36 ×
        // 0.45, about 16.2 px.
        ctr.AddCircle(64, 46, 36 * inner * (petals > 8 ? 1 : 0.45f));
        Ink(c, ctr, centre, centre.Dark(0.4f), 2);
    }

    private static void Rose(SKCanvas c)
    {
        Stem(c, 54);
        using var bloom = new SKPath();
        bloom.AddCircle(64, 44, 28);
        using var f = Radial(58, 38, 36, C(0xF05060), C(0xB01830));
        InkShader(c, bloom, f, C(0x5A0A18), 3);
        using var swirl = Stroke(C(0x6A0A1A), 2.5f);
        // The three arcs share the bloom's centre (64, 44) but start at different angles and stay
        // open, so they read as folded petals rather than rings.
        c.DrawArc(new SKRect(50, 30, 78, 58), 0, 300, false, swirl);
        c.DrawArc(new SKRect(57, 37, 71, 51), 90, 280, false, swirl);
        c.DrawArc(new SKRect(40, 22, 88, 66), 160, 120, false, swirl);
    }

    private static void Tulip(SKCanvas c)
    {
        Stem(c, 60);
        using var cup = new SKPath();
        // The rim zigzags between tips at y 30, 24 and 30 and dips at 44. The gradient below spans
        // 24 to 72, the highest tip to the lowest point, so both change together.
        cup.MoveTo(40, 30);
        cup.LineTo(52, 44);
        cup.LineTo(64, 24);
        cup.LineTo(76, 44);
        cup.LineTo(88, 30);
        cup.QuadTo(92, 70, 64, 72);
        cup.QuadTo(36, 70, 40, 30);
        cup.Close();
        using var f = LinearV(24, 72, C(0xFF8FB8), C(0xD83878));
        InkShader(c, cup, f, C(0x6A1038), 3);
        using var mid = Stroke(C(0xFFC0D8).A(0.8f), 2.5f);
        c.DrawLine(64, 30, 64, 66, mid);
    }
}
