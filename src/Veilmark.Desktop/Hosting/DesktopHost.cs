using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Veilmark.Desktop.Audio;
using Veilmark.Desktop.Input;
using Veilmark.Desktop.Rendering;
using Veilmark.Desktop.Scripting;
using Veilmark.Engine;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Input;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Game;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Story.Reading;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The composition root and the frame loop: opens the window, builds the engine and the game, then
/// each frame feeds input, runs <c>engine.Update</c>, draws the tree and feeds the audio streams.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The run disposes the engine when the window closes.")]
public sealed class DesktopHost(CommandLine flags, DesktopSettings settings, IReadOnlyList<ScriptStep>? script) : IScriptHost
{
    /// <summary>How long the window may stay up after the quit notice while the game finishes its last uploads.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(5);

    private const double FixedFrame = 1.0 / 60.0;
    private readonly HashSet<Key> hostHeld = [];
    private readonly HashSet<Key> swallowed = [];
    private readonly List<string> pendingShots = [];
    private readonly List<string> playerShots = [];
    private PlayerScreenshots? screenshots;
    private GameEngine? engine;
    private ScriptRunner? runner;
    // Set from the signal handlers' thread as well as the frame loop.
    private volatile bool quitAsked;
    private volatile bool signalled;
    private bool failed;

    public GameEngine Engine => engine ?? throw new InvalidOperationException("the engine is not running yet");

    public int Run()
    {
        Directory.CreateDirectory(settings.DataFolder);
        var level = settings.debugLog ? LogLevel.Debug : LogLevel.Info;
        using var fileLog = new FileLogSink(Path.Combine(settings.DataFolder, "logs")) { Minimum = level };
        var sink = new TeeLogSink(new ConsoleLogSink(level), fileLog);
        Log.SetFallback(sink);
        Log.SetSink(sink);
        foreach (var w in settings.Warnings)
        {
            Log.Warning(w);
        }
        Log.Info($"Data folder: {settings.DataFolder}");
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);

        var content = ContentRoots.Find(settings.contentRoot, AppContext.BaseDirectory, settings.DataFolder);
        Log.Info($"Content: {content}");
        var generated = Path.Combine(content, "generated");

        // Raylib does not survive a window system that fails to start, so look before opening.
        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Log.Error($"Could not open a window: {problem}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.windowWidth, settings.windowHeight, VeilmarkGame.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window: is there a display (DISPLAY) and an OpenGL driver (Mesa)?");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (it closes pop-ups), not to Raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        if (settings.fullscreen)
        {
            ToggleFullscreen();
        }

        using var fonts = new FontLibrary();
        // The window shows its first frame at once; pictures (on a first start) and the embedded cloud
        // are made ready beside it. The author's preview plays without the cloud.
        var startCloud = settings.cloudUrl.Length == 0 && flags.PlayScript is null && !flags.TestCard;
        var startup = StartupWork.Begin(settings, generated, startCloud);
        if (!ShowStartup(new StartupScreen(fonts), startup))
        {
            startup.Cloud?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
            fonts.Dispose();
            Raylib.CloseWindow();
            Log.Info("Closed");
            return 0;
        }
        var embedded = startup.Cloud;
        var cloudUrl = embedded?.BaseUrl ?? settings.cloudUrl;

