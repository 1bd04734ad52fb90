using System.Collections;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Storage;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Account.Login;

/// <summary>
/// The front door: checks the remote gates, resumes the last session without a password, otherwise
/// offers login, sign-up and password reset; once signed in it fetches the cloud save and lets the
/// player into the main scene. A save that could not be fetched keeps Play disabled and offers a retry,
/// so a fresh record can never replace the stored one.
/// </summary>
public sealed class LoginUiManager : Component
{
    public Node? preLoginScreen, loginScreen, signupScreen, signedInScreen, loadingScreen, requestResetScreen, confirmResetScreen, hardLockScreen;
    public Text? hardLockText;

    public TextInput? loginEmailText, loginPassText, signupEmailText, signupPassText, signupConfirmPassText,
        requestResetEmailText, confirmResetEmailText, confirmResetPassText, confirmResetPassConfirmText, confirmResetCodeText;

    public Text? confirmEmailText, userEmailText, versionText;

    /// <summary>Each form's message row: its errors show there at once, not in the pull-down queue.</summary>
    public FormNotice? loginNotice, signupNotice, requestResetNotice, confirmResetNotice;

    /// <summary>Shown on the signed-in screen when the save could not be fetched, with its retry button.</summary>
    public Node? saveErrorPanel;

    /// <summary>The reassuring note the error panel replaces.</summary>
    public Node? saveOkNote;

    public Button? playButton;

    /// <summary>The notice line above the version (a setting).</summary>
    public string versionNotice = "Veilmark · a story of the veiled city";

    public readonly Queue<string> _errorQueue = new();

    public const string MAINTENANCE = "We are currently under maintenance. Please check back later!";
    public const string UPDATE_NEEDED = "Please update to the newest version then restart.";
    public const string PASSWORDS_DIFFER = "Passwords don't match!";
    public const string SAVE_FETCH_FAILED = "Your cloud save could not be reached. Your progress is safe: check your connection and press Retry.";

    /// <summary>True while a login-screen operation is in flight (tests and scripted input wait on it).</summary>
    public bool Busy { get; private set; }

    private Coroutine? loadingMain;

    protected override void Start()
    {
        if (versionText is not null)
        {
            versionText.Content = versionNotice + "\n Version " + Engine.Platform.AppVersion;
        }
        _ = Guard(RefreshToken());
    }

    protected override void Update()
    {
        while (_errorQueue.Count > 0)
        {
            _EventBus.Publish(new PulldownNotifEvent(_errorQueue.Dequeue()));
        }
    }

    private static CognitoAuthManager? Auth => CognitoAuthManager.instance;

    private static SavingManager? Saves => SavingManager.instance;

    // Every operation's failures are logged and the screen falls back to where the player can act.
    private async Task Guard(Task work)
    {
        Busy = true;
        try
        {
            await work;
        }
        catch (Exception e)
        {
            Log.Error("Login screen operation failed: " + e);
            Show(loadingScreen, false);
            Show(preLoginScreen, true);
        }
        finally
        {
            Busy = false;
        }
    }

    public async Task RefreshToken()
    {
        Show(loadingScreen, true);
        var gate = GameServices.Get<IRemoteConfig>();
        if (gate is not null && await gate.RequestRemoteConfig())
        {
            if (gate.underMaintenance)
            {
                HardLock(MAINTENANCE);
                return;
            }
            if (!gate.CheckVersion())
            {
                HardLock(UPDATE_NEEDED);
                return;
            }
        }
        // A fresh install has no session to resume: trying anyway would only log a failed read and a failed refresh.
        if (Auth is null || !new UserSessionCache().IsStored() || !await Auth.RefreshSession())
        {
            Show(loadingScreen, false);
            Show(preLoginScreen, true);
            return;
        }
        SetUserEmail(await Auth.GetUserEmail());
        await FetchSave();
        Show(loadingScreen, false);
        Show(signedInScreen, true);
    }

    public Task Login() => Guard(LoginFlow());

    private async Task LoginFlow()
    {
        if (Auth is null)
        {
            return;
        }
        Show(loginScreen, false);
        Show(loadingScreen, true);
        var ok = await ToForm(loginNotice, () => Auth.Login(Clean(loginEmailText), Clean(loginPassText)));
        Show(confirmEmailText?.Node, false);
        if (ok)
        {
            ClearTextInputs();
            SetUserEmail(await Auth.GetUserEmail());
            await FetchSave();
            Show(preLoginScreen, false);
            Show(signedInScreen, true);
        }
        else
        {
            // A typo in the password should not cost the player the address too.
            ClearPasswords();
            Show(loginScreen, true);
        }
        Show(loadingScreen, false);
    }

    public Task SignUp() => Guard(SignUpFlow());

    private async Task SignUpFlow()
    {
        if (Auth is null || Value(signupEmailText).Length == 0 || Value(signupPassText).Length == 0)
        {
            return;
        }
        if (Value(signupPassText) != Value(signupConfirmPassText))
        {
            Tell(signupNotice, PASSWORDS_DIFFER);
            return;
        }
        Show(signupScreen, false);
        Show(loadingScreen, true);
        var ok = await ToForm(signupNotice, () => Auth.Signup(Clean(signupEmailText), Clean(signupPassText)));
        Show(loadingScreen, false);
        if (ok)
        {
            ClearTextInputs();
            Tell(confirmEmailText?.Node.GetComponent<FormNotice>(), confirmEmailText?.Content ?? "");
            Show(loginScreen, true);
        }
        else
        {
            ClearPasswords();
            Show(signupScreen, true);
        }
    }

