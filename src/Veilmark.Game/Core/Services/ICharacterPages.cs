namespace Veilmark.Game.Core.Services;

/// <summary>The character pages, as the gift flow refreshes them after a liked gift. Absent: nothing is refreshed.</summary>
public interface ICharacterPages
{
    /// <summary>Shows (or redraws) the page of the character with this upper-case key.</summary>
    void OpenNPCPage(string characterKey);
}
