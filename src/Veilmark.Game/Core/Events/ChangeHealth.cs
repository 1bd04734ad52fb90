namespace Veilmark.Game.Core.Events;

/// <summary>The main character's trial health is asked to change.</summary>
public sealed class ChangeHealth : BaseEvent
{
    /// <summary>The requested change; negative is damage.</summary>
    public int healthDelta;

    public ChangeHealth(int healthDelta)
    {
        this.healthDelta = healthDelta;
    }
}
