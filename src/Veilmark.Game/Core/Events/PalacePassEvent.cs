namespace Veilmark.Game.Core.Events;

/// <summary>The palace was unlocked or locked.</summary>
public sealed class PalacePassEvent : BaseEvent
{
    /// <summary>Whether the palace is open.</summary>
    public bool unlocked;

    public PalacePassEvent(bool unlocked)
    {
        this.unlocked = unlocked;
    }
}
