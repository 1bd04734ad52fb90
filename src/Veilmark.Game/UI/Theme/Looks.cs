namespace Veilmark.Game.UI.Theme;

/// <summary>The looks of the game's widgets, built from the palette, the type and the metrics.</summary>
public static class Looks
{
    /// <summary>A main-screen panel.</summary>
    public static readonly PanelLook Panel = new("UI/panel", Palette.PanelFill);

    /// <summary>A front-door panel: the same skin, or a plain fill inside a thin edge.</summary>
    public static readonly PanelLook FormPanel = new("UI/panel", Palette.FormFill, Radius: Metrics.FormRadius, Edge: Palette.FormEdge);

    /// <summary>A pop-up's frame.</summary>
    public static readonly PanelLook PopupFrame = new("UI/popup", Palette.PopupFrame, Slice: 40);

    /// <summary>An online window over the map.</summary>
    public static readonly PanelLook Overlay = new("UI/panel", Palette.OverlayFill);

    /// <summary>An online window's frame: a little rounder.</summary>
    public static readonly PanelLook Window = new("UI/panel", Palette.OverlayFill, Radius: 18);

    /// <summary>A card inside a window.</summary>
    public static readonly PanelLook Card = new("", Palette.CardFill, Radius: 12);

    /// <summary>A notice: a plain fill inside a gold edge.</summary>
    public static readonly PanelLook Notice = new("", Palette.NoticeFill, Radius: 16, Edge: Palette.NoticeEdge);

    /// <summary>A list row.</summary>
    public static readonly PanelLook ListRow = new("", Palette.CardFill, Radius: 10);

    /// <summary>The main screen's skinned button.</summary>
    public static readonly ButtonLook Button = new("UI/button_normal", "UI/button_pressed", "UI/button_disabled", Palette.ButtonFill, 14, TextStyles.ButtonCaption);

    /// <summary>The same button with the tap sound (the online windows).</summary>
    public static readonly ButtonLook TapButton = Button with { ClickSound = "Sfx/tap" };

    /// <summary>The front door's main button.</summary>
    public static readonly ButtonLook Primary = new("UI/button_normal", "UI/button_pressed", "UI/button_disabled", Palette.PrimaryFill, ButtonLook.Pill, TextStyles.PrimaryCaption, CaptionShare: 0, Primary: true);

    /// <summary>The front door's quiet button: never skinned.</summary>
    public static readonly ButtonLook Secondary = new("", "", "", Palette.QuietFill, ButtonLook.Pill, TextStyles.QuietCaption, CaptionShare: 0);

    /// <summary>A plain pill (the warning's OK).</summary>
    public static readonly ButtonLook Pill = new("", "", "", Palette.PrimaryFill, ButtonLook.Pill, TextStyles.PrimaryCaption, Primary: true);

    /// <summary>A round button with a glyph (close).</summary>
    public static readonly ButtonLook Icon = new("", "", "", Palette.QuietFill, ButtonLook.Pill, new TextStyle(26, Palette.Ink));

    /// <summary>A tab, and the tab that is chosen.</summary>
    public static readonly ButtonLook Tab = new("", "", "", Palette.TrackFill, 10, new TextStyle(20, Palette.Text, Bold: true, Shadow: Palette.Shadow, MinSize: Metrics.MinType));

    public static readonly ButtonLook ChosenTab = Tab with { Fill = Palette.Gold, Caption = Tab.Caption with { Color = Palette.Night, Shadow = null } };

    /// <summary>A slider: its track, its fill and its handle.</summary>
    public static readonly PanelLook SliderTrack = new("", Palette.TrackFill, Radius: Metrics.TrackHeight / 2);

    public static readonly PanelLook SliderFill = new("", Palette.Gold, Radius: Metrics.TrackHeight / 2);

    public static readonly PanelLook SliderHandle = new("", Palette.GoldText, Radius: Metrics.HandleSize / 2);

    /// <summary>A toggle switch off and on, and its knob.</summary>
    public static readonly ButtonLook ToggleOff = new("", "", "", Palette.TrackFill, ButtonLook.Pill, TextStyles.FormBody);

    public static readonly ButtonLook ToggleOn = ToggleOff with { Fill = Palette.Gold };

    public static readonly PanelLook ToggleKnob = new("", Palette.Text, Radius: (Metrics.ToggleHeight - 8) / 2);

    /// <summary>The red badge.</summary>
    public static readonly PanelLook Badge = new("", Palette.Badge, Radius: Metrics.BadgeSize / 2);

    /// <summary>The on-screen keyboard: its tray, a key, a key that does something (Shift, Done) and the typed line.</summary>
    public static readonly PanelLook KeyboardTray = new("", Palette.FormFill, Radius: Metrics.FormRadius, Edge: Palette.FormEdge);

    public static readonly ButtonLook Key = new("", "", "", Palette.QuietFill, 10, TextStyles.Field, CaptionShare: 0);

    public static readonly ButtonLook ActionKey = Key with { Fill = Palette.TrackFill, Caption = TextStyles.FormBody };

    public static readonly PanelLook KeyboardLine = new("", Palette.Field, Radius: 10);
}
