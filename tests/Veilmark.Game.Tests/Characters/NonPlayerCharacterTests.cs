/*
 * Covers how characters collect relationship points, judge gifts, learn likes, gain followers and
 * fill their save slots. Tests that need live characters build a MainSceneHarness, fetch
 * characters by upper-case key through h.Npc, act on them directly or by publishing on _EventBus,
 * and then read their public fields. Where notices matter, the test subscribes before the action
 * and unsubscribes before the harness is disposed. Character data parsing and the display names of
 * likes are tested without a scene.
 */
using Veilmark.Game.Characters;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Characters;

public class NonPlayerCharacterTests
{
    [Theory]
    [InlineData("ZEPH", "BRANDT")]
    [InlineData("PIPPA", "BRANDT")]
    [InlineData("DORIAN", "MIRELLA")]
    [InlineData("OSWIN", "MIRELLA")]
    [InlineData("SELENE", "IDRIS")]
    [InlineData("CORVIN", "HALDEN")]
    [InlineData("IDRIS", "IDRIS")]
    [InlineData("JUNO", "JUNO")]
    public void Relationship_points_go_to_the_love_interest_behind_a_friend(string giver, string receiver)
    {
        using var h = new MainSceneHarness();
        h.Npc(giver).ChangeRelationship(2);
        Assert.Equal(2, h.Npc(receiver).relationship);
        // IDRIS and JUNO receive their own points, so the zero check applies only when giver and
        // receiver differ.
        if (giver != receiver)
        {
            Assert.Equal(0, h.Npc(giver).relationship);
        }
    }

