/*
 * Paints scenery that rooms and streets are assembled from, directly onto the canvas, with the
 * caller responsible for working from back to front. SceneLight carries the time of day: its Night
 * flag and colours choose between stars and clouds, lit and dull windows, or shafts and none. Sky,
 * Skyline, Plant and Mist build their own Rng from a seed string, while Passerby draws from the
 * caller's. Window reuses Sky and Skyline inside a clip. Floor, wall panels, haze and mist are
 * laid out for a canvas 1280 wide, and Floor also takes 720 as the bottom edge.
 */
using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>Pieces that several scenes share: skies, the skyline, windows, floors, lamps, plants.</summary>
internal static class Props
{
    /// <summary>
    /// Fills r with the light's gradient, then adds stars and a moon at night, or a sun glow and
    /// clouds by day. The sun flag governs the moon as well. Nothing is clipped to r: clouds have a
    /// fixed size and can stick out of a small rectangle, so a caller that needs a clean edge must
    /// clip first, as Window does.
    /// </summary>
    public static void Sky(SKCanvas c, SceneLight l, SKRect r, string seed, bool sun = true)
    {
        using (var p = LinearV(r.Top, r.Bottom, l.SkyTop, l.SkyBottom))
        {
            c.DrawRect(r, p);
        }

        // The suffix gives sky and skyline different seeds when Window passes the same string to
        // both.
        var rng = new Rng(seed + "sky");
        if (l.Night)
        {
            using var sp = Fill(SKColors.White);
            // One star for each 2500 square units, so 1280 by 360 holds 184 and an area below 2500
            // holds none. The factor 0.8 on the height keeps the lowest fifth free of stars.
            for (int i = 0; i < (int)(r.Width * r.Height / 2500); i++)
            {
                sp.Color = SKColors.White.A(rng.Range(0.3f, 1f));
                c.DrawCircle(r.Left + rng.F() * r.Width, r.Top + rng.F() * r.Height * 0.8f, rng.Range(0.6f, 1.8f), sp);
            }
            // Leaving here skips just the moon, the last thing the night branch paints.
            if (!sun)
            {
                return;
            }

            float mx = r.Left + r.Width * 0.78f, my = r.Top + r.Height * 0.22f;
            Glow(c, mx, my, 90, C(0xC8D4FF).A(0.5f));
            using var moon = Fill(C(0xF4F1E4));
            c.DrawCircle(mx, my, 26, moon);
            using var bite = Fill(C(0xD8D4C8).A(0.6f));
            c.DrawCircle(mx - 8, my - 4, 6, bite);
            c.DrawCircle(mx + 9, my + 8, 4, bite);
        }
        else
        {
            // Morning puts the sun at the left and high up; other daytime puts it at the right, a
            // little past half the height. Clouds below are drawn whether or not the sun is.
            float sx = r.Left + r.Width * (l.Time == TimeOfDay.Morning ? 0.2f : 0.75f);
            float sy = r.Top + r.Height * (l.Time == TimeOfDay.Morning ? 0.35f : 0.55f);
            if (sun)
            {
                Glow(c, sx, sy, 160, l.Sun.A(0.8f));
            }

            using var cl = Fill(SKColors.White.A(l.Time == TimeOfDay.Morning ? 0.75f : 0.55f));
            cl.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            for (int i = 0; i < 5; i++)
            {
                float cx = r.Left + rng.F() * r.Width, cy = r.Top + rng.Range(0.1f, 0.5f) * r.Height;
                for (int k = 0; k < 4; k++)
                {
                    // Four ovals 28 apart and 44 to each side overlap into one cloud 172 wide
                    // before blurring; the odd ones sit 6 lower to break the outline.
                    c.DrawOval(cx + k * 28 - 40, cy + (k % 2) * 6, 44, 16, cl);
                }
            }
        }
    }

