using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Widgets;

/// <summary>A text label: content, size, colour, bold, alignment; it wraps at its rect's width.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public bool Bold { get; set; }
    public bool Italic { get; set; }

    /// <summary>The face it is set in (the family behind it is the engine's choice).</summary>
    public FontFace Face { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlignment { get; set; } = TextVerticalAlign.Top;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to a minimum) until the content fits the rect.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 10;

    /// <summary>Line spacing as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.25f;

    /// <summary>Optional outline/shadow colour, drawn under the text for legibility.</summary>
    public Color? Shadow { get; set; }

    /// <summary>
    /// How many characters of the content are drawn, from the start; null draws all. The layout is
    /// that of the whole content, so a line typing out never re-wraps as it grows.
    /// </summary>
    public int? VisibleCharacters { get; set; }

    /// <summary>The size the content needs at the given width (the engine's measurer decides).</summary>
    public System.Numerics.Vector2 PreferredSize(float maxWidth) =>
        Engine.TextMeasurer.Measure(Content, FontSize, Bold, Wrap ? maxWidth : float.PositiveInfinity, LineSpacing, Face);

    protected internal override void CopyTo(Component clone, Func<Node?, Node?> map)
    {
        base.CopyTo(clone, map);
        var t = (Text)clone;
        t.Content = Content;
        t.FontSize = FontSize;
        t.Bold = Bold;
        t.Italic = Italic;
        t.Face = Face;
        t.Alignment = Alignment;
        t.VerticalAlignment = VerticalAlignment;
        t.Wrap = Wrap;
        t.AutoShrink = AutoShrink;
        t.MinFontSize = MinFontSize;
        t.LineSpacing = LineSpacing;
        t.Shadow = Shadow;
        t.VisibleCharacters = VisibleCharacters;
    }
}
