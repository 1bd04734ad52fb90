using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;

namespace Veilmark.Game.Trials.Finale;

/// <summary>
/// The third period: a fixed chain of scenes without the map. The trial manager fills the chain on
/// day thirty (the closing cutscene, then the chosen love interest's route); after each finished
/// scene the next one plays, and the route scene decides between its good and bad ending. The same
/// chain replays a finale scene from the bonus gallery, route first.
/// </summary>
public sealed class PT3Manager : Component, IFinaleSceneList
{
    public static PT3Manager? instance => Singleton<PT3Manager>.Instance;

    public const string GOOD_END_SUFFIX = "_T3_GOOD_END";
    public const string BAD_END_SUFFIX = "_T3_BAD_END";
    public const double START_DELAY = 1.5;

    public DialogueManager? dialogueManager;
    public List<TextAsset> dialogueList = [];
    public bool fromScenes;

    public Subscription<NewTrialEvent>? NewTrialSub;
    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;

    private static ITrialManager? Trials => GameServices.Get<ITrialManager>();

    protected override void Awake()
    {
        if (!Singleton<PT3Manager>.Claim(this, destroyNode: false))
        {
            return;
        }
        GameServices.Register<IFinaleManager>(this);
        GameServices.Register<IFinaleSceneList>(this);
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        dialogueManager ??= DialogueManager.instance;
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(BeginDialogueList);
        DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(RunNextDialogue);
    }

    protected override void OnDestroy()
    {
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
        }
        if (DialogueCompletedSub is not null)
        {
            _EventBus.Unsubscribe(DialogueCompletedSub);
        }
        GameServices.Unregister<IFinaleManager>(this);
        GameServices.Unregister<IFinaleSceneList>(this);
        Singleton<PT3Manager>.Release(this);
    }

    /// <summary>Appends a finale scene; the closing cutscene only ever opens the chain.</summary>
    public void AddDialogue(string filename)
    {
        Log.Info("try adding: " + filename);
        if (filename == TrialManager.T2_FINISH && dialogueList.Count > 0)
        {
            // A trial-day restart asks again; the cutscene that opens the chain is already there.
            return;
        }
        var asset = Engine.Assets.LoadText(ScriptWords.T3 + filename);
        if (asset is null)
        {
            Log.Error("finale scene not added, no script: " + ScriptWords.T3 + filename);
            return;
        }
        dialogueList.Add(asset);
    }

    public void ClearDialogues() => dialogueList.Clear();

    /// <summary>The gallery replays a finale scene: its love interest's route first, then the scene.</summary>
    public void StartFromScenes(string sceneName)
    {
        fromScenes = true;
        dialogueList.Clear();
        var route = sceneName.Split('_')[0] + TrialManager.ROUTE_SUFFIX;
        // Replaying the route itself plays it once, not twice in a row.
        if (route != sceneName)
        {
            AddDialogue(route);
        }
        AddDialogue(sceneName);
        if (dialogueList.Count == 0)
        {
            fromScenes = false;
            return;
        }
        PlayFirst();
    }

    /// <summary>The third period began in play (not from a save): the chain starts after a breath.</summary>
    public void BeginDialogueList(NewTrialEvent e)
    {
        if (e.trialNum != 3 || e.fromLoad)
        {
            return;
        }
        Invoke(PlayFirst, START_DELAY);
    }

    public void RunNextDialogue(DialogueCompletedEvent e)
    {
        var period = Trials?.trialNum ?? 0;
        if (!fromScenes && (period != 3 || dialogueList.Count == 0))
        {
            return;
        }
        Log.Info("RunNextDialogue received: " + e.dialogueName);
        Log.Info("PT3Manager.dialogueList values: " + string.Join(", ", dialogueList.Select(d => d.Name)));
        if (fromScenes)
        {
            SceneBehavior(e.dialogueName);
        }
        else
        {
            T3Behavior(e.dialogueName, e.lastChoice);
        }
    }

    /// <summary>The finale proper: a route scene chooses its ending, the chain moves on, and after the last the screen goes black.</summary>
    public void T3Behavior(string eventDialogue, int eventChoice)
    {
        if (dialogueList.Count == 0 || eventDialogue != dialogueList[0].Name)
        {
            return;
        }
        if (eventDialogue.Contains(Constants.IDRIS + TrialManager.ROUTE_SUFFIX, StringComparison.Ordinal))
        {
            // Idris's ending follows her last answer, whatever the score; meeting the score still counts.
            if (Npc(Constants.IDRIS)?.MetT3RelationshipThreshold() == true)
            {
                _EventBus.Publish(new DataEvent(DataType.UniqueEvent, "idris", "idris"));
            }
            AddDialogue(Constants.IDRIS + (eventChoice != 0 ? BAD_END_SUFFIX : GOOD_END_SUFFIX));
        }
        else if (eventDialogue.Contains("ROUTE", StringComparison.Ordinal))
        {
            var key = eventDialogue.Split('_')[0];
            var met = Npc(key)?.MetT3RelationshipThreshold() == true;
            AddDialogue(key + (met ? GOOD_END_SUFFIX : BAD_END_SUFFIX));
        }

        dialogueList.RemoveAt(0);
        if (dialogueList.Count > 0)
        {
            PlayFirst();
            return;
        }
        var visuals = GameServices.Get<IDialogueVisuals>();
        visuals?.ToggleVisuals(false);
        visuals?.Transition(2);
        visuals?.ChangeBackground("black");
    }

    /// <summary>A gallery replay: on to the next scene, and after the last hand the gallery back its flag.</summary>
    public void SceneBehavior(string eventDialogue)
    {
        if (dialogueList.Count == 0 || eventDialogue != dialogueList[0].Name)
        {
            return;
        }
        dialogueList.RemoveAt(0);
        if (dialogueList.Count > 0)
        {
            PlayFirst();
            return;
        }
        fromScenes = false;
        (GameServices.Get<IBonusContent>() as IBonusSceneFlag)?.ClearInScene();
    }

    private void PlayFirst()
    {
        if (dialogueList.Count == 0)
        {
            Log.Warning("the finale has no scene to play");
            return;
        }
        (dialogueManager ?? DialogueManager.instance)?.StartDialogueAsset(dialogueList[0]);
    }

    private static NonPlayerCharacter? Npc(string key) => ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key);
}
