using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Economy.Inventory;
using Veilmark.Game.Story;
using Veilmark.Game.Texts;

namespace Veilmark.Game.UI.Tutorials;

/// <summary>
/// Leads day 0 through its tutorials, in the story's order: the map sends the heroine to the gym,
/// Dorian's gift teaches answers, the bag teaches the energy chew, a second gym visit, the profile
/// pages, the library, the social feed and the quest screens, then the forum and the end. Which
/// tutorial is due is read from the game itself (day, slot, visits, the chew in the bag) each time
/// the map comes back, so a restart on day 0 picks up where the player is.
/// </summary>
public sealed class DayZeroTutorials : Component
{
    /// <summary>The scene whose gift the dialogue-choice tutorial is about.</summary>
    public const string TUTORIAL_SCENE = "DORIAN_T1_GYM0";

    public enum Beat
    {
        None,
        MapIntro,
        Inventory,
        GymAgain,
        Profiles,
        Afternoon,
        Progress,
        Social,
        Quests,
        Evening,
        Done,
    }

    /// <summary>Tutorials run on day 0 (the game's default); test fixtures may switch them off.</summary>
    public bool tutorialsOn = true;
    public Beat beat;

    // The tutorials and their helpers (scene).
    public MapTutorial? map;
    public InventoryTutorial? inventory;
    public StatsTutorial? stats;
    public SocialMediaTutorial? social;
    public QuestTutorial? quests;
    public DialogTutorialHelper? dialogHelper;
    public SkipTutorial? skip;
    public TutorialPointer? pointer;
    public Node? skipButton;

    // What the pointer points at (scene).
    public Node? itemsButton, statsButton, socialButton, questsButton, oswinCast, oswinLike, profileCast;

    /// <summary>Held while the player is asked to use the chew, so the bag cannot be left half-way (scene).</summary>
    public Button? inventoryClose;

    /// <summary>The body texts the cards open with, before their step machines take over.</summary>
    private TutorialTexts Texts => GameTexts.For(Engine).Tutorials;
    public const string QUESTS_TITLE = "Quests";

    public Subscription<DialogueStartedEvent>? DialogueStartedSub;
    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;
    public Subscription<AssetLoadingCompleteEvent>? AssetLoadingCompleteSub;
    public Subscription<EnergyChewEvent>? EnergyChewSub;
    public Subscription<NewDayEvent>? NewDaySub;

    private int seenInventoryStep = -1, seenStatsStep = -1, seenSocialStep = -1, seenQuestStep = -1, seenMapStep = -1;
    private bool evaluateNextFrame;

    protected override void Awake()
    {
        DialogueStartedSub = _EventBus.Subscribe<DialogueStartedEvent>(_DialogueStarted);
        DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(_DialogueCompleted);
        AssetLoadingCompleteSub = _EventBus.Subscribe<AssetLoadingCompleteEvent>(_AssetsLoaded);
        EnergyChewSub = _EventBus.Subscribe<EnergyChewEvent>(_EnergyChew);
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(_NewDay);
    }

    protected override void OnDestroy()
    {
        Drop(ref DialogueStartedSub);
        Drop(ref DialogueCompletedSub);
        Drop(ref AssetLoadingCompleteSub);
        Drop(ref EnergyChewSub);
        Drop(ref NewDaySub);
    }

    private static void Drop<T>(ref Subscription<T>? sub) where T : BaseEvent
    {
        if (sub is not null)
        {
            _EventBus.Unsubscribe(sub);
            sub = null;
        }
    }

    private static int Day => TimeManager.instance?.GetDay() ?? -1;

    private static string Slot => TimeManager.instance?.GetTime() ?? "";

    private static bool InDialogue => DialogueManager.instance?.GetInDialogue() ?? false;

    private static int GymVisits =>
        DialogueManager.instance?.Mapper is { } m && m.timesVisited.TryGetValue("GYM", out var gym) && gym.TryGetValue(Constants.DORIAN, out var n) ? n : 0;

    private static bool ChewInBag =>
        Inventory.instance is { } inv && inv.items.energyChew is { } chew && inv.FindAllItemsOfName(chew.itemName).Count > 0;

    private bool Running => tutorialsOn && beat != Beat.Done && Day == 0;

    // The opening starts on the same signal; the next frame sees it playing and waits for its end.
    public void _AssetsLoaded(AssetLoadingCompleteEvent e) => evaluateNextFrame = true;

