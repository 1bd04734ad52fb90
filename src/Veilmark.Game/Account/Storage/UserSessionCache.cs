using System.Text.Json;
using Veilmark.Engine;
using Veilmark.Game.Account.Auth;
using Veilmark.Game.Core;

namespace Veilmark.Game.Account.Storage;

/// <summary>
/// The signed-in user's session tokens and id, kept encrypted on the device so a later start can sign
/// in again without the password. A signed-out cache has four empty texts.
/// </summary>
public sealed class UserSessionCache : ISaveable
{
    public string _idToken = "";
    public string _accessToken = "";
    public string _refreshToken = "";
    public string _userId = "";

    // The folder the authentication manager recorded when it was created (the per-user data folder).
    private readonly string storageFolder = CognitoAuthManager.instance?.GetCachePath() ?? GameEngine.Current?.Platform.DataFolder ?? "";

    public UserSessionCache()
    {
    }

    public UserSessionCache(string idToken, string accessToken, string refreshToken, string userId)
    {
        _idToken = idToken ?? "";
        _accessToken = accessToken ?? "";
        _refreshToken = refreshToken ?? "";
        _userId = userId ?? "";
    }

    public string GetIdToken() => _idToken;

    public string GetAccessToken() => _accessToken;

    public string GetRefreshToken() => _refreshToken;

    public string GetUserId() => _userId;

    /// <summary>Compact JSON with the four keys in their fixed order.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("_idToken", _idToken);
            w.WriteString("_accessToken", _accessToken);
            w.WriteString("_refreshToken", _refreshToken);
            w.WriteString("_userId", _userId);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Overwrites the fields the text names (as strings) and keeps the others; a text that is not a JSON object throws.</summary>
    public void LoadFromJson(string jsonToLoadFrom)
    {
        using var doc = JsonDocument.Parse(jsonToLoadFrom);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the session cache is not a JSON object");
        }
        string? Read(string key) =>
            doc.RootElement.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() : throw new JsonException($"'{key}' is not a text") : null;
        var id = Read("_idToken");
        var access = Read("_accessToken");
        var refresh = Read("_refreshToken");
        var user = Read("_userId");
        _idToken = id ?? _idToken;
        _accessToken = access ?? _accessToken;
        _refreshToken = refresh ?? _refreshToken;
        _userId = user ?? _userId;
    }

    public string FileNameToUseForData() => Constants.SESSION_CACHE_FILE;

    public string FilePathToUseForData() => storageFolder;

    /// <summary>
    /// Whether there may be a session to resume: false for a fresh install (no file) and after a
    /// sign-out (the stored tokens are empty). A file that cannot be decrypted counts as a session, so
    /// the refresh itself reports the damage.
    /// </summary>
    public bool IsStored()
    {
        if (!File.Exists(Path.Combine(FilePathToUseForData(), FileNameToUseForData())))
        {
            return false;
        }
        try
        {
            var stored = new UserSessionCache();
            SaveDataManager.LoadJsonData(stored);
            return stored.GetRefreshToken().Length > 0;
        }
        catch (Exception)
        {
            return true;
        }
    }
}
