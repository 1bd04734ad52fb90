/*
 * Exercises the saving and loading of a signed-in session through SaveDataManager, which keeps a
 * UserSessionCache as encrypted text in one file. Tests that touch the disk open a GameFixture
 * first, because it supplies the data folder and the captured log lines. They then save under a
 * device id and either inspect the file or load it into a second cache, so the asserted values can
 * only have come from disk. A load succeeds only with the device id and initialisation vector used
 * for the save. The rest pin which inputs are refused and how a failed write is reported.
 */
using System.Security.Cryptography;
using Veilmark.Game.Account.Storage;

namespace Veilmark.Game.Tests.Account;

public class SessionCacheTests
{
    /// <summary>
    /// Must name the same file SaveDataManager uses, since tests plant, read and look for the cache
    /// through this path.
    /// </summary>
    private static string CacheFile(GameFixture f) => Path.Combine(f.DataFolder, "bad_data_01.dat");

    [Fact]
    public void Json_is_compact_with_the_four_keys_in_order_and_loading_keeps_absent_keys()
    {
        var c = new UserSessionCache("i", "a\"b", "r", "u");
        Assert.Equal("{\"_idToken\":\"i\",\"_accessToken\":\"a\\u0022b\",\"_refreshToken\":\"r\",\"_userId\":\"u\"}", c.ToJson());
        // Only the refresh token is present, so r becomes r2 while the other three stay; the
        // unknown key is ignored.
        c.LoadFromJson("{\"_refreshToken\":\"r2\",\"other\":1}");
        Assert.Equal(("i", "a\"b", "r2", "u"), (c.GetIdToken(), c.GetAccessToken(), c.GetRefreshToken(), c.GetUserId()));
    }

    [Fact]
    public void An_empty_cache_round_trips_through_the_encrypted_file()
    {
        using var f = new GameFixture();
        SaveDataManager.SaveJsonData(new UserSessionCache("", "", "", ""), "device-1");
        // Filled with other values first, so the empty strings asserted below must have come from
        // the file.
        var loaded = new UserSessionCache("x", "y", "z", "w");
        SaveDataManager.LoadJsonData(loaded, "device-1");
        Assert.Equal(("", "", "", ""), (loaded.GetIdToken(), loaded.GetAccessToken(), loaded.GetRefreshToken(), loaded.GetUserId()));
    }

