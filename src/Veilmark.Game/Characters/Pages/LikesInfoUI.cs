using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The cards that open from a like or super-like slot of a character page: a known like with the
/// item and a line about it, a super-like, or the card for what the player has not found out yet.
/// </summary>
public sealed class LikesInfoUI : Component
{
    public const string UnknownTemplate = "You don't really know X yet. Perhaps you should try to connect with P acquaintances.";

    /// <summary>The page's name label: the card is about the character it names (scene).</summary>
    public Text? characterNameText;

    /// <summary>Lines about a known like; "[o]", "[s]", "[p]", "(CHARACTER)" and "(ITEM)" are filled in (scene).</summary>
    public List<string> flavorTexts = [];

    [Part("KnownLike")] public Node? knownLikesCard;
    [Part("Unknown")] public Node? unknownCard;
    [Part("SuperLike")] public Node? knownSuperlikesCard;

    /// <summary>The known-like card's title, picture and line.</summary>
    [Part("KnownLike/Title")] public Text? likeTitle;
    [Part("KnownLike/Picture")] public Image? headerImage;
    [Part("KnownLike/Text")] public Text? infoText;

    /// <summary>The unknown card's line.</summary>
    [Part("Unknown/Text")] public Text? unknownText;

    /// <summary>The super-like card's title and picture.</summary>
    [Part("SuperLike/Title")] public Text? superlikeTitle;
    [Part("SuperLike/Picture")] public Image? superlikeImage;

    public Pronouns characterPronoun;
    public string characterName = "";
    public string likeName = "";

    /// <summary>The pressed like slot's label names the like.</summary>
    public void InitLikeUI(Text textobj)
    {
        if (!Prepare(textobj))
        {
            return;
        }
        if (likeName == UIInitializationController.Unknown)
        {
            ShowUnknown();
            return;
        }
        Show(knownLikesCard);
        SetTitle(likeTitle, likeName);
        var pic = ItemPicture(likeName);
        PagePictures.Show(headerImage, pic, true);
        if (infoText is not null)
        {
            infoText.Content = flavorTexts.Count == 0 ? ""
                : FillFlavor(flavorTexts[Engine.Random.Range(0, flavorTexts.Count)], characterPronoun, characterName, likeName);
        }
    }

    public void InitSuperlikeUI(Text textobj)
    {
        if (!Prepare(textobj))
        {
            return;
        }
        if (likeName == UIInitializationController.Unknown)
        {
            ShowUnknown();
            return;
        }
        Show(knownSuperlikesCard);
        SetTitle(superlikeTitle, likeName);
        PagePictures.Show(superlikeImage, ItemPicture(likeName), true);
    }

    /// <summary>Hides every card and puts the unknown card's text back to its template.</summary>
    public void HideCards()
    {
        knownLikesCard?.SetActive(false);
        unknownCard?.SetActive(false);
        knownSuperlikesCard?.SetActive(false);
        if (unknownText is not null)
        {
            unknownText.Content = UnknownTemplate;
        }
        Node.SetActive(false);
    }

    /// <summary>A flavour line with its placeholders filled for this character and like.</summary>
    public static string FillFlavor(string template, Pronouns pronoun, string name, string item) => (template ?? "")
        .Replace("[o]", Pronoun.PronounConverter(pronoun, PronounForm.Object), StringComparison.Ordinal)
        .Replace("[s]", Pronoun.PronounConverter(pronoun, PronounForm.Subject), StringComparison.Ordinal)
        .Replace("[p]", Pronoun.PronounConverter(pronoun, PronounForm.Possessive), StringComparison.Ordinal)
        .Replace("(CHARACTER)", name, StringComparison.Ordinal)
        .Replace("(ITEM)", item, StringComparison.Ordinal);

    public static string UnknownText(Pronouns pronoun, string name) => UnknownTemplate
        .Replace("P ", Pronoun.PronounConverter(pronoun, PronounForm.Possessive) + " ", StringComparison.Ordinal)
        .Replace("X", name, StringComparison.Ordinal);

    private bool Prepare(Text textobj)
    {
        likeName = textobj?.Content ?? "";
        var pageName = characterNameText?.Content ?? "";
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(pageName.ToUpperInvariant());
        if (npc is null)
        {
            Log.Warning("no character for the like card of page '" + pageName + "'");
            return false;
        }
        characterName = npc.characterName;
        characterPronoun = npc.pronoun;
        return true;
    }

    private void ShowUnknown()
    {
        Show(unknownCard);
        if (unknownText is not null)
        {
            unknownText.Content = UnknownText(characterPronoun, characterName);
        }
    }

    private void Show(Node? card)
    {
        Node.SetActive(true);
        foreach (var c in new[] { knownLikesCard, unknownCard, knownSuperlikesCard })
        {
            c?.SetActive(c == card);
        }
    }

    private static void SetTitle(Text? t, string title)
    {
        if (t is not null)
        {
            t.Content = title;
        }
    }

    /// <summary>
    /// The picture of the item a like names: the inventory's lookup when it is there, else the item
    /// picture itself, by the like's name or its singular ("Roses" is the "Rose" picture).
    /// </summary>
    private Picture? ItemPicture(string name)
    {
        if (ReferenceManager.instance?.itemPictureLookup?.Invoke(name.ToLowerInvariant()) is { } pic)
        {
            return pic;
        }
        foreach (var candidate in new[] { name, Singular(name) })
        {
            if (Engine.Assets.LoadPicture("Items/" + candidate, logMissing: false) is { } p)
            {
                return p;
            }
        }
        return null;
    }

    private static string Singular(string name) =>
        name.EndsWith("ies", StringComparison.Ordinal) ? name[..^3] + "y"
        : name.EndsWith('s') ? name[..^1] : name;
}
