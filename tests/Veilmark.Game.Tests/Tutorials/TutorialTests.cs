/*
 * Checks the tutorial cards one at a time, mostly by writing a step counter, calling Next once and
 * comparing the texts and the new counter. DayZeroJourneyTests plays the same cards in sequence;
 * here single steps, out-of-range values, events and skipping are reached directly. Each test
 * builds its own MainSceneHarness without turning tutorials on, so cards are opened by hand. Event
 * subscriptions go through the static _EventBus and are removed in a finally block, so a failing
 * call does not leave a handler behind for other tests.
 */
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Tutorials;

namespace Veilmark.Game.Tests.Tutorials;

public class TutorialTests
{
    /// <summary>
    /// Shows the map tutorial by hand and runs one frame, so a test gets it active and ready at its
    /// current step.
    /// </summary>
    private static MapTutorial OpenMap(MainSceneHarness h)
    {
        var map = h.Ctx.Require<MapTutorial>();
        map.Node.SetActive(true);
        h.Engine.RunFrames(1);
        return map;
    }

    /// <summary>
    /// The counter does not simply go up by one: steps -1 to 3 jump by two (0 to 2, 3 to 5), while
    /// 4 and 6 move by one. An empty title in a row means that Next left it alone, because the test
    /// blanks it first.
    /// </summary>
    [Theory]
    [InlineData(0, "", "First, why don't you check out the Gymnasium?", 2)]
    [InlineData(1, "", "First, why don't you check out the Gymnasium?", 3)]
    [InlineData(2, "Afternoon Action", "Why don't you go to the library for the afternoon?", 4)]
    [InlineData(3, "Afternoon Action", "Why don't you go to the library for the afternoon?", 5)]
    [InlineData(-1, "Afternoon Action", "Why don't you go to the library for the afternoon?", 1)]
    [InlineData(4, "Evening Action", "Why don't you go to the Forum?", 5)]
    [InlineData(6, "End of Tutorial", "You have successfully completed the tutorial. Have fun exploring!", 7)]
    public void Map_tutorial_next_shows_the_step_text_and_jumps(int step, string title, string text, int next)
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        map.title!.Content = "";
        map.currentMapTutorialNum = step;
        map.Next();
        Assert.Equal((title, text, next), (map.title.Content, map.body!.Content, map.currentMapTutorialNum));
    }

    /// <summary>
    /// The values lie just outside the handled range, which runs from -1 in the rows above to 7,
    /// the closing step. Text, counter and visibility must all stay as they were.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-2)]
    public void Map_tutorial_next_outside_its_steps_does_nothing(int step)
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        map.body!.Content = "unchanged";
        map.currentMapTutorialNum = step;
        map.Next();
        Assert.Equal(("unchanged", step), (map.body.Content, map.currentMapTutorialNum));
        Assert.True(map.Node.ActiveSelf);
    }

    [Fact]
    public void The_gym_step_makes_the_button_switch_the_veils_until_the_free_actions_step()
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        var veil = map.Node.GetChild(0);
        var window = map.Node.GetChild(1);
        map.Next();
        Assert.Equal(("Okay", 2), (map.buttonText!.Content, map.currentMapTutorialNum));
        // One click does two things here: it swaps the veil for the window and also runs the next
        // step, taking the counter from 2 to 4.
        map.button!.Click();
        Assert.Equal((false, true), (veil.ActiveSelf, window.ActiveSelf));
        Assert.Equal(4, map.currentMapTutorialNum);
        // Next on the free-actions step takes the counter from 5 to 6, and the click further down
        // takes it to 7. The veils keep their state this time, so the switch no longer hangs on
        // the button.
        map.currentMapTutorialNum = 5;
        map.Next();
        // The afternoon step hid the card; the places bring it back in play.
        map.dialog!.SetActive(true);
        map.button.Click();
        // After the free-actions step the button only steps on.
        Assert.Equal((false, true), (veil.ActiveSelf, window.ActiveSelf));
        Assert.Equal(7, map.currentMapTutorialNum);
    }

    /// <summary>
    /// On step 7 the card closes instead of stepping on, so the counter stays at 7 and one event
    /// with fromLoad set goes out.
    /// </summary>
    [Fact]
    public void The_last_map_step_hides_the_tutorial_and_announces_the_chews_as_from_load()
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        var seen = new List<bool>();
        var sub = _EventBus.Subscribe<EnergyChewEvent>(e => seen.Add(e.fromLoad));
        try
        {
            map.currentMapTutorialNum = 7;
            map.Next();
        }
        finally
        {
            _EventBus.Unsubscribe(sub);
        }
        Assert.Equal([true], seen);
        Assert.False(map.Node.ActiveSelf);
        Assert.Equal(7, map.currentMapTutorialNum);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void A_new_day_past_day_zero_hides_the_map_tutorial(int day, bool stillShown)
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        _EventBus.Publish(new NewDayEvent(day, true, false));
        Assert.Equal(stillShown, map.Node.ActiveSelf);
    }

    /// <summary>
    /// The step goes from 4 to 5 when the day is 0 and the tutorial is active. The other two rows
    /// each break one of these conditions and stay at 4.
    /// </summary>
    [Theory]
    [InlineData(0, true, 5)]
    [InlineData(1, true, 4)]
    [InlineData(0, false, 4)]
    public void Only_a_chew_used_in_the_tutorial_on_day_zero_advances_it(int day, bool active, int expected)
    {
        using var h = new MainSceneHarness();
        var inventory = h.Ctx.Require<InventoryTutorial>();
        inventory.StartTutorial();
        h.Engine.RunFrames(1);
        // Written after StartTutorial, which sets the flag to true itself and would otherwise
        // overwrite the row's value.
        inventory.tutorialActive = active;
        inventory.currentInventoryTutorialNumber = 4;
        h.Clock.day = day;
        inventory.UsedEnergyChew();
        Assert.Equal(expected, inventory.currentInventoryTutorialNumber);
    }

    [Fact]
    public void Starting_the_inventory_tutorial_logs_the_occupied_slots()
    {
        using var h = new MainSceneHarness();
        var inventory = h.Ctx.Require<InventoryTutorial>();
        inventory.StartTutorial();
        Assert.True(inventory.tutorialActive);
        Assert.True(h.Log.Contains("INVEN TUTORIL START"));
        Assert.True(h.Log.Contains("occupied slots: "));
    }

    /// <summary>
    /// Step 5 closes the inventory card and hands over to the map tutorial. The counter stays at 5,
    /// as the last step does not count on.
    /// </summary>
    [Fact]
    public void The_last_inventory_step_opens_the_map_tutorial()
    {
        using var h = new MainSceneHarness();
        var inventory = h.Ctx.Require<InventoryTutorial>();
        inventory.StartTutorial();
        inventory.currentInventoryTutorialNumber = 5;
        inventory.Next();
        Assert.False(inventory.tutorialActive);
        Assert.False(inventory.Node.ActiveSelf);
        Assert.True(inventory.mapTutorial!.Node.ActiveSelf);
        Assert.Equal(5, inventory.currentInventoryTutorialNumber);
    }

    [Fact]
    public void Skipping_moves_to_day_one_afternoon_and_settles_the_tutorial_state()
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        var inventory = h.Ctx.Require<InventoryTutorial>();
        // Both tutorials are open before the skip, so the checks below show that it really closed
        // the map and cleared the inventory flag.
        inventory.StartTutorial();
        var seen = new List<bool>();
        var sub = _EventBus.Subscribe<EnergyChewEvent>(e => seen.Add(e.fromLoad));
        try
        {
            h.Ctx.Require<SkipTutorial>().Skip();
        }
        finally
        {
            _EventBus.Unsubscribe(sub);
        }
        Assert.Equal(1, h.Clock.day);
        // Skipping announces the chews with fromLoad false, unlike the last map step, which sends
        // true.
        Assert.Equal([false], seen);
        Assert.False(inventory.tutorialActive);
        Assert.False(map.Node.ActiveSelf);
        Assert.Equal(1, h.Mapper.timesVisited["GYM"][Constants.DORIAN]);
    }

    /// <summary>
    /// Steps 0 to 3 go up by one, but 4 and 8 jump by five, to 9 and 13. Step 9 ends at 10, where
    /// Next changes nothing. Title and caption are blanked first, so an empty string in a row means
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(0, "Profiles & Stats", "Next", 1)]
    [InlineData(1, "", "Okay", 2)]
    [InlineData(2, "Likes & Super Likes", "Next", 3)]
    [InlineData(3, "", "Okay", 4)]
    [InlineData(4, "Stats & Follower Count", "Next", 9)]
    [InlineData(8, "Stats & Follower Count", "Next", 13)]
    [InlineData(9, "Stats & Follower Count", "Okay", 10)]
    [InlineData(10, "", "", 10)]
    public void Stats_tutorial_next_by_step(int step, string title, string caption, int next)
    {
        using var h = new MainSceneHarness();
        var stats = h.Ctx.Require<StatsTutorial>();
        stats.title!.Content = "";
        stats.buttonText!.Content = "";
        stats.currentStatsTutorialNum = step;
        stats.Next();
        Assert.Equal((title, caption, next), (stats.title.Content, stats.buttonText.Content, stats.currentStatsTutorialNum));
    }

    /// <summary>
    /// The first press sets the caption to Okay, the second leaves the card up, and the third hides
    /// it with the counter at 3.
    /// </summary>
    [Fact]
    public void Quest_tutorial_hides_itself_on_its_third_press()
    {
        using var h = new MainSceneHarness();
        var quest = h.Ctx.Require<QuestTutorial>();
        quest.Node.SetActive(true);
        quest.Next();
        Assert.Equal("Okay", quest.buttonText!.Content);
        quest.Next();
        Assert.True(quest.Node.ActiveSelf);
        quest.Next();
        Assert.False(quest.Node.ActiveSelf);
        Assert.Equal(3, quest.currentQuestTutorialNum);
    }

    [Fact]
    public void The_second_gym_tap_moves_the_cut_out_to_the_library_and_the_map_pans_back_after_a_second()
    {
        using var h = new MainSceneHarness();
        var map = OpenMap(h);
        var veil = map.Node.GetChild(0);
        map.GymTapped();
        Assert.Equal((true, false), (veil.Find("Map/Veil/Brisca Gym")!.ActiveSelf, veil.Find("Map/Veil/Athenaeum")!.ActiveSelf));
        map.GymTapped();
        Assert.Equal((false, true), (veil.Find("Map/Veil/Brisca Gym")!.ActiveSelf, veil.Find("Map/Veil/Athenaeum")!.ActiveSelf));

        var mapRect = veil.Find("Map")!.Rect;
        // The map is pushed off its place so that the reset can be seen. After 0.5 seconds it must
        // not have moved, and at 1.1 seconds in all it must be at its rest position.
        mapRect.AnchoredPosition = new(0, 40);
        map.ResetTutorialMap();
        h.Engine.Step(0.5);
        Assert.Equal(new(0, 40), mapRect.AnchoredPosition);
        h.Engine.Step(0.6);
        Assert.Equal(MapTutorial.MapRestPosition, mapRect.AnchoredPosition);
    }
}
