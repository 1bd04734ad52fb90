/*
 * Checks how the dialogue manager moves through a script: tap timing, answers, stat checks, coin
 * tosses, gifts, trial doors, purchases, skipping, and resuming from a save. A test usually builds
 * a main scene harness, registers whatever services it needs, plays a small script or restores a
 * saved state, advances it, and reads the shown line along with stats, coins, events or the log.
 * Answers normally need two steps, one to highlight and one to take, so key presses and MakeChoice
 * calls often come in pairs. Events travel over a static bus, so tests that subscribe also
 * unsubscribe at the end.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

public class DialogueManagerTests
{
    /// <summary>
    /// The returned list is live: it fills as events are published after this call, so a test can
    /// subscribe first and count later. The bus is static, so the caller has to hand the
    /// subscription back to it when done.
    /// </summary>
    private static List<T> Collect<T>(out Subscription<T> sub) where T : BaseEvent
    {
        var list = new List<T>();
        sub = _EventBus.Subscribe<T>(list.Add);
        return list;
    }

    /// <summary>Advances as a tap does, without the keyboard (the trial screen hides the text box).</summary>
    private static void Advance(MainSceneHarness h, double after = 0.3)
    {
        h.Dm.DisplayNextSentence();
        h.Dm.SetLastClick();
        h.Engine.Step(after);
    }

    [Fact]
    public void A_tap_within_a_quarter_second_of_the_last_does_nothing()
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_TAPS0", Of(Line("one"), Line("two"), Line("three")));
        Assert.Equal("one", h.Shown);
        // The tap 0.1 seconds after this one falls inside the quarter second and leaves "two" on
        // screen. The third comes 0.3 seconds after the ignored tap and 0.4 after the accepted
        // one, so it is late enough by either measure.
        h.Tap(after: 0.1);
        Assert.Equal("two", h.Shown);
        h.Tap(after: 0.3);
        Assert.Equal("two", h.Shown);
        h.Tap();
        Assert.Equal("three", h.Shown);
    }

    /// <summary>
    /// The value is the zero-based index of the answer, so taking "b" gives 1. A scene without any
    /// answers reports 10, which no answer index here can reach.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 1)]
    public void The_completion_carries_the_last_answer_or_ten(bool answer, int expected)
    {
        using var h = new MainSceneHarness();
        var done = Collect<DialogueCompletedEvent>(out var sub);
        var lines = answer
            ? Of(Line("pick", options: [Answer("a", Line("A")), Answer("b", Line("B"))]))
            : Of(Line("just talk"));
        h.Play("DORIAN_T1_LAST0", lines);
        if (answer)
        {
            h.Press(Key.D2);
            h.Press(Key.D2, 0.3);
            Assert.Equal("B", h.Shown);
        }
        // The shown line is the last one, so this tap ends the scene and publishes the completion.
        h.Tap();
        Assert.Single(done);
        Assert.Equal(expected, done[0].lastChoice);
        Assert.Equal("DORIAN_T1_LAST0", done[0].dialogueName);
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>
    /// The check line asks for knowledge 1. Rank 1 meets it and takes branch 0; rank 0 does not and
    /// takes branch 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "You know it")]
    [InlineData(0, 1, "Let me show you")]
    public void A_stat_check_branches_on_ranks_and_applies_the_branch_line_once(int knowledgeRank, int expectedBranch, string expectedText)
    {
        using var h = new MainSceneHarness();
        h.Mc.stats.knowledge.rank = knowledgeRank;
        h.Play("DORIAN_T1_CHECK0", Of(
            Line("before"),
            Line(ScriptWords.SKIP, speaker: "", stats: Stats(knowledge: 1), options:
            [
                Answer("", Line("You know it", stats: Stats(charm: 2))),
                Answer("", Line("Let me show you", stats: Stats(charm: 3))),
            ]),
            Line("after")));
        // One tap goes from "before" straight to the branch line, because the check line itself is
        // never shown.
        h.Tap();
        Assert.Equal(expectedText, h.Shown);
        Assert.Equal([expectedBranch], h.Dm.currentChoice);
        // The check's own threshold is never added; the branch line's charm is added exactly once.
        Assert.Equal(knowledgeRank, h.Mc.stats.knowledge.rank);
        Assert.Equal(0f, h.Mc.stats.knowledge.statPoints);
        Assert.Equal(expectedBranch == 0 ? 2f : 3f, h.Mc.stats.charm.statPoints);
        // A check is not an answer given by the player, so it sets the current branch but leaves
        // the list of made choices empty.
        Assert.Empty(h.Dm.choicesMade);
        // Moving on must not apply the branch line a second time, so the charm is compared again
        // after this tap.
        h.Tap();
        Assert.Equal("after", h.Shown);
        Assert.Equal(expectedBranch == 0 ? 2f : 3f, h.Mc.stats.charm.statPoints);
    }

    /// <summary>
    /// The two rolls sit on either side of the limit: 0.49 is still good, while exactly 0.5 is
    /// already bad.
    /// </summary>
    [Theory]
    [InlineData(0.49f, "heads", "random chance good")]
    [InlineData(0.5f, "tails", "random chance bad")]
    public void A_coin_toss_takes_the_good_branch_below_one_half(float roll, string expected, string logLine)
    {
        using var h = new MainSceneHarness();
        // The roll has to be fixed before the tap that reaches the toss.
        h.Random.WithFractions(roll);
        h.Play("DORIAN_T1_TOSS0", Of(Line("toss"), Line(ScriptWords.CHANCE, options: [Answer("", Line("heads")), Answer("", Line("tails"))])));
        h.Tap();
        Assert.Equal(expected, h.Shown);
        Assert.True(h.Log.Contains(logLine));
    }

    [Fact]
    public void Outside_a_trial_a_line_raises_stats_and_floats_the_sign_and_name()
    {
        using var h = new MainSceneHarness();
        var popups = new List<string>();
        GameServices.Register<IStatsPopup>(new PopupRecorder(popups));
        // Followers are given as a pair of equal numbers, which leaves one possible result: the
        // count ends at 5, not at the sum of the two. Coins go from 100 to 107.
        h.Play("DORIAN_T1_STATS0", Of(Line("study", stats: Stats(knowledge: 2, charm: -1, followers: [5, 5], other: ["coins_7"]))));
        Assert.Equal(2f, h.Mc.stats.knowledge.statPoints);
        Assert.Equal(-1f, h.Mc.stats.charm.statPoints);
        Assert.Equal(5, h.Mc.followerCount);
        Assert.Equal(107, h.Mc.coins);
        // Both stat changes arrive in a single popup, one per line with a closing line break.
        // Followers and coins changed too but are not mentioned in it.
        Assert.Equal(["+ Knowledge\n- Charm\n"], popups);
    }

    [Fact]
    public void Inside_a_trial_only_followers_and_other_changes_apply()
    {
        using var h = new MainSceneHarness();
        var popups = new List<string>();
        GameServices.Register<IStatsPopup>(new PopupRecorder(popups));
        // The trial service is registered before the script plays, since the line's stats are
        // applied as soon as it is shown.
        GameServices.Register<ITrialManager>(new TestTrial());
        // Of the four changes only the knowledge is dropped. Health goes from 3 to 2 and coins
        // from 100 to 95, and with no stat raised there is no popup.
        h.Play("T1Random", Of(Line("hurt", stats: Stats(knowledge: 2, followers: [3, 3], other: ["health_-1", "coins_-5"]))));
        Assert.Equal(0f, h.Mc.stats.knowledge.statPoints);
        Assert.Equal(3, h.Mc.followerCount);
        Assert.Equal(2, h.Mc.currentHealth);
        Assert.Equal(95, h.Mc.coins);
        Assert.Empty(popups);
    }

    /// <summary>
    /// Three answers put the box at 12 and two leave it at 67. After an answer it stands at 67 in
    /// both cases, so only the first case sees it move back.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, 12f)]
    [InlineData(new[] { "a", "b" }, 67f)]
    public void Three_answers_move_the_text_box_down_and_an_answer_moves_it_back(string[] labels, float expectedY)
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_BOX0", Of(Line("choose", options: [.. labels.Select(l => (object)Answer(l, Line("took " + l)))])));
        var box = h.Find(DialogueScreenPaths.TextBox);
        Assert.Equal(expectedY, box.Rect.AnchoredPosition.Y);
        // Checks all three answer slots, so with two labels the unused third one must be hidden.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i < labels.Length, h.ChoiceShown(i));
        }
        h.Press(Key.D1);
        Assert.True(h.Choice(0).Find("Highlight")!.ActiveSelf);
        // Pressing a different number moves the highlight instead of taking the first answer; only
        // the repeated D2 below takes one.
        h.Press(Key.D2);
        Assert.False(h.Choice(0).Find("Highlight")!.ActiveSelf);
        Assert.True(h.Choice(1).Find("Highlight")!.ActiveSelf);
        h.Press(Key.D2, 0.3);
        Assert.Equal("took b", h.Shown);
        Assert.Equal(67f, box.Rect.AnchoredPosition.Y);
        Assert.False(h.ChoiceShown(0));
    }

    [Fact]
    public void A_line_with_more_than_three_answers_shows_the_first_three()
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_MANY0", Of(Line("many", options: [Answer("1", Line("one")), Answer("2", Line("two")), Answer("3", Line("three")), Answer("4", Line("four"))])));
        Assert.True(h.ChoiceShown(2));
        // The fourth answer is dropped with a warning rather than stopping the scene, and the
        // third can still be taken.
        Assert.True(h.Log.Contains("has 4 options", LogLevel.Warning));
        h.Press(Key.D3);
        h.Press(Key.D3, 0.3);
        Assert.Equal("three", h.Shown);
    }

    [Fact]
    public void Skipping_stops_at_answers_and_a_skip_into_the_end_finishes_the_scene()
    {
        using var h = new MainSceneHarness();
        var done = Collect<DialogueCompletedEvent>(out var sub);
        h.Play("DORIAN_T1_SKIP0", Of(Line("one"), Line("two", stats: Stats(stamina: 1)), Line("pick", options: [Answer("x", Line("x1"), Line("x2"))]), Line("three"), Line("last")));
        // The skip runs through "two" and stops on "pick". The stamina from "two" is still added,
        // so skipped lines count as played.
        h.Dm.SkipDialogue();
        Assert.Equal("pick", h.Shown);
        Assert.False(h.Dm.skipping);
        Assert.Equal(1f, h.Mc.stats.stamina.statPoints);
        h.Press(Key.D1);
        h.Press(Key.D1, 0.3);
        // From "x1" the skip has no more answers to stop at, so it passes "x2", "three" and "last"
        // and ends the scene. It has to switch itself off there and publish one completion.
        h.Dm.SkipDialogue();
        Assert.False(h.Dm.skipping);
        Assert.Single(done);
        Assert.False(h.Dm.GetInDialogue());
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void A_wrong_door_plays_the_door_again_after_two_seconds_with_its_button_disabled()
    {
        using var h = new MainSceneHarness();
        // Doors are counted from 1 in the trial but from 0 in MakeChoice: MakeChoice(0) opens door
        // 1, which is wrong, and MakeChoice(1) opens door 2, the right one.
        var trial = new TestTrial(rightDoor: 2);
        GameServices.Register<ITrialManager>(trial);
        var doors = Line("Three doors.", firstExpression: ScriptWords.DOORS, options:
        [
            Answer("Left", Line("A dead end.")),
            Answer("Middle", Line("Light ahead.")),
            Answer("Right", Line("Cold wind.")),
        ]);
        h.Play("T1Random", Of(Line("The cave."), doors, Line("Next intersection.", firstExpression: ScriptWords.DOORS, options: [Answer("Go", Line("done"))])));
        Advance(h);
        Assert.Equal("Three doors.", h.Shown);
        h.Dm.MakeChoice(0);
        h.Dm.MakeChoice(0);
        Assert.Equal("A dead end.", h.Shown);
        Advance(h, after: 0.2);
        // The door is judged when the player moves on from its line, and both lists hold the door
        // number counted from 1.
        Assert.Equal([1], trial.doorsChecked);
        Assert.Equal([1], h.Dm.disabledDoors);
        // The door line comes back at the middle of a two-second transition.
        Assert.Equal("A dead end.", h.Shown);
        // Together with the 0.2 seconds above this makes 1.1, just past the one-second middle
        // where the door line returns.
        h.Engine.Step(0.9);
        Assert.Equal("Three doors.", h.Shown);
        Assert.False(h.Choice(0).GetComponent<Veilmark.Engine.Widgets.Button>()!.Interactable);
        Assert.True(h.Choice(1).GetComponent<Veilmark.Engine.Widgets.Button>()!.Interactable);
        // Brings the total to 2.3 seconds, so the transition is over before the next door is
        // chosen.
        h.Engine.Step(1.2);
        h.Dm.MakeChoice(1);
        h.Dm.MakeChoice(1);
        Assert.Equal("Light ahead.", h.Shown);
        Advance(h);
        Assert.Equal("Next intersection.", h.Shown);
        // Passing the right door empties the list, so the first button works again at the next
        // intersection although door 1 was disabled at the last one.
        Assert.Empty(h.Dm.disabledDoors);
        Assert.True(h.Choice(0).GetComponent<Veilmark.Engine.Widgets.Button>()!.Interactable);
    }

    [Fact]
    public void A_paid_answer_is_charged_once_and_a_cancelled_one_is_not_taken_for_free()
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_PAID0", Of(Line("lesson?", options:
        [
            Answer("Free", Line("free line", stats: Stats(other: ["coins_5"]))),
            Answer("Paid", Line("paid line", stats: Stats(stamina: 1, other: ["coins_-30"]))),
        ])));
        var window = h.Find(DialogueScreenPaths.PurchaseWindow);
        // A paid answer opens the purchase window on the first choice.
        h.Dm.MakeChoice(1);
        Assert.True(window.ActiveSelf);
        Assert.Equal("You are purchasing 'Paid' for 30 coins.", window.Find(DialogueScreenPaths.PurchaseFlavorText)!.GetComponent<Veilmark.Engine.Widgets.Text>()!.Content);
        window.Find(DialogueScreenPaths.PurchaseCancel)!.GetComponent<Veilmark.Engine.Widgets.Button>()!.Click();
        Assert.False(window.ActiveSelf);
        // Repeating the choice after a cancel must open the window again; if it counted as the
        // confirming second step, the answer would be taken without payment.
        h.Dm.MakeChoice(1);
        Assert.True(window.ActiveSelf);
        Assert.True(h.Dm.makingChoice);
        window.Find(DialogueScreenPaths.PurchaseConfirm)!.GetComponent<Veilmark.Engine.Widgets.Button>()!.Click();
        Assert.Equal("paid line", h.Shown);
        // 100 less 30 leaves 70. The price is also written as a coin change on the answer's line,
        // so applying both would leave 40.
        Assert.Equal(70, h.Mc.coins);
        Assert.Equal(1f, h.Mc.stats.stamina.statPoints);
        Assert.False(window.ActiveSelf);
        Assert.False(h.Dm.purchaseChoice);
    }

    [Fact]
    public void On_the_route_scene_a_costly_answer_needs_no_purchase_and_its_coins_apply_as_a_change()
    {
        using var h = new MainSceneHarness();
        var dialogueEvents = new List<DataEvent>();
        // The bus carries other kinds of data events as well, so only the dialogue ones are kept.
        var sub = _EventBus.Subscribe<DataEvent>(e => { if (e.dataType == DataType.Dialogue) { dialogueEvents.Add(e); } });
        h.Play("IDRIS_T3_ROUTE", Of(Line("Stay?", options: [Answer("Stay", Line("stayed", stats: Stats(other: ["coins_-30"])))])));
        // On this scene the first choice merely highlights, as for a free answer. The second takes
        // it, and the line's own coin change brings 100 down to 70.
        h.Dm.MakeChoice(0);
        Assert.False(h.Find(DialogueScreenPaths.PurchaseWindow).ActiveSelf);
        h.Dm.MakeChoice(0);
        Assert.Equal("stayed", h.Shown);
        Assert.Equal(70, h.Mc.coins);
        Assert.Contains(dialogueEvents, e => e.strVal == "Stay" && e.character == "");
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void Without_enough_coins_no_answer_is_taken_and_a_free_one_keeps_its_coins()
    {
        using var h = new MainSceneHarness();
        // Ten coins are below the price of 30, yet more than zero, so the refusal has to come from
        // comparing with the price.
        h.Mc.coins = 10;
        h.Play("DORIAN_T1_POOR0", Of(Line("lesson?", options:
        [
            Answer("Free", Line("free line", stats: Stats(other: ["coins_5"]))),
            Answer("Paid", Line("paid line", stats: Stats(other: ["coins_-30"]))),
        ])));
        h.Dm.MakeChoice(1);
        h.Find(DialogueScreenPaths.PurchaseWindow).Find(DialogueScreenPaths.PurchaseConfirm)!.GetComponent<Veilmark.Engine.Widgets.Button>()!.Click();
        Assert.Equal(10, h.Mc.coins);
        Assert.True(h.Dm.makingChoice);
        Assert.True(h.Find(DialogueScreenPaths.PurchaseWindow).Find(DialogueScreenPaths.NotEnoughCoins)!.ActiveSelf);
        // The refused answer loses its highlight, so the next choice starts afresh and the free
        // answer needs its two steps.
        Assert.False(h.Choice(1).Find("Highlight")!.ActiveSelf);
        h.Dm.MakeChoice(0);
        h.Dm.MakeChoice(0);
        Assert.Equal("free line", h.Shown);
        // 10 plus 5 gives 15: the free answer's gain is applied, and nothing of the refused price
        // is left over to be charged.
        Assert.Equal(15, h.Mc.coins);
    }

    [Fact]
    public void A_gift_line_with_no_inventory_branches_to_nothing_on_the_next_tap()
    {
        using var h = new MainSceneHarness();
        var gifting = Collect<OnGiftingStart>(out var sub);
        // The three branches stand for liked, not liked and nothing given, at indexes 0, 1 and 2.
        // No inventory is registered in this test, which leads to the last one.
        h.Play("DORIAN_T1_GIFT0", Of(Line("A gift?", sfx: ScriptWords.GIFTING, options:
        [
            Answer("", Line("liked")), Answer("", Line("not liked")), Answer("", Line("nothing")),
        ])));
        Assert.Equal("A gift?", h.Shown);
        Assert.True(h.Dm.giveItemChoice);
        Assert.Equal("DORIAN", h.Dm.giftReceiver);
        // The branches are picked by the gift and not by the player, so they do not appear as
        // answer buttons.
        Assert.False(h.ChoiceShown(0));
        h.Tap();
        Assert.Equal("nothing", h.Shown);
        // The gifting event is still published once, even though there is nothing to give.
        Assert.Single(gifting);
        Assert.Equal([2], h.Dm.currentChoice);
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>
    /// "cookies" is on the receiver's list and takes branch 0; "Tulip" is not and takes branch 1.
    /// </summary>
    [Theory]
    [InlineData("cookies", "liked")]
    [InlineData("Tulip", "not liked")]
    public void A_chosen_gift_branches_on_the_receivers_likes(string item, string expected)
    {
        using var h = new MainSceneHarness();
        var inventory = new OneItemInventory();
        GameServices.Register<IInventory>(inventory);
        h.Npc("DORIAN").likes = ["cookies", "sunflowers", ""];
        h.Play("DORIAN_T1_GIFT0", Of(Line("A gift?", sfx: ScriptWords.GIFTING, options:
        [
            Answer("", Line("liked")), Answer("", Line("not liked")), Answer("", Line("nothing")),
        ])));
        h.Tap();
        Assert.True(inventory.shown);
        Assert.Equal("A gift?", h.Shown);
        // While the panel waits for an item, further taps must not move the line on.
        h.Tap();
        Assert.Equal("A gift?", h.Shown);
        h.Dm.ChosenItemIs(item);
        Assert.Equal(expected, h.Shown);
        Assert.False(h.Dm.giveItemChoice);
        // The gift is already settled, so naming the item again must not branch or advance a
        // second time.
        h.Dm.ChosenItemIs(item);
        Assert.Equal(expected, h.Shown);
    }

    [Fact]
    public void The_name_placeholder_is_replaced_in_lines_but_not_in_answer_labels()
    {
        using var h = new MainSceneHarness();
        // The name goes out over the bus once the scene exists and before the line is played.
        _EventBus.Publish(new NameChangeEvent("Iris"));
        h.Play("DORIAN_T1_NAME0", Of(Line("Hi [MC]!", options: [Answer("I'm [MC]", Line("ok"))])));
        Assert.Equal("Hi Iris!", h.Shown);
        Assert.Equal("I'm [MC]", h.Choice(0).Find("Label")!.GetComponent<Veilmark.Engine.Widgets.Text>()!.Content);
    }

    /// <summary>
    /// The cases are text that is not JSON, a sentence without its text and a sentence without its
    /// options. The last two are valid JSON, so they are caught by checking the content.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "BROKEN", "not valid JSON")]
    [InlineData("{\"sentences\": [{\"speaker\": \"\", \"expressions\": [\"\"], \"options\": []}]}", "NOTEXT", "missing \"text\"")]
    [InlineData("{\"sentences\": [{\"speaker\": \"\", \"text\": \"x\", \"expressions\": [\"\"]}]}", "NOOPTS", "missing \"options\"")]
    public void A_broken_script_plays_nothing_and_says_where(string json, string name, string reason)
    {
        using var h = new MainSceneHarness();
        var started = Collect<DialogueStartedEvent>(out var sub);
        h.Play(name, json);
        Assert.Equal("", h.Dm.dialogueName);
        Assert.Empty(started);
        // Fails unless exactly one error line names the script, and returns that line so that the
        // reason can be checked in it.
        var error = Assert.Single(h.Lines(LogLevel.Error), l => l.Contains(name, StringComparison.Ordinal));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void A_scene_saved_with_answers_up_resumes_with_the_same_answers_up()
    {
        var script = Of(
            Line("first"),
            Line("q1", options: [Answer("a", Line("a1", stats: Stats(charm: 1))), Answer("b", Line("b1"))]),
            Line("middle", stats: Stats(knowledge: 1)),
            Line("q2", options: [Answer("c", Line("c1")), Answer("d", Line("d1"))]),
            Line("end"));
        DialogueSaveState saved;
        // The script is added as an asset before the scene is built, in both scenes, because
        // starting and restoring look it up by name.
        using (var h = new MainSceneHarness(e => e.Assets.AddText("Dialogues/DORIAN_T1_RESUME0", script)))
        {
            h.Dm.StartDialogue("DORIAN_T1_RESUME0");
            h.Engine.Step(1.05);
            // The taps and keys lead from "first" to "q1", take "b" to reach "b1", and go on
            // through "middle" to "q2". One answer has been given by then, hence the recorded list
            // [1].
            h.Tap();
            h.Press(Key.D2);
            h.Press(Key.D2, 0.3);
            h.Tap();
            h.Tap();
            Assert.Equal("q2", h.Shown);
            saved = h.Dm.CaptureSaveState();
            Assert.True(saved.inDialogue && saved.choiceActive);
            Assert.Equal([1], saved.choicesMade);
        }
        using (var h = new MainSceneHarness(e => e.Assets.AddText("Dialogues/DORIAN_T1_RESUME0", script)))
        {
            // A fresh scene gets only the saved state and replays the script up to the saved line,
            // using the recorded answer at "q1".
            h.Dm.RestoreSaveState(saved, day: 3);
            h.Engine.Step(1.05);
            Assert.Equal("q2", h.Shown);
            Assert.True(h.ChoiceShown(0) && h.ChoiceShown(1));
            Assert.False(h.Dm.searching);
            Assert.Equal([1], h.Dm.choicesMade);
            // Replayed lines apply no stats.
            Assert.Equal(0f, h.Mc.stats.knowledge.statPoints);
            h.Press(Key.D1);
            h.Press(Key.D1, 0.3);
            Assert.Equal("c1", h.Shown);
            // The new answer is added after the replayed one, so a later save would hold the full
            // path.
            Assert.Equal([1, 0], h.Dm.choicesMade);
        }
    }

    [Fact]
    public void A_replay_that_runs_out_of_recorded_answers_stops_with_the_answers_up()
    {
        var script = Of(Line("q1", options: [Answer("a", Line("a1"))]), Line("q2", options: [Answer("b", Line("b1"))]), Line("end"));
        using var h = new MainSceneHarness(e => e.Assets.AddText("Dialogues/DORIAN_T1_SHORT0", script));
        // This state is written by hand to disagree with the script: the saved line is "end", but
        // only the answer at "q1" is recorded. The replay uses it, reaches "q2" with nothing left
        // and has to hand control back to the player there.
        h.Dm.RestoreSaveState(new DialogueSaveState { inDialogue = true, filename = "DORIAN_T1_SHORT0", currentSentence = "end", choicesMade = [0] }, day: 2);
        h.Engine.Step(1.05);
        Assert.Equal("q2", h.Shown);
        Assert.False(h.Dm.searching);
        Assert.True(h.ChoiceShown(0));
        Assert.True(h.Log.Contains("no recorded answer left", LogLevel.Warning));
    }

    /// <summary>
    /// The kinds of line that choose a branch without the player pressing an answer button.
    /// </summary>
    public enum Branching
    {
        CoinToss,
        StatCheck,
        Gift,
    }

    [Theory]
    [InlineData(Branching.CoinToss)]
    [InlineData(Branching.StatCheck)]
    [InlineData(Branching.Gift)]
    public void A_resumed_scene_takes_the_branch_its_check_toss_or_gift_took_before_the_save(Branching kind)
    {
        // Each branch has two lines so that the save can be made on the second. The scene has then
        // already left the branching line, and only the recorded branch can lead back. The toss
        // and the check use the first two branches, the gift all three.
        object[] branches = [Answer("", Line("first way"), Line("first way on")), Answer("", Line("second way"), Line("second way on")),
            Answer("", Line("nothing given"), Line("nothing given on"))];
        var control = kind switch
        {
            Branching.CoinToss => Line(ScriptWords.CHANCE, speaker: "", options: branches[..2]),
            Branching.StatCheck => Line(ScriptWords.SKIP, speaker: "", stats: Stats(knowledge: 1), options: branches[..2]),
            _ => Line("A gift?", sfx: ScriptWords.GIFTING, options: branches),
        };
        var script = Of(Line("before"), control, Line("after"));
        var expected = kind == Branching.Gift ? "nothing given on" : "second way on";
        DialogueSaveState saved;
        using (var h = new MainSceneHarness(e => e.Assets.AddText("Dialogues/DORIAN_T1_BRANCH0", script)))
        {
            // The toss comes up bad, the check fails, nothing is given: each takes a later branch.
            h.Random.WithFractions(0.9f);
            h.Dm.StartDialogue("DORIAN_T1_BRANCH0");
            h.Engine.Step(1.05);
            // The number of taps differs by kind, since a gift line is shown and waits while a
            // check or toss is passed through. The limit of six lets a wrong branch end in the
            // assertion below instead of an endless loop.
            for (var i = 0; i < 6 && h.Shown != expected; i++)
            {
                h.Tap();
            }
            Assert.Equal(expected, h.Shown);
            saved = h.Dm.CaptureSaveState();
            // Branches are recorded by index: 2 for nothing given, 1 for the bad toss and the
            // failed check.
            Assert.Equal([kind == Branching.Gift ? 2 : 1], saved.branchesTaken);
        }
        using (var h = new MainSceneHarness(e => e.Assets.AddText("Dialogues/DORIAN_T1_BRANCH0", script)))
        {
            // Now the toss would come up good, the check would pass and there is something to give.
            h.Random.WithFractions(0.1f);
            // Rank 3 is above the threshold of 1, so a replay that judged the check again would
            // land in the first branch and miss the expected line.
            h.Mc.stats.knowledge.rank = 3;
            var inventory = new OneItemInventory();
            GameServices.Register<IInventory>(inventory);
            var gifting = Collect<OnGiftingStart>(out var sub);
            h.Dm.RestoreSaveState(saved, day: 3);
            h.Engine.Step(1.05);
            Assert.Equal(expected, h.Shown);
            Assert.False(h.Dm.searching);
            // Replaying a gift line must not open the panel or publish the gifting event again.
            Assert.False(inventory.shown);
            Assert.Empty(gifting);
            // After the replay the scene plays on normally, and the branch rejoins the main
            // script.
            h.Tap();
            Assert.Equal("after", h.Shown);
            _EventBus.Unsubscribe(sub);
        }
    }

    /// <summary>
    /// The route scene is refused on day 29. The gym scene shows that the day matters and not just
    /// the file: it is refused on day 15 and resumes on day 14.
    /// </summary>
    [Theory]
    [InlineData("DORIAN_T3_ROUTE", 29, false)]
    [InlineData("DORIAN_T1_GYM0", 15, false)]
    [InlineData("DORIAN_T1_GYM0", 14, true)]
    public void Finale_scenes_resume_only_from_day_30_and_trial_days_never(string file, int day, bool resumes)
    {
        using var h = new MainSceneHarness();
        h.Dm.RestoreSaveState(new DialogueSaveState { inDialogue = true, filename = file, currentSentence = "Brisca Gym hums before sunrise." }, day);
        h.Engine.Step(1.05);
        Assert.Equal(resumes, h.Dm.GetInDialogue());
        // A refused resume must not leave the search switched on, and the text stays empty.
        Assert.False(h.Dm.searching);
        Assert.Equal(resumes ? "Brisca Gym hums before sunrise." : "", h.Shown);
    }

    /// <summary>
    /// Keeps each popup as its own entry, so a test can tell one popup with two lines from two
    /// popups.
    /// </summary>
    private sealed class PopupRecorder(List<string> texts) : IStatsPopup
    {
        public void SendStatsPopup(string text) => texts.Add(text);
    }

    /// <summary>
    /// Reports one occupied slot so that there is something to give, and remembers whether its
    /// panel was opened. It never picks an item itself; the test does that through ChosenItemIs.
    /// </summary>
    private sealed class OneItemInventory : IInventory
    {
        public bool shown;

        public int numberOfOccupiedSlots => 1;

        public bool AddByName(string name, int count) => false;

        public void UpdateSiblingIndex(int index)
        {
        }

        public void ShowPanel() => shown = true;

        public void SetFullInvenPopup(string itemName)
        {
        }
    }
}
