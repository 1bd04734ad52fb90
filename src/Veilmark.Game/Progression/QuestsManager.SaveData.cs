using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;

namespace Veilmark.Game.Progression;

// Only the running period's quests are saved: the other period's progress has no meaning any more
// (period 1 is over) or does not exist yet (period 2 starts from zero).
public sealed partial class QuestsManager : ISaveData
{
    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.currentQuestlines.Clear();
        if (trialNum is not (1 or 2))
        {
            return;
        }
        var list = CurrentList;
        for (var i = 0; i < list.Count; i++)
        {
            for (var j = 0; j < list[i].quests.Count; j++)
            {
                var q = list[i].quests[j];
                var entry = new QuestSaveData
                {
                    questlineIndex = i,
                    questIndex = j,
                    completedCount = q.completedCount,
                    isCompleted = q.isCompleted,
                    wasClaimed = q.wasClaimed,
                };
                _saveData.currentQuestlines.Add(JsonRecords.ToJson(entry, indented: false));
            }
        }
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        // Bubbles already raised for this session's completed quests are withdrawn, so restoring twice
        // does not count them twice.
        foreach (var q in CurrentList.SelectMany(l => l.quests))
        {
            if (q.isCompleted && !q.wasClaimed && q.buttonNotifName.Length > 0)
            {
                q.RemoveNotifications();
            }
        }
        // A record always names its period; a damaged one without it is read as the first.
        trialNum = _saveData.trial < 1 ? 1 : _saveData.trial;
        foreach (var q in AllQuests())
        {
            q.RemoveListener();
        }
        if (trialNum is not (1 or 2))
        {
            return;
        }
        var list = CurrentList;
        foreach (var text in _saveData.currentQuestlines)
        {
            var entry = new QuestSaveData();
            if (!JsonRecords.TryOverwrite(entry, text, out var error))
            {
                Log.Error("quest save entry unreadable: " + error);
                continue;
            }
            if (entry.questlineIndex < 0 || entry.questlineIndex >= list.Count
                || entry.questIndex < 0 || entry.questIndex >= list[entry.questlineIndex].quests.Count)
            {
                Log.Error("quest save entry addresses no quest: " + text);
                continue;
            }
            var q = list[entry.questlineIndex].quests[entry.questIndex];
            q.wasClaimed = entry.wasClaimed;
            q.isCompleted = entry.isCompleted;
            q.completedCount = entry.completedCount;
        }
        LoadQuests(list);
    }
}
