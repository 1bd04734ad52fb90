/*
 * Follows unlocks from where they are triggered to where they end up: the feed, the inbox and the
 * picture albums. The first test plays a story line that carries all three kinds; the second
 * unlocks directly, collects a save, and loads it into a second, fresh harness. Only the SaveData
 * object passes between the two screens.
 */
using Veilmark.Engine.Assets;
using Veilmark.Game.Account.Save;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Social;
using Veilmark.Game.Tests.Story;

namespace Veilmark.Game.Tests.Social;

public sealed class UnlockWiringTests
{
    [Fact]
    public void A_scene_line_unlocks_reach_the_feed_the_inbox_and_the_albums()
    {
        using var h = new SocialHarness();
        // Story code reaches the inbox through the service registry, so the registered instance
        // must be the one the scene shows.
        Assert.Same(h.Inbox, GameServices.Get<IDirectMessages>());
        var own = Picture.Solid("brandt's party");
        // The picture has to be in the character's cg1 slot before the line plays, because the
        // unlock carries only the name CG_Brandt1.
        h.Main.Npc(Constants.BRANDT).cg1 = own;
        h.Main.Play("DORIAN_T1_GYM9", Script.Of(
            Script.Line("Happy birthday!", unlocks: new { tweet = "BRANDT_T1_TWEET_2", dm = "BRANDT_T1_DM_2", cg = "CG_Brandt1" }),
            Script.Line("Cake?")));
        h.Main.Tap();
        Assert.Contains("BRANDT_T1_TWEET_2", h.Feed.unlockedPosts);
        Assert.Equal(["BRANDT_T1_DM_2"], h.Inbox.dmsRecieved);
        Assert.False(h.Inbox.directMessages.Single(r => r.Handle == "Cdr.BrandtVarga").viewed);
        Assert.Equal([own], h.Main.Npc(Constants.BRANDT).CGLibrary);
        // The starting posts are in the feed too but do not count as unread.
        Assert.Equal(1, h.Unlocks.GetNumUnreadPosts());
    }

    [Fact]
    public void The_feed_and_the_heroines_illustrations_survive_a_save_and_load()
    {
        var save = new SaveData();
        // The inner scope disposes the first screen before the second is built, so nothing can
        // survive except through the save.
        using (var h = new SocialHarness())
        {
            var record = LiveRecord.Install();
            h.Main.Npc(Constants.MIRELLA).cg2 = Picture.Solid("mir2");
            h.Unlocks.UnlockPost("PIPPA_T1_TWEET_6");
            h.Unlocks.UnlockCG("CG_Mir2");
            h.Poster.OpenPostResponses();
            h.Poster.MakeChoice(0);
            h.Poster.MakeChoice(0);
            h.Feed.PopulateSaveData(save);
            // The feed fills in only its own part of the save, so the picture names are taken from
            // the record they were written through to.
            save.allUnlockedCGs = [.. record.saveData.allUnlockedCGs];
            Assert.Equal(["CG_Mir2"], save.allUnlockedCGs);
            // Written through as they were added (the starting posts came before saving was allowed).
            Assert.Equal(h.Feed.unlockedPosts.Skip(3), record.saveData.tweetFeed);
        }
        using var again = new SocialHarness();
        // The save holds the name CG_Mir2, not the picture, so the slot must be filled again
        // before loading for the name to resolve.
        again.Main.Npc(Constants.MIRELLA).cg2 = Picture.Solid("mir2");
        again.Main.Mc.LoadFromSaveData(save);
        again.Feed.LoadFromSaveData(save);
        Assert.Equal(save.tweetFeed, again.Feed.unlockedPosts);
        Assert.Equal(save.unreadTweets, again.Unlocks.GetNumUnreadPosts());
        Assert.Equal(["mir2"], again.Main.Mc.CGLibrary.Select(p => p.Name));
        Assert.Equal(["mir2"], again.Main.Npc(Constants.MIRELLA).CGLibrary.Select(p => p.Name));
        var mine = save.tweetFeed.Single(n => n.StartsWith("Delpha", StringComparison.Ordinal));
        // In Delpha_T1_Tweet_n the fourth part is the number. It must be missing from the reloaded
        // pool, or a published post could be offered again.
        Assert.DoesNotContain(int.Parse(mine.Split('_')[3], System.Globalization.CultureInfo.InvariantCulture), again.Poster.tweetPool);
    }
}
