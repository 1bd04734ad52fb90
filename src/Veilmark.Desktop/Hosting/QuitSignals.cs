using System.Runtime.InteropServices;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// Whether the program has been asked to close, by a script, the one-shot screenshot, or SIGTERM and
/// Ctrl+C, which close the game as the window's close button does: the frame loop quits and waits for
/// the last upload. A second signal, while that is still going on, ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration interrupt;
    // Set from the signal handlers' thread as well as the frame loop.
    private volatile bool asked;
    private volatile bool signalled;

    public QuitSignals()
    {
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    }

    public bool Asked => asked;

    public void Ask() => asked = true;

    private void OnSignal(PosixSignalContext context)
    {
        if (signalled)
        {
            Log.Warning($"{context.Signal} again: closing at once");
            return;
        }
        signalled = true;
        context.Cancel = true;
        Log.Info($"{context.Signal}: closing as the window's close button does");
        asked = true;
    }

    public void Dispose()
    {
        terminate.Dispose();
        interrupt.Dispose();
    }
}
