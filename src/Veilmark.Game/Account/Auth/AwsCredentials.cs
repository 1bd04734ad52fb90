namespace Veilmark.Game.Account.Auth;

/// <summary>Temporary identity-pool credentials that sign the function calls.</summary>
public sealed record AwsCredentials(string IdentityId, string AccessKeyId, string SecretKey, string SessionToken, DateTimeOffset Expiration)
{
    // The secret is never part of a log line.
    public override string ToString() => $"credentials {AccessKeyId} for {IdentityId} until {Expiration:u}";
}
