namespace Veilmark.Testing;

/// <summary>
/// For what a test run shares for its whole length (one in-process cloud for many tests): stopped and
/// its temporary folders removed when the test process ends, so a run leaves nothing behind.
/// </summary>
public static class ExitCleanup
{
    private static readonly TimeSpan StopBound = TimeSpan.FromSeconds(10);

    public static void Register(IAsyncDisposable service, params string[] folders) =>
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                // Off this thread's context, which may be an engine's that nobody pumps any more.
                Task.Run(() => service.DisposeAsync().AsTask()).Wait(StopBound);
            }
            catch (AggregateException)
            {
                // Stopping is best effort at exit; the folders go either way.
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
        };
}
