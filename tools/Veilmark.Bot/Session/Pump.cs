using System.Diagnostics;
using Veilmark.Engine;

namespace Veilmark.Bot.Session;

/// <summary>
/// Runs the game's frames, as a frame loop does, until something holds: game time keeps moving (a
/// loading screen's or a fade's timed steps go on) and, when no outside work is waiting, the thread
/// gives the cloud's threads a moment on the engine's main-thread signal. The real-time guard only
/// turns work that never comes back into a failure.
/// </summary>
public static class Pump
{
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(120);

    /// <summary>Frames between two short sleeps while nothing outside is pending.</summary>
    private const int FramesBetweenRests = 20;

    public static bool Until(this GameEngine engine, Func<bool> condition, double frame = 1.0 / 60.0)
    {
        var clock = Stopwatch.StartNew();
        var quiet = 0;
        while (!condition())
        {
            if (clock.Elapsed > HangGuard)
            {
                return false;
            }
            var seen = engine.MainThread.Wakes;
            engine.Update(frame);
            if (engine.MainThread.Pending > 0)
            {
                quiet = 0;
            }
            else if (++quiet >= FramesBetweenRests)
            {
                quiet = 0;
                engine.MainThread.WaitForWork(seen, TimeSpan.FromMilliseconds(5));
            }
        }
        return true;
    }
}
