using Veilmark.Engine;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Online;

/// <summary>
/// What the loading screen hands its pictures to: the dialogue visuals' background table and,
/// through the character registry, each character's body picture and expressions. A receiver that
/// is not in the scene is skipped.
/// </summary>
internal sealed class SceneLinks(GameEngine engine)
{
    private IBackgroundRegistry? backgrounds;
    private bool backgroundsLooked;

    /// <summary>Looks the receivers up again on the next call (a reload may have replaced them).</summary>
    public void Forget()
    {
        backgrounds = null;
        backgroundsLooked = false;
    }

    private IEnumerable<Component> Components() =>
        engine.Scenes.AllNodes().SelectMany(n => n.Components).Where(c => !c.IsDestroyed);

    private IBackgroundRegistry? Backgrounds()
    {
        if (!backgroundsLooked || backgrounds is Component { IsDestroyed: true })
        {
            backgroundsLooked = true;
            // The visuals register when they wake; a scene part still asleep is found in the tree.
            backgrounds = GameServices.Get<IBackgroundRegistry>() ?? Components().OfType<IBackgroundRegistry>().FirstOrDefault();
        }
        return backgrounds;
    }

    /// <summary>Offers a background to the visuals; true when it was new to them.</summary>
    public bool FillBGDict(Picture bg)
    {
        var target = Backgrounds();
        if (target is null)
        {
            Log.Debug("backgrounds: no visuals in the scene to take " + bg.Name);
            return false;
        }
        return target.FillBGDict(bg);
    }

    public void ClearBGDict() => Backgrounds()?.ClearBGDict();

    public void ClearExpressions() => ReferenceManager.instance?.ClearExpressions();

    private static ICharacterPictureTarget? Character(string key) =>
        ReferenceManager.instance?.GetCharacter(key)?.GetComponent<ICharacterPictureTarget>();

    public bool SetBody(string key, Picture sprite)
    {
        var c = Character(key);
        c?.SetBodySprite(sprite);
        return c is not null;
    }

    public bool AddExpression(string key, Picture sprite)
    {
        var c = Character(key);
        c?.AddExpression(sprite);
        return c is not null;
    }
}
