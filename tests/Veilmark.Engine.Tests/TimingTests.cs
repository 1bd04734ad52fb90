/*
 * Checks that coroutines, delayed calls and manual time steps take effect on exact frames. Make
 * builds a scene with one component to own the work, and the tests advance it with Frame or Step
 * and then read a log or a counter. Routine has one branch for each kind of wait, and Routines
 * pairs each branch name with the log it must produce. A coroutine runs up to its first yield
 * inside StartCoroutine, which is why "start" is marked at frame 0.
 */
using System.Collections;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;

namespace Veilmark.Engine.Tests;

/// <summary>Coroutines and continuations resume on exact frames (60 a second), with no clock involved.</summary>
public class TimingTests
{
    /// <summary>
    /// Has no behaviour of its own; it is there to own coroutines and delayed calls.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private static (TestScene Scene, Host Host) Make()
    {
        // The callback runs inside the TestScene constructor, so host is set by the time the tuple
        // is returned. The caller takes over disposing the scene.
        Host? host = null;
        var t = new TestScene((_, canvas) => host = canvas.CreateChild("Host").AddComponent<Host>());
        return (t, host!);
    }

    // Each routine writes "label@frame"; frames count from 1 (the first Update), 0 is before any.
    public static TheoryData<string, string[]> Routines => new()
    {
        { "null", ["start@0", "after@1"] },
        { "seconds", ["start@0", "after@30"] },
        { "frames", ["start@0", "after@3"] },
        { "zero-seconds", ["start@0", "after@1"] },
        { "until", ["start@0", "after@10"] },
        { "until-already", ["start@0", "after@0"] },
        { "nested", ["start@0", "inner@6", "after@12"] },
        { "awaits-other", ["start@0", "other@20", "after@20"] },
        { "sum-of-short-frames", ["start@0", "after@60"] },
    };

    /// <summary>
    /// Marks "start", waits in the way the name selects, then marks "after". The names must match
    /// those in Routines: an unknown name falls through the switch and marks "after" without
    /// waiting.
    /// </summary>
    private static IEnumerator Routine(string name, GameEngine e, List<string> log, Component owner)
    {
        void Mark(string label) => log.Add($"{label}@{e.Time.FrameCount}");
        Mark("start");
        switch (name)
        {
            case "null":
                yield return null;
                break;
            case "seconds":
                // Half a second at 60 frames a second is 30 frames, hence after@30.
                yield return new WaitForSeconds(0.5);
                break;
            case "frames":
                yield return new WaitFrames(3);
                break;
            case "zero-seconds":
                // A wait of zero seconds still gives up the current frame and resumes on frame 1.
                yield return new WaitForSeconds(0);
                break;
            case "until":
                yield return new WaitUntil(() => e.Time.FrameCount >= 10);
                break;
            case "until-already":
                // A condition that already holds does not give up the frame, so "after" is still
                // marked at frame 0, unlike the zero-second wait.
                yield return new WaitUntil(() => true);
                break;
            case "nested":
                // A yielded iterator runs to its end before the outer routine goes on. Its 0.1
                // seconds end on frame 6, and the next 0.1 seconds count from there, giving frame
                // 12.
                yield return Inner();
                yield return new WaitForSeconds(0.1);
                break;
            case "awaits-other":
                // Here the inner routine is started separately and the outer one waits on its
                // handle. The outer one resumes in the same frame the other finishes, so both
                // marks read 20.
                yield return owner.StartCoroutine(Other());
                break;
            case "sum-of-short-frames":
                // 60 frames of 1/60 s add up to a hair under 1.0 in floating point: still on frame 60.
                yield return new WaitForSeconds(1.0);
                break;
        }
        Mark("after");

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1);
            Mark("inner");
        }

        IEnumerator Other()
        {
            yield return new WaitFrames(20);
            Mark("other");
        }
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void Routines_resume_on_exact_frames(string name, string[] expected)
    {
        var (t, host) = Make();
        using var _ = t;
        var log = new List<string>();
        host.StartCoroutine(Routine(name, t.Engine, log, host));
        // The longest wait ends on frame 60, so 90 frames leave room for a late resume to appear
        // in the log with its wrong frame number.
        t.Frame(90);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_delayed_call_fires_on_the_first_frame_at_or_past_its_time()
    {
        var (t, host) = Make();
        using var _ = t;
        var fired = new List<long>();
        t.Frame(5);
        // The delay counts from the call at frame 5: 0.25 seconds are 15 frames, so it fires on
        // frame 20. The remaining frames show that it fires once.
        host.Invoke(() => fired.Add(t.Engine.Time.FrameCount), 0.25);
        t.Frame(40);
        Assert.Equal([20L], fired);
    }

    [Fact]
    public void Step_moves_time_exactly()
    {
        var (t, host) = Make();
        using var _ = t;
        var fired = 0;
        host.Invoke(() => fired++, 0.5);
        // 0.49 seconds fall just short of the 0.5 second delay, and the next 0.01 reaches it. The
        // total is compared to nine decimals because the sum is in floating point.
        t.Engine.Step(0.49);
        Assert.Equal(0, fired);
        t.Engine.Step(0.01);
        Assert.Equal(1, fired);
        Assert.Equal(0.5, t.Engine.Time.Time, 9);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routines_of_a_component_stop_when_it_goes_away_and_do_not_come_back(string how)
    {
        var (t, host) = Make();
        using var _ = t;
        var ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var co = host.StartCoroutine(Loop());
        var delayed = 0;
        host.Invoke(() => delayed++, 0.2);
        t.Frame(3);
        // The loop body runs once inside StartCoroutine and once in each of three frames, making
        // 4. The delayed call is due after 12 frames, so it is still pending when the host goes
        // away.
        Assert.Equal(4, ticks);
        switch (how)
        {
            case "disable":
                host.Enabled = false;
                break;
            case "deactivate":
                host.Node.SetActive(false);
                break;
            case "destroy":
                host.Node.Destroy();
                break;
            default:
                host.StopAllCoroutines();
                break;
        }
        t.Frame(30);
        // Switching the host back on must not revive what was cancelled. Destroyed and stopped
        // hosts have nothing to switch back, so they just run the further frames.
        if (how is "disable")
        {
            host.Enabled = true;
        }
        else if (how is "deactivate")
        {
            host.Node.SetActive(true);
        }
        t.Frame(30);
        Assert.Equal(4, ticks);
        Assert.Equal(0, delayed);
        // A cancelled routine counts as done too, although its loop has no end of its own.
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_routine_that_throws_is_stopped_and_logged_without_stopping_the_frame()
    {
        var (t, host) = Make();
        using var _ = t;
        var after = 0;
        IEnumerator Bad()
        {
            // Yielding first moves the exception out of StartCoroutine and into the first frame,
            // where the engine has to handle it.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        host.StartCoroutine(Bad());
        // Due after 3 frames, so it can fire only if the engine keeps running past the exception
        // on frame 1.
        host.Invoke(() => after++, 0.05);
        t.Frame(10);
        Assert.Equal(1, after);
        var sink = (Logging.CaptureLogSink)t.Engine.LogSink;
        Assert.Contains(sink.Entries, e => e.Message.Contains("boom"));
    }
}
