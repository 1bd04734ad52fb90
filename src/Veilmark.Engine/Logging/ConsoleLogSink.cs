/*
 * Prints lines at or above a minimum level, sending warnings and errors to standard error and the
 * rest to standard output.
 */
namespace Veilmark.Engine.Logging;

public sealed class ConsoleLogSink(LogLevel minimum) : ILogSink
{
    public LogLevel Minimum { get; set; } = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{Tag(level)}] {message}");
    }

    /// <summary>
    /// FileLogSink uses these tags too.
    /// </summary>
    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
