namespace Veilmark.Game.Texts;

/// <summary>The phone: profile, inbox, posting, and the stray messages of shops and strangers.</summary>
public sealed class SocialTexts
{
    public string Handle { get; init; } = "";
    public string NoMessages { get; init; } = "";
    public string PostedRecently { get; init; } = "";

    /// <summary>Stray messages from shops and strangers.</summary>
    public List<SpamText> Spam { get; init; } = [];

    /// <summary>Anonymous tips before the second trial; "[BLANK]" is the route the heroine is closest to.</summary>
    public List<string> Tips { get; init; } = [];
}
