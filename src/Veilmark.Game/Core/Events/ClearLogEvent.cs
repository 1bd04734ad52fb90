namespace Veilmark.Game.Core.Events;

/// <summary>The dialogue log is about to show another page.</summary>
public sealed class ClearLogEvent : BaseEvent
{
}
