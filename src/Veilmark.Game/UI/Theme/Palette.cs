using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// Every colour of the game's screens, named by what it is for: night-blue panels, warm gold type.
/// Screens and logic take their colours from here; only the painter keeps its own.
/// </summary>
public static class Palette
{
    // Type.
    /// <summary>Body text on the main screen's panels.</summary>
    public static readonly Color Text = Color.FromHex("#f6f1ff");

    /// <summary>Body text of the front door, the notices and the online windows' forms.</summary>
    public static readonly Color Ink = Color.FromHex("#ebe8ff");

    /// <summary>Titles and button captions.</summary>
    public static readonly Color GoldText = Color.FromHex("#fff0c0");

    /// <summary>The game's gold: panel edges, chosen answers, the front door's titles.</summary>
    public static readonly Color Gold = Color.FromHex("#f3d58a");

    /// <summary>Captions and hints on the front door.</summary>
    public static readonly Color Muted = Color.FromHex("#a29ec8");

    /// <summary>Secondary lines in the online windows.</summary>
    public static readonly Color MutedLight = Color.FromHex("#b9b3d9");

    /// <summary>Error messages.</summary>
    public static readonly Color Danger = Color.FromHex("#f09a8a");

    /// <summary>The soft shadow under type.</summary>
    public static readonly Color Shadow = Color.FromHex("#0b0918cc");

    /// <summary>The harder shadow under a form's message line.</summary>
    public static readonly Color MessageShadow = Color.Black.WithAlpha(0.6f);

    // Surfaces.
    /// <summary>The front door's backdrop when its artwork is missing.</summary>
    public static readonly Color Night = Color.FromHex("#141a33");

    /// <summary>The main screen's plain panels.</summary>
    public static readonly Color PanelFill = Color.FromHex("#221d3aee");

    /// <summary>The online windows over the map: a little less see-through than the panels.</summary>
    public static readonly Color OverlayFill = Color.FromHex("#221d3af2");

    /// <summary>A card inside an online window.</summary>
    public static readonly Color CardFill = Color.FromHex("#30295af2");

    /// <summary>The front door's plain panels, inside their edge.</summary>
    public static readonly Color FormFill = Color.FromHex("#1d2448").WithAlpha(0.95f);

    /// <summary>The thin edge around the front door's plain panels.</summary>
    public static readonly Color FormEdge = Color.FromHex("#3a4378");

    /// <summary>The notice banner and the warning pop-up, inside their gold edge.</summary>
    public static readonly Color NoticeFill = Color.FromHex("#1d2448").WithAlpha(0.97f);

    /// <summary>The gold edge of notices.</summary>
    public static readonly Color NoticeEdge = Gold.WithAlpha(0.85f);

    /// <summary>A text field's well.</summary>
    public static readonly Color Field = Color.FromHex("#0f1430");

    /// <summary>A pop-up's frame when its artwork is missing.</summary>
    public static readonly Color PopupFrame = Color.FromHex("#2a2347fa");

    /// <summary>An empty slot of a grid (inventory, albums).</summary>
    public static readonly Color SlotFill = Color.FromHex("#3a3166");

    // Buttons.
    /// <summary>The main screen's buttons when their artwork is missing.</summary>
    public static readonly Color ButtonFill = Color.FromHex("#3b3163f2");

    /// <summary>The front door's main button.</summary>
    public static readonly Color PrimaryFill = Color.FromHex("#4b4fa8");

    /// <summary>The front door's quiet buttons and the round close buttons.</summary>
    public static readonly Color QuietFill = Color.FromHex("#2b3163");

    /// <summary>The slider's track and an unselected tab.</summary>
    public static readonly Color TrackFill = Color.FromHex("#3b3163");

    /// <summary>The red unread-count badge.</summary>
    public static readonly Color Badge = Color.FromHex("#e0485a");

    // Dims behind pop-ups.
    /// <summary>Behind the main screen's pop-ups.</summary>
    public static readonly Color Dim = Color.FromHex("#0b091899");

    /// <summary>Behind the online windows.</summary>
    public static readonly Color DeepDim = new(0.02f, 0.02f, 0.06f, 0.62f);

    /// <summary>Behind the warning pop-up.</summary>
    public static readonly Color WarningDim = Color.Black.WithAlpha(0.55f);

    /// <summary>The ring around the widget the keyboard or gamepad is on.</summary>
    public static readonly Color FocusRing = Color.FromHex("#fff0c0");

    /// <summary>Behind a trial's pop-ups: the scene under them reads as paused.</summary>
    public static readonly Color PausedDim = Color.FromHex("#07050fb0");

    /// <summary>A notice's own shade over other pop-ups, so the one under it does not read through.</summary>
    public static readonly Color NoticeShade = Color.FromHex("#07050fcc");

    /// <summary>Over the loading screen's backdrop, so its type reads.</summary>
    public static readonly Color LoadingShade = Color.Black.WithAlpha(0.35f);

