/*
 * Checks the finale's scene list: what may be queued, when the first entry starts, which ending
 * follows a route and what happens once the list is empty. A typical test stubs scripts, announces
 * the period, fills the list with AddDialogue, publishes a completed scene through the fixture and
 * reads the names left. Scripts have to be stubbed before they are queued, since a name without a
 * script is refused. Two private doubles, registered in GameServices, let the tests see what the
 * finale does to the gallery flag and the screen.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Trials;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.Game.Tests.Finale;

public class PT3ManagerTests
{
    /// <summary>
    /// A constant, so that it can stand in the InlineData attributes below. Calls to f.Finish are
    /// to the fixture's method, which publishes a completed scene, and have nothing to do with this
    /// name.
    /// </summary>
    private const string Finish = TrialManager.T2_FINISH;

    [Theory]
    // Idris's ending follows her last answer, whatever her score.
    [InlineData("IDRIS", 0, 0, "IDRIS_T3_GOOD_END")]
    [InlineData("IDRIS", 1, 40, "IDRIS_T3_BAD_END")]
    [InlineData("IDRIS", 2, 40, "IDRIS_T3_BAD_END")]
    [InlineData("IDRIS", DialogueCompletedEvent.NoChoice, 40, "IDRIS_T3_BAD_END")]
    // The others follow the third-period score, reached exactly at the threshold.
    [InlineData("HALDEN", 0, 19, "HALDEN_T3_BAD_END")]
    [InlineData("HALDEN", 1, 20, "HALDEN_T3_GOOD_END")]
    [InlineData("HALDEN", 0, 35, "HALDEN_T3_GOOD_END")]
    [InlineData("MIRELLA", 0, 20, "MIRELLA_T3_GOOD_END")]
    [InlineData("BRANDT", 0, 5, "BRANDT_T3_BAD_END")]
    public void A_finished_route_scene_queues_and_plays_its_ending(string key, int lastChoice, int t3Score, string expected)
    {
        using var f = new FinaleScene();
        var route = key + TrialManager.ROUTE_SUFFIX;
        f.Stub(route, expected);
        f.InThirdPeriod();
        var npc = f.S.H.Npc(key);
        // With the threshold at 20, a score of 19 gives Halden the bad ending and 20 the good one.
        // Idris gets her good ending with 0 and her bad one with 40, which shows that her score is
        // not consulted.
        npc.t3RelationshipThreshold = 20;
        npc.t3Relationship = t3Score;
        f.Pt3.AddDialogue(route);

        f.Finish(route, lastChoice);

        // The finished route has left the list and its ending has taken its place; the ending then
        // starts by itself within the next 1.1 seconds.
        Assert.Equal([expected], f.Names);
        f.S.H.Engine.Step(1.1);
        Assert.Equal(expected, f.S.Dm.dialogueName);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void Idris_reaching_her_score_is_announced_once_whatever_the_ending(int t3Score, bool announced)
    {
        using var f = new FinaleScene();
        f.Stub("IDRIS_T3_ROUTE", "IDRIS_T3_BAD_END");
        f.InThirdPeriod();
        var idris = f.S.H.Npc(Constants.IDRIS);
        idris.t3RelationshipThreshold = 20;
        idris.t3Relationship = t3Score;
        var seen = new List<DataEvent>();
        // Other kinds of data event are filtered out, so the count below is of unique events
        // alone.
        var sub = _EventBus.Subscribe<DataEvent>(e =>
        {
            if (e.dataType == DataType.UniqueEvent)
            {
                seen.Add(e);
            }
        });
        f.Pt3.AddDialogue("IDRIS_T3_ROUTE");

        f.Finish("IDRIS_T3_ROUTE", 1);

        // Done before the assertions, so a failing one does not leave this handler on the static
        // bus for later tests.
        _EventBus.Unsubscribe(sub);
        // Counting, rather than looking for one match, also catches a second announcement. A score
        // of 20 meets the threshold and gives 1, while 19 gives 0.
        Assert.Equal(announced ? 1 : 0, seen.Count(e => e.strVal == "idris" && e.character == "idris"));
        Assert.Equal(["IDRIS_T3_BAD_END"], f.Names);
    }

    [Theory]
    [InlineData("T2Random", 3)] // the trial script itself ends in the third period
    [InlineData("HALDEN_T3_ROUTE", 3)] // the second entry, not the first
    [InlineData("DELPHA_T2_GYM0", 3)]
    [InlineData(Finish, 2)] // the right scene, but the period is not the finale's
    public void A_scene_that_is_not_the_playing_finale_scene_changes_nothing(string finished, int period)
    {
        using var f = new FinaleScene();
        f.Stub("HALDEN_T3_ROUTE");
        // Published here and not through InThirdPeriod, because that helper asserts period 3 and
        // the last row needs period 2.
        _EventBus.Publish(new NewTrialEvent(period, true));
        f.Pt3.AddDialogue(Finish);
        f.Pt3.AddDialogue("HALDEN_T3_ROUTE");

        f.Finish(finished, 0);

        // Both entries are still there in the same order: nothing was taken off and no ending was
        // added, even when the route in second place was the scene reported.
        Assert.Equal([Finish, "HALDEN_T3_ROUTE"], f.Names);
    }

    [Fact]
    public void The_closing_cutscene_only_ever_opens_the_list()
    {
        using var f = new FinaleScene();
        f.Stub("BRANDT_T3_ROUTE");
        f.Pt3.AddDialogue(Finish);
        f.Pt3.AddDialogue(Finish); // a trial-day restart asks again
        f.Pt3.AddDialogue("BRANDT_T3_ROUTE");
        // The four calls leave two entries. A repeat of the closing cutscene is dropped whether it
        // comes straight after the first or behind the route.
        f.Pt3.AddDialogue(Finish);
        Assert.Equal([Finish, "BRANDT_T3_ROUTE"], f.Names);
        Assert.True(f.S.H.Log.Contains("try adding: " + Finish, LogLevel.Info));
    }

    [Fact]
    public void A_scene_without_a_script_is_reported_and_not_queued()
    {
        using var f = new FinaleScene();
        // No script was stubbed under this name, so the call logs an error and returns with the
        // list unchanged, without throwing.
        f.Pt3.AddDialogue("NOBODY_T3_ROUTE");
        Assert.Empty(f.Names);
        Assert.True(f.S.H.Log.Contains("finale scene not added, no script: T3/NOBODY_T3_ROUTE", LogLevel.Error));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_third_period_starts_the_list_after_a_breath_unless_it_comes_from_a_save(bool fromLoad, bool starts)
    {
        using var f = new FinaleScene();
        f.Stub(Finish);
        // Queued before the period is announced, because the announcement is what starts the first
        // entry.
        f.Pt3.AddDialogue(Finish);
        _EventBus.Publish(new NewTrialEvent(3, fromLoad));
        // Nothing may have started after 1.4 seconds, and the scene has to be playing at 1.6, so
        // the pause lies between the two. Coming from a save, it is still not playing at 1.6.
        f.S.H.Engine.Step(1.4);
        Assert.NotEqual(Finish, f.S.Dm.dialogueName);
        f.S.H.Engine.Step(0.2);
        Assert.Equal(starts, f.S.Dm.dialogueName == Finish);
    }

    [Fact]
    public void After_the_last_scene_the_list_is_empty_and_the_screen_goes_black()
    {
        using var f = new FinaleScene();
        f.Stub("MIRELLA_T3_GOOD_END");
        f.InThirdPeriod();
        f.Pt3.AddDialogue("MIRELLA_T3_GOOD_END");
        var visuals = new RecordingVisuals();
        // Registered only after the setup, so the recorded calls come from finishing the last
        // scene.
        GameServices.Register<IDialogueVisuals>(visuals);

        f.Finish("MIRELLA_T3_GOOD_END", 0);

        Assert.Empty(f.Names);
        // The comparison covers order as well: the visuals are hidden, then the transition of 2
        // starts, then the background turns black.
        Assert.Equal(["ToggleVisuals False", "Transition 2", "ChangeBackground black"], visuals.Calls);
    }

    /// <summary>The gallery's scene flag, which a replay lowers when it is over.</summary>
    private sealed class GalleryFlag : IBonusSceneFlag
    {
        /// <summary>
        /// Starts raised, as during a replay, so the test can tell when the finale lowers it.
        /// </summary>
        public bool inScene { get; set; } = true;

        public void ClearInScene() => inScene = false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_gallery_replay_of_an_ending_plays_the_route_first_and_then_hands_the_gallery_back(int period)
    {
        using var f = new FinaleScene();
        f.Stub("HALDEN_T3_ROUTE", "HALDEN_T3_GOOD_END");
        _EventBus.Publish(new NewTrialEvent(period, true));
        var flag = new GalleryFlag();
        // Registered under IBonusContent, so the finale has to reach the scene flag through that
        // service.
        GameServices.Register<IBonusContent>(flag);
        var halden = f.S.H.Npc(Constants.HALDEN);
        halden.t3Relationship = 0; // a replay plays the scene asked for, not the score's ending

        // Works in period 1 as in period 3, so a replay does not depend on the current period,
        // whereas an ordinary completed scene is ignored in period 2.
        f.Pt3.StartFromScenes("HALDEN_T3_GOOD_END");
        Assert.True(f.Pt3.fromScenes);
        Assert.Equal(["HALDEN_T3_ROUTE", "HALDEN_T3_GOOD_END"], f.Names);
        f.S.H.Engine.Step(1.1);
        Assert.Equal("HALDEN_T3_ROUTE", f.S.Dm.dialogueName);

        f.Finish("HALDEN_T3_ROUTE", 1);
        // The ending was queued from the start, so finishing the route only removes the first
        // entry and adds nothing for the score.
        Assert.Equal(["HALDEN_T3_GOOD_END"], f.Names);
        f.S.H.Engine.Step(1.1);
        Assert.Equal("HALDEN_T3_GOOD_END", f.S.Dm.dialogueName);
        // The flag stays up between the two scenes; it is lowered, together with fromScenes, only
        // when the list runs empty.
        Assert.True(flag.inScene);

        f.Finish("HALDEN_T3_GOOD_END", 0);
        Assert.Empty(f.Names);
        Assert.False(f.Pt3.fromScenes);
        Assert.False(flag.inScene);
    }

    [Fact]
    public void A_gallery_replay_of_a_route_plays_it_once()
    {
        using var f = new FinaleScene();
        f.Stub("BRANDT_T3_ROUTE");
        f.Pt3.StartFromScenes("BRANDT_T3_ROUTE");
        // A route has no earlier scene to put in front of it, so it must not be queued once as the
        // lead-in and again as the request.
        Assert.Equal(["BRANDT_T3_ROUTE"], f.Names);
    }

    [Fact]
    public void Clearing_the_list_is_what_a_revival_asks_of_the_finale()
    {
        using var f = new FinaleScene();
        f.Stub("IDRIS_T3_ROUTE");
        f.Pt3.AddDialogue(Finish);
        f.Pt3.AddDialogue("IDRIS_T3_ROUTE");
        // Both interfaces have to resolve to this same object, or a clear made through one would
        // leave the list seen through the other untouched.
        Assert.Same(f.Pt3, GameServices.Get<IFinaleSceneList>());
        Assert.Same(f.Pt3, GameServices.Get<IFinaleManager>());
        GameServices.Get<IFinaleSceneList>()!.ClearDialogues();
        Assert.Empty(f.Names);
    }

    /// <summary>
    /// Keeps the calls that the black screen test compares, as plain text in call order. The empty
    /// methods leave no trace, so calls to them do not disturb that comparison.
    /// </summary>
    private sealed class RecordingVisuals : IDialogueVisuals
    {
        public List<string> Calls { get; } = [];

        public void Transition(float seconds) => Calls.Add("Transition " + seconds);

        public void TextTransition(float seconds, string text) { }

        public void SetCharacterSprites(string speaker, IReadOnlyList<string>? sprites, IReadOnlyList<string>? expressions, bool skipping) { }

        public void ChangeBackground(string name) => Calls.Add("ChangeBackground " + name);

        public void ToggleVisuals(bool toggle) => Calls.Add("ToggleVisuals " + toggle);

        public void ToggleBGs(bool toggle) { }

        public void EndDialogueFadeOut() { }
    }
}
