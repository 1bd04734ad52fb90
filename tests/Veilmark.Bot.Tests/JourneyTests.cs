/*
 * Plays single journeys without a window and checks the record that comes back. Each test parses a
 * target, runs it through the bot with a fixture's options, and asserts on the one resulting
 * journey: an ending reached across restarts, a few opening days, or a deliberate stall cut short
 * by the watchdog.
 */
using Veilmark.Bot.Play;

namespace Veilmark.Bot.Tests;

public class JourneyTests
{
    [Fact]
    public void A_good_ending_is_reached_through_three_restarts_with_nothing_lost()
    {
        using var f = new BotFixture();
        var moments = new[] { RestartMoment.MidLine, RestartMoment.MidAnswer, RestartMoment.MidTrial };
        var (journeys, coverage) = BotRun.Play(Target.Parse("mirella-good"), f.Options(seed: 3, restarts: 3, moments: moments));

        var j = Assert.Single(journeys);
        Assert.True(j.Passed, BotFixture.Why(j));
        // The restarts must be recorded in the order the moments were given, so a skipped or
        // swapped moment fails here even if the ending is reached.
        Assert.Equal(["mid-line", "mid-answer", "mid-trial"], j.Restarts.Select(r => r.Moment));
        Assert.All(j.Restarts, r => Assert.Empty(r.Differences));
        Assert.Contains("MIRELLA_T3_GOOD_END", j.EndingsSeen);
        Assert.Contains("MIRELLA_T3_GOOD_END", coverage.Reached[Coverage.Endings]);
        Assert.True(j.LastDay >= 31, "the finale is played after day 30");
    }

    [Fact]
    public void A_few_days_from_sign_up_play_the_opening_and_the_map()
    {
        using var f = new BotFixture();
        // No restarts are asked for here, since Options defaults to zero.
        var (journeys, _) = BotRun.Play(Target.Parse("days:3"), f.Options());

        var j = Assert.Single(journeys);
        Assert.True(j.Passed, BotFixture.Why(j));
        Assert.Contains("VMK_CUTSCENE_1", j.ScenesSeen);
        Assert.Contains("DORIAN_T1_GYM0", j.ScenesSeen);
        Assert.True(j.DaysPlayed >= 3);
        Assert.True(j.Answers > 0);
    }

    [Fact]
    public void The_watchdog_stops_a_journey_that_goes_round_in_circles_and_names_the_screen()
    {
        using var f = new BotFixture();
        // Both answers of the first gym scene cost more than the heroine has: the purchase window
        // refuses, the answers come back, and nothing new ever happens.
        var (journeys, _) = BotRun.Play(Target.Parse("days:3"), f.Options(overrides: [BotFixture.Fixture("Stall")], watchdog: 60));

        var j = Assert.Single(journeys);
        Assert.False(j.Reached);
        Assert.NotNull(j.Failure);
        // The 60 is the watchdog value passed above in place of the default 400, so a changed
        // limit must be changed here too.
        Assert.Contains("no progress for 60 steps", j.Failure);
        Assert.Contains("DORIAN_T1_GYM0", j.Failure);
        Assert.NotEmpty(j.FailureLog);
    }
}
