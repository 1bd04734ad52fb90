using Veilmark.Engine.Logging;

namespace Veilmark.Bot.Session;

/// <summary>
/// Keeps the game's last log lines for the watchdog and the report, and writes every line to the
/// bot's own log file (buffered: a whole journey logs far too much to flush line by line). It is not
/// disposable on purpose: every engine disposes its sink, and this one outlives the restarts.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Closed by the journey after the last restart; see above.")]
public sealed class RingLogSink : ILogSink
{
    private readonly Queue<string> last = new();
    private readonly int keep;
    private readonly StreamWriter? file;
    private readonly Lock gate = new();

    public RingLogSink(string? filePath, int keep = 40)
    {
        this.keep = keep;
        if (filePath is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(filePath, append: true);
        }
    }

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public event Action<LogLevel, string>? Line;

    public long Count { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            Count++;
            last.Enqueue($"[{level}] {message}");
            while (last.Count > keep)
            {
                last.Dequeue();
            }
            file?.WriteLine($"[{level}] {message}");
        }
        Line?.Invoke(level, message);
    }

    public IReadOnlyList<string> Last()
    {
        lock (gate)
        {
            return [.. last];
        }
    }

    public void Close()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }
}
