namespace Veilmark.Game.Core.Events;

/// <summary>The main character's name changed.</summary>
public sealed class NameChangeEvent : BaseEvent
{
    /// <summary>The new name.</summary>
    public string newName = "";

    public NameChangeEvent(string newName)
    {
        this.newName = newName ?? "";
    }
}
