/*
 * Follows a trial from its start on a set day through doors, wounds and death to the ending
 * pop-ups, the paid return to an earlier day, and saving, loading and restarting. Each test builds
 * its own TrialScene, sets the day, coins, followers or relationships, and then calls the manager
 * directly or plays a short script made with Script. It checks state, pop-ups and log entries. The
 * values must be set before the call that reads them, and a revival takes two steps: paying, then
 * pressing Continue on the confirmation, which moves the clock.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Trials;

public class TrialManagerTests
{
    /// <summary>
    /// A crossing is a line whose first expression is ScriptWords.DOORS. Answers stand in door
    /// order, so the answer at index 0 is door 1.
    /// </summary>
    private static Dictionary<string, object?> Door(params object[] answers) =>
        Line("Which way?", speaker: "", firstExpression: ScriptWords.DOORS, options: answers);

    /// <summary>
    /// The signed change is part of the word: -3 gives "health_-3", enough to end a trial begun
    /// with 3 health, while -1 leaves 2.
    /// </summary>
    private static Dictionary<string, object?> Hit(string text, int health) => Line(text, speaker: "", stats: Stats(other: ["health_" + health]));

    /// <summary>
    /// The subscription is handed out because the event bus is static: a caller that does not
    /// unsubscribe leaves its list attached after the test.
    /// </summary>
    private static List<T> Collect<T>(out Subscription<T> sub) where T : BaseEvent
    {
        var list = new List<T>();
        sub = _EventBus.Subscribe<T>(list.Add);
        return list;
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(14, false)]
    [InlineData(16, false)]
    public void A_finished_scene_starts_the_trial_only_on_a_trial_day(int day, bool starts)
    {
        using var s = new TrialScene();
        s.H.Clock.day = day;
        // Starting from 1 makes the later check for 3 prove that a trial begins with health
        // refilled.
        s.H.Mc.currentHealth = 1;
        s.Tm.StartTrial(new DialogueCompletedEvent("DORIAN_T1_GYM0"));
        Assert.Equal(starts, s.Tm.trialStarted);
        if (!starts)
        {
            Assert.Empty(s.Tm.correctDoors);
            return;
        }
        Assert.Equal(3, s.Tm.correctDoors.Count);
        // Doors count from 1 to 3. The same door may be right more than once, so only the range is
        // checked.
        Assert.All(s.Tm.correctDoors, d => Assert.InRange(d, 1, 3));
        Assert.Equal(3, s.H.Log.Entries.Count(e => e.Message.StartsWith("correct doors: ", StringComparison.Ordinal)));
        // The right doors and the generated script (every encounter behind every door) are for
        // debugging only: a player reading the log must not find the answers ahead.
        Assert.Contains(s.H.Log.Entries, e => e.Level == LogLevel.Debug && e.Message.Contains("\"sentences\"", StringComparison.Ordinal));
        Assert.DoesNotContain(s.H.Log.Entries, e => e.Level >= LogLevel.Info
            && (e.Message.Contains("\"sentences\"", StringComparison.Ordinal) || e.Message.Contains("correct door", StringComparison.Ordinal)));
        Assert.Equal(3, s.H.Mc.currentHealth);
        Assert.Equal("T1Random", s.Dm.dialogueName);
        Assert.True(s.Dm.inCutscene);
        // The dialogue name is set at once, but the trial's display is checked only after time has
        // moved on.
        s.H.Engine.Step(1.05);
        Assert.True(s.Ui.ActiveSelf);
        Assert.True(s.Ui.GetChild(0).ActiveSelf && s.Ui.GetChild(1).ActiveSelf);
        Assert.False(s.Tip.ActiveSelf);
    }

    [Fact]
    public void While_a_death_scene_plays_a_trial_day_does_not_start_the_trial_again()
    {
        using var s = new TrialScene();
        s.H.Clock.day = 15;
        // Day 15 would otherwise start a trial, as the test above shows. With earlyOut set, the
        // end of the death scene must not begin a new one.
        s.Tm.earlyOut = true;
        s.Tm.StartTrial(new DialogueCompletedEvent("T1_DEATH"));
        Assert.False(s.Tm.trialStarted);
    }

    [Fact]
    public void A_wrong_door_is_asked_again_and_only_the_right_one_moves_on()
    {
        using var s = new TrialScene();
        // The list is a queue: a pick is judged against its first entry, which is removed only on
        // a hit. Door 1 against [2, 1, 3] fails and changes nothing; door 2 passes and leaves [1,
        // 3]. CheckLastDoor turns true once the list is empty, and a further pick is then simply
        // wrong.
        s.Tm.correctDoors = [2, 1, 3];
        Assert.False(s.Tm.CheckDoor(1));
        Assert.Equal([2, 1, 3], s.Tm.correctDoors);
        Assert.True(s.Tm.CheckDoor(2));
        Assert.Equal([1, 3], s.Tm.correctDoors);
        Assert.True(s.H.Log.Contains("door picked: 1 correct door: 2", LogLevel.Debug));
        Assert.False(s.Tm.CheckLastDoor());
        Assert.True(s.Tm.CheckDoor(1));
        Assert.True(s.Tm.CheckDoor(3));
        Assert.True(s.Tm.CheckLastDoor());
        Assert.False(s.Tm.CheckDoor(1));
    }

    [Fact]
    public void Falling_to_zero_in_a_plain_encounter_plays_the_rest_of_the_door_then_the_death_scene()
    {
        using var s = new TrialScene();
        // The second argument of PlayTrial is the right door, so Left is the wrong one here.
        s.PlayTrial(Of(
            Door(Answer("Left", Hit("A blade.", -3), Line("The second encounter.", speaker: "")), Answer("Right", Line("safe", speaker: ""))),
            Line("Next crossing.", speaker: "")), 2);
        s.Choose(0);
        Assert.Equal("A blade.", s.H.Shown);
        // Death is noted as soon as the hit is shown, but the story stays in the trial script
        // until the branch behind the door has run out.
        Assert.True(s.Tm.isDead);
        Assert.Equal("T1Random", s.Dm.dialogueName);
        s.Advance();
        Assert.Equal("The second encounter.", s.H.Shown);
        s.Advance();
        Assert.Equal("T1_DEATH", s.Dm.dialogueName);
        Assert.True(s.Tm.earlyOut);
        // The door was never judged: the death came first.
        Assert.Equal([2], s.Tm.correctDoors);
        Assert.False(s.Dm.skipButton!.ActiveSelf);
    }

    [Fact]
    public void Falling_to_zero_inside_an_answer_of_an_encounter_dies_when_that_answer_ends()
    {
        using var s = new TrialScene();
        // The right door is 1, so Left is correct and the death comes from the fall alone. It cuts
        // in when the inner answer ends, so the outer line after it is skipped, unlike in the test
        // above, where the rest of the door still plays.
        s.PlayTrial(Of(
            Door(Answer("Left",
                Line("A trap.", speaker: "", options: [Answer("Jump", Hit("You fall.", -3)), Answer("Wait", Line("Nothing.", speaker: ""))]),
                Line("Never shown.", speaker: ""))),
            Line("Next crossing.", speaker: "")), 1);
        s.Choose(0);
        Assert.Equal("A trap.", s.H.Shown);
        s.Choose(0);
        Assert.Equal("You fall.", s.H.Shown);
        s.Advance();
        Assert.Equal("T1_DEATH", s.Dm.dialogueName);
    }

    [Fact]
    public void A_hit_that_leaves_health_above_zero_lets_the_trial_go_on()
    {
        using var s = new TrialScene();
        s.PlayTrial(Of(
            Door(Answer("Left", Hit("A scratch.", -1)), Answer("Right", Line("Right way.", speaker: ""))),
            Line("Next crossing.", speaker: "")), 2);
        s.Choose(0);
        s.Advance();
        // A wrong door without a death ends neither the encounter nor the trial; the same question
        // returns with door 1 disabled.
        Assert.False(s.Tm.encounterEnd);
        Assert.False(s.Tm.isDead);
        s.H.Engine.Step(1.2);
        Assert.Equal("Which way?", s.H.Shown);
        Assert.Equal([1], s.Dm.disabledDoors);
        s.H.Engine.Step(1.2);
        // Index 1 is door 2, the right one, so the script moves on to its next line with 3 - 1 = 2
        // health.
        s.Choose(1);
        s.Advance();
        Assert.Equal("Next crossing.", s.H.Shown);
        Assert.Equal(2, s.H.Mc.currentHealth);
    }

    /// <summary>Dies behind the first door and plays the death scene to its end.</summary>
    private static void DieInTrialOne(TrialScene s)
    {
        // Left is wrong and costs all 3 health. The scene is left with the death scene finished
        // and the tip open, which is where the callers carry on.
        s.PlayTrial(Of(Door(Answer("Left", Hit("A blade.", -3)))), 2);
        s.Choose(0);
        s.Advance();
        Assert.Equal("T1_DEATH", s.Dm.dialogueName);
        s.PlayOut();
    }

    [Fact]
    public void After_the_first_death_scene_the_tip_then_the_game_over_pop_up_offer_day_fourteen_night()
    {
        using var s = new TrialScene();
        DieInTrialOne(s);
        Assert.Equal(1, s.Tm.endingNum);
        // The flags of the trial are already cleared when the tip appears; endingNum stays at 1
        // and records which offer is due.
        Assert.False(s.Tm.trialStarted || s.Tm.isDead || s.Tm.encounterEnd);
        Assert.True(s.Tip.ActiveInHierarchy);
        Assert.Equal(s.Tm.deathTipText, s.TipText);
        Assert.False(s.GameOver.ActiveSelf);
        s.H.Engine.Step(0.05);
        Assert.True(s.Ui.Find("Dim")!.ActiveInHierarchy);
        // The game over pop-up waits behind the tip until Continue is pressed.
        TrialScene.Click(s.Tip.Find("Continue")!);
        Assert.True(s.GameOver.ActiveInHierarchy);
        Assert.Equal("GAME OVER", s.Title);
        Assert.Equal("Would you like to pray to Deus Juno to receive his blessing to turn back time and start over at Day 14 Night? Or would you like to start over from the beginning with a new chance at life?", s.Body);
        Assert.Equal("100 coins", s.Cost);
    }

    /// <summary>
    /// The exact price is enough and one coin less is refused. A refusal takes nothing and keeps
    /// endingNum, so the offer stays open.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Reviving_after_the_first_trial_costs_a_hundred_and_goes_back_to_day_fourteen_night(int coins, bool revived)
    {
        using var s = new TrialScene();
        DieInTrialOne(s);
        TrialScene.Click(s.Tip.Find("Continue")!);
        s.H.Mc.coins = coins;
        TrialScene.Click(s.GameOver.Find("TurnBack")!);
        if (!revived)
        {
            Assert.True(s.NotEnough.ActiveSelf);
            Assert.Equal(99, s.H.Mc.coins);
            Assert.Equal(1, s.Tm.endingNum);
            Assert.True(s.GameOver.ActiveSelf);
            Assert.False(s.Confirm.ActiveSelf);
            return;
        }
        // Coins are taken and endingNum is cleared by the first click; the day changes only after
        // Continue on the confirmation.
        Assert.Equal(0, s.H.Mc.coins);
        Assert.Equal(0, s.Tm.endingNum);
        Assert.True(s.Confirm.ActiveSelf);
        TrialScene.Click(s.Confirm.FindDescendant("Continue")!);
        Assert.Equal(14, s.H.Clock.day);
        Assert.Equal(TimeManager.Night, s.H.Clock.time);
        Assert.Equal(1, s.Tm.trialNum);
        Assert.False(s.Tm.earlyOut);
        Assert.False(s.GameOver.ActiveSelf);
        s.H.Engine.Step(1.1);
        Assert.False(s.Ui.ActiveSelf);
    }

    /// <summary>
    /// The price alone picks the destination: 200 and 250 both lead to the morning of day 16,
    /// though they are offered at different points.
    /// </summary>
    [Theory]
    [InlineData(100, 14, TimeManager.Night, 1)]
    [InlineData(200, 16, TimeManager.Morning, 2)]
    [InlineData(250, 16, TimeManager.Morning, 2)]
    [InlineData(150, 31, TimeManager.Morning, 3)]
    public void Each_revival_price_turns_back_to_its_own_point(int cost, int day, string time, int period)
    {
        using var s = new TrialScene();
        // Where each price is offered: after the first death, in the second period, after the finale.
        s.H.Clock.day = cost == 100 ? 15 : cost == 200 ? 30 : 31;
        // Both 150 and 250 take the last branch here, trial 3 on day 31.
        s.Tm.trialNum = cost == 100 ? 1 : cost == 200 ? 2 : 3;
        s.Tm.earlyOut = true;
        s.H.Mc.followerCount = 200000;
        var brandt = s.H.Npc("BRANDT");
        brandt.relationshipThreshold = 10;
        brandt.relationship = 10;
        // Starting at 7 makes the zero checked for the 150 price prove a reset. A relationship of
        // 10 out of 10 makes Brandt the route that is named.
        brandt.t3Relationship = 7;
        var data = Collect<DataEvent>(out var sub);
        s.Ui.SetActive(true);
        s.H.Mc.coins = cost;
        s.Tm.ReviveMC(cost);
        Assert.Equal(0, s.H.Mc.coins);
        TrialScene.Click(s.Confirm.FindDescendant("Continue")!);
        Assert.Equal(day, s.H.Clock.day);
        Assert.Equal(time, s.H.Clock.time);
        Assert.Equal(period, s.Tm.trialNum);
        Assert.False(s.Tm.earlyOut);
        // Only the two returns to day 16 send this data event.
        Assert.Equal(cost is 200 or 250, data.Any(e => e.dataType == DataType.UniqueEvent && e.strVal == "save point replay"));
        if (cost == 150)
        {
            Assert.Equal("BRANDT_T3_ROUTE", s.Tm.t3RouteName);
            Assert.Equal(0, brandt.t3Relationship);
        }
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void Returning_to_day_sixteen_restores_the_snapshot_taken_when_the_first_trial_ended()
    {
        using var s = new TrialScene();
        // The saving service must exist and have had a frame before EndTrial, which writes the day
        // 16 snapshot into its saveData.
        var cloud = s.H.Engine.CreateNode("SavingManager").AddComponent<SavingManager>();
        s.H.Engine.RunFrames(1);
        s.H.Clock.day = 15;
        s.Tm.trialStarted = true;
        s.H.Mc.followerCount = 4200;
        s.Tm.EndTrial();
        Assert.Equal(2, s.Tm.trialNum);
        Assert.Equal(16, s.H.Clock.day);
        Assert.Equal(4200, cloud.saveData.day16mcFollowers);

        // Overwritten after the snapshot, so finding 4200 again shows that the value was restored
        // and not merely left alone.
        s.H.Mc.followerCount = 99000;
        s.H.Clock.day = 30;
        s.H.Mc.coins = 200;
        s.Ui.SetActive(true);
        s.Tm.ReviveMC(s.Tm.costTo16FromT2);
        TrialScene.Click(s.Confirm.FindDescendant("Continue")!);
        Assert.Equal(4200, s.H.Mc.followerCount);
        Assert.Equal(16, s.H.Clock.day);
        Assert.Equal(TimeManager.Morning, s.H.Clock.time);
    }

    [Fact]
    public void Ending_the_first_trial_moves_to_the_second_period_on_day_sixteen()
    {
        using var s = new TrialScene();
        s.H.Clock.day = 15;
        var periods = Collect<NewTrialEvent>(out var sub);
        // Set by hand, so EndTrial is tested without playing a trial first.
        s.Tm.trialStarted = true;
        s.Tm.EndTrial();
        Assert.False(s.Tm.trialStarted);
        Assert.Equal(2, s.Tm.trialNum);
        // Comparing the whole list also proves that the event was sent just once.
        Assert.Equal([2], periods.Select(p => p.trialNum));
        Assert.Equal(16, s.H.Clock.day);
        Assert.Equal(TimeManager.Morning, s.H.Clock.time);
        Assert.True(s.H.Log.Contains("next trial: 2", LogLevel.Info));
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>
    /// Followers are judged first: 149999 gives the first bad ending even with full love. At 150000
    /// a ratio of 0.9, 9 out of 10, gives the second, and only 1.0 reaches the trial.
    /// </summary>
    [Theory]
    [InlineData(149999, 1.0f, "VMK_CUTSCENE_PRETRIAL_BAD_END1")]
    [InlineData(150000, 0.9f, "VMK_CUTSCENE_PRETRIAL_BAD_END2")]
    [InlineData(150000, 1.0f, "T2Random")]
    public void On_day_thirty_followers_and_the_best_love_decide_between_the_trial_and_a_bad_ending(int followers, float ratio, string plays)
    {
        using var s = new TrialScene();
        s.H.Clock.day = 30;
        s.Tm.trialNum = 2;
        s.H.Mc.followerCount = followers;
        var halden = s.H.Npc("HALDEN");
        halden.relationshipThreshold = 10;
        halden.relationship = (int)(ratio * 10);
        s.Tm.StartTrial(new DialogueCompletedEvent("DELPHA_T2_GYM0"));
        Assert.Equal(plays, s.Dm.dialogueName);
        // The trial counts as started even when a bad ending plays; isDead and earlyOut together
        // tell the two apart.
        Assert.True(s.Tm.trialStarted);
        Assert.Equal(plays != "T2Random", s.Tm.isDead && s.Tm.earlyOut);
        if (plays == "T2Random")
        {
            Assert.Equal("HALDEN_T3_ROUTE", s.Tm.t3RouteName);
        }
    }

    [Fact]
    public void Equal_love_goes_to_the_route_of_idris_while_the_tip_names_mirella()
    {
        using var s = new TrialScene();
        foreach (var key in new[] { "IDRIS", "MIRELLA" })
        {
            s.H.Npc(key).relationshipThreshold = 10;
            s.H.Npc(key).relationship = 8;
        }
        // Both stand at 8 out of 10. The route and the tip settle this tie differently, so a
        // change to how either compares or orders the characters shows up here.
        Assert.Equal(0.8f, s.Tm.GetHighestRatio());
        Assert.Equal("IDRIS_T3_ROUTE", s.Tm.t3RouteName);
        Assert.Equal("Mirella", s.Tm.GetClosestRoute());
    }

    [Fact]
    public void The_second_bad_ending_shows_the_tip_with_both_names_and_offers_day_sixteen_for_two_hundred()
    {
        using var s = new TrialScene();
        s.H.Clock.day = 30;
        s.Tm.trialNum = 2;
        s.H.Mc.followerCount = 150000;
        s.H.Npc("BRANDT").relationshipThreshold = 10;
        // 5 out of 10 with enough followers leads to the second bad ending, and Brandt, as the
        // closest, is named in the tip.
        s.H.Npc("BRANDT").relationship = 5;
        s.Tm.StartTrial(new DialogueCompletedEvent("DELPHA_T2_GYM0"));
        s.H.Engine.Step(1.05);
        s.PlayOut();
        Assert.Equal(2, s.Tm.endingNum);
        Assert.True(s.Ui.ActiveSelf);
        // The trial's own first child stays hidden while its parent is active; at the start of a
        // trial it is shown.
        Assert.False(s.Ui.GetChild(0).ActiveSelf);
        Assert.Equal("You had the best relationship with Brandt, but you didn’t go far enough to win their devoted love. Try meeting Brandt and their friends more often.", s.TipText);
        TrialScene.Click(s.Tip.Find("Continue")!);
        Assert.Equal("GAME OVER", s.Title);
        Assert.Contains(" to the Day After Trial 1?", s.Body);
        Assert.Equal("200 coins", s.Cost);
    }

    /// <summary>
    /// The rows cover a finale ending on day 31, another on day 29 and an ordinary scene on day 31.
    /// Only the first opens the pop-up.
    /// </summary>
    [Theory]
    [InlineData("BRANDT_T3_GOOD_END", 31, 3)]
    [InlineData("BRANDT_T3_BAD_END", 29, 0)]
    [InlineData("DORIAN_T1_GYM0", 31, 0)]
    public void A_finale_ending_shows_the_end_and_its_way_back(string finished, int day, int ending)
    {
        using var s = new TrialScene();
        s.H.Clock.day = day;
        s.Tm.GameOverUI(new DialogueCompletedEvent(finished));
        Assert.Equal(ending, s.Tm.endingNum);
        if (ending == 0)
        {
            Assert.False(s.GameOver.ActiveSelf);
            return;
        }
        Assert.Equal("The End", s.Title);
        Assert.True(s.GameOver.Find("Cost")!.ActiveSelf);
        Assert.Equal("150 or 250 coins", s.Cost);
        Assert.Equal("Would you like to pray to Deus Juno to receive his blessing to turn back time? Or would you like to start over from the beginning with a new chance at life?", s.Body);
        TrialScene.Click(s.GameOver.Find("TurnBack")!);
        // With two prices on offer, TurnBack opens a choice instead of charging at once; the coins
        // are checked when a day is picked.
        Assert.True(s.EndingChoices.ActiveSelf);
        s.H.Mc.coins = 10;
        TrialScene.Click(s.EndingChoices.Find("Day16")!);
        Assert.True(s.NotEnough.ActiveSelf);
        Assert.Equal(10, s.H.Mc.coins);
    }

    [Fact]
    public void A_death_in_the_second_trial_offers_day_sixteen()
    {
        using var s = new TrialScene();
        s.Tm.isDead = true;
        s.Tm.encounterEnd = true;
        s.Tm.GameOverUI(new DialogueCompletedEvent("T2_DEATH"));
        Assert.Equal(2, s.Tm.endingNum);
        Assert.Equal("200 coins", s.Cost);
        // No tip has to be clicked away here, unlike after the first death.
        Assert.True(s.GameOver.ActiveSelf);
    }

    [Fact]
    public void A_save_keeps_the_pop_up_and_a_load_on_a_trial_day_starts_the_trial_afresh()
    {
        using var s = new TrialScene();
        var record = new SaveData();
        s.Tm.endingNum = 1;
        s.Tm.PopulateSaveData(record);
        Assert.Equal(1, record.endingNum);
        record.trial = 1;
        // Cleared before loading, so the pop-up can only come from the record.
        s.Tm.endingNum = 0;
        s.Tm.LoadFromSaveData(record);
        Assert.True(s.GameOver.ActiveSelf);
        Assert.Equal("100 coins", s.Cost);

        using var t = new TrialScene();
        t.H.Clock.day = 15;
        // 9 is outside the range of doors, so an entry left over from before the load would show.
        // The load draws three new doors and starts the script again.
        t.Tm.correctDoors = [9, 9, 9];
        t.Tm.LoadFromSaveData(new SaveData { trial = 1, day = 15 });
        Assert.True(t.Tm.trialStarted);
        Assert.Equal(3, t.Tm.correctDoors.Count);
        Assert.DoesNotContain(9, t.Tm.correctDoors);
        Assert.Equal("T1Random", t.Dm.dialogueName);
    }

    [Fact]
    public void Starting_over_needs_the_save_service_and_then_begins_a_new_run()
    {
        using var s = new TrialScene();
        s.Tm.endingNum = 3;
        s.Tm.RestartGame();
        // Without the saving service the call leaves endingNum as it was.
        Assert.Equal(3, s.Tm.endingNum);

        // Its own root object: the service outlives the scene it reloads.
        var cloud = s.H.Engine.CreateNode("SavingManager").AddComponent<SavingManager>();
        s.H.Engine.RunFrames(1);
        // The restart builds a new manager with the scene, so the old one is kept for comparison;
        // the wait ends when instance is a different object.
        var before = s.Tm;
        s.Tm.RestartGame();
        Assert.Equal(0, before.endingNum);
        Assert.True(s.H.Engine.Settle(() => TrialManager.instance is { } now && !ReferenceEquals(now, before)), "the main scene was not started again");
        Assert.Equal(0, cloud.saveData.day);
    }

    [Fact]
    public void A_broken_trial_piece_leaves_the_player_on_the_map()
    {
        using var s = new TrialScene();
        // One broken piece is enough to fail the start. The error is logged and not thrown, and
        // neither a trial nor a dialogue is left running.
        s.H.Engine.Assets.AddText("TrialScripts/T1/Doors/DOOR2", "{ not json");
        s.H.Clock.day = 15;
        s.Tm.StartTrial(new DialogueCompletedEvent("DORIAN_T1_GYM0"));
        Assert.False(s.Tm.trialStarted);
        Assert.False(s.Dm.GetInDialogue());
        Assert.True(s.H.Log.Contains("trial 1 could not start", LogLevel.Error));
    }

    [Fact]
    public void The_trial_manager_is_the_scene_trial_service_and_death_notice()
    {
        using var s = new TrialScene();
        // Sameness matters because the state lives in the object: a second instance behind either
        // interface would not know of the doors or the death.
        Assert.Same(s.Tm, GameServices.Get<ITrialManager>());
        Assert.Same(s.Tm, GameServices.Get<IDeathNotice>());
        Assert.Same(s.Tm, TrialManager.instance);
    }
}
