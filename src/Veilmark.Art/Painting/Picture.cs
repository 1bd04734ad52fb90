/*
 * Turns a painter callback into a picture: it gets a cleared, transparent RGBA canvas of the
 * requested size, and Render returns the result as PNG bytes while RenderBitmap returns the pixels
 * themselves.
 */
using SkiaSharp;

namespace Veilmark.Art.Painting;

/// <summary>Creates a transparent canvas, lets a painter draw on it and writes it out as PNG.</summary>
internal static class Picture
{
    public static byte[] Render(int w, int h, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The bitmap outlives the canvas; the caller owns it and must dispose of it.
    /// </summary>
    public static SKBitmap RenderBitmap(int w, int h, Action<SKCanvas> paint)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        return bmp;
    }
}
