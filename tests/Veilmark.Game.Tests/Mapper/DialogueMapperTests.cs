/*
 * Checks how the mapper turns a trial, place, day and time slot into a dialogue name and a
 * background, and how finished dialogues and new trials move the clock and the mapper's counters.
 * The tests set the harness clock and characters first, then either ask one of the two tables
 * directly, go through FindDialogue, or publish an event and read the state it leaves. The mapper
 * keeps state between calls, namely visit counts, temple days and the current trial, so the order
 * of calls within a test matters. Each test builds its own harness and so starts afresh.
 */
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Mapper;

public class DialogueMapperTests
{
    /// <summary>
    /// Asks one table for one visit and returns both results, the name and the background handed
    /// back by reference. The trial, day and slot are set before the lookup because the table reads
    /// them from the harness, not from arguments.
    /// </summary>
    private static (string File, string Background) Visit(MainSceneHarness h, string trial, string location, string slot, int day)
    {
        h.Mapper.currentTrial = trial;
        (h.Clock.day, h.Clock.time) = (day, slot);
        // Runs after the trial is set and before the table is read; keep it between the two.
        h.Mapper.InitDict();
        // Stays empty when the place sets no background, as the SHOP and CUTSCENE rows expect.
        var bg = "";
        // Any trial but "T1" goes to the second table.
        var file = trial == "T1" ? h.Mapper.PreTrial1Map(location, ref bg) : h.Mapper.PreTrial2Map(location, ref bg);
        return (file, bg);
    }

