using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// Portraits on the pages. While the art is not generated a portrait is a plain tile with the
/// character's initial (the image node's tag) or "?" for someone not met yet, in its child "Initial".
/// </summary>
internal static class PagePictures
{
    public static readonly Color MetTile = Palette.MetTile;
    public static readonly Color LockedTile = Palette.LockedTile;

    /// <summary>Met, or the heroine herself: only they show their real face.</summary>
    public static bool IsMet(Character c) => c is MainCharacter || c.unlocked;

    /// <summary>The profile picture, or the locked one while the character is not met.</summary>
    public static Picture? ProfileOf(Character c) => IsMet(c) ? c.profilePic : c.profilePicLocked;

    public static void Show(Image? img, Picture? pic, bool met)
    {
        if (img is null)
        {
            return;
        }
        // The alpha belongs to whoever fades the picture (the connect screen's required row).
        img.Picture = pic;
        img.Color = (pic is not null ? Color.White : met ? MetTile : LockedTile).WithAlpha(img.Color.A);
        if (img.Node.Find("Initial")?.GetComponent<Text>() is { } initial)
        {
            initial.Content = met ? img.Node.Tag : "?";
            initial.Node.SetActive(pic is null);
        }
    }

    public static void Show(Image? img, Character c) => Show(img, ProfileOf(c), IsMet(c));
}
