using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// The character pages' own looks (the stats panel: the cast row, the pages, the connect screen,
/// the like cards and the help screen): their panels, their type and the few colours the shared
/// palette has no name for.
/// </summary>
public static class PageTheme
{
    /// <summary>A section of a page (profile, stats, likes, hints).</summary>
    public static readonly PanelLook Section = new("UI/panel", Palette.PopupFrame);

    /// <summary>A pop-up over the pages (connect screen, like cards, help).</summary>
    public static readonly PanelLook Popup = new("UI/popup", Palette.PopupFrame, Slice: 30);

    /// <summary>A cast member's tile in the row along the top.</summary>
    public static readonly PanelLook CastTile = new("UI/slot", Palette.SlotFill, Slice: 20);

    /// <summary>A line of a list on a page (a like, a hint).</summary>
    public static readonly PanelLook Slot = new("UI/slot", Palette.SlotFill, Slice: 16);

    /// <summary>The heroine's name field.</summary>
    public static readonly PanelLook NameField = new("UI/textbox", Palette.Field, Slice: 20);

    /// <summary>The photo album's banner at the foot of a profile.</summary>
    public static readonly PanelLook AlbumBanner = new("UI/button_normal", Palette.ButtonFill, Slice: 30);

    /// <summary>The glow behind the chosen cast member.</summary>
    public static readonly PanelLook Chosen = new("", Palette.Gold.WithAlpha(0.35f));

    /// <summary>The shade under the connect screen and the like cards.</summary>
    public static readonly Color Shade = new(0.04f, 0.03f, 0.1f, 0.7f);

    /// <summary>A stat's row on the heroine's page: a faint lift off the panel.</summary>
    public static readonly Color StatRow = Color.White.WithAlpha(0.05f);

    /// <summary>How big a stand-in portrait's initial is, as a share of the tile.</summary>
    public const float InitialShare = 0.4f;

    /// <summary>A stand-in portrait's initial, sized by <see cref="InitialShare"/>.</summary>
    public static readonly TextStyle Initial = new(Metrics.MinType, Palette.GoldText, Bold: true, Shadow: Palette.Shadow);

    /// <summary>The heroine's name as she types it.</summary>
    public static readonly TextStyle NameEntry = new(24, Palette.Text, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A stat's name on the heroine's page.</summary>
    public static readonly TextStyle StatName = new(20, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A figure that stands out: followers, coins, a stat's rank.</summary>
    public static readonly TextStyle Figure = new(19, Palette.Text, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>Small print: points to the next rank, a hint under a field, the relationship's count.</summary>
    public static readonly TextStyle Fine = new(15, Palette.MutedLight, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>The album banner's caption.</summary>
    public static readonly TextStyle AlbumCaption = new(18, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>The hints' heading on a page.</summary>
    public static readonly TextStyle HintsTitle = new(16, Palette.GoldText, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>A line of a character's routine (on the page and on the connect screen).</summary>
    public static readonly TextStyle HintLine = new(15, Palette.Text, Shadow: Palette.Shadow, MinSize: 11);

    /// <summary>The connect screen's line over the hint button.</summary>
    public static readonly TextStyle Line = new(16, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);

    /// <summary>The text of a like card or a help page.</summary>
    public static readonly TextStyle CardText = new(19, Palette.Text, Shadow: Palette.Shadow, MinSize: Metrics.MinType);
}
