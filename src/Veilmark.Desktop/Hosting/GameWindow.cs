using System.Text.RegularExpressions;
using Raylib_cs;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The program's window: opened once the display is known to be there, full screen on request, and
/// closed on dispose. The frame loop and the startup screen draw into it. It is the engine's
/// display: the Settings panel switches full screen and picks the windowed size through it.
/// </summary>
public sealed partial class GameWindow : IDisposable, IWindowDisplay
{
    /// <summary>The smallest the player can make the window; the game's canvas is letterboxed into it.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 180;

    public const int FramesPerSecond = 60;

    // The windowed size to come back to (and one picked while full screen, taken on leaving it).
    private WindowSize windowed;

    private GameWindow(int width, int height) => windowed = new WindowSize(width, height);

    public bool ChosenForThisRun { get; init; }

    /// <summary>Opens the window, or logs why it cannot and gives null.</summary>
    public static GameWindow? Open(int width, int height, string title, bool fullscreen, bool chosenForThisRun = false)
    {
        // Raylib does not survive a window system that fails to start, so look before opening.
        if (DisplayProblem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Log.Error($"Could not open a window: {problem}");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window: is there a display (DISPLAY) and an OpenGL driver (Mesa)?");
            return null;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape belongs to the game (it closes pop-ups), not to Raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FramesPerSecond);
        var window = new GameWindow(width, height) { ChosenForThisRun = chosenForThisRun };
        Log.Info($"Window {window.Size}{(fullscreen ? ", full screen" : "")}");
        if (fullscreen)
        {
            window.ToggleFullscreen();
        }
        return window;
    }

    /// <summary>Whether the player asked the window to close (its close button or the window manager).</summary>
    public static bool CloseAsked => Raylib.WindowShouldClose();

    /// <summary>Where a canvas of <paramref name="reference"/> size sits in the window as it is now.</summary>
    public static Letterbox Fit(System.Numerics.Vector2 reference) => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), reference);

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public WindowSize Size => Fullscreen ? windowed : new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public WindowSize Monitor
    {
        get
        {
            var m = Raylib.GetCurrentMonitor();
            return new WindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen)
        {
            return;
        }
        if (on)
        {
            windowed = Size;
        }
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
        if (!on)
        {
            _ = Resize(windowed);
        }
        Log.Info(Fullscreen ? "Full screen" : $"Windowed, {Size}");
    }

    public void SetSize(WindowSize size)
    {
        windowed = new WindowSize(Math.Max(MinWidth, size.Width), Math.Max(MinHeight, size.Height));
        if (!Fullscreen && Resize(windowed))
        {
            Log.Info($"Window size {windowed}");
        }
    }

    // A new size is centred on the monitor, so a larger window does not hang off its edge.
    private bool Resize(WindowSize size)
    {
        if (size.Width == Raylib.GetScreenWidth() && size.Height == Raylib.GetScreenHeight())
        {
            return false;
        }
        Raylib.SetWindowSize(size.Width, size.Height);
        var monitor = Monitor;
        if (monitor.Width > 0 && monitor.Height > 0)
        {
            Raylib.SetWindowPosition(Math.Max(0, (monitor.Width - size.Width) / 2), Math.Max(0, (monitor.Height - size.Height) / 2));
        }
        return true;
    }

    public void Dispose() => Raylib.CloseWindow();

    [GeneratedRegex(@"^(?:unix)?:(\d+)(?:\.\d+)?$")]
    private static partial Regex LocalDisplay();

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
        var m = LocalDisplay().Match(display);
        if (m.Success && !File.Exists($"/tmp/.X11-unix/X{m.Groups[1].Value}") && !Directory.Exists("/tmp/.X11-unix/X" + m.Groups[1].Value))
        {
            return $"the X display {display} is not running";
        }
        return null;
    }
}
