/*
 * Proves that the linter catches broken data files, by breaking a good copy in one place and
 * looking for the matching message. A test makes its own ContentFixture, which starts with the
 * shipped data and no scripts, changes or adds a data file, runs Lint and keeps the faults
 * reported against the file in question. That filter is needed because a folder without scripts
 * also yields faults about missing scripts. The edits lean on the order and values of the shipped
 * data, so a change there can break a test here.
 */
using System.Text.Json.Nodes;
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>Faults in the character, item and unlock data, each made by one edit of the shipped files.</summary>
public sealed class DataFaultTests
{
    /// <summary>
    /// The first column is a label that must match a case in the switch below; the second is a part
    /// of the expected message. A label without a case would leave the data unedited, and the test
    /// would then fail for want of a fault.
    /// </summary>
    public static TheoryData<string, string> CharacterEdits => new()
    {
        { "like no gift matches", "no item given as a gift would match \"swords\"" },
        { "superlike that is also a like", "is both a like and a superlike" },
        { "wrong character name", "characterName must be \"Dorian\"" },
        { "unknown required character", "required character \"GANDALF\" is not a roster key" },
        { "requirement cycle", "can never be met" },
        { "day-0 follower requirement", "is met on day 0 with no followers" },
        { "zero threshold", "relationshipThreshold must be above 0" },
        { "daily range upside down", "maxDailyFollowers is exclusive" },
        { "two body positions", "bodyPositions must be three [x, y] pairs" },
        { "missing expression", "lacks the expression \"shy\"" },
        { "love interest without illustrations", "cg1 \"\" is no illustration" },
        { "missing character", "character JUNO is missing" },
    };

    [Theory]
    [MemberData(nameof(CharacterEdits))]
    public void Character_fault_is_reported(string edit, string fragment)
    {
        using var content = new ContentFixture();
        content.EditData("characters.json", root =>
        {
            var dorian = content.Character(root, "DORIAN");
            switch (edit)
            {
                case "like no gift matches": dorian["likes"]![0] = "swords"; break;
                // The cast to string makes a fresh value. Assigning the node from likes directly
                // would throw, because a JsonNode can have only one parent.
                case "superlike that is also a like": dorian["superlikes"]![0] = (string?)dorian["likes"]![1]; break;
                case "wrong character name": dorian["characterName"] = "Dory"; break;
                case "unknown required character": dorian["requiredCharecters"] = new JsonArray("GANDALF"); break;
                case "requirement cycle":
                    // Sets a single link, CORVIN needs HALDEN. The rest of the loop has to come
                    // from the requirements in the shipped data.
                    content.Character(root, "CORVIN")["requiredCharecters"] = new JsonArray("HALDEN");
                    break;
                case "day-0 follower requirement": content.Character(root, "OSWIN")["followerReq"] = 100; break;
                case "zero threshold": dorian["relationshipThreshold"] = 0; break;
                // Leaves the minimum alone, so 10 is upside down only as long as the shipped
                // minimum is not below it.
                case "daily range upside down": dorian["maxDailyFollowers"] = 10; break;
                case "two body positions": dorian["bodyPositions"]!.AsArray().RemoveAt(2); break;
                // Removes by position, and the expected message names "shy", so this depends on
                // "shy" being the sixth shipped expression.
                case "missing expression": dorian["expressions"]!.AsArray().RemoveAt(5); break;
                case "love interest without illustrations": content.Character(root, "MIRELLA")["cg1"] = ""; break;
                case "missing character":
                    var list = root["characters"]!.AsArray();
                    // Remove compares by reference, which works because Character returns the very
                    // node held in this list.
                    list.Remove(content.Character(root, "JUNO"));
                    break;
            }
        });

        var faults = content.Lint().Faults.Where(f => f.File == "data/characters.json").ToList();

        // Looks for one matching fault among possibly several, since a single edit can upset more
        // than one check. The failure text lists what was reported instead.
        Assert.True(faults.Any(f => f.Message.Contains(fragment, StringComparison.Ordinal)), $"{edit}: {string.Join(" | ", faults)}");
    }

