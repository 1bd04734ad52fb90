/*
 * Checks how script JSON is read into sentences, using hand-written JSON so that odd shapes can be
 * tested too. Most tests pass one line through Read, which wraps it in a minimal script and
 * returns the parsed sentence.
 */
using Veilmark.Game.Story;

namespace Veilmark.Game.Tests.Story;

public class ScriptFormatTests
{
    private static Sentence Read(string lineJson)
    {
        // The parser's own error becomes the assertion message, so a rejected line shows its
        // reason.
        Assert.True(DialogueScript.TryParse("T", "{\"sentences\": [" + lineJson + "]}", out var d, out var error), error);
        return d!.sentences![0];
    }

    /// <summary>
    /// Two zeros in followers still count as a change, whereas an empty list does not; a negative
    /// amount or a single other entry is enough as well.
    /// </summary>
    [Theory]
    [InlineData("{\"followers\": []}", true)]
    [InlineData("{\"followers\": [], \"other\": []}", true)]
    [InlineData("{\"knowledge\": 0, \"followers\": [0, 0]}", false)]
    [InlineData("{\"charm\": -1, \"followers\": []}", false)]
    [InlineData("{\"followers\": [], \"other\": [\"coins_5\"]}", false)]
    public void Stats_are_empty_only_without_any_change(string stats, bool empty) =>
        Assert.Equal(empty, Read("{\"speaker\": \"\", \"text\": \"x\", \"expressions\": [\"\"], \"options\": [], \"stats\": " + stats + "}").stats!.IsEmpty());

    [Fact]
    public void An_empty_string_where_an_object_belongs_reads_as_absent()
    {
        var line = Read("{\"speaker\": \"\", \"text\": \"x\", \"expressions\": [\"\"], \"options\": [], \"stats\": \"\", \"effects\": \"\", \"unlocks\": \"\"}");
        Assert.Null(line.stats);
        Assert.Null(line.effects);
        Assert.Null(line.unlocks);
    }

    [Fact]
    public void Nested_answers_read_to_any_depth()
    {
        var line = Read("{\"speaker\": \"vo\", \"text\": \"q\", \"expressions\": [\"DOORS\"], \"options\": [{\"text\": \"a\", \"content\": [" +
            "{\"speaker\": \"\", \"text\": \"q2\", \"expressions\": [\"\"], \"options\": [{\"text\": \"b\", \"content\": []}]}]}]}");
        Assert.Equal("DOORS", line.FirstExpression);
        Assert.Equal("b", line.options![0].content![0].options![0].text);
    }

    /// <summary>
    /// Case matters, so "skip" is ordinary text, yet the end phrase is also recognised after other
    /// words.
    /// </summary>
    [Theory]
    [InlineData("SKIP", true)]
    [InlineData("CHANCE", true)]
    [InlineData("Wait... SCENARIO ENDS HERE", true)]
    [InlineData("skip", false)]
    public void Control_texts_are_matched_exactly(string text, bool control) => Assert.Equal(control, ScriptWords.IsControl(text));
}
