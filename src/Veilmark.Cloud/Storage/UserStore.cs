/*
 * Keeps accounts, their one-time codes and the half-finished SRP logins between requests. Flags
 * are stored as 0 or 1 and become booleans when a row is read. Codes and logins carry an expiry
 * that the reading methods hand back without checking, so callers must compare it themselves. A
 * code stays until it is replaced or deleted, while an SRP session is removed by the read that
 * returns it. PurgeExpiredAsync clears what is left over, including refresh tokens and
 * credentials.
 */
using System.Data.Common;

namespace Veilmark.Cloud.Storage;

/// <summary>Accounts, their one-time codes and the short-lived SRP login sessions.</summary>
public sealed class UserStore(Database db)
{
    /// <summary>
    /// MapUser reads these columns by position and TryCreateAsync lists its values in the same
    /// order, so a change here must be made in both.
    /// </summary>
    private const string UserColumns = "sub, username, email, salt, verifier, confirmed, disabled, created_ms";
    // Every table that holds rows of an account, children before the users row itself.
    private static readonly string[] AccountTables = ["codes", "srp_sessions", "refresh_tokens", "identities", "credentials", "saves", "save_versions", "purchases", "users"];

    /// <summary>
    /// Positions follow UserColumns: 5 is confirmed, 6 is disabled, and any value but 0 means true.
    /// </summary>
    private static UserRecord MapUser(DbDataReader r) => new(
        Database.Text(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Text(r, 3), Database.Text(r, 4),
        Database.Long(r, 5) != 0, Database.Long(r, 6) != 0, Database.Long(r, 7));

    /// <summary>Inserts the account; false when the user name is already taken.</summary>
    public async Task<bool> TryCreateAsync(UserRecord user, long nowMs)
    {
        // The account starts enabled, and both timestamps come from nowMs. Only a taken user name
        // is passed over quietly; a repeated sub still fails on the primary key.
        var inserted = await db.ExecAsync(
            $"INSERT INTO users ({UserColumns}, updated_ms) VALUES (@sub, @username, @email, @salt, @verifier, @confirmed, 0, @now, @now) ON CONFLICT (username) DO NOTHING",
            ("@sub", user.Sub), ("@username", user.Username), ("@email", user.Email), ("@salt", user.Salt),
            ("@verifier", user.Verifier), ("@confirmed", user.Confirmed ? 1L : 0L), ("@now", nowMs)).ConfigureAwait(false);
        // A conflict inserts no row, so the count is 0 and the result false. No separate check is
        // needed beforehand, which two simultaneous sign-ups could both pass.
        return inserted == 1;
    }

    /// <summary>
    /// The name is compared as given, with no trimming or change of case here, so pass it in the
    /// form used when the account was created.
    /// </summary>
    public Task<UserRecord?> FindByUsernameAsync(string username) =>
        db.FirstOrDefaultAsync($"SELECT {UserColumns} FROM users WHERE username = @u", MapUser, ("@u", username));

    public Task<UserRecord?> FindBySubAsync(string sub) =>
        db.FirstOrDefaultAsync($"SELECT {UserColumns} FROM users WHERE sub = @s", MapUser, ("@s", sub));

    /// <summary>
    /// The user name settles the order of accounts created in the same millisecond.
    /// </summary>
    public Task<List<UserRecord>> ListAsync() =>
        db.QueryAsync($"SELECT {UserColumns} FROM users ORDER BY created_ms, username", MapUser);

    public Task SetConfirmedAsync(string sub, long nowMs) =>
        db.ExecAsync("UPDATE users SET confirmed = 1, updated_ms = @now WHERE sub = @s", ("@s", sub), ("@now", nowMs));

    /// <summary>
    /// Changes the users row only; refresh tokens already issued keep their state.
    /// </summary>
    public Task SetDisabledAsync(string sub, bool disabled, long nowMs) =>
        db.ExecAsync("UPDATE users SET disabled = @d, updated_ms = @now WHERE sub = @s", ("@s", sub), ("@d", disabled ? 1L : 0L), ("@now", nowMs));

    /// <summary>
    /// An SRP verifier is computed from its salt, so both change in one statement. A login that saw
    /// one new and one old value would fail with the right password.
    /// </summary>
    public Task SetVerifierAsync(string sub, string salt, string verifier, long nowMs) =>
        db.ExecAsync("UPDATE users SET salt = @salt, verifier = @v, updated_ms = @now WHERE sub = @s",
            ("@s", sub), ("@salt", salt), ("@v", verifier), ("@now", nowMs));

    /// <summary>Removes the account and everything that belongs to it, in one transaction.</summary>
    public Task DeleteAccountAsync(string sub) => db.InTransactionAsync(async (c, tx) =>
    {
        // A table name cannot be an SQL parameter, so it is placed in the text; the names come
        // from the fixed list above. A table added there needs a sub column.
        foreach (var table in AccountTables)
        {
            await Database.ExecAsync(c, tx, $"DELETE FROM {table} WHERE sub = @s", ("@s", sub)).ConfigureAwait(false);
        }

        // The transaction helper expects a result; callers see a plain Task and get none.
        return true;
    });

    /// <summary>
    /// There is one code per account and purpose. A new one replaces the old, which stops working,
    /// and the count of wrong attempts returns to 0.
    /// </summary>
    public Task PutCodeAsync(string sub, string purpose, string codeHash, long expiresMs) =>
        db.ExecAsync(
            "INSERT INTO codes (sub, purpose, code_hash, expires_ms, attempts) VALUES (@s, @p, @h, @e, 0) " +
            "ON CONFLICT (sub, purpose) DO UPDATE SET code_hash = excluded.code_hash, expires_ms = excluded.expires_ms, attempts = 0",
            ("@s", sub), ("@p", purpose), ("@h", codeHash), ("@e", expiresMs));

    /// <summary>
    /// Gives the hash, the expiry and the attempts so far; the caller decides whether the code
    /// still counts.
    /// </summary>
    public Task<CodeRecord?> GetCodeAsync(string sub, string purpose) =>
        db.FirstOrDefaultAsync("SELECT code_hash, expires_ms, attempts FROM codes WHERE sub = @s AND purpose = @p",
            r => new CodeRecord(Database.Text(r, 0), Database.Long(r, 1), Database.Long(r, 2)), ("@s", sub), ("@p", purpose));

    /// <summary>
    /// Adding in the database means two wrong guesses at once take 3 to 5, where reading and
    /// writing back could leave 4. Without a stored code nothing changes.
    /// </summary>
    public Task CountWrongCodeAsync(string sub, string purpose) =>
        db.ExecAsync("UPDATE codes SET attempts = attempts + 1 WHERE sub = @s AND purpose = @p", ("@s", sub), ("@p", purpose));

    public Task DeleteCodeAsync(string sub, string purpose) =>
        db.ExecAsync("DELETE FROM codes WHERE sub = @s AND purpose = @p", ("@s", sub), ("@p", purpose));

    /// <summary>
    /// Inserts only, so each login needs a new id.
    /// </summary>
    public Task PutSrpSessionAsync(string id, SrpSession s) =>
        db.ExecAsync("INSERT INTO srp_sessions (id, sub, a_hex, b_hex, bpub_hex, expires_ms) VALUES (@id, @s, @a, @b, @bp, @e)",
            ("@id", id), ("@s", s.Sub), ("@a", s.AHex), ("@b", s.BHex), ("@bp", s.BPubHex), ("@e", s.ExpiresMs));

    /// <summary>Takes the session out of the table: a secret block answers one challenge only.</summary>
    public async Task<SrpSession?> TakeSrpSessionAsync(string id)
    {
        // One statement, so two racing answers to the same challenge cannot both get it.
        await using var writer = await db.WriterTurnAsync().ConfigureAwait(false);
        // Opened after the writer turn is taken, and disposed before it is given back, because
        // usings end in reverse order.
        await using var c = await db.OpenAsync().ConfigureAwait(false);
        var rows = await Database.QueryAsync(c, null, "DELETE FROM srp_sessions WHERE id = @id RETURNING sub, a_hex, b_hex, bpub_hex, expires_ms",
            r => new SrpSession(Database.Text(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Text(r, 3), Database.Long(r, 4)),
            ("@id", id)).ConfigureAwait(false);
        // Null means the id is unknown, already used or purged. An expired session that has not
        // been purged is still returned.
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>Drops expired sessions, codes, tokens and credentials; run now and then.</summary>
    public async Task PurgeExpiredAsync(long nowMs)
    {
        // A row that expires exactly now stays until a later run. The four deletes are separate
        // statements, so if one fails the earlier ones remain done and the next run picks up the
        // rest.
        await db.ExecAsync("DELETE FROM srp_sessions WHERE expires_ms < @n", ("@n", nowMs)).ConfigureAwait(false);
        await db.ExecAsync("DELETE FROM codes WHERE expires_ms < @n", ("@n", nowMs)).ConfigureAwait(false);
        // Goes by expiry alone: a revoked token stays until it would have expired anyway.
        await db.ExecAsync("DELETE FROM refresh_tokens WHERE expires_ms < @n", ("@n", nowMs)).ConfigureAwait(false);
        await db.ExecAsync("DELETE FROM credentials WHERE expires_ms < @n", ("@n", nowMs)).ConfigureAwait(false);
    }
}
