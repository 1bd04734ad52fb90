using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Account.Save;

/// <summary>
/// The one flat record of a player's persistent state. Public fields are the stored record, in the
/// order of its JSON keys; nested structures are JSON texts inside text fields. The private
/// "residual" copies carry the fields that outlive a run reset and are never written out.
/// The population and restore orders live in the other half of this class.
/// </summary>
public sealed partial class SaveData
{
    public const int CharacterSlots = 12;
    public const int VisitSlots = 11;
    public const int SceneSlots = 9;
    public const int TierRewards = 3;

    public string userEmail = "";
    public int coinAmount;
    public string mcName = "";
    public int mcFollowers;
    public string mcStats = "";
    public int[] npcFollowers = new int[CharacterSlots];
    public int[] npcUnlockedHints = new int[CharacterSlots];
    public int[] npcHintsPT2 = new int[CharacterSlots];
    public int[] relationshipPts = new int[CharacterSlots];
    public int[] unreadLikes = new int[CharacterSlots];
    public bool[] npcsUnlocked = new bool[CharacterSlots];
    public List<string> allKnownLikes = [];
    public List<string> allUnlockedCGs = [];
    public string[] scenes = NewTexts(SceneSlots);
    public string[] dlcs = [];
    public List<string> inventoryContainer = [];
    public int currentMaxSlotNum;
    public bool energyChewsDisabled;
    public List<int> shopSaleDays = [];
    public bool energyChewInStock;
    public int thirdsPassed;
    public int timesBoughtPass;
    public int timesBoughtAccts;
    public int day;
    public string time = "";
    public int trial;
    public int endingNum;
    public int currentTemple;
    public bool pt1PalaceOpen;
    public List<int> templeDays = [];
    public List<string> templeTimes = [];
    public int[] gymVisited = new int[VisitSlots];
    public int[] corpVisited = new int[VisitSlots];
    public int[] libraryVisited = new int[VisitSlots];
    public int[] forumVisited = new int[VisitSlots];
    public int[] cafeVisited = new int[VisitSlots];
    public int[] palaceVisited = new int[VisitSlots];
    public int[] gardensVisited = new int[VisitSlots];
    public int[] studioVisited = new int[VisitSlots];
    public int[] spaVisited = new int[VisitSlots];
    public bool inDialogue;
    public bool inCutscene;
    public bool choiceActive;
    public string filename = "";
    public string currentSentence = "";
    public List<int> choicesMade = [];

    /// <summary>The opening cutscene was played to its end in this run; it plays once per run.</summary>
    public bool openingFinished;

    /// <summary>The branches the playing scene's stat checks, coin tosses and gifts took, in order.</summary>
    public List<int> branchesTaken = [];
    public bool[] day16npcsUnlocked = new bool[CharacterSlots];
    public int[] day16relationshipPts = new int[CharacterSlots];
    public int day16mcFollowers;
    public string day16mcStats = "";
    public List<string> day16tweetFeed = [];
    public List<string> day16dmInboxes = [];
    public List<string> day16dmsReceived = [];
    public int day16timesBoughtAccts;
    public List<string> tweetFeed = [];
    public int unreadTweets;
    public List<string> dmInboxes = [];
    public List<string> dmsRecieved = [];
    public List<string> currentQuestlines = [];
    public string lastResetDate = "initialval";
    public int totalPoints;
    public string itemReward = "";
    public bool[] claimedRewards = new bool[TierRewards];
    public List<string> oneptmissions = [];
    public List<string> threeptmissions = [];
    public List<string> fiveptmissions = [];
    public List<string> charAchievements = [];
    public List<string> snsAchievements = [];
    public List<string> secretAchievements = [];
    public List<string> characterAchievements = [];
    public List<string> questClaimTimeKeys = [];
    public List<float> questClaimTimeVals = [];
    public List<string> missionClaimTimeKeys = [];
    public List<float> missionClaimTimeVals = [];
    public List<string> achievClaimTimeKeys = [];
    public List<float> achievClaimTimeVals = [];
    public List<string> dmRecTimeKeys = [];
    public List<float> dmRecTimeVals = [];

