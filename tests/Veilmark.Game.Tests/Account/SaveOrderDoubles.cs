/*
 * Provides recording components for the save order tests. Each Recorder subclass adds "save" or
 * "load" plus its own class name to calls, and ReferenceManager adds fixed texts for the character
 * steps. Tests point the calls fields at one list, which then shows the order across components.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;

// Stand-ins named exactly as the persistent components, so the save orders find them by class name.
namespace Veilmark.Game.Tests.Account.Doubles;

internal abstract class Recorder : Component, ISaveData
{
    /// <summary>
    /// Starts as a private list per component; a test replaces it with a shared one before saving
    /// or loading.
    /// </summary>
    public List<string> calls = [];
    public Action<SaveData>? onPopulate;

    /// <summary>
    /// The call is recorded before the hook runs, so a step whose onPopulate throws still appears
    /// in the list.
    /// </summary>
    public void PopulateSaveData(SaveData _saveData)
    {
        calls.Add("save " + GetType().Name);
        onPopulate?.Invoke(_saveData);
    }

    public void LoadFromSaveData(SaveData _saveData) => calls.Add("load " + GetType().Name);
}

internal sealed class TweetDisplay : Recorder;
internal sealed class DMScript : Recorder;
internal sealed class Inventory : Recorder;
internal sealed class TimeManager : Recorder;
internal sealed class TrialManager : Recorder;
internal sealed class DialogueMapper : Recorder;
internal sealed class DialogueManager : Recorder;
internal sealed class Store : Recorder;
internal sealed class RandomShopSale : Recorder;
internal sealed class QuestsManager : Recorder;
internal sealed class MissionsManager : Recorder
{
    /// <summary>
    /// Counts ResetMissions calls, which leave no entry in calls.
    /// </summary>
    public int resets;

    public void ResetMissions() => resets++;
}
internal sealed class AchievementManager : Recorder;
internal sealed class MusicController : Recorder;
internal sealed class RedeemCode : Recorder;
internal sealed class DLCManager : Recorder;
internal sealed class TosAccept : Recorder;

/// <summary>The registry forwards to the characters with the record type as a parameter.</summary>
internal sealed class ReferenceManager : Component
{
    public List<string> calls = [];

    public void SaveCharacterData<TSave>(TSave saveData) => calls.Add("save characters");

    public void LoadCharacterData<TSave>(TSave saveData) => calls.Add("load characters");

    public void LoadFromDay16<TSave>(TSave saveData) => calls.Add("day16 characters");
}
