/*
 * Builds the paid side of the main scene in code and wires it to its components. BuildShop runs
 * the steps in an order that matters: the ad overlay and the lucky draw come before the ad manager
 * that joins them. The steps create nodes under a layer, panel or manager node, lay them out, hook
 * up clicks and register components in the context for other code to find. The main screen's
 * controller and the inventory must be in the context before this runs; the coin display may be
 * missing. Windows are built once, and clicks then switch them on and off.
 */
using System.Numerics;
using Veilmark.Engine;
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Economy.Ads;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Economy.Gacha;
using Veilmark.Game.Economy.Purchases;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Theme;
using InventoryComponent = Veilmark.Game.Economy.Inventory.Inventory;

namespace Veilmark.Game.Scenes;

// The paid side of the economy: the lucky draw inside "Panel.Gacha", the desktop ad overlay and the
// redeem-code pop-ups and the money page with its store window in the "Popups" layer. Context keys:
// "RedeemCode", "Gacha", "AdMobManager", "Ads", "MoneyStore", "CoinStore".
public static partial class MainSceneBuilder
{

    /// <summary>
    /// The ad service and the draw manager are kept in locals because the ad manager needs both:
    /// the service to show an ad, and the draw's globalButtons, which BuildGacha took from the main
    /// screen's controller.
    /// </summary>
    static partial void BuildShop(SceneContext ctx)
    {
        BuildRedeemCodes(ctx);
        var ads = BuildAdOverlay(ctx);
        var gacha = BuildGacha(ctx);
        var admob = ctx.Managers.CreateChild("AdMobManager").AddComponent<AdMobManager>();
        admob.service = ads;
        admob.globalButtons = gacha.globalButtons;
        ctx.Set(admob);
        // The manager is looked up at the click, not captured here, so a press goes to whichever
        // instance is current then and does nothing if there is none. BuildGacha gives this button
        // no listener of its own.
        gacha.adDrawButton?.OnClick.AddListener(() => AdMobManager.instance?.ShowAd());
        BuildLuckyDrawEntry(ctx);
        BuildMoneyStore(ctx);
    }

    // The shop's measures: its windows, its buttons, the lucky draw's boxes and the coin packs' cards.
    private static readonly Vector2 MessageWindow = new(620, 300);
    private static readonly Vector2 DialogButton = new(170, 60);
    private static readonly Vector2 BigButton = new(220, 70);
    private static readonly Vector2 DrawButton = new(260, 90);
    private static readonly Vector2 DropButton = new(80, 40);
    private static readonly Vector2 EntryButton = new(170, 52);
    private static readonly Vector2 PackCard = new(250, 330);
    private static readonly Vector2 PackPicture = new(130, 120);
    /// <summary>
    /// Three boxes and two gaps make the prize grid 3 * 210 + 2 * 15 = 660 wide.
    /// </summary>
    private static readonly Vector2 PrizeBox = new(210, 135);
    private static readonly Vector2 DrawingBox = new(300, 240);
    private static readonly Vector2 AdPicture = new(140, 140);
    private const float PackGap = 30, PrizeGap = 15, DrawGap = 40, FootLift = 40;
    /// <summary>
    /// A prize's picture and text take 70 + 36 = 106 of the box's 135, which leaves 29 for the
    /// padding and the spring between them. Raise either and that slack shrinks.
    /// </summary>
    private const float TimerCaptionHeight = 26, TimerCountdownHeight = 30, PrizePicture = 70;
    private const float AdTitleWidth = 800, PackSlice = 16, PlusOverhang = 26, PrizeTextHeight = 36;
    /// <summary>
    /// The caption, the gap and the countdown stacked: 26 + 4 + 30 = 60. The draw columns reserve
    /// this height both above and below their buttons.
    /// </summary>
    private const float TimerGap = 4, TimerHeight = TimerCaptionHeight + TimerGap + TimerCountdownHeight;
    private static readonly Vector2 BuyButton = new(190, 56);
    private static readonly Vector2 CloseButton = new(160, 52);
    private static readonly Vector2 AdCloseButton = new(200, 64);

