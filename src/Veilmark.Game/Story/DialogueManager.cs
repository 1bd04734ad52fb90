using System.Collections;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Reading;

namespace Veilmark.Game.Story;

/// <summary>
/// Plays one script at a time on the dialogue screen: line by line on taps, with answers, stat
/// changes, unlocks, music cues, control lines (stat check, coin toss, scene end), skipping, and
/// the replay of a scene resumed from a save. Visuals, log, pop-up and music are reached through
/// the game services and do nothing when absent.
/// </summary>
public sealed partial class DialogueManager : Component
{
    public static DialogueManager? instance => Singleton<DialogueManager>.Instance;

    // Configured by the scene.
    public Node? dialogueScene;
    public Text? dialogueText;

    /// <summary>Types each line out; a tap during it completes the line instead of advancing.</summary>
    public LineReveal? reveal;
    public Text? choice1, choice2, choice3;
    public float startTransitionTime = 2f;
    public GameEvent OnEncounterEnded { get; } = new();
    public GameEvent<string> OnUnlockCG { get; } = new();
    public GameEvent<string> OnUnlockTwt { get; } = new();
    public Node? logButton, skipButton;

    /// <summary>The line under the answers that asks for the second tap (its pivot is its centre).</summary>
    public Node? chooseHint;
    public float chooseHintGap = 10f;

    /// <summary>The player's preference: a tap on a free answer takes it at once.</summary>
    public bool oneClickAnswers;

    // Found under the dialogue screen when created.
    public Node? purchaseScreen, notEnoughScreen;
    public Button? confirmPurchase, cancelPurchase;
    public Text? purchaseFlavorText;

    // Playback state.
    public string dialogueName = "";
    public string finishedDialogueName = "";
    public List<Sentence> sentences = [];
    public int currentIndex;
    public Sentence? currentSentence = Sentence.Empty();
    public List<Options> options = [];
    public List<int> branchIndices = [];
    public List<int> currentChoice = [];
    public List<int> choicesMade = [];
    public int choicesPassed;

    /// <summary>
    /// The branches stat checks, coin tosses and gifts took in this scene, in order, so a scene resumed
    /// from a save takes them again: a coin tossed afresh, or a check against stats that grew since,
    /// could take another branch and never reach the saved line.
    /// </summary>
    public List<int> branchesTaken = [];
    public int branchesReplayed;
    public int lastChoiceIndex;
    public List<int> disabledDoors = [];
    public bool makingChoice;
    public bool skipping;
    public bool searching;
    public string sentenceToSearchFor = "";
    public bool choiceActive;
    public bool fromSave;
    public bool giveItemChoice, needToOpenInventory;
    public string giftReceiver = "";
    public bool purchaseChoice;
    public bool inCutscene;

    /// <summary>The opening cutscene has been played to its end in this run (it plays once per run).</summary>
    public bool openingFinished;
    public string trialTransitionText = "You continue on your journey.";
    public string customMCName = Constants.DEFAULT_MC_NAME;
    public float lastClick;
    public float clickDelay = 0.25f;

    public Subscription<NameChangeEvent>? NameChangeSub;

    // Counts scene starts, so an advance can tell that a handler started another scene.
    private int sceneSerial;

    // A line waiting for the middle of its transition; taps wait for it rather than pick another line.
    private bool delayedShowPending;

    private static IDialogueVisuals? Visuals => GameServices.Get<IDialogueVisuals>();
    private static ITrialManager? Trial => GameServices.Get<ITrialManager>();
    /// <summary>
    /// Without a trial service this is false, and without a TimeManager the day is 0, so scenes
    /// then follow the ordinary path.
    /// </summary>
    private static bool TrialRunning => Trial?.trialStarted ?? false;
    private static int Day => TimeManager.instance?.day ?? 0;
    private static bool BonusScenePlaying => GameServices.Get<IBonusContent>()?.inScene ?? false;

    /// <summary>
    /// Looked up on each use. When it is null, StartDialogue loads the script directly by name.
    /// </summary>
    public DialogueMapper? Mapper => GetComponent<DialogueMapper>();

