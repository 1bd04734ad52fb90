/*
 * Runs the lucky draw from payment to inventory. Draw checks the free boxes, takes the coins and
 * starts RunDraw, which waits for the animation and fills the next boxes through FillPaid or
 * FillFree; both end in Show, which notes any item in pulledItems. AcceptPulledItems offers those
 * items to the inventory and calls ResetGacha on success, while a failure keeps them for another
 * try when a SpaceChangedEvent arrives. Several draws can share one reward screen, since
 * currentDraw goes on counting until the reset. The free draw has its own state, thirdsPassed and
 * freeDrawTimer, which ResetGacha leaves alone.
 */
using System.Collections;
using System.Globalization;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Story;
using InventoryComponent = Veilmark.Game.Economy.Inventory.Inventory;

namespace Veilmark.Game.Economy.Gacha;

/// <summary>
/// The lucky draw: paid draws fill reward boxes with followers, stat points or items, a free draw
/// (paid for by an ad) gives a few coins. Followers, stats and coins apply at once; items wait in
/// their boxes until the player confirms and go to the inventory all together or not at all.
/// </summary>
public sealed class GachaManager : Component
{
    public const int BOX_COUNT = 9;
    public const int DRAW_COST = 100;
    public const float DRAW_ANIMATION_SECONDS = 1.9f;

    public static GachaManager? instance => Singleton<GachaManager>.Instance;

    /// <summary>The gacha screen; accepting does nothing while it is not shown.</summary>
    public Node? screen;
    public Node? drawbox, drawButtons, rewardScreen, globalButtons, fullInventoryMsg, noCoinsMsg, adErrorMsg;
    public Button? drawAgainButton, adDrawButton;
    public Text? drawAgainCoinText1, drawAgainCoinText2, drawAgainText;
    public Picture? coin, followers, knowledge, stamina, charm, proficiency;
    public float delayTime = 0.5f;
    public List<InventoryItem> statsItems = [];
    public InventoryItem? energyChew;
    /// <summary>
    /// Indexed by box number. An entry is null for an unused or cleared box and for a prize that
    /// was applied at once, such as followers or coins.
    /// </summary>
    public InventoryItem?[] pulledItems = new InventoryItem?[BOX_COUNT];
    public List<InventoryItem> keptItems = [];
    /// <summary>
    /// Index of the next box to fill, and so also the number of boxes used since the last reset; at
    /// 9 the screen is full.
    /// </summary>
    public int currentDraw;
    /// <summary>
    /// Forward time changes since the free draw was used. It is 0 just after use, and 3 or more
    /// means the draw is available, so the starting value of 4 offers it from the beginning.
    /// </summary>
    public int thirdsPassed = 4;
    public IRandom? rng;
    public MainCharacter? mc;
    public bool drawing;

    /// <summary>The free draw's countdown, started when the free draw is used (scene).</summary>
    public GachaTimeController? freeDrawTimer;

    public Subscription<SpaceChangedEvent>? SpaceChangedSub;
    public Subscription<TimeChangeEvent>? TimeChangeSub;