    // Every cell of both tables with everyone meetable: the first rule whose day matches decides.
    // A place outside the tables starts counting its first visit at 1.
    [Theory]
    [InlineData("T1", "CORP", "Morning", 3, "DELPHA_T1_CORP0", "corp1_morning")]
    [InlineData("T1", "CORP", "Afternoon", 3, "DELPHA_T1_CORP0", "corp1_afternoon")]
    [InlineData("T1", "CORP", "Night", 14, "CORVIN_T1_CORP0", "corp1_night")]
    [InlineData("T1", "CORP", "Night", 13, "DELPHA_T1_CORP0", "corp1_night")]
    [InlineData("T1", "CORP", "Night", 12, "SELENE_T1_CORP0", "corp1_night")]
    [InlineData("T1", "CAFE", "Morning", 8, "PIPPA_T1_CAFE0", "cafe_day")]
    [InlineData("T1", "CAFE", "Morning", 7, "DELPHA_T1_CAFE0", "cafe_day")]
    [InlineData("T1", "CAFE", "Afternoon", 7, "ZEPH_T1_CAFE0", "cafe_day")]
    [InlineData("T1", "CAFE", "Night", 7, "DORIAN_T1_CAFE0", "cafe_night")]
    [InlineData("T1", "CAFE", "Night", 12, "ZEPH_T1_CAFE0", "cafe_night")]
    [InlineData("T1", "CAFE", "Night", 4, "DELPHA_T1_CAFE0", "cafe_night")]
    [InlineData("T1", "IMPERIALCOURT", "Afternoon", 2, "DELPHA_T1_IMPERIALCOURT0", "palace_afternoon")]
    [InlineData("T1", "GYM", "Morning", 0, "DORIAN_T1_GYM0", "gym_morning")]
    [InlineData("T1", "GYM", "Morning", 14, "SELENE_T1_GYM0", "gym_morning")]
    [InlineData("T1", "GYM", "Morning", 2, "DELPHA_T1_GYM0", "gym_morning")]
    [InlineData("T1", "GYM", "Afternoon", 9, "ZEPH_T1_GYM0", "gym_afternoon")]
    [InlineData("T1", "GYM", "Afternoon", 7, "OSWIN_T1_GYM0", "gym_afternoon")]
    [InlineData("T1", "GYM", "Afternoon", 13, "PIPPA_T1_GYM0", "gym_afternoon")]
    [InlineData("T1", "GYM", "Night", 8, "ZEPH_T1_GYM0", "gym_night")]
    [InlineData("T1", "GARDENS", "Morning", 6, "CORVIN_T1_GARDENS0", "garden1_morning")]
    [InlineData("T1", "GARDENS", "Afternoon", 6, "ZEPH_T1_GARDENS0", "garden1_afternoon")]
    [InlineData("T1", "GARDENS", "Afternoon", 5, "DORIAN_T1_GARDENS0", "garden1_afternoon")]
    [InlineData("T1", "GARDENS", "Night", 13, "HALDEN_T1_GARDENS0", "garden1_night")]
    [InlineData("T1", "STUDIO", "Morning", 2, "DELPHA_T1_STUDIO0", "studio_1")]
    [InlineData("T1", "STUDIO", "Afternoon", 2, "DORIAN_T1_STUDIO0", "studio_1")]
    [InlineData("T1", "STUDIO", "Night", 3, "PIPPA_T1_STUDIO0", "studio_1")]
    [InlineData("T1", "SPA", "Morning", 2, "DORIAN_T1_SPA0", "spa1")]
    [InlineData("T1", "SPA", "Afternoon", 2, "OSWIN_T1_SPA0", "spa1")]
    [InlineData("T1", "SPA", "Afternoon", 3, "DORIAN_T1_SPA0", "spa1")]
    [InlineData("T1", "SPA", "Night", 11, "CORVIN_T1_SPA0", "spa1")]
    [InlineData("T1", "LIBRARY", "Afternoon", 9, "OSWIN_T1_LIBRARY0", "library")]
    [InlineData("T1", "LIBRARY", "Night", 9, "ZEPH_T1_LIBRARY0", "library")]
    [InlineData("T1", "LIBRARY", "Night", 10, "DORIAN_T1_LIBRARY0", "library")]
    [InlineData("T1", "LIBRARY", "Night", 8, "CORVIN_T1_LIBRARY0", "library")]
    [InlineData("T1", "FORUM", "Morning", 11, "PIPPA_T1_FORUM0", "forum_day")]
    [InlineData("T1", "FORUM", "Morning", 13, "BRANDT_T1_FORUM0", "forum_day")]
    [InlineData("T1", "FORUM", "Afternoon", 14, "IDRIS_T1_FORUM0", "forum_day")]
    [InlineData("T1", "FORUM", "Afternoon", 12, "DORIAN_T1_FORUM0", "forum_day")]
    [InlineData("T1", "FORUM", "Afternoon", 11, "MIRELLA_T1_FORUM0", "forum_day")]
    [InlineData("T1", "FORUM", "Night", 0, "OSWIN_T1_FORUM0", "forum_night")]
    [InlineData("T1", "SHOP", "Night", 3, "DELPHA_T1_SHOP1", "")]
    [InlineData("T2", "CORP", "Morning", 18, "OSWIN_T2_CORP0", "corp1_morning")]
    [InlineData("T2", "CORP", "Afternoon", 22, "PIPPA_T2_CORP0", "corp1_afternoon")]
    [InlineData("T2", "CORP", "Night", 17, "IDRIS_T2_CORP0", "corp1_night")]
    [InlineData("T2", "CORP", "Night", 20, "SELENE_T2_CORP0", "corp1_night")]
    [InlineData("T2", "CAFE", "Morning", 20, "PIPPA_T2_CAFE0", "cafe_day")]
    [InlineData("T2", "CAFE", "Morning", 29, "IDRIS_T2_CAFE0", "cafe_day")]
    [InlineData("T2", "CAFE", "Afternoon", 18, "BRANDT_T2_CAFE0", "cafe_day")]
    [InlineData("T2", "CAFE", "Afternoon", 17, "ZEPH_T2_CAFE0", "cafe_day")]
    [InlineData("T2", "CAFE", "Night", 18, "ZEPH_T2_CAFE0", "cafe_night")]
    [InlineData("T2", "IMPERIALCOURT", "Morning", 20, "SELENE_T2_IMPERIALCOURT0", "palace_morning")]
    [InlineData("T2", "IMPERIALCOURT", "Afternoon", 18, "HALDEN_T2_IMPERIALCOURT0", "palace_afternoon")]
    [InlineData("T2", "IMPERIALCOURT", "Night", 17, "CORVIN_T2_IMPERIALCOURT0", "palace_night")]
    [InlineData("T2", "GYM", "Morning", 17, "DORIAN_T2_GYM0", "gym_morning")]
    [InlineData("T2", "GYM", "Morning", 20, "IDRIS_T2_GYM0", "gym_morning")]
    [InlineData("T2", "GYM", "Afternoon", 18, "MIRELLA_T2_GYM0", "gym_afternoon")]
    [InlineData("T2", "GYM", "Night", 26, "BRANDT_T2_GYM0", "gym_night")]
    [InlineData("T2", "LIBRARY", "Morning", 18, "CORVIN_T2_LIBRARY0", "library")]
    [InlineData("T2", "LIBRARY", "Afternoon", 20, "MIRELLA_T2_LIBRARY0", "library")]
    [InlineData("T2", "LIBRARY", "Afternoon", 21, "CORVIN_T2_LIBRARY0", "library")]
    [InlineData("T2", "LIBRARY", "Afternoon", 29, "HALDEN_T2_LIBRARY0", "library")]
    [InlineData("T2", "LIBRARY", "Night", 20, "DELPHA_T2_LIBRARY0", "library")]
    [InlineData("T2", "FORUM", "Morning", 18, "MIRELLA_T2_FORUM0", "forum_day")]
    [InlineData("T2", "FORUM", "Afternoon", 21, "CORVIN_T2_FORUM0", "forum_day")]
    [InlineData("T2", "FORUM", "Afternoon", 20, "DORIAN_T2_FORUM0", "forum_day")]
    [InlineData("T2", "FORUM", "Night", 18, "BRANDT_T2_FORUM0", "forum_night")]
    [InlineData("T2", "FORUM", "Night", 17, "IDRIS_T2_FORUM0", "forum_night")]
    [InlineData("T2", "GARDENS", "Morning", 18, "HALDEN_T2_GARDENS0", "garden1_morning")]
    [InlineData("T2", "GARDENS", "Afternoon", 17, "OSWIN_T2_GARDENS0", "garden1_afternoon")]
    [InlineData("T2", "GARDENS", "Afternoon", 20, "ZEPH_T2_GARDENS0", "garden1_afternoon")]
    [InlineData("T2", "GARDENS", "Night", 25, "CORVIN_T2_GARDENS0", "garden1_night")]
    [InlineData("T2", "STUDIO", "Morning", 18, "SELENE_T2_STUDIO0", "studio_1")]
    [InlineData("T2", "STUDIO", "Afternoon", 17, "MIRELLA_T2_STUDIO0", "studio_1")]
    [InlineData("T2", "STUDIO", "Night", 20, "HALDEN_T2_STUDIO0", "studio_1")]
    [InlineData("T2", "STUDIO", "Night", 18, "PIPPA_T2_STUDIO0", "studio_1")]
    [InlineData("T2", "SPA", "Morning", 17, "BRANDT_T2_SPA0", "spa1")]
    [InlineData("T2", "SPA", "Afternoon", 24, "MIRELLA_T2_SPA0", "spa1")]
    [InlineData("T2", "SPA", "Afternoon", 20, "PIPPA_T2_SPA0", "spa1")]
    [InlineData("T2", "SPA", "Night", 27, "SELENE_T2_SPA0", "spa1")]
    [InlineData("T2", "SPA", "Night", 18, "ZEPH_T2_SPA0", "spa1")]
    [InlineData("T2", "CUTSCENE", "Morning", 18, "DELPHA_T2_CUTSCENE1", "")]
    public void Both_tables_choose_the_scene_and_background(string trial, string location, string slot, int day, string file, string background)
    {
        using var h = new MainSceneHarness();
        // With nobody held back by requirements, the day alone decides within a cell: CORP at
        // night in T1 gives CORVIN on day 14, DELPHA on 13 and SELENE on 12.
        h.EveryoneMeetable();
        Assert.Equal((file, background), Visit(h, trial, location, slot, day));
    }

