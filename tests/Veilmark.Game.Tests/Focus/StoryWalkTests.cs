using Veilmark.Engine.Input;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Economy;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Focus;

/// <summary>Answers and gifts on the real story screen, taken with the keyboard alone and with the gamepad alone.</summary>
public class StoryWalkTests
{
    /// <summary>How the player goes about it: the story's own keys (arrows, Enter; the d-pad, A), or Tab onto the answers.</summary>
    public enum Way
    {
        Arrows,
        Tab,
        Pad,
    }

    private static MainSceneHarness Scene(string json)
    {
        var h = new MainSceneHarness();
        h.Ctx.Require<LineReveal>().charactersPerSecond = LineReveal.Instant;
        h.Play("DORIAN_T1_WALK0", json);
        // Past the scene's opening fade, which covers the screen.
        h.Engine.Step(3);
        return h;
    }

    // Each press is followed by enough time for the story's tap guard.
    private static Walker Walk(MainSceneHarness h, Hands hands) => new(h.Engine, hands, () => h.Engine.Step(0.3));

    private static void Press(MainSceneHarness h, Key key) => h.Press(key, 0.3);

    private static void Pad(MainSceneHarness h, PadButton button)
    {
        h.Engine.Input.PressPad(button);
        h.Engine.Step(0.3);
    }

    public static TheoryData<Way, int> Answers => new()
    {
        { Way.Arrows, 0 },
        { Way.Arrows, 2 },
        { Way.Tab, 0 },
        { Way.Tab, 1 },
        { Way.Pad, 0 },
        { Way.Pad, 2 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_is_taken_with_the_keyboard_or_the_gamepad_alone_in_two_presses(Way way, int answer)
    {
        using var h = Scene(Of(Line("Hello."), Line("Which way?", options:
            [Answer("North", Line("went north")), Answer("East", Line("went east")), Answer("South", Line("went south"))])));
        string[] branches = ["went north", "went east", "went south"];
        var walker = Walk(h, way == Way.Pad ? Hands.Gamepad : Hands.Keyboard);
        walker.Activate();
        Assert.Equal("Which way?", h.Shown);
        Assert.True(h.Dm.makingChoice);

        if (way == Way.Tab)
        {
            // The focus starts on the first answer; the arrows go on from there.
            Press(h, Key.Tab);
            Assert.Same(h.Choice(0), walker.Current);
            for (var i = 0; i < answer; i++)
            {
                Press(h, Key.Down);
            }
            Assert.Same(h.Choice(answer), walker.Current);
            // The first press picks the answer out, the second takes it.
            Press(h, Key.Enter);
            Assert.Equal(answer, h.Dm.HighlightedChoice);
            Assert.Equal("Which way?", h.Shown);
            Press(h, Key.Enter);
        }
        else
        {
            // The first arrow lands on the first answer, each next one moves on; Enter (A) takes it.
            for (var i = 0; i <= answer; i++)
            {
                if (way == Way.Pad)
                {
                    Pad(h, PadButton.Down);
                }
                else
                {
                    Press(h, Key.Down);
                }
            }
            Assert.Equal(answer, h.Dm.HighlightedChoice);
            Assert.Equal("Which way?", h.Shown);
            walker.Activate();
        }
        Assert.Equal(branches[answer], h.Shown);
    }

    public static TheoryData<Hands> BothHands => new() { Hands.Keyboard, Hands.Gamepad };

    private const string GiftScene = "DORIAN_T1_GIFT0";

    private static MainSceneHarness GiftLine()
    {
        var h = new MainSceneHarness();
        h.Ctx.Require<LineReveal>().charactersPerSecond = LineReveal.Instant;
        h.Fill("rose");
        h.Npc("DORIAN").likes = ["rose", "", ""];
        h.Play(GiftScene, Of(Line("Hello."), Line("A gift?", sfx: ScriptWords.GIFTING, options:
            [Answer("", Line("liked")), Answer("", Line("not liked")), Answer("", Line("nothing"))])));
        h.Engine.Step(3);
        return h;
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void A_gift_is_chosen_and_given_with_the_keyboard_or_the_gamepad_alone(Hands hands)
    {
        using var h = GiftLine();
        var w = Walk(h, hands);
        w.Activate();
        Assert.Equal("A gift?", h.Shown);
        w.Activate();
        var picker = w.Top;
        Assert.True(picker is not null && h.Dm.giveItemChoice, "the gift picker did not open");

        // The picker starts on the first slot, the rose; pressing it shows the item with "Gift" ready.
        w.Wake();
        Assert.Equal("Slot 0", w.Current?.Name);
        w.Activate();
        Assert.NotSame(picker, w.Top);
        Assert.Equal("ButtonRight", w.Current?.Name);
        w.Activate();
        h.Engine.Step(1);
        Assert.Equal("liked", h.Shown);
        Assert.Null(w.Top);
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void Going_back_from_an_item_on_the_gift_picker_returns_to_the_picker_on_that_item(Hands hands)
    {
        using var h = GiftLine();
        var w = Walk(h, hands);
        w.Activate();
        w.Activate();
        var picker = w.Top;
        w.Wake();
        var slot = w.Current;
        w.Activate();
        w.Back();
        Assert.Same(picker, w.Top);
        Assert.Same(slot, w.Current);
        Assert.Equal("A gift?", h.Shown);
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void Between_answers_the_story_buttons_and_the_log_are_reached_and_the_text_box_moves_the_story_on(Hands hands)
    {
        using var h = Scene(Of(Line("The tide is turning."), Line("Mind the nets."), Line("Home.")));
        // A visit puts the map and the panels away while its scene plays.
        h.Map.DisableAll();
        var w = Walk(h, hands);
        // The first Tab (or d-pad press) lands on the text box: a press there still reads on.
        w.Wake();
        Assert.Equal("Text Box", w.Current?.Name);
        Assert.Equal("The tide is turning.", h.Shown);
        var controls = w.Controls();
        var missed = Walker.Missed(controls, w.Reach());
        Assert.True(missed.Count == 0, $"the story screen: the focus cannot reach {string.Join(", ", missed)}");

        var logButton = w.Control("Log Button");
        w.GoTo(logButton);
        w.Activate();
        var log = w.Top;
        Assert.True(log is not null && log.Node.Name == "Log", "the log did not open");
        w.Back();
        Assert.Null(w.Top);
        Assert.Same(logButton, w.Current);

        w.GoTo(w.Control("Text Box"));
        w.Activate();
        Assert.Equal("Mind the nets.", h.Shown);
    }
}
