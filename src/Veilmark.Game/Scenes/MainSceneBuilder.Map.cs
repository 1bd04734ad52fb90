using System.Numerics;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;

namespace Veilmark.Game.Scenes;

// The city map in the "Map" layer: one button per place, named by its location key, the top bar
// (clock, coins) and the global buttons. Parts kept in the context: "Map", "TimeEnergy", "MoneyDisplay",
// "GlobalButtons", "LockedPopup", and "Place.<key>" for each place button.
public static partial class MainSceneBuilder
{
    /// <summary>A place on the map: its location key, the name players see, and its centre (1280×720, y down).</summary>
    public sealed record MapPlace(string Key, string Title, float X, float Y);

    /// <summary>The twelve places; the one table to change when the map picture changes.</summary>
    public static readonly IReadOnlyList<MapPlace> MapPlaces =
    [
        new("temple", "Temple", 165, 200),
        new("library", "Library", 470, 180),
        new("imperialcourt", "Quill Aurel", 790, 185),
        new("corp", "Meridian", 1100, 210),
        new("gardens", "Gardens", 300, 365),
        new("forum", "Forum", 620, 360),
        new("studio", "Studio", 915, 365),
        new("gym", "Gym", 1170, 385),
        new("spa", "Spa", 130, 530),
        new("cafe", "Cafe", 450, 520),
        new("shop", "Shop", 770, 522),
        new("event", "Festival", 1045, 520),
    ];

    /// <summary>The global buttons, left to right: node name, icon, caption, notification channel ("" none).</summary>
    private static readonly (string Name, string Icon, string Caption, string Channel)[] GlobalButtonList =
    [
        ("Map", "map", "Map", ""),
        ("Stats", "stats", "Stats", Constants.NOTIF_STATS),
        ("Quests", "quests", "Quests", Constants.NOTIF_GLOBAL_QUESTS),
        ("Store", "store", "Store", ""),
        ("Inventory", "inventory", "Items", ""),
        ("Social", "social", "Social", Constants.NOTIF_SOCIAL),
        ("Settings", "settings", "Settings", ""),
    ];

