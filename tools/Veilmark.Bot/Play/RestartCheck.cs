namespace Veilmark.Bot.Play;

/// <summary>One quit and start again: where it happened and what differed after it.</summary>
public sealed record RestartCheck(string Moment, int Day, string Time, string Scene, IReadOnlyList<string> Differences, string? KnownFault)
{
    public bool Passed => Differences.Count == 0;
}
