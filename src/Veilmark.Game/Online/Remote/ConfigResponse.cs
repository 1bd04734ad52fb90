using System.Text.Json;

namespace Veilmark.Game.Online.Remote;

public enum ConfigRequestStatus
{
    Success,
    Failed,
}

/// <summary>Where the values of a configuration answer come from.</summary>
public enum ConfigOrigin
{
    /// <summary>Fetched from the service in this session.</summary>
    Remote,
    /// <summary>Nothing fetched; a previous session's values are kept on this machine.</summary>
    Cached,
    /// <summary>Nothing fetched and nothing kept: every key has its default.</summary>
    Default,
}

/// <summary>
/// One answer of the remote configuration service: typed values by key. Values are only read from a
/// successful fetch; a key that is missing or of another type reads as the caller's default.
/// </summary>
public sealed class ConfigResponse
{
    private readonly Dictionary<string, JsonElement> values;

    private ConfigResponse(ConfigRequestStatus status, ConfigOrigin origin, Dictionary<string, JsonElement> values, string error)
    {
        Status = status;
        Origin = origin;
        this.values = values;
        Error = error;
    }

    public ConfigRequestStatus Status { get; }
    public ConfigOrigin Origin { get; }

    /// <summary>Why the fetch failed ("" on success).</summary>
    public string Error { get; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public static ConfigResponse Failed(string error, ConfigOrigin origin) => new(ConfigRequestStatus.Failed, origin, [], error);

    /// <summary>
    /// Reads the service's answer, <c>{"environment": …, "settings": {key: value, …}}</c>. An answer
    /// that is not of that shape is a failed fetch, never a half-read one.
    /// </summary>
    public static ConfigResponse Parse(string body, ConfigOrigin originOnFailure = ConfigOrigin.Default)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("settings", out var settings)
                || settings.ValueKind != JsonValueKind.Object)
            {
                return Failed("the answer has no settings object", originOnFailure);
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in settings.EnumerateObject())
            {
                values[p.Name] = p.Value.Clone();
            }
            return new ConfigResponse(ConfigRequestStatus.Success, ConfigOrigin.Remote, values, "");
        }
        catch (JsonException e)
        {
            return Failed("the answer is not JSON: " + e.Message, originOnFailure);
        }
    }

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    /// <summary>A JSON-text key: sent as a string; a service that sends the object itself is read as its text.</summary>
    public string GetJson(string key, string fallback = "{}")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return fallback;
        }
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? fallback,
            JsonValueKind.Object or JsonValueKind.Array => v.GetRawText(),
            _ => fallback,
        };
    }
}
