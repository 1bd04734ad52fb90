namespace Veilmark.ContentTool.Lint;

/// <summary>The first period of the game's map table (day 0 to the eve of the first trial).</summary>
public static class PeriodOneTable
{
    public static readonly LocationTable Table = new(1);

    /// <inheritdoc cref="LocationTable.PossibleCharacters"/>
    public static IReadOnlyList<string> PossibleCharacters(string location, string slot, int day) =>
        Table.PossibleCharacters(location, slot, day);

    /// <inheritdoc cref="LocationTable.MostVisits"/>
    public static Dictionary<(string Character, string Location), int> MostVisits() => Table.MostVisits();
}
