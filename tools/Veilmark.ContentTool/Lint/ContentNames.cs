namespace Veilmark.ContentTool.Lint;

/// <summary>
/// The names that scripts may use: characters, expressions, backgrounds, illustrations, items and
/// songs. Picture names come from the art catalogue, so scripts and pictures cannot drift apart.
/// </summary>
public static class ContentNames
{
    /// <summary>Roster order; the index is the save slot.</summary>
    public static readonly string[] Roster =
        ["DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS"];

    /// <summary>The eleven non-player characters (the roster plus the temple's deity).</summary>
    public static readonly string[] NonPlayerCharacters = [.. Roster, "JUNO"];

    public static readonly string[] LoveInterests = ["MIRELLA", "BRANDT", "HALDEN", "IDRIS"];

    /// <summary>Characters drawn with a body picture; the deity has none.</summary>
    public static readonly HashSet<string> BodyKeys = new([.. Roster, "CASSIA"], StringComparer.OrdinalIgnoreCase);

    /// <summary>Words that stand for the heroine in speaker and sprite fields.</summary>
    public static readonly HashSet<string> HeroineWords = new(["delpha", "mcthink", "mc"], StringComparer.OrdinalIgnoreCase);

    /// <summary>Speaker words that hide the name box.</summary>
    public static readonly HashSet<string> NarrationSpeakers = new(["", "vo", "question"], StringComparer.OrdinalIgnoreCase);

    public static readonly string[] ExpressionNames = [.. Veilmark.Art.ArtCatalog.Expressions];

    /// <summary>The map's locations, as the mapper keeps them.</summary>
    public static readonly string[] Locations = [.. Veilmark.Game.Story.DialogueMapper.Locations];

    public static readonly string[] Slots =
        [Veilmark.Game.Characters.TimeManager.Morning, Veilmark.Game.Characters.TimeManager.Afternoon, Veilmark.Game.Characters.TimeManager.Night];

    /// <summary>Backgrounds scripts may name: the painted scenes and the plain black and white fills.</summary>
    public static readonly HashSet<string> Backgrounds = new(
        Veilmark.Art.ArtCatalog.Backgrounds.Concat(Veilmark.Art.ArtCatalog.PlainBackgrounds), StringComparer.Ordinal);

    /// <summary>Illustrations: unlockable, and usable as backgrounds (their names keep their letter case).</summary>
    public static readonly HashSet<string> Illustrations = new(Veilmark.Art.ArtCatalog.Illustrations, StringComparer.Ordinal);

    /// <summary>Song keys a line's cue may name, plus the gift marker.</summary>
    public static readonly HashSet<string> Cues = new(["intro", "pt", "trial_cut", "trial", "login", "whim", "gifting"], StringComparer.Ordinal);

    /// <summary>
    /// Item kinds in inventory order with their display names and every name the item lookup accepts
    /// (lower case, spaces removed).
    /// </summary>
    public static readonly (string Kind, string DisplayName, string[] LookupNames)[] Items =
    [
        ("energyChew", "Energy Chew", ["energychew"]),
        ("palacePass", "Palace Pass", ["palacepass"]),
        ("influencerCom", "Influencer Commission", ["influencercommission"]),
        ("fakeAccounts", "Fake Accounts", ["fakeaccounts"]),
        ("adventureBook", "Adventure Book", ["adventurebook", "adventurebooks"]),
        ("historyBook", "History Book", ["historybook", "historybooks"]),
        ("romanceNovel", "Romance Novel", ["romancenovel", "romancenovels"]),
        ("manual", "Technical Manual", ["manual", "techmanual", "techmanuals", "technicalmanual", "technicalmanuals"]),
        ("chocolate", "Saltor Chocolate", ["saltorchocolate"]),
        ("cookies", "Carob Chip Cookies", ["carobchipcookie", "carobchipcookies"]),
        ("patina", "Patina", ["patina"]),
        ("cake", "Dolce Cake", ["dolcecake", "cake"]),
        ("sunflower", "Sunflower", ["sunflower", "sunflowers"]),
        ("tulip", "Tulip", ["tulip", "tulips"]),
        ("lily", "Lily", ["lily", "lilies"]),
        ("rose", "Rose", ["rose", "roses"]),
    ];

    /// <summary>Items that can be held and given: everything but the follower services.</summary>
    public static IEnumerable<string> GiftableDisplayNames =>
        Items.Where(i => i.Kind is not ("influencerCom" or "fakeAccounts")).Select(i => i.DisplayName);

    /// <summary>Posts every new feed starts with; no script unlocks them, but they must be listed.</summary>
    public static readonly string[] StartingPosts = ["OSWIN_T1_TWEET_1", "Selene_T1_Tweet_4", "DORIAN_T1_TWEET_4"];

    /// <summary>Message senders that are not characters (shops and the anonymous sender).</summary>
    public static readonly HashSet<string> OtherSenders = new(
        ["BELVANEOFFICIAL", "CAFENECTARA", "THERMAESPA", "SHOP.MARVELLE", "SHOP", "AURELATHENAEUM", "USER_NOT_FOUND"],
        StringComparer.OrdinalIgnoreCase);

    public static bool IsNonPlayer(string key) => NonPlayerCharacters.Contains(key.ToUpperInvariant());

    /// <summary>The item an "item_" entry names, by the inventory's lookup (lower case, spaces removed).</summary>
    public static string? FindItem(string name)
    {
        var key = name.ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal);
        foreach (var item in Items)
        {
            if (item.LookupNames.Contains(key))
            {
                return item.DisplayName;
            }
        }

        return null;
    }

    public static bool IsExpression(string entry)
    {
        var cut = entry.IndexOf('_');
        if (cut <= 0)
        {
            return false;
        }

        var key = entry[..cut];
        var name = entry[(cut + 1)..];
        if (key.Equals("cassia", StringComparison.OrdinalIgnoreCase))
        {
            return name.Equals("default", StringComparison.OrdinalIgnoreCase);
        }

        return BodyKeys.Contains(key) && ExpressionNames.Contains(name.ToLowerInvariant());
    }

    /// <summary>The background a line may change to; names without "CG" are compared in lower case.</summary>
    public static bool IsBackground(string name) =>
        name.Contains("CG", StringComparison.Ordinal) ? Illustrations.Contains(name) : Backgrounds.Contains(name.ToLowerInvariant());
}
