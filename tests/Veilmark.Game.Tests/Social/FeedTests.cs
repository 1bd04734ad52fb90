using Veilmark.Engine.Widgets;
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
}
