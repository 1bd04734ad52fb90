/*
 * Saves and restores the state of the mission board and its reward track. Each mission becomes one
 * JSON string that carries its list index, kept in one list per point value. Loading first stops
 * the missions and withdraws their bubbles, then copies the saved state in, adding the points of
 * claimed missions on the way, and leaves it to LoadMissions to set rows, listeners and bubbles to
 * match.
 */
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;

namespace Veilmark.Game.Progression;

// Points are not saved: they are rebuilt from the claimed missions, so they cannot drift from them.
public sealed partial class MissionsManager : ISaveData
{
    /// <summary>
    /// Without a points manager the claim flags and the item reward in the save data are left as
    /// they are; the missions are written either way.
    /// </summary>
    public void PopulateSaveData(SaveData _saveData)
    {
        if (pointsManager is not null)
        {
            _saveData.claimedRewards = pointsManager.GetClaimStatus();
            _saveData.itemReward = pointsManager.itemReward;
        }
        Fill(_saveData.oneptmissions, onePointMissions1);
        Fill(_saveData.threeptmissions, threePointMissions1);
        Fill(_saveData.fiveptmissions, fivePointMissions1);
    }

    /// <summary>
    /// Rewrites the given list in place, so the save data keeps the same list object. The entry of
    /// the third mission has index 2, and Restore finds the mission by that number, so reordering a
    /// mission list moves saved progress to other missions.
    /// </summary>
    private static void Fill(List<string> target, List<Mission> list)
    {
        target.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            target.Add(JsonRecords.ToJson(new MissionSaveData
            {
                index = i,
                completedCount = m.completedCount,
                isCompleted = m.isCompleted,
                wasClaimed = m.wasClaimed,
            }, indented: false));
        }
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        var points = pointsManager;
        if (points is not null)
        {
            points.SetClaimStatus(_saveData.claimedRewards);
            // A save without an item reward gets a random one, so the track has a reward to offer
            // after loading.
            if (string.IsNullOrEmpty(_saveData.itemReward))
            {
                points.ChooseRandomItem();
            }
            else
            {
                points.itemReward = _saveData.itemReward;
            }
            // Rebuilt from the claims below.
            points.totalPoints = 0;
        }
        // This has to come before Restore, which overwrites the two flags that tell which bubbles
        // are standing.
        foreach (var m in AllMissions())
        {
            // Bubbles raised earlier this session are withdrawn; LoadMissions raises them again.
            if (m.isCompleted && !m.wasClaimed)
            {
                m.RemoveNotifications();
            }
            m.RemoveListener();
        }
        Restore(_saveData.oneptmissions, onePointMissions1, 1);
        Restore(_saveData.threeptmissions, threePointMissions1, 3);
        Restore(_saveData.fiveptmissions, fivePointMissions1, 5);
        LoadMissions();
    }

    /// <summary>
    /// Copies saved entries onto the missions of one list. An unreadable entry or an index out of
    /// range is logged and skipped, and the rest still load; a mission without an entry keeps its
    /// present state.
    /// </summary>
    private void Restore(List<string> saved, List<Mission> list, int value)
    {
        foreach (var text in saved)
        {
            var entry = new MissionSaveData();
            if (!JsonRecords.TryOverwrite(entry, text, out var error))
            {
                Log.Error("mission save entry unreadable: " + error);
                continue;
            }
            if (entry.index < 0 || entry.index >= list.Count)
            {
                Log.Error("mission save entry addresses no mission: " + text);
                continue;
            }
            var m = list[entry.index];
            // The fields are set directly, not through IncrementCounter, so no bubble is raised
            // and no listener changes until LoadMissions runs.
            m.completedCount = entry.completedCount;
            m.isCompleted = entry.isCompleted;
            m.wasClaimed = entry.wasClaimed;
            // Two claimed missions in the three-point list call AddPoints(3) twice and so bring
            // back 6 points.
            if (m.wasClaimed)
            {
                pointsManager?.AddPoints(value);
            }
        }
    }
}
