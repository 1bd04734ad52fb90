using Veilmark.Art;
using Veilmark.Game.Social;
using Veilmark.Game.Social.Albums;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// Every piece the game asks for by name must be there: the specially named scripts, the trial pieces,
/// the finale, the bonus scenes, the heroine's numbered candidate posts and the feed's starting posts,
/// and the pictures the code shows. The names come from the game's own constants and tables, so a
/// piece the code starts asking for is checked the moment it does. A content folder that is absent
/// altogether (a scripts-only folder) skips its pieces; Dialogues/ is always checked.
/// </summary>
public sealed class NamedPieceLinter(string root, LintReport report)
{
    /// <summary>A piece by its resource path without extension, and where the game asks for it.</summary>
    public sealed record Piece(string Path, string Why);

    /// <summary>The specially named scripts of Dialogues/ (the location scenes come from the map table).</summary>
    public static IEnumerable<Piece> DialogueScripts()
    {
        yield return new(ScriptWords.DIALOGUES + ScriptWords.OPENING_CUTSCENE, "the opening cutscene of day 0");
        yield return new(ScriptWords.DIALOGUES + ScriptWords.CUTSCENE_SCENE_GYM, "the heroine's fourth gym visit alone in the second period, played as a cutscene");
        for (var n = 1; n <= DialogueMapper.TEMPLE_SCENES; n++)
        {
            yield return new(ScriptWords.DIALOGUES + DialogueMapper.TEMPLE_SCRIPT + n, "a temple blessing");
        }

        yield return new(ScriptWords.DIALOGUES + DialogueMapper.DEFAULT_EVENT_SCRIPT, "the event location");
    }

    /// <summary>The scenes around the trials: deaths and the bad endings before the last trial.</summary>
    public static IEnumerable<Piece> TrialScenes()
    {
        for (var trial = 1; trial <= TrialManager.TrialDays.Count; trial++)
        {
            yield return new($"{TrialManager.DEATH_PREFIX}{trial}/T{trial}_{ScriptWords.DEATH}", $"dying in trial {trial}");
        }

        yield return new(TrialManager.BAD_END1, "too few followers before the second trial");
        yield return new(TrialManager.BAD_END2, "no love interest close enough before the second trial");
    }

    /// <summary>The finale: the closing cutscene, then each love interest's route and its two endings.</summary>
    public static IEnumerable<Piece> FinaleScenes()
    {
        yield return new(ScriptWords.T3 + TrialManager.T2_FINISH, "after the second trial");
        foreach (var key in TrialManager.RouteOrder)
        {
            yield return new(ScriptWords.T3 + key + TrialManager.ROUTE_SUFFIX, $"{key} is the closest love interest on day 30");
            yield return new(ScriptWords.T3 + key + PT3Manager.GOOD_END_SUFFIX, $"{key}'s route ends well");
            yield return new(ScriptWords.T3 + key + PT3Manager.BAD_END_SUFFIX, $"{key}'s route ends badly");
        }
    }

    public static IEnumerable<Piece> BonusScenes() =>
        BonusCatalog.Dlcs.Select(d => new Piece(ScriptWords.DLCS + d.Filename, $"the bonus scene \"{d.Title}\""));

    /// <summary>The heroine's candidate posts up to the count the posting panel offers, and the feed's first posts.</summary>
    public static IEnumerable<Piece> Posts()
    {
        for (var n = 1; n <= SocialMediaPost.CandidateCount; n++)
        {
            yield return new("Posts/" + SocialMediaPost.CandidatePrefix + n, $"the heroine's candidate post {n} of {SocialMediaPost.CandidateCount}");
        }

        foreach (var post in TweetDisplay.StartingPosts)
        {
            yield return new("Posts/" + post, "every new feed starts with it");
        }
    }

