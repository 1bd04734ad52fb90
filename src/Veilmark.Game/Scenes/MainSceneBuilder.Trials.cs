using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Story.Presentation;
using Veilmark.Game.Texts;
using Veilmark.Game.Trials;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The trials: the manager and the script generator on one object under the managers, and the
// trial screen in the "Popups" layer, above the dialogue. The trial manager finds its parts by
// position, so the order of the screen's children is fixed:
//   0 Health (HUD), 1 Title (HUD), 2 Dim, 3 GameOver, 4 ReviveConfirm, 5 NotEnoughCoins,
//   6 EndingChoices, 7 Relationship (the tip, hidden when a trial starts).
// The game-over pop-up: 0 Title, 1 Body, 2 Give up, 3 Turn back, 4 Cost (its text inside).
// The two notices (4, 5) are full-screen shades holding their panel, so nothing reads through.
public static partial class MainSceneBuilder
{
    private const float TrialHudHeight = 64, TrialHealthWidth = 210, TrialTitleWidth = 320;
    private const float TrialButtonHeight = 60, TrialWideButton = 250, TrialChoiceButton = 480, TrialContinueButton = 220;
    private const float TrialCostHeight = 40, TrialInset = 32, TrialHudInset = 18, TrialButtonGap = 50, TrialChoiceGap = 20;
    private static readonly Vector2 GameOverSize = new(760, 440), EndingChoicesSize = new(640, 460), TipSize = new(700, 320);
    private static readonly Vector2 ReviveSize = new(640, 300), NoCoinsSize = new(520, 240);
    private static readonly Vector2 TrialOkButton = new(180, 56), TrialBackButton = new(180, Metrics.ButtonHeight);

