namespace Veilmark.Game.Core.Services;

/// <summary>
/// Giving an item from a character's page: the page's gift button opens the inventory in gifting
/// mode; the item card's "Gift" then gives the chosen item to that character, who answers by direct
/// message. Absent: the gift button does nothing.
/// </summary>
public interface IGifting
{
    /// <summary>Opens the inventory above the page, in gifting mode, for the character with this key ("DORIAN").</summary>
    void SetupGifting(string characterKey);

    /// <summary>Leaves gifting mode (the page was closed) unless a scene is playing.</summary>
    void ResetGifting();
}
