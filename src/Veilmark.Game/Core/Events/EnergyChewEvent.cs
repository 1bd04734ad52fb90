namespace Veilmark.Game.Core.Events;

/// <summary>Energy chews are greyed out.</summary>
public sealed class EnergyChewEvent : BaseEvent
{
    /// <summary>True when restored state or a trial change disables them, rather than using one.</summary>
    public bool fromLoad;

    public EnergyChewEvent(bool fromLoad)
    {
        this.fromLoad = fromLoad;
    }
}
