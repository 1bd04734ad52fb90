using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;
using Veilmark.Game.UI.Tutorials;

namespace Veilmark.Game.Scenes;

// Day-0 tutorials: each is a veil over the screen with a card (title, body, one button). They are
// built hidden; the day-0 director opens each when its moment comes (or never, with tutorials off).
public static partial class MainSceneBuilder
{


    static partial void BuildTutorials(SceneContext ctx)
    {
        var root = ctx.Layer(SceneLayer.Popups).CreateChild("Tutorials");
        root.Rect.Stretch();

        var mapNode = root.CreateChild("MapTutorial");
        mapNode.Rect.Stretch();
        // The first two children are the map veil and the window veil (SwitchVeils toggles both):
        // the map veil leaves one place free to press, the window veil holds everything under a card.
        var mapVeil = Veil(mapNode, "Map + Buttons + Veil", active: true);
        var cutOuts = mapVeil.CreateChild("Map");
        cutOuts.Rect.Stretch();
        var cutOutHolder = cutOuts.CreateChild("Veil");
        cutOutHolder.Rect.Stretch();
        var map = mapNode.AddComponent<MapTutorial>();
        CutOut(ctx, cutOutHolder, "Brisca Gym", "gym", map.GymTapped);
        CutOut(ctx, cutOutHolder, "Athenaeum", "library", null).Node.SetActive(false);
        Veil(mapNode, "Window Veil", active: false);
        ctx.BindParts(mapNode, map);
        Card(map, mapNode, "City Map", "Okay", map.Next);
        map.giftingButton = ctx.Get(SceneKeys.NpcPage)?.GetComponent<NpcPageParts>()?.giftButton;
        mapNode.SetActive(false);

        var invNode = root.CreateChild("InventoryTutorial");
        invNode.Rect.Stretch();
        Veil(invNode, "Veil", active: true);
        var inventory = invNode.AddComponent<InventoryTutorial>();
        Card(inventory, invNode, "Inventory", "Next", inventory.Next);
        inventory.mapTutorial = map;
        inventory.itemPageLeftButton = ctx.Get<InventoryDisplay>()?.itemCard?.GetComponent<ItemCardParts>()?.left;
        if (ctx.Get<Inventory>() is { } bag)
        {
            // Whatever arrives while this tutorial shows is not saved.
            bag.inventoryTutorial = invNode;
        }
        invNode.SetActive(false);

        var stats = Simple<StatsTutorial>(root, "StatsTutorial", t => t.Next);
        ctx.Set(stats);
        // The quest tutorial's second step hides the first child of its grandparent (the quest
        // screen's intro), so it sits two levels inside a holder of its own.
        var questScreen = root.CreateChild("QuestScreen");
        questScreen.Rect.Stretch();
        questScreen.CreateChild("Intro").Rect.Stretch();
        var questFrame = questScreen.CreateChild("Frame");
        questFrame.Rect.Stretch();
        var quests = Simple<QuestTutorial>(questFrame, "QuestTutorial", t => t.Next);
        ctx.Set(quests);
        var social = Simple<SocialMediaTutorial>(root, "SocialMediaTutorial", t => t.Next);
        ctx.Set(social);

        // Over the answers of Dorian's gift: the veil belongs to the card, so answers are free once it hides.
        var dialogNode = root.CreateChild("DialogTutorial");
        dialogNode.Rect.Stretch();
        var dialog = dialogNode.AddComponent<DialogTutorial>();
        Card(dialog, dialogNode, "Answers", "Next", dialog.Next, drop: AnswersCardDrop, veiled: true);
        dialog.body!.Content = GameTexts.For(ctx.Engine).Tutorials.Answers;
        dialogNode.SetActive(false);
        var helper = root.AddComponent<DialogTutorialHelper>();
        helper.tutorial = dialog;

        var skip = root.AddComponent<SkipTutorial>();
        skip.inventoryTutorial = inventory;
        skip.mapTutorial = map;

        var director = root.AddComponent<DayZeroTutorials>();
        // The author's preview opens straight on a scene or the map: no day-0 tutorials there.
        director.tutorialsOn = VeilmarkGame.Options.Tutorials && VeilmarkGame.Options.PlayScript is null;
        (director.map, director.inventory, director.stats, director.social, director.quests) = (map, inventory, stats, social, quests);
        director.dialogHelper = helper;
        director.skip = skip;
        director.pointer = Pointer(root);
        var skipButton = UiKit.Button(root, "Skip Tutorial", "Skip tutorial", Looks.Secondary, SkipTutorialButton, director.SkipAll);
        Lay.Out(root, Lay.Pad(Metrics.PanelPadding, Lay.At(1, 0, null, null, skipButton)));
        skipButton.Node.SetActive(false);
        director.skipButton = skipButton.Node;
        var buttons = ctx.Get<GlobalButtonParts>();
        director.itemsButton = buttons?.inventory?.Node;
        director.statsButton = buttons?.stats?.Node;
        director.socialButton = buttons?.social?.Node;
        director.questsButton = buttons?.quests?.Node;
        director.oswinCast = ctx.Get(SceneKeys.Cast)?.GetValueOrDefault(Constants.OSWIN)?.Node;
        director.profileCast = ctx.Get(SceneKeys.Cast)?.GetValueOrDefault(Constants.MC)?.Node;
        director.oswinLike = ctx.Get(SceneKeys.NpcPage)?.GetComponent<NpcPageParts>()?.likeSlots.FirstOrDefault();
        director.inventoryClose = ctx.FindPanel(OverlayPanel.Inventory)?.GetComponent<OverlayPanelParts>()?.close;

        ctx.Set(map);
        ctx.Set(inventory);
        ctx.Set(skip);
        ctx.Set(dialog);
        ctx.Set(director);
    }

