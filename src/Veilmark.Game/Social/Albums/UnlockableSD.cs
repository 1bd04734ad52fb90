using System.Text.Json;

namespace Veilmark.Game.Social.Albums;

/// <summary>The saved state of one gallery entry, kept in the record as {"unlocked":false,"purchased":false}.</summary>
public sealed record UnlockableSD(bool unlocked, bool purchased)
{
    public string ToJson() => "{\"unlocked\":" + (unlocked ? "true" : "false") + ",\"purchased\":" + (purchased ? "true" : "false") + "}";

    /// <summary>The state in a saved text, or null when it is missing or not such an object.</summary>
    public static UnlockableSD? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(nameof(unlocked), out var u) || u.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
                || !root.TryGetProperty(nameof(purchased), out var p) || p.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return null;
            }
            return new UnlockableSD(u.GetBoolean(), p.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
