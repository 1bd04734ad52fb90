using Veilmark.Engine.Assets;

namespace Veilmark.Game.Social;

/// <summary>One post as its file holds it; the heroine's candidate posts also carry a button label and a follower range.</summary>
public sealed class Tweet
{
    public string post_user = "";
    public int likes_num;
    public int comments_num;
    public string tweet = "";
    public List<Comment>? comments;

    /// <summary>Label of the choice button (the heroine's candidate posts only).</summary>
    public string choice = "";

    /// <summary>Follower change range [minimum, maximum) of a candidate post.</summary>
    public int[]? followers;

    /// <summary>Non-empty when the post shows the picture supplied with its unlock.</summary>
    public string post_img = "";

    /// <summary>The picture shown with the post; never read from the file.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Picture? tweet_image;
}