    static partial void BuildMap(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var layer = ctx.Layer(SceneLayer.Map);
        var controller = ctx.Require<ButtonControllerMainScreen>();

        // A quiet backdrop under the map; it also keeps the map off drawing position 0, which the
        // inventory reads as "put back".
        var backdrop = layer.CreateChild("Backdrop").AddComponent<Image>();
        backdrop.Node.Rect.Stretch();
        backdrop.Color = Color.FromHex("#141a33");
        backdrop.RaycastTarget = false;
        var map = layer.CreateChild("Map").AddComponent<Image>();
        map.Node.Rect.Stretch();
        map.Picture = engine.Assets.LoadPicture("Map/city_map", logMissing: false);
        map.Color = map.Picture is null ? Color.FromHex("#27305a") : Color.White;
        map.Fit = ImageFit.Cover;
        map.Node.AddComponent<MapPictureSubscriber>().map = map;
        ctx.Set(SceneKeys.Map, map.Node);
        var pinPicture = engine.Assets.LoadPicture("UI/map_pin", logMissing: false);
        var places = new Dictionary<string, Button>(StringComparer.Ordinal);
        ctx.Set(SceneKeys.Places, places);
        foreach (var place in MapPlaces)
        {
            // The painted map leaves room below every place for its name plate.
            var button = PlaceButton(ctx, map.Node, place, pinPicture, withPlate: true);
            places.Add(place.Key, button);
            switch (place.Key)
            {
                case "studio":
                    controller.studioBtn = button;
                    break;
                case "corp":
                    controller.meridianBtn = button;
                    break;
                case "imperialcourt":
                    controller.palaceBtn = button;
                    break;
                case "event":
                    controller.eventBtn = button;
                    break;
                case "shop":
                    button.OnClick.AddListener(controller.LoadStore);
                    break;
                default:
                    var key = place.Key;
                    button.OnClick.AddListener(() => DialogueManager.instance?.StartDialogue(key));
                    break;
            }
        }

        BuildClosedTent(ctx, map.Node, controller, pinPicture);

        // Top bar: the clock on the left, the coins on the right.
        var timeEnergy = layer.CreateChild("TimeEnergy");
        timeEnergy.Rect.Stretch();
        // The coin display is the top bar's third child: the map shows it again with the clock.
        var topBar = timeEnergy.CreateChild("Top Bar");
        topBar.Rect.Stretch();
        var clockPanel = Panel(engine, topBar, "Clock", "UI/panel", PanelColor);
        clockPanel.Node.Rect.Place(0, 1, 12, -10, 272, 64);
        var day = Label(clockPanel.Node, "Day", "Day 0", 27, GoldText, TextAlign.Left, bold: true);
        day.Node.Rect.Stretch(20, 0, 130, 0);
        var slot = Label(clockPanel.Node, "Time", "Morning", 25, TextColor, TextAlign.Right);
        slot.Node.Rect.Stretch(110, 0, 20, 0);
        // Keeps the coin display the bar's third child.
        topBar.CreateChild("Spacer").Rect.Place(0, 1, 0, 0, 0, 0);
        var clockLabels = timeEnergy.AddComponent<TimeSubscriber>();
        clockLabels.dayText = day;
        clockLabels.timeText = slot;
        ctx.Set(SceneKeys.TimeEnergy, timeEnergy);

        var money = Panel(engine, topBar, "MoneyDisplay", "UI/panel", PanelColor);
        money.Node.Rect.Place(1, 1, -12, -10, 190, 64);
        var coinIcon = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        var icon = money.Node.CreateChild("Icon").AddComponent<Image>();
        icon.Node.Rect.Place(0, 0.5f, 14, 0, 44, 44);
        icon.Picture = coinIcon;
        icon.Color = coinIcon is null ? Color.FromHex("#f3c54a") : Color.White;
        icon.CornerRadius = 22;
        icon.RaycastTarget = false;
        var coinText = Label(money.Node, "Coins", "100", 28, GoldText, TextAlign.Right, bold: true);
        coinText.Node.Rect.Stretch(66, 0, 20, 0);
        money.Node.AddComponent<CoinSubscriber>().coinText = coinText;
        ctx.Set(SceneKeys.MoneyDisplay, money.Node);

        // Global buttons along the top, between the clock and the coins (the painted map names its places low down).
        var global = layer.CreateChild("Global Buttons");
        global.Rect.Place(0.5f, 1, -4, -8, 7 * 88 + 6 * 8, 68);
        var container = global.CreateChild("Buttons container");
        container.Rect.Stretch();
        var row = container.AddComponent<LayoutGroup>();
        row.Direction = LayoutDirection.Horizontal;
        row.Spacing = 8;
        row.CenterChildren = true;
        foreach (var (name, iconName, caption, channel) in GlobalButtonList)
        {
            var b = GlobalButton(ctx, container, name, iconName, caption, channel);
            switch (name)
            {
                case "Map":
                    b.OnClick.AddListener(controller.LoadMap);
                    break;
                case "Stats":
                    b.OnClick.AddListener(controller.LoadStats);
                    break;
                case "Quests":
                    b.OnClick.AddListener(controller.LoadQuests);
                    break;
                case "Store":
                    b.OnClick.AddListener(controller.LoadStore);
                    break;
                case "Inventory":
                    b.OnClick.AddListener(controller.LoadInventory);
                    break;
                case "Social":
                    b.OnClick.AddListener(controller.LoadSocialMedia);
                    break;
                case "Settings":
                    b.OnClick.AddListener(controller.LoadSettingsMenu);
                    break;
            }
        }
        ctx.Set(SceneKeys.GlobalButtons, global);

        controller.Map = map.Node;
        controller.TimeEnergy = timeEnergy;
        controller.MoneyDisplay = money.Node;
        controller.GlobalButtons = global;
        BuildLockedPopup(ctx, controller);
    }

    /// <summary>The festival tent while no event runs: labelled, dimmed, and it says why it is shut.</summary>
    private static void BuildClosedTent(SceneContext ctx, Node mapNode, ButtonControllerMainScreen controller, Engine.Assets.Picture? pinPicture)
    {
        var ev = MapPlaces.First(p => p.Key == "event");
        var tent = PlaceButton(ctx, mapNode, ev with { Key = "EventTent" }, pinPicture, withPlate: true);
        var tag = Panel(ctx.Engine, tent.Node, "Closed", "UI/nameplate", Color.FromHex("#221d3ae6"));
        tag.RaycastTarget = false;
        tag.Node.Rect.Place(0.5f, 0, 0, -30, 96, 28);
        Label(tag.Node, "Label", "Closed", 17, TextColor).Node.Rect.Stretch(6, 1, 6, 1);
        tent.NormalColor = controller.btnDisabledColor;
        tent.OnClick.AddListener(controller.ShowEventClosedPopup);
        controller.eventClosedBtn = tent;
        ctx.Require(SceneKeys.Places).Add("EventTent", tent);
    }

