/*
 * Checks how a line types out and how taps act on it while it does. Reading sets the speed before
 * it plays the scene, and returns when the first line has been up for about 0.05 s, so the waits
 * in the tests start from there. VisibleCharacters holds the number of characters shown so far,
 * and null once the whole line is visible. A tap on a typing line completes it, a tap on a whole
 * line advances, and taps too close together do nothing.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

/// <summary>Lines typing out on the real main screen, in stepped engine time.</summary>
public class LineRevealTests
{
    // Twenty characters, so the counts below are easy to read.
    private const string First = "The tide is turning.";
    private const string Second = "Mind the nets, then.";

    private static MainSceneHarness Reading(float speed, params object[] lines)
    {
        var h = new MainSceneHarness();
        h.Ctx.Require<LineReveal>().charactersPerSecond = speed;
        // The first line comes up one second into the scene; Play waits 1.05 s.
        h.Play("DORIAN_T1_TIDE0", Of(lines.Length > 0 ? lines : [Line(First), Line(Second)]));
        return h;
    }

    /// <summary>
    /// The 0.05 s already typed counts in: 20 a second for 0.525 s is 10.5, so 10 characters show,
    /// and 10 a second for 1.55 s gives 15. At 20 a second, 1.05 s is enough for all twenty, hence
    /// null.
    /// </summary>
    [Theory]
    // Waits land mid-character, clear of the frame the line came up on.
    [InlineData(20f, 0.475, 10)]
    [InlineData(10f, 0.5, 5)]
    [InlineData(10f, 1.5, 15)]
    [InlineData(20f, 1.0, null)]
    [InlineData(LineReveal.Instant, 0.0, null)]
    public void A_line_types_out_at_the_chosen_speed(float speed, double wait, int? expected)
    {
        using var h = Reading(speed);
        h.Engine.Step(wait);
        Assert.Equal(First, h.Shown);
        Assert.Equal(expected, h.DialogueText.VisibleCharacters);
        Assert.Equal(expected is not null, h.Dm.reveal!.IsRevealing);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(null)]
    public void A_tap_during_the_reveal_completes_the_line_and_the_next_one_advances(Key? key)
    {
        using var h = Reading(10f);
        // Past the scene's opening fade, which holds the pointer off the text box; still typing.
        h.Engine.Step(1.0);
        // About 1.05 s at 10 a second is some ten of twenty characters, so the first tap below
        // meets a line half typed.
        Assert.True(h.Dm.reveal!.IsRevealing);
        void Tap()
        {
            if (key is { } k)
            {
                h.Engine.Input.Press(k);
            }
            else
            {
                var box = Geometry.WorldRect(h.Find(DialogueScreenPaths.TextBox));
                // World rectangles measure y upwards and the pointer measures it from the top, so
                // the centre is turned over in the 720 high canvas: a centre at y 100 is clicked
                // at 620.
                h.Engine.Input.Click(box.X + box.Width / 2, 720 - (box.Y + box.Height / 2));
            }
            // Long enough to clear the tap guard, so the next Tap counts as a tap of its own.
            h.Engine.Step(0.3);
        }

        Tap();
        Assert.Equal(First, h.Shown);
        Assert.Null(h.DialogueText.VisibleCharacters);
        Tap();
        Assert.Equal(Second, h.Shown);
        Assert.True(h.Dm.reveal.IsRevealing);
        // At 10 a second, 0.3 s types at most three characters. A null, meaning a whole line,
        // becomes -1 and fails the range.
        Assert.InRange(h.DialogueText.VisibleCharacters ?? -1, 0, 3);
    }

    [Fact]
    public void Taps_closer_than_the_tap_guard_neither_complete_nor_advance()
    {
        using var h = Reading(10f);
        h.Engine.Input.Press(Key.Space);
        h.Engine.Step(0.1);
        Assert.Null(h.DialogueText.VisibleCharacters);
        // Only 0.1 s after the tap that completed the line, so it is ignored and the first line
        // stays. The third press comes 0.3 s later and advances; the fourth is again too close and
        // must leave the second line typing.
        h.Engine.Input.Press(Key.Space);
        h.Engine.Step(0.3);
        Assert.Equal(First, h.Shown);
        h.Engine.Input.Press(Key.Space);
        h.Engine.Step(0.1);
        Assert.Equal(Second, h.Shown);
        h.Engine.Input.Press(Key.Space);
        h.Engine.Step(0.1);
        Assert.True(h.Dm.reveal!.IsRevealing);
    }

    [Fact]
    public void An_answer_still_takes_two_taps_while_its_question_types_out()
    {
        using var h = Reading(10f, Line("Which way now, then?", options: [Answer("left", Line("took left")), Answer("right", Line("took right"))]));
        Assert.True(h.Dm.reveal!.IsRevealing);
        Assert.True(h.ChoiceShown(1));
        // The first press must neither take the answer nor be spent on completing the question: a
        // second press of the same key has to be enough to take it.
        h.Press(Key.D2, 0.3);
        Assert.True(h.Dm.makingChoice);
        h.Press(Key.D2, 0.3);
        Assert.False(h.Dm.makingChoice);
        Assert.Equal("took right", h.Shown);
    }
}