    public Task SignOut() => Guard(SignOutFlow());

    private async Task SignOutFlow()
    {
        Show(signedInScreen, false);
        Show(loadingScreen, true);
        if (Auth is not null)
        {
            await Auth.SignOut();
        }
        Show(loadingScreen, false);
        Show(preLoginScreen, true);
        ClearTextInputs();
    }

    public Task RequestPasswordReset() => Guard(RequestResetFlow());

    private async Task RequestResetFlow()
    {
        if (Auth is null)
        {
            return;
        }
        var email = Clean(requestResetEmailText);
        Show(requestResetScreen, false);
        Show(loadingScreen, true);
        var ok = await ToForm(requestResetNotice, () => Auth.RequestPasswordReset(email));
        Show(loadingScreen, false);
        if (ok)
        {
            ClearTextInputs();
            // The code goes to this address; spare the player typing it again.
            confirmResetEmailText?.SetTextWithoutNotify(email);
            Show(confirmResetScreen, true);
        }
        else
        {
            Show(requestResetScreen, true);
        }
    }

    public Task ConfirmPasswordReset() => Guard(ConfirmResetFlow());

    private async Task ConfirmResetFlow()
    {
        if (Auth is null)
        {
            return;
        }
        if (Value(confirmResetPassText) != Value(confirmResetPassConfirmText))
        {
            Tell(confirmResetNotice, PASSWORDS_DIFFER);
            return;
        }
        var email = Clean(confirmResetEmailText);
        var password = Clean(confirmResetPassText);
        Show(confirmResetScreen, false);
        Show(loadingScreen, true);
        var ok = await ToForm(confirmResetNotice, () => Auth.ConfirmPasswordReset(email, password, Clean(confirmResetCodeText)));
        if (ok && await Auth.Login(email, password))
        {
            // A new password ends every other session of the account.
            if (await Auth.GlobalSignOut())
            {
                Log.Info("global sign out success");
            }
            else
            {
                Log.Error("global logout failure");
            }
        }
        Show(loadingScreen, false);
        Show(ok ? loginScreen : confirmResetScreen, true);
    }

    /// <summary>Fetches the save again after a failed fetch (the retry button of the signed-in screen).</summary>
    public Task RetryFetch() => Guard(RetryFetchFlow());

    private async Task RetryFetchFlow()
    {
        Show(signedInScreen, false);
        Show(loadingScreen, true);
        await FetchSave();
        Show(loadingScreen, false);
        Show(signedInScreen, true);
    }

    public void ClearTextInputs()
    {
        foreach (var input in new[] { loginEmailText, loginPassText, signupEmailText, signupPassText, signupConfirmPassText, requestResetEmailText, confirmResetEmailText, confirmResetPassText, confirmResetCodeText })
        {
            input?.SetTextWithoutNotify("");
        }
    }

    private void ClearPasswords()
    {
        foreach (var input in new[] { loginPassText, signupPassText, signupConfirmPassText })
        {
            input?.SetTextWithoutNotify("");
        }
    }

    // The account component's messages for the player go to this form while it is being sent.
    private static async Task<bool> ToForm(FormNotice? form, Func<Task<bool>> send)
    {
        var auth = Auth!;
        auth.formMessages = form is null ? null : form.Say;
        try
        {
            return await send();
        }
        finally
        {
            auth.formMessages = null;
        }
    }

    private void Tell(FormNotice? form, string message)
    {
        if (form is null)
        {
            _errorQueue.Enqueue(message);
            return;
        }
        form.Say(message);
    }

    /// <summary>The play button: the main scene loads in the background behind the loading overlay.</summary>
    public void LoadMainScene()
    {
        if (loadingMain is { IsDone: false } || Saves is { SaveFetchFailed: true })
        {
            return;
        }
        // Run by the engine, not this component: the scene change destroys the login screen mid-way.
        loadingMain = Engine.Scheduler.StartCoroutine(LoadMainSceneAsync());
    }

    public IEnumerator LoadMainSceneAsync()
    {
        Show(signedInScreen, false);
        Show(loadingScreen, true);
        Log.Info("Loading started!");
        var op = Engine.Scenes.LoadSceneAsync(Constants.SCENE_MAIN);
        while (!op.IsDone)
        {
            yield return null;
        }
        Log.Info("Loading ended!");
    }

    public void Switch(Node? from, Node? to)
    {
        Show(from, false);
        Show(to, true);
    }

    private async Task FetchSave()
    {
        if (Saves is not null && userEmailText is not null)
        {
            await Saves.TryLoadingSave(userEmailText.Content);
        }
        var failed = Saves is { SaveFetchFailed: true };
        Show(saveErrorPanel, failed);
        Show(saveOkNote, !failed);
        if (playButton is not null)
        {
            playButton.Interactable = !failed;
        }
        if (failed)
        {
            _errorQueue.Enqueue(SAVE_FETCH_FAILED);
        }
    }

    private void HardLock(string text)
    {
        Show(loadingScreen, false);
        if (hardLockText is not null)
        {
            hardLockText.Content = text;
        }
        Show(hardLockScreen, true);
    }

    private void SetUserEmail(string email)
    {
        if (userEmailText is not null)
        {
            userEmailText.Content = email;
        }
    }

    private static string Value(TextInput? input) => input?.Value ?? "";

    /// <summary>E-mails, passwords and codes are sent with every space removed, not only those at the ends.</summary>
    public static string Clean(TextInput? input) => Value(input).Replace(" ", "", StringComparison.Ordinal);

    private static void Show(Node? node, bool on) => node?.SetActive(on);
}
