namespace Veilmark.Game.UI.Theme;

/// <summary>The Settings panel's measures and type: its rows, their captions and controls.</summary>
public static class SettingsLayout
{
    /// <summary>A row of a tab: caption on the left, its controls after it.</summary>
    public const float RowWidth = 760;

    public const float RowHeight = Metrics.RowHeight;

    /// <summary>The caption column every row shares, so the controls line up down the tab.</summary>
    public const float CaptionWidth = 150;

    /// <summary>A button that steps through choices (text speed, window size).</summary>
    public const float PickerWidth = Metrics.ButtonWidth + Metrics.PanelPadding;

    /// <summary>The On/Off button of a yes-or-no choice.</summary>
    public const float SwitchButtonWidth = Metrics.ButtonWidth / 2;

    /// <summary>The room for a slider's percentage at its right.</summary>
    public const float PercentWidth = Metrics.ButtonWidth / 3;

    /// <summary>The tab strip over the pages.</summary>
    public const float TabsWidth = RowWidth + Metrics.ButtonWidth;

    /// <summary>How far a slider's keyboard step moves it (a tenth of the way).</summary>
    public const float SliderStep = 0.1f;

    public static readonly TextStyle RowCaption = TextStyles.FormBody.WithSize(24);

    /// <summary>What a row's switch or picker does, beside it.</summary>
    public static readonly TextStyle Question = TextStyles.FormBody;

    public static readonly TextStyle Percent = TextStyles.FormBody;

    /// <summary>The line that shows the reading choices (set in the reading face by the setting).</summary>
    public static readonly TextStyle Preview = new(22, Palette.Ink);
}
