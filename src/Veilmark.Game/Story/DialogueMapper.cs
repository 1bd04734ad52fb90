/*
 * Keeps the visit counts, the trial period and the temple days, and finds the script text to play.
 * FindDialogue takes a location key, which makes a new visit through the period's table, or a full
 * script name, which is loaded again without counting a visit. GetDialogueAsset then loads the
 * text and falls back to the script numbered 1 when the one asked for is missing. The event bus
 * brings completed dialogues to _PassTime and new periods to _NewTrial, while VisitArray and
 * LoadVisitArray carry the counts to and from a save.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Story;

/// <summary>
/// Chooses the scene of a visit from the place, the trial period, the day, the time slot, how often
/// each character was met there and whether each can be met; spends a slot when a scene ends.
/// </summary>
public sealed partial class DialogueMapper : Component
{
    public static readonly IReadOnlyList<string> Locations =
        ["GYM", "CORP", "LIBRARY", "FORUM", "CAFE", "IMPERIALCOURT", "GARDENS", "STUDIO", "SPA"];

    public static readonly IReadOnlyList<string> VisitKeys =
        [.. Constants.ROSTER.Take(Constants.MC_SAVE_INDEX + 1)];

    private static readonly int[] DefaultTempleDays = [4, 10, 14, 20, 26];

    /// <summary>The temple's blessings play TEMPLE1 to TEMPLE5 in turn, then start again.</summary>
    public const string TEMPLE_SCRIPT = "TEMPLE";
    public const int TEMPLE_SCENES = 5;

    /// <summary>The event location's script until the remote configuration names another.</summary>
    public const string DEFAULT_EVENT_SCRIPT = "BRANDT_EVENT_BIRTHDAY";

    public MainCharacter? mc;
    public GameEvent<string> OnLocationChange { get; } = new();
    public string eventScript = DEFAULT_EVENT_SCRIPT;
    public TimeManager? timeManager;
    /// <summary>
    /// Location, then upper-case character name, to the number the next visit's script will end in.
    /// </summary>
    public Dictionary<string, Dictionary<string, int>> timesVisited = [];
    public List<int> templeAppearances = [];
    public string currentTrial = "T1";
    public string prevLocation = "";
    /// <summary>
    /// Highest total of visits seen at one location. InitDict does not reset it, so after a new
    /// period nothing is published until a location passes the old high.
    /// </summary>
    public int currentTopVisitedCount;
    public int currentTemple = 1;

    public Subscription<DialogueCompletedEvent>? DialogueCompletedSub;
    public Subscription<NewTrialEvent>? NewTrialSub;

    private IEventLocationConfig? eventConfig;

    private static IDialogueVisuals? Dvc => GameServices.Get<IDialogueVisuals>();

    protected override void Awake()
    {
        timeManager = TimeManager.instance;
        DialogueCompletedSub = _EventBus.Subscribe<DialogueCompletedEvent>(_PassTime);
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_NewTrial);
        timesVisited = [];
        SetTempleAppearances();
        currentTemple = 1;
        InitDict();
        CheckDict("GYM", Constants.DORIAN);
        timesVisited["GYM"][Constants.DORIAN] = 0;
        Log.Info("times visited dorian: " + timesVisited["GYM"][Constants.DORIAN]);
    }

    protected override void Start()
    {
        eventConfig = GameServices.Get<IEventLocationConfig>();
        if (eventConfig is not null)
        {
            eventScript = eventConfig.eventScript;
            eventConfig.Updated += OnConfigUpdated;
        }
    }

    private void OnConfigUpdated()
    {
        if (eventConfig is { eventActive: true } c && !string.IsNullOrEmpty(c.eventScript))
        {
            eventScript = c.eventScript;
        }
    }

    protected override void OnDestroy()
    {
        if (DialogueCompletedSub is not null)
        {
            _EventBus.Unsubscribe(DialogueCompletedSub);
        }
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
        }
        if (eventConfig is not null)
        {
            eventConfig.Updated -= OnConfigUpdated;
        }
    }

    /// <summary>
    /// Looks the clock up again when the cached one is missing or destroyed. The result can still
    /// be null, and then Day reads 0 and Slot reads morning.
    /// </summary>
    private TimeManager? Clock => timeManager is { IsDestroyed: false } ? timeManager : timeManager = TimeManager.instance;

    private int Day => Clock?.day ?? 0;

    private string Slot => Clock?.time ?? TimeManager.Morning;

    /// <summary>
    /// Builds a new list each time, because MapVisit removes days from it and the defaults must
    /// stay whole.
    /// </summary>
    public void SetTempleAppearances() => templeAppearances = [.. DefaultTempleDays];

    /// <summary>
    /// Sets each visit key to zero at each listed location, so first visits ask for scripts ending
    /// in 0. Entries that CheckDict added for other places are dropped.
    /// </summary>
    public void InitDict()
    {
        Log.Info("clearing and initializing timesVisited");
        foreach (var inner in timesVisited.Values)
        {
            inner.Clear();
        }
        timesVisited.Clear();
        foreach (var loc in Locations)
        {
            var inner = new Dictionary<string, int>();
            foreach (var key in VisitKeys)
            {
                inner[key] = 0;
            }
            timesVisited[loc] = inner;
        }
    }

    /// <summary>
    /// Makes sure a count exists without changing one already there; a new entry starts at 1. The
    /// name is stored in upper case but the location as given, so callers must look it up with the
    /// same spelling.
    /// </summary>
    public void CheckDict(string loc, string name)
    {
        name = (name ?? "").ToUpperInvariant();
        var upperLoc = (loc ?? "").ToUpperInvariant();
        if (upperLoc == Constants.TEMPLE)
        {
            Log.Info("loc is temple");
        }
        if (name == Constants.TEMPLE)
        {
            Log.Info("name is temple");
        }
        if (!timesVisited.TryGetValue(loc ?? "", out var inner))
        {
            inner = [];
            timesVisited[loc ?? ""] = inner;
        }
        inner.TryAdd(name, 1);
    }

    /// <summary>
    /// For T1, CAFE and 2 the result has the form NAME_T1_CAFE2. FindDialogue and GetDialogueAsset
    /// split it at the underscores again, so a location key must not contain one.
    /// </summary>
    public string GetPath(string loc, int visited, string character) =>
        character.ToUpperInvariant() + "_" + currentTrial + "_" + loc.ToUpperInvariant() + visited;

    public void SkipTutorialHelper()
    {
        Log.Info("skipping tutorial");
        CheckDict("GYM", Constants.DORIAN);
        // Never lowers the count: a player who already went back to the gym must not replay a visit.
        timesVisited["GYM"][Constants.DORIAN] = Math.Max(1, timesVisited["GYM"][Constants.DORIAN]);
    }

    /// <summary>The script to play for a location key or a full script name, or null.</summary>
    public TextAsset? FindDialogue(string location)
    {
        var key = (location ?? "").ToUpperInvariant();
        if (key != prevLocation)
        {
            OnLocationChange.Invoke(key);
            prevLocation = key;
        }
        var parts = key.Split('_');
        string? remembered = null;
        var loc = key;
        // Three parts are taken as a full script name. NAME_T1_CAFE2 gives the location CAFE by
        // dropping the last character, and only the background is looked up for it.
        if (parts.Length == 3)
        {
            remembered = key;
            loc = key.Contains("CUTSCENE_1", StringComparison.Ordinal) ? "CUTSCENE" : parts[2].Length > 0 ? parts[2][..^1] : "";
        }
        var background = "";
        var file = "";
        if (remembered is not null)
        {
            background = BackgroundOf(loc);
        }
        else
        {
            // Other periods have no map here, so the name stays empty and GetDialogueAsset returns
            // null.
            file = currentTrial switch
            {
                "T1" => PreTrial1Map(loc, ref background),
                "T2" => PreTrial2Map(loc, ref background),
                _ => "",
            };
        }
        Log.Info("Current Day: " + Day + ", Current Time: " + Slot);
        file = remembered ?? file;
        Log.Info("asset filename: " + file);
        Dvc?.ChangeBackground(background);
        return GetDialogueAsset(file);
    }

    public TextAsset? GetDialogueAsset(string filename)
    {
        Log.Info("getting this file: " + filename);
        if (filename == "")
        {
            return null;
        }
        var asset = Engine.Assets.LoadText(ScriptWords.DIALOGUES + filename, logMissing: false);
        if (asset is not null)
        {
            return asset;
        }
        // Swaps the last character for 1: if scripts 0 and 1 exist but 2 does not, NAME_T1_CAFE2
        // falls back to NAME_T1_CAFE1.
        var revisit = filename[..^1] + "1";
        var parts = revisit.Split('_');
        if (parts.Length >= 3 && parts[2].Length > 0)
        {
            var loc = parts[2][..^1];
            CheckDict(loc, parts[0]);
            // In that case MapVisit has already stored 3. Putting the count back to 2 makes the
            // next visit ask for 2 and fall back again, so script 1 repeats; where 2 exists, the
            // cycle restarts from there.
            timesVisited[loc][parts[0].ToUpperInvariant()] = 2;
        }
        asset = Engine.Assets.LoadText(ScriptWords.DIALOGUES + revisit, logMissing: false);
        if (asset is null)
        {
            Log.Error("no script " + filename + " nor its revisit " + revisit);
        }
        return asset;
    }

    /// <summary>Whether a character can be met now; meeting one for the first time marks it met.</summary>
    public bool CheckMtgReqs(string charName)
    {
        var npc = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(charName);
        if (npc is null)
        {
            return false;
        }
        var followers = (mc ??= MainCharacter.Find())?.followerCount ?? 0;
        var followerOk = npc.CheckFollowerReq(followers);
        // A character already met must still pass the follower check, but the required characters
        // are not looked at again.
        if (npc.unlocked)
        {
            return followerOk;
        }
        foreach (var required in npc.requiredCharecters)
        {
            var other = ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(required);
            if (other is null || !other.unlocked)
            {
                return false;
            }
        }
        if (!followerOk)
        {
            return false;
        }
        // Set before publishing, so a subscriber that asks again gets the already-met branch and
        // not a second event.
        npc.unlocked = true;
        _EventBus.Publish(new MetCharacterEvent(charName));
        return true;
    }

    public void _PassTime(DialogueCompletedEvent e)
    {
        var name = (e.dialogueName ?? "").ToUpperInvariant();
        if (name == "")
        {
            return;
        }
        // A name holding one of these words costs no slot: BRANDT_EVENT_BIRTHDAY matches EVENT and
        // is free, while NAME_T1_CAFE2 matches none. The name is upper-cased first because the
        // comparison is case-sensitive.
        foreach (var mark in new[] { "CUTSCENE", "TEMPLE", "DEATH", "RANDOM", "EVENT", "DLC" })
        {
            if (name.Contains(mark, StringComparison.Ordinal))
            {
                return;
            }
        }
        // A finale scene is free through day 29 and spends a slot from day 30 on.
        if (name.Contains(ScriptWords.FINALE_MARK, StringComparison.Ordinal) && Day < 30)
        {
            return;
        }
        Clock?.UseEnergy();
    }

    /// <summary>
    /// Period 1 keeps the counts; later ones clear them, on a load too, so LoadVisitArray must run
    /// after this event or the restored counts are lost. From period 3 on the temple days are left
    /// as they are.
    /// </summary>
    public void _NewTrial(NewTrialEvent e)
    {
        currentTrial = "T" + e.trialNum;
        Log.Info("New trial: " + currentTrial);
        if (e.trialNum > 1)
        {
            InitDict();
            if (!e.fromLoad)
            {
                Clock?.UseEnergy();
                Clock?.UseEnergy();
                Clock?.UseEnergy();
            }
            if (e.trialNum > 2)
            {
                return;
            }
        }
        // A load keeps the temple days still listed, except on day 16, when the defaults are put
        // back; of those, 20 and 26 still lie ahead.
        if (!e.fromLoad || Day == 16)
        {
            SetTempleAppearances();
        }
    }

    /// <summary>Visit counts per save slot for one location's save array.</summary>
    public int[] VisitArray(string location)
    {
        // Slots follow the order of ROSTER. Names outside it are dropped, and an unknown location
        // gives all zeros.
        var array = new int[Constants.ROSTER_SIZE];
        if (timesVisited.TryGetValue(location, out var inner))
        {
            foreach (var (key, count) in inner)
            {
                var index = Constants.ROSTER.ToList().IndexOf(key);
                if (index >= 0 && index < array.Length)
                {
                    array[index] = count;
                }
            }
        }
        return array;
    }

    /// <summary>Restores one location's visit counts from its save array (slots 0 to 10).</summary>
    public void LoadVisitArray(string location, IReadOnlyList<int>? counts)
    {
        if (counts is null)
        {
            return;
        }
        if (!timesVisited.TryGetValue(location, out var inner))
        {
            inner = [];
            timesVisited[location] = inner;
        }
        // A short array restores only the slots it has; the others keep their counts. IndexToName
        // must agree with the ROSTER order used by VisitArray, or counts would move to another
        // character.
        for (var i = 0; i <= Constants.MC_SAVE_INDEX && i < counts.Count; i++)
        {
            inner[ReferenceManager.IndexToName(i)] = counts[i];
        }
    }
}
