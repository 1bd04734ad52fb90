using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// The heroine's items: a compact table of slots (keys 0 to count - 1, one unit each), the capacity
/// the player has unlocked, and the rules of the two special items (the energy chew turns the clock
/// back once per slot, the palace pass opens the palace for the day).
/// </summary>
public sealed partial class Inventory : Component, IInventory, IInventoryScreen
{
    public const int FREE_INVENTORY_LIMIT = 10;
    public const int MAX_NUMBER_OF_SLOTS = 18;

    public static Inventory? instance => Singleton<Inventory>.Instance;

    public Dictionary<int, InventorySlot> container = [];
    public int currentMaxNumberOfSlots = FREE_INVENTORY_LIMIT;
    public InventoryDisplay? display;

    /// <summary>The inventory tutorial's object; items received while it shows are not saved.</summary>
    public Node? inventoryTutorial;

    /// <summary>The inventory's panel, raised above other panels to show it.</summary>
    public Node? panel;
    public int startSiblingIndex;
    public bool palaceStatus;
    public ItemObjects items = new();

    /// <summary>False once a chew took effect in the current slot, until time moves forward.</summary>
    public bool canUse = true;

    public Subscription<PalacePassEvent>? PalacePassSub;
    public Subscription<EnergyChewEvent>? EnergyChewSub;
    public Subscription<TimeChangeEvent>? TimeChangeSub;
    public Subscription<NewDayEvent>? NewDaySub;

    public int numberOfOccupiedSlots { get; private set; }

    protected override void Awake()
    {
        if (!Singleton<Inventory>.Claim(this))
        {
            return;
        }
        if (items.All.Count == 0)
        {
            items = ItemObjects.Load(Engine.Assets);
        }
        PalacePassSub = _EventBus.Subscribe<PalacePassEvent>(_PalacePassFunction);
        EnergyChewSub = _EventBus.Subscribe<EnergyChewEvent>(_EnergyChewFunction);
        TimeChangeSub = _EventBus.Subscribe<TimeChangeEvent>(_EnergyChewFunction);
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(_PalacePassFunction);
        GameServices.Register<IInventory>(this);
        GameServices.Register<IInventoryScreen>(this);
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        display ??= Node.GetComponent<InventoryDisplay>();
        startSiblingIndex = panel?.SiblingIndex ?? 0;
        if (ReferenceManager.instance is { } registry)
        {
            registry.itemPictureLookup = name => items.GetStatsItem(name)?.itemImage;
        }
    }

    protected override void OnDestroy()
    {
        EconomyBus.Drop(ref PalacePassSub);
        EconomyBus.Drop(ref EnergyChewSub);
        EconomyBus.Drop(ref TimeChangeSub);
        EconomyBus.Drop(ref NewDaySub);
        container.Clear();
        numberOfOccupiedSlots = 0;
        GameServices.Unregister<IInventory>(this);
        GameServices.Unregister<IInventoryScreen>(this);
        Singleton<Inventory>.Release(this);
    }

    private bool TutorialShowing => inventoryTutorial?.ActiveInHierarchy ?? false;

    /// <summary>The kind a script or save names (see <see cref="ItemObjects.getItemObject"/>).</summary>
    public InventoryItem? getItemObject(string name) => items.getItemObject(name);

    /// <summary>Adds <paramref name="amount"/> units of one kind, each in its own slot; all or nothing.</summary>
    public bool AddByName(string itemName, int amount)
    {
        if (amount <= 0 || currentMaxNumberOfSlots < numberOfOccupiedSlots + amount)
        {
            return false;
        }
        var item = getItemObject(itemName);
        if (item is null)
        {
            return false;
        }
        item.thisIsTheTutorialChew = TutorialShowing;
        for (var i = 0; i < amount; i++)
        {
            // Chews are copied per unit, so each unit may carry its own mark.
            Place(i == 0 || item is not EnergyChewItem ? item : item.Copy());
        }
        WriteThrough();
        return true;
    }

    /// <summary>Adds a list of items; all or nothing by the same capacity test.</summary>
    public bool AddMultipleItems(IReadOnlyList<InventoryItem> newItems)
    {
        if (currentMaxNumberOfSlots < numberOfOccupiedSlots + newItems.Count)
        {
            return false;
        }
        foreach (var item in newItems)
        {
            Place(item);
        }
        WriteThrough();
        return true;
    }

    private void Place(InventoryItem item)
    {
        var key = numberOfOccupiedSlots;
        container[key] = new InventorySlot(item, 1);
        numberOfOccupiedSlots += 1;
        display?.inventoryEvent.Invoke(key);
    }

    /// <summary>Takes <paramref name="amount"/> units from a slot; true only when the slot was emptied and deleted.</summary>
    public bool RemoveItem(int amount, int id)
    {
        if (!container.TryGetValue(id, out var slot) || slot.amount <= 0)
        {
            return false;
        }
        slot.amount -= amount;
        if (slot.amount > 0)
        {
            return false;
        }
        container.Remove(id);
        numberOfOccupiedSlots -= 1;
        WriteThrough();
        return true;
    }

