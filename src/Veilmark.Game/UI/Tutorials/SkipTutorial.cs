/*
 * Jumps to the afternoon of day 1 and settles what the guided day would have left open, in one
 * call of Skip.
 */
using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>Leaves day 0 at once: day 1, afternoon, with the tutorial state settled.</summary>
public sealed class SkipTutorial : Component
{
    public InventoryTutorial? inventoryTutorial;
    public MapTutorial? mapTutorial;

    public void Skip()
    {
        TimeManager.instance?.SetDayTime(1, TimeManager.Afternoon);
        _EventBus.Publish(new EnergyChewEvent(false));
        // With the flag down, InventoryTutorial.UsedEnergyChew returns early and cannot advance
        // its steps.
        if (inventoryTutorial is not null)
        {
            inventoryTutorial.tutorialActive = false;
        }
        DialogueManager.instance?.Mapper?.SkipTutorialHelper();
        mapTutorial?.HideTutorial();
    }
}
