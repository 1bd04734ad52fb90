using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// Each speaker's colour for their name, light enough to read on the dark log sheet and far enough
/// apart to tell who spoke at a glance; narration is muted, unknown voices take the accent.
/// </summary>
public static class SpeakerPalette
{
    public static readonly Color Default = Color.FromHex("#f3c46a");
    public static readonly Color Narration = Color.FromHex("#a9a3c6");
    public static readonly Color Heroine = Color.FromHex("#d9c8ff");
    public static readonly Color Dorian = Color.FromHex("#f2a65a");
    public static readonly Color Oswin = Color.FromHex("#7fd6c2");
    public static readonly Color Zeph = Color.FromHex("#8cc4ff");
    public static readonly Color Pippa = Color.FromHex("#ff9ccf");
    public static readonly Color Corvin = Color.FromHex("#b3a4ff");
    public static readonly Color Selene = Color.FromHex("#c9e3f5");
    public static readonly Color Mirella = Color.FromHex("#ff8c8c");
    public static readonly Color Brandt = Color.FromHex("#e6c35c");
    public static readonly Color Halden = Color.FromHex("#a6dc78");
    public static readonly Color Idris = Color.FromHex("#e0a3ff");
    public static readonly Color Juno = Color.FromHex("#ffd27f");
}
