namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Character keys, upper case as scripts and saves use them (compare after upper-casing).
    public const string DORIAN = "DORIAN";
    public const string OSWIN = "OSWIN";
    public const string ZEPH = "ZEPH";
    public const string PIPPA = "PIPPA";
    public const string CORVIN = "CORVIN";
    public const string SELENE = "SELENE";
    public const string MIRELLA = "MIRELLA";
    public const string BRANDT = "BRANDT";
    public const string HALDEN = "HALDEN";
    public const string IDRIS = "IDRIS";

    /// <summary>The main character's roster key (slot 10).</summary>
    public const string DELPHA = "DELPHA";

    /// <summary>The character who lives at the temple (slot 11).</summary>
    public const string JUNO = "JUNO";

    /// <summary>The main character's object name and script speaker key.</summary>
    public const string MC = "MC";

    /// <summary>The main character's key as follower events and data events carry it.</summary>
    public const string MC_KEY_LOWER = "delpha";

    /// <summary>What a roster slot outside 0 to 10 is called.</summary>
    public const string TEMPLE = "TEMPLE";

    /// <summary>A name scripts use that has no scene object; looking it up is not an error.</summary>
    public const string CASSIA = "CASSIA";

    /// <summary>The registry key of the downloadable-content album.</summary>
    public const string DLC_PHOTO_ALBUM = "DLC PHOTO ALBUM";

    /// <summary>The placeholder replaced by the player's chosen name when a text is shown.</summary>
    public const string MC_NAME_PLACEHOLDER = "[MC]";

    /// <summary>The name used when the player leaves the name field empty.</summary>
    public const string DEFAULT_MC_NAME = "Delpha";

    /// <summary>The ten character keys of roster slots 0 to 9.</summary>
    public static readonly IReadOnlyList<string> CHARACTER_KEYS = Array.AsReadOnly(
        [DORIAN, OSWIN, ZEPH, PIPPA, CORVIN, SELENE, MIRELLA, BRANDT, HALDEN, IDRIS]);

    /// <summary>The roster: slot order of every per-character array in the save record.</summary>
    public static readonly IReadOnlyList<string> ROSTER = Array.AsReadOnly(
        [DORIAN, OSWIN, ZEPH, PIPPA, CORVIN, SELENE, MIRELLA, BRANDT, HALDEN, IDRIS, DELPHA, JUNO]);

    /// <summary>Slots in every per-character array of the save record.</summary>
    public const int ROSTER_SIZE = 12;

    /// <summary>The main character's roster slot.</summary>
    public const int MC_SAVE_INDEX = 10;

    /// <summary>The four love interests, whose routes the finale plays.</summary>
    public static readonly IReadOnlyList<string> LOVE_INTERESTS = Array.AsReadOnly([MIRELLA, BRANDT, HALDEN, IDRIS]);
}
