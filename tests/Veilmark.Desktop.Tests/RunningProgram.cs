using System.Diagnostics;

namespace Veilmark.Desktop.Tests;

/// <summary>
/// The desktop program left running: its output lines are collected as they come, a test waits for a
/// line (woken by each new line, no polling), sends it a signal and waits for it to exit.
/// </summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly SemaphoreSlim arrived = new(0);

    public RunningProgram(ProcessStartInfo psi)
    {
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Whether a line containing <paramref name="text"/> appeared before the program went quiet for <paramref name="seconds"/>.</summary>
    public bool WaitForLine(string text, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (Contains(text))
            {
                return true;
            }
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !arrived.Wait(left))
            {
                return Contains(text);
            }
        }
    }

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

    public bool WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            return false;
        }
        // Drains the redirected output to its end.
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        arrived.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
        }
        arrived.Release();
    }
}
