/*
 * Turns the current trial period into visible, claimable goals. A NewTrialEvent reaches
 * _RefreshQuests, which wires up period 1 itself and clears period 2 before handing it to
 * LoadQuests; restoring a save enters at LoadQuests directly. From then on the quests count
 * through their own event-bus subscriptions and call UpdateCompletedQuestlineCount on reaching
 * their target. A click on a row goes through SetPopupUI to ClaimReward, which pays out and moves
 * the row on to the next unclaimed quest. The index of a questline is also the index of its row
 * and the suffix of its notification channel.
 */
using System.Globalization;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Progression;

/// <summary>
/// The story-period goals: the questlines of the first two trial periods, one row per questline on the
/// quests tab, and the pop-up that shows the row's current quest and claims it. Every quest of a
/// questline counts at once; only the display follows the chain.
/// </summary>
public sealed partial class QuestsManager : Component
{
    public static QuestsManager? instance => Singleton<QuestsManager>.Instance;

    /// <summary>Row template: an image with a button, "Label" and a "Bubble" with its "Count".</summary>
    public Node? missionPrefab;

    /// <summary>Where the rows go.</summary>
    public Node? rowsParent;

    /// <summary>Children 1 to 6: title, flavour, instructions, counter, action button, reward line.</summary>
    public Node? questInfoPopup;

    public List<Questline> pretrial1Questlines = [];
    public List<Questline> pretrial2Questlines = [];
    public int completedQuestLines;
    public Node? clickedQuest;
    /// <summary>
    /// Selects the list in CurrentList. Saving and loading handle quests only for 1 and 2;
    /// _RefreshQuests merely stores any other number.
    /// </summary>
    public int trialNum = 1;
    public string buttonName = Constants.NOTIF_QUEST_ROW_PREFIX;
    public Subscription<NewTrialEvent>? NewTrialSub;

    /// <summary>The rows, by questline number.</summary>
    public List<Node> rows = [];

    // The pop-up's parts; the manager is bound against its pop-up.
    [Part("Title")] public Text? popupTitle;
    [Part("Flavor Text")] public Text? popupFlavor;
    [Part("Instructions")] public Text? popupInstructions;
    [Part("Counter")] public Text? popupCounter;
    [Part("Button")] public Button? actionButton;
    [Part("Button/Label")] public Text? actionLabel;
    [Part("Reward Line/Icon")] public Image? rewardIcon;
    [Part("Reward Line/Amount")] public Text? rewardAmount;
    [Part("Reward Line/Type")] public Text? rewardType;

    protected override void Awake()
    {
        // A copy that fails the claim leaves before subscribing, so it does not answer new-period
        // events.
        if (!Singleton<QuestsManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_RefreshQuests);
    }