    // The clock and the visit counts move on the same signal; the map is back on the next frame.
    public void _DialogueCompleted(DialogueCompletedEvent e) => evaluateNextFrame = true;

    public void _DialogueStarted(DialogueStartedEvent e)
    {
        if (dialogHelper is not null)
        {
            dialogHelper.sceneToWatch = Running && (e.dialogueName ?? "").ToUpperInvariant() == TUTORIAL_SCENE ? TUTORIAL_SCENE : "";
        }
        if (Running)
        {
            // A scene covers the map: the map's cards wait until it ends, and are dealt again then.
            map?.HideTutorial();
            pointer?.Hide();
            ShowSkip(false);
            beat = Beat.None;
        }
    }

    public void _EnergyChew(EnergyChewEvent e)
    {
        if (!e.fromLoad && inventory is { tutorialActive: true })
        {
            inventory.UsedEnergyChew();
        }
    }

    public void _NewDay(NewDayEvent e)
    {
        if (e.day > 0 && beat is not (Beat.None or Beat.Done))
        {
            Finish();
        }
    }

    protected override void Update()
    {
        if (evaluateNextFrame)
        {
            evaluateNextFrame = false;
            Evaluate();
        }
        if (!Running || beat == Beat.None)
        {
            return;
        }
        Watch(inventory?.currentInventoryTutorialNumber, ref seenInventoryStep, InventoryStepped);
        Watch(stats?.currentStatsTutorialNum, ref seenStatsStep, StatsStepped);
        Watch(social?.currentSocialMediaTutorialNum, ref seenSocialStep, SocialStepped);
        Watch(quests?.currentQuestTutorialNum, ref seenQuestStep, QuestStepped);
        Watch(map?.currentMapTutorialNum, ref seenMapStep, MapStepped);
        if (inventory is { } inv && inv.Node.ActiveSelf)
        {
            // While the player uses the chew the bag is theirs; the veil comes back with the card.
            var waitingForChew = inv.currentInventoryTutorialNumber == 4 && !(inv.dialog?.ActiveSelf ?? false);
            inv.Node.GetChild(0).SetActive(!waitingForChew);
            if (inventoryClose is not null)
            {
                inventoryClose.Interactable = !waitingForChew;
            }
        }
        if (beat == Beat.Evening && map is { currentMapTutorialNum: 7, Node.ActiveSelf: false })
        {
            // "End of Tutorial" was pressed: the map's last step unlocked everything.
            beat = Beat.Done;
            ShowSkip(false);
            pointer?.Hide();
            return;
        }
        if (beat == Beat.Profiles && stats is { currentStatsTutorialNum: 9 } && pointer is { Node.ActiveSelf: false }
            && !(ButtonControllerMainScreen.instance?.Stats?.ActiveSelf ?? false))
        {
            // The like card read and the stats page closed: on to the library.
            stats.HideTutorial();
            Begin(Beat.Afternoon);
        }
    }

    private static void Watch(int? step, ref int seen, Action<int> stepped)
    {
        if (step is not { } now || now == seen)
        {
            return;
        }
        seen = now;
        stepped(now);
    }

    /// <summary>Works out which tutorial is due now, from the game's own state.</summary>
    public void Evaluate()
    {
        if (!tutorialsOn || beat == Beat.Done)
        {
            return;
        }
        if (Day != 0)
        {
            if (beat != Beat.None)
            {
                Finish();
            }
            return;
        }
        if (InDialogue)
        {
            return;
        }
        var slot = Slot;
        var gym = GymVisits;
        var next = slot switch
        {
            TimeManager.Morning when gym == 0 => Beat.MapIntro,
            TimeManager.Morning => Beat.GymAgain,
            TimeManager.Afternoon when gym == 1 && ChewInBag => Beat.Inventory,
            TimeManager.Afternoon => Beat.Profiles,
            TimeManager.Night => Beat.Progress,
            _ => Beat.None,
        };
        // A beat already under way (its cards showing) is left alone.
        if (next != beat || next == Beat.None)
        {
            Begin(next);
        }
    }

