/*
 * Draws the player's inventory as a grid of slot views and turns taps on them into item use,
 * gifting, discarding, unlocking and trips to the store. The items themselves live in
 * user_inventory, and a view finds its item by slot id. An added item arrives through
 * inventoryEvent and AddInventoryUI. A removed one leaves through RemoveUsedItem, which also
 * retries an item that is waiting for space. nextOpenSlotId ties these paths together as the end
 * of the filled run. Events from the bus switch gifting mode, chews and passes, after which
 * Refresh recomputes what can be tapped.
 */
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// The inventory screen: an 18-slot grid kept compact (no gaps), the plus on the first free slot that
/// opens the store, slots unlocked in order for coins, the item card (use, or give in gifting mode),
/// and the full-inventory prompt in which a received item waits for space.
/// </summary>
public sealed class InventoryDisplay : Component
{
    public const int SLOT_COUNT = Inventory.MAX_NUMBER_OF_SLOTS;
    public const int UNLOCK_COST = 100;
    /// <summary>
    /// The braces mark where the item name goes. The same two characters, passed alone to
    /// SetFullInvenPopup, mean "close the popup".
    /// </summary>
    public const string FULL_INVEN_TEMPLATE =
        "You've received a {} but don't have enough space to keep it. Would you like to discard this item or make space in your inventory?";

    // Panels and controls, set by the scene.
    public Node? store, successfullyApplied, itemCard, unlockSlotPrompt, slotsContainer, tutorial, fullInventoryPopup;

    // The item card's and the unlock prompt's parts, bound under the inventory panel.
    [Part("ItemCard/ItemPage/ItemPic")] public Image? cardPicture;
    [Part("ItemCard/ItemPage/Name")] public Text? cardName;
    [Part("ItemCard/ItemPage/Description")] public Text? cardDescription;
    [Part("ItemCard/ItemPage/Action")] public Text? cardAction;
    [Part("ItemCard/ItemPage/OwnedCount")] public Text? cardOwned;
    [Part("ItemCard/ItemPage/ButtonLine/ButtonRight/Label")] public Text? cardUseLabel;
    [Part("UnlockSlot/NotEnough")] public Node? unlockShortfall;
    public Button? backButton, discardBtn, closeButton;
    public Text? fullInvenBodyText;
    public List<slotData> slots = [];

    /// <summary>Raised by the inventory with the key of each slot it fills.</summary>
    public readonly GameEvent<int> inventoryEvent = new();

    /// <summary>
    /// These hold slot views, not items. After a removal closes the gap, the same view stands for
    /// whichever item moved into it.
    /// </summary>
    public slotData? recentlyClickedItem, recentlyClickedLock;
    public Inventory? user_inventory;
    public string fullInvenBodyTxt = FULL_INVEN_TEMPLATE;
    /// <summary>
    /// Holds one name at a time, so a second full-inventory prompt replaces the item that was
    /// waiting. It is meaningful while retryAddItem is true.
    /// </summary>
    public string itemToRetryAdd = "";
    public bool retryAddItem;
    /// <summary>
    /// Id of the first slot without an item, which is also the number of items drawn. In a full
    /// inventory it equals the capacity, so it points at a locked slot, or past the list when all
    /// 18 are open.
    /// </summary>
    public int nextOpenSlotId;
    /// <summary>
    /// Id of the lowest locked slot. It runs from 10 to 18, and at 18 no slot matches it, so no
    /// further unlock can start.
    /// </summary>
    public int nextSlotToUnlock = Inventory.FREE_INVENTORY_LIMIT;
    public int currentTrial = 1;
    public bool giftingItem, giftingThruStats;
    public bool energyChewsStatus = true;
    public bool fullInvenIsOn;

    /// <summary>The full-bag prompt hid the global buttons during a scene; they return when it ends.</summary>
    private bool globalButtonsAfterScene;

    public Subscription<EnergyChewEvent>? EnergyChewSub;
    public Subscription<EnableEnergyChewsEvent>? EnableEnergyChewsSub;
    public Subscription<NewTrialEvent>? NewTrialSub;
    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;
    public Subscription<OnGiftingStart>? OnGiftingStartSub;
    public Subscription<OnGiftingReset>? OnGiftingResetSub;

