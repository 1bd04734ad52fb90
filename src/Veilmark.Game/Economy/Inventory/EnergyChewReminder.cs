using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>After the scenes that teach where people are, a notice reminds the player what a chew is for.</summary>
public sealed class EnergyChewReminder : Component
{
    public const string REMINDER_TEXT = "As you learn who shows up when/where, using an Energy Chew can give you more time to talk to them!";
    public const double DELAY_SECONDS = 1.5;

    /// <summary>Scripts after which the reminder shows; a name listed twice shows it twice.</summary>
    public List<string> dialogueNames = [];

    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;

    protected override void Awake() => DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(CheckList);

    protected override void OnDestroy() => EconomyBus.Drop(ref DialogueCompletedSub);

    public void CheckList(DialogueCompletedEvent e)
    {
        foreach (var name in dialogueNames)
        {
            if (name == e.dialogueName)
            {
                Invoke(() => _EventBus.Publish(new PulldownNotifEvent(REMINDER_TEXT)), DELAY_SECONDS);
            }
        }
    }
}
