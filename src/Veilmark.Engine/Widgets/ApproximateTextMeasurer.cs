/*
 * Estimates a text block's size by giving each character the same width, wrapping on that width,
 * then taking the longest line and the line count.
 */
using System.Numerics;

namespace Veilmark.Engine.Widgets;

/// <summary>A font-free estimate (average glyph width) so layouts work headless.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing)
    {
        var glyph = fontSize * (bold ? 0.58f : 0.53f);
        var lines = TextWrap.Wrap(text, maxWidth, s => s.Length * glyph);
        var width = lines.Count == 0 ? 0 : lines.Max(l => l.Length * glyph);
        // Counts at least one line, so the height stays above zero when the wrap yields none.
        return new Vector2(width, Math.Max(1, lines.Count) * fontSize * lineSpacing);
    }
}
