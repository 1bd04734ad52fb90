namespace Veilmark.Game.Tests.Restarts;

/// <summary>Moments of a new player's first day and a half, in the order the journey reaches them.</summary>
public enum Checkpoint
{
    OpeningStart,
    OpeningLine,
    OpeningAnswers,
    OpeningAnswered,
    OpeningEnded,
    GymLine,
    GymAnswers,
    GymEnded,
    LibraryEnded,
    ForumEnded,
    Day1GymLine,
    Day1GymEnded,
}
