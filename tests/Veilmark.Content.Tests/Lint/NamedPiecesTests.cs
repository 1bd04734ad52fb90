/*
 * Guards the link between names the game asks for and files that exist. ShippedCopy builds a full
 * content folder, a test deletes a file or edits the achievements in it, and its Lint method runs
 * the real command and returns the exit code with the output. Two tests without any damage serve
 * as the baseline, one on the shipped folder and one on a copy. Since a copy is made per test
 * case, the cases cannot affect one another.
 */
using Veilmark.Art;
using Veilmark.ContentTool.Lint;

namespace Veilmark.Content.Tests.Lint;

/// <summary>
/// The lint command passes on the shipped content and fails, naming the file, on a copy of it with
/// any one piece the game asks for by name taken away.
/// </summary>
public sealed class NamedPiecesTests
{
    /// <summary>A copy of every shipped content file; the pictures are stand-in files of every name the painter makes.</summary>
    private sealed class ShippedCopy : IDisposable
    {
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "veilmark-named-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Copies the shipped tree apart from paths starting with "generated", then fills that
        /// folder from the painter's catalogue, so the result does not depend on whether the art
        /// has been painted on this machine.
        /// </summary>
        public ShippedCopy()
        {
            foreach (var file in Directory.GetFiles(ShippedContent.Root, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(ShippedContent.Root, file);
                if (rel.StartsWith("generated", StringComparison.Ordinal))
                {
                    continue;
                }

                Copy(file, rel);
            }
            foreach (var picture in ArtCatalog.AllPictures())
            {
                // A picture name holds its subfolder, as in Backgrounds/t2door, so the parent
                // folder has to be created first.
                var to = Path.Combine(Root, "generated", picture + ArtCatalog.PictureExtension);
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                // Empty files are enough, because the complete copy passes with them: the check
                // needs the name to exist, not a readable image.
                File.WriteAllBytes(to, []);
            }
        }

        private void Copy(string file, string rel)
        {
            var to = Path.Combine(Root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            // Copies without overwriting, so a target that already exists raises an error.
            File.Copy(file, to);
        }

        public (int Exit, string Output) Lint()
        {
            var output = new StringWriter();
            // The error writer is thrown away; the exit code and the normal output are what the
            // tests examine.
            var exit = LintCommand.Run(["--content", Root], output, new StringWriter());
            return (exit, output.ToString());
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_lint_command_passes_on_the_shipped_content()
    {
        var output = new StringWriter();

        var exit = LintCommand.Run(["--content", ShippedContent.Root], output, new StringWriter());

        Assert.True(exit == 0, output.ToString());
    }

    /// <summary>
    /// Without this, a failure in the cases below could come from the copying itself and not from
    /// the removed file.
    /// </summary>
    [Fact]
    public void A_complete_copy_passes()
    {
        using var copy = new ShippedCopy();

        var (exit, output) = copy.Lint();

        Assert.True(exit == 0, output);
    }

    /// <summary>
    /// Names in the messages can differ in case from the file: removing SELENE_T1_TWEET_4.json is
    /// reported as Selene_T1_Tweet_4. Some faults name no file but a broken count, as with DOOR2,
    /// whose removal leaves one lead-in piece.
    /// </summary>
    public static TheoryData<string, string> Pieces => new()
    {
        // removed file, what the fault says
        { "Dialogues/DELPHA_T2_GYM3.json", "missing script DELPHA_T2_GYM3" },
        { "Dialogues/VMK_CUTSCENE_1.json", "missing script VMK_CUTSCENE_1" },
        { "Dialogues/TEMPLE5.json", "missing script TEMPLE5" },
        { "Dialogues/BRANDT_EVENT_BIRTHDAY.json", "missing script BRANDT_EVENT_BIRTHDAY" },
        { "Dialogues/MIRELLA_T2_GYM0.json", "missing script MIRELLA_T2_GYM0" },
        { "Posts/Delpha_T1_Tweet_83.json", "missing post Delpha_T1_Tweet_83" },
        { "Posts/SELENE_T1_TWEET_4.json", "missing post Selene_T1_Tweet_4" },
        { "Posts/PIPPA_T1_TWEET_2.json", "has no post file" },
        { "DMs/DORIAN_T1_DM_1.json", "has no message script" },
        { "TrialScripts/T2/T2_DEATH.json", "missing death scene T2_DEATH" },
        { "TrialScripts/T1/Cutscene/T1_CUTSCENE_START.json", "no opening cutscene" },
        { "TrialScripts/T2/Doors/DOOR2.json", "crossings but 1 lead-in pieces" },
        { "TrialScripts/T2/VMK_CUTSCENE_PRETRIAL_BAD_END1.json", "missing bad ending VMK_CUTSCENE_PRETRIAL_BAD_END1" },
        { "T3/IDRIS_T3_BAD_END.json", "missing finale scene IDRIS_T3_BAD_END" },
        { "T3/VMK_T2_CUTSCENE_FINISH.json", "missing finale scene VMK_T2_CUTSCENE_FINISH" },
        { "DLCs/BRANDT_DLC_LANTERNS.json", "missing script BRANDT_DLC_LANTERNS" },
        { "generated/Backgrounds/GirlsNight.png", "missing picture Backgrounds/GirlsNight" },
        { "generated/Backgrounds/gym_night.png", "missing picture Backgrounds/gym_night" },
        { "generated/Backgrounds/t2door.png", "missing picture Backgrounds/t2door" },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_copy_missing_one_named_piece_fails_and_names_it(string removed, string fault)
    {
        using var copy = new ShippedCopy();
        var path = Path.Combine(copy.Root, removed);
        // File.Delete does nothing when the file is absent, so an outdated row would otherwise go
        // unnoticed at this point and fail later with a confusing message.
        Assert.True(File.Exists(path), removed + " is not in the shipped content");
        File.Delete(path);

        var (exit, output) = copy.Lint();

        Assert.Equal(1, exit);
        var line = output.Split('\n').FirstOrDefault(l => l.Contains(fault, StringComparison.Ordinal));
        Assert.True(line is not null, output);
        // Compares the folder only, which allows for the differing case of file names. For
        // T1_CUTSCENE_START the line must begin with TrialScripts/T1/Cutscene. On Windows
        // GetDirectoryName returns backslashes, while the report uses forward slashes.
        Assert.StartsWith(Path.GetDirectoryName(removed)!.Replace('\\', '/'), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty link leaves the rooftop scene without an achievement; a misspelt one points at a
    /// scene that the gallery does not have.
    /// </summary>
    public static TheoryData<string, string> BonusLinks => new()
    {
        // what Mirella's "Muse" names as its bonus scene, what the fault says
        { "", "no achievement earns the bonus scene MIRELLA_DLC_ROOFTOP" },
        { "MIRELLA_DLC_ROOF", "\"MIRELLA_DLC_ROOF\" is no bonus scene of the gallery" },
    };

    [Theory]
    [MemberData(nameof(BonusLinks))]
    public void Each_bonus_scene_is_earned_by_an_achievement_in_the_data(string link, string fault)
    {
        using var copy = new ShippedCopy();
        var path = Path.Combine(copy.Root, "data", "achievements.json");
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // Single throws if the group or the achievement is missing or appears twice, so a change
        // in the shipped data stops the test here.
        var muse = doc["characterAchievements"]!.AsArray().Single(g => (string?)g!["name"] == "Mirella")!["achievements"]!
            .AsArray().Single(a => (string?)a!["title"] == "Muse")!;
        muse["dlcFilename"] = link;
        File.WriteAllText(path, doc.ToJsonString());

        var (exit, output) = copy.Lint();

        Assert.Equal(1, exit);
        Assert.Contains("data/achievements.json:", output, StringComparison.Ordinal);
        Assert.Contains(fault, output, StringComparison.Ordinal);
    }
}
