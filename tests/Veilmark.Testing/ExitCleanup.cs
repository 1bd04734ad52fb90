namespace Veilmark.Testing;

/// <summary>
/// For what a test run shares for its whole length (one in-process cloud for many tests): stopped and
/// its temporary folders removed when the run is over, so a run leaves nothing behind. The test
/// framework calls <see cref="RunNow"/> as the run ends, inside the test session: the test runner gives
/// a finished test process only a moment before it kills it, too short for process-exit work on a busy
/// machine. Process exit is the fallback for a run that ends some other way.
/// </summary>
public static class ExitCleanup
{
    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(10);
    private static readonly Lock Gate = new();
    private static readonly List<(IAsyncDisposable Service, string[] Folders)> Shared = [];

    static ExitCleanup() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RunNow();

    public static void Register(IAsyncDisposable service, params string[] folders)
    {
        lock (Gate)
        {
            Shared.Add((service, folders));
        }
    }

    /// <summary>Stops every registered service and removes its folders; each is done once, whoever calls first.</summary>
    public static void RunNow()
    {
        (IAsyncDisposable Service, string[] Folders)[] due;
        lock (Gate)
        {
            due = [.. Shared];
            Shared.Clear();
        }
        foreach (var (service, folders) in due)
        {
            try
            {
                // Off this thread's context, which may be an engine's that nobody pumps any more.
                Task.Run(() => service.DisposeAsync().AsTask()).Wait(StopBound);
            }
            catch (AggregateException)
            {
                // Stopping is best effort at the end; the folders go either way.
            }
            foreach (var folder in folders)
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }
}
