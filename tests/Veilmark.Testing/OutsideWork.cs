using Veilmark.Engine;

namespace Veilmark.Testing;

/// <summary>
/// Lets a test wait for outside work (a cloud call, a web request) the way the frame loop meets it.
/// Frames run while work comes back to the game's thread and for a short burst after it (what the game
/// does next over a few frames); once the burst is spent with nothing posted, the test's thread sleeps on
/// the engine's main-thread signal until a posted continuation, a task a coroutine waits on, or a task
/// the test watches wakes it. Nothing polls the wall clock: the hang guard only turns work that never
/// comes back into a failure instead of a stuck run.
/// </summary>
public static class OutsideWork
{
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    /// <summary>Frames a wake buys by default before the thread sleeps again (a scene load, a coroutine's next steps).</summary>
    public const int Burst = 10;

    /// <summary>
    /// Runs frames until the task has ended; true when it did. A frame runs only when work comes back
    /// (a continuation posted, a task a coroutine waits on ended), so engine time moves with the work alone.
    /// </summary>
    public static bool Finish(this GameEngine engine, Task task, double frame = 1.0 / 60.0) =>
        engine.Settle(() => task.IsCompleted, frame, burst: 0, task);

    /// <summary>
    /// Runs frames until the condition holds: <paramref name="burst"/> frames after each wake, then a sleep
    /// until outside work comes back; <paramref name="watch"/> names tasks whose end should wake the test
    /// (work nothing in the game waits on). True when the condition held, false when nothing came back
    /// within the hang guard.
    /// </summary>
    public static bool Settle(this GameEngine engine, Func<bool> condition, double frame = 1.0 / 60.0, int burst = Burst, params Task[] watch)
    {
        var main = engine.MainThread;
        foreach (var task in watch)
        {
            task.ContinueWith(static (_, m) => ((Veilmark.Engine.Timing.MainThreadContext)m!).Wake(), main,
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        var quietFrames = 0;
        // Work may have come back before this call: -1 differs from any count, so a frame looks first.
        var seen = -1L;
        while (!condition())
        {
            // A frame is quiet when nothing was posted or woken since it began; a burst counts quiet frames only.
            if (main.Pending > 0 || main.Wakes != seen)
            {
                quietFrames = 0;
            }
            else if (quietFrames >= burst)
            {
                if (!main.WaitForWork(seen, HangGuard))
                {
                    return false;
                }
                quietFrames = 0;
            }
            seen = main.Wakes;
            engine.Update(frame);
            quietFrames++;
        }
        return true;
    }
}
