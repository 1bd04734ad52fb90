using System.Numerics;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;

namespace Veilmark.Game.Social.Albums;

/// <summary>
/// One character's photo album: a slot per illustration the character can have, filled ones showing the
/// picture, the rest blank, and the last bonus-range slots covered. A tap enlarges a slot's picture.
/// </summary>
public sealed class AlbumUI : Component
{
    /// <summary>The enlarged view; shown through its node.</summary>
    public Image? cgPanel;
    public Character? character;

    /// <summary>What opens and closes with the enlarged view (its backdrop); the view itself if not given.</summary>
    public Node? viewerRoot;
    public int currentPanelCount;

    [Part("ScrollViewport/Gallery")] public Node? gallery;

    private bool wired;

    protected override void Awake() => WireSlots();

    // The album may be filled before it was ever shown, so the slots are wired on first use.
    private void WireSlots()
    {
        if (gallery is null || wired)
        {
            return;
        }
        wired = true;
        foreach (var slot in gallery.Children)
        {
            if (slot.GetComponent<Button>() is { } b && slot.ChildCount > 0 && slot.GetChild(0).GetComponent<Image>() is { } pic)
            {
                b.OnClick.AddListener(() => SetPanelSprite(pic));
            }
        }
    }

    protected override void OnEnable()
    {
        // Each opening starts at the top of the album.
        if (gallery is not null)
        {
            gallery.Rect.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Fills the album of the character whose name the profile page shows (the heroine if none matches).</summary>
    public void InitializeGalleryUI(string characterName)
    {
        currentPanelCount = 0;
        WireSlots();
        character = Lookup(characterName);
        (viewerRoot ?? cgPanel?.Node)?.SetActive(false);
        if (gallery is null || character is null)
        {
            return;
        }
        var library = character.CGLibrary;
        var total = character.totalCGs;
        var bonus = Math.Clamp(character.totalDLCcgs, 0, Math.Max(0, total));
        for (var i = 0; i < gallery.ChildCount; i++)
        {
            var slot = gallery.GetChild(i);
            var button = slot.GetComponent<Button>();
            var pic = slot.ChildCount > 0 ? slot.GetChild(0).GetComponent<Image>() : null;
            var cover = slot.ChildCount > 1 ? slot.GetChild(1) : null;
            // An optional third child marks a slot still to be filled.
            var placeholder = slot.ChildCount > 2 ? slot.GetChild(2) : null;
            placeholder?.SetActive(i >= library.Count);
            if (i < library.Count)
            {
                slot.SetActive(true);
                if (button is not null)
                {
                    button.Interactable = true;
                }
                if (pic is not null)
                {
                    pic.Picture = library[i];
                    pic.Fit = ImageFit.Contain;
                    pic.Alpha = 1;
                }
                cover?.SetActive(false);
                currentPanelCount++;
            }
            else if (i < total)
            {
                slot.SetActive(true);
                if (button is not null)
                {
                    button.Interactable = false;
                }
                if (pic is not null)
                {
                    pic.Picture = null;
                    pic.Alpha = 0;
                }
                cover?.SetActive(false);
            }
            else
            {
                slot.SetActive(false);
                continue;
            }
            if (i >= total - bonus && pic is not null && pic.Alpha > 0)
            {
                pic.Alpha = 0;
                cover?.SetActive(true);
            }
        }
    }

    private static Character? Lookup(string characterName)
    {
        var registry = ReferenceManager.instance;
        if (registry is null)
        {
            return null;
        }
        var key = (characterName ?? "").Trim().ToUpperInvariant();
        var known = key.Length > 0 && (Constants.CHARACTER_KEYS.Contains(key) || key == Constants.JUNO);
        return (known ? registry.GetCharacter<Character>(key) : null) ?? registry.GetCharacter<Character>(Constants.MC);
    }

    /// <summary>A slot's tap: the enlarged view shows that slot's picture.</summary>
    public void SetPanelSprite(Image galleryImg)
    {
        if (cgPanel is null || galleryImg.Picture is null)
        {
            return;
        }
        cgPanel.Picture = galleryImg.Picture;
        cgPanel.Fit = ImageFit.Contain;
        cgPanel.Color = Color.White;
        cgPanel.Node.SetActive(true);
        viewerRoot?.SetActive(true);
    }
}
