using System.Numerics;
using Veilmark.Engine.Input;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The dialogue screen in the "Dialogue" layer; its shape is written down in DialogueScreenPaths.
// Parts kept in the context: SceneKeys.DialogueScreen, Backgrounds, Visuals, TextBox; LineReveal,
// DialogueInput, AutoForward, InterfaceHider, SkipButton.
public static partial class MainSceneBuilder
{
    /// <summary>The dialogue screen's sizes, in pixels of the 1280×720 canvas.</summary>
    private static class StageSizes
    {
        // The sprites stand on the bottom edge: one in the middle, or two to either side of it.
        public const float SpriteWidth = 520, SpriteHeight = 720, SpriteFloor = -360, PairOffset = 330;

        // The text box along the bottom (the manager moves it down while answers show), the name plate on its top edge.
        public const float BoxWidth = 1180, BoxHeight = 190, BoxTextSide = 48, BoxTextTop = 40, BoxTextBottom = 26;
        public const float PlateLeft = -560, PlateBottom = 243, PlateWidth = 300, PlateHeight = 54, OutlineOffset = 2;

        // The answers, one under another, the last one this far above the bottom edge; the hint band starts where the first one is.
        public const float AnswersBottom = 351, AnswerGap = 22, AnswerWidth = 780, AnswerHeight = 78, AnswerHighlightInset = 5, AnswerTextSide = 24, AnswerTextTop = 6;
        public const float HintWidth = 300, HintHeight = 36;

        // The floating stat change, a little above the middle; the transition's caption in the middle.
        public const float StatLift = 300, StatWidth = 420, StatHeight = 160, CaptionWidth = 1000, CaptionHeight = 120;

        // The log over the screen: its title and Close along the top, the lines under them.
        public const float LogSide = 150, LogTop = 60, LogBottom = 70, LogHeaderTop = 14, LogTitleWidth = 400, LogHeaderHeight = 48;
        public const float LogCloseWidth = 120, LogCloseInset = 18, LogLinesSide = 30, LogLinesTop = 80, LogLineGap = 10, LogSheetInset = 10, LogSheetRadius = 14;

        // "Tap again to skip" hangs just under the skip button, flush with its right edge.
        public const float SkipHintWidth = 220, SkipHintHeight = 30, SkipHintGap = 6;

        // The paid-answer window and its "not enough coins" window, a little above the middle.
        public const float PurchaseLift = 40, PurchaseWidth = 620, PurchaseHeight = 300, CoinsWidth = 560, CoinsHeight = 240;
        public const float OfferSide = 40, OfferTop = 40, OfferBottom = 110, CoinsBottom = 100;
        public const float PurchaseButtonWidth = 200, PurchaseButtonHeight = 64, PurchaseButtonGap = 40, PurchaseButtonsBottom = 30, OkBottom = 28;
    }

    // The first answer's centre above the bottom edge, the step down to the next, an answer's size
    // (the reading settings let the text box grow up to the lowest answer).
    private const float AnswerStep = StageSizes.AnswerHeight + StageSizes.AnswerGap;
    private const float AnswerTop = StageSizes.AnswersBottom + 2 * AnswerStep + StageSizes.AnswerHeight / 2;
    private static readonly Vector2 AnswerSize = new(StageSizes.AnswerWidth, StageSizes.AnswerHeight);

