using System.Text.Json.Serialization;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.Progression;

/// <summary>A small repeatable goal worth 1, 3 or 5 points; it counts one kind of progression signal.</summary>
public sealed class Mission : ProgressTrack
{
    public string title = "";
    public DataType listensForThisType;
    [JsonIgnore] public string buttoNotifName = "";
    public string flavorText = "";
    public string instructions = "";
    public ItemType neededItemType;
    public string neededString = "";
    public int neededCount = 1;
    [JsonIgnore] public int completedCount;
    [JsonIgnore] public int rewardPoints = 1;
    [JsonIgnore] public bool isCompleted;
    [JsonIgnore] public bool wasClaimed;

    public override void DataListener(DataEvent e)
    {
        // Compared in lower case; the event itself is left as published for the other listeners.
        var text = e.isString ? e.strVal.ToLowerInvariant() : e.strVal;
        if (!string.IsNullOrEmpty(neededString))
        {
            neededString = neededString.ToLowerInvariant();
        }
        // Gifts name their receiver and still count; any other event about a character does not.
        if (e.dataType != listensForThisType || (e.hasCharacter && e.dataType != DataType.GiftItem))
        {
            return;
        }
        if (e.isSimple
            || e.likedItem
            || (e.isNumber && neededString == "none")
            || (e.isString && (text.Contains(neededString, StringComparison.Ordinal) || (neededString == "!delpha" && IsNPCDialogue(text))))
            || (e.isItem && e.itemType == neededItemType))
        {
            IncrementCounter();
        }
    }

    public void IncrementCounter()
    {
        completedCount += 1;
        // Equality, not "at least": a target of 0 is never reached.
        if (completedCount == neededCount)
        {
            isCompleted = true;
            AddNotifications();
            RemoveListener();
        }
    }

    /// <summary>True for a script of one of the ten story characters (not the heroine's helper, not the event).</summary>
    public static bool IsNPCDialogue(string str)
    {
        var upper = (str ?? "").ToUpperInvariant();
        var eventScript = ReferenceManager.instance?.dialogueManager?.GetComponent<DialogueMapper>()?.eventScript ?? "";
        if (eventScript.Length > 0 && upper == eventScript.ToUpperInvariant())
        {
            return false;
        }
        for (var slot = 0; slot < 10; slot++)
        {
            if (upper.Contains(Constants.ROSTER[slot], StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    protected override void Notify(int delta)
    {
        _EventBus.Publish(new UpdateNotification(buttoNotifName, delta));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_GLOBAL_QUESTS, delta));
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_MISSIONS, delta));
    }
}