    // The store's way into the lucky draw, beside its close button; the map's festival tent is the other.
    private static void BuildLuckyDrawEntry(SceneContext ctx)
    {
        var controller = ctx.Require<ButtonControllerMainScreen>();
        var store = ctx.Panel(OverlayPanel.Store);
        var entry = UiKit.Button(store, "Lucky Draw", "Lucky Draw", Looks.Button, EntryButton);
        // Left of the panel's Close button, on its line.
        Lay.Out(store, Lay.Pad(0, OverlayTitleTop, OverlayCloseInset + OverlayCloseButton.X + Metrics.Gap, 0,
            Lay.At(1, 1, null, null, entry)));
        // The click is handed to the controller's LoadGacha; this button opens nothing itself.
        entry.OnClick.AddListener(controller.LoadGacha);
    }

    // The money page (opened from the coin display) and the desktop store window that "bills" a pack.
    private static void BuildMoneyStore(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var layer = ctx.Layer(SceneLayer.Popups);
        // Laid out like a store shelf: one card per pack with its picture, amount, price and buy button.
        var shelfHeight = PackCard.Y + Metrics.PanelPadding + Metrics.ButtonHeight + Metrics.Gap * 2 + Metrics.TitleHeight + Metrics.SmallGap * 2;
        // Three cards and four gaps make 3 * 250 + 4 * 30 = 870: two gaps lie between the cards
        // and the other two are left for the sides. The width is written for three packs, so a
        // fourth would need a wider page.
        var page = Popup(engine, layer, "Money Store", "Coins", 3 * PackCard.X + 4 * PackGap, shelfHeight);
        page.SetActive(false);
        // Filled in the order of CoinPack.All and read back by position: entries 0, 1 and 2 become
        // buy1000, buy4500 and buy15000. The list must hold at least three packs in that order, or
        // a button ends up under the wrong field or the indexing throws.
        var buttons = new List<Button>();
        var cards = new List<Piece>();
        for (var i = 0; i < CoinPack.All.Count; i++)
        {
            var pack = CoinPack.All[i];
            var card = UiKit.Panel(page, "Pack" + pack.Coins, new PanelLook("UI/slot", Palette.SlotFill, PackSlice));
            // The card and its picture are only decoration, so neither takes pointer hits.
            card.RaycastTarget = false;
            var pile = card.Node.CreateChild("Picture").AddComponent<Image>();
            pile.Picture = engine.Assets.LoadPicture(pack.Picture, logMissing: false);
            pile.Fit = ImageFit.Contain;
            pile.RaycastTarget = false;
            // A pack whose picture can't be loaded hides the picture node instead of drawing an
            // empty image; the load is also told not to log the miss.
            pile.Node.SetActive(pile.Picture is not null);
            var amount = UiKit.Label(card.Node, "Amount", pack.AmountText, TextStyles.PanelTitle);
            var price = UiKit.Label(card.Node, "Price", pack.Price, TextStyles.Prompt);
            Lay.Out(card.Node, Lay.Pad(Metrics.Gap, Metrics.Gap, Metrics.Gap, 0, Lay.Column(Metrics.SmallGap,
                Lay.Center(PackPicture.X, PackPicture.Y, pile),
                Lay.Fixed(Metrics.TitleHeight, amount),
                Lay.Fixed(Metrics.TitleHeight, price))));
            // The buy button sits on the card's foot; it stays a child of the page ("Money Store/Buy1000").
            var b = UiKit.Button(page, "Buy" + pack.Coins, "Buy", Looks.Button, BuyButton);
            buttons.Add(b);
            // The overlay lets the button be placed against the card without being its child:
            // centred across, on the bottom edge, then lifted by the panel padding. Fill lets the
            // cards share the row's width.
            cards.Add(Lay.Fill(Lay.Overlay(card, Lay.Pad(0, 0, 0, Metrics.PanelPadding, Lay.At(0.5f, 0, null, null, b)))));
        }
        var close = UiKit.Button(page, "Close", "Close", Looks.Button, CloseButton);
        close.OnClick.AddListener(() => page.SetActive(false));
        EscapePresses(page, close);
        UiKit.PopupContent(page, Lay.Row(PackGap, [.. cards]), close);
        // Added while the page is hidden, so it wires its buttons when the page first shows.
        var ui = page.AddComponent<MoneyStoreUI>();
        (ui.buy1000, ui.buy4500, ui.buy15000) = (buttons[0], buttons[1], buttons[2]);
        page.AddComponent<OnEnableSetMoneyDisplay>();
        ctx.Set(SceneKeys.MoneyStore, page);
        // The coin display is optional. Without it the page is still built and registered, but no
        // "+" is made to open it.
        if (ctx.Get(SceneKeys.MoneyDisplay) is { } money)
        {
            // The "+" hangs off the coin display's left end.
            var plus = UiKit.Button(money, "Buy Coins", "+", Looks.Button, new Vector2(Metrics.IconButton, Metrics.IconButton));
            plus.OnClick.AddListener(() => page.SetActive(true));
            // The negative left padding moves the button's edge 26 units outside the display, so
            // it overlaps the end instead of covering the amount.
            Lay.Out(money, Lay.Pad(-PlusOverhang, 0, 0, 0, Lay.At(0, 0.5f, null, null, plus)));
        }

        // No size is passed, so this pop-up takes the default of Popup. The note starts empty
        // because its text depends on the pack being bought.
        var window = Popup(engine, layer, "Coin Store Window", "Confirm purchase");
        var note = UiKit.Label(window, "Note text", "", TextStyles.Lead);
        var buy = UiKit.Button(window, "Buy", "Buy", Looks.Button, DialogButton);
        var cancelPurchase = UiKit.Button(window, "Cancel", "Cancel", Looks.Button, DialogButton);
        EscapePresses(window, cancelPurchase);
        UiKit.PopupContent(window, note, buy, cancelPurchase);
        var storeNode = ctx.Managers.CreateChild("DesktopCoinStore");
        // The node is off while the component is added, so the store doesn't wake before its
        // window and parts are set. Switching it on first would let it start with empty
        // references.
        storeNode.SetActive(false);
        var store = storeNode.AddComponent<DesktopCoinStore>();
        store.window = window;
        ctx.BindPartsNow(window, store);
        storeNode.SetActive(true);
        ctx.Set(store);

        // One purchasing component for the whole run; a reloaded screen hands it its new store window.
        if (CoinPurchase.instance is { } live)
        {
            // The new store goes in first and the old controller is cleared before
            // InitializePurchasing runs, so purchasing is set up against the window of this scene
            // and not the one from the previous load.
            live.store = store;
            live.m_StoreController = null;
            live.InitializePurchasing();
        }
        else
        {
            // Created on the engine and not under the scene's managers, in keeping with a
            // component that outlives the screen. This branch only hands over the store and leaves
            // initialising to the component.
            engine.CreateNode("CoinPurchase").AddComponent<CoinPurchase>().store = store;
        }
    }

