using System.Diagnostics;

namespace Veilmark.Desktop.Tests;

/// <summary>Runs the built desktop program as a player would start it, and finds the artifact folders.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// Set in the static initializer, so a failure in FindRoot reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>
    /// Screenshots kept for people to look at after a run (git-ignored): artifacts/screens, or the folder
    /// VEILMARK_SCREENS names, so runs of the suite side by side in one tree never share a picture.
    /// </summary>
    public static string ScreensFolder
    {
        get
        {
            var dir = Environment.GetEnvironmentVariable("VEILMARK_SCREENS") is { Length: > 0 } own
                ? own
                : Path.Combine(RepositoryRoot, "artifacts", "screens");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether this process ignores the signal (SIG_IGN is inherited by every program it starts).</summary>
    public static bool IgnoredHere(string signal)
    {
        var number = signal switch { "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(signal) };
        var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal)) : null;
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    public const string NoDisplay = "no display: DISPLAY is not set (run under xvfb-run, as .ci/run does)";

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Veilmark.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (Veilmark.sln) is not above the test folder");
    }

    /// <summary>The program built beside these tests (same configuration: bin/&lt;Configuration&gt;/&lt;tfm&gt;/).</summary>
    private static string ProgramDll()
    {
        // The last two folders of the test path are reused: tests running from bin/Release/tfm
        // look for the program under its own bin/Release/tfm.
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = tfmDir.Parent!.Name;
        var dll = Path.Combine(RepositoryRoot, "src", "Veilmark.Desktop", "bin", configuration, tfmDir.Name, "Veilmark.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the desktop program is not built", dll);
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string dataFolder, params string[] args) => RunWith(dataFolder, null, args);

    /// <summary>
    /// How long a program may go without a line of output before a test takes it for stuck: it logs as
    /// it goes (scene loads, cloud calls, the first start's painting), so only a hung one stays quiet.
    /// </summary>
    public const double QuietSeconds = 90;

    /// <summary>Runs with some environment variables replaced (a null value removes one).</summary>
    public static Result RunWith(string dataFolder, Dictionary<string, string?>? environment, params string[] args)
    {
        using var p = new RunningProgram(StartInfo(dataFolder, environment, args));
        if (!p.WaitForExit(QuietSeconds))
        {
            p.Kill();
            throw new TimeoutException($"the desktop program went quiet for {QuietSeconds} s without finishing: {string.Join(' ', args)}\n{p.Output}");
        }
        return new Result(p.ExitCode, p.StandardOutput, p.Errors);
    }

    /// <summary>Starts the program and leaves it running; the caller waits on its output and ends it.</summary>
    public static RunningProgram Start(string dataFolder, params string[] args) => new(StartInfo(dataFolder, null, args));

    private static ProcessStartInfo StartInfo(string dataFolder, Dictionary<string, string?>? environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = RepositoryRoot,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(ProgramDll());
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(dataFolder);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")))
        {
            // A null sound device lets the real audio path run on machines without a sound card.
            var alsa = Path.Combine(dataFolder, "alsa-null.conf");
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(alsa, "pcm.!default { type null }\n");
            psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        }
        foreach (var (k, v) in environment ?? [])
        {
            if (v is null)
            {
                psi.Environment.Remove(k);
            }
            else
            {
                psi.Environment[k] = v;
            }
        }
        return psi;
    }
}
