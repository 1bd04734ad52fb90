/*
 * Checks how a 1280 by 720 canvas is fitted into windows of other shapes, and how points and
 * rectangles are carried between the two. Letterbox.Fit yields a scale and an offset; ToReference
 * takes window points back to the canvas, and ToWindow goes the other way.
 */
using System.Numerics;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine.Nodes;

namespace Veilmark.Desktop.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Reference = new(1280, 720);

    /// <summary>
    /// The scale is the smaller of the two ratios. For 2560 by 1080 these are 2 and 1.5, so the
    /// canvas is 1920 wide and the 640 left over make bars of 320.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0, 0, 0)]
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(640, 360, 0.5, 0, 0)]
    [InlineData(1280, 1024, 1.0, 0, 152)] // bars above and below
    [InlineData(2560, 1080, 1.5, 320, 0)] // bars left and right
    [InlineData(1000, 1000, 0.78125, 0, 218)] // 281.25 of bars, split on whole pixels
    public void Fits_the_canvas_keeping_its_aspect(int w, int h, double scale, float ox, float oy)
    {
        var box = Letterbox.Fit(w, h, Reference);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(ox, box.OffsetX);
        Assert.Equal(oy, box.OffsetY);
        Assert.True(box.Canvas.Width <= w + 0.01f && box.Canvas.Height <= h + 0.01f);
    }

    [Theory]
    [InlineData(1280, 1024, 0, 152, 0, 0)]
    [InlineData(1280, 1024, 640, 512, 640, 360)]
    [InlineData(1280, 1024, 1280, 872, 1280, 720)]
    [InlineData(2560, 1080, 320, 0, 0, 0)]
    [InlineData(2560, 1080, 1280, 540, 640, 360)]
    [InlineData(2560, 1080, 100, 540, -146.6667, 360)] // on a bar: outside the canvas, so nothing is hit
    public void Maps_window_points_to_reference_points(int w, int h, float wx, float wy, double rx, double ry)
    {
        var box = Letterbox.Fit(w, h, Reference);
        // The offset comes off before the division: x 100 gives (100 - 320) / 1.5 = -146.667,
        // which is not clamped to the canvas.
        var r = box.ToReference(new Vector2(wx, wy));
        Assert.Equal(rx, r.X, 3);
        Assert.Equal(ry, r.Y, 3);
        var back = box.ToWindow(r);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void Maps_rects_to_window_pixels()
    {
        var box = Letterbox.Fit(2560, 1080, Reference);
        // Position is scaled and shifted, size only scaled.
        Assert.Equal(new RectF(320 + 15, 30, 150, 75), box.ToWindow(new RectF(10, 20, 100, 50)));
    }

    [Fact]
    public void A_degenerate_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0, Reference);
        // An empty window gets scale 1 and no offset, so points map to themselves.
        Assert.Equal(1f, box.Scale);
        Assert.Equal(new Vector2(5, 5), box.ToReference(new Vector2(5, 5)));
    }
}