    // The desktop's own ad: a full-screen cover with a countdown; "Close" ends it (early: no reward).
    private static DesktopRewardedAds BuildAdOverlay(SceneContext ctx)
    {
        // The overlay lives in the pop-up layer while its service sits under the managers, so
        // hiding the cover doesn't switch off the component that runs it. The service is returned
        // for BuildShop to pass to the ad manager.
        var engine = ctx.Engine;
        var overlay = UiKit.Panel(ctx.Layer(SceneLayer.Popups), "Rewarded Ad", new PanelLook("UI/panel", Palette.AdCover));
        overlay.Node.Rect.Stretch();
        var title = UiKit.Label(overlay.Node, "Title", "A word from our sponsors", TextStyles.Display);
        var pile = overlay.Node.CreateChild("Picture").AddComponent<Image>();
        pile.Picture = engine.Assets.LoadPicture("Icons/goldpile3", logMissing: false);
        pile.Fit = ImageFit.Contain;
        pile.Node.SetActive(pile.Picture is not null);
        var countdown = UiKit.Label(overlay.Node, "Countdown", "", TextStyles.Large.WithColor(Palette.Text) with { Bold = false });
        var close = UiKit.Button(overlay.Node, "Close", "Close", Looks.Button, AdCloseButton);
        var column = Lay.Column(Metrics.PanelPadding,
            Lay.Fixed(Metrics.TitleHeight + Metrics.Gap, title),
            Lay.Center(AdPicture.X, AdPicture.Y, pile),
            Lay.Fixed(Metrics.TitleHeight, countdown),
            Lay.Center(close));
        // The column is 800 wide and as tall as its own pieces add up to, centred on the cover, so
        // adding a piece keeps it centred without new numbers.
        Lay.Out(overlay.Node, Lay.Center(AdTitleWidth, Lay.Height(column), column));
        var ads = ctx.Managers.CreateChild("DesktopRewardedAds");
        // Same order as the desktop coin store: off, add, bind, on. The service then finds its
        // overlay and parts when it wakes.
        ads.SetActive(false);
        var service = ads.AddComponent<DesktopRewardedAds>();
        service.overlay = overlay.Node;
        ctx.BindPartsNow(overlay.Node, service);
        ads.SetActive(true);
        ctx.Set(service);
        return service;
    }

