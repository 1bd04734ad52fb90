using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>Leaves day 0 at once: day 1, afternoon (never back to a morning), with the tutorial state settled.</summary>
public sealed class SkipTutorial : Component
{
    public InventoryTutorial? inventoryTutorial;
    public MapTutorial? mapTutorial;

    public void Skip()
    {
        // The chew signal comes first: it turns the clock back one slot, and the jump that follows
        // must have the last word, so skipping never lands on a morning.
        _EventBus.Publish(new EnergyChewEvent(false));
        if (TimeManager.instance is { } clock && clock.GetDay() < 1)
        {
            clock.SetDayTime(1, TimeManager.Afternoon);
        }
        if (inventoryTutorial is not null)
        {
            inventoryTutorial.tutorialActive = false;
        }
        DialogueManager.instance?.Mapper?.SkipTutorialHelper();
        mapTutorial?.HideTutorial();
    }
}
