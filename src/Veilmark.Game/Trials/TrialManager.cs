using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online;
using Veilmark.Game.Story;
using Veilmark.Game.Story.Presentation;

namespace Veilmark.Game.Trials;

/// <summary>
/// Runs Deus Juno's two trials: on day 15 and day 30 a finished scene starts a generated run of
/// doors; one door per intersection is right, a wrong one is walked back. Health at zero ends the
/// run with a death scene after the encounter in which it fell; the game-over pop-up then offers
/// to turn back time for coins. Before the second trial the run is judged (followers, the best
/// love interest); after the finale the same pop-up says "The End".
/// </summary>
public sealed partial class TrialManager : Component, ITrialManager, IDeathNotice, ISaveData
{
    public static TrialManager? instance => Singleton<TrialManager>.Instance;

    public const string ROUTE_SUFFIX = "_T3_ROUTE";
    public const string T2_FINISH = "VMK_T2_CUTSCENE_FINISH";
    public const string BAD_END1 = "TrialScripts/T2/VMK_CUTSCENE_PRETRIAL_BAD_END1";
    public const string BAD_END2 = "TrialScripts/T2/VMK_CUTSCENE_PRETRIAL_BAD_END2";
    public const int FOLLOWERS_NEEDED = 150000;

    /// <summary>The days a finished scene starts a trial: the last day of the first and second periods.</summary>
    public static readonly IReadOnlyList<int> TrialDays = [15, 30];

    /// <summary>The love interests the finale can follow; ties go to the earlier.</summary>
    public static readonly IReadOnlyList<string> RouteOrder = [Constants.IDRIS, Constants.HALDEN, Constants.BRANDT, Constants.MIRELLA];

    // Configured by the scene.
    public Node? trialUI;
    public Node? reviveConfirmScreen, notEnoughCoinsScreen;
    public int numIntersections = 3;
    public int numDoors = 3;
    public int encountersPerDoor = 2;
    public GameEvent OnDeath { get; } = new();
    public string popupText = "Would you like to pray to Deus Juno to receive his blessing to turn back time{}? Or would you like to start over from the beginning with a new chance at life?";
    public string turnBackText1 = " and start over at Day 14 Night";
    public string turnBackText2 = " to the Day After Trial 1";
    public string relationshipTipText = "You had the best relationship with [LI], but you didn’t go far enough to win their devoted love. Try meeting [LI] and their friends more often.";
    public string deathTipText = "You died from lack of preparation for the trials. Try gaining stats by visiting various locations or using items.";
    public int costTo14Night = 100;
    public int costTo16FromT2 = 200;
    public int costRestartRoute = 150;
    public int costTo16FromEnd = 250;

    /// <summary>Covers the scene before a new run starts; found in the scene when not set.</summary>
    public LoadingScreen? loadingScreen;

    // Found when the manager starts.
    public MainCharacter? mc;
    public TrialScriptCreator? trialScriptCreator;
    public DialogueManager? mainDM;
    public DelayObjectToggle? delayToggle;
    public Node? gameOverObj;
    public Text? endPopupTitle, endPopupBody, endPopupCost;
    public Node? endPopupCostBox;
    public Button? turnBackBtn;

    // State.
    public int trialNum { get; set; } = 1;
    public bool trialStarted { get; set; }
    public bool isDead { get; set; }
    public bool encounterEnd;
    public bool earlyOut;
    public List<int> correctDoors = [];
    public TextAsset? currentTrialScript;
    public string t3RouteName = ROUTE_SUFFIX;
    public int endingNum;

    public Subscription<DialogueCompletedEvent>? StartTrialSub;
    public Subscription<DialogueCompletedEvent>? GameOverUISub;
    public Subscription<NewTrialEvent>? NewTrialSub;

    private static IDialogueVisuals? Visuals => GameServices.Get<IDialogueVisuals>();
    private static IFinaleManager? Finale => GameServices.Get<IFinaleManager>();
    private static int Day => TimeManager.instance?.day ?? 0;

