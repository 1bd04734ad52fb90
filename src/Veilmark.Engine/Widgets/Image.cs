using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

public enum ImageFit
{
    /// <summary>Stretch the picture over the rect.</summary>
    Stretch,
    /// <summary>Keep the picture's aspect, fitting inside the rect.</summary>
    Contain,
    /// <summary>Keep the aspect, covering the rect (cropping).</summary>
    Cover,
    /// <summary>
    /// Keep the aspect and the rect's width, from the picture's top: a picture taller than the rect (a standing
    /// figure) is cut off at the rect's bottom edge; any other picture is contained.
    /// </summary>
    Top,
}

/// <summary>
/// A picture tinted by a colour. Without a picture it draws a plain rectangle in its colour
/// (panels, fades, the black screen).
/// </summary>
public sealed class Image : Graphic
{
    public Picture? Picture { get; set; }
    public ImageFit Fit { get; set; } = ImageFit.Stretch;

    /// <summary>Nine-slice border in picture pixels (0 = plain stretch).</summary>
    public float SliceBorder { get; set; }

    /// <summary>Horizontal fill from the left, 0 to 1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Rounded corners for plain rectangles, in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// An opaque fill drawn under the picture (rounded like <see cref="CornerRadius"/>, inset by
    /// <see cref="BackingInset"/>): a see-through skin then keeps what lies behind it out of sight.
    /// </summary>
    public Color? Backing { get; set; }

    public float BackingInset { get; set; }

    /// <summary>The name of the shown picture, or "" (scenes compare sprite names).</summary>
    public string PictureName => Picture?.Name ?? "";

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        base.CopyTo(clone, map);
        var i = (Image)clone;
        i.Picture = Picture;
        i.Fit = Fit;
        i.SliceBorder = SliceBorder;
        i.FillAmount = FillAmount;
        i.CornerRadius = CornerRadius;
        i.Backing = Backing;
        i.BackingInset = BackingInset;
    }
}
