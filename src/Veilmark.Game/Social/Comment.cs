namespace Veilmark.Game.Social;

/// <summary>A comment under a post.</summary>
public sealed class Comment
{
    public string comment_user = "";
    public string comment_text = "";
}
