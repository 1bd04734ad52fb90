/*
 * Paints the interface skin, one picture per name. Render takes the pixel size from SizeOf, opens
 * a canvas of that size and passes it to the painter chosen by the same name. A new picture
 * therefore needs an entry in both switches. Most painters derive their shapes from the width and
 * height they are given, while the pin and the login backdrop use literal coordinates. Layers go
 * from back to front, and no state is kept between calls.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using Veilmark.Art.Scenes;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Interface;

/// <summary>
/// The interface skin. Frames keep their ornament inside the corner radius so they stretch as nine-slice
/// pictures (corners of 32 px are safe for every frame here).
/// </summary>
internal static class UiPainter
{
    /// <summary>
    /// States of one control share a size, so one can replace another without moving the layout:
    /// the three buttons, the two bars and the two pins.
    /// </summary>
    public static (int W, int H) SizeOf(string name) => name switch
    {
        "panel" => (256, 256),
        "popup" => (640, 420),
        "button_normal" or "button_pressed" or "button_disabled" => (280, 80),
        "textbox" => (1200, 220),
        "nameplate" => (320, 68),
        "phone_frame" => (440, 800),
        "post_card" => (400, 480),
        "bar_bg" or "bar_fill" => (320, 32),
        "slot" => (120, 120),
        "tab" => (200, 60),
        "map_pin" or "map_pin_locked" => (96, 128),
        "login_backdrop" => (1280, 720),
        "title_logo" => (900, 320),
        _ => throw new ArgumentException("no interface picture " + name),
    };

    public static byte[] Render(string name)
    {
        // The size is looked up before the canvas is opened, so an unknown name throws here and
        // nothing is drawn.
        var (w, h) = SizeOf(name);
        return Picture.Render(w, h, c =>
        {
            // There is no default case: a name that SizeOf knows but this switch does not would
            // give an empty picture without an error.
            switch (name)
            {
                case "panel": Frame(c, w, h, 24, 0.92f, false); break;
                case "popup": Frame(c, w, h, 28, 0.96f, true); break;
                // The last two arguments are the downward shift in pixels and the opacity of the
                // body. A shift above zero also selects the pressed look.
                case "button_normal": Button(c, w, h, Palette.NightLight, Palette.Gold, 0, 1f); break;
                case "button_pressed": Button(c, w, h, Palette.Night, Palette.GoldDeep, 3, 1f); break;
                case "button_disabled": Button(c, w, h, C(0x3A3A4A), C(0x7A7A88), 0, 0.8f); break;
                case "textbox": TextBox(c, w, h); break;
                case "nameplate": NamePlate(c, w, h); break;
                case "phone_frame": Phone(c, w, h); break;
                case "post_card": PostCard(c, w, h); break;
                case "bar_bg": Bar(c, w, h, false); break;
                case "bar_fill": Bar(c, w, h, true); break;
                case "slot": Slot(c, w, h); break;
                case "tab": Tab(c, w, h); break;
                case "map_pin": Pin(c, false); break;
                case "map_pin_locked": Pin(c, true); break;
                case "login_backdrop": LoginBackdrop(c); break;
                case "title_logo": Logo(c, w, h); break;
            }
        });
    }

    /// <summary>
    /// r is the corner radius of the outer edge. alpha applies to the background fill alone; the
    /// gold lines keep their own strength.
    /// </summary>
    private static void Frame(SKCanvas c, float w, float h, float r, float alpha, bool ornate)
    {
        var rect = new SKRect(4, 4, w - 4, h - 4);
        using (var fill = LinearV(0, h, Palette.NightLight.A(alpha), Palette.NightDeep.A(alpha)))
        {
            c.DrawRoundRect(rect, r, r, fill);
        }
        // violet veil glow along the inside edge
        using (var glow = Stroke(Palette.Veil.A(0.45f), 10)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawRoundRect(new SKRect(12, 12, w - 12, h - 12), r - 6, r - 6, glow); }
        // The gold rim comes after the violet glow, whose blur spreads outwards over the same
        // pixels and would tint the rim if the order were swapped.
        using (var gold = Stroke(Palette.Gold, 4))
        {
            c.DrawRoundRect(rect, r, r, gold);
        }

        using (var inner = Stroke(Palette.GoldDeep.A(0.8f), 1.5f))
        {
            // The line lies 7 px inside the outer edge and its radius is 7 smaller, 17 for a panel
            // with r 24, so the two corners stay concentric.
            c.DrawRoundRect(new SKRect(11, 11, w - 11, h - 11), r - 7, r - 7, inner);
        }

        foreach (var (x, y) in new[] { (r, r), (w - r, r), (r, h - r), (w - r, h - r) })
        {
            // Each sparkle moves 8 px from the centre of the corner's curve towards its own
            // corner. With r 24 the top-left one goes from (24, 24) to (16, 16), and the signs
            // flip on the right and at the bottom.
            Sparkle(c, x - (x < w / 2 ? 8 : -8), y - (y < h / 2 ? 8 : -8), 7, Palette.GoldLight);
        }

        if (ornate)
        {
            // The tint fades to nothing at y 70 while the rectangle goes on to 74, so its lower
            // edge cannot be seen.
            using var band = LinearV(14, 70, Palette.Veil.A(0.35f), Palette.Veil.A(0));
            c.DrawRect(14, 14, w - 28, 60, band);
            G.Star(c, w / 2, 10, 12, Palette.Gold, Palette.GoldDeep);
        }
    }

    private static void Button(SKCanvas c, float w, float h, SKColor body, SKColor rim, float press, float alpha)
    {
        // The body is h - 12 tall, so this radius is exactly half its height and the ends become
        // half circles: 34 for a height of 80.
        var r = h / 2 - 6;
        // A pressed button gets no shadow; together with the lower body this makes it look pushed
        // in.
        if (press == 0)
        {
            using (var sh = Fill(SKColors.Black.A(0.4f)))
            {
                c.DrawRoundRect(new SKRect(6, 10, w - 6, h - 2), r, r, sh);
            }
        }

        // The shift moves top and bottom alike, so the height stays 68 px at h 80: the body spans
        // 4 to 72 when up and 7 to 75 when pressed by 3. A larger press must still leave room for
        // the rim above h.
        var rect = new SKRect(6, 4 + press, w - 6, h - 8 + press);
        using (var fill = LinearV(rect.Top, rect.Bottom, body.Light(press > 0 ? 0.02f : 0.18f).A(alpha), body.Dark(0.25f).A(alpha)))
        {
            c.DrawRoundRect(rect, r, r, fill);
        }

        // The shine fades to zero at the middle of the body, exactly where its shape ends, so no
        // line shows across the button.
        using (var shine = LinearV(rect.Top, rect.MidY, SKColors.White.A(press > 0 ? 0.05f : 0.22f), SKColors.White.A(0)))
        {
            c.DrawRoundRect(new SKRect(rect.Left + 6, rect.Top + 4, rect.Right - 6, rect.MidY), r - 6, r - 6, shine);
        }

        using (var rimP = Stroke(rim, 3.5f))
        {
            c.DrawRoundRect(rect, r, r, rimP);
        }

        // Only fully opaque buttons get the violet inner line, so the disabled one, at 0.8, goes
        // without it.
        if (alpha >= 1)
        {
            using (var veil = Stroke(Palette.Veil.A(0.5f), 1.5f))
            {
                c.DrawRoundRect(new SKRect(rect.Left + 5, rect.Top + 5, rect.Right - 5, rect.Bottom - 5), r - 5, r - 5, veil);
            }
        }
    }

    private static void TextBox(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(4, 4, w - 4, h - 4);
        using (var fill = LinearV(0, h, Palette.Night.A(0.82f), Palette.NightDeep.A(0.92f)))
        {
            c.DrawRoundRect(rect, 26, 26, fill);
        }

        using (var gold = Stroke(Palette.Gold.A(0.9f), 3))
        {
            c.DrawRoundRect(rect, 26, 26, gold);
        }

        // The tint reaches zero at y 40, the lower edge of its shape, and so blends into the text
        // area.
        using (var top = LinearV(4, 40, Palette.Veil.A(0.3f), Palette.Veil.A(0)))
        {
            c.DrawRoundRect(new SKRect(8, 8, w - 8, 40), 20, 20, top);
        }
        // "more" marker in the bottom-right corner
        using var tri = Poly(w - 54, h - 40, w - 34, h - 40, w - 44, h - 28);
        // The triangle points down because its third corner has the larger y: (1156, 192) below
        // the two at 180 for the 1200 by 220 box.
        Ink(c, tri, Palette.Gold, Palette.GoldDeep, 1.5f);
    }

    private static void NamePlate(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(4, 6, w - 4, h - 6);
        // The gold border is a filled plate, not a stroke. The dark plate drawn over it leaves 6
        // px of gold at the sides and 5 px above and below, brightest in the middle of the width.
        using (var fill = Linear(new SKPoint(0, 0), new SKPoint(w, 0), Palette.GoldDeep, Palette.Gold, Palette.GoldDeep))
        {
            c.DrawRoundRect(rect, 16, 16, fill);
        }

        using (var inner = LinearV(rect.Top + 5, rect.Bottom - 5, Palette.NightLight, Palette.Night))
        {
            c.DrawRoundRect(new SKRect(10, 11, w - 10, h - 11), 12, 12, inner);
        }

        Sparkle(c, 22, h / 2, 6, Palette.GoldLight);
        Sparkle(c, w - 22, h / 2, 6, Palette.GoldLight);
    }

    private static void Phone(SKCanvas c, float w, float h)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(4, 4, w - 4, h - 4), 54, 54);
        // At 440 by 800 the screen runs from (24, 70) to (416, 740), which is 392 by 670. This
        // rectangle shapes both the hole and the violet edge, so the two stay aligned.
        var screen = new SKRect(24, 70, w - 24, h - 60);
        using var hole = new SKPath();
        hole.AddRoundRect(screen, 18, 18);
        // Subtracting the screen from the body leaves it transparent, so content placed behind the
        // frame shows through. Filling the body whole would cover that content.
        using var frame = body.Op(hole, SKPathOp.Difference);
        using (var f = Linear(new SKPoint(0, 0), new SKPoint(w, h), C(0x2A2450), C(0x100C24), C(0x2A2450)))
        {
            InkShader(c, frame!, f, Palette.Gold, 4);
        }

        using (var innerEdge = Stroke(Palette.Veil.A(0.6f), 2))
        {
            c.DrawRoundRect(screen, 18, 18, innerEdge);
        }

        RRect(c, w / 2 - 50, 32, 100, 14, 7, C(0x05040C));
        using (var cam = Fill(C(0x3A3A6A)))
        {
            // The camera sits on the slot's middle line at y 39, and its right side ends 10 px
            // before the slot does.
            c.DrawCircle(w / 2 + 36, 39, 4, cam);
        }

        // This bar lies in the 60 px strip below the screen, so it does not cover any content.
        RRect(c, w / 2 - 60, h - 36, 120, 8, 4, Palette.Gold.A(0.8f));
        RRect(c, w - 6, 180, 6, 70, 3, C(0x3A3460));
    }

    private static void PostCard(SKCanvas c, float w, float h)
    {
        // The shadow has the card's size, moved 4 px right and 8 px down. The card's wider margins
        // on those two sides make room for it, so the offsets and margins belong together.
        using (var sh = Fill(SKColors.Black.A(0.3f))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawRoundRect(new SKRect(10, 14, w - 6, h - 4), 22, 22, sh); }
        var rect = new SKRect(6, 6, w - 10, h - 12);
        using (var fill = LinearV(0, h, Palette.Paper, C(0xE8E0F6)))
        {
            c.DrawRoundRect(rect, 22, 22, fill);
        }

        using (var edge = Stroke(Palette.Veil.A(0.7f), 2))
        {
            c.DrawRoundRect(rect, 22, 22, edge);
        }

        using (var header = LinearV(6, 70, Palette.Veil.A(0.25f), Palette.Veil.A(0.05f)))
        {
            c.DrawRoundRect(new SKRect(12, 12, w - 16, 70), 16, 16, header);
        }

        // Measured from the right and bottom edges, so the heart keeps its corner if the card's
        // size changes: (350, 436) at 400 by 480.
        using var heart = Heart(w - 50, h - 44, 10);
        Ink(c, heart, C(0xFF6F9A).A(0.8f), C(0xB03860), 1.5f);
    }

    private static void Bar(SKCanvas c, float w, float h, bool fill)
    {
        var rect = new SKRect(2, 2, w - 2, h - 2);
        // Half the height of the outer shape, which makes the ends round: 14 for a bar of 32. The
        // fill uses r - 3 for its own 22 px height, for the same reason.
        float r = h / 2 - 2;
        if (!fill)
        {
            using var bg = LinearV(0, h, Palette.NightDeep, Palette.Night);
            c.DrawRoundRect(rect, r, r, bg);
            using var rim = Stroke(Palette.GoldDeep, 2.5f);
            c.DrawRoundRect(rect, r, r, rim);
            return;
        }
        // The fill is inset by 5 px against the background's 2, so when both pictures are laid
        // over each other at the same size the gold rim remains visible.
        var inner = new SKRect(5, 5, w - 5, h - 5);
        using var f = Linear(new SKPoint(0, 0), new SKPoint(w, 0), Palette.Veil, C(0xFF8FC8), Palette.Gold);
        c.DrawRoundRect(inner, r - 3, r - 3, f);
        using var shine = LinearV(5, h / 2, SKColors.White.A(0.45f), SKColors.White.A(0));
        // The shine ends at half height, where its gradient reaches zero. Its radius of 8 is too
        // large for a strip 9 px tall, and Skia scales such radii down to fit.
        c.DrawRoundRect(new SKRect(9, 7, w - 9, h / 2), r - 6, r - 6, shine);
    }

    private static void Slot(SKCanvas c, float w, float h)
    {
        var rect = new SKRect(6, 6, w - 6, h - 6);
        // The gradient's radius is 84 px for a slot of 120, and the corners of the square lie
        // about 76 px from the centre, so the colour keeps darkening right into them.
        using (var fill = Radial(w / 2, h / 2, w * 0.7f, Palette.NightLight, Palette.NightDeep))
        {
            c.DrawRoundRect(rect, 18, 18, fill);
        }

        using (var rim = Stroke(Palette.Gold.A(0.85f), 3))
        {
            c.DrawRoundRect(rect, 18, 18, rim);
        }

        using (var glow = Stroke(Palette.Veil.A(0.35f), 6)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawRoundRect(new SKRect(14, 14, w - 14, h - 14), 12, 12, glow); }
    }

    private static void Tab(SKCanvas c, float w, float h)
    {
        using var tab = new SKPath();
        // The shape runs 20 px past the bottom with a corner radius of 18, so its lower curves
        // start at h + 2, outside the picture. The tab thus has rounded corners at the top only
        // and straight sides down to the edge.
        tab.AddRoundRect(new SKRoundRect(new SKRect(4, 4, w - 4, h + 20), 18));
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        using (var f = LinearV(0, h, Palette.NightLight, Palette.Night))
        {
            InkShader(c, tab, f, Palette.Gold, 3);
        }

        c.Restore();
        // The clip also cuts off the tab's lower outline; this line, drawn after the clip is
        // lifted, closes the tab along its full width.
        Rect(c, 0, h - 3, w, 3, Palette.Gold);
    }

    private static void Pin(SKCanvas c, bool locked)
    {
        // The locked state swaps both colours for greys, drops the glow and shows a padlock
        // instead of the star. The outline is the same, so both pins point to the same spot.
        var body = locked ? C(0x4A4860) : Palette.NightLight;
        var rim = locked ? C(0x8A8AA0) : Palette.Gold;
        SoftCircle(c, 48, 120, 18, SKColors.Black.A(0.4f), 4);
        if (!locked)
        {
            Glow(c, 48, 44, 48, Palette.Veil.A(0.6f));
        }

        using var pin = new SKPath();
        // The path starts at the tip, (48, 122), and mirrors its curves around x 48. Whoever
        // places the pin on a map should align this tip, not the picture's centre.
        pin.MoveTo(48, 122);
        pin.CubicTo(20, 88, 8, 70, 8, 48);
        pin.CubicTo(8, 22, 26, 6, 48, 6);
        pin.CubicTo(70, 6, 88, 22, 88, 48);
        pin.CubicTo(88, 70, 76, 88, 48, 122);
        pin.Close();
        using (var f = LinearV(6, 122, body.Light(0.2f), body.Dark(0.3f)))
        {
            InkShader(c, pin, f, rim, 5);
        }

        if (locked)
        {
            using var sh = Stroke(C(0xB8B8C8), 6);
            // Half a turn from 180 runs clockwise over the top, so only the upper half of the oval
            // is drawn, as the shackle. The lock's body follows beneath it.
            c.DrawArc(new SKRect(36, 24, 60, 50), 180, 180, false, sh);
            RRect(c, 30, 38, 36, 28, 6, C(0xB8B8C8));
            using var k = Fill(C(0x2A2840));
            c.DrawCircle(48, 50, 5, k);
        }
        else
        {
            G.Star(c, 48, 46, 22, Palette.Gold, Palette.GoldLight);
        }
    }

    private static void LoginBackdrop(SKCanvas c)
    {
        // Despite the variable's name, the light is built for TimeOfDay.Night. Sky and skyline
        // receive the same object, which keeps their colours in agreement.
        var dusk = new SceneLight(TimeOfDay.Night, C(0x0E1236), C(0x6A3A7A), C(0x1A1F5A), 0.4f, C(0xFFD8A0));
        Props.Sky(c, dusk, new SKRect(0, 0, 1280, 720), "login");
        // the veil: soft violet aurora ribbons
        for (int i = 0; i < 3; i++)
        {
            using var ribbon = new SKPath();
            // Each ribbon starts 50 px left of the picture and ends 50 px right of it, so its
            // blurred ends stay out of sight.
            ribbon.MoveTo(-50, 180 + i * 50);
            ribbon.CubicTo(300, 60 + i * 40, 800, 320 + i * 30, 1330, 140 + i * 60);
            // The ribbons narrow from 40 to 32 to 24 px, and the middle one is teal instead of
            // violet.
            using var rp = Stroke((i == 1 ? C(0x7FF3E0) : Palette.Veil).A(0.35f), 40 - i * 8);
            rp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
            c.DrawPath(ribbon, rp);
        }
        // The skyline's rectangle ends at y 600, where the sea begins. Moving the horizon means
        // changing both, as well as the reflections and the glow.
        Props.Skyline(c, dusk, new SKRect(0, 330, 1280, 600), "login", 1f);
        // the sea and the reflected lights
        using (var sea = LinearV(600, 720, C(0x1A1848), C(0x080820)))
        {
            c.DrawRect(0, 600, 1280, 120, sea);
        }

        var rng = new Rng("login sea");
        using (var refl = Stroke(C(0xFFD98A).A(0.5f), 2))
        {
            // Each reflection takes its x, y and length from the generator in that order, so an
            // extra call would shift all the later ones. The y range of 606 to 716 keeps the
            // strokes inside the sea.
            for (int i = 0; i < 60; i++) { float x = rng.Range(0, 1280), y = rng.Range(606, 716); c.DrawLine(x, y, x + rng.Range(10, 40), y, refl); }
        }

        Glow(c, 640, 600, 500, Palette.Veil.A(0.18f));
        // The vignette comes last so that it darkens the edges of all the layers together.
        SceneLight.Vignette(c, 1280, 720, 0.5f);
    }

    private static void Logo(SKCanvas c, float w, float h)
    {
        const string title = "Veilmark";
        // y is the baseline of the letters, about 198 at a height of 320. The shadow, the gradient
        // and the tagline are placed from it, so the whole lettering moves with this value.
        float size = 150, y = h * 0.62f;
        // a soft violet cloud behind the letters, fading out well inside the picture's edges
        using (var cloud = Fill(Palette.Veil.A(0.4f)))
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 34);
            c.DrawOval(new SKRect(w * 0.14f, h * 0.28f, w * 0.86f, h * 0.8f), cloud);
        }
        // ribbon of the veil sweeping behind the letters
        using (var ribbon = new SKPath())
        {
            ribbon.MoveTo(40, h * 0.7f);
            ribbon.CubicTo(w * 0.3f, h * 0.2f, w * 0.7f, h * 0.95f, w - 40, h * 0.3f);
            using var rp = Stroke(Palette.VeilSoft.A(0.55f), 16);
            rp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(ribbon, rp);
        }
        // The same font serves the shadow, outline, gold and rim passes, and the last three also
        // share position and alignment, so they fit exactly over each other.
        using var font = new SKFont(FontSerifBold, size) { Edging = SKFontEdging.Antialias };
        using (var shadow = Fill(C(0x0A0618).A(0.7f))) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawText(title, w / 2 + 4, y + 6, SKTextAlign.Center, font, shadow); }
        // A stroke is centred on the letter's edge, so half of its 10 px falls inside. The gold
        // pass afterwards covers that half and leaves about 5 px of dark outline.
        using (var outline = Stroke(C(0x2A1440), 10))
        {
            c.DrawText(title, w / 2, y, SKTextAlign.Center, font, outline);
        }

        // The gradient runs from 0.8 of the font size above the baseline down to the baseline,
        // about y 78 to 198. The title has no letters that reach below it, so the range covers the
        // word.
        using (var gold = LinearV(y - size * 0.8f, y, Palette.GoldLight, Palette.Gold, Palette.GoldDeep))
        {
            c.DrawText(title, w / 2, y, SKTextAlign.Center, font, gold);
        }

        using (var rim = Stroke(Palette.GoldLight.A(0.6f), 1.5f))
        {
            c.DrawText(title, w / 2, y, SKTextAlign.Center, font, rim);
        }

        Text(c, "A TALE BEYOND THE VEIL", w / 2, y + 58, 30, Palette.VeilSoft, FontSans, SKTextAlign.Center, C(0x1A1030), 5);
        Sparkle(c, w * 0.2f, h * 0.2f, 18, Palette.GoldLight);
        Sparkle(c, w * 0.84f, h * 0.3f, 12, SKColors.White);
        Sparkle(c, w * 0.76f, h * 0.14f, 8, Palette.GoldLight);
    }
}
