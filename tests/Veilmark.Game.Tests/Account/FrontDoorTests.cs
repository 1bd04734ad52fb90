/*
 * Plays through the login scene by pressing buttons and filling inputs that are found by node
 * name, with the game's own managers talking to a shared cloud host. Start registers the scenes,
 * loads the login scene and waits until LoginUiManager is no longer busy; Press waits in the same
 * way, so assertions see a finished step. Results are read in three places: OnlyScreen gives the
 * visible screen, Says the message on a form, and Notices the pulldown events. Some tests go on
 * into the main scene for saving and logging out, and the last two load that scene directly for
 * the terms popup. Node names are therefore part of what these tests rely on, and renaming a node
 * breaks them.
 */
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Cloud;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Online;
using Veilmark.Game.Scenes;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Account;

/// <summary>The login scene driven the way a player (or a script) drives it: by node names.</summary>
public class FrontDoorTests
{
    /// <summary>
    /// Without extra, the game registers its own scenes. With it, the scenes are registered by hand
    /// so that extra can alter the built login scene before its first frame, which is how a double
    /// gets in ahead of the startup checks.
    /// </summary>
    private static LoginUiManager Start(GameFixture f, Action<SceneContext>? extra = null)
    {
        if (extra is null)
        {
            VeilmarkGame.Register(f.Engine, f.Options);
        }
        else
        {
            f.Engine.Scenes.Register(0, "LoginTestScreen", scene => extra(LoginSceneBuilder.Build(f.Engine, scene)));
            f.Engine.Scenes.Register(1, "MainScreen", scene => MainSceneBuilder.Build(f.Engine, scene));
        }
        f.Engine.Scenes.LoadScene("LoginTestScreen");
        // Single also checks that the scene holds exactly one front door.
        var ui = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoginUiManager>().Single();
        Settle(f, ui);
        return ui;
    }

    /// <summary>
    /// Waits for one step of the front door to finish. The first frame lets a click or key press
    /// take effect; without it, Busy could still be false because the work had not begun. A further
    /// frame runs after the wait, before the caller looks at the result.
    /// </summary>
    private static void Settle(GameFixture f, LoginUiManager ui)
    {
        f.Engine.RunFrames(1);
        Assert.True(f.Engine.Settle(() => !ui.Busy), "the front door stayed busy");
        f.Engine.RunFrames(1);
    }

    /// <summary>
    /// Finds hidden nodes too, which Shown needs in order to report them as not visible. Destroyed
    /// nodes are skipped so that a leftover cannot clash with a live node of the same name; two
    /// live ones make Single throw.
    /// </summary>
    private static Node Node(GameFixture f, string name) =>
        f.Engine.Scenes.AllNodes().Single(n => n.Name == name && !n.IsDestroyed);

    /// <summary>
    /// A click that is refused, as by a disabled button, fails here with the button's name instead
    /// of surfacing later as a wrong screen.
    /// </summary>
    private static void Press(GameFixture f, LoginUiManager ui, string button)
    {
        Assert.True(Node(f, button).GetComponent<Button>()!.Click(), button + " did not take the click");
        Settle(f, ui);
    }

    /// <summary>
    /// Sets the value directly, without focus or key events. The keyboard route is tested
    /// separately through the engine's input.
    /// </summary>
    private static void Type(GameFixture f, string input, string text) => Node(f, input).GetComponent<TextInput>()!.Value = text;

    /// <summary>
    /// Looks at the whole parent chain, so a node that is itself active but sits on a hidden screen
    /// counts as hidden.
    /// </summary>
    private static bool Shown(GameFixture f, string name) => Node(f, name).ActiveInHierarchy;

    /// <summary>
    /// The screens that OnlyScreen knows about. A new screen has to be added here, or it could be
    /// visible together with another one unnoticed.
    /// </summary>
    private static readonly string[] sourceArray = new[] { "PreLoginScreen", "LoginScreen", "SignUpScreen", "SignedInScreen", "LoadingScreen", "RequestResetScreen", "ConfirmResetScreen", "HardLockScreen" };

    /// <summary>
    /// Joins the visible screens in list order, so comparing with one name also proves that no
    /// other listed screen is showing. Two at once would give, for example,
    /// "PreLoginScreen,LoginScreen", and none gives an empty string.
    /// </summary>
    private static string OnlyScreen(GameFixture f) =>
        string.Join(",", sourceArray.Where(n => Shown(f, n)));

