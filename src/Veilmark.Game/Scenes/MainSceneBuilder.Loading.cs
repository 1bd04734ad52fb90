using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Online;
using Veilmark.Game.Texts;

namespace Veilmark.Game.Scenes;

// The loading screen over the main scene: backdrop first (the screen hides it when done), caption,
// hints, the first-load notice, the progress bar and the error panel with its retry button.
public static partial class MainSceneBuilder
{
    static partial void BuildLoading(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var texts = GameTexts.For(engine).Loading;
        var root = ctx.Layer(SceneLayer.Loading).CreateChild("LoadingScreen");
        root.Rect.Stretch();

        var backdrop = root.CreateChild("Backdrop");
        backdrop.Rect.Stretch();
        var bg = backdrop.AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/login_backdrop", logMissing: false);
        bg.Fit = ImageFit.Cover;
        bg.Color = bg.Picture is null ? LoginSceneBuilder.Night : Color.White;
        var shade = backdrop.CreateChild("Shade").AddComponent<Image>();
        shade.Node.Rect.Stretch();
        shade.Color = Color.Black.WithAlpha(0.35f);
        shade.RaycastTarget = false;
        var spinner = backdrop.CreateChild("Spinner").AddComponent<Spinner>();
        spinner.Node.Rect.Centered(0, 60, 90, 90);

        var caption = LoginSceneBuilder.Label(root, "LoadingText", "Loading…", 30, 0, -30, 600, 44, LoginSceneBuilder.Ink, bold: true);

        var hints = LoginSceneBuilder.Panel(root, "Hints", 0, -200, 720, 90).Node;
        var hint = LoginSceneBuilder.Label(hints, "HintText", texts.Tips.Count == 0 ? "" : "Tip: " + texts.Tips[engine.Random.Range(0, texts.Tips.Count)], 20, 0, 0, 680, 80, LoginSceneBuilder.Ink);
        hint.Wrap = true;

        var warning = LoginSceneBuilder.Label(root, "LoadWarning", texts.FirstLoad, 18, 0, -125, 720, 30, LoginSceneBuilder.Muted).Node;

        var barNode = root.CreateChild("LoadingBar");
        barNode.Rect.Centered(0, -80, 520, 18);
        var barBg = barNode.AddComponent<Image>();
        barBg.Picture = engine.Assets.LoadPicture("UI/bar_bg", logMissing: false);
        barBg.Color = barBg.Picture is null ? LoginSceneBuilder.Field : Color.White;
        barBg.CornerRadius = 9;
        var fill = barNode.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch(2, 2, 2, 2);
        fill.Picture = engine.Assets.LoadPicture("UI/bar_fill", logMissing: false);
        fill.Color = fill.Picture is null ? LoginSceneBuilder.Gold : Color.White;
        fill.CornerRadius = 7;
        fill.RaycastTarget = false;
        var bar = barNode.AddComponent<Slider>();
        bar.Interactable = false;
        bar.Fill = fill;

        var error = LoginSceneBuilder.Panel(root, "ExceptionWarning", 0, 0, 560, 260).Node;
        LoginSceneBuilder.Label(error, "Title", "Something went wrong", 28, 0, 80, 500, 40, LoginSceneBuilder.Gold, bold: true);
        var errorText = LoginSceneBuilder.Label(error, "ExceptionText", "", 19, 0, 10, 500, 90, LoginSceneBuilder.Danger);

        var screen = root.AddComponent<LoadingScreen>();
        LoginSceneBuilder.MakeButton(error, "RetryLoad", "Retry", 0, -85, 220, 54, screen.RetryLoad);
        error.SetActive(false);

        screen.loadingBar = bar;
        screen.loadingText = caption;
        screen.exceptionText = errorText;
        screen.hints = hints;
        screen.loadWarning = warning;
        screen.exceptionWarning = error;
        ctx.Set(screen);
    }
}
