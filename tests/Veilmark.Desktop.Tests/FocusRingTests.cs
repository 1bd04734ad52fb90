/*
 * Drives one scripted run of the program per case and judges the focus ring purely by pixel
 * colour. The script takes a picture before the navigation step, after it, and after a click;
 * RingPixels counts the ring colour in each, and the test compares the counts. Scratch files live
 * in a folder of their own, deleted by Dispose, while the "after" picture goes to the shared
 * screens folder and outlives the test.
 */
namespace Veilmark.Desktop.Tests;

/// <summary>The keyboard's and the gamepad's focus ring, seen in the real program's window.</summary>
public sealed class FocusRingTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "veilmark-focus-" + Guid.NewGuid().ToString("N"));

    // The ring's colour as the theme paints it, opaque.
    private const uint Ring = 0xfff0c0ff;

    public void Dispose()
    {
        // A skipped case leaves before any folder is created, hence the check.
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("key tab")]
    [InlineData("pad down")]
    public void Navigating_shows_a_ring_round_the_focused_button_and_a_click_puts_it_away(string step)
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        // "key tab" becomes "key-tab", so the two cases keep separate pictures.
        var name = step.Replace(' ', '-');
        var before = Path.Combine(work, "before.png");
        var after = Path.Combine(DesktopProgram.ScreensFolder, $"focus-ring-{name}.png");
        var clicked = Path.Combine(work, "clicked.png");
        var script = Path.Combine(work, "steps.txt");
        File.WriteAllText(script, $"wait 2\nscreenshot {before}\n{step}\nwait 0.3\nscreenshot {after}\nclick 1 1\nwait 0.3\nscreenshot {clicked}\nquit\n");
        var run = DesktopProgram.Run(data, "--play", "", "--input", script);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var ringBefore = RingPixels(PngPicture.Read(before));
        var ringAfter = RingPixels(PngPicture.Read(after));
        var ringClicked = RingPixels(PngPicture.Read(clicked));
        // Four strips a few pixels wide round a button: a few hundred pixels at the least.
        Assert.True(ringAfter - ringBefore >= 200, $"{step}: ring pixels {ringBefore} before, {ringAfter} after");
        // A small allowance over the first count: with 5 ring-coloured pixels before, up to 25
        // pass.
        Assert.True(ringClicked <= ringBefore + 20, $"the ring stayed after a click: {ringClicked} (before {ringBefore})");
    }

    /// <summary>
    /// CountNot counts the pixels of other colours, so the whole area less that is the ring's
    /// share.
    /// </summary>
    private static int RingPixels(PngPicture png) =>
        png.Width * png.Height - png.CountNot(Ring, 0, 0, png.Width, png.Height);
}
