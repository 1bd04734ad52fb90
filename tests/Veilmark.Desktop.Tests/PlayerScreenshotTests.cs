/*
 * Tests the player's screenshots at two levels. The first test runs the program with a private
 * configuration folder, takes two shots by key or gamepad, and checks the files, their size and
 * the printed notice. The second calls PlayerScreenshots.Choose directly with the answers a
 * desktop might give for its pictures folder.
 */
using Veilmark.Desktop.Hosting;

namespace Veilmark.Desktop.Tests;

/// <summary>F12 in the real program: a PNG in the pictures folder (or the data folder) and a notice saying where.</summary>
public sealed class PlayerScreenshotTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "veilmark-f12-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(true, "key f12")]
    [InlineData(false, "key f12")]
    [InlineData(true, "pad back")]
    public void F12_saves_a_screenshot_where_the_desktop_keeps_pictures_else_in_the_data_folder(bool picturesSet, string step)
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var data = Path.Combine(work, "data");
        var pictures = Path.Combine(work, "Pictures");
        // Passed as XDG_CONFIG_HOME, so the pictures setting of whoever runs the tests has no
        // influence.
        var config = Path.Combine(work, "config");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(config);
        if (picturesSet)
        {
            // What xdg-user-dir reads.
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        }
        var script = Path.Combine(work, "steps.txt");
        // Two shots half a second apart must make two files, so the second may not overwrite the
        // first.
        File.WriteAllText(script, $"wait 2\n{step}\nwait 0.5\n{step}\nwait 0.5\nquit\n");
        var run = DesktopProgram.RunWith(data, new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config }, "--play", "", "--input", script);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var folder = picturesSet ? pictures : data;
        var shots = Directory.GetFiles(folder, "veilmark-*.png");
        Assert.Equal(2, shots.Length);
        foreach (var shot in shots)
        {
            var png = PngPicture.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            Assert.Contains("Screenshot saved to " + shot, run.Output);
        }
        // The folder not chosen must stay empty, which rules out a copy saved in both.
        Assert.Empty(Directory.GetFiles(picturesSet ? data : pictures, "veilmark-*.png"));
    }

    /// <summary>
    /// "home" counts as no answer because xdg-user-dir prints the home folder when no pictures
    /// folder is set. "relative" is refused since it would depend on the current directory, and the
    /// empty case stands for no answer at all (null).
    /// </summary>
    [Theory]
    [InlineData("pictures", "pictures")]
    [InlineData("missing", "data")]
    [InlineData("", "data")]
    [InlineData("relative", "data")]
    [InlineData("home", "data")]
    public void The_pictures_folder_is_used_only_when_it_is_a_real_folder_of_its_own(string answer, string expected)
    {
        var pictures = Path.Combine(work, "Pictures");
        Directory.CreateDirectory(pictures);
        // Never created here: Choose must return the data folder's path without it having to
        // exist.
        var data = Path.Combine(work, "data");
        string? said = answer switch
        {
            "pictures" => pictures,
            "missing" => Path.Combine(work, "nowhere"),
            "relative" => "Pictures",
            "home" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            _ => null,
        };
        Assert.Equal(expected == "pictures" ? pictures : data, PlayerScreenshots.Choose(said, data));
    }
}
