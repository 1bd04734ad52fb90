namespace Veilmark.Art;

/// <summary>
/// The names of every picture and sound the generator writes, known without generating anything.
/// Asset paths are relative to content/generated and carry no extension ("Backgrounds/cafe_day");
/// pictures are .png files and sounds .wav files.
/// </summary>
public static class ArtCatalog
{
    public const string PictureExtension = ".png";
    public const string SoundExtension = ".wav";

    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;
    public const int SpriteWidth = 520;

    /// <summary>
    /// Height of the stage frame: the part of a body the dialogue shows (head to hips, the rest below the screen's
    /// edge) and the whole canvas of a face overlay, which lies over the body's top <see cref="SpriteWidth"/> ×
    /// <see cref="SpriteHeight"/>.
    /// </summary>
    public const int SpriteHeight = 720;

    /// <summary>Height of a body picture: the whole standing figure, head to feet, its top the stage frame.</summary>
    public const int FigureHeight = 1540;
    public const int ProfileSize = 256;
    public const int AvatarSize = 96;
    public const int ItemSize = 128;
    public const int IconSize = 96;

    /// <summary>Scene backgrounds the scripts, mapper, trials and finale name.</summary>
    public static readonly IReadOnlyList<string> Backgrounds =
    [
        "cafe_day", "cafe_night",
        "corp1_morning", "corp1_afternoon", "corp1_night",
        "palace_morning", "palace_afternoon", "palace_night",
        "gym_morning", "gym_afternoon", "gym_night",
        "garden1_morning", "garden1_afternoon", "garden1_night",
        "studio_1", "spa1", "library", "forum_day", "forum_night",
        "temple_master", "stage_lights",
        "t1_cavepath1", "t1_door1", "t1_pillar", "t2door",
    ];

    /// <summary>Plain fills used for fades and flashes; they live beside the backgrounds.</summary>
    public static readonly IReadOnlyList<string> PlainBackgrounds = ["black", "white"];

    /// <summary>
    /// Illustrations the album table names, stored with the backgrounds so scenes can show them: first the love
    /// interests' own two each ("CG_*"), then the shared moments.
    /// </summary>
    public static readonly IReadOnlyList<string> Illustrations =
    [
        "CG_Mir1", "CG_Mir2", "CG_Brandt1", "CG_Brandt2",
        "CG_Halden1", "CG_Halden2", "CG_Idris1", "CG_Idris2",
        "MirBrandt", "MirPhotoshoot", "MeetGreet", "MirMassage", "MirGlam", "MirTrap", "MirShop",
        "IdrisGlam", "IdrisTrap", "IdrisSurf", "IdrisGame", "IdrisDelpha", "SelIdris",
        "HaldenTrap", "HaldenGlam", "HaldenLib", "BrandtGlam", "BrandtTrap", "Pushups", "Lifting",
        "TrialTrio", "Spar", "Gala", "MilitarySelfie", "GirlsNight", "Park", "PalaceWork", "TeaTrio", "Teching", "Glasses",
    ];

    /// <summary>The ten non-player characters with a body sprite and face overlays, in roster order.</summary>
    public static readonly IReadOnlyList<string> SpriteCharacters =
    [
        "DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS",
    ];

    public static readonly IReadOnlyList<string> LoveInterests = ["MIRELLA", "BRANDT", "HALDEN", "IDRIS"];

    /// <summary>Face overlays per character; "default" is also baked into the body picture.</summary>
    public static readonly IReadOnlyList<string> Expressions = ["default", "happy", "sad", "angry", "surprised", "shy"];

    /// <summary>The expressions shown on the expressive body; the others keep the calm one.</summary>
    public static readonly IReadOnlyList<string> ExpressivePoses = ["angry", "surprised"];

    /// <summary>The lost Lumivar: one full figure, body and face together ("Sprites/Cassia").</summary>
    public const string CassiaSprite = "Cassia";

