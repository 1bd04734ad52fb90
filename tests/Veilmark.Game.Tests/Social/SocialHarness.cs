/*
 * Wraps the main scene harness for the social tests, giving them the phone's managers, the log
 * lines, a badge counter and builders for post files. Creating it builds the whole scene, and
 * disposing it takes the scene down again, so each test holds its own in a using. Badge totals are
 * not read from the game but summed from UpdateNotification deltas, and stay at 0 until
 * CountBadges is called. Files added with Text have to be in place before the post that uses them
 * is unlocked or offered.
 */
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Social;

/// <summary>The real main screen with its phone, plus shortcuts to the social managers and small in-memory fixtures.</summary>
internal sealed class SocialHarness : IDisposable
{
    public SocialHarness()
    {
        Main = new MainSceneHarness();
    }

    public MainSceneHarness Main { get; }
    public SceneContext Ctx => Main.Ctx;
    public TweetDisplay Feed => Ctx.Require<TweetDisplay>();
    public SNSUnlockManager Unlocks => Ctx.Require<SNSUnlockManager>();
    public SocialMediaPost Poster => Ctx.Require<SocialMediaPost>();
    public DMScript Inbox => Ctx.Require<DMScript>();
    public SpamDMSender Spam => Ctx.Require<SpamDMSender>();
    public socialMediaManager Page => Ctx.Require<socialMediaManager>();
    public Node FeedNode => Ctx.Require(SceneKeys.SocialFeed);
    public Node Conversation => Ctx.Require(SceneKeys.SocialConversation);

    public IEnumerable<string> Errors => Main.Lines(LogLevel.Error);
    public IEnumerable<string> Warnings => Main.Lines(LogLevel.Warning);

    /// <summary>Unread counts of the named badge channel, summed from the deltas published so far.</summary>
    public int Badge(string channel) => badges.TryGetValue(channel, out var n) ? n : 0;

    /// <summary>
    /// Running total per channel name. Negative deltas lower it, so reading two unread posts brings
    /// 2 back to 0.
    /// </summary>
    private readonly Dictionary<string, int> badges = [];
    private Subscription<UpdateNotification>? badgeSub;

    /// <summary>Starts summing badge deltas from now on.</summary>
    public void CountBadges()
    {
        // A second call keeps the first subscription; another handler would count each delta
        // twice.
        badgeSub ??= _EventBus.Subscribe<UpdateNotification>(e =>
            badges[e.name] = (badges.TryGetValue(e.name, out var n) ? n : 0) + e.delta);
    }

    public void Text(string path, string json) => Main.Engine.Assets.AddText(path, json);

    public void OpenPhone()
    {
        Main.Map.LoadSocialMedia();
        Main.Engine.RunFrames(2);
    }

    public void Dispose()
    {
        // The bus is static and would keep calling this handler after the test. It is removed
        // before the scene goes down, so nothing published on the way is counted.
        if (badgeSub is not null)
        {
            _EventBus.Unsubscribe(badgeSub);
        }
        Main.Dispose();
    }

    /// <summary>
    /// The anonymous type's member names become the JSON keys the post reader looks for, so
    /// renaming one breaks the fixture. Feed tests expect the fixed counts as 1,234 and 56, and one
    /// of them needs the result to hold a single closing brace when no comments are given.
    /// </summary>
    public static string Post(string user, string text, params (string User, string Text)[] comments) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            post_user = user,
            likes_num = 1234,
            comments_num = 56,
            tweet = text,
            comments = comments.Select(c => new { comment_user = c.User, comment_text = c.Text }).ToArray(),
        });

    /// <summary>
    /// A post file with the two extra fields of a candidate: the label for its button and the
    /// follower range, min included and max excluded.
    /// </summary>
    public static string Candidate(string choice, int min, int max) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            post_user = "[MC]",
            likes_num = 10,
            comments_num = 0,
            tweet = "A post about " + choice,
            comments = Array.Empty<object>(),
            choice,
            followers = new[] { min, max },
        });
}
