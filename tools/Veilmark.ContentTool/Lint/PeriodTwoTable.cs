namespace Veilmark.ContentTool.Lint;

/// <summary>
/// The second period of the game's map table, between the first trial and the second. Visit numbers
/// count from 0 again, because the new period clears every visit count.
/// </summary>
public static class PeriodTwoTable
{
    public static readonly LocationTable Table = new(2);
}
