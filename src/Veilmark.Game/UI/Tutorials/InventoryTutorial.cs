using System.Globalization;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Story.Visuals;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// Day 0 in the bag: read about items, then use Dorian's energy chew. Only a chew used during
/// this tutorial on day 0 moves it on.
/// </summary>
public sealed class InventoryTutorial : TutorialCard
{
    public int currentInventoryTutorialNumber;
    public bool tutorialActive;

    /// <summary>The slot being demonstrated (last occupied slot).</summary>
    public int cafSlot = -1;

    /// <summary>The items button, the item page's left button and the map tutorial that follows (scene).</summary>
    public Node? itemsButton;
    public Button? itemPageLeftButton;
    public MapTutorial? mapTutorial;

    public void StartTutorial()
    {
        tutorialActive = true;
        Node.SetActive(true);
        Log.Info("INVEN TUTORIL START");
        Log.Info("occupied slots: " + Occupied().ToString(CultureInfo.InvariantCulture));
    }

    private static int Occupied() => Inventory.instance?.numberOfOccupiedSlots ?? 0;

    public void Next()
    {
        switch (currentInventoryTutorialNumber)
        {
            case 0:
                itemsButton?.SetActive(true);
                ShowDialog(false);
                ButtonLabel("Next");
                currentInventoryTutorialNumber = 1;
                break;
            case 1:
                Title("Using Items");
                Say("Tap into the item to read about or use it. There are also opportunities to gift items to characters. But be careful - make sure you have an item to gift and that its something they like!", 14, Grey);
                currentInventoryTutorialNumber = 2;
                break;
            case 2:
                Say("For now, why don’t you try using the Energy Chew that Dorian gave you?", 16, Highlight);
                ButtonLabel("Okay");
                cafSlot = Occupied() - 1;
                currentInventoryTutorialNumber = 3;
                break;
            case 3:
                ShowDialog(false);
                // Only using the chew is possible now.
                if (itemPageLeftButton is not null)
                {
                    itemPageLeftButton.Interactable = false;
                }
                currentInventoryTutorialNumber = 4;
                break;
            case 4:
                ShowDialog(true);
                Say("You've turned back time! Why don't you take this opportunity to talk to Dorian at the gym again.", 16, Highlight);
                currentInventoryTutorialNumber = 5;
                break;
            case 5:
                HideTutorial();
                ButtonControllerMainScreen.instance?.CloseFullInventory();
                if (mapTutorial is not null)
                {
                    mapTutorial.Node.SetActive(true);
                }
                tutorialActive = false;
                break;
        }
    }

    /// <summary>An energy chew was used: moves on only inside this tutorial and on day 0.</summary>
    public void UsedEnergyChew()
    {
        if (!tutorialActive || (StoryServices.Clock?.GetDay() ?? 0) != 0)
        {
            return;
        }
        if (itemPageLeftButton is not null)
        {
            itemPageLeftButton.Interactable = true;
        }
        Next();
    }

    public void restartTutorialInInventory()
    {
        ShowDialog(true);
        Next();
        itemsButton?.SetActive(false);
    }
}
