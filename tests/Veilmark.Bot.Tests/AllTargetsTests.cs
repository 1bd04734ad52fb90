using Veilmark.Bot.Play;

namespace Veilmark.Bot.Tests;

/// <summary>
/// The whole journey set, a minute or two of play: selected with
/// <c>VEILMARK_JOURNEY=1 dotnet test tests/Veilmark.Bot.Tests --filter Category=Journey</c>.
/// </summary>
public class AllTargetsTests
{
    [SkippableFact]
    [Trait("Category", "Journey")]
    public void Every_ending_is_reached_through_five_restarts_with_nothing_lost()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("VEILMARK_JOURNEY") == "1", "the full journey runs when VEILMARK_JOURNEY=1");
        using var f = new BotFixture();
        var (journeys, coverage) = BotRun.Play(Target.All, f.Options(restarts: 5));

        Assert.All(journeys, j => Assert.True(j.Passed, BotFixture.Why(j)));
        // Eight route endings, both pre-trial endings and the first trial's death (both branches after it).
        string[] promised =
        [
            .. Target.LoveInterests.SelectMany(li => new[] { li + "_T3_GOOD_END", li + "_T3_BAD_END" }),
            "VMK_CUTSCENE_PRETRIAL_BAD_END1", "VMK_CUTSCENE_PRETRIAL_BAD_END2", "T1_DEATH",
        ];
        Assert.Empty(promised.Except(coverage.Reached[Coverage.Endings]));
        Assert.All(journeys.Where(j => j.Target.EndsWith("-good", StringComparison.Ordinal) || j.Target.EndsWith("-bad", StringComparison.Ordinal)),
            j => Assert.Equal(5, j.Restarts.Count));
    }
}
