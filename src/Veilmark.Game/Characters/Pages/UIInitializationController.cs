using System.Globalization;
using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// Fills the character pages under the stats button: the heroine's page (name, stats, followers,
/// coins) and one page layout shared by every other character (profile, relationship, likes,
/// hints, album). Nothing here is saved: every page is drawn again from the characters when shown.
/// Lives on an always-active node so it hears name changes while the stats panel is closed.
/// </summary>
public sealed class UIInitializationController : Component, ICharacterPages
{
    private const float RankSize = 10f;
    private const int TopRank = 3;
    public const string Unknown = "???";

    public static UIInitializationController? instance => Singleton<UIInitializationController>.Instance;

    /// <summary>The character whose page is shown.</summary>
    public Character? character;

    public Picture? lockImg, heartEmpty, heartFull;

    /// <summary>The panel holding the pages (scene).</summary>
    public Node? pages;

    /// <summary>The heroine's page and the page every other character shares (scene).</summary>
    public Node? mcPage, npcPage;

    /// <summary>The like cards and the connect screen, closed whenever another page opens (scene).</summary>
    public LikesInfoUI? likesInfo;
    public ConnectMenuController? connectMenu;

    /// <summary>Per character key: the mark that shows which cast button is selected (scene).</summary>
    public Dictionary<string, Node> selectionMarks = new(StringComparer.Ordinal);

    public Subscription<NameChangeEvent>? NameChangeSub;

    private string shownKey = "";

    /// <summary>Key of the character whose page is shown ("MC" for the heroine), "" before any page opened.</summary>
    public string ShownCharacterKey => shownKey;

    protected override void Awake()
    {
        if (Singleton<UIInitializationController>.Claim(this, destroyNode: false))
        {
            GameServices.Register<ICharacterPages>(this);
        }
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(RefreshMCName);
        MainCharacter.PublishCoinChange += RefreshCoins;
    }

    protected override void OnDestroy()
    {
        if (NameChangeSub is not null)
        {
            _EventBus.Unsubscribe(NameChangeSub);
            NameChangeSub = null;
        }
        MainCharacter.PublishCoinChange -= RefreshCoins;
        GameServices.Unregister<ICharacterPages>(this);
        Singleton<UIInitializationController>.Release(this);
    }

    /// <summary>The page shown now, or null.</summary>
    public Node? ShownPage => character is null ? null : character is MainCharacter ? mcPage : npcPage;

    /// <summary>Shows the page of the character with that key ("MC" for the heroine).</summary>
    public void OpenNPCPage(string characterName) => Open(characterName, closeOverlays: true);

    /// <summary>Draws the shown page again (or the heroine's when none was opened yet).</summary>
    /// <param name="keepOverlays">Leave the connect screen and the like cards open (a hint was just bought on it).</param>
    public void Redraw(bool keepOverlays = false) => Open(shownKey.Length == 0 ? Constants.MC : shownKey, !keepOverlays);

    private void Open(string characterName, bool closeOverlays)
    {
        var registry = ReferenceManager.instance;
        if (registry is null)
        {
            Log.Error("no character registry: cannot open the page of " + characterName);
            return;
        }
        var found = registry.GetCharacter<Character>(characterName);
        if (found is null)
        {
            return;
        }
        character = found;
        var isMc = found is MainCharacter;
        shownKey = isMc ? Constants.MC : (characterName ?? "").ToUpperInvariant();
        var page = isMc ? mcPage : npcPage;
        (isMc ? npcPage : mcPage)?.SetActive(false);
        if (closeOverlays)
        {
            likesInfo?.HideCards();
            connectMenu?.CloseScreen();
        }
        foreach (var (key, mark) in selectionMarks)
        {
            mark.SetActive(key == shownKey);
        }
        if (page is null)
        {
            return;
        }
        page.SetActive(true);
        page.Rect.AnchoredPosition = Vector2.Zero;
        if (page.GetComponent<CharacterPageParts>() is not { } parts)
        {
            Log.Error("the page of " + characterName + " has no parts to draw into");
            return;
        }
        FillCommon(parts, found);
        if (found is NonPlayerCharacter npc && parts is NpcPageParts npcParts)
        {
            FillNpc(npcParts, npc);
        }
        else if (found is MainCharacter mc && parts is HeroinePageParts mcParts)
        {
            FillMc(mcParts, mc);
        }
    }

    /// <summary>Handler of name changes: the heroine's page shows the new name at once.</summary>
    public void RefreshMCName(NameChangeEvent e)
    {
        if (character is MainCharacter && mcPage is { ActiveSelf: true })
        {
            OpenNPCPage(Constants.MC);
            mcPage.GetComponent<HeroinePageParts>()?.nameInput?.SetTextWithoutNotify(e.newName);
        }
    }

    private void RefreshCoins()
    {
        if (character is MainCharacter mc && mcPage is { ActiveSelf: true })
        {
            SetText(mcPage.GetComponent<HeroinePageParts>()?.coins, CoinsText(mc.coins));
        }
    }

    public static string CoinsText(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture) + " Coins";

    public static string FollowersText(int followers) => followers.ToString("N0", CultureInfo.InvariantCulture) + " Followers";

    /// <summary>"@handle" with "[MC]" replaced by the player's name; nothing for a character without a handle.</summary>
    public static string HandleText(string username, string playerName) =>
        string.IsNullOrEmpty(username) ? "" : "@" + username.Replace(Constants.MC_NAME_PLACEHOLDER, playerName, StringComparison.Ordinal);

