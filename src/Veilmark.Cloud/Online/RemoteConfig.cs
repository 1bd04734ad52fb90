/*
 * Keeps the game's configuration values per environment, each key having a type and a default in
 * the Keys table. Writing goes through SetAsync, which has Validate bring the value to one stored
 * form before it reaches the database. Reading fills gaps from the table: SettingsAsync returns
 * all keys as typed JSON and GetAsync one key as text. The two sides depend on each other, because
 * Typed recognises a boolean by the exact text Validate produces.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Hosting;

namespace Veilmark.Cloud.Online;

/// <summary>
/// JsonText is a JSON object kept as a string: SettingsAsync sends it out as string content, not as
/// a nested object.
/// </summary>
public enum ConfigType { JsonText, Text, Bool }

/// <summary>
/// Default is used without passing through Validate, so it must already be in stored form: "true"
/// or "false" in lower case for a Bool, an object for JsonText.
/// </summary>
public sealed record ConfigKey(string Name, ConfigType Type, string Default);

/// <summary>
/// The game's remote configuration: fourteen typed keys per environment, with the defaults the
/// game uses when a key is missing. Values are checked against their type when the admin sets them.
/// </summary>
public sealed class RemoteConfig(CloudContext cloud)
{
    public const string DefaultEnvironment = "production";

    /// <summary>
    /// A key has to be listed here to be set or read. SettingsAsync writes its members in this
    /// order.
    /// </summary>
    public static readonly ConfigKey[] Keys =
    [
        new("Announcements", ConfigType.JsonText, "{}"),
        new("RedemptionCodes", ConfigType.JsonText, "{}"),
        new("LiveVersion", ConfigType.Text, ""),
        new("SplitAndroidVersion", ConfigType.Text, ""),
        new("SplitIosVersion", ConfigType.Text, ""),
        new("EventLocationScript", ConfigType.Text, ""),
        new("EventPopupHeader", ConfigType.Text, ""),
        new("EventPopupBody", ConfigType.Text, ""),
        new("Notifications", ConfigType.JsonText, "{}"),
        new("CancelNotifications", ConfigType.JsonText, "{}"),
        new("CheckVersion", ConfigType.Bool, "false"),
        new("SplitLiveVersions", ConfigType.Bool, "false"),
        new("UnderMaintenance", ConfigType.Bool, "false"),
        new("EventLocationActive", ConfigType.Bool, "false"),
    ];

    /// <summary>
    /// The match is case-sensitive: "liveversion" finds nothing and gives null.
    /// </summary>
    public static ConfigKey? Find(string name) => Keys.FirstOrDefault(k => k.Name == name);

    /// <summary>The environment name for a name or the configured environment id; null when unknown.</summary>
    public string? ResolveEnvironment(string nameOrId) =>
        nameOrId == DefaultEnvironment || string.Equals(nameOrId, cloud.ConfigEnvironmentId, StringComparison.OrdinalIgnoreCase) ? DefaultEnvironment
        : IsEnvironmentName(nameOrId) ? nameOrId : null;

    /// <summary>
    /// Accepts 1 to 40 ASCII letters, digits, hyphens or underscores, so an empty name or one with
    /// a space or slash fails.
    /// </summary>
    private static bool IsEnvironmentName(string name) => name.Length is > 0 and <= 40 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Every key with its typed value: stored, or the default.</summary>
    public async Task<JsonObject> SettingsAsync(string environment)
    {
        // Stored rows whose key is not in Keys are left out of the result, as the loop below runs
        // over the table and not over the rows.
        var stored = (await cloud.Service.GetConfigAsync(environment).ConfigureAwait(false)).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
        var settings = new JsonObject();
        foreach (var key in Keys)
        {
            settings[key.Name] = Typed(key, stored.GetValueOrDefault(key.Name) ?? key.Default);
        }

        return settings;
    }

    public async Task<string?> GetAsync(string environment, string key)
    {
        var found = Find(key) ?? throw new ArgumentException($"Unknown configuration key \"{key}\".");
        var stored = (await cloud.Service.GetConfigAsync(environment).ConfigureAwait(false)).FirstOrDefault(kv => kv.Key == key);
        // With no matching row FirstOrDefault gives a default pair, whose Key is null. Testing the
        // key rather than the value lets a stored empty text come back as such instead of as the
        // default.
        return stored.Key is null ? found.Default : stored.Value;
    }

    /// <summary>Stores a value after checking it has the key's type.</summary>
    public async Task SetAsync(string environment, string key, string value)
    {
        var found = Find(key) ?? throw new ArgumentException($"Unknown configuration key \"{key}\". Known keys: {string.Join(", ", Keys.Select(k => k.Name))}.");
        if (IsEnvironmentName(environment) is false)
        {
            throw new ArgumentException($"Bad environment name \"{environment}\".");
        }

        // Key, environment and value are all checked before the write, so a rejected call leaves
        // the stored value as it was.
        var normalised = Validate(found, value);
        await cloud.Service.SetConfigAsync(environment, key, normalised, cloud.NowMs).ConfigureAwait(false);
    }

    public static string Validate(ConfigKey key, string value)
    {
        switch (key.Type)
        {
            case ConfigType.Bool:
                // TryParse ignores case, so " TRUE " is accepted and stored as "true".
                if (!bool.TryParse(value.Trim(), out var b))
                {
                    throw new ArgumentException($"\"{key.Name}\" takes true or false, not \"{value}\".");
                }

                return b ? "true" : "false";
            case ConfigType.JsonText:
                JsonNode? node;
                try { node = JsonNode.Parse(value); }
                catch (JsonException e) { throw new ArgumentException($"\"{key.Name}\" must be JSON text: {e.Message}"); }
                // The text "null" parses to a null node and "[1]" to an array; both are valid JSON
                // but end here.
                if (node is not JsonObject obj)
                {
                    throw new ArgumentException($"\"{key.Name}\" must be a JSON object.");
                }

                CheckShape(key.Name, obj);
                // Writing the parsed object back drops the spacing the admin typed: "{ }" is
                // stored as "{}".
                return obj.ToJsonString();
            default:
                return value;
        }
    }

    /// <summary>Catches the mistakes that would make the game drop a whole list.</summary>
    private static void CheckShape(string key, JsonObject obj)
    {
        void ArrayOf(string member, JsonValueKind kind)
        {
            // An absent member passes, and so does an explicit null, so "{}" is valid for each of
            // these keys.
            if (obj[member] is null)
            {
                return;
            }

            // One wrong element rejects the whole value: {"codes":[{},5]} fails because 5 is not
            // an object, and {"IDs":["7"]} because "7" is a string.
            if (obj[member] is not JsonArray array || array.Any(e => e is null || e.GetValueKind() != kind))
            {
                throw new ArgumentException($"\"{key}\": \"{member}\" must be an array of {(kind == JsonValueKind.Object ? "objects" : "numbers")}.");
            }
        }
        // The four cases cover the JsonText keys in Keys. A new one would be accepted with any
        // members until it gets a case here.
        switch (key)
        {
            case "Announcements": ArrayOf("announcements", JsonValueKind.Object); break;
            case "RedemptionCodes": ArrayOf("codes", JsonValueKind.Object); break;
            case "Notifications": ArrayOf("notifications", JsonValueKind.Object); break;
            case "CancelNotifications": ArrayOf("IDs", JsonValueKind.Number); break;
        }
    }

    /// <summary>
    /// The comparison is exact, so a stored "True" would read as false; Validate's lower-case
    /// output prevents that for values set through SetAsync.
    /// </summary>
    private static JsonNode? Typed(ConfigKey key, string value) => key.Type switch
    {
        ConfigType.Bool => JsonValue.Create(value == "true"),
        _ => JsonValue.Create(value),
    };
}
