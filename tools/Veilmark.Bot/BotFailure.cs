namespace Veilmark.Bot;

/// <summary>The bot could not go on: what it saw, and the game's last log lines.</summary>
public sealed class BotFailure(string message, IReadOnlyList<string> lastLines) : Exception(message)
{
    public IReadOnlyList<string> LastLines { get; } = lastLines;
}
