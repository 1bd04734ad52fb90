/*
 * Wraps the user pool's sign-up, login, refresh, profile, password-reset and sign-out operations
 * as JSON calls that all go through Call. Login and refresh end in ReadAnswer, which turns the
 * service's reply into either tokens or the name of a pending challenge. The SRP login takes two
 * requests tied together by one SrpClient, whose private value must survive from the first to the
 * second. No session is kept here: callers hold the tokens and pass them back in.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Veilmark.Game.Account.Auth;

/// <summary>
/// The user pool's operations over its JSON protocol, for an app client without a secret. Failures
/// arrive as <see cref="AwsServiceException"/> named by the service's error type, or as network errors.
/// </summary>
public sealed class CognitoUserPoolClient(AccountSettings settings, TimeProvider? clock = null)
{
    private const string Prefix = "AWSCognitoIdentityProviderService.";
    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    public AccountSettings Settings => settings;

    private Task<JsonElement> Call(string operation, JsonObject body) =>
        AwsJsonClient.CallAsync(settings.UserPoolEndpoint, Prefix + operation, body);

    /// <summary>SignUp with the e-mail as user name and as the one "email" attribute; true when the user is already confirmed.</summary>
    public async Task<bool> SignUpAsync(string email, string password)
    {
        var answer = await Call("SignUp", new JsonObject
        {
            ["ClientId"] = settings.AppClientId,
            ["Username"] = email,
            ["Password"] = password,
            ["UserAttributes"] = new JsonArray(new JsonObject { ["Name"] = "email", ["Value"] = email }),
        }).ConfigureAwait(false);
        // Only a JSON true counts as confirmed; a missing or differently typed field gives false,
        // so the user is treated as still needing confirmation.
        return answer.TryGetProperty("UserConfirmed", out var c) && c.ValueKind == JsonValueKind.True;
    }

    /// <summary>USER_SRP_AUTH and its PASSWORD_VERIFIER answer; a further challenge is returned by name.</summary>
    public async Task<AuthAnswer> LoginSrpAsync(string userName, string password)
    {
        // This instance holds the random private value behind the SRP_A sent next. The key must be
        // computed with the same instance, since a new one would have a different private value
        // and the proof would not match.
        var srp = new SrpClient();
        var start = await Call("InitiateAuth", new JsonObject
        {
            ["AuthFlow"] = "USER_SRP_AUTH",
            ["ClientId"] = settings.AppClientId,
            ["AuthParameters"] = new JsonObject { ["USERNAME"] = userName, ["SRP_A"] = srp.AHex },
        }).ConfigureAwait(false);
        var challenge = AwsJsonClient.Str(start, "ChallengeName") ?? "";
        // Whatever else comes back, tokens at once or another challenge, needs no password proof
        // and is only translated.
        if (challenge != "PASSWORD_VERIFIER")
        {
            return ReadAnswer(start);
        }
        var p = start.GetProperty("ChallengeParameters");
        // The proof is built on this id rather than on the userName argument, because the pool
        // hashes its own id for the user, which can differ from the name typed, such as an e-mail.
        // The status 0 marks an error raised here, not an HTTP status.
        var userId = AwsJsonClient.Str(p, "USER_ID_FOR_SRP") ?? throw new AwsServiceException("InvalidParameterException", "The challenge lacks USER_ID_FOR_SRP.", 0);
        var secretBlock = AwsJsonClient.Str(p, "SECRET_BLOCK") ?? throw new AwsServiceException("InvalidParameterException", "The challenge lacks SECRET_BLOCK.", 0);
        // Throws CryptographicException, not AwsServiceException, when SRP_B is a multiple of N or
        // the scrambling value is zero, so callers of the login can meet that type too.
        var key = srp.PasswordAuthenticationKey(settings.PoolName, userId, password,
            AwsJsonClient.Str(p, "SRP_B") ?? "", AwsJsonClient.Str(p, "SALT") ?? "");
        // Read once and used twice, because the signature covers this exact text. Formatting the
        // time again for the TIMESTAMP field could cross a second, say 09:05:07 to 09:05:08, and
        // the signature would no longer match.
        var timestamp = SrpClient.Timestamp(clock.GetUtcNow());
        var answer = await Call("RespondToAuthChallenge", new JsonObject
        {
            ["ChallengeName"] = "PASSWORD_VERIFIER",
            ["ClientId"] = settings.AppClientId,
            ["ChallengeResponses"] = new JsonObject
            {
                ["USERNAME"] = AwsJsonClient.Str(p, "USERNAME") ?? userId,
                ["PASSWORD_CLAIM_SECRET_BLOCK"] = secretBlock,
                ["PASSWORD_CLAIM_SIGNATURE"] = SrpClient.ClaimSignature(key, settings.PoolName, userId, secretBlock, timestamp),
                ["TIMESTAMP"] = timestamp,
            },
        }).ConfigureAwait(false);
        return ReadAnswer(answer);
    }

    /// <summary>REFRESH_TOKEN_AUTH: new identity and access tokens (the refresh token usually stays the same).</summary>
    public async Task<AuthAnswer> RefreshAsync(string refreshToken)
    {
        var answer = await Call("InitiateAuth", new JsonObject
        {
            ["AuthFlow"] = "REFRESH_TOKEN_AUTH",
            ["ClientId"] = settings.AppClientId,
            ["AuthParameters"] = new JsonObject { ["REFRESH_TOKEN"] = refreshToken },
        }).ConfigureAwait(false);
        // When the answer omits a refresh token, the result carries "" in its place, so the caller
        // must keep the old one instead of overwriting it.
        return ReadAnswer(answer);
    }

    /// <summary>GetUser: the user name and the attributes, in the service's order.</summary>
    public async Task<(string UserName, IReadOnlyList<KeyValuePair<string, string>> Attributes)> GetUserAsync(string accessToken)
    {
        var answer = await Call("GetUser", new JsonObject { ["AccessToken"] = accessToken }).ConfigureAwait(false);
        // A list rather than a dictionary keeps the service's order and tolerates repeated names.
        // It stays empty when the answer has no attribute array.
        var list = new List<KeyValuePair<string, string>>();
        if (answer.TryGetProperty("UserAttributes", out var attributes) && attributes.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in attributes.EnumerateArray())
            {
                list.Add(new(AwsJsonClient.Str(a, "Name") ?? "", AwsJsonClient.Str(a, "Value") ?? ""));
            }
        }
        return (AwsJsonClient.Str(answer, "Username") ?? "", list);
    }

    public Task ForgotPasswordAsync(string userName) =>
        Call("ForgotPassword", new JsonObject { ["ClientId"] = settings.AppClientId, ["Username"] = userName });

    public Task ConfirmForgotPasswordAsync(string userName, string code, string newPassword) =>
        Call("ConfirmForgotPassword", new JsonObject
        {
            ["ClientId"] = settings.AppClientId,
            ["Username"] = userName,
            ["ConfirmationCode"] = code,
            ["Password"] = newPassword,
        });

    public Task RevokeTokenAsync(string refreshToken) =>
        Call("RevokeToken", new JsonObject { ["ClientId"] = settings.AppClientId, ["Token"] = refreshToken });

    public Task GlobalSignOutAsync(string accessToken) =>
        Call("GlobalSignOut", new JsonObject { ["AccessToken"] = accessToken });

    /// <summary>
    /// A named challenge wins over tokens: Tokens is then null and ChallengeName is set. Otherwise
    /// Tokens is set and ChallengeName is "", so callers can branch on either one.
    /// </summary>
    private static AuthAnswer ReadAnswer(JsonElement answer)
    {
        var challenge = AwsJsonClient.Str(answer, "ChallengeName") ?? "";
        if (challenge.Length > 0)
        {
            return new AuthAnswer(null, challenge);
        }
        if (!answer.TryGetProperty("AuthenticationResult", out var r) || r.ValueKind != JsonValueKind.Object)
        {
            throw new AwsServiceException("InvalidParameterException", "The answer holds neither tokens nor a challenge.", 0);
        }
        // A lifetime in seconds, not a point in time; one hour is assumed when no number is sent.
        // GetInt32 throws FormatException on a number that is not a 32-bit integer, such as
        // 3600.5.
        var expires = r.TryGetProperty("ExpiresIn", out var e) && e.ValueKind == JsonValueKind.Number ? e.GetInt32() : 3600;
        return new AuthAnswer(new SessionTokens(
            AwsJsonClient.Str(r, "IdToken") ?? "",
            AwsJsonClient.Str(r, "AccessToken") ?? "",
            AwsJsonClient.Str(r, "RefreshToken") ?? "",
            expires), "");
    }
}
