/*
 * Carries achievement progress into and out of the save, and brings the rest of the game in line
 * with it after a load. PopulateSaveData writes one JSON text per achievement, addressed by its
 * position in the lists rather than by title. LoadFromSaveData first withdraws bubbles and
 * listeners, then restores the entries, and ends in LoadAchievements, which subscribes the open
 * achievements and announces the finished ones again. That order matters, because each stage reads
 * the flags the one before left behind.
 */
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

// Achievements outlive the run: the residual save fields carry them into a new playthrough.
public sealed partial class AchievementManager : ISaveData
{
    /// <summary>
    /// The lists are cleared first, so saving into the same object twice does not double the
    /// entries.
    /// </summary>
    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.characterAchievements.Clear();
        _saveData.snsAchievements.Clear();
        _saveData.secretAchievements.Clear();
        for (var g = 0; g < characterAchievements.Count; g++)
        {
            for (var i = 0; i < characterAchievements[g].achievements.Count; i++)
            {
                // The two indexes are the entry's only identity: inserting or reordering groups or
                // achievements would hand saved progress to a different one.
                _saveData.characterAchievements.Add(Entry(g, i, characterAchievements[g].achievements[i]));
            }
        }
        for (var i = 0; i < secretAchievements.Count; i++)
        {
            // Secret achievements form one flat list; the group is written as 0 and not read back.
            _saveData.secretAchievements.Add(Entry(0, i, secretAchievements[i]));
        }
    }

    private static string Entry(int group, int index, Achievement a) => JsonRecords.ToJson(new AchieveSaveData
    {
        groupIndex = group,
        achieveIndex = index,
        neededList = [.. a.neededList],
        completedCount = a.completedCount,
        isCompleted = a.isCompleted,
        wasClaimed = a.wasClaimed,
    }, indented: false);

    public void LoadFromSaveData(SaveData _saveData)
    {
        // Must run before any Restore, which overwrites the flags that tell whether a bubble is
        // up. Completed but unclaimed is the state that has one.
        foreach (var a in CharacterAll().Concat(secretAchievements))
        {
            // Bubbles raised earlier this session are withdrawn; loading raises them again.
            if (a.isCompleted && !a.wasClaimed)
            {
                a.RemoveNotifications();
            }
            a.RemoveListener();
        }
        foreach (var text in _saveData.characterAchievements)
        {
            if (Read(text) is { } e)
            {
                // An entry pointing outside the lists is logged and skipped while the rest still
                // load; with 2 groups, groupIndex 2 is refused.
                if (e.groupIndex >= 0 && e.groupIndex < characterAchievements.Count
                    && e.achieveIndex >= 0 && e.achieveIndex < characterAchievements[e.groupIndex].achievements.Count)
                {
                    Restore(characterAchievements[e.groupIndex].achievements[e.achieveIndex], e);
                }
                else
                {
                    Log.Error("achievement save entry addresses no achievement: " + text);
                }
            }
        }
        foreach (var text in _saveData.secretAchievements)
        {
            if (Read(text) is { } e)
            {
                if (e.achieveIndex >= 0 && e.achieveIndex < secretAchievements.Count)
                {
                    Restore(secretAchievements[e.achieveIndex], e);
                }
                else
                {
                    Log.Error("secret achievement save entry addresses no achievement: " + text);
                }
            }
        }
        LoadAchievements();
    }

    /// <summary>
    /// Each entry is read into a fresh object, and an unreadable one yields null, so the caller
    /// drops just that entry.
    /// </summary>
    private static AchieveSaveData? Read(string text)
    {
        var e = new AchieveSaveData();
        if (!JsonRecords.TryOverwrite(e, text, out var error))
        {
            Log.Error("achievement save entry unreadable: " + error);
            return null;
        }
        return e;
    }

    private static void Restore(Achievement a, AchieveSaveData e)
    {
        // A null list becomes an empty one, since DataListener calls Contains and Add on it.
        a.neededList = e.neededList ?? [];
        a.completedCount = e.completedCount;
        a.isCompleted = e.isCompleted;
        a.wasClaimed = e.wasClaimed;
    }

    /// <summary>
    /// Sorts achievements into three states: claimed, completed but unclaimed (which gets its
    /// bubble back), and open (which listens again).
    /// </summary>
    public void LoadAchievements()
    {
        Log.Info("loading achievements");
        // Without a TimeManager the day counts as 0, which allows the fresh-run reset below.
        var day = TimeManager.instance?.GetDay() ?? 0;
        foreach (var a in secretAchievements)
        {
            if (a.wasClaimed)
            {
                // IncrementCounter publishes this only at the moment of completion, so a load has
                // to repeat it for secrets already found.
                _EventBus.Publish(new DiscoverSecretEvent(a));
                a.RemoveListener();
            }
            else if (a.isCompleted)
            {
                _EventBus.Publish(new DiscoverSecretEvent(a));
                a.RemoveListener();
                a.AddNotifications();
            }
            else
            {
                a.AddListener();
            }
            if ((a.wasClaimed || a.isCompleted) && !string.IsNullOrEmpty(a.dlcFilename))
            {
                // Sent for claimed and unclaimed alike: the unlock depends on completion, not on
                // collecting the reward.
                _EventBus.Publish(new UnlockContentEvent(a.dlcFilename));
            }
            // A fresh run starts this one over: it counts what happens from day 0.
            if (a.title == ExpertTitle && !a.isCompleted && day == 0)
            {
                // The count and the list go together: texts left in neededList would be taken as
                // already seen and never count in the new run.
                a.completedCount = 0;
                a.neededList.Clear();
            }
        }
        // Character achievements follow the same three states, without the discovery event or the
        // day 0 reset.
        foreach (var a in CharacterAll())
        {
            if (a.wasClaimed)
            {
                a.RemoveListener();
            }
            else if (a.isCompleted)
            {
                a.AddNotifications();
            }
            else
            {
                a.AddListener();
            }
            if ((a.wasClaimed || a.isCompleted) && !string.IsNullOrEmpty(a.dlcFilename))
            {
                _EventBus.Publish(new UnlockContentEvent(a.dlcFilename));
            }
        }
    }
}
