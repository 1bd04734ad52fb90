namespace Veilmark.Desktop.Scripting;

/// <summary>A script line that cannot be played; the whole script is refused before the window opens.</summary>
public sealed class InputScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
