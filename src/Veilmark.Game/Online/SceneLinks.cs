using System.Reflection;
using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.Online;

/// <summary>
/// What the loading screen hands its pictures to, found in the running scenes by the members the
/// receivers have: the dialogue visuals' background table (FillBGDict/ClearBGDict) and, through the
/// character registry (GetCharacter), each character's body picture (bodySprite) and expressions
/// (AddExpression). A receiver that is not in the scene is skipped.
/// </summary>
internal sealed class SceneLinks(GameEngine engine)
{
    // Found once per load (the scene does not change while it loads); Forget() starts over.
    private (Component Owner, MethodInfo Method)? fill, clear;
    private bool fillLooked, clearLooked;
    private Component? registry;
    private bool registryLooked;
    private readonly Dictionary<string, IReadOnlyList<Component>> characters = new(StringComparer.Ordinal);

    public void Forget()
    {
        fillLooked = clearLooked = registryLooked = false;
        registry = null;
        characters.Clear();
    }

    private Component? Registry()
    {
        if (!registryLooked)
        {
            registryLooked = true;
            registry = Components(engine).FirstOrDefault(c => c.GetType().Name == "ReferenceManager");
        }
        return registry;
    }

    private static IEnumerable<Component> Components(GameEngine engine) =>
        engine.Scenes.AllNodes().SelectMany(n => n.Components).Where(c => !c.IsDestroyed);

    private static (Component Owner, MethodInfo Method)? Find(GameEngine engine, string method, params Type[] args)
    {
        foreach (var c in Components(engine))
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, args);
            if (m is not null)
            {
                return (c, m);
            }
        }
        return null;
    }

    /// <summary>Offers a background to the visuals; true when it was new to them.</summary>
    public bool FillBGDict(Picture bg)
    {
        if (!fillLooked)
        {
            fillLooked = true;
            fill = Find(engine, "FillBGDict", typeof(Picture));
        }
        var target = fill;
        if (target is null)
        {
            Log.Debug("backgrounds: no visuals in the scene to take " + bg.Name);
            return false;
        }
        return target.Value.Method.Invoke(target.Value.Owner, [bg]) is true;
    }

    public void ClearBGDict()
    {
        if (!clearLooked)
        {
            clearLooked = true;
            clear = Find(engine, "ClearBGDict");
        }
        var target = clear;
        target?.Method.Invoke(target.Value.Owner, null);
    }

    public void ClearExpressions()
    {
        var registry = Registry();
        registry?.GetType().GetMethod("ClearExpressions", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.Invoke(registry, null);
    }

    /// <summary>The components of a character's scene object, by registry key.</summary>
    public IReadOnlyList<Component> Character(string key)
    {
        if (characters.TryGetValue(key, out var known))
        {
            return known;
        }
        var registry = Registry();
        var lookup = registry?.GetType().GetMethod("GetCharacter", BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
        var found = lookup?.Invoke(registry, [key]) is Node node ? node.Components.ToArray() : [];
        characters[key] = found;
        return found;
    }

    public bool SetBody(string key, Picture sprite)
    {
        foreach (var c in Character(key))
        {
            var field = c.GetType().GetField("bodySprite", BindingFlags.Public | BindingFlags.Instance);
            if (field is not null && field.FieldType == typeof(Picture))
            {
                field.SetValue(c, sprite);
                return true;
            }
            var property = c.GetType().GetProperty("bodySprite", BindingFlags.Public | BindingFlags.Instance);
            if (property is not null && property.PropertyType == typeof(Picture) && property.CanWrite)
            {
                property.SetValue(c, sprite);
                return true;
            }
        }
        return false;
    }

    public bool AddExpression(string key, Picture sprite)
    {
        foreach (var c in Character(key))
        {
            var m = c.GetType().GetMethod("AddExpression", BindingFlags.Public | BindingFlags.Instance, [typeof(Picture)]);
            if (m is not null)
            {
                m.Invoke(c, [sprite]);
                return true;
            }
        }
        return false;
    }
}
