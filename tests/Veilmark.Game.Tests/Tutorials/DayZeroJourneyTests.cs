/*
 * Walks the guided first day on the real main screen and checks which beat DayZeroTutorials has
 * reached after each step. Press and TapPointer act on the cards and the pointer, Read carries a
 * scene to its end, and Visit opens a place through the tutorial's cut-out and hands over to Read.
 * The journey test goes through the beats in one run, each resting on the clock, visits and bag
 * left by the one before. The remaining tests set that state by hand, then skip, restart or play
 * with tutorials off. Clicks are followed by engine frames or time before the outcome is read.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Tutorials;

namespace Veilmark.Game.Tests.Tutorials;

/// <summary>Day 0 with its tutorials on, played through the real main screen as a newcomer would.</summary>
public class DayZeroJourneyTests
{
    private static DayZeroTutorials Director(MainSceneHarness h) => h.Ctx.Require<DayZeroTutorials>();

    private static T Tut<T>(MainSceneHarness h) where T : class => h.Ctx.Require<T>();

    /// <summary>Presses a card's one button, as the player does.</summary>
    private static void Press(MainSceneHarness h, TutorialCard card, string caption)
    {
        // Visibility and caption are checked before the click, so a tutorial on the wrong step
        // fails here with the card's name and not somewhere later.
        Assert.True(card.dialog!.ActiveInHierarchy, card.GetType().Name + " shows no card for \"" + caption + "\"");
        Assert.Equal(caption, card.buttonText!.Content);
        Assert.True(card.button!.Click());
        // Two frames pass before returning, so callers can read the next card or beat straight
        // away.
        h.Engine.RunFrames(2);
    }

    /// <summary>
    /// Clicks the pointer's own button and not the target, so whatever opens next was reached
    /// through the pointer. The pointer must aim at the expected node and cover exactly its
    /// rectangle.
    /// </summary>
    private static void TapPointer(MainSceneHarness h, Node expected)
    {
        var pointer = Director(h).pointer!;
        Assert.True(pointer.Node.ActiveInHierarchy, "no pointer over " + expected.Name);
        Assert.Same(expected, pointer.target);
        Assert.Equal(Geometry.WorldRect(expected), Geometry.WorldRect(pointer.Node));
        Assert.True(pointer.button!.Click());
        h.Engine.RunFrames(2);
    }

    /// <summary>Reads a scene to its end; the answer tutorial is followed where it shows, otherwise the first answer is taken.</summary>
    private static void Read(MainSceneHarness h, DialogTutorial answers)
    {
        // The cap of 80 rounds, each one answer or one tap, turns a scene that never ends into a
        // failed assertion below instead of a hang.
        for (var i = 0; i < 80 && h.Dm.GetInDialogue(); i++)
        {
            if (h.Dm.makingChoice)
            {
                // Gives the answer tutorial a frame to appear before it is looked for.
                h.Engine.RunFrames(1);
                // The dialog is checked as well as the node, so Press is not tried on a card whose
                // dialog is hidden.
                if (answers.Node.ActiveSelf && answers.dialog!.ActiveSelf)
                {
                    Assert.Equal("Answers", answers.title!.Content);
                    Press(h, answers, "Next");
                    Assert.Equal("For now, let's accept Dorian's gift!", answers.body!.Content);
                    Press(h, answers, "Okay");
                    Assert.False(answers.dialog.ActiveSelf);
                    // Only the gift can be taken while the tutorial shows.
                    Assert.False(h.Choice(1).GetComponent<Button>()!.Interactable);
                }
                // The first answer is clicked twice before time moves on, matching the doubled
                // MakeChoice in TrialScene.Choose.
                Assert.True(h.Choice(0).GetComponent<Button>()!.Click());
                Assert.True(h.Choice(0).GetComponent<Button>()!.Click());
                h.Engine.Step(0.3);
                // Holds after each answer, whether or not the tutorial was showing: once an answer
                // is taken its node must be gone.
                Assert.False(answers.Node.ActiveSelf);
                continue;
            }
            h.Tap();
        }
        Assert.False(h.Dm.GetInDialogue(), "the scene did not end");
        // Lets the time after the scene pass, because callers read the clock and the beat as soon
        // as this returns.
        h.Engine.Step(2.2);
    }

    /// <summary>
    /// Enters a place by its cut-out in the map tutorial's veil instead of by the map's own button,
    /// so it also proves that the tutorial has opened that place. The scene is looked for after 1.1
    /// seconds, and Read then plays it out.
    /// </summary>
    private static void Visit(MainSceneHarness h, DialogTutorial answers, Button cutOut)
    {
        Assert.True(cutOut.Node.ActiveInHierarchy, cutOut.Node.Name + " is not open on the map");
        Assert.True(cutOut.Click());
        h.Engine.Step(1.1);
        Assert.True(h.Dm.GetInDialogue());
        Read(h, answers);
    }

    /// <summary>
    /// The steps can't be reordered, as the clock drives them: the gym takes Morning to Afternoon,
    /// the chew turns it back to Morning, the second gym visit brings Afternoon again, the library
    /// brings Night, and the forum ends the day.
    /// </summary>
    [Fact]
    public void A_newcomer_plays_day_zero_through_every_tutorial_step()
    {
        using var h = new MainSceneHarness(tutorials: true, fixtures: false);
        var director = Director(h);
        var map = Tut<MapTutorial>(h);
        var inventory = Tut<InventoryTutorial>(h);
        var stats = Tut<StatsTutorial>(h);
        var social = Tut<SocialMediaTutorial>(h);
        var quests = Tut<QuestTutorial>(h);
        var answers = Tut<DialogTutorial>(h);
        var gymCutOut = map.Node.Find("Map + Buttons + Veil/Map/Veil/Brisca Gym")!.GetComponent<Button>()!;
        var libraryCutOut = map.Node.Find("Map + Buttons + Veil/Map/Veil/Athenaeum")!.GetComponent<Button>()!;
        var globalButtons = h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container")!;
        // One locked child is enough to make this false. The check at the start therefore shows
        // that some global button is locked, and the one at the end that all of them are free.
        bool GlobalsUsable() => globalButtons.Children.All(c => c.GetComponent<Button>()!.Interactable);
        // Collects fromLoad from each chew event in order and is compared at the end with false,
        // then true. The closing true is what the last map step announces, which TutorialTests
        // checks by itself.
        var chewSignals = new List<bool>();
        var sub = _EventBus.Subscribe<EnergyChewEvent>(e => chewSignals.Add(e.fromLoad));

        // The opening plays first; the map waits for it.
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        h.Engine.Step(1.1);
        Assert.Equal("VMK_CUTSCENE_1", h.Dm.dialogueName);
        Assert.False(map.Node.ActiveSelf);
        Read(h, answers);

        // The map: a welcome, then the gym.
        Assert.Equal(DayZeroTutorials.Beat.MapIntro, director.beat);
        Assert.True(director.skipButton!.ActiveInHierarchy);
        Assert.False(GlobalsUsable());
        Assert.Equal("City Map", map.title!.Content);
        Press(h, map, "Next");
        Assert.Equal("First, why don't you check out the Gymnasium?", map.body!.Content);
        Press(h, map, "Okay");
        Assert.False(map.dialog!.ActiveSelf);
        // During the gym step the library cut-out stays shut, so the veil leads to the gym. The
        // afternoon step below swaps the two.
        Assert.False(libraryCutOut.Node.ActiveInHierarchy);
        Visit(h, answers, gymCutOut);
        Assert.Equal(TimeManager.Afternoon, h.Clock.GetTime());

        // The bag: Dorian's chew turns the clock back.
        Assert.Equal(DayZeroTutorials.Beat.Inventory, director.beat);
        // This flag matters for the chew below: UsedEnergyChew moves the tutorial on while it is
        // set and the day is 0, and otherwise leaves the step as it is.
        Assert.True(inventory.tutorialActive);
        Press(h, inventory, "Next");
        TapPointer(h, director.itemsButton!);
        Assert.Equal("Using Items", inventory.title!.Content);
        Press(h, inventory, "Next");
        Assert.Equal("For now, why don’t you try using the Energy Chew that Dorian gave you?", inventory.body!.Content);
        Press(h, inventory, "Okay");
        Assert.False(inventory.dialog!.ActiveSelf);
        Assert.False(inventory.Node.GetChild(0).ActiveSelf);
        // Close and page-left are both locked while the tutorial waits for the chew to be used.
        Assert.False(director.inventoryClose!.Interactable);
        Assert.False(inventory.itemPageLeftButton!.Interactable);
        h.UseSlot(inventory.cafSlot);
        h.Engine.RunFrames(2);
        // The chew turns Afternoon back to Morning, which opens the gym for a second visit. Had
        // the clock stayed put, the GymAgain beat would not be due.
        Assert.Equal(TimeManager.Morning, h.Clock.GetTime());
        Assert.Equal("You've turned back time! Why don't you take this opportunity to talk to Dorian at the gym again.", inventory.body.Content);
        Press(h, inventory, "Okay");
        Assert.False(inventory.Node.ActiveSelf);

        // Back to the gym, then the profile pages.
        Assert.Equal(DayZeroTutorials.Beat.GymAgain, director.beat);
        Assert.True(h.Map.Map!.ActiveSelf);
        Visit(h, answers, gymCutOut);
        Assert.Equal(DayZeroTutorials.Beat.Profiles, director.beat);
        Press(h, stats, "Next");
        TapPointer(h, director.statsButton!);
        Assert.Equal("Profiles & Stats", stats.title!.Content);
        Press(h, stats, "Next");
        Press(h, stats, "Okay");
        TapPointer(h, director.oswinCast!);
        Assert.Equal("Likes & Super Likes", stats.title.Content);
        Press(h, stats, "Next");
        Assert.Equal("It looks like you’ve collected information about Oswin from Dorian! Why don't you tap on it?", stats.body!.Content);
        Press(h, stats, "Okay");
        TapPointer(h, director.oswinLike!);
        Assert.True(h.Ctx.Require(SceneKeys.LikeCardsPage).ActiveSelf);
        // Closing the stats panel, not pressing a card, is what moves the director on from
        // Profiles to Afternoon.
        Assert.True(h.Ctx.Panel(OverlayPanel.Stats).Find("Close")!.GetComponent<Button>()!.Click());
        h.Engine.RunFrames(2);

        // The library in the afternoon.
        Assert.Equal(DayZeroTutorials.Beat.Afternoon, director.beat);
        Assert.False(stats.Node.ActiveSelf);
        Assert.Equal("Afternoon Action", map.title.Content);
        Press(h, map, "Okay");
        Assert.False(gymCutOut.Node.ActiveInHierarchy);
        Visit(h, answers, libraryCutOut);
        Assert.Equal(TimeManager.Night, h.Clock.GetTime());

        // At night: the profile again, the feed, the quests.
        Assert.Equal(DayZeroTutorials.Beat.Progress, director.beat);
        Assert.Equal("Stats & Follower Count", stats.title.Content);
        Assert.True(stats.Node.GetChild(0).ActiveSelf, "the stats page is not held under the card");
        Press(h, stats, "Next");
        Assert.Equal("Why don't you check your profile to see how the library visit impacted you?", stats.body.Content);
        // No Press comes before this tap: the card asking to check the profile is answered through
        // the pointer, and the tap both opens the page and starts the Social beat.
        TapPointer(h, director.profileCast!);
        Assert.True(h.Ctx.Require(SceneKeys.McPage).ActiveInHierarchy);
        Assert.Equal(DayZeroTutorials.Beat.Social, director.beat);
        Press(h, social, "Next");
        TapPointer(h, director.socialButton!);
        Assert.True(h.Map.SocialMedia!.ActiveSelf);
        Press(h, social, "Okay");
        Assert.False(social.Node.ActiveSelf);
        // The Okay that closes the social card leads straight into the quests, with the quest
        // panel already open and no pointer to tap.
        Assert.Equal(DayZeroTutorials.Beat.Quests, director.beat);
        Assert.True(h.Map.Quests!.ActiveSelf);
        Assert.StartsWith("Missions reset weekly (real time)", quests.body!.Content);
        Press(h, quests, "Okay");
        Assert.False(quests.Node.ActiveSelf);

        // The forum, the free places and the end.
        Assert.Equal(DayZeroTutorials.Beat.Evening, director.beat);
        Assert.True(h.Map.Map.ActiveSelf);
        Assert.Equal("Evening Action", map.title.Content);
        // Three cards follow on the one map tutorial, so the title is checked before each Okay to
        // tell them apart.
        Press(h, map, "Okay");
        Assert.Equal("Free Actions", map.title.Content);
        Press(h, map, "Okay");
        Assert.Equal("End of Tutorial", map.title.Content);
        Press(h, map, "Okay");
        Assert.False(map.Node.ActiveSelf);
        Assert.Equal(DayZeroTutorials.Beat.Done, director.beat);
        Assert.False(director.skipButton.ActiveInHierarchy);
        Assert.True(GlobalsUsable());
        Assert.Equal([false, true], chewSignals);
        _EventBus.Unsubscribe(sub);

        // The player is free: the forum ends the day.
        Assert.True(h.Ctx.Require(SceneKeys.Places)["forum"].Click());
        h.Engine.Step(1.1);
        Read(h, answers);
        // The forum uses up the Night slot, and that carries the calendar from day 0 to day 1.
        Assert.Equal(1, h.Clock.GetDay());
        Assert.Equal(DayZeroTutorials.Beat.Done, director.beat);
    }

    [Theory]
    // Where the player skips from: lands on day 1 in the afternoon, never on a morning.
    [InlineData(TimeManager.Morning, 0)]
    [InlineData(TimeManager.Afternoon, 1)]
    [InlineData(TimeManager.Night, 2)]
    public void Skipping_leaves_day_zero_for_day_one_afternoon_from_any_slot(string slot, int gymVisits)
    {
        using var h = new MainSceneHarness(tutorials: true);
        var director = Director(h);
        // Visits of 0, 1 and 2 should come out of the skip as 1, 1 and 2: a missing visit is
        // filled in, and a higher count is kept.
        h.Mapper.timesVisited["GYM"][Constants.DORIAN] = gymVisits;
        h.Clock.time = slot;
        // The state was changed by hand, so the director is asked to work out the beat again. It
        // must land on something other than None before the skip button is tried.
        director.Evaluate();
        h.Engine.RunFrames(2);
        Assert.NotEqual(DayZeroTutorials.Beat.None, director.beat);
        Assert.True(director.skipButton!.GetComponent<Button>()!.Click());
        h.Engine.RunFrames(2);
        Assert.Equal((1, TimeManager.Afternoon), (h.Clock.GetDay(), h.Clock.GetTime()));
        // A gym visit already made is never taken back.
        Assert.Equal(Math.Max(1, gymVisits), h.Mapper.timesVisited["GYM"][Constants.DORIAN]);
        Assert.Equal(DayZeroTutorials.Beat.Done, director.beat);
        Assert.False(director.skipButton.ActiveInHierarchy);
        foreach (var card in new TutorialCard[] { Tut<MapTutorial>(h), Tut<InventoryTutorial>(h), Tut<StatsTutorial>(h) })
        {
            Assert.False(card.Node.ActiveSelf);
        }
        Assert.True(h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Stats")!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Slot, visits and chew decide the beat together. Afternoon with one visit gives Inventory
    /// while the chew is in the bag and Profiles without it, and Morning with one visit gives
    /// GymAgain, since the clock has then been turned back.
    /// </summary>
    [Theory]
    // A start on day 0 (a restart) with the game where the player left it: slot, Dorian's gym visits,
    // the chew still in the bag; the tutorial due then.
    [InlineData(TimeManager.Morning, 0, false, DayZeroTutorials.Beat.MapIntro)]
    [InlineData(TimeManager.Afternoon, 1, true, DayZeroTutorials.Beat.Inventory)]
    [InlineData(TimeManager.Morning, 1, false, DayZeroTutorials.Beat.GymAgain)]
    [InlineData(TimeManager.Afternoon, 2, false, DayZeroTutorials.Beat.Profiles)]
    [InlineData(TimeManager.Afternoon, 1, false, DayZeroTutorials.Beat.Profiles)]
    [InlineData(TimeManager.Night, 2, false, DayZeroTutorials.Beat.Progress)]
    public void A_start_on_day_zero_picks_up_the_tutorial_where_the_player_is(string slot, int gymVisits, bool chew, DayZeroTutorials.Beat due)
    {
        using var h = new MainSceneHarness(tutorials: true, fixtures: false);
        h.Mapper.timesVisited["GYM"][Constants.DORIAN] = gymVisits;
        h.Clock.time = slot;
        if (chew)
        {
            h.Fill("Energy Chew");
        }
        // With visits made the opening is over (the save says so): the start plays no scene.
        h.Dm.openingFinished = gymVisits > 0;
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        h.Engine.Step(1.1);
        // With no visits the opening scene plays first and has to be read to its end before the
        // map's beat can be checked.
        if (gymVisits == 0)
        {
            Assert.Equal("VMK_CUTSCENE_1", h.Dm.dialogueName);
            Read(h, Tut<DialogTutorial>(h));
        }
        Assert.False(h.Dm.GetInDialogue());
        h.Engine.RunFrames(2);
        Assert.Equal(due, Director(h).beat);
        Assert.True(Director(h).skipButton!.ActiveInHierarchy);
    }

    /// <summary>
    /// The harness is built without the tutorials option, so the director must stay at None even
    /// after loading completes and the scenes are over.
    /// </summary>
    [Fact]
    public void With_tutorials_off_day_zero_shows_no_card()
    {
        using var h = new MainSceneHarness();
        var director = Director(h);
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        h.Engine.Step(1.1);
        // Scenes are cut short instead of read. The loop allows for one scene following another,
        // with 2.2 seconds for the next to begin.
        while (h.Dm.GetInDialogue())
        {
            h.Dm.EndDialogue();
            h.Engine.Step(2.2);
        }
        Assert.Equal(DayZeroTutorials.Beat.None, director.beat);
        Assert.False(h.Ctx.Require<MapTutorial>().Node.ActiveSelf);
        Assert.False(director.skipButton!.ActiveInHierarchy);
    }
}
