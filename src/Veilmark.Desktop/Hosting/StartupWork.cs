namespace Veilmark.Desktop.Hosting;

/// <summary>
/// What must be ready before the game is built, done beside the open window: the generated pictures
/// and songs (<see cref="GeneratedContent"/>) and then the embedded cloud service
/// (<see cref="EmbeddedCloud"/>). The window keeps drawing <see cref="Status"/> and
/// <see cref="Progress"/> meanwhile.
/// </summary>
public sealed class StartupWork
{
    private readonly Task<Veilmark.Cloud.CloudHost?> work;
    private volatile string status = "Starting…";
    private int done;
    private int total;

    private StartupWork(DesktopSettings settings, string generatedRoot, bool startCloud)
    {
        work = Task.Run(() =>
        {
            try
            {
                GeneratedContent.Prepare(generatedRoot, () => status = "Painting the city for the first time…", (d, t) =>
                {
                    Volatile.Write(ref total, t);
                    Volatile.Write(ref done, d);
                });
            }
            finally
            {
                Volatile.Write(ref total, 0);
            }
            status = startCloud ? "Waking the city…" : "Starting…";
            return startCloud ? EmbeddedCloud.Start(settings, generatedRoot) : null;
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
}
