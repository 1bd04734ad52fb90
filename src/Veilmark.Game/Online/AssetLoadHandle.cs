using Veilmark.Engine.Assets;

namespace Veilmark.Game.Online;

/// <summary>One load in progress: its progress, its pictures when done, and a release that forgets them (once).</summary>
public sealed class AssetLoadHandle
{
    private readonly List<Picture> pictures = [];

    public AssetLoadHandle(string debugName) => DebugName = debugName;

    public string DebugName { get; }

    /// <summary>0..1 while loading; 1 when done.</summary>
    public float PercentComplete { get; internal set; }

    public Task Task { get; internal set; } = Task.CompletedTask;

    public bool Succeeded => Task.IsCompletedSuccessfully;

    public bool Released { get; private set; }

    public IReadOnlyList<Picture> Pictures => pictures;

    internal void Add(Picture p) => pictures.Add(p);

    /// <summary>Forgets the pictures; a second release does nothing.</summary>
    public bool Release()
    {
        if (Released)
        {
            return false;
        }
        Released = true;
        pictures.Clear();
        return true;
    }
}
