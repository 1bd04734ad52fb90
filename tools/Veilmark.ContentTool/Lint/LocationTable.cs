using Veilmark.Game.Story;
using Veilmark.Game.Trials;

namespace Veilmark.ContentTool.Lint;

/// <summary>
/// One trial period of the game's own map table: the days the period runs and, per location and slot,
/// every character the mapper can pick. The linter walks it to find every script a player can reach.
/// </summary>
public sealed class LocationTable(int period)
{
    /// <summary>The trial period number, as it appears in script names ("_T" + period + "_").</summary>
    public int Period { get; } = period;

    /// <summary>The day after the previous trial (day 0 for the first period).</summary>
    public int FirstDay { get; } = period == 1 ? 0 : TrialManager.TrialDays[period - 2] + 1;

    /// <summary>The eve of the period's trial.</summary>
    public int LastDay { get; } = TrialManager.TrialDays[period - 1] - 1;

    /// <summary>Every character the cell can pick on this day, whichever meeting requirements hold.</summary>
    public IReadOnlyList<string> PossibleCharacters(string location, string slot, int day) =>
        DialogueMapper.PossibleCharacters(Period, location, Array.IndexOf(ContentNames.Slots, slot), day);

    /// <summary>How many times each character can be met at each location over the whole period.</summary>
    public Dictionary<(string Character, string Location), int> MostVisits()
    {
        var counts = new Dictionary<(string, string), int>();
        for (var day = FirstDay; day <= LastDay; day++)
        {
            foreach (var location in ContentNames.Locations)
            {
                foreach (var slot in ContentNames.Slots)
                {
                    foreach (var who in PossibleCharacters(location, slot, day))
                    {
                        counts[(who, location)] = counts.GetValueOrDefault((who, location)) + 1;
                    }
                }
            }
        }

        return counts;
    }
}
