/*
 * Sets up the login scene in a fixed order: the context with its layers, the engine's focus
 * navigator, the login screens, and FinishBinding last, once BuildLogin has created the nodes.
 */
using Veilmark.Engine;
using Veilmark.Engine.Scenes;
using Veilmark.Game.UI.Focus;

namespace Veilmark.Game.Scenes;

/// <summary>Builds "LoginTestScreen", the front door: sign-in, sign-up, password reset, the gates.</summary>
public static partial class LoginSceneBuilder
{
    public static SceneContext Build(GameEngine engine, Scene scene)
    {
        var ctx = new SceneContext(engine, scene, SceneLayer.Backdrop, SceneLayer.Screens, SceneLayer.Popups, SceneLayer.Notices);
        FocusNavigator.For(engine);
        BuildLogin(ctx);
        ctx.FinishBinding();
        return ctx;
    }

    static partial void BuildLogin(SceneContext ctx);
}
