using System.Security.Cryptography;
using System.Text;
using Veilmark.Engine;
using Veilmark.Game.Account.Auth;

#pragma warning disable CA2208 // callers and tests know these errors by the names the save code always gave them

namespace Veilmark.Game.Account.Storage;

/// <summary>
/// Encrypts a saveable object into its file and back: AES-256-CBC with PKCS#7 padding, the key the
/// SHA-256 of the device id (derived at every call, never stored), one fixed initialisation vector,
/// the cipher text as one line of Base64. A file from another device does not decrypt.
/// </summary>
public static class SaveDataManager
{
    /// <summary>Built-in initialisation vector of the session cache (16 bytes, hex).</summary>
    public const string DefaultInitialisationVectorHex = "5665696c6d61726b2d63616368652d31";

    private static readonly byte[] DefaultIv = Convert.FromHexString(DefaultInitialisationVectorHex);

    /// <summary>The 16 bytes of an initialisation vector written as 32 hex digits; throws on anything else.</summary>
    public static byte[] ParseInitialisationVector(string hex)
    {
        var bytes = Convert.FromHexString(hex.Trim());
        if (bytes.Length != 16)
        {
            throw new ArgumentException("the initialisation vector must be 16 bytes", nameof(hex));
        }
        return bytes;
    }

    // The running game's setting (a build may choose its own vector); the built-in one otherwise.
    private static byte[] CurrentIv() =>
        VeilmarkGame.Options.CacheInitialisationVectorHex is { Length: > 0 } hex && !string.Equals(hex, DefaultInitialisationVectorHex, StringComparison.OrdinalIgnoreCase)
            ? ParseInitialisationVector(hex)
            : DefaultIv;

    public static void SaveJsonData(ISaveable saveable) => SaveJsonData(saveable, CurrentDeviceId());

    public static void SaveJsonData(ISaveable saveable, string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId) || deviceId == "n/a")
        {
            throw new ArgumentException("no device identifier", "uid");
        }
        var key = KeyFor(deviceId);
        var text = EncryptStringAES(key, saveable.ToJson());
        FileManager.WriteToFile(saveable.FilePathToUseForData(), saveable.FileNameToUseForData(), text);
    }

    public static void LoadJsonData(ISaveable saveable) => LoadJsonData(saveable, CurrentDeviceId());

    /// <summary>Leaves the object untouched when the file cannot be read; throws when it does not decrypt.</summary>
    public static void LoadJsonData(ISaveable saveable, string? deviceId)
    {
        if (!FileManager.LoadFromFile(saveable.FilePathToUseForData(), saveable.FileNameToUseForData(), out var text))
        {
            return;
        }
        if (string.IsNullOrEmpty(deviceId) || deviceId == "n/a")
        {
            throw new ArgumentException("no device identifier", "uid");
        }
        saveable.LoadFromJson(DecryptStringAes(KeyFor(deviceId), text));
    }

    public static byte[] KeyFor(string deviceId) => SHA256.HashData(Encoding.UTF8.GetBytes(deviceId));

    public static string EncryptStringAES(byte[]? key, string? plainText)
    {
        if (string.IsNullOrEmpty(plainText))
        {
            throw new ArgumentNullException(nameof(plainText));
        }
        if (key is null || key.Length == 0)
        {
            throw new ArgumentNullException("Key");
        }
        using var aes = Aes.Create();
        aes.Key = key;
        var cipher = aes.EncryptCbc(new UTF8Encoding(false).GetBytes(plainText), CurrentIv(), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    public static string DecryptStringAes(byte[]? key, string? cipherText)
    {
        if (string.IsNullOrEmpty(cipherText))
        {
            throw new ArgumentNullException(nameof(cipherText));
        }
        if (key is null || key.Length == 0)
        {
            throw new ArgumentNullException("Key");
        }
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(Convert.FromBase64String(cipherText.Trim()), CurrentIv(), PaddingMode.PKCS7);
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
    }

    // The authentication manager's view of the device id wins (it forgets "n/a"); without one, the platform's.
    private static string? CurrentDeviceId()
    {
        var auth = CognitoAuthManager.instance;
        if (auth is not null)
        {
            return auth.GetDeviceID();
        }
        var id = GameEngine.Current?.Platform.DeviceId;
        return id is null or "" or "n/a" ? null : id;
    }
}
