/*
 * Reads whole scenes on the main screen and checks skipping, the layout of box and answers, and
 * the heroine's name. Opening starts the opening cutscene by publishing the event that ends asset
 * loading, while the other tests play scripts of their own. Layout is compared in world rectangles
 * on the 1280 by 720 canvas, where y grows upwards. The order of input matters: a skip runs only
 * as far as the next answers, which have to be taken before another skip can end the scene.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

/// <summary>Reading a scene on the real main screen: skipping, the text box's place, the heroine's name.</summary>
public class ReadingTests
{
    private static readonly RectF Canvas = new(0, 0, 1280, 720);

    /// <summary>The opening, started as the game starts it once the pictures have loaded.</summary>
    private static MainSceneHarness Opening()
    {
        var h = new MainSceneHarness();
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // Nothing is played by hand: the event alone must start the scene, and its first line is
        // up after about one second.
        h.Engine.Step(1.05);
        Assert.Equal(ScriptWords.OPENING_CUTSCENE, h.Dm.dialogueName);
        return h;
    }

    [Fact]
    public void Skipping_the_opening_stops_at_the_answers_and_a_second_skip_ends_it_on_the_map()
    {
        using var h = Opening();
        var done = new List<string>();
        var sub = _EventBus.Subscribe<DialogueCompletedEvent>(e => done.Add(e.dialogueName));
        h.Press(Key.LeftControl, 0.3);
        Assert.True(h.Dm.makingChoice);
        Assert.True(h.ChoiceShown(2));
        // An answer takes two presses of its key, the same as in a scene that is not being
        // skipped.
        h.Press(Key.D2);
        h.Press(Key.D2, 0.3);
        Assert.Equal("Because you heard it tearing. Few can. Cassia could.", h.Shown);

        h.Press(Key.LeftControl);
        _EventBus.Unsubscribe(sub);
        // Exactly one completion, which also shows that the first skip, halted at the answers, did
        // not report the scene as done.
        Assert.Equal([ScriptWords.OPENING_CUTSCENE], done);
        Assert.False(h.Dm.GetInDialogue());
        // The dialogue is over at once, but visuals and backgrounds are given time to leave before
        // they are checked.
        h.Engine.Step(2.1);
        Assert.False(h.Find(DialogueScreenPaths.Visuals).ActiveInHierarchy);
        Assert.False(h.Find(DialogueScreenPaths.Backgrounds).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_text_box_and_the_answers_stay_on_screen_whatever_the_number_of_answers(int answers)
    {
        using var h = new MainSceneHarness();
        h.Play("DORIAN_T1_ROOM0", Of(Line("Which way do you go?", options: [.. Enumerable.Range(1, answers).Select(i => (object)Answer("way " + i, Line("took " + i)))])));
        var onScreen = new List<Node> { h.Find(DialogueScreenPaths.TextBox), h.Find(DialogueScreenPaths.NamePlate) };
        // Choice counts from zero, so for two answers these are 0 and 1, while their texts are
        // numbered from 1.
        onScreen.AddRange(Enumerable.Range(0, answers).Select(h.Choice));
        foreach (var node in onScreen)
        {
            var r = Geometry.WorldRect(node);
            Assert.True(r.X >= Canvas.X && r.Y >= Canvas.Y && r.XMax <= Canvas.XMax && r.YMax <= Canvas.YMax, $"{node.Name} at {r} leaves the screen");
        }
        var box = Geometry.WorldRect(h.Find(DialogueScreenPaths.TextBox));
        foreach (var i in Enumerable.Range(0, answers))
        {
            // Y grows upwards, so the answer's lower edge must be at or above the box's upper
            // edge; touching is allowed.
            Assert.True(Geometry.WorldRect(h.Choice(i)).Y >= box.YMax, $"answer {i + 1} overlaps the text box");
        }
    }

    [Fact]
    public void The_heroine_goes_by_her_chosen_name_on_the_name_plate_and_in_the_log()
    {
        using var h = new MainSceneHarness();
        // Single fails if the screen has no name field or more than one.
        var nameField = h.Engine.Scenes.AllNodes().Select(n => n.GetComponent<NameInputBehavior>()).Single(b => b is not null)!;
        nameField.NameChange("Ana");
        // Three spellings of the heroine as speaker, in mixed case, must all give the chosen name.
        // The last line names no speaker and is expected to show Dorian.
        h.Play("DORIAN_T1_NAMES0", Of(Line("I mend nets.", speaker: "delpha"), Line("Knot, pull, knot.", speaker: "MCTHINK"), Line("Ready.", speaker: "mc"), Line("Good.")));
        var plate = h.Find(DialogueScreenPaths.NameText).GetComponent<Text>()!;
        var shown = new List<string> { plate.Content };
        for (var i = 0; i < 3; i++)
        {
            h.Tap();
            shown.Add(plate.Content);
        }
        Assert.Equal(["Ana", "Ana", "Ana", "Dorian"], shown);
        // The log makes its own entries, so the names are checked there as well as on the plate,
        // in reading order.
        var logNames = h.Find(DialogueScreenPaths.LogContent).Children
            .Select(line => line.GetComponentInChildren<Veilmark.Game.Story.DialogueLog.LogLineHandler>()!.speaker!.Content).ToList();
        Assert.Equal(["Ana", "Ana", "Ana", "Dorian"], logNames);
    }
}
