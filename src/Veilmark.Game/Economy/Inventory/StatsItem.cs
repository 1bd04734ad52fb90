using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>An item whose use grants its stats (and followers) to the heroine.</summary>
public sealed class StatsItem : InventoryItem
{
    public override void ItemUseEffect() => _EventBus.Publish(new StatsChangeEvent(stats));
}
