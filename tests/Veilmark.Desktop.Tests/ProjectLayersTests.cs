using System.Xml.Linq;

namespace Veilmark.Desktop.Tests;

/// <summary>
/// The shipped projects depend on each other only downwards, and never on tools/: the program must
/// build and run from src/ alone, and a tool must not become a hidden part of the game.
/// </summary>
public class ProjectLayersTests
{
    // Which of our projects each shipped project may reference (package references are not listed).
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Veilmark.Engine"] = [],
        ["Veilmark.Protocol"] = [],
        ["Veilmark.Art"] = [],
        ["Veilmark.Cloud"] = ["Veilmark.Protocol"],
        ["Veilmark.Game"] = ["Veilmark.Engine", "Veilmark.Protocol"],
        ["Veilmark.Desktop"] = ["Veilmark.Engine", "Veilmark.Game", "Veilmark.Cloud", "Veilmark.Art"],
    };

    private static IEnumerable<string> ReferencedProjects(string csproj) =>
        XDocument.Load(csproj).Descendants("ProjectReference")
            .Select(r => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(csproj)!, r.Attribute("Include")!.Value.Replace('\\', Path.DirectorySeparatorChar))));

    [Fact]
    public void Every_project_under_src_is_in_the_layer_table()
    {
        var src = Path.Combine(DesktopProgram.RepositoryRoot, "src");
        var found = Directory.GetDirectories(src).Where(d => Directory.EnumerateFiles(d, "*.csproj").Any()).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(Allowed.Keys.Order().ToArray(), found);
    }

    [Fact]
    public void Projects_under_src_reference_only_the_layers_below_them_and_nothing_in_tools()
    {
        var src = Path.Combine(DesktopProgram.RepositoryRoot, "src");
        var wrong = new List<string>();
        foreach (var (project, allowed) in Allowed)
        {
            foreach (var reference in ReferencedProjects(Path.Combine(src, project, project + ".csproj")))
            {
                var name = Path.GetFileNameWithoutExtension(reference);
                var under = Path.GetRelativePath(src, reference);
                if (under.StartsWith("..", StringComparison.Ordinal) || !allowed.Contains(name))
                {
                    wrong.Add($"{project} -> {Path.GetRelativePath(DesktopProgram.RepositoryRoot, reference)}");
                }
            }
        }
        Assert.Empty(wrong);
    }
}
