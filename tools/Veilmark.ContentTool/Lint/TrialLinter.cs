/*
 * Compares the files under TrialScripts with what each trial needs and records the results in the
 * shared LintReport. Run walks the trial table, skips a trial whose folder is absent, and works
 * mostly from file names and counts. Only the Cutscene and Doors pieces are opened, by
 * OuterLinesPlain, to look for answers. A last pass covers the two bad endings, which belong to T2
 * and not to the table. Folder listings go through Files, so a missing folder counts as an empty
 * one.
 */
namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Checks the trial pieces as a whole: the pieces each trial is put together from are there, the
/// encounter pools can fill every door, and the pieces played outside the doors (cutscenes and
/// lead-ins) never offer answers, which the trial would judge as a door choice and send back.
/// </summary>
public sealed class TrialLinter(LintReport report, string root)
{
    private const int DoorsPerCrossing = 3;
    private const int EncountersPerDoor = 2;
    private const int MaxTreasures = 2;

    /// <summary>
    /// Crossings sets both the lead-in minimum and the size of the encounter pools; Closing turns
    /// on the FINISH check, so trial 2 passes without such a piece.
    /// </summary>
    private static readonly (int Trial, int Crossings, bool Closing)[] Trials = [(1, 3, true), (2, 2, false)];

    public void Run()
    {
        var trials = Path.Combine(root, "TrialScripts");
        if (!Directory.Exists(trials)) return;
        foreach (var (trial, crossings, closing) in Trials)
        {
            var dir = Path.Combine(trials, "T" + trial);
            if (!Directory.Exists(dir)) continue;
            var rel = $"TrialScripts/T{trial}";

            var cutscenes = Pieces(dir, "Cutscene");
            if (!cutscenes.Any(n => n.Contains("START", StringComparison.Ordinal)))
                report.Fault(rel + "/Cutscene", 0, 0, "no opening cutscene: a piece whose name contains \"START\"");
            if (closing && !cutscenes.Any(n => n.Contains("FINISH", StringComparison.Ordinal)))
                report.Fault(rel + "/Cutscene", 0, 0, "no closing cutscene: a piece whose name contains \"FINISH\"");
            var leadIns = Pieces(dir, "Doors").Count;
            if (leadIns < crossings)
                report.Fault(rel + "/Doors", 0, 0, $"trial {trial} has {crossings} crossings but {leadIns} lead-in pieces");
            if (!File.Exists(Path.Combine(dir, $"T{trial}_DEATH.json")))
                report.Fault($"{rel}/T{trial}_DEATH.json", 0, 0, $"missing death scene T{trial}_DEATH");

            // Trial 1 needs 3 * 3 * 2 = 18 pieces, trial 2 needs 2 * 3 * 2 = 12. Too few in total
            // is a fault; enough in total but too few risky ones is a warning. With 17 risky
            // pieces and 1 character, trial 1 reaches 18 and gets only the warning.
            var needed = crossings * DoorsPerCrossing * EncountersPerDoor;
            var risky = Pieces(dir, "Npcs").Count + Pieces(dir, "Enemies").Count + Pieces(dir, "Traps").Count;
            // Five treasure files count as 2 in trial 1 and as 0 in trial 2, so surplus treasures
            // cannot hide a short pool.
            var treasures = trial == 1 ? Math.Min(MaxTreasures, Pieces(dir, "Treasures").Count) : 0;
            var safe = Pieces(dir, "Characters").Count + treasures;
            if (risky + safe < needed)
                report.Fault(rel, 0, 0, $"the encounter pools hold {risky + safe} pieces, but a trial can ask for {needed}");
            else if (risky < needed)
                report.Warn(rel, 0, 0, $"only {risky} non-player character, enemy and trap pieces; with bad luck a trial asks for {needed} and some doors stay short");
            if (trial != 1 && Pieces(dir, "Treasures").Count > 0)
                report.Warn(rel + "/Treasures", 0, 0, "the second trial never draws treasures");

            foreach (var folder in new[] { "Cutscene", "Doors" })
                foreach (var path in Files(dir, folder))
                    OuterLinesPlain(path);
        }

        foreach (var end in new[] { "VMK_CUTSCENE_PRETRIAL_BAD_END1", "VMK_CUTSCENE_PRETRIAL_BAD_END2" })
        {
            if (!Directory.Exists(Path.Combine(trials, "T2"))) break;
            if (!File.Exists(Path.Combine(trials, "T2", end + ".json")))
                report.Fault($"TrialScripts/T2/{end}.json", 0, 0, $"missing bad ending {end}, played before the second trial");
            // This copy sits directly under the root, outside TrialScripts, so it is checked apart
            // from the file above.
            if (!File.Exists(Path.Combine(root, "T2", end + ".json")))
                report.Warn($"T2/{end}.json", 0, 0, $"{end} is resumed from \"T2/\" after loading a save; keep a copy there");
        }
    }

    private void OuterLinesPlain(string path)
    {
        // Forward slashes keep these paths in the same form as the ones Run builds by hand.
        var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
        var doc = JNode.Parse(File.ReadAllBytes(path), out var error);
        if (error is not null || doc.Kind != JKind.Object) return; // reported with the script itself
        // A missing "sentences" list gives no lines to check, and an empty options array passes.
        foreach (var line in doc["sentences"]?.Items ?? [])
            if (line["options"] is { Kind: JKind.Array } options && options.Items.Count > 0)
                report.Fault(rel, options, "a cutscene or lead-in line cannot offer answers or branch: the trial would judge it as a door and send the player back");
    }

    private static IEnumerable<string> Files(string dir, string folder)
    {
        // GetFiles would throw on a missing folder. The ordinal sort keeps the report order
        // independent of the file system.
        var d = Path.Combine(dir, folder);
        return Directory.Exists(d) ? Directory.GetFiles(d, "*.json").Order(StringComparer.Ordinal) : [];
    }

    private static List<string> Pieces(string dir, string folder) => [.. Files(dir, folder).Select(Path.GetFileNameWithoutExtension).OfType<string>()];
}
