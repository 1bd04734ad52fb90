namespace Veilmark.ContentTool.Lint;

using static LocationTable;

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
/// Which scenes the first period's map can ask for: per location and slot, the ordered character
/// rules (days 0 to 14, the eve of the first trial).
/// </summary>
public static class PeriodOneTable
{
    public const int FirstDay = 0;
    public const int LastDay = 14;

    private static Func<int, bool> DayZeroOrOdd => d => d == 0 || d % 2 == 1;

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

    public static readonly LocationTable Table = new(1, FirstDay, LastDay, Rules);

    /// <inheritdoc cref="LocationTable.PossibleCharacters"/>
    public static IReadOnlyList<string> PossibleCharacters(string location, string slot, int day) =>
        Table.PossibleCharacters(location, slot, day);

    /// <inheritdoc cref="LocationTable.MostVisits"/>
    public static Dictionary<(string Character, string Location), int> MostVisits() => Table.MostVisits();
}
