/*
 * Runs the desktop program from log setup to exit code. Run opens the log and the window first,
 * then shows a startup screen while pictures and, where wanted, the embedded cloud are prepared.
 * Only when that finishes does it build the engine, audio, input and renderer, start the game
 * through StartGame and hand control to the frame loop. Whatever ends the loop, one finally block
 * takes down what was built, in a fixed order. Failures from the loop, the captures, a script or
 * an exception are gathered into one flag that decides the result.
 */
using Veilmark.Desktop.Audio;
using Veilmark.Desktop.Rendering;
using Veilmark.Desktop.Scripting;
using Veilmark.Engine;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Game;
using Veilmark.Game.Account.Storage;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Notifications;
using Veilmark.Game.Story.Reading;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The composition root: sets up the log, opens the <see cref="GameWindow"/>, has the
/// <see cref="StartupWork"/> made ready beside it, builds the engine and the game on the cloud it
/// found, hands them to the <see cref="FrameLoop"/> and takes everything down again in order.
/// </summary>
public sealed class DesktopHost(CommandLine flags, DesktopSettings settings, IReadOnlyList<ScriptStep>? script)
{
    /// <summary>
    /// Gives the process's exit code: 1 when no window opens or anything failed, 0 after a clean
    /// run or when the startup screen ends early.
    /// </summary>
    public int Run()
    {
        Directory.CreateDirectory(settings.DataFolder);
        var level = settings.debugLog ? LogLevel.Debug : LogLevel.Info;
        // Being the first using here, the file log is disposed last on every return, so the
        // closing lines below still reach it.
        using var fileLog = new FileLogSink(Path.Combine(settings.DataFolder, "logs")) { Minimum = level };
        var sink = new TeeLogSink(new ConsoleLogSink(level), fileLog);
        Log.SetFallback(sink);
        Log.SetSink(sink);
        foreach (var w in settings.Warnings)
        {
            Log.Warning(w);
        }
        Log.Info($"Data folder: {settings.DataFolder}");
        using var quit = new QuitSignals();

        var content = ContentRoots.Find(settings.contentRoot, AppContext.BaseDirectory, settings.DataFolder);
        Log.Info($"Content: {content}");
        // Must stay the same folder that ContentRoots.For lists as its second root, or pictures
        // made during startup would not be found by the asset store.
        var generated = Path.Combine(content, "generated");

        var window = GameWindow.Open(settings.windowWidth, settings.windowHeight, VeilmarkGame.Title, settings.fullscreen, settings.WindowChosenForThisRun);
        if (window is null)
        {
            return 1;
        }

        var fonts = new FontLibrary();
        // The window shows its first frame at once; pictures (on a first start) and the embedded cloud
        // are made ready beside it. The author's preview plays without the cloud.
        var startCloud = settings.cloudUrl.Length == 0 && flags.PlayScript is null && !flags.TestCard;
        var startup = StartupWork.Begin(settings, generated, startCloud);
        // On false the engine, textures and audio do not exist yet, so this branch stops only the
        // cloud (if it got as far as starting), the fonts and the window.
        if (!StartupLoop.Show(new StartupScreen(fonts), startup, quit))
        {
            if (startup.Cloud is { } started)
            {
                EmbeddedCloud.Stop(started);
            }
            fonts.Dispose();
            window.Dispose();
            Log.Info("Closed");
            return 0;
        }
        var embedded = startup.Cloud;

        var failed = false;
        var textures = new TextureCache();
        var measurer = new RaylibTextMeasurer(fonts);
        // These three are declared outside the try and start as null, so the finally can tell how
        // far the setup got.
        RaylibAudioPlayer? audio = null;
        GameEngine? engine = null;
        ScriptRunner? runner = null;
        try
        {
            engine = new GameEngine(new EngineOptions
            {
                ContentRoots = ContentRoots.For(content),
                Platform = new DesktopPlatform(settings.DataFolder),
                LogSink = sink,
                TextMeasurer = measurer,
            });
            engine.Display = window;
            // Needs the engine's asset store, so the engine comes first. Null means no device: the
            // engine then gets the silent player, while the loop and the finally still receive the
            // null.
            audio = RaylibAudioPlayer.TryOpen(engine.Assets);
            engine.Audio = audio as IAudioPlayer ?? new SilentAudioPlayer(engine.Assets);
            GameServices.Register<INotificationPresenter>(Notifications.DesktopNotifications.Create());
            // Comes after the display, audio and notification presenter are set, so the game's
            // start code finds them in place.
            StartGame(engine, embedded);

            var captures = new FrameCaptures(new PlayerScreenshots(settings.DataFolder, PlayerScreenshots.XdgPictures), TimeProvider.System);
            var input = new DesktopInput(engine.Input, window, captures);
            if (script is not null)
            {
                runner = new ScriptRunner(script, new ScriptHost(engine, input, captures, quit));
            }
            // VEILMARK_DRAW_ALL=1 draws every call the plain way, to compare pixels or speed against.
            var renderer = new TreeRenderer(engine, fonts, textures, measurer)
            {
                DrawEverything = Environment.GetEnvironmentVariable("VEILMARK_DRAW_ALL") == "1",
            };
            // The author's preview reloads pictures changed on disk; their old pixels go.
            engine.Assets.PictureChanged += textures.Forget;
            var loop = new FrameLoop(engine, renderer, audio, input, captures, quit)
            {
                Script = runner,
                ScreenshotFile = flags.ScreenshotFile,
                ScreenshotFrame = flags.Frames,
            };
            try
            {
                loop.Run();
            }
            finally
            {
                // Read in a finally because loop and captures go out of scope here; their failures
                // count even if Run throws.
                failed = loop.Failed || captures.Failed;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"The game stopped on an error: {ex}");
            failed = true;
        }
        finally
        {
            // Sound goes first, and textures and fonts go before the window because Raylib's
            // textures live in its graphics context. The embedded cloud stops last, once the
            // engine that used it is gone.
            audio?.Dispose();
            textures.Dispose();
            fonts.Dispose();
            window.Dispose();
            engine?.Dispose();
            if (embedded is not null)
            {
                EmbeddedCloud.Stop(embedded);
            }
        }
        // A script whose steps failed turns an otherwise clean run into exit code 1; without a
        // script runner is null and the pattern does not match.
        if (runner is { Failures.Count: > 0 })
        {
            failed = true;
        }
        Log.Info(failed ? "Closed after errors" : "Closed");
        return failed ? 1 : 0;
    }

