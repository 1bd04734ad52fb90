using System.Diagnostics;
using Raylib_cs;
using Veilmark.Desktop.Audio;
using Veilmark.Desktop.Rendering;
using Veilmark.Desktop.Scripting;
using Veilmark.Engine;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The frame loop: each frame feeds the player's input (or the script's step), runs
/// <c>engine.Update</c>, feeds the audio streams and draws the tree when it changed, until the game
/// has quit and finished its last work.
/// </summary>
public sealed class FrameLoop(GameEngine engine, TreeRenderer renderer, RaylibAudioPlayer? audio, DesktopInput input, FrameCaptures captures, QuitSignals quit)
{
    /// <summary>How long the window may stay up after the quit notice while the game finishes its last uploads.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(5);

    private const double FixedFrame = 1.0 / 60.0;

    // A game that fails this many frames in a row is stopped rather than left spinning.
    private const int FailingFramesToStop = 30;

    /// <summary>The script being played, when there is one (its steps come before the player's input).</summary>
    public ScriptRunner? Script { get; init; }

    /// <summary>The one-shot picture: written when frame <see cref="ScreenshotFrame"/> is drawn, then the program quits.</summary>
    public string? ScreenshotFile { get; init; }

    public int ScreenshotFrame { get; init; }

    /// <summary>Set once a frame failed.</summary>
    public bool Failed { get; private set; }

    public void Run()
    {
        var e = engine;
        // Scripted and screenshot runs step a fixed 1/60 s per frame so they play the same every time.
        var fixedStep = Script is not null || ScreenshotFile is not null;
        var frame = 0;
        var pacer = new FramePacer(drawEveryFrame: fixedStep);
        var clock = Stopwatch.StartNew();
        var lastTick = 0.0;
        TimeSpan? quitDeadline = null;
        var minimised = false;
        var focused = true;
        var failingFrames = 0;
        while (true)
        {
            if (quitDeadline is null && (GameWindow.CloseAsked || e.QuitRequested || quit.Asked))
            {
                Log.Info("Quitting");
                e.Quit();
                quitDeadline = clock.Elapsed + QuitGrace;
            }
            if (quitDeadline is { } deadline && (!e.QuitHeld || clock.Elapsed > deadline))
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
                        input.ReleaseHeld();
                    }
                    e.Focus(focused);
                }
            }

            var box = GameWindow.Fit(e.ReferenceSize);
            if (quitDeadline is null)
            {
                if (Script is null || Script.Finished)
                {
                    input.Poll(box);
                }
                Script?.BeforeFrame();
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
                // One bad frame (a scene that failed to build) is logged and play goes on.
                Log.Error($"A frame failed: {ex}");
                Failed = true;
                if (++failingFrames >= FailingFramesToStop)
                {
                    throw;
                }
            }
            audio?.Update();

            renderer.Collect(box);
            if (!pacer.ShouldDraw(renderer.Changed || windowEvent || captures.PlayerShotWaiting, now))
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
            if (ScreenshotFile is { } shot && frame == ScreenshotFrame)
            {
                captures.Request(shot);
                quit.Ask();
            }
            captures.WriteDrawnFrame();
            Raylib.EndDrawing();
        }
    }
}
