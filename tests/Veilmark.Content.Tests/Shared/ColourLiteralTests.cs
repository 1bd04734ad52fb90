using System.Text.RegularExpressions;

namespace Veilmark.Content.Tests.Shared;

/// <summary>
/// Colours live in the theme (and the painter keeps its own): a colour written inline elsewhere
/// drifts from the palette the first time someone retunes it.
/// </summary>
public partial class ColourLiteralTests
{
    // Builders still being moved onto the theme; each conversion takes its file off this list (a
    // converted file left on it hides nothing: it has no colour to let through).
    private static readonly string[] NotYetConverted = [];

    // Where colours are defined: the game's theme and the painter.
    private static readonly string[] ColourHomes = ["src/Veilmark.Game/UI/Theme/", "src/Veilmark.Art/"];

    [GeneratedRegex("\"#[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?\"")]
    private static partial Regex HexColour();

    private static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
        {
            dir = dir.Parent;
        }
        return dir!.FullName;
    }

    private static Dictionary<string, int> FilesWithHexColours()
    {
        var root = Root();
        var found = new Dictionary<string, int>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
            if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal) || ColourHomes.Any(h => rel.StartsWith(h, StringComparison.Ordinal)))
            {
                continue;
            }
            var n = HexColour().Count(File.ReadAllText(f));
            if (n > 0)
            {
                found[rel] = n;
            }
        }
        return found;
    }

    [Fact]
    public void No_hex_colour_is_written_outside_the_theme_and_the_painter()
    {
        var found = FilesWithHexColours();
        var stray = found.Keys.Except(NotYetConverted).Order().Select(f => $"{f}: {found[f]} hex colour(s); name them in the theme's Palette");
        Assert.Empty(stray);
    }
}
