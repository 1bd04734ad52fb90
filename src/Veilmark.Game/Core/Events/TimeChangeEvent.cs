namespace Veilmark.Game.Core.Events;

/// <summary>The time slot changed.</summary>
public sealed class TimeChangeEvent : BaseEvent
{
    /// <summary>The slot now current: "Morning", "Afternoon" or "Night".</summary>
    public string time = "";

    /// <summary>False when the clock was turned back.</summary>
    public bool forward;

    public TimeChangeEvent(string time, bool forward)
    {
        this.time = time ?? "";
        this.forward = forward;
    }
}
