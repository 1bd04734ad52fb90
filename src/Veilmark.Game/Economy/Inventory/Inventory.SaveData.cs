using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Inventory;

public sealed partial class Inventory : ISaveData
{
    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.inventoryContainer ??= [];
        _saveData.inventoryContainer.Clear();
        // By key rather than 0..count-1: a removal writes through before the screen closes the gap.
        foreach (var (_, slot) in container.OrderBy(kv => kv.Key))
        {
            if (!slot.item.thisIsTheTutorialChew)
            {
                _saveData.inventoryContainer.Add(slot.item.itemName);
            }
        }
        _saveData.currentMaxSlotNum = currentMaxNumberOfSlots;
        _saveData.energyChewsDisabled = display?.GetEnergyChewStatus() ?? true;
        if ((TimeManager.instance?.GetDay() ?? 0) < 16)
        {
            _saveData.pt1PalaceOpen = palaceStatus;
        }
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        // Read everything first: adding items writes the live record through when saving is on.
        var names = (_saveData.inventoryContainer ?? []).ToList();
        var chewsEnabled = _saveData.energyChewsDisabled;
        var palaceOpen = _saveData.pt1PalaceOpen;
        var trial = _saveData.trial;
        // A record that never held a capacity (a blank one) means the free slots, not none.
        currentMaxNumberOfSlots = Math.Clamp(_saveData.currentMaxSlotNum, FREE_INVENTORY_LIMIT, MAX_NUMBER_OF_SLOTS);
        display?.ResetGrid();
        if (currentMaxNumberOfSlots > FREE_INVENTORY_LIMIT)
        {
            display?.LoadUnlockedSlots(currentMaxNumberOfSlots - FREE_INVENTORY_LIMIT);
        }
        container.Clear();
        numberOfOccupiedSlots = 0;
        foreach (var name in names)
        {
            AddByName(name, 1);
        }
        display?.SetEnergyChewStatus(chewsEnabled);
        if (trial == 1)
        {
            _EventBus.Publish(new PalacePassEvent(palaceOpen));
        }
    }
}
