/*
 * Delivers the open conversation bubble by bubble and takes the player's replies. Opening a row
 * replays its messageHistory, then DisplayNextUnread takes the front of unreadConvorsations, shows
 * it, adds it to the history and has ScheduleNext repeat the step after messageDelay. The chain
 * stops at an empty queue or at a choice point, where the second tap on a reply starts it again.
 * chainPending holds the rows with a step waiting, while recentlyAccessedID and inMessages tell
 * which conversation is on screen. Closing the page does not stop a chain: its messages then go to
 * the history only.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.Social;

// The open conversation: delivery bubble by bubble, replies at choice points, leaving.
public sealed partial class DMScript
{
    public static readonly Color HighlightText = new(54 / 255f, 48 / 255f, 35 / 255f);

    public void openDMs(InboxEntryData inboxEntry)
    {
        if (inboxEntry is null)
        {
            return;
        }
        // A row's id must be its index in directMessages, because the rest of the class looks rows
        // up by it.
        if (inboxEntry.id < 0 || inboxEntry.id >= directMessages.Count || directMessages[inboxEntry.id] != inboxEntry)
        {
            Log.Error("Invalid inbox ID for inbox named: " + inboxEntry.Node.Name);
            return;
        }
        toggleDMs(inboxEntry.id);
        toggleInboxEntries();
    }

    /// <summary>
    /// Flips the conversation page and goes on only if that opened it. The id is not checked here,
    /// so it must be a valid index, as openDMs makes sure.
    /// </summary>
    public void toggleDMs(int id)
    {
        if (dmScreen is null)
        {
            return;
        }
        dmScreen.SetActive(!dmScreen.ActiveSelf);
        if (!dmScreen.ActiveSelf)
        {
            return;
        }
        recentlyAccessedID = id;
        lastFromSender = false;
        // Must be set before the replay below, since DisplayMessage draws nothing while it is
        // false.
        inMessages = true;
        var row = directMessages[id];
        if (conversationTitle is not null)
        {
            conversationTitle.Content = "@" + row.Handle;
        }
        var avatar = GetProfilePic(row.Handle);
        foreach (var msg in row.messageHistory)
        {
            DisplayMessage(msg, avatar, newMsg: false);
        }
        // A conversation whose chain is still running picks up where it is; otherwise start one.
        if (!chainPending.Contains(id))
        {
            DisplayNextUnread(id);
        }
    }

    public void toggleInboxEntries() => inboxEntries?.SetActive(!inboxEntries.ActiveSelf);

    private bool IsOpen(int id) => inMessages && recentlyAccessedID == id;

    // A message that arrives while its conversation is open and idle is delivered at once.
    private void DeliverIfOpen(InboxEntryData row)
    {
        // The last test leaves out a row already waiting at a choice point with its reply button
        // up, where another step would only offer the same replies again.
        if (IsOpen(row.id) && !chainPending.Contains(row.id) && row.unreadConvorsations.Count > 0
            && !(row.unreadConvorsations[0].IsChoicePoint && !row.branching && nextResponseButton is { ActiveSelf: true }))
        {
            ScheduleNext(row.id);
        }
    }

    private void ScheduleNext(int id)
    {
        chainPending.Add(id);
        Invoke(() =>
        {
            // Cleared before the step runs, because DisplayNextUnread may schedule the next one
            // and mark the id again; clearing afterwards would erase that mark and let a second
            // chain start on reopening.
            chainPending.Remove(id);
            DisplayNextUnread(id);
        }, messageDelay);
    }

    /// <summary>Delivers the next queued message of the open conversation.</summary>
    public void DisplayNextUnread() => DisplayNextUnread(recentlyAccessedID);

    private void DisplayNextUnread(int id)
    {
        // LoadFromSaveData can empty the list while a step is waiting, so the id may have no row
        // by now.
        if (id < 0 || id >= directMessages.Count)
        {
            return;
        }
        var row = directMessages[id];
        // The chain ends here. A row counts as read only once a step finds its queue empty, not
        // when its last bubble appears.
        if (row.unreadConvorsations.Count == 0)
        {
            row.SetViewed(true);
            updateActivePostCount();
            return;
        }
        var first = row.unreadConvorsations[0];
        MessageInfo delivered;
        // While a chosen reply plays, its choice point stays at the front of the queue and
        // curOptionsIdx points at the next sentence. With two sentences, two steps show indexes 0
        // and 1; the third finds 2 >= 2, drops the choice point and moves on to the rest of the
        // queue.
        if (row.branching)
        {
            var content = ChosenContent(first, row.curOptionsChoice);
            if (row.curOptionsIdx >= content.Count)
            {
                row.curOptionsIdx = 0;
                row.unreadConvorsations.RemoveAt(0);
                row.branching = false;
                ScheduleNext(id);
                return;
            }
            delivered = SentencetoMsg(content[row.curOptionsIdx]);
            row.curOptionsIdx++;
            Show(row, delivered);
        }
        else if (first.IsChoicePoint)
        {
            // Returning without ScheduleNext halts the chain until a reply is sent. If the
            // conversation is closed nothing is shown, and toggleDMs comes back here when it is
            // opened again.
            if (IsOpen(id))
            {
                SetOptionsText(first.options!);
                SetResponseButton(true);
            }
            return;
        }
        else
        {
            delivered = first;
            Show(row, delivered);
            row.unreadConvorsations.RemoveAt(0);
        }
        row.SetComment(delivered.Message);
        ScheduleNext(id);
    }

    /// <summary>
    /// The history grows whether or not the page is open, so bubbles delivered in the background
    /// appear at the next opening.
    /// </summary>
    private void Show(InboxEntryData row, MessageInfo msg)
    {
        if (IsOpen(row.id))
        {
            DisplayMessage(msg, GetProfilePic(row.Handle), newMsg: true);
        }
        row.messageHistory.Add(msg);
    }

    /// <summary>
    /// Null sentences are dropped before counting, so curOptionsIdx counts real ones only. A bad
    /// choice or a reply without content gives an empty list, which ends the branch at its first
    /// step.
    /// </summary>
    private static List<Sentence> ChosenContent(MessageInfo choicePoint, int choice)
    {
        var options = choicePoint.options;
        if (options is null || choice < 0 || choice >= options.Count)
        {
            return [];
        }
        return options[choice]?.content?.Where(s => s is not null).ToList() ?? [];
    }

    /// <summary>Shows one bubble at the end of the open conversation.</summary>
    public void DisplayMessage(MessageInfo msg, Picture? avatar, bool newMsg)
    {
        if (!inMessages || dmContent is null)
        {
            return;
        }
        var template = msg.FromSender ? senderMessagePrefab : responseMessagePrefab;
        if (template is null)
        {
            return;
        }
        var node = template.Clone(dmContent, msg.FromSender ? "SenderMessage" : "ResponseMessage");
        node.SetActive(true);
        // Each opening draws the whole history again without clearing dmContent, so every bubble
        // needs the component that removes it on leaving.
        if (node.GetComponent<DestroyOnDmExit>() is null)
        {
            node.AddComponent<DestroyOnDmExit>();
        }
        var bubble = node.GetComponent<DmMessageController>();
        if (bubble is not null)
        {
            bubble.mcName = customMCName;
        }
        if (msg.FromSender)
        {
            var handle = directMessages[recentlyAccessedID].Handle;
            // Without a picture the avatar becomes a tinted blank with the handle's first letter:
            // "cafenectara" gives "C".
            if (bubble?.profilePic is { } pic && avatar is null)
            {
                pic.Color = TweetReader.AvatarTint(handle);
                if (pic.Node.Find("Initial")?.GetComponent<Text>() is { } initial)
                {
                    initial.Content = handle.Length > 0 ? handle[..1].ToUpperInvariant() : "";
                }
            }
            // Only the first bubble in a run from the sender passes 255; those that follow pass 0.
            bubble?.SetProfilePic(avatar, lastFromSender ? 0 : 255);
            lastFromSender = true;
        }
        else
        {
            lastFromSender = false;
        }
        if (newMsg)
        {
            // The text waits as long as ScheduleNext does, so each new bubble spends one step
            // unwritten.
            bubble?.DelaySetMsgText(msg.Message, messageDelay);
            if (msg.isDivider)
            {
                bubble?.DelaySetMsgDivider(true, messageDelay);
            }
        }
        else
        {
            bubble?.SetMsgText(msg.Message);
            bubble?.SetMsgDivider(msg.isDivider);
        }
        if (msg.isDivider)
        {
            // A divider ends the run, so the sender's next bubble passes 255 again. This has to
            // come after the flag is set above.
            lastFromSender = false;
        }
        // The order matters: the new bubble goes last, then a visible reply button moves behind
        // it.
        node.SetAsLastSibling();
        if (nextResponseButton is { ActiveSelf: true })
        {
            nextResponseButton.SetAsLastSibling();
        }
        ScrollToBottomNextFrame();
    }

    private void ScrollToBottomNextFrame() => StartCoroutine(ScrollLater());

    private System.Collections.IEnumerator ScrollLater()
    {
        // Waits a frame, so the jump comes after this frame's changes to the bubbles.
        yield return null;
        messageScroll?.JumpToBottom();
    }

    /// <summary>Puts the replies of a choice point on the reply panel (two or three).</summary>
    public void SetOptionsText(List<Options> options)
    {
        var count = options?.Count ?? 0;
        if (count is not (2 or 3))
        {
            Log.Error("Expected 2 or 3 options, got " + count + " options.");
            // Only the replies that exist can be picked.
            ReplyContainer(response1)?.SetActive(count >= 1);
            ReplyContainer(response2)?.SetActive(count >= 2);
            ReplyContainer(response3)?.SetActive(count >= 3);
            return;
        }
        SetReply(response1, options![0]);
        SetReply(response2, options[1]);
        ReplyContainer(response1)?.SetActive(true);
        ReplyContainer(response2)?.SetActive(true);
        var third = count == 3;
        // Hides the third reply at a two-way choice, where an earlier three-way one may have left
        // it showing.
        ReplyContainer(response3)?.SetActive(third);
        if (third)
        {
            SetReply(response3, options[2]);
        }
    }

    private static void SetReply(Text? t, Options o)
    {
        if (t is not null)
        {
            t.Content = o?.text ?? "";
        }
    }

    private static Node? ReplyContainer(Text? t) => t?.Node.Parent;

    public void SetResponseButton(bool show)
    {
        if (nextResponseButton is null)
        {
            return;
        }
        nextResponseButton.SetActive(show);
        if (show && inMessages)
        {
            nextResponseButton.SetAsLastSibling();
            ScrollToBottomNextFrame();
        }
    }

    /// <summary>The reply button: shows or hides the reply panel.</summary>
    public void toggleAnswerChoices()
    {
        if (answerChoices is null)
        {
            return;
        }
        answerChoices.SetActive(!answerChoices.ActiveSelf);
        if (answerChoices.ActiveSelf)
        {
            // Each opening forgets the highlight, so sending always takes two taps on the same
            // reply.
            ResetButttons();
        }
    }

    /// <summary>A tap on a reply: the first highlights it, a second on the same one sends it.</summary>
    public void toggleAnswerChoices(int choice)
    {
        if (recentlyAccessedID < 0 || recentlyAccessedID >= directMessages.Count)
        {
            return;
        }
        var row = directMessages[recentlyAccessedID];
        // While branching is set a reply is already playing, and another tap would start it over
        // from index 0.
        if (row.unreadConvorsations.Count == 0 || !row.unreadConvorsations[0].IsChoicePoint || row.branching)
        {
            return;
        }
        if (choice < 0 || choice >= row.unreadConvorsations[0].options!.Count)
        {
            Log.Warning("no reply " + (choice + 1) + " at this choice point");
            return;
        }
        // Tapping reply 0 and then reply 1 only moves the highlight; a further tap on 1 sends it.
        if (highlightedReply != choice)
        {
            ClickButton(choice);
            return;
        }
        highlightedReply = -1;
        SetResponseButton(false);
        answerChoices?.SetActive(false);
        // All three fields are set before DisplayNextUnread, which reads them at once to deliver
        // the first sentence without a delay.
        row.branching = true;
        row.curOptionsChoice = choice;
        row.curOptionsIdx = 0;
        DisplayNextUnread(row.id);
    }

    /// <summary>
    /// Missing texts stay in as null, so an index here matches the option's index.
    /// </summary>
    private Text?[] Replies => [response1, response2, response3];

    public void ResetButttons()
    {
        highlightedReply = -1;
        foreach (var t in Replies)
        {
            if (t is null)
            {
                continue;
            }
            t.Color = Color.White;
            t.Bold = false;
            // The container's first child is the highlight mark, shown for the picked reply only.
            if (ReplyContainer(t) is { ChildCount: > 0 } c)
            {
                c.GetChild(0).SetActive(false);
            }
        }
    }

    private void ClickButton(int choice)
    {
        // Goes first, since it resets highlightedReply to -1 as well as the old reply's look.
        ResetButttons();
        highlightedReply = choice;
        var t = Replies[choice];
        if (t is null)
        {
            return;
        }
        t.Color = HighlightText;
        t.Bold = true;
        if (ReplyContainer(t) is { ChildCount: > 0 } c)
        {
            c.GetChild(0).SetActive(true);
        }
    }

    /// <summary>Back from a conversation to the inbox, or from the inbox to the feed.</summary>
    public void backButton()
    {
        if (dmScreen is not { ActiveSelf: true })
        {
            managerRef?.switchToDMInbox();
            return;
        }
        dmScreen.SetActive(false);
        toggleInboxEntries();
        // Only the button is hidden; an unanswered choice point stays queued and is offered again
        // on reopening.
        SetResponseButton(false);
        answerChoices?.SetActive(false);
        _EventBus.Publish(new ExitDMMessages());
        inMessages = false;
    }

    // Leaving the phone through the main screen's buttons closes the conversation too, so it never
    // reopens as an empty page; its bubbles remove themselves on the same event.
    public void _CloseOnDisableAll(ButtonControllerDisableAllEvent e)
    {
        if (dmScreen is { ActiveSelf: true })
        {
            dmScreen.SetActive(false);
            inboxEntries?.SetActive(true);
            SetResponseButton(false);
            answerChoices?.SetActive(false);
        }
        // Cleared even if the page was hidden, so IsOpen is false and a running chain draws
        // nothing.
        inMessages = false;
    }
}
