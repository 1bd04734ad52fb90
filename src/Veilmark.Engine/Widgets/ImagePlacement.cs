using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>Which part of a picture an <see cref="Image"/> shows, and where in its rect, for each <see cref="ImageFit"/>.</summary>
public static class ImagePlacement
{
    /// <summary>
    /// The source rect in picture pixels and the destination rect (in <paramref name="rect"/>'s units) for a picture
    /// of <paramref name="width"/> × <paramref name="height"/>; <paramref name="fill"/> (0 to 1) keeps only the left part.
    /// </summary>
    public static (RectF Source, RectF Dest) Place(ImageFit fit, RectF rect, float width, float height, float fill = 1f)
    {
        switch (fit)
        {
            // taller than the rect: as wide as the rect, its top part shown, the rest cut off below
            case ImageFit.Top when height * rect.Width > rect.Height * width:
                {
                    var s = rect.Width / width;
                    return (new RectF(0, 0, width * fill, rect.Height / s), new RectF(rect.X, rect.Y, rect.Width * fill, rect.Height));
                }
            case ImageFit.Contain:
            case ImageFit.Top:
                {
                    var s = Math.Min(rect.Width / width, rect.Height / height);
                    float dw = width * s, dh = height * s;
                    return (new RectF(0, 0, width * fill, height),
                        new RectF(rect.X + (rect.Width - dw) / 2, rect.Y + (rect.Height - dh) / 2, dw * fill, dh));
                }
            case ImageFit.Cover:
                {
                    var s = Math.Max(rect.Width / width, rect.Height / height);
                    float sw = rect.Width / s, sh = rect.Height / s;
                    return (new RectF((width - sw) / 2, (height - sh) / 2, sw * fill, sh), new RectF(rect.X, rect.Y, rect.Width * fill, rect.Height));
                }
            default:
                return (new RectF(0, 0, width * fill, height), new RectF(rect.X, rect.Y, rect.Width * fill, rect.Height));
        }
    }
}
