using System.Text.Json.Serialization;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

/// <summary>
/// One goal of a questline: counts one kind of progression signal up to its target, then waits to be
/// claimed. The authored fields come from the content; the rest is progress.
/// </summary>
public sealed class Quest : ProgressTrack
{
    public string title = "";
    [JsonIgnore] public int questlineIndex;
    public DataType listensForThisType;
    [JsonIgnore] public string buttonNotifName = "";
    public string flavorText = "";
    public string instructions = "";
    public string neededString = "";
    public int neededCount = 1;
    [JsonIgnore] public int completedCount;
    [JsonIgnore] public bool isCompleted;
    [JsonIgnore] public bool wasClaimed;
    public Reward reward = new();

    public override void DataListener(DataEvent e)
    {
        // Compared in lower case; the event itself is left as published for the other listeners.
        var text = e.isString ? e.strVal.ToLowerInvariant() : e.strVal;
        if (!string.IsNullOrEmpty(neededString))
        {
            neededString = neededString.ToLowerInvariant();
        }
        if (e.dataType != listensForThisType)
        {
            return;
        }
        // Ranks and follower counts are absolute: the heroine's current value is the progress.
        if (e.isNumber && e.character.ToLowerInvariant() == Constants.MC_KEY_LOWER)
        {
            completedCount = e.numVal;
        }
        else if (e.isString && (text.Contains(neededString, StringComparison.Ordinal) || neededString.Contains(text, StringComparison.Ordinal)))
        {
            completedCount += 1;
        }
        else
        {
            return;
        }
        CheckCounter();
    }

    protected override void Notify(int delta)
    {
        _EventBus.Publish(new UpdateNotification(buttonNotifName, delta));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, delta));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_QUESTS, delta));
    }

    public void CheckCounter()
    {
        if (completedCount >= neededCount)
        {
            isCompleted = true;
            RemoveListener();
            AddNotifications();
            QuestsManager.instance?.UpdateCompletedQuestlineCount();
        }
    }
}
