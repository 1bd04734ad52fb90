using System.Collections;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Timing;

/// <summary>
/// Steps coroutines and timed continuations once per frame. A routine runs to its first wait at once;
/// a wait of s seconds resumes on the first frame whose engine time is at least start + s.
/// </summary>
public sealed class Scheduler
{
    // Float sums of frame times drift; a waited time this close counts as reached.
    private const double Epsilon = 1e-9;
    private readonly GameTime time;
    private readonly MainThreadContext mainThread;
    private readonly List<Coroutine> running = [];

    internal Scheduler(GameTime time, MainThreadContext mainThread)
    {
        this.time = time;
        this.mainThread = mainThread;
    }

    public int Count => running.Count;

    /// <summary>The unfinished tasks the running coroutines wait on (work to let end before tearing a scene's files down).</summary>
    public IReadOnlyList<Task> AwaitedTasks =>
        running.Where(c => !c.IsDone && c.AwaitedTask is { IsCompleted: false }).Select(c => c.AwaitedTask!).ToArray();

    public Coroutine StartCoroutine(IEnumerator routine, Component? owner = null)
    {
        var co = new Coroutine(routine, owner);
        running.Add(co);
        // Runs the first part before returning, so a routine without waits is already done when
        // the caller gets it.
        Advance(co);
        return co;
    }

    /// <summary>
    /// Zero or negative seconds still puts the action off to the next frame.
    /// </summary>
    public Coroutine Invoke(Action action, double seconds, Component? owner = null) =>
        StartCoroutine(Delayed(action, seconds), owner);

    private static IEnumerator Delayed(Action action, double seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public void Stop(Coroutine co)
    {
        // Routines awaiting this one see only IsDone, so stopping it lets them continue just as a
        // normal end does.
        co.IsDone = true;
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        foreach (var co in running.Where(c => c.Owner == owner).ToArray())
        {
            Stop(co);
        }
    }

    internal void Tick()
    {
        // Advancing may start or stop routines, so the loop uses a copy; the IsDone test skips
        // those stopped earlier in the pass.
        foreach (var co in running.ToArray())
        {
            if (co.IsDone || !Ready(co))
            {
                continue;
            }
            Advance(co);
        }
        // A routine waiting on another resumes in the frame the other one finishes, even when it
        // was looked at earlier in this pass (it started the other, so it comes first in the list).
        for (var pass = 0; pass < 16; pass++)
        {
            var woken = running.Where(c => !c.IsDone && c.Awaiting is { IsDone: true }).ToArray();
            if (woken.Length == 0)
            {
                break;
            }
            foreach (var co in woken)
            {
                if (!co.IsDone && Ready(co))
                {
                    Advance(co);
                }
            }
        }
    }

    private bool Ready(Coroutine co)
    {
        // The waits are tested in turn and cleared once met, so a condition that has held isn't
        // asked again.
        if (co.Awaiting is not null)
        {
            if (!co.Awaiting.IsDone)
            {
                return false;
            }
            co.Awaiting = null;
        }
        if (co.Until is not null)
        {
            bool ok;
            try
            {
                ok = co.Until();
            }
            catch (Exception ex)
            {
                Log.Error($"coroutine condition failed: {ex.Message}");
                // A condition that throws counts as met, so the routine doesn't wait for ever.
                ok = true;
            }
            if (!ok)
            {
                return false;
            }
            co.Until = null;
        }
        return time.FrameCount >= co.ResumeFrame && time.Time + Epsilon >= co.ResumeAt;
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"coroutine of {co.Owner?.GetType().Name ?? "engine"} failed: {ex}");
                Stop(co);
                return;
            }
            if (co.IsDone)
            {
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = time.FrameCount + 1;
                    co.ResumeAt = 0;
                    return;
                case WaitForSeconds w:
                    co.ResumeAt = time.Time + w.Seconds;
                    co.ResumeFrame = time.FrameCount + (w.Seconds <= 0 ? 1 : 0);
                    return;
                case WaitFrames f:
                    co.ResumeFrame = time.FrameCount + Math.Max(1, f.Frames);
                    co.ResumeAt = 0;
                    return;
                case WaitUntil u:
                    co.Until = u.Condition;
                    co.ResumeFrame = time.FrameCount;
                    co.ResumeAt = 0;
                    if (SafeCheck(u.Condition))
                    {
                        co.Until = null;
                        continue;
                    }
                    return;
                case WaitForTask t:
                    co.AwaitedTask = t.Task;
                    co.Until = () => t.Task.IsCompleted;
                    co.ResumeFrame = time.FrameCount;
                    co.ResumeAt = 0;
                    if (t.Task.IsCompleted)
                    {
                        co.Until = null;
                        continue;
                    }
                    // The task may end off the game's thread without posting anything back: its end
                    // wakes a thread sleeping until the frame loop has something to do.
                    t.Task.ContinueWith(static (_, main) => ((MainThreadContext)main!).Wake(), mainThread,
                        CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                    return;
                case Coroutine other:
                    if (!other.IsDone)
                    {
                        co.Awaiting = other;
                        co.ResumeFrame = time.FrameCount;
                        co.ResumeAt = 0;
                        return;
                    }
                    continue;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    co.ResumeFrame = time.FrameCount + 1;
                    co.ResumeAt = 0;
                    return;
            }
        }
        co.IsDone = true;
        running.Remove(co);
    }

    private static bool SafeCheck(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            Log.Error($"coroutine condition failed: {ex.Message}");
            return true;
        }
    }
}