    /// <summary>Everyone with a profile picture, its locked silhouette and a social avatar.</summary>
    public static readonly IReadOnlyList<string> PortraitCharacters =
    [
        "DORIAN", "OSWIN", "ZEPH", "PIPPA", "CORVIN", "SELENE", "MIRELLA", "BRANDT", "HALDEN", "IDRIS",
        "DELPHA", "JUNO", "CASSIA",
    ];

    /// <summary>Item pictures, named by the items' display names.</summary>
    public static readonly IReadOnlyList<string> Items =
    [
        "Energy Chew", "Palace Pass", "Influencer Commission", "Fake Accounts",
        "Adventure Book", "Romance Novel", "History Book", "Technical Manual",
        "Carob Chip Cookies", "Saltor Chocolate", "Dolce Cake", "Patina",
        "Lily", "Sunflower", "Rose", "Tulip",
    ];

    /// <summary>Reward icons, coin piles, hearts, locks, notification bubble and the main-screen button icons.</summary>
    public static readonly IReadOnlyList<string> Icons =
    [
        "charm", "stamina", "knowledge", "proficiency", "followers", "goldpile1", "goldpile2", "goldpile3",
        "coin", "heart", "heart_empty", "lock", "bubble",
        "map", "quests", "social", "inventory", "stats", "settings", "store", "log", "skip", "close", "news",
    ];

    /// <summary>Interface skin. Panels, buttons, bars, slots and tabs are nine-slice friendly (corner radius 24 or less).</summary>
    public static readonly IReadOnlyList<string> Interface =
    [
        "panel", "popup", "button_normal", "button_pressed", "button_disabled", "textbox", "nameplate",
        "phone_frame", "post_card", "bar_bg", "bar_fill", "slot", "tab", "map_pin", "map_pin_locked",
        "login_backdrop", "title_logo",
    ];

    /// <summary>
    /// Border in pixels to keep unstretched when drawing an interface picture as a nine-slice
    /// (same on all four sides). Pictures not listed are drawn as they are.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> NineSliceBorder = new Dictionary<string, int>
    {
        ["panel"] = 32,
        ["popup"] = 40,
        ["button_normal"] = 36,
        ["button_pressed"] = 36,
        ["button_disabled"] = 36,
        ["textbox"] = 34,
        ["nameplate"] = 26,
        ["post_card"] = 30,
        ["bar_bg"] = 15,
        ["bar_fill"] = 15,
        ["slot"] = 26,
        ["tab"] = 24,
        ["phone_frame"] = 72,
    };

    /// <summary>The city map as it looks on a first morning; the game shows <see cref="CityMapAt"/> and falls back on this.</summary>
    public const string CityMap = "Map/city_map";

    /// <summary>The trial periods the map is painted for: before the first trial, after it, and after the second.</summary>
    public static readonly IReadOnlyList<int> MapPeriods = [1, 2, 3];

    /// <summary>The time slots the map is painted for, as the clock names them.</summary>
    public static readonly IReadOnlyList<string> MapSlots = ["Morning", "Afternoon", "Night"];

    /// <summary>The map in a period's veil and a slot's light ("Map/city_map_2_night").</summary>
    public static string CityMapAt(int period, string slot) => $"Map/city_map_{period}_{slot.ToLowerInvariant()}";

    /// <summary>The text file beside the map with the same place centres as <see cref="MapPlaces"/>.</summary>
    public const string MapPlacesFile = "Map/map_places.json";

    /// <summary>
    /// Centre of each map place in 1280×720 screen coordinates (y grows downwards). The game puts a pin above
    /// each centre and a name sign below it, a top bar over y 0–80 and a row of round buttons over y 620–720
    /// (x 230–1050), so the centres keep to x 90–1190, y 150–540 and stay 150 px apart.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int X, int Y)> MapPlaces = new Dictionary<string, (int X, int Y)>
    {
        ["temple"] = (165, 200),
        ["library"] = (470, 180),
        ["imperialcourt"] = (790, 185),
        ["corp"] = (1100, 210),
        ["gardens"] = (300, 365),
        ["forum"] = (620, 360),
        ["studio"] = (915, 365),
        ["gym"] = (1170, 385),
        ["spa"] = (130, 530),
        ["cafe"] = (450, 520),
        ["shop"] = (770, 522),
        ["event"] = (1045, 520),
    };

