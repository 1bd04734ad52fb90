using System.Collections.Concurrent;

namespace Veilmark.Cloud.Auth;

/// <summary>
/// Fixed-window counters per key (a user name or a client address). Kept in memory: each service
/// instance limits on its own, which is enough to slow down guessing.
/// </summary>
public sealed class RateLimiter(TimeProvider time)
{
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);

    private sealed class Window
    {
        public long StartMs;
        public int Count;
    }

    /// <summary>Counts one hit; false when the key is over <paramref name="limit"/> in the current window.</summary>
    public bool TryHit(string key, int limit, TimeSpan window)
    {
        if (limit <= 0)
            return true;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var w = windows.GetOrAdd(key, _ => new Window { StartMs = now });
        lock (w)
        {
            if (now - w.StartMs >= window.TotalMilliseconds)
            {
                w.StartMs = now;
                w.Count = 0;
            }
            w.Count++;
            return w.Count <= limit;
        }
    }

    /// <summary>Whether the key is already over the limit, without counting.</summary>
    public bool IsOver(string key, int limit, TimeSpan window)
    {
        if (limit <= 0 || !windows.TryGetValue(key, out var w))
            return false;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        lock (w)
            return now - w.StartMs < window.TotalMilliseconds && w.Count >= limit;
    }

    public void Reset(string key) => windows.TryRemove(key, out _);
}
