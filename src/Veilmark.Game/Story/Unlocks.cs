namespace Veilmark.Game.Story;

/// <summary>Content a line unlocks when it is shown; empty fields unlock nothing.</summary>
public sealed class Unlocks
{
    /// <summary>Character key + "_" + item name: a like the player learns.</summary>
    public string? like;
    public string? tweet;
    public string? dm;
    public string? cg;
}
