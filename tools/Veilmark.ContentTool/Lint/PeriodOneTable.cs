namespace Veilmark.ContentTool.Lint;

/// <summary>How a rule of the location table treats its character.</summary>
public enum RuleKind
{
    /// <summary>Taken when the character can be met, otherwise the next rule is tried.</summary>
    Try,
    /// <summary>The character when met-able, otherwise the heroine alone; no further rules.</summary>
    Final,
    /// <summary>The character whatever the meeting requirements say.</summary>
    Always,
}

public sealed record TableRule(Func<int, bool> When, RuleKind Kind, string Character);

/// <summary>
/// Which scenes the first period's map can ask for: per location and slot, the background and the
/// ordered character rules. The linter walks it to find every script a player can reach.
/// </summary>
public static class PeriodOneTable
{
    public const int FirstDay = 0;
    public const int LastDay = 14;

    private static Func<int, bool> Odd => d => d % 2 == 1;
    private static Func<int, bool> Even => d => d % 2 == 0;
    private static Func<int, bool> Divides(int k) => d => d % k == 0;
    private static Func<int, bool> On(int n) => d => d == n;
    private static Func<int, bool> Any => _ => true;
    private static Func<int, bool> DayZeroOrOdd => d => d == 0 || d % 2 == 1;

    private static TableRule Try(Func<int, bool> when, string who) => new(when, RuleKind.Try, who);
    private static TableRule Final(Func<int, bool> when, string who) => new(when, RuleKind.Final, who);
    private static TableRule Always(Func<int, bool> when, string who) => new(when, RuleKind.Always, who);

    private static readonly Dictionary<(string Location, string Slot), TableRule[]> Rules = new()
    {
        [("CORP", "Morning")] = [],
        [("CORP", "Afternoon")] = [],
        // Odd nights leave the heroine alone before Selene's "otherwise" rule is reached.
        [("CORP", "Night")] = [Try(On(14), "CORVIN"), Final(Odd, "DELPHA"), Final(Any, "SELENE")],
        [("CAFE", "Morning")] = [Final(Divides(4), "PIPPA")],
        [("CAFE", "Afternoon")] = [Final(Odd, "ZEPH")],
        [("CAFE", "Night")] = [Try(Odd, "DORIAN"), Final(Divides(6), "ZEPH")],
        [("IMPERIALCOURT", "Morning")] = [],
        [("IMPERIALCOURT", "Afternoon")] = [],
        [("IMPERIALCOURT", "Night")] = [],
        [("GYM", "Morning")] = [Always(DayZeroOrOdd, "DORIAN"), Final(On(14), "SELENE")],
        [("GYM", "Afternoon")] = [Try(Divides(3), "ZEPH"), Try(On(7), "OSWIN"), Final(On(13), "PIPPA")],
        [("GYM", "Night")] = [Final(Divides(4), "ZEPH")],
        [("GARDENS", "Morning")] = [Final(Divides(3), "CORVIN")],
        [("GARDENS", "Afternoon")] = [Try(Divides(3), "ZEPH"), Final(On(5), "DORIAN")],
        [("GARDENS", "Night")] = [Final(On(13), "HALDEN")],
        [("STUDIO", "Morning")] = [],
        [("STUDIO", "Afternoon")] = [Final(Even, "DORIAN")],
        [("STUDIO", "Night")] = [Final(Any, "PIPPA")],
        [("SPA", "Morning")] = [Final(Even, "DORIAN")],
        [("SPA", "Afternoon")] = [Try(Even, "OSWIN"), Final(Odd, "DORIAN")],
        [("SPA", "Night")] = [Final(On(11), "CORVIN")],
        [("LIBRARY", "Morning")] = [],
        [("LIBRARY", "Afternoon")] = [Final(On(9), "OSWIN")],
        [("LIBRARY", "Night")] = [Try(Divides(3), "ZEPH"), Try(On(10), "DORIAN"), Final(Divides(4), "CORVIN")],
        [("FORUM", "Morning")] = [Try(On(11), "PIPPA"), Final(On(13), "BRANDT")],
        [("FORUM", "Afternoon")] = [Try(On(14), "IDRIS"), Try(Even, "DORIAN"), Final(On(11), "MIRELLA")],
        [("FORUM", "Night")] = [Final(DayZeroOrOdd, "OSWIN")],
    };

    /// <summary>
    /// Every character the cell can pick on this day, whichever meeting requirements hold:
    /// a tried character or the heroine alone when no rule decides.
    /// </summary>
    public static IReadOnlyList<string> PossibleCharacters(string location, string slot, int day)
    {
        var found = new List<string>();
        foreach (var rule in Rules[(location, slot)])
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
    public static Dictionary<(string Character, string Location), int> MostVisits()
    {
        var counts = new Dictionary<(string, string), int>();
        for (var day = FirstDay; day <= LastDay; day++)
            foreach (var location in ContentNames.Locations)
                foreach (var slot in ContentNames.Slots)
                    foreach (var who in PossibleCharacters(location, slot, day))
                        counts[(who, location)] = counts.GetValueOrDefault((who, location)) + 1;
        return counts;
    }
}
