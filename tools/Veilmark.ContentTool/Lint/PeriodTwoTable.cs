/*
 * Supplies the rules for whose scene each location and time slot can offer in the second period.
 * The rules are plain data, written with the helpers that the static using brings in from
 * LocationTable, and each pair of location and slot holds an ordered list of them. Table then
 * bundles the period number, the day range and the rules into one LocationTable, which is the form
 * other code reads.
 */
namespace Veilmark.ContentTool.Lint;

using static LocationTable;

/// <summary>
/// Which scenes the second period's map can ask for: days 16 to 29, between the first trial and
/// the second. Visit numbers count from 0 again, because the new period clears every visit count.
/// </summary>
public static class PeriodTwoTable
{
    public const int FirstDay = 16;
    public const int LastDay = 29;

    /// <summary>
    /// Nine locations by three slots give 27 entries, and LIBRARY at Night keeps an empty list
    /// instead of being left out. A key repeated here would silently replace the earlier entry,
    /// because index initializers assign and do not add. In each list the Try rules stand before
    /// the Final ones.
    /// </summary>
    private static readonly Dictionary<(string Location, string Slot), TableRule[]> Rules = new()
    {
        [("CORP", "Morning")] = [Final(Divides(3), "OSWIN")],
        [("CORP", "Afternoon")] = [Final(On(22), "PIPPA")],
        [("CORP", "Night")] = [Try(Odd, "IDRIS"), Final(Divides(4), "SELENE")],
        [("CAFE", "Morning")] = [Try(Divides(5), "PIPPA"), Final(On(29), "IDRIS")],
        [("CAFE", "Afternoon")] = [Try(Divides(3), "BRANDT"), Final(Odd, "ZEPH")],
        [("CAFE", "Night")] = [Try(Odd, "DORIAN"), Final(Divides(6), "ZEPH")],
        [("IMPERIALCOURT", "Morning")] = [Final(Divides(5), "SELENE")],
        [("IMPERIALCOURT", "Afternoon")] = [Final(Even, "HALDEN")],
        [("IMPERIALCOURT", "Night")] = [Final(Odd, "CORVIN")],
        [("GYM", "Morning")] = [Try(Odd, "DORIAN"), Final(Divides(4), "IDRIS")],
        [("GYM", "Afternoon")] = [Final(Even, "MIRELLA")],
        [("GYM", "Night")] = [Final(On(26), "BRANDT")],
        [("LIBRARY", "Morning")] = [Final(Divides(6), "CORVIN")],
        [("LIBRARY", "Afternoon")] = [Try(Divides(5), "MIRELLA"), Final(Divides(7), "CORVIN"), Final(On(29), "HALDEN")],
        [("LIBRARY", "Night")] = [],
        [("FORUM", "Morning")] = [Final(Even, "MIRELLA")],
        [("FORUM", "Afternoon")] = [Try(Divides(3), "CORVIN"), Final(On(20), "DORIAN")],
        [("FORUM", "Night")] = [Try(Even, "BRANDT"), Final(Any, "IDRIS")],
        [("GARDENS", "Morning")] = [Final(Divides(3), "HALDEN")],
        [("GARDENS", "Afternoon")] = [Try(Odd, "OSWIN"), Final(Divides(4), "ZEPH")],
        [("GARDENS", "Night")] = [Final(On(25), "CORVIN")],
        [("STUDIO", "Morning")] = [Final(Divides(3), "SELENE")],
        [("STUDIO", "Afternoon")] = [Final(Odd, "MIRELLA")],
        [("STUDIO", "Night")] = [Try(Divides(4), "HALDEN"), Final(Even, "PIPPA")],
        [("SPA", "Morning")] = [Final(Odd, "BRANDT")],
        [("SPA", "Afternoon")] = [Try(On(24), "MIRELLA"), Final(Divides(5), "PIPPA")],
        [("SPA", "Night")] = [Try(On(27), "SELENE"), Final(Divides(3), "ZEPH")],
    };

    /// <summary>
    /// Must stay below Rules: static fields are initialised in textual order, so from above it
    /// would be given null.
    /// </summary>
    public static readonly LocationTable Table = new(2, FirstDay, LastDay, Rules);
}
