using SkiaSharp;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

/// <summary>The temple behind the opening's and the trials' talks with Juno.</summary>
public class TempleTests
{
    private static SKBitmap Temple(TempFolder dir)
    {
        ContentGenerator.GenerateArt(dir.Path, "Backgrounds/temple_master");
        return SKBitmap.Decode(Path.Combine(dir.Path, "Backgrounds", "temple_master" + ArtCatalog.PictureExtension));
    }

    [Theory]
    [InlineData(150, 50)]
    [InlineData(300, 50)]
    [InlineData(980, 50)]
    [InlineData(1130, 50)]
    public void Pillar_mouldings_are_shaded_not_flat_bars(int x, int y)
    {
        using var dir = new TempFolder();
        using var temple = Temple(dir);
        var reds = Enumerable.Range(x - 38, 76).Select(px => temple.GetPixel(px, y).Red).ToList();
        Assert.True(reds.Max() - reds.Min() > 40, $"the moulding at {x},{y} is one flat colour ({reds.Min()}..{reds.Max()})");
    }

    [Fact]
    public void Nothing_bright_and_gold_runs_across_the_band_under_the_text_box()
    {
        using var dir = new TempFolder();
        using var temple = Temple(dir);
        // The text box covers the bottom of the screen from about y 460; it lets a fifth of what is
        // behind it through, so a bright bar there shows as a strip inside the box.
        for (var y = 460; y < 705; y++)
        {
            double r = 0, g = 0, b = 0;
            for (var x = 340; x < 940; x++)
            {
                var p = temple.GetPixel(x, y);
                (r, g, b) = (r + p.Red, g + p.Green, b + p.Blue);
            }
            (r, g, b) = (r / 600 / 255, g / 600 / 255, b / 600 / 255);
            var gold = r > 0.6 && b < 0.45 && 0.2126 * r + 0.7152 * g + 0.0722 * b > 0.5;
            Assert.False(gold, $"row {y} is a gold bar ({r:F2}, {g:F2}, {b:F2})");
        }
    }
}
