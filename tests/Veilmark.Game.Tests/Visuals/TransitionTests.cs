/*
 * Checks the timing of the black cover, the caption text and the clean-up at the end of a scene.
 * Every test builds a DialogueScreenFixture, starts the effect through f.Visuals or by publishing
 * a NewDayEvent on the static _EventBus, and reads the result, mostly after stepping the engine
 * clock. The fixture has to exist before an event is published, since its objects are the ones
 * that react.
 */
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Tests.Visuals;

public class TransitionTests
{
    /// <summary>
    /// The cover fades in until 0.5 s, holds until 1.0 s and fades out until 1.5 s. It then stays
    /// active but transparent until 2.0 s, and transitioning is true for all of that time.
    /// </summary>
    [Theory]
    // seconds after Transition(2): cover alpha, cover shown, transitioning
    [InlineData(0.25, 0.5, true, true)]
    [InlineData(0.5, 1.0, true, true)]
    [InlineData(0.75, 1.0, true, true)]
    [InlineData(1.0, 1.0, true, true)]
    [InlineData(1.25, 0.5, true, true)]
    [InlineData(1.5, 0.0, true, true)]
    [InlineData(1.75, 0.0, true, true)]
    [InlineData(2.0, 0.0, false, false)]
    public void Two_second_transition_is_black_from_half_a_second_to_one_and_gone_at_two(double at, float alpha, bool shown, bool transitioning)
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.Transition(2);
        f.Engine.Step(at);
        Assert.Equal(alpha, f.Black.Alpha, 2);
        Assert.Equal(shown, f.Black.Node.ActiveSelf);
        Assert.Equal(transitioning, f.Visuals.transitioning);
    }

    [Fact]
    public void Cover_stays_fully_black_over_the_whole_black_span_at_a_coarse_frame_rate()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.Transition(2);
        // Frames of 0.1 s leave few samples, so an overshoot or a late start of the fade-out would
        // show. The loop reads alpha at 0.5, 0.6, 0.7, 0.8 and 0.9 s.
        f.Engine.Step(0.5, frame: 0.1);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(f.Black.Alpha > 0.999f, $"alpha {f.Black.Alpha} at {0.5 + i * 0.1:0.0}s");
            f.Engine.Step(0.1, frame: 0.1);
        }
    }

    /// <summary>
    /// The count is 15 - day up to day 15 and 30 - day after it: day 2 gives 13, day 15 gives 0,
    /// and day 16 starts again at 14.
    /// </summary>
    [Theory]
    [InlineData(2, "13")]
    [InlineData(13, "2")]
    [InlineData(14, "1")]
    [InlineData(15, "0")]
    [InlineData(16, "14")]
    [InlineData(29, "1")]
    [InlineData(30, "0")]
    public void A_new_day_shows_the_days_until_the_trial(int day, string number)
    {
        using var f = new DialogueScreenFixture();
        _EventBus.Publish(new NewDayEvent(day, forward: true, fromLoad: false));
        Assert.True(f.Caption.Node.ActiveSelf);
        Assert.Equal(number + " days until the trial.", f.Caption.Content);
        f.Engine.Step(0.75);
        Assert.Equal(1f, f.Caption.Alpha, 2);
        f.Engine.Step(0.75);
        Assert.False(f.Caption.Node.ActiveSelf);
    }

    /// <summary>
    /// The first row is a valid day reached by going back; the others go forward to days just
    /// outside the range. No engine step is needed, as a caption would be active as soon as the
    /// event is published.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(1, true)]
    [InlineData(31, true)]
    [InlineData(0, true)]
    public void Going_back_or_days_outside_two_to_thirty_show_no_caption(int day, bool forward)
    {
        using var f = new DialogueScreenFixture();
        _EventBus.Publish(new NewDayEvent(day, forward, fromLoad: false));
        Assert.False(f.Caption.Node.ActiveSelf);
    }

    [Fact]
    public void Caption_text_fades_in_and_out_without_a_final_snap()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.TextTransition(2, "Later that day");
        // The caption is half visible at 0.25 s and again at 1.25 s, the same curve as the cover.
        // It is switched off at 2.0 s but keeps its text.
        f.Engine.Step(0.25);
        Assert.Equal(0.5f, f.Caption.Alpha, 2);
        f.Engine.Step(1.0);
        Assert.Equal(0.5f, f.Caption.Alpha, 2);
        f.Engine.Step(0.75);
        Assert.False(f.Caption.Node.ActiveSelf);
        Assert.Equal("Later that day", f.Caption.Content);
    }

    [Fact]
    public void End_of_a_scene_clears_the_speakers_and_hides_every_sprite_half_a_second_later()
    {
        using var f = new DialogueScreenFixture();
        f.Visuals.SetCharacterSprites("dorian", ["dorian"], ["dorian_happy"], skipping: true);
        f.Visuals.EndDialogueFadeOut();
        // The speakers are forgotten at once, while the sprites stay fully opaque at 0.4 s and are
        // gone at 0.5 s.
        Assert.Equal("", f.Visuals.lastChar);
        Assert.Equal("", f.Visuals.lastNonMCChar);
        f.Engine.Step(0.4);
        Assert.Equal(1f, f.Slot(DialogueVisualsChanger.CentreSlot).Alpha);
        f.Engine.Step(0.1);
        // Covers the three slots, so sides that were never shown must be transparent too.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0f, f.Slot(i).Alpha);
            Assert.Equal(0f, f.Face(i).Alpha);
        }
    }
}
