/*
 * Forwards each message to its sinks in order; one that throws stops the rest.
 */
namespace Veilmark.Engine.Logging;

public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
