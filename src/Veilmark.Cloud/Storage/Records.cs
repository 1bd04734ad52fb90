/*
 * Immutable data carriers passed between the stores and the services, compared by value. Fields
 * ending in Ms are times in Unix milliseconds. Several records share Sub, the account key that
 * links an account to its sessions, tokens, credentials and save.
 */
namespace Veilmark.Cloud.Storage;

public sealed record UserRecord(string Sub, string Username, string Email, string Salt, string Verifier, bool Confirmed, bool Disabled, long CreatedMs);

public sealed record CodeRecord(string CodeHash, long ExpiresMs, long Attempts);

public sealed record SrpSession(string Sub, string AHex, string BHex, string BPubHex, long ExpiresMs);

public sealed record RefreshTokenRecord(string Id, string Sub, string ClientId, long ExpiresMs, bool Revoked);

public sealed record CredentialRecord(string AccessKeyId, string IdentityId, string Sub, string TokenHash, long ExpiresMs);

public sealed record SaveRecord(string Sub, string Email, string Data, long Version, long UpdatedMs);

public sealed record SaveVersion(long Version, string Data, long SavedMs);

public sealed record ErrorLogEntry(long Id, string Email, string ErrorType, string ErrorData, long AtMs);

public sealed record AnalyticsCount(string Name, string Kind, long Count, long LastMs);
