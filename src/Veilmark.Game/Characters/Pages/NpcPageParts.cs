using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The page every other character shares: the parts every page has, the name lines, the
/// relationship (love interests only), the like slots, the routine hints and the two buttons.
/// </summary>
public sealed class NpcPageParts : CharacterPageParts
{
    [Part(PagePaths.CharacterName)] public Text? characterName;
    [Part(PagePaths.Pronouns)] public Text? pronouns;
    [Part(PagePaths.Username)] public Text? username;
    [Part(PagePaths.BannerName)] public Text? bannerName;

    [Part(PagePaths.Bar)] public Node? relationship;
    [Part(PagePaths.RelationshipFill)] public Image? relationshipFill;
    [Part(PagePaths.Heart)] public Image? heart;
    [Part(PagePaths.RelationshipText)] public Text? relationshipText;

    /// <summary>The like and super-like slots, each a button with its label.</summary>
    [Part("Likes/Like1", "Likes/Like2", "Likes/Like3")] public List<Node> likeSlots = [];
    [Part("Super Likes/SuperLike1", "Super Likes/SuperLike2")] public List<Node> superlikeSlots = [];

    [Part(PagePaths.HintsTitle)] public Text? hintsTitle;

    /// <summary>The routine's lines, one per hint a character can have.</summary>
    [Part("Hints/Hint1", "Hints/Hint2", "Hints/Hint3", "Hints/Hint4")] public List<Node?> hintLines = [];

    [Part(PagePaths.GiftButton)] public Button? giftButton;
}
