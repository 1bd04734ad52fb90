namespace Veilmark.Engine.Json;

/// <summary>A JSON text that could not be read into a record; names the field and the position when known.</summary>
public sealed class JsonRecordException(string message, string? field, long? line, long? position, Exception? inner = null)
    : Exception(message, inner)
{
    public string? Field { get; } = field;
    public long? Line { get; } = line;
    public long? Position { get; } = position;
}