    [Fact]
    public void A_full_cache_round_trips_and_the_file_is_one_line_of_base_64_readable_by_its_owner_only()
    {
        using var f = new GameFixture();
        SaveDataManager.SaveJsonData(new UserSessionCache("id.token.x", "access", "refresh-ü", "sub-1"), "device-1");
        var text = File.ReadAllText(CacheFile(f));
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain("refresh", text);
        var bytes = Convert.FromBase64String(text);
        // AES works in blocks of 16 bytes, so padded output is a whole number of blocks.
        Assert.Equal(0, bytes.Length % 16);
        // File.GetUnixFileMode throws on Windows, so the owner-only check runs elsewhere only.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CacheFile(f)));
        }
        var loaded = new UserSessionCache();
        SaveDataManager.LoadJsonData(loaded, "device-1");
        Assert.Equal("refresh-ü", loaded.GetRefreshToken());
        Assert.Equal("sub-1", loaded.GetUserId());
    }

    [Fact]
    public void The_same_record_saved_twice_gives_byte_identical_files()
    {
        using var f = new GameFixture();
        var c = new UserSessionCache("a", "b", "c", "d");
        SaveDataManager.SaveJsonData(c, "device-1");
        var first = File.ReadAllBytes(CacheFile(f));
        SaveDataManager.SaveJsonData(c, "device-1");
        // Equality needs the same key, vector and JSON on both saves; anything that varied per
        // write would fail here.
        Assert.Equal(first, File.ReadAllBytes(CacheFile(f)));
    }

    [Fact]
    public void A_missing_file_is_logged_and_leaves_the_cache_as_it_was()
    {
        using var f = new GameFixture();
        var c = new UserSessionCache("a", "b", "c", "d");
        SaveDataManager.LoadJsonData(c, "device-1");
        Assert.Equal("c", c.GetRefreshToken());
        Assert.Contains(f.Lines, l => l.StartsWith("Failed to read from " + CacheFile(f) + " with exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null is no device id here: it selects the damaged-file case, in which the load keeps the id
    /// used for saving.
    /// </summary>
    [Theory]
    [InlineData("other-device")]
    [InlineData(null)]
    public void A_file_from_another_device_or_damaged_does_not_load(string? otherDevice)
    {
        using var f = new GameFixture();
        SaveDataManager.SaveJsonData(new UserSessionCache("a", "b", "c", "d"), "device-1");
        if (otherDevice is null)
        {
            File.WriteAllText(CacheFile(f), "not base64 at all!");
        }
        var c = new UserSessionCache();
        var ex = Record.Exception(() => SaveDataManager.LoadJsonData(c, otherDevice ?? "device-1"));
        // The exception type depends on how far the load gets: text that is not base64 gives
        // FormatException, while a wrong key can fail at the padding, at the text decoding
        // (DecoderFallbackException is an ArgumentException) or at the JSON.
        Assert.True(ex is CryptographicException or FormatException or System.Text.Json.JsonException or ArgumentException, ex?.GetType().Name);
        Assert.Equal("", c.GetRefreshToken());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("n/a")]
    public void Without_a_device_id_both_save_and_load_are_refused_before_touching_the_file(string? id)
    {
        using var f = new GameFixture();
        Assert.Equal("uid", Assert.Throws<ArgumentException>(() => SaveDataManager.SaveJsonData(new UserSessionCache(), id)).ParamName);
        Assert.False(File.Exists(CacheFile(f)));
        // With a file in place, a refusal cannot be confused with the missing-file case, which is
        // only logged; Assert.Throws also demands exactly ArgumentException, so a FormatException
        // from reading this text would fail.
        File.WriteAllText(CacheFile(f), "x");
        Assert.Equal("uid", Assert.Throws<ArgumentException>(() => SaveDataManager.LoadJsonData(new UserSessionCache(), id)).ParamName);
    }

    [Fact]
    public void Encryption_refuses_empty_inputs_naming_them()
    {
        var key = SaveDataManager.KeyFor("d");
        // ThrowsAny also accepts ArgumentNullException, and ParamName shows which argument was
        // refused while the other one is usable.
        Assert.Equal("plainText", Assert.ThrowsAny<ArgumentException>(() => SaveDataManager.EncryptStringAES(key, "")).ParamName);
        Assert.Equal("Key", Assert.ThrowsAny<ArgumentException>(() => SaveDataManager.EncryptStringAES([], "x")).ParamName);
        Assert.Equal("cipherText", Assert.ThrowsAny<ArgumentException>(() => SaveDataManager.DecryptStringAes(key, null)).ParamName);
        Assert.Equal("Key", Assert.ThrowsAny<ArgumentException>(() => SaveDataManager.DecryptStringAes(null, "eA==")).ParamName);
        // 32 bytes is the key length of AES-256.
        Assert.Equal(32, key.Length);
    }

    // Written by earlier builds under the built-in vector for device "device-1": files on players'
    // disks must keep opening, and new ones must come out the same.
    private const string StoredCache = "hdFpThcHVlm+/tXEuhZb+ctP3uQKMJ6MTBzr7r226IWtGS6mx0/c/YqhhmTX2N2cYyFeoN8xizgSDUrHtdHRRnQUnVZqCVDv7PyCwTbgOaA=";

    [Fact]
    public void A_cache_written_by_earlier_builds_opens_and_the_same_record_is_written_the_same_way()
    {
        using var f = new GameFixture();
        File.WriteAllText(CacheFile(f), StoredCache);
        var loaded = new UserSessionCache();
        SaveDataManager.LoadJsonData(loaded, "device-1");
        Assert.Equal(("a", "b", "c", "d"), (loaded.GetIdToken(), loaded.GetAccessToken(), loaded.GetRefreshToken(), loaded.GetUserId()));
        // Overwrites the planted file, so the comparison below is with newly encrypted text.
        SaveDataManager.SaveJsonData(loaded, "device-1");
        Assert.Equal(StoredCache, File.ReadAllText(CacheFile(f)));
    }

    [Fact]
    public void A_game_set_to_its_own_vector_writes_caches_only_it_can_open()
    {
        // 32 hex digits make 16 bytes, the size of one AES block.
        const string Own = "00112233445566778899aabbccddeeff";
        string written;
        using (var f = new GameFixture(new GameOptions { Tutorials = false, CacheInitialisationVectorHex = Own }))
        {
            SaveDataManager.SaveJsonData(new UserSessionCache("a", "b", "c", "d"), "device-1");
            written = File.ReadAllText(CacheFile(f));
            Assert.NotEqual(StoredCache, written);
            var again = new UserSessionCache();
            SaveDataManager.LoadJsonData(again, "device-1");
            Assert.Equal("c", again.GetRefreshToken());
        }
        using (var f = new GameFixture())
        {
            File.WriteAllText(CacheFile(f), written);
            var other = new UserSessionCache();
            var ex = Record.Exception(() => SaveDataManager.LoadJsonData(other, "device-1"));
            // The device id is right and only the vector differs, so the failure may surface in
            // decryption, in text decoding or in JSON parsing.
            Assert.True(ex is CryptographicException or System.Text.Json.JsonException or System.Text.DecoderFallbackException, ex?.GetType().Name);
            Assert.Equal("", other.GetRefreshToken());
        }
    }

    /// <summary>
    /// The cases fail differently: no digits, valid hex of only 2 bytes, and 32 characters of the
    /// right length that are not hex.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0011")]
    [InlineData("not hex at all, not hex at all!!")]
    public void A_vector_that_is_not_16_bytes_of_hex_is_refused(string hex)
    {
        // The option's own initialiser throws, so a bad vector is stopped before a game is built
        // with it.
        var ex = Record.Exception(() => new GameOptions { CacheInitialisationVectorHex = hex });
        Assert.True(ex is FormatException or ArgumentException, ex?.GetType().Name);
    }

    [Fact]
    public void A_failed_write_is_logged_and_reported_by_the_result()
    {
        using var f = new GameFixture();
        // The folder does not exist and is not created; the caller learns of the failure from the
        // false result, not from an exception.
        Assert.False(FileManager.WriteToFile(Path.Combine(f.DataFolder, "no", "such", "dir"), "x.dat", "text"));
        Assert.Contains(f.Lines, l => l.StartsWith("Failed to write to ", StringComparison.Ordinal));
    }
}
