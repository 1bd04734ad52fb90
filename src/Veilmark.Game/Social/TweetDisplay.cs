using Veilmark.Engine.Assets;
using Veilmark.Engine.Binding;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Social;

/// <summary>
/// The feed: one post view per unlocked post, newest on top, and the feed's part of the save record.
/// Character posts appear once; the heroine's own posts may repeat.
/// </summary>
public sealed class TweetDisplay : Component, ISaveData
{
    public static TweetDisplay? instance => Singleton<TweetDisplay>.Instance;

    /// <summary>The posts every new feed starts with, in this order.</summary>
    public static readonly IReadOnlyList<string> StartingPosts = ["OSWIN_T1_TWEET_1", "Selene_T1_Tweet_4", "DORIAN_T1_TWEET_4"];

    // Configured by the scene.
    // Parts under the Social panel's content.
    [Part("Phone/Screen/Templates/PostView")] public Node? tweetPrefab;
    [Part("Phone/Screen/MainPage/Posts/Content")] public Node? feed;
    [Part("Phone/Screen/MainPage/Posts")] public ScrollView? feedScroll;
    public SocialMediaPost? snsPost;
    public SNSUnlockManager? unlockManager;
    public Func<string, Picture?>? avatarLookup;

    public bool isLoading;
    public List<string> unlockedPosts = [];
    public Node? tweet;
    public string customMCName = Constants.DEFAULT_MC_NAME;

    public Subscription<NameChangeEvent>? NameChangeSub;

    private bool started;

    protected override void Awake()
    {
        if (!Singleton<TweetDisplay>.Claim(this, destroyNode: false))
        {
            return;
        }
        NameChangeSub = _EventBus.Subscribe<NameChangeEvent>(SetCustomMCName);
    }

    protected override void Start()
    {
        if (IsDestroyed)
        {
            return;
        }
        AddStartingPosts();
    }

    protected override void OnDestroy()
    {
        if (NameChangeSub is not null)
        {
            _EventBus.Unsubscribe(NameChangeSub);
            NameChangeSub = null;
        }
        Singleton<TweetDisplay>.Release(this);
    }

    public void SetCustomMCName(NameChangeEvent e) => customMCName = e.newName;

    private void AddStartingPosts()
    {
        if (started)
        {
            return;
        }
        started = true;
        foreach (var name in StartingPosts)
        {
            var file = LoadPost(name);
            if (file is null)
            {
                Log.Error("Could not find post named: " + name);
                continue;
            }
            AddTweet(file, null);
        }
    }

    /// <summary>A post file by name, looked up without regard to case; null when there is none.</summary>
    public TextAsset? LoadPost(string name) => Engine.Assets.LoadText("Posts/" + name, logMissing: false);

    /// <summary>The name a post is recorded under: its file's own spelling when it is a file.</summary>
    public string RecordedName(TextAsset file)
    {
        var path = Engine.Assets.ResolveFile(file.AssetPath, ".json", ".txt");
        return path is null ? file.Name : Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>True when the feed already holds a post of this name (names compare without case).</summary>
    public bool Holds(string name) => unlockedPosts.Contains(name, StringComparer.OrdinalIgnoreCase);

    /// <summary>Adds a post to the top of the feed; false when a character post is already there.</summary>
    public bool AddTweet(TextAsset tweetScript, Picture? cg)
    {
        var name = RecordedName(tweetScript);
        if (!IsHeroinePost(name) && Holds(name))
        {
            return false;
        }
        unlockedPosts.Add(name);
        if (tweetPrefab is not null && feed is not null)
        {
            tweet = tweetPrefab.Clone(feed, name);
            tweet.SetActive(true);
            // Newest first: a feed reads from the top, and the view jumps back there.
            tweet.SetAsFirstSibling();
            if (tweet.GetComponent<TweetReader>() is { } reader)
            {
                reader.avatarLookup ??= avatarLookup;
                reader.SetupTweet(tweetScript, name, cg, customMCName);
            }
            feedScroll?.JumpToTop();
        }
        SaveData.WriteThrough(s =>
        {
            if (!s.tweetFeed.Contains(name))
            {
                s.tweetFeed.Add(name);
            }
        });
        _EventBus.Publish(new DataEvent(DataType.SNS, name, SocialText.CharacterOf(name)));
        return true;
    }

    /// <summary>The heroine's own posts carry "delpha" in their names.</summary>
    public static bool IsHeroinePost(string name) => name.Contains("delpha", StringComparison.OrdinalIgnoreCase);

    public void PopulateSaveData(SaveData _saveData)
    {
        _saveData.tweetFeed = [.. unlockedPosts];
        _saveData.unreadTweets = unlockManager?.GetNumUnreadPosts() ?? 0;
    }

    public void LoadFromSaveData(SaveData _saveData)
    {
        isLoading = true;
        try
        {
            // A load replaces the feed (a replay from a save point must not keep later posts).
            feed?.DestroyChildren();
            unlockedPosts.Clear();
            started = false;
            unlockManager?.ViewPosts();
            snsPost?.FillTweetPool();
            AddStartingPosts();
            foreach (var name in _saveData.tweetFeed ?? [])
            {
                if (string.IsNullOrEmpty(name))
                {
                    continue;
                }
                var lower = name.ToLowerInvariant();
                if (lower.Contains("delpha_t1_tweet", StringComparison.Ordinal))
                {
                    var parts = name.Split('_');
                    if (parts.Length > 3 && int.TryParse(parts[3], out var n))
                    {
                        snsPost?.RemoveFromPool(n);
                    }
                }
                if (unlockManager is null)
                {
                    continue;
                }
                if (lower.Contains("tweet", StringComparison.Ordinal))
                {
                    unlockManager.UnlockPost(name);
                }
                else
                {
                    unlockManager.UnlockCG(name);
                }
            }
            unlockManager?.AddNumUnreadPosts(_saveData.unreadTweets);
        }
        finally
        {
            isLoading = false;
        }
    }
}
