using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>Turns the clock back one time slot.</summary>
public sealed class EnergyChewItem : InventoryItem
{
    public override void ItemUseEffect() => _EventBus.Publish(new EnergyChewEvent(false));
}
