using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Economy.Ads;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Economy.Purchases;
using InventoryComponent = Veilmark.Game.Economy.Inventory.Inventory;

namespace Veilmark.Game.Scenes;

// The paid side of the economy: the lucky draw inside "Panel.Gacha", the desktop ad overlay and the
// redeem-code pop-ups and the money page with its store window in the "Popups" layer. Context keys:
// "RedeemCode", "Gacha", "AdMobManager", "Ads", "MoneyStore", "CoinStore".
public static partial class MainSceneBuilder
{

    static partial void BuildShop(SceneContext ctx)
    {
        BuildRedeemCodes(ctx);
        var ads = BuildAdOverlay(ctx);
        var gacha = BuildGacha(ctx);
        var admob = ctx.Managers.CreateChild("AdMobManager").AddComponent<AdMobManager>();
        admob.service = ads;
        admob.globalButtons = gacha.globalButtons;
        ctx.Set(admob);
        gacha.adDrawButton?.OnClick.AddListener(() => AdMobManager.instance?.ShowAd());
        BuildLuckyDrawEntry(ctx);
        BuildMoneyStore(ctx);
    }

    // The store's way into the lucky draw, beside its close button; the map's festival tent is the other.
    private static void BuildLuckyDrawEntry(SceneContext ctx)
    {
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var store = ctx.Panel(OverlayPanel.Store);
        var entry = TextButton(ctx.Engine, store, "Lucky Draw", "Lucky Draw", new Vector2(170, 52));
        var close = store.Find("Close")!.Rect;
        entry.Node.Rect.Place(1, 1, close.AnchoredPosition.X - close.SizeDelta.X - 12, close.AnchoredPosition.Y, 170, 52);
        entry.OnClick.AddListener(controller.LoadGacha);
    }

    // The money page (opened from the coin display) and the desktop store window that "bills" a pack.
    private static void BuildMoneyStore(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var layer = ctx.Layer(SceneLayer.Popups);
        // Laid out like a store shelf: one card per pack with its picture, amount, price and buy button.
        const float cardW = 250, cardH = 330, gap = 30;
        var page = Popup(engine, layer, "Money Store", "Coins", 3 * cardW + 4 * gap, cardH + 160);
        page.SetActive(false);
        var buttons = new List<Button>();
        for (var i = 0; i < CoinPack.All.Count; i++)
        {
            var pack = CoinPack.All[i];
            var card = Panel(engine, page, "Pack" + pack.Coins, "UI/slot", SlotFill, 16);
            card.Node.Rect.Place(0.5f, 0.5f, (i - 1) * (cardW + gap), 12, cardW, cardH);
            card.RaycastTarget = false;
            var pile = card.Node.CreateChild("Picture").AddComponent<Image>();
            pile.Picture = engine.Assets.LoadPicture(pack.Picture, logMissing: false);
            pile.Fit = ImageFit.Contain;
            pile.RaycastTarget = false;
            pile.Node.Rect.Place(0.5f, 1, 0, -16, 130, 120);
            pile.Node.SetActive(pile.Picture is not null);
            Label(card.Node, "Amount", pack.AmountText, 28, GoldText, bold: true).Node.Rect.Place(0.5f, 1, 0, -146, cardW - 24, 40);
            Label(card.Node, "Price", pack.Price, 24, TextColor).Node.Rect.Place(0.5f, 1, 0, -190, cardW - 24, 34);
            // The buy button sits on the card's foot; it stays a child of the page ("Money Store/Buy1000").
            var b = TextButton(engine, page, "Buy" + pack.Coins, "Buy", new Vector2(cardW - 60, 56));
            b.Node.Rect.Place(0.5f, 0.5f, (i - 1) * (cardW + gap), 12 - cardH / 2 + 20 + 28, cardW - 60, 56);
            buttons.Add(b);
        }
        var close = TextButton(engine, page, "Close", "Close", new Vector2(160, 52));
        close.Node.Rect.Place(0.5f, 0, 0, 22, 160, 52);
        close.OnClick.AddListener(() => page.SetActive(false));
        EscapePresses(page, close);
        // Added while the page is hidden, so it wires its buttons when the page first shows.
        var ui = page.AddComponent<MoneyStoreUI>();
        (ui.buy1000, ui.buy4500, ui.buy15000) = (buttons[0], buttons[1], buttons[2]);
        page.AddComponent<OnEnableSetMoneyDisplay>();
        ctx.Set(SceneKeys.MoneyStore, page);
        if (ctx.Get(SceneKeys.MoneyDisplay) is { } money)
        {
            var plus = TextButton(engine, money, "Buy Coins", "+", new Vector2(44, 44));
            plus.Node.Rect.Place(0, 0.5f, -26, 0, 44, 44);
            plus.OnClick.AddListener(() => page.SetActive(true));
        }

        var window = Popup(engine, layer, "Coin Store Window", "Confirm purchase", 560, 300);
        Label(window, "Note text", "", 26, TextColor).Node.Rect.Place(0.5f, 0.5f, 0, 20, 500, 80);
        TextButton(engine, window, "Buy", "Buy", new Vector2(170, 60)).Node.Rect.Place(0.5f, 0, -100, 40, 170, 60);
        var cancelPurchase = TextButton(engine, window, "Cancel", "Cancel", new Vector2(170, 60));
        cancelPurchase.Node.Rect.Place(0.5f, 0, 100, 40, 170, 60);
        EscapePresses(window, cancelPurchase);
        var storeNode = ctx.Managers.CreateChild("DesktopCoinStore");
        storeNode.SetActive(false);
        var store = storeNode.AddComponent<DesktopCoinStore>();
        store.window = window;
        storeNode.SetActive(true);
        ctx.Set(store);

        // One purchasing component for the whole run; a reloaded screen hands it its new store window.
        if (CoinPurchase.instance is { } live)
        {
            live.store = store;
            live.m_StoreController = null;
            live.InitializePurchasing();
        }
        else
        {
            engine.CreateNode("CoinPurchase").AddComponent<CoinPurchase>().store = store;
        }
    }

