using Raylib_cs;
using Veilmark.Engine.Logging;

namespace Veilmark.Desktop.Rendering;

/// <summary>Writes the window's current frame to a PNG; call between drawing the frame and ending it.</summary>
public static class ScreenCapture
{
    /// <summary>True when the file was written; failures are logged, never thrown.</summary>
    public static bool Write(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { } dir)
            {
                Directory.CreateDirectory(dir);
            }
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            var (w, h) = (image.Width, image.Height);
            Raylib.UnloadImage(image);
            if (ok)
            {
                Log.Info($"Screenshot written: {full} ({w}x{h})");
            }
            else
            {
                Log.Error($"Screenshot could not be written: {full}");
            }
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written: {file} ({ex.Message})");
            return false;
        }
    }
}
