using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Online;
using Veilmark.Game.Trials;
using Veilmark.Game.Trials.Finale;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The finale: its scene list sits on the trial manager's object, which fills it on day thirty, and
// the settings gain the two destructive entries (a new run, deleting the account). Those words the
// shared confirmation pop-up, which is built later with the notices, so it is looked up on press.
// Parts kept in the context: "PT3Manager", "ResetRunHelper".
public static partial class MainSceneBuilder
{
    private const float GameEntryIndent = 25, GameEntryGap = 15;
    private static readonly Vector2 GameEntryButton = new(170, 50);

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
        // Under the Account row when the settings' tabs stack their rows.
        Lay.Out(settings, Lay.Pad(0, GameRowTop, 0, 0, Lay.At(0.5f, 1, SettingsRowWidth, SettingsEntryRowHeight, game)));
        var caption = UiKit.Label(game, "Caption", "Game", TextStyles.FormLead, TextAlign.Left);
        var reset = UiKit.Button(game, "ResetGameEntry", "Reset Game", Looks.Secondary, GameEntryButton, () => OpenConfirm(ctx, helper, h => h.SetPopupButton()));
        var delete = UiKit.Button(game, "DeleteAccountEntry", "Delete Account", Looks.Secondary, GameEntryButton, () => OpenConfirm(ctx, helper, h => h.SetPopupDeleteAccount()));
        Lay.Out(game, Lay.Row(0,
            Lay.Fixed(SettingsCaptionWidth, caption),
            Lay.Space(GameEntryIndent),
            Lay.Fixed(GameEntryButton.X, Lay.Center(reset)),
            Lay.Space(GameEntryGap),
            Lay.Fixed(GameEntryButton.X, Lay.Center(delete)),
            Lay.Spring()));
    }

    /// <summary>Shows the shared confirmation pop-up, worded and armed by the helper.</summary>
    private static void OpenConfirm(SceneContext ctx, ResetRunHelper helper, Action<ResetRunHelper> arm)
    {
        var popup = ctx.Get(SceneKeys.ConfirmPopup);
        if (popup is null)
        {
            return;
        }
        var parts = popup.GetComponent<ConfirmPopupParts>();
        helper.resetButton ??= parts?.confirm;
        helper.popupBody ??= parts?.body;
        helper.popupNote ??= parts?.note;
        helper.loadingScreen ??= ctx.Get<LoadingScreen>();
        popup.SetActive(true);
        popup.SetAsLastSibling();
        arm(helper);
    }
}
