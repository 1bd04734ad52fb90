/*
 * Runs the `art` command: reads its options, paints the pictures through ContentGenerator, then
 * builds the optional contact sheet and mock-ups from the painted folder, which is why painting
 * comes first. Returns 0 on success, 2 for bad options and 1 when the work itself fails.
 */
using System.Diagnostics;
using Veilmark.Art;

namespace Veilmark.ContentTool.Art;

/// <summary>
/// `art [--out DIR] [--only PREFIXES] [--sheet [PATH]]`: paints the pictures into content/generated
/// (or DIR); with --sheet it also writes a labelled contact sheet of everything, and beside it mock-up screens
/// (scene, map, login, social) built from the pictures, for review.
/// </summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        string root = ContentPaths.DefaultGeneratedRoot();
        string? only = null, sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument; a closing "--out" or "--only" without one
                // falls through to the default case and ends with code 2.
                case "--out" when i + 1 < args.Length: root = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--sheet":
                    // The path is optional, so the next argument is taken only if it does not
                    // start with "--": "--sheet --only Sprites/" uses the default path and leaves
                    // --only for the next round.
                    sheet = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                        ? args[++i] : Path.Combine(ContentPaths.RepositoryRoot(), "artifacts", "contact_sheet.png");
                    break;
                default:
                    Console.Error.WriteLine($"art: unknown option '{args[i]}'; use --out DIR, --only PREFIXES, --sheet [PATH]");
                    return 2;
            }
        }
        // Rejects a prefix that selects nothing before any painting starts. The map places file is
        // not among the selected pictures, so a prefix of its name is let through separately.
        if (only != null && ContentGenerator.SelectPictures(only).Count == 0 && !ArtCatalog.MapPlacesFile.StartsWith(only, StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"art: --only '{only}' matches no picture; asset paths look like Backgrounds/cafe_day or Sprites/PIPPA_body");
            return 2;
        }
        try
        {
            var sw = Stopwatch.StartNew();
            ContentGenerator.GenerateArt(root, only);
            Console.WriteLine($"art: painted into {root} in {sw.Elapsed.TotalSeconds:F1} s");
            if (sheet != null)
            {
                ContactSheet.Write(root, sheet, only);
                Console.WriteLine($"art: contact sheet written to {sheet}");
                // Mock-ups combine pictures of several kinds, so they are skipped when --only has
                // painted just a selection. They go into the sheet's own folder, made absolute
                // first so that a bare file name also has one.
                if (only == null)
                {
                    foreach (var m in Mockups.Write(root, Path.GetDirectoryName(Path.GetFullPath(sheet))!))
                    {
                        Console.WriteLine($"art: mock-up screen written to {m}");
                    }
                }
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine("art: " + e.Message);
            return 1;
        }
    }
}
