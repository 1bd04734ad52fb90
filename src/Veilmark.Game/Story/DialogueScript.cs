using Veilmark.Engine.Json;

namespace Veilmark.Game.Story;

/// <summary>
/// Reads script text into a <see cref="Dialogue"/>. A script that is not valid JSON, or whose lines
/// lack the keys every line must carry, is refused with a message naming the script and the place.
/// </summary>
public static class DialogueScript
{
    /// <summary>Parses and checks a script; on failure <paramref name="error"/> says where and why.</summary>
    public static bool TryParse(string name, string json, out Dialogue? dialogue, out string error)
    {
        dialogue = null;
        var d = new Dialogue();
        if (!JsonRecords.TryOverwrite(d, json ?? "", out var parseError))
        {
            error = $"script {name}: {parseError}";
            return false;
        }
        if (d.sentences is null)
        {
            error = $"script {name}: missing \"sentences\"";
            return false;
        }
        var problem = Check(d.sentences, "sentences");
        if (problem is not null)
        {
            error = $"script {name}: {problem}";
            return false;
        }
        dialogue = d;
        error = "";
        return true;
    }

    private static string? Check(List<Sentence> lines, string path)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var s = lines[i];
            var at = $"{path}[{i}]";
            if (s is null)
            {
                return $"{at} is null";
            }
            if (s.speaker is null)
            {
                return $"{at}: missing \"speaker\"";
            }
            if (s.text is null)
            {
                return $"{at}: missing \"text\"";
            }
            if (s.expressions is null || s.expressions.Count == 0)
            {
                return $"{at}: missing \"expressions\" (at least one entry)";
            }
            if (s.options is null)
            {
                return $"{at}: missing \"options\"";
            }
            for (var k = 0; k < s.options.Count; k++)
            {
                var o = s.options[k];
                if (o is null)
                {
                    return $"{at}.options[{k}] is null";
                }
                if (o.content is not null)
                {
                    var inner = Check(o.content, $"{at}.options[{k}].content");
                    if (inner is not null)
                    {
                        return inner;
                    }
                }
            }
        }
        return null;
    }
}
