using System.Diagnostics;
using Veilmark.Engine.Logging;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// The system's speech program: speech-dispatcher's <c>spd-say</c>, else <c>espeak-ng</c>, found on
/// the search path. The text to say comes from the story and the interface, so it is passed as one
/// argument after "--" (never through a shell, never read as an option). A new utterance cuts the
/// one before short.
/// </summary>
public sealed class SpeechProgram : IDisposable
{
    public const string SpeechDispatcher = "spd-say";
    public const string Espeak = "espeak-ng";

    private static readonly string[] Known = [SpeechDispatcher, Espeak];

    private Process? speaking;

    private SpeechProgram(string? file) => FilePath = file;

    /// <summary>The program's full path; null when neither is installed.</summary>
    public string? FilePath { get; }

    public bool Available => FilePath is not null;

    public string Name => FilePath is null ? "" : Path.GetFileName(FilePath);

    /// <summary>The first known program in the folders of a search path (as in PATH); none when it holds neither.</summary>
    public static SpeechProgram Find(string? searchPath)
    {
        var folders = (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(Path.IsPathFullyQualified).ToArray();
        foreach (var name in Known)
        {
            foreach (var folder in folders)
            {
                var file = Path.Combine(folder, name);
                if (File.Exists(file))
                {
                    return new SpeechProgram(file);
                }
            }
        }
        return new SpeechProgram(null);
    }

    /// <summary>The program on this machine's PATH.</summary>
    public static SpeechProgram FromEnvironment() => Find(Environment.GetEnvironmentVariable("PATH"));

    /// <summary>Says the text, stopping what was being said.</summary>
    public void Say(string text)
    {
        if (FilePath is null || string.IsNullOrWhiteSpace(text))
        {
            return;
        }
        Stop();
        speaking = Run("--", text);
    }

    /// <summary>Stops speaking: espeak-ng is our own process; speech-dispatcher is asked to cancel its messages.</summary>
    public void Stop()
    {
        if (speaking is null)
        {
            return;
        }
        var last = speaking;
        speaking = null;
        if (Name == SpeechDispatcher)
        {
            // The client hands the text to the daemon and ends; the cancel must reach it before the next text.
            using var cancel = Run("-C");
            cancel?.WaitForExit(TimeSpan.FromSeconds(1));
        }
        else
        {
            try
            {
                if (!last.HasExited)
                {
                    last.Kill();
                }
            }
            catch (InvalidOperationException)
            {
                // It ended on its own meanwhile.
            }
        }
        last.Dispose();
    }

    /// <summary>Completes when the latest utterance's process has ended (tests and shut-down).</summary>
    public Task Idle() => speaking is { } p ? p.WaitForExitAsync() : Task.CompletedTask;

    private Process? Run(params string[] args)
    {
        var info = new ProcessStartInfo(FilePath!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            var p = Process.Start(info);
            if (p is not null)
            {
                // Nobody reads what it prints; drained so it can never block on a full pipe.
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
            }
            return p;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{FilePath} could not be run: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        speaking?.Dispose();
        speaking = null;
    }
}