    /// <summary>Veilmark's skyline: towers with lit windows; the glass Meridian tower stands out.</summary>
    public static void Skyline(SKCanvas c, SceneLight l, SKRect r, string seed, float depth = 0.5f, bool tower = true)
    {
        var rng = new Rng(seed + "skyline");
        // By day both rows are mixed from the low sky colour, so the city keeps the tint of the
        // air in front of it; at night they are fixed dark blues.
        var far = l.Night ? C(0x1C1C48) : Mix(l.SkyBottom, C(0x7A86B8), 0.55f);
        var near = l.Night ? C(0x141238) : Mix(l.SkyBottom, C(0x4A5688), 0.6f);
        // The far row goes first at 0.6 of the height, then the near row covers its lower part.
        foreach (var (col, scale) in new[] { (far, 0.6f), (near, 1f) })
        {
            float x = r.Left - 20;
            while (x < r.Right)
            {
                // Depth widens the buildings: 0.5 gives widths of 44 to 121, and the 0.2 that
                // Window passes gives 32 to 88.
                float w = rng.Range(40, 110) * (0.6f + depth), h = rng.Range(0.2f, 0.75f) * r.Height * scale;
                using var b = Fill(col);
                c.DrawRect(x, r.Bottom - h, w, h, b);
                if (rng.F() < 0.3f)
                {
                    using var roof = Poly(x, r.Bottom - h, x + w / 2, r.Bottom - h - w * 0.4f, x + w, r.Bottom - h);
                    c.DrawPath(roof, b);
                }
                // Exact comparison works because scale is the literal from the array above; it
                // limits lit windows to the near row.
                if (scale == 1f)
                {
                    var win = l.Night ? C(0xFFD98A) : Mix(l.SkyTop, SKColors.White, 0.4f);
                    using var wp = Fill(win.A(l.Night ? 0.85f : 0.35f));
                    for (float wy = r.Bottom - h + 8; wy < r.Bottom - 6; wy += 12)
                    {
                        // Columns stop 8 short of the wall: a building 60 wide gets windows at 6,
                        // 16, 26, 36 and 46, the last ending at 50.
                        for (float wx = x + 6; wx < x + w - 8; wx += 10)
                        {
                            // One number is drawn per cell by day and by night, only the threshold
                            // differs. For the same sequence the buildings therefore keep their
                            // shapes, and the windows lit at night are among those visible by day.
                            if (rng.F() < (l.Night ? 0.45f : 0.6f))
                            {
                                c.DrawRect(wx, wy, 4, 6, wp);
                            }
                        }
                    }
                }
                // Neighbours overlap by up to 6 or stand up to 10 apart. The loop relies on this
                // step being positive: at depth 0 the smallest is 24 - 6 = 18.
                x += w + rng.Range(-6, 10);
            }
        }
        if (!tower)
        {
            return;
        }
        // the Meridian tower
        float tx = r.Left + r.Width * 0.62f, th = r.Height * 0.95f, tw = 56 * (0.6f + depth);
        using var glass = LinearV(r.Bottom - th, r.Bottom, l.Night ? C(0x3A5FA8) : C(0xB8E0FF), l.Night ? C(0x1A2050) : C(0x5A7AB8));
        // The peak is 24 above the tower's height of 0.95 of r, so it rises over the top of r when
        // r is less than 480 high. The night glow below repeats the peak's coordinates and must be
        // kept in step.
        using var towerPath = Poly(tx, r.Bottom, tx + 4, r.Bottom - th, tx + tw * 0.6f, r.Bottom - th - 24, tx + tw, r.Bottom - th + 10, tx + tw, r.Bottom);
        c.DrawPath(towerPath, glass);
        using var gl = Stroke(SKColors.White.A(0.35f), 1.5f);
        for (float y = r.Bottom - th + 20; y < r.Bottom; y += 14)
        {
            c.DrawLine(tx + 4, y, tx + tw, y - 4, gl);
        }

        if (l.Night)
        {
            Glow(c, tx + tw * 0.6f, r.Bottom - th - 24, 20, C(0xB58CFF).A(0.9f));
        }
    }

