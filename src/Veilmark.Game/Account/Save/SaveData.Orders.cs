using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Account.Login;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Economy.Codes;
using Veilmark.Game.Progression;
using Veilmark.Game.Social;
using Veilmark.Game.Social.Albums;
using Veilmark.Game.Story;
using Veilmark.Game.Trials;
using Veilmark.Game.UI.Music;
using InventoryComponent = Veilmark.Game.Economy.Inventory.Inventory;
using RandomShopSale = Veilmark.Game.Economy.Store.RandomShopSale;
using StoreComponent = Veilmark.Game.Economy.Store.Store;

namespace Veilmark.Game.Account.Save;

// The fixed orders in which the persistent components fill the record and restore themselves,
// as types: a renamed class stays in its place, a removed one fails the build. A component that is
// not in the running scenes is skipped with a debug line and the relative order of the rest holds.
public sealed partial class SaveData
{
    /// <summary>The scene object whose dialogue components are the ones saved.</summary>
    public const string DIALOGUE_OBJECT = "DialogueManager";

    /// <summary>The step where the registry saves and restores every character, in roster order.</summary>
    internal static readonly Type Registry = typeof(ReferenceManager);

    internal static readonly IReadOnlyList<Type> CreateOrder =
    [
        Of<TweetDisplay>(), Of<DMScript>(), Of<InventoryComponent>(), Registry, Of<TimeManager>(), Of<TrialManager>(),
        Of<DialogueMapper>(), Of<DialogueManager>(), Of<StoreComponent>(), Of<RandomShopSale>(), Of<QuestsManager>(),
        Of<MissionsManager>(), Of<AchievementManager>(), Of<MusicController>(), Of<RedeemCode>(), Of<DLCManager>(),
        Of<TosAccept>(),
    ];

    // Feed, inventory and sale days are kept current by write-through, so the partial update leaves them be.
    internal static readonly IReadOnlyList<Type> AltUpdateOrder =
    [
        Of<DMScript>(), Registry, Of<TimeManager>(), Of<TrialManager>(), Of<DialogueMapper>(), Of<DialogueManager>(),
        Of<StoreComponent>(), Of<QuestsManager>(), Of<MissionsManager>(), Of<AchievementManager>(), Of<MusicController>(),
        Of<RedeemCode>(), Of<DLCManager>(), Of<TosAccept>(),
    ];

    internal static readonly IReadOnlyList<Type> LoadOrder =
    [
        Of<QuestsManager>(), Of<MissionsManager>(), Of<DLCManager>(), Of<AchievementManager>(), Registry, Of<DMScript>(),
        Of<StoreComponent>(), Of<InventoryComponent>(), Of<TimeManager>(), Of<TrialManager>(), Of<DialogueMapper>(),
        Of<DialogueManager>(), Of<RandomShopSale>(), Of<TweetDisplay>(), Of<MusicController>(), Of<RedeemCode>(),
        Of<TosAccept>(),
    ];

    // What the day-16 snapshot takes and puts back besides the characters.
    internal static readonly IReadOnlyList<Type> Day16Order = [Registry, Of<StoreComponent>(), Of<TweetDisplay>(), Of<DMScript>()];

    // The dialogue components saved are those of the scene object DIALOGUE_OBJECT only.
    private static readonly HashSet<Type> DialogueParts = [typeof(DialogueMapper), typeof(DialogueManager)];

    private static Type Of<T>() where T : Component, ISaveData => typeof(T);

    /// <summary>Full population: every persistent component copies its state into the record.</summary>
    public async Task CreateSaveData()
    {
        await FillUserEmail();
        Visit(CreateOrder, SaveVisit.Populate);
    }

    /// <summary>Partial population for the frequent uploads.</summary>
    public async Task AltUpdateData()
    {
        await FillUserEmail();
        Visit(AltUpdateOrder, SaveVisit.Populate);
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
        Visit(LoadOrder, SaveVisit.Load);
    }

    /// <summary>Snapshot taken when the story moves on to its second part.</summary>
    public void Day16SavePoint()
    {
        Visit(Day16Order, SaveVisit.Populate);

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

        Visit(Day16Order, SaveVisit.Day16);
    }

    private async Task FillUserEmail()
    {
        var auth = GameServices.Get<IUserEmailSource>();
        if (auth is not null && string.IsNullOrEmpty(userEmail))
        {
            userEmail = await auth.GetUserEmail() ?? "";
        }
    }

    private void Visit(IReadOnlyList<Type> order, SaveVisit visit)
    {
        var found = new ComponentIndex();
        foreach (var type in order)
        {
            found.Visit(type, visit, this);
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

    /// <summary>One pass over the running scenes, indexing the save-relevant components by their type.</summary>
    private sealed class ComponentIndex
    {
        private readonly Dictionary<Type, ISaveData> byType = [];
        private readonly ReferenceManager? registry;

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
                    if (c is ReferenceManager r)
                    {
                        registry ??= r;
                    }
                    else if (c is ISaveData s && !DialogueParts.Contains(s.SavedAs))
                    {
                        byType.TryAdd(s.SavedAs, s);
                    }
                }
            }
            if (dialogueObject is not null)
            {
                foreach (var c in dialogueObject.Components)
                {
                    if (!c.IsDestroyed && c is ISaveData s && DialogueParts.Contains(s.SavedAs))
                    {
                        byType.TryAdd(s.SavedAs, s);
                    }
                }
            }
        }

        public void Visit(Type type, SaveVisit visit, SaveData record)
        {
            var verb = visit == SaveVisit.Load ? "load" : "save";
            if (type == Registry)
            {
                if (registry is null)
                {
                    Log.Debug($"{verb}: no {Registry.Name} in the scene, characters skipped");
                    return;
                }
                switch (visit)
                {
                    case SaveVisit.Populate:
                        registry.SaveCharacterData(record);
                        break;
                    case SaveVisit.Load:
                        registry.LoadCharacterData(record);
                        break;
                    default:
                        registry.LoadFromDay16(record);
                        break;
                }
                return;
            }
            if (!byType.TryGetValue(type, out var c))
            {
                Log.Debug($"{verb}: no {type.Name} in the scene, skipped");
            }
            else if (visit == SaveVisit.Populate)
            {
                c.PopulateSaveData(record);
            }
            else
            {
                c.LoadFromSaveData(record);
            }
        }
    }
}
