namespace Veilmark.Engine.Logging;

/// <summary>
/// The game's log. Every engine installs its own sink for the flow of control that runs it,
/// so tests running side by side each see only their own lines.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink?> current = new();
    private static ILogSink fallback = new ConsoleLogSink(LogLevel.Info);

    /// <summary>The sink of the running engine, or the process-wide console sink.</summary>
    public static ILogSink Sink => current.Value ?? fallback;

    public static void SetSink(ILogSink? sink) => current.Value = sink;

    public static void SetFallback(ILogSink sink) => fallback = sink;

    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);

    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
