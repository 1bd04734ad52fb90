namespace Veilmark.Game.Core.Events;

/// <summary>A character became known to the player.</summary>
public sealed class MetCharacterEvent : BaseEvent
{
    /// <summary>The character key as stored on the character.</summary>
    public string charName = "";

    public MetCharacterEvent(string charName)
    {
        this.charName = charName ?? "";
    }
}
