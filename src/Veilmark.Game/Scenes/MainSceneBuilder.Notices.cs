using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Story;
using Veilmark.Game.Story.DialogueLog;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// Notices of the main scene: the pull-down banner, the warning pop-up, the terms-of-service pop-up,
// the sign-out confirmation, and the character-list dots (the character page assigns its buttons
// to the "NotificationManager" it finds in the context).
public static partial class MainSceneBuilder
{
    private const float NoticeInset = 30, NoticeTop = 18, TermsBodyHeight = 76, ConfirmTop = 40, ConfirmBodyHeight = 70, ConfirmNoteHeight = 30;
    private const float ConfirmButtonGap = 40, BusyOpacity = 0.85f, SettingsCaptionWidth = 150, SettingsEntryIndent = 90;
    private const float AccountRowTop = 130, GameRowTop = 210, SettingsEntryRowHeight = 70;
    private static readonly Vector2 TermsSize = new(620, 300), ConfirmSize = new(560, 300);
    private static readonly Vector2 NoticeButton = new(240, 54), NoticeSmallButton = new(240, 40), NoticeChoiceButton = new(190, Metrics.ButtonHeight);
    private static readonly Vector2 SettingsEntryButton = new(220, 50);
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
        tosPopup.AddComponent<Image>().Color = Palette.ModalDim;
        var tosPanel = UiKit.Panel(tosPopup, "Panel", Looks.FormPanel).Node;
        var tosTitle = UiKit.Label(tosPanel, "Title", "Terms of Service", TextStyles.NoticeTitle);
        var tosBody = UiKit.Label(tosPanel, "Body", GameTexts.For(ctx.Engine).FrontDoor.Terms, TextStyles.FormBody);
        tosBody.VerticalAlignment = TextVerticalAlign.Top;
        var tos = tosRoot.AddComponent<TosAccept>();
        tos.popup = tosPopup;
        var site = tosRoot.AddComponent<OpenWebsite>();
        var read = UiKit.Button(tosPanel, "ReadTerms", "Read the terms", Looks.Secondary, NoticeSmallButton, () => site.GoToWebsite("https://veilmark.example/terms"));
        var accept = UiKit.Button(tosPanel, "AcceptTos", "Accept", Looks.Primary, NoticeButton, tos.AcceptTos);
        // Escape puts the terms away for now; they come back with the next load until accepted.
        ModalPanel.Make(tosPopup, body: tosPanel.GetComponent<Image>(), bodyFill: Palette.FormFill);
        // The body starts right under the title; the two buttons follow it.
        Lay.Out(tosRoot, Lay.Box(tosPopup, Lay.Center(TermsSize.X, TermsSize.Y, Lay.Box(tosPanel,
            Lay.Pad(NoticeInset, NoticeTop, NoticeInset, NoticeTop, Lay.Column(Metrics.Gap,
                Lay.Fixed(Metrics.TitleHeight, tosTitle),
                Lay.Fixed(TermsBodyHeight, tosBody),
                Lay.Fixed(NoticeSmallButton.Y, Lay.Center(read)),
                Lay.Fixed(NoticeButton.Y, Lay.Center(accept))))))));
        tosPopup.SetActive(false);

