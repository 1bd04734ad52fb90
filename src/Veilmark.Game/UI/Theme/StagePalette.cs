using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>The dialogue screen's own colours: the stage behind a scene, the text box and name plate, the answers, the log and the paid-answer windows.</summary>
public static class StagePalette
{
    /// <summary>The stage when a scene has no background picture yet.</summary>
    public static readonly Color Stage = Color.FromHex("#2b2d4a");

    public static readonly Color NamePlate = Color.FromHex("#3b2f5cf5");

    public static readonly Color TextBox = Color.FromHex("#1b1630f0");

    /// <summary>The tint over the text box while it is pressed.</summary>
    public static readonly Color TextBoxPressed = new(0.92f, 0.92f, 0.95f);

    /// <summary>An answer button, and the log's and the reader's small buttons.</summary>
    public static readonly Color Answer = Color.FromHex("#2a2344f2");

    public static readonly Color SmallButton = Color.FromHex("#2a2344f0");

    /// <summary>The band under a bought hint.</summary>
    public static readonly Color HintBand = Color.FromHex("#1b1630e6");

    public static readonly Color Log = Color.FromHex("#17132af7");

    /// <summary>The paid-answer window and its "not enough coins" window.</summary>
    public static readonly Color PurchaseWindow = Color.FromHex("#241e3ffa");

    /// <summary>The log's lines and the sheet under them.</summary>
    public static readonly Color LogText = Color.FromHex("#ece8fa");

    public static readonly Color LogSheet = Color.FromHex("#120f22f5");

    /// <summary>A bought hint's words and their shadow.</summary>
    public static readonly Color Hint = Color.FromHex("#ffd27a");

    public static readonly Color HintShadow = Color.FromHex("#0b0918cc");

    /// <summary>The empty part of a volume or progress track.</summary>
    public static readonly Color Track = Color.FromHex("#3b3163");
}
