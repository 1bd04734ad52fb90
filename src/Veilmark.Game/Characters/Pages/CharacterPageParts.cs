using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The widgets every character page has, declared by their place under the page and bound once the
/// scene is built; the pages' controller draws a character into them.
/// </summary>
public class CharacterPageParts : Component
{
    [Part(PagePaths.ProfilePic)] public Image? profilePic;
    [Part(PagePaths.Introduction)] public Text? introduction;
    [Part(PagePaths.FollowerCount)] public Text? followerCount;

    /// <summary>The album banner, its cover and the face on it.</summary>
    [Part(PagePaths.PhotoAlbum)] public Node? photoAlbum;
    [Part(PagePaths.AlbumCover)] public Image? albumCover;
    [Part(PagePaths.BannerPic)] public Image? bannerPic;
}
