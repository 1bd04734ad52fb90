namespace Veilmark.Engine.Timing;

/// <summary>Engine time: advanced only by the frame loop, never read from a clock.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of engine time since the engine started.</summary>
    public double Time { get; internal set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public double DeltaTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Time keeps advancing while paused (the app is minimised) but game code may check this.</summary>
    public bool Paused { get; internal set; }
}
