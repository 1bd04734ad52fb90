using System.Numerics;
using Veilmark.Engine.Widgets;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Measures with the real font at its reference size. The renderer wraps with this same measurer,
/// so a layout that made room for three lines gets three lines drawn.
/// </summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float LineWidth(string line, float fontSize, bool bold, bool italic = false)
    {
        var entry = fonts.Get(bold, italic, (int)MathF.Round(fontSize));
        return entry.Width(line, fontSize, fonts.Spacing(entry, fontSize));
    }

    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing)
    {
        var lines = TextWrap.Wrap(text, maxWidth, s => LineWidth(s, fontSize, bold));
        var width = lines.Count == 0 ? 0 : lines.Max(l => LineWidth(l, fontSize, bold));
        return new Vector2(width, Math.Max(1, lines.Count) * fontSize * lineSpacing);
    }
}
