/*
 * Moves the heroine's coins, name, followers and stats to and from the save record. ChangeCoins
 * triggers WriteToLiveRecord, which hands PopulateSaveData to the save service. Loading goes
 * through the setters and events, so displays and map locks follow the restored values.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;

namespace Veilmark.Game.Characters;

public sealed partial class MainCharacter : ICharacterSaveData<SaveData>
{
    /// <summary>Restores an illustration by name (the feed's unlock handler). Absent: illustrations stay locked.</summary>
    public static IIllustrationRestore? IllustrationRestore => GameServices.Get<IIllustrationRestore>();

    partial void WriteToLiveRecord() => SaveData.WriteThrough(PopulateSaveData);

    public void PopulateSaveData(SaveData saveData)
    {
        saveData.coinAmount = coins;
        saveData.mcName = customMCName;
        saveData.mcFollowers = followerCount;
        saveData.mcStats = StatsToJson();
    }

    public void LoadFromSaveData(SaveData saveData)
    {
        coins = saveData.coinAmount;
        ChangeCoins(0);
        // The name reaches customMCName only through the event, so Start must have subscribed
        // SetCustomMCName before loading.
        _EventBus.Publish(new NameChangeEvent(string.IsNullOrEmpty(saveData.mcName) ? Constants.DEFAULT_MC_NAME : saveData.mcName));
        SetFollowers(saveData.mcFollowers);
        if (!StatsFromJson(saveData.mcStats) && !string.IsNullOrEmpty(saveData.mcStats))
        {
            Log.Warning("keeping the current stats");
        }
        // Must follow StatsFromJson: the handler runs CalculateStats, which republishes the ranks
        // and sets the map locks from the restored stats.
        _EventBus.Publish(new StatsChangeEvent(new Stats()));
        foreach (var cg in saveData.allUnlockedCGs ?? [])
        {
            IllustrationRestore?.RestoreIllustration(cg);
        }
    }

    /// <summary>
    /// Restores followers and stats only; coins, name and illustrations are not read from the
    /// record.
    /// </summary>
    public void LoadFromDay16(SaveData saveData)
    {
        SetFollowers(saveData.mcFollowers);
        if (!string.IsNullOrEmpty(saveData.mcStats))
        {
            StatsFromJson(saveData.mcStats);
            _EventBus.Publish(new StatsChangeEvent(new Stats()));
        }
    }
}
