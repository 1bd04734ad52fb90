namespace Veilmark.Game.Core.Services;

/// <summary>The calendar as the presentation reads it (the time manager provides it).</summary>
public interface IGameClock
{
    /// <summary>The current slot: "Morning", "Afternoon" or "Night".</summary>
    string GetTime();

    int GetDay();
}