    /// <summary>Behind a pop-up that holds the whole screen (the terms, a confirmation).</summary>
    public static readonly Color ModalDim = Color.Black.WithAlpha(0.6f);

    /// <summary>The veil a day-0 tutorial lays over the screen around its card.</summary>
    public static readonly Color TutorialVeil = Color.Black.WithAlpha(0.55f);

    // Grids, tiles and pictures.
    /// <summary>A store tile when its artwork is missing.</summary>
    public static readonly Color TileFill = Color.FromHex("#2e2750f2");

    /// <summary>The coin when its picture is missing.</summary>
    public static readonly Color Coin = Color.FromHex("#f3c54a");

    /// <summary>The "deal" mark on a discounted item.</summary>
    public static readonly Color Deal = Color.FromHex("#d8475e");

    /// <summary>An inventory slot that can be bought, that is locked, and that is empty.</summary>
    public static readonly Color SlotPlus = Color.FromHex("#ffe6a8");

    public static readonly Color SlotLocked = Color.FromHex("#8a86a0cc");

    public static readonly Color SlotEmpty = Color.FromHex("#b9b4d699");

    /// <summary>An icon's stand-in when its picture is missing: faint gold.</summary>
    public static readonly Color IconStandIn = Gold.WithAlpha(128 / 255f);

    /// <summary>An empty heart of the affection meter.</summary>
    public static readonly Color HeartEmpty = Color.FromHex("#6b5f8a");

    /// <summary>A character page's tile for someone met, and for someone not yet met.</summary>
    public static readonly Color MetTile = Color.FromHex("#4b3f7a");

    public static readonly Color LockedTile = Color.FromHex("#2a2446");

    /// <summary>An album tile still locked behind its content pack.</summary>
    public static readonly Color PackLockedTile = Color.FromHex("#6b6680");

    /// <summary>The preview line of a social post.</summary>
    public static readonly Color PreviewText = Color.FromHex("#d9d2f0");

    // The front door and the title.
    /// <summary>The well behind a form's error line.</summary>
    public static readonly Color ErrorFill = Color.FromHex("#3a1f2a").WithAlpha(0.9f);

    /// <summary>The title screen's tagline.</summary>
    public static readonly Color Tagline = Color.FromHex("#d9d4f5");

    /// <summary>Small print: the version line, footers.</summary>
    public static readonly Color Faint = Color.FromHex("#9a96c0");

    /// <summary>The cover of the desktop's own ad.</summary>
    public static readonly Color AdCover = Color.FromHex("#0b0918f7");

    /// <summary>The screen that covers everything when the account is signed in elsewhere.</summary>
    public static readonly Color KickFill = Color.FromHex("#0d0b1cf5");

    // Backgrounds of the dialogue scenes while their pictures are missing, by time of day.
    public static readonly Color NightSky = Color.FromHex("#1d1f3d");

    public static readonly Color AfternoonSky = Color.FromHex("#6b4e5e");

    public static readonly Color DaySky = Color.FromHex("#4d5f7a");

    // The albums and the bonus screen.
    /// <summary>Secondary lines on the pages and albums.</summary>
    public static readonly Color Subtle = Color.FromHex("#cfc6ee");

    /// <summary>An album's sheet (its skin lies over it, see-through).</summary>
    public static readonly Color AlbumFill = Color.FromHex("#1d1836f8");

    /// <summary>An album slot, a page dot and a bonus album's cover before their pictures.</summary>
    public static readonly Color SlotBlank = Color.FromHex("#2f2856");

    /// <summary>Behind an enlarged picture.</summary>
    public static readonly Color ViewerDim = Color.FromHex("#07050ff0");

    /// <summary>Behind the bonus screen's pop-ups.</summary>
    public static readonly Color SoftDim = Color.FromHex("#07050fb0");

    /// <summary>The bonus screen's pop-ups without their skin.</summary>
    public static readonly Color BoxFill = Color.FromHex("#2a2348fa");

    /// <summary>The lock's stand-in while its picture is missing, and its faint copy on empty slots.</summary>
    public static readonly Color LockStandIn = Color.FromHex("#8a7fc080");

    public static readonly Color LockFaint = Color.FromHex("#8a7fc040");

    /// <summary>The lock on a locked tile while its picture is missing, and the veil over the tile.</summary>
    public static readonly Color TileLock = Color.FromHex("#c9bff080");

    public static readonly Color LockedVeil = Color.FromHex("#14102ab0");

    /// <summary>The inventory's lock while its picture is missing.</summary>
    public static readonly Color SlotLock = Color.FromHex("#6d6888");

    /// <summary>A tab that is not chosen is tinted down to this.</summary>
    public static readonly Color UnchosenTint = Color.FromHex("#9088b0");

    /// <summary>"Not enough coins" and the like.</summary>
    public static readonly Color Shortfall = Color.FromHex("#ff8a9a");

    // The quests panel.
    /// <summary>A claim's status and count before it can be claimed.</summary>
    public static readonly Color ClaimIdle = Color.FromHex("#979797");
}
