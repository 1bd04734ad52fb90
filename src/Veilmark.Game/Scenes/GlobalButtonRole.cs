namespace Veilmark.Game.Scenes;

/// <summary>The global buttons along the top of the map, left to right; each button's node is named after it.</summary>
public enum GlobalButtonRole
{
    Map,
    Stats,
    Quests,
    Store,
    Inventory,
    Social,
    Settings,
}