    /// <summary>The cards' size, and how much larger than their authored sizes their texts are drawn here.</summary>
    private static readonly System.Numerics.Vector2 CardSize = new(720, 290);
    private const float CardTextScale = TextStyles.TutorialCardScale;
    private const float CardInset = 30, CardTop = 33, CardBottom = 25, CardTitleHeight = 40, CardBodyHeight = 124, CardEdge = 4, CardRadius = 20, CardFaceRadius = 17;
    private const float CardDrop = 200, AnswersCardDrop = 70, RingRadius = 18, RingEdge = 4, RingFill = 0.18f, RingEdgeFill = 0.65f;
    private static readonly System.Numerics.Vector2 CardButton = new(Metrics.ButtonWidth, 48), SkipTutorialButton = new(190, 46);

    /// <summary>A ringed, see-through button over a place on the map: pressing it presses the place.</summary>
    private static Button CutOut(SceneContext ctx, Node holder, string name, string placeKey, Action? alsoOnTap)
    {
        var place = MapPlaces.First(p => p.Key == placeKey);
        var placeButton = ctx.Require(SceneKeys.Places)[placeKey];
        var ring = holder.CreateChild(name).AddComponent<Image>();
        var rect = placeButton.Node.Rect;
        // The ring sits where the map put the place (the map's places are free-form, in map coordinates).
        ring.Node.Rect.Place(0.5f, 0.5f, place.X - MapSizes.MapWidth / 2, MapSizes.MapHeight / 2 - place.Y, rect.SizeDelta.X, rect.SizeDelta.Y);
        ring.Node.Rect.Pivot = rect.Pivot;
        Ring(ring);
        var b = ring.Node.AddComponent<Button>();
        b.OnClick.AddListener(() =>
        {
            alsoOnTap?.Invoke();
            placeButton.Click();
        });
        return b;
    }

    private static void Ring(Image ring)
    {
        ring.Color = Palette.Gold.WithAlpha(RingFill);
        ring.CornerRadius = RingRadius;
        var edge = ring.Node.CreateChild("Edge").AddComponent<Image>();
        edge.Color = Palette.Gold.WithAlpha(RingEdgeFill);
        edge.CornerRadius = RingRadius + RingEdge;
        edge.RaycastTarget = false;
        edge.Node.SetAsFirstSibling();
        Lay.Out(ring.Node, Lay.Pad(-RingEdge, edge));
    }

    private static TutorialPointer Pointer(Node root)
    {
        var ring = root.CreateChild("Pointer").AddComponent<Image>();
        Ring(ring);
        ring.Node.AddComponent<Button>();
        var pointer = ring.Node.AddComponent<TutorialPointer>();
        ring.Node.SetActive(false);
        return pointer;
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
        veil.AddComponent<Image>().Color = Palette.TutorialVeil;
        veil.SetActive(active);
        return veil;
    }

    private static void Card(TutorialCard card, Node parent, string title, string caption, Action next, float drop = CardDrop, bool veiled = false)
    {
        var holder = parent;
        if (veiled)
        {
            // The card carries its veil: hiding the dialog frees what is under it.
            holder = parent.CreateChild("Dialog");
            holder.Rect.Stretch();
            Veil(holder, "Veil", active: true);
        }
        // A light, opaque card: the tutorial's blue and grey texts are made to be read on it.
        var edge = holder.CreateChild(veiled ? "Card" : "Dialog").AddComponent<Image>();
        edge.Color = Palette.Gold;
        edge.CornerRadius = CardRadius;
        var panel = edge.Node;
        var face = panel.CreateChild("Face").AddComponent<Image>();
        face.Color = Palette.Text;
        face.CornerRadius = CardFaceRadius;
        face.RaycastTarget = false;
        card.dialog = veiled ? holder : panel;
        card.textScale = CardTextScale;
        card.title = UiKit.Label(panel, "Title", title, TextStyles.TutorialTitle);
        card.body = UiKit.Label(panel, "Body", "", TextStyles.TutorialBody.WithColor(TutorialCard.Grey));
        card.button = UiKit.Button(panel, "Button", caption, Looks.Primary, CardButton, next);
        card.buttonText = UiKit.Caption(card.button);
        // Centred across, a little under the middle of the screen.
        Lay.Out(holder, Lay.Pad(0, 2 * drop, 0, 0, Lay.Center(CardSize.X, CardSize.Y, Lay.Box(panel,
            Lay.Pad(CardEdge, face),
            Lay.Pad(CardInset, CardTop, CardInset, CardBottom, Lay.Column(0,
                Lay.Fixed(CardTitleHeight, card.title),
                Lay.Fixed(CardBodyHeight, card.body),
                Lay.Spring(),
                Lay.Fixed(CardButton.Y, Lay.Center(card.button))))))));
    }
}
