using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Tutorials;

namespace Veilmark.Game.Scenes;

// Day-0 tutorials: each is a veil over the screen with a card (title, body, one button). They are
// built hidden; the day-0 story opens them, so a game that never starts them plays as before.
public static partial class MainSceneBuilder
{
    public const string CtxMapTutorial = "Tutorials.Map";
    public const string CtxInventoryTutorial = "Tutorials.Inventory";
    public const string CtxSkipTutorial = "Tutorials.Skip";
    public const string CtxStatsTutorial = "Tutorials.Stats";
    public const string CtxQuestTutorial = "Tutorials.Quest";
    public const string CtxSocialTutorial = "Tutorials.Social";

    static partial void BuildTutorials(SceneContext ctx)
    {
        var root = ctx.Layer(PopupLayer).CreateChild("Tutorials");
        root.Rect.Stretch();

        var mapNode = root.CreateChild("MapTutorial");
        mapNode.Rect.Stretch();
        // The first two children are the map veil and the window veil (SwitchVeils toggles both).
        var mapVeil = Veil(mapNode, "Map + Buttons + Veil", active: true);
        // The cut-outs that point at the place to visit next.
        var cutOuts = mapVeil.CreateChild("Map").CreateChild("Veil");
        cutOuts.CreateChild("Brisca Gym");
        cutOuts.CreateChild("Athenaeum").SetActive(false);
        Veil(mapNode, "Window Veil", active: false);
        var map = mapNode.AddComponent<MapTutorial>();
        Card(map, mapNode, "Map Tutorial", "Okay", map.Next);
        mapNode.SetActive(false);

        var invNode = root.CreateChild("InventoryTutorial");
        invNode.Rect.Stretch();
        Veil(invNode, "Veil", active: true);
        var inventory = invNode.AddComponent<InventoryTutorial>();
        Card(inventory, invNode, "Inventory", "Next", inventory.Next);
        inventory.mapTutorial = map;
        invNode.SetActive(false);

        ctx.Set(CtxStatsTutorial, Simple<StatsTutorial>(root, "StatsTutorial", t => t.Next));
        // The quest tutorial's second step hides the first child of its grandparent (the quest
        // screen's intro), so it sits two levels inside a holder of its own.
        var questScreen = root.CreateChild("QuestScreen");
        questScreen.Rect.Stretch();
        questScreen.CreateChild("Intro").Rect.Stretch();
        var questFrame = questScreen.CreateChild("Frame");
        questFrame.Rect.Stretch();
        ctx.Set(CtxQuestTutorial, Simple<QuestTutorial>(questFrame, "QuestTutorial", t => t.Next));
        ctx.Set(CtxSocialTutorial, Simple<SocialMediaTutorial>(root, "SocialMediaTutorial", t => t.Next));

        var skip = root.AddComponent<SkipTutorial>();
        skip.inventoryTutorial = inventory;
        skip.mapTutorial = map;

        ctx.Set(CtxMapTutorial, map);
        ctx.Set(CtxInventoryTutorial, inventory);
        ctx.Set(CtxSkipTutorial, skip);
    }

    private static T Simple<T>(Node root, string name, Func<T, Action> next) where T : TutorialCard, new()
    {
        var node = root.CreateChild(name);
        node.Rect.Stretch();
        Veil(node, "Veil", active: true);
        var tutorial = node.AddComponent<T>();
        Card(tutorial, node, "", "Next", next(tutorial));
        node.SetActive(false);
        return tutorial;
    }

    private static Node Veil(Node parent, string name, bool active)
    {
        var veil = parent.CreateChild(name);
        veil.Rect.Stretch();
        veil.AddComponent<Image>().Color = Color.Black.WithAlpha(0.55f);
        veil.SetActive(active);
        return veil;
    }

    private static void Card(TutorialCard card, Node parent, string title, string caption, Action next)
    {
        var panel = LoginSceneBuilder.Panel(parent, "Dialog", 0, -200, 640, 240).Node;
        card.dialog = panel;
        card.title = LoginSceneBuilder.Label(panel, "Title", title, 24, 0, 80, 580, 40, LoginSceneBuilder.Gold, bold: true);
        card.body = LoginSceneBuilder.Label(panel, "Body", "", 16, 0, 10, 580, 100, TutorialCard.Grey);
        card.button = LoginSceneBuilder.MakeButton(panel, "Button", caption, 0, -85, 200, 46, next);
        card.buttonText = card.button.Node.GetComponentInChildren<Text>();
    }
}
