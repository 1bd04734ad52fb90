/*
 * Checks two timed screen effects: the fade to black that leads from the login scene to the main
 * scene, and the object that grows during a transition. Both run on engine time, so the tests step
 * the engine and look just before and just after each change is due.
 */
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story.Presentation;

namespace Veilmark.Game.Tests.Visuals;

public class CoverTests
{
    [Fact]
    public void The_way_out_of_the_login_scene_fades_to_black_then_loads_the_main_scene()
    {
        using var engine = new GameEngine();
        ButtonController? controller = null;
        Image? cover = null;
        // The builder runs when the scene is loaded, so controller and cover stay null until then.
        engine.Scenes.Register(0, "LoginTestScreen", _ =>
        {
            var root = engine.CreateNode("Canvas");
            controller = root.AddComponent<ButtonController>();
            cover = root.CreateChild("Black").AddComponent<Image>();
            cover.Color = new Color(0, 0, 0, 0);
            cover.Node.SetActive(false);
            controller.blackCover = cover;
        });
        engine.Scenes.Register(1, "MainScreen", _ => engine.CreateNode("Main"));
        engine.Scenes.LoadScene(0);
        engine.RunFrames(1);
        controller!.TransitionToBlack();
        Assert.True(cover!.Node.ActiveSelf);
        // Half of the alpha after 0.25 s matches an even fade of half a second.
        engine.Step(0.25);
        Assert.Equal(0.5f, cover.Alpha, 2);
        // This makes 1.75 s in all, and the login scene is still active. The next step reaches
        // 2.05 s, by which time the main scene has loaded.
        engine.Step(1.5);
        Assert.Equal("LoginTestScreen", engine.Scenes.Active.Name);
        engine.Step(0.3);
        Assert.Equal("MainScreen", engine.Scenes.Active.Name);
    }

    [Fact]
    public void The_transition_object_grows_for_two_and_a_half_seconds_then_hides()
    {
        using var f = new DialogueScreenFixture();
        var vc = f.Managers.AddComponent<VisualController>();
        var burst = f.Managers.CreateChild("Burst");
        burst.SetActive(false);
        vc.transitionObject = burst;
        vc.transitionSpeed = 1;
        vc.TransitionStart();
        Assert.True(burst.ActiveSelf);
        // The frame length is fixed because growth compounds per frame: five frames of 0.2 s would
        // give 1.2^5, about 2.49, and not 2.59.
        f.Engine.Step(1, frame: 0.1);
        // Ten frames of 0.1 s: (1 + 0.1)^10.
        Assert.Equal(MathF.Pow(1.1f, 10), burst.Rect.LocalScale.X, 2);
        f.Engine.Step(1.5, frame: 0.1);
        Assert.False(burst.ActiveSelf);
        // Kept to show that growth has stopped, and that the object is not merely hidden while it
        // still grows.
        var grown = burst.Rect.LocalScale.X;
        f.Engine.Step(1, frame: 0.1);
        Assert.Equal(grown, burst.Rect.LocalScale.X);
    }
}