    /// <summary>
    /// The slots list must be filled before this runs, because ResetGrid walks it to set the first
    /// look and tap handlers. An inventory already assigned is kept; otherwise it is taken from the
    /// same node.
    /// </summary>
    protected override void Awake()
    {
        user_inventory ??= Node.GetComponent<Inventory>();
        inventoryEvent.AddListener(AddInventoryUI);
        EnergyChewSub = _EventBus.Subscribe<EnergyChewEvent>(_DisableEnergyChews);
        EnableEnergyChewsSub = _EventBus.Subscribe<EnableEnergyChewsEvent>(_EnableEnergyChews);
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_DisablePasses);
        DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(_ResetGiftingItemDialogue);
        OnGiftingStartSub = _EventBus.Subscribe<OnGiftingStart>(_SetGiftingItem);
        OnGiftingResetSub = _EventBus.Subscribe<OnGiftingReset>(_GiftGivenReset);
        ResetGrid();
        ToggleBackButton(false);
    }

    /// <summary>
    /// Each bus subscription made in Awake has its drop here, so a new one needs a line in both
    /// methods.
    /// </summary>
    protected override void OnDestroy()
    {
        EconomyBus.Drop(ref EnergyChewSub);
        EconomyBus.Drop(ref EnableEnergyChewsSub);
        EconomyBus.Drop(ref NewTrialSub);
        EconomyBus.Drop(ref DialogueCompletedSub);
        EconomyBus.Drop(ref OnGiftingStartSub);
        EconomyBus.Drop(ref OnGiftingResetSub);
    }

    /// <summary>
    /// Number of unlocked slots, not of slots in the grid. Without an inventory it falls back to
    /// the free ten.
    /// </summary>
    private int Capacity => user_inventory?.currentMaxNumberOfSlots ?? Inventory.FREE_INVENTORY_LIMIT;

    /// <summary>
    /// A missing TimeManager reads as day 0, so the first-day rules for chews and for the discard
    /// button apply then too.
    /// </summary>
    private static int Day => TimeManager.instance?.GetDay() ?? 0;

    /// <summary>
    /// The position in the list serves as the slot id, so slots must stay ordered by slotId. An id
    /// out of range gives null, which lets callers ask for the slot after the last one.
    /// </summary>
    public slotData? GetSlotByNum(int id) => id >= 0 && id < slots.Count ? slots[id] : null;

    private InventoryItem? ItemAt(int id) => user_inventory?.getSlotByID(id)?.item;

    /// <summary>Whether an item's slot may be tapped now: chews and passes follow their rules and never while gifting.</summary>
    private bool ItemInteractable(InventoryItem item) => item switch
    {
        EnergyChewItem => energyChewsStatus && !giftingItem,
        PalacePassItem => currentTrial == 1 && !giftingItem,
        _ => true,
    };

    /// <summary>
    /// The plus leads to the store, which stays reachable while gifting from the profile but not
    /// while gifting in a scene. The full-inventory prompt blocks it in both cases.
    /// </summary>
    private bool PlusInteractable => !fullInvenIsOn && (!giftingItem || giftingThruStats);

    /// <summary>Empty grid: ten open slots with the plus on the first, the rest locked.</summary>
    public void ResetGrid()
    {
        // Only the views and the two counters start over; the items in user_inventory are not
        // touched.
        nextOpenSlotId = 0;
        nextSlotToUnlock = Inventory.FREE_INVENTORY_LIMIT;
        foreach (var v in slots)
        {
            v.is_lock = v.slotId >= Inventory.FREE_INVENTORY_LIMIT;
            v.Show(v.is_lock ? SlotState.Locked : SlotState.Empty);
            var captured = v;
            // Locked slots stay tappable so that they can offer the unlock. UnlockSlotPrompt
            // itself turns away the ones whose turn has not come.
            v.OnTap(v.is_lock ? () => UnlockSlotPrompt(captured) : null);
            v.Interactable = v.is_lock;
        }
        // Has to follow the loop, which would otherwise draw slot 0 as empty again and drop the
        // plus handler.
        addPlusButton(0);
    }

    /// <summary>Draws the slot the inventory just filled and moves the plus on.</summary>
    public void AddInventoryUI(int slot)
    {
        // The item is read back from the inventory, so it must be stored there before the event is
        // raised.
        var v = GetSlotByNum(slot);
        var item = ItemAt(slot);
        if (v is null || item is null)
        {
            Log.Warning("inventory slot " + slot + " has no view or no item");
            return;
        }
        if (item is EnergyChewItem && Day == 0)
        {
            // The first day teaches the chew: it must work the moment it is shown.
            energyChewsStatus = true;
        }
        v.Show(SlotState.Occupied);
        v.ShowItem(item);
        v.ShowChildren(true, fullInvenIsOn);
        v.OnTap(() => toggleItemCard(v));
        v.Interactable = ItemInteractable(item);
        // Relies on slots being filled in order. Filling slot 3 moves the plus to 4; filling slot
        // 9 with a capacity of 10 sets 10 here and draws no plus, which is how a full grid looks.
        nextOpenSlotId = slot + 1;
        if (nextOpenSlotId < Capacity)
        {
            addPlusButton(nextOpenSlotId);
        }
    }

    /// <summary>
    /// Leaves nextOpenSlotId and the former plus alone, so the caller must have redrawn that slot.
    /// A missing or locked slot is skipped without a message.
    /// </summary>
    public void addPlusButton(int tag)
    {
        var v = GetSlotByNum(tag);
        if (v is null || v.is_lock)
        {
            return;
        }
        v.Show(SlotState.Plus);
        v.OnTap(() => OpenStore(v));
        v.Interactable = PlusInteractable;
    }

    public void OpenStore(slotData button)
    {
        if (button.state != SlotState.Plus)
        {
            return;
        }
        var map = ButtonControllerMainScreen.instance;
        // A second tap closes a store that is already open. Opening goes through the main screen's
        // controller when there is one, and otherwise shows the store node directly.
        if (store is { ActiveSelf: true })
        {
            store.SetActive(false);
        }
        else if (map is not null)
        {
            map.LoadStore();
        }
        else
        {
            store?.SetActive(true);
        }
    }

    // Unlocking slots, strictly in order 10, 11, ... 17.

    public void UnlockSlotPrompt(slotData lockView)
    {
        // A tap on a lock further along does nothing: while 10 is locked, 11 to 17 give no prompt.
        if (lockView.state != SlotState.Locked || lockView.slotId != nextSlotToUnlock)
        {
            return;
        }
        recentlyClickedLock = lockView;
        unlockShortfall?.SetActive(false);
        unlockSlotPrompt?.SetActive(true);
    }

    public void toggleUnlockSlotPrompt()
    {
        if (unlockSlotPrompt is not null)
        {
            unlockSlotPrompt.SetActive(!unlockSlotPrompt.ActiveSelf);
            unlockShortfall?.SetActive(false);
        }
    }

    /// <summary>
    /// The slot is checked again at payment. unlockSlot clears recentlyClickedLock and moves
    /// nextSlotToUnlock on, so pressing the button twice cannot charge twice for one slot.
    /// </summary>
    public void AttemptUnlock()
    {
        var lockView = recentlyClickedLock;
        if (lockView is null || lockView.slotId != nextSlotToUnlock)
        {
            return;
        }
        var mc = MainCharacter.Find();
        // The coins are taken by this call, before the slot opens. A false result is shown as a
        // shortfall, and so is a missing main character.
        if (mc is null || !mc.ChangeCoins(-UNLOCK_COST))
        {
            unlockShortfall?.SetActive(true);
            return;
        }
        unlockSlot(lockView);
    }

    private void unlockSlot(slotData v)
    {
        v.is_lock = false;
        v.Show(SlotState.Empty);
        v.OnTap(null);
        v.Interactable = false;
        unlockSlotPrompt?.SetActive(false);
        recentlyClickedLock = null;
        nextSlotToUnlock += 1;
        if (user_inventory is not null)
        {
            user_inventory.currentMaxNumberOfSlots = Math.Min(Inventory.MAX_NUMBER_OF_SLOTS, user_inventory.currentMaxNumberOfSlots + 1);
        }
        // The plus moves here only if the items reach right up to this slot. With 10 items,
        // unlocking slot 10 gives it the plus; with 7 items the plus is already on slot 7 and slot
        // 10 stays empty.
        if (v.slotId == nextOpenSlotId)
        {
            addPlusButton(v.slotId);
        }
        // The capacity is paid for: it must reach the record with the coins.
        user_inventory?.WriteThrough();
        _EventBus.Publish(new SpaceChangedEvent());
        // Comes last because the waiting item needs the raised capacity and the new plus to be in
        // place.
        if (retryAddItem)
        {
            RetryAddItem();
        }
    }

    /// <summary>After a load: slots 10 to 9 + k are open.</summary>
    public void LoadUnlockedSlots(int numberOfUnlocked)
    {
        // A saved count of 3 opens slots 10, 11 and 12 and leaves 13 as the next to unlock. Counts
        // outside 0 to 8 are pulled into that range. The inventory's own capacity is not set here.
        var k = Math.Clamp(numberOfUnlocked, 0, SLOT_COUNT - Inventory.FREE_INVENTORY_LIMIT);
        for (var id = Inventory.FREE_INVENTORY_LIMIT; id < Inventory.FREE_INVENTORY_LIMIT + k; id++)
        {
            if (GetSlotByNum(id) is { } v)
            {
                v.is_lock = false;
                // Draws the slot as empty whatever it showed, so this has to run before items are
                // drawn into slots 10 and up.
                v.Show(SlotState.Empty);
                v.OnTap(null);
                v.Interactable = false;
                // With the first ten slots filled, nextOpenSlotId is already 10, but the plus was
                // refused while that slot was locked. It is placed now.
                if (id == nextOpenSlotId)
                {
                    addPlusButton(id);
                }
            }
        }
        nextSlotToUnlock = Inventory.FREE_INVENTORY_LIMIT + k;
    }

    // The item card.

    public void toggleItemCard(slotData itemUI)
    {
        // Remembered even when this tap closes the card, since ChooseItem and RemoveLastItem act
        // on this view.
        recentlyClickedItem = itemUI;
        var item = ItemAt(itemUI.slotId);
        if (itemCard is null || item is null)
        {
            return;
        }
        // With the card open, a tap on a different item closes it too; showing that item takes a
        // second tap.
        if (itemCard.ActiveSelf)
        {
            itemCard.SetActive(false);
            return;
        }
        SetImage(cardPicture, item);
        SetText(cardName, item.itemName);
        SetText(cardDescription, item.description);
        SetText(cardAction, item.effect);
        // Units do not stack, so the number of matches is the number owned.
        SetText(cardOwned, "Total Owned: " + (user_inventory?.FindAllItemsOfName(item.itemName).Count ?? 0));
        SetText(cardUseLabel, giftingItem ? "Gift" : "Use");
        itemCard.SetActive(true);
    }

    public void toggleItemCardNoArg() => itemCard?.SetActive(!itemCard.ActiveSelf);

    private static void SetText(Text? t, string text)
    {
        if (t is not null)
        {
            t.Content = text;
        }
    }

    private static void SetImage(Image? img, InventoryItem item)
    {
        if (img is not null)
        {
            img.Picture = item.itemImage;
            // Without a picture the image is made transparent, so no blank square is drawn.
            img.Color = item.itemImage is null ? Color.Clear : Color.White;
        }
    }

    /// <summary>The card's right button: uses the item, or in gifting mode only gives it away.</summary>
    public void ChooseItem()
    {
        var v = recentlyClickedItem;
        var item = v is null ? null : ItemAt(v.slotId);
        itemCard?.SetActive(false);
        if (v is null || item is null)
        {
            return;
        }
        // The effect runs while the item is still in its slot. Removing it first would move the
        // next item under the same id.
        if (!giftingItem)
        {
            ApplyItem(item);
        }
        RemoveUsedItem(v.slotId);
    }

    /// <summary>Uses an item: its flavour text on the applied panel, its effect, and the progression signal.</summary>
    public void ApplyItem(InventoryItem item)
    {
        if (successfullyApplied is not null)
        {
            // The flavour text is found by position, as the panel's third child. Reordering the
            // children in the scene leaves the text unset without a message.
            if (successfullyApplied.ChildCount > 2 && successfullyApplied.GetChild(2).GetComponent<Text>() is { } flavour)
            {
                flavour.Content = item.GetRandomAppliedText();
            }
            successfullyApplied.SetActive(true);
        }
        item.ItemUseEffect();
        _EventBus.Publish(new DataEvent(DataType.UseItem, item.type, false));
        if (tutorial?.ActiveInHierarchy ?? false)
        {
            user_inventory?.UpdateSiblingIndex(0);
        }
    }

    /// <summary>Removes the item whose card was opened last.</summary>
    public void RemoveLastItem()
    {
        if (recentlyClickedItem is { } v)
        {
            itemCard?.SetActive(false);
            RemoveUsedItem(v.slotId);
        }
    }

    /// <summary>A slot's discard button (full-inventory mode).</summary>
    public void RemoveViaXBtn(int id) => RemoveUsedItem(id);

    /// <summary>Removes one unit and closes the gap: every later slot moves down one, the plus too.</summary>
    public void RemoveUsedItem(int id)
    {
        var inv = user_inventory;
        if (inv is null)
        {
            return;
        }
        // Must be read before the removal, which frees a slot and would make the answer false.
        var wasFull = inv.InventoryIsFull();
        if (inv.RemoveItem(1, id))
        {
            // Example with items in 0 to 2, the plus on 3 and id 1. Slot 1 takes over slot 2, then
            // slot 2 takes over the plus from slot 3, which ends up empty. In a full grid of 10
            // with id 8, slot 8 takes over slot 9, and slot 9 becomes the plus because nothing
            // follows it.
            for (var n = id; n < nextOpenSlotId; n++)
            {
                var cur = GetSlotByNum(n);
                var next = GetSlotByNum(n + 1);
                if (cur is null)
                {
                    break;
                }
                if ((wasFull && n + 1 == nextOpenSlotId) || next is null || next.is_lock)
                {
                    // The last slot of a full grid becomes the new plus.
                    cur.Show(SlotState.Empty);
                    cur.OnTap(null);
                    addPlusButton(n);
                    break;
                }
                cur.CopyFrom(next);
                // True is read as an item having moved down from n + 1. False means the slot above
                // held none, so what was copied is the plus.
                if (inv.InventoryUpdate(n, n + 1))
                {
                    // The handler is bound anew because the one on the next slot refers to that
                    // slot's own view. cur is declared inside the loop, so each handler keeps its
                    // own slot.
                    cur.OnTap(() => toggleItemCard(cur));
                    // Copied before the next slot is reset below, which would turn this off.
                    cur.Interactable = next.Interactable;
                }
                else
                {
                    cur.OnTap(() => OpenStore(cur));
                    cur.Interactable = PlusInteractable;
                }
                next.Show(SlotState.Empty);
                next.OnTap(null);
                next.Interactable = false;
            }
            // Lowered only after the loop, which uses the old value as its end.
            nextOpenSlotId = Math.Max(0, nextOpenSlotId - 1);
        }
        _EventBus.Publish(new SpaceChangedEvent());
        // Waits until the gap is closed, so the item that comes in is drawn into the slot that now
        // shows the plus.
        if (retryAddItem)
        {
            RetryAddItem();
        }
    }

    // The full-inventory flow.

    public void ToggleFullInventoryScreen(bool toggle)
    {
        fullInvenIsOn = toggle;
        ToggleBackButton(toggle || giftingItem);
        if (toggle && backButton is not null)
        {
            // Gifting uses the same back button, so its way out is removed before this one is
            // added. Otherwise one press would run both.
            backButton.OnClick.RemoveAllListeners();
            backButton.OnClick.AddListener(LeaveFullInventory);
        }
        foreach (var v in slots)
        {
            if (v.state == SlotState.Occupied)
            {
                v.discard?.Node.SetActive(toggle);
            }
        }
        SetFullInvenStatus(toggle);
    }

    /// <summary>
    /// Leaving by the back button does not give up the waiting item. itemToRetryAdd and
    /// retryAddItem stay set, so the next removal or unlock adds it.
    /// </summary>
    private void LeaveFullInventory()
    {
        SetFullInvenPopup("{}");
        ToggleFullInventoryScreen(false);
        user_inventory?.UpdateSiblingIndex(0);
        if (ButtonControllerMainScreen.instance?.GlobalButtons is { } global)
        {
            if (DialogueManager.instance?.GetInDialogue() ?? false)
            {
                // The bag filled during a scene: the buttons come back when the scene is over.
                globalButtonsAfterScene = true;
            }
            else
            {
                global.SetActive(true);
            }
        }
    }

    public void SetFullInvenStatus(bool status)
    {
        fullInvenIsOn = status;
        // A full grid has no plus at this position, and then there is nothing to update.
        if (GetSlotByNum(nextOpenSlotId) is { state: SlotState.Plus } plus)
        {
            plus.Interactable = PlusInteractable;
        }
    }

    public void SetFullInvenPopup(string itemName)
    {
        // Only the popup and its text are reset; the waiting item is kept for a later retry.
        if (itemName == "{}")
        {
            fullInventoryPopup?.SetActive(false);
            fullInvenBodyTxt = FULL_INVEN_TEMPLATE;
            if (fullInvenBodyText is not null)
            {
                fullInvenBodyText.Content = fullInvenBodyTxt;
            }
            return;
        }
        // The text shows the display name where one is found, first by reward name or code and
        // then by exact display name, and otherwise the name as given. The retry keeps the name as
        // given.
        var shown = user_inventory?.items.GetStatsItem(itemName)?.itemName
            ?? user_inventory?.items.ByDisplayName(itemName)?.itemName ?? itemName;
        fullInvenBodyTxt = FULL_INVEN_TEMPLATE.Replace("{}", shown, StringComparison.Ordinal);
        if (fullInvenBodyText is not null)
        {
            fullInvenBodyText.Content = fullInvenBodyTxt;
        }
        if (discardBtn is not null)
        {
            // The first day's item is part of the lesson: it cannot be thrown away.
            discardBtn.Interactable = Day != 0;
        }
        fullInventoryPopup?.SetActive(true);
        itemToRetryAdd = itemName;
        retryAddItem = true;
    }

    /// <summary>The popup's discard: the waiting item is given up.</summary>
    public void DiscardWaitingItem()
    {
        // Cleared before leaving, or space freed later would still bring the item in.
        itemToRetryAdd = "";
        retryAddItem = false;
        LeaveFullInventory();
    }

    public void RetryAddItem()
    {
        if (itemToRetryAdd.Length == 0)
        {
            Log.Error("no item name saved");
            retryAddItem = false;
            return;
        }
        var name = itemToRetryAdd;
        // Both fields are cleared before the add, so space events raised during it cannot add the
        // same item a second time.
        itemToRetryAdd = "";
        retryAddItem = false;
        user_inventory?.AddByName(name, 1);
        SetFullInvenPopup("{}");
        var map = ButtonControllerMainScreen.instance;
        // What follows depends on where the player was: the tutorial returns to the map, a scene
        // carries on, and in other cases the inventory is shown with the new item.
        if (tutorial?.ActiveInHierarchy ?? false)
        {
            ToggleFullInventoryScreen(false);
            map?.LoadMap();
            return;
        }
        if (DialogueManager.instance?.GetInDialogue() ?? false)
        {
            // The item came from a scene: put the bag away and let the scene go on.
            LeaveFullInventory();
            return;
        }
        map?.LoadInventory();
        user_inventory?.ShowPanel();
    }

    /// <summary>
    /// Hiding the button also strips its listeners, and showing it adds none. Callers therefore
    /// attach the way out after calling this with true.
    /// </summary>
    public void ToggleBackButton(bool toggle)
    {
        backButton?.Node.SetActive(toggle);
        if (!toggle)
        {
            backButton?.OnClick.RemoveAllListeners();
        }
        // The panel's own close would leave a scene or a waiting item behind; the back button stands in.
        closeButton?.Node.SetActive(!toggle);
    }

    // Chews and passes.

    public bool GetEnergyChewStatus() => energyChewsStatus;

    public void SetEnergyChewStatus(bool status)
    {
        energyChewsStatus = status;
        if (status)
        {
            Refresh();
        }
        else
        {
            // No Refresh is needed on this branch, because this screen listens to the event itself
            // and refreshes in _DisableEnergyChews.
            _EventBus.Publish(new EnergyChewEvent(true));
        }
    }

    /// <summary>
    /// The value carried by the event is not looked at: receiving one turns the chews off.
    /// </summary>
    public void _DisableEnergyChews(EnergyChewEvent e)
    {
        energyChewsStatus = false;
        Refresh();
    }

    public void _EnableEnergyChews(EnableEnergyChewsEvent e)
    {
        energyChewsStatus = true;
        Refresh();
    }

    public void _DisablePasses(NewTrialEvent e)
    {
        currentTrial = e.trialNum;
        if (e.fromLoad && GameServices.Get<ISaveWriteThrough>() is { } save)
        {
            SetEnergyChewStatus(save.saveData.energyChewsDisabled);
        }
        // Reaching trial 2 in play turns the chews off for all listeners. The status check avoids
        // announcing it when they are already off, and a load is left out.
        if (e.trialNum == 2 && energyChewsStatus && !e.fromLoad)
        {
            _EventBus.Publish(new EnergyChewEvent(true));
        }
        Refresh();
    }

    /// <summary>Sets the interactability of every slot holding an item of this display name.</summary>
    public void ToggleItems(string name, bool status)
    {
        // This overrides the usual rules only until the next Refresh, which computes each occupied
        // slot anew.
        foreach (var v in slots)
        {
            if (v.state == SlotState.Occupied && ItemAt(v.slotId)?.itemName == name)
            {
                v.Interactable = status;
            }
        }
    }

    /// <summary>Re-applies the rules to every slot's interactability.</summary>
    public void Refresh()
    {
        // Call this after changing chew status, trial, gifting or full-inventory state, since
        // slots do not follow those fields by themselves. Locked and empty slots keep what they
        // have, so locks stay tappable.
        foreach (var v in slots)
        {
            if (v.state == SlotState.Occupied && ItemAt(v.slotId) is { } item)
            {
                v.Interactable = ItemInteractable(item);
            }
            else if (v.state == SlotState.Plus)
            {
                v.Interactable = PlusInteractable;
            }
        }
    }

    /// <summary>The screen was hidden: the card and the remembered slot go.</summary>
    public void Forget()
    {
        // With no remembered slot, ChooseItem and RemoveLastItem do nothing until another item is
        // tapped.
        recentlyClickedItem = null;
        itemCard?.SetActive(false);
    }

    // Gifting mode.

    public void _SetGiftingItem(OnGiftingStart e)
    {
        giftingItem = true;
        giftingThruStats = e.thruStats;
        ToggleBackButton(true);
        if (backButton is not null)
        {
            backButton.OnClick.RemoveAllListeners();
            backButton.OnClick.AddListener(e.thruStats ? LeaveProfileGifting : LeaveSceneGifting);
        }
        Refresh();
    }

    /// <summary>
    /// Gifting mode is not ended here; the flags fall when the dialogue-completed or gifting-reset
    /// event reaches GiftingOver.
    /// </summary>
    private void LeaveSceneGifting()
    {
        DialogueManager.instance?.ChooseNothing();
        user_inventory?.UpdateSiblingIndex(0);
    }

    private void LeaveProfileGifting()
    {
        if (GameServices.Get<IGifting>() is { } gifting)
        {
            gifting.ResetGifting();
        }
        else
        {
            // Without a gifting service the reset is announced from here, and this screen's own
            // subscription then ends the mode.
            _EventBus.Publish(new OnGiftingReset());
        }
        user_inventory?.UpdateSiblingIndex(0);
    }

    private void GiftingOver(BaseEvent e)
    {
        // Dialogues also complete when no gift was being chosen. Going on then would add a second
        // LeaveFullInventory listener if the full-inventory prompt were open.
        if (!giftingItem)
        {
            return;
        }
        giftingItem = false;
        giftingThruStats = false;
        ToggleBackButton(fullInvenIsOn);
        if (fullInvenIsOn && backButton is not null)
        {
            backButton.OnClick.AddListener(LeaveFullInventory);
        }
        Refresh();
    }

    public void _ResetGiftingItemDialogue(DialogueCompletedEvent e)
    {
        GiftingOver(e);
        // Checked whether or not the scene involved a gift. The flag is cleared first, so a later
        // dialogue does not bring the buttons back on its own.
        if (globalButtonsAfterScene)
        {
            globalButtonsAfterScene = false;
            ButtonControllerMainScreen.instance?.GlobalButtons?.SetActive(true);
        }
    }

    public void _GiftGivenReset(OnGiftingReset e) => GiftingOver(e);
}
