using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Story.Presentation;
using Veilmark.Game.Texts;
using Veilmark.Game.Trials;

namespace Veilmark.Game.Scenes;

// The trials: the manager and the script generator on one object under the managers, and the
// trial screen in the "Popups" layer, above the dialogue. The trial manager finds its parts by
// position, so the order of the screen's children is fixed:
//   0 Health (HUD), 1 Title (HUD), 2 Dim, 3 GameOver, 4 ReviveConfirm, 5 NotEnoughCoins,
//   6 EndingChoices, 7 Relationship (the tip, hidden when a trial starts).
// The game-over pop-up: 0 Title, 1 Body, 2 Give up, 3 Turn back, 4 Cost (its text inside).
// The two notices (4, 5) are full-screen shades holding their panel, so nothing reads through.
// Parts kept in the context: "TrialManager", "TrialScriptCreator", "TrialUI".
public static partial class MainSceneBuilder
{

    static partial void BuildTrials(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var host = ctx.Managers.CreateChild("TrialManager");
        var creator = host.AddComponent<TrialScriptCreator>();
        var trials = host.AddComponent<TrialManager>();
        host.AddComponent<DelayObjectToggle>();
        trials.trialScriptCreator = creator;
        trials.mc = ctx.Get<MainCharacter>();

        var ui = ctx.Layer(SceneLayer.Popups).CreateChild("TrialUI");
        ui.Rect.Stretch();
        trials.trialUI = ui;

        // 0 Health and 1 Title: the HUD of a running trial. The health counter shakes when hit.
        var health = Panel(engine, ui, "Health", "UI/panel", Color.FromHex("#221d3ae6"));
        health.Node.Rect.Place(0, 1, 24, -24, 210, 64);
        var heart = Label(health.Node, "Caption", "Health", 20, GoldText, TextAlign.Left, bold: true);
        heart.Node.Rect.Stretch(18, 0, 100, 0);
        var healthText = Label(health.Node, "Value", "3/3", 30, TextColor, TextAlign.Right, bold: true);
        healthText.Node.Rect.Stretch(100, 0, 18, 0);
        var counter = health.Node.AddComponent<HealthSubscriber>();
        counter.healthText = healthText;
        counter.mc = trials.mc;
        health.Node.AddComponent<ShakeObject>().shakeIntensity = 6f;

        var title = Panel(engine, ui, "Title", "UI/panel", Color.FromHex("#221d3ae6"));
        title.Node.Rect.Place(1, 1, -24, -24, 320, 64);
        Label(title.Node, "Text", "Deus Juno's Trial", 24, GoldText, bold: true);

        // 2 Dim: behind the pop-ups, so the scene under them reads as paused.
        var dim = ui.CreateChild("Dim").AddComponent<Image>();
        dim.Node.Rect.Stretch();
        dim.Color = Color.FromHex("#07050fb0");
        dim.Node.SetActive(false);

        // 3 GameOver.
        var over = Panel(engine, ui, "GameOver", "UI/panel", PanelColor);
        over.Node.Rect.Centered(0, 0, 760, 440);
        var overTitle = Label(over.Node, "Title", "GAME OVER", 40, GoldText, bold: true);
        overTitle.Node.Rect.Place(0.5f, 1, 0, -24, 680, 60);
        var body = Label(over.Node, "Body", "", 24, TextColor);
        body.Wrap = true;
        body.Node.Rect.Place(0.5f, 1, 0, -96, 680, 190);
        var giveUp = TextButton(engine, over.Node, "GiveUp", "Start over", new Vector2(250, 60));
        giveUp.Node.Rect.Place(0.5f, 0, -150, 34, 250, 60);
        giveUp.OnClick.AddListener(trials.RestartGame);
        var turnBack = TextButton(engine, over.Node, "TurnBack", "Turn back time", new Vector2(250, 60));
        turnBack.Node.Rect.Place(0.5f, 0, 150, 34, 250, 60);
        var cost = Panel(engine, over.Node, "Cost", "UI/panel", Color.FromHex("#3b3163f2"));
        // As wide as the button under it: after an ending it names both prices.
        cost.Node.Rect.Place(0.5f, 0, 150, 104, 250, 40);
        Label(cost.Node, "Text", "", 22, GoldText, bold: true);
        over.Node.SetActive(false);

        // 4 ReviveConfirm: the prayer is answered. Its one button goes back in time; the coins are
        // already paid, so there is deliberately no way to close it without going.
        var confirm = Modal(engine, ui, "ReviveConfirm", 640, 300);
        var confirmText = Label(confirm.Node, "Text", GameTexts.For(engine).Trials.Revived, 24, TextColor);
        confirmText.Wrap = true;
        confirmText.Node.Rect.Place(0.5f, 1, 0, -30, 560, 150);
        var go = TextButton(engine, confirm.Node, "Continue", "Continue", new Vector2(220, 60));
        go.Node.Rect.Place(0.5f, 0, 0, 30, 220, 60);
        trials.reviveConfirmScreen = confirm.Node.Parent;

        // 5 NotEnoughCoins.
        var poor = Modal(engine, ui, "NotEnoughCoins", 520, 240);
        var poorText = Label(poor.Node, "Text", GameTexts.For(engine).Store.NoCoins, 26, TextColor);
        poorText.Node.Rect.Place(0.5f, 1, 0, -40, 460, 80);
        var ok = TextButton(engine, poor.Node, "Close", "OK", new Vector2(180, 56));
        ok.Node.Rect.Place(0.5f, 0, 0, 30, 180, 56);
        var poorScreen = poor.Node.Parent!;
        ok.OnClick.AddListener(() => poorScreen.SetActive(false));
        trials.notEnoughCoinsScreen = poorScreen;

        // 6 EndingChoices: after "The End", replay the route, return to day 16, or start over.
        var choices = Panel(engine, ui, "EndingChoices", "UI/panel", PanelColor);
        choices.Node.Rect.Centered(0, 0, 640, 460);
        var choicesTitle = Label(choices.Node, "Title", "Turn back time", 34, GoldText, bold: true);
        choicesTitle.Node.Rect.Place(0.5f, 1, 0, -22, 560, 56);
        var route = TextButton(engine, choices.Node, "ReplayRoute", GameTexts.For(engine).Trials.ReplayRouteFor(trials.costRestartRoute), new Vector2(480, 60));
        route.Node.Rect.Place(0.5f, 1, 0, -100, 480, 60);
        route.OnClick.AddListener(() => trials.ReviveMC(trials.costRestartRoute));
        var day16 = TextButton(engine, choices.Node, "Day16", GameTexts.For(engine).Trials.ReturnToDay16For(trials.costTo16FromEnd), new Vector2(480, 60));
        day16.Node.Rect.Place(0.5f, 1, 0, -180, 480, 60);
        day16.OnClick.AddListener(() => trials.ReviveMC(trials.costTo16FromEnd));
        var restart = TextButton(engine, choices.Node, "StartOver", "Start over", new Vector2(480, 60));
        restart.Node.Rect.Place(0.5f, 1, 0, -260, 480, 60);
        restart.OnClick.AddListener(trials.RestartGame);
        var back = TextButton(engine, choices.Node, "Back", "Back", new Vector2(180, 52));
        back.Node.Rect.Place(0.5f, 0, 0, 24, 180, 52);
        back.OnClick.AddListener(() =>
        {
            choices.Node.SetActive(false);
            over.Node.SetActive(true);
        });
        choices.Node.SetActive(false);

        // 7 Relationship: the tip after a death or the relationship ending; it leads to the pop-up.
        var tip = Panel(engine, ui, "Relationship", "UI/panel", PanelColor);
        tip.Node.Rect.Centered(0, 0, 700, 320);
        var tipText = Label(tip.Node, "Text", "", 24, TextColor);
        tipText.Wrap = true;
        tipText.Node.Rect.Place(0.5f, 1, 0, -30, 620, 170);
        var next = TextButton(engine, tip.Node, "Continue", "Continue", new Vector2(220, 60));
        next.Node.Rect.Place(0.5f, 0, 0, 30, 220, 60);
        next.OnClick.AddListener(() =>
        {
            tip.Node.SetActive(false);
            over.Node.SetActive(true);
        });
        tip.Node.SetActive(false);

        // The dim follows whichever pop-up is up.
        ui.AddComponent<TrialScreenDim>().Watch(dim.Node, over.Node, confirm.Node.Parent!, poorScreen, choices.Node, tip.Node);

        ui.SetActive(false);
        ctx.Set(trials);
        ctx.Set(creator);
        ctx.Set(SceneKeys.TrialUI, ui);
    }

    /// <summary>
    /// A notice over the other pop-ups: a full-screen shade of its own (so the pop-up under it does
    /// not read through) holding a centred panel, child "Panel". Starts hidden.
    /// </summary>
    private static Image Modal(GameEngine engine, Node parent, string name, float width, float height)
    {
        var shade = parent.CreateChild(name).AddComponent<Image>();
        shade.Node.Rect.Stretch();
        shade.Color = Color.FromHex("#07050fcc");
        var panel = Panel(engine, shade.Node, "Panel", "UI/panel", PanelColor);
        panel.Node.Rect.Centered(0, 0, width, height);
        shade.Node.SetActive(false);
        return panel;
    }
}
