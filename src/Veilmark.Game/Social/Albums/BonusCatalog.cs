/*
 * Holds fixed tables of wording, price and cover name for the two bonus galleries; whether an
 * entry is unlocked or bought is not kept here but in UnlockableContent.
 */
namespace Veilmark.Game.Social.Albums;

/// <summary>
/// The galleries' entries. Scenes are the finale's endings, unlocked by finishing them; the downloadable
/// scenes are earned by the achievement whose "dlcFilename" names them (data/achievements) and bought
/// with coins. Covers are illustration names.
/// </summary>
public static class BonusCatalog
{
    /// <summary>
    /// Cover is only a name, while UnlockableContent.coverPhoto is a Picture, so it has to be
    /// resolved before a tile can draw it.
    /// </summary>
    public sealed record Entry(string Filename, string Title, string Description, string UnlockHint, int Cost, string Cover);

    /// <summary>
    /// Description is empty and Cost is 0 because DLCManager marks a finished finale scene as
    /// bought at once, and a tap on its tile never opens the purchase pop-up.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Scenes =
    [
        new("MIRELLA_T3_GOOD_END", "Mirella: Curtain Call", "", "Finish Mirella's route with her heart won.", 0, "CG_Mir2"),
        new("MIRELLA_T3_BAD_END", "Mirella: Empty Stage", "", "Finish Mirella's route without her.", 0, "MirGlam"),
        new("IDRIS_T3_GOOD_END", "Idris: High Tide", "", "Finish Idris's route with her heart won.", 0, "CG_Idris2"),
        new("IDRIS_T3_BAD_END", "Idris: Low Water", "", "Finish Idris's route without her.", 0, "IdrisSurf"),
        new("HALDEN_T3_GOOD_END", "Halden: The Last Page", "", "Finish Halden's route with his heart won.", 0, "CG_Halden2"),
        new("HALDEN_T3_BAD_END", "Halden: Closed Stacks", "", "Finish Halden's route without him.", 0, "HaldenLib"),
        new("BRANDT_T3_GOOD_END", "Brandt: Off Duty", "", "Finish Brandt's route with his heart won.", 0, "CG_Brandt2"),
        new("BRANDT_T3_BAD_END", "Brandt: Night Shift", "", "Finish Brandt's route without him.", 0, "BrandtTrap"),
    ];

    /// <summary>
    /// Filename doubles as the script name under "DLCs/" and is matched with exact case, so it must
    /// agree with both. The hint repeats the achievement's title as plain text and does not follow
    /// a rename.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Dlcs =
    [
        new("MIRELLA_DLC_ROOFTOP", "Rooftop Rehearsal",
            "Mirella drags you up to the studio roof at midnight to run lines for a show nobody else knows about.",
            "Earn Mirella's achievement \"Muse\" to unlock this scene.", 150, "MirPhotoshoot"),
        new("BRANDT_DLC_LANTERNS", "Lantern Patrol",
            "Brandt swaps your usual training for a night walk of the northern lanterns, and one of them is out.",
            "Earn Brandt's achievement \"Sparring Words\" to unlock this scene.", 150, "Pushups"),
    ];
}
