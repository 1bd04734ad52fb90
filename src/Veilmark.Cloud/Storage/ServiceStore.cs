/*
 * Reads and writes the service-wide tables: meta values, configuration per environment, event
 * counts, orders, purchases and error logs. Each method runs its own SQL through the shared
 * Database and keeps no state here, so rules such as "first value wins" or "paid once" rest on
 * primary keys and conditions inside single statements. An order is added as pending, completed
 * once, and can then be checked as paid. TrimAsync has to be called from time to time to remove
 * old rows.
 */
namespace Veilmark.Cloud.Storage;

/// <summary>Service-wide values: generated ids, remote configuration, analytics counts, purchases, error logs.</summary>
public sealed class ServiceStore(Database db)
{
    public Task<string?> GetMetaAsync(string key) =>
        db.FirstOrDefaultAsync("SELECT value FROM meta WHERE key = @k", r => Database.Text(r, 0), ("@k", key));

    /// <summary>Stores the value unless one exists and answers the one that is kept (first start wins).</summary>
    public async Task<string> GetOrAddMetaAsync(string key, string value)
    {
        // If two instances start together with values "a" and "b", one insert takes effect and the
        // other does nothing. Both then read the same stored value back, so the caller must use
        // the result and not the value it passed in.
        await db.ExecAsync("INSERT INTO meta (key, value) VALUES (@k, @v) ON CONFLICT (key) DO NOTHING", ("@k", key), ("@v", value)).ConfigureAwait(false);
        // The fallback covers a row that is gone by the time of the read.
        return await GetMetaAsync(key).ConfigureAwait(false) ?? value;
    }

    /// <summary>
    /// Overwrites an existing value, unlike GetOrAddMetaAsync.
    /// </summary>
    public Task SetMetaAsync(string key, string value) =>
        db.ExecAsync("INSERT INTO meta (key, value) VALUES (@k, @v) ON CONFLICT (key) DO UPDATE SET value = excluded.value", ("@k", key), ("@v", value));

    /// <summary>
    /// An environment without settings gives an empty list. Keys come back sorted, so the order is
    /// the same from call to call.
    /// </summary>
    public Task<List<(string Key, string Value)>> GetConfigAsync(string environment) =>
        db.QueryAsync("SELECT key, value FROM config WHERE environment = @e ORDER BY key",
            r => (Database.Text(r, 0), Database.Text(r, 1)), ("@e", environment));

    /// <summary>
    /// Environment and key together form the primary key, so the same key can hold different values
    /// in two environments.
    /// </summary>
    public Task SetConfigAsync(string environment, string key, string value, long nowMs) =>
        db.ExecAsync("INSERT INTO config (environment, key, value, updated_ms) VALUES (@e, @k, @v, @n) " +
                     "ON CONFLICT (environment, key) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms",
            ("@e", environment), ("@k", key), ("@v", value), ("@n", nowMs));

    public Task DeleteConfigAsync(string environment, string key) =>
        db.ExecAsync("DELETE FROM config WHERE environment = @e AND key = @k", ("@e", environment), ("@k", key));

    /// <summary>
    /// The first event inserts a count of 1; later ones add to the stored row, so a third event
    /// turns 2 into 3. The sum is done in the database, so simultaneous events are not lost as they
    /// could be with a read followed by a write. "analytics.count" is the stored count, "excluded"
    /// the row that was offered.
    /// </summary>
    public Task CountEventAsync(string name, string kind, long nowMs) =>
        db.ExecAsync("INSERT INTO analytics (name, kind, count, last_ms) VALUES (@n, @k, 1, @t) " +
                     "ON CONFLICT (name, kind) DO UPDATE SET count = analytics.count + 1, last_ms = excluded.last_ms",
            ("@n", name), ("@k", kind), ("@t", nowMs));

    public Task<List<AnalyticsCount>> EventCountsAsync() =>
        db.QueryAsync("SELECT name, kind, count, last_ms FROM analytics ORDER BY kind, name",
            r => new AnalyticsCount(Database.Text(r, 0), Database.Text(r, 1), Database.Long(r, 2), Database.Long(r, 3)));

    /// <summary>
    /// Leaves completed_ms null, which is what marks the order as pending. A repeated order id
    /// fails on the primary key.
    /// </summary>
    public Task AddOrderAsync(string orderId, string sub, string productId, long coins, long nowMs) =>
        db.ExecAsync("INSERT INTO orders (order_id, sub, product_id, coins, created_ms) VALUES (@o, @s, @p, @c, @n)",
            ("@o", orderId), ("@s", sub), ("@p", productId), ("@c", coins), ("@n", nowMs));

