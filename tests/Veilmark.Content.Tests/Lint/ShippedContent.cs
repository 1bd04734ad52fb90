/*
 * Walks up from the test's base directory to the first content folder that holds
 * data/characters.json, so a content folder without that file is passed over; the search runs
 * once, when the class is initialised.
 */
namespace Veilmark.Content.Tests.Lint;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
public static class ShippedContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "data", "characters.json")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("no content/data/characters.json above " + AppContext.BaseDirectory);
    }
}