    /// <summary>
    /// The report depends on landing on 12, not on passing it: 11 + 1 = 12 gives one event, while
    /// 10 + 3 = 13 steps over 12 and gives none.
    /// </summary>
    [Theory]
    [InlineData(11, 1, 1)]
    [InlineData(10, 3, 0)]
    public void Juno_reaching_exactly_twelve_is_reported_once(int start, int change, int reports)
    {
        using var h = new MainSceneHarness();
        var events = new List<DataEvent>();
        // Filtering on strVal keeps other DataEvents raised by the same change out of the count.
        var sub = _EventBus.Subscribe<DataEvent>(e => { if (e.strVal == "junorelationship") { events.Add(e); } });
        h.Npc("JUNO").relationship = start;
        h.Npc("JUNO").ChangeRelationship(change);
        Assert.Equal(reports, events.Count);
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void In_the_third_period_points_go_to_the_third_period_score()
    {
        using var h = new MainSceneHarness();
        var idris = h.Npc("IDRIS");
        idris.relationshipThreshold = 10;
        idris.relationship = 5;
        // The character learns the period from this event, so it must be published before the
        // points are given.
        _EventBus.Publish(new NewTrialEvent(3, false));
        h.Npc("SELENE").ChangeRelationship(4);
        Assert.Equal(4, idris.t3Relationship);
        // 0.5 is 5 / 10, so the four new points stay out of the ratio; added to relationship they
        // would make it 0.9.
        Assert.Equal(0.5f, idris.RelationshipRatio());
    }

    /// <summary>
    /// Matching ignores case and bridges singular and plural: Rose finds roses, lily finds lilies.
    /// Dolce Cake matches on its word cake, and Patina matches through superlikes alone.
    /// </summary>
    [Theory]
    [InlineData("Rose", new[] { "roses", "", "" }, new[] { "", "" }, true)]
    [InlineData("lily", new[] { "lilies", "", "" }, new[] { "", "" }, true)]
    [InlineData("Dolce Cake", new[] { "cake", "", "" }, new[] { "", "" }, true)]
    [InlineData("Patina", new[] { "cookies", "", "" }, new[] { "patina", "" }, true)]
    [InlineData("Sunflower", new[] { "cookies", "", "" }, new[] { "", "" }, false)]
    public void Gifts_match_likes_with_plural_forms_and_superlikes(string item, string[] likes, string[] superlikes, bool liked)
    {
        using var h = new MainSceneHarness();
        var npc = h.Npc("DORIAN");
        npc.likes = likes;
        npc.superlikes = superlikes;
        Assert.Equal(liked, npc.CheckLikedItem(item));
    }

    [Fact]
    public void A_like_found_twice_is_kept_and_announced_once_and_viewing_clears_both_channels()
    {
        using var h = new MainSceneHarness();
        var npc = h.Npc("DORIAN");
        npc.likes = ["cookies", "", ""];
        npc.superlikes = ["patina", ""];
        var notes = new List<UpdateNotification>();
        var sub = _EventBus.Subscribe<UpdateNotification>(notes.Add);
        npc.AddLike("cookies");
        npc.AddLike("cookies");
        npc.AddLike("patina");
        Assert.Equal("Carob Chip Cookies", Assert.Single(npc.knownLikes).itemName);
        Assert.Single(npc.knownSuperlikes);
        // Three calls give two notices because the repeated cookies raise nothing. The number of
        // notices is not the number of unread likes, which is 1 here.
        Assert.Equal(2, notes.Count);
        Assert.Equal(1, npc.numUnreadLikes);
        npc.ViewLikes();
        Assert.Equal(0, npc.numUnreadLikes);
        Assert.Equal(-1, notes[^1].delta);
        _EventBus.Unsubscribe(sub);
    }

    /// <summary>
    /// The Likes constructor turns the data word into the display name, and that display form is
    /// also what saved likes hold in itemName.
    /// </summary>
    [Theory]
    [InlineData("romancenovel", "Romance Novels")]
    [InlineData("techmanual", "Technical Manuals")]
    [InlineData("beef", "Corra Beef")]
    [InlineData("chocolate", "Saltor Chocolate")]
    [InlineData("tulips", "Tulips")]
    public void Item_words_show_their_display_names(string word, string shown) => Assert.Equal(shown, new Likes(word, "Dorian").itemName);

    [Fact]
    public void The_second_period_changes_daily_ranges_and_gives_Idris_a_one_time_bonus()
    {
        using var h = new MainSceneHarness();
        var idris = h.Npc("IDRIS");
        var before = idris.followerCount;
        // The bonus is drawn from the random source, so the value has to be scripted before the
        // call for an exact comparison.
        h.Random.WithIntegers(52000);
        idris._ChangeRandomGain(new NewTrialEvent(2, false));
        h.Npc("HALDEN")._ChangeRandomGain(new NewTrialEvent(2, false));
        Assert.Equal(before + 52000, idris.followerCount);
        Assert.Equal((500, 1500), (idris.minDailyFollowers, idris.maxDailyFollowers));
        Assert.Equal((5000, 7000), (h.Npc("HALDEN").minDailyFollowers, h.Npc("HALDEN").maxDailyFollowers));
        var after = idris.followerCount;
        // Same period with the flag set to true: the bonus is not paid again and the count stays
        // at before + 52000.
        idris._ChangeRandomGain(new NewTrialEvent(2, true));
        Assert.Equal(after, idris.followerCount);
    }

    [Fact]
    public void Love_interest_scores_are_saved_in_their_slot_and_four_below()
    {
        using var h = new MainSceneHarness();
        var mirella = h.Npc("MIRELLA");
        mirella.relationship = 7;
        mirella.t3Relationship = 3;
        var record = new Veilmark.Game.Account.Save.SaveData();
        mirella.PopulateSaveData(record);
        // MIRELLA has roster index 6, so the third-period score goes to 6 - 4 = 2, the index of
        // ZEPH, whose own points are credited to BRANDT.
        Assert.Equal(7, record.relationshipPts[6]);
        Assert.Equal(3, record.relationshipPts[2]);
    }

    [Fact]
    public void Likes_restored_from_a_save_raise_no_notice_but_the_saved_unread_count_is_published_once()
    {
        using var h = new MainSceneHarness();
        var npc = h.Npc("DORIAN");
        npc.likes = ["cookies", "", ""];
        var record = new Veilmark.Game.Account.Save.SaveData();
        record.allKnownLikes = ["{\"itemName\":\"Carob Chip Cookies\",\"likeOwner\":\"" + npc.characterName + "\"}"];
        record.unreadLikes[npc.saveDataIndex] = 1;
        var notes = new List<UpdateNotification>();
        var sub = _EventBus.Subscribe<UpdateNotification>(notes.Add);
        npc.LoadFromSaveData(record);
        Assert.Single(npc.knownLikes);
        // One saved unread like yields two notices of delta 1, first for the general stats channel
        // and then for the character's own. Restoring the like itself adds none.
        Assert.Equal([1, 1], notes.Select(n => n.delta));
        Assert.Equal([Constants.NOTIF_STATS, npc.charStatNotif], notes.Select(n => n.name));
        _EventBus.Unsubscribe(sub);
    }

    [Fact]
    public void Broken_character_data_is_reported_and_missing_fields_keep_defaults()
    {
        Assert.Null(CharacterDataFile.Parse("{ nope"));
        // The second entry has a number where a string key belongs and is dropped without losing
        // the first, whose key is upper-cased and whose missing minimum falls back to 500.
        var file = CharacterDataFile.Parse("{\"characters\": [{\"key\": \"zeph\", \"characterName\": \"Zeph\"}, {\"key\": 5}]}");
        Assert.NotNull(file);
        var zeph = Assert.Single(file!.characters);
        Assert.Equal("ZEPH", zeph.key);
        Assert.Equal(500, zeph.minDailyFollowers);
    }

    [Fact]
    public void The_shipped_cast_loads_with_every_character()
    {
        using var h = new MainSceneHarness();
        foreach (var key in Constants.ROSTER.Where(k => k != Constants.DELPHA))
        {
            var npc = h.Npc(key);
            Assert.False(string.IsNullOrEmpty(npc.characterName));
            // The index is taken from the full ROSTER, so skipping DELPHA in the loop does not
            // shift the expected slots.
            Assert.Equal(Constants.ROSTER.ToList().IndexOf(key), npc.saveDataIndex);
        }
        Assert.True(h.Npc("MIRELLA").isLoveInterest);
        Assert.NotNull(GameServices.Get<ITrialManager>());
    }
}
