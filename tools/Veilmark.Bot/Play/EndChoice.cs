namespace Veilmark.Bot.Play;

/// <summary>What the bot presses on the game-over or ending pop-up.</summary>
public enum EndChoice
{
    /// <summary>Pray to turn back time (pays the revival).</summary>
    TurnBack,
    /// <summary>Start a new life from day 0.</summary>
    StartOver,
    /// <summary>Leave the pop-up up: the journey is over.</summary>
    Stay,
}
