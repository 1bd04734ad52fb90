/*
 * Builds the whole front door in one pass and wires it to a LoginUiManager, which does the actual
 * work. Service nodes come first, then the backdrop, one panel per screen, the busy overlay, the
 * version label and the notice banner. Each form creates its inputs, stores them in the manager's
 * fields and lays them out together with buttons that call the manager. The button handlers read
 * the manager's screen fields only when pressed, which is why those fields can be filled after all
 * panels exist. The finished manager is placed in the scene context last.
 */
using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The front door: backdrop and logo, one panel per screen, the busy overlay, the hard lock, the
// version label and the pull-down notices. Inputs carry the names of the manager's fields and
// buttons the name of their action, so scripted input can drive every screen.
public static partial class LoginSceneBuilder
{
    static partial void BuildLogin(SceneContext ctx)
    {
        var engine = ctx.Engine;
        // Longer wording comes from the game texts, while short titles, labels and placeholders
        // are written in place below.
        var texts = GameTexts.For(engine).FrontDoor;

        // Services that outlive this scene are roots of their own (they move to the lasting scene;
        // each keeps only its first copy when the front door is entered again).
        engine.CreateNode("CognitoAuthManager").AddComponent<CognitoAuthManager>();
        engine.CreateNode("SavingManager").AddComponent<SavingManager>();
        // The gates of the front door read the remote configuration, which then lives on for the main scene.
        Online.Remote.RemoteConfigManager.EnsureExists(engine);
        // These two sit under the scene's manager node instead of being roots like the services
        // above. The ui reference is captured by nearly every handler that follows, so it must
        // exist before the forms.
        var services = ctx.Managers;
        var ui = services.CreateChild("LoginUiManager").AddComponent<LoginUiManager>();
        services.CreateChild("OpenWebsite").AddComponent<OpenWebsite>();

        var backdrop = ctx.Layer(SceneLayer.Backdrop);
        var bg = backdrop.CreateChild("LoginBackdrop").AddComponent<Image>();
        bg.Node.Rect.Stretch();
        // The picture is optional and its absence is not logged; the image then becomes a plain
        // Night-coloured surface.
        bg.Picture = engine.Assets.LoadPicture("UI/login_backdrop", logMissing: false);
        bg.Fit = ImageFit.Cover;
        bg.Color = bg.Picture is null ? Palette.Night : Color.White;
        // A quarter-opaque black layer that darkens the backdrop; it is no raycast target, so it
        // does not catch pointer input itself.
        var shade = backdrop.CreateChild("Shade").AddComponent<Image>();
        shade.Node.Rect.Stretch();
        shade.Color = Color.Black.WithAlpha(0.25f);
        shade.RaycastTarget = false;
        // Either branch creates a node called "Logo", so a lookup by name works whether the
        // picture exists or the title is drawn as text.
        var logo = engine.Assets.LoadPicture("UI/title_logo", logMissing: false);
        if (logo is not null)
        {
            var img = backdrop.CreateChild("Logo").AddComponent<Image>();
            img.Picture = logo;
            img.Fit = ImageFit.Contain;
            Lay.Out(backdrop, Lay.Pad(0, LogoTop, 0, 0, Lay.At(0.5f, 1, LogoSize.X, LogoSize.Y, img)));
        }
        else
        {
            var title = UiKit.Label(backdrop, "Logo", "VEILMARK", TextStyles.Logo);
            Lay.Out(backdrop, Lay.Pad(0, TextLogoTop, 0, 0, Lay.At(0.5f, 1, TextLogoSize.X, TextLogoSize.Y, title)));
        }

        var screens = ctx.Layer(SceneLayer.Screens);

        var pre = Screen(screens, "PreLoginScreen", "Welcome", NarrowForm);
        // The screen fields named in these handlers are still unassigned at this point. That works
        // because the lambdas capture ui and read the fields on each press, not now.
        Form(pre,
            Lay.Fixed(BlurbHeight, Line(pre, "Blurb", texts.Welcome, TextStyles.FormBody)),
            Lay.Center(MainButton(pre, "ShowLogin", "Log In", () => ui.Switch(ui.preLoginScreen, ui.loginScreen))),
            Lay.Center(QuietButton(pre, "ShowSignUp", "Create Account", SecondChoiceSize, () => ui.Switch(ui.preLoginScreen, ui.signupScreen))));

        // Every form keeps a message row above its main button: its own errors show there at once.
        var login = Screen(screens, "LoginScreen", "Log In", NarrowForm);
        var loginEmail = FormField(login, "loginEmailText", "E-mail", "you@example.com", 1);
        // The last field of a form gets the same action as its main button, so submitting from the
        // field and pressing the button take one path. The result of the call is discarded:
        // nothing here waits for it or sees its outcome, which has to reach the player through the
        // manager.
        var loginPass = FormField(login, "loginPassText", "Password", "Password", 2, ContentType.Password, () => _ = ui.Login());
        ui.loginEmailText = loginEmail.Input;
        ui.loginPassText = loginPass.Input;
        ui.loginNotice = Notice(login, "FormError", Palette.Danger);
        // Shares the message row with the login error, in gold instead of the danger colour. Its
        // wording is fixed here, so the manager receives only the text widget and not the whole
        // notice.
        var created = Notice(login, "confirmEmailText", Palette.Gold);
        created.text!.Content = texts.AccountCreated;
        ui.confirmEmailText = created.text;
        // Overlaying the two messages keeps the form's height constant whichever is shown; both at
        // once would be drawn in the same place.
        Form(login,
            loginEmail.Piece,
            loginPass.Piece,
            Lay.Fixed(MessageRow, Lay.Overlay(ui.loginNotice.text!, created.text)),
            Lay.Center(MainButton(login, "Login", "Log In", () => _ = ui.Login())),
            Lay.Center(QuietButton(login, "ShowRequestReset", "Forgot password?", LinkSize, () => ui.Switch(ui.loginScreen, ui.requestResetScreen))),
            // Escape steps back as each form's "Back" does.
            Lay.Center(Back(login, "BackFromLogin", () => ui.Switch(ui.loginScreen, ui.preLoginScreen))));

        var signup = Screen(screens, "SignUpScreen", "Create Account", WideForm);
        var signupEmail = FormField(signup, "signupEmailText", "E-mail", "you@example.com", 1);
        // The length in the placeholder is only wording, and nothing here checks it. It appears
        // again on the new-password form and beside the PasswordRule hint, so a changed rule means
        // changing all of them.
        var signupPass = FormField(signup, "signupPassText", "Password", "At least 8 characters", 2, ContentType.Password);
        // Submitting from the confirmation field signs up; the first two fields have no submit
        // action of their own.
        var signupAgain = FormField(signup, "signupConfirmPassText", "Confirm password", "Type it again", 3, ContentType.Password, () => _ = ui.SignUp());
        ui.signupEmailText = signupEmail.Input;
        ui.signupPassText = signupPass.Input;
        ui.signupConfirmPassText = signupAgain.Input;
        ui.signupNotice = Notice(signup, "FormError", Palette.Danger);
        Form(signup,
            signupEmail.Piece,
            Lay.Row(Metrics.Gap * 2, Lay.Fill(signupPass.Piece), Lay.Fill(signupAgain.Piece)),
            Lay.Fixed(HintHeight, Line(signup, "PasswordHint", texts.PasswordRule, TextStyles.Hint)),
            Lay.Fixed(MessageRow, ui.signupNotice.text!),
            Lay.Center(MainButton(signup, "SignUp", "Sign Up", () => _ = ui.SignUp())),
            Lay.Center(Back(signup, "BackFromSignUp", () => ui.Switch(ui.signupScreen, ui.preLoginScreen))));

        var signedIn = Screen(screens, "SignedInScreen", "Welcome back", NarrowForm);
        // This panel carries its own Retry button, so a failed fetch of the save can be repeated
        // without signing out.
        var saveError = signedIn.CreateChild("SaveErrorPanel");
        var errorBg = saveError.AddComponent<Image>();
        errorBg.Color = Palette.ErrorFill;
        errorBg.CornerRadius = Metrics.Gap;
        Lay.Out(saveError, Lay.Pad(Metrics.Gap, Lay.Row(Metrics.Gap,
            Lay.Fill(Line(saveError, "SaveErrorText", texts.SaveUnreachable, TextStyles.Message.WithColor(Palette.Danger))),
            Lay.Center(MainButton(saveError, "RetryFetch", "Retry", () => _ = ui.RetryFetch(), RetrySize)))));
        // Starts hidden while the "save kept" note starts visible; the manager holds both nodes
        // and can swap them.
        saveError.SetActive(false);
        ui.saveErrorPanel = saveError;
        // Created empty, since the address is not known while the scene is being built.
        ui.userEmailText = Line(signedIn, "userEmailText", "", TextStyles.Strong);
        ui.playButton = MainButton(signedIn, "LoadMainScene", "Play", ui.LoadMainScene, PlaySize);
        var saveOk = Line(signedIn, "SaveOkNote", texts.SaveKept, TextStyles.Hint);
        ui.saveOkNote = saveOk.Node;
        // The play button is laid out here but was stored in the manager above, so the manager can
        // reach it later.
        Form(signedIn,
            Lay.Fixed(HintHeight, Line(signedIn, "SignedInAs", "Signed in as", TextStyles.Caption)),
            Lay.Fixed(Metrics.TitleHeight - 10, ui.userEmailText),
            Lay.Center(ui.playButton),
            Lay.Center(QuietButton(signedIn, "SignOut", "Sign Out", SignOutSize, () => _ = ui.SignOut())),
            // The note and the save's error share a place: one of them says how the cloud save stands.
            Lay.Fixed(SaveStatusHeight, Lay.Overlay(saveOk, saveError)));

        var request = Screen(screens, "RequestResetScreen", "Reset Password", NarrowForm);
        // The submit argument is named because the content type before it is left at its default.
        var requestEmail = FormField(request, "requestResetEmailText", "E-mail", "you@example.com", 1, submit: () => _ = ui.RequestPasswordReset());
        ui.requestResetEmailText = requestEmail.Input;
        ui.requestResetNotice = Notice(request, "FormError", Palette.Danger);
        // The text and the button only ask for a code; entering it happens on the separate
        // ConfirmResetScreen.
        Form(request,
            Lay.Fixed(HintHeight, Line(request, "Blurb", texts.ResetCodeSent, TextStyles.FormBody)),
            requestEmail.Piece,
            Lay.Fixed(MessageRow, ui.requestResetNotice.text!),
            Lay.Center(MainButton(request, "RequestPasswordReset", "Send Code", () => _ = ui.RequestPasswordReset())),
            Lay.Center(Back(request, "BackFromRequestReset", () => ui.Switch(ui.requestResetScreen, ui.loginScreen))));

        var confirm = Screen(screens, "ConfirmResetScreen", "Choose a New Password", WideForm);
        // The e-mail is asked for again in a field of its own, so this form does not depend on the
        // request form's input.
        var confirmEmail = FormField(confirm, "confirmResetEmailText", "E-mail", "you@example.com", 1);
        var confirmCode = FormField(confirm, "confirmResetCodeText", "Code from the e-mail", "6 digits", 2);
        var confirmPass = FormField(confirm, "confirmResetPassText", "New password", "At least 8 characters", 3, ContentType.Password);
        var confirmAgain = FormField(confirm, "confirmResetPassConfirmText", "Confirm new password", "Type it again", 4, ContentType.Password, () => _ = ui.ConfirmPasswordReset());
        ui.confirmResetEmailText = confirmEmail.Input;
        // The "6 digits" placeholder is a hint to the player; the input is created without a
        // content type that would restrict it.
        ui.confirmResetCodeText = confirmCode.Input;
        ui.confirmResetPassText = confirmPass.Input;
        ui.confirmResetPassConfirmText = confirmAgain.Input;
        ui.confirmResetNotice = Notice(confirm, "FormError", Palette.Danger);
        // Four fields in two rows of two: the fields are numbered 1 and 2 in the upper row, 3 and
        // 4 in the lower.
        Form(confirm,
            Lay.Row(Metrics.Gap * 2, Lay.Fill(confirmEmail.Piece), Lay.Fill(confirmCode.Piece)),
            Lay.Row(Metrics.Gap * 2, Lay.Fill(confirmPass.Piece), Lay.Fill(confirmAgain.Piece)),
            Lay.Fixed(MessageRow, ui.confirmResetNotice.text!),
            Lay.Center(MainButton(confirm, "ConfirmPasswordReset", "Set Password", () => _ = ui.ConfirmPasswordReset())),
            Lay.Center(Back(confirm, "BackFromConfirmReset", () => ui.Switch(ui.confirmResetScreen, ui.loginScreen))));

        // This panel has neither a main button nor a Back button, so nothing on it leads to
        // another screen. Its text starts empty.
        var hardLock = Screen(screens, "HardLockScreen", "Veilmark is resting", NarrowForm);
        ui.hardLockText = Line(hardLock, "hardLockText", "", TextStyles.Announcement);
        Form(hardLock, Lay.Fixed(RestingTextHeight, ui.hardLockText));

        // The busy overlay covers everything below the notices.
        var loading = screens.CreateChild("LoadingScreen");
        loading.Rect.Stretch();
        // Night at 72 percent opacity, so the screen underneath stays faintly visible while the
        // player waits.
        var dim = loading.AddComponent<Image>();
        dim.Color = Palette.Night.WithAlpha(0.72f);
        var spinner = loading.CreateChild("Spinner").AddComponent<Spinner>();
        spinner.Node.Rect.SizeDelta = new Vector2(SpinnerSize, SpinnerSize);
        var connecting = Line(loading, "LoadingText", "Connecting…", TextStyles.Busy);
        var busy = Lay.Column(Metrics.Gap, Lay.Center(spinner), Lay.Fixed(Metrics.TitleHeight, connecting));
        // The box is four spinner widths wide to leave room for the caption, and its height is
        // measured from the column it holds.
        Lay.Out(loading, Lay.Center(SpinnerSize * 4, Lay.Height(busy), busy));

        // Every handler above that calls Switch depends on these assignments. A new screen needs
        // its field set here as well, or its buttons would pass on a field that was never filled.
        ui.preLoginScreen = pre;
        ui.loginScreen = login;
        ui.signupScreen = signup;
        ui.signedInScreen = signedIn;
        ui.loadingScreen = loading;
        ui.requestResetScreen = request;
        ui.confirmResetScreen = confirm;
        ui.hardLockScreen = hardLock;

        var popups = ctx.Layer(SceneLayer.Popups);
        // Starts empty and sits in the Popups layer, apart from the panels, so switching screens
        // does not hide it. The layout puts it in the lower right corner.
        ui.versionText = UiKit.Label(popups, "versionText", "", TextStyles.Hint, TextAlign.Right);
        Lay.Out(popups, Lay.Pad(0, 0, Metrics.Gap * 1.5f, Metrics.Gap, Lay.At(1, 0, VersionSize.X, VersionSize.Y, ui.versionText)));

        NoticeWidgets.BuildBanner(ctx.Layer(SceneLayer.Notices));
        // Done last, so whoever takes the manager from the context finds its inputs, notices and
        // screens already in place.
        ctx.Set(ui);
    }
}
