using Raylib_cs;
using Veilmark.Desktop.Rendering;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// Screenshots asked for between frames, written once the next frame is drawn: those of a script or
/// the one-shot <c>--screenshot</c> (a failure fails the run) and the player's own (F12: a failure is
/// told in a notice, not counted as the program failing).
/// </summary>
public sealed class FrameCaptures(PlayerScreenshots playerFolder, TimeProvider time)
{
    private readonly List<string> asked = [];
    private readonly List<string> player = [];

    /// <summary>A player's screenshot is waiting: the next frame is drawn even if nothing changed.</summary>
    public bool PlayerShotWaiting => player.Count > 0;

    /// <summary>Set once a script's or the one-shot screenshot could not be written.</summary>
    public bool Failed { get; private set; }

    public void Request(string file) => asked.Add(file);

    public void RequestPlayerShot() => player.Add(playerFolder.NextFile(time.GetLocalNow().DateTime));

    /// <summary>Writes what was asked for from the frame just drawn (before it is shown).</summary>
    public void WriteDrawnFrame()
    {
        if (asked.Count == 0 && player.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        foreach (var file in asked)
        {
            if (!ScreenCapture.Write(file))
            {
                Failed = true;
            }
        }
        asked.Clear();
        foreach (var file in player)
        {
            var text = ScreenCapture.Write(file)
                ? "Screenshot saved to " + file
                : "The screenshot could not be saved in " + Path.GetDirectoryName(file);
            Log.Info(text);
            _EventBus.Publish(new PulldownNotifEvent(text));
        }
        player.Clear();
    }
}
