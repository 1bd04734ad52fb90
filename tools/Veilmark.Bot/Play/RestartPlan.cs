using Veilmark.Engine.Randomness;

namespace Veilmark.Bot.Play;

/// <summary>Which moments a journey restarts at: every kind in turn, in an order drawn from the seed.</summary>
public static class RestartPlan
{
    private static readonly RestartMoment[] Story =
        [RestartMoment.DayZero, RestartMoment.MidLine, RestartMoment.MidAnswer, RestartMoment.MidTrial, RestartMoment.SavePoint];

    public static IReadOnlyList<RestartMoment> For(int count, int seed, IReadOnlyList<RestartMoment>? moments = null)
    {
        if (moments is { Count: > 0 })
        {
            return [.. Enumerable.Range(0, count).Select(i => moments[i % moments.Count])];
        }
        // The kinds keep the story's order (day 0 comes before the trials); later rounds repeat the
        // ones that can happen again, in a seeded order.
        var random = new SeededRandom(seed);
        var plan = new List<RestartMoment>();
        for (var i = 0; i < count; i++)
        {
            plan.Add(i < Story.Length ? Story[i] : Story[1 + random.Range(0, 2)]);
        }
        return plan;
    }

    public static string Describe(RestartMoment m) => m switch
    {
        RestartMoment.DayZero => "day 0",
        RestartMoment.MidLine => "mid-line",
        RestartMoment.MidAnswer => "mid-answer",
        RestartMoment.MidTrial => "mid-trial",
        RestartMoment.SavePoint => "across the trial save point",
        _ => m.ToString(),
    };

    public static RestartMoment Parse(string text) => text switch
    {
        "day0" => RestartMoment.DayZero,
        "line" => RestartMoment.MidLine,
        "answer" => RestartMoment.MidAnswer,
        "trial" => RestartMoment.MidTrial,
        "savepoint" => RestartMoment.SavePoint,
        _ => throw new ArgumentException($"unknown restart moment '{text}' (day0, line, answer, trial, savepoint)"),
    };
}
