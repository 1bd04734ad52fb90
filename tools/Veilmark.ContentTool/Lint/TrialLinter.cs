/*
 * Compares the files on disk with what the game's own trial generator would ask for, so a change
 * to its defaults or constants also changes what is checked here. Run takes each trial in turn,
 * counts its pieces folder by folder through Pieces and Files, then hands the cutscenes and
 * lead-ins to OuterLinesPlain, the one step that opens files; the rest is judged from names and
 * counts. The bad endings come last, outside the trial loop. Findings go to the shared report,
 * with 0, 0 as the position when they concern a folder or a missing file.
 */
using Veilmark.Game.Trials;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Checks the trial pieces as a whole: the pieces each trial is put together from are there, the
/// encounter pools can fill every door, and the pieces played outside the doors (cutscenes and
/// lead-ins) never offer answers, which the trial would judge as a door choice and send back.
/// </summary>
public sealed class TrialLinter(LintReport report, string root)
{
    // The generator's own defaults: three doors per crossing, two encounters behind each.
    private static readonly TrialScriptCreator Defaults = new();
    private static int DoorsPerCrossing => Defaults.numDoors;
    private static int EncountersPerDoor => Defaults.encountersPerDoor;

    /// <summary>Each trial the game runs, with its crossings and whether it ends on a closing cutscene.</summary>
    private static IEnumerable<(int Trial, int Crossings, bool Closing)> Trials =>
        Enumerable.Range(1, TrialManager.TrialDays.Count)
            .Select(t => (t, TrialScriptCreator.IntersectionsFor(t, Defaults.numIntersections), TrialScriptCreator.HasClosingCutscene(t)));

    /// <summary>
    /// The pool constants are appended directly to report paths, but Path.Combine would drop the
    /// trial folder if its second argument began with a slash, so the slash comes off here.
    /// </summary>
    private static string Folder(string pool) => pool.TrimStart('/');

