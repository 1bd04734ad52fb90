using System.Numerics;
using Raylib_cs;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// What the window shows before the game is built: the title on the night sky of the front door, a
/// line saying what is being prepared and, while pictures and songs are made on a first start, a
/// progress bar. Drawn by the host itself, so the window has content from its first frame.
/// </summary>
public sealed class StartupScreen(FontLibrary fonts)
{
    private static readonly Color Night = new(0x14, 0x1a, 0x33, 0xff);
    private static readonly Color Gold = new(0xf3, 0xd5, 0x8a, 0xff);
    private static readonly Color Muted = new(0xa2, 0x9e, 0xc8, 0xff);
    private static readonly Color Track = new(0x2b, 0x31, 0x63, 0xff);

    /// <summary>The canvas it is laid out on, letterboxed into the window like the game's.</summary>
    public static readonly Vector2 Canvas = new(1280, 720);

    private const float TitleSize = 64;
    private const float LineSize = 22;
    private const float BarWidth = 520;
    private const float BarHeight = 12;

    /// <summary>Draws one frame; <paramref name="progress"/> in [0, 1] shows the bar, null hides it.</summary>
    public void Draw(Letterbox box, string title, string status, double? progress)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var c = box.Canvas;
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), Night);
        var k = box.Scale;
        var centre = c.X + c.Width / 2;
        Centred(title, TitleSize * k, true, centre, c.Y + c.Height * 0.38f, Gold);
        Centred(status, LineSize * k, false, centre, c.Y + c.Height * 0.56f, Muted);
        if (progress is { } p)
        {
            var bar = new Rectangle(centre - BarWidth * k / 2, c.Y + c.Height * 0.64f, BarWidth * k, BarHeight * k);
            Raylib.DrawRectangleRounded(bar, 1f, 12, Track);
            var fill = bar with { Width = bar.Width * (float)Math.Clamp(p, 0, 1) };
            if (fill.Width >= fill.Height)
            {
                Raylib.DrawRectangleRounded(fill, 1f, 12, Gold);
            }
        }
        Raylib.EndDrawing();
    }

    private void Centred(string text, float px, bool bold, float x, float y, Color colour)
    {
        var size = Math.Max(4, (int)MathF.Round(px));
        var entry = fonts.Get(bold, false, size);
        var spacing = fonts.Spacing(entry, size);
        var w = entry.Width(text, size, spacing);
        Raylib.DrawTextEx(entry.Font, text, new Vector2(MathF.Round(x - w / 2), MathF.Round(y - size / 2f)), size, spacing, colour);
    }
}
