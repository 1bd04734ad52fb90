/*
 * Takes the screens after a fall or an ending through their buttons, each test once per input
 * device. A TrialScene brings the screens up, and a Walker presses keys or pad buttons and tells
 * where the focus is. The steps depend on their order: Activate presses whatever the earlier steps
 * left focused, so a focus that lands elsewhere breaks the steps after it.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Tests.Trials;

namespace Veilmark.Game.Tests.Focus;

/// <summary>The screens after a fall in a trial, walked with the keyboard alone and with the gamepad alone.</summary>
public class TrialWalkTests
{
    public static TheoryData<Hands> BothHands => new() { Hands.Keyboard, Hands.Gamepad };

    /// <summary>
    /// Lists the visible controls before Reach moves the focus, since walking can change what is
    /// shown. Reach ends where it began while that control is still there, so the caller's next
    /// Activate presses the control that had the focus.
    /// </summary>
    private static void AllReached(Walker w, string screen)
    {
        var controls = w.Controls();
        var missed = Walker.Missed(controls, w.Reach());
        Assert.True(missed.Count == 0, $"{screen}: the focus cannot reach {string.Join(", ", missed)}");
        Assert.True(Walker.RingShows(w.Current!), $"{screen}: no ring on {w.Current!.Name}");
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void After_a_fall_the_tip_game_over_and_revival_are_taken_without_the_mouse(Hands hands)
    {
        using var s = new TrialScene();
        s.FallInTheFirstTrial();
        Assert.True(s.Tip.ActiveInHierarchy);
        var h = s.H;
        // The 0.3 step runs after each press, on top of the Walker's own two frames.
        var w = new Walker(h.Engine, hands, () => h.Engine.Step(0.3));

        w.Wake();
        Assert.Same(s.Tip.Find("Continue"), w.Current);
        AllReached(w, "tip");
        w.Activate();
        Assert.True(s.GameOver.ActiveInHierarchy);
        // It starts on turning back time, not on starting the whole game over.
        Assert.Same(s.GameOver.Find("TurnBack"), w.Current);
        AllReached(w, "game over");
        // There is no going back from a fall but by its buttons.
        w.Back();
        Assert.True(s.GameOver.ActiveInHierarchy, "Escape put the game-over screen away");

        w.Activate();
        Assert.True(s.Confirm.ActiveInHierarchy, "turning back time did not take");
        Assert.Equal(s.Confirm.FindDescendant("Continue"), w.Current);
        w.Back();
        Assert.True(s.Confirm.ActiveInHierarchy, "Escape put the paid revival away");
        w.Activate();
        // The clock is read only after the engine has run on for 2.1, not straight after the
        // press.
        h.Engine.Step(2.1);
        Assert.Equal(14, h.Clock.day);
        Assert.Equal(TimeManager.Night, h.Clock.time);
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void Without_the_coins_the_notice_says_so_and_goes_back_to_the_game_over(Hands hands)
    {
        using var s = new TrialScene();
        s.FallInTheFirstTrial();
        var h = s.H;
        // Emptied before TurnBack is pressed, so that press leads to NotEnough instead of Confirm.
        h.Mc.coins = 0;
        var w = new Walker(h.Engine, hands, () => h.Engine.Step(0.3));
        w.Wake();
        w.Activate();
        var turnBack = s.GameOver.Find("TurnBack");
        Assert.Same(turnBack, w.Current);
        w.Activate();
        Assert.True(s.NotEnough.ActiveInHierarchy);
        Assert.Same(s.NotEnough.FindDescendant("Close"), w.Current);
        // Unlike the game-over and confirm screens, the notice gives way to Back.
        w.Back();
        Assert.False(s.NotEnough.ActiveInHierarchy, "Escape left the notice up");
        Assert.Same(turnBack, w.Current);
    }

    [Theory]
    [MemberData(nameof(BothHands))]
    public void After_the_end_the_ways_back_are_chosen_without_the_mouse_and_escape_returns_to_the_end(Hands hands)
    {
        using var s = new TrialScene();
        var h = s.H;
        h.Clock.day = 31;
        // Calling GameOverUI directly raises the end with no tip before it, so Wake finds TurnBack
        // at once.
        s.Tm.GameOverUI(new DialogueCompletedEvent("BRANDT_T3_GOOD_END"));
        h.Engine.RunFrames(2);
        Assert.True(s.GameOver.ActiveInHierarchy);
        var w = new Walker(h.Engine, hands, () => h.Engine.Step(0.3));

        w.Wake();
        var turnBack = s.GameOver.Find("TurnBack");
        Assert.Same(turnBack, w.Current);
        w.Activate();
        Assert.True(s.EndingChoices.ActiveInHierarchy, "turning back time did not offer the ways back");
        Assert.Same(s.EndingChoices.Find("ReplayRoute"), w.Current);
        AllReached(w, "ending choices");
        w.Back();
        Assert.False(s.EndingChoices.ActiveInHierarchy, "Escape left the ways back up");
        Assert.True(s.GameOver.ActiveInHierarchy);
        Assert.Same(turnBack, w.Current);
    }
}
