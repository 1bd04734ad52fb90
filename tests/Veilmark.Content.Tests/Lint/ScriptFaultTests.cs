/*
 * Lints a made-up script in a fresh ContentFixture and checks what the linter says about that
 * script. Most tests pass one line through Script, which sets it after a sound line, hand the text
 * to the fixture and keep the findings whose File equals the name the fixture returned. Faulty and
 * doubtful lines are also checked by position: PositionOf searches the same text for a marker and
 * gives the line and column the finding must carry. Sound lines guard the opposite side, that
 * valid writing is not rejected. Document faults bypass Script because the shape of the whole JSON
 * is what they test.
 */
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>
/// Each case is one faulty line in an otherwise sound script; the linter must name the fault at
/// the position of the marker text (the value or key an author has to fix).
/// </summary>
public sealed class ScriptFaultTests
{
    private const string Good = """{"speaker": "DORIAN", "sprites": ["DORIAN"], "text": "Morning.", "expressions": ["DORIAN_default"], "options": []}""";

    private static string Script(string line) => "{\n  \"sentences\": [\n    " + Good + ",\n    " + line + "\n  ]\n}\n";

    /// <summary>
    /// The marker starts where the finding must point, and its length only serves to make it
    /// unique. A missing key has no text of its own, so its marker is the opening brace of the
    /// object that lacks it, followed by enough text to differ from the sound line. A wrong branch
    /// count points at the bracket that opens the options. Where a name occurs twice, a closing
    /// bracket picks the later one: "JUNO"] finds the sprite and not the speaker. The empty
    /// expressions case uses [], with its comma because a bare [] already occurs in the sound line.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // case, line, expected message fragment, marker
        { "misspelt key", """{"Speaker": "DORIAN", "text": "Hi.", "expressions": [""], "options": []}""", "must be written \"speaker\"", "\"Speaker\"" },
        { "unknown key", """{"speaker": "DORIAN", "sprite": ["DORIAN"], "text": "Hi.", "expressions": [""], "options": []}""", "unknown key \"sprite\"", "\"sprite\"" },
        { "missing expressions", """{"speaker": "DORIAN", "text": "Hi.", "options": []}""", "missing required key \"expressions\"", "{\"speaker\": \"DORIAN\", \"text\": \"Hi.\"" },
        { "empty expressions", """{"speaker": "DORIAN", "text": "Hi.", "expressions": [], "options": []}""", "at least one entry", "[]," },
        { "missing options", """{"speaker": "DORIAN", "text": "Hi.", "expressions": [""]}""", "missing required key \"options\"", "{\"speaker\": \"DORIAN\", \"text\": \"Hi.\", \"expressions\": [\"\"]}" },
        { "text not a string", """{"speaker": "DORIAN", "text": 5, "expressions": [""], "options": []}""", "\"text\" must be a string", "5," },
        { "stat check with three branches", """{"speaker": "", "text": "SKIP", "expressions": [""], "options": [{"text": "a", "content": []}, {"text": "b", "content": []}, {"text": "c", "content": []}]}""", "exactly two branches", "[{\"text\": \"a\"" },
        { "coin toss with one branch", """{"speaker": "", "text": "CHANCE", "expressions": [""], "options": [{"text": "a", "content": []}]}""", "exactly two branches", "[{\"text\": \"a\"" },
        { "gift line with two branches", """{"speaker": "DORIAN", "text": "For me?", "expressions": [""], "sfx": "gifting", "options": [{"text": "a", "content": []}, {"text": "b", "content": []}]}""", "exactly three branches", "[{\"text\": \"a\"" },
        { "four answers", """{"speaker": "DORIAN", "text": "Well?", "expressions": [""], "options": [{"text": "a", "content": []}, {"text": "b", "content": []}, {"text": "c", "content": []}, {"text": "d", "content": []}]}""", "at most three answers", "[{\"text\": \"a\"" },
        { "answer without label", """{"speaker": "DORIAN", "text": "Well?", "expressions": [""], "options": [{"text": " ", "content": []}]}""", "button label", "\" \"" },
        { "unknown speaker", """{"speaker": "GANDALF", "text": "Hi.", "expressions": [""], "options": []}""", "speaker \"GANDALF\" names no character", "\"GANDALF\"" },
        { "unknown sprite", """{"speaker": "DORIAN", "sprites": ["GANDALF"], "text": "Hi.", "expressions": [""], "options": []}""", "sprite \"GANDALF\" names no character", "\"GANDALF\"" },
        { "sprite without a body", """{"speaker": "JUNO", "sprites": ["JUNO"], "text": "Hi.", "expressions": [""], "options": []}""", "has no body picture", "\"JUNO\"]" },
        { "heroine in a side slot", """{"speaker": "MC", "sprites": ["DORIAN", "MC"], "text": "Hi.", "expressions": ["DORIAN_default", ""], "options": []}""", "cannot take a side slot", "\"MC\"]" },
        { "three sprites", """{"speaker": "DORIAN", "sprites": ["DORIAN", "OSWIN", "ZEPH"], "text": "Hi.", "expressions": ["DORIAN_default", "OSWIN_default", "ZEPH_default"], "options": []}""", "at most two sprites", "\"ZEPH\"]" },
        { "two sprites one face", """{"speaker": "DORIAN", "sprites": ["DORIAN", "OSWIN"], "text": "Hi.", "expressions": ["DORIAN_happy"], "options": []}""", "two sprites need two expressions", "[\"DORIAN_happy\"]" },
        { "unknown expression", """{"speaker": "DORIAN", "sprites": ["DORIAN"], "text": "Hi.", "expressions": ["DORIAN_smug"], "options": []}""", "expression \"DORIAN_smug\" is no expression picture", "\"DORIAN_smug\"" },
        { "door marker outside a trial", """{"speaker": "", "text": "Pick.", "expressions": ["DOORS"], "options": []}""", "belongs only first in a trial script", "\"DOORS\"" },
        { "unknown background", """{"speaker": "", "text": "Hi.", "expressions": [""], "effects": {"background": "moon"}, "options": []}""", "background \"moon\" does not exist", "\"moon\"" },
        { "negative transition", """{"speaker": "", "text": "Hi.", "expressions": [""], "effects": {"transition": -1}, "options": []}""", "cannot be negative", "-1" },
        { "unknown song", """{"speaker": "", "text": "Hi.", "expressions": [""], "sfx": "disco", "options": []}""", "cue \"disco\"", "\"disco\"" },
        { "unknown item", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [], "other": ["item_Sword"]}, "options": []}""", "item \"Sword\" does not exist", "\"item_Sword\"" },
        { "relationship of no character", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [], "other": ["GANDALF_relationship_2"]}, "options": []}""", "\"GANDALF\" is no character", "\"GANDALF_relationship_2\"" },
        { "misspelt relationship", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [], "other": ["DORIAN_relationshp_2"]}, "options": []}""", "must be \"DORIAN_relationship_N\"", "\"DORIAN_relationshp_2\"" },
        { "heroine relationship", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [], "other": ["DELPHA_relationship_2"]}, "options": []}""", "\"DELPHA\" is no character", "\"DELPHA_relationship_2\"" },
        { "coins not a number", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [], "other": ["coins_ten"]}, "options": []}""", "\"coins_N\"", "\"coins_ten\"" },
        { "stats without followers", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"knowledge": 1}, "options": []}""", "needs \"followers\"", "{\"knowledge\": 1}" },
        { "one follower number", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [5]}, "options": []}""", "no numbers or two", "[5]" },
        { "followers low above high", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"followers": [9, 2]}, "options": []}""", "low is above high", "[9, 2]" },
        { "fractional stat", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": {"charm": 1.5, "followers": []}, "options": []}""", "\"charm\" must be a whole number", "1.5" },
        { "stat check above the top rank", """{"speaker": "", "text": "SKIP", "expressions": [""], "stats": {"stamina": 5, "followers": []}, "options": [{"text": "a", "content": []}, {"text": "b", "content": []}]}""", "minimum rank from 0 to 3", "5," },
        { "like the character does not have", """{"speaker": "", "text": "Hi.", "expressions": [""], "unlocks": {"like": "DORIAN_roses"}, "options": []}""", "neither likes nor superlikes", "\"DORIAN_roses\"" },
        { "like of no item", """{"speaker": "", "text": "Hi.", "expressions": [""], "unlocks": {"like": "DORIAN_swords"}, "options": []}""", "names no item", "\"DORIAN_swords\"" },
        { "unlisted post", """{"speaker": "", "text": "Hi.", "expressions": [""], "unlocks": {"tweet": "DORIAN_T1_TWEET_99"}, "options": []}""", "post \"DORIAN_T1_TWEET_99\" is not listed", "\"DORIAN_T1_TWEET_99\"" },
        { "unlisted message", """{"speaker": "", "text": "Hi.", "expressions": [""], "unlocks": {"dm": "DORIAN_T1_DM_99"}, "options": []}""", "message \"DORIAN_T1_DM_99\" is not listed", "\"DORIAN_T1_DM_99\"" },
        { "unknown illustration", """{"speaker": "", "text": "Hi.", "expressions": [""], "unlocks": {"cg": "CG_Dorian1"}, "options": []}""", "illustration \"CG_Dorian1\" does not exist", "\"CG_Dorian1\"" },
        { "filler text", """{"speaker": "", "text": "TODO write this", "expressions": [""], "options": []}""", "placeholder text", "\"TODO write this\"" },
        { "unknown placeholder", """{"speaker": "", "text": "Hello [NAME].", "expressions": [""], "options": []}""", "\"[NAME]\" is not a known placeholder", "\"Hello [NAME].\"" },
        { "fault deep in a branch", """{"speaker": "DORIAN", "text": "Well?", "expressions": [""], "options": [{"text": "a", "content": [{"speaker": "", "text": "SKIP", "expressions": [""], "options": [{"text": "p", "content": [{"speaker": "GANDALF", "text": "x", "expressions": [""], "options": []}]}, {"text": "f", "content": []}]}]}]}""", "speaker \"GANDALF\"", "\"GANDALF\"" },
    };

    /// <summary>
    /// Runs once for each row of the table. The name takes no part in the check; it goes into the
    /// failure text so that a broken row can be told from the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_line_is_reported_at_its_position(string name, string line, string fragment, string marker)
    {
        // A new fixture for each row keeps one row's script from reaching the next, and disposing
        // it ends its use even when an assertion throws.
        using var content = new ContentFixture();
        var text = Script(line);
        // The scene name matters as well as the text, because some rules depend on whose scene it
        // is. Gift lines, for one, are accepted in this scene but refused in a DELPHA scene.
        var file = content.Script("DORIAN_T1_GYM5", text);

        // Findings about other files are dropped, so only what is said of this script can satisfy
        // the row.
        var faults = content.Lint().Faults.Where(f => f.File == file).ToList();

        // One matching fault is enough, and further faults on the same line do not fail the row.
        // The first match is the one whose position is compared, so a fragment should be specific
        // to the rule being tested.
        var hit = faults.FirstOrDefault(f => f.Message.Contains(fragment, StringComparison.Ordinal));
        // Lists all faults found for the script, which shows whether the rule stayed silent or its
        // wording changed.
        Assert.True(hit is not null, $"{name}: expected a fault containing '{fragment}', got: {string.Join(" | ", faults)}");
        // The position is worked out from the text that was linted, not written into the table, so
        // rows need no edit when the layout in Script changes.
        var (expectedLine, expectedColumn) = PositionOf(text, marker);
        Assert.Equal((expectedLine, expectedColumn), (hit.Line, hit.Column));
    }

    /// <summary>
    /// Near neighbours of the faulty rows that must pass, which keeps a rule from being tightened
    /// too far. A knowledge threshold of 2 lies within the 0 to 3 range that a stamina of 5 breaks,
    /// and the gift line has the three branches that the two-branch row lacks. Others fix
    /// exceptions: stats may be an empty text, DELPHA may be the only sprite while showing
    /// DORIAN_happy, and a background may name an illustration.
    /// </summary>
    public static TheoryData<string, string> SoundLines => new()
    {
        { "empty stats text from the trial generator", """{"speaker": "", "text": "Hi.", "expressions": [""], "stats": "", "options": []}""" },
        { "stat check with thresholds", """{"speaker": "", "text": "SKIP", "expressions": [""], "stats": {"knowledge": 2, "followers": []}, "options": [{"text": "p", "content": []}, {"text": "f", "content": []}]}""" },
        { "gift line of the scene's character", """{"speaker": "DORIAN", "text": "For me?", "expressions": [""], "sfx": "gifting", "options": [{"text": "l", "content": []}, {"text": "n", "content": []}, {"text": "x", "content": []}]}""" },
        { "paid answer, item and relationship", """{"speaker": "DORIAN", "text": "Buy?", "expressions": [""], "options": [{"text": "Yes", "content": [{"speaker": "", "text": "Done.", "expressions": [""], "stats": {"followers": [1, 5], "other": ["coins_-20", "item_Carob Chip Cookies", "DORIAN_relationship_2", "health_1"]}, "options": []}]}]}""" },
        { "revealed like and superlike", """{"speaker": "", "text": "Hi.", "expressions": [""], "unlocks": {"like": "DORIAN_cookies"}, "options": [{"text": "More", "content": [{"speaker": "", "text": "Oh.", "expressions": [""], "unlocks": {"like": "DORIAN_patina"}, "options": []}]}]}""" },
        { "heroine reacting on the shown face", """{"speaker": "DELPHA", "sprites": ["DELPHA"], "text": "Hello, [MC] here.", "expressions": ["DORIAN_happy"], "options": []}""" },
        { "sprite words and illustration background", """{"speaker": "vo", "sprites": ["No Change"], "text": "Later.", "expressions": [""], "effects": {"background": "CG_Mir1", "transition": 1.5}, "options": []}""" },
        { "two sprites and cassia", """{"speaker": "CASSIA", "sprites": ["cassia", "DORIAN"], "text": "Listen.", "expressions": ["CASSIA_default", "DORIAN_sad"], "options": []}""" },
        { "scene end", """{"speaker": "", "text": "SCENARIO ENDS HERE", "expressions": [""], "options": []}""" },
    };

    /// <summary>
    /// Only faults are checked here, so a row may still raise a warning and pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoundLines))]
    public void Sound_line_has_no_fault(string name, string line)
    {
        using var content = new ContentFixture();
        var file = content.Script("DORIAN_T1_GYM5", Script(line));

        // Taken from the whole script, so a fault in the sound neighbour line would fail these
        // rows too.
        var faults = content.Lint().Faults.Where(f => f.File == file).ToList();

        // Counting by hand instead of using Assert.Empty lets the failure text carry the row's
        // name with the faults.
        Assert.True(faults.Count == 0, $"{name}: {string.Join(" | ", faults)}");
    }

    [Theory]
    [InlineData("""{"speaker": "DORIAN", "text": "Well?", "expressions": [""], "options": [{"text": "Shrug", "content": []}]}""", "plays nothing", "[]}]}")]
    [InlineData("""{"speaker": "", "text": " ", "expressions": [""], "options": []}""", "blank text box", "\" \"")]
    [InlineData("""{"speaker": "DORIAN", "sprites": ["DORIAN"], "text": "Hi.", "expressions": ["OSWIN_happy"], "options": []}""", "does not belong to sprite", "\"OSWIN_happy\"")]
    [InlineData("""{"speaker": "DORIAN", "text": "Well?", "expressions": [""], "options": [{"text": "Hi [MC]", "content": [{"speaker": "", "text": "Hi.", "expressions": [""], "options": []}]}]}""", "not replaced in button labels", "\"Hi [MC]\"")]
    public void Doubtful_line_is_a_warning(string line, string fragment, string marker)
    {
        using var content = new ContentFixture();
        var text = Script(line);
        var file = content.Script("DORIAN_T1_GYM5", text);

        // The report is kept whole because faults and warnings are both examined, and this way the
        // linter runs just once.
        var report = content.Lint();

        // A rule raised from warning to fault fails here, before its message is looked at.
        Assert.DoesNotContain(report.Faults, f => f.File == file);
        // Exactly one warning may contain the fragment, so the same complaint reported twice
        // fails. Warnings with other wording do not count.
        var hit = Assert.Single(report.Warnings, f => f.File == file && f.Message.Contains(fragment, StringComparison.Ordinal));
        Assert.Equal(PositionOf(text, marker), (hit.Line, hit.Column));
    }

    /// <summary>
    /// Whole files instead of single lines, since these faults lie outside any sentence. The first
    /// row stops inside an open list and the last has a complete object followed by a second one.
    /// The three between are valid JSON of the wrong shape: a list at the top, an object without
    /// sentences, and an empty list of sentences.
    /// </summary>
    public static TheoryData<string, string, string> DocumentFaults => new()
    {
        { "not JSON", "{\n  \"sentences\": [\n", "not valid JSON" },
        { "array at the top", "[]", "must be a JSON object" },
        { "no sentences", "{\"speakers\": []}", "missing required key \"sentences\"" },
        { "no lines", "{\"sentences\": []}", "the script has no lines" },
        { "trailing text", "{\"sentences\": [" + Good + "]} {}", "invalid after a single JSON value." },
    };

    /// <summary>
    /// No position is compared, unlike for faulty lines, because the table gives only the message
    /// fragment.
    /// </summary>
    [Theory]
    [MemberData(nameof(DocumentFaults))]
    public void Unreadable_script_is_reported(string name, string json, string fragment)
    {
        using var content = new ContentFixture();
        var file = content.Script("DORIAN_T1_GYM5", json);

        // The linter must return a report even for text that cannot be parsed; an exception
        // escaping from Lint would fail the row.
        var faults = content.Lint().Faults.Where(f => f.File == file).ToList();

        Assert.True(faults.Any(f => f.Message.Contains(fragment, StringComparison.Ordinal)), $"{name}: {string.Join(" | ", faults)}");
    }

    /// <summary>
    /// The first row differs from the scene name used by the other tests only in letter case and
    /// expects its own message, separate from the general one about naming rules. The rest break a
    /// part of the name: DORIAN_GYM0, for example, has no period between character and place.
    /// </summary>
    [Theory]
    [InlineData("dorian_t1_gym5", "upper case")]
    [InlineData("DORIAN_T1_MOON0", "breaks the naming rules")]
    [InlineData("DORIAN_GYM0", "breaks the naming rules")]
    [InlineData("JUNO_T1_GYM0", "breaks the naming rules")]
    [InlineData("TEMPLE6", "breaks the naming rules")]
    public void Script_names_follow_the_conventions(string name, string fragment)
    {
        using var content = new ContentFixture();
        // The sound line is used twice, as neighbour and as tested line, so the content gives no
        // cause for a fault and the name is the only thing that varies.
        var file = content.Script(name, Script(Good));

        var faults = content.Lint().Faults.Where(f => f.File == file).ToList();

        Assert.Contains(faults, f => f.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of the gift row among the sound lines: the same cue and the same three
    /// branches, with only the scene's character and some wording changed.
    /// </summary>
    [Fact]
    public void Gift_line_in_the_heroines_scene_has_no_receiver()
    {
        using var content = new ContentFixture();
        // Three branches are needed here, so that the branch count rule is satisfied and the
        // missing receiver is what remains to report.
        var file = content.Script("DELPHA_T1_GYM5", Script("""{"speaker": "", "text": "Give?", "expressions": [""], "sfx": "gifting", "options": [{"text": "l", "content": []}, {"text": "n", "content": []}, {"text": "x", "content": []}]}"""));

        var faults = content.Lint().Faults.Where(f => f.File == file);

        Assert.Contains(faults, f => f.Message.Contains("needs a character to receive it", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the place of the first occurrence, counting lines and columns from 1 as the findings
    /// do. The search goes from the top line down and from left to right within a line, so a marker
    /// must be unique up to the place it is meant to find.
    /// </summary>
    private static (int Line, int Column) PositionOf(string text, string marker)
    {
        // Splitting at the line feed means a marker cannot span two lines. Script joins its lines
        // with the same character, so the numbers match the linted text.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var at = lines[i].IndexOf(marker, StringComparison.Ordinal);
            // Zero is a valid hit, at the very start of a line; IndexOf gives -1 when the marker
            // is absent.
            if (at >= 0)
            {
                return (i + 1, at + 1);
            }
        }
        // A mistyped marker ends the test with this message instead of yielding a position that
        // looks like a linter error.
        throw new ArgumentException($"marker {marker} not in the script");
    }
}
