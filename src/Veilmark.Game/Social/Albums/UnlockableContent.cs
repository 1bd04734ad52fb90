using Veilmark.Engine.Assets;

namespace Veilmark.Game.Social.Albums;

/// <summary>One entry of a bonus gallery: a replayable finale scene or a downloadable scene.</summary>
public sealed class UnlockableContent
{
    public Picture? coverPhoto;

    /// <summary>The scene's name; a downloadable scene is the script "DLCs/" + filename.</summary>
    public string filename = "";
    public string title = "";
    public string description = "";
    public string unlockHint = "";
    public int cost;
    public bool unlocked;
    public bool purchased;
}
