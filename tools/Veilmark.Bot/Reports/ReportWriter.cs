/*
 * Turns finished journeys and their coverage into two reports: Markdown for people and JSON for
 * programs. Write is the entry point; it builds each report from the same records and saves them
 * side by side in one folder. Markdown and Json only build their result and touch no disk, so
 * either can be called alone. The Markdown shortens and rounds where the JSON keeps more detail,
 * so a new field in JourneyRecord has to be added to each of them by hand.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Bot.Play;

namespace Veilmark.Bot.Reports;

/// <summary>Writes the journeys' report: one Markdown and one JSON file, with the coverage table.</summary>
public static class ReportWriter
{
    private static readonly IFormatProvider Inv = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>
    /// Creates the folder if needed and replaces reports from an earlier run under the same two
    /// names. The returned paths are built on the folder as given, so a relative folder gives
    /// relative paths.
    /// </summary>
    public static (string Markdown, string Json) Write(string folder, IReadOnlyList<JourneyRecord> journeys, Coverage coverage)
    {
        Directory.CreateDirectory(folder);
        var md = Path.Combine(folder, "bot-report.md");
        var json = Path.Combine(folder, "bot-report.json");
        File.WriteAllText(md, Markdown(journeys, coverage));
        File.WriteAllText(json, Json(journeys, coverage).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return (md, json);
    }

    /// <summary>
    /// One decimal with a point whatever the machine's language: 12.34 becomes "12.3" and 0 becomes
    /// "0.0".
    /// </summary>
    private static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    public static string Markdown(IReadOnlyList<JourneyRecord> journeys, Coverage coverage)
    {
        // The number of scripts known to the coverage, used as the denominator of every row's
        // "scenes seen".
        var scripts = coverage.All[Coverage.Scripts].Count;
        var b = new StringBuilder();
        b.AppendLine("# Bot report").AppendLine();
        b.AppendLine("| target | seed | reached | days played | scenes seen | answers | doors | posts | gifts | errands | coins spent | coins bought | restarts survived | seconds | game seconds |");
        b.AppendLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var j in journeys)
        {
            // The remark appears only when a restart that failed also carries a known fault, as in
            // "2/3 (known fault)"; a known fault on a restart that passed adds nothing.
            var restarts = $"{j.RestartsSurvived}/{j.Restarts.Count}" + (j.Restarts.Any(r => r.KnownFault is not null && !r.Passed) ? " (known fault)" : "");
            // The cells must stay in the order of the header above. Seen scenes are counted only
            // if the coverage lists them as scripts, so that the count and its denominator speak
            // of the same set.
            b.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {j.Target} | {j.Seed} | {(j.Reached ? "yes" : "**no**")} | {j.DaysPlayed} | {j.ScenesSeen.Count(s => coverage.All[Coverage.Scripts].Contains(s))}/{scripts} | {j.Answers} | {j.DoorsTried} | {j.Posts} | {j.Gifts} | {string.Join(", ", j.Errands.Select(e => e.Key + " " + e.Value))} | {j.CoinsSpent} | {j.CoinsBought} | {restarts} | {F(j.Seconds)} | {F(j.GameSeconds)} |"));
        }
        // A journey gets its own section if it stopped or if a restart failed, and both parts can
        // appear in one section. Journeys without either are left to the table.
        foreach (var j in journeys.Where(j => j.Failure is not null || j.Restarts.Any(r => !r.Passed)))
        {
            b.AppendLine().AppendLine(Inv, $"## {j.Target}");
            if (j.Failure is not null)
            {
                b.AppendLine().AppendLine(Inv, $"Stopped: {j.Failure}").AppendLine().AppendLine("```");
                // Only the last 25 lines are shown, or all of them if there are fewer; the JSON
                // report carries the complete FailureLog. The code fence around them keeps log
                // characters from being read as Markdown.
                foreach (var l in j.FailureLog.TakeLast(25))
                {
                    b.AppendLine(l);
                }
                b.AppendLine("```");
            }
            foreach (var r in j.Restarts.Where(r => !r.Passed))
            {
                b.AppendLine().AppendLine(Inv, $"Restart {r.Moment} (day {r.Day} {r.Time}, scene '{r.Scene}'){(r.KnownFault is null ? "" : " — " + r.KnownFault)}:");
                foreach (var d in r.Differences)
                {
                    b.AppendLine("- " + d);
                }
            }
        }
        b.AppendLine().AppendLine("## Coverage").AppendLine();
        b.AppendLine("| kind | reached | of | reached by no target |");
        b.AppendLine("| --- | --- | --- | --- |");
        foreach (var kind in Coverage.Kinds)
        {
            // Made into a list because it is used twice below, once to test for emptiness and once
            // to join the names. A kind with nothing left over shows a dash.
            var none = coverage.Unreached(kind).ToList();
            b.AppendLine(Inv, $"| {kind} | {coverage.Reached[kind].Count} | {coverage.All[kind].Count} | {(none.Count == 0 ? "—" : string.Join(", ", none))} |");
        }
        return b.ToString();
    }

    public static JsonObject Json(IReadOnlyList<JourneyRecord> journeys, Coverage coverage)
    {
        var list = new JsonArray();
        foreach (var j in journeys)
        {
            // Here scenesSeen is the plain count of ScenesSeen, without the Markdown table's
            // filter on known scripts, so the two figures can differ. Times are rounded but stay
            // numbers: 12.346 seconds is written as 12.35 here and as 12.3 in the table.
            list.Add(new JsonObject
            {
                ["target"] = j.Target,
                ["seed"] = j.Seed,
                ["reached"] = j.Reached,
                ["passed"] = j.Passed,
                ["failure"] = j.Failure,
                ["failureLog"] = Strings(j.FailureLog),
                ["daysPlayed"] = j.DaysPlayed,
                ["lastDay"] = j.LastDay,
                ["scenesSeen"] = j.ScenesSeen.Count,
                ["scenesTotal"] = coverage.All[Coverage.Scripts].Count,
                ["answers"] = j.Answers,
                ["doorsTried"] = j.DoorsTried,
                ["coinsSpent"] = j.CoinsSpent,
                ["coinsBought"] = j.CoinsBought,
                ["draws"] = j.Draws,
                ["posts"] = j.Posts,
                ["gifts"] = j.Gifts,
                ["chews"] = j.Chews,
                ["errands"] = new JsonObject(j.Errands.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)kv.Value))),
                ["steps"] = j.Steps,
                ["seconds"] = Math.Round(j.Seconds, 2),
                ["gameSeconds"] = Math.Round(j.GameSeconds, 1),
                ["endings"] = Strings(j.EndingsSeen),
                ["places"] = new JsonObject(j.PlacesVisited.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)kv.Value))),
                ["restarts"] = new JsonArray([.. j.Restarts.Select(r => (JsonNode)new JsonObject
                {
                    // Every restart is listed, passed or not, whereas the Markdown sections
                    // describe only the failed ones.
                    ["moment"] = r.Moment,
                    ["day"] = r.Day,
                    ["time"] = r.Time,
                    ["scene"] = r.Scene,
                    ["passed"] = r.Passed,
                    ["knownFault"] = r.KnownFault,
                    ["differences"] = Strings(r.Differences),
                })]),
                ["screenshots"] = Strings(j.Screenshots),
                ["notes"] = Strings(j.Notes),
            });
        }
        var cov = new JsonObject();
        foreach (var kind in Coverage.Kinds)
        {
            // Reached and unreached names are both written out; the Markdown table gives just a
            // count for the reached ones.
            cov[kind] = new JsonObject
            {
                ["total"] = coverage.All[kind].Count,
                ["reached"] = Strings(coverage.Reached[kind]),
                ["unreached"] = Strings(coverage.Unreached(kind)),
            };
        }
        return new JsonObject { ["journeys"] = list, ["coverage"] = cov };
    }

    /// <summary>
    /// Builds a new array on each call, which matters because a JsonNode can have only one parent
    /// and could not be put in two places. An empty sequence gives an empty array, not null.
    /// </summary>
    private static JsonArray Strings(IEnumerable<string> items) => new([.. items.Select(s => (JsonNode?)JsonValue.Create(s))]);
}
