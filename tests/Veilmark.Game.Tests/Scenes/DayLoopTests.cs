/*
 * Plays the main scene through one day and into the next by visiting places on the map.
 * PlayThrough presses a place, drives its scene to the end and steps on until the clock has moved;
 * the test reads the day and time labels between visits and collects the completed scenes in
 * order.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Scenes;

public class DayLoopTests
{
    internal static void PlayThrough(MainSceneHarness h, string place)
    {
        var button = h.Ctx.Require(SceneKeys.Places)[place];
        Assert.True(button.Click(), place + " could not be pressed");
        h.Engine.Step(1.1);
        Assert.True(h.Dm.GetInDialogue(), "no scene at " + place);
        // The limit of 30 makes a scene that never ends fail the assertion below instead of
        // hanging the run.
        for (var i = 0; i < 30 && h.Dm.GetInDialogue(); i++)
        {
            if (h.Dm.makingChoice)
            {
                // A choice takes two presses of the same key, the second with the wait Tap uses.
                // The loop then looks again, in case another choice follows.
                h.Press(Veilmark.Engine.Input.Key.D1);
                h.Press(Veilmark.Engine.Input.Key.D1, 0.3);
                continue;
            }
            h.Tap();
        }
        Assert.False(h.Dm.GetInDialogue(), "scene at " + place + " did not end");
        h.Engine.Step(2.1);
    }

    [Fact]
    public void A_day_on_the_map_starts_at_the_gym_and_ends_at_midnight()
    {
        using var h = new MainSceneHarness();
        var completed = new List<string>();
        var sub = Veilmark.Game.Core._EventBus.Subscribe<DialogueCompletedEvent>(e => completed.Add(e.dialogueName));
        var dayLabel = h.Ctx.Require(SceneKeys.TimeEnergy).GetComponent<TimeSubscriber>()!;
        Assert.Equal("Day 0", dayLabel.dayText!.Content);
        Assert.Equal("Morning", dayLabel.timeText!.Content);

        PlayThrough(h, "gym");
        Assert.Equal("DORIAN_T1_GYM0", completed[0]);
        Assert.Equal("Afternoon", dayLabel.timeText.Content);
        Assert.True(h.Npc("DORIAN").unlocked);

        PlayThrough(h, "library");
        Assert.Equal("Night", dayLabel.timeText.Content);
        PlayThrough(h, "spa");
        Assert.Equal("Day 1", dayLabel.dayText.Content);
        Assert.Equal("Morning", dayLabel.timeText.Content);
        PlayThrough(h, "gym");
        // Three scenes use up Morning, Afternoon and Night, so the fourth falls on Day 1, where
        // the gym plays GYM1 instead of repeating GYM0.
        Assert.Equal(["DORIAN_T1_GYM0", "DELPHA_T1_LIBRARY0", "DELPHA_T1_SPA0", "DORIAN_T1_GYM1"], completed);
        Assert.Equal("Day 1", dayLabel.dayText.Content);
        Assert.Equal("Afternoon", dayLabel.timeText.Content);
        Veilmark.Game.Core._EventBus.Unsubscribe(sub);
    }
}
