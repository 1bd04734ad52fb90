using System.Runtime;
using Veilmark.Art;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// Pictures and songs are painted and synthesised by code; the first start (or a newer painter)
/// makes them in the content's generated folder, later starts find them ready at once.
/// </summary>
public static class GeneratedContent
{
    /// <summary>Pictures and songs made at once on a first start.</summary>
    public const int FirstStartParallel = 4;

    /// <summary>
    /// Makes what is missing; <paramref name="painting"/> is called once painting begins and
    /// <paramref name="progress"/> with (done, total) as it goes. A failure is logged, not thrown:
    /// missing pictures draw as plain panels and the game stays playable.
    /// </summary>
    public static void Prepare(string generatedRoot, Action painting, Action<int, int> progress)
    {
        try
        {
            if (ContentGenerator.IsUpToDate(generatedRoot))
            {
                return;
            }
            painting();
            // A few at a time: a first start should not take the player's machine's memory with it.
            ContentGenerator.Ensure(generatedRoot, line => Log.Info(line), (done, total) =>
            {
                progress(done, total);
                // Each tenth in the log too: a slow first start reads as slow there, not as stuck.
                if (done * 10 / total != (done - 1) * 10 / total)
                {
                    Log.Info($"painted {done} of {total} pictures and songs");
                }
            }, parallel: FirstStartParallel);
            // The painter's scratch memory is garbage now: hand it back before the game loads.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception ex)
        {
            Log.Error($"Could not make the game's pictures and songs: {ex.Message}");
        }
    }
}
