using System.Collections.Concurrent;

namespace Veilmark.Engine.Timing;

/// <summary>
/// A synchronisation context whose posted work runs in the frame loop, so an awaited outside call
/// (cloud, web) resumes on the game's thread at the start of the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    // Counts every post and wake, so a thread with nothing to do can sleep until outside work comes back.
    // A plain object: the sleepers use Monitor.Wait on it.
    private readonly object gate = new();
    private long wakes;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        Wake();
    }

    /// <summary>Wakes a thread sleeping in <see cref="WaitForWork"/> without posting work (an outside call the frame loop looks at has ended).</summary>
    public void Wake()
    {
        lock (gate)
        {
            wakes++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>How many posts and wakes there have been; read it before a frame and hand it to <see cref="WaitForWork"/>.</summary>
    public long Wakes
    {
        get
        {
            lock (gate)
            {
                return wakes;
            }
        }
    }

    /// <summary>
    /// Sleeps until there has been a post or wake since <paramref name="seen"/> was read, at most
    /// <paramref name="timeout"/>; false when the time ran out first.
    /// </summary>
    public bool WaitForWork(long seen, TimeSpan timeout)
    {
        // Measured on the monotonic clock: a wall-clock change must not cut the wait short or stretch it.
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (gate)
        {
            while (wakes == seen)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left))
                {
                    return wakes != seen;
                }
            }
            return true;
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Runs everything posted so far (and what that work posts in turn, up to a bound).</summary>
    public void Pump(int limit = 10_000)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (limit-- > 0 && queue.TryDequeue(out var item))
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"main-thread continuation failed: {ex}");
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }
}
