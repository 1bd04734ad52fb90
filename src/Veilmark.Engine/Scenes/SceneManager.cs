using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Scenes;

/// <summary>
/// Scenes are registered by index and name with a builder that creates their nodes. Loading a scene
/// destroys the previous one (except nodes kept across loads) and builds the new one.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, (int Index, Action<Scene> Build)> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> byIndex = [];
    private readonly List<(SceneLoadOperation Op, int FramesLeft)> loading = [];

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        Persistent = new Scene("Persistent", -1) { IsRunning = true };
        Active = new Scene("Empty", -2) { IsRunning = true };
    }

    /// <summary>Holds nodes that survive scene changes.</summary>
    public Scene Persistent { get; }

    public Scene Active { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public void Register(int index, string name, Action<Scene> build)
    {
        byName[name] = (index, build);
        byIndex[index] = name;
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    public Scene LoadScene(int index) =>
        byIndex.TryGetValue(index, out var name) ? LoadScene(name) : throw new ArgumentException($"no scene with index {index}");

    public Scene LoadScene(string name)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            throw new ArgumentException($"no scene named {name}");
        }
        Unload(Active);
        var scene = new Scene(name, entry.Index);
        Active = scene;
        engine.Lifecycle.BeginBuild();
        try
        {
            entry.Build(scene);
        }
        finally
        {
            scene.IsRunning = true;
            // Nodes the builder moved to the persistent scene (managers kept across loads) wake with the rest.
            engine.Lifecycle.EndBuild(scene.Roots.Concat(Persistent.Roots));
        }
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Loads in the background: progress advances over a few frames, then the scene is built.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, int frames = 4)
    {
        if (!byName.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named {name}");
        }
        var op = new SceneLoadOperation(name);
        loading.Add((op, Math.Max(1, frames)));
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(int index, int frames = 4) =>
        byIndex.TryGetValue(index, out var name) ? LoadSceneAsync(name, frames) : throw new ArgumentException($"no scene with index {index}");

    internal void Tick()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var (op, left) = loading[i];
            left--;
            if (left > 0)
            {
                op.Progress = Math.Min(0.9f, op.Progress + 0.9f / (left + 1));
                loading[i] = (op, left);
                continue;
            }
            loading.RemoveAt(i);
            i--;
            LoadScene(op.SceneName);
            op.Finish();
        }
    }

    /// <summary>Keeps a root node alive across scene loads.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        var root = node;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        if (root.Scene != Persistent)
        {
            root.MoveToScene(Persistent);
        }
    }

    internal Scene SceneForNewNode() => Active;

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.Destroy();
        }
        scene.IsRunning = false;
    }

    /// <summary>Roots of the persistent and the active scene, in drawing order.</summary>
    public IEnumerable<Node> DrawRoots() =>
        Active.Roots.Concat(Persistent.Roots).Select((n, i) => (n, i)).OrderBy(t => t.n.SortOrder).ThenBy(t => t.i).Select(t => t.n).ToArray();

    /// <summary>Finds a node by path in the active scene, then among the persistent nodes.</summary>
    public Node? Find(string path) => Active.Find(path) ?? Persistent.Find(path);

    /// <summary>Finds the only node with this name in the active and persistent scenes; null when none or several.</summary>
    public Node? FindUnique(string name)
    {
        var hits = Active.FindAllByName(name).Concat(Persistent.FindAllByName(name)).Take(2).ToList();
        return hits.Count == 1 ? hits[0] : null;
    }

    public IEnumerable<Node> AllNodes() => Active.AllNodes().Concat(Persistent.AllNodes());
}
