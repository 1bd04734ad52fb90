using System.Reflection;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Account.Save;

// The fixed orders in which the persistent components fill the record and restore themselves.
// Components are found by class name in the running scenes, so a component that is not in the
// game (yet) is skipped with a debug line and the relative order of the rest holds.
public sealed partial class SaveData
{
    public const string REGISTRY = "ReferenceManager";
    public const string DIALOGUE_OBJECT = "DialogueManager";

    private static readonly string[] CreateOrder =
    [
        "TweetDisplay", "DMScript", "Inventory", REGISTRY, "TimeManager", "TrialManager", "DialogueMapper",
        "DialogueManager", "Store", "RandomShopSale", "QuestsManager", "MissionsManager", "AchievementManager",
        "MusicController", "RedeemCode", "DLCManager", "TosAccept",
    ];

    // Feed, inventory and sale days are kept current by write-through, so the partial update leaves them be.
    private static readonly string[] AltUpdateOrder =
    [
        "DMScript", REGISTRY, "TimeManager", "TrialManager", "DialogueMapper", "DialogueManager", "Store",
        "QuestsManager", "MissionsManager", "AchievementManager", "MusicController", "RedeemCode", "DLCManager",
        "TosAccept",
    ];

    private static readonly string[] LoadOrder =
    [
        "QuestsManager", "MissionsManager", "DLCManager", "AchievementManager", REGISTRY, "DMScript", "Store",
        "Inventory", "TimeManager", "TrialManager", "DialogueMapper", "DialogueManager", "RandomShopSale",
        "TweetDisplay", "MusicController", "RedeemCode", "TosAccept",
    ];

    /// <summary>Full population: every persistent component copies its state into the record.</summary>
    public async Task CreateSaveData()
    {
        await FillUserEmail();
        Visit(CreateOrder, populate: true);
    }

    /// <summary>Partial population for the frequent uploads.</summary>
    public async Task AltUpdateData()
    {
        await FillUserEmail();
        Visit(AltUpdateOrder, populate: true);
    }

    /// <summary>
    /// Whether the run is past its opening cutscene. Saves from before the record kept the flag tell it
    /// by their clock (a slot or a day was spent, which only visits after the opening do) or by a scene
    /// other than the opening in progress.
    /// </summary>
    public bool OpeningFinished =>
        openingFinished || day > 0 || (time is { Length: > 0 } t && t != "Morning")
        || (inDialogue && filename is { Length: > 0 } f && f != Story.ScriptWords.OPENING_CUTSCENE);

    /// <summary>Restores every persistent component from the record.</summary>
    public void LoadSaveData()
    {
        // A run that has not finished its opening starts it fresh: day 0 in the morning, the first
        // visits unmade, the tutorial's energy chew on offer. A run past it keeps everything it holds,
        // so neither the opening nor a visit of day 0 is lost or played twice by a restart. An opening
        // left half-way stays in the record and resumes at its line.
        if (!OpeningFinished)
        {
            day = 0;
            time = "Morning";
            gymVisited = new int[VisitSlots];
            libraryVisited = new int[VisitSlots];
            forumVisited = new int[VisitSlots];
            energyChewInStock = true;
            energyChewsDisabled = true;
        }
        if (needToLoadResiduals)
        {
            RestoreResiduals();
        }
        Visit(LoadOrder, populate: false);
    }

    /// <summary>Snapshot taken when the story moves on to its second part.</summary>
    public void Day16SavePoint()
    {
        var found = new ComponentIndex();
        found.Registry("SaveCharacterData", this);
        found.Populate("Store", this);
        found.Populate("TweetDisplay", this);
        found.Populate("DMScript", this);

        day16mcFollowers = mcFollowers;
        day16mcStats = mcStats;
        day16timesBoughtAccts = timesBoughtAccts;
        day16tweetFeed = [.. tweetFeed];
        day16dmInboxes = [.. dmInboxes];
        day16dmsReceived = [.. dmsRecieved];
        if (day16npcsUnlocked.Length != npcsUnlocked.Length)
        {
            day16npcsUnlocked = new bool[npcsUnlocked.Length];
            day16relationshipPts = new int[relationshipPts.Length];
        }
        Array.Copy(npcsUnlocked, day16npcsUnlocked, npcsUnlocked.Length);
        // Guard the second copy on its own: a damaged text may leave the two arrays of different lengths.
        if (day16relationshipPts.Length < relationshipPts.Length)
        {
            day16relationshipPts = new int[relationshipPts.Length];
        }
        Array.Copy(relationshipPts, day16relationshipPts, relationshipPts.Length);
    }