    /// <summary>
    /// The baseline for the other tests: with the unedited data clean, a fault they find comes from
    /// their own edit.
    /// </summary>
    [Fact]
    public void Shipped_data_has_no_faults()
    {
        using var content = new ContentFixture();

        var faults = content.Lint().Faults.Where(f => f.File.StartsWith("data/", StringComparison.Ordinal)).ToList();

        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("itemName", "Carob Cookies", "is named \"Carob Chip Cookies\"")]
    [InlineData("salePrice", "900", "salePrice must be a whole number no higher than price")]
    [InlineData("type", "Snack", "type must be Book")]
    [InlineData("lookupNames", "", "is found by the names")]
    public void Item_fault_is_reported(string field, string value, string fragment)
    {
        using var content = new ContentFixture();
        content.EditData("items.json", root =>
        {
            var cookies = root["items"]!.AsArray().First(i => (string?)i!["kind"] == "cookies")!;
            // Gives the value the JSON type the field needs. A salePrice of "900" is stored as the
            // number 900, so the price comparison is what fails and not the type. For lookupNames
            // the row's value is ignored and the list becomes just "cookie".
            cookies[field] = field switch
            {
                "salePrice" => JsonValue.Create(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)),
                "lookupNames" => new JsonArray("cookie"),
                _ => value,
            };
        });

        var faults = content.Lint().Faults.Where(f => f.File == "data/items.json").ToList();

        Assert.True(faults.Any(f => f.Message.Contains(fragment, StringComparison.Ordinal)), string.Join(" | ", faults));
    }

    /// <summary>
    /// The first row clashes with an entry of the shipped unlocks.json, which shows that names are
    /// compared across both files. The clash is expected against the second file, where the
    /// repeated entry stands.
    /// </summary>
    [Theory]
    [InlineData("""{"posts": [{"name": "SELENE_T1_TWEET_1", "author": "SELENE", "description": "again"}]}""", "is already listed in data/unlocks.json")]
    [InlineData("""{"posts": [{"name": "SELENE_POST", "author": "SELENE", "description": "x"}]}""", "must be named KEY_T<period>_TWEET_<n>")]
    [InlineData("""{"messages": [{"name": "GANDALF_T1_DM_1", "author": "DORIAN", "description": "x"}]}""", "must start with its sender's key")]
    [InlineData("""{"messages": [{"name": "DORIAN_T1_DM_9", "author": "DORIAN"}]}""", "needs a one-line \"description\"")]
    [InlineData("""{"illustrations": [{"name": "CG_Dorian1", "author": "DORIAN", "description": "x"}]}""", "has no picture")]
    [InlineData("""{"posts": [{"name": "ZEPH_T1_TWEET_9", "author": "GANDALF", "description": "x"}]}""", "author \"GANDALF\"")]
    [InlineData("""{"songs": []}""", "unknown key \"songs\"")]
    public void Second_unlocks_file_is_checked_with_the_first(string json, string fragment)
    {
        using var content = new ContentFixture();
        // Written beside the copied unlocks.json, which stays in place; an unlocks2.json already
        // in the folder would be replaced.
        content.Data("unlocks2.json", json);

        var faults = content.Lint().Faults.Where(f => f.File == "data/unlocks2.json").ToList();

        Assert.True(faults.Any(f => f.Message.Contains(fragment, StringComparison.Ordinal)), string.Join(" | ", faults));
    }

    [Fact]
    public void Unlock_listed_in_the_second_file_satisfies_a_script()
    {
        using var content = new ContentFixture();
        content.Data("unlocks2.json", """{"posts": [{"name": "ZEPH_T1_TWEET_7", "author": "ZEPH", "description": "Zeph posts a busking clip."}]}""");
        // Script returns the path in the form that faults use for File, so it can be compared
        // directly below.
        var file = content.Script("ZEPH_T1_CAFE5", """{"sentences": [{"speaker": "ZEPH", "text": "Posted!", "expressions": [""], "unlocks": {"tweet": "ZEPH_T1_TWEET_7"}, "options": []}]}""");

        var report = content.Lint();

        Assert.DoesNotContain(report.Faults, f => f.File == file);
        // Checks the warnings by unlock name and not by file, so a complaint about the listed post
        // is caught wherever it is reported.
        Assert.DoesNotContain(report.Warnings, f => f.Message.Contains("ZEPH_T1_TWEET_7", StringComparison.Ordinal));
    }
}
