/*
 * Checks both stores of the main screen, the stats store and the social store, by driving their
 * real nodes: tiles, item pages and purchase buttons. Purchases go through Buy, which opens a tile
 * with OpenTile, raises the quantity, presses the purchase button and returns what AttemptPurchase
 * says. The tests then read coins, inventory slots, tile visibility and save fields to judge the
 * result. Later tests cover stock across a reload and the random sale days that put items on
 * offer. Each test builds its own harness, and those about reloading build a second one to stand
 * for the next session.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Store;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Game.Tests.Economy;

public class StoreTests
{
    /// <summary>Taps tile <paramref name="index"/> of a store and waits the frame the page opens on.</summary>
    internal static void OpenTile(MainSceneHarness h, StoreComponent store, int index)
    {
        h.Map.LoadStore();
        // The social store sits on page 1 and the stats store on page 0. The page is set before
        // the click so that the tile belongs to the page being shown.
        var page = store == h.Social() ? 1 : 0;
        h.Ctx.PanelContent(OverlayPanel.Store).GetComponent<StoreUIController>()!.SetUpPage(page);
        Assert.True(store.storeItems[index].GetComponent<Button>()!.Click());
        h.Engine.RunFrames(2);
        Assert.True(store.itemPage!.ActiveInHierarchy);
    }

    /// <summary>
    /// Paths are relative to the store's item page, and a wrong path fails with a null reference,
    /// so call this after OpenTile.
    /// </summary>
    private static Button PageButton(StoreComponent store, string path) => store.itemPage!.Find(path)!.GetComponent<Button>()!;

    /// <summary>
    /// The page opens at a quantity of 1, so a quantity of 3 takes two Plus clicks. Those clicks
    /// are asserted: asking for more than the item allows fails the test, while a refused purchase
    /// comes back as false.
    /// </summary>
    private static bool Buy(MainSceneHarness h, StoreComponent store, int index, int quantity)
    {
        OpenTile(h, store, index);
        for (var i = 1; i < quantity; i++)
        {
            Assert.True(PageButton(store, "PurchasingButtons/Amount/Plus").Click());
        }
        // This click does not spend anything by itself. The purchase happens in AttemptPurchase,
        // which is why the coins checked later drop by the price just once.
        Assert.True(PageButton(store, "PurchasingButtons/PurchaseBtn").Click());
        return store.AttemptPurchase();
    }

    /// <summary>
    /// An unknown name gives -1, which then fails as an index into the store's lists.
    /// </summary>
    private static int StatsIndex(MainSceneHarness h, string name) => h.StatsStore().items.FindIndex(e => e.item.itemName == name);

    /// <summary>
    /// Books cost 40 and take one slot apiece. With 8 slots held, 3 more would make 11 and are
    /// refused for space; with 7 held they make exactly 10 and fit, leaving 1000 - 120 = 880 coins.
    /// With empty slots but 100 coins, the total of 120 is refused for coins.
    /// </summary>
    [Theory]
    [InlineData(8, 1000, 3, "Space", 8)]
    [InlineData(7, 1000, 3, "", 10)]
    [InlineData(0, 100, 3, "Coins", 0)]
    public void Books_need_space_first_and_then_coins(int held, int coins, int quantity, string shortage, int heldAfter)
    {
        using var h = new MainSceneHarness();
        for (var i = 0; i < held; i++)
        {
            h.Fill("rose");
        }
        h.Mc.coins = coins;
        var store = h.StatsStore();
        var bought = Buy(h, store, StatsIndex(h, "Adventure Book"), quantity);
        Assert.Equal(shortage.Length == 0, bought);
        Assert.Equal(heldAfter, h.Inv().numberOfOccupiedSlots);
        // A refused purchase is all or nothing: neither part of the quantity nor part of the price
        // goes through.
        Assert.Equal(bought ? coins - quantity * 40 : coins, h.Mc.coins);
        var notEnough = store.page!.Find("NotEnough")!;
        Assert.Equal(!bought, notEnough.ActiveSelf);
        if (!bought)
        {
            // Just one reason may show, so both labels are checked against the expected shortage,
            // the hidden one included.
            Assert.Equal(shortage == "Space", notEnough.Find("Space")!.ActiveSelf);
            Assert.Equal(shortage == "Coins", notEnough.Find("Coins")!.ActiveSelf);
        }
    }

    [Fact]
    public void Quantity_stops_at_the_limit_and_at_one()
    {
        using var h = new MainSceneHarness();
        var store = h.Social();
        // The pass has a limit of 2, so a single Plus click already reaches the top of its range
        // and a single Minus click returns to the bottom.
        OpenTile(h, store, StoreComponent.PALACE_PASS_INDEX);
        var plus = PageButton(store, "PurchasingButtons/Amount/Plus");
        var minus = PageButton(store, "PurchasingButtons/Amount/Minus");
        Assert.False(minus.Interactable);
        Assert.True(plus.Click());
        Assert.False(plus.Interactable);
        Assert.Equal(2, store.curItemPurchaseCount);
        // The button shows the total for the chosen quantity, here for two passes, and not the
        // price of one.
        Assert.Equal("300", store.itemPage!.Find("PurchasingButtons/PurchaseBtn/Cost")!.GetComponent<Text>()!.Content);
        Assert.True(minus.Click());
        Assert.Equal(1, store.curItemPurchaseCount);
        Assert.False(minus.Interactable);
    }

    /// <summary>
    /// Truncation means half of 25 is 12, not 13. The expected 12 fits a list price of 24 or 25,
    /// and 15 fits 30 or 31.
    /// </summary>
    [Theory]
    [InlineData("Carob Chip Cookies", 12)]
    [InlineData("Rose", 15)]
    public void A_sale_price_is_half_the_list_price_truncated(string item, int salePrice)
    {
        using var h = new MainSceneHarness();
        var store = h.StatsStore();
        store.SetSale(item, true, 0.5f);
        var i = StatsIndex(h, item);
        Assert.Equal(salePrice, store.items[i].item.salePrice);
        Assert.Equal("50% OFF", store.items[i].dealType);
        Assert.Equal(salePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), store.storeItems[i].Find("Price Bar/Price")!.GetComponent<Text>()!.Content);
        Assert.True(store.storeItems[i].Find("Deal")!.ActiveSelf);
        // Ending a sale sets salePrice back to the list price instead of clearing it, so it holds
        // a usable price with or without a deal.
        store.SetSale(item, false, 1f);
        Assert.False(store.items[i].deal);
        Assert.Equal(store.items[i].item.price, store.items[i].item.salePrice);
    }

    [Fact]
    public void A_bought_chew_sells_out_for_three_forward_slots_and_a_sale_restocks_it()
    {
        using var h = new MainSceneHarness();
        h.Mc.coins = 1000;
        var store = h.Social();
        Assert.True(store.GetEnergyChewStock());
        Assert.True(Buy(h, store, StoreComponent.ENERGY_CHEW_INDEX, 1));
        Assert.Equal("Energy Chew", h.Inv().getSlotByID(0)!.item.itemName);
        Assert.False(store.storeItems[0].ActiveSelf);
        Assert.False(store.GetEnergyChewStock());
        // Turning the clock back does not count.
        h.Clock.IncrementTime();
        // Over increment, decrement, increment, increment the count of forward slots runs 1, 1, 2,
        // 3. The step back neither adds nor subtracts, so the tile returns on the third increment
        // although the clock is then just two slots ahead of its start.
        h.Clock.DecrementTime();
        h.Clock.IncrementTime();
        Assert.False(store.storeItems[0].ActiveSelf);
        h.Clock.IncrementTime();
        Assert.True(store.storeItems[0].ActiveSelf);
        Assert.True(store.GetEnergyChewStock());

        // Sells out again so that the sale is what restocks the chew: the clock does not move
        // between this purchase and the check.
        Assert.True(Buy(h, store, StoreComponent.ENERGY_CHEW_INDEX, 1));
        Assert.False(store.GetEnergyChewStock());
        store.SetSale("Energy Chew", true, 0.5f);
        Assert.True(store.storeItems[0].ActiveSelf);
        Assert.True(store.GetEnergyChewStock());
    }

    [Fact]
    public void The_pass_sells_twice_and_never_in_the_second_part()
    {
        using var h = new MainSceneHarness();
        h.Mc.coins = 1000;
        var store = h.Social();
        Assert.True(Buy(h, store, StoreComponent.PALACE_PASS_INDEX, 1));
        Assert.True(store.storeItems[StoreComponent.PALACE_PASS_INDEX].ActiveSelf);
        Assert.True(Buy(h, store, StoreComponent.PALACE_PASS_INDEX, 1));
        Assert.False(store.storeItems[StoreComponent.PALACE_PASS_INDEX].ActiveSelf);
        Assert.Equal(2, store.timesBoughtPass);

        // The second harness has bought no pass, so its hidden tile is due to the trial number
        // alone. It must exist before the event is published in order to receive it.
        using var g = new MainSceneHarness();
        _EventBus.Publish(new NewTrialEvent(2, false));
        Assert.False(g.Social().storeItems[StoreComponent.PALACE_PASS_INDEX].ActiveSelf);
    }

    [Fact]
    public void Follower_services_apply_at_once_and_fake_accounts_sell_twice()
    {
        using var h = new MainSceneHarness();
        h.Mc.coins = 2000;
        // Fixes the random draws before the purchase, so the follower gain does not depend on
        // chance.
        h.Random.WithIntegers(2500, 2500);
        var followers = h.Mc.followerCount;
        var store = h.Social();
        Assert.True(Buy(h, store, StoreComponent.FAKE_ACCOUNTS_INDEX, 2));
        // The service is used up on purchase and takes no slot, which is also why the completion
        // pop-up hides its inventory button.
        Assert.Equal(0, h.Inv().numberOfOccupiedSlots);
        Assert.True(h.Mc.followerCount > followers);
        Assert.False(store.storeItems[StoreComponent.FAKE_ACCOUNTS_INDEX].ActiveSelf);
        Assert.False(store.completeObj!.Find("Buttons/InventoryButton")!.ActiveSelf);
    }

    [Fact]
    public void Stock_survives_a_reload_and_loading_twice_counts_once()
    {
        var record = new SaveData { trial = 1 };
        // The first harness is disposed at the end of this block, so just the record carries state
        // into the second.
        using (var h = new MainSceneHarness())
        {
            h.Mc.coins = 1000;
            Assert.True(Buy(h, h.Social(), StoreComponent.ENERGY_CHEW_INDEX, 1));
            Assert.True(Buy(h, h.Social(), StoreComponent.PALACE_PASS_INDEX, 1));
            h.Social().PopulateSaveData(record);
        }
        Assert.False(record.energyChewInStock);
        Assert.Equal(1, record.timesBoughtPass);
        using var g = new MainSceneHarness();
        var store = g.Social();
        store.LoadFromSaveData(record);
        // One pass bought out of 2 leaves 1. If loading subtracted from the current limit instead
        // of the full one, this second call would bring it to 0.
        store.LoadFromSaveData(record);
        Assert.False(store.storeItems[StoreComponent.ENERGY_CHEW_INDEX].ActiveSelf);
        Assert.True(store.storeItems[StoreComponent.PALACE_PASS_INDEX].ActiveSelf);
        Assert.Equal(1, store.items[StoreComponent.PALACE_PASS_INDEX].maxAmount);
        // One pass is still left, so it is the record's trial that hides the tile now.
        record.trial = 2;
        store.LoadFromSaveData(record);
        Assert.False(store.storeItems[StoreComponent.PALACE_PASS_INDEX].ActiveSelf);
    }

    [Fact]
    public async Task The_save_orders_find_the_social_store_and_the_inventory()
    {
        var record = new SaveData();
        using (var h = new MainSceneHarness())
        {
            h.Clock.SetDayTime(3, "Afternoon");
            h.Mc.coins = 1000;
            Assert.True(Buy(h, h.Social(), StoreComponent.ENERGY_CHEW_INDEX, 1));
            // Takes no scene argument and collects from the running components, so it has to
            // finish before the harness is disposed.
            await record.CreateSaveData();
        }
        Assert.False(record.energyChewInStock);
        Assert.Equal(["Energy Chew"], record.inventoryContainer);
        using var g = new MainSceneHarness();
        // Loading likewise looks up the running components, so the new harness must be built
        // first.
        record.LoadSaveData();
        Assert.False(g.Social().storeItems[StoreComponent.ENERGY_CHEW_INDEX].ActiveSelf);
        Assert.Equal("Energy Chew", g.Inv().getSlotByID(0)!.item.itemName);
        Assert.Equal(3, g.Clock.GetDay());
    }

    /// <summary>
    /// Both bounds are inclusive. Starting on day 2 gives 7 different days from 2 to 14, and
    /// starting on day 16 gives 5 from 16 to 29.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 14, 7)]
    [InlineData(16, 16, 29, 5)]
    public void Sale_days_are_drawn_for_each_part(int day, int lo, int hi, int count)
    {
        using var h = new MainSceneHarness();
        var sale = h.Ctx.Require<RandomShopSale>();
        sale.fromLoad = false;
        sale.SetSaleDays(day);
        Assert.Equal(count, sale.saleDays.Count);
        Assert.Equal(count, sale.saleDays.Distinct().Count());
        Assert.All(sale.saleDays, d => Assert.InRange(d, lo, hi));
    }

    [Fact]
    public void A_sale_day_starts_the_sale_with_a_shop_message_and_the_next_day_ends_it()
    {
        using var h = new MainSceneHarness();
        var messages = new RecordingInbox();
        Veilmark.Game.Core.Services.GameServices.Register<Veilmark.Game.Core.Services.ILooseMessages>(messages);
        var sale = h.Ctx.Require<RandomShopSale>();
        // The shop's text must carry the player's name in place of the [MC] marker, so the name is
        // announced before the sale starts.
        _EventBus.Publish(new NameChangeEvent("Iris"));
        sale.fromLoad = false;
        sale.saleDays = [5, 6];
        h.Clock.SetDayTime(5, "Morning");
        Assert.True(h.Social().items[0].deal);
        Assert.Equal(30, h.Social().items[0].item.salePrice);
        Assert.True(sale.storeNotification!.ActiveSelf);
        var (speaker, text) = Assert.Single(messages.Received);
        Assert.Equal("shop", speaker);
        Assert.DoesNotContain("[MC]", text);
        Assert.Contains("Iris", text);
        // A sale day leaves the list once its sale has begun.
        Assert.Equal([6], sale.saleDays);
        // Goes to day 7 because day 6 is itself still a sale day and would not show the sale
        // ending.
        h.Clock.SetDayTime(7, "Morning");
        Assert.False(h.Social().items[0].deal);
        Assert.False(sale.storeNotification.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the message service and keeps what it receives in order, so a test can check
    /// both the count and the wording.
    /// </summary>
    private sealed class RecordingInbox : Veilmark.Game.Core.Services.ILooseMessages
    {
        public List<(string, string)> Received { get; } = [];

        public void RecieveNewSentence(string speaker, string text) => Received.Add((speaker, text));
    }
}
