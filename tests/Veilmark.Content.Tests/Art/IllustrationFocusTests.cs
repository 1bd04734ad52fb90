using SkiaSharp;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

/// <summary>An illustration keeps its place behind the people out of focus, as a camera would.</summary>
public class IllustrationFocusTests
{
    [Theory]
    // the sky over the gardens at night, clear of both figures and of any sharp mood (fireflies are soft)
    [InlineData("CG_Halden1", "garden1_night", 1000, 30, 240, 110)]
    public void The_scene_behind_is_softer_than_the_same_place_as_a_background(string illustration, string place, int x, int y, int w, int h)
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, "Backgrounds/" + illustration + ",Backgrounds/" + place);
        using var picture = SKBitmap.Decode(Path.Combine(dir.Path, "Backgrounds", illustration + ArtCatalog.PictureExtension));
        using var scene = SKBitmap.Decode(Path.Combine(dir.Path, "Backgrounds", place + ArtCatalog.PictureExtension));
        double sharpPicture = Edges(picture, x, y, w, h), sharpScene = Edges(scene, x, y, w, h);
        Assert.True(sharpScene > 20 && sharpPicture < sharpScene * 0.25, $"{illustration} is as sharp behind the people ({sharpPicture:F0}) as {place} ({sharpScene:F0})");
    }

    /// <summary>How many neighbouring pixels over a region differ by more than a smooth gradient's step: sharp detail.</summary>
    private static double Edges(SKBitmap b, int x0, int y0, int w, int h)
    {
        const int step = 12;
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w - 1; x++)
            {
                SKColor p = b.GetPixel(x, y), q = b.GetPixel(x + 1, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > step)
                {
                    sum++;
                }
            }
        }

        return sum;
    }
}
