namespace Veilmark.Game.Core.Events;

/// <summary>The count of completed quest lines changed.</summary>
public sealed class UpdateQuestLinesCompletedEvent : BaseEvent
{
}