    private static Button PlaceButton(SceneContext ctx, Node mapNode, MapPlace place, Engine.Assets.Picture? pinPicture, bool withPlate)
    {
        var node = mapNode.CreateChild(place.Key);
        node.Rect.Place(0.5f, 0.5f, place.X - 640, 360 - place.Y, 170, 104);
        node.Rect.Pivot = new Vector2(0.5f, 0.3f);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var pin = node.CreateChild("Pin").AddComponent<Image>();
        pin.Picture = pinPicture;
        pin.Color = pinPicture is null ? Color.FromHex("#f3d58a") : Color.White;
        pin.CornerRadius = pinPicture is null ? 20 : 0;
        pin.Fit = ImageFit.Contain;
        pin.RaycastTarget = false;
        pin.Node.Rect.Place(0.5f, 1, 0, 0, pinPicture is null ? 40 : 48, pinPicture is null ? 40 : 64);
        var plate = Panel(ctx.Engine, node, "Plate", "UI/nameplate", Color.FromHex("#221d3ae6"));
        plate.RaycastTarget = false;
        plate.Node.Rect.Place(0.5f, 0, 0, 0, 150, 36);
        Label(plate.Node, "Label", place.Title, 21, GoldText, bold: true).Node.Rect.Stretch(8, 2, 8, 2);
        plate.Node.SetActive(withPlate);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = pin;
        button.ClickSound = "Sfx/tap";
        return button;
    }

    private static Button GlobalButton(SceneContext ctx, Node container, string name, string iconName, string caption, string channel)
    {
        var img = Panel(ctx.Engine, container, name, "UI/button_normal", Color.FromHex("#2c2550f2"), ButtonSlice);
        img.Node.Rect.SizeDelta = new Vector2(88, 68);
        var element = img.Node.AddComponent<LayoutElement>();
        element.PreferredWidth = 88;
        element.PreferredHeight = 68;
        var b = img.Node.AddComponent<Button>();
        Label(img.Node, "Label", caption, 15, GoldText, bold: true).Node.Rect.Place(0.5f, 0, 0, 3, 84, 20);
        var pic = ctx.Engine.Assets.LoadPicture("Icons/" + iconName, logMissing: false);
        var icon = img.Node.CreateChild("Icon").AddComponent<Image>();
        icon.Picture = pic;
        icon.Color = pic is null ? Color.FromHex("#f3d58a80") : Color.White;
        icon.CornerRadius = 10;
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        icon.Node.Rect.Place(0.5f, 1, 0, -5, 38, 38);
        if (channel.Length > 0)
        {
            var (bubble, count) = Badge(img.Node, 4, 4);
            var notif = img.Node.AddComponent<ButtonNotificationController>();
            notif.buttonName = channel;
            notif.unreadBubble = bubble;
            notif.bubbleText = count;
            bubble.SetActive(false);
        }
        return b;
    }

    private static void BuildLockedPopup(SceneContext ctx, ButtonControllerMainScreen controller)
    {
        var engine = ctx.Engine;
        var dim = ctx.Layer(SceneLayer.Popups).CreateChild("Locked Popup").AddComponent<Image>();
        dim.Node.Rect.Stretch();
        dim.Color = new Color(0, 0, 0, 0.55f);
        var window = Panel(engine, dim.Node, "Window", "UI/popup", Color.FromHex("#241e3ffa"));
        window.Node.Rect.Centered(0, 10, 640, 340);
        var header = Label(window.Node, "Header", "", 32, GoldText, bold: true);
        header.Node.Rect.Place(0.5f, 1, 0, -20, 560, 52);
        var body = Label(window.Node, "Body", "", 23, TextColor);
        body.Node.Rect.Stretch(40, 100, 40, 80);
        // The buttons sit in a centred row, so the exit button is centred when "Continue" is hidden.
        var row = window.Node.CreateChild("Buttons");
        row.Rect.Place(0.5f, 0, 0, 24, 560, 60);
        row.Rect.Pivot = new Vector2(0.5f, 0);
        var rowLayout = row.AddComponent<LayoutGroup>();
        rowLayout.Direction = LayoutDirection.Horizontal;
        rowLayout.Spacing = 30;
        rowLayout.CenterChildren = true;
        rowLayout.ControlChildCrossSize = false;
        var cont = TextButton(engine, row, "Continue", "Continue", new Vector2(200, 60));
        var exit = TextButton(engine, row, "Exit", "Close", new Vector2(200, 60));
        foreach (var b in new[] { cont, exit })
        {
            var e = b.Node.AddComponent<LayoutElement>();
            e.PreferredWidth = 200;
            e.PreferredHeight = 60;
        }
        exit.OnClick.AddListener(() => dim.Node.SetActive(false));
        ModalPanel.Make(dim.Node, exit, body: window, bodyFill: PanelColor);
        dim.Node.SetActive(false);
        controller.lockedPopGO = dim.Node;
        controller.lockedPopHeader = header;
        controller.lockedPopBody = body;
        controller.lockedPopContinue = cont;
        controller.lockedPopContinueLabel = Caption(cont);
        controller.lockedPopExit = Caption(exit);
        ctx.Set(SceneKeys.LockedPopup, dim.Node);
    }
}
