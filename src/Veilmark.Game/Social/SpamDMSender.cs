using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.Social;

/// <summary>
/// Now and then, on a new day, a stray message from a shop or a stranger; on days 20 and 25 reached by
/// playing, an anonymous tip about the route the heroine is closest to.
/// </summary>
public sealed class SpamDMSender : Component
{
    public int chanceOfReceiving = 20;

    /// <summary>Entries "SPEAKER\message": the text before the first backslash is the sender.</summary>
    public List<string> spamDMs = [];

    /// <summary>Tip texts; "[BLANK]" becomes the closest route.</summary>
    public List<string> tipDMs = [];
    public List<string> availableSpam = [];
    public List<string> availableTips = [];
    public DMScript? inbox;

    /// <summary>The route the heroine is closest to; by default the love interest furthest along.</summary>
    public Func<string>? closestRoute;

    public Subscription<NewDayEvent>? NewDaySub;

    protected override void Awake() => NewDaySub = _EventBus.Subscribe<NewDayEvent>(CheckForSpam);

    protected override void Start()
    {
        if (availableSpam.Count == 0)
        {
            availableSpam = [.. spamDMs];
        }
        if (availableTips.Count == 0)
        {
            availableTips = [.. tipDMs];
        }
    }

    protected override void OnDestroy()
    {
        if (NewDaySub is not null)
        {
            _EventBus.Unsubscribe(NewDaySub);
            NewDaySub = null;
        }
    }

    private DMScript? Inbox => inbox ?? DMScript.instance;

    public void CheckForSpam(NewDayEvent e)
    {
        if (e.day < 2)
        {
            return;
        }
        if (Engine.Random.Range(0, 101) < chanceOfReceiving)
        {
            SendSpam();
        }
        if ((e.day == 20 || e.day == 25) && e.forward && !e.fromLoad)
        {
            SendTip();
        }
    }

    private void SendSpam()
    {
        if (availableSpam.Count == 0)
        {
            availableSpam = [.. spamDMs];
        }
        if (availableSpam.Count == 0)
        {
            return;
        }
        var at = Engine.Random.Range(0, availableSpam.Count);
        var entry = availableSpam[at];
        var cut = entry.IndexOf('\\', StringComparison.Ordinal);
        var speaker = cut >= 0 ? entry[..cut] : "";
        var text = cut >= 0 ? entry[(cut + 1)..] : entry;
        Inbox?.RecieveNewSentence(new Sentence { speaker = speaker, text = text });
        availableSpam.RemoveAt(at);
        if (availableSpam.Count == 0)
        {
            availableSpam = [.. spamDMs];
        }
    }

    private void SendTip()
    {
        if (availableTips.Count == 0)
        {
            availableTips = [.. tipDMs];
        }
        if (availableTips.Count == 0)
        {
            return;
        }
        var at = Engine.Random.Range(0, availableTips.Count);
        var text = availableTips[at].Replace("[BLANK]", (closestRoute ?? ClosestRoute)(), StringComparison.Ordinal);
        Inbox?.RecieveNewSentence(new Sentence { speaker = "user_not_found", text = text });
        availableTips.RemoveAt(at);
        if (availableTips.Count == 0)
        {
            availableTips = [.. tipDMs];
        }
    }

    /// <summary>The love interest whose relationship is furthest towards its goal.</summary>
    public static string ClosestRoute()
    {
        var registry = ReferenceManager.instance;
        NonPlayerCharacter? best = null;
        foreach (var key in Constants.LOVE_INTERESTS)
        {
            var npc = registry?.GetCharacter<NonPlayerCharacter>(key);
            if (npc is not null && (best is null || npc.RelationshipRatio() > best.RelationshipRatio()))
            {
                best = npc;
            }
        }
        return best?.characterName ?? "Mirella";
    }
}
