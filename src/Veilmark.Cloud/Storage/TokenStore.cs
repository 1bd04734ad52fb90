/*
 * Stores refresh tokens, the identity that belongs to each account, and the credentials issued for
 * identities. Tokens are looked up by a hash that the caller computes, and the row id serves as
 * the login session that IsOriginAliveAsync checks. Revoking only sets a flag, so the row can
 * still be found. The two Find methods for tokens and credentials do not check expiry; their
 * callers must.
 */
namespace Veilmark.Cloud.Storage;

/// <summary>Refresh tokens (by hash only), identities and issued identity credentials.</summary>
public sealed class TokenStore(Database db)
{
    /// <summary>
    /// New tokens start unrevoked. The id and the hash must both be new, or the insert fails.
    /// </summary>
    public Task AddRefreshTokenAsync(string id, string tokenHash, string sub, string clientId, long nowMs, long expiresMs) =>
        db.ExecAsync("INSERT INTO refresh_tokens (id, token_hash, sub, client_id, created_ms, expires_ms, revoked) VALUES (@id, @h, @s, @c, @n, @e, 0)",
            ("@id", id), ("@h", tokenHash), ("@s", sub), ("@c", clientId), ("@n", nowMs), ("@e", expiresMs));

    /// <summary>
    /// Also returns revoked and expired tokens, with the flag and the expiry time for the caller to
    /// judge. Null means the hash is unknown.
    /// </summary>
    public Task<RefreshTokenRecord?> FindRefreshTokenByHashAsync(string tokenHash) =>
        db.FirstOrDefaultAsync("SELECT id, sub, client_id, expires_ms, revoked FROM refresh_tokens WHERE token_hash = @h",
            r => new RefreshTokenRecord(Database.Text(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Long(r, 3), Database.Long(r, 4) != 0),
            ("@h", tokenHash));

    /// <summary>Whether the login session a token came from is still alive (not revoked, not expired).</summary>
    public async Task<bool> IsOriginAliveAsync(string originId, long nowMs)
    {
        var rows = await db.QueryAsync("SELECT revoked, expires_ms FROM refresh_tokens WHERE id = @id",
            r => (Revoked: Database.Long(r, 0) != 0, Expires: Database.Long(r, 1)), ("@id", originId)).ConfigureAwait(false);
        // A missing row counts as ended. The comparison is strict: a session that expires at 1000
        // is alive at 999 and over at 1000.
        return rows.Count == 1 && !rows[0].Revoked && rows[0].Expires > nowMs;
    }

    /// <summary>Signed-in sessions: refresh tokens neither revoked nor expired.</summary>
    public async Task<long> CountActiveSessionsAsync(long nowMs) =>
        await db.FirstOrDefaultAsync("SELECT COUNT(*) FROM refresh_tokens WHERE revoked = 0 AND expires_ms > @n", r => Database.Long(r, 0), ("@n", nowMs)).ConfigureAwait(false);

    /// <summary>
    /// Revoking twice, or with an unknown id, does no harm and raises no error.
    /// </summary>
    public Task RevokeRefreshTokenAsync(string id) =>
        db.ExecAsync("UPDATE refresh_tokens SET revoked = 1 WHERE id = @id", ("@id", id));

    /// <summary>
    /// Covers the tokens that exist at this moment; one added afterwards starts unrevoked.
    /// </summary>
    public Task RevokeAllForUserAsync(string sub) =>
        db.ExecAsync("UPDATE refresh_tokens SET revoked = 1 WHERE sub = @s", ("@s", sub));

    /// <summary>
    /// An account keeps its first identity for good: newIdentityId is used only if there is none
    /// yet, so callers must go on with the returned id.
    /// </summary>
    public async Task<string> GetOrCreateIdentityAsync(string sub, string newIdentityId, long nowMs)
    {
        // The unique sub column settles simultaneous calls: one insert takes effect, and the read
        // below gives every caller that id.
        await db.ExecAsync("INSERT INTO identities (identity_id, sub, created_ms) VALUES (@i, @s, @n) ON CONFLICT (sub) DO NOTHING",
            ("@i", newIdentityId), ("@s", sub), ("@n", nowMs)).ConfigureAwait(false);
        var found = await db.FirstOrDefaultAsync("SELECT identity_id FROM identities WHERE sub = @s", r => Database.Text(r, 0), ("@s", sub)).ConfigureAwait(false);
        // Reached without a row only if the identity was deleted between the two statements.
        return found ?? newIdentityId;
    }

    public Task<string?> FindIdentityOwnerAsync(string identityId) =>
        db.FirstOrDefaultAsync("SELECT sub FROM identities WHERE identity_id = @i", r => Database.Text(r, 0), ("@i", identityId));

    /// <summary>
    /// A repeated access key id fails on the primary key.
    /// </summary>
    public Task AddCredentialAsync(CredentialRecord c) =>
        db.ExecAsync("INSERT INTO credentials (access_key_id, identity_id, sub, token_hash, expires_ms) VALUES (@k, @i, @s, @h, @e)",
            ("@k", c.AccessKeyId), ("@i", c.IdentityId), ("@s", c.Sub), ("@h", c.TokenHash), ("@e", c.ExpiresMs));

    /// <summary>
    /// Expired credentials are returned as well until they are purged, so compare the expiry before
    /// accepting one.
    /// </summary>
    public Task<CredentialRecord?> FindCredentialAsync(string accessKeyId) =>
        db.FirstOrDefaultAsync("SELECT access_key_id, identity_id, sub, token_hash, expires_ms FROM credentials WHERE access_key_id = @k",
            r => new CredentialRecord(Database.Text(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Text(r, 3), Database.Long(r, 4)),
            ("@k", accessKeyId));
}
