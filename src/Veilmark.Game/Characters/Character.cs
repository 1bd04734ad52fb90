using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters;

/// <summary>What every character has: identity, page texts, stats, illustrations and followers.</summary>
public abstract class Character : Component
{
    public int saveDataIndex;
    public bool unlocked;
    public Picture? profilePic, profilePicLocked, socialPic;

    /// <summary>The character's name; lower-cased it is the key in events and saves.</summary>
    public string characterName = "";
    public string surname = "";
    public string username = "";
    public string blurbage = "";

    /// <summary>The character's own notification channel.</summary>
    public string charStatNotif = "";
    public Pronouns pronoun;
    public CharacterStats stats = new();
    public int totalCGs, totalDLCcgs;

    /// <summary>Illustrations unlocked for this character, in unlock order, no duplicates.</summary>
    public List<Picture> CGLibrary = [];
    public int followerCount;

    public int GetFollowers() => followerCount;

    public void SetFollowers(int value)
    {
        followerCount = value;
        PublishFollowers();
    }

    /// <summary>Adds to the follower count, never going below 0; a change of 0 only republishes it.</summary>
    public void ChangeFollowers(int change)
    {
        var sum = (long)followerCount + change;
        followerCount = sum < 0 ? 0 : (int)Math.Min(int.MaxValue, sum);
        PublishFollowers();
    }

    private void PublishFollowers()
    {
        _EventBus.Publish(new FollowerChangeEvent(followerCount, characterName));
        _EventBus.Publish(new DataEvent(DataType.Followers, followerCount, characterName));
    }

    public void UnlockCG(Picture cg)
    {
        if (cg is not null && !CGLibrary.Contains(cg))
        {
            CGLibrary.Add(cg);
        }
    }
}
