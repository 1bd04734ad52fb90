namespace Veilmark.Game.Core.Events;

/// <summary>A dialogue script finished playing.</summary>
public sealed class DialogueCompletedEvent : BaseEvent
{
    /// <summary>The value of <see cref="lastChoice"/> when no choice was made.</summary>
    public const int NoChoice = 10;

    /// <summary>Name of the finished script.</summary>
    public string dialogueName = "";

    /// <summary>Index of the last option chosen in it; 10 when no choice was made.</summary>
    public int lastChoice = NoChoice;

    public DialogueCompletedEvent(string dialogueName, int lastChoice = NoChoice)
    {
        this.dialogueName = dialogueName ?? "";
        this.lastChoice = lastChoice;
    }
}
