/*
 * Builds the loading screen as a node tree in the loading layer and hands its moving parts to a
 * LoadingScreen component. BuildLoading creates the widgets first, then lays them out, then fills
 * the component's fields and stores it in the scene context, where other builders can look it up.
 * The spinner hangs on the backdrop while the caption, bar, notice and hints hang on the root, so
 * LoadingColumn is called once for each parent and both calls must keep the same geometry to line
 * up.
 */
using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Online;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The loading screen over the main scene: backdrop first (the screen hides it when done) with the
// spinner, then down the middle the caption, the progress bar, the first-load notice and the hints;
// over them all the error panel with its retry button.
public static partial class MainSceneBuilder
{
    private const float LoadingColumnWidth = 720, LoadingGap = 20, SpinnerSize = 90, LoadingDrop = 70;
    private const float LoadingCaptionHeight = 44, LoadingBarWidth = 520, LoadingNoteHeight = 30, LoadingHintsHeight = 90;
    private static readonly Vector2 LoadingErrorSize = new(560, 260), RetryButton = new(220, 54);

    static partial void BuildLoading(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var texts = GameTexts.For(engine).Loading;
        var root = ctx.Layer(SceneLayer.Loading).CreateChild("LoadingScreen");
        root.Rect.Stretch();

        var backdrop = root.CreateChild("Backdrop");
        var bg = backdrop.AddComponent<Image>();
        bg.Picture = engine.Assets.LoadPicture("UI/login_backdrop", logMissing: false);
        bg.Fit = ImageFit.Cover;
        // White leaves the picture's own colours untinted; with no picture the image becomes a
        // flat night-coloured fill. The bar and its fill below choose their colours the same way.
        bg.Color = bg.Picture is null ? Palette.Night : Color.White;
        var shade = backdrop.CreateChild("Shade").AddComponent<Image>();
        shade.Color = Palette.LoadingShade;
        shade.RaycastTarget = false;
        var spinner = backdrop.CreateChild("Spinner").AddComponent<Spinner>();

        var caption = UiKit.Label(root, "LoadingText", "Loading…", TextStyles.LoadingCaption);
        var barNode = root.CreateChild("LoadingBar");
        var barBg = barNode.AddComponent<Image>();
        barBg.Picture = engine.Assets.LoadPicture("UI/bar_bg", logMissing: false);
        barBg.Color = barBg.Picture is null ? Palette.Field : Color.White;
        // Half the track's height rounds the ends fully.
        barBg.CornerRadius = Metrics.TrackHeight / 2;
        var fill = barNode.CreateChild("Fill").AddComponent<Image>();
        fill.Node.Rect.Stretch(Metrics.EdgeWidth, Metrics.EdgeWidth, Metrics.EdgeWidth, Metrics.EdgeWidth);
        fill.Picture = engine.Assets.LoadPicture("UI/bar_fill", logMissing: false);
        fill.Color = fill.Picture is null ? Palette.Gold : Color.White;
        // The fill is inset by EdgeWidth on each side, so its radius shrinks by the same amount to
        // stay parallel to the track's curve.
        fill.CornerRadius = Metrics.TrackHeight / 2 - Metrics.EdgeWidth;
        fill.RaycastTarget = false;
        var bar = barNode.AddComponent<Slider>();
        // Players cannot drag the bar; its value is left to code.
        bar.Interactable = false;
        bar.Fill = fill;
        var warning = UiKit.Label(root, "LoadWarning", texts.FirstLoad, TextStyles.Caption).Node;
        var hints = UiKit.Panel(root, "Hints", Looks.FormPanel).Node;
        // One tip is drawn when the screen is built. The count check comes first, so an empty list
        // gives blank text and is never indexed.
        var hint = UiKit.Label(hints, "HintText", texts.Tips.Count == 0 ? "" : "Tip: " + texts.Tips[engine.Random.Range(0, texts.Tips.Count)], TextStyles.FormBody);
        hint.Wrap = true;

        var error = UiKit.Panel(root, "ExceptionWarning", Looks.FormPanel).Node;
        var errorTitle = UiKit.Label(error, "Title", "Something went wrong", TextStyles.ErrorTitle);
        var errorText = UiKit.Label(error, "ExceptionText", "", TextStyles.ErrorDetail);
        // Added before the retry button, which needs its RetryLoad as the press handler. Its part
        // fields stay unset until the end of this method.
        var screen = root.AddComponent<LoadingScreen>();
        var retry = UiKit.Button(error, "RetryLoad", "Retry", Looks.Primary, RetryButton, screen.RetryLoad);
        error.SetActive(false);

        // The spinner heads the column; it lives on the backdrop, which the screen hides when done.
        Lay.Out(root,
            Lay.Box(backdrop, shade, LoadingColumn(Lay.Fixed(SpinnerSize, Lay.Center(SpinnerSize, SpinnerSize, spinner)))),
            LoadingColumn(
                Lay.Space(SpinnerSize),
                Lay.Fixed(LoadingCaptionHeight, caption),
                Lay.Fixed(Metrics.TrackHeight, Lay.Center(LoadingBarWidth, Metrics.TrackHeight, barNode)),
                Lay.Fixed(LoadingNoteHeight, warning),
                Lay.Fixed(LoadingHintsHeight, Lay.Box(hints, Lay.Pad(LoadingGap, Metrics.SmallGap, hint)))),
            Lay.Center(LoadingErrorSize.X, LoadingErrorSize.Y, Lay.Box(error,
                Lay.Pad(Metrics.PanelPadding, Lay.Column(Metrics.Gap,
                    Lay.Fixed(Metrics.TitleHeight, errorTitle),
                    Lay.Fill(errorText),
                    Lay.Fixed(RetryButton.Y, Lay.Center(retry)))))));

        screen.loadingBar = bar;
        screen.loadingText = caption;
        screen.exceptionText = errorText;
        screen.hints = hints;
        screen.loadWarning = warning;
        screen.exceptionWarning = error;
        // Stored last, so whoever fetches the screen from the context finds its parts already
        // assigned.
        ctx.Set(screen);
    }

    /// <summary>The loading screen's middle column, a little under the centre, its pieces a gap apart.</summary>
    private static Piece LoadingColumn(params Piece[] pieces)
    {
        // Five pieces with four gaps: 90 + 44 + 30 + 90 + 4 × 20 = 334, plus the track height.
        // Change this sum whenever a row is added or resized.
        const float height = SpinnerSize + LoadingCaptionHeight + Metrics.TrackHeight + LoadingNoteHeight + LoadingHintsHeight + 4 * LoadingGap;
        // Padding only the top by 140 moves the centre of the remaining space down by half that,
        // 70, which is why LoadingDrop is doubled. The closing spring takes up spare height, so
        // the spinner's one-piece column still starts at the top.
        return Lay.Pad(0, 2 * LoadingDrop, 0, 0, Lay.Center(LoadingColumnWidth, height, Lay.Column(LoadingGap, [.. pieces, Lay.Spring()])));
    }
}
