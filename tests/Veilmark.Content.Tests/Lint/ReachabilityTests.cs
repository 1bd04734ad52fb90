/*
 * Checks which characters the map can offer at a place, time slot and day, and how the linter uses
 * that knowledge. The table tests ask PeriodOneTable and PeriodTwoTable directly. The others go
 * through ContentFixture and Lint: a scene the map can reach but that has no script is a fault,
 * while a script the map can never pick is only a warning. A change to the map's rules therefore
 * has to be matched both in the expected cells and in the scripts named here.
 */
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

public sealed class ReachabilityTests
{
    /// <summary>
    /// Several cells repeat a place and slot on different days to show a rule switching: CORP at
    /// night offers SELENE and DELPHA on day 0, DELPHA alone on day 13, and CORVIN as well as both
    /// of them on day 14.
    /// </summary>
    public static TheoryData<string, string, int, string[]> Cells => new()
    {
        // location, slot, day, characters the cell can pick
        { "GYM", "Morning", 0, ["DORIAN"] },
        { "GYM", "Morning", 14, ["SELENE", "DELPHA"] },
        { "GYM", "Morning", 2, ["DELPHA"] },
        { "CORP", "Night", 14, ["CORVIN", "SELENE", "DELPHA"] },
        { "CORP", "Night", 13, ["DELPHA"] },
        { "CORP", "Night", 0, ["SELENE", "DELPHA"] },
        { "FORUM", "Afternoon", 14, ["IDRIS", "DORIAN", "DELPHA"] },
        { "FORUM", "Afternoon", 11, ["MIRELLA", "DELPHA"] },
        { "FORUM", "Night", 0, ["OSWIN", "DELPHA"] },
        { "LIBRARY", "Night", 12, ["ZEPH", "CORVIN", "DELPHA"] },
        { "STUDIO", "Night", 5, ["PIPPA", "DELPHA"] },
        { "IMPERIALCOURT", "Afternoon", 3, ["DELPHA"] },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Table_offers_the_characters_its_rules_allow(string location, string slot, int day, string[] expected)
    {
        // Assert.Equal compares the sequences in order, so the table must return the characters in
        // the order listed, not merely the same set.
        Assert.Equal(expected, PeriodOneTable.PossibleCharacters(location, slot, day));
    }

    /// <summary>
    /// Neighbouring days mark where a rule begins or ends: BRANDT joins the FORUM at night on day
    /// 18, IDRIS replaces SELENE at CORP on day 21, and HALDEN replaces CORVIN in the LIBRARY on
    /// day 29.
    /// </summary>
    public static TheoryData<string, string, int, string[]> SecondPeriodCells => new()
    {
        // location, slot, day, characters the cell can pick
        { "FORUM", "Night", 17, ["IDRIS", "DELPHA"] },
        { "FORUM", "Night", 18, ["BRANDT", "IDRIS", "DELPHA"] },
        { "CORP", "Night", 20, ["SELENE", "DELPHA"] },
        { "CORP", "Night", 21, ["IDRIS", "DELPHA"] },
        { "LIBRARY", "Afternoon", 28, ["CORVIN", "DELPHA"] },
        { "LIBRARY", "Afternoon", 29, ["HALDEN", "DELPHA"] },
        { "LIBRARY", "Afternoon", 25, ["MIRELLA", "DELPHA"] },
        { "SPA", "Afternoon", 24, ["MIRELLA", "DELPHA"] },
        { "GYM", "Morning", 16, ["IDRIS", "DELPHA"] },
        { "LIBRARY", "Night", 20, ["DELPHA"] },
    };

    [Theory]
    [MemberData(nameof(SecondPeriodCells))]
    public void Second_period_table_offers_the_characters_its_rules_allow(string location, string slot, int day, string[] expected)
    {
        Assert.Equal(expected, PeriodTwoTable.Table.PossibleCharacters(location, slot, day));
    }

    [Fact]
    public void Second_period_scene_the_map_never_picks_is_a_warning()
    {
        using var content = new ContentFixture();
        var file = content.Script("BRANDT_T2_LIBRARY0", """{"sentences": [{"speaker": "BRANDT", "text": "Quiet in here. Suspicious.", "expressions": [""], "options": []}]}""");

        var report = content.Lint();

        // Matches on the file as well as the text, because a folder holding one script produces
        // many other reports.
        Assert.Contains(report.Warnings, f => f.File == file && f.Message.Contains("second period's map never picks BRANDT at LIBRARY", StringComparison.Ordinal));
    }

    [Fact]
    public void Library_on_day_zero_is_the_heroine_alone()
    {
        // The map tutorial sends the player to the library on the first afternoon; the stats
        // tutorial then points at what that solo scene taught her.
        Assert.Equal(["DELPHA"], PeriodOneTable.PossibleCharacters("LIBRARY", "Afternoon", 0));
    }

    /// <summary>
    /// The second column is the reason given in the message, which tells an author how the player
    /// gets to the scene. HALDEN_T2_LIBRARY1 names the same day 29 as the second period's cells
    /// above.
    /// </summary>
    [Theory]
    [InlineData("CORVIN_T1_GARDENS1", "CORVIN at GARDENS")]
    [InlineData("DELPHA_T1_SPA0", "DELPHA at SPA")]
    [InlineData("DELPHA_T1_IMPERIALCOURT1", "DELPHA at IMPERIALCOURT")]
    [InlineData("TEMPLE3", "a temple blessing")]
    [InlineData("BRANDT_EVENT_BIRTHDAY", "the event location")]
    [InlineData("VMK_CUTSCENE_1", "the opening cutscene")]
    [InlineData("HALDEN_T2_LIBRARY1", "HALDEN at LIBRARY, afternoon of day 29")]
    [InlineData("DELPHA_T2_GYM0", "DELPHA at GYM")]
    public void Removed_scene_is_reported_missing(string script, string why)
    {
        using var content = new ContentFixture();
        // Starts from the full set of scripts so that the deletion is what makes this scene
        // missing.
        content.CopyShippedScripts();
        File.Delete(Path.Combine(content.Root, "Dialogues", script + ".json"));

        // The space after the name keeps longer names out: without it, a search for VMK_CUTSCENE_1
        // would also match VMK_CUTSCENE_10.
        var missing = content.Lint().Faults.Where(f => f.Message.StartsWith("missing script " + script + " ", StringComparison.Ordinal)).ToList();

        // Demands exactly one report, even for a scene that the map could reach in more than one
        // way.
        var fault = Assert.Single(missing);
        Assert.Equal($"Dialogues/{script}.json", fault.File);
        Assert.Contains(why, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_the_map_never_picks_is_a_warning()
    {
        using var content = new ContentFixture();
        var file = content.Script("HALDEN_T1_GYM0", """{"sentences": [{"speaker": "HALDEN", "text": "Sweat? How common.", "expressions": [""], "options": []}]}""");

        var report = content.Lint();

        // The script itself must be free of faults, so that being out of reach is shown to cost a
        // warning and nothing worse.
        Assert.DoesNotContain(report.Faults, f => f.File == file);
        Assert.Contains(report.Warnings, f => f.File == file && f.Message.Contains("never picks HALDEN at GYM", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no chew", "give \"item_Energy Chew\"")]
    [InlineData("no news of Oswin", "reveal one of Oswin's likes")]
    public void Tutorial_scene_must_give_what_the_tutorial_shows(string fault, string fragment)
    {
        using var content = new ContentFixture();
        // Spoils one of the two gifts and leaves the other right. With "no chew" the scene hands
        // over a Palace Pass but still reveals OSWIN_cookies, so the expected message can only
        // come from the missing chew.
        var chew = fault == "no chew" ? "item_Palace Pass" : "item_Energy Chew";
        var like = fault == "no news of Oswin" ? "DORIAN_cookies" : "OSWIN_cookies";
        // With two dollar signs, only doubled braces insert a value, so the single braces of the
        // JSON can stand as they are.
        var file = content.Script("DORIAN_T1_GYM0", $$"""
            {"sentences": [
              {"speaker": "DORIAN", "text": "Here, take this.", "expressions": [""], "unlocks": {"like": "{{like}}"}, "options": [
                {"text": "Accept Dorian's gift", "content": [{"speaker": "", "text": "Thanks.", "expressions": [""], "stats": {"followers": [], "other": ["{{chew}}"]}, "options": []}]},
                {"text": "Refuse", "content": []}]}
            ]}
            """);

        var faults = content.Lint().Faults.Where(f => f.File == file).ToList();

        Assert.Contains(faults, f => f.Message.Contains(fragment, StringComparison.Ordinal));
    }
}
