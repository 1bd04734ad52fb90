using SkiaSharp;
using Veilmark.Art.Painting;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>
/// The realm beyond the veil where the trials are held: a crystal path into the glow, the three doors cut in
/// the rock, the rune pillar floating in the void, and the marble hall of the second trial. Each is built in
/// planes from far to near, the far ones lost in the glowing air, so no two share the same shapes.
/// </summary>
internal static class TrialPainter
{
    private static readonly SKColor Stone = C(0x2A2048);
    private static readonly SKColor CaveAir = C(0x6A52B0);
    private static readonly SKColor VeilLight = C(0xCDB8FF);
    private static readonly SKColor Teal = C(0x39E2C0);
    private static readonly SKColor Amethyst = C(0xB58CFF);
    private static readonly SKColor Rune = C(0x9AF7E4);
    private static readonly SKColor Flame = C(0xFFB04A);

    // ------------------------------------------------------------------ the crystal path into the glow
    public static void CavePath(SKCanvas c)
    {
        var rng = new Rng("cavepath planes");
        const float gx = 660, gy = 300;
        using (var bg = Radial(gx, gy, 760, C(0xF4ECFF), C(0x8A6AD8), C(0x2A1E60), C(0x0E0822)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }

        Glow(c, gx, gy, 200, C(0xFFFFFF).A(0.7f));
        // the walls close in plane by plane; the far ones are nearly the colour of the glowing air
        float[] hazes = [0.72f, 0.5f, 0.3f, 0.1f];
        for (int k = 0; k < hazes.Length; k++)
        {
            float open = 120 + k * 150 + rng.Range(-20, 20);
            foreach (var side in new[] { -1f, 1f })
            {
                using var wall = new SKPath();
                float edge = gx + side * open, outer = side < 0 ? -20 : 1300;
                wall.MoveTo(outer, -20);
                wall.LineTo(edge + side * rng.Range(40, 120), -20);
                Rock.Jag(wall, rng, edge + side * rng.Range(40, 120), -20, edge, gy + rng.Range(-40, 60), 26 - k * 3, 7);
                Rock.Jag(wall, rng, edge, gy + 20, edge + side * rng.Range(60, 200), 740, 30, 7);
                wall.LineTo(outer, 740);
                wall.Close();
                Rock.Paint(c, wall, rng, Stone, CaveAir.Light(0.25f - k * 0.08f), VeilLight, gx, gy, hazes[k]);
            }
            // the ceiling hangs lower with each plane
            for (int i = 0; i < 5 + k * 2; i++)
            {
                float x = gx + rng.Range(-open - 160, open + 160);
                Rock.Stalactite(c, rng, x, -10, rng.Range(40, 90) + k * 35, Stone, CaveAir.Light(0.25f), VeilLight, gx, gy, hazes[k]);
            }

            if (k == 1)
            {
                Rock.VeilThreads(c, rng, VeilLight, 200, 380, 3);
            }
        }
        // the path: worn flagstones winding from the viewer into the light
        using (var path = new SKPath())
        {
            path.MoveTo(gx - 18, gy + 40);
            path.CubicTo(gx - 120, 420, gx + 120, 520, 260, 740);
            path.LineTo(1010, 740);
            path.CubicTo(gx + 300, 540, gx - 40, 420, gx + 18, gy + 40);
            path.Close();
            using var pp = LinearV(gy + 40, 720, C(0xD8C8FF), C(0x54448E), C(0x1E1640));
            c.DrawPath(path, pp);
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var joint = Stroke(C(0x1E1840).A(0.55f), 2);
            float y = gy + 48, step = 6;
            while (y < 720)
            {
                c.DrawLine(0, y, 1280, y, joint);
                float across = 20 + (y - gy) * 0.4f;
                for (float x = rng.Range(0, across); x < 1280; x += across * rng.Range(0.8f, 1.3f))
                {
                    c.DrawLine(x, y, x + rng.Range(-3, 3), y + step, joint);
                }

                y += step;
                step *= 1.22f;
            }

            using var shine = LinearV(gy + 40, 720, VeilLight.A(0.5f), VeilLight.A(0));
            shine.BlendMode = SKBlendMode.Screen;
            c.DrawPath(path, shine);
            c.Restore();
        }
        // crystals along the way, small and misty far off, big and sharp near the viewer
        for (int i = 0; i < 14; i++)
        {
            float t = i / 13f, side = i % 2 == 0 ? -1 : 1;
            float y = gy + 50 + t * t * 400, x = gx + side * (90 + t * 430) + rng.Range(-30, 30);
            Rock.Crystals(c, rng, x, y, 24 + t * 120, i % 3 == 0 ? Teal : Amethyst, 2 + rng.Int(0, 3), 1 - t);
        }

        Rock.Stalagmite(c, rng, 150, 740, 330, Stone, CaveAir, VeilLight, gx, gy, 0.05f);
        Rock.Stalagmite(c, rng, 1170, 740, 280, Stone, CaveAir, VeilLight, gx, gy, 0.05f);
        Props.Mist(c, Amethyst.A(0.28f), 450, 700, "cavemist");
        // the nearest rock framing the view, dark and out of focus
        NearFrame(c, rng, C(0x0C0820));
        Rock.Motes(c, rng, C(0xEDE4FF), 60, 60, 620);
        SceneLight.Vignette(c, 1280, 720, 0.5f);
    }

    // ------------------------------------------------------------------ three doors cut in the rock
    public static void CaveDoors(SKCanvas c)
    {
        var rng = new Rng("cavedoors planes");
        const float floorY = 560;
        using (var bg = LinearV(0, 720, C(0x1A1238), C(0x0A0618)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }
        // the cave beyond the carved face: a far hall lit faintly by the runes
        for (int k = 0; k < 2; k++)
        {
            using var back = new SKPath();
            back.MoveTo(-20, 300 - k * 80);
            Rock.Jag(back, rng, -20, 300 - k * 80, 1300, 280 - k * 80, 40, 16);
            back.LineTo(1300, -20);
            back.LineTo(-20, -20);
            back.Close();
            Rock.Paint(c, back, rng, Stone, C(0x3A2E6A), Rune, 640, 400, 0.6f - k * 0.3f);
        }
        // the carved face: dressed stone blocks with an uneven, broken top
        using (var face = new SKPath())
        {
            face.MoveTo(90, floorY);
            Rock.Jag(face, rng, 90, floorY, 130, 190, 18, 6);
            Rock.Jag(face, rng, 130, 190, 1150, 170, 22, 18);
            Rock.Jag(face, rng, 1150, 170, 1190, floorY, 18, 6);
            face.Close();
            using var fp = LinearV(170, floorY, C(0x4A3C78), C(0x2A2050));
            c.DrawPath(face, fp);
            c.Save();
            c.ClipPath(face, SKClipOperation.Intersect, true);
            var mortar = C(0x1A1234);
            for (int row = 0; row * 46 + 150 < floorY; row++)
            {
                float y = floorY - (row + 1) * 46, x = -rng.Range(0, 80);
                while (x < 1280)
                {
                    float w = rng.Range(80, 150);
                    var tone = Mix(C(0x4A3C78), C(0x2E2458), rng.F()).Light(rng.Range(0, 0.08f));
                    using var block = LinearV(y, y + 46, tone.Light(0.08f), tone.Dark(0.12f));
                    c.DrawRoundRect(x + 2, y + 2, w - 4, 42, 5, 5, block);
                    using var chip = Stroke(tone.Light(0.25f).A(0.4f), 2);
                    c.DrawLine(x + 6, y + 4, x + w - 8, y + 4, chip);
                    x += w;
                }

                using var line = Stroke(mortar.A(0.7f), 2);
                c.DrawLine(0, y, 1280, y, line);
            }
            // moss and damp streaks running down from the top
            for (int i = 0; i < 14; i++)
            {
                float x = rng.Range(120, 1160);
                using var streak = LinearV(170, 170 + rng.Range(80, 260), C(0x1A1234).A(0.5f), C(0x1A1234).A(0));
                c.DrawRect(x, 160, rng.Range(6, 20), 300, streak);
            }

            c.Restore();
        }
        // a carved lintel over the doors with a row of runes
        using (var lintel = Poly(170, 200, 1110, 200, 1130, 226, 150, 226))
        using (var lp = LinearV(200, 226, C(0x6A5AA0), C(0x3A2E60)))
        {
            InkShader(c, lintel, lp, C(0x1A1234), 2);
        }

        using (var runes = Stroke(Rune.A(0.8f), 2))
        {
            for (float x = 200; x < 1090; x += 34)
            {
                c.DrawLine(x, 206, x + 8, 220, runes);
                c.DrawLine(x + 8, 206, x + 14, 212, runes);
            }
        }
        // the floor: flagstones in perspective, worn paths to each door
        using (var floor = LinearV(floorY, 720, C(0x3A2E60), C(0x140E2A)))
        {
            c.DrawRect(0, floorY, 1280, 160, floor);
        }

        using (var joints = Stroke(C(0x120C26).A(0.7f), 2))
        {
            for (int i = -12; i <= 12; i++)
            {
                c.DrawLine(640 + i * 60, floorY, 640 + i * 150, 720, joints);
            }

            for (float y = floorY + 12, s = 14; y < 720; y += s, s *= 1.4f)
            {
                c.DrawLine(0, y, 1280, y, joints);
            }
        }

        for (int i = 0; i < 3; i++)
        {
            // steps up to each door
            float x = 320 + i * 320;
            using var step = Poly(x - 110, floorY + 2, x + 110, floorY + 2, x + 130, floorY + 22, x - 130, floorY + 22);
            using var sp = LinearV(floorY, floorY + 22, C(0x5A4A8A), C(0x2A2050));
            InkShader(c, step, sp, C(0x140E2A), 2);
        }

        DoorPainter.Three(c, C(0x5A4A7A), C(0x4A3020), Rune, floorY);
        // braziers between the doors, warm against the cold runes
        foreach (var x in new[] { 480f, 800f })
        {
            Brazier(c, rng, x, floorY + 6);
        }

        for (int i = 0; i < 6; i++)
        {
            float x = i < 3 ? rng.Range(20, 140) : rng.Range(1140, 1260);
            Rock.Crystals(c, rng, x, rng.Range(560, 700), rng.Range(50, 110), i % 2 == 0 ? Teal : Amethyst, 3);
        }
        // rubble at the foot of the face
        for (int i = 0; i < 18; i++)
        {
            float x = rng.Range(0, 1280), y = rng.Range(floorY + 20, 710), r = rng.Range(6, 22) * (y - floorY) / 120;
            using var stone = new SKPath();
            stone.AddOval(new SKRect(x - r * 1.4f, y - r, x + r * 1.4f, y + r * 0.5f));
            Rock.Paint(c, stone, rng, Stone, CaveAir, Flame, 640, floorY, 0.1f);
        }

        Props.Mist(c, Amethyst.A(0.2f), 540, 700, "doormist");
        NearFrame(c, rng, C(0x08061A));
        Rock.Motes(c, rng, C(0xFFE0B0), 30, 300, 600);
        SceneLight.Vignette(c, 1280, 720, 0.55f);
    }

    /// <summary>A stone bowl of fire on a short leg, its light pooled on the floor.</summary>
    private static void Brazier(SKCanvas c, Rng rng, float x, float floor)
    {
        Glow(c, x, floor - 90, 190, Flame.A(0.35f));
        using (var pool = Radial(x, floor + 10, 160, Flame.A(0.3f), Flame.A(0)))
        {
            c.DrawOval(new SKRect(x - 160, floor - 20, x + 160, floor + 50), pool);
        }

        using (var leg = Poly(x - 10, floor, x + 10, floor, x + 6, floor - 60, x - 6, floor - 60))
        {
            Ink(c, leg, C(0x3A2E50), C(0x140E2A), 2);
        }

        using (var bowl = new SKPath())
        {
            bowl.MoveTo(x - 40, floor - 84);
            bowl.QuadTo(x, floor - 40, x + 40, floor - 84);
            bowl.Close();
            using var bp = LinearV(floor - 84, floor - 56, C(0x6A5A8A), C(0x2A2050));
            InkShader(c, bowl, bp, C(0x140E2A), 2);
        }
        // tongues of flame, hot white in the middle
        for (int i = 0; i < 5; i++)
        {
            float fx = x + (i - 2) * 12 + rng.Range(-3, 3), h = rng.Range(30, 56) * (1 - MathF.Abs(i - 2) * 0.2f);
            using var tongue = new SKPath();
            tongue.MoveTo(fx - 9, floor - 84);
            tongue.QuadTo(fx - 10, floor - 84 - h * 0.6f, fx + rng.Range(-4, 4), floor - 84 - h);
            tongue.QuadTo(fx + 10, floor - 84 - h * 0.6f, fx + 9, floor - 84);
            tongue.Close();
            using var tp = LinearV(floor - 84 - h, floor - 84, C(0xFF7A2A).A(0.9f), C(0xFFE8A0));
            c.DrawPath(tongue, tp);
        }

        Glow(c, x, floor - 100, 40, C(0xFFF4D0).A(0.8f));
    }

    // ------------------------------------------------------------------ the rune pillar in the void
    public static void Pillar(SKCanvas c)
    {
        var rng = new Rng("pillar void");
        using (var bg = LinearV(0, 720, C(0x221650), C(0x0C0824)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }
        // the void's nebula: great soft clouds of veil in two colours
        foreach (var (x, y, r, col) in new[] { (300f, 180f, 380f, C(0x8D6BFF)), (1000f, 260f, 420f, C(0x3AB8C0)), (640f, 80f, 300f, C(0xE08AD8)), (200f, 520f, 300f, C(0x5A48C8)) })
        {
            SoftCircle(c, x, y, r, col.A(0.22f), 90);
        }

        using (var star = Fill(SKColors.White))
        {
            for (int i = 0; i < 160; i++)
            {
                star.Color = SKColors.White.A(rng.Range(0.15f, 0.85f));
                c.DrawCircle(rng.Range(0, 1280), rng.Range(0, 560), rng.Range(0.5f, 1.8f), star);
            }
        }

        Rock.VeilThreads(c, rng, VeilLight, 120, 460, 4);
        // far islands drifting in the haze, nearer ones bigger and sharper
        foreach (var (x, y, r, haze) in new[] { (170f, 200f, 46f, 0.7f), (1080f, 150f, 38f, 0.75f), (980f, 430f, 70f, 0.45f), (260f, 430f, 60f, 0.5f), (1180f, 620f, 90f, 0.2f) })
        {
            Island(c, rng, x, y, r, haze);
        }

        Glow(c, 640, 330, 360, C(0x8D6BFF).A(0.4f));
        // the island the pillar stands on, its underside trailing roots and crystals
        Island(c, rng, 640, 620, 330, 0.05f);
        // the pillar: drums of carved stone, the top one broken, a crack down the shaft
        float top = 90;
        for (int i = 0; i < 6; i++)
        {
            float y0 = top + i * 88, w = 92 + (i == 5 ? 14 : 0);
            using var drum = new SKPath();
            if (i == 0)
            {
                drum.MoveTo(640 - w, y0 + 88);
                Rock.Jag(drum, rng, 640 - w, y0 + 30, 640 + w, y0 + 6, 12, 8);
                drum.LineTo(640 + w, y0 + 88);
                drum.Close();
            }
            else
            {
                drum.AddRoundRect(new SKRect(640 - w, y0 + 2, 640 + w, y0 + 88), 6, 6);
            }

            using var dp = Linear(new SKPoint(640 - w, 0), new SKPoint(640 + w, 0), C(0x3A2E6A), C(0xB8A8E8), C(0x6A5AA8), C(0x221A48));
            InkShader(c, drum, dp, C(0x140E2A), 2.5f);
            using var flute = Stroke(C(0x221A48).A(0.45f), 2);
            for (int f = -3; f <= 3; f++)
            {
                c.DrawLine(640 + f * w / 4, y0 + (i == 0 ? 40 : 8), 640 + f * w / 4, y0 + 84, flute);
            }
        }

        using (var baseBlock = Poly(520, 610, 760, 610, 790, 650, 490, 650))
        using (var bp = LinearV(610, 650, C(0x6A5AA0), C(0x2A2050)))
        {
            InkShader(c, baseBlock, bp, C(0x140E2A), 2.5f);
        }

        using (var crack = Stroke(C(0x120A26), 3))
        using (var cp = new SKPath())
        {
            cp.MoveTo(600, 130);
            Rock.Jag(cp, rng, 600, 130, 625, 330, 8, 6);
            Rock.Jag(cp, rng, 625, 330, 596, 470, 8, 5);
            c.DrawPath(cp, crack);
        }
        // runes down the shaft, glowing with the same light as the veil threads
        using (var glow = Stroke(Rune.A(0.5f), 12))
        using (var rune = Stroke(Rune, 4))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            for (int i = 0; i < 5; i++)
            {
                float y = 180 + i * 88;
                using var sign = new SKPath();
                sign.AddCircle(640, y, 22);
                sign.MoveTo(640, y - 30);
                sign.LineTo(640, y + 30);
                sign.MoveTo(620 + (i % 2) * 40, y - 10);
                sign.LineTo(660 - (i % 2) * 40, y + 10);
                c.DrawPath(sign, glow);
                c.DrawPath(sign, rune);
            }
        }
        // chains of light binding the pillar to the void
        using (var chain = Stroke(VeilLight.A(0.6f), 3))
        {
            foreach (var (ex, ey) in new[] { (80f, 40f), (1200f, 60f), (60f, 380f), (1230f, 340f) })
            {
                float sx = ex < 640 ? 548 : 732, sy = ey < 200 ? 160 : 420;
                // links alternate face-on and edge-on, as a hanging chain's do
                for (int k = 0; k < 22; k++)
                {
                    float t = k / 22f, x = sx + (ex - sx) * t, y = sy + (ey - sy) * t + MathF.Sin(t * MathF.PI) * 40;
                    float a = MathF.Atan2(ey - sy, ex - sx) * 180 / MathF.PI;
                    c.Save();
                    c.RotateDegrees(a, x, y);
                    c.DrawOval(new SKRect(x - 13, y - (k % 2 == 0 ? 7 : 2), x + 13, y + (k % 2 == 0 ? 7 : 2)), chain);
                    c.Restore();
                }
            }
        }
        // shards breaking off the top, falling upwards
        for (int i = 0; i < 9; i++)
        {
            float x = 640 + rng.Range(-160, 160), y = rng.Range(20, 110), r = rng.Range(6, 16);
            using var shard = Poly(x - r, y, x, y - r * 1.4f, x + r * 0.8f, y + r * 0.3f);
            Rock.Paint(c, shard, rng, C(0x6A5AA8), CaveAir, VeilLight, 640, 330, 0.1f);
        }

        Glow(c, 640, 330, 150, Rune.A(0.3f));
        Props.Mist(c, Amethyst.A(0.3f), 560, 720, "pillarmist");
        Rock.Motes(c, rng, C(0xE8DDFF), 50, 40, 600);
        SceneLight.Vignette(c, 1280, 720, 0.5f);
    }

    /// <summary>A floating lump of rock: a flat grassy top, a jagged cone beneath trailing roots.</summary>
    private static void Island(SKCanvas c, Rng rng, float x, float y, float r, float haze)
    {
        using var body = new SKPath();
        body.MoveTo(x - r, y);
        Rock.Jag(body, rng, x - r, y, x + r, y, r * 0.04f, 10);
        Rock.Jag(body, rng, x + r, y, x + rng.Range(-0.15f, 0.15f) * r, y + r * 1.1f, r * 0.12f, 6);
        Rock.Jag(body, rng, x, y + r * 1.1f, x - r, y, r * 0.12f, 6);
        body.Close();
        Rock.Paint(c, body, rng, Stone, CaveAir, VeilLight, 640, 200, haze);
        using var top = new SKPath();
        top.AddOval(new SKRect(x - r, y - r * 0.1f, x + r, y + r * 0.1f));
        using var tp = LinearV(y - r * 0.1f, y + r * 0.1f, Mix(C(0x7A9AE0), CaveAir, haze), Mix(C(0x3A4A8A), CaveAir, haze));
        c.DrawPath(top, tp);
        using var root = Stroke(Mix(C(0x1A1234), CaveAir, haze).A(0.8f), MathF.Max(1, r * 0.03f));
        for (int i = 0; i < 5; i++)
        {
            float rx = x + rng.Range(-0.5f, 0.5f) * r, ry = y + r * rng.Range(0.3f, 0.8f);
            using var p = new SKPath();
            p.MoveTo(rx, ry);
            p.QuadTo(rx + rng.Range(-20, 20), ry + r * 0.4f, rx + rng.Range(-10, 10), ry + r * rng.Range(0.5f, 0.9f));
            c.DrawPath(p, root);
        }
    }

    // ------------------------------------------------------------------ the marble hall of the second trial
    public static void HallDoors(SKCanvas c)
    {
        var rng = new Rng("marble hall");
        const float floorY = 580, vx = 640, vy = 330;
        using (var bg = LinearV(0, 720, C(0xF2ECFF), C(0xB8A8E0)))
        {
            c.DrawRect(0, 0, 1280, 720, bg);
        }
        // a vault of ribs overhead, lost in the light
        using (var rib = Stroke(C(0xA898D0).A(0.35f), 6))
        {
            for (int i = -6; i <= 6; i++)
            {
                using var arc = new SKPath();
                arc.MoveTo(vx + i * 30, vy - 120);
                arc.QuadTo(vx + i * 120, -40, vx + i * 260, -60);
                c.DrawPath(arc, rib);
            }
        }
        // colonnades on both sides receding to the far end, each row paler with the distance
        for (int k = 5; k >= 0; k--)
        {
            float t = k / 5f, scale = 1 - t * 0.78f;
            foreach (var side in new[] { -1f, 1f })
            {
                float x = vx + side * (560 - t * 430) * (1 + (1 - t) * 0.1f), w = 70 * scale;
                float y0 = vy - (vy + 60) * scale, y1 = vy + (floorY + 140 - vy) * scale;
                var tone = Mix(C(0xFFFFFF), C(0xE8E0FF), t);
                using var col = Linear(new SKPoint(x - w / 2, 0), new SKPoint(x + w / 2, 0), Mix(C(0xA898D0), tone, t), tone, Mix(C(0x9888C0), tone, t));
                c.DrawRect(x - w / 2, y0, w, y1 - y0, col);
                using var flute = Stroke(C(0x8A7AB8).A(0.3f * (1 - t)), 1.5f);
                for (int f = 1; f < 4; f++)
                {
                    c.DrawLine(x - w / 2 + w * f / 4, y0, x - w / 2 + w * f / 4, y1, flute);
                }

                Moulded(c, x, y0, w, scale, tone, t);
                Moulded(c, x, y1 - 24 * scale, w, scale, tone, t);
            }

            // the light of the far end thickens the air between rows
            using var air = Fill(C(0xF4F0FF).A(0.14f));
            c.DrawRect(0, 0, 1280, 720, air);
        }
        // the floor: polished marble squares running to the far end, the columns mirrored in it
        using (var floor = new SKPath())
        {
            floor.AddRect(new SKRect(0, floorY - 140, 1280, 720));
            c.Save();
            c.ClipRect(new SKRect(0, vy + 120, 1280, 720));
            using var fp = LinearV(vy + 120, 720, C(0xF0ECFA), C(0xA898D0));
            c.DrawPath(floor, fp);
            using var light = Fill(C(0xFFFFFF).A(0.35f));
            using var dark = Fill(C(0x8A7AB8).A(0.25f));
            float y = vy + 120, step = 8;
            int row = 0;
            while (y < 720)
            {
                for (int i = -16; i < 16; i++)
                {
                    float t0 = (y - vy) / (720 - vy), t1 = (y + step - vy) / (720 - vy);
                    using var q = Poly(vx + i * 160 * t0, y, vx + (i + 1) * 160 * t0, y, vx + (i + 1) * 160 * t1, y + step, vx + i * 160 * t1, y + step);
                    c.DrawPath(q, (i + row) % 2 == 0 ? light : dark);
                }

                y += step;
                step *= 1.3f;
                row++;
            }
            // veins through the marble, flattened by the perspective
            using var vein = Stroke(C(0x8A7AB8).A(0.3f), 1.5f);
            for (int i = 0; i < 26; i++)
            {
                float x = rng.Range(-100, 1280), y0 = rng.Range(vy + 130, 720), len = rng.Range(80, 260) * (y0 - vy) / 300;
                using var line = new SKPath();
                line.MoveTo(x, y0);
                line.CubicTo(x + len * 0.3f, y0 + rng.Range(-8, 8), x + len * 0.6f, y0 + rng.Range(-10, 10), x + len, y0 + rng.Range(-6, 6));
                vein.StrokeWidth = rng.Range(0.8f, 2.2f) * (y0 - vy) / 200;
                c.DrawPath(line, vein);
            }

            c.Restore();
        }
        // a dais of three steps the doors stand on
        for (int s = 0; s < 3; s++)
        {
            float y = floorY + s * 14, inset = 140 - s * 40;
            using var step = Poly(inset, y, 1280 - inset, y, 1280 - inset + 20, y + 14, inset - 20, y + 14);
            using var sp = LinearV(y, y + 14, C(0xFFFFFF), C(0xC8B8E8));
            InkShader(c, step, sp, C(0x9888C0), 1.5f);
        }
        // a veil curtain hanging behind each door, stirring in the light
        for (int i = 0; i < 3; i++)
        {
            float x = 320 + i * 320;
            using var drape = new SKPath();
            drape.MoveTo(x - 120, 60);
            drape.CubicTo(x - 150, 260, x - 90, 420, x - 130, floorY);
            drape.LineTo(x + 130, floorY);
            drape.CubicTo(x + 90, 420, x + 150, 260, x + 120, 60);
            drape.Close();
            using var dp = LinearV(60, floorY, C(0xD8C8FF).A(0.5f), C(0xB58CFF).A(0.15f));
            c.DrawPath(drape, dp);
            using var fold = Stroke(C(0xFFFFFF).A(0.4f), 2);
            for (int f = -2; f <= 2; f++)
            {
                using var line = new SKPath();
                line.MoveTo(x + f * 40, 66);
                line.QuadTo(x + f * 50 + rng.Range(-10, 10), 320, x + f * 44, floorY);
                c.DrawPath(line, fold);
            }
        }

        DoorPainter.Three(c, C(0xE3B64E), C(0x5B2E86), C(0xFFF0B0), floorY);
        // shafts of light from high windows, and the veil's mist on the floor
        for (int i = 0; i < 4; i++)
        {
            float x = 180 + i * 310;
            using var shaft = Poly(x - 30, 0, x + 30, 0, x + 150, floorY, x + 30, floorY);
            using var sp = LinearV(0, floorY, SKColors.White.A(0.35f), SKColors.White.A(0.02f));
            sp.BlendMode = SKBlendMode.Screen;
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(shaft, sp);
        }

        Props.Mist(c, SKColors.White.A(0.5f), 440, 720, "hallmist", 18);
        Props.Mist(c, Amethyst.A(0.2f), 0, 260, "hallmist2", 10);
        Rock.Motes(c, rng, C(0xFFF6D8), 40, 40, 560);
        SceneLight.Vignette(c, 1280, 720, 0.3f);
    }

    /// <summary>A column's capital or base: a shaded slab a little wider than the shaft.</summary>
    private static void Moulded(SKCanvas c, float x, float y, float w, float scale, SKColor tone, float haze)
    {
        using var p = Linear(new SKPoint(x - w, 0), new SKPoint(x + w, 0), Mix(C(0xC8A868), tone, haze), Mix(C(0xFFF0C0), tone, haze), Mix(C(0xA88848), tone, haze));
        c.DrawRect(x - w / 2 - 10 * scale, y, w + 20 * scale, 24 * scale, p);
    }

    /// <summary>Dark, blurred rock at the edges of the frame, nearer than anything in focus.</summary>
    private static void NearFrame(SKCanvas c, Rng rng, SKColor col)
    {
        using var p = Fill(col.A(0.85f));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        foreach (var side in new[] { -1f, 1f })
        {
            using var rock = new SKPath();
            float outer = side < 0 ? -40 : 1320, inner = side < 0 ? rng.Range(40, 90) : 1280 - rng.Range(40, 90);
            rock.MoveTo(outer, -40);
            Rock.Jag(rock, rng, outer, -40, inner, 360, 30, 6);
            Rock.Jag(rock, rng, inner, 360, outer + side * -rng.Range(120, 200), 760, 30, 6);
            rock.LineTo(outer, 760);
            rock.Close();
            c.DrawPath(rock, p);
        }
    }
}
