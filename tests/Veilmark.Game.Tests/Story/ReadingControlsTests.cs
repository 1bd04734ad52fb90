/*
 * Drives the reading controls by key, wheel and mouse button and checks their effect on the line
 * shown, the log and the hidden parts. Scene sets the reveal speed and plays a script, three plain
 * lines unless a test passes its own; most tests use the instant speed, so that typing time does
 * not enter into the waits. Auto, Hider and LogOpen fetch the state to check from the running
 * screen. Waits matter here, as both the auto-forward pause and the opening fade run on engine
 * time.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Story;

/// <summary>Auto-forward, hiding the interface and the wheel on the real main screen, in stepped time.</summary>
public class ReadingControlsTests
{
    private const string First = "The tide is turning.";
    private const string Second = "Mind the nets, then.";

    // Play waits 1.05 s and the first line came up at 1 s; one more second lets the opening fade
    // (which holds the pointer) finish.
    private static MainSceneHarness Scene(float speed, params object[] lines)
    {
        var h = new MainSceneHarness();
        h.Ctx.Require<LineReveal>().charactersPerSecond = speed;
        h.Play("DORIAN_T1_TIDE0", Of(lines.Length > 0 ? lines : [Line(First), Line(Second), Line("Home.")]));
        return h;
    }

    private static AutoForward Auto(MainSceneHarness h) => h.Ctx.Require<AutoForward>();

    private static InterfaceHider Hider(MainSceneHarness h) => h.Ctx.Require<InterfaceHider>();

    private static bool LogOpen(MainSceneHarness h) => h.Find(DialogueScreenPaths.Log).ActiveSelf;

    [Theory]
    // The pause is 0.8 s and 0.04 s a character: 1.6 s for the twenty characters of the first line,
    // counted from when it is whole (at once, or after typing for one second at 20 a second).
    [InlineData(LineReveal.Instant, 1.5, 1.6)]
    [InlineData(20f, 2.5, 2.6)]
    public void Auto_forward_moves_on_once_the_line_has_been_shown_for_a_pause_that_grows_with_it(float speed, double before, double after)
    {
        using var h = Scene(speed);
        h.Engine.Input.Press(Key.A);
        h.Engine.Step(before);
        Assert.Equal(First, h.Shown);
        Assert.True(Auto(h).on);
        // Brings the total to 0.05 s past the later time. In the instant case that is 1.5 s, with
        // the first line still up, and then 0.15 s more.
        h.Engine.Step(after - before + 0.05);
        Assert.Equal(Second, h.Shown);
        // Five characters: 0.8 + 5 × 0.04 = 1.0 s.
        Assert.Equal(0.8 + 0.04 * "Home.".Length, Auto(h).PauseFor("Home."), 5);
    }

    [Fact]
    public void Auto_forward_waits_at_answers_and_goes_on_after_the_player_takes_one()
    {
        using var h = Scene(LineReveal.Instant, Line(First), Line("Which way now?", options: [Answer("left", Line("took left"), Line("along the quay"))]));
        h.Find(DialogueScreenPaths.Visuals + "/Auto Button").GetComponent<Button>()!.Click();
        // The two pauses would take 1.6 s and 1.36 s, so ten seconds is ample to show that the
        // question is being held by its answers.
        h.Engine.Step(10);
        Assert.True(h.Dm.makingChoice);
        Assert.Equal("Which way now?", h.Shown);
        h.Press(Key.D1, 0.3);
        h.Press(Key.D1, 0.3);
        Assert.Equal("took left", h.Shown);
        // "took left" has nine characters and a pause of 1.16 s, so 2 s moves on once. The next
        // line needs another 1.36 s and is therefore still up when it is checked.
        h.Engine.Step(2);
        Assert.Equal("along the quay", h.Shown);
        Assert.True(Auto(h).on);
    }

    [Fact]
    public void Opening_the_log_turns_auto_forward_off()
    {
        using var h = Scene(LineReveal.Instant);
        h.Press(Key.A);
        h.Press(Key.L);
        Assert.True(LogOpen(h));
        Assert.False(Auto(h).on);
        h.Press(Key.Escape);
        Assert.False(LogOpen(h));
        // Closing the log must not start auto-forward again, so the first line has to outlast a
        // wait many times its pause.
        h.Engine.Step(10);
        Assert.Equal(First, h.Shown);
    }

    /// <summary>
    /// The names are matched by the switch in the test below. A name without a case there would
    /// send no input and fail, as the interface would stay hidden.
    /// </summary>
    public static TheoryData<string> WaysBack => ["space", "enter", "click", "wheel", "right click", "escape"];

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Hidden_interface_comes_back_on_any_input_without_moving_the_scene_on(string way)
    {
        using var h = Scene(LineReveal.Instant);
        h.Engine.Step(1.0);
        h.Press(Key.H, 0.3);
        var hider = Hider(h);
        Assert.True(hider.Hidden);
        // Hiding works through opacity, so the parts are checked for alpha 0 and not for being
        // inactive.
        Assert.All(hider.parts, p => Assert.Equal(0f, p.Alpha));
        switch (way)
        {
            case "space": h.Engine.Input.Press(Key.Space); break;
            case "enter": h.Engine.Input.Press(Key.Enter); break;
            case "click": h.Engine.Input.Click(640, 640); break;
            case "wheel": h.Engine.Input.Wheel(640, 300, 1); break;
            case "right click": h.Engine.Input.SecondaryClick(640, 300); break;
            case "escape": h.Engine.Input.Press(Key.Escape); break;
        }
        h.Engine.Step(0.3);
        Assert.False(hider.Hidden);
        Assert.All(hider.parts, p => Assert.Equal(1f, p.Alpha));
        Assert.Equal(First, h.Shown);
        // A wheel notch up normally opens the log. Here it may only bring the interface back, as a
        // space or click may not advance the line.
        Assert.False(LogOpen(h));
        // The input that restored the interface is used up; the next tap must work as usual again.
        h.Tap();
        Assert.Equal(Second, h.Shown);
    }

    [Fact]
    public void The_right_mouse_button_hides_the_interface_and_auto_forward_waits_while_it_is_hidden()
    {
        using var h = Scene(LineReveal.Instant);
        h.Engine.Step(1.0);
        h.Engine.Input.SecondaryClick(640, 300);
        h.Engine.Step(0.1);
        Assert.True(Hider(h).Hidden);
        Assert.False(h.Find(DialogueScreenPaths.TextBox).GetComponent<Veilmark.Engine.Widgets.CanvasGroup>()!.Alpha > 0);
        h.Engine.Step(10);
        Assert.Equal(First, h.Shown);
    }

    [Fact]
    public void The_wheel_up_opens_the_log_and_down_past_its_end_closes_it()
    {
        using var h = Scene(LineReveal.Instant);
        h.Engine.Step(1.0);
        // With the log closed, a notch down has nothing to do and must not open it.
        h.Engine.Input.Wheel(640, 300, -1);
        h.Engine.Step(0.1);
        Assert.False(LogOpen(h));
        h.Engine.Input.Wheel(640, 300, 1);
        h.Engine.Step(0.1);
        Assert.True(LogOpen(h));
        // Only one line has been read, so there is nothing to scroll through and a single notch
        // down closes the log.
        h.Engine.Input.Wheel(640, 360, -1);
        h.Engine.Step(0.1);
        Assert.False(LogOpen(h));
        Assert.Equal(First, h.Shown);
    }

    [Fact]
    public void Names_in_the_log_are_in_their_speakers_colours()
    {
        // The last line names no speaker and is expected in Dorian's colour, like the first.
        using var h = Scene(LineReveal.Instant, Line("Nets first.", speaker: "DORIAN"), Line("Then the boat.", speaker: "mc"), Line("The tide came in.", speaker: "vo"), Line("Done."));
        h.Tap();
        h.Tap();
        h.Tap();
        var names = h.Find(DialogueScreenPaths.LogContent).Children
            .Select(line => line.GetComponentInChildren<LogLineHandler>()!.speaker!)
            .ToList();
        Assert.Equal(
            [SpeakerColors.For("DORIAN"), SpeakerColors.Heroine, SpeakerColors.Narration, SpeakerColors.For("DORIAN")],
            names.Select(t => t.Color).ToList());
        // Four names in three colours, Dorian's twice. Without this check the comparison above
        // would also pass if the colours were all the same.
        Assert.Equal(3, names.Select(t => t.Color).Distinct().Count());
    }
}
