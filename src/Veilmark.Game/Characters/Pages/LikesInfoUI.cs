using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The cards that open from a like or super-like slot of a character page: a known like with the
/// item and a line about it, a super-like, or the card for what the player has not found out yet.
/// Its node's children 0, 1 and 2 are the known-like, unknown and super-like cards.
/// </summary>
public sealed class LikesInfoUI : Component
{
    public const string UnknownTemplate = "You don't really know X yet. Perhaps you should try to connect with P acquaintances.";

    /// <summary>The page's name label: the card is about the character it names (scene).</summary>
    public Text? characterNameText;

    /// <summary>Lines about a known like; "[o]", "[s]", "[p]", "(CHARACTER)" and "(ITEM)" are filled in (scene).</summary>
    public List<string> flavorTexts = [];

    public Node? knownLikesCard, unknownCard, knownSuperlikesCard;

    /// <summary>The known-like card's picture and line (scene; found on the card when unset).</summary>
    public Image? headerImage;
    public Text? infoText;

    /// <summary>The unknown card's line (scene; found on the card when unset).</summary>
    public Text? unknownText;

    public Pronouns characterPronoun;
    public string characterName = "";
    public string likeName = "";

    protected override void Awake() => Bind();

    /// <summary>Takes the three cards from the node's children and their widgets from the cards.</summary>
    public void Bind()
    {
        if (Node.ChildCount >= 3)
        {
            knownLikesCard ??= Node.GetChild(0);
            unknownCard ??= Node.GetChild(1);
            knownSuperlikesCard ??= Node.GetChild(2);
        }
        headerImage ??= knownLikesCard?.Find("Picture")?.GetComponent<Image>();
        infoText ??= knownLikesCard?.Find("Text")?.GetComponent<Text>();
        unknownText ??= unknownCard?.Find("Text")?.GetComponent<Text>();
    }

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
        SetTitle(knownLikesCard, likeName);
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
        SetTitle(knownSuperlikesCard, likeName);
        PagePictures.Show(knownSuperlikesCard?.Find("Picture")?.GetComponent<Image>(), ItemPicture(likeName), true);
    }

    /// <summary>Hides every card and puts the unknown card's text back to its template.</summary>
    public void HideCards()
    {
        Bind();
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
        Bind();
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

    private static void SetTitle(Node? card, string title)
    {
        if (card?.Find("Title")?.GetComponent<Text>() is { } t)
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
