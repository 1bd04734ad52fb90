/*
 * Keeps the scene tree consistent: each node holds its parent and an ordered child list, while a
 * node without a parent is listed in its scene's Roots instead. Moves and activity changes read
 * ActiveInHierarchy first, alter the links or flag, then hand the old value to Engine.Lifecycle,
 * which needs the tree in its final state. Creating, cloning and destroying nodes are delegated to
 * the engine, which calls back into the internal methods here. Lookups walk the same links, down
 * through children or up through parents.
 */
using System.Numerics;
using Veilmark.Engine.Scenes;

namespace Veilmark.Engine.Nodes;

/// <summary>
/// A named object in a scene: it has a rect, children drawn in order, components that give it
/// behaviour, and an active flag. A node is active in the hierarchy only when it and every ancestor are.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal Node(GameEngine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public Scene Scene { get; internal set; }
    public Node? Parent { get; private set; }
    public RectTransform Rect { get; } = new();
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public int ChildCount => children.Count;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Root nodes are drawn by ascending sort order; the order among children is their sibling index.</summary>
    public int SortOrder { get; set; }

    /// <summary>Free-form tag for the game's own use (for example the picture name a slot shows).</summary>
    public string Tag { get; set; } = "";

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Worked out on demand by climbing to the root, whose answer depends on Scene.IsRunning. With
    /// A/B/C, switching A off makes C inactive here although C's own flag stays true.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (Parent?.ActiveInHierarchy ?? Scene.IsRunning);

    public Node CreateChild(string name) => Engine.CreateNode(name, this);

    public Node GetChild(int index) => children[index];

    public int SiblingIndex
    {
        // Gives -1 when the node is no longer in its list.
        get => Parent?.children.IndexOf(this) ?? Scene.Roots.IndexOf(this);
        set
        {
            var list = Parent?.children ?? Scene.Roots;
            if (!list.Remove(this))
            {
                return;
            }
            // The clamp uses the count after removal: among four siblings int.MaxValue becomes 3,
            // which appends. A node missing from the list was left alone above, so it can't be
            // listed twice.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a "A/B/C" path of names (inactive nodes included).</summary>
    public Node? Find(string path)
    {
        // An empty path has no parts and gives this node itself.
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first child with a matching name is followed; a later sibling of the same
            // name isn't tried if the rest of the path fails.
            node = node.children.FirstOrDefault(c => c.Name == part);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    /// <summary>The first descendant (depth first, self excluded) with this name.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDescendant(name);
            if (d is not null)
            {
                return d;
            }
        }
        return null;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        // The copy lets a caller add, move or destroy children while it walks. Each child list is
        // copied only when the walk reaches that node.
        foreach (var c in children.ToArray())
        {
            foreach (var d in c.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    /// <summary>
    /// Starts with the root's name, so the result suits Scene.Find; Find on a node expects a path
    /// relative to that node.
    /// </summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetParent(Node? parent, int index = int.MaxValue)
    {
        // Checked before anything changes: a loop in the parent links would make
        // ActiveInHierarchy, Path and the subtree walks run without end.
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"cannot parent {Name} under itself");
        }
        // Must be read before the links change, since the answer depends on the current ancestors.
        var wasActive = ActiveInHierarchy;
        (Parent?.children ?? Scene.Roots).Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (parent.Scene != Scene)
            {
                // Every node stores its own Scene, so the whole subtree is updated. With a null
                // parent the node becomes a root of the scene it is already in.
                foreach (var n in SelfAndDescendants())
                {
                    n.Scene = parent.Scene;
                }
            }
            // The index counts positions after the node has left its old list: moving A to 1 in
            // [A, B, C] gives [B, A, C]. The default value appends.
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else
        {
            Scene.Roots.Insert(Math.Clamp(index, 0, Scene.Roots.Count), this);
        }
        Engine.Lifecycle.ActiveChanged(this, wasActive);
    }

    /// <summary>
    /// Links only: no removal from an earlier list, no loop check, no scene change and no lifecycle
    /// call. The caller must pass a node that isn't listed elsewhere.
    /// </summary>
    internal void SetParentInternal(Node parent)
    {
        Parent = parent;
        parent.children.Add(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("only root nodes move between scenes");
        }
        var wasActive = ActiveInHierarchy;
        // Roots are listed by scene, so the node must leave the old list while Scene still points
        // to it; the loop below then changes that reference.
        Scene.Roots.Remove(this);
        foreach (var n in SelfAndDescendants())
        {
            n.Scene = scene;
        }
        scene.Roots.Add(this);
        Engine.Lifecycle.ActiveChanged(this, wasActive);
    }

    public bool IsDescendantOf(Node other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        // Under an inactive parent this is false before and after: the flag is stored, but the
        // effective state doesn't change.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Engine.Lifecycle.ActiveChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.IsAttached)
        {
            throw new InvalidOperationException("component already attached");
        }
        // The component knows its node and is in the list before the lifecycle hears of it, so
        // code run from there can already find it with GetComponent.
        c.Attach(this);
        components.Add(c);
        Engine.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// T may be an interface, as the constraint asks only for a reference type. The earliest added
    /// match that isn't destroyed wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Reads the live list lazily: adding or removing components on this node during the
    /// enumeration makes it throw. Copy the result first if the loop does so.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        foreach (var n in SelfAndDescendants())
        {
            if (!includeInactive && !n.ActiveInHierarchy)
            {
                continue;
            }
            var c = n.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class =>
        SelfAndDescendants().Where(n => includeInactive || n.ActiveInHierarchy).SelectMany(n => n.GetComponents<T>());

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this node itself, not at its parent.
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Destroys this node, its components and its subtree.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        Engine.Lifecycle.DestroyNode(this);
    }

    internal void MarkDestroyed()
    {
        // Set first, so ActiveInHierarchy is false for this node and everything below it from here
        // on. Parent is kept, so Path still works afterwards.
        IsDestroyed = true;
        (Parent?.children ?? Scene.Roots).Remove(this);
    }

    internal void DetachChildForDestroy(Node child) => children.Remove(child);

    /// <summary>Copies this subtree (nodes, rects and components) under a new parent.</summary>
    public Node Clone(Node? parent, string? name = null) => Engine.Instantiate(this, parent, name);

    internal void CopyStateFrom(Node source)
    {
        // Writes the fields directly, so no lifecycle call is made. Name, children and components
        // aren't handled here.
        Rect.CopyFrom(source.Rect);
        activeSelf = source.activeSelf;
        SortOrder = source.SortOrder;
        Tag = source.Tag;
    }

    public void DestroyChildren()
    {
        // Destroying a child can take it out of this list, so the loop runs over a copy.
        foreach (var c in children.ToArray())
        {
            c.Destroy();
        }
    }

    /// <summary>Convenience: move a node by a screen-space offset (y up).</summary>
    public void Translate(Vector2 delta) => Rect.AnchoredPosition += delta;

    public override string ToString() => Path;
}
