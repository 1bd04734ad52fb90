using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Online;
using Veilmark.Game.Trials;
using Veilmark.Game.Trials.Finale;

namespace Veilmark.Game.Scenes;

// The finale: its scene list sits on the trial manager's object, which fills it on day thirty, and
// the settings gain the two destructive entries (a new run, deleting the account). Those words the
// shared confirmation pop-up, which is built later with the notices, so it is looked up on press.
// Parts kept in the context: "PT3Manager", "ResetRunHelper".
public static partial class MainSceneBuilder
{

    static partial void BuildFinale(SceneContext ctx)
    {
        var host = ctx.Require<TrialManager>().Node;
        var finale = host.AddComponent<PT3Manager>();
        finale.dialogueManager = ctx.Get<Story.DialogueManager>();
        ctx.Set(finale);

        var helper = ctx.Managers.CreateChild("ResetRunHelper").AddComponent<ResetRunHelper>();
        ctx.Set(helper);

        var settings = ctx.FindPanelContent(OverlayPanel.SettingsMenu);
        if (settings is null)
        {
            return;
        }
        var game = settings.CreateChild("Game Settings");
        game.Rect.Place(0.5f, 1, 0, -210, 520, 70);
        LoginSceneBuilder.Label(game, "Caption", "Game", 24, -185, 0, 150, 40, LoginSceneBuilder.Ink, TextAlign.Left);
        LoginSceneBuilder.MakeButton(game, "ResetGameEntry", "Reset Game", 0, 0, 170, 50, () => OpenConfirm(ctx, helper, h => h.SetPopupButton()), primary: false);
        LoginSceneBuilder.MakeButton(game, "DeleteAccountEntry", "Delete Account", 185, 0, 170, 50, () => OpenConfirm(ctx, helper, h => h.SetPopupDeleteAccount()), primary: false);
    }

    /// <summary>Shows the shared confirmation pop-up, worded and armed by the helper.</summary>
    private static void OpenConfirm(SceneContext ctx, ResetRunHelper helper, Action<ResetRunHelper> arm)
    {
        var popup = ctx.Get(SceneKeys.ConfirmPopup);
        if (popup is null)
        {
            return;
        }
        helper.resetButton ??= popup.Find("Panel/Confirm")?.GetComponent<Button>();
        helper.popupBody ??= popup.Find("Panel/Body")?.GetComponent<Text>();
        helper.popupNote ??= popup.Find("Panel/Note")?.GetComponent<Text>();
        helper.loadingScreen ??= ctx.Get<LoadingScreen>();
        popup.SetActive(true);
        popup.SetAsLastSibling();
        arm(helper);
    }
}
