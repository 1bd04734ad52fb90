using Microsoft.Extensions.Hosting;

namespace Veilmark.Cloud.Hosting;

/// <summary>
/// The lifetime of a service started inside another program: it leaves Ctrl+C and SIGTERM to that
/// program, which stops the service itself once its own last work (the game's last upload) is done.
/// The console lifetime would take those signals, stop the service under the game and swallow the
/// signal, so the program kept running with no cloud to save to.
/// </summary>
public sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