    /// <summary>A framed window with sky and skyline behind the glass.</summary>
    public static void Window(SKCanvas c, SceneLight l, SKRect r, SKColor frame, string seed, bool arched = false, int mullions = 2)
    {
        using var shape = new SKPath();
        if (arched)
        {
            shape.MoveTo(r.Left, r.Bottom);
            shape.LineTo(r.Left, r.Top + r.Width / 2);
            // A half circle as wide as the window, joined to the straight sides at r.Top + Width /
            // 2. A window 120 wide starts curving 60 below its top, so an arched one should be at
            // least half as tall as it is wide.
            shape.ArcTo(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Width), 180, 180, false);
            shape.LineTo(r.Right, r.Bottom);
            shape.Close();
        }
        else
        {
            shape.AddRect(r);
        }

        c.Save();
        // Confines the oversized clouds, buildings and tower to the opening; without it they would
        // spill onto the wall.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // only a wide window shows the sun or moon, so a row of windows does not repeat it
        Sky(c, l, r, seed, sun: r.Width >= 300);
        // The city fills the lower 55 percent of the glass. The tower default stays on, so it
        // appears in each window.
        Skyline(c, l, new SKRect(r.Left, r.Top + r.Height * 0.45f, r.Right, r.Bottom), seed, 0.2f);
        using var sheen = Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), SKColors.White.A(0.0f), SKColors.White.A(0.18f), SKColors.White.A(0f));
        c.DrawRect(r, sheen);
        // The clip has to end before the frame is stroked, because half of that 12 wide line lies
        // outside the shape.
        c.Restore();
        using var fp = Stroke(frame, 12);
        c.DrawPath(shape, fp);
        using var mp = Stroke(frame, 6);
        // Splits the width into mullions + 1 equal panes: 2 gives bars at one third and two
        // thirds, 0 gives none.
        for (int i = 1; i <= mullions; i++)
        {
            // Under an arch the bars start a tenth of the width down to stay inside the curve.
            // That holds up to four bars, whose outer ones at one fifth meet the curve exactly
            // there; more would begin above it.
            c.DrawLine(r.Left + r.Width * i / (mullions + 1), r.Top + (arched ? r.Width * 0.1f : 0), r.Left + r.Width * i / (mullions + 1), r.Bottom, mp);
        }

        c.DrawLine(r.Left, r.Top + r.Height * 0.55f, r.Right, r.Top + r.Height * 0.55f, mp);
        // The sill lies below r and overhangs it by 14 on each side, so the window takes more wall
        // than r alone.
        Rect(c, r.Left - 14, r.Bottom, r.Width + 28, 12, frame.Dark(0.2f));
    }

    /// <summary>A floor from <paramref name="horizon"/> to the bottom with boards or tiles converging on the centre.</summary>
    public static void Floor(SKCanvas c, float horizon, SKColor a, SKColor b, bool tiles, float vanishY = -300)
    {
        using (var fp = LinearV(horizon, 720, a, b))
        {
            c.DrawRect(0, horizon, 1280, 720 - horizon, fp);
        }

        using var lp = Stroke(b.Dark(0.3f).A(0.45f), 2);
        for (int i = -14; i <= 14; i++)
        {
            float bx = 640 + i * 110;
            // Similar triangles: the share of the distance from the vanishing point that is
            // already covered at the horizon. With horizon 480 and vanishY -300 it is 780 / 1020,
            // about 0.76, so a line at 2180 on the bottom edge starts near 1818. vanishY has to
            // lie above the horizon for the lines to spread toward the viewer.
            float t = (horizon - vanishY) / (720 - vanishY);
            float tx = 640 + (bx - 640) * t;
            c.DrawLine(tx, horizon, bx, 720, lp);
        }
        if (tiles)
        {
            float y = horizon, step = 14;
            // Row gaps grow by 1.35 each time to suggest depth: from a horizon of 480 the lines
            // fall at 480, 494, 512.9 and 538.4.
            while (y < 720)
            {
                c.DrawLine(0, y, 1280, y, lp);
                y += step;
                step *= 1.35f;
            }
        }
        // soft reflection band along the wall
        using var refl = LinearV(horizon, horizon + 60, SKColors.White.A(0.12f), SKColors.White.A(0));
        c.DrawRect(0, horizon, 1280, 60, refl);
    }

    /// <summary>
    /// Covers the full width from top to bottom, then layers a darker panel, a trim strip and a
    /// foot strip, all measured up from bottom. For bottom 500 the panel is 430 to 500, the trim
    /// 426 to 432 over the panel's upper edge, and the foot 492 to 500. The order matters, as the
    /// strips overlap the panel.
    /// </summary>
    public static void WallWithPanels(SKCanvas c, float top, float bottom, SKColor wall, SKColor trim)
    {
        using (var wp = LinearV(top, bottom, wall.Light(0.08f), wall.Dark(0.1f)))
        {
            c.DrawRect(0, top, 1280, bottom - top, wp);
        }

        Rect(c, 0, bottom - 70, 1280, 70, wall.Dark(0.18f));
        Rect(c, 0, bottom - 74, 1280, 6, trim);
        Rect(c, 0, bottom - 8, 1280, 8, trim.Dark(0.2f));
    }

    /// <summary>
    /// Takes x and y as the middle of the shade's top; the shade widens to 30 on each side at y +
    /// 30. The glow is centred on that opening and painted before the shade, so the shade stays
    /// solid in front of the light. Unlit, there is no glow and the bulb turns dull.
    /// </summary>
    public static void HangingLamp(SKCanvas c, float x, float cordTop, float y, SKColor shade, bool lit)
    {
        using var cord = Stroke(C(0x2A2230), 2);
        c.DrawLine(x, cordTop, x, y, cord);
        if (lit)
        {
            Glow(c, x, y + 30, 150, C(0xFFD890).A(0.55f));
        }

        using var s = Poly(x - 12, y, x + 12, y, x + 30, y + 30, x - 30, y + 30);
        Ink(c, s, shade, shade.Dark(0.4f), 2);
        using var bulb = Fill(lit ? C(0xFFF4C8) : C(0xE8E0D0));
        c.DrawOval(x - 10, y + 28, 20, 10, bulb);
    }

    /// <summary>
    /// A potted plant: broad spiky leaves, an upright snake plant with banded swords, a fern of arching
    /// fronds, or a trailing vine spilling over the pot's rim, so rooms that each keep a plant do not share one.
    /// </summary>
    public static void Plant(SKCanvas c, float x, float y, float s, SKColor pot, string seed, PlantKind kind = PlantKind.Spiky)
    {
        // The foliage grows from about y - 8 * s, and the pot is painted after the switch so that
        // it hides the roots. The pot's foot is at y + 36 * s, so standing a plant of scale 1 on a
        // floor at 650 takes y 614.
        var rng = new Rng(seed);
        switch (kind)
        {
            case PlantKind.Snake:
                for (int i = 0; i < 7; i++)
                {
                    // The swords fan out evenly from -0.27 to 0.27 radians, plus a little jitter,
                    // so outer ones lean outward. Their bases lie within 15 * s of the centre,
                    // inside the pot's rim of 26 * s.
                    float lean = (i - 3) * 0.09f + rng.Range(-0.04f, 0.04f), len = rng.Range(90, 150) * s, w = rng.Range(9, 13) * s;
                    c.Save();
                    c.Translate(x + (i - 3) * 5 * s, y - 8 * s);
                    c.RotateRadians(lean);
                    using var sword = new SKPath();
                    sword.MoveTo(-w, 0);
                    sword.QuadTo(-w * 1.2f, -len * 0.6f, 0, -len);
                    sword.QuadTo(w * 1.2f, -len * 0.6f, w, 0);
                    sword.Close();
                    Ink(c, sword, Mix(C(0x2E6A3A), C(0x4E8E4A), rng.F()), C(0x143A20), 1.5f);
                    using var band = Stroke(C(0xC8D890).A(0.5f), 1.5f * s);
                    // Upward is negative here, as the origin is the sword's base. At scale 1 a
                    // sword 100 long gets bands at -12, -26, -40, -54 and -68, leaving the
                    // narrowing tip plain.
                    for (float by = -12 * s; by > -len * 0.8f; by -= 14 * s)
                    {
                        c.DrawLine(-w * 0.7f, by, w * 0.7f, by - 5 * s, band);
                    }

                    c.Restore();
                }

                break;
            case PlantKind.Fern:
                for (int i = 0; i < 8; i++)
                {
                    // Eight fronds spread symmetrically about straight up, to 1.12 radians on
                    // either side; the half in 3.5 means none stands exactly vertical.
                    float a = -MathF.PI / 2 + (i - 3.5f) * 0.32f, len = rng.Range(70, 100) * s;
                    float ex = x + MathF.Cos(a) * len, ey = y - 8 * s + MathF.Sin(a) * len * 0.8f;
                    using var frond = new SKPath();
                    frond.MoveTo(x, y - 8 * s);
                    // The end point is pushed 30 * s outward and down past the frond's reach,
                    // which makes the tip droop.
                    frond.QuadTo(x + MathF.Cos(a) * len * 0.6f, y - 8 * s - len * 0.75f, ex + MathF.Cos(a) * 30 * s, ey + 30 * s);
                    using var rib = Stroke(C(0x2E6A3A), 2 * s);
                    c.DrawPath(frond, rib);
                    // Measuring along the curve spaces the leaflets by true length; stepping the
                    // curve's own parameter would bunch them up.
                    using var measure = new SKPathMeasure(frond);
                    for (float d = 8 * s; d < measure.Length; d += 7 * s)
                    {
                        measure.GetPositionAndTangent(d, out var pos, out var tan);
                        // Leaflets shorten from 20 * s at the root toward 4 * s at the tip,
                        // passing 12 * s halfway.
                        float leaf = (1 - d / measure.Length) * 16 * s + 4 * s;
                        using var l2 = Stroke(Mix(C(0x4E9E4A), C(0x7ACB6A), rng.F()), 3 * s);
                        // (-tan.Y, tan.X) is the tangent turned by a right angle, so this line and
                        // the next grow to opposite sides of the rib.
                        c.DrawLine(pos.X, pos.Y, pos.X - tan.Y * leaf, pos.Y + tan.X * leaf, l2);
                        c.DrawLine(pos.X, pos.Y, pos.X + tan.Y * leaf, pos.Y - tan.X * leaf, l2);
                    }
                }

                break;
            case PlantKind.Trailing:
                for (int i = 0; i < 5; i++)
                {
                    // Sides alternate, giving three vines to the left and two to the right.
                    float side = i % 2 == 0 ? -1 : 1, len = rng.Range(50, 110) * s;
                    using var vine = new SKPath();
                    vine.MoveTo(x + side * 10 * s, y - 8 * s);
                    // The first control point is above the start, so the vine climbs over the rim
                    // before dropping to y + len, which can be lower than the pot's foot.
                    vine.CubicTo(x + side * 40 * s, y - 20 * s, x + side * 34 * s, y + len * 0.5f, x + side * rng.Range(20, 46) * s, y + len);
                    using var stem = Stroke(C(0x2E6A3A), 2 * s);
                    c.DrawPath(vine, stem);
                    using var measure = new SKPathMeasure(vine);
                    for (float d = 6 * s; d < measure.Length; d += 13 * s)
                    {
                        measure.GetPosition(d, out var pos);
                        using var heart = G.Heart(pos.X + side * 5 * s, pos.Y, 7 * s);
                        Ink(c, heart, Mix(C(0x4E9E4A), C(0x9ACB5A), rng.F()), C(0x1E4A2A), 1.2f);
                    }
                }

                // A cluster of leaves above the rim, painted after the vines to cover the places
                // where they start.
                for (int i = 0; i < 6; i++)
                {
                    using var heart = G.Heart(x + rng.Range(-24, 24) * s, y - rng.Range(14, 34) * s, 9 * s);
                    Ink(c, heart, Mix(C(0x3E8E52), C(0x8ACB5A), rng.F()), C(0x1E4A2A), 1.2f);
                }

                break;
            // Takes Spiky and any value without a case of its own.
            default:
                for (int i = 0; i < 9; i++)
                {
                    float a = -MathF.PI / 2 + rng.Range(-1.1f, 1.1f), len = rng.Range(50, 90) * s;
                    c.Save();
                    c.Translate(x, y - 8 * s);
                    // Adding the quarter turn cancels the one in a, since the leaf is drawn
                    // pointing up. The actual tilt is the random part alone, at most 1.1 radians
                    // either way.
                    c.RotateRadians(a + MathF.PI / 2);
                    using var leaf = new SKPath();
                    leaf.MoveTo(0, 0);
                    leaf.QuadTo(14 * s, -len * 0.5f, 0, -len);
                    leaf.QuadTo(-14 * s, -len * 0.5f, 0, 0);
                    Ink(c, leaf, Mix(C(0x3E8E52), C(0x6CBF6A), rng.F()), C(0x1E4A2A), 1.5f);
                    c.Restore();
                }

                break;
        }

        using var p = Poly(x - 26 * s, y - 10 * s, x + 26 * s, y - 10 * s, x + 19 * s, y + 36 * s, x - 19 * s, y + 36 * s);
        Ink(c, p, pot, pot.Dark(0.4f), 2);
    }

    /// <summary>A small townsperson in everyday clothes, for plazas and streets.</summary>
    public static void Passerby(SKCanvas c, float x, float y, float s, Rng rng, bool night)
    {
        // The Int bounds are written out, so they must be changed along with the number of colours
        // in each array. Three numbers are taken whatever the time of day, which keeps a crowd's
        // colours the same by day and by night for the same sequence.
        var skin = new[] { C(0xF1CBAE), C(0xD9A47E), C(0xA8734F), C(0xFBE1CF) }[rng.Int(0, 4)];
        var coat = new[] { C(0x5B2E86), C(0x1FA39A), C(0xE8588C), C(0x3A5A9A), C(0xF07E2E), C(0x6A8A4A), C(0xE3B64E) }[rng.Int(0, 7)];
        var hair = new[] { C(0x2A2030), C(0x8A4A2A), C(0xE5C15E), C(0x5A3A2A) }[rng.Int(0, 4)];
        var shade = night ? 0.45f : 0f;
        var line = C(0x2A1E3A);
        // x and y mark the centre of the head. The feet are at y + 94 * s, so a person of scale 1
        // on ground at 600 needs y 506.
        SoftCircle(c, x, y + 96 * s, 18 * s, SKColors.Black.A(0.25f), 3);
        using var legs = Stroke(C(0x2A2A3A).Dark(shade), 8 * s);
        c.DrawLine(x - 6 * s, y + 60 * s, x - 8 * s, y + 94 * s, legs);
        c.DrawLine(x + 6 * s, y + 60 * s, x + 8 * s, y + 94 * s, legs);
        using var body = new SKPath();
        body.MoveTo(x - 14 * s, y + 14 * s);
        body.LineTo(x + 14 * s, y + 14 * s);
        body.LineTo(x + 19 * s, y + 66 * s);
        body.LineTo(x - 19 * s, y + 66 * s);
        body.Close();
        Ink(c, body, coat.Dark(shade), line, 1.5f * s);
        using var head = new SKPath();
        head.AddCircle(x, y, 11 * s);
        Ink(c, head, skin.Dark(shade), line, 1.5f * s);
        using var cap = new SKPath();
        // The upper half of an oval slightly wider than the head, closed by a straight line just
        // above the head's centre, so it reads as hair and leaves the face free.
        cap.AddArc(new SKRect(x - 12 * s, y - 13 * s, x + 12 * s, y + 9 * s), 180, 180);
        cap.Close();
        Ink(c, cap, hair.Dark(shade), line, 1.5f * s);
    }

    /// <summary>
    /// A one-colour figure with x and y at the head's centre, reaching from y - 14 * s to y + 90 *
    /// s. The body starts exactly where the head's circle ends, so a translucent colour does not
    /// darken where they meet.
    /// </summary>
    public static void PersonSilhouette(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var p = Fill(col);
        c.DrawCircle(x, y, 14 * s, p);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(x - 22 * s, y + 14 * s, x + 22 * s, y + 90 * s), 18 * s, 18 * s);
        c.DrawPath(body, p);
    }

    /// <summary>Sunlight falling from windows across the room; lit by the time of day's sun colour.</summary>
    public static void LightShafts(SKCanvas c, SceneLight l, IEnumerable<SKRect> windows, float slant, float floorY)
    {
        // Returns before windows is enumerated, so a lazy sequence is not run at night.
        if (l.Night)
        {
            return;
        }

        foreach (var w in windows)
        {
            // The window's lower edge slides sideways by slant on its way to the floor: a window
            // from 200 to 320 with slant 120 lands at 320 to 440. A negative slant falls to the
            // left.
            using var shaft = Poly(w.Left, w.Bottom, w.Right, w.Bottom, w.Right + slant, floorY, w.Left + slant, floorY);
            using var p = LinearV(w.Bottom, floorY, l.Sun.A(0.28f), l.Sun.A(0.06f));
            // Screen can only brighten what is underneath, so the room's colours show through the
            // shaft.
            p.BlendMode = SKBlendMode.Screen;
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(shaft, p);
        }
    }

    /// <summary>
    /// Air between the far and the nearer planes: a band of the sky's low colour, thickest at
    /// <paramref name="y"/> and fading above and below, so what lies behind it recedes.
    /// </summary>
    public static void Haze(SKCanvas c, SceneLight l, float y, float reach, float strength = 0.45f)
    {
        var air = l.Night ? l.SkyBottom.Dark(0.2f) : l.SkyBottom.Light(0.25f);
        // The gradient spans 1.4 times reach, and its peak at 0.7 falls almost on y: for y 400 and
        // reach 100 it runs from 300 to 440 and is thickest at 398. The outer stops keep the same
        // colour at zero opacity, so only the opacity changes and neither edge of the band shows.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - reach), new SKPoint(0, y + reach * 0.4f),
                [air.A(0), air.A(strength), air.A(0)], [0, 0.7f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, y - reach, 1280, reach * 1.4f, p);
    }

    /// <summary>
    /// Scatters blurred ovals whose centres lie between yTop and yBottom. Being 30 to 70 high on
    /// each side of the centre, they reach past both limits. Overlapping puffs add up, so a
    /// translucent colour gets denser as puffs increases, and 0 paints nothing.
    /// </summary>
    public static void Mist(SKCanvas c, SKColor col, float yTop, float yBottom, string seed, int puffs = 14)
    {
        var rng = new Rng(seed + "mist");
        using var p = Fill(col);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
        for (int i = 0; i < puffs; i++)
        {
            c.DrawOval(rng.Range(-100, 1280), rng.Range(yTop, yBottom), rng.Range(120, 260), rng.Range(30, 70), p);
        }
    }
}