    // The desktop's own ad: a full-screen cover with a countdown; "Close" ends it (early: no reward).
    private static DesktopRewardedAds BuildAdOverlay(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var overlay = Panel(engine, ctx.Layer(SceneLayer.Popups), "Rewarded Ad", "UI/panel", Color.FromHex("#0b0918f7"));
        overlay.Node.Rect.Stretch();
        var title = Label(overlay.Node, "Title", "A word from our sponsors", 36, GoldText, bold: true);
        title.Node.Rect.Place(0.5f, 0.5f, 0, 120, 800, 60);
        var pile = overlay.Node.CreateChild("Picture").AddComponent<Image>();
        pile.Picture = engine.Assets.LoadPicture("Icons/goldpile3", logMissing: false);
        pile.Fit = ImageFit.Contain;
        pile.Node.Rect.Centered(0, 20, 140, 140);
        pile.Node.SetActive(pile.Picture is not null);
        var countdown = Label(overlay.Node, "Countdown", "", 30, TextColor);
        countdown.Node.Rect.Place(0.5f, 0.5f, 0, -90, 600, 50);
        var close = TextButton(engine, overlay.Node, "Close", "Close", new Vector2(200, 64));
        close.Node.Rect.Place(0.5f, 0.5f, 0, -170, 200, 64);
        var ads = ctx.Managers.CreateChild("DesktopRewardedAds");
        ads.SetActive(false);
        var service = ads.AddComponent<DesktopRewardedAds>();
        service.overlay = overlay.Node;
        ads.SetActive(true);
        ctx.Set(service);
        return service;
    }