    /// <summary>
    /// Builds the draw's screen as sibling nodes for its stages: the draw buttons, the spinning
    /// picture, the reward boxes and the messages. On return only the draw buttons are left
    /// showing; the manager receives a reference to each of the others so it can switch them.
    /// </summary>
    private static GachaManager BuildGacha(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var content = ctx.PanelContent(OverlayPanel.Gacha);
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
        // OfType drops the nulls, so a kind with no matching inventory item is left out. The array
        // can therefore be shorter than StatsStoreKinds, and its positions need not match that
        // list.
        g.statsItems = [.. StatsStoreKinds.Select(k => Kind(inventory.items, k)).OfType<Economy.Inventory.InventoryItem>()];
        g.coin = coinPicture;
        g.followers = engine.Assets.LoadPicture("Icons/goldpile1", logMissing: false);
        g.knowledge = engine.Assets.LoadPicture("Icons/goldpile2", logMissing: false);
        // Stamina and charm reuse the knowledge picture, so a change to that one shows on all
        // three.
        g.stamina = g.knowledge;
        g.charm = g.knowledge;
        g.proficiency = engine.Assets.LoadPicture("Icons/goldpile3", logMissing: false);

        // Idle: the two paid draws and the free one, with the free draw's rest under it.
        var buttons = holder.CreateChild("Draw Buttons");
        var draws = new List<Piece>();
        // The third value is the price given to Draw, not the number of draws: the buttons pass
        // 100 and 300. The price also stands in the caption, so change both together. Each pass
        // has its own cost variable, so each listener keeps its own price.
        foreach (var (name, caption, cost) in new[] { ("Draw1", "1 Draw - 100", 100), ("Draw3", "3 Draws - 300", 300) })
        {
            var b = UiKit.Button(buttons, name, caption, Looks.Button, DrawButton);
            b.OnClick.AddListener(() => g.Draw(cost));
            // Room for a timer is left on both sides of the button, though the paid draws have
            // none, so all three columns have the same height and the buttons line up.
            draws.Add(Lay.Column(Metrics.SmallGap, Lay.Space(TimerHeight), Lay.Center(b), Lay.Space(TimerHeight)));
        }
        var free = UiKit.Button(buttons, "FreeDraw", "Free Draw (ad)", Looks.Button, DrawButton);
        g.adDrawButton = free;
        g.drawButtons = buttons;
        // Under the free draw while it rests: when it comes back.
        var rest = buttons.CreateChild("Free Draw Timer");
        var restCaption = UiKit.Label(rest, "Caption", "Next free draw in", TextStyles.Caption.WithColor(Palette.Text));
        var countdown = UiKit.Label(rest, "Countdown", "", TextStyles.Body.WithColor(Palette.GoldText) with { Bold = true });
        Lay.Out(rest, Lay.Column(TimerGap, Lay.Fixed(TimerCaptionHeight, restCaption), Lay.Fixed(TimerCountdownHeight, countdown)));
        // The rest hangs under the free draw; the same room above keeps the buttons on the middle line.
        draws.Add(Lay.Column(Metrics.SmallGap, Lay.Space(TimerHeight), Lay.Center(free), Lay.Fixed(TimerHeight, rest)));
        var drawRow = Lay.Row(DrawGap, [.. draws]);
        Lay.Out(buttons, drawRow);
        // The timer component sits on the very node it is given to show while cooling. That node
        // starts hidden, so the manager holds the component through freeDrawTimer.
        var timer = rest.AddComponent<GachaTimeController>();
        timer.label = countdown;
        timer.shownWhileCooling = rest;
        rest.SetActive(false);
        g.freeDrawTimer = timer;

        var drawbox = holder.CreateChild("Drawing");
        var spin = drawbox.AddComponent<Image>();
        spin.Picture = engine.Assets.LoadPicture("Icons/goldpile2", logMissing: false);
        spin.Fit = ImageFit.Contain;
        // Without a picture the image is filled with the panel colour, so the stage still shows a
        // box; with one, white leaves the picture's own colours alone.
        spin.Color = spin.Picture is null ? Palette.PanelFill : Color.White;
        var drawing = UiKit.Label(drawbox, "Label", "Drawing...", TextStyles.Large);
        // The caption hangs under the picture.
        Lay.Out(drawbox, Lay.Pad(0, 0, 0, -Metrics.TitleHeight, Lay.At(0.5f, 0, null, Metrics.TitleHeight, drawing)));
        drawbox.SetActive(false);
        g.drawbox = drawbox;

        // The reward screen: nine boxes first (picture, drop button, text), then the confirm button.
        var rewards = holder.CreateChild("Reward Screen");
        rewards.Rect.Stretch();
        var boxes = new List<Piece>();
        for (var n = 0; n < GachaManager.BOX_COUNT; n++)
        {
            var box = UiKit.Panel(rewards, "Box " + n, Looks.Panel);
            var data = box.Node.AddComponent<RewardBoxData>();
            // The slot number matches the box's place in the grid, counted from 0 along the rows
            // of three.
            data.slotNum = n;
            var pic = box.Node.CreateChild("Picture").AddComponent<Image>();
            pic.Fit = ImageFit.Contain;
            var drop = UiKit.Button(box.Node, "Drop", "Drop", Looks.Button, DropButton);
            // Declared inside the loop, so each Drop button clears its own box. One variable
            // shared by the passes would make every button clear the last box.
            var boxNode = box.Node;
            drop.OnClick.AddListener(() => g.ClearSlot(boxNode));
            // Both the Drop button and its box start hidden, so showing a box doesn't by itself
            // offer to drop the prize.
            drop.Node.SetActive(false);
            var text = UiKit.Label(box.Node, "Text", "", TextStyles.Note);
            // Picture above, text below: a prize's name never covers its picture.
            Lay.Out(box.Node, Lay.Pad(Metrics.SmallGap, Lay.Overlay(
                Lay.Column(0, Lay.Center(PrizePicture, PrizePicture, pic), Lay.Spring(), Lay.Fixed(PrizeTextHeight, text)),
                Lay.At(1, 1, null, null, drop))));
            box.Node.SetActive(false);
            boxes.Add(box);
        }
        var confirm = UiKit.Button(rewards, "Confirm Button", "Confirm", Looks.Button, BigButton);
        confirm.OnClick.AddListener(g.AcceptPulledItems);
        rewards.SetActive(false);
        g.rewardScreen = rewards;
        // Bound after the boxes and the confirm button exist, so the search under the reward
        // screen can find them.
        ctx.BindParts(rewards, g);

        // A child of the holder and not of the reward screen, so it is shown and hidden separately
        // from "Confirm". Its caption starts empty and is kept by the manager to be filled with
        // the cost.
        var again = UiKit.Button(holder, "Draw Again", "", Looks.Button, BigButton);
        g.drawAgainCoinText1 = UiKit.Caption(again);
        again.Node.SetActive(false);
        g.drawAgainButton = again;

        // The prizes over the middle, "Confirm" and "Draw Again" side by side at the foot (the first
        // belongs to the reward screen, the second to the whole draw).
        var grid = Lay.Grid(3, PrizeBox.Y, PrizeGap, [.. boxes]);
        var gridSize = new Vector2(3 * PrizeBox.X + 2 * PrizeGap, Lay.Height(grid));
        // Places a row of 2 * 220 + 40 = 480 at the bottom centre, lifted by 40. The two buttons
        // have different parents, so each layout puts an empty 220 space where the other's button
        // goes. They line up because the reward screen is stretched over the holder.
        Piece Foot(Piece left, Piece right) => Lay.Pad(0, 0, 0, FootLift, Lay.At(0.5f, 0, 2 * BigButton.X + DrawGap, BigButton.Y, Lay.Row(DrawGap, left, right)));
        // The bottom padding of 40 + 70 = 110 keeps the prize grid clear of the foot row.
        Lay.Out(rewards,
            Lay.Pad(0, Metrics.PanelPadding, 0, FootLift + BigButton.Y, Lay.Center(gridSize.X, gridSize.Y, grid)),
            Foot(confirm, Lay.Space(BigButton.X)));
        Lay.Out(holder,
            Lay.Center(3 * DrawButton.X + 2 * DrawGap, Lay.Height(drawRow), buttons),
            Lay.Center(DrawingBox.X, DrawingBox.Y, drawbox),
            Foot(Lay.Space(BigButton.X), again));

        var confirmAgain = Popup(engine, holder, "Draw Again Confirm", "Draw again?");
        g.drawAgainText = UiKit.Label(confirmAgain, "Text", "", TextStyles.Prompt);
        g.drawAgainCoinText2 = UiKit.Label(confirmAgain, "Cost", "", TextStyles.Prompt.WithColor(Palette.GoldText) with { Bold = true });
        var yes = UiKit.Button(confirmAgain, "Yes", "Yes", Looks.Button, DialogButton);
        yes.OnClick.AddListener(() =>
        {
            confirmAgain.SetActive(false);
            // The cost is read back from the label at the click, so the text on screen is also the
            // argument. Adding a word or a currency sign to that label changes what DrawAgain
            // receives.
            g.DrawAgain(g.drawAgainCoinText2.Content);
        });
        var no = UiKit.Button(confirmAgain, "No", "No", Looks.Button, DialogButton);
        no.OnClick.AddListener(() => confirmAgain.SetActive(false));
        EscapePresses(confirmAgain, no);
        UiKit.PopupContent(confirmAgain,
            Lay.Column(Metrics.SmallGap, Lay.Spring(), Lay.Fixed(Metrics.TitleHeight, g.drawAgainText), Lay.Fixed(Metrics.TitleHeight, g.drawAgainCoinText2), Lay.Spring()),
            yes, no);
        confirmAgain.SetActive(false);
        // DrawAgainUI runs before the pop-up is shown, because the pop-up's two labels are built
        // empty.
        again.OnClick.AddListener(() =>
        {
            g.DrawAgainUI();
            confirmAgain.SetActive(true);
        });

        g.noCoinsMsg = Message(engine, holder, "No Coins", "Not enough coins", GameTexts.For(engine).Store.DrawNoCoins).Window;
        g.adErrorMsg = Message(engine, holder, "Ad Error", "No ad", GameTexts.For(engine).Store.NoAd).Window;
        // This message needs more than its OK button, so the note and the button are taken apart
        // here and PopupContent is called a second time with all four pieces, replacing the
        // arrangement made by Message.
        var (full, fullNote, fullClose) = Message(engine, holder, "Full Inventory", "Inventory full", GameTexts.For(engine).Store.DrawNoRoom);
        var choose = UiKit.Button(full, "Choose", "Choose", Looks.Button, DialogButton);
        choose.OnClick.AddListener(g.ChooseRewards);
        var open = UiKit.Button(full, "Inventory", "Inventory", Looks.Button, DialogButton);
        open.OnClick.AddListener(() =>
        {
            // The message is closed first so that it doesn't stay open behind the inventory.
            // Choose has no such line: its click goes straight to ChooseRewards.
            full.SetActive(false);
            inventory.OpenFullInventory();
        });
        // Three ways out: choose what to keep, close, or make room in the inventory.
        UiKit.PopupContent(full, fullNote, choose, fullClose, open);
        g.fullInventoryMsg = full;
        ctx.Set(g);
        return g;
    }

