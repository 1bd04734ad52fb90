using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Social;

namespace Veilmark.Bot.Play;

// Direct messages: the phone's inbox, a conversation with something unread, and a reply at each
// of its choice points, as a player who answers their messages does.
public sealed partial class Player
{
    private int messagesSlot = -1;

    /// <summary>Game seconds a conversation is given to deliver its next bubble (messages arrive one by one).</summary>
    private const double BubbleWait = 1.0;

    private bool Messages()
    {
        var slot = Clock.GetDay() * 3 + DialogueMapperSlot();
        var dms = DMScript.instance;
        var unread = dms?.directMessages.FirstOrDefault(r => !r.IsDestroyed && r.unreadConvorsations.Count > 0);
        if (messagesSlot == slot || dms is null || unread is null)
        {
            return false;
        }
        messagesSlot = slot;
        Screen = "answering messages";
        var phone = ButtonControllerMainScreen.instance?.SocialMedia;
        if (phone is null || (!phone.ActiveInHierarchy && !Tap(GlobalButton("Social"))) || !phone.ActiveInHierarchy)
        {
            record.Note("could not open the phone for the messages: " + Covered);
            return true;
        }
        if (dms.inboxEntries is not { ActiveInHierarchy: true })
        {
            Tap(phone.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.Name == "Messages" && b.Node.ActiveInHierarchy));
        }
        var replies = 0;
        foreach (var row in dms.directMessages.Where(r => !r.IsDestroyed && r.unreadConvorsations.Count > 0).ToList())
        {
            if (dms.inboxEntries is not { ActiveInHierarchy: true } || !Tap(row.Node.GetComponent<Button>()) || dms.dmScreen is not { ActiveInHierarchy: true })
            {
                record.Note("could not open the conversation with @" + row.Handle + ": " + Covered);
                break;
            }
            replies += Converse(dms, row);
            // Back to the inbox.
            Tap(dms.dmScreen.Parent?.Find("Back")?.GetComponent<Button>());
        }
        Tap(phone.Find("Close")?.GetComponent<Button>());
        record.Did("replies", replies);
        return true;
    }

    /// <summary>Lets the open conversation deliver, replying at its choice points; the replies sent.</summary>
    private int Converse(DMScript dms, InboxEntryData row)
    {
        var sent = 0;
        for (var waits = 0; waits < 200 && row.unreadConvorsations.Count > 0; waits++)
        {
            if (dms.nextResponseButton is { ActiveInHierarchy: true } reply && reply.GetComponent<Button>() is { } replyButton)
            {
                if (dms.answerChoices is not { ActiveInHierarchy: true })
                {
                    Tap(replyButton);
                    continue;
                }
                var open = new[] { dms.response1, dms.response2, dms.response3 }
                    .Select(t => t?.Node.Parent?.GetComponent<Button>())
                    .Where(b => b is not null && b.Node.ActiveInHierarchy).ToList();
                if (open.Count == 0)
                {
                    break;
                }
                var pick = open[random.Range(0, open.Count)];
                // A first tap highlights the reply, a second sends it.
                Press(pick);
                Engine.Step(0.05);
                Tap(pick);
                sent++;
                continue;
            }
            Engine.Step(BubbleWait);
        }
        if (row.unreadConvorsations.Count > 0)
        {
            record.Note("the conversation with @" + row.Handle + " stopped with " + row.unreadConvorsations.Count + " messages unread");
        }
        return sent;
    }
}
