namespace Veilmark.Game.Economy.Inventory;

/// <summary>One slot of the inventory. Units never stack: every unit has a slot of its own.</summary>
public sealed class InventorySlot
{
    public InventoryItem item;
    public int amount;

    public InventorySlot(InventoryItem item, int amount = 1)
    {
        this.item = item;
        this.amount = amount;
    }
}
