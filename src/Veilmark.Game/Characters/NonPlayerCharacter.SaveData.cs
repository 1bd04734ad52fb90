/*
 * Copies a character's progress between its own fields and the save record, whose arrays are
 * indexed by saveDataIndex. PopulateSaveData writes the fields out, LoadFromSaveData reads them
 * back and replays the saved likes through CheckLikedItem, and LoadFromDay16 restores only the
 * relationship and the unlocked flag. Array access is bounds-checked first, so a missing or short
 * array skips that one value instead of throwing. RememberLike and ReadSecondPeriodHints go to the
 * save service directly, outside a full save or load.
 */
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Characters;

public sealed partial class NonPlayerCharacter : ICharacterSaveData<SaveData>
{
    partial void RememberLike(Likes like, bool isSuperlike)
    {
        SaveData.WriteThrough(s =>
        {
            // The JSON text itself is the identity of a saved like: the Contains test below
            // compares strings, so a change in formatting would let duplicates in.
            var text = JsonRecords.ToJson(like, indented: false);
            s.allKnownLikes ??= [];
            if (!s.allKnownLikes.Contains(text))
            {
                if (!isSuperlike)
                {
                    Log.Info("adding like to save");
                }
                s.allKnownLikes.Add(text);
            }
        });
    }

    /// <summary>
    /// Leaves count untouched when there is no save service, no array or no slot for this
    /// character, so the caller's starting value stands.
    /// </summary>
    partial void ReadSecondPeriodHints(ref int count)
    {
        var owner = GameServices.Get<ISaveWriteThrough>();
        if (owner?.saveData.npcHintsPT2 is { } hints && saveDataIndex >= 0 && saveDataIndex < hints.Length)
        {
            count = hints[saveDataIndex];
        }
    }

    /// <summary>
    /// Any length other than ROSTER_SIZE, longer ones too, is replaced by a zeroed array; the old
    /// contents are not copied over.
    /// </summary>
    private static void RepairArray(ref int[] array)
    {
        if (array is null || array.Length != Constants.ROSTER_SIZE)
        {
            array = new int[Constants.ROSTER_SIZE];
        }
    }

    private static bool In<T>(T[]? array, int index) => array is not null && index >= 0 && index < array.Length;

    private bool IsJuno => characterName == "Juno";

    public void PopulateSaveData(SaveData saveData)
    {
        var i = saveDataIndex;
        if (In(saveData.npcFollowers, i))
        {
            saveData.npcFollowers[i] = followerCount;
        }
        if (In(saveData.npcsUnlocked, i))
        {
            saveData.npcsUnlocked[i] = unlocked;
        }
        // The running clock wins over the record's own day. Day 15 still writes npcUnlockedHints;
        // day 16 writes npcHintsPT2, so the first period's counts stay as they were.
        var day = TimeManager.instance?.day ?? saveData.day;
        if (day < 16)
        {
            if (In(saveData.npcUnlockedHints, i))
            {
                saveData.npcUnlockedHints[i] = unlockedHintCount;
            }
        }
        else
        {
            // Must come before the In test, which would otherwise drop the count when the array is
            // missing.
            RepairArray(ref saveData.npcHintsPT2);
            if (In(saveData.npcHintsPT2, i))
            {
                saveData.npcHintsPT2[i] = unlockedHintCount;
            }
        }
        if (isLoveInterest)
        {
            if (In(saveData.relationshipPts, i))
            {
                saveData.relationshipPts[i] = relationship;
            }
            // The later score shares the array, four slots below the earlier one: index 6 keeps
            // relationship in slot 6 and t3Relationship in slot 2. An index below 4 gives a
            // negative slot, which In rejects.
            if (In(saveData.relationshipPts, i - 4))
            {
                saveData.relationshipPts[i - 4] = t3Relationship;
            }
        }
        else if (IsJuno && In(saveData.relationshipPts, i))
        {
            saveData.relationshipPts[i] = relationship;
        }
        // Unlike RepairArray, this keeps an array that is longer than the roster.
        if (saveData.unreadLikes is null || saveData.unreadLikes.Length < Constants.ROSTER_SIZE)
        {
            saveData.unreadLikes = new int[Constants.ROSTER_SIZE];
        }
        if (In(saveData.unreadLikes, i))
        {
            saveData.unreadLikes[i] = numUnreadLikes;
        }
    }

    public void LoadFromSaveData(SaveData saveData)
    {
        // Tells AddLike to stay quiet while old likes are replayed; otherwise each would raise the
        // badges and numUnreadLikes again. The finally block clears it even if loading throws.
        isLoading = true;
        try
        {
            var i = saveDataIndex;
            RepairArray(ref saveData.npcHintsPT2);
            if (In(saveData.npcFollowers, i))
            {
                SetFollowers(saveData.npcFollowers[i]);
            }
            if (In(saveData.npcsUnlocked, i))
            {
                unlocked = saveData.npcsUnlocked[i];
            }
            // Loading chooses by the record's trial while saving chooses by day, so both must
            // describe the same period for the count to come back.
            var hints = saveData.trial == 1 ? saveData.npcUnlockedHints : saveData.npcHintsPT2;
            if (In(hints, i))
            {
                unlockedHintCount = hints[i];
            }
            if (isLoveInterest)
            {
                if (In(saveData.relationshipPts, i))
                {
                    relationship = saveData.relationshipPts[i];
                }
                if (In(saveData.relationshipPts, i - 4))
                {
                    t3Relationship = saveData.relationshipPts[i - 4];
                }
            }
            else if (IsJuno && In(saveData.relationshipPts, i))
            {
                relationship = saveData.relationshipPts[i];
            }
            if (unlocked && !IsJuno)
            {
                _EventBus.Publish(new MetCharacterEvent(characterName));
            }
            foreach (var text in saveData.allKnownLikes ?? [])
            {
                var like = new Likes();
                // Saved text may carry escaped quotes, so \" becomes " before parsing. An entry
                // that still fails is logged and skipped, and the rest are read.
                if (JsonRecords.TryOverwrite(like, (text ?? "").Replace("\\\"", "\"", StringComparison.Ordinal), out var error))
                {
                    // The list is shared by the whole cast, so each character takes only the
                    // entries it owns.
                    if (like.likeOwner == characterName)
                    {
                        CheckLikedItem(like.itemName);
                    }
                }
                else
                {
                    Log.Warning("a saved like could not be read: " + error);
                }
            }
            if (In(saveData.unreadLikes, i))
            {
                numUnreadLikes = saveData.unreadLikes[i];
            }
            else
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index {0} out of bounds for {1} for notifs", i, Name));
                Log.Error((saveData.unreadLikes?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (numUnreadLikes > 0)
            {
                // Sends the whole saved count in one update to each badge, since the replay above
                // sent none.
                _EventBus.Publish(new UpdateNotification(Constants.NOTIF_STATS, numUnreadLikes));
                _EventBus.Publish(new UpdateNotification(charStatNotif, numUnreadLikes));
            }
        }
        finally
        {
            isLoading = false;
        }
    }

    /// <summary>
    /// Followers, hints, likes and t3Relationship keep their current values here.
    /// </summary>
    public void LoadFromDay16(SaveData saveData)
    {
        var i = saveDataIndex;
        if (isLoveInterest && In(saveData.relationshipPts, i))
        {
            relationship = saveData.relationshipPts[i];
        }
        if (In(saveData.npcsUnlocked, i))
        {
            unlocked = saveData.npcsUnlocked[i];
        }
        if (unlocked)
        {
            _EventBus.Publish(new MetCharacterEvent(characterName));
        }
    }
}
