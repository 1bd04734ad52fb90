using Veilmark.Engine.Logging;
using Veilmark.Engine.Platform;

namespace Veilmark.Game.Account.Storage;

/// <summary>Whole-file text access whose failures are logged and reported by the result, never thrown.</summary>
public static class FileManager
{
    /// <summary>Replaces the file's whole content; the file is created readable and writable by its owner only.</summary>
    public static bool WriteToFile(string a_PathName, string a_FileName, string a_FileContents)
    {
        var fullPath = Path.Combine(a_PathName, a_FileName);
        try
        {
            DesktopPlatform.WriteOwnerOnly(fullPath, a_FileContents);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to write to {fullPath} with exception {e}");
            return false;
        }
    }

    public static bool LoadFromFile(string a_PathName, string a_FileName, out string result)
    {
        var fullPath = Path.Combine(a_PathName, a_FileName);
        try
        {
            result = File.ReadAllText(fullPath);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to read from {fullPath} with exception {e}");
            result = "";
            return false;
        }
    }
}
