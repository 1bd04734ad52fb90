using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;

// Stand-ins for the receivers of the loaded pictures, with the members the loading screen looks for.
namespace Veilmark.Game.Tests.Online.Doubles;

internal sealed class ReferenceManager : Component
{
    public Dictionary<string, Node> characters = [];
    public int clears;

    public Node? GetCharacter(string name) => characters.GetValueOrDefault(name.ToUpperInvariant());

    public void ClearExpressions() => clears++;
}

internal sealed class NonPlayerCharacter : Component
{
    public Picture? bodySprite = null;
    public List<string> expressions = [];

    public void AddExpression(Picture img) => expressions.Add(img.Name);
}

internal sealed class DialogueVisuals : Component
{
    public Dictionary<string, Picture> bgs = [];

    public bool FillBGDict(Picture bg) => bgs.TryAdd(bg.Name, bg);

    public void ClearBGDict() => bgs.Clear();
}