    protected override void Awake()
    {
        if (!Singleton<TrialManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        GameServices.Register<ITrialManager>(this);
        GameServices.Register<IDeathNotice>(this);
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        mc ??= MainCharacter.Find();
        trialScriptCreator ??= GetComponent<TrialScriptCreator>();
        if (trialScriptCreator is not null)
        {
            trialScriptCreator.numIntersections = numIntersections;
            trialScriptCreator.numDoors = numDoors;
            trialScriptCreator.encountersPerDoor = encountersPerDoor;
        }
        mainDM ??= DialogueManager.instance;
        delayToggle ??= GetComponent<DelayObjectToggle>() ?? Node.AddComponent<DelayObjectToggle>();
        if (trialUI is not null && trialUI.ChildCount > 3)
        {
            gameOverObj ??= trialUI.GetChild(3);
        }
        if (gameOverObj is not null && gameOverObj.ChildCount >= 5)
        {
            endPopupTitle ??= gameOverObj.GetChild(0).GetComponentInChildren<Text>();
            endPopupBody ??= gameOverObj.GetChild(1).GetComponentInChildren<Text>();
            turnBackBtn ??= gameOverObj.GetChild(3).GetComponent<Button>();
            endPopupCostBox ??= gameOverObj.GetChild(4);
            endPopupCost ??= endPopupCostBox.GetComponentInChildren<Text>();
        }

        // After the mapper (subscribed when created), so a finished scene has spent its slot first.
        StartTrialSub = _EventBus.Subscribe<DialogueCompletedEvent>(StartTrial);
        GameOverUISub = _EventBus.Subscribe<DialogueCompletedEvent>(GameOverUI);
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_NewTrial);
        _EventBus.Publish(new NewTrialEvent(trialNum, false));
        mainDM?.OnEncounterEnded.AddListener(BranchEnd);
        OnDeath.AddListener(HasDied);
    }