    /// <summary>Marks the player's pending order paid; null when there is no such pending order of theirs.</summary>
    public async Task<(string ProductId, long Coins)?> CompleteOrderAsync(string orderId, string sub, long nowMs)
    {
        // The pending check and the update are one statement, so of two calls for the same order
        // only one gets the row back. An unknown id, another player's order and an already paid
        // one all match nothing.
        var rows = await db.InTransactionAsync((c, tx) => Database.QueryAsync(c, tx,
            "UPDATE orders SET completed_ms = @n WHERE order_id = @o AND sub = @s AND completed_ms IS NULL RETURNING product_id, coins",
            r => (Database.Text(r, 0), Database.Long(r, 1)), ("@n", nowMs), ("@o", orderId), ("@s", sub))).ConfigureAwait(false);
        // The order id is the primary key, so there is one row or none.
        return rows.Count == 1 ? rows[0] : null;
    }

    /// <summary>Whether the order exists, is paid, and is this player's for this product.</summary>
    public async Task<bool> IsCompletedOrderAsync(string orderId, string sub, string productId) =>
        (await db.QueryAsync("SELECT 1 FROM orders WHERE order_id = @o AND sub = @s AND product_id = @p AND completed_ms IS NOT NULL",
            r => Database.Long(r, 0), ("@o", orderId), ("@s", sub), ("@p", productId)).ConfigureAwait(false)).Count == 1;

    /// <summary>Records the transaction; false when it was granted before (to anyone).</summary>
    public async Task<bool> TryRecordPurchaseAsync(string transactionId, string sub, string productId, long coins, long nowMs) =>
        await db.ExecAsync("INSERT INTO purchases (transaction_id, sub, product_id, coins, at_ms) VALUES (@t, @s, @p, @c, @n) ON CONFLICT (transaction_id) DO NOTHING",
            ("@t", transactionId), ("@s", sub), ("@p", productId), ("@c", coins), ("@n", nowMs)).ConfigureAwait(false) == 1;

    /// <summary>
    /// The id is assigned by the database; ErrorLogsAsync and TrimAsync rely on it to tell newer
    /// entries from older ones.
    /// </summary>
    public Task AddErrorLogAsync(string sub, string email, string type, string data, long nowMs) =>
        db.ExecAsync("INSERT INTO error_logs (sub, email, error_type, error_data, at_ms) VALUES (@s, @e, @t, @d, @n)",
            ("@s", sub), ("@e", email), ("@t", type), ("@d", data), ("@n", nowMs));

    /// <summary>Keeps error logs and analytics bounded: old and surplus error logs and long-unseen event names go.</summary>
    public async Task TrimAsync(Hosting.RateLimitSettings limits, long nowMs)
    {
        // 86,400,000 milliseconds. The long type keeps the products below from overflowing an int,
        // which 25 days would already do.
        const long day = 24L * 3600 * 1000;
        await db.ExecAsync("DELETE FROM error_logs WHERE at_ms < @old", ("@old", nowMs - limits.ErrorLogsKeptDays * day)).ConfigureAwait(false);
        await db.ExecAsync("DELETE FROM error_logs WHERE id <= (SELECT id FROM error_logs ORDER BY id DESC LIMIT 1 OFFSET @keep)",
            ("@keep", (long)Math.Max(0, limits.KeptErrorLogs))).ConfigureAwait(false);
        // The count goes with the row, so an event seen again later starts at 1.
        await db.ExecAsync("DELETE FROM analytics WHERE last_ms < @old", ("@old", nowMs - limits.AnalyticsKeptDays * day)).ConfigureAwait(false);
        // Orders never paid are dropped after a day.
        await db.ExecAsync("DELETE FROM orders WHERE completed_ms IS NULL AND created_ms < @old", ("@old", nowMs - day)).ConfigureAwait(false);
    }

    /// <summary>
    /// Counts rows, one per name and kind, so a name used with two kinds counts twice.
    /// </summary>
    public Task<long> AnalyticsNameCountAsync() =>
        db.FirstOrDefaultAsync("SELECT COUNT(*) FROM analytics", r => Database.Long(r, 0));

    /// <summary>
    /// Only looks the pair up. A pair removed by TrimAsync is unknown again until its next event.
    /// </summary>
    public async Task<bool> IsKnownEventAsync(string name, string kind) =>
        (await db.QueryAsync("SELECT 1 FROM analytics WHERE name = @n AND kind = @k", r => Database.Long(r, 0), ("@n", name), ("@k", kind)).ConfigureAwait(false)).Count > 0;

    /// <summary>
    /// Newest first, by descending id.
    /// </summary>
    public Task<List<ErrorLogEntry>> ErrorLogsAsync(int limit) =>
        db.QueryAsync("SELECT id, email, error_type, error_data, at_ms FROM error_logs ORDER BY id DESC LIMIT @l",
            r => new ErrorLogEntry(Database.Long(r, 0), Database.Text(r, 1), Database.Text(r, 2), Database.Text(r, 3), Database.Long(r, 4)),
            ("@l", (long)limit));
}