    private static GachaManager BuildGacha(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var content = ctx.Panel(OverlayPanel.Gacha).Find("Content")!;
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var inventory = ctx.Require<InventoryComponent>();
        var coinPicture = engine.Assets.LoadPicture("Icons/coin", logMissing: false);
        var holder = content.CreateChild("Gacha");
        holder.Rect.Stretch();
        // The manager lives with the other managers so it hears time and space changes while hidden.
        var g = ctx.Managers.CreateChild("GachaManager").AddComponent<GachaManager>();
        g.screen = holder;
        g.globalButtons = controller.GlobalButtons;
        g.energyChew = inventory.items.energyChew;
        g.statsItems = [.. StatsStoreKinds.Select(k => Kind(inventory.items, k)).OfType<Economy.Inventory.InventoryItem>()];
        g.coin = coinPicture;
        g.followers = engine.Assets.LoadPicture("Icons/goldpile1", logMissing: false);
        g.knowledge = engine.Assets.LoadPicture("Icons/goldpile2", logMissing: false);
        g.stamina = g.knowledge;
        g.charm = g.knowledge;
        g.proficiency = engine.Assets.LoadPicture("Icons/goldpile3", logMissing: false);

        // Idle: the two paid draws and the free one.
        var buttons = holder.CreateChild("Draw Buttons");
        buttons.Rect.Place(0.5f, 0.5f, 0, 0, 900, 120);
        foreach (var (name, caption, cost, x) in new[] { ("Draw1", "1 Draw - 100", 100, -300f), ("Draw3", "3 Draws - 300", 300, 0f) })
        {
            var b = TextButton(engine, buttons, name, caption, new Vector2(260, 90));
            b.Node.Rect.Place(0.5f, 0.5f, x, 0, 260, 90);
            b.OnClick.AddListener(() => g.Draw(cost));
        }
        var free = TextButton(engine, buttons, "FreeDraw", "Free Draw (ad)", new Vector2(260, 90));
        free.Node.Rect.Place(0.5f, 0.5f, 300, 0, 260, 90);
        g.adDrawButton = free;
        g.drawButtons = buttons;
        // Under the free draw while it rests: when it comes back.
        var rest = buttons.CreateChild("Free Draw Timer");
        rest.Rect.Place(0.5f, 0.5f, 300, -80, 300, 60);
        Label(rest, "Caption", "Next free draw in", 18, TextColor).Node.Rect.Place(0.5f, 1, 0, 0, 300, 26);
        var countdown = Label(rest, "Countdown", "", 22, GoldText, bold: true);
        countdown.Node.Rect.Place(0.5f, 0, 0, 0, 300, 30);
        var timer = rest.AddComponent<GachaTimeController>();
        timer.label = countdown;
        timer.shownWhileCooling = rest;
        rest.SetActive(false);
        g.freeDrawTimer = timer;

        var drawbox = holder.CreateChild("Drawing");
        drawbox.Rect.Centered(0, 0, 300, 240);
        var spin = drawbox.AddComponent<Image>();
        spin.Picture = engine.Assets.LoadPicture("Icons/goldpile2", logMissing: false);
        spin.Fit = ImageFit.Contain;
        spin.Color = spin.Picture is null ? PanelColor : Color.White;
        Label(drawbox, "Label", "Drawing...", 30, GoldText, bold: true).Node.Rect.Place(0.5f, 0, 0, -30, 300, 50);
        drawbox.SetActive(false);
        g.drawbox = drawbox;

        // The reward screen: nine boxes first (picture, drop button, text), then the confirm button.
        var rewards = holder.CreateChild("Reward Screen");
        rewards.Rect.Stretch();
        for (var n = 0; n < GachaManager.BOX_COUNT; n++)
        {
            var box = Panel(engine, rewards, "Box " + n, "UI/panel", PanelColor);
            box.Node.Rect.Place(0.5f, 0.5f, (n % 3 - 1) * 230, 170 - n / 3 * 150, 210, 135);
            var data = box.Node.AddComponent<RewardBoxData>();
            data.slotNum = n;
            var pic = box.Node.CreateChild("Picture").AddComponent<Image>();
            pic.Fit = ImageFit.Contain;
            // Picture above, text below: a prize's name never covers its picture.
            pic.Node.Rect.Place(0.5f, 1, 0, -10, 70, 70);
            var drop = TextButton(engine, box.Node, "Drop", "Drop", new Vector2(80, 40));
            drop.Node.Rect.Place(1, 1, -45, -25, 80, 40);
            var boxNode = box.Node;
            drop.OnClick.AddListener(() => g.ClearSlot(boxNode));
            drop.Node.SetActive(false);
            Label(box.Node, "Text", "", 20, TextColor).Node.Rect.Place(0.5f, 0, 0, 10, 200, 36);
            box.Node.SetActive(false);
        }
        var confirm = TextButton(engine, rewards, "Confirm Button", "Confirm", new Vector2(220, 70));
        confirm.Node.Rect.Place(0.5f, 0, -130, 40, 220, 70);
        confirm.OnClick.AddListener(g.AcceptPulledItems);
        rewards.SetActive(false);
        g.rewardScreen = rewards;

        var again = TextButton(engine, holder, "Draw Again", "", new Vector2(220, 70));
        again.Node.Rect.Place(0.5f, 0, 130, 40, 220, 70);
        g.drawAgainCoinText1 = again.Node.Find("Label")!.GetComponent<Text>();
        again.Node.SetActive(false);
        g.drawAgainButton = again;

        var confirmAgain = Popup(engine, holder, "Draw Again Confirm", "Draw again?", 560, 300);
        g.drawAgainText = Label(confirmAgain, "Text", "", 24, TextColor);
        g.drawAgainText.Node.Rect.Place(0.5f, 0.5f, 0, 30, 500, 50);
        g.drawAgainCoinText2 = Label(confirmAgain, "Cost", "", 24, GoldText, bold: true);
        g.drawAgainCoinText2.Node.Rect.Place(0.5f, 0.5f, 0, -20, 300, 40);
        var yes = TextButton(engine, confirmAgain, "Yes", "Yes", new Vector2(160, 60));
        yes.Node.Rect.Place(0.5f, 0, -100, 40, 160, 60);
        yes.OnClick.AddListener(() =>
        {
            confirmAgain.SetActive(false);
            g.DrawAgain(g.drawAgainCoinText2.Content);
        });
        var no = TextButton(engine, confirmAgain, "No", "No", new Vector2(160, 60));
        no.Node.Rect.Place(0.5f, 0, 100, 40, 160, 60);
        no.OnClick.AddListener(() => confirmAgain.SetActive(false));
        EscapePresses(confirmAgain, no);
        confirmAgain.SetActive(false);
        again.OnClick.AddListener(() =>
        {
            g.DrawAgainUI();
            confirmAgain.SetActive(true);
        });

        g.noCoinsMsg = Message(engine, holder, "No Coins", "Not enough coins", "You need more coins for this draw.");
        g.adErrorMsg = Message(engine, holder, "Ad Error", "No ad", "There is no ad to show right now. Try again later.");
        var full = Message(engine, holder, "Full Inventory", "Inventory full", "Your inventory has no room for these prizes. Free some space or choose what to keep.");
        var choose = TextButton(engine, full, "Choose", "Choose", new Vector2(180, 60));
        choose.Node.Rect.Place(0.5f, 0, -210, 40, 180, 60);
        choose.OnClick.AddListener(g.ChooseRewards);
        var open = TextButton(engine, full, "Inventory", "Inventory", new Vector2(180, 60));
        open.Node.Rect.Place(0.5f, 0, 210, 40, 180, 60);
        open.OnClick.AddListener(() =>
        {
            full.SetActive(false);
            inventory.OpenFullInventory();
        });
        g.fullInventoryMsg = full;
        ctx.Set(g);
        return g;
    }

