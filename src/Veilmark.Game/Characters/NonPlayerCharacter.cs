/*
 * Keeps one character's state during play and turns gifts, new days and new periods into points,
 * followers and discovered likes. Awake subscribes to the day and period events, Start prepares
 * the pictures and OnDestroy ends the subscriptions. A gift enters through CheckLikedItem, which
 * finds the matching entry and passes it to AddLike; that updates the known lists and unread
 * badges and calls RememberLike to save it. The period event sets trialNum, which selects the hint
 * list, and entering period 2 also resets hints and follower ranges.
 */
using System.Numerics;
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Characters;

/// <summary>
/// A character the heroine can meet: relationship, likes she discovers, hints, daily followers,
/// gift answers and the pictures scenes show.
/// </summary>
public sealed partial class NonPlayerCharacter : Character, IGameCharacter, Core.Services.ICharacterPictureTarget
{
    private const string JunoName = "Juno";

    public Picture? bodySprite, defaultExpressionSprite;
    public List<Picture> expressionsList = [];
    public Picture? cg1, cg2;

    /// <summary>Where the body is drawn in the three stage slots: 0 left, 1 right, 2 centre.</summary>
    public Vector3[] bodyPositions = new Vector3[3];
    public Dictionary<string, Picture> expressions = [];
    /// <summary>
    /// Used as a key exactly as written, while AddExpression stores lower-case keys, so only a
    /// lower-case value can match a picture added there.
    /// </summary>
    public string defaultExpression = "";
    public List<Likes> knownLikes = [];
    public List<Likes> knownSuperlikes = [];
    public List<string> requiredCharecters = [];
    public bool isLoveInterest;
    public int unlockedHintCount;
    /// <summary>
    /// Points from periods 1 and 2 go to the first field, those from period 3 on to the second;
    /// each has its own threshold below.
    /// </summary>
    public int relationship, t3Relationship;
    public int relationshipThreshold, t3RelationshipThreshold;
    /// <summary>
    /// Matched by ordinal comparison against lower-cased words, so entries should be lower case.
    /// Empty slots are skipped, because every string contains "".
    /// </summary>
    public string[] likes = ["", "", ""];
    public string[] superlikes = ["", ""];
    public List<string> hints1 = [];
    public List<string> hints2 = [];
    public int followerReq;
    public int minDailyFollowers = 500;
    public int maxDailyFollowers = 2000;
    public List<string> likedGiftResponses = [];
    public List<string> dislikedGiftResponses = [];
    /// <summary>
    /// Counts newly found ordinary likes only; superlikes do not raise it.
    /// </summary>
    public int numUnreadLikes;
    public int trialNum = 1;
    public bool isLoading;

    public Subscription<NewDayEvent>? NewDaySub;
    public Subscription<NewTrialEvent>? NewTrialSub;

    protected override void Awake()
    {
        NewDaySub = _EventBus.Subscribe<NewDayEvent>(_RandomDailyFollowerGain);
        NewTrialSub = _EventBus.Subscribe<NewTrialEvent>(_ChangeRandomGain);
    }

