using Veilmark.Engine;
using Veilmark.Game.Core;
using Veilmark.Game.Scenes;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game;

/// <summary>The game's entry point: registers its two scenes with an engine and starts the first.</summary>
public static class VeilmarkGame
{
    public const string Title = "Veilmark";

    public static void Register(GameEngine engine, GameOptions options)
    {
        engine.Scope.GetOrAdd(() => options);
        // The player's volumes hold from the first song on.
        SoundSetting.Load(engine);
        // Every screen can be walked with the keyboard and the gamepad.
        FocusNavigator.For(engine);
        engine.Scenes.Register(0, "LoginTestScreen", scene =>
        {
            var ctx = LoginSceneBuilder.Build(engine, scene);
            if (ctx.Layer(SceneLayer.Screens).ChildCount == 0)
            {
                // Until the front door is built, the scene shows the title card.
                TitleSceneBuilder.Build(engine, scene);
            }
        });
        engine.Scenes.Register(1, "MainScreen", scene => MainSceneBuilder.Build(engine, scene));
    }

    public static void Start(GameEngine engine, GameOptions options)
    {
        Register(engine, options);
        // The author's preview skips the front door and the cloud: straight to the main screen.
        engine.Scenes.LoadScene(options.PlayScript is null ? options.StartScene : Constants.SCENE_MAIN);
    }

    /// <summary>The options the running game was started with.</summary>
    public static GameOptions Options => EngineScope.Current.TryGet<GameOptions>() ?? new GameOptions();
}