    /// <summary>The text under a stat bar: points left to the next rank, or nothing at the top rank.</summary>
    public static string PointsText(Stat stat) => stat.rank >= TopRank ? ""
        : PointsLeft(RankSize - stat.statPoints) + " until Rank " + (stat.rank + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>"1 point", "7.5 points": the count with its noun in the right number.</summary>
    public static string PointsLeft(float points) =>
        points.ToString(CultureInfo.InvariantCulture) + (points == 1f ? " point" : " points");

    public static float StatFill(Stat stat) => stat.rank >= TopRank ? 1f : Math.Clamp(stat.statPoints / RankSize, 0f, 1f);

    public static Stat StatOf(CharacterStats stats, StatType type) => type switch
    {
        StatType.Knowledge => stats.knowledge,
        StatType.Proficiency => stats.proficiency,
        StatType.Stamina => stats.stamina,
        _ => stats.charm,
    };

    private static string PlayerName() =>
        MainCharacter.Find()?.customMCName ?? ReferenceManager.instance?.customMCName ?? Constants.DEFAULT_MC_NAME;

    private void FillCommon(CharacterPageParts page, Character c)
    {
        PagePictures.Show(page.profilePic, c);
        SetText(page.introduction, c.blurbage.Replace(Constants.MC_NAME_PLACEHOLDER, PlayerName(), StringComparison.Ordinal));
        SetText(page.followerCount, FollowersText(c.GetFollowers()));
        if (page.albumCover is { } cover)
        {
            var cgs = c.CGLibrary;
            var pic = cgs.Count == 0 ? lockImg : cgs[Engine.Random.Range(0, cgs.Count)];
            PagePictures.Show(cover, pic, cgs.Count > 0);
        }
        PagePictures.Show(page.bannerPic, c);
    }

    private void FillNpc(NpcPageParts page, NonPlayerCharacter npc)
    {
        SetText(page.username, HandleText(npc.username, PlayerName()));
        SetText(page.characterName, npc.characterName);
        SetText(page.bannerName, npc.characterName + "'s Photo Album");
        SetText(page.pronouns, Pronoun.PronounConverter(npc.pronoun, PronounForm.Object) + "/" + Pronoun.PronounConverter(npc.pronoun, PronounForm.Subject));
        page.relationship?.SetActive(npc.isLoveInterest);
        if (npc.isLoveInterest)
        {
            if (page.relationshipFill is { } fill)
            {
                fill.FillAmount = Math.Clamp(npc.RelationshipRatio(), 0f, 1f);
            }
            if (page.heart is { } heart)
            {
                var full = npc.MetRelationshipThreshold();
                heart.Picture = full ? heartFull : heartEmpty;
                heart.Color = heart.Picture is not null ? Color.White : full ? Palette.Badge : Palette.HeartEmpty;
            }
            SetText(page.relationshipText, npc.relationship.ToString(CultureInfo.InvariantCulture) + " / " + npc.relationshipThreshold.ToString(CultureInfo.InvariantCulture));
        }
        for (var k = 0; k < page.likeSlots.Count; k++)
        {
            SetSlot(page.likeSlots[k], k < npc.knownLikes.Count ? npc.knownLikes[k].itemName : Unknown, true);
        }
        for (var k = 0; k < page.superlikeSlots.Count; k++)
        {
            SetSlot(page.superlikeSlots[k], k < npc.knownSuperlikes.Count ? npc.knownSuperlikes[k].itemName : Unknown, npc.unlocked);
        }
        var lines = page.hintLines;
        var period = connectMenu?.trialNum ?? npc.trialNum;
        var noRoutine = npc.isLoveInterest && period == 1;
        SetText(page.hintsTitle, noRoutine ? "No routine yet" : "What you know of " + PossessiveName(npc) + " routine");
        if (noRoutine)
        {
            // The first line says why there is nothing to learn yet.
            for (var i = 0; i < lines.Count; i++)
            {
                lines[i]?.SetActive(i == 0);
            }
            if (lines.Count > 0 && lines[0]?.GetComponentInChildren<Text>() is { } why)
            {
                why.Content = connectMenu?.noRoutineText ?? "";
            }
        }
        else
        {
            ConnectMenuController.DrawHintLines(npc, lines);
        }
        if (page.giftButton is { } gift)
        {
            // The reply comes as a direct message, which needs someone the heroine has met.
            gift.Interactable = npc.unlocked && GameServices.Get<IGifting>() is not null;
        }
        // The likes are on screen now: their unread marks go.
        npc.ViewLikes();
    }

    private static string PossessiveName(NonPlayerCharacter npc) =>
        npc.characterName + (npc.characterName.EndsWith('s') ? "'" : "'s");

    private void FillMc(HeroinePageParts page, MainCharacter mc)
    {
        page.nameInput?.SetTextWithoutNotify(mc.customMCName);
        SetText(page.coins, CoinsText(mc.coins));
        foreach (var row in page.stats)
        {
            var stat = StatOf(mc.stats, row.type);
            SetText(row.rank, "Rank " + stat.rank.ToString(CultureInfo.InvariantCulture));
            SetText(row.points, PointsText(stat));
            if (row.fill is { } fill)
            {
                fill.FillAmount = StatFill(stat);
            }
        }
    }

    private static void SetSlot(Node slot, string text, bool interactable)
    {
        if (slot.GetComponentInChildren<Text>() is { } label)
        {
            label.Content = text;
        }
        if (slot.GetComponent<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }

    private static void SetText(Text? t, string text)
    {
        if (t is not null)
        {
            t.Content = text;
        }
    }
}
