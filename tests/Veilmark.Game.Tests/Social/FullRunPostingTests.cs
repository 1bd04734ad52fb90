/*
 * Plays the clock slot by slot through day 36 and publishes a post whenever the poster allows one,
 * pressing the real phone buttons. Each pass opens the phone if needed, opens the candidates,
 * publishes the first with two clicks, closes the panel and spends energy to move time on. The
 * names gathered on the way are then checked for number, repeats and presence in the feed.
 */
using Veilmark.Engine.Widgets;
using Veilmark.Game.Scenes;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Social;

/// <summary>The heroine's posts over a whole run, on the real main screen with the shipped posts.</summary>
public sealed class FullRunPostingTests
{
    [Fact]
    public void Posting_on_every_eligible_slot_of_a_full_run_never_repeats_a_post()
    {
        using var h = new MainSceneHarness();
        var poster = h.Ctx.Require<SocialMediaPost>();
        Assert.Equal(SocialMediaPost.CandidateCount, poster.tweetPool.Count);
        var published = new List<string>();
        var lastDay = 36;
        var phone = h.Ctx.Require(SceneKeys.SocialPhone);
        var social = h.Ctx.Require(SceneKeys.GlobalButtons).Find("Buttons container/Social")!.GetComponent<Button>()!;
        // Single throws unless the scene holds exactly one WritePost button, so a second one would
        // stop the test here.
        var write = phone.Scene!.FindAllByName("WritePost").Select(n => n.GetComponent<Button>()).OfType<Button>().Single();

        while (h.Clock.day <= lastDay)
        {
            if (!phone.ActiveInHierarchy)
            {
                Assert.True(social.Click(), "the social button could not be pressed");
            }
            Assert.True(write.Click(), "the write button could not be pressed");
            if (poster.canPost)
            {
                Assert.Equal(3, poster.activeResponses.Count);
                var labels = poster.buttons.Select(b => b.Node.Find("Text")!.GetComponent<Text>()!.Content).ToList();
                Assert.All(labels, l => Assert.False(string.IsNullOrWhiteSpace(l)));
                Assert.Equal(3, labels.Distinct().Count());
                // Name and follower range are read before the clicks, because publishing uses up
                // the day's candidates.
                var chosen = poster.activeResponses[0].Name;
                var range = TweetReader.Parse(poster.activeResponses[0], chosen).followers;
                var before = h.Mc.followerCount;
                // The first click marks the candidate and the second publishes it.
                Assert.True(poster.buttons[0].Click());
                Assert.True(poster.buttons[0].Click());
                Assert.NotNull(range);
                // The upper end of the range is exclusive: a file with 100 and 200 may add 100 to
                // 199 followers.
                Assert.InRange(h.Mc.followerCount - before, range[0], range[1] - 1);
                published.Add(chosen);
            }
            // The write button is pressed in every slot, so the panel is closed even when nothing
            // could be posted.
            poster.ClosePostResponses();
            h.Clock.UseEnergy();
        }

        // One post a day: the cooldown is three slots, a day has three.
        Assert.Equal(lastDay + 1, published.Count);
        // Case is ignored, since the same post may be named in different letter case.
        Assert.Equal(published.Count, published.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        var feed = h.Ctx.Require<TweetDisplay>();
        Assert.All(published, p => Assert.Contains(p, feed.unlockedPosts));
        Assert.DoesNotContain(h.Lines(Veilmark.Engine.Logging.LogLevel.Error), l => l.StartsWith("Could not find post named", StringComparison.Ordinal));
    }
}
