namespace Veilmark.Game.Core.Events;

/// <summary>Gifting started.</summary>
public sealed class OnGiftingStart : BaseEvent
{
    /// <summary>True from a character's page, false when a dialogue asks for a gift.</summary>
    public bool thruStats;

    public OnGiftingStart(bool thruStats)
    {
        this.thruStats = thruStats;
    }
}