    protected override void OnDestroy()
    {
        if (StartTrialSub is not null)
        {
            _EventBus.Unsubscribe(StartTrialSub);
        }
        if (GameOverUISub is not null)
        {
            _EventBus.Unsubscribe(GameOverUISub);
        }
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
        }
        mainDM?.OnEncounterEnded.RemoveListener(BranchEnd);
        OnDeath.RemoveListener(HasDied);
        GameServices.Unregister<ITrialManager>(this);
        GameServices.Unregister<IDeathNotice>(this);
        Singleton<TrialManager>.Release(this);
    }

    /// <summary>
    /// Keeps the period in step with what the bus announced: the manager announces its own changes,
    /// and the clock announces the period of a restored day, so the two never disagree.
    /// </summary>
    public void _NewTrial(NewTrialEvent e) => trialNum = e.trialNum;

    void IDeathNotice.OnDeath() => OnDeath.Invoke();

    void ITrialManager.DetermineRoute() => DetermineRoute();

    public bool GetTrialStarted() => trialStarted;

    public bool GetIsDead() => isDead;

    public int GetTrialNum() => trialNum;

    /// <summary>True when no correct door remains to be found.</summary>
    public bool CheckLastDoor() => correctDoors.Count == 0;

    /// <summary>Starts the trial when a scene finishes on a trial day (15 or 30).</summary>
    public void StartTrial(DialogueCompletedEvent e)
    {
        var day = Day;
        if (!TrialDays.Contains(day) || earlyOut)
        {
            return;
        }
        trialStarted = true;
        if (day == TrialDays[^1])
        {
            Finale?.AddDialogue(T2_FINISH);
            if (!DetermineRoute())
            {
                return;
            }
        }
        mainDM?.SetInCutscene(true);
        mainDM?.SetTransitionText("You continue on your journey.");

        var script = trialScriptCreator?.CreateTrial(trialNum);
        if (script is null)
        {
            // A broken piece: better the map than a trial screen with nothing playing. The next
            // finished scene of the day tries again.
            Log.Error("trial " + trialNum + " could not start: its script was not built");
            trialStarted = false;
            mainDM?.SetInCutscene(false);
            return;
        }
        currentTrialScript = new TextAsset("T" + trialNum + "Random", script.AssetPath, script.Text);
        mainDM?.StartDialogueAsset(currentTrialScript);

        if (trialUI is not null)
        {
            SetHud(true);
            if (trialUI.ChildCount > 7)
            {
                trialUI.GetChild(7).SetActive(false);
            }
            delayToggle?.DelayToggle(trialUI);
        }
        mc?.ChangeHealth(mc.totalTrialHealth);

        correctDoors.Clear();
        var rng = Engine.Random;
        for (var i = 0; i < numIntersections; i++)
        {
            var door = rng.Range(1, numDoors + 1);
            correctDoors.Add(door);
            // The answers of the trial: a player reading the log must not see them ahead.
            Log.Debug("correct doors: " + door);
        }
    }

    /// <summary>Whether the door (1-based) is the current intersection's right one; a right door moves on.</summary>
    public bool CheckDoor(int door)
    {
        var current = correctDoors.Count > 0 ? correctDoors[0] : 0;
        Log.Debug("door picked: " + door + " correct door: " + (correctDoors.Count > 0 ? current.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""));
        if (correctDoors.Count > 0 && door == current)
        {
            correctDoors.RemoveAt(0);
            return true;
        }
        return false;
    }

    /// <summary>The run reached its end alive: the next period begins.</summary>
    public void EndTrial()
    {
        trialStarted = false;
        if (trialUI is not null)
        {
            delayToggle?.DelayToggle(trialUI);
        }
        mainDM?.SetInCutscene(false);
        trialNum += 1;
        Log.Info("next trial: " + trialNum);
        _EventBus.Publish(new NewTrialEvent(trialNum, false));
        if (trialNum == 2 && GameServices.Get<ISaveWriteThrough>() is { } cloud)
        {
            cloud.saveData.Day16SavePoint();
        }
    }

    /// <summary>Judges the run before the second trial; false when it ends in a bad ending.</summary>
    public bool DetermineRoute()
    {
        ButtonControllerMainScreen.instance?.DisableMoneyDisplay();
        t3RouteName = ROUTE_SUFFIX;
        if ((mc?.GetFollowers() ?? 0) < FOLLOWERS_NEEDED)
        {
            BadEnding(1);
            return false;
        }
        if (GetHighestRatio() < 1.0f)
        {
            BadEnding(2);
            return false;
        }
        Log.Info("route: " + t3RouteName);
        Finale?.AddDialogue(t3RouteName);
        return true;
    }

    /// <summary>The best relationship ratio among the love interests; ties go to the earlier of IDRIS, HALDEN, BRANDT, MIRELLA.</summary>
    public float GetHighestRatio()
    {
        var order = RouteOrder;
        foreach (var key in order)
        {
            if (Npc(key) is { } npc)
            {
                npc.t3Relationship = 0;
            }
        }
        var best = -1f;
        var bestKey = "";
        foreach (var key in order)
        {
            var ratio = Npc(key)?.RelationshipRatio() ?? 0f;
            if (bestKey.Length == 0 || ratio > best)
            {
                best = ratio;
                bestKey = key;
            }
        }
        t3RouteName = bestKey + ROUTE_SUFFIX;
        return best;
    }

    /// <summary>The display name of the closest love interest, ties to the earlier of MIRELLA, BRANDT, HALDEN, IDRIS.</summary>
    public string GetClosestRoute()
    {
        (string Key, string Name)[] order = [(Constants.MIRELLA, "Mirella"), (Constants.BRANDT, "Brandt"), (Constants.HALDEN, "Halden"), (Constants.IDRIS, "Idris")];
        var best = -1f;
        var name = "";
        foreach (var (key, display) in order)
        {
            var ratio = Npc(key)?.RelationshipRatio() ?? 0f;
            if (name.Length == 0 || ratio > best)
            {
                best = ratio;
                name = display;
            }
        }
        return name;
    }

    /// <summary>Plays a bad ending before the last trial: 1 too few followers, otherwise no love strong enough.</summary>
    public void BadEnding(int indicator)
    {
        mainDM?.SetTransitionText("");
        earlyOut = true;
        var asset = Engine.Assets.LoadText(indicator == 1 ? BAD_END1 : BAD_END2);
        mainDM?.StartDialogueAsset(asset);
        isDead = true;
    }

    private static NonPlayerCharacter? Npc(string key) => ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key);

    private void SetHud(bool show)
    {
        if (trialUI is null)
        {
            return;
        }
        for (var i = 0; i < 2 && i < trialUI.ChildCount; i++)
        {
            trialUI.GetChild(i).SetActive(show);
        }
    }
}
