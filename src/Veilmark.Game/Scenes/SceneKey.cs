namespace Veilmark.Game.Scenes;

/// <summary>
/// A typed key for a scene part when several parts share a type (nodes, the two stores). Keys are
/// compared by identity; the name is only for messages.
/// </summary>
public sealed class SceneKey<T>(string name) where T : class
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
