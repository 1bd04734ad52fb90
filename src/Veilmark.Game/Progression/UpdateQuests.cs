/*
 * Writes two progress counters from the quest and mission managers into labels. The quest counter
 * refreshes both when a questlines-completed event arrives on the bus and when OnShown runs, while
 * the mission counter refreshes in OnShown alone. With 3 of 12 questlines done, the first label
 * reads "Quests: 3/12".
 */
using System.Globalization;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Progression;

/// <summary>The completion summary at the top of the quests screen: questlines done, missions done.</summary>
public sealed class UpdateQuests : Component
{
    public Text? questsLabel;
    public Text? missionsLabel;
    public Subscription<UpdateQuestLinesCompletedEvent>? UpdateQuestLinesCompletedSub;

    protected override void Awake() =>
        UpdateQuestLinesCompletedSub = _EventBus.Subscribe<UpdateQuestLinesCompletedEvent>(_UpdateQuestsText);

    protected override void OnDestroy()
    {
        // Unsubscribing stops the bus from calling into a destroyed component; clearing the field
        // makes a second pass do nothing.
        if (UpdateQuestLinesCompletedSub is not null)
        {
            _EventBus.Unsubscribe(UpdateQuestLinesCompletedSub);
            UpdateQuestLinesCompletedSub = null;
        }
    }

    /// <summary>Run each time the screen is shown.</summary>
    public void OnShown()
    {
        UpdateQuestsText();
        var missions = MissionsManager.instance;
        // With no label or no manager, the old text simply stays.
        if (missionsLabel is not null && missions is not null)
        {
            missionsLabel.Content = string.Format(CultureInfo.InvariantCulture, "Missions {0}/{1}",
                missions.GetTotalCompletedMissions(), missions.GetTotalNumMissions());
        }
    }

    public void _UpdateQuestsText(UpdateQuestLinesCompletedEvent e) => UpdateQuestsText();

    private void UpdateQuestsText()
    {
        var quests = QuestsManager.instance;
        if (questsLabel is not null && quests is not null)
        {
            questsLabel.Content = string.Format(CultureInfo.InvariantCulture, "Quests: {0}/{1}",
                quests.completedQuestLines, quests.GetQuestlineCount());
        }
    }
}