    protected override void Start()
    {
        // Likes loaded from a save must be replayed after this point, or they vanish from both
        // lists.
        knownLikes = [];
        knownSuperlikes = [];
        if (defaultExpressionSprite is not null)
        {
            expressions[defaultExpression] = defaultExpressionSprite;
        }
        if (isLoveInterest)
        {
            var register = GameServices.Get<IBackgroundRegistry>();
            foreach (var cg in new[] { cg1, cg2 })
            {
                if (cg is not null)
                {
                    register?.FillBGDict(cg);
                }
            }
            foreach (var img in expressionsList)
            {
                AddExpression(img);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (NewDaySub is not null)
        {
            _EventBus.Unsubscribe(NewDaySub);
        }
        if (NewTrialSub is not null)
        {
            _EventBus.Unsubscribe(NewTrialSub);
        }
    }

    private static NonPlayerCharacter? Lookup(string key) => ReferenceManager.instance?.GetCharacter<NonPlayerCharacter>(key);

    /// <summary>Where relationship points of a non-love-interest go; null drops them.</summary>
    public static string? RedirectionTarget(string characterName) => characterName switch
    {
        "Zeph" or "Pippa" => Constants.BRANDT,
        "Dorian" or "Oswin" => Constants.MIRELLA,
        "Selene" => Constants.IDRIS,
        "Corvin" => Constants.HALDEN,
        _ => null,
    };

    /// <summary>
    /// Walks from character to character until it reaches a love interest or Juno, who both keep
    /// their own points. Points for Selene, for example, go to the character found under
    /// Constants.IDRIS. If the chain ends without a receiver, the change is dropped.
    /// </summary>
    public void ChangeRelationship(int changeAmount)
    {
        var receiver = this;
        var hops = 0;
        while (!receiver.isLoveInterest && receiver.characterName != JunoName)
        {
            var next = RedirectionTarget(receiver.characterName);
            var target = next is null ? null : Lookup(next);
            // The hop limit stops an endless loop should the redirections ever form a circle.
            if (target is null || ++hops > Constants.ROSTER_SIZE)
            {
                return;
            }
            receiver = target;
        }
        // The trial manager's period takes precedence; this character's own trialNum serves only
        // when there is no manager.
        var period = GameServices.Get<ITrialManager>()?.trialNum ?? trialNum;
        if (period < 3)
        {
            receiver.relationship += changeAmount;
            // Fires when the total lands on exactly 12: 10 + 2 publishes, 11 + 2 does not.
            if (receiver.characterName == JunoName && receiver.relationship == 12)
            {
                _EventBus.Publish(new DataEvent(DataType.UniqueEvent, "junorelationship", "juno"));
            }
        }
        else
        {
            receiver.t3Relationship += changeAmount;
        }
    }

    public bool MetRelationshipThreshold() => relationship >= relationshipThreshold;

    public bool MetT3RelationshipThreshold() => t3Relationship >= t3RelationshipThreshold;

    /// <summary>
    /// A zero threshold gives 0 instead of a division by zero. The cast keeps the fraction (5 of 10
    /// is 0.5), and the result is not capped at 1.
    /// </summary>
    public float RelationshipRatio() => relationshipThreshold == 0 ? 0f : relationship / (float)relationshipThreshold;

    public void AddLike(string itemName)
    {
        var w = (itemName ?? "").ToLowerInvariant();
        if (w.Length == 0)
        {
            return;
        }
        foreach (var e in likes)
        {
            // A word matches any entry that contains it, so "rose" finds "roses". The first match
            // ends the search, and ordinary likes are tried before superlikes, which need the
            // exact word.
            if (!string.IsNullOrEmpty(e) && (e == w || e.Contains(w, StringComparison.Ordinal)))
            {
                Log.Info("adding " + itemName + " to " + characterName + "'s knownLikes");
                var like = new Likes(itemName!, characterName);
                if (!knownLikes.Contains(like))
                {
                    knownLikes.Add(like);
                    // Only a first discovery during play raises the badges; Juno's likes and likes
                    // replayed from a save do not.
                    if (characterName != JunoName && !isLoading)
                    {
                        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_STATS, 1));
                        _EventBus.Publish(new UpdateNotification(charStatNotif, 1));
                        numUnreadLikes += 1;
                    }
                }
                // Runs for already known likes too; the save side does its own duplicate check.
                RememberLike(like, isSuperlike: false);
                return;
            }
        }
        foreach (var e in superlikes)
        {
            if (!string.IsNullOrEmpty(e) && e == w)
            {
                Log.Info("adding " + itemName + " to " + characterName + "'s knownSuperlikes");
                var like = new Likes(itemName!, characterName);
                if (!knownSuperlikes.Contains(like))
                {
                    knownSuperlikes.Add(like);
                }
                RememberLike(like, isSuperlike: true);
                return;
            }
        }
    }

    /// <summary>Adds a discovered like to the save record's list when the save service accepts updates.</summary>
    partial void RememberLike(Likes like, bool isSuperlike);

    /// <summary>The gift word as likes are written: no spaces, lower case, flower names in the plural.</summary>
    public static string GiftWord(string itemName)
    {
        // "Sun Flower" becomes "sunflower" and then "sunflowers"; "Lily" becomes "lilies". Null
        // gives an empty word, which CheckLikedItem rejects.
        var w = (itemName ?? "").Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        return w switch
        {
            "sunflower" or "rose" or "tulip" => w + "s",
            "lily" => "lilies",
            _ => w,
        };
    }

    public bool CheckLikedItem(string itemName)
    {
        var w = GiftWord(itemName);
        if (w.Length == 0)
        {
            return false;
        }
        foreach (var e in likes)
        {
            // Matches in both directions: the gift "redroses" contains the like "roses", and
            // "choco" is contained in "chocolate". Superlikes below accept only the first
            // direction.
            if (!string.IsNullOrEmpty(e) && (e == w || w.Contains(e, StringComparison.Ordinal) || e.Contains(w, StringComparison.Ordinal)))
            {
                // Passes the list entry, not the gift: AddLike would not find "redroses" inside
                // "roses". It also keeps the stored spelling the same whichever gift revealed the
                // like.
                AddLike(e);
                return true;
            }
        }
        foreach (var e in superlikes)
        {
            if (!string.IsNullOrEmpty(e) && (e == w || w.Contains(e, StringComparison.Ordinal)))
            {
                AddLike(e);
                return true;
            }
        }
        return false;
    }

