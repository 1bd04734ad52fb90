using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>Opens the palace for the rest of the day.</summary>
public sealed class PalacePassItem : InventoryItem
{
    public override void ItemUseEffect() => _EventBus.Publish(new PalacePassEvent(true));
}
