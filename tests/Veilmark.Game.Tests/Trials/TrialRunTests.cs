/*
 * Plays trials from door to door on the real main screen and checks the story, calendar, health
 * and coins they leave behind. The two first-trial tests set the night of day 14 and spend that
 * slot at a map place, which runs into the trial, while the second-trial test calls StartTrial
 * itself. From there PlayOut answers each choice, and a door callback reads correctDoors afresh at
 * each door line to go right or wrong on purpose. Stats, health and clock are set before the trial
 * begins, because the tests step straight into it from there.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Trials;

namespace Veilmark.Game.Tests.Trials;

public class TrialRunTests
{
    /// <summary>
    /// Covers the full loop of falling, paying to come back and meeting the same trial again. The
    /// trial number stays at 1 and the clock returns to the night of day 14, so the next slot
    /// played leads to T1Random once more.
    /// </summary>
    [Fact]
    public void An_unprepared_heroine_dies_prays_for_day_fourteen_night_and_faces_the_trial_again()
    {
        using var s = new TrialScene();
        var h = s.H;
        h.EveryoneMeetable();
        h.Mc.totalTrialHealth = 1;
        h.Clock.SetDayTime(14, TimeManager.Night);
        s.PassTheSlot("gym");
        Assert.Equal("T1Random", h.Dm.dialogueName);

        // Always a wrong door while there is one: every encounter is a chance to fall.
        s.PlayOut(door: () =>
        {
            // Door numbers in correctDoors and disabledDoors count from 1, while the picker
            // answers from 0. With correctDoors[0] at 2, right is 1: the loop offers 0 first, then
            // 2 once door 1 is disabled, and falls back to 1 when both wrong doors are shut.
            var right = s.Tm.correctDoors[0] - 1;
            for (var d = 0; d < 3; d++)
            {
                if (d != right && !h.Dm.disabledDoors.Contains(d + 1))
                {
                    return d;
                }
            }
            return right;
        });
        Assert.Equal(1, s.Tm.endingNum);
        Assert.True(s.Tip.ActiveInHierarchy);
        TrialScene.Click(s.Tip.Find("Continue")!);
        Assert.Equal(100, h.Mc.coins);
        TrialScene.Click(s.GameOver.Find("TurnBack")!);
        TrialScene.Click(s.Confirm.FindDescendant("Continue")!);
        h.Engine.Step(2.1);
        Assert.Equal(14, h.Clock.day);
        Assert.Equal(TimeManager.Night, h.Clock.time);
        // The 100 coins seen after the tip are gone once the return is confirmed.
        Assert.Equal(0, h.Mc.coins);
        Assert.Equal(1, s.Tm.trialNum);
        Assert.False(s.Ui.ActiveSelf);

        // Going to the library instead of the gym shows that the trial hangs on the slot and not
        // on the place.
        s.PassTheSlot("library");
        Assert.Equal(15, h.Clock.day);
        Assert.True(s.Tm.trialStarted);
        Assert.Equal("T1Random", h.Dm.dialogueName);
        Assert.Equal(1, h.Mc.currentHealth);
    }

    [Fact]
    public void The_night_of_day_fourteen_leads_into_the_first_trial_and_through_it_to_day_sixteen()
    {
        using var s = new TrialScene();
        var h = s.H;
        h.EveryoneMeetable();
        // A well-prepared heroine passes every stat check; only the coin tosses can hurt her.
        foreach (var stat in new[] { h.Mc.stats.knowledge, h.Mc.stats.stamina, h.Mc.stats.charm, h.Mc.stats.proficiency })
        {
            stat.rank = 3;
        }
        var completed = new List<string>();
        var sub = _EventBus.Subscribe<DialogueCompletedEvent>(e => completed.Add(e.dialogueName));
        h.Clock.SetDayTime(14, TimeManager.Night);

        // The last slot of day 14: any place on the map.
        s.PassTheSlot("gym");
        Assert.Equal(15, h.Clock.day);
        Assert.True(s.Tm.trialStarted);
        Assert.Equal("T1Random", h.Dm.dialogueName);
        Assert.Equal(3, h.Mc.currentHealth);
        // Marks where the trial's own log entries begin, so the error check at the end skips what
        // was logged before it.
        var trialLogStart = h.Log.Entries.Count;
        h.Engine.Step(1.1);
        Assert.True(s.Ui.ActiveSelf);

        var wrongTried = false;
        var doorsSeen = 0;
        s.PlayOut(door: () =>
        {
            var right = s.Tm.correctDoors[0] - 1;
            if (!wrongTried)
            {
                wrongTried = true;
                // Gives some wrong index: 1 when the right door is the first, otherwise 0.
                // Returning here leaves doorsSeen alone, so the later count of 3 holds right picks
                // and not the one mistake.
                return right == 0 ? 1 : 0;
            }
            doorsSeen++;
            return right;
        });

        Assert.Equal(3, doorsSeen);
        Assert.True(h.Log.Contains("wrong door, backtracking", LogLevel.Info));
        Assert.Empty(s.Tm.correctDoors);
        Assert.Contains("T1Random", completed);
        Assert.DoesNotContain("T1_DEATH", completed);
        Assert.True(h.Mc.currentHealth > 0);
        Assert.Equal(0, s.Tm.endingNum);
        Assert.False(s.Tm.trialStarted);
        Assert.Equal(2, s.Tm.trialNum);
        Assert.Equal(16, h.Clock.day);
        Assert.Equal(TimeManager.Morning, h.Clock.time);
        Assert.Equal("Fifteen more days. Knot, pull, knot.", h.Shown);
        Assert.False(s.Ui.ActiveSelf);
        // Pictures are generated at first run and are not part of the test content.
        Assert.DoesNotContain(h.Log.Entries.Skip(trialLogStart), e => e.Level == LogLevel.Error && !e.Message.StartsWith("could not find background", StringComparison.Ordinal));
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>The finale's list as the trial manager fills it.</summary>
    private sealed class FinaleList : IFinaleSceneList
    {
        public List<string> Scenes { get; } = [];

        public void AddDialogue(string name) => Scenes.Add(name);

        public void ClearDialogues() => Scenes.Clear();
    }

    [Fact]
    public void On_day_thirty_a_loved_heroine_walks_the_second_trial_into_the_finale()
    {
        using var s = new TrialScene();
        var h = s.H;
        var finale = new FinaleList();
        // Registered before StartTrial because the scene names are checked straight after that
        // call, with no engine step between.
        GameServices.Register<IFinaleManager>(finale);
        foreach (var stat in new[] { h.Mc.stats.knowledge, h.Mc.stats.stamina, h.Mc.stats.charm, h.Mc.stats.proficiency })
        {
            stat.rank = 3;
        }
        h.Mc.totalTrialHealth = 5;
        h.Mc.followerCount = 150000;
        // A relationship of 12 against a threshold of 10 puts IDRIS past the mark, and
        // IDRIS_T3_ROUTE then appears in the finale's list.
        h.Npc("IDRIS").relationshipThreshold = 10;
        h.Npc("IDRIS").relationship = 12;
        h.Clock.day = 30;
        s.Tm.trialNum = 2;

        // The trial starts from a hand-made event without a map visit, so the day and trial number
        // had to be set by hand above.
        s.Tm.StartTrial(new DialogueCompletedEvent("DELPHA_T2_GYM0"));
        Assert.Equal("T2Random", h.Dm.dialogueName);
        Assert.Equal(["VMK_T2_CUTSCENE_FINISH", "IDRIS_T3_ROUTE"], finale.Scenes);
        h.Engine.Step(1.1);
        var doors = 0;
        s.PlayOut(door: () =>
        {
            doors++;
            return s.Tm.correctDoors[0] - 1;
        });

        Assert.Equal(2, doors);
        // Three doors are drawn; the second trial only asks for two of them.
        Assert.Single(s.Tm.correctDoors);
        Assert.Equal(3, s.Tm.trialNum);
        Assert.Equal(31, h.Clock.day);
        Assert.Equal(0, s.Tm.endingNum);
        Assert.Equal(0, h.Npc("IDRIS").t3Relationship);
    }
}
