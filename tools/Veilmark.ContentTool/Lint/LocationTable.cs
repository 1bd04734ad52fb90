namespace Veilmark.ContentTool.Lint;

/// <summary>
/// One trial period's map table: per location and slot, the ordered character rules, and the days
/// the period runs. The linter walks it to find every script a player can reach in that period.
/// </summary>
public sealed class LocationTable
{
    private readonly IReadOnlyDictionary<(string Location, string Slot), TableRule[]> _rules;

    public LocationTable(int period, int firstDay, int lastDay, IReadOnlyDictionary<(string Location, string Slot), TableRule[]> rules)
    {
        Period = period;
        FirstDay = firstDay;
        LastDay = lastDay;
        _rules = rules;
    }

    /// <summary>The trial period number, as it appears in script names ("_T" + period + "_").</summary>
    public int Period { get; }

    public int FirstDay { get; }

    public int LastDay { get; }

    /// <summary>
    /// Every character the cell can pick on this day, whichever meeting requirements hold:
    /// a tried character or the heroine alone when no rule decides.
    /// </summary>
    public IReadOnlyList<string> PossibleCharacters(string location, string slot, int day)
    {
        var found = new List<string>();
        foreach (var rule in _rules[(location, slot)])
        {
            if (!rule.When(day)) continue;
            if (!found.Contains(rule.Character)) found.Add(rule.Character);
            switch (rule.Kind)
            {
                case RuleKind.Always:
                    return found;
                case RuleKind.Final:
                    if (!found.Contains("DELPHA")) found.Add("DELPHA");
                    return found;
            }
        }
        if (!found.Contains("DELPHA")) found.Add("DELPHA");
        return found;
    }

    /// <summary>How many times each character can be met at each location over the whole period.</summary>
    public Dictionary<(string Character, string Location), int> MostVisits()
    {
        var counts = new Dictionary<(string, string), int>();
        for (var day = FirstDay; day <= LastDay; day++)
            foreach (var location in ContentNames.Locations)
                foreach (var slot in ContentNames.Slots)
                    foreach (var who in PossibleCharacters(location, slot, day))
                        counts[(who, location)] = counts.GetValueOrDefault((who, location)) + 1;
        return counts;
    }

    internal static Func<int, bool> Odd => d => d % 2 == 1;
    internal static Func<int, bool> Even => d => d % 2 == 0;
    internal static Func<int, bool> Divides(int k) => d => d % k == 0;
    internal static Func<int, bool> On(int n) => d => d == n;
    internal static Func<int, bool> Any => _ => true;

    internal static TableRule Try(Func<int, bool> when, string who) => new(when, RuleKind.Try, who);
    internal static TableRule Final(Func<int, bool> when, string who) => new(when, RuleKind.Final, who);
    internal static TableRule Always(Func<int, bool> when, string who) => new(when, RuleKind.Always, who);
}
