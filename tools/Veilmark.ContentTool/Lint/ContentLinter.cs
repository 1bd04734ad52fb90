/*
 * Runs all the content checks over one root folder and gathers their findings in a single report.
 * Run first reads the data files, which fill the shared ContentData with like words and listed
 * unlocks, then lints each script and keeps the parsed dialogues by name. Only after that can it
 * compare the dialogues with what the map, the finale and the day-0 tutorial ask for, and look for
 * unlocks that no script uses. The report, the data and the dialogues are never cleared, so an
 * instance serves one Run.
 */
using System.Text.RegularExpressions;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Lints a whole content folder: the data files, every script, the script names, and whether every
/// scene the map of the first two periods can ask for exists.
/// </summary>
public sealed partial class ContentLinter
{
    /// <summary>Folders holding scripts in the dialogue format.</summary>
    private static readonly string[] ScriptFolders = ["Dialogues", "TrialScripts", "T2", "T3", "DLCs", "DMs"];

    /// <summary>
    /// The visit is exactly one digit, which lets Reachability swap the last character for 0.
    /// Groups 1 and 2, the character and the location, go into its warning. DORIAN_T1_GYM0 matches,
    /// DORIAN_T1_GYM10 does not.
    /// </summary>
    [GeneratedRegex(@"^(DORIAN|OSWIN|ZEPH|PIPPA|CORVIN|SELENE|MIRELLA|BRANDT|HALDEN|IDRIS|DELPHA)_T[1-3]_(GYM|CORP|LIBRARY|FORUM|CAFE|IMPERIALCOURT|GARDENS|STUDIO|SPA)[0-9]$")]
    private static partial Regex LocationScene();

    [GeneratedRegex(@"^(VMK_CUTSCENE_1|TEMPLE[1-5])$")]
    private static partial Regex FixedScene();

    /// <summary>
    /// Only the shape is tested: any run of capitals may stand before _EVENT_.
    /// </summary>
    [GeneratedRegex(@"^[A-Z]+_EVENT_[A-Z0-9]+$")]
    private static partial Regex EventScene();

    private readonly string _root;
    private readonly LintReport _report = new();
    /// <summary>
    /// Filled by DataLinter, then read by the script and social checks, so the data files must be
    /// handled before any script.
    /// </summary>
    private readonly ContentData _data = new();

    /// <summary>Every parsed script of Dialogues/, by name.</summary>
    private readonly Dictionary<string, JNode> _dialogues = new(StringComparer.Ordinal);

    public ContentLinter(string contentRoot) => _root = contentRoot;

