/*
 * Exchanges a user-pool ID token for temporary AWS credentials in two dependent calls: GetId names
 * the identity, and GetCredentialsForIdentity then issues keys for it. Nothing is cached, so each
 * GetCredentialsAsync makes both requests.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Veilmark.Game.Account.Auth;

/// <summary>The identity pool: an identity for a signed-in user-pool user, and temporary credentials for it.</summary>
public sealed class CognitoIdentityClient(AccountSettings settings, TimeProvider? clock = null)
{
    private readonly TimeProvider clock = clock ?? TimeProvider.System;

    private const string Prefix = "AWSCognitoIdentityService.";

    public async Task<AwsCredentials> GetCredentialsAsync(string idToken)
    {
        // A JsonNode can have only one parent, so the first body takes a deep clone and the second
        // takes the map itself; adding one node to both would throw.
        var logins = new JsonObject { [settings.LoginProvider] = idToken };
        var id = await AwsJsonClient.CallAsync(settings.IdentityEndpoint, Prefix + "GetId", new JsonObject
        {
            ["IdentityPoolId"] = settings.IdentityPoolId,
            ["Logins"] = logins.DeepClone(),
        }).ConfigureAwait(false);
        var identityId = AwsJsonClient.Str(id, "IdentityId") ?? throw new AwsServiceException("InvalidParameterException", "GetId answered no IdentityId.", 0);
        var answer = await AwsJsonClient.CallAsync(settings.IdentityEndpoint, Prefix + "GetCredentialsForIdentity", new JsonObject
        {
            ["IdentityId"] = identityId,
            ["Logins"] = logins,
        }).ConfigureAwait(false);
        var c = answer.GetProperty("Credentials");
        // Expiration is read as Unix seconds, possibly fractional, and scaled before the cast:
        // 1700000000.5 becomes 1700000000500 ms. Without a number, one hour from now is assumed.
        var expiration = c.TryGetProperty("Expiration", out var e) && e.ValueKind == JsonValueKind.Number
            ? DateTimeOffset.FromUnixTimeMilliseconds((long)(e.GetDouble() * 1000))
            : clock.GetUtcNow().AddHours(1);
        return new AwsCredentials(identityId,
            AwsJsonClient.Str(c, "AccessKeyId") ?? "",
            AwsJsonClient.Str(c, "SecretKey") ?? "",
            AwsJsonClient.Str(c, "SessionToken") ?? "",
            expiration);
    }
}
