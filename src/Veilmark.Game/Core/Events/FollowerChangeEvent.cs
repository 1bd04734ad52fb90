namespace Veilmark.Game.Core.Events;

/// <summary>A character's follower count changed.</summary>
public sealed class FollowerChangeEvent : BaseEvent
{
    /// <summary>The new follower count.</summary>
    public int followers;

    /// <summary>The character's key, lower-cased here so listeners can compare with "delpha".</summary>
    public string character = "";

    public FollowerChangeEvent(int followers, string character)
    {
        this.followers = followers;
        this.character = (character ?? "").ToLowerInvariant();
    }
}
