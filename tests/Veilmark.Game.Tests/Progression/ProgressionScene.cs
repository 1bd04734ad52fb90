/*
 * Gives the progression tests short extension methods on the main scene harness, builders for
 * small quests, and one way to publish events. UseQuests swaps in a test's questlines and restarts
 * the first period, after which Script and Publish drive them and the pop-up and row helpers read
 * the result. Events and unread counts go through static objects, not through the harness passed
 * in.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Progression;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Progression;

/// <summary>The real main screen with short-cuts to the progression parts and small authored fixtures.</summary>
internal static class ProgressionScene
{
    public static QuestsManager Quests(this MainSceneHarness h) => h.Ctx.Require<QuestsManager>();

    public static MissionsManager Missions(this MainSceneHarness h) => h.Ctx.Require<MissionsManager>();

    public static PointsManager Points(this MainSceneHarness h) => h.Ctx.Require<PointsManager>();

    /// <summary>
    /// Reads the static tally, so with two scenes open the answer comes from the current instance,
    /// whichever harness is given.
    /// </summary>
    public static int Unread(this MainSceneHarness h, string channel) => NotificationTally.instance!.Count(channel);

    /// <summary>
    /// An empty title is replaced by kind and target, so a BuyItem quest needing 3 is called
    /// "BuyItem 3".
    /// </summary>
    public static Quest Q(DataType type, int needed, string neededString = "", RewardType reward = RewardType.Coins, int amount = 10, string title = "") =>
        new()
        {
            title = title.Length > 0 ? title : type + " " + needed,
            listensForThisType = type,
            neededCount = needed,
            neededString = neededString,
            reward = new Reward { type = reward, amount = amount },
        };

    public static Questline Line(params Quest[] quests) => new() { title = "line", quests = [.. quests] };

    /// <summary>Replaces the authored questlines by the given ones and starts period 1 again.</summary>
    public static QuestsManager UseQuests(this MainSceneHarness h, List<Questline> period1, List<Questline>? period2 = null)
    {
        var m = h.Quests();
        // The old quests must stop listening before their lists are replaced; otherwise they would
        // go on reacting to the events a test publishes.
        foreach (var q in m.pretrial1Questlines.Concat(m.pretrial2Questlines).SelectMany(l => l.quests))
        {
            q.RemoveListener();
        }
        m.pretrial1Questlines = period1;
        m.pretrial2Questlines = period2 ?? [];
        // Published after both lists are set, so that the period starts with the test's questlines
        // and not the authored ones.
        _EventBus.Publish(new NewTrialEvent(1, false));
        return m;
    }

    public static void Publish<T>(T e) where T : BaseEvent => _EventBus.Publish(e);

    /// <summary>
    /// Publishes the copy without a character, the one that missions and achievements without a
    /// needed character count.
    /// </summary>
    public static void Script(string name) => Publish(new DataEvent(DataType.Dialogue, name, ""));

    public static Button ActionButton(this MainSceneHarness h) => h.Quests().questInfoPopup!.GetChild(5).GetComponent<Button>()!;

    public static string PopupText(this MainSceneHarness h, int child) => h.Quests().questInfoPopup!.GetChild(child).GetComponent<Text>()!.Content;

    public static string RowLabel(this MainSceneHarness h, int row) => h.Quests().rows[row].Find("Label")!.GetComponent<Text>()!.Content;
}
