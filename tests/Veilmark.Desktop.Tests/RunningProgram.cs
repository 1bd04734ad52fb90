using System.Diagnostics;

namespace Veilmark.Desktop.Tests;

/// <summary>
/// The desktop program left running: its output lines are collected as they come, a test waits for a
/// line or for the exit (woken by each new line, no polling), sends it a signal. A wait gives up only
/// when the program has been quiet for the given time: a slow machine makes the program slow, not
/// silent, so however long the work takes a wait ends with it, and only a stuck program fails one.
/// </summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly List<string> outLines = [];
    private readonly List<string> errorLines = [];
    private readonly SemaphoreSlim arrived = new(0);
    private readonly TaskCompletionSource exited = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long lastLine = Stopwatch.GetTimestamp();

    public RunningProgram(ProcessStartInfo psi)
    {
        process = new Process { StartInfo = psi, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => Add(e.Data, outLines);
        process.ErrorDataReceived += (_, e) => Add(e.Data, errorLines);
        process.Exited += (_, _) =>
        {
            exited.TrySetResult();
            arrived.Release();
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Both streams, line by line as they came.</summary>
    public string Output => Joined(lines);

    /// <summary>The standard output stream alone.</summary>
    public string StandardOutput => Joined(outLines);

    /// <summary>The error stream alone.</summary>
    public string Errors => Joined(errorLines);

    public int ExitCode => process.ExitCode;

    /// <summary>Whether a line containing <paramref name="text"/> appeared before the program went quiet for <paramref name="quietSeconds"/> (or ended).</summary>
    public bool WaitForLine(string text, double quietSeconds) =>
        WaitUntil(() => Contains(text) || exited.Task.IsCompleted, quietSeconds) && Contains(text);

    public bool Contains(string text)
    {
        lock (lines)
        {
            return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Sends a signal by name ("TERM", "INT") as a plain <c>kill</c> does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            UseShellExecute = false,
        })!;
        kill.WaitForExit();
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException($"kill -s {name} failed with exit code {kill.ExitCode}");
        }
    }

    /// <summary>Whether the program ended before it went quiet for <paramref name="quietSeconds"/>.</summary>
    public bool WaitForExit(double quietSeconds)
    {
        if (!WaitUntil(() => exited.Task.IsCompleted, quietSeconds))
        {
            return false;
        }
        // Drains the redirected output to its end.
        process.WaitForExit();
        return true;
    }

    /// <summary>Ends the program (and what it started) now.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        arrived.Dispose();
    }

    /// <summary>Sleeps on the arrival of lines (and the exit) until the condition holds; false once a whole quiet spell passed first.</summary>
    private bool WaitUntil(Func<bool> condition, double quietSeconds)
    {
        var quiet = TimeSpan.FromSeconds(quietSeconds);
        while (!condition())
        {
            var left = quiet - Stopwatch.GetElapsedTime(Interlocked.Read(ref lastLine));
            if (left <= TimeSpan.Zero)
            {
                return condition();
            }
            arrived.Wait(left);
        }
        return true;
    }

    private void Add(string? line, List<string> stream)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
            stream.Add(line);
        }
        Interlocked.Exchange(ref lastLine, Stopwatch.GetTimestamp());
        arrived.Release();
    }

    private string Joined(List<string> stream)
    {
        lock (lines)
        {
            return string.Join('\n', stream);
        }
    }
}
