namespace Veilmark.Cloud.Auth;

/// <summary>Writes files that hold keys or codes readable by the service's own user only.</summary>
public static class SecretFiles
{
    public static void WriteAllText(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    /// <summary>Reads a random key from the file, making it on first use.</summary>
    public static byte[] GetOrCreateKey(string path, int length)
    {
        if (File.Exists(path))
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(length);
        WriteAllText(path, Convert.ToBase64String(key));
        return key;
    }
}
