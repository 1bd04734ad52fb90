/*
 * Compares what the content folder ships with what journeys report having seen. Of scans the
 * folder and fills All, leaving an empty Reached set for each kind; Add then marks each record's
 * names, and Unreached gives the difference. Both tables need an entry for each kind before Add
 * runs, which is why instances come from Of. EncounterFirstLines stands apart and maps opening
 * text to an encounter's file name.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Veilmark.Bot.Play;

/// <summary>
/// The shipped content a player could meet, by kind, and which of it any journey met: the table that
/// tells writers what no target reaches.
/// </summary>
public sealed class Coverage
{
    public const string Scripts = "scripts";
    public const string Posts = "posts";
    public const string Messages = "messages";
    public const string Illustrations = "illustrations";
    public const string Encounters = "trial encounters";
    public const string Endings = "endings";

    /// <summary>
    /// Of creates the sets from this list, so a kind left out of it would make the lookups in Of
    /// and Mark throw.
    /// </summary>
    public static readonly IReadOnlyList<string> Kinds = [Scripts, Posts, Messages, Illustrations, Encounters, Endings];

    private static readonly string[] EncounterPools = ["Characters", "Treasures", "Enemies", "Npcs", "Traps"];

    public SortedDictionary<string, SortedSet<string>> All { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, SortedSet<string>> Reached { get; } = new(StringComparer.Ordinal);

    public static Coverage Of(string contentRoot)
    {
        var c = new Coverage();
        foreach (var kind in Kinds)
        {
            c.All[kind] = new SortedSet<string>(StringComparer.Ordinal);
            c.Reached[kind] = new SortedSet<string>(StringComparer.Ordinal);
        }
        c.All[Scripts].UnionWith(Names(contentRoot, "Dialogues"));
        c.All[Scripts].UnionWith(Names(contentRoot, "T3"));
        c.All[Scripts].UnionWith(Names(contentRoot, "DLCs"));
        foreach (var trial in new[] { "T1", "T2" })
        {
            // Only files directly in the trial folder count as scripts; its pool subfolders are
            // read separately as encounters.
            c.All[Scripts].UnionWith(Names(contentRoot, Path.Combine("TrialScripts", trial)));
            foreach (var pool in EncounterPools)
            {
                c.All[Encounters].UnionWith(Names(contentRoot, Path.Combine("TrialScripts", trial, pool)));
            }
        }
        c.All[Posts].UnionWith(Names(contentRoot, "Posts"));
        c.All[Messages].UnionWith(Names(contentRoot, "DMs"));
        c.All[Illustrations].UnionWith(Illustrations_(contentRoot));
        // Must follow the script unions above, since endings are picked from those names. An
        // ending therefore counts under both kinds.
        c.All[Endings].UnionWith(c.All[Scripts].Where(IsEnding));
        return c;
    }

    /// <summary>
    /// Matching is case-sensitive. The pretrial marker may stand anywhere in the name, so
    /// PRETRIAL_BAD_END_X counts, while the other three must close it.
    /// </summary>
    public static bool IsEnding(string scene) =>
        scene.EndsWith("_GOOD_END", StringComparison.Ordinal) || scene.EndsWith("_BAD_END", StringComparison.Ordinal)
        || scene.Contains("PRETRIAL_BAD_END", StringComparison.Ordinal) || scene.EndsWith("_DEATH", StringComparison.Ordinal);

    public void Add(JourneyRecord r)
    {
        Mark(Scripts, r.ScenesSeen);
        Mark(Posts, r.PostsSeen);
        Mark(Messages, r.MessagesSeen);
        Mark(Illustrations, r.IllustrationsSeen);
        Mark(Encounters, r.EncountersSeen);
        Mark(Endings, r.EndingsSeen);
    }

    /// <summary>
    /// Shipped names of one kind must differ by more than case, because ToDictionary throws on a
    /// repeated key.
    /// </summary>
    private void Mark(string kind, IEnumerable<string> seen)
    {
        // Posts and scripts are looked up without regard to case; count them under the shipped name.
        var byUpper = All[kind].ToDictionary(n => n.ToUpperInvariant(), n => n);
        foreach (var s in seen)
        {
            // Names that are not shipped are dropped, so Reached stays a subset of All and
            // Unreached is a true remainder.
            if (byUpper.TryGetValue(s.ToUpperInvariant(), out var shipped))
            {
                Reached[kind].Add(shipped);
            }
        }
    }

    /// <summary>
    /// Evaluated when enumerated, so it reflects journeys added after the call; names come in
    /// ordinal order.
    /// </summary>
    public IEnumerable<string> Unreached(string kind) => All[kind].Except(Reached[kind]);

    /// <summary>The first line of every trial encounter, which names it when the generated trial shows it.</summary>
    public static IReadOnlyDictionary<string, string> EncounterFirstLines(string contentRoot)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var trial in new[] { "T1", "T2" })
        {
            foreach (var pool in EncounterPools)
            {
                var dir = Path.Combine(contentRoot, "TrialScripts", trial, pool);
                foreach (var file in Files(dir))
                {
                    try
                    {
                        // A missing sentences or text entry gives null, and the file is then left
                        // out.
                        var first = JsonNode.Parse(File.ReadAllText(file))?["sentences"]?[0]?["text"]?.GetValue<string>();
                        if (!string.IsNullOrEmpty(first))
                        {
                            // When two encounters open with the same line the first one keeps it:
                            // T1 before T2, then pool order, then file name order.
                            map.TryAdd(first, Path.GetFileNameWithoutExtension(file));
                        }
                    }
                    catch (JsonException)
                    {
                        // A broken pool script is the content checker's business; it simply goes uncounted here.
                    }
                }
            }
        }
        return map;
    }

    private static IEnumerable<string> Illustrations_(string contentRoot)
    {
        // Without this file the illustrations set stays empty, and nothing is reported as
        // unreached for it.
        var file = Path.Combine(contentRoot, "data", "characters.json");
        if (!File.Exists(file))
        {
            yield break;
        }
        var root = JsonNode.Parse(File.ReadAllText(file));
        foreach (var c in root?["characters"]?.AsArray() ?? [])
        {
            foreach (var key in new[] { "cg1", "cg2" })
            {
                // An absent or empty picture name is skipped, so a character may have none, one or
                // both.
                if (c?[key]?.GetValue<string>() is { Length: > 0 } cg)
                {
                    yield return cg;
                }
            }
        }
    }

    private static IEnumerable<string> Names(string contentRoot, string folder) =>
        Files(Path.Combine(contentRoot, folder)).Select(Path.GetFileNameWithoutExtension).OfType<string>();

    /// <summary>
    /// A missing folder counts as empty. Sorting makes the result independent of the file system's
    /// order, which decides who wins a shared first line.
    /// </summary>
    private static IEnumerable<string> Files(string dir) =>
        Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal) : [];
}
