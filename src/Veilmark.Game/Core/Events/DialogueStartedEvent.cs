namespace Veilmark.Game.Core.Events;

/// <summary>A dialogue script started playing.</summary>
public sealed class DialogueStartedEvent : BaseEvent
{
    /// <summary>Name of the script asset.</summary>
    public string dialogueName = "";

    public DialogueStartedEvent(string dialogueName)
    {
        this.dialogueName = dialogueName ?? "";
    }
}