    private void Begin(Beat next)
    {
        beat = next;
        pointer?.Hide();
        var controller = ButtonControllerMainScreen.instance;
        if (next != Beat.None)
        {
            controller?.LockGlobalButtons();
        }
        ShowSkip(next != Beat.None);
        switch (next)
        {
            case Beat.MapIntro:
                ShowMap(0);
                break;
            case Beat.Inventory:
                controller?.LoadMap();
                if (inventory is not null)
                {
                    inventory.currentInventoryTutorialNumber = 0;
                    seenInventoryStep = 0;
                    inventory.StartTutorial();
                    Card(inventory, "Inventory", Texts.Inventory, "Next");
                }
                break;
            case Beat.GymAgain:
                controller?.LoadMap();
                ShowMap(4);
                break;
            case Beat.Profiles:
                controller?.LoadMap();
                if (stats is not null)
                {
                    stats.currentStatsTutorialNum = 0;
                    seenStatsStep = 0;
                    stats.Node.SetActive(true);
                    Card(stats, "Stats", Texts.Stats, "Next");
                }
                break;
            case Beat.Afternoon:
                controller?.LoadMap();
                ShowMap(2);
                break;
            case Beat.Progress:
                controller?.LoadStats();
                if (stats is not null)
                {
                    // The explanation the first visit to the pages left ready, shown again.
                    stats.currentStatsTutorialNum = 4;
                    stats.Next();
                    seenStatsStep = stats.currentStatsTutorialNum;
                    stats.Node.SetActive(true);
                    // The veil went with the like card in the afternoon; the card holds the page again.
                    stats.Node.GetChild(0).SetActive(true);
                    stats.dialog?.SetActive(true);
                }
                break;
            case Beat.Social:
                if (social is not null)
                {
                    social.currentSocialMediaTutorialNum = 0;
                    seenSocialStep = 0;
                    social.StartTutorial();
                    Card(social, "Social", Texts.Social, "Next");
                }
                break;
            case Beat.Quests:
                controller?.LoadQuests();
                if (quests is not null)
                {
                    quests.currentQuestTutorialNum = 0;
                    quests.Node.SetActive(true);
                    Card(quests, QUESTS_TITLE, "", "Okay");
                    quests.Next();
                    seenQuestStep = quests.currentQuestTutorialNum;
                }
                break;
            case Beat.Evening:
                controller?.LoadMap();
                ShowMap(4);
                break;
            case Beat.None:
                HideAll();
                break;
        }
    }

    private static void Card(TutorialCard card, string title, string body, string button)
    {
        if (card.title is not null)
        {
            card.title.Content = title;
        }
        if (card.body is not null)
        {
            card.body.Content = body;
            card.body.FontSize = 16 * card.textScale;
            card.body.Color = TutorialCard.Grey;
        }
        if (card.buttonText is not null)
        {
            card.buttonText.Content = button;
        }
        card.dialog?.SetActive(true);
    }

    /// <summary>The map's card at a step: 0 opens with the welcome; 2 and 4 show the afternoon and evening cards.</summary>
    private void ShowMap(int step)
    {
        if (map is null)
        {
            return;
        }
        map.Node.SetActive(true);
        SetVeils(mapVeil: false);
        SetCutOut(gym: beat is Beat.MapIntro or Beat.GymAgain, library: beat == Beat.Afternoon);
        switch (step)
        {
            case 0:
                map.currentMapTutorialNum = 0;
                Card(map, "City Map", Texts.Map, "Next");
                break;
            case 2:
                // Prepares the afternoon card (the step machine hides it), then shows it.
                map.currentMapTutorialNum = 2;
                map.Next();
                map.dialog?.SetActive(true);
                break;
            case 4 when beat == Beat.GymAgain:
                // No card: the bag's last card sent the heroine back to the gym.
                map.currentMapTutorialNum = Math.Max(map.currentMapTutorialNum, 4);
                map.dialog?.SetActive(false);
                SetVeils(mapVeil: true);
                break;
            case 4:
                map.currentMapTutorialNum = 4;
                map.Next();
                map.dialog?.SetActive(true);
                break;
        }
        seenMapStep = map.currentMapTutorialNum;
    }

    /// <summary>The map veil (with its cut-out) or the window veil under a card.</summary>
    private void SetVeils(bool mapVeil)
    {
        if (map is { Node.ChildCount: > 1 })
        {
            map.Node.GetChild(0).SetActive(mapVeil);
            map.Node.GetChild(1).SetActive(!mapVeil);
        }
    }

    private void SetCutOut(bool gym, bool library)
    {
        map?.gymCutOut?.SetActive(gym);
        map?.libraryCutOut?.SetActive(library);
    }