    /// <summary>
    /// Takes the first match in any loaded scene, so it suits components that exist once; it throws
    /// when there is none.
    /// </summary>
    private static T Component<T>(GameFixture f) where T : class =>
        f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<T>().First();

    /// <summary>An account made straight with the service, ready to log in to.</summary>
    private static string NewAccount(GameFixture f)
    {
        // Goes through the auth manager's static instance, so Start must have run before this is
        // called.
        var email = SharedCloud.NewEmail();
        Assert.True(f.Run(Veilmark.Game.Account.Auth.CognitoAuthManager.instance!.Signup(email, SharedCloud.Password)));
        return email;
    }

    /// <summary>What the message rows of a screen show (one at most), or "" when they are quiet.</summary>
    private static string Says(GameFixture f, string screen) =>
        string.Join("|", Node(f, screen).Children.Where(c => c.ActiveInHierarchy).Select(c => c.GetComponent<FormNotice>()?.Said ?? "").Where(t => t.Length > 0));

    /// <summary>
    /// The list keeps filling after it is returned. Only events published after this call are
    /// caught, so call it before the step under test.
    /// </summary>
    private static List<string> Notices()
    {
        var shown = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => shown.Add(e.notifText));
        return shown;
    }

    /// <summary>
    /// With nothing stored, the front door must stop at the first choice without attempting to
    /// resume a session, which the absence of failure lines confirms.
    /// </summary>
    [Fact]
    public void A_first_start_shows_the_choice_and_the_version()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        Assert.Equal("PreLoginScreen", OnlyScreen(f));
        Assert.Equal(ui.versionNotice + "\n Version " + f.Engine.Platform.AppVersion, ui.versionText!.Content);
        Assert.Equal(ContentType.Password, ui.loginPassText!.ContentType);
        Assert.Equal(ContentType.Password, ui.signupConfirmPassText!.ContentType);
        // Nothing to resume on a fresh install, so nothing failed either.
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("session refresh failed", StringComparison.Ordinal) || l.StartsWith("Failed to read from", StringComparison.Ordinal));
    }

    /// <summary>
    /// The longest path: sign up, log in by keyboard, enter the game, change some state, quit, and
    /// start again from the same data folder. The second start must resume the session without a
    /// login and show the same day, time and coins.
    /// </summary>
    [Fact]
    public void Sign_up_log_in_play_quit_and_come_back_signed_in_on_the_same_day()
    {
        var email = SharedCloud.NewEmail();
        string folder;
        // The folder has to outlive this fixture, because the second one opens it to find the
        // stored session.
        using (var f = new GameFixture(SharedCloud.Options()) { KeepFolder = true })
        {
            folder = f.DataFolder;
            var ui = Start(f);
            Press(f, ui, "ShowSignUp");
            Assert.Equal("SignUpScreen", OnlyScreen(f));
            Type(f, "signupEmailText", email);
            Type(f, "signupPassText", SharedCloud.Password);
            Type(f, "signupConfirmPassText", SharedCloud.Password);
            Press(f, ui, "SignUp");
            Assert.Equal("LoginScreen", OnlyScreen(f));
            Assert.True(Shown(f, "confirmEmailText"));
            Assert.Equal("", ui.signupPassText!.Value);

            // Keyboard: focus the e-mail, type, Tab to the password, type, Enter submits.
            ui.loginEmailText!.Focus();
            f.Engine.Input.TypeText(email);
            // Focus moves when the frame is processed, so a frame has to run before the password
            // field is checked and typed into.
            f.Engine.Input.Press(Key.Tab);
            f.Engine.RunFrames(1);
            Assert.True(ui.loginPassText!.IsFocused);
            f.Engine.Input.TypeText(SharedCloud.Password);
            f.Engine.RunFrames(1);
            // Only the displayed text is masked, with one bullet for each character; the real
            // password is what Enter submits.
            Assert.Equal(new string('•', SharedCloud.Password.Length), ui.loginPassText.DisplayText);
            f.Engine.Input.Press(Key.Enter);
            Settle(f, ui);
            Assert.Equal("SignedInScreen", OnlyScreen(f));
            Assert.Equal(email, ui.userEmailText!.Content);
            Assert.False(Shown(f, "confirmEmailText"));
            Assert.True(ui.playButton!.Interactable);

            Press(f, ui, "LoadMainScene");
            // Waits for the log line as well as the scene name, because the scene becomes active
            // before loading has ended.
            Assert.True(f.Engine.Settle(() => f.Engine.Scenes.Active.Name == "MainScreen" && f.Lines.Contains("Loading ended!")));
            var loading = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoadingScreen>().Single();
            // The last 30 log lines serve as the failure message, since a bare timeout would not
            // show where loading stopped.
            Assert.True(f.Engine.Settle(() => loading.CompletedLoads == 1), string.Join("\n", f.Lines.TakeLast(30)));
            var saves = SavingManager.instance!;
            Assert.NotNull(SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email)));
            Assert.True(saves.GetCanUpdate());

            // A little play (through the components that own the state), then the game quits.
            var clock = Veilmark.Game.Characters.TimeManager.instance!;
            clock.day = 3;
            clock.time = "Night";
            // ChangeCoins takes a difference, so the current balance is subtracted first. With 100
            // coins the change would be 150, and the result is 250 from any starting amount.
            Assert.True(Component<Veilmark.Game.Characters.MainCharacter>(f).ChangeCoins(250 - Component<Veilmark.Game.Characters.MainCharacter>(f).GetCoins()));
            f.Engine.Quit();
            // The flag alone is not enough, as it is also false before the upload begins. The log
            // line shows that the upload started, the flag that it ended.
            Assert.True(f.Engine.Settle(() => f.Lines.Contains("running alt update save") && !saves.currentlyUpdating));
        }
        using var g = new GameFixture(SharedCloud.Options(), dataFolder: folder);
        var again = Start(g);
        // No login was made in this fixture, so the signed-in screen can only come from the
        // session kept in the folder.
        Assert.Equal("SignedInScreen", OnlyScreen(g));
        Assert.Equal(email, again.userEmailText!.Content);
        Press(g, again, "LoadMainScene");
        Assert.True(g.Engine.Settle(() => SavingManager.instance!.GetCanUpdate()));
        var record = SavingManager.instance!.saveData;
        Assert.Equal((3, "Night", 250), (record.day, record.time, record.coinAmount));
    }

    /// <summary>
    /// Covers two stops before the service is asked: empty passwords leave the form as it is, and
    /// differing ones show a message on the form. The host must not know the address afterwards.
    /// </summary>
    [Fact]
    public void Sign_up_without_a_password_does_nothing_and_differing_passwords_are_caught()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var shown = Notices();
        var email = SharedCloud.NewEmail();
        Press(f, ui, "ShowSignUp");
        Type(f, "signupEmailText", email);
        Press(f, ui, "SignUp");
        Assert.Equal("SignUpScreen", OnlyScreen(f));
        Type(f, "signupPassText", SharedCloud.Password);
        Type(f, "signupConfirmPassText", SharedCloud.Password + "x");
        Press(f, ui, "SignUp");
        Assert.Equal(LoginUiManager.PASSWORDS_DIFFER, Says(f, "SignUpScreen"));
        // Gives a stray pulldown notice two frames to appear before the list is checked, since the
        // mistake should be told on the form only.
        f.Engine.RunFrames(2);
        Assert.Empty(shown);
        Assert.Equal("SignUpScreen", OnlyScreen(f));
        Assert.False(SharedCloud.Wait(SharedCloud.Host.UserExistsAsync(email)));
    }

    [Fact]
    public void Spaces_inside_and_around_the_address_are_removed_before_sending()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var email = SharedCloud.NewEmail();
        Press(f, ui, "ShowSignUp");
        // Puts spaces before, inside and after the address: "abcdefg" would be typed as "  abcde
        // fg ". The account must exist under the address without them.
        Type(f, "signupEmailText", "  " + email[..5] + " " + email[5..] + " ");
        Type(f, "signupPassText", SharedCloud.Password);
        Type(f, "signupConfirmPassText", SharedCloud.Password);
        Press(f, ui, "SignUp");
        Assert.True(SharedCloud.Wait(SharedCloud.Host.UserExistsAsync(email)));
    }

    [Fact]
    public void A_wrong_password_returns_to_the_login_screen_with_the_services_message()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var shown = Notices();
        Press(f, ui, "ShowLogin");
        // This address was never signed up, yet the message is the same one that a wrong password
        // gives for an existing account.
        Type(f, "loginEmailText", SharedCloud.NewEmail());
        Type(f, "loginPassText", "Nope12345");
        Press(f, ui, "Login");
        f.Engine.RunFrames(2);
        Assert.Equal("LoginScreen", OnlyScreen(f));
        Assert.Equal("Incorrect username or password.", Says(f, "LoginScreen"));
        Assert.Empty(shown);
    }

    /// <summary>
    /// Runs the whole reset with the code taken from the host instead of a mailbox. A finished
    /// reset also signs the player out everywhere, so a session refresh has to fail at the end.
    /// </summary>
    [Fact]
    public void A_password_reset_ends_on_the_login_screen_with_the_inputs_still_filled()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var email = NewAccount(f);
        Press(f, ui, "ShowLogin");
        Press(f, ui, "ShowRequestReset");
        Type(f, "requestResetEmailText", email);
        Press(f, ui, "RequestPasswordReset");
        Assert.Equal("ConfirmResetScreen", OnlyScreen(f));
        // The address typed on the request form is carried over to the confirm form, which is why
        // the test does not type it again.
        Assert.Equal(email, ui.confirmResetEmailText!.Value);
        Type(f, "confirmResetCodeText", SharedCloud.Host.LatestCodeFor(email)!);
        Type(f, "confirmResetPassText", "Brighter9Lamp");
        Type(f, "confirmResetPassConfirmText", "Brighter9Lamp");
        Press(f, ui, "ConfirmPasswordReset");
        Assert.Equal("LoginScreen", OnlyScreen(f));
        Assert.Contains("global sign out success", f.Lines);
        // The new password stays in its field, whereas a completed sign-up clears its password
        // fields.
        Assert.Equal("Brighter9Lamp", ui.confirmResetPassText!.Value);
        Assert.False(f.Run(Veilmark.Game.Account.Auth.CognitoAuthManager.instance!.RefreshSession()));
    }

    [Fact]
    public void Quick_sign_up_mistakes_show_at_once_on_the_form_and_keep_the_address()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var shown = Notices();
        var taken = NewAccount(f);
        Press(f, ui, "ShowSignUp");
        var fresh = SharedCloud.NewEmail();
        // Each attempt's own reason replaces the one before, the moment the service answers.
        (string Email, string Password, string Confirm, string Says)[] attempts =
        [
            ("not-an-address", SharedCloud.Password, SharedCloud.Password, Veilmark.Game.Account.Auth.CognitoAuthManager.INVALID_EMAIL),
            (taken, SharedCloud.Password, SharedCloud.Password, "A user already exists with this email."),
            (fresh, SharedCloud.Password, SharedCloud.Password + "x", LoginUiManager.PASSWORDS_DIFFER),
            (fresh, "short1A", "short1A", "Passwords must be 8 characters long and contain 1 uppercase, 1 lowercase, and 1 number."),
        ];
        // The form is not left between attempts, so each message has to replace the previous one.
        // The first address is malformed, the second is taken, the third has differing passwords,
        // and the last password has 7 characters where 8 are required. The refusal by the service
        // comes last, because the check after the loop expects emptied password fields.
        foreach (var (email, password, confirm, says) in attempts)
        {
            Type(f, "signupEmailText", email);
            Type(f, "signupPassText", password);
            Type(f, "signupConfirmPassText", confirm);
            Press(f, ui, "SignUp");
            Assert.Equal("SignUpScreen", OnlyScreen(f));
            Assert.Equal(says, Says(f, "SignUpScreen"));
            Assert.Equal(email, ui.signupEmailText!.Value);
        }
        // The refused password is gone after a service refusal; a mismatch leaves the fields to mend.
        Assert.Equal(("", ""), (ui.signupPassText!.Value, ui.signupConfirmPassText!.Value));
        f.Engine.RunFrames(2);
        Assert.Empty(shown);

        Type(f, "signupPassText", SharedCloud.Password);
        Type(f, "signupConfirmPassText", SharedCloud.Password);
        Press(f, ui, "SignUp");
        Assert.Equal("LoginScreen", OnlyScreen(f));
        // The success message appears on the login screen, where a completed sign-up takes the
        // player, and not on the form that was submitted.
        Assert.StartsWith("Account created!", Says(f, "LoginScreen"), StringComparison.Ordinal);
    }

    [Fact]
    public void Typing_into_the_form_again_puts_its_old_message_away()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        Press(f, ui, "ShowSignUp");
        Type(f, "signupEmailText", "not-an-address");
        Type(f, "signupPassText", SharedCloud.Password);
        Type(f, "signupConfirmPassText", SharedCloud.Password);
        Press(f, ui, "SignUp");
        // The refusal clears the passwords itself; that is no reason to hide what went wrong.
        Assert.Equal(Veilmark.Game.Account.Auth.CognitoAuthManager.INVALID_EMAIL, Says(f, "SignUpScreen"));
        // Changing one field is enough to clear the message, even though the passwords are still
        // empty.
        Type(f, "signupEmailText", SharedCloud.NewEmail());
        Assert.Equal("", Says(f, "SignUpScreen"));
    }

    /// <summary>
    /// Checks how long a message lives: it stays with its own screen, goes away when the player
    /// leaves that screen, and does not turn up on another form.
    /// </summary>
    [Fact]
    public void A_failed_login_keeps_the_address_and_its_message_stays_with_the_login_screen()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var email = SharedCloud.NewEmail();
        Press(f, ui, "ShowSignUp");
        Type(f, "signupEmailText", email);
        Type(f, "signupPassText", SharedCloud.Password);
        Type(f, "signupConfirmPassText", SharedCloud.Password);
        Press(f, ui, "SignUp");
        Assert.True(Shown(f, "confirmEmailText"));

        // Back and on to the other form: the sign-up's news does not follow the player there.
        Press(f, ui, "BackFromLogin");
        Press(f, ui, "ShowSignUp");
        Assert.Equal(("SignUpScreen", ""), (OnlyScreen(f), Says(f, "SignUpScreen")));
        Assert.False(Node(f, "confirmEmailText").ActiveInHierarchy);
        Press(f, ui, "BackFromSignUp");
        Press(f, ui, "ShowLogin");
        Assert.Equal("", Says(f, "LoginScreen"));

        Type(f, "loginEmailText", email);
        Type(f, "loginPassText", "Wrong4Lamp");
        Press(f, ui, "Login");
        Assert.Equal("LoginScreen", OnlyScreen(f));
        Assert.Equal("Incorrect username or password.", Says(f, "LoginScreen"));
        // The address is kept and the password emptied, so a second try needs only the password.
        Assert.Equal((email, ""), (ui.loginEmailText!.Value, ui.loginPassText!.Value));
        // A short visit to the reset form and back is enough to clear the login error.
        Press(f, ui, "ShowRequestReset");
        Press(f, ui, "BackFromRequestReset");
        Assert.Equal("", Says(f, "LoginScreen"));

        // Only the password is typed here, so this login also proves that the kept address is
        // still the one being sent.
        Type(f, "loginPassText", SharedCloud.Password);
        Press(f, ui, "Login");
        Assert.Equal("SignedInScreen", OnlyScreen(f));
    }

    /// <summary>
    /// Escape must lead to the same screen as the back button: from either form to the first
    /// choice, from the reset request to the login form, and nowhere from the first screen.
    /// </summary>
    [Fact]
    public void Escape_steps_back_from_each_form_as_its_back_button_does()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        // Settles after the key just as Press does after a click, so the next assertion sees the
        // finished step.
        void Escape()
        {
            f.Engine.Input.Press(Key.Escape);
            Settle(f, ui);
        }
        (string Open, string Shows, string BackTo)[] steps =
        [
            ("ShowLogin", "LoginScreen", "PreLoginScreen"),
            ("ShowSignUp", "SignUpScreen", "PreLoginScreen"),
        ];
        foreach (var (open, shows, backTo) in steps)
        {
            Press(f, ui, open);
            Assert.Equal(shows, OnlyScreen(f));
            Escape();
            Assert.Equal(backTo, OnlyScreen(f));
        }
        // Nothing to step back from on the first screen.
        Escape();
        Assert.Equal("PreLoginScreen", OnlyScreen(f));
        Press(f, ui, "ShowLogin");
        Press(f, ui, "ShowRequestReset");
        // The request form was opened from the login form, so Escape goes back one step and not
        // all the way to the first choice.
        Escape();
        Assert.Equal("LoginScreen", OnlyScreen(f));
        // Typing into a field still works under the form's key capture.
        ui.loginEmailText!.Focus();
        f.Engine.Input.TypeText("a@b.c");
        f.Engine.Input.Press(Key.Tab);
        f.Engine.RunFrames(1);
        Assert.Equal("a@b.c", ui.loginEmailText.Value);
        Assert.True(ui.loginPassText!.IsFocused);
    }

    [Fact]
    public void A_wrong_reset_code_is_told_in_the_players_words_on_the_reset_form()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var shown = Notices();
        var email = NewAccount(f);
        Press(f, ui, "ShowLogin");
        Press(f, ui, "ShowRequestReset");
        Type(f, "requestResetEmailText", email);
        Press(f, ui, "RequestPasswordReset");
        var code = SharedCloud.Host.LatestCodeFor(email)!;
        // Makes sure the code is wrong. If the real one happened to be "000000", then "111111" is
        // sent instead.
        Type(f, "confirmResetCodeText", code == "000000" ? "111111" : "000000");
        Type(f, "confirmResetPassText", "Brighter9Lamp");
        Type(f, "confirmResetPassConfirmText", "Brighter9Lamp");
        Press(f, ui, "ConfirmPasswordReset");
        Assert.Equal("ConfirmResetScreen", OnlyScreen(f));
        Assert.Equal("That code is not right. Check the e-mail and try again.", Says(f, "ConfirmResetScreen"));
        f.Engine.RunFrames(2);
        Assert.Empty(shown);
    }

    /// <summary>
    /// The version is not accepted in any of the three cases. With maintenance on as well, the
    /// maintenance text wins; with it off, the update text is shown. When the configuration could
    /// not be fetched, neither value may lock the game, so the normal first screen appears.
    /// </summary>
    [Theory]
    [InlineData(true, true, LoginUiManager.MAINTENANCE)]
    [InlineData(true, false, LoginUiManager.UPDATE_NEEDED)]
    [InlineData(false, true, null)]
    public void The_remote_gates_lock_the_game_before_any_session_is_touched(bool fetched, bool maintenance, string? lockText)
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f, ctx =>
        {
            // The double stands in for the scene's own configuration component.
            foreach (var real in f.Engine.Scenes.Persistent.FindAllByName("RemoteConfig").ToList())
            {
                // The search result was copied into a list first, so destroying a node cannot
                // disturb the loop that is walking over it.
                real.Destroy();
            }
            var config = ctx.Managers.CreateChild("RemoteConfigDouble").AddComponent<Doubles.RemoteConfigDouble>();
            config.fetchSucceeds = fetched;
            config.underMaintenance = maintenance;
            config.versionOk = false;
        });
        // A null text marks the case without a lock, which has no lock screen to examine.
        if (lockText is null)
        {
            Assert.Equal("PreLoginScreen", OnlyScreen(f));
            return;
        }
        Assert.Equal("HardLockScreen", OnlyScreen(f));
        Assert.Equal(lockText, ui.hardLockText!.Content);
        // The first letter is left out so that both "Session" and "session" match in a comparison
        // that respects case.
        Assert.DoesNotContain(f.Lines, l => l.Contains("ession refresh failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// A save that cannot be read must keep the player out of the game, because playing on without
    /// it could end in overwriting it. Once the host holds readable text, a retry has to open the
    /// way without a new login.
    /// </summary>
    [Fact]
    public void A_failed_save_fetch_keeps_play_disabled_until_a_retry_succeeds()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var shown = Notices();
        var email = SharedCloud.NewEmail();
        var auth = Veilmark.Game.Account.Auth.CognitoAuthManager.instance!;
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        // The text breaks off inside a property name, so it is not valid JSON even though the coin
        // amount before the break looks fine.
        SharedCloud.Wait(SharedCloud.Host.PutSaveAsync(email, "{\"coinAmount\": 5, \"broken"));
        Press(f, ui, "ShowLogin");
        Type(f, "loginEmailText", email);
        Type(f, "loginPassText", SharedCloud.Password);
        Press(f, ui, "Login");
        f.Engine.RunFrames(2);
        Assert.Equal("SignedInScreen", OnlyScreen(f));
        Assert.True(Shown(f, "SaveErrorPanel"));
        Assert.False(ui.playButton!.Interactable);
        Assert.Contains(LoginUiManager.SAVE_FETCH_FAILED, shown);
        Assert.False(ui.playButton.Click());
        // Calls the method behind the button directly, to show that the method itself refuses and
        // not only the disabled button. Ten frames leave time for an unwanted scene change to
        // appear.
        ui.LoadMainScene();
        f.Engine.RunFrames(10);
        Assert.Equal("LoginTestScreen", f.Engine.Scenes.Active.Name);

        SharedCloud.Wait(SharedCloud.Host.PutSaveAsync(email, "{\"userEmail\": \"" + email + "\", \"coinAmount\": 5}"));
        Press(f, ui, "RetryFetch");
        Assert.False(Shown(f, "SaveErrorPanel"));
        Assert.True(ui.playButton.Interactable);
        // The host was given a space after the colon and this text has none, so the check expects
        // the fetched save in compact form, not letter for letter.
        Assert.Contains("\"coinAmount\":5", SavingManager.instance!.loadedSaveJson);
    }

    /// <summary>
    /// Signing out has to end the session and not just switch the screen, so a refresh is tried
    /// afterwards and must fail.
    /// </summary>
    [Fact]
    public void Sign_out_returns_to_the_choice_and_forgets_the_session()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var email = NewAccount(f);
        Press(f, ui, "ShowLogin");
        Type(f, "loginEmailText", email);
        Type(f, "loginPassText", SharedCloud.Password);
        Press(f, ui, "Login");
        Press(f, ui, "SignOut");
        Assert.Equal("PreLoginScreen", OnlyScreen(f));
        Assert.False(f.Run(Veilmark.Game.Account.Auth.CognitoAuthManager.instance!.RefreshSession()));
    }

    /// <summary>
    /// The folder is kept across both starts, so anything the sign-out left behind would be found.
    /// The second start must behave like a fresh one and not try a session that has ended.
    /// </summary>
    [Fact]
    public void A_start_after_a_sign_out_offers_the_choice_without_a_failed_refresh()
    {
        string folder;
        using (var f = new GameFixture(SharedCloud.Options()) { KeepFolder = true })
        {
            folder = f.DataFolder;
            var ui = Start(f);
            var email = NewAccount(f);
            Press(f, ui, "ShowLogin");
            Type(f, "loginEmailText", email);
            Type(f, "loginPassText", SharedCloud.Password);
            Press(f, ui, "Login");
            Press(f, ui, "SignOut");
        }
        using var g = new GameFixture(SharedCloud.Options(), dataFolder: folder);
        Start(g);
        Assert.Equal("PreLoginScreen", OnlyScreen(g));
        Assert.DoesNotContain(g.Lines, l => l.StartsWith("session refresh failed", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Logging out saves first and signs out second. The test makes the sign-out fail once, with 31
    /// coins already stored and the player still in the main scene, and then lets it succeed with
    /// 32.
    /// </summary>
    [Fact]
    public void Logging_out_from_the_main_scene_saves_first_and_a_failed_sign_out_stays()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var ui = Start(f);
        var email = SharedCloud.NewEmail();
        var auth = Veilmark.Game.Account.Auth.CognitoAuthManager.instance!;
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        Press(f, ui, "ShowLogin");
        Type(f, "loginEmailText", email);
        Type(f, "loginPassText", SharedCloud.Password);
        Press(f, ui, "Login");
        Press(f, ui, "LoadMainScene");
        Assert.True(f.Engine.Settle(() => SavingManager.instance!.GetCanUpdate()));
        var helper = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LogoutMainsceneHelper>().Single();
        // Prepares the confirmation popup for signing out, which fills in the texts checked next.
        helper.SetPopupButton();
        Assert.Equal("Sign out and return to the login screen", helper.popupBody!.Content);
        Assert.Equal("Saves your current progress", helper.popupNote!.Content);

        // With the user pool out of reach the sign-out fails: the player stays, nothing lost.
        var provider = auth._provider!;
        // Only the user pool endpoint is changed, so uploads still reach the host while the
        // sign-out cannot. The working provider was kept above and is put back later.
        auth._provider = new Veilmark.Game.Account.Auth.CognitoUserPoolClient(provider.Settings with { UserPoolEndpoint = new Uri("http://127.0.0.1:1/") });
        var mc = Component<Veilmark.Game.Characters.MainCharacter>(f);
        // Brings the balance to exactly 31 by adding the difference from the current amount.
        mc.ChangeCoins(31 - mc.GetCoins());
        f.Run(helper.LogoutAndLoadScene());
        Assert.Equal("MainScreen", f.Engine.Scenes.Active.Name);
        // Gives 31 if the stored text contains that amount and -1 otherwise. It shows that the
        // save was uploaded although the sign-out after it failed.
        Assert.Equal(31, SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email))!.Contains("\"coinAmount\": 31", StringComparison.Ordinal) ? 31 : -1);

        Assert.Contains(f.Lines, l => l.StartsWith("Logout failed with exception", StringComparison.Ordinal));
        auth._provider = provider;
        // One more coin makes 32, so the second upload can be told apart from the first.
        mc.ChangeCoins(1);
        // The settings' entry opens the armed confirmation.
        Node(f, "SettingsMenu").SetActive(true);
        // The sign-out entry sits on a settings tab, which has to be selected before the entry can
        // be clicked.
        Assert.True(Node(f, "SettingsMenu").Find("Content")!.GetComponent<SettingsTabs>()!.SelectTabOf(Node(f, "SignOutEntry")));
        Assert.True(Node(f, "SignOutEntry").GetComponent<Button>()!.Click());
        Assert.True(Shown(f, "ConfirmPopup"));
        // The popup was already prepared once by hand above. Preparing it again must not add a
        // second listener, or one click would start the logout twice.
        Assert.Equal(1, helper.signoutButton!.OnClick.ListenerCount);
        Assert.True(helper.signoutButton.Click());
        Assert.True(f.Engine.Settle(() => f.Engine.Scenes.Active.Name == "LoginTestScreen"));
        Assert.Contains("\"coinAmount\": 32", SharedCloud.Wait(SharedCloud.Host.GetSaveAsync(email)));
        helper = null!;
        // The login scene has been built anew, so its manager is looked up again; the one held in
        // ui belongs to the scene that was left earlier.
        var loginUi = f.Engine.Scenes.AllNodes().SelectMany(n => n.Components).OfType<LoginUiManager>().Single();
        Settle(f, loginUi);
        Assert.Equal("PreLoginScreen", OnlyScreen(f));
    }

    /// <summary>
    /// A save can open the popup but not close it: loading one that needs no acceptance leaves it
    /// open, and only the accept button hides it. After that the component writes the answer into
    /// the next record.
    /// </summary>
    [Fact]
    public void The_terms_popup_follows_the_save()
    {
        using var f = new GameFixture();
        f.Engine.Scenes.Register(1, "MainScreen", scene => MainSceneBuilder.Build(f.Engine, scene));
        f.Engine.Scenes.LoadScene(1);
        var tos = TosAccept.instance!;
        var popup = tos.popup!;
        Assert.False(popup.ActiveSelf);
        tos.LoadFromSaveData(new Veilmark.Game.Account.Save.SaveData { needTosAccept = true });
        Assert.True(popup.ActiveSelf);
        tos.LoadFromSaveData(new Veilmark.Game.Account.Save.SaveData { needTosAccept = false });
        Assert.True(popup.ActiveSelf);
        Node(f, "AcceptTos").GetComponent<Button>()!.Click();
        Assert.False(popup.ActiveSelf);
        // The record starts with the flag set, so a false value afterwards must have been written
        // by PopulateSaveData.
        var record = new Veilmark.Game.Account.Save.SaveData { needTosAccept = true };
        tos.PopulateSaveData(record);
        Assert.False(record.needTosAccept);
    }

    /// <summary>
    /// When the browser cannot be opened, a notice has to tell the player where the terms are. The
    /// popup stays open, because trying to read the terms is not the same as accepting them.
    /// </summary>
    [Fact]
    public void Reading_the_terms_without_a_browser_says_where_they_are_and_keeps_the_popup()
    {
        // The platform double and the fixture are given the same folder. The random part of the
        // name keeps test runs from sharing data.
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-test-" + Guid.NewGuid().ToString("N"));
        using var f = new GameFixture(platform: new NoBrowserPlatform(folder), dataFolder: folder);
        f.Engine.Scenes.Register(1, "MainScreen", scene => MainSceneBuilder.Build(f.Engine, scene));
        f.Engine.Scenes.LoadScene(1);
        var notices = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => notices.Add(e.notifText));
        TosAccept.instance!.LoadFromSaveData(new Veilmark.Game.Account.Save.SaveData { needTosAccept = true });
        Assert.True(Node(f, "ReadTerms").GetComponent<Button>()!.Click());
        Assert.Equal(["No web browser could be opened. The page is at https://veilmark.example/terms"], notices);
        Assert.True(TosAccept.instance!.popup!.ActiveSelf);
    }
}
