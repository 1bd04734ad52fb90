/*
 * Checks that the linter finds faults in data/texts.json and names the exact entry. Each row of
 * Edits pairs the name of an edit with the message it must cause; the test looks the name up in a
 * switch, changes the fixture's file through EditData and lints the result. A last test deletes
 * the file instead.
 */
using System.Text.Json.Nodes;
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>Faults in the game's texts file, each made by one edit of the shipped file.</summary>
public sealed class TextsFaultTests
{
    /// <summary>
    /// The first value must match a case label in the test below letter for letter. List positions
    /// in the messages count from 0, so tips[1] is the second tip.
    /// </summary>
    public static TheoryData<string, string> Edits => new()
    {
        { "unknown text", "store.noAds: is not a text the game knows" },
        { "missing text", "social.noMessages: is missing" },
        { "empty text", "frontDoor.welcome: is empty" },
        { "blank entry of a list", "loading.tips[1]: is empty" },
        { "empty list", "stats.likeHints: is an empty list" },
        { "number for a text", "trials.revived: should be a text" },
        { "spam without its speaker", "social.spam[0].speaker: is missing" },
        { "lost price", "store.unlockSlot: the text must keep {coins}" },
        { "tip that names nobody", "social.tips: the text must keep [BLANK]" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Texts_fault_is_reported_where_it_is(string edit, string fragment)
    {
        using var content = new ContentFixture();
        content.EditData("texts.json", root =>
        {
            // There is no default case: a row without a matching label leaves the file unchanged,
            // and the test then fails for want of the expected fault.
            switch (edit)
            {
                case "unknown text": root["store"]!["noAds"] = "No ads."; break;
                case "missing text": root["social"]!.AsObject().Remove("noMessages"); break;
                case "empty text": root["frontDoor"]!["welcome"] = "  "; break;
                case "blank entry of a list": root["loading"]!["tips"]![1] = ""; break;
                case "empty list": root["stats"]!["likeHints"] = new JsonArray(); break;
                case "number for a text": root["trials"]!["revived"] = 3; break;
                case "spam without its speaker": root["social"]!["spam"]![0]!.AsObject().Remove("speaker"); break;
                case "lost price": root["store"]!["unlockSlot"] = "Open one more slot?"; break;
                // Although a single tip is changed, the expected message names the list
                // social.tips without an index.
                case "tip that names nobody": root["social"]!["tips"]![2] = "someone would walk into the dark for you."; break;
            }
        });

        var faults = content.Lint().Faults.Where(f => f.File == "data/texts.json").ToList();

        // Exactly one fault may match, so reporting the same entry twice fails as well.
        var fault = Assert.Single(faults, f => f.Message.Contains(fragment, StringComparison.Ordinal));
        // The finding points into the file, not at its top.
        Assert.True(fault.Line > 1, $"{edit}: {fault}");
    }

    [Fact]
    public void A_missing_texts_file_is_a_fault()
    {
        using var content = new ContentFixture();
        File.Delete(Path.Combine(content.Root, "data", "texts.json"));

        Assert.Contains(content.Lint().Faults, f => f.File == "data/texts.json" && f.Message == "file is missing");
    }
}
