/*
 * Starts one fc-match process per lookup and blocks until it answers; nothing is cached here.
 * Match accepts the closest font fontconfig offers, while MatchFamily also checks the family's
 * name. Both give null when the lookup fails or the file is not usable.
 */
using System.Diagnostics;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Rendering;

/// <summary>Finds TrueType files through fontconfig (fc-match), run directly, never through a shell.</summary>
public static class FontFiles
{
    public static string? Match(string pattern) => Run(pattern, "%{file}") is { } file && UsableFile(file) ? file : null;

    /// <summary>The file of a family in a style (":bold", ""…), only when that family itself is installed.</summary>
    public static string? MatchFamily(string family, string style)
    {
        if (Run(family + style, "%{family}\n%{file}") is not { } answer)
        {
            return null;
        }
        var cut = answer.LastIndexOf('\n');
        // Run trims the answer, so an empty file part takes the newline with it and ends here.
        if (cut < 0)
        {
            return null;
        }
        // One font can answer with several comma-separated names. If the family asked for is not
        // among them, fontconfig substituted another font and the result is null.
        var names = answer[..cut].Split(',', StringSplitOptions.TrimEntries);
        var file = answer[(cut + 1)..].Trim();
        return names.Any(n => string.Equals(n, family, StringComparison.OrdinalIgnoreCase)) && UsableFile(file) ? file : null;
    }

    /// <summary>
    /// The extension test ignores case, and other formats, such as .ttc collections, are refused.
    /// </summary>
    private static bool UsableFile(string file) =>
        File.Exists(file) && Path.GetExtension(file).ToLowerInvariant() is ".ttf" or ".otf";

    private static string? Run(string pattern, string format)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Each argument is passed on whole, so a family name with spaces needs no quoting.
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add(format);
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }
            // Read before waiting: a child blocked on a full output pipe would never exit.
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception ex)
        {
            Log.Warning($"fontconfig is not available ({ex.Message})");
            return null;
        }
    }
}
