using SkiaSharp;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Art;

/// <summary>Backgrounds read as painted: no wall, sky or floor is left as one flat fill.</summary>
public class PaintedFinishTests
{
    [Theory]
    [InlineData("cafe_day")]
    [InlineData("gym_afternoon")]
    [InlineData("spa1")]
    [InlineData("library")]
    [InlineData("forum_night")]
    [InlineData("t2door")]
    [InlineData("t1_cavepath1")]
    [InlineData("t1_door1")]
    [InlineData("t1_pillar")]
    public void No_stretch_of_a_background_is_one_flat_colour(string name)
    {
        using var dir = new TempFolder();
        ContentGenerator.GenerateArt(dir.Path, "Backgrounds/" + name);
        using var picture = SKBitmap.Decode(Path.Combine(dir.Path, "Backgrounds", name + ArtCatalog.PictureExtension));
        // Fills and vertical gradients leave whole rows of one colour; the painted finish breaks every row up.
        const int run = 24;
        var flat = new List<string>();
        for (var y = 6; y < picture.Height; y += 36)
        {
            for (var x = 0; x + run <= picture.Width; x += 80)
            {
                var first = picture.GetPixel(x, y);
                // near-white highlights (mist, glare) take no texture, as on paper
                if (first.Red > 245 && first.Green > 245 && first.Blue > 245)
                {
                    continue;
                }

                if (Enumerable.Range(x, run).All(px => picture.GetPixel(px, y) == first))
                {
                    flat.Add($"{x},{y}");
                }
            }
        }

        Assert.True(flat.Count == 0, $"{name} has flat stretches at {string.Join(" ", flat)}");
    }
}
