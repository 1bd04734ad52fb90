using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.Online;

/// <summary>
/// What the loading screen hands its pictures to: the dialogue visuals' background table and,
/// through the character registry, each character's body picture and expressions. A receiver that
/// is not in the scene is skipped.
/// </summary>
internal sealed class SceneLinks(GameEngine engine)
{
    private DialogueVisualsChanger? visuals;
    private bool visualsLooked;

    /// <summary>Looks the receivers up again on the next call (a reload may have replaced them).</summary>
    public void Forget()
    {
        visuals = null;
        visualsLooked = false;
    }

    private DialogueVisualsChanger? Visuals()
    {
        if (!visualsLooked || visuals is { IsDestroyed: true })
        {
            visualsLooked = true;
            visuals = engine.Scenes.AllNodes().Select(n => n.GetComponent<DialogueVisualsChanger>()).FirstOrDefault(v => v is not null);
        }
        return visuals;
    }

    /// <summary>Offers a background to the visuals; true when it was new to them.</summary>
    public bool FillBGDict(Picture bg)
    {
        var target = Visuals();
        if (target is null)
        {
            Log.Debug("backgrounds: no visuals in the scene to take " + bg.Name);
            return false;
        }
        return target.FillBGDict(bg);
    }

    public void ClearBGDict() => Visuals()?.ClearBGDict();

    public void ClearExpressions() => ReferenceManager.instance?.ClearExpressions();

    private static NonPlayerCharacter? Character(string key) =>
        ReferenceManager.instance?.GetCharacter(key)?.GetComponent<NonPlayerCharacter>();

    public bool SetBody(string key, Picture sprite)
    {
        var c = Character(key);
        if (c is null)
        {
            return false;
        }
        c.bodySprite = sprite;
        return true;
    }

    public bool AddExpression(string key, Picture sprite)
    {
        var c = Character(key);
        if (c is null)
        {
            return false;
        }
        c.AddExpression(sprite);
        return true;
    }
}