    /// <summary>Moves the slot at <paramref name="newID"/> to <paramref name="oldID"/> (closing a gap); false when there is none.</summary>
    public bool InventoryUpdate(int oldID, int newID)
    {
        if (!container.TryGetValue(newID, out var slot))
        {
            return false;
        }
        container[oldID] = slot;
        container.Remove(newID);
        return true;
    }

    public InventorySlot? getSlotByID(int id) => container.GetValueOrDefault(id);

    /// <summary>Keys of every slot holding an item of exactly this display name.</summary>
    public List<int> FindAllItemsOfName(string name) =>
        container.Where(kv => kv.Value.item.itemName == name).Select(kv => kv.Key).OrderBy(k => k).ToList();

    public bool InventoryIsFull() => numberOfOccupiedSlots == currentMaxNumberOfSlots;

    public int getOccupiedSlots() => numberOfOccupiedSlots;

    public int GetEmptySlots() => currentMaxNumberOfSlots - numberOfOccupiedSlots;

    /// <summary>After a store purchase: one unit of the item the confirmation names, unless it is a follower service.</summary>
    public bool SendToInventory(string confirmedName)
    {
        if (confirmedName is "Fake Accounts" or "Influencer Commission")
        {
            return false;
        }
        return AddByName(confirmedName, 1);
    }

    /// <summary>Opens the screen in its full-inventory mode.</summary>
    public void LoadFullInventory()
    {
        ButtonControllerMainScreen.instance?.LoadFullInventory();
        OpenFullInventory();
    }

    /// <summary>
    /// Raises the panel to show it (any positive position) or returns it to its starting position
    /// (0 or less), where it is hidden unless the full-inventory prompt needs it.
    /// </summary>
    public void UpdateSiblingIndex(int index)
    {
        if (panel is null)
        {
            return;
        }
        if (index > 0)
        {
            panel.SetAsLastSibling();
            panel.SetActive(true);
            return;
        }
        panel.SiblingIndex = startSiblingIndex;
        if (!(display?.fullInvenIsOn ?? false))
        {
            panel.SetActive(false);
            display?.Forget();
        }
    }

    /// <summary>Places the panel directly above another node of its layer and shows it.</summary>
    public void PlaceAbove(Node other)
    {
        if (panel is null)
        {
            return;
        }
        if (other.Parent == panel.Parent)
        {
            var target = other.SiblingIndex + (panel.SiblingIndex < other.SiblingIndex ? 0 : 1);
            panel.SiblingIndex = target;
        }
        else
        {
            panel.SetAsLastSibling();
        }
        panel.SetActive(true);
    }

    public void ShowPanel()
    {
        panel?.SetActive(true);
        display?.Refresh();
    }

    public void SetFullInvenPopup(string itemName) => display?.SetFullInvenPopup(itemName);

    public void OpenFullInventory()
    {
        ShowPanel();
        display?.ToggleFullInventoryScreen(true);
    }

    public void CloseFullInventory() => display?.ToggleFullInventoryScreen(false);

    public void HideBackButton() => display?.ToggleBackButton(false);

    /// <summary>Copies the inventory into the live record when saving is on (it is left out of the partial uploads).</summary>
    public void WriteThrough()
    {
        var save = GameServices.Get<ISaveWriteThrough>();
        if (save is not null && save.CanWriteThrough())
        {
            PopulateSaveData(save.saveData);
        }
    }

    /// <summary>A chew that took effect blocks the others until time next moves forward.</summary>
    public void _EnergyChewFunction(EnergyChewEvent e)
    {
        if (e.fromLoad)
        {
            canUse = false;
            return;
        }
        var stepped = TimeManager.instance?.DecrementTime() ?? false;
        if (!stepped)
        {
            Log.Info("the clock cannot be turned back now");
        }
        if (stepped && canUse)
        {
            canUse = false;
        }
        WriteThrough();
    }

    public void _EnergyChewFunction(TimeChangeEvent e)
    {
        if (!canUse && e.forward)
        {
            canUse = true;
            _EventBus.Publish(new EnableEnergyChewsEvent());
            WriteThrough();
        }
    }

    public void _PalacePassFunction(PalacePassEvent e)
    {
        var map = ButtonControllerMainScreen.instance;
        if (e.unlocked)
        {
            map?.UnlockLocation("palace");
        }
        else
        {
            map?.LockLocation("palace");
        }
        palaceStatus = e.unlocked;
        WriteThrough();
    }

    public void _PalacePassFunction(NewDayEvent e)
    {
        // A restored day is not a new day: the saved pass state, restored just before, must stand.
        if (e.day < 16 && !e.fromLoad)
        {
            ButtonControllerMainScreen.instance?.LockLocation("palace");
            _EventBus.Publish(new PalacePassEvent(false));
        }
    }
}
