/*
 * Checks how unlocked posts and illustrations reach the feed, the albums, the save record and the
 * unread badge. Tests add post files in memory through SocialHarness, unlock them by name, and
 * then read both the unlockedPosts list and the row nodes built under FeedNode. The list runs from
 * oldest to newest while child 0 of the node is the newest row, so the two are read from opposite
 * ends. Badge totals cover what is published after CountBadges, which makes the place of that call
 * part of each expectation.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Social;

namespace Veilmark.Game.Tests.Social;

public sealed class FeedTests
{
    [Fact]
    public void New_feed_starts_with_the_three_starting_posts_newest_on_top()
    {
        using var h = new SocialHarness();
        Assert.Equal(["OSWIN_T1_TWEET_1", "SELENE_T1_TWEET_4", "DORIAN_T1_TWEET_4"], h.Feed.unlockedPosts);
        Assert.Equal(3, h.FeedNode.ChildCount);
        Assert.Equal("DORIAN_T1_TWEET_4", h.FeedNode.GetChild(0).Name);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData("PIPPA_T1_TWEET_2", "PIPPA_T1_TWEET_2")]
    [InlineData("pippa_t1_tweet_2", "PIPPA_T1_TWEET_2")]
    [InlineData("OSWIN_T1_TWEET_1", "oswin_t1_tweet_1")]
    public void A_character_post_unlocked_twice_shows_once_and_counts_one_unread(string first, string second)
    {
        using var h = new SocialHarness();
        h.CountBadges();
        var before = h.Feed.unlockedPosts.Count;
        // The third data row names a post that a new feed already holds, so both unlocks add
        // nothing: the count stays at 3 and the unread number at 0. The other rows go from 3 to 4
        // with one unread, whatever the letter case of the second unlock.
        var startingPost = TweetDisplay.StartingPosts.Contains(first, StringComparer.OrdinalIgnoreCase);
        h.Unlocks.UnlockPost(first);
        h.Unlocks.UnlockPost(second);
        var added = startingPost ? 0 : 1;
        Assert.Equal(before + added, h.Feed.unlockedPosts.Count);
        Assert.Equal(before + added, h.FeedNode.ChildCount);
        Assert.Equal(added, h.Unlocks.GetNumUnreadPosts());
        Assert.Equal(added, h.Badge(Constants.NOTIF_SOCIAL));
    }

    [Fact]
    public void The_heroines_posts_may_repeat_in_the_feed_but_are_saved_once()
    {
        using var h = new SocialHarness();
        // The record has to be registered before the posts are added, because it receives their
        // names as they are written, not from a later save.
        var record = LiveRecord.Install();
        var file = h.Feed.LoadPost("Delpha_T1_Tweet_2")!;
        Assert.True(h.Feed.AddTweet(file, null));
        Assert.True(h.Feed.AddTweet(file, null));
        Assert.Equal(2, h.Feed.unlockedPosts.Count(n => n == "Delpha_T1_Tweet_2"));
        Assert.Equal(["Delpha_T1_Tweet_2"], record.saveData.tweetFeed);
    }

    public static TheoryData<string, bool, string?, string?> Illustrations => new()
    {
        // name, has a post file, expected post in the feed, expected log line
        { "CG_Mir1", true, null, null },
        { "MirGlam", true, "mirglam", null },
        { "MirGlam", false, null, "Could not find post named: MirGlam" },
        { "NotInTheTable", true, "notinthetable", "INVALID CG filename" },
    };

    [Theory]
    [MemberData(nameof(Illustrations))]
    public void Illustrations_post_only_when_not_CG_and_a_post_file_exists(string name, bool postFile, string? posted, string? logged)
    {
        using var h = new SocialHarness();
        ReferenceManager.instance!.allCgs.Add(Picture.Solid(name));
        if (postFile)
        {
            // Replace touches every closing brace. Post without comments serializes to a single
            // one, so the picture field lands once, at the end of the object; with comments it
            // would be put into each comment as well.
            h.Text("Posts/" + name, SocialHarness.Post("Mirella Lucenta", "Backstage.").Replace("}", ",\"post_img\":\"yes\"}"));
        }
        var before = h.Feed.unlockedPosts.Count;
        h.Unlocks.UnlockCG(name);
        if (posted is null)
        {
            Assert.Equal(before, h.Feed.unlockedPosts.Count);
        }
        else
        {
            Assert.Equal(posted, h.Feed.unlockedPosts[^1], ignoreCase: true);
            var image = h.FeedNode.GetChild(0).Find(TweetReader.ImageHolderPath)!;
            Assert.True(image.ActiveSelf);
            Assert.Equal(name, image.Find("Image")!.GetComponent<Image>()!.PictureName);
        }
        if (logged is null)
        {
            Assert.Equal([], h.Errors.ToArray());
        }
        else
        {
            // The expected lines may be logged at either level, so errors and warnings are
            // searched together.
            Assert.Contains(logged, h.Errors.Concat(h.Warnings));
        }
    }

    [Fact]
    public void CG_illustrations_go_to_the_albums_as_the_characters_own_pictures()
    {
        using var h = new SocialHarness();
        var mirella = h.Main.Npc(Constants.MIRELLA);
        var own1 = Picture.Solid("mirella first");
        var own2 = Picture.Solid("mirella second");
        mirella.cg1 = own1;
        mirella.cg2 = own2;
        ReferenceManager.instance!.allCgs.Add(Picture.Solid("Gala"));
        h.Unlocks.UnlockCG("CG_Mir1");
        h.Unlocks.UnlockCG("CG_Mir2");
        h.Unlocks.UnlockCG("CG_Mir2");
        h.Unlocks.UnlockCG("Gala");
        // CG names are swapped for the character's cg1 and cg2 pictures. CG_Mir1 reaches Mirella's
        // album but not the heroine's, while CG_Mir2 reaches both, once each in spite of the
        // second unlock. Gala, a picture from the shared list, goes to the heroine and to the four
        // characters checked here, but not to Dorian.
        Assert.Equal(["mirella first", "mirella second", "Gala"], mirella.CGLibrary.Select(p => p.Name));
        Assert.Equal(["mirella second", "Gala"], h.Main.Mc.CGLibrary.Select(p => p.Name));
        foreach (var key in new[] { Constants.IDRIS, Constants.HALDEN, Constants.BRANDT })
        {
            Assert.Equal(["Gala"], h.Main.Npc(key).CGLibrary.Select(p => p.Name));
        }
        Assert.Empty(h.Main.Npc(Constants.DORIAN).CGLibrary);
    }

    [Fact]
    public void Loading_raises_no_notice_per_post_and_restores_the_unread_count_in_one_step()
    {
        using var h = new SocialHarness();
        h.Unlocks.UnlockPost("ZEPH_T1_TWEET_2");
        // Counting starts after the first unlock, so the badge total begins at 0 although one post
        // is already unread.
        h.CountBadges();
        var deltas = new List<int>();
        using var sub = _EventBus.Subscribe<UpdateNotification>(e =>
        {
            if (e.name == Constants.NOTIF_SOCIAL)
            {
                deltas.Add(e.delta);
            }
        });
        // Of the five saved names, OSWIN is a starting post already in the feed and CG_Mir1 is an
        // album picture, so three are added to the three starting posts and the feed ends with 6
        // rows.
        var save = new SaveData
        {
            tweetFeed = ["OSWIN_T1_TWEET_1", "PIPPA_T1_TWEET_2", "Delpha_T1_Tweet_3", "BRANDT_T1_TWEET_1", "CG_Mir1"],
            unreadTweets = 2,
        };
        h.Feed.LoadFromSaveData(save);

        // The later post is gone: a load replaces the feed.
        Assert.Equal(["OSWIN_T1_TWEET_1", "SELENE_T1_TWEET_4", "DORIAN_T1_TWEET_4", "PIPPA_T1_TWEET_2", "Delpha_T1_Tweet_3", "BRANDT_T1_TWEET_1"], h.Feed.unlockedPosts);
        Assert.Equal(6, h.FeedNode.ChildCount);
        // A notice per post would show up here as a delta of 1. Taking back the old count and
        // adding the new one, -1 and then +2, passes and still sums to the net 1 expected of the
        // badge below.
        Assert.DoesNotContain(1, deltas);
        Assert.Equal(2, h.Unlocks.GetNumUnreadPosts());
        Assert.Equal(1, h.Badge(Constants.NOTIF_SOCIAL)); // from 1 unread before the load to 2 after
        // Delpha_T1_Tweet_3 is in the loaded feed, so its number must leave the pool or the
        // heroine could be offered the same post again.
        Assert.DoesNotContain(3, h.Poster.tweetPool);
        Assert.False(h.Feed.isLoading);
    }

    [Fact]
    public void A_post_file_that_does_not_read_shows_its_name_under_a_placeholder_author()
    {
        using var h = new SocialHarness();
        // The JSON breaks off after a comma and cannot be parsed, yet the unlock must still give a
        // row; it shows the asset name in lower case as its text.
        h.Text("Posts/BROKEN_T1_TWEET_1", "{ \"post_user\": 12, ");
        h.Unlocks.UnlockPost("BROKEN_T1_TWEET_1");
        var view = h.FeedNode.GetChild(0);
        Assert.Equal(TweetReader.FailedAuthor, view.Find(TweetReader.AuthorPath)!.GetComponent<Text>()!.Content);
        Assert.Equal("broken_t1_tweet_1", view.Find(TweetReader.TextPath)!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Author_and_comments_take_the_heroines_name_the_post_text_stays_as_written()
    {
        using var h = new SocialHarness();
        // The new name is announced before the post is unlocked, so it is already known when the
        // row is built.
        _EventBus.Publish(new NameChangeEvent("Maren"));
        h.Text("Posts/PIPPA_T1_TWEET_9", SocialHarness.Post("[MC] and Pippa", "Hi [MC]!", ("pippastant_kill", "love you [MC]")));
        h.Unlocks.UnlockPost("PIPPA_T1_TWEET_9");
        h.Main.Engine.RunFrames(1);
        var view = h.FeedNode.GetChild(0);
        string At(string path) => view.Find(path)!.GetComponent<Text>()!.Content;
        Assert.Equal("Maren and Pippa", At(TweetReader.AuthorPath));
        Assert.Equal("@pippastant_kill", At(TweetReader.HandlePath));
        Assert.Equal("Hi [MC]!", At(TweetReader.TextPath));
        Assert.Equal("1,234", At(TweetReader.LikesPath));
        // The number comes from the file's comments_num field, not from the list, which holds one
        // comment here.
        Assert.Equal("56", At(TweetReader.CommentsCountPath));
        var comment = view.Find(TweetReader.CommentsListPath)!.GetChild(0);
        Assert.Equal("love you Maren", comment.Find("Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Opening_the_phone_on_the_feed_reads_its_unread_posts_and_shows_the_followers()
    {
        using var h = new SocialHarness();
        h.CountBadges();
        h.Unlocks.UnlockPost("ZEPH_T1_TWEET_2");
        h.Unlocks.UnlockPost("ZEPH_T1_TWEET_3");
        Assert.Equal(2, h.Badge(Constants.NOTIF_SOCIAL));
        h.Main.Mc.SetFollowers(12345);
        h.OpenPhone();
        Assert.Equal(0, h.Badge(Constants.NOTIF_SOCIAL));
        Assert.Equal("12,345", h.Page.followerUI!.Content);
        h.Main.Mc.ChangeFollowers(1000);
        Assert.Equal("13,345", h.Page.followerUI.Content);
        // The page follows the heroine's count alone; a change to another character's followers
        // must leave the label as it was.
        h.Main.Npc(Constants.PIPPA).ChangeFollowers(5);
        Assert.Equal("13,345", h.Page.followerUI.Content);
    }
}
