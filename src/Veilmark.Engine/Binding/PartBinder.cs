using System.Collections;
using System.Reflection;
using Veilmark.Engine.Nodes;

namespace Veilmark.Engine.Binding;

/// <summary>
/// Fills the <see cref="PartAttribute"/> fields of components once their scene is built. Every
/// missing part is collected and reported together, so a renamed node fails the build with its path
/// instead of leaving a field empty until a player reaches it.
/// </summary>
public sealed class PartBinder
{
    private readonly List<(Node Root, Component Component)> pending = [];
    private readonly List<(Node Root, Component Component)> bound = [];

    public IReadOnlyList<(Node Root, Component Component)> Bound => bound;

    public void Add(Node root, params Component[] components)
    {
        foreach (var c in components)
        {
            pending.Add((root, c));
        }
    }

    public void BindAll()
    {
        var missing = new List<string>();
        foreach (var (root, component) in pending)
        {
            missing.AddRange(Fill(root, component));
            bound.Add((root, component));
        }
        pending.Clear();
        if (missing.Count > 0)
        {
            throw new MissingPartException(missing);
        }
    }

    /// <summary>
    /// Binds the components now, for a part of the scene that is complete and that builders after it
    /// use; they are kept with the bound ones. Throws naming every missing part.
    /// </summary>
    public void BindNow(Node root, params Component[] components)
    {
        var missing = new List<string>();
        foreach (var c in components)
        {
            missing.AddRange(Fill(root, c));
            bound.Add((root, c));
        }
        if (missing.Count > 0)
        {
            throw new MissingPartException(missing);
        }
    }

    /// <summary>Binds one component now; throws if any of its parts is missing.</summary>
    public static void Bind(Node root, Component component)
    {
        var missing = Fill(root, component);
        if (missing.Count > 0)
        {
            throw new MissingPartException(missing);
        }
    }

    /// <summary>The declared part fields of a component's type, base types included.</summary>
    public static IEnumerable<(FieldInfo Field, PartAttribute Part)> Declared(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => (f, f.GetCustomAttribute<PartAttribute>()))
            .Where(p => p.Item2 is not null)
            .Select(p => (p.f, p.Item2!));

    private static List<string> Fill(Node root, Component component)
    {
        var missing = new List<string>();
        var owner = component.GetType().Name;
        foreach (var (field, part) in Declared(component.GetType()))
        {
            var (elementType, many) = ElementType(field.FieldType);
            if (!many && part.Paths.Count != 1)
            {
                missing.Add($"{owner}.{field.Name}: one path expected, {part.Paths.Count} given");
                continue;
            }
            var found = new List<object>();
            foreach (var path in part.Paths)
            {
                var node = root.Find(path);
                object? value = node is null ? null
                    : elementType == typeof(Node) ? node
                    : node.Components.FirstOrDefault(elementType.IsInstanceOfType);
                if (value is null)
                {
                    var why = node is null ? "no node there" : "no " + elementType.Name + " on it";
                    missing.Add($"{owner}.{field.Name}: '{path}' under '{root.Path}' ({why})");
                    continue;
                }
                found.Add(value);
            }
            if (found.Count != part.Paths.Count)
            {
                continue;
            }
            field.SetValue(component, many ? Collection(field.FieldType, elementType, found) : found[0]);
        }
        return missing;
    }

    private static (Type Element, bool Many) ElementType(Type t)
    {
        if (t.IsArray)
        {
            return (t.GetElementType()!, true);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return (t.GetGenericArguments()[0], true);
        }
        return (t, false);
    }

    private static object Collection(Type fieldType, Type element, List<object> items)
    {
        if (fieldType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        var list = (IList)Activator.CreateInstance(fieldType)!;
        foreach (var item in items)
        {
            list.Add(item);
        }
        return list;
    }
}
