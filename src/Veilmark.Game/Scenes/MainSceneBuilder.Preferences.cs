using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Scenes;

// The player's own preferences in the Settings panel, under the account and game rows.
public static partial class MainSceneBuilder
{

    // Under the answers row: the two reading choices, then the line that shows the speed.
    private static void BuildReadingSettings(SceneContext ctx, Node host)
    {
        var row = host.CreateChild("Reading Settings");
        row.Rect.Place(0.5f, 1, 0, -365, 520, 70);
        LoginSceneBuilder.Label(row, "Caption", "Reading", 24, -185, 0, 150, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        var speed = LoginSceneBuilder.MakeButton(row, "TextSpeed", "", 35, 0, 200, 50, () => { }, primary: false);
        var delay = LoginSceneBuilder.MakeButton(row, "AutoForwardDelay", "", 250, 0, 200, 50, () => { }, primary: false);
        var preview = LoginSceneBuilder.Label(row, "Preview", ReadingSetting.PreviewLine, 20, 40, -58, 600, 36, LoginSceneBuilder.Ink, TextAlign.Left);
        var reveal = preview.Node.AddComponent<LineReveal>();
        reveal.text = preview;
        var setting = ctx.Managers.CreateChild("ReadingSetting").AddComponent<ReadingSetting>();
        setting.reveal = ctx.Get<LineReveal>();
        setting.autoForward = ctx.Get<AutoForward>();
        setting.preview = reveal;
        setting.speedButton = speed;
        setting.delayButton = delay;
        setting.speedText = speed.Node.Find("Label")?.GetComponent<Text>();
        setting.delayText = delay.Node.Find("Label")?.GetComponent<Text>();
        ctx.Set(setting);
    }

    static partial void BuildPreferences(SceneContext ctx)
    {
        var settings = ctx.FindPanel(OverlayPanel.SettingsMenu)?.Find("Content");
        var host = settings ?? ctx.Managers;
        var row = host.CreateChild("Answer Settings");
        row.Rect.Place(0.5f, 1, 0, -290, 520, 70);
        LoginSceneBuilder.Label(row, "Caption", "Answers", 24, -185, 0, 150, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        LoginSceneBuilder.Label(row, "Question", OneClickAnswersSetting.Caption, 20, 55, 0, 320, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        var toggle = LoginSceneBuilder.MakeButton(row, "OneClickAnswers", "Off", 240, 0, 90, 50, () => { }, primary: false);
        // The component lives on an always-active node: the preference applies from the start,
        // not from the first time the Settings panel opens.
        var setting = ctx.Managers.CreateChild("OneClickAnswersSetting").AddComponent<OneClickAnswersSetting>();
        setting.manager = ctx.Get<DialogueManager>();
        setting.poster = ctx.Get<SocialMediaPost>();
        setting.toggle = toggle;
        setting.stateText = toggle.Node.Find("Label")?.GetComponent<Text>();
        ctx.Set(setting);
        BuildReadingSettings(ctx, host);
    }
}
