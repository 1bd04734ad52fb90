using System.Diagnostics;
using System.Globalization;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// Where the player's screenshots (F12) go: the desktop's pictures folder as `xdg-user-dir PICTURES`
/// names it, else the data folder. Each gets a new file named after the moment it was taken.
/// </summary>
public sealed class PlayerScreenshots(string dataFolder, Func<string?> picturesFolder)
{
    private string? folder;

    /// <summary>The folder the pictures go to, looked up once.</summary>
    public string Folder => folder ??= Choose(picturesFolder(), dataFolder);

    /// <summary>The pictures folder when it exists (and is not just the home folder, xdg-user-dir's answer when none is set).</summary>
    public static string Choose(string? pictures, string dataFolder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(pictures) && Path.IsPathFullyQualified(pictures) && Directory.Exists(pictures)
            && !string.Equals(Path.TrimEndingDirectorySeparator(pictures), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal))
        {
            return pictures;
        }
        return dataFolder;
    }

    /// <summary>A file that does not exist yet, for a picture taken at <paramref name="now"/>.</summary>
    public string NextFile(DateTime now)
    {
        var dir = Folder;
        Directory.CreateDirectory(dir);
        var stem = "veilmark-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var file = Path.Combine(dir, stem + ".png");
        for (var n = 2; File.Exists(file); n++)
        {
            file = Path.Combine(dir, $"{stem}-{n}.png");
        }
        return file;
    }

    /// <summary>The desktop's pictures folder from xdg-user-dir, or null when it cannot say.</summary>
    public static string? XdgPictures()
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("PICTURES");
            using var p = Process.Start(start);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000) || p.ExitCode != 0)
            {
                return null;
            }
            return output.Trim();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info("xdg-user-dir is not available: " + ex.Message);
            return null;
        }
    }
}
