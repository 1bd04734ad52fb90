/*
 * Carries the fields that survive a run reset through private temp_ fields of the same object.
 * StoreResiduals fills them and raises needToLoadResiduals; RestoreResiduals writes them back and
 * lowers it. Callers ask CheckForResiduals first, because a restore with nothing stored would
 * write the temp_ fields' initial values, such as 0 coins and empty lists, over the live record.
 */
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Account.Save;

// What outlives a run reset: copied aside just before the record is overwritten from the blank save
// and copied back right after. The copies only ever live in memory.
public sealed partial class SaveData
{
    public void StoreResiduals()
    {
        Log.Info("storing residuals");
        temp_coinAmount = coinAmount;
        temp_mcName = mcName;
        // The spread builds a new collection, so overwriting or clearing the live one later leaves
        // the copy intact.
        temp_unlockedHints = [.. npcUnlockedHints];
        temp_unlockedHintsPT2 = [.. npcHintsPT2];
        temp_unlockedCGs = [.. allUnlockedCGs];
        temp_inventory = [.. inventoryContainer];
        temp_maxSlots = currentMaxSlotNum;
        temp_lastResetDate = lastResetDate;
        temp_itemReward = itemReward;
        temp_claimedRewards = [.. claimedRewards];
        temp_missions1 = [.. oneptmissions];
        temp_missions3 = [.. threeptmissions];
        temp_missions5 = [.. fiveptmissions];
        // Taken from characterAchievements; the similarly named charAchievements is a separate
        // field and is not carried over.
        temp_charAchievements = [.. characterAchievements];
        temp_secretAchievements = [.. secretAchievements];
        temp_claimedCodes = [.. claimedCodes];
        temp_scenes = [.. scenes];
        temp_dlcs = [.. dlcs];
        temp_volume = masterVol;
        temp_tosAccept = needTosAccept;
        needToLoadResiduals = true;
    }

    public void RestoreResiduals()
    {
        Log.Info("restoring residuals");
        coinAmount = temp_coinAmount;
        mcName = temp_mcName;
        CopyInto(temp_unlockedHints, ref npcUnlockedHints);
        CopyInto(temp_unlockedHintsPT2, ref npcHintsPT2);
        allUnlockedCGs = [.. temp_unlockedCGs];
        inventoryContainer = [.. temp_inventory];
        currentMaxSlotNum = temp_maxSlots;
        lastResetDate = temp_lastResetDate;
        itemReward = temp_itemReward;
        CopyInto(temp_claimedRewards, ref claimedRewards);
        oneptmissions = [.. temp_missions1];
        threeptmissions = [.. temp_missions3];
        fiveptmissions = [.. temp_missions5];
        characterAchievements = [.. temp_charAchievements];
        secretAchievements = [.. temp_secretAchievements];
        claimedCodes = [.. temp_claimedCodes];
        CopyInto(temp_scenes, ref scenes);
        CopyInto(temp_dlcs, ref dlcs);
        masterVol = temp_volume;
        needTosAccept = temp_tosAccept;
        needToLoadResiduals = false;
    }

    public bool CheckForResiduals() => needToLoadResiduals;

    /// <summary>
    /// Lowers only the flag: the copied values stay in memory until the next StoreResiduals
    /// replaces them.
    /// </summary>
    public void ClearResiduals() => needToLoadResiduals = false;
}