    private void MapStepped(int step)
    {
        switch (step)
        {
            // The card's button was pressed: the player goes to the place the cut-out shows.
            case 4 when beat == Beat.MapIntro:
            case 5 when beat == Beat.Afternoon:
                SetVeils(mapVeil: true);
                break;
            // The closing cards sit on the window veil.
            case 6 or 7 when beat == Beat.Evening:
                SetVeils(mapVeil: false);
                break;
        }
    }

    private void InventoryStepped(int step)
    {
        var controller = ButtonControllerMainScreen.instance;
        if (step == 1 && itemsButton is not null)
        {
            pointer?.Point(itemsButton, () =>
            {
                controller?.LoadInventory();
                inventory?.restartTutorialInInventory();
            });
        }
        else if (step == 5 && inventory is not null)
        {
            // The card after the chew: its button closes the bag and hands over to the map.
            inventory.button?.OnClick.AddListener(BackToGymOnce);
        }
    }

    private bool backToGymArmed;

    private void BackToGymOnce()
    {
        if (backToGymArmed || inventory is null || inventory.Node.ActiveSelf)
        {
            return;
        }
        backToGymArmed = true;
        inventory.button?.OnClick.RemoveListener(BackToGymOnce);
        ButtonControllerMainScreen.instance?.CloseInventory();
        Begin(Beat.GymAgain);
    }

    private void StatsStepped(int step)
    {
        var controller = ButtonControllerMainScreen.instance;
        switch (step)
        {
            case 1 when statsButton is not null:
                pointer?.Point(statsButton, () =>
                {
                    controller?.LoadStats();
                    stats?.dialog?.SetActive(true);
                });
                break;
            case 3 when oswinCast is not null:
                pointer?.Point(oswinCast, () =>
                {
                    oswinCast.GetComponent<Button>()?.Click();
                    stats?.dialog?.SetActive(true);
                });
                break;
            case 9 when beat == Beat.Profiles && oswinLike is not null:
                pointer?.Point(oswinLike, () =>
                {
                    oswinLike.GetComponent<Button>()?.Click();
                    // The rest waits for the library: the card hides until the pages are closed.
                    stats?.dialog?.SetActive(false);
                    if (stats is not null && stats.Node.ChildCount > 0)
                    {
                        stats.Node.GetChild(0).SetActive(false);
                    }
                });
                break;
            case 10 when profileCast is not null:
                pointer?.Point(profileCast, () =>
                {
                    profileCast.GetComponent<Button>()?.Click();
                    stats?.HideTutorial();
                    Begin(Beat.Social);
                });
                break;
        }
    }

    private void SocialStepped(int step)
    {
        if (step == 1 && socialButton is not null && social is not null)
        {
            pointer?.Point(socialButton, () =>
            {
                ButtonControllerMainScreen.instance?.LoadSocialMedia();
                social.ContinueTutorial();
                Card(social, "Social", Texts.SocialFeed, "Okay");
                social.button?.OnClick.AddListener(SocialDone);
            });
        }
    }

    private void SocialDone()
    {
        social?.button?.OnClick.RemoveListener(SocialDone);
        social?.EndTutorial();
        Begin(Beat.Quests);
    }

    private void QuestStepped(int step)
    {
        if (step == 2 && quests is not null)
        {
            // The card was read: the screen's own intro is put away and the tutorial leaves.
            quests.Next();
        }
        else if (step == 3)
        {
            Begin(Beat.Evening);
        }
    }

    private void ShowSkip(bool on) => skipButton?.SetActive(on && tutorialsOn);

    /// <summary>The skip button: day 1 at once, every card put away.</summary>
    public void SkipAll()
    {
        skip?.Skip();
        Finish();
    }

    /// <summary>Puts every tutorial away and gives the player the whole screen back.</summary>
    public void Finish()
    {
        beat = Beat.Done;
        HideAll();
        var controller = ButtonControllerMainScreen.instance;
        controller?.UnlockGlobalButtons();
        if (map?.giftingButton is { } gift)
        {
            gift.Interactable = true;
        }
        if (inventoryClose is not null)
        {
            inventoryClose.Interactable = true;
        }
    }

    private void HideAll()
    {
        foreach (var t in new TutorialCard?[] { map, inventory, stats, social, quests })
        {
            t?.HideTutorial();
        }
        if (inventory is not null)
        {
            inventory.tutorialActive = false;
        }
        pointer?.Hide();
        ShowSkip(false);
    }
}