    /// <summary>
    /// Makes a titled window with a note and an OK button that hides it, and returns it hidden. The
    /// caller decides when to show it, and gets the note and button too in case it wants to lay
    /// them out again.
    /// </summary>
    private static (Node Window, Text Note, Button Ok) Message(Veilmark.Engine.GameEngine engine, Node parent, string name, string title, string body)
    {
        var window = Popup(engine, parent, name, title, MessageWindow.X, MessageWindow.Y);
        var note = UiKit.Label(window, "Note text", body, TextStyles.Prompt);
        var ok = UiKit.Button(window, "Close", "OK", Looks.Button, DialogButton);
        ok.OnClick.AddListener(() => window.SetActive(false));
        EscapePresses(window, ok);
        UiKit.PopupContent(window, note, ok);
        window.SetActive(false);
        return (window, note, ok);
    }

    // "Pop ups" holds the three outcome windows; each closes the whole container.
    private static void BuildRedeemCodes(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.Layer(SceneLayer.Popups).CreateChild("RedeemCode");
        root.Rect.Stretch();
        var container = root.CreateChild("Pop ups");
        container.Rect.Stretch();
        // The first two notes are empty because their text depends on the result and must be set
        // before showing; the third is fixed.
        foreach (var (name, title, note) in new[]
        {
            ("Successful", "Gift claimed", ""),
            ("Failed", "Could not claim", ""),
            ("Not Enough Space", "Not Enough Space", GameTexts.For(engine).Store.GiftNoRoom),
        })
        {
            var window = Popup(engine, container, name, title, MessageWindow.X, MessageWindow.Y);
            var text = UiKit.Label(window, "Note text", note, TextStyles.Prompt);
            var ok = UiKit.Button(window, "Close", "OK", Looks.Button, DialogButton);
            // OK hides the container and leaves the window's own switch on. To show an outcome,
            // both the container and its window must be on and the other two windows off, or two
            // would show at once.
            ok.OnClick.AddListener(() => container.SetActive(false));
            UiKit.PopupContent(window, text, ok);
            EscapePresses(window, ok);
            window.SetActive(false);
        }
        container.SetActive(false);
        // The component goes on the root, which stays active, so it can run while the container
        // with the pop-ups is hidden.
        var redeem = root.AddComponent<RedeemCode>();
        ctx.BindParts(root, redeem);
        ctx.Set(redeem);
    }
}
