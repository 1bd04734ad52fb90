namespace Veilmark.Game.Core.Services;

/// <summary>
/// Gifting from a character's profile page: the page's "Give a gift" button calls it. The gifting
/// system learns which character is shown from <see cref="ICharacterPages"/>.
/// Absent: the gift button stays visible but cannot be pressed.
/// </summary>
public interface IGifting
{
    /// <summary>Opens the inventory in gifting mode for the character whose page is shown.</summary>
    void SetupGifting();
}
