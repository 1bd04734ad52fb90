using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Storage;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Account.Auth;

/// <summary>
/// The one account component: sign-up, password login, session refresh from the encrypted cache,
/// password reset, sign-out and the account's e-mail and id; after every login or refresh it gets
/// identity-pool credentials for the function calls. Failures never escape: they are logged and
/// turned into a short message for the player, shown one per frame as a pull-down notice.
/// Lives from the login scene on and survives every scene change.
/// </summary>
public sealed class CognitoAuthManager : Component, IUserEmailSource
{
    public static CognitoAuthManager? instance => Singleton<CognitoAuthManager>.Instance;

    /// <summary>Where the clients talk; taken from the game's options when the scene sets nothing.</summary>
    public AccountSettings? settings;

    /// <summary>The clock sessions and credentials are dated by (tests step their own).</summary>
    public TimeProvider clock = TimeProvider.System;

    /// <summary>
    /// Stays empty until Awake copies the platform's data folder into it.
    /// </summary>
    public string cachePath = "";
    /// <summary>
    /// Both clients are null until Awake has claimed the singleton; the Provider and Identity
    /// properties guard that.
    /// </summary>
    public CognitoUserPoolClient? _provider;
    public CognitoIdentityClient? _identity;
    public AwsCredentials? _cognitoAWSCredentials;

    // The signed-in account's id and e-mail; cleared at sign-out and at the start of a login so a
    // second account in the same run never sees the first one's values.
    public string _userid = "";
    public string _userEmail = "";
    public string deviceID = "";
    public CognitoUser? _user;
    public readonly Queue<string> _errorQueue = new();
    /// <summary>
    /// Sum of DeltaTime since the last timed refresh was started. It grows only while
    /// recordRefreshTime is set, so no timed refresh starts before a first login or refresh has
    /// succeeded.
    /// </summary>
    public float timeSinceCredRefresh;
    public float timeToRefreshCred = 1800f;
    /// <summary>
    /// Set by a successful login or refresh and cleared by SignedOut; it runs the timer and is also
    /// half of IsSignedIn.
    /// </summary>
    public bool recordRefreshTime;

    // Bumped by every sign-out and login: a refresh that started under an older value finished too
    // late and must not store its tokens (that would sign the player back in).
    private int sessionEpoch;
    /// <summary>
    /// The e-mail request under way, if there is one. ForgetAccount drops it so that the next
    /// account starts its own.
    /// </summary>
    private Task<string>? emailFetch;

    // Written for the player; the service's own error text stays in the log line.
    public const string INVALID_EMAIL = "Invalid e-mail address.";
    public const string CODE_MISMATCH = "That code is not right. Check the e-mail and try again.";

    public string Region => Settings.Region;

    /// <summary>
    /// The first use fixes the settings. Awake hands them to both clients, so assigning the field
    /// later doesn't redirect those clients.
    /// </summary>
    private AccountSettings Settings => settings ??= AccountSettings.Current;

    protected override void Awake()
    {
        if (!Singleton<CognitoAuthManager>.Claim(this))
        {
            return;
        }
        _provider = new CognitoUserPoolClient(Settings, clock);
        _identity = new CognitoIdentityClient(Settings, clock);
        cachePath = Engine.Platform.DataFolder;
        Engine.Scenes.DontDestroyOnLoad(Node);
        deviceID = Engine.Platform.DeviceId ?? "";
        GameServices.Register<IUserEmailSource>(this);
    }

    /// <summary>
    /// Takes back what Awake registered and claimed, so this component isn't handed out after its
    /// end.
    /// </summary>
    protected override void OnDestroy()
    {
        GameServices.Unregister<IUserEmailSource>(this);
        Singleton<CognitoAuthManager>.Release(this);
    }

    protected override void Update()
    {
        // Empties the queue in order, so messages that were queued together are all published in
        // the same frame.
        while (_errorQueue.Count > 0)
        {
            _EventBus.Publish(new PulldownNotifEvent(_errorQueue.Dequeue()));
        }
        if (timeSinceCredRefresh > timeToRefreshCred)
        {
            try
            {
                // Not awaited, so the frame goes on while the refresh runs. RefreshSession logs
                // its own failures and reports them only through its result, which is dropped
                // here.
                _ = RefreshSession();
            }
            catch (Exception e)
            {
                Log.Error($"Failed to refresh session credentials with exception: {e}");
            }
            // Reset when the refresh starts, whatever comes of it. A failed attempt is therefore
            // repeated only after another full interval, not on the next frame.
            timeSinceCredRefresh = 0;
        }
        if (recordRefreshTime)
        {
            timeSinceCredRefresh += (float)DeltaTime;
        }
    }

