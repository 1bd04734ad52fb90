using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Economy.Inventory;

namespace Veilmark.Game.Economy.Store;

/// <summary>One entry of a store's catalogue.</summary>
public sealed class StoreItem
{
    public InventoryItem item;

    /// <summary>On sale now.</summary>
    public bool deal;

    /// <summary>The sale badge text.</summary>
    public string dealType = "";

    /// <summary>The largest quantity that can be chosen at once; lowered as limited items are bought.</summary>
    public int maxAmount = DEFAULT_MAX_AMOUNT;

    /// <summary>The configured largest quantity, from which a reload counts again.</summary>
    public int baseMaxAmount = DEFAULT_MAX_AMOUNT;

    public Button? buttonToStack;
    public Node? stackObject;

    public const int DEFAULT_MAX_AMOUNT = 18;

    public StoreItem(InventoryItem item, int maxAmount = DEFAULT_MAX_AMOUNT)
    {
        this.item = item;
        this.maxAmount = maxAmount;
        baseMaxAmount = maxAmount;
    }
}
