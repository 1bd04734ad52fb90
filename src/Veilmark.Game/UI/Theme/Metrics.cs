namespace Veilmark.Game.UI.Theme;

/// <summary>The game's sizes and gaps, in reference pixels of the 1280×720 canvas.</summary>
public static class Metrics
{
    /// <summary>The smallest size type shrinks to when it does not fit.</summary>
    public const float MinType = 12;

    /// <summary>Room between a panel's edge and its content.</summary>
    public const float PanelPadding = 24;

    /// <summary>The gap between stacked pieces of a panel.</summary>
    public const float Gap = 12;

    /// <summary>A small gap (inside rows, between tabs).</summary>
    public const float SmallGap = 6;

    /// <summary>The height of a panel's title line.</summary>
    public const float TitleHeight = 44;

    /// <summary>The standard button.</summary>
    public const float ButtonWidth = 200;

    public const float ButtonHeight = 52;

    /// <summary>A round icon button (close, back).</summary>
    public const float IconButton = 44;

    /// <summary>A row of a list.</summary>
    public const float RowHeight = 56;

    /// <summary>A tab of a tab strip.</summary>
    public const float TabHeight = 44;

    /// <summary>The rounding of plain panels.</summary>
    public const float PanelRadius = 14;

    /// <summary>The rounding of the front door's plain panels (their fill sits inside a 2-pixel edge).</summary>
    public const float FormRadius = 18;

    public const float EdgeWidth = 2;

    /// <summary>The nine-slice border of the panel skins.</summary>
    public const float PanelSlice = 24;

    /// <summary>
    /// The button skin is a pill whose ends are half its height (40 of 80 pixels) round: slicing it
    /// there keeps whole round ends at any size, where a thinner border left pointed ends and strips.
    /// </summary>
    public const float ButtonSlice = 40;

    /// <summary>How far a pop-up's dim layer reaches past its parent: far enough to cover the whole window from anywhere.</summary>
    public const float WindowReach = 2000;

    /// <summary>How far the focus ring stands out around its widget, and how thick it is.</summary>
    public const float FocusRingOutset = 4;

    public const float FocusRingWidth = 3;

    /// <summary>A slider's track height and its handle.</summary>
    public const float TrackHeight = 18;

    public const float HandleSize = 30;

    /// <summary>The red badge's diameter.</summary>
    public const float BadgeSize = 26;

    /// <summary>A badge's count is this share of the badge's diameter.</summary>
    public const float BadgeTypeShare = 0.6f;

    /// <summary>A toggle's switch.</summary>
    public const float ToggleWidth = 64;

    public const float ToggleHeight = 34;

    /// <summary>How far a panel's corner buttons (coins, back, close) sit from its top corners.</summary>
    public const float CornerX = 18;

    public const float CornerY = 16;

    /// <summary>The dialogue's reading buttons (Auto, Log, Skip) in a row in the top right corner.</summary>
    public const float ReaderButtonWidth = 80;

    public const float ReaderButtonHeight = 64;

    public const float ReaderButtonGap = 10;

    public const float ReaderButtonsRight = 20;

    public const float ReaderButtonsTop = 18;

    /// <summary>How much of the top edge's right end the three reading buttons take; notices keep clear of it.</summary>
    public const float ReaderButtonsReach = ReaderButtonsRight + 3 * ReaderButtonWidth + 2 * ReaderButtonGap;

    /// <summary>The on-screen keyboard's keys: their height and the tray's width (ten keys a row).</summary>
    public const float KeyHeight = 46;

    public const float KeyboardWidth = 860;
}
