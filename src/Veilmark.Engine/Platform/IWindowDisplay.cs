namespace Veilmark.Engine.Platform;

/// <summary>
/// The window the game is shown in, as far as the player's display choices reach it: windowed or
/// full screen, and the windowed size. The host keeps the picture letterboxed whatever the size.
/// </summary>
public interface IWindowDisplay
{
    /// <summary>The window covers the whole monitor.</summary>
    bool Fullscreen { get; }

    /// <summary>The window's size when it is not full screen, in pixels.</summary>
    WindowSize Size { get; }

    /// <summary>The size of the monitor the window is on, in pixels.</summary>
    WindowSize Monitor { get; }

    /// <summary>
    /// The window's mode was chosen for this run by the command line or the environment, so the
    /// player's kept choices are not put over it when the game starts.
    /// </summary>
    bool ChosenForThisRun { get; }

    void SetFullscreen(bool on);

    /// <summary>Sets the windowed size; while full screen it takes effect on leaving it.</summary>
    void SetSize(WindowSize size);
}
