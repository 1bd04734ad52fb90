using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;

namespace Veilmark.Game.Story.DialogueLog;

/// <summary>
/// Each speaker's colour for their name in the log, light enough to read on its dark sheet and far
/// enough apart to tell who spoke at a glance; narration is muted, unknown voices take the accent.
/// </summary>
public static class SpeakerColors
{
    public static readonly Color Default = Color.FromHex("#f3c46a");
    public static readonly Color Narration = Color.FromHex("#a9a3c6");
    public static readonly Color Heroine = Color.FromHex("#d9c8ff");

    /// <summary>The colour of a script speaker key ("DORIAN", "mc", "vo", "").</summary>
    public static Color For(string? speaker) => (speaker ?? "").ToUpperInvariant() switch
    {
        "" or "VO" => Narration,
        Constants.MC or "MCTHINK" or Constants.DELPHA => Heroine,
        Constants.DORIAN => Color.FromHex("#f2a65a"),
        Constants.OSWIN => Color.FromHex("#7fd6c2"),
        Constants.ZEPH => Color.FromHex("#8cc4ff"),
        Constants.PIPPA => Color.FromHex("#ff9ccf"),
        Constants.CORVIN => Color.FromHex("#b3a4ff"),
        Constants.SELENE => Color.FromHex("#c9e3f5"),
        Constants.MIRELLA => Color.FromHex("#ff8c8c"),
        Constants.BRANDT => Color.FromHex("#e6c35c"),
        Constants.HALDEN => Color.FromHex("#a6dc78"),
        Constants.IDRIS => Color.FromHex("#e0a3ff"),
        Constants.JUNO => Color.FromHex("#ffd27f"),
        _ => Default,
    };
}
