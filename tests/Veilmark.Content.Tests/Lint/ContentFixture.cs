using System.Text.Json.Nodes;
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>
/// A throw-away content folder made from the shipped data files, into which a test writes the
/// scripts and data changes it wants to lint.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "veilmark-lint-" + Guid.NewGuid().ToString("N"));

    public ContentFixture()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Dialogues"));
        Directory.CreateDirectory(Path.Combine(Root, "data"));
        var data = Path.Combine(ShippedContent.Root, "data");
        foreach (var f in Directory.GetFiles(data, "*.json"))
        {
            File.Copy(f, Path.Combine(Root, "data", Path.GetFileName(f)));
        }
    }

    /// <summary>Writes Dialogues/NAME.json.</summary>
    public string Script(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "Dialogues", name + ".json"), json);
        return $"Dialogues/{name}.json";
    }

    public void Data(string file, string json) => File.WriteAllText(Path.Combine(Root, "data", file), json);

    /// <summary>Edits a data file in place.</summary>
    public void EditData(string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(Root, "data", file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    }

    public JsonNode Character(JsonNode characters, string key) =>
        characters["characters"]!.AsArray().First(c => (string?)c!["key"] == key)!;

    public LintReport Lint() => new ContentLinter(Root).Run();

    /// <summary>Copies every shipped script, so only a test's own change can introduce a fault.</summary>
    public void CopyShippedScripts()
    {
        foreach (var f in Directory.GetFiles(Path.Combine(ShippedContent.Root, "Dialogues"), "*.json"))
        {
            File.Copy(f, Path.Combine(Root, "Dialogues", Path.GetFileName(f)), overwrite: true);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
