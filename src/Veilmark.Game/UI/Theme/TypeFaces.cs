using Veilmark.Engine.Widgets;

namespace Veilmark.Game.UI.Theme;

/// <summary>
/// The game's type: a soft rounded display face for titles, names and buttons, a book face for the
/// story by default, and the plain sans for forms and figures. All are Debian's open fonts
/// (fonts-comfortaa, fonts-ebgaramond, fonts-quicksand, fonts-opendyslexic, fonts-dejavu-core); a
/// family that is not installed is drawn in DejaVu Sans.
/// </summary>
public static class TypeFaces
{
    public const string Display = "Comfortaa";
    public const string Interface = FontFamilies.Fallback;

    /// <summary>
    /// The reading families the player chooses from (fontconfig name, name shown, and the size that
    /// matches the others' at the same setting: OpenDyslexic draws small for its size), the default first.
    /// </summary>
    public static readonly (string Family, string Name, float Scale)[] Reading =
        [("EB Garamond", "Garamond", 1f), ("Quicksand", "Quicksand", 1f), (FontFamilies.Fallback, "DejaVu Sans", 1f), ("OpenDyslexic", "OpenDyslexic", 1.3f)];

    public static string DefaultReading => Reading[0].Family;

    /// <summary>Sets the families behind the faces; the reading family is the player's.</summary>
    public static void Apply(FontFamilies fonts, string reading)
    {
        fonts.Display = Display;
        fonts.Interface = Interface;
        fonts.Reading = reading;
    }
}