    public void Run()
    {
        var trials = Path.Combine(root, "TrialScripts");
        if (!Directory.Exists(trials))
        {
            return;
        }

        foreach (var (trial, crossings, closing) in Trials)
        {
            var dir = Path.Combine(trials, "T" + trial);
            if (!Directory.Exists(dir))
            {
                // A trial without a folder is passed over silently; its pieces are checked only
                // once the folder exists.
                continue;
            }

            var rel = $"TrialScripts/T{trial}";

            var cutscenes = Pieces(dir, TrialScriptCreator.CUTSCENES);
            var cutsceneDir = rel + TrialScriptCreator.CUTSCENES;
            if (!cutscenes.Any(n => n.Contains(TrialScriptCreator.START, StringComparison.Ordinal)))
            {
                report.Fault(cutsceneDir, 0, 0, $"no opening cutscene: a piece whose name contains \"{TrialScriptCreator.START}\"");
            }

            if (closing && !cutscenes.Any(n => n.Contains(TrialScriptCreator.FINISH, StringComparison.Ordinal)))
            {
                report.Fault(cutsceneDir, 0, 0, $"no closing cutscene: a piece whose name contains \"{TrialScriptCreator.FINISH}\"");
            }

            var leadIns = Pieces(dir, TrialScriptCreator.DOORS).Count;
            if (leadIns < crossings)
            {
                report.Fault(rel + TrialScriptCreator.DOORS, 0, 0, $"trial {trial} has {crossings} crossings but {leadIns} lead-in pieces");
            }

            // The slash after the number keeps trial 1 from matching a path for trial 10. First
            // throws if no scene is listed for the trial, so TrialScenes must cover every trial in
            // the loop.
            var death = NamedPieceLinter.TrialScenes().First(p => p.Path.StartsWith($"{TrialManager.DEATH_PREFIX}{trial}/", StringComparison.Ordinal)).Path;
            if (!File.Exists(Path.Combine(root, death + ".json")))
            {
                report.Fault(death + ".json", 0, 0, $"missing death scene {Path.GetFileName(death)}");
            }

            // With three doors and two encounters behind each, four crossings need 4 * 3 * 2 = 24
            // pieces.
            var needed = crossings * DoorsPerCrossing * EncountersPerDoor;
            var risky = Pieces(dir, TrialScriptCreator.NPCS).Count + Pieces(dir, TrialScriptCreator.ENEMIES).Count + Pieces(dir, TrialScriptCreator.TRAPS).Count;
            // Treasures count only up to the generator's cap, so a bigger treasure folder cannot
            // hide a shortage in the other pools.
            var treasures = TrialScriptCreator.DrawsTreasures(trial) ? Math.Min(TrialScriptCreator.MaxTreasures, Pieces(dir, TrialScriptCreator.TREASURES).Count) : 0;
            var safe = Pieces(dir, TrialScriptCreator.CHARACTERS).Count + treasures;
            if (risky + safe < needed)
            {
                report.Fault(rel, 0, 0, $"the encounter pools hold {risky + safe} pieces, but a trial can ask for {needed}");
            }
            else if (risky < needed)
            {
                // Reached when the total is enough only with characters and treasures. For 24
                // needed, 20 risky and 10 safe pieces land here, while 20 and 2 are already a
                // fault.
                report.Warn(rel, 0, 0, $"only {risky} non-player character, enemy and trap pieces; with bad luck a trial asks for {needed} and some doors stay short");
            }
            else if (risky + safe < needed * 3 / 2)
            {
                // Multiplying before the integer division keeps the half: 24 gives 36, so 26 risky
                // and 4 safe pieces still warn.
                report.Warn(rel, 0, 0, $"the encounter pools hold {risky + safe} pieces for the {needed} a trial draws; two runs will often meet the same encounters (aim for {needed * 3 / 2})");
            }

            if (!TrialScriptCreator.DrawsTreasures(trial) && Pieces(dir, TrialScriptCreator.TREASURES).Count > 0)
            {
                report.Warn(rel + TrialScriptCreator.TREASURES, 0, 0, $"trial {trial} never draws treasures");
            }

            foreach (var folder in new[] { TrialScriptCreator.CUTSCENES, TrialScriptCreator.DOORS })
            {
                foreach (var path in Files(dir, folder))
                {
                    OuterLinesPlain(path);
                }
            }
        }

        foreach (var end in new[] { TrialManager.BAD_END1, TrialManager.BAD_END2 })
        {
            var name = Path.GetFileName(end);
            if (!Directory.Exists(Path.Combine(root, Path.GetDirectoryName(end)!)))
            {
                // Leaves the loop, not just this ending, so a later ending is not checked either.
                break;
            }

            if (!File.Exists(Path.Combine(root, end + ".json")))
            {
                report.Fault(end + ".json", 0, 0, $"missing bad ending {name}, played before the second trial");
            }

            if (!File.Exists(Path.Combine(root, "T2", name + ".json")))
            {
                report.Warn($"T2/{name}.json", 0, 0, $"{name} is resumed from \"T2/\" after loading a save; keep a copy there");
            }
        }
    }

    private void OuterLinesPlain(string path)
    {
        // Forward slashes give the same path form on Windows as the paths built by hand in Run.
        var rel = Path.GetRelativePath(root, path).Replace('\\', '/');
        var doc = JNode.Parse(File.ReadAllBytes(path), out var error);
        if (error is not null || doc.Kind != JKind.Object)
        {
            return; // reported with the script itself
        }

        foreach (var line in doc["sentences"]?.Items ?? [])
        {
            // A line with no options, or with an empty array, passes; one entry is enough for a
            // fault.
            if (line["options"] is { Kind: JKind.Array } options && options.Items.Count > 0)
            {
                report.Fault(rel, options, "a cutscene or lead-in line cannot offer answers or branch: the trial would judge it as a door and send the player back");
            }
        }
    }

    private static IEnumerable<string> Files(string dir, string folder)
    {
        // A missing folder yields no files, so Run reports a shortage instead of failing.
        // Subfolders are not searched, and the ordinal sort keeps the order of findings the same
        // on every machine.
        var d = Path.Combine(dir, Folder(folder));
        return Directory.Exists(d) ? Directory.GetFiles(d, "*.json").Order(StringComparer.Ordinal) : [];
    }

    private static List<string> Pieces(string dir, string folder) => [.. Files(dir, folder).Select(Path.GetFileNameWithoutExtension).OfType<string>()];
}
