namespace Veilmark.Game.Tests.Scenes;

/// <summary>
/// A scratch content folder holding a 1×1 picture under each asset path given: enough for a scene to find
/// pictures by name whether or not the painted ones are present. Removed when the test ends.
/// </summary>
internal sealed class PictureFolder : IDisposable
{
    private const string TinyPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=";

    public PictureFolder(IEnumerable<string> assetPaths)
    {
        foreach (var path in assetPaths)
        {
            var file = Path.Combine(Root, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, Convert.FromBase64String(TinyPng));
        }
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "veilmark-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
