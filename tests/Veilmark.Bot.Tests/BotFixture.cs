/*
 * Each instance owns one uniquely named folder under the temp path, which its options hand to the
 * journey and disposal deletes, so tests don't share state; the static helpers locate fixture
 * folders and word failure messages.
 */
using System.Runtime.CompilerServices;
using Veilmark.Bot.Play;

namespace Veilmark.Bot.Tests;

/// <summary>Journeys of the real game against the real cloud, each in a temporary folder removed afterwards.</summary>
internal sealed class BotFixture : IDisposable
{
    public string Work { get; } = Path.Combine(Path.GetTempPath(), "veilmark-bot-test-" + Guid.NewGuid().ToString("N"));

    public JourneyOptions Options(int seed = 1, int restarts = 0, IReadOnlyList<RestartMoment>? moments = null,
        IReadOnlyList<string>? overrides = null, int watchdog = 400) => new()
        {
            Seed = seed,
            Restarts = restarts,
            Moments = moments,
            WorkFolder = Work,
            ContentRoot = BotRun.FindContent(),
            OverrideRoots = overrides ?? [],
            WatchdogSteps = watchdog,
        };

    /// <summary>
    /// The compiler fills here with the calling source file's path, so Fixtures is sought beside
    /// that file in the source tree, not in the build output.
    /// </summary>
    public static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    /// <summary>Why a journey failed, for the assertion message.</summary>
    public static string Why(JourneyRecord r) =>
        $"{r.Target}: {r.Failure}\n{string.Join("\n", r.FailureLog.TakeLast(15))}\n"
        + string.Join("\n", r.Restarts.Where(x => !x.Passed).Select(x => $"restart {x.Moment} day {x.Day}: {string.Join("; ", x.Differences)}"));

    public void Dispose()
    {
        // Neither a folder that was never created nor a file still held open may replace the
        // test's own result with a clean-up error.
        try
        {
            Directory.Delete(Work, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (IOException)
        {
        }
    }
}
