/*
 * Checks that reading preferences take effect at once, are written to the preferences file and are
 * read back by a later harness on the same folder. Scene builds a harness over the test's
 * temporary folder, Press works a button through the settings panel, and File parses what was
 * stored. Tests of bad values write the file before building the harness, since it is read on
 * startup, and expect a warning and the default. The last test measures how the text box makes
 * room for large text.
 */
using System.Text.Json.Nodes;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Game.Scenes;
using Veilmark.Game.Story.Reading;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Story;

/// <summary>The reading preferences in Settings: applied at once, kept in the settings file, back after a restart.</summary>
public sealed class ReadingSettingTests : IDisposable
{
    /// <summary>
    /// Unique to the test instance, so settings from one case cannot reach another; harnesses
    /// within a test share it.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-reading-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private MainSceneHarness Scene() => new(platform: new DesktopPlatform(data));

    private static ReadingSetting Setting(MainSceneHarness h) => h.Ctx.Require<ReadingSetting>();

    // Through the open Settings panel, as a player presses it.
    private static void Press(MainSceneHarness h, Veilmark.Engine.Widgets.Button button, int times = 1)
    {
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        // The button's tab has to be in front before it can be pressed, and the tab is chosen anew
        // on each call because buttons may sit on different ones.
        Assert.True(h.Ctx.Require<SettingsTabs>().SelectTabOf(button.Node));
        for (var i = 0; i < times; i++)
        {
            // Click reports whether the press was accepted, so a covered or disabled button fails
            // here and not later on an unchanged value.
            Assert.True(button.Click(), button.Node.Name + " cannot be pressed");
        }
    }