    /// <summary>
    /// Blocks characters one after another and repeats the same visit, so that each change of name
    /// shows the next rule taking over.
    /// </summary>
    [Fact]
    public void Rules_fall_through_when_a_character_cannot_be_met()
    {
        using var h = new MainSceneHarness();
        h.EveryoneMeetable();
        // A requirement of int.MaxValue followers puts the character out of reach, so the day 14
        // rule for CORVIN is passed over and SELENE's is taken.
        h.Npc("CORVIN").followerReq = int.MaxValue;
        Assert.Equal("SELENE_T1_CORP0", Visit(h, "T1", "CORP", "Night", 14).File);
        // CORVIN is still blocked, so the lookup now passes two rules and ends at DELPHA.
        h.Npc("SELENE").followerReq = int.MaxValue;
        Assert.Equal("DELPHA_T1_CORP0", Visit(h, "T1", "CORP", "Night", 14).File);
        // "always": the gym's morning scene is Dorian's whatever his requirements say.
        h.Npc("DORIAN").followerReq = int.MaxValue;
        Assert.Equal("DORIAN_T1_GYM0", Visit(h, "T1", "GYM", "Morning", 1).File);
        // A scene given whatever the requirements say does not unlock its character.
        Assert.False(h.Npc("DORIAN").unlocked);
        // A required acquaintance not yet met keeps the character out of reach.
        h.Npc("IDRIS").requiredCharecters = ["BRANDT"];
        // With everyone meetable this same visit gives IDRIS, as the T2 FORUM row for night 17
        // shows; here BRANDT is not unlocked yet, so DELPHA takes the place.
        Assert.Equal("DELPHA_T2_FORUM0", Visit(h, "T2", "FORUM", "Night", 17).File);
        h.Npc("BRANDT").unlocked = true;
        Assert.Equal("IDRIS_T2_FORUM0", Visit(h, "T2", "FORUM", "Night", 17).File);
        // Unlike DORIAN above, IDRIS had to meet his requirements to be chosen, and he ends up
        // unlocked.
        Assert.True(h.Npc("IDRIS").unlocked);
    }