    /// <summary>
    /// While the front door sends a form, the player's messages go straight to that form instead of
    /// waiting in the pull-down queue behind older ones.
    /// </summary>
    public Action<string>? formMessages;

    public void queueAsyncMessage(string msg)
    {
        if (formMessages is { } form)
        {
            form(msg);
            return;
        }
        _errorQueue.Enqueue(msg);
    }

    /// <summary>
    /// Throws when Awake hasn't set up the client. The public operations read it inside their try
    /// blocks, so the caller sees a logged failure and false.
    /// </summary>
    private CognitoUserPoolClient Provider => _provider ?? throw new InvalidOperationException("the account component is not set up");

    private CognitoIdentityClient Identity => _identity ?? throw new InvalidOperationException("the account component is not set up");

    private const string HiddenName = "(not logged)";

    public async Task<bool> Login(string email, string password)
    {
        sessionEpoch++;
        ForgetAccount();
        try
        {
            var answer = await Provider.LoginSrpAsync(email, password);
            if (answer.ChallengeName.Length > 0)
            {
                Log.Warning("Login failed with account challenge: " + answer.ChallengeName);
                queueAsyncMessage("Account needs action: " + answer.ChallengeName);
                return false;
            }
            var tokens = answer.Tokens!;
            _userid = await GetUserIdFromProvider(tokens.AccessToken);
            SaveDataManager.SaveJsonData(new UserSessionCache(tokens.IdToken, tokens.AccessToken, tokens.RefreshToken, _userid));
            _cognitoAWSCredentials = await Identity.GetCredentialsAsync(tokens.IdToken);
            _user = new CognitoUser(email, tokens);
            // The user name is the player's e-mail, which stays out of the log.
            Log.Info("from login username: " + HiddenName);
            recordRefreshTime = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Login failed with exception: {e}");
            var type = (e as AwsServiceException)?.ErrorType;
            queueAsyncMessage(type is "NotAuthorizedException" or "PasswordResetRequiredException" ? e.Message : "Error signing in user");
            return false;
        }
    }

