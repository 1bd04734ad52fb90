using Veilmark.Cloud;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// Without a configured cloud address the game talks to a cloud service started inside this
/// process on a loopback port, keeping its database in the data folder.
/// </summary>
public static class EmbeddedCloud
{
    /// <summary>How long the program waits for the service to close its database on the way out.</summary>
    public static readonly TimeSpan StopWait = TimeSpan.FromSeconds(10);

    /// <summary>The started service, or null (logged) when it could not start.</summary>
    public static CloudHost? Start(DesktopSettings settings, string generatedRoot)
    {
        try
        {
            var host = CloudHost.StartAsync(new CloudHostOptions
            {
                DataFolder = Path.Combine(settings.DataFolder, "cloud"),
                AssetsFolder = generatedRoot,
                AutoConfirm = true,
                Region = settings.region,
                ConsoleLog = false,
                Metrics = false,
            }).GetAwaiter().GetResult();
            Log.Info($"Embedded cloud service at {host.BaseUrl} (user pool {host.UserPoolId})");
            return host;
        }
        catch (Exception ex)
        {
            Log.Error($"Could not start the embedded cloud service: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Stops the service off the calling thread: once the frame loop has ended the engine's
    /// main-thread context is no longer pumped, and the service's shutdown would wait on it for ever.
    /// </summary>
    public static void Stop(CloudHost host) => Task.Run(() => host.DisposeAsync().AsTask()).Wait(StopWait);
}
