using System.Numerics;
using Veilmark.Engine.Audio;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Randomness;
using Veilmark.Engine.Widgets;

namespace Veilmark.Engine;

public sealed class EngineOptions
{
    /// <summary>Content folders searched in order for assets.</summary>
    public List<string> ContentRoots { get; set; } = [];
    public IPlatform? Platform { get; set; }
    public IRandom? Random { get; set; }
    public IAudioPlayer? Audio { get; set; }
    public ILogSink? LogSink { get; set; }
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>The wall clock, for what is dated in the real world (notifications); play time never reads it.</summary>
    public TimeProvider? Clock { get; set; }
    /// <summary>
    /// InputSystem subtracts host y from this height to flip pointer positions.
    /// </summary>
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);
}
