namespace Veilmark.Desktop.Rendering;

/// <summary>
/// Decides whether a frame is worth drawing. The game still updates every tick (input, timers, fades
/// and music stay exact), but a frame that would draw the same pixels as the last one is skipped, so a
/// still screen costs next to nothing. A refresh now and then repaints whatever the window system may
/// have lost; scripted and screenshot runs draw every frame.
/// </summary>
public sealed class FramePacer(bool drawEveryFrame, double refreshSeconds = 2.0)
{
    private double lastDrawn = double.NegativeInfinity;

    public bool DrawEveryFrame { get; } = drawEveryFrame;

    /// <summary>Frames drawn and skipped so far.</summary>
    public long Drawn { get; private set; }

    public long Skipped { get; private set; }

    /// <summary>Whether to draw at <paramref name="now"/> (seconds) given whether the picture changed.</summary>
    public bool ShouldDraw(bool changed, double now)
    {
        if (DrawEveryFrame || changed || now - lastDrawn >= refreshSeconds)
        {
            lastDrawn = now;
            Drawn++;
            return true;
        }
        Skipped++;
        return false;
    }
}
