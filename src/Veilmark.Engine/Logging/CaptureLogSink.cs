/*
 * Records log entries in a list guarded by one lock, and passes each on to an optional next sink.
 */
namespace Veilmark.Engine.Logging;

/// <summary>Keeps every line in memory; tests read it, and it can forward to another sink.</summary>
public sealed class CaptureLogSink(ILogSink? next = null) : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                // A copy lets callers enumerate while other threads keep writing.
                return entries.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
        }
        // Forwarding happens outside the lock, so a slow next sink does not hold up readers.
        next?.Write(level, message);
    }

    public bool Contains(string text, LogLevel? level = null) =>
        Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
