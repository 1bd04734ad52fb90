using Veilmark.Engine;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Scenes;

namespace Veilmark.Game.Scenes;

/// <summary>
/// What a scene builder hands from one part of a scene to the next: the engine, the canvas and its
/// layers (drawn in the order given), a node for the managers, and the parts other builders use.
/// A part is found by its type when a scene has one of that type (the managers), else by a typed
/// key (<see cref="SceneKeys"/>) or, for the overlay panels, by <see cref="OverlayPanel"/>.
/// Components that declare <see cref="PartAttribute"/> fields are bound once the scene is built.
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<Type, object> byType = [];
    private readonly Dictionary<object, object> byKey = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneLayer, Node> layers = [];
    private readonly Dictionary<OverlayPanel, Node> panels = [];
    private readonly Dictionary<OverlayPanel, Node> panelContents = [];
    private readonly PartBinder binder = new();

    public SceneContext(GameEngine engine, Scene scene, params SceneLayer[] layerOrder)
    {
        Engine = engine;
        Scene = scene;
        Managers = engine.CreateNode("Managers");
        Canvas = engine.CreateNode("Canvas");
        Canvas.Rect.Stretch();
        foreach (var id in layerOrder)
        {
            var layer = Canvas.CreateChild(id.ToString());
            layer.Rect.Stretch();
            layers.Add(id, layer);
        }
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public Node Managers { get; }
    public Node Canvas { get; }

    /// <summary>The layers in drawing order.</summary>
    public IEnumerable<Node> Layers => layers.Values;

    public Node Layer(SceneLayer id) =>
        layers.TryGetValue(id, out var layer) ? layer : throw new InvalidOperationException($"this scene has no '{id}' layer");

    /// <summary>Keeps the scene's one part of type <typeparamref name="T"/>; a second one is a builder fault.</summary>
    public void Set<T>(T value) where T : class
    {
        if (value is Node)
        {
            throw new InvalidOperationException("a scene has many nodes: keep this one under a SceneKey");
        }
        if (!byType.TryAdd(typeof(T), value))
        {
            throw new InvalidOperationException($"scene part {typeof(T).Name} was built twice");
        }
    }

    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"scene part {typeof(T).Name} was not built");

    public void Set<T>(SceneKey<T> key, T value) where T : class
    {
        if (!byKey.TryAdd(key, value))
        {
            throw new InvalidOperationException($"scene part '{key}' was built twice");
        }
    }

    public T? Get<T>(SceneKey<T> key) where T : class => byKey.TryGetValue(key, out var v) ? (T)v : null;

    public T Require<T>(SceneKey<T> key) where T : class =>
        Get(key) ?? throw new InvalidOperationException($"scene part '{key}' was not built");

    public void SetPanel(OverlayPanel id, Node panel, Node content)
    {
        panels.Add(id, panel);
        panelContents.Add(id, content);
    }

    public Node? FindPanel(OverlayPanel id) => panels.GetValueOrDefault(id);

    public Node Panel(OverlayPanel id) =>
        FindPanel(id) ?? throw new InvalidOperationException($"panel '{id}' was not built");

    /// <summary>Where a panel's system builds: the panel's child under its title.</summary>
    public Node? FindPanelContent(OverlayPanel id) => panelContents.GetValueOrDefault(id);

    public Node PanelContent(OverlayPanel id) =>
        FindPanelContent(id) ?? throw new InvalidOperationException($"panel '{id}' was not built");

    /// <summary>Binds the components' declared parts under <paramref name="root"/> when the scene is finished.</summary>
    public void BindParts(Node root, params Component[] components) => binder.Add(root, components);

    /// <summary>Binds the components' declared parts under <paramref name="root"/> at once (a finished part that later builders read).</summary>
    public void BindPartsNow(Node root, params Component[] components) => binder.BindNow(root, components);

    /// <summary>Resolves every declared part; throws naming each component, field and path that is missing.</summary>
    public void FinishBinding() => binder.BindAll();

    /// <summary>The components bound so far, with the root their paths start from.</summary>
    public IReadOnlyList<(Node Root, Component Component)> Bound => binder.Bound;
}