    static partial void BuildDialogue(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var dm = ctx.Require<DialogueManager>();
        var screen = ctx.Layer(SceneLayer.Dialogue).CreateChild("DialogueScreen");
        screen.Rect.Stretch();
        ctx.Set(SceneKeys.DialogueScreen, screen);

        // 0 Backgrounds: the picture, and a plain panel for black and white.
        var backgrounds = screen.CreateChild("Backgrounds");
        backgrounds.Rect.Stretch();
        var bg = backgrounds.CreateChild("BG").AddComponent<Image>();
        bg.Node.Rect.Stretch();
        bg.Fit = ImageFit.Cover;
        bg.Color = StagePalette.Stage;
        var colorPanel = backgrounds.CreateChild("Color Panel").AddComponent<Image>();
        colorPanel.Node.Rect.Stretch();
        colorPanel.Color = Color.Black;
        colorPanel.Node.SetActive(false);
        backgrounds.SetActive(false);
        ctx.Set(SceneKeys.Backgrounds, backgrounds);

        // 1 Visuals: sprites, name plate, text box, answers, log and skip buttons.
        var visuals = screen.CreateChild("Visuals");
        visuals.Rect.Stretch();
        ctx.Set(SceneKeys.Visuals, visuals);
        // Sprites are free-form: the visuals move, swap and fade them from these homes.
        SpriteSlot(visuals, "Centre Sprite", new Vector2(0, StageSizes.SpriteFloor));
        var two = visuals.CreateChild("Two Sprites");
        two.Rect.Stretch();
        SpriteSlot(two, "Left Sprite", new Vector2(-StageSizes.PairOffset, StageSizes.SpriteFloor));
        SpriteSlot(two, "Right Sprite", new Vector2(StageSizes.PairOffset, StageSizes.SpriteFloor));

        // The plate and the box keep the engine's rect words: the manager moves the box by its
        // bottom edge, the box grows upwards to fit a long line, and the plate follows its top.
        var plate = UiKit.Panel(visuals, "Name Plate", StageLooks.NamePlate);
        plate.RaycastTarget = false;
        plate.Node.Rect.Place(0.5f, 0, StageSizes.PlateLeft, StageSizes.PlateBottom, StageSizes.PlateWidth, StageSizes.PlateHeight);
        plate.Node.Rect.Pivot = Vector2.Zero;
        var outline = UiKit.Label(plate.Node, "Outline", "", StageLooks.NameOutline);
        var nameText = UiKit.Label(plate.Node, "Name", "", StageLooks.Name);
        // The outline lies a little right and down of the name.
        Lay.Out(plate.Node, Lay.Pad(StageSizes.OutlineOffset, StageSizes.OutlineOffset, 0, 0, outline), nameText);
        plate.Node.SetActive(false);

        var box = UiKit.Panel(visuals, "Text Box", StageLooks.TextBox);
        box.Node.Rect.Place(0.5f, 0, DialogueManager.TextBoxUp.X, DialogueManager.TextBoxUp.Y, StageSizes.BoxWidth, StageSizes.BoxHeight);
        var boxButton = box.Node.AddComponent<Button>();
        boxButton.PressedColor = StagePalette.TextBoxPressed;
        var text = UiKit.Label(box.Node, "Dialogue Text", "", StageLooks.Line, TextAlign.Left);
        text.VerticalAlignment = TextVerticalAlign.Top;
        Lay.Out(box.Node, Lay.Pad(StageSizes.BoxTextSide, StageSizes.BoxTextTop, StageSizes.BoxTextSide, StageSizes.BoxTextBottom, text));
        plate.Node.AddComponent<FollowTop>().target = box.Node;
        ctx.Set(SceneKeys.TextBox, box.Node);

        var choices = visuals.CreateChild("Choices");
        choices.Rect.Stretch();
        var labels = new Text[3];
        var answerButtons = new Button?[3];
        var answerPieces = new Piece[3];
        for (var i = 0; i < 3; i++)
        {
            var b = UiKit.Panel(choices, "Choice " + (i + 1), StageLooks.Answer);
            var button = b.Node.AddComponent<Button>();
            // The chosen answer lights up in gold inside its frame, with its label in dark ink.
            var highlight = b.Node.CreateChild("Highlight").AddComponent<Image>();
            highlight.Color = Palette.Gold;
            highlight.CornerRadius = StageSizes.AnswerHeight / 2 - StageSizes.AnswerHighlightInset;
            highlight.RaycastTarget = false;
            highlight.Node.SetActive(false);
            labels[i] = UiKit.Label(b.Node, "Label", "", StageLooks.AnswerText);
            Lay.Out(b.Node, Lay.Pad(StageSizes.AnswerHighlightInset, highlight), Lay.Pad(StageSizes.AnswerTextSide, StageSizes.AnswerTextTop, labels[i]));
            var choice = i;
            button.OnClick.AddListener(() => dm.MakeChoice(choice));
            answerButtons[i] = button;
            answerPieces[i] = Lay.Fixed(StageSizes.AnswerHeight, Lay.Center(StageSizes.AnswerWidth, StageSizes.AnswerHeight, b));
            b.Node.SetActive(false);
        }

        var hintBack = UiKit.Panel(choices, "Choose Hint", StageLooks.HintBand);
        hintBack.RaycastTarget = false;
        var hint = UiKit.Label(hintBack.Node, "Text", DialogueManager.ChooseAgainHint, StageLooks.Hint);
        hint.RaycastTarget = false;
        hintBack.Node.SetActive(false);
        // The answers one under another above the text box; the hint band starts on the first one and
        // the manager moves it under the last one shown (both measured from the bottom edge).
        Lay.Out(choices,
            Lay.Pad(0, 0, 0, StageSizes.AnswersBottom, Lay.Column(StageSizes.AnswerGap, [Lay.Spring(), .. answerPieces])),
            Lay.Pad(0, 0, 0, AnswerTop - StageSizes.HintHeight / 2, Lay.At(0.5f, 0, StageSizes.HintWidth, StageSizes.HintHeight, hintBack)));

        var (logButton, _) = ReaderButton(ctx, visuals, "Log Button", "Icons/log", "Log");
        var (skipButton, skipCaption) = ReaderButton(ctx, visuals, "Skip Button", "Icons/skip", "Skip");
        var (autoButton, autoLabel) = ReaderButton(ctx, visuals, "Auto Button", null, "Auto");
        // Auto, Log and Skip in a row in the top right corner (notices keep clear of it).
        Lay.Out(visuals, Lay.Pad(0, Metrics.ReaderButtonsTop, Metrics.ReaderButtonsRight, 0,
            Lay.At(1, 1, Metrics.ReaderButtonsReach - Metrics.ReaderButtonsRight, Metrics.ReaderButtonHeight, Lay.Row(Metrics.ReaderButtonGap,
                Lay.Fixed(Metrics.ReaderButtonWidth, autoButton), Lay.Fixed(Metrics.ReaderButtonWidth, logButton), Lay.Fixed(Metrics.ReaderButtonWidth, skipButton)))));
        ctx.Set(BuildSkipState(ctx, skipButton, skipCaption));
        visuals.SetActive(false);

        // 2 Stats Popup: the floating text (filled by the pop-up component).
        var popup = UiKit.Label(screen, "Stats Popup", "", StageLooks.StatChange);
        popup.Alpha = 0;

        // 3 Log: the scrolling list of past lines, under its title and Close, on a solid sheet inside
        // the frame so the dialogue box under the log does not show through.
        var log = UiKit.Panel(screen, "Log", StageLooks.Log);
        var sheet = log.Node.CreateChild("Backdrop").AddComponent<Image>();
        sheet.Color = StagePalette.LogSheet;
        sheet.CornerRadius = StageSizes.LogSheetRadius;
        sheet.RaycastTarget = false;
        var logTitle = UiKit.Label(log.Node, "Title", "Log", StageLooks.LogTitle);
        var close = UiKit.Button(log.Node, "Close", "Close", Looks.Button, new Vector2(StageSizes.LogCloseWidth, StageSizes.LogHeaderHeight));
        close.OnClick.AddListener(() => log.Node.SetActive(false));
        var scroll = UiKit.Scroller(log.Node, "ScrollViewport", StageSizes.LogLineGap);
        Lay.Out(log.Node,
            Lay.Pad(StageSizes.LogSheetInset, sheet),
            Lay.Pad(0, StageSizes.LogHeaderTop, 0, 0, Lay.At(0.5f, 1, StageSizes.LogTitleWidth, StageSizes.LogHeaderHeight, logTitle)),
            Lay.Pad(0, StageSizes.LogHeaderTop, StageSizes.LogCloseInset, 0, Lay.At(1, 1, StageSizes.LogCloseWidth, StageSizes.LogHeaderHeight, close)),
            Lay.Pad(StageSizes.LogLinesSide, StageSizes.LogLinesTop, StageSizes.LogLinesSide, StageSizes.LogLinesSide, scroll));
        // Escape closes the log like its button; L, which opened it, still closes it too.
        ModalPanel.Make(log.Node, close, body: log, bodyFill: Palette.PanelFill).passKeys = new HashSet<Key> { Key.L };
        log.Node.SetActive(false);
        logButton.OnClick.AddListener(() => log.Node.SetActive(!log.Node.ActiveSelf));

        // 4 Black Screen and 5 Transition Text: the fade cover and its caption.
        var black = screen.CreateChild("Black Screen").AddComponent<Image>();
        black.Node.Rect.Stretch();
        black.Color = Color.Black.WithAlpha(0);
        black.Node.SetActive(false);
        var caption = UiKit.Label(screen, "Transition Text", "", StageLooks.Caption);
        caption.Node.SetActive(false);

        // 6 Purchase Window: confirm a paid answer, or say there are not enough coins.
        var purchase = UiKit.Dim(screen, "Purchase Window", Palette.ModalDim);
        var window = UiKit.Panel(purchase.Node, "Window", StageLooks.PurchaseWindow);
        var flavor = UiKit.Label(window.Node, "Flavor Text", "", StageLooks.Offer);
        var confirm = UiKit.Button(window.Node, "Confirm", "Buy", Looks.Button, new Vector2(StageSizes.PurchaseButtonWidth, StageSizes.PurchaseButtonHeight));
        var cancel = UiKit.Button(window.Node, "Cancel", "Cancel", Looks.Button, new Vector2(StageSizes.PurchaseButtonWidth, StageSizes.PurchaseButtonHeight));
        cancel.OnClick.AddListener(() => purchase.Node.SetActive(false));
        // The offer over the two buttons side by side along the foot.
        Lay.Out(window.Node,
            Lay.Pad(StageSizes.OfferSide, StageSizes.OfferTop, StageSizes.OfferSide, StageSizes.OfferBottom, flavor),
            Lay.Pad(0, 0, 0, StageSizes.PurchaseButtonsBottom, Lay.At(0.5f, 0, 2 * StageSizes.PurchaseButtonWidth + StageSizes.PurchaseButtonGap, StageSizes.PurchaseButtonHeight,
                Lay.Row(StageSizes.PurchaseButtonGap, Lay.Fixed(StageSizes.PurchaseButtonWidth, confirm), Lay.Fixed(StageSizes.PurchaseButtonWidth, cancel)))));
        var notEnough = purchase.Node.CreateChild("NotEnough");
        notEnough.Rect.Stretch();
        var coins = UiKit.Panel(notEnough, "Coins", StageLooks.PurchaseWindow);
        var shortNote = UiKit.Label(coins.Node, "Message", GameTexts.For(engine).Store.AnswerNoCoins, StageLooks.Offer);
        var ok = UiKit.Button(coins.Node, "OK", "OK", Looks.Button, new Vector2(StageSizes.PurchaseButtonWidth, StageSizes.PurchaseButtonHeight));
        ok.OnClick.AddListener(() => purchase.Node.SetActive(false));
        Lay.Out(coins.Node,
            Lay.Pad(StageSizes.OfferSide, StageSizes.OfferTop, StageSizes.OfferSide, StageSizes.CoinsBottom, shortNote),
            Lay.Pad(0, 0, 0, StageSizes.OkBottom, Lay.At(0.5f, 0, StageSizes.PurchaseButtonWidth, StageSizes.PurchaseButtonHeight, ok)));
        Lay.Out(purchase.Node, Lay.Pad(0, 0, 0, StageSizes.PurchaseLift, Lay.Center(StageSizes.PurchaseWidth, StageSizes.PurchaseHeight, window)));
        Lay.Out(notEnough, Lay.Pad(0, 0, 0, StageSizes.PurchaseLift, Lay.Center(StageSizes.CoinsWidth, StageSizes.CoinsHeight, coins)));
        coins.Node.SetActive(false);
        // Escape answers the window shown: "Cancel" over the offer, "OK" over the not-enough note.
        ModalPanel.Make(purchase.Node, close: () => (coins.Node.ActiveSelf ? ok : cancel).Click(), body: window, bodyFill: Palette.PanelFill);
        ModalPanel.OpaqueBody(coins, Palette.PanelFill);
        purchase.Node.SetActive(false);

        // The screen's free-standing parts: the log over most of it, the stat change above the middle, the caption in it.
        Lay.Out(screen,
            Lay.Pad(StageSizes.LogSide, StageSizes.LogTop, StageSizes.LogSide, StageSizes.LogBottom, log),
            Lay.Pad(0, 0, 0, StageSizes.StatLift, Lay.Center(StageSizes.StatWidth, StageSizes.StatHeight, popup)),
            Lay.Center(StageSizes.CaptionWidth, StageSizes.CaptionHeight, caption));

        dm.dialogueScene = screen;
        dm.dialogueText = text;
        var reveal = text.Node.AddComponent<LineReveal>();
        reveal.text = text;
        reveal.charactersPerSecond = VeilmarkGame.Options.TextSpeed;
        dm.reveal = reveal;
        ctx.Set(reveal);
        dm.choice1 = labels[0];
        dm.choice2 = labels[1];
        dm.choice3 = labels[2];
        dm.chooseHint = hintBack.Node;
        dm.logButton = logButton.Node;
        dm.skipButton = skipButton.Node;

        var input = screen.AddComponent<DialogueInput>();
        input.manager = dm;
        input.textBox = boxButton;
        input.answers = answerButtons;
        input.blockers = [log.Node, purchase.Node];
        ctx.Set(input);

        var auto = screen.AddComponent<AutoForward>();
        auto.manager = dm;
        auto.input = input;
        auto.reveal = reveal;
        auto.toggle = autoButton;
        auto.label = autoLabel;
        auto.onInk = Palette.Gold;
        auto.offInk = Palette.Text.WithAlpha(AutoOffAlpha);
        ctx.Set(auto);
        BuildInterfaceHider(ctx, screen, dm, [plate.Node, box.Node, choices, logButton.Node, skipButton.Node, autoButton.Node], log.Node, scroll);

        var fallback = ctx.Require(SceneKeys.DialogueManagerNode).AddComponent<BasicDialogueVisuals>();
        fallback.dialogueScreen = screen;
    }

