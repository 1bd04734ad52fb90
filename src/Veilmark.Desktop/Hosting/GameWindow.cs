using System.Text.RegularExpressions;
using Raylib_cs;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// The program's window: opened once the display is known to be there, full screen on request, and
/// closed on dispose. The frame loop and the startup screen draw into it.
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    /// <summary>The smallest the player can make the window; the game's canvas is letterboxed into it.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 180;

    public const int FramesPerSecond = 60;

    private GameWindow()
    {
    }

    /// <summary>Opens the window, or logs why it cannot and gives null.</summary>
    public static GameWindow? Open(int width, int height, string title, bool fullscreen)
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
        var window = new GameWindow();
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

    public void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen" : "Windowed");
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
