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
// Parts kept in the context: "ReferenceManager", "TimeManager", "MC" (MainCharacter),
// "DialogueManagerNode" (node "DialogueManager" with DialogueManager and DialogueMapper),
// "DialogueManager", "DialogueMapper", "MainScreenController" (ButtonControllerMainScreen).
public static partial class MainSceneBuilder
{

    // The palette and sizes live in the theme; these names stay for the builders that still use them.
    internal static readonly Color PanelColor = Palette.PanelFill;
    internal static readonly Color PanelEdge = Palette.Gold;
    internal const float WindowReach = Metrics.WindowReach;
    internal const float ButtonSlice = Metrics.ButtonSlice;
    internal static readonly Color BadgeColor = Palette.Badge;
    internal static readonly Color SlotFill = Palette.SlotFill;
    internal static readonly Color TextColor = Palette.Text;
    internal static readonly Color GoldText = Palette.GoldText;
    internal static readonly Color ShadowColor = Palette.Shadow;
    internal static readonly Color Accent = Palette.Gold;
    internal static readonly Color MutedText = PhonePalette.Muted;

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

    // Small builders shared by the main screen's parts: forwarders to the widget kit.

    /// <summary>A panel: the skin picture when generated, else a plain rounded panel in the palette.</summary>
    internal static Image Panel(GameEngine engine, Node parent, string name, string skin, Color? fallback = null, float slice = 24)
    {
        var img = UiKit.Panel(parent, name, new PanelLook(skin, fallback ?? PanelColor, slice));
        // Callers place their panels themselves; a kit panel starts over its parent.
        img.Node.Rect.CopyFrom(new RectTransform());
        return img;
    }

    internal static Text Label(Node parent, string name, string content, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false) =>
        UiKit.Label(parent, name, content, new TextStyle(size, color, bold, ShadowColor, Metrics.MinType), align);

    /// <summary>
    /// The red unread-count badge, pinned by its top-right corner at (x, y) from the parent's; it
    /// widens with its count. Child "Count" holds the number.
    /// </summary>
    internal static (Node Badge, Text Count) Badge(Node parent, float x, float y, float size = Metrics.BadgeSize) => UiKit.Badge(parent, x, y, size);

    /// <summary>The caption the kit made for a button, by reference rather than by its node's name.</summary>
    internal static Text Caption(Button button) => UiKit.Caption(button);

    /// <summary>A button with a skin and a centred label (child "Label").</summary>
    internal static Button TextButton(GameEngine engine, Node parent, string name, string caption, Vector2 size) =>
        UiKit.Button(parent, name, caption, Looks.Button, size);
}
