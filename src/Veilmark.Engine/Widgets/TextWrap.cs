/*
 * Breaks text into lines, first at newlines and then at spaces, measuring every candidate with the
 * width function the caller passes in. An empty paragraph still yields one empty line, so blank
 * lines keep their height.
 */
namespace Veilmark.Engine.Widgets;

/// <summary>Greedy word wrap shared by the measurer and the renderer, so layout and drawing agree.</summary>
public static class TextWrap
{
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            // With no usable limit a paragraph stays whole; only its newlines split it.
            if (float.IsInfinity(maxWidth) || maxWidth <= 0)
            {
                result.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (width(candidate) <= maxWidth || line.Length == 0)
                {
                    line = candidate;
                    // A single word longer than the line is broken by characters.
                    while (width(line) > maxWidth && line.Length > 1)
                    {
                        // Finds the longest prefix that fits, but takes at least one character so
                        // the loop ends. With one unit per character and maxWidth 3, "abcdefgh"
                        // gives "abc", "def" and leaves "gh" as the open line.
                        var cut = line.Length - 1;
                        while (cut > 1 && width(line[..cut]) > maxWidth)
                        {
                            cut--;
                        }
                        result.Add(line[..cut]);
                        line = line[cut..];
                    }
                }
                else
                {
                    result.Add(line);
                    line = word;
                }
            }
            result.Add(line);
        }
        return result;
    }
}
