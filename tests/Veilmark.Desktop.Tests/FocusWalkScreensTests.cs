namespace Veilmark.Desktop.Tests;

/// <summary>
/// Panels reached by the keyboard alone or the gamepad alone in the real program's window: the focus
/// ring shows on the control the focus starts on, over the panel and any dim layer under it. The
/// pictures are kept as artifacts (focus-walk-*.png) to be looked at.
/// </summary>
public sealed class FocusWalkScreensTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "veilmark-walk-" + Guid.NewGuid().ToString("N"));

    // The ring's colour as the theme paints it, opaque.
    private const uint Ring = 0xfff0c0ff;

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The steps from the map to the panel (a "|" between steps), and a quiet spot of it to click.</summary>
    public static TheoryData<string, string, string> Panels => new()
    {
        // Tab from the map: Map, Stats, Quests; the panel starts on its first quest.
        { "quests", "key tab|key tab|key tab|key enter", "Quests/Title" },
        // On into the first quest's details, over the panel's dim layer: the ring is on its button.
        { "quest-details", "key tab|key tab|key tab|key enter|key enter", "QuestPopup/Window" },
        // The store's grid starts on its first tile, the item's page on "Buy".
        { "store-item", "key tab|key tab|key tab|key tab|key enter|key enter", "StoreItemPage/Title" },
        // The gamepad: Start opens Settings, the d-pad goes to the Sound tab, A opens it, down to the first slider.
        { "settings-sound", "pad start|pad right|pad right|pad a|pad down", "SettingsMenu/Title" },
    };

    [SkippableTheory]
    [MemberData(nameof(Panels))]
    public void The_ring_shows_where_the_focus_starts_on_a_panel_reached_without_the_mouse(string name, string steps, string quiet)
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        var shown = Path.Combine(DesktopProgram.ScreensFolder, $"focus-walk-{name}.png");
        var clicked = Path.Combine(work, "clicked.png");
        var script = Path.Combine(work, "steps.txt");
        var walk = string.Join('\n', steps.Split('|').Select(s => s + "\nwait 0.3"));
        File.WriteAllText(script, $"wait 2\n{walk}\nwait 0.5\nscreenshot {shown}\nclick-node {quiet}\nwait 0.3\nscreenshot {clicked}\nquit\n");
        var run = DesktopProgram.Run(data, "--play", "", "--input", script);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        // The same screen with the ring put away by the click: the ring is all that differs in its colour.
        var ringShown = RingPixels(PngPicture.Read(shown));
        var ringAway = RingPixels(PngPicture.Read(clicked));
        Assert.True(ringShown - ringAway >= 200, $"{name}: ring pixels {ringShown} with the focus, {ringAway} after a click");
    }

    private static int RingPixels(PngPicture png) =>
        png.Width * png.Height - png.CountNot(Ring, 0, 0, png.Width, png.Height);
}
