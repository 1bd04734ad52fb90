namespace Veilmark.Game.Core.Events;

/// <summary>A bonus scene or downloadable item was unlocked.</summary>
public sealed class UnlockContentEvent : BaseEvent
{
    /// <summary>Name of the unlocked scene or item.</summary>
    public string filename = "";

    public UnlockContentEvent(string filename)
    {
        this.filename = filename ?? "";
    }
}
