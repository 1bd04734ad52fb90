using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;

namespace Veilmark.Game.Economy.Store;

// Only the social store keeps state in the record. The save orders find stores by class name and take
// the first in the scene, so the scene creates the social store first; the other store writes nothing.
public sealed partial class Store : ISaveData
{
    public void PopulateSaveData(SaveData _saveData)
    {
        if (!IsSocialStore)
        {
            return;
        }
        _saveData.energyChewInStock = thirdsPassed > 2;
        _saveData.thirdsPassed = thirdsPassed;
        if ((TimeManager.instance?.GetDay() ?? 0) > 15)
        {
            timesBoughtPass = 2;
        }
        _saveData.timesBoughtPass = timesBoughtPass;
        _saveData.timesBoughtAccts = timesBoughtAccts;
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        if (!IsSocialStore)
        {
            return;
        }
        timesBoughtPass = Math.Max(0, _saveData.timesBoughtPass);
        timesBoughtAccts = Math.Max(0, _saveData.timesBoughtAccts);
        Array.Clear(socialShouldDisable);
        // Counted from the configured amounts, so loading twice (the day-16 replay) does not count twice.
        if (items.Count > PALACE_PASS_INDEX)
        {
            items[PALACE_PASS_INDEX].maxAmount = items[PALACE_PASS_INDEX].baseMaxAmount - timesBoughtPass;
        }
        if (items.Count > FAKE_ACCOUNTS_INDEX)
        {
            items[FAKE_ACCOUNTS_INDEX].maxAmount = items[FAKE_ACCOUNTS_INDEX].baseMaxAmount - timesBoughtAccts;
        }
        socialShouldDisable[PALACE_PASS_INDEX] = timesBoughtPass > 1 || _saveData.trial > 1;
        socialShouldDisable[FAKE_ACCOUNTS_INDEX] = timesBoughtAccts > 1;
        socialShouldDisable[ENERGY_CHEW_INDEX] = !_saveData.energyChewInStock;
        thirdsPassed = _saveData.thirdsPassed;
        for (var i = 0; i < storeItems.Count; i++)
        {
            storeItems[i].SetActive(!SocialFlag(i));
        }
    }
}
