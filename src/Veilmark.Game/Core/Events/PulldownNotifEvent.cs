namespace Veilmark.Game.Core.Events;

/// <summary>A one-line notice for the pull-down banner.</summary>
public sealed class PulldownNotifEvent : BaseEvent
{
    /// <summary>The notice.</summary>
    public string notifText = "";

    public PulldownNotifEvent(string notifText)
    {
        this.notifText = notifText ?? "";
    }
}
