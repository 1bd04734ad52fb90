using System.Numerics;
using Veilmark.Engine.Input;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The dialogue screen in the "Dialogue" layer; its shape is written down in DialogueScreenPaths.
// Parts kept in the context: "DialogueScreen", "Backgrounds", "Visuals", "TextBox".
public static partial class MainSceneBuilder
{
    // The answer buttons: the first one's centre above the bottom edge, the step down to the next, their size.
    private const float AnswerTop = 590;
    private const float AnswerStep = 100;
    private static readonly Vector2 AnswerSize = new(780, 78);
    private const float AnswerHighlightInset = 5;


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
        SpriteSlot(visuals, "Centre Sprite", new Vector2(0, -360));
        var two = visuals.CreateChild("Two Sprites");
        two.Rect.Stretch();
        SpriteSlot(two, "Left Sprite", new Vector2(-330, -360));
        SpriteSlot(two, "Right Sprite", new Vector2(330, -360));

        var plate = Panel(engine, visuals, "Name Plate", "UI/nameplate", StagePalette.NamePlate);
        plate.RaycastTarget = false;
        plate.Node.Rect.Place(0.5f, 0, -560, 243, 300, 54);
        plate.Node.Rect.AnchorMin = plate.Node.Rect.AnchorMax = new Vector2(0.5f, 0);
        plate.Node.Rect.Pivot = new Vector2(0, 0);
        var outline = Label(plate.Node, "Outline", "", 28, ShadowColor, bold: true);
        outline.Shadow = null;
        outline.Node.Rect.Stretch(2, 0, 0, 2);
        Label(plate.Node, "Name", "", 28, GoldText, bold: true);
        plate.Node.SetActive(false);

        var box = Panel(engine, visuals, "Text Box", "UI/textbox", StagePalette.TextBox);
        box.Node.Rect.AnchorMin = box.Node.Rect.AnchorMax = new Vector2(0.5f, 0);
        box.Node.Rect.Pivot = new Vector2(0.5f, 0);
        box.Node.Rect.SizeDelta = new Vector2(1180, 190);
        box.Node.Rect.AnchoredPosition = DialogueManager.TextBoxUp;
        var boxButton = box.Node.AddComponent<Button>();
        boxButton.PressedColor = new Color(0.92f, 0.92f, 0.95f);
        var text = Label(box.Node, "Dialogue Text", "", 27, TextColor, TextAlign.Left);
        text.VerticalAlignment = TextVerticalAlign.Top;
        text.AutoShrink = true;
        text.MinFontSize = 18;
        text.Node.Rect.Stretch(48, 26, 48, 40);
        plate.Node.AddComponent<FollowTop>().target = box.Node;
        ctx.Set(SceneKeys.TextBox, box.Node);

        var choices = visuals.CreateChild("Choices");
        choices.Rect.Stretch();
        var labels = new Text[3];
        var answerButtons = new Button?[3];
        for (var i = 0; i < 3; i++)
        {
            var b = Panel(engine, choices, "Choice " + (i + 1), "UI/button_normal", StagePalette.Answer);
            b.Node.Rect.Place(0.5f, 0, 0, AnswerTop - i * AnswerStep, AnswerSize.X, AnswerSize.Y);
            b.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            var button = b.Node.AddComponent<Button>();
            // The chosen answer lights up in gold inside its frame, with its label in dark ink.
            var highlight = b.Node.CreateChild("Highlight").AddComponent<Image>();
            highlight.Node.Rect.Stretch(AnswerHighlightInset, AnswerHighlightInset, AnswerHighlightInset, AnswerHighlightInset);
            highlight.Color = Accent;
            highlight.CornerRadius = AnswerSize.Y / 2 - AnswerHighlightInset;
            highlight.RaycastTarget = false;
            highlight.Node.SetActive(false);
            labels[i] = Label(b.Node, "Label", "", 25, Color.White, bold: false);
            // No shadow: the chosen label is dark ink on gold, where a shadow only smudges it.
            labels[i].Shadow = null;
            labels[i].Node.Rect.Stretch(24, 6, 24, 6);
            var choice = i;
            button.OnClick.AddListener(() => dm.MakeChoice(choice));
            answerButtons[i] = button;
            b.Node.SetActive(false);
        }

        // On a dark pill of its own, so it reads over any background.
        var hintBack = Panel(engine, choices, "Choose Hint", "", StagePalette.HintBand);
        hintBack.Node.Rect.Place(0.5f, 0, 0, AnswerTop, 300, 36);
        hintBack.Node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        hintBack.CornerRadius = 18;
        hintBack.RaycastTarget = false;
        var hint = Label(hintBack.Node, "Text", DialogueManager.ChooseAgainHint, 21, GoldText);
        hint.RaycastTarget = false;
        hintBack.Node.SetActive(false);

        var (logButton, _) = ReaderButton(ctx, visuals, "Log Button", "Icons/log", "Log");
        var (skipButton, _) = ReaderButton(ctx, visuals, "Skip Button", "Icons/skip", "Skip");
        var (autoButton, autoLabel) = ReaderButton(ctx, visuals, "Auto Button", null, "Auto");
        // Auto, Log and Skip in a row in the top right corner (notices keep clear of it).
        Lay.Out(visuals, Lay.Pad(0, Metrics.ReaderButtonsTop, Metrics.ReaderButtonsRight, 0,
            Lay.At(1, 1, Metrics.ReaderButtonsReach - Metrics.ReaderButtonsRight, Metrics.ReaderButtonHeight, Lay.Row(Metrics.ReaderButtonGap,
                Lay.Fixed(Metrics.ReaderButtonWidth, autoButton), Lay.Fixed(Metrics.ReaderButtonWidth, logButton), Lay.Fixed(Metrics.ReaderButtonWidth, skipButton)))));
        visuals.SetActive(false);

