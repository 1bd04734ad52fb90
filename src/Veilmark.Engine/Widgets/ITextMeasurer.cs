using System.Numerics;

namespace Veilmark.Engine.Widgets;

/// <summary>Measures text for layout; the desktop host installs one that uses the real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing);

    /// <summary>Measures in a face; a measurer without fonts of its own measures every face alike.</summary>
    Vector2 Measure(string text, float fontSize, bool bold, float maxWidth, float lineSpacing, FontFace face) =>
        Measure(text, fontSize, bold, maxWidth, lineSpacing);
}
