using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>The phone's own colours in the Social panel: its screen, its cards and bubbles, and the dark inks used on the pale post card.</summary>
public static class PhonePalette
{
    /// <summary>The phone's frame when its artwork is missing, and its screen.</summary>
    public static readonly Color Frame = Color.FromHex("#0b0916");

    public static readonly Color Screen = Color.FromHex("#120f22");

    /// <summary>A post card or an inbox row on the plain dark screen.</summary>
    public static readonly Color Card = Color.FromHex("#2a2446f2");

    /// <summary>Secondary lines (handles, counts, hints).</summary>
    public static readonly Color Muted = Color.FromHex("#b9b0d6");

    /// <summary>The sheet the reply choices sit on.</summary>
    public static readonly Color AnswerSheet = Color.FromHex("#1d1836fa");

    /// <summary>A message bubble from the correspondent, and the heroine's own.</summary>
    public static readonly Color SenderBubble = Color.FromHex("#3b3363");

    public static readonly Color OwnBubble = Color.FromHex("#8a6d2c");

    /// <summary>A comment's box on the dark card.</summary>
    public static readonly Color CommentBox = Color.White.WithAlpha(0.07f);

    // The inks on the pale post-card picture: name, body, secondary, a comment's author and text, its box.
    public static readonly Color PaleName = Color.FromHex("#3b2470");

    public static readonly Color PaleBody = Color.FromHex("#1e1838");

    public static readonly Color PaleMuted = Color.FromHex("#5f5683");

    public static readonly Color PaleCommentUser = Color.FromHex("#7a4f0a");

    public static readonly Color PaleCommentText = Color.FromHex("#2a2340");

    public static readonly Color PaleCommentBox = Color.FromHex("#3b247014");
}