    protected override void OnDestroy()
    {
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
            NewTrialSub = null;
        }
        // The event bus holds the quests' handlers, so both periods are unsubscribed here;
        // otherwise quests would go on counting after their manager is gone.
        foreach (var q in AllQuests())
        {
            q.RemoveListener();
        }
        Singleton<QuestsManager>.Release(this);
    }

    /// <summary>
    /// Only 1 selects the first list; every other number falls through to the second, so callers
    /// for whom that matters check trialNum first.
    /// </summary>
    public List<Questline> CurrentList => trialNum == 1 ? pretrial1Questlines : pretrial2Questlines;

    private IEnumerable<Quest> AllQuests() =>
        pretrial1Questlines.Concat(pretrial2Questlines).SelectMany(l => l.quests);

    /// <summary>
    /// The current quest is the first unclaimed one, completed or not: with the first of three
    /// claimed, the second is returned. Null means an index out of range, such as the -1 of a
    /// failed IndexOf, or a questline claimed to its end.
    /// </summary>
    public Quest? GetQuest(int questlineIndex)
    {
        var list = CurrentList;
        return questlineIndex < 0 || questlineIndex >= list.Count ? null : list[questlineIndex].quests.FirstOrDefault(q => !q.wasClaimed);
    }

    public int GetQuestlineCount() => CurrentList.Count;

    public void UpdateCompletedQuestlineCount()
    {
        // Recounted from the quests each time rather than incremented, so repeated calls, loads
        // and period changes cannot make it drift.
        completedQuestLines = CurrentList.Count(l => l.IsComplete);
        _EventBus.Publish(new UpdateQuestLinesCompletedEvent());
    }

    /// <summary>Moves the list back to its top; called each time the tab is shown.</summary>
    public void OnShown()
    {
        if (rowsParent is not null)
        {
            rowsParent.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    public void _RefreshQuests(NewTrialEvent e)
    {
        // A load brings its progress back through LoadFromSaveData; carrying on here would wipe
        // the restored counts of period 2.
        if (e.fromLoad)
        {
            return;
        }
        Log.Info("refresh quests");
        trialNum = e.trialNum;
        if (trialNum == 1)
        {
            EnsureRows();
            for (var i = 0; i < pretrial1Questlines.Count; i++)
            {
                var channel = buttonName + i.ToString(CultureInfo.InvariantCulture);
                // The channel must be set before any notification or listener below, because
                // Notify publishes under buttonNotifName.
                foreach (var q in pretrial1Questlines[i].quests)
                {
                    q.questlineIndex = i;
                    q.buttonNotifName = channel;
                }
                var current = GetQuest(i);
                if (current is { isCompleted: true })
                {
                    current.AddNotifications();
                }
                SetRow(i, current?.title, channel);
                // Later quests of the chain subscribe too, so one can be completed before it is
                // ever displayed. AddListener drops an earlier subscription first, so a repeated
                // refresh does not count signals twice.
                foreach (var q in pretrial1Questlines[i].quests)
                {
                    // A quest that already reached its target must not count (and notify) a second time.
                    if (!q.isCompleted)
                    {
                        q.AddListener();
                    }
                }
            }
            HideRowsFrom(pretrial1Questlines.Count);
            UpdateCompletedQuestlineCount();
        }
        else if (trialNum == 2)
        {
            // Period 1 is over: its quests stop counting, and the unread counts of those completed
            // but never claimed are taken back.
            foreach (var q in pretrial1Questlines.SelectMany(l => l.quests))
            {
                q.RemoveListener();
                if (q.isCompleted && !q.wasClaimed)
                {
                    q.RemoveNotifications();
                }
            }
            foreach (var q in pretrial2Questlines.SelectMany(l => l.quests))
            {
                // This has to come before the flags are cleared, since they alone tell which
                // quests still have an unread count to withdraw.
                if (q.isCompleted && !q.wasClaimed)
                {
                    q.RemoveNotifications();
                }
                q.RemoveListener();
                q.isCompleted = false;
                q.wasClaimed = false;
                q.completedCount = 0;
            }
            LoadQuests(pretrial2Questlines);
        }
    }

    /// <summary>Puts a period's questlines onto the rows and lets every quest count or notify as its state says.</summary>
    public void LoadQuests(List<Questline> list)
    {
        EnsureRows();
        // This count covers the state as handed in; each completed quest that passes CheckCounter
        // below triggers a recount.
        UpdateCompletedQuestlineCount();
        for (var i = 0; i < list.Count; i++)
        {
            var channel = buttonName + i.ToString(CultureInfo.InvariantCulture);
            // Numbers and channels go to the whole questline first, because CheckCounter in the
            // second loop already publishes on them.
            foreach (var q in list[i].quests)
            {
                q.questlineIndex = i;
                q.buttonNotifName = channel;
            }
            SetRow(i, GetQuest(i)?.title, channel);
            // Each quest sets the row's visibility again, so the last one decides: claimed,
            // claimed, open hides the row twice and then shows it, while a fully claimed questline
            // stays hidden.
            foreach (var q in list[i].quests)
            {
                if (q.wasClaimed)
                {
                    ShowRow(i, false);
                    q.RemoveListener();
                }
                else if (q.isCompleted)
                {
                    ShowRow(i, true);
                    // Raises the unread counts again for a quest waiting to be claimed, provided
                    // its count still meets the target. Callers must therefore have withdrawn
                    // earlier notifications, or they add up.
                    q.CheckCounter();
                }
                else
                {
                    ShowRow(i, true);
                    q.AddListener();
                }
            }
        }
        HideRowsFrom(list.Count);
    }

    // One row per questline of the longer list, made once; the shorter period hides the rest.
    private void EnsureRows()
    {
        // Without a template or a parent no rows exist; SetRow and ShowRow then skip every index,
        // and the quests still count.
        if (missionPrefab is null || rowsParent is null)
        {
            return;
        }
        var needed = Math.Max(pretrial1Questlines.Count, pretrial2Questlines.Count);
        // Only missing rows are added, so calling this again neither duplicates rows nor attaches
        // a second click handler.
        while (rows.Count < needed)
        {
            var index = rows.Count;
            var row = missionPrefab.Clone(rowsParent, "Quest" + index);
            row.SetActive(true);
            // The handler passes the row itself, and SetPopupUI finds the questline by its
            // position in rows, so that list must keep its order.
            row.GetComponent<Button>()?.OnClick.AddListener(() => SetPopupUI(row));
            rows.Add(row);
        }
    }

    /// <summary>
    /// Writes the title, empty when nothing is left to claim, and ties the row's bubble to the
    /// channel on which its quests publish.
    /// </summary>
    private void SetRow(int i, string? title, string channel)
    {
        if (i >= rows.Count)
        {
            return;
        }
        var row = rows[i];
        if (row.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Content = title ?? "";
        }
        if (row.Find("Bubble") is { } bubble)
        {
            NotificationTally.instance?.Bind(bubble, bubble.Find("Count")?.GetComponent<Text>(), channel);
        }
    }

    private void ShowRow(int i, bool shown)
    {
        if (i < rows.Count)
        {
            rows[i].SetActive(shown);
        }
    }

    private void HideRowsFrom(int first)
    {
        for (var i = first; i < rows.Count; i++)
        {
            rows[i].SetActive(false);
        }
    }

    public void OpenInfoPopup() => questInfoPopup?.SetActive(true);

    /// <summary>Fills the pop-up with the row's current quest and opens it.</summary>
    public void SetPopupUI(Node clickedObj)
    {
        clickedQuest = clickedObj;
        // An unknown node gives -1, for which GetQuest returns null, and the pop-up stays as it
        // was.
        var index = rows.IndexOf(clickedObj);
        var quest = GetQuest(index);
        if (quest is null)
        {
            return;
        }
        SetText(popupTitle, quest.title);
        SetText(popupFlavor, quest.flavorText);
        SetText(popupInstructions, quest.instructions);
        // Grouped without decimals: 1500 of 10000 reads "1,500/10,000".
        SetText(popupCounter, string.Format(CultureInfo.InvariantCulture, "{0:N0}/{1:N0}", quest.completedCount, quest.neededCount));
        SetText(rewardAmount, quest.reward.amount.ToString(CultureInfo.InvariantCulture) + "x");
        SetText(rewardType, quest.reward.type.ToString());
        if (rewardIcon is not null)
        {
            rewardIcon.Picture = ReferenceManager.instance?.GetRewardImage(quest.reward.type, quest.reward.itemName);
            rewardIcon.Color = rewardIcon.Picture is null ? Palette.IconStandIn : Color.White;
        }
        if (actionButton is not null)
        {
            // One button serves all quests, so the previous handler must go first; otherwise a
            // press would also claim the quest shown before.
            actionButton.OnClick.RemoveAllListeners();
            if (quest.isCompleted)
            {
                SetText(actionLabel, "Claim");
                actionButton.Interactable = true;
                actionButton.OnClick.AddListener(() => ClaimReward(quest));
            }
            else
            {
                // With the handlers removed above and none added, a press claims nothing.
                SetText(actionLabel, "In Progress");
            }
        }
        OpenInfoPopup();
    }

    public void ClaimReward(Quest quest)
    {
        // Items are handed over before anything is marked, so a refusal leaves the quest unclaimed
        // and its notification standing.
        if (quest.reward.type == RewardType.Item && !GrantItem(quest.reward))
        {
            return;
        }
        // Must precede the GetQuest call below, which would otherwise return this same quest as
        // the next one.
        quest.wasClaimed = true;
        if (actionButton is not null)
        {
            actionButton.Interactable = false;
        }
        var mc = MainCharacter.Find();
        var amount = quest.reward.amount;
        // Item has no case here because GrantItem has already delivered it.
        switch (quest.reward.type)
        {
            case RewardType.Coins: mc?.ChangeCoins(amount); break;
            case RewardType.Followers: mc?.ChangeFollowers(amount); break;
            // A stat reward is one point of the stat, whatever the amount says.
            case RewardType.Charm: mc?.CalculateStats(new Stats { charm = 1 }); break;
            case RewardType.Knowledge: mc?.CalculateStats(new Stats { knowledge = 1 }); break;
            case RewardType.Proficiency: mc?.CalculateStats(new Stats { proficiency = 1 }); break;
            case RewardType.Stamina: mc?.CalculateStats(new Stats { stamina = 1 }); break;
        }
        var next = GetQuest(quest.questlineIndex);
        if (next is null)
        {
            ShowRow(quest.questlineIndex, false);
        }
        else
        {
            // The channel stays the same, as all quests of a questline share it; only the title
            // moves on.
            SetRow(quest.questlineIndex, next.title, quest.buttonNotifName);
        }
        // Takes back the one this quest added on completion. If the next quest is already
        // completed, its own count remains on the bubble.
        quest.RemoveNotifications();
    }

    // Item rewards go into the inventory; a full inventory keeps the quest claimable.
    private bool GrantItem(Reward reward)
    {
        var inventory = GameServices.Get<IInventory>();
        // An amount of 0 or less still grants one item. A missing inventory service is handled
        // like a full one.
        if (inventory is not null && inventory.AddByName(reward.itemName, Math.Max(1, reward.amount)))
        {
            return true;
        }
        Log.Warning("quest reward " + reward.itemName + " did not fit in the inventory");
        // Borrows the counter line for the message; the next SetPopupUI that finds a quest
        // overwrites it.
        SetText(popupCounter, "Your inventory is full.");
        return false;
    }

    private static void SetText(Text? t, string s)
    {
        if (t is not null)
        {
            t.Content = s;
        }
    }
}
