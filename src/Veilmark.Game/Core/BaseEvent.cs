namespace Veilmark.Game.Core;

/// <summary>Base of every bus event: each event object gets the next id when it is built.</summary>
public abstract class BaseEvent
{
    public int eventId;

    protected BaseEvent()
    {
        eventId = EventHandler.TakeId();
    }

    public sealed override string ToString() => "E| Event id: " + eventId;
}
