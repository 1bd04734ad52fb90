using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Scenes;

/// <summary>A set of root nodes that is loaded and unloaded together.</summary>
public sealed class Scene(string name, int index)
{
    public string Name { get; } = name;
    public int Index { get; } = index;
    internal List<Node> Roots { get; } = [];
    public IReadOnlyList<Node> RootNodes => Roots;

    /// <summary>False while the scene is built or after it is unloaded: nothing in it is active then.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Finds a node by a path whose first part is a root name ("Canvas/Window/Confirm").</summary>
    public Node? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var root in Roots)
        {
            if (root.Name == parts[0])
            {
                var hit = parts.Length == 1 ? root : root.Find(parts[1]);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    public IEnumerable<Node> AllNodes() => Roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>Every node with this name, active or not.</summary>
    public IEnumerable<Node> FindAllByName(string name) => AllNodes().Where(n => n.Name == name);

    public T? FindComponent<T>() where T : class => AllNodes().Select(n => n.GetComponent<T>()).FirstOrDefault(c => c is not null);

    public override string ToString() => $"{Name} ({Index})";
}
