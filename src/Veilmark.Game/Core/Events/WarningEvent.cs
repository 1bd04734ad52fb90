namespace Veilmark.Game.Core.Events;

/// <summary>A warning for the warning pop-up.</summary>
public sealed class WarningEvent : BaseEvent
{
    /// <summary>The heading.</summary>
    public string title = "";

    /// <summary>The text.</summary>
    public string body = "";

    public WarningEvent(string title, string body)
    {
        this.title = title ?? "";
        this.body = body ?? "";
    }
}
