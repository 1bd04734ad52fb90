namespace Veilmark.Cloud.Auth;

/// <summary>Writes files that hold keys or codes readable by the service's own user only.</summary>
public static class SecretFiles
{
    public static void WriteAllText(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (and missing parents) readable by the service's user only.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, OwnerFolder);
        }
    }

    /// <summary>
    /// Makes an empty owner-only file unless it exists, and takes group and others' rights off one
    /// that does (files made before every file was owner-only).
    /// </summary>
    public static void EnsureOwnerOnly(string path, bool create = true)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (!File.Exists(path))
        {
            if (!create)
            {
                return;
            }

            using var _ = new FileStream(path, new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = OwnerFile });
            return;
        }
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~(OwnerFile | UnixFileMode.UserExecute)) != 0)
        {
            File.SetUnixFileMode(path, mode & OwnerFile);
        }
    }

    /// <summary>Reads a random key from the file, making it on first use.</summary>
    public static byte[] GetOrCreateKey(string path, int length)
    {
        if (File.Exists(path))
        {
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        }

        CreateFolder(Path.GetDirectoryName(path)!);
        var key = System.Security.Cryptography.RandomNumberGenerator.GetBytes(length);
        WriteAllText(path, Convert.ToBase64String(key));
        return key;
    }
}
