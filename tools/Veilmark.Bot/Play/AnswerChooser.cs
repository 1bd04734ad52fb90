using System.Globalization;
using Veilmark.Engine.Randomness;
using Veilmark.Game.Story;

namespace Veilmark.Bot.Play;

/// <summary>
/// Picks an answer the way a player with a goal does: warm answers towards the heart they want,
/// cool ones towards the others, stats when training for the trials, no coins they do not have.
/// Ties go to a seeded draw, so each seed walks a different path through the same goal.
/// </summary>
public sealed class AnswerChooser(Target target, IRandom random)
{
    private const double Unaffordable = -1e9;

    /// <summary>The love interest the strategy courts now (null: nobody).</summary>
    public string? Favoured { get; set; } = target.LoveInterest;

    /// <summary>Whether every heart is to be kept cool (the relationship bad ending).</summary>
    public bool Heartless => target.Kind is TargetKind.PretrialRelationship;

    public int Choose(string scene, Sentence line, IReadOnlyList<int> open, int coins)
    {
        var options = line.options ?? [];
        if (open.Count == 0)
        {
            return 0;
        }
        if (scene == "IDRIS_T3_ROUTE" && target.LoveInterest == "IDRIS")
        {
            // Her route's last answer decides: the first ends well, any other badly.
            var wanted = target.Good ? 0 : open.FirstOrDefault(i => i != 0, open[0]);
            return open.Contains(wanted) ? wanted : open[0];
        }
        var best = new List<int>();
        var bestScore = double.MinValue;
        foreach (var i in open)
        {
            var score = i < options.Count ? Score(scene, options[i].content ?? [], coins) : 0;
            if (score > bestScore + 1e-9)
            {
                best = [i];
                bestScore = score;
            }
            else if (Math.Abs(score - bestScore) <= 1e-9)
            {
                best.Add(i);
            }
        }
        return best[random.Range(0, best.Count)];
    }

    private double Score(string scene, List<Sentence> lines, int coins)
    {
        var total = 0.0;
        foreach (var line in lines)
        {
            total += LineScore(scene, line.stats, ref coins);
            if (line.options is { Count: > 0 } nested)
            {
                total += nested.Max(o => Score(scene, o.content ?? [], coins));
            }
        }
        return total;
    }

    private double LineScore(string scene, Stats? stats, ref int coins)
    {
        if (stats is null)
        {
            return 0;
        }
        var finale = scene.Contains("_T3_", StringComparison.Ordinal);
        var score = 0.0;
        if (!finale)
        {
            // Training for the trials, or (the death targets) staying unready for them.
            var points = stats.knowledge + stats.stamina + stats.charm + stats.proficiency;
            score += target.Trains ? points : -points;
        }
        if (stats.followers is { Count: > 0 } f)
        {
            score += f.Average() / 200.0;
        }
        foreach (var entry in stats.other ?? [])
        {
            var w = entry.Split('_');
            if (w.Length >= 2 && w[0] == "coins" && int.TryParse(w[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c))
            {
                coins += c;
                if (coins < 0)
                {
                    return Unaffordable;
                }
                score += c / 50.0;
            }
            else if (w.Length >= 2 && w[0] == "health" && int.TryParse(w[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h))
            {
                // The death targets walk into harm; every other one avoids it.
                score += target.Trains ? h * 100 : -h * 100;
            }
            else if (w.Length >= 3 && w[1] == "relationship" && int.TryParse(w[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r))
            {
                score += Heart(w[0], r, finale);
            }
        }
        return score;
    }

    private double Heart(string character, int points, bool finale)
    {
        var heart = Guide.HeartOf(character);
        if (heart is null)
        {
            return 0;
        }
        if (Heartless)
        {
            return -points * 5;
        }
        if (heart == Favoured)
        {
            // In the route scene the ending follows the points: warm for the good one, cold for the bad.
            return finale && !target.Good ? -points * 10 : points * 10;
        }
        // Other hearts must stay below the favoured one's.
        return Favoured is null ? 0 : -points * 2;
    }
}
