/*
 * Reads the running game's live components into a flat, ordinally sorted map of text fields, so
 * that two moments of play can be compared. Capture adds fields only for the components it finds,
 * and Differences walks the union of both key sets. Since each value is finished text, a snapshot
 * stays readable after the session it came from is disposed, which Journey.Restart relies on.
 */
using System.Globalization;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;

namespace Veilmark.Bot.Play;

/// <summary>
/// What a player would miss if a restart lost it, read from the live components (not from the save
/// record, which is what carries it across): calendar, heroine, characters, items, visits, posts,
/// messages and illustrations. Two snapshots compare field by field.
/// </summary>
public sealed class GameState
{
    public SortedDictionary<string, string> Fields { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A component that is not there leaves its fields out instead of writing blanks, so its loss
    /// across a restart shows up as "(none)" on one side.
    /// </summary>
    public static GameState Capture()
    {
        var s = new GameState();
        var f = s.Fields;
        if (TimeManager.instance is { } clock)
        {
            f["day"] = clock.GetDay().ToString(CultureInfo.InvariantCulture);
            f["time"] = clock.GetTime();
        }
        if (MainCharacter.Find() is { } mc)
        {
            f["coins"] = mc.GetCoins().ToString(CultureInfo.InvariantCulture);
            f["followers"] = mc.GetFollowers().ToString(CultureInfo.InvariantCulture);
            f["name"] = mc.customMCName;
            f["stats"] = string.Join(" ", StatLine("knowledge", mc.stats.knowledge), StatLine("proficiency", mc.stats.proficiency),
                StatLine("stamina", mc.stats.stamina), StatLine("charm", mc.stats.charm));
        }
        if (ReferenceManager.instance is { } registry)
        {
            foreach (var key in Constants.ROSTER)
            {
                if (registry.GetCharacter<NonPlayerCharacter>(key) is { } npc)
                {
                    // The three values share one field, so a change in any one of them reports the
                    // whole line.
                    f["npc." + key] = string.Create(CultureInfo.InvariantCulture,
                        $"met={npc.unlocked} relationship={npc.relationship} finale={npc.t3Relationship}");
                }
            }
        }
        if (Inventory.instance is { } inventory)
        {
            // Sorted by key so that a reload which fills the container in another order is not
            // taken for a change; the amount is kept, so a doubled stack shows as "x1" becoming
            // "x2".
            f["inventory"] = string.Join(", ", inventory.container.OrderBy(kv => kv.Key)
                .Select(kv => kv.Value.item.itemName + " x" + kv.Value.amount.ToString(CultureInfo.InvariantCulture)));
        }
        if (DialogueManager.instance?.Mapper is { } mapper)
        {
            foreach (var location in DialogueMapper.Locations)
            {
                f["visits." + location] = string.Join(",", mapper.VisitArray(location));
            }
        }
        if (TweetDisplay.instance is { } feed)
        {
            // Joined in the collection's own order: a repeated or reordered entry counts as a
            // difference, not only a missing one.
            f["posts"] = string.Join(", ", feed.unlockedPosts);
        }
        if (DMScript.instance is { } inbox)
        {
            f["messages"] = string.Join(", ", inbox.dmsRecieved);
        }
        if (SavingManager.instance is { } saves)
        {
            f["illustrations"] = string.Join(", ", saves.saveData.allUnlockedCGs);
        }
        if (TrialManager.instance is { } trials)
        {
            f["trial"] = trials.GetTrialNum().ToString(CultureInfo.InvariantCulture);
        }
        return s;
    }

    private static string StatLine(string name, Stat stat) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}={stat.statPoints}/{stat.rank}");

    /// <summary>Every field whose value differs (or is missing on one side), as "field: before → after".</summary>
    public IReadOnlyList<string> Differences(GameState after)
    {
        // With 120 coins before and 95 after, the line reads "coins: 120 → 95"; a key found only
        // in the earlier snapshot ends in "→ (none)".
        var keys = Fields.Keys.Union(after.Fields.Keys).OrderBy(k => k, StringComparer.Ordinal);
        var diffs = new List<string>();
        foreach (var key in keys)
        {
            var a = Fields.GetValueOrDefault(key, "(none)");
            var b = after.Fields.GetValueOrDefault(key, "(none)");
            if (a != b)
            {
                diffs.Add($"{key}: {a} → {b}");
            }
        }
        return diffs;
    }
}