    // Residual copies: what a run reset keeps. Private, so never part of the JSON text.
    private int temp_coinAmount;
    private string temp_mcName = "";
    private int[] temp_unlockedHints = [];
    private int[] temp_unlockedHintsPT2 = [];
    private List<string> temp_unlockedCGs = [];
    private List<string> temp_inventory = [];
    private int temp_maxSlots;
    private string temp_lastResetDate = "";
    private string temp_itemReward = "";
    private bool[] temp_claimedRewards = [];
    private List<string> temp_missions1 = [];
    private List<string> temp_missions3 = [];
    private List<string> temp_missions5 = [];
    private List<string> temp_charAchievements = [];
    private List<string> temp_secretAchievements = [];
    private List<string> temp_claimedCodes = [];
    private string[] temp_scenes = [];
    private string[] temp_dlcs = [];
    private float temp_volume;
    private bool temp_tosAccept;
    private bool needToLoadResiduals;

    public float masterVol;
    public bool needTosAccept;
    public List<string> claimedCodes = [];

    private static string[] NewTexts(int n)
    {
        var a = new string[n];
        Array.Fill(a, "");
        return a;
    }

    /// <summary>True while the cloud save service allows single-field writes into the live record.</summary>
    public static bool GetCanUpdate() => GameServices.Get<ISaveWriteThrough>()?.CanWriteThrough() ?? false;

    /// <summary>
    /// Applies a single-field write to the live record when saving is allowed; returns whether it was applied.
    /// </summary>
    public static bool WriteThrough(Action<SaveData> write)
    {
        var owner = GameServices.Get<ISaveWriteThrough>();
        if (owner is null || !owner.CanWriteThrough())
        {
            return false;
        }
        write(owner.saveData);
        return true;
    }

    /// <summary>The record as indented JSON: public fields in declaration order; an absent list is written as [].</summary>
    public string ToJson()
    {
        FillAbsent();
        return JsonRecords.ToJson(this);
    }

    /// <summary>
    /// Overwrites the fields the text names and keeps the rest. A text that is not JSON, or that holds
    /// a value of the wrong type for any field, is refused as a whole (<see cref="JsonRecordException"/>
    /// naming the field) and the record is left exactly as it was.
    /// </summary>
    public void LoadFromJson(string json)
    {
        JsonRecords.Overwrite(this, json);
        FillAbsent();
        ReportShortArrays();
    }

    /// <summary>Like <see cref="LoadFromJson"/> but logs the refusal and returns false instead of throwing.</summary>
    public bool TryLoadFromJson(string json)
    {
        try
        {
            LoadFromJson(json);
            return true;
        }
        catch (JsonRecordException ex)
        {
            Log.Error("Save text refused, record left unchanged: " + ex.Message);
            return false;
        }
    }

