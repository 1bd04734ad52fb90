namespace Veilmark.Engine.Platform;

/// <summary>The display of an engine without a window (tests, the bot): it keeps what it is told.</summary>
public sealed class HeadlessDisplay : IWindowDisplay
{
    public static readonly WindowSize DefaultSize = new(1280, 720);

    public bool Fullscreen { get; private set; }

    public WindowSize Size { get; private set; } = DefaultSize;

    public WindowSize Monitor { get; set; } = new(1920, 1080);

    public bool ChosenForThisRun { get; set; }

    public void SetFullscreen(bool on) => Fullscreen = on;

    public void SetSize(WindowSize size) => Size = size;
}