    // The cover lies over everything on the screen while the interface is hidden, and takes every
    // click, key and wheel turn; the scene's wheel handler sits on the visuals layer, which is up
    // only while a scene plays.
    private static void BuildInterfaceHider(SceneContext ctx, Node screen, DialogueManager dm, Node[] parts, Node log, ScrollView logScroll)
    {
        var hider = screen.AddComponent<InterfaceHider>();
        hider.manager = dm;
        hider.parts = [.. parts.Select(p => p.GetComponent<CanvasGroup>() ?? p.AddComponent<CanvasGroup>())];
        var cover = screen.CreateChild("Hide Cover").AddComponent<Image>();
        cover.Node.Rect.Stretch();
        cover.Color = Color.Transparent;
        cover.Node.AddComponent<Button>().OnClick.AddListener(hider.Show);
        cover.Node.AddComponent<DialogueWheel>().hider = hider;
        ModalPanel.Make(cover.Node, close: hider.Show).keys = hider.AnswerKey;
        cover.Node.SetActive(false);
        hider.cover = cover.Node;
        ctx.Set(hider);

        var wheel = ctx.Require(SceneKeys.Visuals).AddComponent<DialogueWheel>();
        wheel.manager = dm;
        wheel.hider = hider;
        wheel.logPanel = log;
        wheel.logScroll = logScroll;
    }

