namespace Veilmark.Game.Core.Events;

/// <summary>A store item button was clicked.</summary>
public sealed class ButtonPressedEvent : BaseEvent
{
    /// <summary>Index of the store item button.</summary>
    public int ID;

    public ButtonPressedEvent(int ID)
    {
        this.ID = ID;
    }
}
