/*
 * Works out the start of the current mission week in UTC and decides whether a player's stored
 * reset date falls before it.
 */
using System.Globalization;

namespace Veilmark.Cloud.Functions;

/// <summary>Missions reset weekly: the reset date is the latest Monday 00:00 UTC.</summary>
public static class MissionReset
{
    public const string InitialValue = "initialval";

    public static DateOnly LatestMonday(DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        // DayOfWeek counts from Sunday as 0, so this gives the days since Monday: Monday
        // (1+6)%7=0, Wednesday 2, Sunday 6.
        var back = ((int)today.DayOfWeek + 6) % 7;
        return today.AddDays(-back);
    }

    public static string Format(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>True exactly when <paramref name="lastResetDate"/> is a date before the latest Monday.</summary>
    public static bool NeedsReset(string lastResetDate, DateOnly resetDate)
    {
        if (lastResetDate == InitialValue)
        {
            return false;
        }

        var text = lastResetDate.Trim();
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date < resetDate;
        }

        // Full timestamps are converted to UTC before their date is taken; one without an offset
        // is read as UTC.
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var at))
        {
            return DateOnly.FromDateTime(at.UtcDateTime) < resetDate;
        }

        // Unreadable or empty text does not trigger a reset.
        return false;
    }
}
