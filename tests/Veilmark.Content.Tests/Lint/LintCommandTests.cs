/*
 * Runs the lint command in process, with string writers in place of the console, and checks its
 * exit code and printed text. The codes are 2 for bad usage, 1 when there are faults and 0 when
 * there are none, with or without warnings. ContentFixture supplies the folder passed as
 * --content.
 */
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

public sealed class LintCommandTests
{
    /// <summary>
    /// The rows cover an unknown option, an option without its value and a folder that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--content")]
    [InlineData("--content /no/such/veilmark/folder")]
    public void Bad_usage_exits_with_two(string commandLine)
    {
        var args = commandLine.Split(' ');
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(2, LintCommand.Run(args, output, errors));
        Assert.NotEmpty(errors.ToString());
    }

    [Fact]
    public void Faults_exit_with_one_and_name_their_position()
    {
        using var content = new ContentFixture();
        content.Script("DORIAN_T1_GYM5", "{\n  \"sentences\": [\n    {\"speaker\": \"GANDALF\", \"text\": \"Hi.\", \"expressions\": [\"\"], \"options\": []}\n  ]\n}");
        var output = new StringWriter();

        Assert.Equal(1, LintCommand.Run(["--content", content.Root], output, new StringWriter()));
        Assert.Contains("Dialogues/DORIAN_T1_GYM5.json:3:17: error: speaker \"GANDALF\" names no character", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Complete_content_exits_with_zero_and_shows_warnings_only_when_asked()
    {
        using var content = new ContentFixture();
        content.CopyShippedScripts();
        // Stand-ins for scenes another writer ships, so the run sees a complete first period.
        foreach (var missing in content.Lint().Faults.Where(f => f.Message.StartsWith("missing script ", StringComparison.Ordinal)).ToList())
        {
            // The script name comes from the fault's file, and its first part is the speaker:
            // DORIAN_T1_GYM0 gives DORIAN. That one scene needs its own text, because the linter
            // demands that it give the Energy Chew and reveal one of Oswin's likes.
            var name = Path.GetFileNameWithoutExtension(missing.File);
            var who = name.Split('_')[0];
            content.Script(name, name == "DORIAN_T1_GYM0"
                ? """{"sentences": [{"speaker": "DORIAN", "text": "Oswin loves cookies. Chew?", "expressions": [""], "unlocks": {"like": "OSWIN_cookies"}, "options": [{"text": "Accept Dorian's gift", "content": [{"speaker": "", "text": "Thanks!", "expressions": [""], "stats": {"followers": [], "other": ["item_Energy Chew"]}, "options": []}]}]}]}"""
                : $$"""{"sentences": [{"speaker": "{{who}}", "sprites": ["{{who}}"], "text": "Good to see you.", "expressions": ["{{who}}_happy"], "options": []}]}""");
        }
        // A single line is enough to draw the warning about a thin scene, so the loud run is sure
        // to have something to print.
        content.Script("DELPHA_T1_GYM7", """{"sentences": [{"speaker": "", "text": "The gym is closed for cleaning.", "expressions": [""], "options": []}]}""");
        var quiet = new StringWriter();
        var loud = new StringWriter();

        Assert.Equal(0, LintCommand.Run(["--content", content.Root], quiet, new StringWriter()));
        Assert.Equal(0, LintCommand.Run(["--content", content.Root, "--warnings"], loud, new StringWriter()));
        Assert.DoesNotContain("warning:", quiet.ToString(), StringComparison.Ordinal);
        Assert.Contains("warning: a location scene of 1 lines is thin", loud.ToString(), StringComparison.Ordinal);
    }
}
