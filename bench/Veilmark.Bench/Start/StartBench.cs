using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Veilmark.Bench.Start;

/// <summary>
/// Time from launching the game to its first frame, beside Ren'Py (Debian's renpy package) showing the
/// first frame of a one-line game, interleaved run by run under the same display. Run under a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Veilmark.Bench -- start</c>.
/// Options: --runs N (7). The game must be built in Release first (its first start already made).
/// </summary>
public static partial class StartBench
{
    private const string RenPy = "/usr/games/renpy";

    public static int Run(string[] args)
    {
        var i = Array.IndexOf(args, "--runs");
        var runs = i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0 ? n : 7;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("start: no display (run under xvfb-run)");
            return 1;
        }
        var root = FindRoot();
        var game = Path.Combine(root, "src", "Veilmark.Desktop", "bin", "Release", "net10.0", "Veilmark.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"start: build the game first (dotnet build -c Release src/Veilmark.Desktop): {game}");
            return 1;
        }
        var work = Directory.CreateTempSubdirectory("veilmark-start-bench-");
        try
        {
            var renpyGame = MakeRenPyGame(work.FullName);
            string? renpyProblem = File.Exists(RenPy) ? null : "Ren'Py is not installed (apt-get install renpy)";
            var ours = new List<double>();
            var theirs = new List<double>();
            // One warm-up each: the first start of either writes caches.
            Ours(game, work.FullName);
            if (renpyProblem is null && Reference(renpyGame, work.FullName, out var problem) is null)
            {
                renpyProblem = problem;
            }
            for (var r = 0; r < runs; r++)
            {
                if (Ours(game, work.FullName) is { } t)
                {
                    ours.Add(t);
                }
                if (renpyProblem is null && Reference(renpyGame, work.FullName, out _) is { } u)
                {
                    theirs.Add(u);
                }
            }
            Console.WriteLine($"start: time to the first frame, median of {runs} interleaved runs");
            Console.WriteLine($"  Veilmark (embedded cloud)  {Medians.Of(ours):F3} s");
            if (renpyProblem is not null || theirs.Count == 0)
            {
                Console.WriteLine($"  Ren'Py one-line game       skipped: {renpyProblem ?? "it never showed a frame"}");
            }
            else
            {
                Console.WriteLine($"  Ren'Py one-line game       {Medians.Of(theirs):F3} s");
                Console.WriteLine($"  ratio                      {Medians.Of(ours) / Medians.Of(theirs):F2}");
            }
            return 0;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>Seconds from launch to the game's own "First frame" line, or null when it never came.</summary>
    private static double? Ours(string dll, string work)
    {
        var data = Path.Combine(work, "data");
        var script = Path.Combine(work, "quit.txt");
        File.WriteAllText(script, "quit\n");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", dll, "--data", data, "--input", script })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = stderr.Result;
        var m = FirstFrame().Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Seconds from launch to Ren'Py's first frame (its script stamps the time once a frame was shown).</summary>
    private static double? Reference(string gameDir, string work, out string? problem)
    {
        var stamp = Path.Combine(work, "renpy-stamp");
        File.Delete(stamp);
        var psi = new ProcessStartInfo(RenPy) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(gameDir);
        psi.Environment["VEILMARK_STAMP"] = stamp;
        var launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (!File.Exists(stamp))
        {
            // Its last words are about opening the traceback in a viewer; the error itself comes before.
            var lines = (output + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var why = lines.LastOrDefault(l => l.Contains("Error", StringComparison.Ordinal) && !l.Contains("xdg-open", StringComparison.Ordinal))
                ?? lines.LastOrDefault() ?? "no output";
            problem = $"Ren'Py did not show its game ({why.Trim()})";
            return null;
        }
        problem = null;
        return double.Parse(File.ReadAllText(stamp), CultureInfo.InvariantCulture) - launched;
    }

    private static string MakeRenPyGame(string work)
    {
        var dir = Path.Combine(work, "renpy-game");
        Directory.CreateDirectory(Path.Combine(dir, "game"));
        File.WriteAllText(Path.Combine(dir, "game", "script.rpy"), """
            label splashscreen:
                $ renpy.pause(0.01, hard=True)
                python:
                    import os, time
                    with open(os.environ["VEILMARK_STAMP"], "w") as f:
                        f.write(repr(time.time()))
                $ renpy.quit()
                return

            label start:
                "Hello."
                return
            """);
        return dir;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (Veilmark.sln) is not above the bench");
    }

    [GeneratedRegex(@"First frame ([0-9.]+) s after start")]
    private static partial Regex FirstFrame();
}