    /// <summary>Pictures the code shows by name: the map's backgrounds, the trial's doors and stage, the illustrations.</summary>
    public static IEnumerable<Piece> Pictures()
    {
        foreach (var bg in DialogueMapper.CellBackgrounds)
        {
            yield return new(ArtCatalog.Background(bg), "a background of the map");
        }

        for (var trial = 1; trial <= TrialManager.TrialDays.Count; trial++)
        {
            for (var doors = 0; doors < TrialScriptCreator.IntersectionsFor(trial) * 3; doors++)
            {
                yield return new(ArtCatalog.Background(TrialScriptCreator.PromptFor(trial, doors).Background), $"a door line of trial {trial}");
            }
        }

        yield return new(ArtCatalog.Background(TrialScriptCreator.STAGE), "the generated trial's stage");
        foreach (var name in IllustrationAlbums.Table.Keys)
        {
            yield return new(ArtCatalog.Background(name), "an illustration the albums hand out");
        }

        foreach (var entry in BonusCatalog.Scenes.Concat(BonusCatalog.Dlcs))
        {
            yield return new(ArtCatalog.Background(entry.Cover), $"the cover of \"{entry.Title}\"");
        }
    }

    public void Run()
    {
        // The scripts of Dialogues/, the trials and the finale are checked with their folders' other rules.
        if (Has("DLCs"))
        {
            foreach (var p in BonusScenes())
            {
                Script(p);
            }
        }

        BonusScenesEarned();
        if (Has("Posts"))
        {
            Posts(Directory.GetFiles(Path.Combine(root, "Posts"), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>());
        }

        PicturesPainted();
    }

    /// <summary>
    /// The achievements data ties each bonus scene to the goal that earns it: every "dlcFilename" must
    /// name a bonus scene the gallery lists (and the file, checked above), and every listed scene must be earned by one.
    /// </summary>
    private void BonusScenesEarned()
    {
        const string file = "data/achievements.json";
        var path = Path.Combine(root, file);
        if (!File.Exists(path))
        {
            return; // the data linter reports the missing file
        }

        var doc = JNode.Parse(File.ReadAllBytes(path), out var error);
        if (error is not null)
        {
            return;
        }

        var listed = BonusCatalog.Dlcs.Select(d => d.Filename).ToHashSet(StringComparer.Ordinal);
        var earned = new HashSet<string>(StringComparer.Ordinal);
        var all = (doc["characterAchievements"]?.Items ?? []).SelectMany(g => g["achievements"]?.Items ?? [])
            .Concat(doc["secretAchievements"]?.Items ?? []);
        foreach (var a in all)
        {
            if (a["dlcFilename"] is not { Kind: JKind.String, Text.Length: > 0 } dlc)
            {
                continue;
            }

            earned.Add(dlc.Text!);
            if (!listed.Contains(dlc.Text!))
            {
                report.Fault(file, dlc, $"\"{dlc.Text}\" is no bonus scene of the gallery ({string.Join(", ", listed)})");
            }
        }
        foreach (var name in listed.Where(n => !earned.Contains(n)).Order(StringComparer.Ordinal))
        {
            report.Fault(file, 1, 1, $"no achievement earns the bonus scene {name}: give one \"dlcFilename\": \"{name}\"");
        }
    }

    private bool Has(string folder) => Directory.Exists(Path.Combine(root, folder));

    private void Script(Piece p)
    {
        if (!File.Exists(Path.Combine(root, p.Path + ".json")))
        {
            report.Fault(p.Path + ".json", 0, 0, $"missing script {Path.GetFileName(p.Path)} (reachable: {p.Why})");
        }
    }

    // Posts are looked up without regard to letter case.
    private void Posts(IEnumerable<string> present)
    {
        var names = new HashSet<string>(present, StringComparer.OrdinalIgnoreCase);
        foreach (var p in Posts())
        {
            if (!names.Contains(Path.GetFileName(p.Path)))
            {
                report.Fault(p.Path + ".json", 0, 0, $"missing post {Path.GetFileName(p.Path)} ({p.Why})");
            }
        }
    }

    /// <summary>Each picture must be one the painter makes and, once painted, be on disk.</summary>
    private void PicturesPainted()
    {
        var generated = Path.Combine(root, "generated");
        var painted = Directory.Exists(generated);
        foreach (var p in Pictures().DistinctBy(p => p.Path))
        {
            if (!ArtCatalog.HasPicture(p.Path))
            {
                report.Fault("generated/" + p.Path + ArtCatalog.PictureExtension, 0, 0, $"the painter makes no picture {p.Path} ({p.Why})");
            }
            else if (painted && !File.Exists(Path.Combine(generated, p.Path + ArtCatalog.PictureExtension)))
            {
                report.Fault("generated/" + p.Path + ArtCatalog.PictureExtension, 0, 0, $"missing picture {p.Path} ({p.Why}); run ContentTool art");
            }
        }
    }
}