    public async Task<bool> Signup(string email, string password)
    {
        try
        {
            await Provider.SignUpAsync(email, password);
            return true;
        }
        catch (AwsServiceException e) when (e.ErrorType == "InvalidPasswordException")
        {
            Log.Warning($"Sign up failed due to an invalid password! Exception details: {e}");
            queueAsyncMessage("Passwords must be 8 characters long and contain 1 uppercase, 1 lowercase, and 1 number.");
        }
        catch (AwsServiceException e) when (e.ErrorType == "UsernameExistsException")
        {
            Log.Warning($"Sign up failed due to pre-existing user: {e}");
            queueAsyncMessage("A user already exists with this email.");
        }
        catch (AwsServiceException e) when (e.ErrorType == "InvalidParameterException")
        {
            if (e.Message == "Invalid email address format.")
            {
                Log.Warning($"Invalid email address during signup: {e}");
                queueAsyncMessage(INVALID_EMAIL);
            }
            else if (e.Message == @"1 validation error detected: Value at 'password' failed to satisfy constraint: Member must satisfy regular expression pattern: ^[\S]+.*[\S]+$")
            {
                Log.Warning($"Invalid password format during signup: {e}");
                queueAsyncMessage("Passwords must be 8 characters long and contain 1 uppercase, 1 lowercase, and 1 number.");
            }
            else
            {
                Log.Warning($"Bad parameter during signup: {e}");
                queueAsyncMessage("InvalidParameterException: " + e.Message);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Sign up failed with general exception: {e}");
            queueAsyncMessage("Error signing up user: " + e.Message);
        }
        return false;
    }

    public async Task<bool> RefreshSession()
    {
        var epoch = sessionEpoch;
        var issued = clock.GetUtcNow();
        try
        {
            var cache = new UserSessionCache();
            SaveDataManager.LoadJsonData(cache);
            if (cache.GetRefreshToken().Length == 0)
            {
                throw new InvalidOperationException("there is no cached session");
            }
            var answer = await Provider.RefreshAsync(cache.GetRefreshToken());
            if (answer.Tokens is null)
            {
                throw new InvalidOperationException("the refresh answered a challenge: " + answer.ChallengeName);
            }
            // The refresh answer normally carries no new refresh token; the cached one stays valid.
            var tokens = answer.Tokens.RefreshToken.Length > 0 ? answer.Tokens : answer.Tokens with { RefreshToken = cache.GetRefreshToken() };
            var credentials = await Identity.GetCredentialsAsync(tokens.IdToken);
            if (epoch != sessionEpoch)
            {
                Log.Info($"session refresh issued at {issued:O} finished after a sign-out or login; its tokens are dropped");
                return false;
            }
            SaveDataManager.SaveJsonData(new UserSessionCache(tokens.IdToken, tokens.AccessToken, tokens.RefreshToken, cache.GetUserId()));
            _cognitoAWSCredentials = credentials;
            _user = new CognitoUser("", tokens);
            Log.Info("from refreshsesh: " + HiddenName);
            recordRefreshTime = true;
            return true;
        }
        catch (Exception e) when (e is AwsServiceException { ErrorType: "NotAuthorizedException" } or HttpRequestException or TaskCanceledException)
        {
            Log.Warning($"Session refresh failed with exception: {e}");
            return false;
        }
        catch (Exception e)
        {
            Log.Warning($"session refresh failed with exception: {e}");
            return false;
        }
    }

    /// <summary>
    /// Revokes the refresh token first and clears the cache and memory only when that succeeded. If
    /// the call fails, the cached session stays and the player gets a message.
    /// </summary>
    public async Task<bool> SignOut()
    {
        // Comes before the revoke call, so a refresh that ends while it is running can't store new
        // tokens.
        sessionEpoch++;
        try
        {
            var cache = new UserSessionCache();
            SaveDataManager.LoadJsonData(cache);
            await Provider.RevokeTokenAsync(cache.GetRefreshToken());
            SaveDataManager.SaveJsonData(new UserSessionCache("", "", "", ""));
            SignedOut();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Logout failed with exception {e}");
            queueAsyncMessage("Logging out user failed.");
            return false;
        }
    }

    /// <summary>
    /// Follows the same steps as SignOut but presents the access token, and the service ends the
    /// user's sessions on other devices too. A failure is logged without a message to the player.
    /// </summary>
    public async Task<bool> GlobalSignOut()
    {
        sessionEpoch++;
        try
        {
            var cache = new UserSessionCache();
            SaveDataManager.LoadJsonData(cache);
            await Provider.GlobalSignOutAsync(cache.GetAccessToken());
            SaveDataManager.SaveJsonData(new UserSessionCache("", "", "", ""));
            SignedOut();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Error on global sign out: " + e);
            return false;
        }
    }

    /// <summary>
    /// First step of a reset: the service sends the user a code, which ConfirmPasswordReset then
    /// needs.
    /// </summary>
    public async Task<bool> RequestPasswordReset(string email)
    {
        try
        {
            await Provider.ForgotPasswordAsync(email);
            return true;
        }
        catch (AwsServiceException e) when (e.ErrorType == "LimitExceededException")
        {
            Log.Warning(e.ToString());
            queueAsyncMessage("You've hit the limit for password requirements. Please try again later.");
        }
        catch (Exception e)
        {
            Log.Warning($"Request password reset failed with exception {e}");
            queueAsyncMessage("Error resetting password.");
        }
        return false;
    }

    public async Task<bool> ConfirmPasswordReset(string email, string password, string confirmCode)
    {
        try
        {
            await Provider.ConfirmForgotPasswordAsync(email, confirmCode, password);
            return true;
        }
        catch (AwsServiceException e) when (e.ErrorType == "InvalidPasswordException")
        {
            Log.Warning($"Password error: {e}");
            queueAsyncMessage("Password must be 8 characters long and contain 1 capital, 1 lowercase letter, and one number");
        }
        catch (AwsServiceException e) when (e.ErrorType == "CodeMismatchException")
        {
            Log.Warning($"Confirmation code does not match expectation. Error: {e}");
            queueAsyncMessage(CODE_MISMATCH);
        }
        catch (AwsServiceException e) when (e.ErrorType == "ExpiredCodeException")
        {
            Log.Warning($"Confirmation code expired. Error: {e}");
            queueAsyncMessage("Confirmation code expired. Please request a new one.");
        }
        catch (AwsServiceException e) when (e.ErrorType == "LimitExceededException")
        {
            Log.Warning(e.ToString());
            queueAsyncMessage("You've hit the limit for password requirements. Please try again later.");
        }
        catch (Exception e)
        {
            Log.Warning($"Confirm new password failed with exception {e}");
            queueAsyncMessage("Failed to set new password.");
        }
        return false;
    }

    /// <summary>The signed-in account's e-mail, asked of the service once and then kept.</summary>
    public Task<string> GetUserEmail()
    {
        // Callers share the fetch under way, and later ones the one that found the address. A fetch that
        // found nothing (nobody signed in yet, the service out of reach) is not kept: the next call asks
        // again. That holds even when the fetch finished before returning, as it may on a fast connection.
        if (emailFetch is { } known && (!known.IsCompleted || known is { IsCompletedSuccessfully: true, Result.Length: > 0 }))
        {
            return known;
        }
        emailFetch = _userEmail.Length > 0 ? Task.FromResult(_userEmail) : FetchUserEmail();
        return emailFetch;
    }

    private async Task<string> FetchUserEmail()
    {
        var epoch = sessionEpoch;
        try
        {
            var user = _user ?? throw new InvalidOperationException("no user is signed in");
            var (_, attributes) = await Provider.GetUserAsync(user.Session.AccessToken);
            var email = attributes.FirstOrDefault(a => a.Key == "email");
            if (email.Key is null)
            {
                Log.Error("User has no attribute 'email'");
            }
            else if (epoch == sessionEpoch)
            {
                _userEmail = email.Value;
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Failed to get user email with exception {e}");
        }
        return _userEmail;
    }

    /// <summary>
    /// Reads the "sub" attribute, the user pool's own id for the user. Exceptions pass to the
    /// caller, so a failed lookup makes Login fail as a whole.
    /// </summary>
    public async Task<string> GetUserIdFromProvider(string accessToken)
    {
        var (_, attributes) = await Provider.GetUserAsync(accessToken);
        var sub = attributes.FirstOrDefault(a => a.Key == "sub");
        if (sub.Key is null)
        {
            Log.Warning("Could not find user id from provider attributes");
            return "";
        }
        return sub.Value;
    }

    /// <summary>
    /// Uses the id in memory, or else loads it from the cache, which is needed after a refresh
    /// because that doesn't set _userid. Empty means the cache holds no id; null means that it
    /// couldn't be read.
    /// </summary>
    public string? GetUsersId()
    {
        if (_userid.Length > 0)
        {
            return _userid;
        }
        try
        {
            var cache = new UserSessionCache();
            SaveDataManager.LoadJsonData(cache);
            _userid = cache.GetUserId();
            return _userid;
        }
        catch (Exception e)
        {
            Log.Warning($"Failed to load user ID with exception: {e}");
            return null;
        }
    }

    /// <summary>
    /// Null until a login or refresh has obtained credentials.
    /// </summary>
    public AwsCredentials? GetCredentials() => _cognitoAWSCredentials;

    public string GetCachePath() => cachePath;

    /// <summary>
    /// Turns both an empty id and the text "n/a" into null, so callers have one case to test for a
    /// device without an id.
    /// </summary>
    public string? GetDeviceID()
    {
        if (string.IsNullOrEmpty(deviceID) || deviceID == "n/a")
        {
            deviceID = "";
            return null;
        }
        return deviceID;
    }

    /// <summary>True once a login or refresh has succeeded and no sign-out followed.</summary>
    public bool IsSignedIn => recordRefreshTime && _user is not null;

    /// <summary>Forgets the session on this device without asking the service (the account is gone).</summary>
    public void ForgetLocalSession()
    {
        sessionEpoch++;
        try
        {
            SaveDataManager.SaveJsonData(new UserSessionCache("", "", "", ""));
        }
        catch (ArgumentException e)
        {
            Log.Warning("Could not clear the session cache: " + e.Message);
        }
        // Runs even when the cache write was refused with an ArgumentException, so the session in
        // memory ends either way.
        SignedOut();
    }

    /// <summary>
    /// Shared by login and sign-out. Dropping emailFetch keeps the next account from joining a
    /// request made for the previous one.
    /// </summary>
    private void ForgetAccount()
    {
        _userid = "";
        _userEmail = "";
        emailFetch = null;
    }

    /// <summary>
    /// Last step of all three ways to sign out; each has already raised sessionEpoch. Clearing
    /// recordRefreshTime stops the timer, and the zero gives the next session a full interval.
    /// </summary>
    private void SignedOut()
    {
        ForgetAccount();
        recordRefreshTime = false;
        timeSinceCredRefresh = 0;
        _user = null;
    }
}
