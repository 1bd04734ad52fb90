using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Game.Core;
using Veilmark.Game.Story;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// One kind of item, as the catalogue describes it. Slots hold references to these; the energy chew
/// is copied per unit so each chew can be marked on its own.
/// </summary>
public class InventoryItem
{
    public Picture? itemImage;

    /// <summary>Display name; the inventory, the save record, gifting and the store compare and store this.</summary>
    public string itemName = "";
    public string description = "";
    public string effect = "";
    public List<string> appliedFlavorText = [];
    public Stats stats = new();
    public int price;
    public int salePrice;
    public bool isPhysical = true;

    /// <summary>Received while the inventory tutorial shows: such items are left out of the save.</summary>
    public bool thisIsTheTutorialChew;
    public ItemType type;

    /// <summary>The catalogue field this kind fills ("energyChew", "rose", ...).</summary>
    public string kind = "";

    /// <summary>Lower-case, space-free names that find the item by name.</summary>
    public List<string> lookupNames = [];

    /// <summary>Lower-case names (spaces kept) of the stats-item lookup.</summary>
    public List<string> statsItemNames = [];

    /// <summary>"0".."11" for the random reward items, else empty.</summary>
    public string code = "";

    /// <summary>What using the item does; nothing for a plain item.</summary>
    public virtual void ItemUseEffect()
    {
    }

    /// <summary>One of the flavour texts, chosen uniformly; empty when there are none.</summary>
    public string GetRandomAppliedText()
    {
        if (appliedFlavorText.Count == 0)
        {
            return "";
        }
        var random = GameEngine.Current?.Random;
        var i = random is null ? 0 : random.Range(0, appliedFlavorText.Count);
        return appliedFlavorText[Math.Clamp(i, 0, appliedFlavorText.Count - 1)];
    }

    /// <summary>A separate object with the same definition.</summary>
    public InventoryItem Copy() => (InventoryItem)MemberwiseClone();

    public override string ToString() => itemName;
}
