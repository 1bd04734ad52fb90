using System.Collections.Concurrent;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Storage;

namespace Veilmark.Cloud.Auth;

/// <summary>
/// Fixed-window counters per key (an account, a client address or both). On PostgreSQL they live in
/// the database, so every instance behind a proxy counts together; on SQLite (one instance) in memory.
/// Keys are hashed before they are kept, so no e-mail address is stored in the counters.
/// </summary>
public sealed class RateLimiter(Database db, TimeProvider time)
{
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);

    private sealed class Window
    {
        public long StartMs;
        public int Count;
    }

    private bool Shared => db.Kind == DatabaseKind.Postgres;

    private long NowMs => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Counts one hit; false when the key is over <paramref name="limit"/> in the current window.</summary>
    public async Task<bool> TryHitAsync(string key, int limit, TimeSpan window)
    {
        if (limit <= 0)
        {
            return true;
        }

        var now = NowMs;
        var windowMs = (long)window.TotalMilliseconds;
        if (Shared)
        {
            var counts = await db.QueryAsync(
                "INSERT INTO rate_limits (key, start_ms, window_ms, count) VALUES (@k, @n, @w, 1) " +
                "ON CONFLICT (key) DO UPDATE SET " +
                "count = CASE WHEN rate_limits.start_ms <= @n - @w THEN 1 ELSE rate_limits.count + 1 END, " +
                "start_ms = CASE WHEN rate_limits.start_ms <= @n - @w THEN @n ELSE rate_limits.start_ms END, window_ms = @w " +
                "RETURNING count",
                r => Database.Long(r, 0), ("@k", Ids.Hash(key)), ("@n", now), ("@w", windowMs)).ConfigureAwait(false);
            return counts.Count == 1 && counts[0] <= limit;
        }
        var w = windows.GetOrAdd(key, _ => new Window { StartMs = now });
        lock (w)
        {
            if (now - w.StartMs >= windowMs)
            {
                w.StartMs = now;
                w.Count = 0;
            }
            w.Count++;
            return w.Count <= limit;
        }
    }

    /// <summary>Whether the key is already over the limit, without counting.</summary>
    public async Task<bool> IsOverAsync(string key, int limit, TimeSpan window)
    {
        if (limit <= 0)
        {
            return false;
        }

        var now = NowMs;
        var windowMs = (long)window.TotalMilliseconds;
        if (Shared)
        {
            var counts = await db.QueryAsync("SELECT count FROM rate_limits WHERE key = @k AND start_ms > @n - @w",
                r => Database.Long(r, 0), ("@k", Ids.Hash(key)), ("@n", now), ("@w", windowMs)).ConfigureAwait(false);
            return counts.Count == 1 && counts[0] >= limit;
        }
        if (!windows.TryGetValue(key, out var w))
        {
            return false;
        }

        lock (w)
        {
            return now - w.StartMs < windowMs && w.Count >= limit;
        }
    }

    public async Task ResetAsync(string key)
    {
        if (Shared)
        {
            await db.ExecAsync("DELETE FROM rate_limits WHERE key = @k", ("@k", Ids.Hash(key))).ConfigureAwait(false);
        }
        else
        {
            windows.TryRemove(key, out _);
        }
    }

    /// <summary>Drops counters whose window has passed (run now and then).</summary>
    public async Task PurgeAsync()
    {
        var now = NowMs;
        if (Shared)
        {
            await db.ExecAsync("DELETE FROM rate_limits WHERE start_ms + window_ms < @n", ("@n", now)).ConfigureAwait(false);
            return;
        }
        foreach (var (key, w) in windows)
        {
            // A day is longer than any window in use.
            bool stale;
            lock (w)
            {
                stale = now - w.StartMs > TimeSpan.FromDays(1).TotalMilliseconds;
            }

            if (stale)
            {
                windows.TryRemove(key, out _);
            }
        }
    }
}
