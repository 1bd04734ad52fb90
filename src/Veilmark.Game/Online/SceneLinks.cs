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
internal static class SceneLinks
{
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
    public static bool FillBGDict(GameEngine engine, Picture bg)
    {
        var target = Find(engine, "FillBGDict", typeof(Picture));
        if (target is null)
        {
            Log.Debug("backgrounds: no visuals in the scene to take " + bg.Name);
            return false;
        }
        return target.Value.Method.Invoke(target.Value.Owner, [bg]) is true;
    }

    public static void ClearBGDict(GameEngine engine)
    {
        var target = Find(engine, "ClearBGDict");
        target?.Method.Invoke(target.Value.Owner, null);
    }

    public static void ClearExpressions(GameEngine engine)
    {
        var registry = Components(engine).FirstOrDefault(c => c.GetType().Name == "ReferenceManager");
        registry?.GetType().GetMethod("ClearExpressions", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.Invoke(registry, null);
    }

    /// <summary>The components of a character's scene object, by registry key.</summary>
    public static IReadOnlyList<Component> Character(GameEngine engine, string key)
    {
        var registry = Components(engine).FirstOrDefault(c => c.GetType().Name == "ReferenceManager");
        var lookup = registry?.GetType().GetMethod("GetCharacter", BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
        return lookup?.Invoke(registry, [key]) is Node node ? node.Components : [];
    }

    public static bool SetBody(GameEngine engine, string key, Picture sprite)
    {
        foreach (var c in Character(engine, key))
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

    public static bool AddExpression(GameEngine engine, string key, Picture sprite)
    {
        foreach (var c in Character(engine, key))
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
