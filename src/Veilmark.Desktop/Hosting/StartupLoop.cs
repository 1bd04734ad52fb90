using Veilmark.Desktop.Rendering;
using Veilmark.Engine.Logging;
using Veilmark.Game;

namespace Veilmark.Desktop.Hosting;

/// <summary>Draws the startup screen in the window while <see cref="StartupWork"/> runs.</summary>
public static class StartupLoop
{
    /// <summary>
    /// Draws until the work is done; false when the player closed the window (or a quit signal came)
    /// first, after the work has finished, since painting cannot stop half-way.
    /// </summary>
    public static bool Show(StartupScreen screen, StartupWork work, QuitSignals quit)
    {
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        var first = true;
        var closing = false;
        // At least one frame, so the window has content before the game is built whatever it waits for.
        do
        {
            closing |= GameWindow.CloseAsked || quit.Asked;
            screen.Draw(GameWindow.Fit(StartupScreen.Canvas), VeilmarkGame.Title, closing ? "Closing…" : work.Status, closing ? null : work.Progress);
            if (first)
            {
                first = false;
                Log.Info($"First frame {(DateTime.Now - started).TotalSeconds:0.000} s after start");
            }
        }
        while (!work.IsCompleted);
        return !(closing || GameWindow.CloseAsked || quit.Asked);
    }
}
