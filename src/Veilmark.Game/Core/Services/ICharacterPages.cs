using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Core.Services;

/// <summary>
/// The character pages under the stats button, as other systems use them (gifting refreshes a page
/// after a liked gift and puts the inventory right above it). Absent: nothing to refresh.
/// </summary>
public interface ICharacterPages
{
    /// <summary>Key of the character whose page is shown ("MC" for the heroine), "" before any page opened.</summary>
    string ShownCharacterKey { get; }

    /// <summary>The panel that holds the pages (the inventory is drawn directly above it while gifting).</summary>
    Node? PageNode { get; }

    /// <summary>Shows the page of the character with that key ("MC" for the heroine).</summary>
    void OpenNPCPage(string characterName);
}
