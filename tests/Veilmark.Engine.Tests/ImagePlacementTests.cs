using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine.Tests;

public class ImagePlacementTests
{
    // a 520×720 slot at (380, 0), as the dialogue's centre sprite stands
    private static readonly RectF Slot = new(380, 0, 520, 720);

    [Theory]
    // a standing figure, head to feet: the slot shows its top at full size, the legs are cut off below
    [InlineData(ImageFit.Top, 520, 1540, 1f, 0, 0, 520, 720, 380, 0, 520, 720)]
    // the same figure, twice the resolution: still the top frame, scaled down
    [InlineData(ImageFit.Top, 1040, 3080, 1f, 0, 0, 1040, 1440, 380, 0, 520, 720)]
    // a picture of the slot's own shape fills it exactly, as before
    [InlineData(ImageFit.Top, 520, 720, 1f, 0, 0, 520, 720, 380, 0, 520, 720)]
    // a wider picture is contained, centred, never stretched
    [InlineData(ImageFit.Top, 1040, 720, 1f, 0, 0, 1040, 720, 380, 180, 520, 360)]
    // Contain squeezes the whole tall figure into the slot (what the slot must not do with a body)
    [InlineData(ImageFit.Contain, 520, 1540, 1f, 0, 0, 520, 1540, 518.4416f, 0, 243.1169f, 720)]
    // a half-filled bar keeps the left half of its source and its rect
    [InlineData(ImageFit.Top, 520, 1540, 0.5f, 0, 0, 260, 720, 380, 0, 260, 720)]
    public void A_fit_shows_the_right_part_of_the_picture_in_the_right_place(ImageFit fit, float w, float h, float fill,
        float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh)
    {
        var (source, dest) = ImagePlacement.Place(fit, Slot, w, h, fill);
        Assert.Equal(new RectF(sx, sy, sw, sh), Round(source));
        Assert.Equal(Round(new RectF(dx, dy, dw, dh)), Round(dest));
    }

    private static RectF Round(RectF r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
