using SkiaSharp;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

/// <summary>The city map is painted once for every hour and period, in one folder the tests share.</summary>
public sealed class PaintedMaps : IDisposable
{
    private readonly TempFolder dir = new();

    public PaintedMaps() => ContentGenerator.GenerateArt(dir.Path, "Map");

    public SKBitmap Load(int period, string slot) => SKBitmap.Decode(Path.Combine(dir.Path, ArtCatalog.CityMapAt(period, slot) + ArtCatalog.PictureExtension));

    public void Dispose() => dir.Dispose();
}

/// <summary>The map's light follows the hour and its veil the period.</summary>
public class MapLightTests(PaintedMaps maps) : IClassFixture<PaintedMaps>
{
    private static IEnumerable<SKColor> Sample(SKBitmap b, int top = 0, int bottom = 720)
    {
        for (var y = top; y < bottom; y += 3)
        {
            for (var x = 0; x < b.Width; x += 3)
            {
                yield return b.GetPixel(x, y);
            }
        }
    }

    private static double Brightness(SKColor c) => 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;

    // lamp and window light: bright and warm, which nothing else on the night map is
    private static bool WarmLight(SKColor c) => c.Red > 225 && c.Green > 185 && c.Blue < 190 && c.Red > c.Blue + 50;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Night_is_dark_with_lit_windows_and_street_lamps(int period)
    {
        using var morning = maps.Load(period, "Morning");
        using var afternoon = maps.Load(period, "Afternoon");
        using var night = maps.Load(period, "Night");
        var day = Sample(morning).Average(Brightness);
        Assert.True(Sample(night).Average(Brightness) < day * 0.6, "the night map is not much darker than the morning");
        Assert.NotEqual(day, Sample(afternoon).Average(Brightness));
        // hundreds of windows and lamps, each a few sampled pixels
        Assert.True(Sample(night).Count(WarmLight) > 300, "the night map has few lights");
    }

    [Theory]
    [InlineData("Morning")]
    [InlineData("Night")]
    public void The_veil_over_the_north_of_the_city_grows_after_each_trial(string slot)
    {
        // violet: blue well above green, as in the veil and little else on the map
        double Veil(int period)
        {
            using var b = maps.Load(period, slot);
            return Sample(b, 0, 320).Average(c => Math.Max(0, c.Blue - c.Green) + Math.Max(0, c.Red - c.Green) * 0.5);
        }

        var (first, second, third) = (Veil(1), Veil(2), Veil(3));
        Assert.True(first < second && second < third, $"veil {first:F1}, {second:F1}, {third:F1}");
    }
}