    /// <summary>
    /// Follows the list of temple days as it is used up and refilled. A blessing needs a morning
    /// whose day is still in the list.
    /// </summary>
    [Fact]
    public void The_temple_blesses_on_its_mornings_in_rotation()
    {
        using var h = new MainSceneHarness();
        var bg = "";
        (h.Clock.day, h.Clock.time) = (4, "Afternoon");
        // Day 4 is a temple day, but in the afternoon there is no dialogue; the background is set
        // all the same.
        Assert.Equal("", h.Mapper.PreTrial1Map("TEMPLE", ref bg));
        Assert.Equal("temple_master", bg);
        var seen = new List<string>();
        // These are the days the list holds, visited in order, so day 4 gives TEMPLE1 and day 26
        // gives TEMPLE5.
        foreach (var day in new[] { 4, 10, 14, 20, 26 })
        {
            (h.Clock.day, h.Clock.time) = (day, "Morning");
            seen.Add(h.Mapper.PreTrial1Map("TEMPLE", ref bg));
        }
        Assert.Equal(["TEMPLE1", "TEMPLE2", "TEMPLE3", "TEMPLE4", "TEMPLE5"], seen);
        // Each blessing takes its day out of the list, so five blessings leave none.
        Assert.Empty(h.Mapper.templeAppearances);
        // Without this refill day 4 would already be spent and the next lookup would give no
        // blessing.
        h.Mapper.SetTempleAppearances();
        (h.Clock.day, h.Clock.time) = (4, "Morning");
        Assert.Equal("TEMPLE1", h.Mapper.PreTrial2Map("TEMPLE", ref bg));
        // The same morning asked again gives nothing, because the call before used up day 4. Both
        // tables draw on the one list.
        Assert.Equal("", h.Mapper.PreTrial2Map("TEMPLE", ref bg));
    }

    /// <summary>
    /// The visit numbers that have a scene; 4 is left out so that the fifth visit finds none.
    /// </summary>
    private static readonly int[] beforeLoad = new[] { 0, 1, 2, 3 };

