using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;

// Stand-ins for the receivers of the loaded pictures: a character that records what it was given
// (and counts the registry's expression clears) and a background table.
namespace Veilmark.Game.Tests.Online.Doubles;

internal sealed class NonPlayerCharacter : Component, ICharacterPictureTarget, IGameCharacter
{
    public Picture? bodySprite;
    public List<string> expressions = [];
    public int clears;

    public void SetBodySprite(Picture sprite) => bodySprite = sprite;

    public void AddExpression(Picture img) => expressions.Add(img.Name);

    public void ClearExpressions() => clears++;
}

internal sealed class DialogueVisuals : Component, IBackgroundRegistry
{
    public Dictionary<string, Picture> bgs = [];

    public bool FillBGDict(Picture bg) => bgs.TryAdd(bg.Name, bg);

    public void ClearBGDict() => bgs.Clear();
}
