/*
 * Checks how the heroine's posts are offered, chosen and published, and how long she must wait for
 * the next one. OpenPostResponses draws up to three numbers from tweetPool into todaysChoices and
 * fills the buttons; MakeChoice, or a click on a button, first marks a candidate and then
 * publishes it. Publishing clears canPost, and forward TimeChangeEvents bring it back. Tests that
 * need exact candidates or follower gains queue numbers on the harness's random source, in the
 * order in which the poster draws them.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;

namespace Veilmark.Game.Tests.Social;

public sealed class PostingTests
{
    private static void Forward(int slots)
    {
        for (var i = 0; i < slots; i++)
        {
            _EventBus.Publish(new TimeChangeEvent("Morning", true));
        }
    }

    private static Node0 Button(SocialHarness h, int i) => new(h.Poster.buttons[i].Node);

    /// <summary>
    /// Reads one choice button as the player sees it. The highlight is the button's first child, so
    /// reordering the children would break Highlighted.
    /// </summary>
    private readonly record struct Node0(Veilmark.Engine.Nodes.Node Node)
    {
        public string Label => Node.Find("Text")!.GetComponent<Text>()!.Content;
        public bool Highlighted => Node.GetChild(0).ActiveSelf;
    }

    /// <summary>
    /// Marks a choice and then confirms it. This relies on oneClickPosts being off; with it on, the
    /// first call would already publish.
    /// </summary>
    private static void Publish(SocialHarness h, int choice)
    {
        h.Poster.MakeChoice(choice);
        h.Poster.MakeChoice(choice);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_candidate_asks_for_a_second_unless_the_player_chose_one_click(bool oneClick)
    {
        using var h = new SocialHarness();
        h.Poster.oneClickPosts = oneClick;
        // This test presses real buttons, so the phone is opened first; tests that call MakeChoice
        // directly do without it.
        h.Main.Map.LoadSocialMedia();
        h.Poster.OpenPostResponses();
        h.Main.Engine.RunFrames(1);
        var hint = h.Ctx.Require(SceneKeys.SocialPostPanel).Find("PostsToday/Choose Hint")!;
        Assert.False(hint.ActiveSelf);
        Assert.True(h.Poster.buttons[1].Click());
        // canPost tells whether the tap has published. With one click it has, so the flag, the
        // hint and the highlight are all off after a single tap.
        Assert.Equal(!oneClick, h.Poster.canPost);
        Assert.Equal(!oneClick, hint.ActiveSelf);
        Assert.Equal(!oneClick, Button(h, 1).Highlighted);
        if (!oneClick)
        {
            Assert.Equal("Click again to post", hint.GetComponent<Text>()!.Content);
            h.Poster.buttons[1].Click();
            Assert.False(h.Poster.canPost);
            Assert.False(hint.ActiveSelf);
        }
    }

    /// <summary>
    /// Backward steps neither count nor reset the wait: fbbff holds three forward slots and allows
    /// a post, while fbf holds two and does not.
    /// </summary>
    [Theory]
    [InlineData("fff", true)]
    [InlineData("ff", false)]
    [InlineData("fbf", false)]
    [InlineData("fbbff", true)]
    [InlineData("bbbbb", false)]
    public void After_a_post_only_three_forward_time_slots_allow_the_next(string slots, bool canPost)
    {
        using var h = new SocialHarness();
        h.Poster.OpenPostResponses();
        Publish(h, 0);
        Assert.False(h.Poster.canPost);
        foreach (var s in slots)
        {
            _EventBus.Publish(new TimeChangeEvent("Afternoon", s == 'f'));
        }
        Assert.Equal(canPost, h.Poster.canPost);
        // The panel opens whether or not a post is allowed; what changes is which of its two
        // halves is shown.
        h.Poster.OpenPostResponses();
        Assert.Equal(canPost, h.Ctx.Require(SceneKeys.SocialPostPanel).Find("PostsToday")!.ActiveSelf);
        Assert.Equal(!canPost, h.Ctx.Require(SceneKeys.SocialPostPanel).Find("NoPostsToday")!.ActiveSelf);
    }

    [Fact]
    public void The_first_tap_highlights_the_second_publishes_and_changes_followers_within_the_range()
    {
        using var h = new SocialHarness();
        h.Text("Posts/Delpha_T1_Tweet_1", SocialHarness.Candidate("one", 100, 200));
        h.Text("Posts/Delpha_T1_Tweet_2", SocialHarness.Candidate("two", 100, 200));
        h.Text("Posts/Delpha_T1_Tweet_3", SocialHarness.Candidate("three", 100, 200));
        // The limit must be set before the refill, which then leaves 1, 2 and 3 in the pool.
        h.Poster.numDelphaTwts = 3;
        h.Poster.FillTweetPool();
        // Each queued 0 picks the first number not yet drawn, so the buttons show 1, 2 and 3 in
        // that order.
        h.Main.Random.WithIntegers(0, 0, 0);
        h.Poster.OpenPostResponses();
        Assert.Equal(["one", "two", "three"], Enumerable.Range(0, 3).Select(i => Button(h, i).Label));
        var followers = h.Main.Mc.GetFollowers();

        h.Poster.MakeChoice(1);
        Assert.True(Button(h, 1).Highlighted);
        Assert.Equal(SocialMediaPost.HighlightText, h.Poster.buttons[1].Node.Find("Text")!.GetComponent<Text>()!.Color);
        Assert.Equal(followers, h.Main.Mc.GetFollowers());
        // Tapping another candidate moves the mark and publishes nothing; the second tap has to
        // hit the same button.
        h.Poster.MakeChoice(2);
        Assert.False(Button(h, 1).Highlighted);
        Assert.True(Button(h, 2).Highlighted);

        // Queued just before publishing, so that 150 serves as the follower gain and is not used
        // up by the draw of candidates.
        h.Main.Random.WithIntegers(150);
        h.Poster.MakeChoice(2);
        Assert.Equal(followers + 150, h.Main.Mc.GetFollowers());
        Assert.Equal("Delpha_T1_Tweet_3", h.Feed.unlockedPosts[^1], ignoreCase: true);
        Assert.False(h.Poster.canPost);
        // Only the published number leaves the pool; the two that were passed over can be offered
        // again.
        Assert.Equal([1, 2], h.Poster.tweetPool.Order());
        Assert.Empty(h.Poster.todaysChoices);
        Assert.False(h.Ctx.Require(SceneKeys.SocialPostPanel).ActiveSelf);
    }

    [Fact]
    public void Opening_again_before_posting_keeps_the_same_three_candidates()
    {
        using var h = new SocialHarness();
        h.Poster.OpenPostResponses();
        var first = h.Poster.todaysChoices.ToList();
        var labels = Enumerable.Range(0, 3).Select(i => Button(h, i).Label).ToList();
        h.Poster.ClosePostResponses();
        h.Poster.OpenPostResponses();
        // Choices last until a post is made. If closing and opening drew again, the player could
        // reroll until a wanted post came up.
        Assert.Equal(first, h.Poster.todaysChoices);
        Assert.Equal(labels, Enumerable.Range(0, 3).Select(i => Button(h, i).Label));
        Assert.Equal(3, first.Distinct().Count());
    }

    [Fact]
    public void With_two_or_fewer_numbers_left_the_pool_is_refilled_and_three_are_offered()
    {
        using var h = new SocialHarness();
        // Two numbers cannot fill three buttons, so opening has to refill the pool before it
        // draws.
        h.Poster.tweetPool = [5, 7];
        h.Poster.OpenPostResponses();
        Assert.Equal(3, h.Poster.todaysChoices.Distinct().Count());
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(h.Poster.buttons[i].Node.ActiveSelf));
    }

    /// <summary>
    /// The configured number is an upper limit on candidate numbers, and those without a file are
    /// left out. With 83 the pool shrinks to the shipped files and three are offered, with 2 two
    /// buttons show, and with 0 none.
    /// </summary>
    [Theory]
    [InlineData(83, -1, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 0, 0)]
    public void Only_candidates_with_a_file_are_offered(int configured, int pool, int offered)
    {
        using var h = new SocialHarness();
        h.Poster.numDelphaTwts = configured;
        h.Poster.FillTweetPool();
        // -1: as many as the game ships.
        var shipped = h.Main.Engine.Assets.LoadAllTexts("Posts").Count(t => t.Name.StartsWith(SocialMediaPost.CandidatePrefix, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(pool < 0 ? shipped : pool, h.Poster.tweetPool.Count);
        Assert.True(shipped >= 20);
        h.Poster.OpenPostResponses();
        var choices = h.Ctx.Require(SceneKeys.SocialPostPanel).Find("PostsToday")!;
        // While PostsToday is hidden the buttons' own flags say nothing about what the player
        // sees, so that case counts as 0.
        Assert.Equal(offered, choices.ActiveSelf ? h.Poster.buttons.Count(b => b.Node.ActiveSelf) : 0);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Every_shipped_candidate_has_a_label_a_text_and_a_follower_range()
    {
        using var h = new SocialHarness();
        foreach (var n in h.Poster.tweetPool)
        {
            var file = h.Poster.LoadDelphaTwts(n)!;
            var post = TweetReader.Parse(file, file.Name);
            Assert.False(string.IsNullOrWhiteSpace(post.choice), file.Name);
            Assert.False(string.IsNullOrWhiteSpace(post.tweet), file.Name);
            // The pattern matches exactly two numbers and fails on null. They must differ, because
            // the upper end is exclusive and equal ends would leave no value to draw.
            Assert.True(post.followers is [var lo, var hi] && lo < hi, file.Name);
            // Post text is shown as written, without putting in the heroine's name, so a
            // placeholder here would reach the player.
            Assert.DoesNotContain(Constants.MC_NAME_PLACEHOLDER, post.tweet);
        }
    }
}