    [Fact]
    public void Visits_count_up_and_a_missing_scene_falls_back_to_the_first_revisit()
    {
        // The scenes are added through the harness's constructor callback, since FindDialogue
        // looks for a real asset where the tables only build a name.
        using var h = new MainSceneHarness(e =>
        {
            foreach (var n in beforeLoad)
            {
                e.Assets.AddText("Dialogues/OSWIN_T1_FORUM" + n, "{}");
            }
        });
        (h.Clock.day, h.Clock.time) = (1, "Night");
        h.EveryoneMeetable();
        var names = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // A null result is written as "none", so a missing scene shows up in the compared list
            // instead of throwing.
            names.Add(h.Mapper.FindDialogue("forum")?.Name ?? "none");
        }
        // Visits one to four take scenes 0 to 3. The fifth has no scene 4 and falls back to 1, and
        // the sixth goes on from there to 2, so the first-meeting scene 0 does not come again.
        Assert.Equal(["OSWIN_T1_FORUM0", "OSWIN_T1_FORUM1", "OSWIN_T1_FORUM2", "OSWIN_T1_FORUM3", "OSWIN_T1_FORUM1", "OSWIN_T1_FORUM2"], names);
    }

    [Fact]
    public void The_opening_cutscene_and_the_event_bypass_the_tables()
    {
        using var h = new MainSceneHarness();
        var bg = "";
        // Only the first table does this: in T2 the CUTSCENE place gives an ordinary built name,
        // as the last row of the table test shows.
        Assert.Equal(ScriptWords.OPENING_CUTSCENE, h.Mapper.PreTrial1Map("CUTSCENE", ref bg));
        Assert.Equal("black", bg);
        // Cleared so that "black" from the cutscene cannot hide whether EVENT sets a background;
        // it sets none.
        bg = "";
        Assert.Equal("BRANDT_EVENT_BIRTHDAY", h.Mapper.PreTrial1Map("EVENT", ref bg));
        Assert.Equal("", bg);
        // Read after both lookups, so this does not tell which of them set the flag.
        Assert.True(h.Dm.inCutscene);
        h.Mapper.currentTrial = "T3";
        Assert.Null(h.Mapper.FindDialogue("gym"));
    }

    /// <summary>
    /// Publishes a finished dialogue by name and looks at the clock. A name spends a slot when it
    /// joins a character, T1 or T2 and a place; IDRIS_T3_ROUTE has the same shape but belongs to T3
    /// and spends nothing.
    /// </summary>
    [Theory]
    [InlineData("DORIAN_T1_GYM0", true)]
    [InlineData("VMK_CUTSCENE_1", false)]
    [InlineData("TEMPLE3", false)]
    [InlineData("T1_DEATH", false)]
    [InlineData("T1Random", false)]
    [InlineData("BRANDT_EVENT_BIRTHDAY", false)]
    [InlineData("DLC_SCENE_1", false)]
    [InlineData("IDRIS_T3_ROUTE", false)]
    [InlineData("", false)]
    public void Only_location_scenes_spend_a_time_slot(string name, bool spends)
    {
        using var h = new MainSceneHarness();
        _EventBus.Publish(new DialogueCompletedEvent(name));
        // The harness clock starts in the morning, so one spent slot shows as "Afternoon".
        Assert.Equal(spends ? "Afternoon" : "Morning", h.Clock.time);
    }

    [Fact]
    public void A_new_second_period_resets_visits_spends_three_slots_and_resets_the_temple()
    {
        using var h = new MainSceneHarness();
        // The count and the temple list are put out of their starting state first, so the asserts
        // below can pass only if the event resets them.
        h.Mapper.timesVisited["GYM"]["DORIAN"] = 4;
        h.Mapper.templeAppearances = [];
        (h.Clock.day, h.Clock.time) = (15, "Morning");
        _EventBus.Publish(new NewTrialEvent(2, false));
        Assert.Equal("T2", h.Mapper.currentTrial);
        Assert.Equal(0, h.Mapper.timesVisited["GYM"]["DORIAN"]);
        // Three slots on from the morning of day 15 are its afternoon, its night and the morning
        // of day 16.
        Assert.Equal((16, "Morning"), (h.Clock.day, h.Clock.time));
        Assert.Equal([4, 10, 14, 20, 26], h.Mapper.templeAppearances);
    }

    /// <summary>
    /// Saves from one harness and loads into another, checking the record in between.
    /// </summary>
    [Fact]
    public void Visit_counts_round_trip_through_the_save_record()
    {
        using var h = new MainSceneHarness();
        h.Mapper.timesVisited["CAFE"]["ZEPH"] = 3;
        h.Mapper.timesVisited["SPA"]["DELPHA"] = 2;
        h.Mapper.currentTemple = 4;
        var record = new Veilmark.Game.Account.Save.SaveData { day = 5 };
        h.Mapper.PopulateSaveData(record);
        // The record keeps counts by position, not by name: ZEPH is at 2 and DELPHA at 10.
        // Changing that order would hand the counts in existing saves to other characters.
        Assert.Equal(3, record.cafeVisited[2]);
        Assert.Equal(2, record.spaVisited[10]);
        // A second harness has none of the values set above, so what it shows after loading can
        // only come from the record.
        using var other = new MainSceneHarness();
        other.Mapper.LoadFromSaveData(record);
        Assert.Equal(3, other.Mapper.timesVisited["CAFE"]["ZEPH"]);
        Assert.Equal(2, other.Mapper.timesVisited["SPA"]["DELPHA"]);
        Assert.Equal(4, other.Mapper.currentTemple);
    }
}