    protected override void Awake()
    {
        // A copy that loses the claim leaves before subscribing, so its handles stay null, which
        // Drop accepts in OnDestroy.
        if (!Singleton<GachaManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        SpaceChangedSub = _EventBus.Subscribe<SpaceChangedEvent>(_AttemptAccept);
        TimeChangeSub = _EventBus.Subscribe<TimeChangeEvent>(_CountThirds);
    }

    protected override void Start()
    {
        // Only fills gaps: a generator or character assigned beforehand is kept.
        rng ??= Engine.Random;
        mc ??= MainCharacter.Find();
        if (freeDrawTimer is not null)
        {
            // The free draw also comes back when its countdown runs out, whichever comes first.
            freeDrawTimer.onFinished = FreeDrawBack;
        }
    }

    protected override void OnDestroy()
    {
        EconomyBus.Drop(ref SpaceChangedSub);
        EconomyBus.Drop(ref TimeChangeSub);
        Singleton<GachaManager>.Release(this);
    }

    /// <summary>
    /// Gives null when the reward screen is missing or has too few children; callers then skip the
    /// visuals, but the prize itself still counts.
    /// </summary>
    private Node? Box(int n) => rewardScreen is not null && n < rewardScreen.ChildCount ? rewardScreen.GetChild(n) : null;

    /// <summary>Under the reward screen: hidden while the boxes open, shown once they have.</summary>
    [Part("Confirm Button")] public Node? confirmButton;

    public int BoxesLeft => BOX_COUNT - currentDraw;

    /// <summary>A paid draw of cost / 100 boxes, or with cost 0 the free draw of one coin prize.</summary>
    public void Draw(int cost)
    {
        mc ??= MainCharacter.Find();
        var count = cost > 0 ? cost / DRAW_COST : 1;
        // Refused before any coin is taken: the boxes that are left must hold the whole draw.
        if (drawing || count <= 0 || count > BoxesLeft || mc is null)
        {
            Log.Warning("gacha draw refused: " + count + " boxes asked, " + BoxesLeft + " left");
            return;
        }
        if (!mc.ChangeCoins(-cost))
        {
            noCoinsMsg?.SetActive(true);
            // With the reward screen open, earlier boxes may still hold unconfirmed items, so a
            // reset here would lose them. It is done only when no rewards are on display.
            if (!(rewardScreen?.ActiveSelf ?? false))
            {
                ResetGacha();
            }
            return;
        }
        if (cost > 0)
        {
            drawAgainButton?.Node.SetActive(true);
            if (drawAgainCoinText1 is not null)
            {
                drawAgainCoinText1.Content = cost.ToString(CultureInfo.InvariantCulture);
            }
            StartCoroutine(RunDraw(true, count));
        }
        else
        {
            thirdsPassed = 0;
            if (adDrawButton is not null)
            {
                adDrawButton.Interactable = false;
            }
            freeDrawTimer?.StartCooldown();
            drawAgainButton?.Node.SetActive(false);
            StartCoroutine(RunDraw(false, 1));
        }
    }

    private IEnumerator RunDraw(bool paid, int count)
    {
        drawing = true;
        _EventBus.Publish(new DataEvent(DataType.Gacha));
        drawButtons?.SetActive(false);
        drawbox?.SetActive(true);
        globalButtons?.SetActive(false);
        confirmButton?.SetActive(false);
        drawAgainButton?.Node.SetActive(false);
        yield return new WaitForSeconds(DRAW_ANIMATION_SECONDS);
        drawbox?.SetActive(false);
        drawButtons?.SetActive(false);
        rewardScreen?.SetActive(true);
        for (var i = 0; i < count; i++)
        {
            // Continues where the last draw stopped: after a draw of three used boxes 0 to 2, the
            // next one starts at box 3.
            var n = currentDraw++;
            var box = Box(n);
            if (paid)
            {
                FillPaid(n);
            }
            else
            {
                FillFree(n);
            }
            if (box is null)
            {
                continue;
            }
            box.SetActive(false);
            // The prizes are granted in this loop without waiting; only the boxes appear one by
            // one. With a delay of 0.5, a draw of three shows them after 0, 0.5 and 1 second.
            if (!paid || i == 0)
            {
                box.SetActive(true);
            }
            else
            {
                Invoke(() => box.SetActive(true), delayTime * i);
            }
        }
        // Waits one delay longer than the last box needs, 1.5 seconds for three boxes, so the
        // confirm button appears after all of them.
        yield return new WaitForSeconds(delayTime * count);
        confirmButton?.SetActive(true);
        if (paid)
        {
            drawAgainButton?.Node.SetActive(true);
        }
        if (currentDraw > BOX_COUNT - 1)
        {
            drawAgainButton?.Node.SetActive(false);
        }
        drawing = false;
    }

    /// <summary>
    /// The clamp holds the result within 1 to 100 whatever generator is set, which both prize
    /// tables rely on.
    /// </summary>
    private int Roll() => Math.Clamp((rng ?? Engine.Random).Range(1, 101), 1, 100);

    /// <summary>Fills box <paramref name="n"/> from the paid prize table.</summary>
    public void FillPaid(int n)
    {
        var r = Roll();
        Log.Info("normal pull rng: " + r);
        // Rolls 1 to 20 give followers: 10 of the 100 numbers pay 1500, 5 pay 2000, 3 pay 2500 and
        // 2 pay 3000. The later ranges are 21 to 40 for the chew, 41 to 64 for a random item and
        // 65 to 100 for stats. The order of the checks matters, because each tests only its upper
        // bound.
        if (r <= 20)
        {
            var f = r <= 10 ? 1500 : r <= 15 ? 2000 : r <= 18 ? 2500 : 3000;
            mc?.ChangeFollowers(f);
            Show(n, followers, "+" + f + " Followers", null);
            return;
        }
        if (r <= 40)
        {
            var chew = energyChew?.Copy();
            Show(n, chew?.itemImage, "Energy Chew", chew);
            return;
        }
        if (r <= 64)
        {
            GiveStatsItem(n);
            return;
        }
        // The 36 remaining numbers split evenly, nine to each stat: a roll of 74 is above 73 and
        // gives stamina. The rank is read along with the prize so the check below can turn it down
        // before any points are added.
        var (name, picture, stats, rank) = r switch
        {
            <= 73 => ("Knowledge", knowledge, new Stats { knowledge = 3 }, mc?.stats.knowledge.rank ?? 0),
            <= 82 => ("Stamina", stamina, new Stats { stamina = 3 }, mc?.stats.stamina.rank ?? 0),
            <= 91 => ("Charm", charm, new Stats { charm = 3 }, mc?.stats.charm.rank ?? 0),
            _ => ("Proficiency", proficiency, new Stats { proficiency = 3 }, mc?.stats.proficiency.rank ?? 0),
        };
        if (rank >= 3)
        {
            // A stat at the top rank cannot grow; the box gets an item instead.
            GiveStatsItem(n);
            mc?.CalculateStats(new Stats());
            return;
        }
        mc?.CalculateStats(stats);
        Show(n, picture, "+" + 3 + " " + name, null);
    }

    private void GiveStatsItem(int n)
    {
        if (statsItems.Count == 0)
        {
            Log.Error("gacha has no items to give");
            return;
        }
        // The index is clamped to the list, so a generator that returns its upper bound cannot run
        // past the end.
        var item = statsItems[Math.Clamp((rng ?? Engine.Random).Range(0, statsItems.Count), 0, statsItems.Count - 1)];
        Show(n, item.itemImage, item.itemName, item);
    }

    /// <summary>Fills box <paramref name="n"/> from the free draw's coin table.</summary>
    public void FillFree(int n)
    {
        var r = Roll();
        // The 100 numbers split into 15 for 5 coins, 50 for 10, 30 for 15, 4 for 20 and 1 for 25,
        // an average of 11.3 coins if all rolls are equally likely.
        var coins = r <= 15 ? 5 : r <= 65 ? 10 : r <= 95 ? 15 : r <= 99 ? 20 : 25;
        mc?.ChangeCoins(coins);
        Show(n, coin, "+" + coins + " coins", null);
    }

    private void Show(int n, Picture? picture, string text, InventoryItem? item)
    {
        // Stored before the box is looked up, so an item is kept for the inventory even when there
        // is no node to show it.
        pulledItems[n] = item;
        var box = Box(n);
        if (box is null)
        {
            return;
        }
        var data = box.GetComponent<RewardBoxData>();
        if (data is not null)
        {
            // Lets ClearSlot find the pulledItems entry again from the box node alone.
            data.slotNum = n;
            data.isPhysicalItem = item is not null;
        }
        // The children of a box are used by position: 0 holds the picture, 1 is the node that
        // ChooseRewards switches on for item boxes, and 2 holds the label. Reordering them in the
        // scene breaks this.
        if (box.ChildCount > 0 && box.GetChild(0).GetComponent<Image>() is { } img)
        {
            img.Picture = picture;
        }
        if (box.ChildCount > 1)
        {
            box.GetChild(1).SetActive(false);
        }
        if (box.ChildCount > 2 && box.GetChild(2).GetComponent<Text>() is { } label)
        {
            label.Content = text;
        }
    }

    public void DrawAgainUI()
    {
        var cost = drawAgainCoinText1?.Content ?? "";
        if (drawAgainCoinText2 is not null)
        {
            drawAgainCoinText2.Content = cost;
        }
        if (drawAgainText is not null)
        {
            // Compares with the text Draw wrote for the last paid cost; any text other than "100"
            // is announced as three draws.
            drawAgainText.Content = cost == "100" ? "You are purchasing 1 Draw" : "You are purchasing 3 Draws";
        }
    }

    public void DrawAgain(string costText)
    {
        // Zero must be refused here, because Draw takes a cost of 0 as the free draw.
        if (!int.TryParse(costText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cost) || cost <= 0)
        {
            Log.Error("gacha draw-again cost is not a number: " + costText);
            return;
        }
        Draw(cost);
    }

    public void _AttemptAccept(SpaceChangedEvent e)
    {
        // Only a draw waiting for space is retried; browsing the inventory otherwise changes nothing here.
        if (rewardScreen?.ActiveSelf ?? false)
        {
            AcceptPulledItems();
        }
    }

    public void AcceptPulledItems()
    {
        if (!(screen ?? Node).ActiveInHierarchy)
        {
            return;
        }
        // Gathers the items without the empty entries. pulledItems itself stays untouched, so a
        // failed attempt can be repeated with the same boxes.
        keptItems = [.. pulledItems.OfType<InventoryItem>()];
        var inventory = InventoryComponent.instance;
        Log.Info("kept items size: " + keptItems.Count);
        Log.Info("open inven spaces: " + (inventory?.GetEmptySlots() ?? 0));
        // With no items to store, confirming succeeds even without an inventory. With items, a
        // missing inventory counts as a refusal, since null is not true.
        if (keptItems.Count == 0 || inventory?.AddMultipleItems(keptItems) == true)
        {
            fullInventoryMsg?.SetActive(false);
            inventory?.CloseFullInventory();
            ResetGacha();
        }
        else
        {
            fullInventoryMsg?.SetActive(true);
            globalButtons?.SetActive(false);
        }
        PushSave();
    }

    /// <summary>
    /// Nobody awaits this upload, so a failure has to be caught and logged inside; an exception
    /// leaving an async void method could not be caught by the caller.
    /// </summary>
    private static async void PushSave()
    {
        try
        {
            if (GameServices.Get<ICloudSaveSync>() is { } cloud)
            {
                await cloud.AltUpdateSaveData();
            }
        }
        catch (Exception e)
        {
            Log.Error("gacha save upload failed: " + e.Message);
        }
    }

    public void ChooseRewards()
    {
        fullInventoryMsg?.SetActive(false);
        if (drawAgainButton is not null)
        {
            // Drawing again stays locked while the player picks items to give up; ResetGacha
            // unlocks it.
            drawAgainButton.Interactable = false;
        }
        for (var n = 0; n < BOX_COUNT; n++)
        {
            if (pulledItems[n] is not null && Box(n) is { ChildCount: > 1 } box)
            {
                box.GetChild(1).SetActive(true);
            }
        }
    }

    public void ClearSlot(Node box)
    {
        var data = box.GetComponent<RewardBoxData>();
        if (data is null || data.slotNum < 0 || data.slotNum >= BOX_COUNT)
        {
            return;
        }
        // Gives up the item for good, so the next accept needs one slot less. currentDraw is not
        // lowered, so the emptied box is not filled again before a reset.
        pulledItems[data.slotNum] = null;
        data.isPhysicalItem = false;
        box.SetActive(false);
    }

    public void ResetGacha()
    {
        StopAllCoroutines();
        // Has to be cleared here, because a stopped RunDraw never reaches its own last line and
        // Draw would refuse from then on.
        drawing = false;
        globalButtons?.SetActive(true);
        drawButtons?.SetActive(true);
        drawbox?.SetActive(false);
        if (drawAgainButton is not null)
        {
            drawAgainButton.Interactable = true;
        }
        rewardScreen?.SetActive(false);
        keptItems.Clear();
        Array.Clear(pulledItems);
        currentDraw = 0;
        for (var n = 0; n < BOX_COUNT; n++)
        {
            if (Box(n) is { } box)
            {
                box.SetActive(false);
                if (box.ChildCount > 1)
                {
                    box.GetChild(1).SetActive(false);
                }
            }
        }
    }

    public void _CountThirds(TimeChangeEvent e)
    {
        if (!e.forward)
        {
            return;
        }
        // After the free draw is used, three forward changes take the count from 0 to 3 and the
        // third brings the draw back. At 3 or more the count stands still.
        if (thirdsPassed <= 2)
        {
            thirdsPassed += 1;
        }
        if (thirdsPassed >= 3)
        {
            FreeDrawBack();
        }
    }

    private void FreeDrawBack()
    {
        // When the countdown finishes first, for example at a count of 1, this lifts the count to
        // 3 so it agrees with the draw being available; a higher count is kept.
        thirdsPassed = Math.Max(thirdsPassed, 3);
        if (adDrawButton is not null)
        {
            adDrawButton.Interactable = true;
        }
        // Covers the other case, where the time changes came first and the countdown is still
        // running.
        if (freeDrawTimer is { onCooldown: true })
        {
            freeDrawTimer.StopCooldown();
        }
    }

    public void TurnConfirmBtnOn()
    {
        rewardScreen?.SetActive(true);
        confirmButton?.SetActive(true);
    }

    public void ShowAdError() => adErrorMsg?.SetActive(true);
}
