using System.Text.Json.Serialization;

namespace Veilmark.Game.Online.Notifications;

/// <summary>One notification of the configuration's schedule list; the delivery time is UTC, seconds 0.</summary>
public sealed class MobileNotifData
{
    [JsonPropertyName("title")] public string title { get; set; } = "";
    [JsonPropertyName("body")] public string body { get; set; } = "";
    [JsonPropertyName("iosSubtitle")] public string iosSubtitle { get; set; } = "";
    [JsonPropertyName("identifier")] public int identifier { get; set; }
    [JsonPropertyName("year")] public int year { get; set; }
    [JsonPropertyName("month")] public int month { get; set; }
    [JsonPropertyName("day")] public int day { get; set; }
    [JsonPropertyName("hour")] public int hour { get; set; }
    [JsonPropertyName("minute")] public int minute { get; set; }

    /// <summary>The delivery time, or null when the fields name no real moment (month 13, say).</summary>
    public DateTime? DeliveryUtc()
    {
        try
        {
            return new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Utc);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}

/// <summary>The schedule list: <c>{"notifications": [...]}</c>.</summary>
public sealed class MobileNotifList
{
    [JsonPropertyName("notifications")] public List<MobileNotifData?>? notifications { get; set; }
}

/// <summary>The cancel list: <c>{"IDs": [...]}</c>.</summary>
public sealed class CancelNotifList
{
    [JsonPropertyName("IDs")] public List<int>? IDs { get; set; }
}
