/*
 * Paints three numbered arched doors in a row on the caller's canvas, standing on a shared floor
 * line. Three sets the positions and numbers, and Door paints one door from back to front, so
 * later steps deliberately cover earlier ones. A single arch path serves first as the line of the
 * frame and then as the clip for everything painted on the wood. The caller's canvas state is put
 * back once the wood is done, and the rune, handle and number go on top unclipped.
 */
using System.Globalization;
using SkiaSharp;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Scenes;

/// <summary>The three doors of a trial's choice, left to right as the buttons 1, 2, 3.</summary>
internal static class DoorPainter
{
    private const float Width = 170, Height = 330;

    public static void Three(SKCanvas c, SKColor frame, SKColor wood, SKColor rune, float floorY)
    {
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 320, 640 and 960, so 170-wide doors leave 150 between their
            // openings.
            Door(c, 320 + i * 320, floorY, i + 1, frame, wood, rune);
        }
    }

    private static void Door(SKCanvas c, float x, float floorY, int number, SKColor frame, SKColor wood, SKColor rune)
    {
        const float w = Width, h = Height;
        float top = floorY - h;
        Glow(c, x, top + h * 0.5f, 210, rune.A(0.3f));
        using var door = new SKPath();
        door.MoveTo(x - w / 2, floorY);
        door.LineTo(x - w / 2, top + w / 2);
        // The half circle runs clockwise from the left side over the crown, its box as tall as the
        // door is wide, so the straight sides start 85 below the top.
        door.ArcTo(new SKRect(x - w / 2, top, x + w / 2, top + w), 180, 180, false);
        door.LineTo(x + w / 2, floorY);
        door.Close();
        // the frame: a shaded band of stone or gilt around the arch, a keystone at its crown
        using (var outer = Stroke(frame.Dark(0.45f), 28))
        {
            c.DrawPath(door, outer);
        }

        using (var band = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 20,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x - w / 2, top), new SKPoint(x + w / 2, floorY),
                [frame.Light(0.35f), frame, frame.Dark(0.3f)], null, SKShaderTileMode.Clamp),
        })
        {
            // Both strokes are centred on the arch and the wood later covers their inner halves.
            // What stays visible is 10 of this band, with 4 of the darker stroke beyond it.
            c.DrawPath(door, band);
        }

        using (var key = Poly(x - 16, top - 20, x + 16, top - 20, x + 11, top + 14, x - 11, top + 14))
        using (var kp = LinearV(top - 20, top + 14, frame.Light(0.4f), frame.Dark(0.2f)))
        {
            InkShader(c, key, kp, frame.Dark(0.6f), 2);
        }
        // planks in the door's wood, each a little different, with the grain running down them
        c.Save();
        // Planks, bands and light are plain rectangles; this clip gives them the rounded top.
        c.ClipPath(door, SKClipOperation.Intersect, true);
        for (int k = 0; k < 4; k++)
        {
            float px = x - w / 2 + w * k / 4;
            var tone = wood.Light(k % 2 == 0 ? 0.06f : 0).Dark(k == 3 ? 0.08f : 0);
            using var plank = LinearV(top, floorY, tone.Light(0.14f), tone.Dark(0.32f));
            c.DrawRect(px, top, w / 4, h, plank);
            using var grain = Stroke(tone.Dark(0.4f).A(0.35f), 1.2f);
            for (int g = 1; g < 4; g++)
            {
                using var line = new SKPath();
                // Grain lines sit at quarters of a plank, skipping 0 and 4, where the seams run.
                line.MoveTo(px + g * w / 16, top);
                line.CubicTo(px + g * w / 16 + 3, top + h * 0.3f, px + g * w / 16 - 3, top + h * 0.7f, px + g * w / 16 + 1, floorY);
                c.DrawPath(line, grain);
            }

            using var seam = Stroke(wood.Dark(0.55f), 3);
            c.DrawLine(px, top, px, floorY, seam);
        }
        // iron bands with studs, and the rune's light falling on the wood
        foreach (var by in new[] { top + 150, floorY - 50 })
        {
            using var iron = LinearV(by - 8, by + 8, C(0x5A5468), C(0x24202E));
            c.DrawRect(x - w / 2, by - 8, w, 16, iron);
            using var stud = Fill(C(0xB8B0C8));
            for (int s = 0; s < 5; s++)
            {
                // Studs start 17 in from each side and stand 34 apart, from x - 68 to x + 68.
                c.DrawCircle(x - w / 2 + 17 + s * (w - 34) / 4, by, 3, stud);
            }
        }

        using (var spill = Radial(x, top + 90, 120, rune.A(0.35f), rune.A(0)))
        {
            spill.BlendMode = SKBlendMode.Screen;
            c.DrawRect(x - w / 2, top, w, h, spill);
        }

        // Ends the clip; the number below the floor line would otherwise be cut away.
        c.Restore();
        // the door's rune: a ring and as many strokes as its number, glowing
        using (var glow = Stroke(rune.A(0.55f), 12))
        using (var runeP = Stroke(rune, 4))
        using (var sign = new SKPath())
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            sign.AddCircle(x, top + 90, 30);
            for (int k = 0; k < number; k++)
            {
                // Centres the strokes 20 apart: door 2 gets x - 10 and x + 10, door 3 gets x - 20,
                // x and x + 20. A fourth would reach the ring's radius of 30.
                float sx = x - 10 * (number - 1) + k * 20;
                sign.MoveTo(sx, top + 74);
                sign.LineTo(sx, top + 106);
            }

            c.DrawPath(sign, glow);
            c.DrawPath(sign, runeP);
        }

        using (var ring = Stroke(C(0x8A6A2A), 4))
        {
            c.DrawCircle(x + w / 2 - 26, top + 212, 12, ring);
        }

        using (var knob = Radial(x + w / 2 - 28, top + 196, 10, C(0xFFF0B0), C(0xE3B64E), C(0x8A6A2A)))
        {
            c.DrawCircle(x + w / 2 - 26, top + 198, 8, knob);
        }

        Text(c, number.ToString(CultureInfo.InvariantCulture), x, floorY + 40, 30, rune, FontSerifBold, outline: C(0x140E2A).A(0.6f), outlineW: 4);
    }
}
