using System.Text.Json.Serialization;

namespace Veilmark.Game.Online.Notifications;

/// <summary>The player's coarse location as the geolocation service answers it.</summary>
public sealed class LocationInfo
{
    [JsonPropertyName("city")] public string city { get; set; } = "";
    [JsonPropertyName("region")] public string region { get; set; } = "";
    [JsonPropertyName("country_code")] public string country_code { get; set; } = "";
    [JsonPropertyName("timezone")] public string timezone { get; set; } = "";
}
