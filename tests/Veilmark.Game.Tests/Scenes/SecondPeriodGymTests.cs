/*
 * Plays four afternoon gym visits in trial T2 and checks which dialogues complete and which one
 * runs as a cutscene. Bus handlers collect the names while DayLoopTests.PlayThrough drives each
 * visit, and the clock must read Night before the next day is set.
 */
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Scenes;

public class SecondPeriodGymTests
{
    // Odd afternoons of the second period leave the heroine alone at the gym.
    [Fact]
    public void The_fourth_visit_alone_to_the_gym_in_the_second_period_plays_the_gym_cutscene()
    {
        using var h = new MainSceneHarness();
        h.Mapper.currentTrial = "T2";
        h.Mapper.InitDict();
        var started = new List<(string Name, bool Cutscene)>();
        var completed = new List<string>();
        // The cutscene flag is sampled inside the handler, as it describes the dialogue starting
        // at that moment and would be stale after the visit.
        var startSub = _EventBus.Subscribe<DialogueStartedEvent>(e => started.Add((e.dialogueName, h.Dm.inCutscene)));
        var doneSub = _EventBus.Subscribe<DialogueCompletedEvent>(e => completed.Add(e.dialogueName));
        try
        {
            foreach (var day in new[] { 17, 19, 21, 23 })
            {
                h.Clock.SetDayTime(day, "Afternoon");
                DayLoopTests.PlayThrough(h, "gym");
                Assert.Equal("Night", h.Clock.time);
            }
        }
        finally
        {
            // The bus is static, so a handler left behind by a failed assertion would go on
            // listening during later tests.
            _EventBus.Unsubscribe(startSub);
            _EventBus.Unsubscribe(doneSub);
        }

        Assert.Equal(["DELPHA_T2_GYM0", "DELPHA_T2_GYM1", "DELPHA_T2_GYM2", ScriptWords.CUTSCENE_SCENE_GYM], completed);
        Assert.Equal([false, false, false, true], started.Select(s => s.Cutscene));
        Assert.DoesNotContain(h.Lines(Veilmark.Engine.Logging.LogLevel.Error), l => l.StartsWith("no script", StringComparison.Ordinal));
    }
}
