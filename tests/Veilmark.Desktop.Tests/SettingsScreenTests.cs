using System.Text.Json.Nodes;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Desktop.Tests;

/// <summary>The Settings panel in the real program's window: each tab drawn, and the window's choices kept across a restart.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "veilmark-settings-screen-" + Guid.NewGuid().ToString("N"));

    private static readonly string[] Tabs = ["Display", "Reading", "Sound", "Accessibility", "Account"];

    // Where the map's Settings button sits, and the tab strip's middle row (canvas pixels, y down).
    private const int SettingsButtonX = 923, SettingsButtonY = 40, TabsY = 198;

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // The tab strip is centred, its tabs equal with a small gap between.
    private static int TabX(int i)
    {
        var width = (SettingsLayout.TabsWidth - (Tabs.Length - 1) * Metrics.SmallGap) / Tabs.Length;
        return (int)((1280 - SettingsLayout.TabsWidth) / 2 + i * (width + Metrics.SmallGap) + width / 2);
    }

    // The chosen tab is gold (lighter still under the pointer); the others a dark track colour.
    private static bool Light(uint pixel)
    {
        int Channel(int shift) => (int)((pixel >> shift) & 0xff);
        var gold = Looks.ChosenTab.Fill;
        return Channel(24) >= gold.R * 255 - 12 && Channel(16) >= gold.G * 255 - 12 && Channel(8) >= gold.B * 255 - 12;
    }

    private string Script(string name, string steps)
    {
        Directory.CreateDirectory(work);
        var file = Path.Combine(work, name);
        File.WriteAllText(file, steps);
        return file;
    }

    [SkippableFact]
    public void Each_settings_tab_is_drawn_chosen_with_its_own_rows()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var data = Path.Combine(work, "data");
        var shots = Tabs.Select(t => Path.Combine(DesktopProgram.ScreensFolder, $"settings-{t.ToLowerInvariant()}.png")).ToArray();
        var steps = $"wait 2\nclick {SettingsButtonX} {SettingsButtonY}\nwait 0.5\n"
            + string.Concat(Tabs.Select((_, i) => $"click {TabX(i)} {TabsY}\nwait 0.6\nscreenshot {shots[i]}\n")) + "quit\n";
        var run = DesktopProgram.Run(data, "--play", "", "--input", Script("tabs.txt", steps));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var pictures = shots.Select(PngPicture.Read).ToArray();
        for (var shown = 0; shown < Tabs.Length; shown++)
        {
            var png = pictures[shown];
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // The chosen tab wears the chosen look, just inside its top edge; the others do not.
            for (var tab = 0; tab < Tabs.Length; tab++)
            {
                var chosen = Light(png.Pixel(TabX(tab) - (int)Metrics.ButtonWidth / 3, TabsY - (int)Metrics.TabHeight / 3));
                Assert.True(chosen == (tab == shown), $"{Tabs[shown]} shown: tab {Tabs[tab]} chosen {chosen}");
            }
        }
        // Each tab's page differs from every other's below the strip.
        for (var a = 0; a < Tabs.Length; a++)
        {
            for (var b = a + 1; b < Tabs.Length; b++)
            {
                Assert.True(pictures[a].CountDifferent(pictures[b]) > 2000, $"{Tabs[a]} and {Tabs[b]} look the same");
            }
        }
    }

    [SkippableFact]
    public void The_window_size_and_full_screen_chosen_in_settings_are_how_the_next_start_opens()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var data = Path.Combine(work, "data");
        // The Display tab opens first: the size picker leads its second row.
        var first = DesktopProgram.Run(data, "--play", "", "--input", Script("choose.txt",
            $"wait 2\nclick {SettingsButtonX} {SettingsButtonY}\nwait 0.5\nclick 534 328\nwait 0.5\nkey f11\nwait 0.5\nquit\n"));
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
        Assert.Contains("Window 1280×720", first.Output);
        var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!.AsObject();
        var size = $"{(int)kept["windowWidth"]!}×{(int)kept["windowHeight"]!}";
        Assert.NotEqual("1280×720", size);
        Assert.True((bool)kept["fullscreen"]!, kept.ToJsonString());
        Assert.Contains("Window size " + size, first.Output);

        // Started again on the same data folder: the window opens so; leaving full screen gives the chosen size back.
        var second = DesktopProgram.Run(data, "--play", "", "--input", Script("again.txt", "wait 2\nkey f11\nwait 0.5\nquit\n"));
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        Assert.Contains($"Window {size}, full screen", second.Output);
        Assert.Contains($"Windowed, {size}", second.Output);
        Assert.False((bool)JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!["fullscreen"]!);
    }
}
