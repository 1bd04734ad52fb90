using System.Runtime;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// What must be ready before the game is built, done beside the open window: the generated pictures
/// and songs (painted on a first start, found ready later) and then the embedded cloud service. The
/// window keeps drawing <see cref="Status"/> and <see cref="Progress"/> meanwhile.
/// </summary>
public sealed class StartupWork
{
    /// <summary>Pictures and songs made at once on a first start.</summary>
    public const int FirstStartParallel = 4;

    private readonly Task<Veilmark.Cloud.CloudHost?> work;
    private volatile string status = "Starting…";
    private int done;
    private int total;

    private StartupWork(DesktopSettings settings, string generatedRoot, bool startCloud)
    {
        work = Task.Run(() =>
        {
            Prepare(generatedRoot);
            status = startCloud ? "Waking the city…" : "Starting…";
            return startCloud ? StartEmbeddedCloud(settings, generatedRoot) : null;
        });
    }

    public static StartupWork Begin(DesktopSettings settings, string generatedRoot, bool startCloud) => new(settings, generatedRoot, startCloud);

    public string Status => status;

    /// <summary>How much of the first start's painting is done, in [0, 1]; null when nothing is being painted.</summary>
    public double? Progress
    {
        get
        {
            var t = Volatile.Read(ref total);
            return t == 0 ? null : (double)Volatile.Read(ref done) / t;
        }
    }

    public bool IsCompleted => work.IsCompleted;

    /// <summary>The embedded service once the work is done (null when none was asked for or it failed to start).</summary>
    public Veilmark.Cloud.CloudHost? Cloud => work.GetAwaiter().GetResult();

    /// <summary>
    /// Pictures and songs are painted and synthesised by code; the first start (or a newer painter)
    /// makes them, later starts find them ready at once.
    /// </summary>
    private void Prepare(string generatedRoot)
    {
        try
        {
            if (Veilmark.Art.ContentGenerator.IsUpToDate(generatedRoot))
            {
                return;
            }
            status = "Painting the city for the first time…";
            // A few at a time: a first start should not take the player's machine's memory with it.
            Veilmark.Art.ContentGenerator.Ensure(generatedRoot, line => Log.Info(line), (d, t) =>
            {
                Volatile.Write(ref total, t);
                Volatile.Write(ref done, d);
                // Each tenth in the log too: a slow first start reads as slow there, not as stuck.
                if (d * 10 / t != (d - 1) * 10 / t)
                {
                    Log.Info($"painted {d} of {t} pictures and songs");
                }
            }, parallel: FirstStartParallel);
            // The painter's scratch memory is garbage now: hand it back before the game loads.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception ex)
        {
            // Missing pictures draw as plain panels; the game stays playable.
            Log.Error($"Could not make the game's pictures and songs: {ex.Message}");
        }
        finally
        {
            Volatile.Write(ref total, 0);
        }
    }

    /// <summary>
    /// Without a configured cloud address the game talks to a cloud service started inside this
    /// process on a loopback port, keeping its database in the data folder.
    /// </summary>
    private static Veilmark.Cloud.CloudHost? StartEmbeddedCloud(DesktopSettings settings, string generatedRoot)
    {
        try
        {
            var host = Veilmark.Cloud.CloudHost.StartAsync(new Veilmark.Cloud.CloudHostOptions
            {
                DataFolder = Path.Combine(settings.DataFolder, "cloud"),
                AssetsFolder = generatedRoot,
                AutoConfirm = true,
                Region = settings.region,
                ConsoleLog = false,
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
}
