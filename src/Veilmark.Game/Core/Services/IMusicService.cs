namespace Veilmark.Game.Core.Services;

/// <summary>The music controller as the story sees it.</summary>
public interface IMusicService
{
    /// <summary>Cross-fades to a song by its key ("pt", "trial", "whim", …).</summary>
    void FadeToSong(string name);

    /// <summary>True while a cutscene's music plays.</summary>
    bool inCut { get; set; }
}