    public void ViewLikes()
    {
        // Badge updates are amounts to add, so the negative count takes back what this character
        // contributed. It must be sent before the counter is zeroed.
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_STATS, -numUnreadLikes));
        _EventBus.Publish(new UpdateNotification(charStatNotif, -numUnreadLikes));
        numUnreadLikes = 0;
    }

    public string GetGiftResponse(bool liked)
    {
        var list = liked ? likedGiftResponses : dislikedGiftResponses;
        // Relies on Range never returning its upper bound, since list.Count is not a valid index.
        return list.Count == 0 ? "" : list[Engine.Random.Range(0, list.Count)];
    }

    /// <summary>
    /// Period 1 reads hints1 and any other period hints2, so the same unlockedHintCount refers to a
    /// different list once trialNum changes.
    /// </summary>
    private List<string> CurrentHints => trialNum == 1 ? hints1 : hints2;

    public void UnlockHint() => unlockedHintCount += 1;

    public string GetHint(int i) => i >= 0 && i < CurrentHints.Count ? CurrentHints[i] : "";

    public int GetTotalHints() => CurrentHints.Count;

    public bool CheckForMoreHints() => unlockedHintCount != GetTotalHints();

    public bool CheckFollowerReq(int mcFollowers) => mcFollowers >= followerReq;

    /// <summary>Stores an expression picture under the part of its name after the first "_".</summary>
    public void SetBodySprite(Picture sprite) => bodySprite = sprite;

    public void AddExpression(Picture img)
    {
        if (img is null)
        {
            return;
        }
        var parts = img.Name.Split('_');
        // The key is the piece between the first and second "_": "a_Happy_2" is stored as "happy".
        // A name without "_" is used whole, and a later picture with the same key replaces the
        // earlier one.
        var key = (parts.Length > 1 ? parts[1] : parts[0]).ToLowerInvariant();
        expressions[key] = img;
    }

    public Picture? GetExpression(string name)
    {
        if (expressions.Count == 0)
        {
            return null;
        }
        var key = (name ?? "").ToLowerInvariant();
        // An empty name, "body" and an unknown expression all fall back to the default picture, or
        // to null if none is stored.
        if (key.Length == 0 || key == "body" || !expressions.TryGetValue(key, out var pic))
        {
            return expressions.TryGetValue(defaultExpression, out var d) ? d : null;
        }
        return pic;
    }

    public void ClearExpressions()
    {
        expressions.Clear();
        // Puts the default back so that GetExpression still has its fallback after a clear.
        if (defaultExpressionSprite is not null)
        {
            expressions[defaultExpression] = defaultExpressionSprite;
        }
    }

    public void _RandomDailyFollowerGain(NewDayEvent e)
    {
        // Equal or reversed bounds give a fixed gain of the minimum, without asking Range for an
        // empty span.
        if (maxDailyFollowers <= minDailyFollowers)
        {
            ChangeFollowers(minDailyFollowers);
            return;
        }
        ChangeFollowers(Engine.Random.Range(minDailyFollowers, maxDailyFollowers));
    }

    public void _ChangeRandomGain(NewTrialEvent e)
    {
        // Recorded for each period, before the early return, because CurrentHints depends on it;
        // only period 2 changes anything further.
        trialNum = e.trialNum;
        if (trialNum != 2)
        {
            return;
        }
        // Entering the period in play swaps the first period's hint count for the one saved for
        // the second. On a load the count is left alone.
        if (!e.fromLoad)
        {
            unlockedHintCount = HintsForSecondPeriod();
        }
        // The other characters keep the daily range they already have.
        switch (characterName)
        {
            case "Mirella":
                (minDailyFollowers, maxDailyFollowers) = (2000, 4000);
                break;
            case "Halden":
                (minDailyFollowers, maxDailyFollowers) = (5000, 7000);
                break;
            case "Selene":
                (minDailyFollowers, maxDailyFollowers) = (3000, 7000);
                break;
            case "Idris":
                (minDailyFollowers, maxDailyFollowers) = (500, 1500);
                // A one-time bonus on entering the period; the saved follower count already
                // includes it, so granting it on a load would add it twice.
                if (!e.fromLoad)
                {
                    ChangeFollowers(Engine.Random.Range(50000, 55000));
                }
                break;
        }
    }

    /// <summary>The hint count this character had bought for the second period (from the save record), else 0.</summary>
    private int HintsForSecondPeriod()
    {
        // Stays 0 when ReadSecondPeriodHints finds nothing to read, as that method then leaves its
        // argument unchanged.
        var count = 0;
        ReadSecondPeriodHints(ref count);
        return count;
    }

    partial void ReadSecondPeriodHints(ref int count);
}
