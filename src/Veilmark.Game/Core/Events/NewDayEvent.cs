namespace Veilmark.Game.Core.Events;

/// <summary>The current day changed.</summary>
public sealed class NewDayEvent : BaseEvent
{
    /// <summary>The day now current.</summary>
    public int day;

    /// <summary>False only when the clock was turned back across midnight.</summary>
    public bool forward;

    /// <summary>True when the day comes from a restored save.</summary>
    public bool fromLoad;

    public NewDayEvent(int day, bool forward, bool fromLoad)
    {
        this.day = day;
        this.forward = forward;
        this.fromLoad = fromLoad;
    }
}
