using System.Globalization;
using System.Text.Json;

namespace Veilmark.Game.Account.Cloud;

/// <summary>
/// A one-line description of a save text for the log: where the player is and how big the save is.
/// The save holds the player's e-mail and everything they did, so its text itself never goes to
/// the console or the log file.
/// </summary>
public static class SaveSummary
{
    public static string Describe(string? json)
    {
        if (json is null)
        {
            return "no save";
        }
        if (json.Length == 0)
        {
            return "nothing (the fetch failed)";
        }
        var size = json.Length.ToString(CultureInfo.InvariantCulture) + " characters";
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"a {root.ValueKind.ToString().ToLowerInvariant()}, {size}";
            }
            return $"day {Number(root, "day")}, {Text(root, "time")}, part {Number(root, "trial")}, {size}";
        }
        catch (JsonException)
        {
            return "unreadable text, " + size;
        }
    }

    private static string Number(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetRawText() : "?";

    private static string Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : "?";
}
