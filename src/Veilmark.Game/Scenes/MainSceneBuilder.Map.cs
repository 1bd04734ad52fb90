using System.Numerics;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Notices;
using Veilmark.Game.UI.Theme;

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

    /// <summary>The small dark plate under a place's name (and the tent's "Closed").</summary>
    private static readonly PanelLook NamePlate = new("UI/nameplate", Palette.PanelFill);

    /// <summary>The map screen's sizes, in pixels of the 1280×720 canvas.</summary>
    private static class MapSizes
    {
        // The map picture and a place on it (its pin above its name plate).
        public const float MapWidth = 1280, MapHeight = 720;
        public const float PlaceWidth = 170, PlaceHeight = 104;
        public const float PinWidth = 48, PinHeight = 64, PlainPin = 40;
        public const float PlateWidth = 150, PlateHeight = 36, PlateInset = 8, PlateType = 21;
        public const float ClosedWidth = 96, ClosedHeight = 28, ClosedDrop = 30, ClosedType = 17;

        // The top bar: the clock on the left, the coins on the right.
        public const float BarSide = 12, BarTop = 10, BarHeight = 64;
        public const float ClockWidth = 272, ClockPadding = 20;
        public const float CoinsWidth = 190, CoinPadding = 14, CoinIcon = 44, CoinGap = 8;

        // The global buttons' row between them.
        public const float GlobalWidth = 88, GlobalHeight = 68, GlobalGap = 8, GlobalTop = 8, GlobalNudge = 4;
        public const float GlobalIcon = 38, GlobalIconTop = 5, GlobalType = 15;
        public const float GlobalCaptionHeight = 20, GlobalCaptionBottom = 3, GlobalCaptionInset = 2, GlobalBadgeInset = 4;

        // The locked-place pop-up.
        public const float LockedWidth = 640, LockedHeight = 340, LockedLift = 20;
        public const float LockedSide = 40, LockedTop = 20, LockedBottom = 24, LockedHeader = 52;
        public const float LockedTitle = 32, LockedBody = 23, LockedButtonHeight = 60, LockedButtonGap = 30, LockedBodyGap = 8, LockedFootGap = 16;
    }

    static partial void BuildMap(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var layer = ctx.Layer(SceneLayer.Map);
        var controller = ctx.Require<ButtonControllerMainScreen>();

        // A quiet backdrop under the map; it also keeps the map off drawing position 0, which the
        // inventory reads as "put back".
        var backdrop = UiKit.Panel(layer, "Backdrop", new PanelLook("", Palette.Night, Radius: 0));
        backdrop.RaycastTarget = false;
        var map = layer.CreateChild("Map").AddComponent<Image>();
        map.Node.Rect.Stretch();
        map.Picture = engine.Assets.LoadPicture("Map/city_map", logMissing: false);
        map.Color = map.Picture is null ? Palette.Night : Color.White;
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
        var clockPanel = UiKit.Panel(topBar, "Clock", Looks.Panel);
        var day = UiKit.Label(clockPanel.Node, "Day", "Day 0", TextStyles.BarDay, TextAlign.Left);
        var slot = UiKit.Label(clockPanel.Node, "Time", "Morning", TextStyles.BarSlot, TextAlign.Right);
        // Keeps the coin display the bar's third child.
        topBar.CreateChild("Spacer");
        var clockLabels = timeEnergy.AddComponent<TimeSubscriber>();
        clockLabels.dayText = day;
        clockLabels.timeText = slot;
        ctx.Set(SceneKeys.TimeEnergy, timeEnergy);

        var money = UiKit.Panel(topBar, "MoneyDisplay", Looks.Panel);
        var coinIcon = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        var icon = money.Node.CreateChild("Icon").AddComponent<Image>();
        icon.Picture = coinIcon;
        icon.Color = coinIcon is null ? Palette.Gold : Color.White;
        icon.CornerRadius = MapSizes.CoinIcon / 2;
        icon.RaycastTarget = false;
        var coinText = UiKit.Label(money.Node, "Coins", "100", TextStyles.BarCoins, TextAlign.Right);
        money.Node.AddComponent<CoinSubscriber>().coinText = coinText;
        ctx.Set(SceneKeys.MoneyDisplay, money.Node);

        // The clock: the day on the left, the time of day on the right, over one panel.
        Lay.Out(clockPanel.Node, Lay.Pad(MapSizes.ClockPadding, 0, Lay.Overlay(day, slot)));
        Lay.Out(money.Node, Lay.Pad(MapSizes.CoinPadding, 0, MapSizes.ClockPadding, 0,
            Lay.Row(MapSizes.CoinGap, Lay.Fixed(MapSizes.CoinIcon, Lay.Center(MapSizes.CoinIcon, MapSizes.CoinIcon, icon)), Lay.Fill(coinText))));
        Lay.Out(topBar, Lay.Pad(MapSizes.BarSide, MapSizes.BarTop, MapSizes.BarSide, 0,
            Lay.Overlay(
                Lay.At(0, 1, MapSizes.ClockWidth, MapSizes.BarHeight, clockPanel),
                Lay.At(1, 1, MapSizes.CoinsWidth, MapSizes.BarHeight, money))));

        // Global buttons along the top, between the clock and the coins (the painted map names its
        // places low down), nudged left to clear the coin display's "+".
        var global = layer.CreateChild("Global Buttons");
        var rowWidth = GlobalButtonList.Length * (MapSizes.GlobalWidth + MapSizes.GlobalGap) - MapSizes.GlobalGap;
        Lay.Out(layer, Lay.Pad(0, MapSizes.GlobalTop, 2 * MapSizes.GlobalNudge, 0, Lay.At(0.5f, 1, rowWidth, MapSizes.GlobalHeight, global)));
        var container = global.CreateChild("Buttons container");
        container.Rect.Stretch();
        var row = container.AddComponent<LayoutGroup>();
        row.Direction = LayoutDirection.Horizontal;
        row.Spacing = MapSizes.GlobalGap;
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
                    // The gamepad's Start presses it (while it shows: not in the middle of a scene).
                    FocusNavigator.For(ctx.Engine).openSettings = () => b.Click();
                    break;
            }
        }
        ctx.Set(SceneKeys.GlobalButtons, global);
        var globalParts = global.AddComponent<GlobalButtonParts>();
        ctx.BindPartsNow(global, globalParts);
        ctx.Set(globalParts);

        controller.Map = map.Node;
        controller.TimeEnergy = timeEnergy;
        controller.MoneyDisplay = money.Node;
        controller.GlobalButtons = global;
        controller.globalButtonRow = container;
        BuildLockedPopup(ctx, controller);
    }

    /// <summary>The festival tent while no event runs: labelled, dimmed, and it says why it is shut.</summary>
    private static void BuildClosedTent(SceneContext ctx, Node mapNode, ButtonControllerMainScreen controller, Engine.Assets.Picture? pinPicture)
    {
        var ev = MapPlaces.First(p => p.Key == "event");
        var tent = PlaceButton(ctx, mapNode, ev with { Key = "EventTent" }, pinPicture, withPlate: true);
        var tag = UiKit.Panel(tent.Node, "Closed", NamePlate);
        tag.RaycastTarget = false;
        var label = UiKit.Label(tag.Node, "Label", "Closed", TextStyles.Body.WithSize(MapSizes.ClosedType));
        // The tag hangs just under the tent's name plate.
        Lay.Out(tent.Node, Lay.Pad(0, 0, 0, -MapSizes.ClosedDrop, Lay.At(0.5f, 0, MapSizes.ClosedWidth, MapSizes.ClosedHeight, tag)));
        Lay.Out(tag.Node, Lay.Pad(MapSizes.PlateInset, MapSizes.PlateInset / 6, label));
        tent.NormalColor = controller.btnDisabledColor;
        tent.OnClick.AddListener(controller.ShowEventClosedPopup);
        controller.eventClosedBtn = tent;
        ctx.Require(SceneKeys.Places).Add("EventTent", tent);
    }

    private static Button PlaceButton(SceneContext ctx, Node mapNode, MapPlace place, Engine.Assets.Picture? pinPicture, bool withPlate)
    {
        var node = mapNode.CreateChild(place.Key);
        node.Rect.Place(0.5f, 0.5f, place.X - MapSizes.MapWidth / 2, MapSizes.MapHeight / 2 - place.Y, MapSizes.PlaceWidth, MapSizes.PlaceHeight);
        node.Rect.Pivot = new Vector2(0.5f, 0.3f);
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var pin = node.CreateChild("Pin").AddComponent<Image>();
        pin.Picture = pinPicture;
        pin.Color = pinPicture is null ? Palette.Gold : Color.White;
        pin.CornerRadius = pinPicture is null ? MapSizes.PlainPin / 2 : 0;
        pin.Fit = ImageFit.Contain;
        pin.RaycastTarget = false;
        var plate = UiKit.Panel(node, "Plate", NamePlate);
        plate.RaycastTarget = false;
        var title = UiKit.Label(plate.Node, "Label", place.Title, TextStyles.PanelTitle.WithSize(MapSizes.PlateType));
        plate.Node.SetActive(withPlate);
        // The pin on top, the name plate at the bottom; a plain dot stands in for a missing pin picture.
        Lay.Out(node, Lay.Overlay(
            pinPicture is null ? Lay.At(0.5f, 1, MapSizes.PlainPin, MapSizes.PlainPin, pin) : Lay.At(0.5f, 1, MapSizes.PinWidth, MapSizes.PinHeight, pin),
            Lay.At(0.5f, 0, MapSizes.PlateWidth, MapSizes.PlateHeight, plate)));
        Lay.Out(plate.Node, Lay.Pad(MapSizes.PlateInset, MapSizes.PlateInset / 4, title));
        var button = node.AddComponent<Button>();
        button.TargetGraphic = pin;
        button.ClickSound = "Sfx/tap";
        return button;
    }

    private static Button GlobalButton(SceneContext ctx, Node container, string name, string iconName, string caption, string channel)
    {
        var img = UiKit.Panel(container, name, new PanelLook("UI/button_normal", Palette.ButtonFill, Slice: Metrics.ButtonSlice));
        img.Node.Rect.SizeDelta = new Vector2(MapSizes.GlobalWidth, MapSizes.GlobalHeight);
        var element = img.Node.AddComponent<LayoutElement>();
        element.PreferredWidth = MapSizes.GlobalWidth;
        element.PreferredHeight = MapSizes.GlobalHeight;
        var b = img.Node.AddComponent<Button>();
        var label = UiKit.Label(img.Node, "Label", caption, TextStyles.ButtonCaption.WithSize(MapSizes.GlobalType));
        var pic = ctx.Engine.Assets.LoadPicture("Icons/" + iconName, logMissing: false);
        var icon = img.Node.CreateChild("Icon").AddComponent<Image>();
        icon.Picture = pic;
        icon.Color = pic is null ? Palette.Gold.WithAlpha(0.5f) : Color.White;
        icon.CornerRadius = MapSizes.GlobalIcon / 4;
        icon.Fit = ImageFit.Contain;
        icon.RaycastTarget = false;
        // The icon hangs from the top, the caption sits on the bottom edge.
        Lay.Out(img.Node, Lay.Pad(0, MapSizes.GlobalIconTop, 0, MapSizes.GlobalCaptionBottom, Lay.Overlay(
            Lay.At(0.5f, 1, MapSizes.GlobalIcon, MapSizes.GlobalIcon, icon),
            Lay.At(0.5f, 0, MapSizes.GlobalWidth - 2 * MapSizes.GlobalCaptionInset, MapSizes.GlobalCaptionHeight, label))));
        if (channel.Length > 0)
        {
            var (bubble, count) = UiKit.Badge(img.Node, MapSizes.GlobalBadgeInset, MapSizes.GlobalBadgeInset);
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
        var dim = UiKit.Panel(ctx.Layer(SceneLayer.Popups), "Locked Popup", new PanelLook("", Palette.WarningDim, Radius: 0));
        var window = UiKit.Panel(dim.Node, "Window", Looks.PopupFrame with { Slice = Metrics.PanelSlice });
        var header = UiKit.Label(window.Node, "Header", "", TextStyles.PanelTitle.WithSize(MapSizes.LockedTitle));
        var body = UiKit.Label(window.Node, "Body", "", TextStyles.Body.WithSize(MapSizes.LockedBody));
        // The buttons sit in a centred row, so the exit button is centred when "Continue" is hidden.
        var row = window.Node.CreateChild("Buttons");
        var rowLayout = row.AddComponent<LayoutGroup>();
        rowLayout.Direction = LayoutDirection.Horizontal;
        rowLayout.Spacing = MapSizes.LockedButtonGap;
        rowLayout.CenterChildren = true;
        rowLayout.ControlChildCrossSize = false;
        // A little above the middle of the window; the title, the message, the buttons.
        Lay.Out(dim.Node, Lay.Pad(0, 0, 0, MapSizes.LockedLift, Lay.Center(MapSizes.LockedWidth, MapSizes.LockedHeight, window)));
        Lay.Out(window.Node, Lay.Pad(MapSizes.LockedSide, MapSizes.LockedTop, MapSizes.LockedSide, MapSizes.LockedBottom, Lay.Column(0,
            Lay.Fixed(MapSizes.LockedHeader, header),
            Lay.Space(MapSizes.LockedBodyGap),
            Lay.Fill(body),
            Lay.Space(MapSizes.LockedFootGap),
            Lay.Fixed(MapSizes.LockedButtonHeight, row))));
        var buttonSize = new Vector2(Metrics.ButtonWidth, MapSizes.LockedButtonHeight);
        var cont = UiKit.Button(row, "Continue", "Continue", Looks.Button, buttonSize);
        var exit = UiKit.Button(row, "Exit", "Close", Looks.Button, buttonSize);
        foreach (var b in new[] { cont, exit })
        {
            var e = b.Node.AddComponent<LayoutElement>();
            e.PreferredWidth = buttonSize.X;
            e.PreferredHeight = buttonSize.Y;
        }
        exit.OnClick.AddListener(() => dim.Node.SetActive(false));
        ModalPanel.Make(dim.Node, exit, body: window, bodyFill: Palette.PanelFill);
        dim.Node.SetActive(false);
        controller.lockedPopGO = dim.Node;
        controller.lockedPopHeader = header;
        controller.lockedPopBody = body;
        controller.lockedPopContinue = cont;
        controller.lockedPopContinueLabel = UiKit.Caption(cont);
        controller.lockedPopExit = UiKit.Caption(exit);
        ctx.Set(SceneKeys.LockedPopup, dim.Node);
    }
}
