/*
 * Each NewDayEvent first settles the list of sale days, then compares the day with it to start or
 * end the sale. A sale reaches the player through SetSale on the store, which reprices the chew
 * and rebuilds the tiles, and through a message to the inbox. Used days leave the list, which is
 * copied to the save record when write-through is allowed. While fromLoad is set no days are
 * drawn, so LoadFromSaveData has to run before new ones can be.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Economy.Store;

/// <summary>
/// Puts the energy chew on sale at half price on days drawn at random (seven in the first part,
/// five in the second) and announces each sale by a message from the shop.
/// </summary>
public sealed class RandomShopSale : Component, ISaveData
{
    public const string SALE_ITEM = "Energy Chew";
    public const float SALE_PERCENTAGE = 0.5f;
    public const string SHOP_SPEAKER = "shop";

    public Store? socialStore;
    public Node? storeNotification;

    /// <summary>The shop's sale messages; may hold "[MC]".</summary>
    public List<string> shopDMs = [];
    public List<string> availablePool = [];
    public List<int> saleDays = [];
    public string customMCName = "Delpha";

    /// <summary>A saved game is about to be loaded: its sale days must not be replaced first.</summary>
    public bool fromLoad;

    public Subscription<NewDayEvent>? NewDaySub;
    public Subscription<NameChangeEvent>? NameChangeSub;

    protected override void Awake()
    {
        // A registered write-through service means a load is awaited; without one, days can be
        // drawn from the start.
        fromLoad = GameServices.Get<ISaveWriteThrough>() is not null;
        // A copy, because StartSale removes messages as it uses them and refills from shopDMs.
        availablePool = [.. shopDMs];
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(CheckForEnergyChewSale);
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(SetCustomMCName);
    }

    public void SetCustomMCName(NameChangeEvent e) => customMCName = e.newName;

    protected override void OnDestroy()
    {
        EconomyBus.Drop(ref NewDaySub);
        EconomyBus.Drop(ref NameChangeSub);
    }

    public void CheckForEnergyChewSale(NewDayEvent e)
    {
        SetSaleDays(e.day);
        for (var i = 0; i < saleDays.Count; i++)
        {
            if (saleDays[i] == e.day)
            {
                StartSale(SALE_ITEM, SALE_PERCENTAGE);
                saleDays.RemoveAt(i);
                WriteThrough();
                return;
            }
            // The list is unsorted: with [12, 5, 9] on day 5, the 12 ends any running sale before
            // the 5 starts today's.
            EndSale();
        }
    }

    public void SetSaleDays(int d)
    {
        if (fromLoad)
        {
            return;
        }
        // Days 2 and 16 open a part and redraw even over leftover days; other days keep a list
        // that still has entries.
        if (d is not (2 or 16) && saleDays.Count > 0)
        {
            return;
        }
        if (d >= 2 && d <= 14)
        {
            saleDays = Draw(7, 2, 14);
        }
        else if (d >= 16 && d <= 29)
        {
            saleDays = Draw(5, 16, 29);
        }
        else
        {
            saleDays = [];
            return;
        }
        WriteThrough();
    }

    private void WriteThrough()
    {
        var save = GameServices.Get<ISaveWriteThrough>();
        if (save is not null && save.CanWriteThrough())
        {
            // Copied, so later removals from the live list do not reach the record unnoticed.
            save.saveData.shopSaleDays = [.. saleDays];
        }
    }

    /// <summary><paramref name="count"/> distinct days from <paramref name="lo"/> to <paramref name="hi"/>, in drawing order.</summary>
    private List<int> Draw(int count, int lo, int hi)
    {
        // Both ends count: 2 to 14 gives 13 days. Removing each pick keeps the days distinct.
        var pool = Enumerable.Range(lo, hi - lo + 1).ToList();
        var chosen = new List<int>(count);
        while (chosen.Count < count && pool.Count > 0)
        {
            var i = Math.Clamp(Engine.Random.Range(0, pool.Count), 0, pool.Count - 1);
            chosen.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return chosen;
    }

    public void StartSale(string itemName, float percentage)
    {
        storeNotification?.SetActive(true);
        // Messages do not repeat until the pool runs out. With shopDMs empty, the sale still
        // starts, silently.
        if (availablePool.Count == 0)
        {
            availablePool = [.. shopDMs];
        }
        if (availablePool.Count > 0)
        {
            var i = Math.Clamp(Engine.Random.Range(0, availablePool.Count), 0, availablePool.Count - 1);
            var message = availablePool[i].Replace("[MC]", customMCName, StringComparison.Ordinal);
            availablePool.RemoveAt(i);
            var inbox = GameServices.Get<ILooseMessages>();
            if (inbox is null)
            {
                Log.Info("no inbox: shop message dropped: " + message);
            }
            else
            {
                inbox.RecieveNewSentence(SHOP_SPEAKER, message);
            }
        }
        // The store truncates the reduced price, so 25 at 0.5 becomes 12.
        socialStore?.SetSale(itemName, true, percentage);
    }

    public void EndSale()
    {
        storeNotification?.SetActive(false);
        // The store ignores the 1 when ending a sale and restores the item's own price.
        socialStore?.SetSale(SALE_ITEM, false, 1f);
    }

    public void PopulateSaveData(SaveData _saveData) => _saveData.shopSaleDays = [.. saleDays];

    public void LoadFromSaveData(SaveData _saveData)
    {
        // A record without sale days loads as an empty list, so the next day within a part draws
        // afresh.
        saleDays = [.. _saveData.shopSaleDays ?? []];
        fromLoad = false;
    }
}
