/*
 * Checks that FileLogSink drops lines below its minimum level, by writing one line at each of
 * three levels and reading the log file back. Every case works in its own temporary folder, which
 * Dispose deletes afterwards.
 */
using Veilmark.Engine.Logging;

namespace Veilmark.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "veilmark-logs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, new[] { "info line", "warning line" })]
    [InlineData(LogLevel.Debug, new[] { "debug line", "info line", "warning line" })]
    [InlineData(LogLevel.Warning, new[] { "warning line" })]
    public void The_file_keeps_the_lines_at_or_above_its_level(LogLevel? minimum, string[] kept)
    {
        using (var sink = new FileLogSink(folder))
        {
            // A null case leaves the sink's own default in place, which the expected lines show to
            // be Info.
            if (minimum is { } m)
            {
                sink.Minimum = m;
            }
            sink.Write(LogLevel.Debug, "debug line");
            sink.Write(LogLevel.Info, "info line");
            sink.Write(LogLevel.Warning, "warning line");
        }
        var lines = File.ReadAllLines(Path.Combine(folder, "veilmark.log"));
        // The prefix through the first "] " is cut off, so the comparison covers the message text
        // alone.
        Assert.Equal(kept, lines.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
    }
}
