/*
 * Stores the inbox in the save record and rebuilds it from there. Saving keeps each row's handle,
 * queue and history; loading destroys the present rows, remakes them through LoadInbox and moves
 * unread ones to the top. Ids and the viewed flag are not stored: ids are handed out anew, and a
 * row is unread when its queue holds anything.
 */
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;

namespace Veilmark.Game.Social;

// The inbox in the save record: one JSON object per conversation, in row order.
public sealed partial class DMScript
{
    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.dmInboxes.Clear();
        foreach (var row in directMessages)
        {
            var saved = new InboxSaveData
            {
                username = row.Handle,
                unreadConvorsations = row.unreadConvorsations,
                messageHistory = row.messageHistory,
            };
            _saveData.dmInboxes.Add(JsonRecords.ToJson(saved, indented: false));
        }
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        // The open page shows a row that is about to be destroyed, so it is closed first.
        if (dmScreen is { ActiveSelf: true })
        {
            backButton();
        }
        foreach (var row in directMessages)
        {
            row.Node.Destroy();
        }
        directMessages.Clear();
        chainPending.Clear();
        // Ids must match list positions, so numbering restarts with the emptied list.
        nextFreeInboxID = 0;
        emptyInbox?.SetActive(true);
        // With no rows left this takes the old count off the badges: 3 unread publishes -3, then
        // 0.
        updateActivePostCount();
        foreach (var text in _saveData.dmInboxes ?? [])
        {
            var data = new InboxSaveData();
            if (string.IsNullOrEmpty(text) || !JsonRecords.TryOverwrite(data, text, out var error))
            {
                Log.Error("saved inbox could not be read, skipped");
                continue;
            }
            data.unreadConvorsations ??= [];
            data.messageHistory ??= [];
            LoadInbox(data);
        }
        dmsRecieved = [.. _saveData.dmsRecieved ?? []];
        SortInboxes();
    }

    public void LoadInbox(InboxSaveData data)
    {
        var row = directMessages[AddNewInboxEntry(data.username ?? "")];
        row.unreadConvorsations = [.. data.unreadConvorsations.Where(m => m is not null)];
        row.messageHistory = [.. data.messageHistory.Where(m => m is not null)];
        if (row.unreadConvorsations.Count > 0)
        {
            row.SetViewed(false);
            updateActivePostCount();
            // An unread row previews its next undelivered message, a read one its last delivered.
            row.SetComment(row.unreadConvorsations[0].Message);
        }
        else if (row.messageHistory.Count > 0)
        {
            row.SetViewed(true);
            row.SetComment(row.messageHistory[^1].Message);
        }
        else
        {
            Log.Error("There were no messages at all for saved inbox \"" + row.Handle + "\" on load. How did we get here?");
        }
    }

    /// <summary>Unread conversations go to the top of the list.</summary>
    public void SortInboxes()
    {
        if (directMessages.All(r => r.viewed))
        {
            return;
        }
        // Each row moves to the very top, so unread rows end up in reverse order: A then B shows B
        // above A. Only the nodes move; directMessages keeps its order, which the ids rely on.
        foreach (var row in directMessages.Where(r => !r.viewed))
        {
            row.Node.SetAsFirstSibling();
        }
    }
}
