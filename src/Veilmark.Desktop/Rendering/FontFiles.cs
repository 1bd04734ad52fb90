/*
 * Asks fontconfig which font file best fits a pattern such as "DejaVu Sans:bold" and returns its
 * path, or null whenever no usable answer comes back, which lets FontLibrary fall back.
 */
using System.Diagnostics;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Rendering;

/// <summary>Finds TrueType files through fontconfig (fc-match), run directly, never through a shell.</summary>
public static class FontFiles
{
    public static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add("-f");
            // Prints just the file path, with no family or style text to parse away.
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            var ext = Path.GetExtension(output).ToLowerInvariant();
            // The "or" belongs to the pattern, so exit code and existence count for both
            // extensions. Fontconfig may answer with another format, which gives null.
            return p.ExitCode == 0 && File.Exists(output) && ext is ".ttf" or ".otf" ? output : null;
        }
        catch (Exception ex)
        {
            Log.Warning($"fontconfig is not available ({ex.Message})");
            return null;
        }
    }
}
