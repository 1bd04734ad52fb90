/*
 * Drives the character pages of the stats panel in a built scene and reads back what their widgets
 * show. Every test makes its own PagesScene, which starts with the panel open on the heroine's
 * page. A test changes a character or the player, opens a page by key or by a click on the cast
 * row, and finds widgets by their path under that page. Some tests set fields and open the page
 * again before reading; others publish on _EventBus or run a frame and expect the widgets to
 * follow.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Tests.Pages;

public class CharacterPageTests
{
    /// <summary>
    /// Each call makes a new Picture and the tests compare with Assert.Same, so a test must keep
    /// the instance it hands to the page.
    /// </summary>
    private static Picture Pic(string name) => new(name, "CGs/" + name, "", 4, 4);

    [Fact]
    public void The_stats_panel_opens_on_the_heroines_page()
    {
        using var s = new PagesScene();
        Assert.True(s.McPage.ActiveInHierarchy);
        Assert.False(s.NpcPage.ActiveSelf);
        Assert.Equal(Constants.MC, s.Pages.ShownCharacterKey);
        Assert.Equal("Delpha", PagesScene.At<TextInput>(s.McPage, PagePaths.NameInput).Value);
        Assert.Equal("100 Coins", PagesScene.TextAt(s.McPage, PagePaths.Coins));
    }

    [Fact]
    public void The_heroines_page_follows_coins_and_name_while_it_is_shown()
    {
        using var s = new PagesScene();
        // The scene starts with 100 coins, so adding 1150 shows 1,250, which also exercises the
        // thousands separator.
        s.H.Mc.ChangeCoins(1150);
        Assert.Equal("1,250 Coins", PagesScene.TextAt(s.McPage, PagePaths.Coins));
        _EventBus.Publish(new NameChangeEvent("Ana"));
        Assert.Equal("Ana", PagesScene.At<TextInput>(s.McPage, PagePaths.NameInput).Value);
        s.Cast(Constants.DORIAN).Click();
        // This rename arrives while the heroine's page is hidden; it must not bring that page back
        // over the one being shown.
        _EventBus.Publish(new NameChangeEvent("Bea"));
        Assert.True(s.NpcPage.ActiveSelf);
        Assert.False(s.McPage.ActiveSelf);
    }

    /// <summary>
    /// The second value is the index the random source will give, and -1 marks the row where
    /// nothing is drawn. With three illustrations and index 2 the cover is the third picture,
    /// CG_Mir3; with none it is lockImg.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, 2)]
    [InlineData(3, 0)]
    public void The_album_cover_is_the_lock_without_illustrations_else_a_random_one(int cgs, int drawn)
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.MIRELLA);
        var pictures = Enumerable.Range(1, cgs).Select(i => Pic("CG_Mir" + i)).ToList();
        npc.CGLibrary = [.. pictures];
        s.Pages.lockImg = Pic("lock");
        if (drawn >= 0)
        {
            // The number is queued before the page opens, because opening is what picks the cover.
            s.H.Random.WithIntegers(drawn);
        }
        s.Pages.OpenNPCPage("MIRELLA");
        var cover = PagesScene.At<Image>(s.NpcPage, PagePaths.AlbumCover);
        Assert.Same(drawn < 0 ? s.Pages.lockImg : pictures[drawn], cover.Picture);
        Assert.Equal("Mirella's Photo Album", PagesScene.TextAt(s.NpcPage, PagePaths.BannerName));
    }

    [Fact]
    public void A_handle_with_the_name_placeholder_shows_the_players_current_name()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.DORIAN);
        npc.username = "[MC]_fanclub";
        _EventBus.Publish(new NameChangeEvent("Ana"));
        s.Pages.OpenNPCPage("DORIAN");
        Assert.Equal("@Ana_fanclub", PagesScene.TextAt(s.NpcPage, PagePaths.Username));
        Assert.Equal("Dorian", PagesScene.TextAt(s.NpcPage, PagePaths.CharacterName));
        Assert.Equal("he/him", PagesScene.TextAt(s.NpcPage, PagePaths.Pronouns));
    }

    [Theory]
    [InlineData(1234567, "1,234,567 Followers")]
    [InlineData(999, "999 Followers")]
    [InlineData(0, "0 Followers")]
    public void Follower_counts_have_thousands_separators(int followers, string shown)
    {
        using var s = new PagesScene();
        s.H.Npc(Constants.PIPPA).followerCount = followers;
        s.Pages.OpenNPCPage("PIPPA");
        Assert.Equal(shown, PagesScene.TextAt(s.NpcPage, PagePaths.FollowerCount));
    }

    /// <summary>
    /// Ten points fill a rank in these rows: 2.5 points give a fill of 0.25 and leave 7.5. Exactly
    /// one point left takes the singular "point". Rank 3 has no next rank, so its text is empty and
    /// its bar is full even at 0 points.
    /// </summary>
    [Theory]
    [InlineData(StatType.Charm, 1f, 0, "Rank 0", "9 points until Rank 1", 0.1f)]
    [InlineData(StatType.Charm, 9f, 0, "Rank 0", "1 point until Rank 1", 0.9f)]
    [InlineData(StatType.Knowledge, 2.5f, 1, "Rank 1", "7.5 points until Rank 2", 0.25f)]
    [InlineData(StatType.Stamina, 0f, 2, "Rank 2", "10 points until Rank 3", 0f)]
    [InlineData(StatType.Proficiency, 0f, 3, "Rank 3", "", 1f)]
    public void The_heroines_stats_show_rank_points_left_and_progress(StatType type, float points, int rank, string rankText, string pointsText, float fill)
    {
        using var s = new PagesScene();
        var stat = UIInitializationController.StatOf(s.H.Mc.stats, type);
        stat.statPoints = points;
        stat.rank = rank;
        // The heroine's page is already showing, so it is opened again to redraw from the fields
        // just set.
        s.Pages.OpenNPCPage("MC");
        var name = type.ToString();
        Assert.Equal(rankText, PagesScene.TextAt(s.McPage, PagePaths.StatRank(name)));
        Assert.Equal(pointsText, PagesScene.TextAt(s.McPage, PagePaths.StatPoints(name)));
        Assert.Equal(fill, PagesScene.At<Image>(s.McPage, PagePaths.StatFill(name)).FillAmount, 4);
    }

    [Fact]
    public void Like_slots_show_what_is_known_and_super_likes_open_only_once_met()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.DORIAN);
        // AddLike takes both kinds: for Dorian, "cookies" fills the first like slot and "cake" the
        // first super like slot, each leaving its second slot at "???".
        npc.AddLike("cookies");
        npc.AddLike("cake");
        s.Pages.OpenNPCPage("DORIAN");
        Assert.Equal("Carob Chip Cookies", PagesScene.TextAt(s.NpcPage, "Likes/Like1"));
        Assert.Equal("???", PagesScene.TextAt(s.NpcPage, "Likes/Like2"));
        Assert.Equal("Dolce Cake", PagesScene.TextAt(s.NpcPage, "Super Likes/SuperLike1"));
        Assert.Equal("???", PagesScene.TextAt(s.NpcPage, "Super Likes/SuperLike2"));
        // A like slot can be pressed even while unknown, whereas a known super like stays closed
        // until the character is unlocked.
        Assert.True(PagesScene.At<Button>(s.NpcPage, "Likes/Like2").Interactable);
        Assert.False(PagesScene.At<Button>(s.NpcPage, "Super Likes/SuperLike1").Interactable);
        npc.unlocked = true;
        s.Pages.OpenNPCPage("DORIAN");
        Assert.True(PagesScene.At<Button>(s.NpcPage, "Super Likes/SuperLike1").Interactable);
    }

    /// <summary>
    /// With a threshold of 10, a relationship of 4 fills the bar to 0.4 with an empty heart, 10
    /// fills it exactly, and 15 is capped at 1 with a full heart. Dorian's bar is hidden, so his
    /// fill and heart are not checked.
    /// </summary>
    [Theory]
    [InlineData(Constants.DORIAN, 0, 10, false, false)]
    [InlineData(Constants.MIRELLA, 4, 10, true, false)]
    [InlineData(Constants.MIRELLA, 10, 10, true, true)]
    [InlineData(Constants.HALDEN, 15, 10, true, true)]
    public void The_relationship_bar_shows_for_love_interests_with_a_full_heart_at_the_threshold(string key, int relationship, int threshold, bool barShown, bool heartFull)
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(key);
        npc.relationship = relationship;
        npc.relationshipThreshold = threshold;
        s.Pages.heartFull = Pic("heart");
        s.Pages.heartEmpty = Pic("heart_empty");
        s.Pages.OpenNPCPage(key);
        Assert.Equal(barShown, s.NpcPage.Find(PagePaths.Bar)!.ActiveSelf);
        if (barShown)
        {
            Assert.Equal(Math.Min(1f, relationship / (float)threshold), PagesScene.At<Image>(s.NpcPage, PagePaths.RelationshipFill).FillAmount, 4);
            Assert.Same(heartFull ? s.Pages.heartFull : s.Pages.heartEmpty, PagesScene.At<Image>(s.NpcPage, PagePaths.Heart).Picture);
        }
    }

    [Fact]
    public void Unread_likes_mark_the_cast_while_the_panel_is_closed_and_opening_the_page_clears_them()
    {
        using var s = new PagesScene();
        // Unlocked first, because a character not yet met shows no bubble however many likes are
        // unread.
        s.H.Npc(Constants.OSWIN).unlocked = true;
        // Leaves the stats panel for the map, so both likes arrive while no page is there to mark
        // them as read.
        s.H.Map.LoadMap();
        s.H.Engine.RunFrames(1);
        s.H.Npc(Constants.OSWIN).AddLike("tulips");
        s.H.Npc(Constants.OSWIN).AddLike("cookies");
        var bubble = s.Cast(Constants.OSWIN).Node.Find("Bubble")!;
        Assert.True(bubble.ActiveSelf);
        Assert.Equal("2", bubble.Find("Count")!.GetComponent<Text>()!.Content);
        s.H.Map.LoadStats();
        s.H.Engine.RunFrames(1);
        s.Cast(Constants.OSWIN).Click();
        // No frame runs after the click, so the click itself has to hide the bubble and reset the
        // counter.
        Assert.False(bubble.ActiveSelf);
        Assert.Equal(0, s.H.Npc(Constants.OSWIN).numUnreadLikes);
    }

    [Fact]
    public void A_character_not_met_yet_shows_no_unread_dot_until_the_meeting()
    {
        using var s = new PagesScene();
        var npc = s.H.Npc(Constants.OSWIN);
        Assert.False(npc.unlocked);
        npc.AddLike("tulips");
        s.H.Engine.RunFrames(1);
        var bubble = s.Cast(Constants.OSWIN).Node.Find("Bubble")!;
        Assert.False(bubble.ActiveSelf);
        // The like given before the meeting was counted all along: no other is added, yet the
        // bubble shows 1. It appears after the next frame, without any event being published.
        npc.unlocked = true;
        s.H.Engine.RunFrames(1);
        Assert.True(bubble.ActiveSelf);
        Assert.Equal("1", bubble.Find("Count")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Cast_pictures_stay_veiled_until_met_and_every_page_moves_back_to_the_origin()
    {
        using var s = new PagesScene();
        var face = Pic("SELENE");
        var veiled = Pic("SELENE_locked");
        var npc = s.H.Npc(Constants.SELENE);
        (npc.profilePic, npc.profilePicLocked) = (face, veiled);
        // The pictures were replaced after the scene was built, so the map is redrawn before its
        // veiled picture is checked.
        s.ConnectionMap.DrawAll();
        Assert.Same(veiled, s.ConnectionMap.characterPics[5]!.Picture);
        // Set before the event is published, so the redraw it causes already finds Selene met and
        // takes the open picture.
        npc.unlocked = true;
        _EventBus.Publish(new MetCharacterEvent("Selene"));
        Assert.Same(face, s.ConnectionMap.characterPics[5]!.Picture);
        // Moves the page away as a scroll would; opening a character must put it back at zero, or
        // the next page would start out of place.
        s.NpcPage.Rect.AnchoredPosition = new System.Numerics.Vector2(40, -300);
        s.Cast(Constants.SELENE).Click();
        Assert.Equal(System.Numerics.Vector2.Zero, s.NpcPage.Rect.AnchoredPosition);
        Assert.Same(face, PagesScene.At<Image>(s.NpcPage, PagePaths.ProfilePic).Picture);
        Assert.True(s.Cast(Constants.SELENE).Node.Find("Selected")!.ActiveSelf);
        Assert.False(s.Cast(Constants.MC).Node.Find("Selected")!.ActiveSelf);
    }

    [Fact]
    public void An_unknown_key_opens_nothing_and_says_why()
    {
        using var s = new PagesScene();
        s.Pages.OpenNPCPage("NOBODY");
        Assert.True(s.H.Log.Contains("Could not find character named NOBODY", LogLevel.Error));
        // The failed call leaves the page shown before it in place, here the heroine's.
        Assert.Equal(Constants.MC, s.Pages.ShownCharacterKey);
    }

    [Fact]
    public void The_gift_button_hands_the_shown_character_to_gifting()
    {
        using var s = new PagesScene();
        var gifting = new RecordingGifting();
        // Registered before the gift button is pressed, since the press reaches gifting through
        // this service; GameServices is static, so the test takes its own entry out again at the
        // end.
        GameServices.Register<IGifting>(gifting);
        var npc = s.H.Npc(Constants.BRANDT);
        s.Pages.OpenNPCPage("brandt");
        var gift = PagesScene.At<Button>(s.NpcPage, PagePaths.GiftButton);
        // A character not yet met cannot be given a gift; the button opens up once unlocked is set
        // and the page is opened again.
        Assert.False(gift.Interactable);
        npc.unlocked = true;
        s.Pages.OpenNPCPage("brandt");
        Assert.True(gift.Click());
        Assert.Equal([Constants.BRANDT], gifting.Calls);
        GameServices.Unregister<IGifting>(gifting);
    }

    /// <summary>
    /// Keeps the key of each SetupGifting call in order, so the test can tell one call with the
    /// right character from none or several. ResetGifting does nothing because no check depends on
    /// it.
    /// </summary>
    private sealed class RecordingGifting : IGifting
    {
        public List<string> Calls { get; } = [];

        public void SetupGifting(string characterKey) => Calls.Add(characterKey);

        public void ResetGifting()
        {
        }
    }
}
