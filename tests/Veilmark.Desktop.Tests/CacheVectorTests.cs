/*
 * Runs the desktop program with a chosen vector in its environment, lets an input script sign a
 * new player up and in, then reads the cache file left behind. The test rebuilds the key from the
 * device id the game stored and decrypts the file twice: the chosen vector must reveal the
 * record's opening, and the default vector must not.
 */
using System.Security.Cryptography;
using System.Text;
using Veilmark.Game.Account.Storage;

namespace Veilmark.Desktop.Tests;

/// <summary>The session cache's vector set through the environment reaches the running game's cache file.</summary>
public sealed class CacheVectorTests : IDisposable
{
    /// <summary>
    /// Thirty-two hex digits give the 16 bytes that AES needs for one CBC vector.
    /// </summary>
    private const string Vector = "00112233445566778899aabbccddeeff";

    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-vector-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped run never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string? Decrypt(string file, string deviceId, string vectorHex)
    {
        using var aes = Aes.Create();
        aes.Key = SaveDataManager.KeyFor(deviceId);
        try
        {
            return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(File.ReadAllText(file).Trim()), Convert.FromHexString(vectorHex), PaddingMode.PKCS7));
        }
        catch (CryptographicException)
        {
            // Null means the padding or length did not fit, as a wrong key usually causes;
            // malformed Base64 still throws.
            return null;
        }
    }

    [SkippableFact]
    public void A_player_signed_in_under_a_chosen_vector_has_a_cache_only_that_vector_opens()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var game = Path.Combine(data, "game");
        Directory.CreateDirectory(data);
        // A fresh address for each run keeps the sign-up from meeting an existing account.
        var email = $"vector-{Guid.NewGuid():N}@example.com";
        var script = Path.Combine(data, "steps.txt");
        File.WriteAllText(script, string.Join('\n',
            "click-node ShowSignUp", "click-node signupEmailText", "type " + email, "key tab", "type Lantern42x", "key tab", "type Lantern42x",
            "click-node SignUp", "click-node loginEmailText", "type " + email, "key tab", "type Lantern42x", "key enter",
            "click-node LoadMainScene", "wait 1", "quit") + "\n");

        var run = DesktopProgram.RunWith(game, new Dictionary<string, string?> { ["VEILMARK_CACHE_IV"] = Vector }, "--input", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var cache = Path.Combine(game, "bad_data_01.dat");
        Assert.True(File.Exists(cache), run.Output);
        var device = File.ReadAllText(Path.Combine(game, "device_id")).Trim();
        // A wrong vector garbles only the first block in this mode, so the record's opening tells them apart.
        var opened = Decrypt(cache, device, Vector);
        Assert.StartsWith("{\"_idToken\":\"", opened, StringComparison.Ordinal);
        // A non-empty refresh token shows that the login itself was cached, not just a blank
        // record.
        Assert.DoesNotContain("\"_refreshToken\":\"\"", opened, StringComparison.Ordinal);
        // A failed decryption yields null, which counts here as not opened.
        Assert.False(Decrypt(cache, device, SaveDataManager.DefaultInitialisationVectorHex)?.StartsWith("{\"_idToken\":\"", StringComparison.Ordinal) ?? false);
    }
}
