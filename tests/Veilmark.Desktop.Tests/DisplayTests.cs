namespace Veilmark.Desktop.Tests;

/// <summary>The real program in a real window (a virtual display in CI).</summary>
public sealed class DisplayTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is made only when a test needs it, so after a skipped test there is nothing
        // to delete.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Writes a small file (an input script, a sound configuration) into the test's folder; returns its path.</summary>
    private string Script(string name, string steps)
    {
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, name);
        File.WriteAllText(file, steps);
        return file;
    }

    /// <summary>The run must have ended well; its output is the failure message otherwise.</summary>
    private static void Ended(DesktopProgram.Result run) =>
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

    [SkippableFact]
    public void A_screenshot_of_the_start_scene_has_the_window_size_and_shows_the_title()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var shot = Path.Combine(DesktopProgram.ScreensFolder, "start-1280x720.png");
        File.Delete(shot);
        var run = DesktopProgram.Run(data, "--size", "1280x720", "--screenshot", shot, "--frames", "10");
        Ended(run);

        var png = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() >= 16, "the picture is (nearly) one flat colour");
        var background = png.Pixel(5, 5);
        // The title sits in the middle of the canvas: its glyphs must be there, antialiased.
        Assert.True(png.CountNot(background, 400, 250, 880, 350) > 2000, "no title drawn in the middle of the screen");
        Assert.True(File.Exists(Path.Combine(data, "logs", "veilmark.log")), "no log file in the data folder");
    }

    [SkippableFact]
    public void A_script_plays_in_a_letterboxed_window_and_quits()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var shot = Path.Combine(DesktopProgram.ScreensFolder, "script-1000x1000.png");
        File.Delete(shot);
        var script = Script("steps.txt", $"wait 0.1\nmove 100 100\nclick 640 360\nwheel 640 360 -2\ntype hello\nkey enter\nscreenshot {shot}\nquit\n");
        var run = DesktopProgram.Run(data, "--size", "1000x1000", "--input", script);
        Ended(run);

        var png = PngPicture.Read(shot);
        Assert.Equal((1000, 1000), (png.Width, png.Height));
        const uint black = 0x000000FF;
        // 1280x720 scaled to 1000 wide is 562.5 high: bars of about 218 pixels above and below.
        Assert.Equal(0, png.CountNot(black, 0, 0, 1000, 215));
        Assert.Equal(0, png.CountNot(black, 0, 785, 1000, 1000));
        Assert.True(png.CountNot(black, 0, 225, 1000, 775) > 500_000, "the canvas is not drawn between the bars");
    }

    [SkippableFact]
    public void A_narrow_button_keeps_its_gold_rim_along_the_top_edge()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var shot = Path.Combine(DesktopProgram.ScreensFolder, "map-buttons-1280x720.png");
        File.Delete(shot);
        var draw = Path.Combine(DesktopProgram.ScreensFolder, "lucky-draw-1280x720.png");
        File.Delete(draw);
        // Then Store → its "Lucky Draw" entry (right of the title), whose buttons are taller than the skin: their sides must run unbroken.
        var script = Script("steps.txt", $"wait 2\nscreenshot {shot}\nclick 636 40\nwait 1\nclick 975 127\nwait 1\nscreenshot {draw}\nquit\n");
        var run = DesktopProgram.Run(data, "--size", "1280x720", "--play", "--input", script);
        Ended(run);
        var png = PngPicture.Read(shot);
        // The "Map" button (88 wide, its top 8 pixels under the window's edge, centred at x 348): the
        // middle of its top edge is the skin's rim, not a grey smear of the whole edge squeezed together.
        static bool Gold(uint p) => (p >> 24) > 170 && ((p >> 16) & 0xFF) > 130 && ((p >> 8) & 0xFF) < 150;
        Assert.Contains(Enumerable.Range(8, 6), y => Gold(png.Pixel(348, y)));
        var tall = PngPicture.Read(draw);
        // "1 Draw - 100" (250×90 at x 215, y 375): its left rim at mid-height, not a gap down to the panel.
        Assert.Contains(Enumerable.Range(212, 10), x => Gold(tall.Pixel(x, 420)));
    }

    [SkippableFact]
    public void A_button_lights_up_while_the_mouse_rests_on_it()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var away = Path.Combine(DesktopProgram.ScreensFolder, "hover-away.png");
        var over = Path.Combine(DesktopProgram.ScreensFolder, "hover-over.png");
        // The welcome screen's "Log In" button is centred at (640, 459).
        var script = Script("hover.txt", $"wait 1\nmove 100 700\nwait 0.1\nscreenshot {away}\nmove 640 459\nwait 0.1\nscreenshot {over}\nquit\n");
        var run = DesktopProgram.Run(data, "--size", "1280x720", "--input", script);
        Ended(run);

        var a = PngPicture.Read(away);
        var b = PngPicture.Read(over);
        static double Light(PngPicture p, int x0, int y0, int x1, int y1)
        {
            double sum = 0;
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var c = p.Pixel(x, y);
                    sum += ((c >> 24) & 0xFF) + ((c >> 16) & 0xFF) + ((c >> 8) & 0xFF);
                }
            }
            return sum / ((x1 - x0) * (y1 - y0));
        }
        // Lit: brighter over the button; the "Create Account" button below stays as it was.
        Assert.True(Light(b, 500, 440, 780, 478) > Light(a, 500, 440, 780, 478) + 20, "the button under the mouse is not lit");
        Assert.Equal(Light(a, 500, 510, 780, 548), Light(b, 500, 510, 780, 548), 3);
    }

    [SkippableFact]
    public void The_test_card_clips_scrolled_rows_to_their_viewport()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var shot = Path.Combine(DesktopProgram.ScreensFolder, "test-card-1280x720.png");
        File.Delete(shot);
        var run = DesktopProgram.Run(data, "--test-card", "--size", "1280x720", "--screenshot", shot, "--frames", "5");
        Ended(run);
        var png = PngPicture.Read(shot);
        const uint panel = 0x0D1020FF;
        // Twenty rows overflow the viewport (y 350-590 inside a panel reaching 600): none may show below it.
        Assert.Equal(0, png.CountNot(panel, 835, 592, 1225, 599));
        Assert.True(png.CountNot(panel, 835, 360, 1225, 580) > 50_000, "no rows drawn inside the viewport");
        // The password field shows bullets, not the text.
        Assert.True(png.CountNot(0x0D1020FF, 50, 565, 200, 600) > 30, "the password field shows nothing");
    }

    [SkippableTheory]
    [InlineData("BRANDT_T1_FORUM0")] // a scene over the map, the map and its buttons hidden beneath
    [InlineData("")] // the map alone
    public void Leaving_out_what_is_hidden_draws_the_same_pixels_as_drawing_everything(string play)
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var name = play.Length == 0 ? "map" : play;
        var shots = new List<PngPicture>();
        foreach (var (mode, all) in new[] { ("culled", (string?)null), ("everything", "1") })
        {
            var shot = Path.Combine(DesktopProgram.ScreensFolder, $"draw-{mode}-{name}.png");
            File.Delete(shot);
            var script = Script($"{mode}.txt", $"wait 3\nkey space\nwait 2\nscreenshot {shot}\nquit\n");
            var run = DesktopProgram.RunWith(Path.Combine(data, mode), new Dictionary<string, string?> { ["VEILMARK_DRAW_ALL"] = all },
                "--size", "1600x900", "--play", play, "--input", script);
            Ended(run);
            shots.Add(PngPicture.Read(shot));
        }
        Assert.True(shots[0].DistinctColours() >= 64, "the picture is nearly flat: nothing was drawn");
        Assert.Equal(0, shots[0].CountDifferent(shots[1]));
    }

    [SkippableFact]
    public void The_map_hidden_under_a_panel_for_a_while_gives_its_textures_back_and_shows_the_same_pixels_again()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var before = Path.Combine(DesktopProgram.ScreensFolder, "textures-map-before.png");
        var after = Path.Combine(DesktopProgram.ScreensFolder, "textures-map-after.png");
        File.Delete(before);
        File.Delete(after);
        // The stats panel covers the whole map; the mouse rests in a corner so no button is lit up.
        var hidden = Veilmark.Desktop.Rendering.TextureCache.UnusedFor.TotalSeconds + 1;
        var script = Script("steps.txt", $"move 1 1\nwait 3\nscreenshot {before}\nclick 444 40\nwait {hidden}\nkey escape\nmove 1 1\nwait 1\nscreenshot {after}\nquit\n");
        var run = DesktopProgram.RunWith(data, new Dictionary<string, string?> { ["VEILMARK_DEBUG_LOG"] = "1" }, "--play", "--input", script);
        Ended(run);
        var given = run.Output.Split('\n').Where(l => l.Contains("its texture given back", StringComparison.Ordinal)).ToList();
        Assert.Contains(given, l => l.Contains("city_map_1_morning", StringComparison.Ordinal));
        var shown = PngPicture.Read(before);
        Assert.True(shown.DistinctColours() >= 64, "the map is nearly flat: nothing was drawn");
        Assert.Equal(0, shown.CountDifferent(PngPicture.Read(after)));
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_quit_signal_closes_the_game_as_the_close_button_does_after_the_last_upload(string signal)
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        // A shell's background job ignores SIGINT, and so does every program it starts.
        Skip.If(DesktopProgram.IgnoredHere(signal), $"SIG{signal} is ignored by this test run (started as a background job?), so the game never sees it");
        // A new player signs up, logs in and enters the city; the script then leaves the game running.
        var email = $"signal-{Guid.NewGuid():N}@example.com";
        var script = Script("steps.txt", string.Join('\n',
            "click-node ShowSignUp", "click-node signupEmailText", "type " + email, "key tab", "type Lantern42x", "key tab", "type Lantern42x",
            "click-node SignUp", "click-node loginEmailText", "type " + email, "key tab", "type Lantern42x", "key enter",
            "click-node LoadMainScene") + "\n");
        using var game = DesktopProgram.Start(data, "--input", script);
        Assert.True(game.WaitForLine("starting new dialogue VMK_CUTSCENE_1", 90), "the opening never started\n" + game.Output);

        game.Signal(signal);

        Assert.True(game.WaitForExit(20), "the game did not close after SIG" + signal + "\n" + game.Output);
        Assert.Equal(0, game.ExitCode);
        var output = game.Output;
        var quitting = output.IndexOf("[info] Quitting", StringComparison.Ordinal);
        Assert.True(quitting >= 0, output);
        // The quit's partial upload reached the cloud before the window closed.
        var uploaded = output.IndexOf("\"body\":\"Save updated\"", quitting, StringComparison.Ordinal);
        Assert.True(uploaded > quitting, output);
        Assert.True(output.IndexOf("[info] Closed", uploaded, StringComparison.Ordinal) > uploaded, output);
        Assert.DoesNotContain("Closing before the game finished its last work", output);
    }

    [SkippableFact]
    public void A_sound_device_that_never_waits_is_closed_and_the_game_plays_on_silently()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var alsa = Script("alsa-null.conf", "pcm.!default { type null }\n");
        var script = Script("steps.txt", "wait 3\nquit\n");
        var run = DesktopProgram.RunWith(Path.Combine(data, "game"), new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = alsa },
            "--play", "", "--input", script);
        Ended(run);
        Skip.If(run.Errors.Contains("No audio device could be opened"), "this machine has no ALSA to open a null device with");
        // Warnings and errors go to the error stream.
        Assert.Contains("The audio device never waits", run.Errors);
        Assert.DoesNotContain("[error]", run.Errors);
    }

    [SkippableFact]
    public void The_window_shows_a_frame_before_the_cloud_and_the_game_are_ready()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var script = Script("steps.txt", "wait 0.2\nquit\n");
        var run = DesktopProgram.Run(Path.Combine(data, "game"), "--input", script);
        Ended(run);
        var first = run.Output.IndexOf("First frame", StringComparison.Ordinal);
        Assert.True(first >= 0, run.Output);
        Assert.True(first < run.Output.IndexOf("Scene loaded: LoginTestScreen", StringComparison.Ordinal), run.Output);
        Assert.Contains("Embedded cloud service at", run.Output);
    }

    [SkippableFact]
    public void A_first_start_paints_the_pictures_behind_a_progress_bar_and_then_plays()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        // A copy of the hand-made content without anything generated: what a fresh install looks like.
        var content = Path.Combine(data, "install", "content");
        CopyTree(Path.Combine(DesktopProgram.RepositoryRoot, "content"), content, skip: "generated");
        var shot = Path.Combine(DesktopProgram.ScreensFolder, "first-start-login.png");
        File.Delete(shot);
        var script = Script("steps.txt", $"wait 0.5\nscreenshot {shot}\nquit\n");
        var run = DesktopProgram.RunWith(Path.Combine(data, "game"), new Dictionary<string, string?> { ["VEILMARK_CONTENT_ROOT"] = content },
            "--input", script);
        Ended(run);
        var first = run.Output.IndexOf("First frame", StringComparison.Ordinal);
        var painted = run.Output.IndexOf("generated art and music in", StringComparison.Ordinal);
        Assert.True(first >= 0 && painted > first, "the window stayed empty while the pictures were made\n" + run.Output);
        // The painting tells its progress as it goes, a tenth at a time.
        Assert.Equal(10, run.Output.Split('\n').Count(l => l.Contains("pictures and songs", StringComparison.Ordinal) && l.Contains("painted ", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(content, "generated", "Map", "city_map.png")), "the map was not painted");
        // The painted pictures are the ones the game then shows.
        Assert.True(PngPicture.Read(shot).DistinctColours() >= 64, "the login screen after a first start is nearly flat");
    }

    private static void CopyTree(string from, string to, string skip)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, dir);
            if (!rel.Split(Path.DirectorySeparatorChar).Contains(skip))
            {
                Directory.CreateDirectory(Path.Combine(to, rel));
            }
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (!rel.Split(Path.DirectorySeparatorChar).Contains(skip))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, rel))!);
                File.Copy(file, Path.Combine(to, rel));
            }
        }
    }

    [Fact]
    public void A_broken_script_is_refused_before_the_window_opens()
    {
        var script = Script("broken.txt", "wait 1\nclick here 5\nquit\n");
        var run = DesktopProgram.Run(data, "--input", script);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2: x must be a number", run.Errors);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_instead_of_crashing()
    {
        // Null removes a variable from the child's environment, so this test gives the same result
        // on a machine that has a display.
        var run = DesktopProgram.RunWith(data, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--screenshot", Path.Combine(data, "none.png"));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Could not open a window: there is no display", run.Errors);
    }

    [Theory]
    [InlineData(null, null, "no display")]
    [InlineData("", "wayland-0", "enable XWayland")]
    [InlineData(":4242", null, "not running")]
    [InlineData("unix:4242.0", null, "not running")]
    [InlineData("otherhost:0", null, null)]
    public void Display_problems_are_found_before_the_window_opens(string? display, string? wayland, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var found = Hosting.GameWindow.DisplayProblem(n => env.GetValueOrDefault(n));
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }
}
