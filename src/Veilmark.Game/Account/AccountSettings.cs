namespace Veilmark.Game.Account;

/// <summary>
/// Where the account and save clients talk: one region shared by the user pool, the identity pool and
/// the functions, the pool and client ids, and the three endpoints. A configured cloud address (the
/// embedded service, or any compatible one) serves all three; without one the region's public AWS
/// endpoints are used, so the same clients work against either.
/// </summary>
public sealed record AccountSettings(
    string Region,
    string UserPoolId,
    string AppClientId,
    string IdentityPoolId,
    Uri UserPoolEndpoint,
    Uri IdentityEndpoint,
    Uri LambdaEndpoint)
{
    /// <summary>The pool name part of the user pool id (after the "_"), used by the password login.</summary>
    public string PoolName => UserPoolId[(UserPoolId.IndexOf('_', StringComparison.Ordinal) + 1)..];

    /// <summary>The login provider name the identity pool knows this user pool by.</summary>
    public string LoginProvider => $"cognito-idp.{Region}.amazonaws.com/{UserPoolId}";

    public static AccountSettings FromOptions(GameOptions o)
    {
        var region = string.IsNullOrWhiteSpace(o.Region) ? "eu-west-1" : o.Region.Trim();
        Uri Endpoint(string service) =>
            string.IsNullOrWhiteSpace(o.CloudUrl)
                ? new Uri($"https://{service}.{region}.amazonaws.com/")
                : new Uri(o.CloudUrl.TrimEnd('/') + "/");
        return new AccountSettings(region, o.UserPoolId ?? "", o.AppClientId ?? "", o.IdentityPoolId ?? "",
            Endpoint("cognito-idp"), Endpoint("cognito-identity"), Endpoint("lambda"));
    }

    /// <summary>The settings of the running game.</summary>
    public static AccountSettings Current => FromOptions(VeilmarkGame.Options);
}