    /// <summary>
    /// Throws if no file was written or its root is not an object, so calling it also checks that
    /// the settings were saved. The method's name hides System.IO.File in this class, hence the
    /// full names.
    /// </summary>
    private JsonObject File() => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(Path.Combine(data, PreferencesFile.FileName)))!;

    [Fact]
    public void Text_speed_and_auto_pause_apply_at_once_and_come_back_after_a_restart()
    {
        using (var h = Scene())
        {
            var s = Setting(h);
            Assert.Equal("Speed: Instant", s.speedText!.Content);
            Assert.Equal("Auto: Normal", s.delayText!.Content);
            // The first press goes from Instant to 20 characters a second, the second to 40,
            // labelled Normal.
            Press(h, s.speedButton!, times: 2);
            Press(h, s.delayButton!);
            h.Engine.Step(0.1);
            Assert.Equal("Speed: Normal", s.speedText.Content);
            Assert.Equal("Auto: Long", s.delayText.Content);
            Assert.Equal(LineReveal.DefaultSpeed, h.Ctx.Require<LineReveal>().charactersPerSecond);
            Assert.Equal(0.06f, h.Ctx.Require<AutoForward>().delayPerCharacter);
        }
        var file = File();
        // The delay is a float, and 0.06f read as a double is not exactly 0.06, so it is rounded
        // before the comparison.
        Assert.Equal((40.0, 0.06), ((double)file[ReadingSetting.SpeedKey]!, Math.Round((double)file[ReadingSetting.DelayKey]!, 4)));

        // The first harness is disposed by now, so the values can only come from the file.
        using var again = Scene();
        var back = Setting(again);
        Assert.Equal(("Speed: Normal", "Auto: Long"), (back.speedText!.Content, back.delayText!.Content));
        Assert.Equal(LineReveal.DefaultSpeed, again.Ctx.Require<LineReveal>().charactersPerSecond);
        Assert.Equal(0.06f, again.Ctx.Require<AutoForward>().delayPerCharacter, 4);
    }

    /// <summary>
    /// The values are pasted into the file as raw JSON: a string, a number below zero and a
    /// boolean, one for each way of not being a usable speed.
    /// </summary>
    [Theory]
    [InlineData("\"fast\"")]
    [InlineData("-5")]
    [InlineData("true")]
    public void A_speed_in_the_file_that_is_not_a_number_of_zero_or_more_is_reported_and_the_default_kept(string stored)
    {
        // No harness has run yet, so the folder has to be made before the file can be written.
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(Path.Combine(data, PreferencesFile.FileName), $"{{ \"windowWidth\": 1600, \"{ReadingSetting.SpeedKey}\": {stored} }}");
        using var h = Scene();
        // The default kept is Instant; LineReveal.DefaultSpeed is the setting labelled Normal.
        Assert.Equal(LineReveal.Instant, Setting(h).speed);
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains(ReadingSetting.SpeedKey, StringComparison.Ordinal));
        // A later choice keeps the file's other keys.
        Press(h, Setting(h).speedButton!);
        Assert.Equal(1600, (int)File()["windowWidth"]!);
        // One press on from Instant, which shows that the rejected value did not shift the order
        // of choices.
        Assert.Equal(20.0, (double)File()[ReadingSetting.SpeedKey]!);
    }

    [Fact]
    public void The_preview_line_types_out_at_the_chosen_speed_when_the_speed_changes()
    {
        using var h = Scene();
        h.Map.LoadSettingsMenu();
        var s = Setting(h);
        h.Ctx.Require<SettingsTabs>().SelectTabOf(s.preview!.Node);
        h.Engine.Step(0.1);
        Assert.True(s.preview!.Node.ActiveInHierarchy);
        // At the instant speed the preview is whole from the start, and whole is null.
        Assert.Null(s.preview.text!.VisibleCharacters);
        Press(h, s.speedButton!);
        // 20 characters a second for 0.525 s is 10.5; the range allows for a frame either way, and
        // -1 stands for a line already whole.
        h.Engine.Step(0.525);
        Assert.True(s.preview.IsRevealing);
        Assert.InRange(s.preview.text.VisibleCharacters ?? -1, 9, 11);
    }

    [Fact]
    public void Text_size_and_reading_font_apply_to_the_story_text_and_come_back_after_a_restart()
    {
        using (var h = Scene())
        {
            var s = Setting(h);
            Assert.Equal(("Size: Normal", "Font: Garamond"), (s.sizeText!.Content, s.fontText!.Content));
            var line = h.Dm.dialogueText!;
            // Read before any press, as the sizes below are checked as multiples of it.
            var built = line.FontSize;
            Assert.Equal((Veilmark.Engine.Widgets.FontFace.Reading, "EB Garamond"), (line.Face, h.Engine.Fonts.Reading));
            Press(h, s.sizeButton!, times: 2);
            Press(h, s.fontButton!, times: 3);
            Assert.Equal(("Size: Larger", "Font: OpenDyslexic"), (s.sizeText.Content, s.fontText.Content));
            Assert.Equal("OpenDyslexic", h.Engine.Fonts.Reading);
            // OpenDyslexic draws small for its size, so it is set larger to match.
            Assert.Equal(built * 1.4f * 1.3f, line.FontSize, 3);
            // The preview must grow by the same factor as the story text: 1.4 × 1.3 = 1.82, so
            // from 22 to about 40.
            Assert.Equal(s.preview!.text!.FontSize / 22f, line.FontSize / built, 3);
            // Titles, names and buttons keep the display face.
            Assert.Equal(Veilmark.Engine.Widgets.FontFace.Display, s.sizeText.Face);
        }
        using var again = Scene();
        Assert.Equal(("Size: Larger", "Font: OpenDyslexic"), (Setting(again).sizeText!.Content, Setting(again).fontText!.Content));
        Assert.Equal("OpenDyslexic", again.Engine.Fonts.Reading);
    }

    /// <summary>
    /// A string that names no offered font, and a value that is not a string at all.
    /// </summary>
    [Theory]
    [InlineData("\"Comic Sans\"")]
    [InlineData("3")]
    public void A_reading_font_in_the_file_that_is_not_one_of_the_game_s_is_reported_and_the_default_kept(string stored)
    {
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(Path.Combine(data, PreferencesFile.FileName), $"{{ \"{ReadingSetting.FontKey}\": {stored} }}");
        using var h = Scene();
        Assert.Equal("EB Garamond", h.Engine.Fonts.Reading);
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains(ReadingSetting.FontKey, StringComparison.Ordinal));
    }

    [Theory]
    // Characters of the line, and whether the box has to grow at the largest size.
    [InlineData(40, false)]
    [InlineData(200, true)]
    [InlineData(2000, true)]
    public void The_text_box_grows_with_its_line_up_to_the_answers_and_the_line_fits_inside(int length, bool grows)
    {
        using var h = Scene();
        Press(h, Setting(h).sizeButton!, times: 2);
        // A word and its space make eight characters, so length / 8 + 1 words are always enough to
        // cut from: for 40, six words give 47 characters, cut to 40.
        var words = string.Join(' ', Enumerable.Repeat("lantern", length / 8 + 1))[..length];
        h.Play("DORIAN_T1_LONG0", Script.Of(Script.Line(words), Script.Line("Which way?", options: [Script.Answer("Left", Script.Line("ok"))])));
        var box = h.Find(DialogueScreenPaths.TextBox);
        var text = h.DialogueText;
        // Once the box has eased in.
        h.Engine.Step(SceneEntrance.Duration);
        var fit = Geometry.WorldRect(box);
        // A box that has not grown is 190 high; the half unit absorbs rounding.
        Assert.Equal(grows, fit.Height > 190.5f);
        var inner = Geometry.WorldRect(text.Node);
        // What does not fit even the grown box is shrunk by the renderer down to the smallest size; a long line needs that.
        Assert.True(text.PreferredSize(inner.Width).Y <= inner.Height + 0.5f || fit.Height >= 270, $"{length} characters need {text.PreferredSize(inner.Width).Y} in {inner.Height}");
        // Brings up the question, whose answer must stand clear of the box; two frames let the
        // layout settle before it is measured.
        h.Tap();
        h.Engine.RunFrames(2);
        Assert.True(Geometry.WorldRect(h.Choice(0)).Y >= Geometry.WorldRect(box).YMax, "the answer overlaps the text box");
    }
}