    static partial void BuildTrials(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var texts = GameTexts.For(engine);
        var host = ctx.Managers.CreateChild("TrialManager");
        var creator = host.AddComponent<TrialScriptCreator>();
        var trials = host.AddComponent<TrialManager>();
        host.AddComponent<DelayObjectToggle>();
        trials.trialScriptCreator = creator;
        trials.mc = ctx.Get<MainCharacter>();

        var ui = ctx.Layer(SceneLayer.Popups).CreateChild("TrialUI");
        ui.Rect.Stretch();
        trials.trialUI = ui;
        ctx.BindParts(ui, trials);

        // 0 Health and 1 Title: the HUD of a running trial. The health counter shakes when hit.
        var health = UiKit.Panel(ui, "Health", Looks.Panel).Node;
        var heart = UiKit.Label(health, "Caption", "Health", TextStyles.HudCaption, TextAlign.Left);
        var healthText = UiKit.Label(health, "Value", "3/3", TextStyles.HudValue, TextAlign.Right);
        var counter = health.AddComponent<HealthSubscriber>();
        counter.healthText = healthText;
        counter.mc = trials.mc;
        health.AddComponent<ShakeObject>().shakeIntensity = 6f;
        var title = UiKit.Panel(ui, "Title", Looks.Panel).Node;
        var titleText = UiKit.Label(title, "Text", "Deus Juno's Trial", TextStyles.HudTitle);

        // 2 Dim: behind the pop-ups, so the scene under them reads as paused.
        var dim = ui.CreateChild("Dim").AddComponent<Image>();
        dim.Color = Palette.PausedDim;
        dim.Node.SetActive(false);

        // 3 GameOver.
        var over = UiKit.Panel(ui, "GameOver", Looks.Panel).Node;
        var overTitle = UiKit.Label(over, "Title", "GAME OVER", TextStyles.Headline);
        var body = UiKit.Label(over, "Body", "", TextStyles.Prompt);
        body.Wrap = true;
        var giveUp = UiKit.Button(over, "GiveUp", "Start over", Looks.Button, new Vector2(TrialWideButton, TrialButtonHeight), trials.RestartGame);
        var turnBack = UiKit.Button(over, "TurnBack", "Turn back time", Looks.Button, new Vector2(TrialWideButton, TrialButtonHeight));
        // As wide as the button under it: after an ending it names both prices.
        var cost = UiKit.Panel(over, "Cost", Looks.Panel with { Fill = Palette.ButtonFill }).Node;
        UiKit.Label(cost, "Text", "", TextStyles.Price);
        over.SetActive(false);

        // 4 ReviveConfirm: the prayer is answered. Its one button goes back in time; the coins are
        // already paid, so there is deliberately no way to close it without going.
        var (confirmShade, confirm) = TrialNotice(ui, "ReviveConfirm");
        var confirmText = UiKit.Label(confirm, "Text", texts.Trials.Revived, TextStyles.Prompt);
        confirmText.Wrap = true;
        var go = UiKit.Button(confirm, "Continue", "Continue", Looks.Button, new Vector2(TrialContinueButton, TrialButtonHeight));
        trials.reviveConfirmScreen = confirmShade;

        // 5 NotEnoughCoins.
        var (poorShade, poor) = TrialNotice(ui, "NotEnoughCoins");
        var poorText = UiKit.Label(poor, "Text", texts.Store.NoCoins, TextStyles.Lead);
        var ok = UiKit.Button(poor, "Close", "OK", Looks.Button, TrialOkButton, () => poorShade.SetActive(false));
        trials.notEnoughCoinsScreen = poorShade;

        // 6 EndingChoices: after "The End", replay the route, return to day 16, or start over.
        var choices = UiKit.Panel(ui, "EndingChoices", Looks.Panel).Node;
        var choicesTitle = UiKit.Label(choices, "Title", "Turn back time", TextStyles.WindowTitle);
        var choiceSize = new Vector2(TrialChoiceButton, TrialButtonHeight);
        var route = UiKit.Button(choices, "ReplayRoute", texts.Trials.ReplayRouteFor(trials.costRestartRoute), Looks.Button, choiceSize, () => trials.ReviveMC(trials.costRestartRoute));
        var day16 = UiKit.Button(choices, "Day16", texts.Trials.ReturnToDay16For(trials.costTo16FromEnd), Looks.Button, choiceSize, () => trials.ReviveMC(trials.costTo16FromEnd));
        var restart = UiKit.Button(choices, "StartOver", "Start over", Looks.Button, choiceSize, trials.RestartGame);
        var back = UiKit.Button(choices, "Back", "Back", Looks.Button, TrialBackButton, () =>
        {
            choices.SetActive(false);
            over.SetActive(true);
        });
        choices.SetActive(false);

        // 7 Relationship: the tip after a death or the relationship ending; it leads to the pop-up.
        var tip = UiKit.Panel(ui, "Relationship", Looks.Panel).Node;
        var tipText = UiKit.Label(tip, "Text", "", TextStyles.Prompt);
        tipText.Wrap = true;
        var next = UiKit.Button(tip, "Continue", "Continue", Looks.Button, new Vector2(TrialContinueButton, TrialButtonHeight), () =>
        {
            tip.SetActive(false);
            over.SetActive(true);
        });
        tip.SetActive(false);

        var hudRow = TrialCostHeight + Metrics.Gap + TrialButtonHeight;
        Lay.Out(ui,
            // The HUD in the top corners.
            Lay.Pad(Metrics.PanelPadding, Lay.At(0, 1, TrialHealthWidth, TrialHudHeight, Lay.Box(health,
                Lay.Pad(TrialHudInset, 0, TrialHudInset, 0, Lay.Row(Metrics.Gap, Lay.Fill(heart), Lay.Fill(healthText)))))),
            Lay.Pad(Metrics.PanelPadding, Lay.At(1, 1, TrialTitleWidth, TrialHudHeight, Lay.Box(title, titleText))),
            dim,
            Lay.Center(GameOverSize.X, GameOverSize.Y, Lay.Box(over,
                Lay.Pad(TrialInset, Lay.Column(Metrics.Gap,
                    Lay.Fixed(TrialButtonHeight, overTitle),
                    Lay.Fill(body),
                    Lay.Fixed(hudRow, Lay.Center(2 * TrialWideButton + TrialButtonGap, hudRow, Lay.Row(TrialButtonGap,
                        Lay.Fixed(TrialWideButton, Lay.Column(Metrics.Gap, Lay.Space(TrialCostHeight), Lay.Fixed(TrialButtonHeight, giveUp))),
                        Lay.Fixed(TrialWideButton, Lay.Column(Metrics.Gap, Lay.Fixed(TrialCostHeight, cost), Lay.Fixed(TrialButtonHeight, turnBack)))))))))),
            Lay.Box(confirmShade, Lay.Center(ReviveSize.X, ReviveSize.Y, TextAndButton(confirm, confirmText, go))),
            Lay.Box(poorShade, Lay.Center(NoCoinsSize.X, NoCoinsSize.Y, TextAndButton(poor, poorText, ok))),
            Lay.Center(EndingChoicesSize.X, EndingChoicesSize.Y, Lay.Box(choices,
                Lay.Pad(TrialInset, Lay.Column(TrialChoiceGap,
                    Lay.Fixed(Metrics.TitleHeight, choicesTitle),
                    Lay.Fixed(TrialButtonHeight, Lay.Center(route)),
                    Lay.Fixed(TrialButtonHeight, Lay.Center(day16)),
                    Lay.Fixed(TrialButtonHeight, Lay.Center(restart)),
                    Lay.Spring(),
                    Lay.Fixed(TrialBackButton.Y, Lay.Center(back)))))),
            Lay.Center(TipSize.X, TipSize.Y, TextAndButton(tip, tipText, next)));

        // Each pop-up holds the keys and the keyboard's and gamepad's focus while it is up. A fall has
        // no way out but its buttons, and the paid revival none but going: Escape does nothing there.
        // The fall starts on turning back time, not on starting the whole game over.
        ModalPanel.Make(over, close: StayOpen);
        ModalPanel.Make(confirmShade, close: StayOpen);
        ModalPanel.Make(tip, close: StayOpen);
        ModalPanel.Make(poorShade, ok);
        ModalPanel.Make(choices, back);
        FocusDefault.Declare(turnBack.Node);

        // The dim follows whichever pop-up is up.
        ui.AddComponent<TrialScreenDim>().Watch(dim.Node, over, confirmShade, poorShade, choices, tip);

        ui.SetActive(false);
        ctx.Set(trials);
        ctx.Set(creator);
        ctx.Set(SceneKeys.TrialUI, ui);
    }

    private static void StayOpen()
    {
    }

    /// <summary>A trial pop-up's panel: its text over the room left, its one button centred at the bottom.</summary>
    private static Piece TextAndButton(Node panel, Text text, Button button) =>
        Lay.Box(panel, Lay.Pad(TrialInset, Lay.Column(Metrics.Gap, Lay.Fill(text), Lay.Fixed(button.Node.Rect.SizeDelta.Y, Lay.Center(button)))));

    /// <summary>
    /// A notice over the other pop-ups: a full-screen shade of its own (so the pop-up under it does
    /// not read through) holding its panel, child "Panel". Starts hidden.
    /// </summary>
    private static (Node Shade, Node Panel) TrialNotice(Node parent, string name)
    {
        var shade = parent.CreateChild(name).AddComponent<Image>();
        shade.Color = Palette.NoticeShade;
        var panel = UiKit.Panel(shade.Node, "Panel", Looks.Panel);
        shade.Node.SetActive(false);
        return (shade.Node, panel.Node);
    }
}
