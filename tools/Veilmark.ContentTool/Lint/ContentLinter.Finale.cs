using System.Globalization;
using Veilmark.Game.Trials;

namespace Veilmark.ContentTool.Lint;

// The third period plays a fixed chain from T3/: the closing cutscene, the chosen love interest's
// route, then that route's good or bad ending. Nothing picks a finale scene by any other name, and a
// route whose answers cannot reach (or cannot miss) the third-period score has an ending nobody sees.
public sealed partial class ContentLinter
{
    public const string FinaleCutscene = TrialManager.T2_FINISH;

    /// <summary>The love interests the trial manager can choose, in its order.</summary>
    private static readonly IReadOnlyList<string> RouteKeys = TrialManager.RouteOrder;

    /// <summary>Idris's ending follows her route's last answer instead of the score.</summary>
    private const string ByAnswer = "IDRIS";

    private void Finale()
    {
        // Like the trials, the finale is checked when the content carries it (partial sets do not).
        var dir = Path.Combine(_root, "T3");
        if (!Directory.Exists(dir))
        {
            return;
        }

        var scenes = new Dictionary<string, JNode>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(dir, "*.json"))
        {
            if (JNode.Parse(File.ReadAllBytes(path), out var error) is { } root && error is null)
            {
                scenes[Path.GetFileNameWithoutExtension(path)] = root;
            }
        }

        var wanted = NamedPieceLinter.FinaleScenes().ToDictionary(p => Path.GetFileName(p.Path), p => p.Why, StringComparer.Ordinal);
        foreach (var (script, why) in wanted)
        {
            if (!scenes.ContainsKey(script))
            {
                _report.Fault($"T3/{script}.json", 0, 0, $"missing finale scene {script} (reachable: {why})");
            }
        }

        foreach (var name in scenes.Keys.Where(n => !wanted.ContainsKey(n)).Order(StringComparer.Ordinal))
        {
            _report.Fault($"T3/{name}.json", 1, 1, $"the finale never plays \"{name}\": expected {FinaleCutscene} or KEY_T3_ROUTE, KEY_T3_GOOD_END, KEY_T3_BAD_END of {string.Join(", ", RouteKeys)}");
        }

        var thresholds = Thresholds();
        foreach (var key in RouteKeys)
        {
            if (!scenes.TryGetValue(key + TrialManager.ROUTE_SUFFIX, out var route))
            {
                continue;
            }

            var file = $"T3/{key}{TrialManager.ROUTE_SUFFIX}.json";
            if (key == ByAnswer)
            {
                var last = route["sentences"]?.Items.LastOrDefault();
                if (last is null || (last["options"]?.Items.Count ?? 0) < 2)
                {
                    _report.Fault(file, route, $"{key}'s ending follows the route's last answer (the first answer ends well): its last line must offer at least two answers");
                }

                continue;
            }
            if (!thresholds.TryGetValue(key, out var needed))
            {
                continue;
            }

            var (low, high) = ScoreRange(route["sentences"], key);
            if (high < needed)
            {
                _report.Fault(file, route, $"{key}'s good ending is out of reach: the route's answers give at most {high} of the {needed} relationship points it needs");
            }

            if (low >= needed)
            {
                _report.Fault(file, route, $"{key}'s bad ending is out of reach: every way through the route gives at least {low} of the {needed} relationship points");
            }
        }
    }

    /// <summary>The fewest and most relationship points with <paramref name="key"/> over every way through the lines.</summary>
    private static (int Low, int High) ScoreRange(JNode? lines, string key)
    {
        int low = 0, high = 0;
        foreach (var line in lines?.Items ?? [])
        {
            var own = Points(line, key);
            low += own;
            high += own;
            var branches = (line["options"]?.Items ?? []).Select(o => ScoreRange(o["content"], key)).ToList();
            if (branches.Count > 0)
            {
                low += branches.Min(b => b.Low);
                high += branches.Max(b => b.High);
            }
        }
        return (low, high);
    }

    private static int Points(JNode line, string key)
    {
        var sum = 0;
        var prefix = key + "_relationship_";
        foreach (var entry in line["stats"]?["other"]?.Items ?? [])
        {
            if (entry.Text is { } t && t.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                && int.TryParse(t.AsSpan(prefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                sum += n;
            }
        }

        return sum;
    }

    private Dictionary<string, int> Thresholds()
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Load("data/characters.json", quiet: true) is not { } root)
        {
            return result;
        }

        foreach (var c in root["characters"]?.Items ?? [])
        {
            if (c["key"]?.Text is { } key && c["t3RelationshipThreshold"] is { Kind: JKind.Number } t)
            {
                result[key] = (int)t.Number;
            }
        }

        return result;
    }
}