        // The sign-out confirmation (a shared two-line pop-up with a confirm button).
        var confirmRoot = popups.CreateChild("ConfirmPopup");
        confirmRoot.AddComponent<Image>().Color = Palette.ModalDim;
        var confirmPanel = UiKit.Panel(confirmRoot, "Panel", Looks.FormPanel).Node;
        var body = UiKit.Label(confirmPanel, "Body", "", TextStyles.Strong);
        var note = UiKit.Label(confirmPanel, "Note", "", TextStyles.Caption);
        var logout = confirmRoot.AddComponent<LogoutMainsceneHelper>();
        var cancel = UiKit.Button(confirmPanel, "Cancel", "Cancel", Looks.Secondary, NoticeChoiceButton, () =>
        {
            logout.RemoveSignoutFunction();
            confirmRoot.SetActive(false);
        });
        var confirm = UiKit.Button(confirmPanel, "Confirm", "Confirm", Looks.Primary, NoticeChoiceButton);
        // Signing out, resetting the game and deleting the account ask here: the keyboard and the
        // gamepad start on the safe answer, so a press too many cannot do it.
        FocusDefault.Declare(cancel.Node);
        logout.signoutButton = confirm;
        ModalPanel.Make(confirmRoot, cancel, body: confirmPanel.GetComponent<Image>(), bodyFill: Palette.FormFill);
        logout.popupBody = body;
        logout.popupNote = note;
        var busy = confirmRoot.CreateChild("SignoutBusy");
        busy.AddComponent<Image>().Color = Palette.Night.WithAlpha(BusyOpacity);
        var spinner = busy.CreateChild("Spinner").AddComponent<Spinner>();
        var busyText = UiKit.Label(busy, "BusyText", "Saving and signing out…", TextStyles.FormLead);
        Lay.Out(popups, Lay.Box(confirmRoot,
            Lay.Center(ConfirmSize.X, ConfirmSize.Y, Lay.Box(confirmPanel,
                Lay.Pad(NoticeInset, ConfirmTop, NoticeInset, ConfirmTop, Lay.Column(Metrics.SmallGap,
                    Lay.Fixed(ConfirmBodyHeight, body),
                    Lay.Fixed(ConfirmNoteHeight, note),
                    Lay.Spring(),
                    Lay.Fixed(NoticeChoiceButton.Y, Lay.Center(2 * NoticeChoiceButton.X + ConfirmButtonGap, NoticeChoiceButton.Y,
                        Lay.Row(ConfirmButtonGap, Lay.Fixed(NoticeChoiceButton.X, cancel), Lay.Fixed(NoticeChoiceButton.X, confirm)))))))),
            Lay.Box(busy, Lay.Center(ConfirmSize.X, ConfirmSize.Y, Lay.Column(Metrics.Gap,
                Lay.Spring(),
                Lay.Fixed(SpinnerSize, Lay.Center(SpinnerSize, SpinnerSize, spinner)),
                Lay.Fixed(Metrics.TitleHeight, busyText),
                Lay.Spring())))));
        busy.SetActive(false);
        logout.loadingScreen = busy;
        confirmRoot.SetActive(false);
        ctx.Set(logout);
        ctx.Set(SceneKeys.ConfirmPopup, confirmRoot);
        ctx.BindPartsNow(confirmRoot, confirmRoot.AddComponent<ConfirmPopupParts>());

        // The terms and the sign-out confirmation cover the whole screen: the dialogue keys must not
        // advance, skip or open the log behind them.
        ctx.Get<DialogueInput>()?.blockers.AddRange([tosPopup, confirmRoot]);
        ctx.Get<DialogueKeys>()?.blockers.AddRange([tosPopup, confirmRoot]);

        // The settings' sign-out entry opens the confirmation armed with the sign-out.
        var settings = ctx.FindPanelContent(OverlayPanel.SettingsMenu);
        if (settings is not null)
        {
            var account = settings.CreateChild("Account Settings");
            // The settings' tabs stack their rows from the panel's top, in the order of these places.
            Lay.Out(settings, Lay.Pad(0, AccountRowTop, 0, 0, Lay.At(0.5f, 1, SettingsRowWidth, SettingsEntryRowHeight, account)));
            var caption = UiKit.Label(account, "Caption", "Account", TextStyles.FormLead, TextAlign.Left);
            var signOut = UiKit.Button(account, "SignOutEntry", "Sign Out", Looks.Secondary, SettingsEntryButton, () =>
            {
                confirmRoot.SetActive(true);
                confirmRoot.SetAsLastSibling();
                logout.RemoveSignoutFunction();
                logout.SetPopupButton();
            });
            Lay.Out(account, Lay.Row(0, Lay.Fixed(SettingsCaptionWidth, caption), Lay.Space(SettingsEntryIndent), Lay.Fixed(SettingsEntryButton.X, Lay.Center(signOut)), Lay.Spring()));
        }

        var dots = ctx.Managers.CreateChild("NotificationManager").AddComponent<NotificationManager>();
        ctx.Set(dots);
    }
}
