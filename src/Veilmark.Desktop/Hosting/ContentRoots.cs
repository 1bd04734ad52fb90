namespace Veilmark.Desktop.Hosting;

/// <summary>Where the game's content/ tree is: the contentRoot setting, else the nearest one above the program.</summary>
public static class ContentRoots
{
    /// <summary>The content/ folder to use (it may not exist yet when nothing was generated).</summary>
    public static string Find(string configuredRoot, string startFolder, string dataFolder)
    {
        if (configuredRoot.Length > 0)
        {
            var full = Path.GetFullPath(configuredRoot);
            // Either the content folder itself or the folder that holds it.
            var inner = Path.Combine(full, "content");
            return Directory.Exists(inner) ? inner : full;
        }
        for (var dir = new DirectoryInfo(startFolder); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(content) || File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                return content;
            }
        }
        return Path.Combine(dataFolder, "content");
    }

    /// <summary>The roots the asset store searches: hand-made content first, then the generated art and sound.</summary>
    public static List<string> For(string contentFolder) => [contentFolder, Path.Combine(contentFolder, "generated")];
}