    public LintReport Run()
    {
        var data = new DataLinter(_report, _data);
        if (Load("data/characters.json") is { } characters)
        {
            data.Characters("data/characters.json", characters);
        }

        if (Load("data/items.json") is { } items)
        {
            data.Items("data/items.json", items);
        }

        if (Load(TextsLinter.File) is { } texts)
        {
            // The texts check takes the raw bytes as well as the tree, and Load returns only the
            // tree, so the file is read a second time.
            new TextsLinter(_report).Run(texts, File.ReadAllBytes(Path.Combine(_root, TextsLinter.File)));
        }

        var dataDir = Path.Combine(_root, "data");
        // Ordinal sorting keeps the outcome the same from run to run: when two files list one
        // name, the earlier file counts as its home and the later one gets the fault.
        var unlockFiles = Directory.Exists(dataDir)
            ? Directory.GetFiles(dataDir, "unlocks*.json").Select(f => "data/" + Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList()
            : [];
        if (unlockFiles.Count == 0)
        {
            _report.Fault("data/unlocks.json", 1, 1, "no unlocks file: every post, message and illustration must be listed");
        }

        // One map serves all the unlock files, so that a name repeated across them is noticed.
        // Unlocks stores the names in upper case, which is why the default comparer is enough.
        var seenUnlocks = new Dictionary<string, string>();
        foreach (var f in unlockFiles)
        {
            if (Load(f) is { } u)
            {
                data.Unlocks(f, u, seenUnlocks);
            }
        }

        foreach (var folder in ScriptFolders)
        {
            var dir = Path.Combine(_root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            // The pattern takes every file rather than *.json, so that Script gets to see and
            // report strays.
            foreach (var path in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                Script(folder, path);
            }
        }

        new TrialLinter(_report, _root).Run();
        Reachability();
        Finale();
        DayZero(data);
        new SocialLinter(_root, _report, _data).Run();
        new NamedPieceLinter(_root, _report).Run();
        // This has to follow the script checks, because UsedUnlocks is complete only when every
        // script has been read.
        foreach (var f in unlockFiles)
        {
            UnusedUnlocks(f);
        }

        // Posts compares names without regard to case, so a starting post spelled
        // Selene_T1_Tweet_4 is also found when listed in capitals.
        foreach (var post in ContentNames.StartingPosts.Where(p => !_data.Posts.Contains(p)))
        {
            _report.Warn("data/unlocks.json", 1, 1, $"the feed starts with post \"{post}\", but no unlocks file lists it");
        }

        return _report;
    }

    /// <summary>
    /// Checks one file of a script folder. A file that does not parse is reported and goes no
    /// further, so it never enters _dialogues and Reachability will count it as missing too if the
    /// map wants it.
    /// </summary>
    private void Script(string folder, string path)
    {
        var rel = Path.GetRelativePath(_root, path).Replace('\\', '/');
        if (!path.EndsWith(".json", StringComparison.Ordinal))
        {
            // Dot files and Markdown notes may lie among the scripts. Anything else is a fault,
            // even a .JSON in capitals, because the suffix test is case-sensitive.
            if (!Path.GetFileName(path).StartsWith('.') && !path.EndsWith(".md", StringComparison.Ordinal))
            {
                _report.Fault(rel, 1, 1, "scripts must be .json files");
            }

            return;
        }
        var name = Path.GetFileNameWithoutExtension(path);
        var root = JNode.Parse(File.ReadAllBytes(path), out var error);
        if (error is { } e)
        {
            _report.Fault(rel, e.Line, e.Column, e.Message);
            return;
        }
        if (folder == "Dialogues")
        {
            ScriptName(rel, name);
            // The key is the bare file name, so subfolders of Dialogues/ make no difference to the
            // lookup, and of two scripts with the same name the later path replaces the earlier.
            _dialogues[name] = root;
            if (LocationScene().IsMatch(name))
            {
                SceneLength(rel, root);
            }
        }
        // A bonus scene resumed from a save is looked up in DLCs/ by the "DLC" in its name.
        if (folder == "DLCs" && !name.Contains("DLC", StringComparison.Ordinal))
        {
            _report.Fault(rel, 1, 1, $"bonus scene \"{name}\" must have DLC in its name, or a save taken during it cannot resume it");
        }

        // The script always lies in a folder below the root, so the directory part is never null.
        new ScriptLinter(_report, _data, rel, name, Path.GetDirectoryName(Path.GetRelativePath(_root, path))!).Lint(root);
    }

    private void ScriptName(string rel, string name)
    {
        if (LocationScene().IsMatch(name) || FixedScene().IsMatch(name) || EventScene().IsMatch(name))
        {
            return;
        }

        // Any lower-case letter brings the case hint, whatever else is wrong: dorian_T1_GYM0 gets
        // it, while DORIAN_T1_POOL0 gets the list of accepted forms.
        var hint = name != name.ToUpperInvariant()
            ? "script names are upper case"
            : "expected KEY_T<period>_<LOCATION><visit>, VMK_CUTSCENE_1, TEMPLE1..TEMPLE5 or KEY_EVENT_NAME";
        _report.Fault(rel, 1, 1, $"script name \"{name}\" breaks the naming rules: {hint}");
    }

    /// <summary>The map tables of the periods whose scenes are authored as location visits.</summary>
    private static readonly LocationTable[] Periods = [PeriodOneTable.Table, PeriodTwoTable.Table];

    /// <summary>
    /// Walks every day, place and slot of each period before a trial and asks for visit 0 and 1 of
    /// every character the table can pick there (later visits fall back to visit 1).
    /// </summary>
    private void Reachability()
    {
        // Maps each script name the game can ask for to the reason shown when it is missing.
        // Sorting the names keeps the faults in a steady order.
        var wanted = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in Periods)
        {
            var period = $"_T{table.Period}_";
            for (var day = table.FirstDay; day <= table.LastDay; day++)
            {
                foreach (var location in ContentNames.Locations)
                {
                    foreach (var slot in ContentNames.Slots)
                    {
                        foreach (var who in table.PossibleCharacters(location, slot, day))
                        {
                            for (var visit = 0; visit <= 1; visit++)
                            {
                                // For example DORIAN, _T1_, GYM and 0 make DORIAN_T1_GYM0, the
                                // form LocationScene accepts.
                                var script = $"{who}{period}{location}{visit}";
                                // The first day and slot found stays as the reason; later ones for
                                // the same scene are ignored.
                                if (!wanted.ContainsKey(script))
                                {
                                    wanted[script] = $"{who} at {location}, {slot.ToLowerInvariant()} of day {day}";
                                }
                            }
                        }
                    }
                }
            }

            foreach (var location in ContentNames.Locations)
            {
                for (var visit = 0; visit <= 1; visit++)
                {
                    // The heroine's own scenes are wanted at each location in both periods,
                    // whatever the tables say, and TryAdd leaves any reason already found in
                    // place.
                    wanted.TryAdd($"DELPHA{period}{location}{visit}", $"the heroine alone at {location}");
                }
            }
        }
        foreach (var piece in NamedPieceLinter.DialogueScripts())
        {
            // Unlike the entries above, a named piece overwrites an earlier reason, since its own
            // is more specific than a place on the map.
            wanted[Path.GetFileName(piece.Path)] = piece.Why;
        }

        foreach (var (script, why) in wanted)
        {
            if (!_dialogues.ContainsKey(script))
            {
                _report.Fault($"Dialogues/{script}.json", 0, 0, $"missing script {script} (reachable: {why})");
            }
        }

        foreach (var name in _dialogues.Keys)
        {
            var m = LocationScene().Match(name);
            if (!m.Success)
            {
                continue;
            }

            // A location name from a period outside Periods, such as one with _T3_, has no table
            // to be judged by and is skipped.
            var table = Periods.FirstOrDefault(t => name.Contains($"_T{t.Period}_", StringComparison.Ordinal));
            if (table is null)
            {
                continue;
            }

            // Only visits 0 and 1 are put in the wanted list, so a later visit is judged by its
            // visit 0: DORIAN_T1_GYM3 is looked up as DORIAN_T1_GYM0.
            var baseName = name[..^1] + "0";
            if (!wanted.ContainsKey(baseName))
            {
                _report.Warn($"Dialogues/{name}.json", 1, 1, $"the {Ordinal(table.Period)} period's map never picks {m.Groups[1].Value} at {m.Groups[2].Value}");
            }
        }
    }

    private static string Ordinal(int period) => period switch { 1 => "first", 2 => "second", _ => $"T{period}" };

    /// <summary>A visit should be worth the time slot it costs, and not outstay it.</summary>
    private void SceneLength(string rel, JNode root)
    {
        // The total counts the lines of all branches together, while the longest path follows one
        // choice at each step. A scene of 40 lines spread over many answers can therefore still
        // pass.
        var total = Walk(root).Count();
        var longest = LongestPath(root["sentences"]);
        if (total < 10)
        {
            _report.Warn(rel, root, $"a location scene of {total} lines is thin; aim for 10 to 30");
        }
        else if (longest > 30)
        {
            _report.Warn(rel, root, $"a playthrough of this scene can run {longest} lines; aim for 10 to 30");
        }
    }

    /// <summary>
    /// Counts the lines of the longest single playthrough. Branches rejoin, so the lines after a
    /// choice count whichever answer was taken. Three lines whose second offers branches of 2 and 4
    /// lines give 1 + (1 + 4) + 1 = 7, where Walk would count 9.
    /// </summary>
    private static int LongestPath(JNode? lines)
    {
        var n = 0;
        foreach (var line in lines?.Items ?? [])
        {
            // Max throws on an empty sequence of numbers, so DefaultIfEmpty(0) covers a line whose
            // options list is empty; a line without options adds only itself.
            n += 1 + (line["options"]?.Items.Select(o => LongestPath(o["content"])).DefaultIfEmpty(0).Max() ?? 0);
        }

        return n;
    }

    /// <summary>The day-0 tutorial expects a chew from Dorian, news of Oswin, and a knowledge gain at the library.</summary>
    private void DayZero(DataLinter data)
    {
        // A scene that was not loaded is passed over here, as missing scripts are for Reachability
        // to report.
        if (_dialogues.TryGetValue("DORIAN_T1_GYM0", out var gym))
        {
            const string file = "Dialogues/DORIAN_T1_GYM0.json";
            // The slice drops the five characters of "item_". FindItem then ignores case and
            // spaces, so "item_energychew" counts as well, but the prefix itself must be lower
            // case.
            if (!AnswerGives(gym, n => n.Text is { } t && t.StartsWith("item_", StringComparison.Ordinal) && ContentNames.FindItem(t[5..]) == "Energy Chew"))
            {
                _report.Fault(file, gym, "the tutorial needs an answer (\"accept Dorian's gift\") whose lines give \"item_Energy Chew\"");
            }

            if (!Walk(gym).Any(l => l["unlocks"]?["like"]?.Text is { } like && like.StartsWith("OSWIN_", StringComparison.OrdinalIgnoreCase)))
            {
                _report.Fault(file, gym, "the stats tutorial expects Dorian to reveal one of Oswin's likes");
            }
        }
        // One line with a positive gain in any branch is enough, even if other answers never reach
        // it.
        if (_dialogues.TryGetValue("DELPHA_T1_LIBRARY0", out var library)
            && !Walk(library).Any(l => l["stats"]?["knowledge"] is { Kind: JKind.Number } k && k.Number > 0))
        {
            _report.Fault("Dialogues/DELPHA_T1_LIBRARY0.json", library, "the stats tutorial shows how the day-0 library visit raised knowledge; this scene never does");
        }

        foreach (var key in new[] { "DORIAN", "OSWIN" })
        {
            // Dorian may require nobody, and Oswin may require Dorian alone. The entries come from
            // DataLinter.Characters, so nothing is tested when characters.json did not load.
            if (data.Requirements.TryGetValue(key, out var r) && (r.FollowerReq > 0 || r.Required.Any(k => k != "DORIAN" || key == "DORIAN")))
            {
                _report.Fault("data/characters.json", 1, 1, $"{key} is met on day 0 with no followers; followerReq must be 0 and only DORIAN may be required");
            }
        }
    }

    private void UnusedUnlocks(string file)
    {
        // Loaded quietly because Run has already reported a missing or broken file.
        if (Load(file, quiet: true) is not { } root)
        {
            return;
        }

        foreach (var group in new[] { "posts", "messages", "illustrations" })
        {
            foreach (var e in root[group]?.Items ?? [])
            {
                if (e["name"]?.Text is { Length: > 0 } name && !_data.UsedUnlocks.Contains(name)
                    && !ContentNames.StartingPosts.Contains(name, StringComparer.OrdinalIgnoreCase))
                {
                    _report.Warn(file, e, $"no script unlocks \"{name}\"");
                }
            }
        }
    }

    /// <summary>
    /// True when a line inside some answer, at any depth below it, has a stats "other" entry that
    /// passes the test. A gift on a line outside the answers does not count, which is why a plain
    /// Walk would not do here.
    /// </summary>
    private static bool AnswerGives(JNode script, Func<JNode, bool> otherEntry)
    {
        foreach (var line in Walk(script))
        {
            foreach (var option in line["options"]?.Items ?? [])
            {
                if (option["text"]?.Text is not { Length: > 0 })
                {
                    continue;
                }

                if (option["content"]?.Items.SelectMany(WalkLine).Any(l => l["stats"]?["other"]?.Items.Any(otherEntry) == true) == true)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Every line of a script, nested branches included.</summary>
    public static IEnumerable<JNode> Walk(JNode script) =>
        script["sentences"]?.Items.SelectMany(WalkLine) ?? [];

    /// <summary>
    /// Goes depth first: a line comes before its branches, and the options follow in file order.
    /// Lines are produced on demand, so callers that use Any stop at the first hit.
    /// </summary>
    private static IEnumerable<JNode> WalkLine(JNode line)
    {
        yield return line;
        foreach (var option in line["options"]?.Items ?? [])
        {
            foreach (var nested in option["content"]?.Items ?? [])
            {
                foreach (var l in WalkLine(nested))
                {
                    yield return l;
                }
            }
        }
    }

    /// <summary>
    /// Returns the parsed file, or null when it is missing or does not parse. Unless quiet is set
    /// the reason is reported here, so callers can simply skip on null without adding a fault of
    /// their own.
    /// </summary>
    private JNode? Load(string rel, bool quiet = false)
    {
        var path = Path.Combine(_root, rel);
        if (!File.Exists(path))
        {
            if (!quiet)
            {
                _report.Fault(rel, 0, 0, "file is missing");
            }

            return null;
        }
        var node = JNode.Parse(File.ReadAllBytes(path), out var error);
        if (error is { } e)
        {
            if (!quiet)
            {
                _report.Fault(rel, e.Line, e.Column, e.Message);
            }

            return null;
        }
        return node;
    }
}
