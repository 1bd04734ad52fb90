/*
 * Checks the linter's rules for trial pieces against a copy of the shipped ones, so that the tests
 * can delete or overwrite files without touching the repository. WithShippedTrials builds that
 * copy; one test expects it to be free of findings, and the others damage it in one way and look
 * for the matching fault. The clean case gives the others their meaning, since it shows that the
 * fault comes from the damage.
 */
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

public sealed class TrialPiecesTests
{
    /// <summary>A fixture holding a copy of the shipped trial pieces.</summary>
    private static ContentFixture WithShippedTrials()
    {
        // The caller owns the fixture and must dispose it.
        var f = new ContentFixture();
        foreach (var folder in new[] { "TrialScripts", "T2" })
        {
            var from = Path.Combine(ShippedContent.Root, folder);
            foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
            {
                // The path below the source folder is kept, as the linter's messages depend on
                // where a piece lies. File.Copy does not overwrite, so a piece already in the
                // fixture would throw.
                var to = Path.Combine(f.Root, folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }
        return f;
    }

    /// <summary>
    /// Looks at the report's Findings and not only its Faults. Other files are left out, because
    /// this fixture copies only the trial folders from the shipped content.
    /// </summary>
    private static IEnumerable<LintFinding> TrialFindings(LintReport r) =>
        r.Findings.Where(f => f.File.StartsWith("TrialScripts", StringComparison.Ordinal) || f.File.StartsWith("T2/", StringComparison.Ordinal));

    // The shipped encounter pieces branch (stat checks, answers): only cutscenes and lead-ins may not.
    [Fact]
    public void The_shipped_trials_are_complete()
    {
        using var f = WithShippedTrials();
        Assert.Empty(TrialFindings(f.Lint()));
    }

    [Theory]
    [InlineData("TrialScripts/T1/Doors/DOOR3.json", null, "has 3 crossings but 2 lead-in pieces")]
    [InlineData("TrialScripts/T1/T1_DEATH.json", null, "missing death scene T1_DEATH")]
    [InlineData("TrialScripts/T1/Cutscene/T1_CUTSCENE_FINISH.json", null, "no closing cutscene")]
    [InlineData("TrialScripts/T2/VMK_CUTSCENE_PRETRIAL_BAD_END2.json", null, "missing bad ending VMK_CUTSCENE_PRETRIAL_BAD_END2")]
    [InlineData("TrialScripts/T1/Doors/DOOR2.json",
        """{"sentences": [{"speaker": "", "text": "Left or right?", "expressions": [""], "options": [{"text": "Left", "content": []}]}]}""",
        "the trial would judge it as a door")]
    [InlineData("TrialScripts/T2/Cutscene/T2_CUTSCENE_START.json",
        """{"sentences": [{"speaker": "", "text": "CHANCE", "expressions": [""], "options": [{"text": "a", "content": []}, {"text": "b", "content": []}]}]}""",
        "the trial would judge it as a door")]
    public void A_missing_or_branching_piece_is_a_fault(string file, string? replacement, string fragment)
    {
        using var f = WithShippedTrials();
        var path = Path.Combine(f.Root, file);
        // A null replacement means the piece is deleted; otherwise its text is replaced by a
        // branching script. Deleting DOOR3 leaves two lead-in pieces for three crossings.
        if (replacement is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, replacement);
        }

        var faults = f.Lint().Faults.ToList();
        Assert.Contains(faults, x => x.Message.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void Too_few_encounters_to_fill_the_doors_is_a_fault()
    {
        using var f = WithShippedTrials();
        // Skip(1) leaves at most one file directly in each of the four folders, so at most 4
        // encounters remain in T2 where a trial can ask for 12.
        foreach (var pool in new[] { "Npcs", "Enemies", "Traps", "Characters" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(f.Root, "TrialScripts", "T2", pool)).Skip(1))
            {
                File.Delete(file);
            }
        }

        Assert.Contains(f.Lint().Faults, x => x.Message.Contains("a trial can ask for 12", StringComparison.Ordinal));
    }
}
