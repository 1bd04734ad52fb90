/*
 * Runs CognitoAuthManager against the shared test cloud through sign-up, login, session refresh,
 * password reset and sign-out. AddAuth loads a scene holding the manager, and f.Run drives each
 * returned task to its result. Player messages are queued by the manager and published on the
 * event bus in a later frame, so tests subscribe through Notices before the action and run a frame
 * before they read the list. The captured log lines show what is recorded without being shown.
 * Login also writes a cache file to the data folder, from which RefreshSession resumes.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Storage;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Tests.Account;

public class AuthTests
{
    /// <summary>
    /// Creates the manager inside a loaded scene and returns it through its static instance, which
    /// has to be set by the time LoadScene returns because no frame is run in between.
    /// </summary>
    internal static CognitoAuthManager AddAuth(GameFixture f)
    {
        f.Engine.Scenes.Register(0, "LoginTestScreen", _ => f.Engine.CreateNode("Auth").AddComponent<CognitoAuthManager>());
        f.Engine.Scenes.LoadScene("LoginTestScreen");
        return CognitoAuthManager.instance!;
    }

    /// <summary>
    /// An account must exist before it can log in, so the order matters. A failed login prints the
    /// captured log lines as the assertion message.
    /// </summary>
    internal static void SignUpAndLogin(GameFixture f, CognitoAuthManager auth, string email)
    {
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        Assert.True(f.Run(auth.Login(email, SharedCloud.Password)), string.Join("\n", f.Lines));
    }

    /// <summary>
    /// The returned list is live: it keeps growing as events are published. Subscribing after the
    /// setup keeps earlier notices out of it.
    /// </summary>
    private static List<string> Notices(GameFixture f)
    {
        var shown = new List<string>();
        _EventBus.Subscribe<PulldownNotifEvent>(e => shown.Add(e.notifText));
        return shown;
    }

    [Fact]
    public void Sign_up_login_and_resume_from_the_cache_on_a_second_start()
    {
        var email = SharedCloud.NewEmail();
        // Both values are declared outside the using block because the second start compares
        // against them after the first fixture is gone.
        string folder;
        string userId;
        using (var f = new GameFixture(SharedCloud.Options()))
        {
            folder = f.DataFolder;
            var auth = AddAuth(f);
            SignUpAndLogin(f, auth, email);
            Assert.NotNull(auth.GetCredentials());
            // Temporary AWS access keys begin with "ASIA", so this shows that the login ended in
            // session credentials and not in a long-term key.
            Assert.StartsWith("ASIA", auth.GetCredentials()!.AccessKeyId);
            userId = auth.GetUsersId()!;
            Assert.True(Guid.TryParse(userId, out _));
            Assert.Equal(email, f.Run(auth.GetUserEmail()));
            Assert.Contains("from login username: (not logged)", f.Lines);
            // The e-mail is the player's: it never reaches the console or the log file.
            Assert.DoesNotContain(f.Capture.Entries, e => e.Level >= LogLevel.Info && e.Message.Contains(email, StringComparison.OrdinalIgnoreCase));
            Assert.True(File.Exists(Path.Combine(folder, "bad_data_01.dat")));
            Assert.DoesNotContain(f.Lines, l => l.Contains(SharedCloud.Password, StringComparison.Ordinal));
            // Keep the data folder for the second start.
            File.Copy(Path.Combine(folder, "bad_data_01.dat"), Path.Combine(Path.GetTempPath(), "keep-" + Path.GetFileName(folder) + ".dat"));
            // The device id travels with the cache file, because a device without an id cannot
            // keep a session.
            File.Copy(Path.Combine(folder, "device_id"), Path.Combine(Path.GetTempPath(), "keep-" + Path.GetFileName(folder) + ".id"));
        }
        using var g = new GameFixture(SharedCloud.Options());
        // Both files are put in place before the manager is created, so it starts as it would on a
        // device that was used before.
        File.Move(Path.Combine(Path.GetTempPath(), "keep-" + Path.GetFileName(folder) + ".dat"), Path.Combine(g.DataFolder, "bad_data_01.dat"));
        File.Move(Path.Combine(Path.GetTempPath(), "keep-" + Path.GetFileName(folder) + ".id"), Path.Combine(g.DataFolder, "device_id"));
        var again = AddAuth(g);
        Assert.True(g.Run(again.RefreshSession()), string.Join("\n", g.Lines));
        Assert.Contains("from refreshsesh: (not logged)", g.Lines);
        Assert.Equal(email, g.Run(again.GetUserEmail()));
        Assert.Equal(userId, again.GetUsersId());
        Assert.NotNull(again.GetCredentials());
        // The refresh keeps the refresh token in the cache, so a third start resumes too.
        var cache = new UserSessionCache();
        SaveDataManager.LoadJsonData(cache);
        Assert.NotEqual("", cache.GetRefreshToken());
    }

    /// <summary>
    /// Each row gives the kind of address, the password and the expected notice. "short1A" has the
    /// needed kinds of character but is 7 long, "alllowercase1" lacks a capital, and " Lantern42x "
    /// meets the length and character rules, leaving its outer spaces as the reason for refusal.
    /// </summary>
    public static TheoryData<string, string, string> SignUpRefusals => new()
    {
        { "duplicate", SharedCloud.Password, "A user already exists with this email." },
        { "not-an-address", SharedCloud.Password, CognitoAuthManager.INVALID_EMAIL },
        { "fresh", "short1A", "Passwords must be 8 characters long and contain 1 uppercase, 1 lowercase, and 1 number." },
        { "fresh", "alllowercase1", "Passwords must be 8 characters long and contain 1 uppercase, 1 lowercase, and 1 number." },
        { "fresh", " Lantern42x ", "Passwords must be 8 characters long and contain 1 uppercase, 1 lowercase, and 1 number." },
    };

    [Theory]
    [MemberData(nameof(SignUpRefusals))]
    public void Sign_up_refusals_show_their_message(string kind, string password, string message)
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var shown = Notices(f);
        var email = SharedCloud.NewEmail();
        // The first sign-up takes the address, so the one under test collides with it. A "fresh"
        // row skips both branches and keeps the new address.
        if (kind == "duplicate")
        {
            Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        }
        else if (kind == "not-an-address")
        {
            email = "no-at-sign";
        }
        Assert.False(f.Run(auth.Signup(email, password)));
        // The comparison expects exactly one message after two frames, so a notice shown again in
        // the second frame would fail the test.
        f.Engine.RunFrames(2);
        Assert.Equal([message], shown);
    }

    [Fact]
    public void An_overlong_password_is_another_bad_parameter_named_by_the_service()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var shown = Notices(f);
        // The password is 3 + 300 = 303 characters long, over the limit of 256. It starts with a
        // capital, a small letter and a digit, so length is the one rule it breaks.
        Assert.False(f.Run(auth.Signup(SharedCloud.NewEmail(), "Aa1" + new string('x', 300))));
        f.Engine.RunFrames(1);
        Assert.Equal(["InvalidParameterException: 1 validation error detected: Value at 'password' failed to satisfy constraint: Member must have length less than or equal to 256"], shown);
    }

    [Fact]
    public void An_unreachable_user_pool_gives_each_operations_general_message()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        // The provider is replaced after the manager has been created, with the same settings
        // except for an endpoint where no service is expected to answer.
        auth._provider = new CognitoUserPoolClient(auth._provider!.Settings with { UserPoolEndpoint = new Uri("http://127.0.0.1:1/") });
        var shown = Notices(f);
        var email = SharedCloud.NewEmail();
        Assert.False(f.Run(auth.Login(email, SharedCloud.Password)));
        Assert.False(f.Run(auth.Signup(email, SharedCloud.Password)));
        Assert.False(f.Run(auth.RequestPasswordReset(email)));
        Assert.False(f.Run(auth.ConfirmPasswordReset(email, SharedCloud.Password, "123456")));
        Assert.False(f.Run(auth.SignOut()));
        Assert.False(f.Run(auth.GlobalSignOut()));
        Assert.False(f.Run(auth.RefreshSession()));
        f.Engine.RunFrames(1);
        // Seven calls fail but five notices appear, in the order of the calls. The failed global
        // sign-out is looked for in the log instead.
        Assert.Equal(5, shown.Count);
        Assert.Equal("Error signing in user", shown[0]);
        Assert.StartsWith("Error signing up user: ", shown[1]);
        Assert.Equal(["Error resetting password.", "Failed to set new password.", "Logging out user failed."], shown[2..]);
        Assert.Contains(f.Lines, l => l.StartsWith("Error on global sign out: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Too_many_reset_requests_or_wrong_codes_hit_the_limit()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var email = SharedCloud.NewEmail();
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        Assert.True(f.Run(auth.RequestPasswordReset(email)));
        var code = SharedCloud.Host.LatestCodeFor(email)!;
        // The generated code could itself be "000000", in which case the other value is used so
        // that the code is surely wrong.
        var wrong = code == "000000" ? "111111" : "000000";
        var shown = Notices(f);
        // The results are ignored here and in the next loop, because the calls before the limit
        // may end in different ways.
        for (var i = 0; i < 6; i++)
        {
            f.Run(auth.ConfirmPasswordReset(email, "NewLantern7", wrong));
        }
        for (var i = 0; i < 6; i++)
        {
            f.Run(auth.RequestPasswordReset(email));
        }
        f.Engine.RunFrames(1);
        Assert.Contains("You've hit the limit for password requirements. Please try again later.", shown);
        // Earlier attempts may show other messages, so the last one is checked on its own: by then
        // the limit must have been reached.
        Assert.Equal("You've hit the limit for password requirements. Please try again later.", shown[^1]);
    }

    [Fact]
    public void A_wrong_password_shows_the_services_message_and_caches_nothing()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var shown = Notices(f);
        var email = SharedCloud.NewEmail();
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        Assert.False(f.Run(auth.Login(email, "Wrong4Password")));
        // An unknown address must give the same notice as a wrong password, so the message does
        // not reveal whether an account exists.
        Assert.False(f.Run(auth.Login(SharedCloud.NewEmail(), SharedCloud.Password)));
        f.Engine.RunFrames(1);
        Assert.Equal(["Incorrect username or password.", "Incorrect username or password."], shown);
        Assert.False(File.Exists(Path.Combine(f.DataFolder, "bad_data_01.dat")));
        Assert.Contains(f.Lines, l => l.StartsWith("Login failed with exception: NotAuthorizedException", StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_are_shown_one_per_queue_entry_in_order_on_the_next_frame()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var shown = Notices(f);
        auth.queueAsyncMessage("one");
        auth.queueAsyncMessage("two");
        // Queueing alone publishes nothing; the messages come out when the next frame runs.
        Assert.Empty(shown);
        f.Engine.RunFrames(1);
        Assert.Equal(["one", "two"], shown);
    }

    [Fact]
    public void A_device_without_an_id_cannot_keep_a_session_so_login_fails()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-nodev-" + Guid.NewGuid().ToString("N"));
        // The platform and the fixture are given the same folder, so both work on the same data.
        using var f = new GameFixture(SharedCloud.Options(), new NoDevicePlatform(folder), dataFolder: folder);
        var auth = AddAuth(f);
        var shown = Notices(f);
        var email = SharedCloud.NewEmail();
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        // Sign-up needs no device id and succeeds. Login has a session to keep, so it fails
        // although the password is right.
        Assert.False(f.Run(auth.Login(email, SharedCloud.Password)));
        f.Engine.RunFrames(1);
        Assert.Equal(["Error signing in user"], shown);
        Assert.Null(auth.GetDeviceID());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refresh_with_an_empty_or_damaged_cache_fails_silently(bool damaged)
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var shown = Notices(f);
        // Without damage there is no cache file at all, since nobody has logged in with this new
        // fixture. Both cases must end in the same quiet failure.
        if (damaged)
        {
            File.WriteAllText(Path.Combine(f.DataFolder, "bad_data_01.dat"), "AAAAAAAAAAAAAAAAAAAAAA==");
        }
        Assert.False(f.Run(auth.RefreshSession()));
        f.Engine.RunFrames(1);
        // The player sees nothing, and the reason is found in the log alone.
        Assert.Empty(shown);
        Assert.Contains(f.Lines, l => l.StartsWith("session refresh failed with exception:", StringComparison.Ordinal));
    }

    [Fact]
    public void Password_reset_with_wrong_expired_and_right_codes()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var shown = Notices(f);
        var email = SharedCloud.NewEmail();
        Assert.True(f.Run(auth.Signup(email, SharedCloud.Password)));
        // No code has been requested yet, and this case is reported with the "expired" message.
        Assert.False(f.Run(auth.ConfirmPasswordReset(email, "NewLantern7", "123456")));
        Assert.True(f.Run(auth.RequestPasswordReset(email)));
        var code = SharedCloud.Host.LatestCodeFor(email)!;
        var wrong = code == "000000" ? "111111" : "000000";
        Assert.False(f.Run(auth.ConfirmPasswordReset(email, "NewLantern7", wrong)));
        // The code is right but the password is too weak. The next call succeeds with the same
        // code, so a refused password does not use it up.
        Assert.False(f.Run(auth.ConfirmPasswordReset(email, "weak", code)));
        Assert.True(f.Run(auth.ConfirmPasswordReset(email, "NewLantern7", code)));
        f.Engine.RunFrames(1);
        // Three of the confirmations failed and each left one notice, in call order. The
        // successful request and the final confirmation add none.
        Assert.Equal(
        [
            "Confirmation code expired. Please request a new one.",
            CognitoAuthManager.CODE_MISMATCH,
            "Password must be 8 characters long and contain 1 capital, 1 lowercase letter, and one number",
        ], shown);
        // The player reads a sentence; the log keeps the technical reason.
        Assert.Contains(f.Lines, l => l.StartsWith("Confirmation code does not match expectation. Error:", StringComparison.Ordinal));
        Assert.True(f.Run(auth.Login(email, "NewLantern7")));
        Assert.True(f.Run(auth.GlobalSignOut()));
        // A global sign-out ends the session, so there is nothing left for a refresh to resume.
        Assert.False(f.Run(auth.RefreshSession()));
    }

    [Fact]
    public void Get_user_email_asks_the_service_once_and_a_second_account_never_sees_the_first_ones_values()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var first = SharedCloud.NewEmail();
        SignUpAndLogin(f, auth, first);
        var firstId = auth.GetUsersId();
        var a = auth.GetUserEmail();
        var b = auth.GetUserEmail();
        // The second call comes before the first task has been run to its end and gets the same
        // task, so both callers share one request.
        Assert.Same(a, b);
        Assert.Equal(first, f.Run(a));
        Assert.Equal(first, f.Run(auth.GetUserEmail()));

        Assert.True(f.Run(auth.SignOut()));
        Assert.Equal("", auth._userEmail);
        Assert.Equal("", auth._userid);
        var second = SharedCloud.NewEmail();
        SignUpAndLogin(f, auth, second);
        Assert.Equal(second, f.Run(auth.GetUserEmail()));
        // Together with the e-mail check, this shows that values remembered for the first account
        // were not carried over to the second.
        Assert.NotEqual(firstId, auth.GetUsersId());
    }

    [Fact]
    public void An_email_asked_for_before_a_session_resumes_is_asked_again_once_it_has()
    {
        var email = SharedCloud.NewEmail();
        string folder;
        // KeepFolder leaves the data folder on disk after the fixture is disposed, so the second
        // fixture can open it with the cache and device id in place.
        using (var f = new GameFixture(SharedCloud.Options()) { KeepFolder = true })
        {
            folder = f.DataFolder;
            SignUpAndLogin(f, AddAuth(f), email);
        }
        using var g = new GameFixture(SharedCloud.Options(), dataFolder: folder);
        var auth = AddAuth(g);
        // Nobody is signed in yet: the answer is empty at once, and must not stick to the account.
        var early = auth.GetUserEmail();
        Assert.True(early.IsCompleted);
        Assert.Equal("", g.Run(early));
        Assert.True(g.Run(auth.RefreshSession()));
        // The early answer was not kept, so this call asks again. From here on the same task is
        // returned, both while it is pending and after it has completed.
        var a = auth.GetUserEmail();
        Assert.Same(a, auth.GetUserEmail());
        Assert.Equal(email, g.Run(a));
        Assert.Same(a, auth.GetUserEmail());
    }

    [Fact]
    public void Sign_out_empties_the_cache_and_a_refresh_that_finishes_after_it_is_dropped()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        SignUpAndLogin(f, auth, SharedCloud.NewEmail());
        // Both operations are started before either is waited for. Sign-out has to win: the
        // refresh must report failure and must not put its tokens back into the cache.
        var refresh = auth.RefreshSession();
        var signOut = auth.SignOut();
        Assert.True(f.Run(signOut));
        Assert.False(f.Run(refresh));
        // The fields are filled with "x" first, so a load that changed nothing would fail the
        // comparison below.
        var cache = new UserSessionCache("x", "x", "x", "x");
        SaveDataManager.LoadJsonData(cache);
        Assert.Equal(("", "", "", ""), (cache.GetIdToken(), cache.GetAccessToken(), cache.GetRefreshToken(), cache.GetUserId()));
        Assert.False(auth.IsSignedIn);
        Assert.False(f.Run(auth.RefreshSession()));
    }

    [Fact]
    public void The_refresh_timer_runs_only_after_a_login_and_starts_a_refresh_every_1800_seconds()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        // Time passes with nobody signed in, and the timer must stay at zero.
        f.Engine.Step(2, 1);
        Assert.Equal(0, auth.timeSinceCredRefresh);
        SignUpAndLogin(f, auth, SharedCloud.NewEmail());
        // The step of 1799 stays below 1800, so no refresh may have started. The step of 2 that
        // follows brings the total to 1801 and crosses the limit.
        f.Engine.Step(1799, 1);
        Assert.DoesNotContain("from refreshsesh: (not logged)", f.Lines);
        f.Engine.Step(2, 1);
        // The refresh runs asynchronously, so the test keeps the engine going until its log line
        // appears.
        Assert.True(f.Engine.Settle(() => f.Lines.Contains("from refreshsesh: (not logged)")));
        // The timer has started over. It is compared with 100 and not with zero because time may
        // pass while the refresh settles.
        Assert.True(auth.timeSinceCredRefresh < 100);
    }

    [Fact]
    public void A_second_account_component_removes_itself()
    {
        using var f = new GameFixture(SharedCloud.Options());
        var auth = AddAuth(f);
        var copy = f.Engine.CreateNode("Auth2").AddComponent<CognitoAuthManager>();
        f.Engine.RunFrames(1);
        Assert.Same(auth, CognitoAuthManager.instance);
        // The test accepts removal of either the component alone or its whole node, while the
        // first manager stays the shared instance.
        Assert.True(copy.IsDestroyed || copy.Node.IsDestroyed);
    }
}