    // A JSON null (or "") for a list reads as absent; the record never holds null collections so
    // writers and element-wise copies never trip over one.
    private void FillAbsent()
    {
        npcFollowers ??= new int[CharacterSlots];
        npcUnlockedHints ??= new int[CharacterSlots];
        npcHintsPT2 ??= new int[CharacterSlots];
        relationshipPts ??= new int[CharacterSlots];
        unreadLikes ??= new int[CharacterSlots];
        npcsUnlocked ??= new bool[CharacterSlots];
        allKnownLikes ??= [];
        allUnlockedCGs ??= [];
        scenes ??= NewTexts(SceneSlots);
        dlcs ??= [];
        inventoryContainer ??= [];
        shopSaleDays ??= [];
        templeDays ??= [];
        templeTimes ??= [];
        gymVisited ??= new int[VisitSlots];
        corpVisited ??= new int[VisitSlots];
        libraryVisited ??= new int[VisitSlots];
        forumVisited ??= new int[VisitSlots];
        cafeVisited ??= new int[VisitSlots];
        palaceVisited ??= new int[VisitSlots];
        gardensVisited ??= new int[VisitSlots];
        studioVisited ??= new int[VisitSlots];
        spaVisited ??= new int[VisitSlots];
        choicesMade ??= [];
        day16npcsUnlocked ??= new bool[CharacterSlots];
        day16relationshipPts ??= new int[CharacterSlots];
        day16tweetFeed ??= [];
        day16dmInboxes ??= [];
        day16dmsReceived ??= [];
        tweetFeed ??= [];
        dmInboxes ??= [];
        dmsRecieved ??= [];
        currentQuestlines ??= [];
        claimedRewards ??= new bool[TierRewards];
        oneptmissions ??= [];
        threeptmissions ??= [];
        fiveptmissions ??= [];
        charAchievements ??= [];
        snsAchievements ??= [];
        secretAchievements ??= [];
        characterAchievements ??= [];
        questClaimTimeKeys ??= [];
        questClaimTimeVals ??= [];
        missionClaimTimeKeys ??= [];
        missionClaimTimeVals ??= [];
        achievClaimTimeKeys ??= [];
        achievClaimTimeVals ??= [];
        dmRecTimeKeys ??= [];
        dmRecTimeVals ??= [];
        claimedCodes ??= [];
        userEmail ??= "";
        mcName ??= "";
        mcStats ??= "";
        time ??= "";
        filename ??= "";
        currentSentence ??= "";
        day16mcStats ??= "";
        lastResetDate ??= "";
        itemReward ??= "";
        for (var i = 0; i < scenes.Length; i++)
        {
            scenes[i] ??= "";
        }
        for (var i = 0; i < dlcs.Length; i++)
        {
            dlcs[i] ??= "";
        }
    }

    // Per-character and per-location arrays are indexed by slot; a short one from an old or damaged
    // text would make components index past its end, so it is reported (and grown where safe).
    private void ReportShortArrays()
    {
        npcFollowers = Grow(npcFollowers, CharacterSlots, nameof(npcFollowers));
        npcUnlockedHints = Grow(npcUnlockedHints, CharacterSlots, nameof(npcUnlockedHints));
        npcHintsPT2 = Grow(npcHintsPT2, CharacterSlots, nameof(npcHintsPT2));
        relationshipPts = Grow(relationshipPts, CharacterSlots, nameof(relationshipPts));
        unreadLikes = Grow(unreadLikes, CharacterSlots, nameof(unreadLikes));
        npcsUnlocked = Grow(npcsUnlocked, CharacterSlots, nameof(npcsUnlocked));
        scenes = GrowTexts(scenes, SceneSlots, nameof(scenes));
        claimedRewards = Grow(claimedRewards, TierRewards, nameof(claimedRewards));
        gymVisited = Grow(gymVisited, VisitSlots, nameof(gymVisited));
        corpVisited = Grow(corpVisited, VisitSlots, nameof(corpVisited));
        libraryVisited = Grow(libraryVisited, VisitSlots, nameof(libraryVisited));
        forumVisited = Grow(forumVisited, VisitSlots, nameof(forumVisited));
        cafeVisited = Grow(cafeVisited, VisitSlots, nameof(cafeVisited));
        palaceVisited = Grow(palaceVisited, VisitSlots, nameof(palaceVisited));
        gardensVisited = Grow(gardensVisited, VisitSlots, nameof(gardensVisited));
        studioVisited = Grow(studioVisited, VisitSlots, nameof(studioVisited));
        spaVisited = Grow(spaVisited, VisitSlots, nameof(spaVisited));
    }

    private static T[] Grow<T>(T[] a, int n, string field)
    {
        if (a.Length >= n)
        {
            return a;
        }
        Log.Warning($"Save field {field} has {a.Length} entries, expected {n}; padded with defaults");
        var b = new T[n];
        Array.Copy(a, b, a.Length);
        return b;
    }

    private static string[] GrowTexts(string[] a, int n, string field)
    {
        var b = Grow(a, n, field);
        for (var i = a.Length; i < b.Length; i++)
        {
            b[i] = "";
        }
        return b;
    }
}
