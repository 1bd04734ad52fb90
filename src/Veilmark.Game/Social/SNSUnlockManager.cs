using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Story;

namespace Veilmark.Game.Social;

/// <summary>
/// Takes the scenes' post and illustration unlocks: posts go to the feed (counted unread until the
/// feed is looked at), illustrations to the albums of the characters in them and, when a post of the
/// same name exists, to the feed as well.
/// </summary>
public sealed class SNSUnlockManager : Component, IIllustrationRestore
{
    public TweetDisplay? tweetDisplay;
    public int numUnreadPosts;

    private DialogueManager? listeningTo;

    protected override void Awake()
    {
        GameServices.Register<IIllustrationRestore>(this);
        listeningTo = GetComponent<DialogueManager>() ?? DialogueManager.instance;
        if (listeningTo is not null)
        {
            listeningTo.OnUnlockTwt.AddListener(UnlockPost);
            listeningTo.OnUnlockCG.AddListener(UnlockCG);
        }
    }

    protected override void OnDestroy()
    {
        GameServices.Unregister<IIllustrationRestore>(this);
        if (listeningTo is not null)
        {
            listeningTo.OnUnlockTwt.RemoveListener(UnlockPost);
            listeningTo.OnUnlockCG.RemoveListener(UnlockCG);
        }
    }

    private TweetDisplay? Feed => tweetDisplay ??= TweetDisplay.instance;

    public void UnlockPost(string filename) => MakePost((filename ?? "").ToLowerInvariant(), null);

    public void UnlockCG(string filename)
    {
        var name = filename ?? "";
        var picture = SendCGToAlbums(name);
        if (!name.Contains("CG", StringComparison.Ordinal))
        {
            MakePost(name, picture);
        }
    }

    /// <summary>Albums only, no post: the heroine's load restores her unlocked illustrations this way.</summary>
    public void LoadUnlockedCG(string filename) => SendCGToAlbums(filename ?? "");

    void IIllustrationRestore.RestoreIllustration(string name) => LoadUnlockedCG(name);

    public void MakePost(string name, Picture? picture)
    {
        var feed = Feed;
        var file = feed?.LoadPost(name) ?? Engine.Assets.LoadText("Posts/" + name, logMissing: false);
        if (file is null)
        {
            Log.Error("Could not find post named: " + name);
            return;
        }
        if (feed is null)
        {
            return;
        }
        if (feed.AddTweet(file, picture) && !feed.isLoading)
        {
            _EventBus.Publish(new UpdateNotification(Constants.NOTIF_SOCIAL, 1));
            numUnreadPosts++;
        }
    }

    /// <summary>Gives an illustration to the albums of the characters in it; returns the picture given.</summary>
    public Picture? SendCGToAlbums(string name)
    {
        var registry = ReferenceManager.instance;
        var picture = registry?.GetCG(name);
        SaveData.WriteThrough(s =>
        {
            if (!s.allUnlockedCGs.Contains(name))
            {
                s.allUnlockedCGs.Add(name);
            }
        });
        if (!IllustrationAlbums.Table.TryGetValue(name, out var entry))
        {
            Log.Warning("INVALID CG filename");
            return picture;
        }
        if (entry.OwnPicture is { } own)
        {
            var owner = registry?.GetCharacter<NonPlayerCharacter>(own.Character);
            picture = own.Second ? owner?.cg2 : owner?.cg1;
        }
        if (picture is null)
        {
            return null;
        }
        foreach (var key in entry.Albums)
        {
            registry?.GetCharacter<Character>(key)?.UnlockCG(picture);
        }
        return picture;
    }

    /// <summary>The feed was looked at: its unread posts are read.</summary>
    public void ViewPosts()
    {
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_SOCIAL, -numUnreadPosts));
        numUnreadPosts = 0;
    }

    public int GetNumUnreadPosts() => numUnreadPosts;

    public void AddNumUnreadPosts(int delta)
    {
        numUnreadPosts += delta;
        _EventBus.Publish(new UpdateNotification(Constants.NOTIF_SOCIAL, delta));
    }
}
