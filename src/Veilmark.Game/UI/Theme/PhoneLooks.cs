using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// The phone's panels and type in the Social panel. Profile and page lines are set like the
/// main screen's labels (shadow, shrinking); the feed's and the chat's lines are plain wrapped type
/// in the interface face, on the card's own colours (<see cref="PhonePalette"/>).
/// </summary>
public static class PhoneLooks
{
    /// <summary>The phone's frame, and a post card.</summary>
    public static readonly PanelLook Frame = new("UI/phone_frame", PhonePalette.Frame, Slice: 40);

    public static readonly PanelLook PostCard = new("UI/post_card", PhonePalette.Card, Slice: 30);

    /// <summary>The sheet under the reply choices, and a reply or post choice.</summary>
    public static readonly PanelLook AnswerSheet = Looks.Panel with { Fill = PhonePalette.AnswerSheet };

    public static readonly PanelLook Choice = new("UI/button_normal", Palette.ButtonFill);

    // The profile and the pages' headers.
    public static readonly TextStyle Name = Label(30, Palette.GoldText, bold: true);

    public static readonly TextStyle Followers = Label(34, Palette.Text, bold: true);

    public static readonly TextStyle Small = Label(17, PhonePalette.Muted);

    public static readonly TextStyle Hint = Label(16, PhonePalette.Muted);

    public static readonly TextStyle PageTitle = Label(22, Palette.GoldText, bold: true);

    public static readonly TextStyle Note = Label(18, PhonePalette.Muted);

    public static readonly TextStyle Message = Label(20, Palette.Text);

    public static readonly TextStyle ChooseHint = Label(16, Palette.GoldText);

    /// <summary>A reply's or a candidate post's words on its button (no shadow on the gold highlight).</summary>
    public static readonly TextStyle ChoiceText = Label(18, Color.White) with { Shadow = null };

    /// <summary>The initial standing in for a missing avatar, and the unread count on the Messages button.</summary>
    public static readonly TextStyle Initial = Label(22, Color.White, bold: true);

    public static readonly TextStyle Count = Label(16, Color.White, bold: true);

    // The feed's cards and the chat.
    public static readonly TextStyle Author = Plain(19, Palette.GoldText, bold: true);

    public static readonly TextStyle Handle = Plain(15, PhonePalette.Muted);

    public static readonly TextStyle PostBody = Plain(18, Palette.Text);

    public static readonly TextStyle Tally = Plain(16, PhonePalette.Muted);

    public static readonly TextStyle CommentUser = Plain(15, Palette.Gold, bold: true);

    public static readonly TextStyle CommentText = Plain(15, Palette.Text);

    public static readonly TextStyle InboxName = Plain(18, Palette.GoldText, bold: true);

    public static readonly TextStyle InboxPreview = Plain(15, PhonePalette.Muted);

    public static readonly TextStyle Bubble = Plain(17, Palette.Text);

    /// <summary>A preview of a candidate post under its title: small, and allowed to shrink further.</summary>
    public static readonly TextStyle CandidatePreview = Plain(14, Palette.PreviewText) with { MinSize = 11 };

    private static TextStyle Label(float size, Color color, bool bold = false) => new(size, color, bold, Palette.Shadow, Metrics.MinType);

    private static TextStyle Plain(float size, Color color, bool bold = false) => new(size, color, bold, Face: FontFace.Interface);
}
