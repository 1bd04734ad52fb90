namespace Veilmark.Game.Scenes;

/// <summary>The full-screen panels the global buttons open; each is a node of this name in the overlay layer.</summary>
public enum OverlayPanel
{
    Store,
    StoreItemPage,
    Gacha,
    Stats,
    Quests,
    Inventory,
    SocialMedia,
    SettingsMenu,
}