    protected override void Awake()
    {
        // A component that fails to claim the singleton stops here, before subscribing, so
        // NameChangeSub stays null and OnDestroy has nothing to unsubscribe.
        if (!Singleton<DialogueManager>.Claim(this, destroyNode: false))
        {
            return;
        }
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(SetCustomMCName);
        if (dialogueScene is not null)
        {
            // References already set are kept; only null ones are looked up. The window comes
            // first because the other lookups start from it, and if it is not found they stay
            // null.
            purchaseScreen ??= dialogueScene.Find(DialogueScreenPaths.PurchaseWindow);
            notEnoughScreen ??= purchaseScreen?.Find(DialogueScreenPaths.NotEnoughCoins);
            confirmPurchase ??= purchaseScreen?.Find(DialogueScreenPaths.PurchaseConfirm)?.GetComponent<Button>();
            cancelPurchase ??= purchaseScreen?.Find(DialogueScreenPaths.PurchaseCancel)?.GetComponent<Button>();
            purchaseFlavorText ??= purchaseScreen?.Find(DialogueScreenPaths.PurchaseFlavorText)?.GetComponent<Text>();
        }
    }

    protected override void OnDestroy()
    {
        if (NameChangeSub is not null)
        {
            _EventBus.Unsubscribe(NameChangeSub);
        }
        Singleton<DialogueManager>.Release(this);
    }

    public void SetCustomMCName(NameChangeEvent e)
    {
        Log.Info("newName: " + e.newName);
        customMCName = e.newName;
    }

    public bool GetInDialogue() => dialogueName != "";

    /// <summary>A line waits for the middle of its transition before it shows.</summary>
    public bool LinePending => delayedShowPending;

    public void SetInCutscene(bool toggle) => inCutscene = toggle;

    public bool GetInCutscene() => inCutscene;

    public void SetTransitionText(string text) => trialTransitionText = text ?? "";

    public void SetLastClick() => lastClick = (float)Time;

    /// <summary>Plays the scene of a location key ("gym", "event", "CUTSCENE") or a full script name.</summary>
    public void StartDialogue(string jsonFile)
    {
        // Holds the requested key only for the lookup; StartDialogueAsset replaces it with the
        // asset's own name, or with "" on failure.
        dialogueName = jsonFile ?? "";
        fromSave = false;
        var mapper = Mapper;
        var asset = mapper is not null
            ? mapper.FindDialogue(dialogueName)
            : Engine.Assets.LoadText(ScriptWords.DIALOGUES + dialogueName);
        StartDialogueAsset(asset);
    }

    /// <summary>Plays a script given as a text asset; a missing or broken script plays nothing.</summary>
    public void StartDialogueAsset(TextAsset? json)
    {
        if (json is null)
        {
            dialogueName = "";
            return;
        }
        if (!DialogueScript.TryParse(json.Name, json.Text, out var parsed, out var error))
        {
            Log.Error(error);
            dialogueName = "";
            return;
        }
        if (TrialRunning)
        {
            currentSentence = Sentence.Empty();
            currentChoice.Clear();
            choicesMade.Clear();
            branchesTaken.Clear();
            branchesReplayed = 0;
            options.Clear();
            branchIndices.Clear();
            disabledDoors.Clear();
        }
        Log.Info("starting new dialogue " + json.Name);
        dialogueName = json.Name;
        sceneSerial++;
        delayedShowPending = false;
        if (dialogueName == ScriptWords.CUTSCENE_SCENE_GYM)
        {
            inCutscene = true;
        }
        _EventBus.Publish(new DialogueStartedEvent(dialogueName));
        currentIndex = 0;
        sentences = parsed!.sentences ?? [];

        var showButtons = !TrialRunning && !dialogueName.Contains(ScriptWords.DEATH, StringComparison.Ordinal);
        logButton?.SetActive(showButtons);
        skipButton?.SetActive(showButtons);
        if (!TrialRunning || Day > 30)
        {
            Visuals?.Transition(startTransitionTime);
        }
        StartCoroutine(DelayDialogToggle(startTransitionTime * 0.5f, true));
    }

