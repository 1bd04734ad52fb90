using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>
/// Each speaker's colour for their name in the log, light enough to read on its dark sheet and far
/// enough apart to tell who spoke at a glance; narration is muted, unknown voices take the accent.
/// </summary>
public static class SpeakerColors
{
    public static readonly Color Default = SpeakerPalette.Default;
    public static readonly Color Narration = SpeakerPalette.Narration;
    public static readonly Color Heroine = SpeakerPalette.Heroine;

    /// <summary>The colour of a script speaker key ("DORIAN", "mc", "vo", "").</summary>
    public static Color For(string? speaker) => (speaker ?? "").ToUpperInvariant() switch
    {
        "" or "VO" => Narration,
        Constants.MC or "MCTHINK" or Constants.DELPHA => Heroine,
        Constants.DORIAN => SpeakerPalette.Dorian,
        Constants.OSWIN => SpeakerPalette.Oswin,
        Constants.ZEPH => SpeakerPalette.Zeph,
        Constants.PIPPA => SpeakerPalette.Pippa,
        Constants.CORVIN => SpeakerPalette.Corvin,
        Constants.SELENE => SpeakerPalette.Selene,
        Constants.MIRELLA => SpeakerPalette.Mirella,
        Constants.BRANDT => SpeakerPalette.Brandt,
        Constants.HALDEN => SpeakerPalette.Halden,
        Constants.IDRIS => SpeakerPalette.Idris,
        Constants.JUNO => SpeakerPalette.Juno,
        _ => Default,
    };
}
