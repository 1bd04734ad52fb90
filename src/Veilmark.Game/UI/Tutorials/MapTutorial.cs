using System.Collections;
using System.Numerics;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// Day 0 on the map: gym in the morning, library in the afternoon, forum in the evening, then a
/// word on the free places and the end. The first two children are the map veil and the window veil.
/// </summary>
public sealed class MapTutorial : TutorialCard
{
    public static readonly Color FreeActionsColour = new(0.11328125f, 0.11328125f, 0.11328125f, 1f);

    public int currentMapTutorialNum;

    /// <summary>Disabled while the tutorial leads the way (scene).</summary>
    public Button? giftingButton;

    public Subscription<NewDayEvent>? NewDaySub;

    private bool veilListener;

    /// <summary>The map the tutorial pans, and the map veil's two cut-outs (the gym's first, the library's later).</summary>
    [Part("Map + Buttons + Veil/Map")] public Node? tutorialMap;
    [Part("Map + Buttons + Veil/Map/Veil/Brisca Gym")] public Node? gymCutOut;
    [Part("Map + Buttons + Veil/Map/Veil/Athenaeum")] public Node? libraryCutOut;

    protected override void Awake() => NewDaySub = _EventBus.Subscribe<NewDayEvent>(_NewDay);

    protected override void OnDestroy()
    {
        if (NewDaySub is not null)
        {
            _EventBus.Unsubscribe(NewDaySub);
            NewDaySub = null;
        }
    }

    /// <summary>Past day 0 the map needs no guide.</summary>
    public void _NewDay(NewDayEvent e)
    {
        if (e.day > 0)
        {
            HideTutorial();
        }
    }

    public void SwitchVeils()
    {
        for (var i = 0; i < 2 && i < Node.ChildCount; i++)
        {
            var veil = Node.GetChild(i);
            veil.SetActive(!veil.ActiveSelf);
        }
    }

    /// <summary>Where the map sits after the tutorial pans it back.</summary>
    public static readonly Vector2 MapRestPosition = new(325, 0);

    private int gymTaps;

    /// <summary>The gym place was tapped: on the second tap the veil's cut-out moves to the library.</summary>
    public void GymTapped()
    {
        gymTaps++;
        if (gymTaps == 2)
        {
            gymCutOut?.SetActive(false);
            libraryCutOut?.SetActive(true);
        }
    }

    /// <summary>After a second, puts the map (under the first child) back at its resting place.</summary>
    public void ResetTutorialMap() => StartCoroutine(ResetMapAfterASecond());

    private IEnumerator ResetMapAfterASecond()
    {
        yield return new WaitForSeconds(1);
        if (tutorialMap is { } map)
        {
            map.Rect.AnchoredPosition = MapRestPosition;
        }
    }

    public void Next()
    {
        switch (currentMapTutorialNum)
        {
            case 0 or 1:
                Say("First, why don't you check out the Gymnasium?", 16, Highlight);
                ButtonLabel("Okay");
                if (!veilListener && button is not null)
                {
                    veilListener = true;
                    button.OnClick.AddListener(SwitchVeils);
                }
                if (giftingButton is not null)
                {
                    giftingButton.Interactable = false;
                }
                currentMapTutorialNum += 2;
                break;
            case -1 or 2 or 3:
                Title("Afternoon Action");
                Say("Why don't you go to the library for the afternoon?", 16, Highlight);
                ShowDialog(false);
                currentMapTutorialNum += 2;
                break;
            case 4:
                Title("Evening Action");
                Say("Why don't you go to the Forum?", 16, Highlight);
                ShowDialog(false);
                currentMapTutorialNum += 1;
                break;
            case 5:
                Title("Free Actions");
                Say("There are two locations where it does not cost energy to visit - the Shop and the Temple. Feel free to visit them at any time throughout the game. You may get something helpful!", 14, FreeActionsColour);
                if (button is not null)
                {
                    // Only the step button itself stays: the veil switching ends here.
                    button.OnClick.RemoveAllListeners();
                    button.OnClick.AddListener(Next);
                    veilListener = false;
                }
                currentMapTutorialNum += 1;
                break;
            case 6:
                Title("End of Tutorial");
                Say("You have successfully completed the tutorial. Have fun exploring!", 16, Highlight);
                currentMapTutorialNum += 1;
                break;
            case 7:
                ButtonControllerMainScreen.instance?.UnlockGlobalButtons();
                ShowDialog(false);
                HideTutorial();
                if (giftingButton is not null)
                {
                    giftingButton.Interactable = true;
                }
                _EventBus.Publish(new EnergyChewEvent(true));
                break;
        }
    }
}
