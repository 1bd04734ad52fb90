/*
 * Covers the first key or pad press in three places: on a pop-up, on the bare map, and in the
 * story after a pop-up closes. The terms pop-up serves as the sample, shown through ShowTerms.
 * FocusNavigator tells where the ring is and ModalStack whether anything is open.
 */
using Veilmark.Engine.Input;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Modals;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Focus;

/// <summary>The first Enter or A a player gives, before any Tab or d-pad move, is never lost.</summary>
public class FirstPressTests
{
    /// <summary>
    /// Loading a save that still needs acceptance is what brings the pop-up up; the two frames let
    /// it open.
    /// </summary>
    private static void ShowTerms(MainSceneHarness h)
    {
        TosAccept.instance!.LoadFromSaveData(new SaveData { needTosAccept = true });
        h.Engine.RunFrames(2);
    }

    /// <summary>
    /// A null button stands for the keyboard's Enter, so both devices share one test body.
    /// </summary>
    [Theory]
    [InlineData(PadButton.A)]
    [InlineData(null)]
    public void The_first_Enter_or_A_on_a_popup_shows_the_ring_on_its_default_and_the_next_takes_it(PadButton? pad)
    {
        using var h = new MainSceneHarness();
        ShowTerms(h);
        void Press()
        {
            if (pad is { } button)
            {
                h.Engine.Input.PressPad(button);
                h.Engine.RunFrames(2);
            }
            else
            {
                h.Press(Key.Enter);
            }
        }
        Press();
        Assert.Equal("AcceptTos", FocusNavigator.For(h.Engine).Current?.Node.Name);
        // The first press may just reveal the ring; accepting takes a second one.
        Assert.True(TosAccept.instance!.needsAccepting, "one press accepted the terms unseen");
        Press();
        Assert.False(TosAccept.instance.needsAccepting);
        Assert.False(TosAccept.instance.popup!.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_on_the_map_with_nothing_focused_shows_the_ring_and_opens_nothing()
    {
        using var h = new MainSceneHarness();
        h.Press(Key.Enter);
        Assert.NotNull(FocusNavigator.For(h.Engine).Current);
        Assert.Null(ModalStack.For(h.Engine).Top);
    }

    [Fact]
    public void Closing_a_popup_over_the_story_leaves_Enter_to_the_story()
    {
        using var h = new MainSceneHarness();
        // With instant text, Enter has no half-shown line to complete and must move to the next
        // one.
        h.Ctx.Require<LineReveal>().charactersPerSecond = LineReveal.Instant;
        // The player came in with the keyboard: the ring is out.
        h.Press(Key.Tab);
        h.Play("DORIAN_T1_WALK0", Of(Line("One."), Line("Two."), Line("Three.")));
        h.Engine.Step(3);
        ShowTerms(h);
        h.Press(Key.Escape, 0.3);
        Assert.Null(ModalStack.For(h.Engine).Top);
        // The ring was out before the pop-up opened, so focus has to be cleared on closing; a
        // button still holding it would take the next Enter from the story.
        Assert.Null(FocusNavigator.For(h.Engine).Current?.Node.Path);

        var before = DialogueManager.instance!.currentIndex;
        h.Press(Key.Enter, 0.3);
        Assert.True(DialogueManager.instance.currentIndex > before, "Enter did not move the story on");
        Assert.False(h.Ctx.Require<AutoForward>().on, "Enter turned auto-forward on");
    }
}