    private static void SpriteSlot(Node parent, string name, Vector2 bottomCentre)
    {
        var body = parent.CreateChild(name).AddComponent<Image>();
        body.Node.Rect.AnchorMin = body.Node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        body.Node.Rect.Pivot = new Vector2(0.5f, 0);
        body.Node.Rect.AnchoredPosition = bottomCentre;
        body.Node.Rect.SizeDelta = new Vector2(StageSizes.SpriteWidth, StageSizes.SpriteHeight);
        // a painted body stands head to feet; the slot shows its top (head to hips), the rest below the screen
        body.Fit = ImageFit.Top;
        body.Color = Color.Transparent;
        body.RaycastTarget = false;
        var face = body.Node.CreateChild("Face").AddComponent<Image>();
        face.Node.Rect.Stretch();
        face.Fit = ImageFit.Top;
        face.Color = Color.Transparent;
        face.RaycastTarget = false;
    }

    // The skip button asks for a second press before it skips: a pressed look and a hint under it.
    private static SkipButton BuildSkipState(SceneContext ctx, Button button, Text? caption)
    {
        var node = button.Node;
        var skip = node.AddComponent<SkipButton>();
        skip.image = node.GetComponent<Image>();
        skip.originalImage = skip.image?.Picture;
        skip.altImage = ctx.Engine.Assets.LoadPicture("UI/button_pressed", logMissing: false);
        skip.normalColor = skip.image?.Color ?? Color.White;
        skip.label = caption;
        var hint = UiKit.Label(node, "Confirm Hint", "Tap again to skip", StageLooks.SkipHint, TextAlign.Right);
        hint.VerticalAlignment = TextVerticalAlign.Top;
        Lay.Out(node, Lay.Pad(0, 0, 0, -(StageSizes.SkipHintGap + StageSizes.SkipHintHeight),
            Lay.At(1, 0, StageSizes.SkipHintWidth, StageSizes.SkipHintHeight, hint)));
        hint.Node.SetActive(false);
        skip.confirmHint = hint.Node;
        return skip;
    }

    // Without an icon (or when its picture is missing) the button shows its caption, which it returns.
    private static (Button Button, Text? Caption) ReaderButton(SceneContext ctx, Node parent, string name, string? icon, string caption)
    {
        var img = UiKit.Panel(parent, name, StageLooks.ReaderButton);
        var b = img.Node.AddComponent<Button>();
        var pic = icon is null ? null : ctx.Engine.Assets.LoadPicture(icon, logMissing: false);
        if (pic is not null)
        {
            var i = img.Node.CreateChild("Icon").AddComponent<Image>();
            i.Picture = pic;
            i.Fit = ImageFit.Contain;
            i.RaycastTarget = false;
            Lay.Out(img.Node, Lay.Pad(ReaderIconSide, ReaderIconTop, i));
            return (b, null);
        }
        return (b, UiKit.Label(img.Node, "Label", caption, StageLooks.ReaderCaption));
    }

    // An icon inside its reading button; the Auto caption's ink while it is off.
    private const float AutoOffAlpha = 0.45f;
    private const float ReaderIconSide = 16, ReaderIconTop = 10;
}
