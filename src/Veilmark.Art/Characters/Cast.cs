/*
 * Holds the look of each character in one fixed table and hands entries out by name. Get
 * upper-cases the key and reads Looks, whose records are shared between callers;
 * CharacterLook.Expressive makes a changed pose as a copy. Main and Second also feed the portrait
 * card's colours, so a palette change here shows there too.
 */
using SkiaSharp;
using static Veilmark.Art.Painting.G;

namespace Veilmark.Art.Characters;

/// <summary>The illustrated cast; palettes follow each character's place in the city.</summary>
internal static class Cast
{
    /// <summary>
    /// Skin tones for the table below; JUNO and CASSIA pass their own colour instead.
    /// </summary>
    private static readonly SKColor Fair = C(0xFBE1CF);
    private static readonly SKColor Warm = C(0xF1CBAE);
    private static readonly SKColor Tan = C(0xD9A47E);
    private static readonly SKColor Deep = C(0xA8734F);
    private static readonly SKColor Pale = C(0xF8E8E4);

    /// <summary>
    /// Static fields are initialised in the order written, so the skin tones must stay above this
    /// table, or the entries would read them before they are set. Keys must be upper case to match
    /// Get, and each is repeated as the record's first argument. An arm that is not set stays at
    /// ArmPose.Down, the enum's zero value.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CharacterLook> Looks = new Dictionary<string, CharacterLook>
    {
        ["DORIAN"] = new("DORIAN", true, 132, 170, Tan, C(0xA4482A), C(0x3C8C6E), C(0xF07E2E), C(0x1FA39A), C(0xF6F1E6), HairStyle.Short, Outfit.SportJacket) { RightArm = ArmPose.Hip },
        ["OSWIN"] = new("OSWIN", true, 104, 178, Fair, C(0x2B2533), C(0x6B5A3E), C(0x253A66), C(0xF1E6CC), C(0xB48A4C), HairStyle.Neat, Outfit.LongCoat, Extra.Glasses | Extra.Satchel) { RightArm = ArmPose.Chest, Prop = HandProp.Book },
        ["ZEPH"] = new("ZEPH", true, 108, 178, Warm, C(0xA9C6E4), C(0x2FB5D6), C(0x1C9FC2), C(0xD6338A), C(0x2E2A3E), HairStyle.Messy, Outfit.Street, Extra.Guitar) { LeftArm = ArmPose.Hip },
        ["PIPPA"] = new("PIPPA", false, 92, 192, Fair, C(0xF58FB8), C(0x7D4FB0), C(0xFF6FA8), C(0x8FE3C4), C(0xFFFFFF), HairStyle.TwinBuns, Outfit.Apron) { RightArm = ArmPose.Chest, Prop = HandProp.Phone },
        ["CORVIN"] = new("CORVIN", true, 112, 158, Pale, C(0x1B1A22), C(0x5FB86A), C(0x1F4A33), C(0x16161C), C(0x8CCB6A), HairStyle.LongStraight, Outfit.Cloak, Extra.Leaves),
        ["SELENE"] = new("SELENE", false, 96, 180, Fair, C(0xC9CDD6), C(0x7FB7E0), C(0x70737E), C(0xCFE7F7), C(0x9AD3F5), HairStyle.Bob, Outfit.Suit) { LeftArm = ArmPose.Hip },
        ["MIRELLA"] = new("MIRELLA", false, 94, 184, Fair, C(0xF0A892), C(0xC0447A), C(0xE8588C), C(0xF2C35B), C(0xFFF0F6), HairStyle.LongWavy, Outfit.Idol, Extra.StarClip) { RightArm = ArmPose.Chest, Prop = HandProp.Mic },
        ["BRANDT"] = new("BRANDT", true, 138, 162, Warm, C(0xE5C15E), C(0x4E7FB5), C(0x9E2630), C(0x8D99A6), C(0xD8B25A), HairStyle.Crew, Outfit.Armour, Extra.Stubble) { LeftArm = ArmPose.Crossed, RightArm = ArmPose.Crossed },
        ["HALDEN"] = new("HALDEN", true, 110, 170, Pale, C(0xEDE3CF), C(0x8B5FC8), C(0x5B2E86), C(0xE3B64E), C(0xF7F2E6), HairStyle.TiedBack, Outfit.Noble) { RightArm = ArmPose.Chest },
        ["IDRIS"] = new("IDRIS", true, 114, 172, Deep, C(0x1A1820), C(0x2DE08A), C(0x1E1E24), C(0x39E27D), C(0x9AF7C4), HairStyle.Undercut, Outfit.HoodieBlazer, Extra.Earpiece),
        ["DELPHA"] = new("DELPHA", false, 96, 184, Warm, C(0x3A2A26), C(0x2DB39A), C(0x4F7FA0), C(0xE9DFC7), C(0x7FF3E0), HairStyle.Braid, Outfit.Knit, Extra.Freckles | Extra.Sigil) { RightArm = ArmPose.Chest },
        ["JUNO"] = new("JUNO", false, 98, 178, C(0xFFF1DE), C(0xFFF3C8), C(0xE9B43B), C(0xFFF8EC), C(0xF3D27A), C(0xFFE7A0), HairStyle.Flowing, Outfit.DivineRobe, Extra.Halo | Extra.Veil),
        ["CASSIA"] = new("CASSIA", false, 94, 182, C(0xF3ECFA), C(0xE2D6F5), C(0xA98BE8), C(0xF5F0FF), C(0xB89AE8), C(0xD9C8FF), HairStyle.Flowing, Outfit.Robe, Extra.Ghost),
        // the heroine is only ever seen from behind, over her shoulder, in the illustrations she shares
        ["HEROINE"] = new("HEROINE", false, 94, 184, Warm, C(0x5A3A30), C(0x6B4A3A), C(0x8A7AD8), C(0xF1E6F6), C(0xE8C070), HairStyle.LongStraight, Outfit.Knit),
    };

    /// <summary>
    /// Folds case by the invariant culture, so "pippa" finds "PIPPA" whatever the machine's
    /// language. A name that is not in the table throws KeyNotFoundException.
    /// </summary>
    public static CharacterLook Get(string key) => Looks[key.ToUpperInvariant()];
}
