using System.Text.RegularExpressions;
using Veilmark.Art;

namespace Veilmark.Content.Tests.Shared;

/// <summary>
/// Every picture or sound the game's code names by a fixed path must be one the painter makes;
/// a typo would otherwise show as a blank panel only when a player reaches that screen.
/// </summary>
public partial class CodeAssetReferenceTests
{
    // Node paths that look like asset paths (children of the dialogue's background layer).
    private static readonly HashSet<string> NodePaths = ["Backgrounds/Color Panel", "Backgrounds/BG"];

    [GeneratedRegex("\"((?:Backgrounds|Sprites|UI|Icons|Items|Profiles|Avatars|Map)/[A-Za-z0-9_ ]+)\"")]
    private static partial Regex PicturePath();

    [GeneratedRegex("\"((?:Music|Sfx)/[A-Za-z0-9_ ]+)\"")]
    private static partial Regex SoundPath();

    private static IEnumerable<string> SourceFiles()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
        {
            dir = dir.Parent;
        }
        foreach (var project in new[] { "src/Veilmark.Game", "src/Veilmark.Desktop" })
        {
            foreach (var f in Directory.EnumerateFiles(Path.Combine(dir!.FullName, project), "*.cs", SearchOption.AllDirectories))
            {
                if (!f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
                {
                    yield return f;
                }
            }
        }
    }

    [Fact]
    public void Fixed_picture_and_sound_paths_in_the_code_are_generated()
    {
        var missing = new List<string>();
        var seen = 0;
        foreach (var file in SourceFiles())
        {
            var text = File.ReadAllText(file);
            foreach (Match m in PicturePath().Matches(text))
            {
                seen++;
                var path = m.Groups[1].Value;
                if (!NodePaths.Contains(path) && !ArtCatalog.HasPicture(path))
                {
                    missing.Add($"{Path.GetFileName(file)}: {path}");
                }
            }
            foreach (Match m in SoundPath().Matches(text))
            {
                seen++;
                if (!ArtCatalog.HasSound(m.Groups[1].Value))
                {
                    missing.Add($"{Path.GetFileName(file)}: {m.Groups[1].Value}");
                }
            }
        }
        Assert.True(seen > 10, "the scan found almost no asset paths; has the code moved?");
        Assert.Empty(missing);
    }
}
