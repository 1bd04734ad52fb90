using System.Numerics;
using Veilmark.Engine.Widgets;

namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Measures with the real font at its reference size. The renderer wraps with this same measurer,
/// so a layout that made room for three lines gets three lines drawn.
/// </summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float LineWidth(string line, float fontSize, bool bold, bool italic = false, FontFace face = FontFace.Interface)
    {
        var entry = fonts.Get(bold, italic, (int)MathF.Round(fontSize), face);
        return entry.Width(line, fontSize, fonts.Spacing(entry, fontSize));
    }

    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing) =>
        Measure(text, fontSize, bold, maxWidth, lineSpacing, FontFace.Interface);

    public Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing, FontFace face)
    {
        var lines = TextWrap.Wrap(text, maxWidth, s => LineWidth(s, fontSize, bold, face: face));
        var width = lines.Count == 0 ? 0 : lines.Max(l => LineWidth(l, fontSize, bold, face: face));
        return new Vector2(width, Math.Max(1, lines.Count) * fontSize * lineSpacing);
    }
}
