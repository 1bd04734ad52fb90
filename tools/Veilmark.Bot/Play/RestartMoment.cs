namespace Veilmark.Bot.Play;

/// <summary>The moments at which the bot quits and starts the game again.</summary>
public enum RestartMoment
{
    DayZero,
    MidLine,
    MidAnswer,
    MidTrial,
    SavePoint,
}
