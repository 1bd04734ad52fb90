using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Login;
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

        // Services that outlive this scene are roots of their own (they move to the lasting scene;
        // each keeps only its first copy when the front door is entered again).
        engine.CreateNode("CognitoAuthManager").AddComponent<CognitoAuthManager>();
        engine.CreateNode("SavingManager").AddComponent<SavingManager>();
        // The gates of the front door read the remote configuration, which then lives on for the main scene.
        Online.Remote.RemoteConfigManager.EnsureExists(engine);
        var services = ctx.Managers;
        var ui = services.CreateChild("LoginUiManager").AddComponent<LoginUiManager>();
        services.CreateChild("OpenWebsite").AddComponent<OpenWebsite>();

        var backdrop = ctx.Layer("Backdrop");
        var bg = backdrop.CreateChild("LoginBackdrop").AddComponent<Image>();
        bg.Node.Rect.Stretch();
        bg.Picture = engine.Assets.LoadPicture("UI/login_backdrop", logMissing: false);
        bg.Fit = ImageFit.Cover;
        bg.Color = bg.Picture is null ? Night : Color.White;
        var shade = backdrop.CreateChild("Shade").AddComponent<Image>();
        shade.Node.Rect.Stretch();
        shade.Color = Color.Black.WithAlpha(0.25f);
        shade.RaycastTarget = false;
        var logo = engine.Assets.LoadPicture("UI/title_logo", logMissing: false);
        if (logo is not null)
        {
            var img = backdrop.CreateChild("Logo").AddComponent<Image>();
            img.Node.Rect.Place(0.5f, 1, 0, -20, 520, 150);
            img.Picture = logo;
            img.Fit = ImageFit.Contain;
        }
        else
        {
            var title = Label(backdrop, "Logo", "VEILMARK", 84, 0, 0, 900, 110, Gold, bold: true);
            title.Node.Rect.Place(0.5f, 1, 0, -30, 900, 110);
            title.Shadow = Color.Black.WithAlpha(0.6f);
        }

        var screens = ctx.Layer("Screens");

        var pre = Screen(screens, "PreLoginScreen", "Welcome", 520, 300);
        Label(pre, "Blurb", "Sign in to continue your story, or create an account to begin.", 20, 0, 50, 440, 60, Ink);
        MakeButton(pre, "ShowLogin", "Log In", 0, -30, 320, 56, () => ui.Switch(ui.preLoginScreen, ui.loginScreen));
        MakeButton(pre, "ShowSignUp", "Create Account", 0, -100, 320, 48, () => ui.Switch(ui.preLoginScreen, ui.signupScreen), primary: false);

        // Every form keeps a message row above its main button: its own errors show there at once.
        var login = Screen(screens, "LoginScreen", "Log In", 520, 440 + MessageRow);
        ui.loginEmailText = Input(login, "loginEmailText", "E-mail", "you@example.com", 0, 122, 400, 1);
        ui.loginPassText = Input(login, "loginPassText", "Password", "Password", 0, 37, 400, 2, ContentType.Password, () => _ = ui.Login());
        ui.loginNotice = Notice(login, "FormError", -22, 460, Danger);
        var created = Notice(login, "confirmEmailText", -22, 460, Gold);
        created.text!.Content = "Account created! Check your inbox to confirm your e-mail address, then log in.";
        ui.confirmEmailText = created.text;
        MakeButton(login, "Login", "Log In", 0, -90, 320, 56, () => _ = ui.Login());
        MakeButton(login, "ShowRequestReset", "Forgot password?", 0, -153, 260, 40, () => ui.Switch(ui.loginScreen, ui.requestResetScreen), primary: false);
        // Escape steps back as each form's "Back" does.
        ModalPanel.Make(login, MakeButton(login, "BackFromLogin", "Back", 0, -206, 160, 40, () => ui.Switch(ui.loginScreen, ui.preLoginScreen), primary: false));

        var signup = Screen(screens, "SignUpScreen", "Create Account", 760, 420 + MessageRow);
        ui.signupEmailText = Input(signup, "signupEmailText", "E-mail", "you@example.com", 0, 113, 680, 1);
        ui.signupPassText = Input(signup, "signupPassText", "Password", "At least 8 characters", -175, 28, 330, 2, ContentType.Password);
        ui.signupConfirmPassText = Input(signup, "signupConfirmPassText", "Confirm password", "Type it again", 175, 28, 330, 3, ContentType.Password, () => _ = ui.SignUp());
        Label(signup, "PasswordHint", "8+ characters with an uppercase letter, a lowercase letter and a number.", 16, 0, -17, 680, 26, Muted);
        ui.signupNotice = Notice(signup, "FormError", -60, 680, Danger);
        MakeButton(signup, "SignUp", "Sign Up", 0, -128, 320, 56, () => _ = ui.SignUp());
        ModalPanel.Make(signup, MakeButton(signup, "BackFromSignUp", "Back", 0, -190, 160, 40, () => ui.Switch(ui.signupScreen, ui.preLoginScreen), primary: false));

        var signedIn = Screen(screens, "SignedInScreen", "Welcome back", 520, 400);
        Label(signedIn, "SignedInAs", "Signed in as", 18, 0, 100, 440, 26, Muted);
        ui.userEmailText = Label(signedIn, "userEmailText", "", 24, 0, 70, 460, 34, Ink, bold: true);
        ui.playButton = MakeButton(signedIn, "LoadMainScene", "Play", 0, 0, 320, 64, ui.LoadMainScene);
        MakeButton(signedIn, "SignOut", "Sign Out", 0, -70, 200, 44, () => _ = ui.SignOut(), primary: false);
        ui.saveOkNote = Label(signedIn, "SaveOkNote", "Your story is kept in the cloud and picks up where you left it.", 16, 0, -140, 460, 44, Muted).Node;
        var saveError = signedIn.CreateChild("SaveErrorPanel");
        saveError.Rect.Centered(0, -145, 480, 80);
        var errorBg = saveError.AddComponent<Image>();
        errorBg.Color = Palette.ErrorFill;
        errorBg.CornerRadius = 12;
        Label(saveError, "SaveErrorText", "Your cloud save could not be reached.\nYour progress is safe.", 17, -70, 0, 320, 70, Danger);
        MakeButton(saveError, "RetryFetch", "Retry", 170, 0, 110, 44, () => _ = ui.RetryFetch());
        saveError.SetActive(false);
        ui.saveErrorPanel = saveError;

        var request = Screen(screens, "RequestResetScreen", "Reset Password", 520, 360 + MessageRow);
        Label(request, "Blurb", "We'll send a code to your e-mail address.", 19, 0, 128, 440, 30, Ink);
        ui.requestResetEmailText = Input(request, "requestResetEmailText", "E-mail", "you@example.com", 0, 58, 400, 1, submit: () => _ = ui.RequestPasswordReset());
        ui.requestResetNotice = Notice(request, "FormError", 2, 460, Danger);
        MakeButton(request, "RequestPasswordReset", "Send Code", 0, -78, 320, 56, () => _ = ui.RequestPasswordReset());
        ModalPanel.Make(request, MakeButton(request, "BackFromRequestReset", "Back", 0, -146, 160, 40, () => ui.Switch(ui.requestResetScreen, ui.loginScreen), primary: false));

        var confirm = Screen(screens, "ConfirmResetScreen", "Choose a New Password", 760, 420 + MessageRow);
        ui.confirmResetEmailText = Input(confirm, "confirmResetEmailText", "E-mail", "you@example.com", -175, 113, 330, 1);
        ui.confirmResetCodeText = Input(confirm, "confirmResetCodeText", "Code from the e-mail", "6 digits", 175, 113, 330, 2);
        ui.confirmResetPassText = Input(confirm, "confirmResetPassText", "New password", "At least 8 characters", -175, 28, 330, 3, ContentType.Password);
        ui.confirmResetPassConfirmText = Input(confirm, "confirmResetPassConfirmText", "Confirm new password", "Type it again", 175, 28, 330, 4, ContentType.Password, () => _ = ui.ConfirmPasswordReset());
        ui.confirmResetNotice = Notice(confirm, "FormError", -30, 680, Danger);
        MakeButton(confirm, "ConfirmPasswordReset", "Set Password", 0, -113, 320, 56, () => _ = ui.ConfirmPasswordReset());
        ModalPanel.Make(confirm, MakeButton(confirm, "BackFromConfirmReset", "Back", 0, -178, 160, 40, () => ui.Switch(ui.confirmResetScreen, ui.loginScreen), primary: false));

        var hardLock = Screen(screens, "HardLockScreen", "Veilmark is resting", 520, 300);
        ui.hardLockText = Label(hardLock, "hardLockText", "", 22, 0, -10, 440, 140, Ink);

        // The busy overlay covers everything below the notices.
        var loading = screens.CreateChild("LoadingScreen");
        loading.Rect.Stretch();
        var dim = loading.AddComponent<Image>();
        dim.Color = Night.WithAlpha(0.72f);
        var spinner = loading.CreateChild("Spinner").AddComponent<Spinner>();
        spinner.Node.Rect.Centered(0, 10, 90, 90);
        Label(loading, "LoadingText", "Connecting…", 26, 0, -70, 400, 40, Ink);

        ui.preLoginScreen = pre;
        ui.loginScreen = login;
        ui.signupScreen = signup;
        ui.signedInScreen = signedIn;
        ui.loadingScreen = loading;
        ui.requestResetScreen = request;
        ui.confirmResetScreen = confirm;
        ui.hardLockScreen = hardLock;

        ui.versionText = Label(ctx.Layer("Popups"), "versionText", "", 16, 0, 0, 420, 44, Muted, TextAlign.Right);
        ui.versionText.Node.Rect.Place(1, 0, -18, 12, 420, 44);

        NoticeWidgets.BuildBanner(ctx.Layer("Notices"));
        ctx.Set("LoginUiManager", ui);
    }
}
