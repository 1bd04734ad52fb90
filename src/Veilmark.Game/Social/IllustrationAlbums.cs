/*
 * Holds the fixed table that SNSUnlockManager.SendCGToAlbums reads to share out an unlocked
 * illustration. That method looks the name up, swaps in a character's own picture if the entry
 * asks for one, and unlocks the result for each listed album key. A name with no entry reaches no
 * album and only logs a warning, though it is still saved as unlocked.
 */
namespace Veilmark.Game.Social;

/// <summary>
/// Which characters' albums receive each illustration ("mc" is the heroine). The "CG_" pictures are the
/// characters' own first or second illustration rather than the registry's picture of that name.
/// </summary>
public static class IllustrationAlbums
{
    /// <summary>
    /// Second selects the character's cg2 when true and cg1 when false.
    /// </summary>
    public sealed record OwnIllustration(string Character, bool Second);

    /// <summary>
    /// A null OwnPicture keeps the registry's picture; otherwise the character's own replaces it,
    /// with no fallback if that is null.
    /// </summary>
    public sealed record Entry(IReadOnlyList<string> Albums, OwnIllustration? OwnPicture = null);

    /// <summary>
    /// Names match by exact case, and a repeated key would silently replace the earlier entry. "CG"
    /// in a name also stops UnlockCG from making a post: "CG_Mir2" gives mirella's cg2 to mirella
    /// and mc only, while "Pushups" also tries a post of that name.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Entry> Table = new Dictionary<string, Entry>(StringComparer.Ordinal)
    {
        ["MirBrandt"] = new(["brandt", "mirella", "mc"]),
        ["MirPhotoshoot"] = new(["mirella", "mc", "brandt", "idris"]),
        ["MeetGreet"] = new(["oswin"]),
        ["CG_Mir1"] = new(["mirella"], new("mirella", false)),
        ["CG_Mir2"] = new(["mirella", "mc"], new("mirella", true)),
        ["MirMassage"] = new(["mirella"]),
        ["MirGlam"] = new(["mirella"]),
        ["MirTrap"] = new(["mirella"]),
        ["MirShop"] = new(["mirella"]),
        ["CG_Idris1"] = new(["idris"], new("idris", false)),
        ["CG_Idris2"] = new(["idris", "mc"], new("idris", true)),
        ["IdrisGlam"] = new(["idris"]),
        ["IdrisTrap"] = new(["idris"]),
        ["IdrisSurf"] = new(["idris"]),
        ["IdrisGame"] = new(["idris"]),
        ["IdrisDelpha"] = new(["idris", "mc"]),
        ["SelIdris"] = new(["selene", "idris"]),
        ["CG_Halden1"] = new(["halden"], new("halden", false)),
        ["CG_Halden2"] = new(["halden", "mc"], new("halden", true)),
        ["HaldenTrap"] = new(["halden"]),
        ["HaldenGlam"] = new(["halden"]),
        ["HaldenLib"] = new(["halden", "mc"]),
        ["CG_Brandt1"] = new(["brandt"], new("brandt", false)),
        ["CG_Brandt2"] = new(["brandt", "mc"], new("brandt", true)),
        ["BrandtGlam"] = new(["brandt"]),
        ["BrandtTrap"] = new(["brandt"]),
        ["Pushups"] = new(["brandt", "mc"]),
        ["Lifting"] = new(["mirella", "dorian", "oswin"]),
        ["TrialTrio"] = new(["mc", "brandt", "idris"]),
        ["Spar"] = new(["idris", "brandt"]),
        ["Gala"] = new(["idris", "halden", "mc", "mirella", "brandt"]),
        ["MilitarySelfie"] = new(["pippa", "brandt"]),
        ["GirlsNight"] = new(["mirella", "pippa", "mc", "zeph"]),
        ["Park"] = new(["dorian", "oswin", "corvin"]),
        ["PalaceWork"] = new(["halden", "corvin"]),
        ["TeaTrio"] = new(["halden", "oswin", "corvin"]),
        ["Teching"] = new(["pippa", "zeph", "brandt"]),
        ["Glasses"] = new(["dorian", "oswin", "idris", "brandt", "pippa", "mc", "halden", "mirella"]),
    };
}
