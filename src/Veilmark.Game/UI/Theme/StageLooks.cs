using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Theme;

/// <summary>The dialogue screen's panels and type, in the stage's own colours (<see cref="StagePalette"/>).</summary>
public static class StageLooks
{
    public static readonly PanelLook NamePlate = new("UI/nameplate", StagePalette.NamePlate);

    public static readonly PanelLook TextBox = new("UI/textbox", StagePalette.TextBox);

    public static readonly PanelLook Answer = new("UI/button_normal", StagePalette.Answer);

    /// <summary>The band under a bought hint: a plain dark pill, so it reads over any background.</summary>
    public static readonly PanelLook HintBand = new("", StagePalette.HintBand, Radius: 18);

    public static readonly PanelLook Log = new("UI/panel", StagePalette.Log);

    public static readonly PanelLook PurchaseWindow = new("UI/popup", StagePalette.PurchaseWindow);

    /// <summary>Auto, Log and Skip.</summary>
    public static readonly PanelLook ReaderButton = new("UI/button_normal", StagePalette.SmallButton);

    /// <summary>The speaker's name on its plate, and the dark outline drawn just under it.</summary>
    public static readonly TextStyle Name = Label(28, Palette.GoldText, bold: true);

    public static readonly TextStyle NameOutline = Label(28, Palette.Shadow, bold: true) with { Shadow = null };

    /// <summary>The line in the text box: shrinks to fit a long line, never below reading size.</summary>
    public static readonly TextStyle Line = Label(27, Palette.Text) with { MinSize = 18 };

    /// <summary>An answer's words (no shadow: the chosen one is dark ink on gold).</summary>
    public static readonly TextStyle AnswerText = Label(25, Color.White) with { Shadow = null };

    public static readonly TextStyle Hint = Label(21, Palette.GoldText);

    /// <summary>The floating stat change, the log's title, a transition's caption.</summary>
    public static readonly TextStyle StatChange = Label(30, Palette.GoldText, bold: true);

    public static readonly TextStyle LogTitle = Label(32, Palette.GoldText, bold: true);

    public static readonly TextStyle Caption = Label(36, Palette.Text);

    /// <summary>What a paid answer offers, and the note that coins are short.</summary>
    public static readonly TextStyle Offer = Label(26, Palette.Text);

    /// <summary>A reading button's caption when it has no icon.</summary>
    public static readonly TextStyle ReaderCaption = Label(22, Palette.GoldText, bold: true);

    /// <summary>A line of the log: the speaker, then the sentence.</summary>
    public static readonly TextStyle LogSpeaker = new(22, SpeakerPalette.Default, Bold: true, Face: FontFace.Interface);

    public static readonly TextStyle LogSentence = new(22, StagePalette.LogText);

    /// <summary>"Tap again to skip" under the skip button.</summary>
    public static readonly TextStyle SkipHint = new(20, StagePalette.Hint, Bold: true, Shadow: StagePalette.HintShadow, Face: FontFace.Interface);

    /// <summary>The volume section's caption.</summary>
    public static readonly TextStyle VolumeCaption = new(24, StagePalette.LogText);

    private static TextStyle Label(float size, Color color, bool bold = false) => new(size, color, bold, Palette.Shadow, Metrics.MinType);
}
