using Veilmark.Engine.Logging;
using Veilmark.Game.Core;

namespace Veilmark.Game.Tests.Core;

/// <summary>A fresh bus and a captured log for one test, so parallel tests never meet.</summary>
internal sealed class BusFixture : IDisposable
{
    public BusFixture(bool debug = false)
    {
        Scope = BusScope.Enter();
        Scope.Debug = debug;
        Log.SetSink(Capture);
    }

    public BusScope Scope { get; }

    public CaptureLogSink Capture { get; } = new();

    public IReadOnlyList<string> Lines => Capture.Entries.Select(e => e.Message).ToArray();

    public void Dispose()
    {
        BusScope.Set(null);
        Log.SetSink(null);
    }
}
