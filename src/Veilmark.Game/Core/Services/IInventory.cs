namespace Veilmark.Game.Core.Services;

/// <summary>
/// The inventory as scenes use it: item rewards, the gift picker and the full-inventory prompt.
/// Absent: item rewards fail with a log line (nothing else is lost) and gift lines find no items.
/// </summary>
public interface IInventory
{
    /// <summary>Adds items by name; false when the name is unknown or the inventory is full.</summary>
    bool AddByName(string name, int count);

    int numberOfOccupiedSlots { get; }

    /// <summary>Moves the inventory screen in drawing order (the dialogue asks to be covered by it).</summary>
    void UpdateSiblingIndex(int index);

    /// <summary>Shows the inventory's panel (its first child), used when a scene asks for a gift.</summary>
    void ShowPanel();

    /// <summary>Opens the "inventory is full" prompt for an item that did not fit.</summary>
    void SetFullInvenPopup(string itemName);
}
