using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Auth;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Identity;

/// <summary>
/// The identity pool (Cognito Identity JSON protocol): an identity per user-pool account and
/// temporary credentials bound to it. Only signed-in users get credentials.
/// </summary>
public sealed class IdentityPoolService(CloudContext cloud, UserPoolService userPool, RateLimiter limiter)
{
    public static readonly TimeSpan CredentialLifetime = TimeSpan.FromHours(1);

    public static readonly HashSet<string> Operations = new(StringComparer.Ordinal) { "GetId", "GetCredentialsForIdentity" };

    public Task<JsonObject> HandleAsync(string operation, JsonElement body) => operation switch
    {
        "GetId" => GetIdAsync(body),
        "GetCredentialsForIdentity" => GetCredentialsAsync(body),
        _ => throw new CognitoException("UnknownOperationException", $"Unknown operation {operation}"),
    };

    private async Task<JsonObject> GetIdAsync(JsonElement body)
    {
        var poolId = UserPoolService.Required(body, "IdentityPoolId", "identityPoolId");
        if (poolId != cloud.IdentityPoolId)
        {
            throw new CognitoException("ResourceNotFoundException", $"IdentityPool '{poolId}' not found.");
        }

        var user = await UserFromLoginsAsync(body).ConfigureAwait(false);
        var identityId = await cloud.Tokens.GetOrCreateIdentityAsync(user.Sub, cloud.Region + ":" + Guid.NewGuid().ToString("D"), cloud.NowMs).ConfigureAwait(false);
        return new JsonObject { ["IdentityId"] = identityId };
    }

    private async Task<JsonObject> GetCredentialsAsync(JsonElement body)
    {
        var identityId = UserPoolService.Required(body, "IdentityId", "identityId");
        var owner = await cloud.Tokens.FindIdentityOwnerAsync(identityId).ConfigureAwait(false)
                    ?? throw new CognitoException("ResourceNotFoundException", $"Identity '{identityId}' not found.");
        var user = await UserFromLoginsAsync(body).ConfigureAwait(false);
        if (user.Sub != owner)
        {
            throw CognitoException.NotAuthorized("Logins don't match. Please include at least one valid login for this identity or identity pool.");
        }
        // Each answer stores a credential row: bounded per player.
        if (!await limiter.TryHitAsync("credentials:" + user.Sub, cloud.Settings.Limits.CredentialsPerUserPerHour, TimeSpan.FromHours(1)).ConfigureAwait(false))
        {
            throw CognitoException.TooManyRequests();
        }

        var accessKeyId = "ASIA" + Ids.Random(Ids.UpperAlphanumeric, 16);
        var sessionToken = Ids.Token(192);
        var expires = cloud.Settings.Time.GetUtcNow() + CredentialLifetime;
        await cloud.Tokens.AddCredentialAsync(new CredentialRecord(accessKeyId, identityId, user.Sub, Ids.Hash(sessionToken), expires.ToUnixTimeMilliseconds())).ConfigureAwait(false);
        return new JsonObject
        {
            ["IdentityId"] = identityId,
            ["Credentials"] = new JsonObject
            {
                ["AccessKeyId"] = accessKeyId,
                ["SecretKey"] = SecretKeyFor(cloud.CredentialKey, accessKeyId),
                ["SessionToken"] = sessionToken,
                ["Expiration"] = expires.ToUnixTimeSeconds(),
            },
        };
    }

    /// <summary>The secret key of an access key id, derived rather than stored.</summary>
    public static string SecretKeyFor(byte[] credentialKey, string accessKeyId) =>
        Convert.ToBase64String(HMACSHA256.HashData(credentialKey, Encoding.UTF8.GetBytes("secret:" + accessKeyId)))[..40];

    private async Task<UserRecord> UserFromLoginsAsync(JsonElement body)
    {
        if (!body.TryGetProperty("Logins", out var logins) || logins.ValueKind != JsonValueKind.Object || !logins.EnumerateObject().Any())
        {
            throw CognitoException.NotAuthorized("Unauthenticated access is not supported for this identity pool.");
        }

        foreach (var login in logins.EnumerateObject())
        {
            if (login.Name != cloud.LoginProvider)
            {
                throw CognitoException.NotAuthorized("Invalid login token. Issuer doesn't match providerName");
            }

            var user = login.Value.ValueKind == JsonValueKind.String ? await userPool.UserFromIdTokenAsync(login.Value.GetString()!).ConfigureAwait(false) : null;
            return user ?? throw CognitoException.NotAuthorized("Invalid login token. Not a valid OpenId Connect identity token.");
        }
        throw CognitoException.NotAuthorized("Unauthenticated access is not supported for this identity pool.");
    }
}
