namespace Veilmark.Game.Economy.Inventory;

/// <summary>What a slot of the inventory grid shows.</summary>
public enum SlotState
{
    Empty = 0,
    Occupied = 1,
    Plus = 2,
    Locked = 3,
}
