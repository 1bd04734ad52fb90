using System.Collections;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Timing;

namespace Veilmark.Engine.Tests;

/// <summary>
/// A thread with nothing to do (a host between frames, a test waiting on the cloud) sleeps on the main
/// thread's signal and is woken by the outside work itself: a continuation posted back, or the end of a
/// task a coroutine waits on, even when that task ends on another thread and posts nothing.
/// </summary>
public class OutsideWorkSignalTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private static IEnumerator WaitOn(Task task, List<string> log)
    {
        yield return new WaitForTask(task);
        log.Add("resumed");
    }

    public static TheoryData<string> Wakers => new() { "post", "coroutine-task" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Outside_work_wakes_the_sleeping_thread_and_the_next_frame_acts_on_it(string waker)
    {
        using var engine = new GameEngine();
        var log = new List<string>();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (waker == "coroutine-task")
        {
            engine.Scheduler.StartCoroutine(WaitOn(gate.Task, log));
        }
        engine.RunFrames(1);
        Assert.Empty(log);
        Assert.Equal(waker == "coroutine-task" ? [gate.Task] : [], engine.Scheduler.AwaitedTasks);

        var seen = engine.MainThread.Wakes;
        // The work ends on a thread of its own, as a web answer does.
        var outside = new Thread(() =>
        {
            if (waker == "post")
            {
                engine.MainThread.Post(_ => log.Add("resumed"), null);
            }
            else
            {
                gate.SetResult();
            }
        });
        outside.Start();
        Assert.True(engine.MainThread.WaitForWork(seen, HangGuard));
        outside.Join();
        engine.RunFrames(1);
        Assert.Equal(["resumed"], log);
        Assert.Empty(engine.Scheduler.AwaitedTasks);
    }

    [Fact]
    public void A_wake_before_the_wait_began_is_not_lost()
    {
        using var engine = new GameEngine();
        var seen = engine.MainThread.Wakes;
        engine.MainThread.Wake();
        // Returns at once: the wake came after the count was read, even though before the call.
        Assert.True(engine.MainThread.WaitForWork(seen, HangGuard));
        Assert.False(engine.MainThread.WaitForWork(engine.MainThread.Wakes, TimeSpan.Zero));
    }

    [Fact]
    public void An_engine_removes_the_data_folder_it_made_itself_and_keeps_a_given_one()
    {
        string own;
        using (var engine = new GameEngine())
        {
            own = engine.Platform.DataFolder;
            File.WriteAllText(Path.Combine(own, "note.txt"), "x");
            Assert.False(string.IsNullOrEmpty(engine.Platform.DeviceId));
        }
        Assert.False(Directory.Exists(own));

        var given = Path.Combine(Path.GetTempPath(), "veilmark-given-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new GameEngine(new EngineOptions { Platform = new DesktopPlatform(given) }))
            {
            }
            Assert.True(Directory.Exists(given));
        }
        finally
        {
            Directory.Delete(given, recursive: true);
        }
    }
}
