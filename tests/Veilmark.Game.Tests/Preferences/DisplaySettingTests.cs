/*
 * Tests the display settings across simulated restarts. Each test has its own preferences folder;
 * Scene opens a main screen on it with a new headless display, so whatever a second scene shows
 * must have come from the settings file. Keep writes that file before a scene starts, and File
 * reads it back after the scene is disposed. The tests compare the engine's display, the widgets
 * on the tab and the stored JSON.
 */
using System.Text.Json.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Scenes;
using Veilmark.Game.UI.Preferences;

namespace Veilmark.Game.Tests.Preferences;

/// <summary>The Display tab: full screen and the window size, applied to the window at once and kept for the next start.</summary>
public sealed class DisplaySettingTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no two cases
    /// share a folder.
    /// </summary>
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    // A fresh window each time, as after a restart; the monitor as given.
    private MainSceneHarness Scene(WindowSize? monitor = null, bool chosenForThisRun = false) =>
        folder.Scene(e => e.Display = new HeadlessDisplay { Monitor = monitor ?? new WindowSize(1920, 1080), ChosenForThisRun = chosenForThisRun });

    private static DisplaySetting Setting(MainSceneHarness h) => h.Ctx.Require<DisplaySetting>();

    private static void OpenDisplayTab(MainSceneHarness h)
    {
        h.Map.LoadSettingsMenu();
        h.Engine.RunFrames(1);
        // Single throws unless exactly one tab is named "Display", and Click must report that the
        // button took the click.
        Assert.True(h.Ctx.Require<SettingsTabs>().tabs.Single(t => t.name == "Display").button!.Click());
        h.Engine.RunFrames(1);
    }

    private string FilePath => folder.SettingsFile;

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file calls here spell out
    /// the namespace.
    /// </summary>
    private JsonObject File() => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(FilePath))!;

    /// <summary>
    /// Must run before Scene to stand for an earlier session's choice. The folder is created first
    /// because writing a file does not create its directory.
    /// </summary>
    private void Keep(string json)
    {
        Directory.CreateDirectory(folder.Folder);
        System.IO.File.WriteAllText(FilePath, json);
    }

    [Fact]
    public void Full_screen_and_the_window_size_apply_at_once_and_come_back_after_a_restart()
    {
        // An unrelated preference is put in first, to show that saving the window choice keeps the
        // file's other keys.
        Keep("{ \"textSpeed\": 60 }");
        using (var h = Scene())
        {
            OpenDisplayTab(h);
            var s = Setting(h);
            Assert.Equal(("1280×720", false), (s.sizeText!.Content, s.fullscreenToggle!.IsOn));
            // One click steps the size from 1280×720 to 1600×900.
            Assert.True(s.sizeButton!.Click());
            Assert.True(s.fullscreenToggle.button!.Click());
            h.Engine.RunFrames(1);
            Assert.Equal((new WindowSize(1600, 900), true), (h.Engine.Display.Size, h.Engine.Display.Fullscreen));
            Assert.Equal(("1600×900", true), (s.sizeText.Content, s.fullscreenToggle.IsOn));
        }
        // Read after the first scene is disposed and before the second opens, so it holds what the
        // first one left.
        var file = File();
        Assert.Equal((1600, 900, true, 60), ((int)file[DisplaySetting.WidthKey]!, (int)file[DisplaySetting.HeightKey]!, (bool)file[DisplaySetting.FullscreenKey]!, (int)file["textSpeed"]!));

        using var again = Scene();
        Assert.Equal((new WindowSize(1600, 900), true), (again.Engine.Display.Size, again.Engine.Display.Fullscreen));
        OpenDisplayTab(again);
        Assert.Equal(("1600×900", true), (Setting(again).sizeText!.Content, Setting(again).fullscreenToggle!.IsOn));
    }

    /// <summary>
    /// The string lists the sizes shown after each step forward from the opening 1280×720. On a
    /// 1366×768 monitor 1600×900 does not fit, so the first step wraps to 960×540 and the second
    /// returns to 1280×720. On 800×600 none of the sizes fits, and the picker stays on 960×540.
    /// </summary>
    public static TheoryData<int, int, string> Monitors => new()
    {
        { 1280, 720, "960×540 1280×720" },
        { 1366, 768, "960×540 1280×720" },
        { 1920, 1080, "1600×900 1920×1080 960×540 1280×720" },
        { 2560, 1440, "1600×900 1920×1080 2560×1440 960×540 1280×720" },
        { 800, 600, "960×540 960×540" },
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void The_size_picker_offers_the_sizes_that_fit_the_monitor_and_wraps_round(int width, int height, string visited)
    {
        using var h = Scene(new WindowSize(width, height));
        OpenDisplayTab(h);
        var s = Setting(h);
        var seen = new List<string>();
        for (var i = 0; i < visited.Split(' ').Length; i++)
        {
            s.StepSize(1);
            seen.Add(s.sizeText!.Content);
        }
        Assert.Equal(visited, string.Join(' ', seen));
        // Back the other way from the last.
        s.StepSize(-1);
        // The size before the last one: on 1920×1080 the walk ends at 1280×720, so one step back
        // shows 960×540.
        Assert.Equal(seen[^2], s.sizeText!.Content);
    }

    [Fact]
    public void A_window_chosen_on_the_command_line_is_not_overridden_by_the_kept_choice_nor_is_the_file_touched()
    {
        const string kept = "{ \"fullscreen\": true, \"windowWidth\": 1600, \"windowHeight\": 900 }";
        Keep(kept);
        using (var h = Scene(chosenForThisRun: true))
        {
            Assert.Equal((HeadlessDisplay.DefaultSize, false), (h.Engine.Display.Size, h.Engine.Display.Fullscreen));
            // Extra frames give the setting a chance to write the file, so the comparison below
            // would catch a late save.
            h.Engine.RunFrames(3);
        }
        Assert.Equal(kept, System.IO.File.ReadAllText(FilePath));
    }

    [Fact]
    public void Full_screen_switched_by_the_keyboard_shows_on_the_switch_and_is_kept()
    {
        using (var h = Scene())
        {
            OpenDisplayTab(h);
            // F11 and Alt+Enter are the host's: they switch the window itself.
            h.Engine.Display.SetFullscreen(true);
            // The change was made on the display itself, so a frame has to pass before the switch
            // on the tab follows it.
            h.Engine.RunFrames(1);
            Assert.True(Setting(h).fullscreenToggle!.IsOn);
        }
        Assert.True((bool)File()[DisplaySetting.FullscreenKey]!);
        using var again = Scene();
        Assert.True(again.Engine.Display.Fullscreen);
    }

    /// <summary>
    /// Each case pairs a settings file with a fragment expected in the log: numbers that are too
    /// small, text in place of a number, text in place of a boolean, and an array where an object
    /// is needed.
    /// </summary>
    public static TheoryData<string, string> BadKeptValues => new()
    {
        { "{ \"windowWidth\": 10, \"windowHeight\": 10 }", "too small" },
        { "{ \"windowWidth\": \"big\", \"windowHeight\": 900 }", "windowWidth" },
        { "{ \"fullscreen\": \"yes\" }", "fullscreen" },
        { "[1, 2]", "JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadKeptValues))]
    public void An_unusable_kept_value_is_logged_and_the_window_stays_as_it_opened(string json, string logged)
    {
        Keep(json);
        using var h = Scene();
        Assert.Equal((HeadlessDisplay.DefaultSize, false), (h.Engine.Display.Size, h.Engine.Display.Fullscreen));
        Assert.Contains(h.Log.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
        // The rejected file keeps its exact text; it is not replaced with defaults.
        Assert.Equal(json, System.IO.File.ReadAllText(FilePath));
    }
}