    /// <summary>The game on the embedded cloud (or the configured one), or the test card when asked for.</summary>
    private void StartGame(GameEngine engine, Veilmark.Cloud.CloudHost? embedded)
    {
        if (flags.TestCard)
        {
            TestCard.Register(engine, Path.Combine(settings.DataFolder, "test-card"));
            engine.Scenes.LoadScene(TestCard.SceneName);
            return;
        }
        // Values of a running embedded cloud win over the settings, field by field; with none, the
        // settings pass through, even when empty. An empty cacheIv, which is also what
        // DesktopSettings.Resolve leaves after rejecting a malformed one, selects the default
        // vector.
        VeilmarkGame.Start(engine, new GameOptions
        {
            CloudUrl = embedded?.BaseUrl ?? settings.cloudUrl,
            Region = embedded?.Region ?? settings.region,
            UserPoolId = embedded?.UserPoolId ?? settings.userPoolId,
            AppClientId = embedded?.AppClientId ?? settings.appClientId,
            IdentityPoolId = embedded?.IdentityPoolId ?? settings.identityPoolId,
            PlayScript = flags.PlayScript,
            TextSpeed = LineReveal.DefaultSpeed,
            CacheInitialisationVectorHex = settings.cacheIv.Length > 0 ? settings.cacheIv : SaveDataManager.DefaultInitialisationVectorHex,
        });
    }
}