    /// <summary>Shows or hides the scene's layers and, when showing, plays the first line after <paramref name="time"/>.</summary>
    public IEnumerator DelayDialogToggle(float time, bool toggle)
    {
        Log.Info("delay dialog toggle: " + (toggle ? "True" : "False"));
        var visuals = Visuals;
        // In a trial, after day 30 or in a bonus scene the layers are not hidden here, and they
        // are shown only for a bonus scene or trial 3. Elsewhere they follow the toggle, except
        // that death and pretrial scripts leave the backgrounds as they are.
        if (TrialRunning || Day > 30 || BonusScenePlaying)
        {
            if (toggle && (BonusScenePlaying || Trial?.trialNum == 3))
            {
                visuals?.ToggleVisuals(true);
            }
        }
        else
        {
            visuals?.ToggleVisuals(toggle);
            if (!dialogueName.Contains(ScriptWords.DEATH, StringComparison.Ordinal) && !dialogueName.Contains(ScriptWords.PRETRIAL, StringComparison.Ordinal))
            {
                visuals?.ToggleBGs(toggle);
            }
        }
        if (toggle && sentences.Count > 0)
        {
            // The first speaker is set up before the wait, so the sprites are in place by the time
            // the line is shown.
            var first = sentences[0];
            visuals?.SetCharacterSprites(first.speaker ?? "", first.sprites, first.expressions, false);
        }
        // If another scene has taken over since EndDialogue, the names differ and the new scene
        // keeps its name. For example, finished "gym_1" with current "gym_2" clears nothing.
        if (!toggle && dialogueName == finishedDialogueName)
        {
            dialogueName = "";
        }
        yield return new WaitForSeconds(time);
        if (toggle)
        {
            DisplayNextSentence();
        }
    }

    /// <summary>Turns skip mode on and advances (the skip button's second tap).</summary>
    public void SkipDialogue()
    {
        if (!GetInDialogue())
        {
            return;
        }
        // Set before advancing, so that this very advance already runs in skip mode.
        skipping = true;
        DisplayNextSentence();
    }

    public void BacktrackToLastChoice()
    {
        Log.Info("Backtracking...");
        // Only moves the position; no line is shown until the scene is advanced again.
        currentIndex = lastChoiceIndex;
    }

    public void EndDialogue()
    {
        Log.Info("End dialogue");
        // A skip that runs into the end finishes the scene there and then: leaving its last line
        // up without the skip button looked like the game had stopped.
        skipping = false;
        finishedDialogueName = dialogueName;
        Log.Info("finished dialogue: " + dialogueName);
        if (dialogueName == ScriptWords.OPENING_CUTSCENE)
        {
            openingFinished = true;
        }
        var name = dialogueName;
        if (name.Contains(ScriptWords.FINALE_MARK, StringComparison.Ordinal))
        {
            _EventBus.Publish(new UnlockContentEvent(name));
        }
        _EventBus.Publish(new DataEvent(DataType.Dialogue, name, ""));
        _EventBus.Publish(new DataEvent(DataType.Dialogue, name, name.Split('_')[0].ToLowerInvariant()));
        var lastChoice = choicesMade.Count > 0 ? choicesMade[^1] : DialogueCompletedEvent.NoChoice;
        _EventBus.Publish(new DialogueCompletedEvent(name, lastChoice));

        var music = GameServices.Get<IMusicService>();
        if (music is not null && music.inCut)
        {
            music.inCut = false;
            music.FadeToSong(Constants.MUSIC_PT);
        }
        var visuals = Visuals;
        visuals?.Transition(2);
        visuals?.EndDialogueFadeOut();
        StartCoroutine(DelayDialogToggle(1f, false));

        ResetPlayback();
        GameServices.Get<ICloudSave>()?.AltUpdateSaveData();
    }

    /// <summary>
    /// Plays a script afresh from its top-level line <paramref name="from"/> (the author's preview,
    /// after an edit): wherever the old version had got to, answers and branches included, is dropped.
    /// </summary>
    public void ReplayFrom(TextAsset json, int from)
    {
        ResetPlayback();
        makingChoice = false;
        choice1?.Node.Parent?.SetActive(false);
        StartDialogueAsset(json);
        if (GetInDialogue())
        {
            currentIndex = Math.Clamp(from, 0, Math.Max(0, sentences.Count - 1));
        }
    }

    private void ResetPlayback()
    {
        currentIndex = 0;
        currentSentence = Sentence.Empty();
        currentChoice.Clear();
        choicesMade.Clear();
        branchesTaken.Clear();
        branchesReplayed = 0;
        options.Clear();
        branchIndices.Clear();
        disabledDoors.Clear();
        giveItemChoice = false;
        searching = false;
        choiceActive = false;
        inCutscene = false;
        choicesPassed = 0;
        giftReceiver = "";
        delayedShowPending = false;
    }
}