    private static Node Message(Veilmark.Engine.GameEngine engine, Node parent, string name, string title, string body)
    {
        var window = Popup(engine, parent, name, title, 620, 300);
        Label(window, "Note text", body, 24, TextColor).Node.Rect.Place(0.5f, 0.5f, 0, 10, 540, 120);
        var ok = TextButton(engine, window, "Close", "OK", new Vector2(160, 60));
        ok.Node.Rect.Place(0.5f, 0, 0, 40, 160, 60);
        ok.OnClick.AddListener(() => window.SetActive(false));
        EscapePresses(window, ok);
        window.SetActive(false);
        return window;
    }

    // "Pop ups" holds the three outcome windows; each closes the whole container.
    private static void BuildRedeemCodes(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.Layer(SceneLayer.Popups).CreateChild("RedeemCode");
        root.Rect.Stretch();
        var container = root.CreateChild("Pop ups");
        container.Rect.Stretch();
        foreach (var (name, title, note) in new[]
        {
            ("Successful", "Gift claimed", ""),
            ("Failed", "Could not claim", ""),
            ("Not Enough Space", "Not Enough Space", "Your inventory is full. Free some space and claim the gift again."),
        })
        {
            var window = Popup(engine, container, name, title, 620, 300);
            var text = Label(window, "Note text", note, 24, TextColor);
            text.Node.Rect.Place(0.5f, 0.5f, 0, 10, 540, 120);
            var ok = TextButton(engine, window, "Close", "OK", new Vector2(180, 60));
            ok.Node.Rect.Place(0.5f, 0, 0, 44, 180, 60);
            ok.OnClick.AddListener(() => container.SetActive(false));
            EscapePresses(window, ok);
            window.SetActive(false);
        }
        container.SetActive(false);
        var redeem = root.AddComponent<RedeemCode>();
        ctx.Set(redeem);
    }
}
