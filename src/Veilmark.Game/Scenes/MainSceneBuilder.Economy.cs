using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Economy.Store;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Modals;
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

    private static readonly string[] ShopSaleMessages =
    [
        "Hi [MC]! Energy Chews are half price today only. Come by before we sell out!",
        "Flash sale, [MC]: Energy Chews at 50% off until midnight.",
        "[MC], your favourite pick-me-up is on sale! Energy Chews, half price, today.",
    ];

    private const float DotSize = 14, DotPitch = 26, StackDragReach = 240;

    private static readonly string[] StatsStoreKinds =
    [
        "adventureBook", "historyBook", "romanceNovel", "manual", "chocolate", "cookies",
        "patina", "cake", "sunflower", "tulip", "lily", "rose",
    ];

    static partial void BuildEconomy(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var catalogue = ItemObjects.Load(engine.Assets);
        var tilePicture = engine.Assets.LoadPicture("UI/slot", logMissing: false);
        var coinPicture = engine.Assets.LoadPicture("Icons/coin", logMissing: false);

        var storePanel = ctx.Panel(OverlayPanel.Store);
        var itemPagePanel = ctx.Panel(OverlayPanel.StoreItemPage);
        var (statsPage, socialPage, socialTab) = BuildStorePanel(ctx, storePanel);
        var page = BuildItemPagePanel(ctx, itemPagePanel, controller);

        // The social store first: the save finds stores by class name and takes the first one.
        var social = ctx.Managers.CreateChild("Store Social").AddComponent<StoreComponent>();
        social.energyChewObj = catalogue.energyChew;
        foreach (var (kind, max) in new[] { ("energyChew", 1), ("influencerCom", StoreItem.DEFAULT_MAX_AMOUNT), ("fakeAccounts", 2), ("palacePass", 2) })
        {
            if (Kind(catalogue, kind) is { } item)
            {
                social.items.Add(new StoreItem(item, max));
            }
        }
        ConfigureStore(social, socialPage, page, tilePicture, coinPicture);
        social.storeNotif = socialTab.Find("Sale");
        ctx.Set(SceneKeys.SocialStore, social);

        var inventoryPanel = ctx.Panel(OverlayPanel.Inventory);
        var invNode = ctx.Managers.CreateChild("Inventory");
        var inventory = invNode.AddComponent<InventoryComponent>();
        inventory.items = catalogue;
        inventory.panel = inventoryPanel;
        var display = invNode.AddComponent<InventoryDisplay>();
        inventory.display = display;
        display.user_inventory = inventory;
        display.store = storePanel;
        BuildInventoryPanel(ctx, inventoryPanel, display);
        ctx.Set(inventory);
        ctx.Set(display);

        var gifts = ctx.Managers.CreateChild("GiftController").AddComponent<GiftController>();
        gifts.statsScreen = ctx.FindPanel(OverlayPanel.Stats);
        ctx.Set(gifts);
        WireItemCard(display, gifts);

        var statsStore = ctx.Managers.CreateChild("Store Stats").AddComponent<StoreComponent>();
        foreach (var kind in StatsStoreKinds)
        {
            if (Kind(catalogue, kind) is { } item)
            {
                statsStore.items.Add(new StoreItem(item));
            }
        }
        ConfigureStore(statsStore, statsPage, page, tilePicture, coinPicture);
        ctx.Set(SceneKeys.StatsStore, statsStore);

        var sale = ctx.Managers.CreateChild("RandomShopSale").AddComponent<RandomShopSale>();
        sale.socialStore = social;
        sale.shopDMs = [.. ShopSaleMessages];
        sale.storeNotification = BuildSaleMarker(ctx);
        ctx.Set(sale);

        var reminder = ctx.Managers.CreateChild("EnergyChewReminder").AddComponent<EnergyChewReminder>();
        reminder.dialogueNames = [.. ChewReminderScenes];

        // The inventory shows itself by rising above the map; the Items button must show it whatever
        // the map's own position in its layer.
        var itemsButton = ctx.Get(SceneKeys.GlobalButtons)?.Find("Buttons container/Inventory")?.GetComponent<Button>();
        itemsButton?.OnClick.AddListener(inventory.ShowPanel);

        if (ctx.Get<ReferenceManager>() is { } registry)
        {
            registry.socialStore = social.Node;
            registry.randomShopSale = sale.Node;
        }
    }

    private static InventoryItem? Kind(ItemObjects catalogue, string kind) => catalogue.All.FirstOrDefault(i => i.kind == kind);

    private static void ConfigureStore(StoreComponent store, Node tiles, Node page, Veilmark.Engine.Assets.Picture? tile, Veilmark.Engine.Assets.Picture? coin)
    {
        store.tilesRoot = tiles;
        store.page = page;
        store.stack = page.Parent?.GetComponent<StackButtonController>();
        store.initialStackPos = page.Find("ItemPage")?.Rect.AnchoredPosition ?? Vector2.Zero;
        store.tilePicture = tile;
        store.coinPicture = coin;
    }

    // The store: two tabs and two pages of tiles, and the coin balance.
    private static (Node Stats, Node Social, Node SocialTab) BuildStorePanel(SceneContext ctx, Node panel)
    {
        var engine = ctx.Engine;
        var content = panel.Find("Content")!;
        var coins = Panel(engine, panel, "Coins", "UI/panel", PanelColor);
        coins.Node.Rect.Place(0, 1, 18, -16, 190, 52);
        var coinText = Label(coins.Node, "Amount", "0", 24, GoldText, TextAlign.Right, bold: true);
        coinText.Node.Rect.Stretch(50, 0, 16, 0);
        var coinIcon = coins.Node.CreateChild("Icon").AddComponent<Image>();
        coinIcon.Node.Rect.Place(0, 0.5f, 10, 0, 34, 34);
        coinIcon.Picture = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        coinIcon.Color = coinIcon.Picture is null ? Color.FromHex("#f3c54a") : Color.White;
        coinIcon.CornerRadius = 17;
        coinIcon.RaycastTarget = false;
        coins.Node.AddComponent<CoinSubscriber>().coinText = coinText;

        var tabs = content.CreateChild("Tabs");
        tabs.Rect.Place(0.5f, 1, 0, 0, 420, 50);
        var ui = content.AddComponent<StoreUIController>();
        var pages = new List<Node>();
        var tabNodes = new List<Node>();
        foreach (var (name, caption, x) in new[] { ("Stats", "Stats & Gifts", -108f), ("Social", "Social", 108f) })
        {
            var b = TextButton(engine, tabs, name, caption, new Vector2(200, 46));
            b.Node.Rect.Place(0.5f, 0.5f, x, 0, 200, 46);
            var highlight = b.Node.CreateChild("Image").AddComponent<Image>();
            highlight.Node.Rect.Place(0.5f, 0, 0, -6, 160, 5);
            highlight.Color = PanelEdge;
            highlight.CornerRadius = 2;
            highlight.RaycastTarget = false;
            ui.buttonList.Add(b);
            tabNodes.Add(b.Node);
            var pageNode = content.CreateChild("Page " + name);
            pageNode.Rect.Stretch(0, 0, 0, 62);
            var grid = pageNode.AddComponent<LayoutGroup>();
            grid.Direction = LayoutDirection.Grid;
            grid.GridColumns = 6;
            grid.CellSize = new Vector2(168, 186);
            grid.Spacing = 12;
            grid.CenterChildren = true;
            pages.Add(pageNode);
        }
        ui.pageList = pages;
        var saleDot = tabNodes[1].CreateChild("Sale").AddComponent<Image>();
        saleDot.Node.Rect.Place(1, 1, 8, 8, 64, 26);
        saleDot.Color = Color.FromHex("#d8475e");
        saleDot.CornerRadius = 10;
        saleDot.RaycastTarget = false;
        Label(saleDot.Node, "Text", "SALE", 16, TextColor, bold: true);
        saleDot.Node.SetActive(false);
        return (pages[0], pages[1], tabNodes[1]);
    }

    private static Node? BuildSaleMarker(SceneContext ctx)
    {
        var storeButton = ctx.Get(SceneKeys.GlobalButtons)?.Find("Buttons container/Store")
            ?? ctx.Layer(SceneLayer.Map).Find("Global Buttons/Buttons container/Store");
        if (storeButton is null)
        {
            return null;
        }
        var marker = storeButton.CreateChild("Sale").AddComponent<Image>();
        // On the button's top-right corner, where the unread badges of the other buttons sit: the
        // buttons hang 8 units under the window's top edge, so the tag must not rise above it.
        marker.Node.Rect.Place(1, 1, 12, 4, 56, 22);
        marker.Color = Color.FromHex("#d8475e");
        marker.CornerRadius = 10;
        marker.RaycastTarget = false;
        Label(marker.Node, "Text", "SALE", 14, TextColor, bold: true);
        marker.Node.SetActive(false);
        return marker.Node;
    }

    // The item page, the confirmation, the receipt and the shortage notice of the store.
    private static Node BuildItemPagePanel(SceneContext ctx, Node panel, ButtonControllerMainScreen controller)
    {
        var engine = ctx.Engine;
        var root = panel.Find("Content")!;
        var itemPage = root.CreateChild("ItemPage");
        itemPage.Rect.Stretch();
        var picFrame = Panel(engine, itemPage, "Frame", "UI/slot", Color.FromHex("#2e2750f2"), 26);
        picFrame.Node.Rect.Place(0, 0.5f, 20, 10, 300, 300);
        var pic = itemPage.CreateChild("ItemPic").AddComponent<Image>();
        pic.Node.Rect.Place(0, 0.5f, 50, 10, 240, 240);
        pic.Fit = ImageFit.Contain;
        pic.RaycastTarget = false;
        Label(itemPage, "Name", "", 36, GoldText, TextAlign.Left, bold: true).Node.Rect.Place(0, 1, 360, -10, 560, 50);
        var desc = Label(itemPage, "Description", "", 22, TextColor, TextAlign.Left);
        desc.Node.Rect.Place(0, 1, 360, -70, 680, 90);
        desc.AutoShrink = true;
        Label(itemPage, "Action", "", 22, PanelEdge, TextAlign.Left, bold: true).Node.Rect.Place(0, 1, 360, -165, 680, 36);
        Label(itemPage, "OwnedCount", "", 20, TextColor, TextAlign.Left).Node.Rect.Place(0, 1, 360, -205, 400, 30);
        var deal = itemPage.CreateChild("Deal").AddComponent<Image>();
        deal.Node.Rect.Place(1, 1, -10, -14, 120, 36);
        deal.Color = Color.FromHex("#d8475e");
        deal.CornerRadius = 10;
        Label(deal.Node, "DealText", "", 20, TextColor, bold: true);
        deal.Node.SetActive(false);
        var buying = itemPage.CreateChild("PurchasingButtons");
        buying.Rect.Place(0, 0, 360, 20, 680, 70);
        var amount = buying.CreateChild("Amount");
        amount.Rect.Place(0, 0.5f, 0, 0, 230, 60);
        TextButton(engine, amount, "Minus", "-", new Vector2(60, 56)).Node.Rect.Place(0, 0.5f, 0, 0, 60, 56);
        Label(amount, "AmountText", "1", 30, GoldText, bold: true).Node.Rect.Place(0.5f, 0.5f, 0, 0, 90, 56);
        TextButton(engine, amount, "Plus", "+", new Vector2(60, 56)).Node.Rect.Place(1, 0.5f, 0, 0, 60, 56);
        var buy = TextButton(engine, buying, "PurchaseBtn", "Buy", new Vector2(230, 60));
        buy.Node.Rect.Place(1, 0.5f, 0, 0, 230, 60);
        buy.Node.Find("Label")!.Rect.Stretch(14, 0, 120, 0);
        Label(buy.Node, "Cost", "0", 26, GoldText, TextAlign.Right, bold: true).Node.Rect.Stretch(100, 0, 20, 0);

        var stack = BuildStack(engine, panel, itemPage);

        var purchase = root.CreateChild("Purchase");
        purchase.Rect.Stretch();
        var confirm = Popup(engine, purchase, "Confirm", "Buy this?");
        var cpic = confirm.CreateChild("ItemPic").AddComponent<Image>();
        cpic.Node.Rect.Place(0, 0.5f, 40, 10, 150, 150);
        cpic.Fit = ImageFit.Contain;
        cpic.RaycastTarget = false;
        Label(confirm, "Name", "", 28, GoldText, TextAlign.Left, bold: true).Node.Rect.Place(0, 0.5f, 220, 40, 300, 44);
        Label(confirm, "Price", "", 28, TextColor, TextAlign.Left).Node.Rect.Place(0, 0.5f, 220, -10, 300, 40);
        var confirmBtn = TextButton(engine, confirm, "ConfirmButton", "Confirm", new Vector2(180, 54));
        confirmBtn.Node.Rect.Place(1, 0, -30, 24, 180, 54);
        var cancel = TextButton(engine, confirm, "CancelButton", "Cancel", new Vector2(160, 54));
        cancel.Node.Rect.Place(0, 0, 30, 24, 160, 54);
        cancel.OnClick.AddListener(() =>
        {
            purchase.SetActive(false);
            itemPage.SetActive(true);
        });
        EscapePresses(confirm, cancel);
        var complete = Popup(engine, purchase, "Complete", "Thank you!");
        Label(complete, "BodyText", "", 24, TextColor).Node.Rect.Place(0.5f, 0.5f, 0, 20, 480, 110);
        var buttons = complete.CreateChild("Buttons");
        buttons.Rect.Place(0.5f, 0, 0, 24, 480, 56);
        var toInventory = TextButton(engine, buttons, "InventoryButton", "Inventory", new Vector2(200, 54));
        toInventory.Node.Rect.Place(0, 0.5f, 0, 0, 200, 54);
        var ok = TextButton(engine, buttons, "OkButton", "OK", new Vector2(200, 54));
        ok.Node.Rect.Place(1, 0.5f, 0, 0, 200, 54);
        EscapePresses(complete, ok);
        purchase.SetActive(false);

        var notEnough = Popup(engine, root, "NotEnough", "Not enough");
        Label(notEnough, "Space", "You don't have enough space in your inventory.", 24, TextColor).Node.Rect.Place(0.5f, 0.5f, 0, 20, 480, 90);
        Label(notEnough, "Coins", "You don't have enough coins.", 24, TextColor).Node.Rect.Place(0.5f, 0.5f, 0, 20, 480, 90);
        var back = TextButton(engine, notEnough, "OkButton", "OK", new Vector2(180, 54));
        back.Node.Rect.Place(0.5f, 0, 0, 24, 180, 54);
        back.OnClick.AddListener(() =>
        {
            notEnough.SetActive(false);
            itemPage.SetActive(true);
        });
        EscapePresses(notEnough, back);
        notEnough.SetActive(false);

        // Closing the item page returns to the store, not to the map.
        void ClosePage() => stack.OnClickClosePage();
        if (panel.Find("Close")?.GetComponent<Button>() is { } close)
        {
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(ClosePage);
        }
        ok.OnClick.AddListener(stack.OnClickConfirm);
        toInventory.OnClick.AddListener(() =>
        {
            ClosePage();
            controller.LoadInventory();
            InventoryComponent.instance?.ShowPanel();
        });
        return root;
    }

    // The item page is one of a stack, one page per item of the open store: arrows and page dots
    // under the picture, and the page follows a sideways drag (the wheel and the arrow keys turn too).
    private static StackButtonController BuildStack(GameEngine engine, Node panel, Node itemPage)
    {
        var stack = panel.AddComponent<StackButtonController>();
        stack.storeItemPage = panel;
        var bar = itemPage.CreateChild("Bar");
        bar.Rect.Place(0, 0.5f, 20, -180, 300, 44);
        stack.bar = bar;
        var previous = TextButton(engine, bar, "Previous", "<", new Vector2(44, 44));
        previous.Node.Rect.Place(0, 0.5f, 0, 0, 44, 44);
        previous.OnClick.AddListener(() => stack.TurnPage(-1));
        var next = TextButton(engine, bar, "Next", ">", new Vector2(44, 44));
        next.Node.Rect.Place(1, 0.5f, 0, 0, 44, 44);
        next.OnClick.AddListener(() => stack.TurnPage(1));
        for (var n = 0; n < StackButtonController.DOTS; n++)
        {
            var dot = bar.CreateChild("Dot" + n).AddComponent<Image>();
            dot.Node.Rect.Centered((n - (StackButtonController.DOTS - 1) / 2f) * DotPitch, 0, DotSize, DotSize);
            dot.Color = SlotBlank;
            dot.CornerRadius = DotSize / 2;
            dot.RaycastTarget = false;
            var on = dot.Node.CreateChild("On").AddComponent<Image>();
            on.Node.Rect.Stretch();
            on.Color = GoldText;
            on.CornerRadius = DotSize / 2;
            on.RaycastTarget = false;
            on.Node.SetActive(false);
        }
        // The page's empty space catches the drag; its buttons keep their own presses.
        itemPage.AddComponent<Image>().Color = Color.FromHex("#00000000");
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
    private static Node Popup(GameEngine engine, Node parent, string name, string title, float width = 560, float height = 300)
    {
        var window = parent.CreateChild(name);
        window.Rect.Centered(0, 0, width, height);
        var dim = window.CreateChild("Dim").AddComponent<Image>();
        dim.Node.Rect.Stretch(-WindowReach, -WindowReach, -WindowReach, -WindowReach);
        dim.Color = Color.FromHex("#0b091899");
        var frame = Panel(engine, window, "Frame", "UI/popup", Color.FromHex("#2a2347fa"), 40);
        frame.Node.Rect.Stretch();
        var header = Label(frame.Node, "Title", title, 28, GoldText, bold: true);
        header.Node.Rect.Place(0.5f, 1, 0, -14, width - 60, 44);
        ModalPanel.Make(window, body: frame, bodyFill: PanelColor);
        return window;
    }

    /// <summary>The button a press of Escape stands for while the pop-up is on top.</summary>
    private static void EscapePresses(Node popup, Button button) => popup.GetComponent<ModalPanel>()!.closeButton = button;

    // The inventory: the grid of 18 slots, the item card, the used-item note, the unlock prompt, the
    // full-inventory prompt and the back button that stands in for "Close" in the special modes.
    private static void BuildInventoryPanel(SceneContext ctx, Node panel, InventoryDisplay display)
    {
        var engine = ctx.Engine;
        var content = panel.Find("Content")!;
        var slotPicture = engine.Assets.LoadPicture("UI/slot", logMissing: false);
        var lockPicture = engine.Assets.LoadPicture("Icons/lock", logMissing: false);
        var grid = content.CreateChild("Slots");
        grid.Rect.Centered(0, 0, 6 * 130 + 5 * 14, 3 * 130 + 2 * 14);
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Grid;
        layout.GridColumns = 6;
        layout.CellSize = new Vector2(130, 130);
        layout.Spacing = 14;
        display.slotsContainer = grid;
        for (var n = 0; n < InventoryDisplay.SLOT_COUNT; n++)
        {
            var frame = grid.CreateChild("Slot " + n).AddComponent<Image>();
            frame.Node.Tag = "slot_tag_" + n;
            frame.SliceBorder = slotPicture is null ? 0 : 26;
            frame.CornerRadius = 14;
            var view = frame.Node.AddComponent<slotData>();
            view.slotId = n;
            view.frame = frame;
            view.emptyPicture = view.occupiedPicture = view.plusPicture = view.lockPicture = slotPicture;
            view.button = frame.Node.AddComponent<Button>();
            var pic = frame.Node.CreateChild("ItemPic").AddComponent<Image>();
            pic.Node.Rect.Place(0.5f, 1, 0, -8, 84, 84);
            pic.Fit = ImageFit.Contain;
            pic.RaycastTarget = false;
            view.itemPic = pic;
            var name = Label(frame.Node, "ItemName", "", 15, TextColor);
            name.Node.Rect.Place(0.5f, 0, 0, 4, 126, 30);
            name.MinFontSize = 9;
            view.itemNameText = name;
            var discard = Panel(engine, frame.Node, "Discard", "", Color.FromHex("#d8475e"));
            discard.Node.Rect.Place(1, 1, 6, 6, 34, 34);
            discard.CornerRadius = 17;
            Label(discard.Node, "X", "x", 20, TextColor, bold: true);
            view.discard = discard.Node.AddComponent<Button>();
            var id = n;
            view.discard.OnClick.AddListener(() => display.RemoveViaXBtn(id));
            var lockIcon = frame.Node.CreateChild("Lock").AddComponent<Image>();
            lockIcon.Node.Rect.Centered(0, 6, 52, 52);
            lockIcon.Picture = lockPicture;
            lockIcon.Color = lockPicture is null ? Color.FromHex("#6d6888") : Color.White;
            lockIcon.Fit = ImageFit.Contain;
            lockIcon.RaycastTarget = false;
            view.lockIcon = lockIcon;
            var plus = Label(frame.Node, "Plus", "+", 64, GoldText, bold: true);
            plus.AutoShrink = false;
            view.plusMark = plus;
            display.slots.Add(view);
        }

        var back = TextButton(engine, panel, "Back", "Back", new Vector2(130, 52));
        back.Node.Rect.Place(0, 1, 18, -16, 130, 52);
        display.backButton = back;
        display.closeButton = panel.Find("Close")?.GetComponent<Button>();
        // In the gift and full-inventory modes "Back" stands in for "Close"; Escape presses whichever shows.
        if (panel.GetComponent<ModalPanel>() is { } modal && display.closeButton is { } closeButton)
        {
            modal.closeButton = null;
            modal.close = () => (back.Node.ActiveInHierarchy ? back : closeButton).Click();
        }

        // The item card.
        var card = Popup(engine, panel, "ItemCard", "", 640, 400);
        var itemPage = card.CreateChild("ItemPage");
        itemPage.Rect.Stretch();
        var cardPic = itemPage.CreateChild("ItemPic").AddComponent<Image>();
        cardPic.Node.Rect.Place(0, 1, 30, -30, 180, 180);
        cardPic.Fit = ImageFit.Contain;
        cardPic.RaycastTarget = false;
        Label(itemPage, "Name", "", 32, GoldText, TextAlign.Left, bold: true).Node.Rect.Place(0, 1, 240, -30, 370, 46);
        Label(itemPage, "Description", "", 20, TextColor, TextAlign.Left).Node.Rect.Place(0, 1, 240, -82, 370, 100);
        Label(itemPage, "Action", "", 20, PanelEdge, TextAlign.Left, bold: true).Node.Rect.Place(0, 1, 240, -186, 370, 34);
        Label(itemPage, "OwnedCount", "", 18, TextColor, TextAlign.Left).Node.Rect.Place(0, 1, 30, -222, 300, 30);
        var line = itemPage.CreateChild("ButtonLine");
        line.Rect.Place(0.5f, 0, 0, 24, 580, 56);
        var left = TextButton(engine, line, "ButtonLeft", "Close", new Vector2(200, 54));
        left.Node.Rect.Place(0, 0.5f, 0, 0, 200, 54);
        left.OnClick.AddListener(display.toggleItemCardNoArg);
        var right = TextButton(engine, line, "ButtonRight", "Use", new Vector2(200, 54));
        right.Node.Rect.Place(1, 0.5f, 0, 0, 200, 54);
        EscapePresses(card, left);
        display.itemCard = card;
        card.SetActive(false);

        // The note after an item was used: its third child holds the flavour text.
        var applied = Popup(engine, panel, "SuccessfullyApplied", "Item used", 520, 260);
        var flavour = Label(applied, "FlavourText", "", 24, TextColor);
        flavour.Node.Rect.Place(0.5f, 0.5f, 0, 10, 460, 100);
        var appliedOk = TextButton(engine, applied, "OkButton", "OK", new Vector2(160, 52));
        appliedOk.Node.Rect.Place(0.5f, 0, 0, 20, 160, 52);
        appliedOk.OnClick.AddListener(() => applied.SetActive(false));
        EscapePresses(applied, appliedOk);
        display.successfullyApplied = applied;
        applied.SetActive(false);

        // Unlocking a slot.
        var unlock = Popup(engine, panel, "UnlockSlot", "Unlock a slot", 540, 290);
        Label(unlock, "Body", "Open one more inventory slot for " + InventoryDisplay.UNLOCK_COST + " coins?", 24, TextColor).Node.Rect.Place(0.5f, 0.5f, 0, 26, 480, 80);
        var notEnough = Label(unlock, "NotEnough", "You don't have enough coins.", 22, Color.FromHex("#ff8a9a"), bold: true);
        notEnough.Node.Rect.Place(0.5f, 0.5f, 0, -30, 480, 34);
        notEnough.Node.SetActive(false);
        var unlockYes = TextButton(engine, unlock, "Unlock", "Unlock", new Vector2(180, 54));
        unlockYes.Node.Rect.Place(1, 0, -30, 22, 180, 54);
        unlockYes.OnClick.AddListener(display.AttemptUnlock);
        var unlockNo = TextButton(engine, unlock, "Cancel", "Cancel", new Vector2(160, 54));
        unlockNo.Node.Rect.Place(0, 0, 30, 22, 160, 54);
        unlockNo.OnClick.AddListener(display.toggleUnlockSlotPrompt);
        EscapePresses(unlock, unlockNo);
        display.unlockSlotPrompt = unlock;
        unlock.SetActive(false);

        // An item that did not fit waits here.
        var full = panel.CreateChild("Full Inventory");
        full.Rect.Stretch();
        full.AddComponent<FullInventoryScreen>();
        var popupRoot = Popup(engine, full, "Popup", "Your inventory is full", 620, 320);
        var body = Label(popupRoot, "Body", InventoryDisplay.FULL_INVEN_TEMPLATE, 22, TextColor);
        body.Node.Rect.Place(0.5f, 0.5f, 0, 20, 560, 120);
        display.fullInvenBodyText = body;
        var discardBtn = TextButton(engine, popupRoot, "Discard", "Discard", new Vector2(200, 54));
        discardBtn.Node.Rect.Place(0, 0, 30, 22, 200, 54);
        discardBtn.OnClick.AddListener(display.DiscardWaitingItem);
        display.discardBtn = discardBtn;
        var makeSpace = TextButton(engine, popupRoot, "MakeSpace", "Make space", new Vector2(220, 54));
        makeSpace.Node.Rect.Place(1, 0, -30, 22, 220, 54);
        makeSpace.OnClick.AddListener(() => popupRoot.SetActive(false));
        EscapePresses(popupRoot, makeSpace);
        display.fullInventoryPopup = popupRoot;
        popupRoot.SetActive(false);
    }

    // The card's right button: use the item, or give it to whoever asked for a gift.
    private static void WireItemCard(InventoryDisplay display, GiftController gifts)
    {
        var card = display.itemCard;
        var right = card?.Find("ItemPage/ButtonLine/ButtonRight")?.GetComponent<Button>();
        var name = card?.Find("ItemPage/Name")?.GetComponent<Text>();
        if (right is null || name is null)
        {
            return;
        }
        right.OnClick.AddListener(() =>
        {
            var itemName = name.Content;
            var gifting = display.giftingItem;
            var fromPage = display.giftingThruStats;
            display.ChooseItem();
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
                DialogueManager.instance?.ChosenItemIs(itemName);
            }
        });
    }
}
