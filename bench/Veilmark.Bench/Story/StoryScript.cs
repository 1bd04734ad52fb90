/*
 * Produces a dialogue script as JSON text by joining strings, identical for identical arguments.
 * Generate picks a plain line, a check or an answer from the running count, and the helpers
 * advance that count for each sentence they write, nested ones included. Texts go in unescaped, so
 * they must not contain quotes or backslashes.
 */
using System.Text;

namespace Veilmark.Bench.Story;

/// <summary>
/// Writes a long script for the playback benchmark: plain lines, stat changes, answer lines, and
/// stat checks nested to a given depth (skip mode runs through checks without stopping).
/// </summary>
internal static class StoryScript
{
    /// <summary>
    /// Blocks are written whole, so the script can run past the requested number; written gives the
    /// real total, including branches that a playthrough does not enter.
    /// </summary>
    public static string Generate(int lines, int depth, out int written)
    {
        var sb = new StringBuilder("{\"speakers\": [\"DORIAN\"], \"backgrounds\": [], \"sentences\": [");
        var count = 0;
        var first = true;
        while (count < lines)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            // The count jumps by whole blocks, so depth decides which slots are hit. At depth 6 a
            // check at 10 leads to 34, lines reach 39, and the answer there leads to 42; at depth
            // 8 the check leads to 42 and passes over 39.
            if (count % 40 == 39)
            {
                sb.Append(Answer(ref count));
            }
            else if (count % 40 == 10)
            {
                sb.Append(Check(depth, ref count));
            }
            else
            {
                // Arguments are evaluated left to right, so the text and the stats test see the
                // count before Line raises it.
                sb.Append(Line("Line " + count + " of the long night at the gym, [MC].", count % 3 == 0, ref count));
            }
        }
        sb.Append("]}");
        written = count;
        return sb.ToString();
    }

    private static string Line(string text, bool withStats, ref int count)
    {
        count++;
        var stats = withStats
            ? ", \"stats\": {\"knowledge\": 1, \"stamina\": 0, \"charm\": 0, \"proficiency\": 0, \"followers\": [1, 3], \"other\": [\"coins_1\"]}"
            : "";
        return "{\"speaker\": \"DORIAN\", \"sprites\": [\"DORIAN\"], \"text\": \"" + text + "\", \"expressions\": [\"DORIAN_happy\"], \"options\": []" + stats + "}";
    }

    // A stat check whose passing branch holds two lines and the next check, down to the depth.
    private static string Check(int depth, ref int count)
    {
        count++;
        var inner = new StringBuilder();
        inner.Append(Line("Deeper " + depth, true, ref count)).Append(',').Append(Line("Still deeper " + depth, false, ref count));
        // Each level adds four sentences: the check, two lines and the failing line. Depth 6
        // therefore adds 24.
        if (depth > 1)
        {
            inner.Append(',').Append(Check(depth - 1, ref count));
        }
        var fail = Line("Not this time.", false, ref count);
        return "{\"speaker\": \"\", \"sprites\": [], \"text\": \"SKIP\", \"expressions\": [\"\"], \"options\": [" +
            "{\"text\": \"\", \"content\": [" + inner + "]}, {\"text\": \"\", \"content\": [" + fail + "]}]}";
    }

    /// <summary>
    /// Adds three to the count, though only one of the two branches is played.
    /// </summary>
    private static string Answer(ref int count)
    {
        count++;
        var a = Line("You chose well.", true, ref count);
        var b = Line("You chose otherwise.", false, ref count);
        return "{\"speaker\": \"mc\", \"sprites\": [\"no change\"], \"text\": \"Which way?\", \"expressions\": [\"DORIAN_default\"], \"options\": [" +
            "{\"text\": \"Left\", \"content\": [" + a + "]}, {\"text\": \"Right\", \"content\": [" + b + "]}]}";
    }
}
