/*
 * Plays journeys strictly in turn against one shared BotCloud and gathers their records into one
 * Coverage. Play starts the cloud, runs each target and stops the cloud even when a journey
 * throws. Its two results are what Report passes on to ReportWriter.
 */
using Veilmark.Bot.Play;
using Veilmark.Bot.Reports;
using Veilmark.Bot.Session;

namespace Veilmark.Bot;

/// <summary>Plays a list of targets one after another against one cloud service and writes the report.</summary>
public static class BotRun
{
    public static (IReadOnlyList<JourneyRecord> Journeys, Coverage Coverage) Play(IReadOnlyList<Target> targets, JourneyOptions options,
        Action<JourneyRecord>? finished = null)
    {
        var coverage = Coverage.Of(options.ContentRoot);
        var journeys = new List<JourneyRecord>();
        Directory.CreateDirectory(options.WorkFolder);
        // The random suffix keeps runs that share a work folder from using the same cloud folder.
        var cloud = BotCloud.Start(Path.Combine(options.WorkFolder, "cloud-" + Guid.NewGuid().ToString("N")[..8]), Path.Combine(options.ContentRoot, "generated"));
        try
        {
            foreach (var target in targets)
            {
                var record = new Journey(target, options, cloud).Run();
                coverage.Add(record);
                journeys.Add(record);
                // Runs on this thread between journeys, so a slow callback delays the next target
                // and an exception from it ends the run.
                finished?.Invoke(record);
            }
        }
        finally
        {
            // Off this thread: the service's shutdown must not wait on a game frame loop nobody pumps.
            Task.Run(() => cloud.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(20));
            if (!options.KeepData)
            {
                try
                {
                    // Comes after the shutdown, which may still be using these files; an
                    // IOException only leaves the folder behind and does not cost the results.
                    Directory.Delete(cloud.Folder, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
        return (journeys, coverage);
    }

    /// <summary>The repository's content folder, found above the program.</summary>
    public static string FindContent()
    {
        // Climbs from the program's folder to the drive root; the solution file marks the
        // repository's top.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("the content folder was not found above " + AppContext.BaseDirectory);
    }

    public static (string Markdown, string Json) Report(string folder, IReadOnlyList<JourneyRecord> journeys, Coverage coverage) =>
        ReportWriter.Write(folder, journeys, coverage);
}
