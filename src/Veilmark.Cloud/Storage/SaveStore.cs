namespace Veilmark.Cloud.Storage;

/// <summary>One save per account plus its last few versions, so the admin can roll a save back.</summary>
public sealed class SaveStore(Database db)
{
    public const int KeptVersions = 5;

    public Task<SaveRecord?> GetAsync(string sub) =>
        db.FirstOrDefaultAsync("SELECT sub, email, data, version, updated_ms FROM saves WHERE sub = @s",
            r => new SaveRecord(Database.Text(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Long(r, 3), Database.Long(r, 4)),
            ("@s", sub));

    /// <summary>Stores the save; with <paramref name="onlyIfAbsent"/> an existing save is kept. Returns whether it was written.</summary>
    public Task<bool> PutAsync(string sub, string email, string data, long nowMs, bool onlyIfAbsent) => db.InTransactionAsync(async (c, tx) =>
    {
        await LockAccountAsync(c, tx, sub).ConfigureAwait(false);
        var current = await Database.QueryAsync(c, tx, "SELECT version FROM saves WHERE sub = @s", r => Database.Long(r, 0), ("@s", sub)).ConfigureAwait(false);
        if (current.Count > 0 && onlyIfAbsent)
        {
            return false;
        }

        var last = await Database.QueryAsync(c, tx, "SELECT MAX(version) FROM save_versions WHERE sub = @s", r => Database.Long(r, 0), ("@s", sub)).ConfigureAwait(false);
        var version = Math.Max(current.Count > 0 ? current[0] : 0, last.Count > 0 ? last[0] : 0) + 1;
        await Database.ExecAsync(c, tx,
            "INSERT INTO saves (sub, email, data, version, updated_ms) VALUES (@s, @e, @d, @v, @n) " +
            "ON CONFLICT (sub) DO UPDATE SET email = excluded.email, data = excluded.data, version = excluded.version, updated_ms = excluded.updated_ms",
            ("@s", sub), ("@e", email), ("@d", data), ("@v", version), ("@n", nowMs)).ConfigureAwait(false);
        await Database.ExecAsync(c, tx, "INSERT INTO save_versions (sub, version, data, saved_ms) VALUES (@s, @v, @d, @n)",
            ("@s", sub), ("@v", version), ("@d", data), ("@n", nowMs)).ConfigureAwait(false);
        await Database.ExecAsync(c, tx, "DELETE FROM save_versions WHERE sub = @s AND version <= @old",
            ("@s", sub), ("@old", version - KeptVersions)).ConfigureAwait(false);
        return true;
    });

    /// <summary>
    /// Two instances writing one account's save at once would both read "no save" or the same
    /// version number; PostgreSQL serialises them on a per-account lock (SQLite writers queue anyway).
    /// </summary>
    private async Task LockAccountAsync(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, string sub)
    {
        if (db.Kind == DatabaseKind.Postgres)
        {
            await Database.ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(7340108, hashtext(@s))", ("@s", sub)).ConfigureAwait(false);
        }
    }

    public Task<List<SaveVersion>> VersionsAsync(string sub) =>
        db.QueryAsync("SELECT version, data, saved_ms FROM save_versions WHERE sub = @s ORDER BY version DESC",
            r => new SaveVersion(Database.Long(r, 0), Database.Text(r, 1), Database.Long(r, 2)), ("@s", sub));

    /// <summary>Deletes the save and its history (the player asked for it). Returns whether there was one.</summary>
    public Task<bool> DeleteAsync(string sub) => db.InTransactionAsync(async (c, tx) =>
    {
        await LockAccountAsync(c, tx, sub).ConfigureAwait(false);
        var n = await Database.ExecAsync(c, tx, "DELETE FROM saves WHERE sub = @s", ("@s", sub)).ConfigureAwait(false);
        await Database.ExecAsync(c, tx, "DELETE FROM save_versions WHERE sub = @s", ("@s", sub)).ConfigureAwait(false);
        return n > 0;
    });
}