    /// <summary>Puts the day-16 snapshot back (replaying the second part) and restores the affected components.</summary>
    public void Day16Load()
    {
        mcFollowers = day16mcFollowers;
        mcStats = day16mcStats;
        timesBoughtAccts = day16timesBoughtAccts;
        tweetFeed = [.. day16tweetFeed];
        dmInboxes = [.. day16dmInboxes];
        dmsRecieved = [.. day16dmsReceived];
        CopyInto(day16npcsUnlocked, ref npcsUnlocked);
        CopyInto(day16relationshipPts, ref relationshipPts);

        var found = new ComponentIndex();
        found.Registry("LoadFromDay16", this);
        found.Load("Store", this);
        found.Load("TweetDisplay", this);
        found.Load("DMScript", this);
    }

    private async Task FillUserEmail()
    {
        var auth = GameServices.Get<IUserEmailSource>();
        if (auth is not null && string.IsNullOrEmpty(userEmail))
        {
            userEmail = await auth.GetUserEmail() ?? "";
        }
    }

    private void Visit(string[] order, bool populate)
    {
        var found = new ComponentIndex();
        foreach (var name in order)
        {
            if (name == REGISTRY)
            {
                found.Registry(populate ? "SaveCharacterData" : "LoadCharacterData", this);
            }
            else if (populate)
            {
                found.Populate(name, this);
            }
            else
            {
                found.Load(name, this);
            }
        }
    }

    // Copies element-wise into the existing array; grows it first when the source is longer, since
    // an element-wise copy into a shorter array would lose the tail or fail.
    private static void CopyInto<T>(T[] source, ref T[] target)
    {
        if (target.Length < source.Length)
        {
            var grown = new T[source.Length];
            Array.Copy(target, grown, target.Length);
            target = grown;
        }
        Array.Copy(source, target, source.Length);
    }

    /// <summary>One pass over the running scenes, indexing the save-relevant components by class name.</summary>
    private sealed class ComponentIndex
    {
        private static readonly Dictionary<(Type, string), MethodInfo?> RegistryMethods = [];
        private readonly Dictionary<string, ISaveData> byName = [];
        private readonly Component? registry;

        public ComponentIndex()
        {
            var engine = GameEngine.Current;
            if (engine is null)
            {
                return;
            }
            Node? dialogueObject = null;
            foreach (var node in engine.Scenes.AllNodes())
            {
                if (node.IsDestroyed)
                {
                    continue;
                }
                if (dialogueObject is null && node.Name == DIALOGUE_OBJECT)
                {
                    dialogueObject = node;
                }
                foreach (var c in node.Components)
                {
                    if (c.IsDestroyed)
                    {
                        continue;
                    }
                    var typeName = c.GetType().Name;
                    if (typeName == REGISTRY)
                    {
                        registry ??= c;
                    }
                    else if (c is ISaveData s && typeName is not ("DialogueMapper" or "DialogueManager"))
                    {
                        byName.TryAdd(typeName, s);
                    }
                }
            }
            // The dialogue components are those of the scene object "DialogueManager".
            if (dialogueObject is not null)
            {
                foreach (var c in dialogueObject.Components)
                {
                    if (!c.IsDestroyed && c is ISaveData s && c.GetType().Name is "DialogueMapper" or "DialogueManager")
                    {
                        byName.TryAdd(c.GetType().Name, s);
                    }
                }
            }
        }

        public void Populate(string name, SaveData record)
        {
            if (byName.TryGetValue(name, out var c))
            {
                c.PopulateSaveData(record);
            }
            else
            {
                Log.Debug($"save: no {name} in the scene, skipped");
            }
        }

        public void Load(string name, SaveData record)
        {
            if (byName.TryGetValue(name, out var c))
            {
                c.LoadFromSaveData(record);
            }
            else
            {
                Log.Debug($"load: no {name} in the scene, skipped");
            }
        }

        // The registry is generic over the record type (it does not know this record), so its three
        // forwarding calls are bound to SaveData here.
        public void Registry(string method, SaveData record)
        {
            if (registry is null)
            {
                Log.Debug($"save: no {REGISTRY} in the scene, {method} skipped");
                return;
            }
            var type = registry.GetType();
            MethodInfo? m;
            lock (RegistryMethods)
            {
                if (!RegistryMethods.TryGetValue((type, method), out m))
                {
                    var open = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance);
                    m = open is null ? null : open.IsGenericMethodDefinition ? open.MakeGenericMethod(typeof(SaveData)) : open;
                    RegistryMethods[(type, method)] = m;
                }
            }
            if (m is null)
            {
                Log.Debug($"save: {REGISTRY} has no {method}, skipped");
                return;
            }
            try
            {
                m.Invoke(registry, [record]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            }
        }
    }
}
