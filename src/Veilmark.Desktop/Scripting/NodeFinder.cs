using Veilmark.Engine;
using Veilmark.Engine.Nodes;

namespace Veilmark.Desktop.Scripting;

/// <summary>
/// Finds the node a script names: a full path from a root ("Canvas/Window/Confirm"), the tail of a
/// path ("Window/Confirm"), or a bare name. Only nodes that are showing count, so hidden templates
/// with the same name do not make a name ambiguous.
/// </summary>
public static class NodeFinder
{
    public static Node? Find(GameEngine engine, string pathOrName, out string problem)
    {
        problem = "";
        var exact = engine.Scenes.Find(pathOrName);
        if (exact is { ActiveInHierarchy: true })
        {
            return exact;
        }
        var tail = "/" + pathOrName.Trim('/');
        var hits = engine.Scenes.AllNodes()
            .Where(n => n.ActiveInHierarchy && ("/" + n.Path).EndsWith(tail, StringComparison.Ordinal))
            .Take(3)
            .ToList();
        if (hits.Count == 1)
        {
            return hits[0];
        }
        problem = hits.Count == 0
            ? $"no visible node '{pathOrName}' in {engine.Scenes.Active.Name}"
            : $"'{pathOrName}' names several visible nodes ({string.Join(", ", hits.Select(h => h.Path))}); give more of the path";
        return null;
    }
}
