/*
 * Builds the trading side of the main scene: two stores, the inventory, gifting, a random sale and
 * a reminder. BuildEconomy drives it: it lays out the store and item page nodes, then creates the
 * manager components and hands them those nodes. Both stores share one item page and its
 * page-turning stack, so a change there reaches both. Order matters: the item page must exist
 * before ConfigureStore looks for its stack, and the inventory panel must be built before
 * WireItemCard looks for the card. Once built, the parts work through button listeners that read
 * component state at the moment of the press.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Economy.Store;
using Veilmark.Game.Story;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Focus;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;
using InventoryComponent = Veilmark.Game.Economy.Inventory.Inventory;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Game.Scenes;

// The economy inside its overlay panels: the inventory grid, item card and prompts in "Inventory",
// the two store pages in "Store", the item page and purchase windows in "StoreItemPage". Managers
// live under "Managers" so they hear the bus while their panels are hidden. Parts kept in the context:
// "Inventory", "InventoryDisplay", "GiftController", "Store.Social", "Store.Stats", "RandomShopSale".
public static partial class MainSceneBuilder
{

    /// <summary>Scenes after which the chew reminder shows.</summary>
    private static readonly string[] ChewReminderScenes = ["DORIAN_T1_GYM0"];

    /// <summary>
    /// DotPitch runs from one dot's left edge to the next, so the gap between dots is 26 - 14 = 12.
    /// StackDragReach limits the drag to either side, and is used once negated and once as it
    /// stands.
    /// </summary>
    private const float DotSize = 14, DotPitch = 26, StackDragReach = 240;

    /// <summary>
    /// Kinds sold in the stats store, in the order they are added to it. A kind that the catalogue
    /// lacks is skipped, so a misspelt entry shortens the store without raising an error.
    /// </summary>
    private static readonly string[] StatsStoreKinds =
    [
        "adventureBook", "historyBook", "romanceNovel", "manual", "chocolate", "cookies",
        "patina", "cake", "sunflower", "tulip", "lily", "rose",
    ];

    /// <summary>
    /// The overlay panels and the button controller must already be in the context, because they
    /// are used here without a null check. The global buttons and the registry are optional, and
    /// their wiring is skipped when they are absent.
    /// </summary>
    static partial void BuildEconomy(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var catalogue = ItemObjects.Load(engine.Assets);
        // Either picture may come back null with nothing logged. The stores are handed the result
        // as it is.
        var tilePicture = engine.Assets.LoadPicture("UI/slot", logMissing: false);
        var coinPicture = engine.Assets.LoadPicture("Icons/coin", logMissing: false);

        var storePanel = ctx.Panel(OverlayPanel.Store);
        var itemPagePanel = ctx.Panel(OverlayPanel.StoreItemPage);
        // The item page is built before any Inventory component exists. That works because its
        // Inventory button looks the component up when pressed, not now.
        var (statsPage, socialPage, socialSale) = BuildStorePanel(ctx, storePanel);
        var (page, itemPage) = BuildItemPagePanel(ctx, itemPagePanel, controller);

        // The social store first: the save finds stores by class name and takes the first one.
        var social = ctx.Managers.CreateChild("Store Social").AddComponent<StoreComponent>();
        social.energyChewObj = catalogue.energyChew;
        // The second value becomes the StoreItem's maximum: 1 for energyChew, 2 for fakeAccounts
        // and palacePass, and the shared default for influencerCom. A kind missing from the
        // catalogue is left out and the rest keep their order.
        foreach (var (kind, max) in new[] { ("energyChew", 1), ("influencerCom", StoreItem.DEFAULT_MAX_AMOUNT), ("fakeAccounts", 2), ("palacePass", 2) })
        {
            if (Kind(catalogue, kind) is { } item)
            {
                social.items.Add(new StoreItem(item, max));
            }
        }
        ConfigureStore(ctx, social, socialPage, page, itemPage, tilePicture, coinPicture);
        // The hidden tag on the Social tab goes to this store alone; the stats store gets no
        // storeNotif.
        social.storeNotif = socialSale;
        // Stored under a key because both stores have the same component type, so the type alone
        // could not tell them apart. Inventory, display, gifts and sale are stored by type.
        ctx.Set(SceneKeys.SocialStore, social);

        var inventoryPanel = ctx.Panel(OverlayPanel.Inventory);
        var invNode = ctx.Managers.CreateChild("Inventory");
        var inventory = invNode.AddComponent<InventoryComponent>();
        inventory.items = catalogue;
        inventory.panel = inventoryPanel;
        var display = invNode.AddComponent<InventoryDisplay>();
        // Inventory and display refer to each other, and both links are set before the panel is
        // built around the display.
        inventory.display = display;
        display.user_inventory = inventory;
        display.store = storePanel;
        // Fills in the display's slots, prompts, buttons and itemCard. Until this has run,
        // WireItemCard has no card to attach to.
        BuildInventoryPanel(ctx, inventoryPanel, display);
        ctx.Set(inventory);
        ctx.Set(display);

        var gifts = ctx.Managers.CreateChild("GiftController").AddComponent<GiftController>();
        gifts.statsScreen = ctx.FindPanel(OverlayPanel.Stats);
        ctx.Set(gifts);
        // Needs both the finished card and the gift controller, so it comes after the two. If it
        // ran earlier, it would find no card, return silently and leave the right button without
        // its listener.
        WireItemCard(display, gifts);

        var statsStore = ctx.Managers.CreateChild("Store Stats").AddComponent<StoreComponent>();
        foreach (var kind in StatsStoreKinds)
        {
            if (Kind(catalogue, kind) is { } item)
            {
                // No maximum is passed here, unlike in the social store, so the constructor's own
                // default applies.
                statsStore.items.Add(new StoreItem(item));
            }
        }
        ConfigureStore(ctx, statsStore, statsPage, page, itemPage, tilePicture, coinPicture);
        ctx.Set(SceneKeys.StatsStore, statsStore);

        var sale = ctx.Managers.CreateChild("RandomShopSale").AddComponent<RandomShopSale>();
        sale.socialStore = social;
        // The spread makes a new collection, so changing shopDMs later does not alter the text
        // table.
        sale.shopDMs = [.. GameTexts.For(ctx.Engine).Store.SaleMessages];
        // This is null when the scene has no store button, so storeNotification may be null as
        // well.
        sale.storeNotification = BuildSaleMarker(ctx);
        ctx.Set(sale);

        var reminder = ctx.Managers.CreateChild("EnergyChewReminder").AddComponent<EnergyChewReminder>();
        reminder.dialogueNames = [.. ChewReminderScenes];

        // The inventory shows itself by rising above the map; the Items button must show it whatever
        // the map's own position in its layer.
        var itemsButton = ctx.Get<GlobalButtonParts>()?.inventory;
        // If the button parts or the inventory button are missing, the null checks skip the
        // listener and the rest of the build goes on.
        itemsButton?.OnClick.AddListener(inventory.ShowPanel);

        // The registry takes the nodes, not the components, so its users have to fetch Store or
        // RandomShopSale from them.
        if (ctx.Get<ReferenceManager>() is { } registry)
        {
            registry.socialStore = social.Node;
            registry.randomShopSale = sale.Node;
        }
    }

    /// <summary>
    /// Matches the kind exactly, including case, and returns the first hit, or null when there is
    /// none. Callers rely on that null to skip unknown kinds.
    /// </summary>
    private static InventoryItem? Kind(ItemObjects catalogue, string kind) => catalogue.All.FirstOrDefault(i => i.kind == kind);

    /// <summary>
    /// Runs once per store with the same page and item page but different tiles. Both stores
    /// therefore end up with the same stack and the same starting position.
    /// </summary>
    private static void ConfigureStore(SceneContext ctx, StoreComponent store, Node tiles, Node page, Node itemPage, Veilmark.Engine.Assets.Picture? tile, Veilmark.Engine.Assets.Picture? coin)
    {
        store.tilesRoot = tiles;
        store.page = page;
        ctx.BindPartsNow(page, store);
        // BuildStack puts the controller on the item page's panel, while page is the content node,
        // so the lookup goes through the parent. If another node came between the two, or
        // BuildStack had not run, stack would be null.
        store.stack = page.Parent?.GetComponent<StackButtonController>();
        // Taken at build time, so it holds the resting position from before any drag moves the
        // page.
        store.initialStackPos = itemPage.Rect.AnchoredPosition;
        store.tilePicture = tile;
        store.coinPicture = coin;
    }

    // The economy's measures: the store's tabs and tiles, the item page, the inventory's slots and the windows.
    private static readonly Vector2 CoinsBox = new(190, 52);
    private static readonly Vector2 StoreTab = new(200, 46);
    private static readonly Vector2 TabUnderline = new(160, 5);
    private static readonly Vector2 StoreTile = new(168, 186);
    private static readonly Vector2 SaleTab = new(64, 26);
    private static readonly Vector2 SaleMarker = new(56, 22);
    private static readonly Vector2 DealTag = new(120, 36);
    private static readonly Vector2 StepButton = new(60, 56);
    private static readonly Vector2 AmountBox = new(230, 60);
    private static readonly Vector2 BuyBox = new(230, 60);
    private static readonly Vector2 WindowButton = new(200, 54);
    private static readonly Vector2 ConfirmWindow = new(560, 320);
    private static readonly Vector2 CardWindow = new(640, 400);
    private static readonly Vector2 AppliedWindow = new(520, 260);
    private static readonly Vector2 UnlockWindow = new(540, 290);
    private static readonly Vector2 FullWindow = new(620, 320);
    private static readonly Vector2 SlotCell = new(130, 130);
    private const float CoinIcon = 34, TabStripWidth = 420, TabStripHeight = 50, StoreTabGap = 16, UnderlineDrop = 6, SaleOverhang = 8;
    /// <summary>
    /// StoreColumns is a float only because it shares this declaration, and it is cast to int for
    /// the grid. Six tiles of 168 with five gaps of 12 make a row 1068 units wide, and the twelve
    /// stats kinds fill two rows.
    /// </summary>
    private const float MarkerOverhangX = 12, MarkerOverhangY = 4, StoreTileGap = 12, StoreColumns = 6;
    /// <summary>
    /// PictureInset serves two places: the margin of the picture in its frame on the store's item
    /// page, where 300 - 2 * 30 leaves 240 units, and the padding and column gap of the inventory's
    /// item card. Changing it moves both.
    /// </summary>
    private const float PagePadding = 20, PictureColumn = 300, PictureInset = 30, ColumnGap = 40, StackBarHeight = 44, ArrowSize = 44;
    private const float NameHeight = 50, DescriptionHeight = 90, ActionHeight = 36, OwnedHeight = 30, BuyingHeight = 70, BuyCaptionWidth = 96;
    private const float SlotSlice = 26, ConfirmPicture = 150, CardPicture = 180, CardNameHeight = 46, CardTextHeight = 100, CardActionHeight = 34;
    /// <summary>
    /// SlotColumns times SlotRows must cover InventoryDisplay.SLOT_COUNT, since the grid's area is
    /// sized from these numbers and the slots are created from that count. Changing one means
    /// checking the other.
    /// </summary>
    private const float SlotColumns = 6, SlotRows = 3, SlotGap = 14, SlotPicture = 84, SlotNameHeight = 30, DiscardSize = 34, DiscardOverhang = 6, SlotLock = 52;
    private const float ShortfallHeight = 34;
    private const float TagRadius = 10, CoinsInset = 10, BuyCaptionInset = 14, BuyCostInset = 20, PageTop = 10, DealTagTop = 14, DealTagRight = 10;
    private const float SlotPictureTop = 8, SlotNameSide = 2, SlotNameBottom = 4;
    /// <summary>
    /// The size for pop-ups that pass none of their own, here the receipt and the shortage notice.
    /// </summary>
    private const float PopupWidth = 560, PopupHeight = 300;

    // The store: two tabs and two pages of tiles, and the coin balance.
    private static (Node Stats, Node Social, Node SocialSale) BuildStorePanel(SceneContext ctx, Node panel)
    {
        var engine = ctx.Engine;
        var content = ctx.PanelContent(OverlayPanel.Store);
        // The balance hangs on the panel itself, not on the content node, and sits in the top-left
        // corner, so it stays in view whichever page is open.
        var coins = UiKit.Panel(panel, "Coins", Looks.Panel);
        var coinText = UiKit.Label(coins.Node, "Amount", "0", TextStyles.CoinCount, TextAlign.Right);
        var coinIcon = coins.Node.CreateChild("Icon").AddComponent<Image>();
        coinIcon.Picture = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        // With a picture, white leaves its colours as they are. Without one, the plain coin colour
        // and a corner radius of half the size, 34 / 2 = 17, draw a disc instead.
        coinIcon.Color = coinIcon.Picture is null ? Palette.Coin : Color.White;
        coinIcon.CornerRadius = CoinIcon / 2;
        coinIcon.RaycastTarget = false;
        coins.Node.AddComponent<CoinSubscriber>().coinText = coinText;
        Lay.Out(coins.Node, Lay.Pad(CoinsInset, 0, Metrics.CornerY, 0, Lay.Row(Metrics.SmallGap, Lay.Center(CoinIcon, CoinIcon, coinIcon), Lay.Fill(coinText))));
        Lay.Out(panel, Lay.Pad(Metrics.CornerX, Metrics.CornerY, 0, 0, Lay.At(0, 1, CoinsBox.X, CoinsBox.Y, coins)));

        var tabs = content.CreateChild("Tabs");
        var ui = content.AddComponent<StoreUIController>();
        var pages = new List<Node>();
        var tabNodes = new List<Node>();
        var tabPieces = new List<Piece> { Lay.Spring() };
        // The order here fixes the indexes used below: Stats is 0 and Social is 1 in the buttons,
        // the pages and the tab nodes. The sale tag goes to tabNodes[1] and the return value names
        // the pages by index, so reordering the pairs would swap the stores' pages.
        foreach (var (name, caption) in new[] { ("Stats", "Stats & Gifts"), ("Social", "Social") })
        {
            var b = UiKit.Button(tabs, name, caption, Looks.Button, StoreTab);
            // The line is 5 units high and its bottom edge hangs 6 below the tab, which leaves a
            // gap of 1 unit between tab and line.
            var highlight = b.Node.CreateChild("Image").AddComponent<Image>();
            highlight.Color = Palette.Gold;
            highlight.CornerRadius = TabUnderline.Y / 2;
            highlight.RaycastTarget = false;
            // The chosen tab's gold line runs just under it.
            Lay.Out(b.Node, Lay.Pad(0, 0, 0, -UnderlineDrop, Lay.At(0.5f, 0, TabUnderline.X, TabUnderline.Y, highlight)));
            ui.buttonList.Add(b);
            tabNodes.Add(b.Node);
            tabPieces.Add(Lay.Center(b));
            var pageNode = content.CreateChild("Page " + name);
            var grid = pageNode.AddComponent<LayoutGroup>();
            grid.Direction = LayoutDirection.Grid;
            grid.GridColumns = (int)StoreColumns;
            grid.CellSize = StoreTile;
            grid.Spacing = StoreTileGap;
            grid.CenterChildren = true;
            pages.Add(pageNode);
        }
        tabPieces.Add(Lay.Spring());
        Lay.Out(tabs, Lay.Row(StoreTabGap, [.. tabPieces]));
        // Both pages are laid over the same area below the tab strip, so one has to be hidden
        // while the other is in use. The controller gets them as pageList, in the same order as
        // buttonList.
        Lay.Out(content, Lay.Column(Metrics.Gap,
            Lay.Fixed(TabStripHeight, Lay.Center(TabStripWidth, TabStripHeight, tabs)),
            Lay.Fill(Lay.Overlay([.. pages.Select(p => (Piece)p)]))));
        ui.pageList = pages;
        // Comes after the tabs and pages have been created and listed, so the controller is bound
        // to a finished tree. The sale tag is added afterwards and is reached through the returned
        // node instead.
        ctx.BindPartsNow(content, ui);
        var saleDot = tabNodes[1].CreateChild("Sale").AddComponent<Image>();
        saleDot.Color = Palette.Deal;
        saleDot.CornerRadius = TagRadius;
        saleDot.RaycastTarget = false;
        UiKit.Label(saleDot.Node, "Text", "SALE", TextStyles.SaleTag);
        // The negative padding pushes the tag 8 units past the tab's top and right edges, so it
        // overlaps the corner without covering much of the caption.
        Lay.Out(tabNodes[1], Lay.Pad(0, -SaleOverhang, -SaleOverhang, 0, Lay.At(1, 1, SaleTab.X, SaleTab.Y, saleDot)));
        // Starts hidden; the social store receives the node as storeNotif.
        saleDot.Node.SetActive(false);
        return (pages[0], pages[1], saleDot.Node);
    }

    /// <summary>
    /// Returns the hidden tag on the main screen's store button, or null when that button does not
    /// exist. With buttons 8 units below the window's top edge and an overhang of 4, the tag still
    /// ends 4 units inside the window.
    /// </summary>
    private static Node? BuildSaleMarker(SceneContext ctx)
    {
        var storeButton = ctx.Get<GlobalButtonParts>()?.store?.Node;
        if (storeButton is null)
        {
            return null;
        }
        var marker = storeButton.CreateChild("Sale").AddComponent<Image>();
        marker.Color = Palette.Deal;
        marker.CornerRadius = TagRadius;
        marker.RaycastTarget = false;
        UiKit.Label(marker.Node, "Text", "SALE", TextStyles.SaleTagSmall);
        // On the button's top-right corner, where the unread badges of the other buttons sit: the
        // buttons hang 8 units under the window's top edge, so the tag must not rise above it.
        Lay.Out(storeButton, Lay.Pad(0, -MarkerOverhangY, -MarkerOverhangX, 0, Lay.At(1, 1, SaleMarker.X, SaleMarker.Y, marker)));
        marker.Node.SetActive(false);
        return marker.Node;
    }

    // The item page, the confirmation, the receipt and the shortage notice of the store.
    private static (Node Root, Node ItemPage) BuildItemPagePanel(SceneContext ctx, Node panel, ButtonControllerMainScreen controller)
    {
        var engine = ctx.Engine;
        var root = ctx.PanelContent(OverlayPanel.StoreItemPage);
        var itemPage = root.CreateChild("ItemPage");
        // The item page and the purchase node both fill the root and take turns: the listeners
        // below hide one as they show the other.
        itemPage.Rect.Stretch();
        var picFrame = UiKit.Panel(itemPage, "Frame", new PanelLook("UI/slot", Palette.TileFill, SlotSlice));
        var pic = itemPage.CreateChild("ItemPic").AddComponent<Image>();
        pic.Fit = ImageFit.Contain;
        pic.RaycastTarget = false;
        var name = UiKit.Label(itemPage, "Name", "", TextStyles.Display, TextAlign.Left);
        var desc = UiKit.Label(itemPage, "Description", "", TextStyles.Body, TextAlign.Left);
        var action = UiKit.Label(itemPage, "Action", "", TextStyles.Accent, TextAlign.Left);
        var owned = UiKit.Label(itemPage, "OwnedCount", "", TextStyles.Note, TextAlign.Left);
        var deal = itemPage.CreateChild("Deal").AddComponent<Image>();
        deal.Color = Palette.Deal;
        deal.CornerRadius = TagRadius;
        UiKit.Label(deal.Node, "DealText", "", TextStyles.Note with { Bold = true });
        // Hidden at the start, with its text left empty, so an item without a deal shows no tag.
        deal.Node.SetActive(false);
        var buying = itemPage.CreateChild("PurchasingButtons");
        var amount = buying.CreateChild("Amount");
        var minus = UiKit.Button(amount, "Minus", "-", Looks.Button, StepButton);
        var amountText = UiKit.Label(amount, "AmountText", "1", TextStyles.Large);
        var plus = UiKit.Button(amount, "Plus", "+", Looks.Button, StepButton);
        // In the 230-unit box, the two 60-unit step buttons leave 110 units for the number between
        // them.
        Lay.Out(amount, Lay.Row(0, Lay.Center(minus), Lay.Fill(amountText), Lay.Center(plus)));
        var buy = UiKit.Button(buying, "PurchaseBtn", "Buy", Looks.Button, BuyBox);
        // The item page's main answer: the keyboard and gamepad start on it.
        FocusDefault.Declare(buy.Node);
        // The price takes what the caption leaves of the 230-unit button: 230 - 14 - 20 - 96 = 100
        // units. A longer price needs a wider BuyBox or a narrower caption.
        var cost = UiKit.Label(buy.Node, "Cost", "0", TextStyles.ItemName, TextAlign.Right);
        // "Buy" on the left of the button, the price on its right.
        Lay.Out(buy.Node, Lay.Pad(BuyCaptionInset, 0, BuyCostInset, 0, Lay.Row(0, Lay.Fixed(BuyCaptionWidth, UiKit.Caption(buy).Node), Lay.Fill(cost))));
        Lay.Out(buying, Lay.At(0, 0.5f, AmountBox.X, AmountBox.Y, amount), Lay.At(1, 0.5f, null, null, buy));

        // Has to come before the layout below, because it creates the bar that is placed under the
        // picture. It also puts the controller on the panel, where ConfigureStore later looks for
        // it.
        var stack = BuildStack(engine, panel, itemPage);
        ctx.BindParts(panel, stack);
        // The picture with the page turner under it on the left; the item's words and the buying line on the right.
        Lay.Out(itemPage,
            Lay.Pad(PagePadding, PageTop, PagePadding, PagePadding, Lay.Row(ColumnGap,
                Lay.Fixed(PictureColumn, Lay.Column(Metrics.Gap,
                    Lay.Spring(),
                    Lay.Fixed(PictureColumn, Lay.Overlay(picFrame, Lay.Pad(PictureInset, pic))),
                    Lay.Fixed(StackBarHeight, stack.bar!),
                    Lay.Spring())),
                Lay.Fill(Lay.Column(Metrics.SmallGap,
                    Lay.Fixed(NameHeight, name),
                    Lay.Fixed(DescriptionHeight, desc),
                    Lay.Fixed(ActionHeight, action),
                    Lay.Fixed(OwnedHeight, owned),
                    Lay.Spring(),
                    Lay.Fixed(BuyingHeight, buying))))),
            Lay.Pad(0, DealTagTop, DealTagRight, 0, Lay.At(1, 1, DealTag.X, DealTag.Y, deal)));

        // Holds the confirmation and the receipt, and is hidden as a whole. To show either window,
        // this node must be active too. The shortage notice hangs on the root instead, so it can
        // appear while this node stays hidden.
        var purchase = root.CreateChild("Purchase");
        purchase.Rect.Stretch();
        var confirm = Popup(engine, purchase, "Confirm", "Buy this?", ConfirmWindow.X, ConfirmWindow.Y);
        var cpic = confirm.CreateChild("ItemPic").AddComponent<Image>();
        cpic.Fit = ImageFit.Contain;
        cpic.RaycastTarget = false;
        var confirmName = UiKit.Label(confirm, "Name", "", TextStyles.PanelTitle, TextAlign.Left);
        var confirmPrice = UiKit.Label(confirm, "Price", "", TextStyles.PanelTitle.WithColor(Palette.Text) with { Bold = false }, TextAlign.Left);
        var confirmBtn = UiKit.Button(confirm, "ConfirmButton", "Confirm", Looks.Button, WindowButton);
        var cancel = UiKit.Button(confirm, "CancelButton", "Cancel", Looks.Button, WindowButton);
        // Backing out only swaps the two nodes' visibility, and no purchase method is called.
        cancel.OnClick.AddListener(() =>
        {
            purchase.SetActive(false);
            itemPage.SetActive(true);
        });
        EscapePresses(confirm, cancel);
        UiKit.PopupContent(confirm,
            Lay.Row(Metrics.PanelPadding,
                Lay.Center(ConfirmPicture, ConfirmPicture, cpic),
                Lay.Fill(Lay.Column(0, Lay.Spring(), Lay.Fixed(Metrics.TitleHeight, confirmName), Lay.Fixed(Metrics.TitleHeight, confirmPrice), Lay.Spring()))),
            cancel, confirmBtn);
        var complete = Popup(engine, purchase, "Complete", "Thank you!");
        var thanks = UiKit.Label(complete, "BodyText", "", TextStyles.Prompt);
        var buttons = complete.CreateChild("Buttons");
        var toInventory = UiKit.Button(buttons, "InventoryButton", "Inventory", Looks.Button, WindowButton);
        var ok = UiKit.Button(buttons, "OkButton", "OK", Looks.Button, WindowButton);
        // The row is 2 * 200 + 2 * 40 = 480 units wide, so the spring between the two buttons gets
        // 80. That fits in the default pop-up width of 560.
        buttons.Rect.SizeDelta = new Vector2(2 * WindowButton.X + ColumnGap * 2, WindowButton.Y);
        Lay.Out(buttons, Lay.Row(0, Lay.Center(toInventory), Lay.Spring(), Lay.Center(ok)));
        EscapePresses(complete, ok);
        UiKit.PopupContent(complete, thanks, buttons);
        purchase.SetActive(false);

        // The two messages, no space and no coins, lie on top of each other in the layout, so just
        // one should be visible at a time. Neither is hidden here.
        var notEnough = Popup(engine, root, "NotEnough", "Not enough");
        var space = UiKit.Label(notEnough, "Space", GameTexts.For(engine).Store.NoSpace, TextStyles.Prompt);
        var coins = UiKit.Label(notEnough, "Coins", GameTexts.For(engine).Store.NoCoins, TextStyles.Prompt);
        var back = UiKit.Button(notEnough, "OkButton", "OK", Looks.Button, WindowButton);
        back.OnClick.AddListener(() =>
        {
            notEnough.SetActive(false);
            itemPage.SetActive(true);
        });
        EscapePresses(notEnough, back);
        UiKit.PopupContent(notEnough, Lay.Overlay(space, coins), back);
        notEnough.SetActive(false);

        // Closing the item page returns to the store, not to the map.
        void ClosePage() => stack.OnClickClosePage();
        if (panel.GetComponent<OverlayPanelParts>()?.close is { } close)
        {
            // Clears the listeners that the close button already had before adding this one, so
            // the press goes to the stack alone. A listener added to this button earlier in the
            // build is lost here. The step is skipped if the panel has no close button.
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(ClosePage);
        }
        ok.OnClick.AddListener(stack.OnClickConfirm);
        // Leaves the item page first, then opens the inventory through the controller and raises
        // it. The static instance is read at press time because the Inventory component is created
        // after this panel; if it is null, the last step is skipped.
        toInventory.OnClick.AddListener(() =>
        {
            ClosePage();
            controller.LoadInventory();
            InventoryComponent.instance?.ShowPanel();
        });
        return (root, itemPage);
    }

    // The item page is one of a stack, one page per item of the open store: arrows and page dots
    // under the picture, and the page follows a sideways drag (the wheel and the arrow keys turn too).
    private static StackButtonController BuildStack(GameEngine engine, Node panel, Node itemPage)
    {
        var stack = panel.AddComponent<StackButtonController>();
        stack.storeItemPage = panel;
        var bar = itemPage.CreateChild("Bar");
        stack.bar = bar;
        var previous = UiKit.Button(bar, "Previous", "<", Looks.Button, new Vector2(ArrowSize, ArrowSize));
        // The arrows and the swipe all go through TurnPage, with -1 for the previous page and 1
        // for the next, so the rules for turning belong in that one method.
        previous.OnClick.AddListener(() => stack.TurnPage(-1));
        var next = UiKit.Button(bar, "Next", ">", Looks.Button, new Vector2(ArrowSize, ArrowSize));
        next.OnClick.AddListener(() => stack.TurnPage(1));
        var dots = new Piece[StackButtonController.DOTS];
        // A dot is two layers: a blank disc that stays visible and a gold child named "On" that
        // starts hidden. Switching the child on marks a page, with no recolouring needed.
        for (var n = 0; n < StackButtonController.DOTS; n++)
        {
            var dot = bar.CreateChild("Dot" + n).AddComponent<Image>();
            dot.Color = SlotBlank;
            dot.CornerRadius = DotSize / 2;
            dot.RaycastTarget = false;
            var on = dot.Node.CreateChild("On").AddComponent<Image>();
            on.Node.Rect.Stretch();
            on.Color = Palette.GoldText;
            on.CornerRadius = DotSize / 2;
            on.RaycastTarget = false;
            on.Node.SetActive(false);
            dots[n] = Lay.Fixed(DotSize, dot);
        }
        // There is one gap fewer than there are dots, so the last one is taken off. Three dots,
        // for example, would give 3 * 26 - 12 = 66, which is 3 * 14 plus 2 * 12.
        var dotsWidth = StackButtonController.DOTS * DotPitch - (DotPitch - DotSize);
        Lay.Out(bar,
            Lay.At(0, 0.5f, null, null, previous),
            Lay.At(1, 0.5f, null, null, next),
            Lay.Center(dotsWidth, DotSize, Lay.Row(DotPitch - DotSize, dots)));
        // The page's empty space catches the drag; its buttons keep their own presses.
        itemPage.AddComponent<Image>().Color = Color.Clear;
        // The range is set by hand to run from -240 to 240, the same reach for either direction.
        var swipe = itemPage.AddComponent<Swipe>();
        swipe.InitialPosAsSwipeMin = false;
        (swipe.swipeMin, swipe.swipeMax) = (-StackDragReach, StackDragReach);
        swipe.turnPage = stack.TurnPage;
        return stack;
    }

    /// <summary>
    /// A centred pop-up window: its first child dims everything behind it, its second is the frame
    /// with the title; the window's own content follows, so "Popup/Name" paths read as they look.
    /// </summary>
    private static Node Popup(GameEngine engine, Node parent, string name, string title, float width = PopupWidth, float height = PopupHeight) =>
        UiKit.Popup(parent, name, title, new Vector2(width, height));

    /// <summary>The button a press of Escape stands for while the pop-up is on top.</summary>
    private static void EscapePresses(Node popup, Button button) => popup.GetComponent<ModalPanel>()!.closeButton = button;

    // The inventory: the grid of 18 slots, the item card, the used-item note, the unlock prompt, the
    // full-inventory prompt and the back button that stands in for "Close" in the special modes.
    private static void BuildInventoryPanel(SceneContext ctx, Node panel, InventoryDisplay display)
    {
        var engine = ctx.Engine;
        var content = ctx.PanelContent(OverlayPanel.Inventory);
        var slotPicture = engine.Assets.LoadPicture("UI/slot", logMissing: false);
        var lockPicture = engine.Assets.LoadPicture("Icons/lock", logMissing: false);
        var grid = content.CreateChild("Slots");
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Grid;
        layout.GridColumns = (int)SlotColumns;
        layout.CellSize = SlotCell;
        layout.Spacing = SlotGap;
        // The area matches the grid exactly: 6 * 130 + 5 * 14 = 850 wide and 3 * 130 + 2 * 14 =
        // 418 high. There is one gap fewer than there are cells in either direction.
        Lay.Out(content, Lay.Center(SlotColumns * SlotCell.X + (SlotColumns - 1) * SlotGap, SlotRows * SlotCell.Y + (SlotRows - 1) * SlotGap, grid));
        display.slotsContainer = grid;
        // Slots are created and appended in index order, so slotId, the number in the tag and the
        // position in display.slots are the same. Keep them in step if the loop changes.
        for (var n = 0; n < InventoryDisplay.SLOT_COUNT; n++)
        {
            var frame = grid.CreateChild("Slot " + n).AddComponent<Image>();
            frame.Node.Tag = "slot_tag_" + n;
            // Without a picture there is nothing to slice, so the border drops to 0.
            frame.SliceBorder = slotPicture is null ? 0 : SlotSlice;
            frame.CornerRadius = Metrics.PanelRadius;
            var view = frame.Node.AddComponent<slotData>();
            view.slotId = n;
            view.frame = frame;
            // The four states share one background. The visible difference comes from separate
            // pieces over it: the item picture, the lock, the plus mark and the discard cross.
            view.emptyPicture = view.occupiedPicture = view.plusPicture = view.lockPicture = slotPicture;
            view.button = frame.Node.AddComponent<Button>();
            // The picture starts 8 units down and is 84 high, so it ends at 92. The name begins at
            // 130 - 4 - 30 = 96, which leaves 4 units between them.
            var pic = frame.Node.CreateChild("ItemPic").AddComponent<Image>();
            pic.Fit = ImageFit.Contain;
            pic.RaycastTarget = false;
            view.itemPic = pic;
            var name = UiKit.Label(frame.Node, "ItemName", "", TextStyles.SlotName);
            view.itemNameText = name;
            var discard = UiKit.Panel(frame.Node, "Discard", new PanelLook("", Palette.Deal));
            discard.CornerRadius = DiscardSize / 2;
            UiKit.Label(discard.Node, "X", "x", TextStyles.Note with { Bold = true });
            view.discard = discard.Node.AddComponent<Button>();
            // A for loop has a single variable shared by its lambdas. Without this copy, a press
            // on any cross would pass the loop's final value, SLOT_COUNT, instead of its own slot.
            var id = n;
            view.discard.OnClick.AddListener(() => display.RemoveViaXBtn(id));
            var lockIcon = frame.Node.CreateChild("Lock").AddComponent<Image>();
            lockIcon.Picture = lockPicture;
            lockIcon.Color = lockPicture is null ? Palette.SlotLock : Color.White;
            lockIcon.Fit = ImageFit.Contain;
            lockIcon.RaycastTarget = false;
            view.lockIcon = lockIcon;
            var plus = UiKit.Label(frame.Node, "Plus", "+", TextStyles.Plus);
            view.plusMark = plus;
            // The picture at the top, the name along the foot; the discard cross hangs off the top-right corner.
            Lay.Out(frame.Node,
                Lay.Pad(0, SlotPictureTop, 0, 0, Lay.At(0.5f, 1, SlotPicture, SlotPicture, pic)),
                Lay.Pad(SlotNameSide, 0, SlotNameSide, SlotNameBottom, Lay.At(0.5f, 0, null, SlotNameHeight, name)),
                Lay.Pad(0, -DiscardOverhang, -DiscardOverhang, 0, Lay.At(1, 1, DiscardSize, DiscardSize, discard)),
                Lay.Pad(0, 0, 0, Metrics.Gap, Lay.Center(SlotLock, SlotLock, lockIcon)));
            display.slots.Add(view);
        }

        var back = UiKit.Button(panel, "Back", "Back", Looks.Button, new Vector2(SlotCell.X, Metrics.ButtonHeight));
        Lay.Out(panel, Lay.Pad(Metrics.CornerX, Metrics.CornerY, 0, 0, Lay.At(0, 1, null, null, back)));
        display.backButton = back;
        // May be null if the panel has no parts component. The Escape handling below is then left
        // as it was.
        display.closeButton = panel.GetComponent<OverlayPanelParts>()?.close;
        // In the gift and full-inventory modes "Back" stands in for "Close"; Escape presses whichever shows.
        if (panel.GetComponent<ModalPanel>() is { } modal && display.closeButton is { } closeButton)
        {
            // The fixed button is replaced by a function because the right choice changes with the
            // mode. It is made at the press: Back if it is active in the hierarchy, otherwise
            // Close.
            modal.closeButton = null;
            modal.close = () => (back.Node.ActiveInHierarchy ? back : closeButton).Click();
        }

        // The item card.
        var card = Popup(engine, panel, "ItemCard", "", CardWindow.X, CardWindow.Y);
        // The words get what the picture leaves in the 640-unit window: 640 - 2 * 30 - 30 - 180 =
        // 370 units.
        var itemPage = card.CreateChild("ItemPage");
        itemPage.Rect.Stretch();
        var cardPic = itemPage.CreateChild("ItemPic").AddComponent<Image>();
        cardPic.Fit = ImageFit.Contain;
        cardPic.RaycastTarget = false;
        var cardName = UiKit.Label(itemPage, "Name", "", TextStyles.PageTitle, TextAlign.Left);
        var cardText = UiKit.Label(itemPage, "Description", "", TextStyles.Note, TextAlign.Left);
        var cardAction = UiKit.Label(itemPage, "Action", "", TextStyles.ItemAction, TextAlign.Left);
        var cardOwned = UiKit.Label(itemPage, "OwnedCount", "", TextStyles.ItemOwned, TextAlign.Left);
        var line = itemPage.CreateChild("ButtonLine");
        var left = UiKit.Button(line, "ButtonLeft", "Close", Looks.Button, WindowButton);
        left.OnClick.AddListener(display.toggleItemCardNoArg);
        // Gets no listener here, because what it does depends on the gift controller. WireItemCard
        // adds it once that exists.
        var right = UiKit.Button(line, "ButtonRight", "Use", Looks.Button, WindowButton);
        Lay.Out(line, Lay.Row(0, Lay.Center(left), Lay.Spring(), Lay.Center(right)));
        // The picture and what the player owns on the left, the item's words on the right, the two buttons along the foot.
        Lay.Out(itemPage, Lay.Pad(PictureInset, PictureInset, PictureInset, Metrics.PanelPadding, Lay.Column(Metrics.SmallGap,
            Lay.Fill(Lay.Row(PictureInset,
                Lay.Fixed(CardPicture, Lay.Column(Metrics.SmallGap, Lay.Fixed(CardPicture, cardPic), Lay.Fixed(OwnedHeight, cardOwned))),
                Lay.Fill(Lay.Column(Metrics.SmallGap, Lay.Fixed(CardNameHeight, cardName), Lay.Fixed(CardTextHeight, cardText), Lay.Fixed(CardActionHeight, cardAction))))),
            Lay.Fixed(WindowButton.Y, line))));
        EscapePresses(card, left);
        display.itemCard = card;
        // Binding waits until the card's children have been created. WireItemCard depends on the
        // result, as it reads the right button and the name label from ItemCardParts.
        ctx.BindPartsNow(card, card.AddComponent<ItemCardParts>());
        card.SetActive(false);

        // The note after an item was used: its third child holds the flavour text.
        var applied = Popup(engine, panel, "SuccessfullyApplied", "Item used", AppliedWindow.X, AppliedWindow.Y);
        // Must stay the first node created in this pop-up. Popup has already added the dimmer and
        // the frame, so this label becomes the third child, at index 2.
        var flavour = UiKit.Label(applied, "FlavourText", "", TextStyles.Prompt);
        var appliedOk = UiKit.Button(applied, "OkButton", "OK", Looks.Button, WindowButton);
        appliedOk.OnClick.AddListener(() => applied.SetActive(false));
        EscapePresses(applied, appliedOk);
        UiKit.PopupContent(applied, flavour, appliedOk);
        display.successfullyApplied = applied;
        applied.SetActive(false);

        // Unlocking a slot.
        var unlock = Popup(engine, panel, "UnlockSlot", "Unlock a slot", UnlockWindow.X, UnlockWindow.Y);
        // The cost is written into the text once, at build time, from UNLOCK_COST.
        var unlockBody = UiKit.Label(unlock, "Body", GameTexts.For(engine).Store.UnlockSlotFor(InventoryDisplay.UNLOCK_COST), TextStyles.Prompt);
        var notEnough = UiKit.Label(unlock, "NotEnough", GameTexts.For(engine).Store.NoCoins, TextStyles.ShortfallLine);
        // Hidden at first, so the prompt opens without the shortage message.
        notEnough.Node.SetActive(false);
        var unlockYes = UiKit.Button(unlock, "Unlock", "Unlock", Looks.Button, WindowButton);
        unlockYes.OnClick.AddListener(display.AttemptUnlock);
        var unlockNo = UiKit.Button(unlock, "Cancel", "Cancel", Looks.Button, WindowButton);
        // Cancel and Escape both go through the display's toggle instead of hiding the node
        // directly, so they share one way out.
        unlockNo.OnClick.AddListener(display.toggleUnlockSlotPrompt);
        EscapePresses(unlock, unlockNo);
        UiKit.PopupContent(unlock, Lay.Column(0, Lay.Fill(unlockBody), Lay.Fixed(ShortfallHeight, notEnough)), unlockNo, unlockYes);
        display.unlockSlotPrompt = unlock;
        unlock.SetActive(false);

        // An item that did not fit waits here.
        var full = panel.CreateChild("Full Inventory");
        // The component sits on this wrapper while the pop-up is a child that is hidden and shown
        // by itself. Hiding the window therefore leaves the wrapper's own active state unchanged.
        full.Rect.Stretch();
        full.AddComponent<FullInventoryScreen>();
        var popupRoot = Popup(engine, full, "Popup", "Your inventory is full", FullWindow.X, FullWindow.Y);
        // Starts out holding the raw template. The display is given the label so that it can
        // replace the text.
        var body = UiKit.Label(popupRoot, "Body", InventoryDisplay.FULL_INVEN_TEMPLATE, TextStyles.Body);
        display.fullInvenBodyText = body;
        var discardBtn = UiKit.Button(popupRoot, "Discard", "Discard", Looks.Button, WindowButton);
        discardBtn.OnClick.AddListener(display.DiscardWaitingItem);
        display.discardBtn = discardBtn;
        var makeSpace = UiKit.Button(popupRoot, "MakeSpace", "Make space", Looks.Button, new Vector2(WindowButton.X + 20, WindowButton.Y));
        // Only hides the window: the waiting item is neither discarded nor stored by this press.
        // Escape is tied to this button and not to Discard, so dismissing the window does not
        // throw the item away.
        makeSpace.OnClick.AddListener(() => popupRoot.SetActive(false));
        EscapePresses(popupRoot, makeSpace);
        UiKit.PopupContent(popupRoot, body, discardBtn, makeSpace);
        display.fullInventoryPopup = popupRoot;
        popupRoot.SetActive(false);
    }

    // The card's right button: use the item, or give it to whoever asked for a gift.
    private static void WireItemCard(InventoryDisplay display, GiftController gifts)
    {
        var card = display.itemCard?.GetComponent<ItemCardParts>();
        var right = card?.right;
        var name = card?.name;
        // With no card, no button or no name label, no listener is added and the scene still
        // builds.
        if (right is null || name is null)
        {
            return;
        }
        right.OnClick.AddListener(() =>
        {
            // The name and both gift flags are read before ChooseItem runs, so whatever that call
            // changes cannot affect the choice below. The name is the text shown on the card, and
            // that same string identifies the gift, so altering the label's wording would alter
            // what is passed on.
            var itemName = name.Content;
            var gifting = display.giftingItem;
            var fromPage = display.giftingThruStats;
            display.ChooseItem();
            // Outside gift mode, ChooseItem has done all the work. In gift mode, the name goes to
            // the gift controller if giftingThruStats was set, and otherwise to the running
            // dialogue.
            if (!gifting)
            {
                return;
            }
            if (fromPage)
            {
                gifts.GiveGift(itemName);
            }
            else
            {
                // If there is no dialogue manager at the press, the answer is dropped without an
                // error, although ChooseItem has already run.
                DialogueManager.instance?.ChosenItemIs(itemName);
            }
        });
    }
}
