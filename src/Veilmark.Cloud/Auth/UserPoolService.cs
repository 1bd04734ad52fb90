/*
 * Answers the user pool's requests: each takes a JSON body and returns a JSON object, or fails
 * with a CognitoException. HandleAsync picks the handler. Sign-in takes two requests: InitiateAuth
 * stores an SRP session under the hash of a random secret block, and RespondToAuthChallenge finds
 * it by that block, checks the password claim and issues tokens. The ID and access tokens carry
 * the id of the login's refresh token record as origin_jti, so later checks can ask whether that
 * login is still alive. Accounts, codes, sessions, tokens and failure counters live behind the
 * cloud context and the limiter, not in fields here.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Mail;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Auth;

/// <summary>
/// The user pool's operations as the Cognito Identity Provider JSON protocol names them. The pool
/// uses the e-mail address as user name (case-insensitive) and the account's sub as the SRP user id.
/// </summary>
public sealed class UserPoolService(CloudContext cloud, Mailer mailer, RateLimiter limiter, ILogger<UserPoolService> log)
{
    /// <summary>
    /// Lifetime of ID and access tokens in seconds, the unit of the exp claim. It feeds both exp
    /// and the ExpiresIn answer, so the two agree.
    /// </summary>
    public const int TokenSeconds = 3600;
    /// <summary>
    /// Runs from the password login. A refresh neither extends the record nor hands out a new
    /// refresh token, so after 30 days the user has to sign in again.
    /// </summary>
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(30);
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromHours(1);
    /// <summary>
    /// Time a client has between the SRP challenge and its answer; it is stored as an absolute
    /// time, now plus 300,000 ms.
    /// </summary>
    private static readonly TimeSpan SrpSessionLifetime = TimeSpan.FromMinutes(5);
    /// <summary>
    /// Allowed distance between the client's clock and ours, in either direction.
    /// </summary>
    private static readonly TimeSpan TimestampSkew = TimeSpan.FromMinutes(10);

    private RateLimitSettings Limits => cloud.Settings.Limits;

    /// <summary>
    /// Names are matched by exact case and have to agree with the arms of HandleAsync: a name added
    /// only here would still end in UnknownOperationException there.
    /// </summary>
    public static readonly HashSet<string> Operations = new(StringComparer.Ordinal)
    {
        "SignUp", "ConfirmSignUp", "ResendConfirmationCode", "InitiateAuth", "RespondToAuthChallenge", "GetUser",
        "ForgotPassword", "ConfirmForgotPassword", "RevokeToken", "GlobalSignOut",
    };

    /// <summary>
    /// The method is not async, so an unknown operation throws at the call itself, while a
    /// handler's errors arrive through the returned task. The client address goes only to the
    /// operations that count requests or failures by address.
    /// </summary>
    public Task<JsonObject> HandleAsync(string operation, JsonElement body, string clientAddress) => operation switch
    {
        "SignUp" => SignUpAsync(body, clientAddress),
        "ConfirmSignUp" => ConfirmSignUpAsync(body),
        "ResendConfirmationCode" => ResendConfirmationCodeAsync(body, clientAddress),
        "InitiateAuth" => InitiateAuthAsync(body, clientAddress),
        "RespondToAuthChallenge" => RespondToAuthChallengeAsync(body, clientAddress),
        "GetUser" => GetUserAsync(body),
        "ForgotPassword" => ForgotPasswordAsync(body, clientAddress),
        "ConfirmForgotPassword" => ConfirmForgotPasswordAsync(body, clientAddress),
        "RevokeToken" => RevokeTokenAsync(body),
        "GlobalSignOut" => GlobalSignOutAsync(body),
        _ => throw new CognitoException("UnknownOperationException", $"Unknown operation {operation}"),
    };

    private async Task<JsonObject> SignUpAsync(JsonElement body, string address)
    {
        CheckClient(body);
        var username = Required(body, "Username", "username");
        var password = Required(body, "Password", "password");
        // The result is not used, so a bad password has to stop the request by an exception. Input
        // is checked before the limiter is touched, so a malformed sign-up does not use up the
        // address's hourly quota.
        PasswordRules.Check(password);
        var email = username.Trim();
        if (!PasswordRules.IsEmail(email))
        {
            throw CognitoException.InvalidParameter("Invalid email address format.");
        }

        // The attributes are optional and none is stored. An email attribute, if sent, must equal
        // the user name apart from case and outer spaces; one whose value is missing or not a
        // string is refused too.
        if (body.TryGetProperty("UserAttributes", out var attributes) && attributes.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in attributes.EnumerateArray())
            {
                if (Str(a, "Name") == "email" && !string.Equals(Str(a, "Value")?.Trim(), email, StringComparison.OrdinalIgnoreCase))
                {
                    throw CognitoException.InvalidParameter("Invalid email address format.");
                }
            }
        }
        if (!await limiter.TryHitAsync("signup:" + address, Limits.SignUpsPerAddressPerHour, TimeSpan.FromHours(1)))
        {
            throw CognitoException.TooManyRequests();
        }

        // The sub must exist before the verifier, because it is hashed into it together with the
        // pool name and password. An account given another sub or pool name could no longer log in
        // with its old verifier.
        var sub = Guid.NewGuid().ToString("D");
        var (salt, verifier) = Srp.CreateVerifier(cloud.PoolName, sub, password);
        // The lower-cased address is the lookup key, and the address as typed is kept for mail and
        // claims. With AutoConfirm on, the account starts confirmed and no code is sent.
        var user = new UserRecord(sub, email.ToLowerInvariant(), email, salt, verifier, cloud.Settings.AutoConfirm, false, cloud.NowMs);
        // There is no lookup beforehand: whether the name is free is decided by the creation
        // itself, which reports a taken name as false.
        if (!await cloud.Users.TryCreateAsync(user, cloud.NowMs).ConfigureAwait(false))
        {
            throw new CognitoException("UsernameExistsException", "An account with the given email already exists.");
        }

        RequestCaller.Note(sub);
        log.LogInformation("Signed up {Sub}", sub);
        var answer = new JsonObject { ["UserConfirmed"] = user.Confirmed, ["UserSub"] = sub };
        if (!user.Confirmed)
        {
            // The account is already stored at this point. If mailing throws, it stays unconfirmed
            // and ResendConfirmationCode can issue another code.
            await SendCodeAsync(user, "confirm", "Your Veilmark confirmation code", "Your confirmation code is {0}").ConfigureAwait(false);
            answer["CodeDeliveryDetails"] = Delivery(email);
        }
        return answer;
    }

    private async Task<JsonObject> ConfirmSignUpAsync(JsonElement body)
    {
        CheckClient(body);
        var username = Required(body, "Username", "username");
        var code = Required(body, "ConfirmationCode", "confirmationCode");
        var user = await cloud.Users.FindByUsernameAsync(username.Trim().ToLowerInvariant()).ConfigureAwait(false)
                   ?? throw new CognitoException("UserNotFoundException", "Username/client id combination not found.");
        if (user.Confirmed)
        {
            throw CognitoException.NotAuthorized("User cannot be confirmed. Current status is CONFIRMED");
        }

        // Returns normally only for a matching, unexpired code. The account is confirmed before
        // the code is deleted, so a failure between the two steps leaves a confirmed user rather
        // than an unconfirmed one without a code.
        await CheckCodeAsync(user, "confirm", code).ConfigureAwait(false);
        await cloud.Users.SetConfirmedAsync(user.Sub, cloud.NowMs).ConfigureAwait(false);
        await cloud.Users.DeleteCodeAsync(user.Sub, "confirm").ConfigureAwait(false);
        return [];
    }

    private async Task<JsonObject> ResendConfirmationCodeAsync(JsonElement body, string address)
    {
        CheckClient(body);
        var username = Required(body, "Username", "username").Trim();
        // The address counter is shared with ForgotPassword, so with a limit of 10, six resends
        // leave four resets for that hour; the per-name counters are separate. When the address is
        // refused, the second test is skipped and the name's counter stays untouched.
        if (!await limiter.TryHitAsync("reset-address:" + address, Limits.ResetRequestsPerAddressPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false)
            || !await limiter.TryHitAsync("resend-user:" + username.ToLowerInvariant(), Limits.ResetRequestsPerUserPerHour, TimeSpan.FromHours(1)))
        {
            throw CognitoException.LimitExceeded();
        }

        var user = await cloud.Users.FindByUsernameAsync(username.ToLowerInvariant()).ConfigureAwait(false);
        // Nothing is sent in these cases, yet the answer has the form of a success. A name that is
        // not an e-mail address is replaced by x@x, so that the masking gets something shaped like
        // an address.
        if (user is null || user.Confirmed || user.Disabled)
        {
            return new JsonObject { ["CodeDeliveryDetails"] = Delivery(PasswordRules.IsEmail(username) ? username : "x@x") };
        }

        await SendCodeAsync(user, "confirm", "Your Veilmark confirmation code", "Your confirmation code is {0}").ConfigureAwait(false);
        return new JsonObject { ["CodeDeliveryDetails"] = Delivery(user.Email) };
    }

    private async Task<JsonObject> InitiateAuthAsync(JsonElement body, string address)
    {
        CheckClient(body);
        var flow = Required(body, "AuthFlow", "authFlow");
        // Missing or non-object parameters become a default element, which the reads below treat
        // as having no values, so the client gets a missing-parameter error.
        var parameters = body.TryGetProperty("AuthParameters", out var p) && p.ValueKind == JsonValueKind.Object ? p : default;
        // Counted before the flow is examined, so token refreshes and unsupported flows draw on
        // the same per-minute quota as password logins.
        if (!await limiter.TryHitAsync("login:" + address, Limits.LoginsPerAddressPerMinute, TimeSpan.FromMinutes(1)))
        {
            throw CognitoException.TooManyRequests();
        }

        switch (flow)
        {
            case "USER_SRP_AUTH":
                {
                    var username = (parameters.ValueKind == JsonValueKind.Object ? Str(parameters, "USERNAME") : null) ?? throw CognitoException.Missing("USERNAME");
                    var aHex = Str(parameters, "SRP_A") ?? throw CognitoException.Missing("SRP_A");
                    var user = await FindLoginSubjectAsync(username, address).ConfigureAwait(false);
                    BigInteger a;
                    try { a = Srp.FromHex(aHex); }
                    catch (FormatException) { throw CognitoException.InvalidParameter("SRP_A is not a valid hexadecimal number."); }
                    // For A = 0, N or 2N the shared secret (A·v^u)^b mod N is 0 whatever the
                    // password, so a client could compute the session key without knowing it. An
                    // empty SRP_A parses as 0 and is refused here as well.
                    if ((a % Srp.N).IsZero)
                    {
                        throw CognitoException.InvalidParameter("SRP_A is not valid.");
                    }

                    var (b, bPub) = Srp.ServerEphemeral(Srp.FromHex(user.Verifier));
                    // The block serves as the session's handle and is also part of the signed
                    // claim. The session is stored under a hash of its Base64 text, so the answer
                    // must bring the block back to find it.
                    var secretBlock = RandomNumberGenerator.GetBytes(96);
                    await cloud.Users.PutSrpSessionAsync(Ids.Hash(Convert.ToBase64String(secretBlock)),
                        new SrpSession(user.Sub, Srp.ToHex(a), Srp.ToHex(b), Srp.ToHex(bPub), cloud.NowMs + (long)SrpSessionLifetime.TotalMilliseconds)).ConfigureAwait(false);
                    // USER_ID_FOR_SRP is the sub, not the e-mail address, because the verifier was
                    // made from the sub. The client must hash the same id or its claim will not
                    // match.
                    return new JsonObject
                    {
                        ["ChallengeName"] = "PASSWORD_VERIFIER",
                        ["ChallengeParameters"] = new JsonObject
                        {
                            ["SALT"] = user.Salt,
                            ["SECRET_BLOCK"] = Convert.ToBase64String(secretBlock),
                            ["SRP_B"] = Srp.ToHex(bPub),
                            ["USERNAME"] = user.Sub,
                            ["USER_ID_FOR_SRP"] = user.Sub,
                        },
                    };
                }
            case "REFRESH_TOKEN_AUTH" or "REFRESH_TOKEN":
                {
                    // The store is searched by the token's hash; the token itself is not kept
                    // there.
                    var token = (parameters.ValueKind == JsonValueKind.Object ? Str(parameters, "REFRESH_TOKEN") : null) ?? throw CognitoException.Missing("REFRESH_TOKEN");
                    var record = await cloud.Tokens.FindRefreshTokenByHashAsync(Ids.Hash(token)).ConfigureAwait(false);
                    if (record is null || record.ClientId != cloud.AppClientId)
                    {
                        throw CognitoException.NotAuthorized("Invalid Refresh Token");
                    }

                    if (record.Revoked)
                    {
                        throw CognitoException.NotAuthorized("Refresh Token has been revoked");
                    }

                    if (record.ExpiresMs <= cloud.NowMs)
                    {
                        throw CognitoException.NotAuthorized("Refresh Token has expired");
                    }

                    var user = await cloud.Users.FindBySubAsync(record.Sub).ConfigureAwait(false) ?? throw CognitoException.NotAuthorized("Invalid Refresh Token");
                    // Noted before the disabled check, so a refused request is attributed to the
                    // account too.
                    RequestCaller.Note(user.Sub);
                    if (user.Disabled)
                    {
                        throw CognitoException.NotAuthorized("User is disabled.");
                    }

                    // Reusing the record's id as origin ties the new tokens to the first login, so
                    // revoking that login reaches them as well. The null leaves RefreshToken out
                    // of the answer, and the client goes on using the one it has.
                    return new JsonObject { ["AuthenticationResult"] = Tokens(user, record.Id, null), ["ChallengeParameters"] = new JsonObject() };
                }
            // These flows are recognised just to give a more exact error than the default arm;
            // none of them accepts a password.
            case "USER_PASSWORD_AUTH" or "ADMIN_USER_PASSWORD_AUTH" or "ADMIN_NO_SRP_AUTH":
                throw CognitoException.InvalidParameter("USER_PASSWORD_AUTH flow not enabled for this client");
            default:
                throw CognitoException.InvalidParameter("Initiate Auth method not supported.");
        }
    }

    /// <summary>Who a login names: an account, or for an unknown name a stand-in that can only fail.</summary>
    private sealed record LoginSubject(UserRecord? User, string Sub, string Salt, string Verifier);

    /// <summary>
    /// Finds the account by e-mail address first and, if the name parses as a GUID, by sub, since
    /// the challenge gives the sub to the client as its USERNAME. Throws if the login is locked out
    /// or the account is disabled or unconfirmed.
    /// </summary>
    private async Task<LoginSubject> FindLoginSubjectAsync(string username, string address)
    {
        var key = username.Trim().ToLowerInvariant();
        var user = await cloud.Users.FindByUsernameAsync(key).ConfigureAwait(false)
                   ?? (Guid.TryParse(key, out _) ? await cloud.Users.FindBySubAsync(key).ConfigureAwait(false) : null);
        // An unknown name is walked through the same challenge as an account and fails at its answer,
        // and is locked after as many failures: a stranger cannot tell which accounts exist.
        var subject = user is null ? Stranger(key) : new LoginSubject(user, user.Sub, user.Salt, user.Verifier);
        if (user is not null)
        {
            RequestCaller.Note(user.Sub);
        }

        // Comes before the account's state is examined, so a locked-out caller gets this answer
        // whether the account is disabled, unconfirmed or unknown.
        if (await IsLockedOutAsync(subject.Sub, address).ConfigureAwait(false))
        {
            throw CognitoException.NotAuthorized("Password attempts exceeded");
        }

        if (user is { Disabled: true })
        {
            throw CognitoException.NotAuthorized("User is disabled.");
        }

        if (user is { Confirmed: false })
        {
            throw new CognitoException("UserNotConfirmedException", "User is not confirmed.");
        }

        return subject;
    }

    /// <summary>A stable stand-in for an unknown name: a version-4-shaped id and a salt that stay the same per name.</summary>
    private LoginSubject Stranger(string name)
    {
        // The 32 bytes of the MAC are split: the first 16 become the id, the last 16 the salt, as
        // long as a real account's salt. The same name and key give the same id, which lets the
        // failure counters add up over repeated tries.
        var mac = HMACSHA256.HashData(cloud.CredentialKey, System.Text.Encoding.UTF8.GetBytes("unknown-login:" + name));
        var id = mac[..16];
        // Guid reads its third group little-endian, so the version digit sits in byte 7, not 6;
        // byte 8 holds the variant. For example, A3 becomes 43 and FF becomes BF, so the last two
        // groups but one print as 43.. and bf...
        id[7] = (byte)((id[7] & 0x0F) | 0x40);
        id[8] = (byte)((id[8] & 0x3F) | 0x80);
        // Unlike the id and salt, this is new at each call. It is not sent out; it only goes into
        // B, which is random for real accounts as well.
        var verifier = BigInteger.ModPow(Srp.G, Srp.FromBytes(RandomNumberGenerator.GetBytes(32)), Srp.N);
        return new LoginSubject(null, new Guid(id).ToString("D"), Srp.ToHex(Srp.FromBytes(mac.AsSpan()[16..])), Srp.ToHex(verifier));
    }

    // Failures count per account and address (five lock that address out of that account only, so a
    // stranger elsewhere cannot lock the player out), per account over all addresses (a much higher
    // bar against guessing from many places), and per address over all accounts.
    private static string FailFrom(string sub, string address) => "fail:" + sub + "@" + address;
    /// <summary>
    /// Cleared by a password reset but not by a successful login.
    /// </summary>
    private static string FailAny(string sub) => "fail-any:" + sub;
    /// <summary>
    /// Nothing in this class clears this counter, so it runs until its window ends.
    /// </summary>
    private static string FailAddress(string address) => "fail-address:" + address;

    /// <summary>
    /// Only asks and does not count; counting is done by CountFailureAsync. The keys, limits and
    /// windows of both methods must stay in step, or the lock would be judged by other numbers than
    /// the failures were counted with.
    /// </summary>
    private async Task<bool> IsLockedOutAsync(string sub, string address) =>
        await limiter.IsOverAsync(FailFrom(sub, address), Limits.FailedLoginsPerUserPer15Minutes, TimeSpan.FromMinutes(15)).ConfigureAwait(false)
        || await limiter.IsOverAsync(FailAny(sub), Limits.FailedLoginsPerUserPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false)
        || await limiter.IsOverAsync(FailAddress(address), Limits.FailedLoginsPerAddressPer15Minutes, TimeSpan.FromMinutes(15)).ConfigureAwait(false);

    /// <summary>
    /// The results are ignored because the attempt has already failed. A limit reached here takes
    /// effect at the next InitiateAuth, where the lockout is checked.
    /// </summary>
    private async Task CountFailureAsync(string sub, string address)
    {
        await limiter.TryHitAsync(FailFrom(sub, address), Limits.FailedLoginsPerUserPer15Minutes, TimeSpan.FromMinutes(15)).ConfigureAwait(false);
        await limiter.TryHitAsync(FailAny(sub), Limits.FailedLoginsPerUserPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false);
        await limiter.TryHitAsync(FailAddress(address), Limits.FailedLoginsPerAddressPer15Minutes, TimeSpan.FromMinutes(15)).ConfigureAwait(false);
    }

    private async Task<JsonObject> RespondToAuthChallengeAsync(JsonElement body, string address)
    {
        CheckClient(body);
        var challenge = Required(body, "ChallengeName", "challengeName");
        if (challenge != "PASSWORD_VERIFIER")
        {
            throw CognitoException.InvalidParameter("Invalid challenge name " + challenge);
        }

        if (!body.TryGetProperty("ChallengeResponses", out var responses) || responses.ValueKind != JsonValueKind.Object)
        {
            throw CognitoException.Missing("challengeResponses");
        }

        var secretBlockText = Str(responses, "PASSWORD_CLAIM_SECRET_BLOCK") ?? throw CognitoException.Missing("PASSWORD_CLAIM_SECRET_BLOCK");
        var signatureText = Str(responses, "PASSWORD_CLAIM_SIGNATURE") ?? throw CognitoException.Missing("PASSWORD_CLAIM_SIGNATURE");
        var timestamp = Str(responses, "TIMESTAMP") ?? throw CognitoException.Missing("TIMESTAMP");
        var username = Str(responses, "USERNAME") ?? throw CognitoException.Missing("USERNAME");

        byte[] secretBlock, signature;
        try
        {
            // Decoded before the session is fetched, so text that is not Base64 leaves the session
            // as it was.
            secretBlock = Convert.FromBase64String(secretBlockText);
            signature = Convert.FromBase64String(signatureText);
        }
        catch (FormatException)
        {
            throw CognitoException.NotAuthorized();
        }
        // The block is encoded again to get the exact text hashed in InitiateAuth. Decoding
        // ignores white space, so a block sent with a line break in it still finds its session.
        var session = await cloud.Users.TakeSrpSessionAsync(Ids.Hash(Convert.ToBase64String(secretBlock))).ConfigureAwait(false);
        if (session is null || session.ExpiresMs <= cloud.NowMs)
        {
            throw CognitoException.NotAuthorized("Invalid session for the user, session is expired.");
        }

        var user = await cloud.Users.FindBySubAsync(session.Sub).ConfigureAwait(false);
        if (user is null)
        {
            // The stand-in of an unknown name: it fails, and counts, as a wrong password does.
            await CountFailureAsync(session.Sub, address).ConfigureAwait(false);
            throw CognitoException.NotAuthorized();
        }
        RequestCaller.Note(user.Sub);
        // The client may name itself by the sub from the challenge or by the e-mail address it
        // logged in with, but it must be the account the session was opened for.
        if (!string.Equals(username.Trim(), user.Sub, StringComparison.OrdinalIgnoreCase) && !string.Equals(username.Trim(), user.Username, StringComparison.OrdinalIgnoreCase))
        {
            throw CognitoException.NotAuthorized();
        }

        if (user.Disabled)
        {
            throw CognitoException.NotAuthorized("User is disabled.");
        }

        // A, B and b come from the session, the verifier from the account as it is now. If the
        // password was changed between the two requests, the claim no longer matches. The key is
        // null for an A that is a multiple of N or a scrambler of 0.
        var key = Srp.ServerSessionKey(Srp.FromHex(session.AHex), Srp.FromHex(session.BPubHex), Srp.FromHex(session.BHex), Srp.FromHex(user.Verifier));
        var expected = key is null ? null : Srp.ClaimSignature(key, cloud.PoolName, user.Sub, secretBlock, timestamp);
        // The comparison takes the same time wherever the bytes differ and gives false for a wrong
        // length. The timestamp is part of the signed data, so it cannot be altered without
        // breaking the signature. The three cases count alike and give the same answer.
        if (expected is null || !CryptographicOperations.FixedTimeEquals(expected, signature) || !TimestampIsFresh(timestamp))
        {
            await CountFailureAsync(user.Sub, address).ConfigureAwait(false);
            throw CognitoException.NotAuthorized();
        }
        // Clears just this account's failures from this address; the counters over all addresses
        // and over all accounts keep running.
        await limiter.ResetAsync(FailFrom(user.Sub, address)).ConfigureAwait(false);

        var refreshToken = Ids.Token(96);
        var originId = Guid.NewGuid().ToString("D");
        // Has to be stored before the tokens are used: their origin_jti is this record's id, and
        // every token check asks the store whether it is alive.
        await cloud.Tokens.AddRefreshTokenAsync(originId, Ids.Hash(refreshToken), user.Sub, cloud.AppClientId, cloud.NowMs,
            cloud.NowMs + (long)RefreshLifetime.TotalMilliseconds).ConfigureAwait(false);
        log.LogInformation("Login of {Sub}", user.Sub);
        return new JsonObject { ["AuthenticationResult"] = Tokens(user, originId, refreshToken), ["ChallengeParameters"] = new JsonObject() };
    }

    private bool TimestampIsFresh(string timestamp)
    {
        // UTC is literal text in this format and gives the parser no offset, so AssumeUniversal is
        // needed to keep the time from being read as local. AllowInnerWhite accepts a one-digit
        // day padded with an extra space.
        if (!DateTimeOffset.TryParseExact(timestamp, "ddd MMM d HH:mm:ss 'UTC' yyyy", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowInnerWhite, out var at))
        {
            return false;
        }

        // Duration drops the sign, so a clock ten minutes fast or slow still passes, the limit
        // included.
        return (cloud.Settings.Time.GetUtcNow() - at).Duration() <= TimestampSkew;
    }

    private async Task<JsonObject> GetUserAsync(JsonElement body)
    {
        // No ClientId is read here; the token's own client_id claim is compared with the pool's
        // client instead.
        var user = await UserFromAccessTokenAsync(Required(body, "AccessToken", "accessToken")).ConfigureAwait(false);
        return new JsonObject
        {
            ["Username"] = user.Sub,
            ["UserAttributes"] = new JsonArray(
                Attribute("sub", user.Sub),
                Attribute("email_verified", user.Confirmed ? "true" : "false"),
                Attribute("email", user.Email)),
        };
    }

    private async Task<JsonObject> ForgotPasswordAsync(JsonElement body, string address)
    {
        CheckClient(body);
        var username = Required(body, "Username", "username").Trim();
        // Runs before the account lookup, so requests for unknown names use up the quotas too.
        if (!await limiter.TryHitAsync("reset-address:" + address, Limits.ResetRequestsPerAddressPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false)
            || !await limiter.TryHitAsync("reset-user:" + username.ToLowerInvariant(), Limits.ResetRequestsPerUserPerHour, TimeSpan.FromHours(1)))
        {
            throw CognitoException.LimitExceeded();
        }

        var user = await cloud.Users.FindByUsernameAsync(username.ToLowerInvariant()).ConfigureAwait(false);
        // Unknown addresses get the same answer as known ones; no mail goes out.
        if (user is null || user.Disabled)
        {
            return new JsonObject { ["CodeDeliveryDetails"] = Delivery(PasswordRules.IsEmail(username) ? username : "x@x") };
        }

        if (!user.Confirmed)
        {
            throw CognitoException.InvalidParameter("Cannot reset password for the user as there is no registered/verified email or phone_number");
        }

        await SendCodeAsync(user, "reset", "Your Veilmark password reset code", "Your password reset code is {0}").ConfigureAwait(false);
        return new JsonObject { ["CodeDeliveryDetails"] = Delivery(user.Email) };
    }

    private async Task<JsonObject> ConfirmForgotPasswordAsync(JsonElement body, string address)
    {
        CheckClient(body);
        var username = Required(body, "Username", "username");
        var code = Required(body, "ConfirmationCode", "confirmationCode");
        var password = Required(body, "Password", "password");
        // Checked before the code, so a password that breaks the rules costs neither a code
        // attempt nor the code.
        PasswordRules.Check(password);
        // An unknown name gets the same error as a wrong code.
        var user = await cloud.Users.FindByUsernameAsync(username.Trim().ToLowerInvariant()).ConfigureAwait(false)
                   ?? throw new CognitoException("CodeMismatchException", "Invalid verification code provided, please try again.");
        await CheckCodeAsync(user, "reset", code).ConfigureAwait(false);
        // Makes a new salt as well, but keeps the sub, which is part of the hash. The code is
        // deleted after the verifier is saved, so a failed save leaves the code usable for another
        // try.
        var (salt, verifier) = Srp.CreateVerifier(cloud.PoolName, user.Sub, password);
        await cloud.Users.SetVerifierAsync(user.Sub, salt, verifier, cloud.NowMs).ConfigureAwait(false);
        await cloud.Users.DeleteCodeAsync(user.Sub, "reset").ConfigureAwait(false);
        // Lifts this account's lock for the address and the one over all addresses, so the user
        // can log in with the new password at once unless the address itself is locked.
        await limiter.ResetAsync(FailFrom(user.Sub, address)).ConfigureAwait(false);
        await limiter.ResetAsync(FailAny(user.Sub)).ConfigureAwait(false);
        log.LogInformation("Password reset for {Sub}", user.Sub);
        return [];
    }

    private async Task<JsonObject> RevokeTokenAsync(JsonElement body)
    {
        CheckClient(body);
        var token = Required(body, "Token", "token");
        // Two dots mark a signed token of three parts; ID and access tokens cannot be revoked
        // singly. This relies on refresh tokens not having exactly two dots.
        if (token.Count(c => c == '.') == 2)
        {
            throw new CognitoException("UnsupportedTokenTypeException", "Unsupported token type");
        }

        var record = await cloud.Tokens.FindRefreshTokenByHashAsync(Ids.Hash(token)).ConfigureAwait(false);
        // An unknown token, or one of another client, is ignored and gets the same empty answer as
        // a revoked one.
        if (record is not null && record.ClientId == cloud.AppClientId)
        {
            await cloud.Tokens.RevokeRefreshTokenAsync(record.Id).ConfigureAwait(false);
        }

        return [];
    }

    private async Task<JsonObject> GlobalSignOutAsync(JsonElement body)
    {
        var user = await UserFromAccessTokenAsync(Required(body, "AccessToken", "accessToken")).ConfigureAwait(false);
        // Goes by the user, not by the origin of the token presented, so it is not limited to the
        // login that made the request.
        await cloud.Tokens.RevokeAllForUserAsync(user.Sub).ConfigureAwait(false);
        log.LogInformation("Global sign-out of {Sub}", user.Sub);
        return [];
    }

    /// <summary>The signed-in user of a valid, unexpired, unrevoked access token.</summary>
    public async Task<UserRecord> UserFromAccessTokenAsync(string token)
    {
        var claims = await cloud.Signer.VerifyAsync(token).ConfigureAwait(false);
        // The signer vouches only for the signature, so the kind, issuer and client are compared
        // here. Without the token_use test an ID token could pass as far as its other claims
        // allow.
        if (claims is null || Claim(claims, "token_use") != "access" || Claim(claims, "iss") != cloud.Issuer || Claim(claims, "client_id") != cloud.AppClientId)
        {
            throw CognitoException.NotAuthorized("Invalid Access Token");
        }

        // The claim is in seconds and the clock in milliseconds: exp 5000 ends at 5,000,000 ms,
        // and that very millisecond counts as expired. A missing exp reads as 0 and is expired.
        if ((claims["exp"]?.GetValue<long>() ?? 0) * 1000 <= cloud.NowMs)
        {
            throw CognitoException.NotAuthorized("Access Token has expired");
        }

        if (!await cloud.Tokens.IsOriginAliveAsync(Claim(claims, "origin_jti") ?? "", cloud.NowMs).ConfigureAwait(false))
        {
            throw CognitoException.NotAuthorized("Access Token has been revoked");
        }

        var user = await cloud.Users.FindBySubAsync(Claim(claims, "sub") ?? "").ConfigureAwait(false)
                   ?? throw new CognitoException("UserNotFoundException", "User does not exist.");
        RequestCaller.Note(user.Sub);
        if (user.Disabled)
        {
            throw CognitoException.NotAuthorized("User is disabled.");
        }

        return user;
    }

    /// <summary>The user of a valid ID token of this pool (for the identity pool's Logins).</summary>
    public async Task<UserRecord?> UserFromIdTokenAsync(string token)
    {
        var claims = await cloud.Signer.VerifyAsync(token).ConfigureAwait(false);
        // Makes the same checks as for an access token, but an ID token names its client in aud,
        // and a failed check gives null instead of an exception.
        if (claims is null || Claim(claims, "token_use") != "id" || Claim(claims, "iss") != cloud.Issuer || Claim(claims, "aud") != cloud.AppClientId)
        {
            return null;
        }

        if ((claims["exp"]?.GetValue<long>() ?? 0) * 1000 <= cloud.NowMs)
        {
            return null;
        }

        if (!await cloud.Tokens.IsOriginAliveAsync(Claim(claims, "origin_jti") ?? "", cloud.NowMs).ConfigureAwait(false))
        {
            return null;
        }

        var user = await cloud.Users.FindBySubAsync(Claim(claims, "sub") ?? "").ConfigureAwait(false);
        if (user is not null)
        {
            RequestCaller.Note(user.Sub);
        }

        return user is null || user.Disabled ? null : user;
    }

    /// <summary>
    /// Makes the answer for a login and for a refresh. Both tokens share origin and event id but
    /// have their own jti.
    /// </summary>
    private JsonObject Tokens(UserRecord user, string originId, string? refreshToken)
    {
        var now = cloud.Settings.Time.GetUtcNow().ToUnixTimeSeconds();
        var eventId = Guid.NewGuid().ToString("D");
        var id = new JsonObject
        {
            ["sub"] = user.Sub,
            ["email_verified"] = user.Confirmed,
            ["iss"] = cloud.Issuer,
            ["cognito:username"] = user.Sub,
            ["origin_jti"] = originId,
            ["aud"] = cloud.AppClientId,
            ["event_id"] = eventId,
            ["token_use"] = "id",
            ["auth_time"] = now,
            ["exp"] = now + TokenSeconds,
            ["iat"] = now,
            ["jti"] = Guid.NewGuid().ToString("D"),
            ["email"] = user.Email,
        };
        var access = new JsonObject
        {
            ["sub"] = user.Sub,
            ["iss"] = cloud.Issuer,
            ["client_id"] = cloud.AppClientId,
            ["origin_jti"] = originId,
            ["event_id"] = eventId,
            ["token_use"] = "access",
            ["scope"] = "aws.cognito.signin.user.admin",
            ["auth_time"] = now,
            ["exp"] = now + TokenSeconds,
            ["iat"] = now,
            ["jti"] = Guid.NewGuid().ToString("D"),
            ["username"] = user.Sub,
        };
        var result = new JsonObject
        {
            ["AccessToken"] = cloud.Signer.Sign(access),
            ["ExpiresIn"] = TokenSeconds,
            ["TokenType"] = "Bearer",
        };
        if (refreshToken is not null)
        {
            result["RefreshToken"] = refreshToken;
        }

        result["IdToken"] = cloud.Signer.Sign(id);
        return result;
    }

    private async Task SendCodeAsync(UserRecord user, string purpose, string subject, string bodyFormat)
    {
        // The upper bound is exclusive, giving 0 to 999999; D6 keeps leading zeros, so 42 is sent
        // as 000042.
        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        // Stored before the mail goes out, so a code that arrives can already be checked. The
        // store gets just the hash.
        await cloud.Users.PutCodeAsync(user.Sub, purpose, CodeHash(user.Sub, code), cloud.NowMs + (long)CodeLifetime.TotalMilliseconds).ConfigureAwait(false);
        await mailer.SendAsync(user.Email, subject, string.Format(CultureInfo.InvariantCulture, bodyFormat, code)).ConfigureAwait(false);
    }

    private async Task CheckCodeAsync(UserRecord user, string purpose, string code)
    {
        var stored = await cloud.Users.GetCodeAsync(user.Sub, purpose).ConfigureAwait(false);
        if (stored is null || stored.ExpiresMs <= cloud.NowMs)
        {
            throw new CognitoException("ExpiredCodeException", "Invalid code provided, please request a code again.");
        }

        // Tested before the comparison: with a limit of 5, after five wrong tries even the right
        // code is refused.
        if (stored.Attempts >= Limits.WrongCodesPerCode)
        {
            throw CognitoException.LimitExceeded();
        }

        // Outer spaces are dropped, but the code is compared as text, so 42 does not match 000042.
        var given = System.Text.Encoding.UTF8.GetBytes(CodeHash(user.Sub, code.Trim()));
        if (!CryptographicOperations.FixedTimeEquals(given, System.Text.Encoding.UTF8.GetBytes(stored.CodeHash)))
        {
            await cloud.Users.CountWrongCodeAsync(user.Sub, purpose).ConfigureAwait(false);
            throw new CognitoException("CodeMismatchException", "Invalid verification code provided, please try again.");
        }
    }

    /// <summary>
    /// The sub is mixed in so that the same six digits give different hashes for different users.
    /// </summary>
    private static string CodeHash(string sub, string code) => Ids.Hash(sub + ":" + code);

    private void CheckClient(JsonElement body)
    {
        var clientId = Required(body, "ClientId", "clientId");
        if (clientId != cloud.AppClientId)
        {
            throw new CognitoException("ResourceNotFoundException", $"User pool client {clientId} does not exist.");
        }
    }

    private static JsonObject Delivery(string email) => new()
    {
        ["Destination"] = PasswordRules.MaskEmail(email),
        ["DeliveryMedium"] = "EMAIL",
        ["AttributeName"] = "email",
    };

    private static JsonObject Attribute(string name, string value) => new() { ["Name"] = name, ["Value"] = value };

    /// <summary>
    /// A claim that is missing or not a string gives null, so a comparison with an expected value
    /// fails instead of throwing.
    /// </summary>
    private static string? Claim(JsonObject claims, string name) =>
        claims[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>
    /// A missing property, a JSON null, a number or a non-object element gives null, while an empty
    /// string is returned as it is.
    /// </summary>
    public static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The name is the key looked up and the member is the spelling used in the error. An empty
    /// string counts as present, so callers must check the content themselves.
    /// </summary>
    public static string Required(JsonElement body, string name, string member) => Str(body, name) ?? throw CognitoException.Missing(member);
}
