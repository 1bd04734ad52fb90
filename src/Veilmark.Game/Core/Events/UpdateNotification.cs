namespace Veilmark.Game.Core.Events;

/// <summary>Raises or lowers the unread count of a notification channel.</summary>
public sealed class UpdateNotification : BaseEvent
{
    /// <summary>The notification channel.</summary>
    public string name = "";

    /// <summary>Change of the unread count.</summary>
    public int delta;

    public UpdateNotification(string name, int delta)
    {
        this.name = name ?? "";
        this.delta = delta;
    }
}
