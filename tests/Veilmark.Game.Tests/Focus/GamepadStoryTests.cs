/*
 * Plays a four-line scripted scene on the main screen and reads it with gamepad buttons only. Pad
 * presses one button and steps the engine by 0.3, and the checks then compare the line on show
 * with the one expected. The presses depend on their order: Y has to hide the interface before the
 * second A can bring it back with the text unchanged.
 */
using Veilmark.Engine.Input;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Scenes;
using static Veilmark.Game.Tests.Story.Script;

namespace Veilmark.Game.Tests.Focus;

/// <summary>A scene on the real main screen read with the gamepad alone.</summary>
public class GamepadStoryTests
{
    private static void Pad(MainSceneHarness h, PadButton button)
    {
        h.Engine.Input.PressPad(button);
        h.Engine.Step(0.3);
    }

    [Fact]
    public void A_advances_Y_hides_the_interface_and_the_shoulder_skips_to_the_end()
    {
        using var h = new MainSceneHarness();
        // Set before the scene starts, so no check depends on how long a line takes to appear.
        h.Ctx.Require<LineReveal>().charactersPerSecond = LineReveal.Instant;
        h.Play("DORIAN_T1_TIDE0", Of(Line("The tide is turning."), Line("Mind the nets, then."), Line("Home."), Line("Gone.")));
        h.Engine.Step(1.0);
        Assert.Equal("The tide is turning.", h.Shown);

        Pad(h, PadButton.A);
        Assert.Equal("Mind the nets, then.", h.Shown);

        var hider = h.Ctx.Require<InterfaceHider>();
        Pad(h, PadButton.Y);
        Assert.True(hider.Hidden, "Y did not hide the interface");
        // Any button brings it back without moving the scene on.
        Pad(h, PadButton.A);
        Assert.False(hider.Hidden);
        Assert.Equal("Mind the nets, then.", h.Shown);

        Pad(h, PadButton.RightShoulder);
        h.Engine.Step(3);
        Assert.False(h.Dm.GetInDialogue(), "the shoulder button did not skip the scene: " + h.Shown);
    }
}
