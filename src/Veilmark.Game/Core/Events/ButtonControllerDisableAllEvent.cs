namespace Veilmark.Game.Core.Events;

/// <summary>The main screen closed every overlay; screens return to their resting state.</summary>
public sealed class ButtonControllerDisableAllEvent : BaseEvent
{
}