        // 2 Stats Popup: the floating text (filled by the pop-up component).
        var popup = Label(screen, "Stats Popup", "", 30, GoldText, bold: true);
        popup.Node.Rect.Centered(0, 150, 420, 160);
        popup.Alpha = 0;

        // 3 Log: the scrolling list of past lines.
        var log = Panel(engine, screen, "Log", "UI/panel", StagePalette.Log);
        log.Node.Rect.Stretch(150, 70, 150, 60);
        Label(log.Node, "Title", "Log", 32, GoldText, bold: true).Node.Rect.Place(0.5f, 1, 0, -14, 400, 48);
        var close = TextButton(engine, log.Node, "Close", "Close", new Vector2(120, 48));
        close.Node.Rect.Place(1, 1, -18, -14, 120, 48);
        close.OnClick.AddListener(() => log.Node.SetActive(false));
        var viewport = log.Node.CreateChild("ScrollViewport");
        viewport.Rect.Stretch(30, 30, 30, 80);
        viewport.AddComponent<Clip>();
        var content = viewport.CreateChild("ScrollContent");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, 0);
        var layout = content.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.Spacing = 10;
        layout.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        // Escape closes the log like its button; L, which opened it, still closes it too.
        ModalPanel.Make(log.Node, close, body: log, bodyFill: PanelColor).passKeys = new HashSet<Key> { Key.L };
        log.Node.SetActive(false);
        logButton.OnClick.AddListener(() => log.Node.SetActive(!log.Node.ActiveSelf));

        // 4 Black Screen and 5 Transition Text: the fade cover and its caption.
        var black = screen.CreateChild("Black Screen").AddComponent<Image>();
        black.Node.Rect.Stretch();
        black.Color = Color.Black.WithAlpha(0);
        black.Node.SetActive(false);
        var caption = Label(screen, "Transition Text", "", 36, TextColor);
        caption.Node.Rect.Centered(0, 0, 1000, 120);
        caption.Node.SetActive(false);

        // 6 Purchase Window: confirm a paid answer, or say there are not enough coins.
        var purchase = screen.CreateChild("Purchase Window").AddComponent<Image>();
        purchase.Node.Rect.Stretch();
        purchase.Color = new Color(0, 0, 0, 0.6f);
        var window = Panel(engine, purchase.Node, "Window", "UI/popup", StagePalette.PurchaseWindow);
        window.Node.Rect.Centered(0, 20, 620, 300);
        var flavor = Label(window.Node, "Flavor Text", "", 26, TextColor);
        flavor.Node.Rect.Stretch(40, 110, 40, 40);
        var confirm = TextButton(engine, window.Node, "Confirm", "Buy", new Vector2(200, 64));
        confirm.Node.Rect.Place(0.5f, 0, -120, 30, 200, 64);
        confirm.Node.Rect.Pivot = new Vector2(0.5f, 0);
        var cancel = TextButton(engine, window.Node, "Cancel", "Cancel", new Vector2(200, 64));
        cancel.Node.Rect.Place(0.5f, 0, 120, 30, 200, 64);
        cancel.Node.Rect.Pivot = new Vector2(0.5f, 0);
        cancel.OnClick.AddListener(() => purchase.Node.SetActive(false));
        var notEnough = purchase.Node.CreateChild("NotEnough");
        notEnough.Rect.Stretch();
        var coins = Panel(engine, notEnough, "Coins", "UI/popup", StagePalette.PurchaseWindow);
        coins.Node.Rect.Centered(0, 20, 560, 240);
        Label(coins.Node, "Message", GameTexts.For(engine).Store.AnswerNoCoins, 26, TextColor).Node.Rect.Stretch(40, 100, 40, 40);
        var ok = TextButton(engine, coins.Node, "OK", "OK", new Vector2(200, 64));
        ok.Node.Rect.Place(0.5f, 0, 0, 28, 200, 64);
        ok.Node.Rect.Pivot = new Vector2(0.5f, 0);
        ok.OnClick.AddListener(() => purchase.Node.SetActive(false));
        coins.Node.SetActive(false);
        // Escape answers the window shown: "Cancel" over the offer, "OK" over the not-enough note.
        ModalPanel.Make(purchase.Node, close: () => (coins.Node.ActiveSelf ? ok : cancel).Click(), body: window, bodyFill: PanelColor);
        ModalPanel.OpaqueBody(coins, PanelColor);
        purchase.Node.SetActive(false);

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
        auto.onInk = Accent;
        auto.offInk = TextColor.WithAlpha(0.45f);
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
        body.Node.Rect.SizeDelta = new Vector2(520, 720);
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

    // Without an icon (or when its picture is missing) the button shows its caption, which it returns.
    private static (Button Button, Text? Caption) ReaderButton(SceneContext ctx, Node parent, string name, string? icon, string caption)
    {
        var img = Panel(ctx.Engine, parent, name, "UI/button_normal", StagePalette.SmallButton);
        var b = img.Node.AddComponent<Button>();
        var pic = icon is null ? null : ctx.Engine.Assets.LoadPicture(icon, logMissing: false);
        if (pic is not null)
        {
            var i = img.Node.CreateChild("Icon").AddComponent<Image>();
            i.Picture = pic;
            i.Fit = ImageFit.Contain;
            i.RaycastTarget = false;
            i.Node.Rect.Stretch(16, 10, 16, 10);
            return (b, null);
        }
        return (b, Label(img.Node, "Label", caption, 22, GoldText, bold: true));
    }
}
