namespace Veilmark.ContentTool.Art;

/// <summary>Finds the repository (the folder holding Veilmark.sln) from the working directory or the tool's own folder.</summary>
public static class ContentPaths
{
    public static string RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Veilmark.sln")))
                {
                    return d.FullName;
                }
            }
        }
        return Directory.GetCurrentDirectory();
    }

    public static string DefaultGeneratedRoot() => Path.Combine(RepositoryRoot(), "content", "generated");
}
