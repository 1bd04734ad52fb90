/*
 * Pins down what JNode.Parse tells the linter about a JSON text: where nodes and syntax errors
 * sit, and whether a number is whole. Positions are one-based lines and columns, which lint
 * messages show to authors.
 */
using System.Text;
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

public sealed class JNodeTests
{
    [Fact]
    public void Positions_count_characters_not_bytes()
    {
        // "é" and "’" take two and three bytes; an author's editor counts them as one column each.
        var text = "{\n  \"text\": \"café’s\", \"next\": 7\n}";

        var root = JNode.Parse(Encoding.UTF8.GetBytes(text), out var error);

        Assert.Null(error);
        var next = root.Property("next")!;
        // Before "next" come 20 characters, hence column 21; counted in bytes it would be 24, as
        // the two special characters add three.
        Assert.Equal((2, 21), (next.Line, next.Column));
        Assert.Equal((2, 29), (next.Value.Line, next.Value.Column));
        Assert.Equal("café’s", root["text"]!.Text);
    }

    [Theory]
    [InlineData("{\"a\": 1,\n \"b\": }", 2, 7)]
    [InlineData("{\"a\": [1, 2}", 1, 12)]
    [InlineData("", 1, 1)]
    public void Syntax_errors_carry_their_position(string text, int line, int column)
    {
        JNode.Parse(Encoding.UTF8.GetBytes(text), out var error);

        Assert.NotNull(error);
        Assert.Equal((line, column), (error.Value.Line, error.Value.Column));
        // JsonException messages carry a zero-based LineNumber, which would contradict the
        // position reported here.
        Assert.DoesNotContain("LineNumber", error.Value.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The spelling decides, not the value: 1e3 equals 1000 but does not count as whole.
    /// </summary>
    [Theory]
    [InlineData("3", true)]
    [InlineData("-2", true)]
    [InlineData("1.5", false)]
    [InlineData("1e3", false)]
    public void Whole_numbers_are_told(string number, bool whole)
    {
        var root = JNode.Parse(Encoding.UTF8.GetBytes("{\"n\": " + number + "}"), out _);

        Assert.Equal(whole, root["n"]!.IsInteger);
    }
}
