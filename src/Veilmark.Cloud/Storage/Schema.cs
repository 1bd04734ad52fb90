/*
 * Brings a database up to the current table layout at start and reports which layout it has.
 * MigrateAsync reads the stored version, runs the steps from that index on inside one transaction,
 * then writes the new version in the same transaction. The version is the number of steps already
 * applied, so the place of a step in the array is its identity. CurrentVersionAsync only reads,
 * and needs the version table that a migration creates.
 */
using System.Data.Common;

namespace Veilmark.Cloud.Storage;

/// <summary>
/// The schema, as numbered steps applied once each at start. Both engines read the same text; the
/// only difference, the auto-numbered key, is filled in per engine.
/// </summary>
public static class Schema
{
    /// <summary>
    /// Entry i takes a database from version i to i + 1. Add new steps at the end only: a database
    /// at version 3 runs Steps[3] and never looks at the earlier ones again, so an edit to an
    /// applied step would not reach it. The text is cut at every semicolon, so none may appear
    /// inside a literal or a comment.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE users (
            sub TEXT PRIMARY KEY, username TEXT NOT NULL UNIQUE, email TEXT NOT NULL,
            salt TEXT NOT NULL, verifier TEXT NOT NULL, confirmed BIGINT NOT NULL,
            disabled BIGINT NOT NULL DEFAULT 0, created_ms BIGINT NOT NULL, updated_ms BIGINT NOT NULL);
        CREATE TABLE codes (
            sub TEXT NOT NULL, purpose TEXT NOT NULL, code_hash TEXT NOT NULL,
            expires_ms BIGINT NOT NULL, attempts BIGINT NOT NULL, PRIMARY KEY (sub, purpose));
        CREATE TABLE srp_sessions (
            id TEXT PRIMARY KEY, sub TEXT NOT NULL, a_hex TEXT NOT NULL, b_hex TEXT NOT NULL,
            bpub_hex TEXT NOT NULL, expires_ms BIGINT NOT NULL);
        CREATE TABLE refresh_tokens (
            id TEXT PRIMARY KEY, token_hash TEXT NOT NULL UNIQUE, sub TEXT NOT NULL, client_id TEXT NOT NULL,
            created_ms BIGINT NOT NULL, expires_ms BIGINT NOT NULL, revoked BIGINT NOT NULL DEFAULT 0);
        CREATE INDEX refresh_tokens_sub ON refresh_tokens (sub);
        CREATE TABLE identities (identity_id TEXT PRIMARY KEY, sub TEXT NOT NULL UNIQUE, created_ms BIGINT NOT NULL);
        CREATE TABLE credentials (
            access_key_id TEXT PRIMARY KEY, identity_id TEXT NOT NULL, sub TEXT NOT NULL,
            token_hash TEXT NOT NULL, expires_ms BIGINT NOT NULL);
        CREATE INDEX credentials_sub ON credentials (sub);
        CREATE TABLE saves (sub TEXT PRIMARY KEY, email TEXT NOT NULL, data TEXT NOT NULL,
            version BIGINT NOT NULL, updated_ms BIGINT NOT NULL);
        CREATE TABLE save_versions (sub TEXT NOT NULL, version BIGINT NOT NULL, data TEXT NOT NULL,
            saved_ms BIGINT NOT NULL, PRIMARY KEY (sub, version));
        CREATE TABLE error_logs (id {autoid}, sub TEXT NOT NULL, email TEXT NOT NULL, error_type TEXT NOT NULL,
            error_data TEXT NOT NULL, at_ms BIGINT NOT NULL);
        CREATE TABLE config (environment TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL,
            updated_ms BIGINT NOT NULL, PRIMARY KEY (environment, key));
        CREATE TABLE analytics (name TEXT NOT NULL, kind TEXT NOT NULL, count BIGINT NOT NULL,
            last_ms BIGINT NOT NULL, PRIMARY KEY (name, kind));
        CREATE TABLE purchases (transaction_id TEXT PRIMARY KEY, sub TEXT NOT NULL, product_id TEXT NOT NULL,
            coins BIGINT NOT NULL, at_ms BIGINT NOT NULL);
        """,
        """
        CREATE TABLE rate_limits (key TEXT PRIMARY KEY, start_ms BIGINT NOT NULL, window_ms BIGINT NOT NULL, count BIGINT NOT NULL);
        CREATE INDEX error_logs_at ON error_logs (at_ms);
        CREATE INDEX analytics_last ON analytics (last_ms);
        """,
        """
        CREATE TABLE service_keys (kid TEXT PRIMARY KEY, purpose TEXT NOT NULL, secret TEXT NOT NULL,
            created_ms BIGINT NOT NULL, retired_ms BIGINT);
        CREATE INDEX service_keys_purpose ON service_keys (purpose);
        """,
        """
        CREATE TABLE orders (order_id TEXT PRIMARY KEY, sub TEXT NOT NULL, product_id TEXT NOT NULL, coins BIGINT NOT NULL,
            created_ms BIGINT NOT NULL, completed_ms BIGINT);
        CREATE INDEX orders_created ON orders (created_ms);
        """,
    ];

    /// <summary>
    /// Equals the stored version after a full migration; with the four steps above it is 4.
    /// </summary>
    public static int LatestVersion => Steps.Length;

    /// <summary>
    /// Returns the version found before migrating, so 0 means a new database and a result equal to
    /// LatestVersion means nothing was applied.
    /// </summary>
    public static async Task MigrateAsync(Database db, CancellationToken ct = default)
    {
        if (db.Kind == DatabaseKind.Sqlite)
        {
            await using var c = await db.OpenAsync(ct).ConfigureAwait(false);
            // SQLite cannot switch to WAL inside a transaction, so this runs on its own connection
            // before the migration opens one. The mode is stored in the database file, so
            // repeating it at each start changes nothing.
            await Database.ExecAsync(c, null, "PRAGMA journal_mode=WAL;").ConfigureAwait(false);
        }
        await db.InTransactionAsync(async (c, tx) =>
        {
            // Several service instances may start together on one PostgreSQL: one migrates, the rest wait.
            if (db.Kind == DatabaseKind.Postgres)
            {
                // The lock lasts until this transaction ends. It has to come before the version is
                // read, or two instances could both read the old version and run the same steps.
                await Database.ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(7340107)").ConfigureAwait(false);
            }

            // On a first start the table must exist before the next line can select from it.
            await Database.ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)").ConfigureAwait(false);
            var current = await CurrentAsync(c, tx).ConfigureAwait(false);
            // The version doubles as the index of the first missing step: version 2 runs Steps[2]
            // and Steps[3]. If the stored version is at or above the step count, the loop does
            // nothing.
            for (var step = current; step < Steps.Length; step++)
            {
                // Both forms give ids that the database assigns in rising order. Steps without the
                // placeholder pass through unchanged.
                var sql = Steps[step].Replace("{autoid}",
                    db.Kind == DatabaseKind.Postgres ? "BIGSERIAL PRIMARY KEY" : "INTEGER PRIMARY KEY AUTOINCREMENT", StringComparison.Ordinal);
                // Statements run one at a time. The blank text after the last semicolon is trimmed
                // to nothing and dropped, so no empty command is sent.
                foreach (var statement in sql.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    await Database.ExecAsync(c, tx, statement).ConfigureAwait(false);
                }
            }
            // Skipped when no step ran, which also keeps a higher stored version from being
            // lowered.
            if (current < Steps.Length)
            {
                // Delete and insert together leave exactly one row, whatever was there before.
                await Database.ExecAsync(c, tx, "DELETE FROM schema_version").ConfigureAwait(false);
                await Database.ExecAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", (long)Steps.Length)).ConfigureAwait(false);
            }
            return current;
        }, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Run MigrateAsync first: the select fails if schema_version does not exist.
    /// </summary>
    public static async Task<int> CurrentVersionAsync(Database db)
    {
        await using var c = await db.OpenAsync().ConfigureAwait(false);
        return await CurrentAsync(c, null).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes a null transaction for plain reads. A table without rows counts as version 0, and with
    /// several rows the highest wins.
    /// </summary>
    private static async Task<int> CurrentAsync(DbConnection c, DbTransaction? tx)
    {
        var rows = await Database.QueryAsync(c, tx, "SELECT version FROM schema_version", r => Database.Long(r, 0)).ConfigureAwait(false);
        return rows.Count == 0 ? 0 : (int)rows.Max();
    }
}