    /// <summary>Songs, by the music keys the scenes use.</summary>
    public static readonly IReadOnlyList<string> Songs = ["login", "intro", "pt", "trial_cut", "trial", "whim"];

    /// <summary>Short interface sounds.</summary>
    public static readonly IReadOnlyList<string> Sounds = ["tap", "confirm", "coins", "door", "damage"];

    public static string Background(string name) => "Backgrounds/" + name;
    public static string Body(string key) => $"Sprites/{key.ToUpperInvariant()}_body";
    /// <summary>The body in its expressive pose, shown with <see cref="ExpressivePoses"/>; same size and head as the body.</summary>
    public static string ExpressiveBody(string key) => $"Sprites/{key.ToUpperInvariant()}_body_expressive";

    public static string Face(string key, string expression) => $"Sprites/{key.ToUpperInvariant()}_{expression.ToLowerInvariant()}";
    public static string Profile(string key) => "Profiles/" + key.ToUpperInvariant();
    public static string ProfileLocked(string key) => $"Profiles/{key.ToUpperInvariant()}_locked";
    public static string Avatar(string key) => "Avatars/" + key.ToUpperInvariant();
    public static string Item(string displayName) => "Items/" + displayName;
    public static string Icon(string name) => "Icons/" + name;
    public static string Ui(string name) => "UI/" + name;
    public static string Song(string key) => "Music/" + key;
    public static string Sound(string name) => "Sfx/" + name;

    /// <summary>Every picture asset path, in a fixed order.</summary>
    public static IEnumerable<string> AllPictures()
    {
        foreach (var b in Backgrounds)
        {
            yield return Background(b);
        }

        foreach (var b in PlainBackgrounds)
        {
            yield return Background(b);
        }

        foreach (var b in Illustrations)
        {
            yield return Background(b);
        }

        foreach (var k in SpriteCharacters)
        {
            yield return Body(k);
            yield return ExpressiveBody(k);
            foreach (var e in Expressions)
            {
                yield return Face(k, e);
            }
        }
        yield return "Sprites/" + CassiaSprite;
        foreach (var k in PortraitCharacters)
        {
            yield return Profile(k);
            yield return ProfileLocked(k);
            yield return Avatar(k);
        }
        foreach (var i in Items)
        {
            yield return Item(i);
        }

        foreach (var i in Icons)
        {
            yield return Icon(i);
        }

        foreach (var u in Interface)
        {
            yield return Ui(u);
        }

        yield return CityMap;
        foreach (var period in MapPeriods)
        {
            foreach (var slot in MapSlots)
            {
                yield return CityMapAt(period, slot);
            }
        }
    }

    /// <summary>Every sound asset path (songs, then interface sounds).</summary>
    public static IEnumerable<string> AllSounds()
    {
        foreach (var s in Songs)
        {
            yield return Song(s);
        }

        foreach (var s in Sounds)
        {
            yield return Sound(s);
        }
    }

    /// <summary>True when a picture of that asset path is generated (exact match, case-sensitive).</summary>
    public static bool HasPicture(string assetPath) => PictureSet.Value.Contains(assetPath);

    public static bool HasSound(string assetPath) => SoundSet.Value.Contains(assetPath);

    private static readonly Lazy<HashSet<string>> PictureSet = new(() => new HashSet<string>(AllPictures(), StringComparer.Ordinal));
    private static readonly Lazy<HashSet<string>> SoundSet = new(() => new HashSet<string>(AllSounds(), StringComparer.Ordinal));
}
