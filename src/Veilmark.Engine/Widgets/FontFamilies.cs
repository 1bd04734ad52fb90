namespace Veilmark.Engine.Widgets;

/// <summary>
/// The font family (a fontconfig name) behind each face. The host draws and measures with them and
/// falls back to its default family when one is not installed.
/// </summary>
public sealed class FontFamilies
{
    public const string Fallback = "DejaVu Sans";

    public string Interface { get; set; } = Fallback;
    public string Display { get; set; } = Fallback;
    public string Reading { get; set; } = Fallback;

    public string For(FontFace face) => face switch
    {
        FontFace.Display => Display,
        FontFace.Reading => Reading,
        _ => Interface,
    };
}
