namespace Veilmark.Game.Core;

public static partial class Constants
{
    // Song keys understood by the music controller and the sentences' music cues.
    public const string MUSIC_INTRO = "intro";
    public const string MUSIC_PT = "pt";
    public const string MUSIC_TRIAL_CUT = "trial_cut";
    public const string MUSIC_TRIAL = "trial";
    public const string MUSIC_LOGIN = "login";
    public const string MUSIC_WHIM = "whim";

    /// <summary>The music cue that opens the gift selection instead of changing the song.</summary>
    public const string MUSIC_CUE_GIFTING = "gifting";
}
