namespace Veilmark.Game.Core.Events;

/// <summary>An inventory slot became free or was unlocked.</summary>
public sealed class SpaceChangedEvent : BaseEvent
{
}
