namespace Veilmark.Game.Core.Events;

/// <summary>Gifting was reset outside a dialogue.</summary>
public sealed class OnGiftingReset : BaseEvent
{
}
