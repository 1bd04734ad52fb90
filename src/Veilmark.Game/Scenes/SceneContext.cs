using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Scenes;

namespace Veilmark.Game.Scenes;

/// <summary>
/// What a scene builder hands from one part of a scene to the next: the engine, the canvas and its
/// layers (drawn in this order), a node for the managers, and named references between parts.
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<string, object> refs = new(StringComparer.Ordinal);

    public SceneContext(GameEngine engine, Scene scene, params string[] layerNames)
    {
        Engine = engine;
        Scene = scene;
        Managers = engine.CreateNode("Managers");
        Canvas = engine.CreateNode("Canvas");
        Canvas.Rect.Stretch();
        foreach (var name in layerNames)
        {
            var layer = Canvas.CreateChild(name);
            layer.Rect.Stretch();
            Layers[name] = layer;
        }
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public Node Managers { get; }
    public Node Canvas { get; }
    public Dictionary<string, Node> Layers { get; } = new(StringComparer.Ordinal);

    public Node Layer(string name) => Layers[name];

    public void Set<T>(string key, T value) where T : notnull => refs[key] = value;

    public T? Get<T>(string key) where T : class => refs.TryGetValue(key, out var v) ? v as T : null;

    public T Require<T>(string key) where T : class =>
        Get<T>(key) ?? throw new InvalidOperationException($"scene part '{key}' was not built");
}
