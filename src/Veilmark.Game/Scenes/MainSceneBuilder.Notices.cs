using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Story;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;

namespace Veilmark.Game.Scenes;

// Notices of the main scene: the pull-down banner, the warning pop-up, the terms-of-service pop-up,
// the sign-out confirmation, and the character-list dots (the character page assigns its buttons
// to the "NotificationManager" it finds in the context).
public static partial class MainSceneBuilder
{
    static partial void BuildNotices(SceneContext ctx)
    {
        var banner = NoticeWidgets.BuildBanner(ctx.Layer(SceneLayer.Notices));
        var warnings = NoticeWidgets.BuildWarning(ctx.Layer(SceneLayer.Popups));
        ctx.Set(banner);
        ctx.Set(warnings);

        var popups = ctx.Layer(SceneLayer.Popups);

        // Terms of service: shown when the loaded save says they still wait.
        var tosRoot = popups.CreateChild("TosAccept");
        tosRoot.Rect.Stretch();
        var tosPopup = tosRoot.CreateChild("Popup");
        tosPopup.Rect.Stretch();
        tosPopup.AddComponent<Image>().Color = Color.Black.WithAlpha(0.6f);
        // The body starts right under the title; the two buttons follow it.
        var tosPanel = LoginSceneBuilder.Panel(tosPopup, "Panel", 0, 0, 620, 300).Node;
        LoginSceneBuilder.Label(tosPanel, "Title", "Terms of Service", 30, 0, 110, 560, 44, LoginSceneBuilder.Gold, bold: true);
        var tosBody = LoginSceneBuilder.Label(tosPanel, "Body",
            GameTexts.For(ctx.Engine).FrontDoor.Terms,
            20, 0, 46, 560, 76, LoginSceneBuilder.Ink);
        tosBody.VerticalAlignment = TextVerticalAlign.Top;
        var tos = tosRoot.AddComponent<TosAccept>();
        tos.popup = tosPopup;
        var site = tosRoot.AddComponent<OpenWebsite>();
        LoginSceneBuilder.MakeButton(tosPanel, "ReadTerms", "Read the terms", 0, -25, 240, 40, () => site.GoToWebsite("https://veilmark.example/terms"), primary: false);
        LoginSceneBuilder.MakeButton(tosPanel, "AcceptTos", "Accept", 0, -90, 240, 54, tos.AcceptTos);
        // Escape puts the terms away for now; they come back with the next load until accepted.
        ModalPanel.Make(tosPopup, body: tosPanel.GetComponent<Image>(), bodyFill: LoginSceneBuilder.PanelFill);
        tosPopup.SetActive(false);

        // The sign-out confirmation (a shared two-line pop-up with a confirm button).
        var confirmRoot = popups.CreateChild("ConfirmPopup");
        confirmRoot.Rect.Stretch();
        confirmRoot.AddComponent<Image>().Color = Color.Black.WithAlpha(0.6f);
        var confirmPanel = LoginSceneBuilder.Panel(confirmRoot, "Panel", 0, 0, 560, 300).Node;
        var body = LoginSceneBuilder.Label(confirmPanel, "Body", "", 24, 0, 70, 500, 70, LoginSceneBuilder.Ink, bold: true);
        var note = LoginSceneBuilder.Label(confirmPanel, "Note", "", 18, 0, 15, 500, 30, LoginSceneBuilder.Muted);
        var logout = confirmRoot.AddComponent<LogoutMainsceneHelper>();
        var confirm = LoginSceneBuilder.MakeButton(confirmPanel, "Confirm", "Confirm", 110, -85, 190, 52, () => { });
        confirm.OnClick.RemoveAllListeners();
        var cancel = LoginSceneBuilder.MakeButton(confirmPanel, "Cancel", "Cancel", -110, -85, 190, 52, () =>
        {
            logout.RemoveSignoutFunction();
            confirmRoot.SetActive(false);
        }, primary: false);
        logout.signoutButton = confirm;
        ModalPanel.Make(confirmRoot, cancel, body: confirmPanel.GetComponent<Image>(), bodyFill: LoginSceneBuilder.PanelFill);
        logout.popupBody = body;
        logout.popupNote = note;
        var busy = confirmRoot.CreateChild("SignoutBusy");
        busy.Rect.Stretch();
        busy.AddComponent<Image>().Color = LoginSceneBuilder.Night.WithAlpha(0.85f);
        busy.CreateChild("Spinner").AddComponent<Spinner>().Node.Rect.Centered(0, 20, 90, 90);
        LoginSceneBuilder.Label(busy, "BusyText", "Saving and signing out…", 24, 0, -60, 500, 40, LoginSceneBuilder.Ink);
        busy.SetActive(false);
        logout.loadingScreen = busy;
        confirmRoot.SetActive(false);
        ctx.Set(logout);
        ctx.Set(SceneKeys.ConfirmPopup, confirmRoot);

        // The terms and the sign-out confirmation cover the whole screen: the dialogue keys must not
        // advance, skip or open the log behind them.
        ctx.Get<DialogueInput>()?.blockers.AddRange([tosPopup, confirmRoot]);
        ctx.Get<DialogueKeys>()?.blockers.AddRange([tosPopup, confirmRoot]);

        // The settings' sign-out entry opens the confirmation armed with the sign-out.
        var settings = ctx.FindPanelContent(OverlayPanel.SettingsMenu);
        if (settings is not null)
        {
            var account = settings.CreateChild("Account Settings");
            account.Rect.Place(0.5f, 1, 0, -130, 520, 70);
            LoginSceneBuilder.Label(account, "Caption", "Account", 24, -185, 0, 150, 40, LoginSceneBuilder.Ink, Veilmark.Engine.Widgets.TextAlign.Left);
            LoginSceneBuilder.MakeButton(account, "SignOutEntry", "Sign Out", 90, 0, 220, 50, () =>
            {
                confirmRoot.SetActive(true);
                confirmRoot.SetAsLastSibling();
                logout.RemoveSignoutFunction();
                logout.SetPopupButton();
            }, primary: false);
        }

        var dots = ctx.Managers.CreateChild("NotificationManager").AddComponent<NotificationManager>();
        ctx.Set(dots);
    }
}
