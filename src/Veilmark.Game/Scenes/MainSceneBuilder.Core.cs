using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// Managers of the main scene: the registry, the clock, the heroine and the cast, the dialogue node.
// Parts kept in the context: ReferenceManager, TimeManager, MainCharacter, DialogueManager,
// DialogueMapper, ButtonControllerMainScreen, and SceneKeys.DialogueManagerNode (the node that
// carries the dialogue manager and the mapper).
public static partial class MainSceneBuilder
{

    static partial void BuildCore(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var managers = ctx.Managers;

        // The clock first: its creation announces the day before the cast listens for new days.
        var clock = managers.CreateChild("TimeManager").AddComponent<TimeManager>();
        ctx.Set(clock);
        var registry = managers.CreateChild("ReferenceManager").AddComponent<ReferenceManager>();
        ctx.Set(registry);

        var data = CharacterDataFile.Load(engine.Assets);
        var mc = managers.CreateChild(Constants.MC).AddComponent<MainCharacter>();
        if (data?.mainCharacter is { } mcData)
        {
            CharacterDataFile.Apply(mcData, mc, engine.Assets);
        }
        ctx.Set(mc);
        var cast = managers.CreateChild("Characters");
        for (var slot = 0; slot < Constants.ROSTER.Count; slot++)
        {
            var key = Constants.ROSTER[slot];
            if (key == Constants.DELPHA)
            {
                continue;
            }
            var npc = cast.CreateChild(key).AddComponent<NonPlayerCharacter>();
            npc.saveDataIndex = slot;
            npc.characterName = key[..1] + key[1..].ToLowerInvariant();
            npc.charStatNotif = key + "_Stats";
            if (data?.Find(key) is { } d)
            {
                CharacterDataFile.Apply(d, npc, engine.Assets);
            }
        }

        var dmNode = managers.CreateChild("DialogueManager");
        var dm = dmNode.AddComponent<DialogueManager>();
        var mapper = dmNode.AddComponent<DialogueMapper>();
        mapper.mc = mc;
        ctx.Set(SceneKeys.DialogueManagerNode, dmNode);
        ctx.Set(dm);
        ctx.Set(mapper);

        var controller = managers.CreateChild("MainScreenController").AddComponent<ButtonControllerMainScreen>();
        ctx.Set(controller);

        if (VeilmarkGame.Options.PlayScript is { } play)
        {
            managers.CreateChild("AuthorPreview").AddComponent<AuthorPreview>().script = play;
        }
    }
}
