using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Social;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Scenes;

// The player's own preferences in the Settings panel, under the account and game rows.
public static partial class MainSceneBuilder
{
    public const string CtxOneClickAnswers = "OneClickAnswersSetting";

    static partial void BuildPreferences(SceneContext ctx)
    {
        var settings = ctx.Get<Node>("Panel.SettingsMenu")?.Find("Content");
        var host = settings ?? ctx.Managers;
        var row = host.CreateChild("Answer Settings");
        row.Rect.Place(0.5f, 1, 0, -290, 520, 70);
        LoginSceneBuilder.Label(row, "Caption", "Answers", 24, -185, 0, 150, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        LoginSceneBuilder.Label(row, "Question", OneClickAnswersSetting.Caption, 20, 55, 0, 320, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        var toggle = LoginSceneBuilder.MakeButton(row, "OneClickAnswers", "Off", 240, 0, 90, 50, () => { }, primary: false);
        // The component lives on an always-active node: the preference applies from the start,
        // not from the first time the Settings panel opens.
        var setting = ctx.Managers.CreateChild(CtxOneClickAnswers).AddComponent<OneClickAnswersSetting>();
        setting.manager = ctx.Get<DialogueManager>(CtxDialogueManager);
        setting.poster = ctx.Get<SocialMediaPost>(CtxSocialMediaPost);
        setting.toggle = toggle;
        setting.stateText = toggle.Node.Find("Label")?.GetComponent<Text>();
        ctx.Set(CtxOneClickAnswers, setting);
    }
}
