using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Notices;

namespace Veilmark.Game.Scenes;

// Managers of the main scene: the registry, the clock, the heroine and the cast, the dialogue node.
// Parts kept in the context: "ReferenceManager", "TimeManager", "MC" (MainCharacter),
// "DialogueManagerNode" (node "DialogueManager" with DialogueManager and DialogueMapper),
// "DialogueManager", "DialogueMapper", "MainScreenController" (ButtonControllerMainScreen).
public static partial class MainSceneBuilder
{

    // The UI palette: night-blue panels with warm gold type.
    internal static readonly Color PanelColor = Color.FromHex("#221d3aee");
    internal static readonly Color PanelEdge = Color.FromHex("#f3d58a");
    /// <summary>How far a pop-up's dim layer reaches past its parent: far enough to cover the whole window from anywhere.</summary>
    internal const float WindowReach = 2000;

    /// <summary>
    /// The button skin is a pill whose ends are half its height (40 of 80 pixels) round: slicing it
    /// there keeps whole round ends at any size, where a thinner border left pointed ends and strips.
    /// </summary>
    internal const float ButtonSlice = 40;

    internal static readonly Color BadgeColor = Color.FromHex("#e0485a");
    internal static readonly Color SlotFill = Color.FromHex("#3a3166");
    internal static readonly Color TextColor = Color.FromHex("#f6f1ff");
    internal static readonly Color GoldText = Color.FromHex("#fff0c0");
    internal static readonly Color ShadowColor = Color.FromHex("#0b0918cc");

    /// <summary>Gold of a chosen answer or post, under dark ink.</summary>
    internal static readonly Color Accent = Color.FromHex("#f3d58a");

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

    // Small builders shared by the main screen's parts.

    /// <summary>A panel: the skin picture when generated, else a plain rounded panel in the palette.</summary>
    internal static Image Panel(GameEngine engine, Node parent, string name, string skin, Color? fallback = null, float slice = 24)
    {
        var img = parent.CreateChild(name).AddComponent<Image>();
        img.Picture = skin.Length > 0 ? engine.Assets.LoadPicture(skin, logMissing: false) : null;
        img.Color = img.Picture is null ? fallback ?? PanelColor : Color.White;
        img.SliceBorder = img.Picture is null ? 0 : slice;
        img.CornerRadius = 14;
        return img;
    }

    internal static Text Label(Node parent, string name, string content, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var t = parent.CreateChild(name).AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.VerticalAlignment = TextVerticalAlign.Middle;
        t.Bold = bold;
        t.Shadow = ShadowColor;
        t.AutoShrink = true;
        t.MinFontSize = 12;
        t.Node.Rect.Stretch();
        return t;
    }

    /// <summary>
    /// The red unread-count badge, pinned by its top-right corner at (x, y) from the parent's; it
    /// widens with its count. Child "Count" holds the number.
    /// </summary>
    internal static (Node Badge, Text Count) Badge(Node parent, float x, float y, float size = 26)
    {
        var bubble = parent.CreateChild("Bubble").AddComponent<Image>();
        bubble.Color = BadgeColor;
        bubble.CornerRadius = size / 2;
        bubble.RaycastTarget = false;
        bubble.Node.Rect.Place(1, 1, x, y, size, size);
        var count = Label(bubble.Node, "Count", "0", size * 0.6f, Color.White, bold: true);
        count.AutoShrink = false;
        count.Wrap = false;
        bubble.Node.AddComponent<BadgeFit>().count = count;
        return (bubble.Node, count);
    }

    /// <summary>A button with a skin and a centred label (child "Label").</summary>
    internal static Button TextButton(GameEngine engine, Node parent, string name, string caption, Vector2 size)
    {
        var img = Panel(engine, parent, name, "UI/button_normal", Color.FromHex("#3b3163f2"), ButtonSlice);
        img.Node.Rect.SizeDelta = size;
        var b = img.Node.AddComponent<Button>();
        Label(img.Node, "Label", caption, Math.Min(26, size.Y * 0.45f), GoldText, bold: true);
        return b;
    }
}
