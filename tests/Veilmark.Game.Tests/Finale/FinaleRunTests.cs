/*
 * Plays the closing stretch of the game on the real main screen, from trial or route to the end
 * screen. PlayAnswering moves the story on and gives one fixed answer at each choice, so the
 * answer index decides between the good and the bad ending. A subscription to
 * DialogueCompletedEvent records the scenes in the order they finish. The second test goes on from
 * a bad ending and pays to replay the route.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Tests.Trials;

namespace Veilmark.Game.Tests.Finale;

public class FinaleRunTests
{
    [Theory]
    // Halden's warmest answers reach his third-period score; his coolest fall short of it.
    [InlineData(0, "HALDEN_T3_GOOD_END", "CG_Halden2")]
    [InlineData(2, "HALDEN_T3_BAD_END", null)]
    public void From_the_second_trial_the_finale_plays_through_the_route_to_its_ending_and_the_end(int answer, string ending, string? illustration)
    {
        using var s = new TrialScene();
        var h = s.H;
        foreach (var stat in new[] { h.Mc.stats.knowledge, h.Mc.stats.stamina, h.Mc.stats.charm, h.Mc.stats.proficiency })
        {
            stat.rank = 3;
        }
        h.Mc.totalTrialHealth = 5;
        h.Mc.followerCount = 150000;
        var halden = h.Npc(Constants.HALDEN);
        halden.relationshipThreshold = 10;
        // 12 against a threshold of 10 earns Halden's route in both rows. The answers given during
        // the route are judged separately, so they change just the ending.
        halden.relationship = 12;
        var completed = new List<string>();
        // Subscribed before the trial starts so that its opening scene is recorded too. The bus is
        // static and outlives the scene, hence the Unsubscribe at the end.
        var sub = _EventBus.Subscribe<DialogueCompletedEvent>(e => completed.Add(e.dialogueName));
        var cgs = new List<string>();
        h.Dm.OnUnlockCG.AddListener(cgs.Add);
        h.Clock.day = 30;
        s.Tm.trialNum = 2;

        s.Tm.StartTrial(new DialogueCompletedEvent("DELPHA_T2_GYM0"));
        Assert.Equal("T2Random", h.Dm.dialogueName);
        h.Engine.Step(1.1);
        // The door is passed as a function, so it is read when asked for and not before the
        // play-through. Stored doors are one higher than the index used to choose: a stored 2 is
        // choice 1.
        s.PlayOut(door: () => s.Tm.correctDoors[0] - 1);
        Assert.Equal(3, s.Tm.trialNum);

        // The third period begins; after a breath the closing cutscene plays, without the map.
        h.Engine.Step(1.5);
        Assert.Equal("VMK_T2_CUTSCENE_FINISH", h.Dm.dialogueName);
        // One call covers the cutscene, the route and the ending, since each starts the next while
        // the loop runs.
        PlayAnswering(s, answer);

        Assert.Equal(["T2Random", "VMK_T2_CUTSCENE_FINISH", "HALDEN_T3_ROUTE", ending], completed);
        Assert.Equal(answer == 0, halden.MetT3RelationshipThreshold());
        // A null illustration means that no picture may be unlocked.
        Assert.Equal(illustration is null ? [] : [illustration], cgs);
        Assert.Empty(s.Pt3().dialogueList);
        Assert.Equal(3, s.Tm.endingNum);
        Assert.True(s.GameOver.ActiveInHierarchy);
        Assert.Equal("The End", s.Title);
        // Pictures are generated at first run and are not part of the test content.
        var errors = h.Lines(LogLevel.Error).Where(m => !m.StartsWith("could not find background", StringComparison.Ordinal) && !m.StartsWith("Picture not found", StringComparison.Ordinal));
        Assert.Empty(errors);
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void After_a_bad_ending_replaying_the_route_for_coins_gives_the_route_a_second_chance()
    {
        using var s = new TrialScene();
        var h = s.H;
        h.Mc.followerCount = 150000;
        var brandt = h.Npc(Constants.BRANDT);
        brandt.relationshipThreshold = 10;
        brandt.relationship = 15;
        h.Clock.day = 31;
        s.Tm.trialNum = 3;
        // True marks a period restored from a save, which does not start its list by itself, so
        // the route is added and started by hand below.
        _EventBus.Publish(new NewTrialEvent(3, true));
        s.Pt3().AddDialogue("BRANDT_T3_ROUTE");
        h.Dm.StartDialogueAsset(s.Pt3().dialogueList[0]);
        h.Engine.Step(1.1);
        PlayAnswering(s, 2);
        Assert.Equal("The End", s.Title);
        // The price of turning back shows before the player turns back, as after a death.
        Assert.True(s.GameOver.Find("Cost")!.ActiveInHierarchy);
        Assert.Equal("150 or 250 coins", s.Cost);
        Assert.False(brandt.MetT3RelationshipThreshold());

        // Exactly the lower of the two prices, so replaying the route must leave 0 coins.
        h.Mc.coins = 150;
        TrialScene.Click(s.GameOver.Find("TurnBack")!);
        TrialScene.Click(s.EndingChoices.Find("ReplayRoute")!);
        TrialScene.Click(s.Confirm.FindDescendant("Continue")!);
        Assert.Equal(0, h.Mc.coins);
        // The route score starts again from zero; otherwise the cool answers of the first run
        // would weigh on the replay.
        Assert.Equal(0, brandt.t3Relationship);
        Assert.Equal(["BRANDT_T3_ROUTE"], s.Pt3().dialogueList.Select(d => d.Name));
        h.Engine.Step(1.6);
        Assert.Equal("BRANDT_T3_ROUTE", h.Dm.dialogueName);

        // Subscribed after the first run, so the list holds just the replayed scenes.
        var completed = new List<string>();
        var sub = _EventBus.Subscribe<DialogueCompletedEvent>(e => completed.Add(e.dialogueName));
        PlayAnswering(s, 0);
        _EventBus.Unsubscribe(sub);
        Assert.Equal(["BRANDT_T3_ROUTE", "BRANDT_T3_GOOD_END"], completed);
        Assert.True(brandt.MetT3RelationshipThreshold());
        Assert.Equal("The End", s.Title);
    }

    /// <summary>Plays the chained scenes until none plays, giving the same answer at every answer line.</summary>
    private static void PlayAnswering(TrialScene s, int answer)
    {
        var dm = s.H.Dm;
        // The cap of 500 passes keeps a scene that never ends from hanging the run; the assertion
        // after the loop then names that scene.
        for (var i = 0; i < 500 && dm.GetInDialogue(); i++)
        {
            // A waiting choice is answered before any attempt to advance, and the loop then checks
            // the dialogue state afresh.
            if (dm.makingChoice)
            {
                s.Choose(answer);
                continue;
            }
            s.Advance();
        }
        Assert.False(dm.GetInDialogue(), "the scene " + dm.dialogueName + " did not end");
        // Gives the end screen time to appear before callers read its title.
        s.H.Engine.Step(2.1);
    }
}
