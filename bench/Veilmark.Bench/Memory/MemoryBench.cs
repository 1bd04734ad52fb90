using System.Diagnostics;
using System.Globalization;

namespace Veilmark.Bench.Memory;

/// <summary>
/// Idle resident memory of the real program on the login screen, on the map and a shown line as the
/// author's preview opens them (no cloud), and on a line and the map a new player reaches through the front
/// door (signed up and in on the embedded cloud, as a player meets them), read from /proc once the screen
/// has settled, with the mappings that hold it grouped by who owns them. Run under a display after a
/// Release build:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Veilmark.Bench -- memory</c>.
/// Options: --settle S (seconds after the screen is reached, default 12), --script NAME (the line shown, default
/// the first dialogue script), --shots DIR (keeps the screenshot of each screen reached through the front
/// door, to check the journey got there), --only TEXT (only the screens whose name holds TEXT), --program PATH (a published program to measure instead of the Release build,
/// e.g. the output of <c>dotnet publish src/Veilmark.Desktop -c Release -r linux-x64</c>).
/// </summary>
public static class MemoryBench
{
    private const double TargetMiB = 160;

    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("memory: reads /proc, Linux only");
            return 1;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory: no display (run under xvfb-run)");
            return 1;
        }
        var settle = Option(args, "--settle") is { } s && double.TryParse(s, CultureInfo.InvariantCulture, out var v) ? v : 12;
        var root = FindRoot();
        var program = Option(args, "--program") is { } published ? Path.GetFullPath(published) : null;
        var game = program ?? Path.Combine(root, "src", "Veilmark.Desktop", "bin", "Release", "net10.0", "Veilmark.Desktop.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"memory: build the game first (dotnet build -c Release src/Veilmark.Desktop): {game}");
            return 1;
        }
        var script = Option(args, "--script") ?? FirstScript(root);
        var screens = new (string Name, string[] Flags, string[] Steps)[]
        {
            ("login screen (embedded cloud)", [], []),
            ("map (preview, no cloud)", ["--play"], []),
            ($"dialogue (preview, no cloud: {script})", ["--play", script], []),
            ("opening's answers (embedded cloud)", [], [.. SignUpAndIn, .. ToTheAnswers]),
            ("map on day 0 (embedded cloud)", [], [.. SignUpAndIn, .. ToTheAnswers, .. ToTheMap]),
        };
        Console.WriteLine($"memory: idle resident set {settle:F0} s after the screen is reached (target ≤ {TargetMiB:F0} MiB) of {game}");
        var only = Option(args, "--only") ?? "";
        foreach (var (name, flags, steps) in screens.Where(x => x.Name.Contains(only, StringComparison.Ordinal)))
        {
            var work = Directory.CreateTempSubdirectory("veilmark-memory-bench-");
            try
            {
                var sample = Sample(game, program is not null, work.FullName, flags, steps, settle);
                if (Option(args, "--shots") is { } shots && File.Exists(Path.Combine(work.FullName, "reached.png")))
                {
                    Directory.CreateDirectory(shots);
                    File.Copy(Path.Combine(work.FullName, "reached.png"), Path.Combine(shots, $"memory-{screens.ToList().FindIndex(x => x.Name == name)}.png"), overwrite: true);
                }
                if (sample is null)
                {
                    Console.WriteLine($"  {name,-40} the program never reached the screen");
                    continue;
                }
                Console.WriteLine($"  {name,-40} {sample.Rss,6:F0} MiB  (anonymous {sample.Anon:F0}, files {sample.File:F0}, shared memory {sample.Shmem:F0})");
                foreach (var (owner, mib) in sample.ByOwner.OrderByDescending(g => g.Value).Take(8))
                {
                    Console.WriteLine($"      {owner,-34} {mib,6:F1} MiB");
                }
                var raster = sample.ByOwner.GetValueOrDefault(SoftwareRaster);
                Console.WriteLine($"      without the software rasteriser  {sample.Rss - raster,6:F0} MiB");
            }
            finally
            {
                work.Delete(recursive: true);
            }
        }
        return 0;
    }

    private const string SoftwareRaster = "software rasteriser (Mesa, LLVM)";

    private sealed record Reading(double Rss, double Anon, double File, double Shmem, Dictionary<string, double> ByOwner);

    // A new player at the front door: an account made and signed in to, the city entered, the terms
    // accepted. The coordinates are the opening's buttons on the 1280x720 canvas.
    private static readonly string[] SignUpAndIn =
    [
        "click-node ShowSignUp", "click-node signupEmailText", "type bench@example.com", "key tab", "type Lantern42x",
        "key tab", "type Lantern42x", "click-node SignUp", "click-node loginEmailText", "type bench@example.com",
        "key tab", "type Lantern42x", "key enter", "click-node LoadMainScene", "wait 6", "click 640 450", "wait 3",
    ];

    // Skip (tapped twice) runs the opening to its first answers, over the temple.
    private static readonly string[] ToTheAnswers = ["click 1220 48", "wait 0.3", "click 1220 48", "wait 2"];

    // The first answer chosen (tapped twice), the rest skipped: day 0 on the map, its tutorial skipped.
    private static readonly string[] ToTheMap =
        ["click 640 128", "wait 0.3", "click 640 128", "wait 1", "click 1220 48", "wait 0.3", "click 1220 48", "wait 3", "click 1160 670", "wait 2"];

    private static Reading? Sample(string game, bool published, string work, string[] flags, string[] steps, double settle)
    {
        var psi = new ProcessStartInfo(published ? game : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        var reached = Path.Combine(work, "reached.png");
        string[] input = [];
        if (steps.Length > 0)
        {
            // The script's last step leaves a screenshot behind: the screen is reached when it appears.
            var file = Path.Combine(work, "steps.txt");
            File.WriteAllLines(file, [.. steps, "screenshot " + reached]);
            input = ["--input", file];
        }
        foreach (var a in (published ? [] : new[] { "exec", game }).Concat(["--data", Path.Combine(work, "data")]).Concat(flags).Concat(input))
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var shown = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("First frame", StringComparison.Ordinal) == true)
            {
                shown.Set();
            }
        };
        p.BeginOutputReadLine();
        try
        {
            if (!shown.Wait(TimeSpan.FromSeconds(60)))
            {
                return null;
            }
            if (steps.Length > 0)
            {
                var until = DateTime.UtcNow.AddSeconds(120);
                while (!File.Exists(reached))
                {
                    if (p.HasExited || DateTime.UtcNow > until)
                    {
                        return null;
                    }
                    Thread.Sleep(200);
                }
            }
            Thread.Sleep(TimeSpan.FromSeconds(settle));
            return Read(p.Id);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    private static Reading Read(int pid)
    {
        double Field(string name) => File.ReadLines($"/proc/{pid}/status")
            .Where(l => l.StartsWith(name + ":", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024)
            .FirstOrDefault();
        var owners = new Dictionary<string, double>();
        var owner = "";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && IsRange(parts[0]))
            {
                owner = OwnerOf(parts.Length >= 6 ? parts[5] : "");
            }
            else if (parts.Length >= 2 && parts[0] == "Rss:")
            {
                owners[owner] = owners.GetValueOrDefault(owner) + double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024;
            }
        }
        return new Reading(Field("VmRSS"), Field("RssAnon"), Field("RssFile"), Field("RssShmem"), owners);
    }

    private static bool IsRange(string token)
    {
        var dash = token.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && token.Where((c, i) => i != dash).All(Uri.IsHexDigit);
    }

    /// <summary>Who a mapping belongs to, by its file.</summary>
    private static string OwnerOf(string path) => path switch
    {
        "" => "anonymous (heaps, stacks, GC)",
        "[heap]" => "native heap (GL driver, Raylib, SQLite)",
        _ when path.Contains("libLLVM", StringComparison.Ordinal) || path.Contains("/dri/", StringComparison.Ordinal) => SoftwareRaster,
        _ when path.Contains("doublemapper", StringComparison.Ordinal) => "JIT code",
        _ when path.Contains("/shared/Microsoft.AspNetCore.App/", StringComparison.Ordinal) => "ASP.NET Core (embedded cloud)",
        _ when path.Contains("/shared/Microsoft.NETCore.App/", StringComparison.Ordinal) => ".NET runtime and libraries",
        _ when path.Contains("/bin/Release/", StringComparison.Ordinal) => "the game's own assemblies and natives",
        // A published single file maps itself and unpacks its native libraries under ~/.net.
        _ when path.EndsWith("/Veilmark.Desktop", StringComparison.Ordinal) || path.Contains("/.net/", StringComparison.Ordinal) => "the published program and its natives",
        _ when path.StartsWith("/usr/lib", StringComparison.Ordinal) || path.StartsWith("/lib", StringComparison.Ordinal) => "system libraries",
        _ => "other files",
    };

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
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
        throw new InvalidOperationException("memory: run from inside the repository");
    }

    private static string FirstScript(string root) =>
        Directory.EnumerateFiles(Path.Combine(root, "content", "Dialogues"), "*.json", SearchOption.TopDirectoryOnly)
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).First()!;
}
