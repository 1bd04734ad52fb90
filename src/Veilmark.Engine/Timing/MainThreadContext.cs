using System.Collections.Concurrent;

namespace Veilmark.Engine.Timing;

/// <summary>
/// A synchronisation context whose posted work runs in the frame loop, so an awaited outside call
/// (cloud, web) resumes on the game's thread at the start of the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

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