        using var textures = new TextureCache();
        var measurer = new RaylibTextMeasurer(fonts);
        RaylibAudioPlayer? audio = null;
        try
        {
            engine = new GameEngine(new EngineOptions
            {
                ContentRoots = ContentRoots.For(content),
                Platform = new DesktopPlatform(settings.DataFolder),
                LogSink = sink,
                TextMeasurer = measurer,
            });
            audio = RaylibAudioPlayer.TryOpen(engine.Assets);
            engine.Audio = audio as IAudioPlayer ?? new SilentAudioPlayer(engine.Assets);
            Veilmark.Game.Core.Services.GameServices.Register<Veilmark.Game.Online.Notifications.INotificationPresenter>(Notifications.DesktopNotifications.Create());
            var options = new GameOptions
            {
                CloudUrl = cloudUrl,
                Region = embedded?.Region ?? settings.region,
                UserPoolId = embedded?.UserPoolId ?? settings.userPoolId,
                AppClientId = embedded?.AppClientId ?? settings.appClientId,
                IdentityPoolId = embedded?.IdentityPoolId ?? settings.identityPoolId,
                PlayScript = flags.PlayScript,
                TextSpeed = LineReveal.DefaultSpeed,
            };
            if (flags.TestCard)
            {
                TestCard.Register(engine, Path.Combine(settings.DataFolder, "test-card"));
                engine.Scenes.LoadScene(TestCard.SceneName);
            }
            else
            {
                VeilmarkGame.Start(engine, options);
            }
            if (script is not null)
            {
                runner = new ScriptRunner(script, this);
            }
            // VEILMARK_DRAW_ALL=1 draws every call the plain way, to compare pixels or speed against.
            var renderer = new TreeRenderer(engine, fonts, textures, measurer)
            {
                DrawEverything = Environment.GetEnvironmentVariable("VEILMARK_DRAW_ALL") == "1",
            };
            // The author's preview reloads pictures changed on disk; their old pixels go.
            engine.Assets.PictureChanged += textures.Forget;
            Loop(renderer, audio);
        }
        catch (Exception ex)
        {
            Log.Error($"The game stopped on an error: {ex}");
            failed = true;
        }
        finally
        {
            audio?.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            engine?.Dispose();
            if (embedded is not null)
            {
                // Off the game's thread: the engine's main-thread context is no longer pumped, and the
                // service's shutdown would otherwise wait on it for ever.
                Task.Run(() => embedded.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10));
            }
        }
        if (runner is { Failures.Count: > 0 })
        {
            failed = true;
        }
        Log.Info(failed ? "Closed after errors" : "Closed");
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Draws the startup screen until the work is done; false when the player closed the window (or a
    /// quit signal came) first, after the work has finished, since painting cannot stop half-way.
    /// </summary>
    private bool ShowStartup(StartupScreen screen, StartupWork work)
    {
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        var first = true;
        var closing = false;
        // At least one frame, so the window has content before the game is built whatever it waits for.
        do
        {
            closing |= Raylib.WindowShouldClose() || quitAsked;
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), StartupScreen.Canvas);
            screen.Draw(box, VeilmarkGame.Title, closing ? "Closing…" : work.Status, closing ? null : work.Progress);
            if (first)
            {
                first = false;
                Log.Info($"First frame {(DateTime.Now - started).TotalSeconds:0.000} s after start");
            }
        }
        while (!work.IsCompleted);
        return !(closing || Raylib.WindowShouldClose() || quitAsked);
    }

    private void Loop(TreeRenderer renderer, RaylibAudioPlayer? audio)
    {
        var e = Engine;
        // Scripted and screenshot runs step a fixed 1/60 s per frame so they play the same every time.
        var fixedStep = runner is not null || flags.ScreenshotFile is not null;
        var frame = 0;
        var pacer = new FramePacer(drawEveryFrame: fixedStep);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var lastTick = 0.0;
        DateTime? quitDeadline = null;
        var minimised = false;
        var focused = true;
        var failingFrames = 0;
        while (true)
        {
            if (quitDeadline is null && (Raylib.WindowShouldClose() || e.QuitRequested || quitAsked))
            {
                Log.Info("Quitting");
                e.Quit();
                quitDeadline = DateTime.UtcNow + QuitGrace;
            }
            if (quitDeadline is { } deadline && (!e.QuitHeld || DateTime.UtcNow > deadline))
            {
                if (e.QuitHeld)
                {
                    Log.Warning("Closing before the game finished its last work");
                }
                Log.Info($"Frames: {pacer.Drawn} drawn, {pacer.Skipped} unchanged and skipped");
                break;
            }

            // A window shown again, or given or denied focus, is repainted whatever the game shows.
            var windowEvent = false;
            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                windowEvent = true;
                e.Pause(minimised);
            }
            if (!fixedStep)
            {
                var nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    windowEvent = true;
                    if (!focused)
                    {
                        // Keys held while the window lost focus (Alt of Alt+Tab) are never seen
                        // coming up; let them go so they do not stay held for the game.
                        foreach (var key in hostHeld.ToArray())
                        {
                            KeyUp(key);
                        }
                    }
                    e.Focus(focused);
                }
            }

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), e.ReferenceSize);
            if (quitDeadline is null)
            {
                if (runner is null || runner.Finished)
                {
                    PollInput(box);
                }
                runner?.BeforeFrame();
            }
            var now = clock.Elapsed.TotalSeconds;
            var dt = fixedStep ? FixedFrame : Math.Clamp(now - lastTick, 0.0, 0.1);
            lastTick = now;
            try
            {
                e.Update(dt);
                failingFrames = 0;
            }
            catch (Exception ex)
            {
                // One bad frame (a scene that failed to build) is logged and play goes on; a game
                // that fails frame after frame is stopped rather than left spinning.
                Log.Error($"A frame failed: {ex}");
                failed = true;
                if (++failingFrames >= 30)
                {
                    throw;
                }
            }
            audio?.Update();

            renderer.Collect(box);
            if (!pacer.ShouldDraw(renderer.Changed || windowEvent || playerShots.Count > 0, now))
            {
                // Same picture as the last frame: keep the window's events flowing and wait for the
                // next tick instead of drawing it again.
                Raylib.PollInputEvents();
                var rest = FixedFrame - (clock.Elapsed.TotalSeconds - now);
                if (rest > 0.001)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(rest));
                }
                continue;
            }
            Raylib.BeginDrawing();
            renderer.Execute();
            frame++;
            if (flags.ScreenshotFile is { } shot && frame == flags.Frames)
            {
                pendingShots.Add(shot);
                quitAsked = true;
            }
            if (pendingShots.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                foreach (var file in pendingShots)
                {
                    Capture(file);
                }
                pendingShots.Clear();
            }
            if (playerShots.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                foreach (var file in playerShots)
                {
                    SavePlayerShot(file);
                }
                playerShots.Clear();
            }
            Raylib.EndDrawing();
        }
    }

    private Vector2 lastPointer = new(float.NaN);

    private void PollInput(Letterbox box)
    {
        var input = Engine.Input;
        var p = box.ToReference(Raylib.GetMousePosition());
        if (!Raylib.IsCursorOnScreen())
        {
            if (!float.IsNaN(lastPointer.X))
            {
                input.PointerLeave();
                lastPointer = new Vector2(float.NaN);
            }
        }
        else if (p != lastPointer)
        {
            input.PointerMove(p.X, p.Y);
            lastPointer = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(p.X, p.Y);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(p.X, p.Y);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            input.SecondaryClick(p.X, p.Y);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            input.Wheel(p.X, p.Y, wheel);
        }
        var typed = new System.Text.StringBuilder();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (typed.Length > 0)
        {
            input.TypeText(typed.ToString());
        }
        foreach (var (key, rk) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(rk))
            {
                KeyDown(key);
            }
            else if (key == Key.Backspace && Raylib.IsKeyPressedRepeat(rk))
            {
                // Holding Backspace keeps deleting, as in any text field.
                input.KeyDown(key);
            }
            if (Raylib.IsKeyReleased(rk))
            {
                KeyUp(key);
            }
        }
    }

    public void KeyDown(Key key)
    {
        hostHeld.Add(key);
        var alt = hostHeld.Contains(Key.LeftAlt) || hostHeld.Contains(Key.RightAlt);
        if (key == Key.F11 || (key == Key.Enter && alt))
        {
            swallowed.Add(key);
            ToggleFullscreen();
            return;
        }
        if (key == Key.F12)
        {
            swallowed.Add(key);
            screenshots ??= new PlayerScreenshots(settings.DataFolder, PlayerScreenshots.XdgPictures);
            playerShots.Add(screenshots.NextFile(DateTime.Now));
            return;
        }
        Engine.Input.KeyDown(key);
    }

    public void KeyUp(Key key)
    {
        hostHeld.Remove(key);
        if (swallowed.Remove(key))
        {
            return;
        }
        Engine.Input.KeyUp(key);
    }

    public void Screenshot(string file) => pendingShots.Add(file);

    public void Quit() => quitAsked = true;

    /// <summary>
    /// SIGTERM and Ctrl+C close the game as the window's close button does: the frame loop quits and
    /// waits for the last upload. A second signal, while that is still going on, ends the process at once.
    /// </summary>
    private void OnQuitSignal(PosixSignalContext context)
    {
        if (signalled)
        {
            Log.Warning($"{context.Signal} again: closing at once");
            return;
        }
        signalled = true;
        context.Cancel = true;
        Log.Info($"{context.Signal}: closing as the window's close button does");
        quitAsked = true;
    }

    private static void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen" : "Windowed");
    }

    // The player's own screenshot: a failure is told, not counted as the program failing.
    private static void SavePlayerShot(string file)
    {
        var text = ScreenCapture.Write(file)
            ? "Screenshot saved to " + file
            : "The screenshot could not be saved in " + Path.GetDirectoryName(file);
        Log.Info(text);
        _EventBus.Publish(new PulldownNotifEvent(text));
    }

    private void Capture(string file)
    {
        if (!ScreenCapture.Write(file))
        {
            failed = true;
        }
    }

    /// <summary>Why no window can open here (no display, or a local X display that is not running), or null.</summary>
    public static string? DisplayProblem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Raylib's window layer here speaks X11 only; Wayland desktops provide it through XWayland.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set); run under a desktop session or xvfb-run"
                : "there is no X display (DISPLAY is not set); enable XWayland";
        }
        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN; remote ones are left to X itself.
        var m = System.Text.RegularExpressions.Regex.Match(display, @"^(?:unix)?:(\d+)(?:\.\d+)?$");
        if (m.Success && !File.Exists($"/tmp/.X11-unix/X{m.Groups[1].Value}") && !Directory.Exists("/tmp/.X11-unix/X" + m.Groups[1].Value))
        {
            return $"the X display {display} is not running";
        }
        return null;
    }
}
