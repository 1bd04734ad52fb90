/*
 * Runs the bot from the command line and turns the outcome into an exit code. The arguments are
 * read in one pass into locals, and a bad one ends the run with code 2 before a window opens or a
 * journey starts. The values are then packed into one JourneyOptions for BotRun.Play, whose
 * journeys and coverage go on to BotRun.Report. Clean-up of the work folder comes after the
 * report, and the exit code is taken from the journeys last.
 */
using System.Globalization;
using Veilmark.Bot.Play;

namespace Veilmark.Bot;

public static class Program
{
    public const string Usage = """
        dotnet run --project tools/Veilmark.Bot -- [options]
          --target NAME       a target: idris-good, idris-bad, halden-good, halden-bad, brandt-good, brandt-bad,
                              mirella-good, mirella-bad, pretrial-followers, pretrial-relationship, death-revive,
                              death-start-over; "all" for every one; "days:N" to play N days (repeatable)
          --restarts N        quit and start again at N moments (day 0, mid-line, mid-answer, mid-trial, across the
                              trial save point, then again), checking nothing was lost or doubled
          --moments LIST      restart at these moments in turn instead: day0,line,answer,trial,savepoint
          --seed N            strategy and chance seed (default 1)
          --out DIR           where bot-report.md and bot-report.json go (default bot-report/)
          --work DIR          data folders of the journeys (default a temporary folder)
          --keep              keep the data folders and each journey's game log
          --window            play in the real game window (under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24"),
                              with a screenshot at each new day, each trial and each ending (in OUT/screens)
          --every-screen      with --window, also a screenshot at the first sight of each kind of screen
          --max-steps N       give a journey up after N actions (default 200000)
          --watchdog N        stop a journey after N actions without progress (default 400)
          --help
        Exit code: 0 when every target was reached with nothing lost over restarts, 1 otherwise, 2 for bad options.
        """;

    public static int Main(string[] args)
    {
        // Repeated --target options add up here in the order given, and a name given twice is kept
        // twice. The other options simply overwrite their local, so the last one wins.
        var targets = new List<Target>();
        var restarts = 0;
        var seed = 1;
        var outDir = "bot-report";
        string? work = null;
        var keep = false;
        var window = false;
        var everyScreen = false;
        var maxSteps = 200_000;
        var watchdog = 400;
        List<RestartMoment>? moments = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves the loop's own index onto the value, so the loop's i++ then steps past it:
                // with "--seed 7", i goes from 0 to 1 here and to 2 for the next option. When no
                // value follows, i has not moved yet, so the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                // Accepts a leading minus sign, and sets no range. Text that is no number throws
                // FormatException and one too large for an int throws OverflowException; the catch
                // below turns both into exit code 2.
                int Int() => int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                switch (args[i])
                {
                    case "--target": targets.AddRange(Target.Parse(Next())); break;
                    case "--restarts": restarts = Int(); break;
                    case "--moments": moments = [.. Next().Split(',').Select(RestartPlan.Parse)]; break;
                    case "--seed": seed = Int(); break;
                    case "--out": outDir = Next(); break;
                    case "--work": work = Next(); break;
                    case "--keep": keep = true; break;
                    case "--window": window = true; break;
                    case "--every-screen": everyScreen = true; break;
                    case "--max-steps": maxSteps = Int(); break;
                    case "--watchdog": watchdog = Int(); break;
                    // Returns at once, so options after it are not looked at, but a bad option
                    // before it has already ended the run with code 2.
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            // Checked only after the loop, so that --help works without a target.
            if (targets.Count == 0)
            {
                throw new ArgumentException("name a --target");
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        Veilmark.Desktop.Hosting.WindowPresenter? presenter = null;
        if (window)
        {
            // A window that cannot be opened is treated like a bad option: the reason is printed
            // and the run ends with code 2 before any journey is played.
            presenter = Veilmark.Desktop.Hosting.WindowPresenter.Open(1280, 720, "Veilmark (bot)", out var problem);
            if (presenter is null)
            {
                Console.Error.WriteLine("Could not open a window: " + problem);
                return 2;
            }
        }
        // Keeps the window open until Main returns, since every journey shares it. The variable is
        // null without --window, which a using declaration accepts and skips.
        using var _ = presenter;
        // Without --work the folder name gets eight random hex digits, so that runs side by side
        // do not share data. The choice of --keep covers both the data folders and the logs.
        var options = new JourneyOptions
        {
            Window = presenter,
            EveryScreen = everyScreen,
            ScreenshotFolder = Path.Combine(outDir, "screens"),
            Seed = seed,
            Restarts = restarts,
            Moments = moments,
            MaxSteps = maxSteps,
            WatchdogSteps = watchdog,
            WorkFolder = work ?? Path.Combine(Path.GetTempPath(), "veilmark-bot-" + Guid.NewGuid().ToString("N")[..8]),
            ContentRoot = BotRun.FindContent(),
            KeepData = keep,
            KeepLogs = keep,
        };
        // The callback prints a line for the journey it is handed, such as "idris-good: reached on
        // day 30, 3/3 restarts clean, 12.5 s", with the failure added after a dash if there is
        // one. The invariant culture keeps the decimal point on every machine.
        var (journeys, coverage) = BotRun.Play(targets, options, j =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{j.Target}: {(j.Reached ? "reached" : "NOT reached")} on day {j.LastDay}, {j.RestartsSurvived}/{j.Restarts.Count} restarts clean, {j.Seconds:0.0} s{(j.Failure is null ? "" : " — " + j.Failure)}")));
        var (md, json) = BotRun.Report(outDir, journeys, coverage);
        Console.WriteLine($"report: {md} and {json}");
        // Only the temporary folder made up above is deleted; a folder named with --work belongs
        // to the caller and stays. An IOException, as from a file still open, is swallowed so that
        // leftovers do not change the exit code.
        if (!keep && work is null)
        {
            try
            {
                Directory.Delete(options.WorkFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return journeys.All(j => j.Passed) ? 0 : 1;
    }
}
