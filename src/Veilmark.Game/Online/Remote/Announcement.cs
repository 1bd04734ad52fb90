using System.Text.Json;

namespace Veilmark.Game.Online.Remote;

/// <summary>One card of the announcement board, as the remote configuration sends it.</summary>
public sealed class Announcement
{
    public string title = "";
    public string body = "";
    public string link = "";
    public string buttonText = "Link";

    /// <summary>A redemption code record ("code", "rewards", "users"), or absent.</summary>
    public JsonElement? reward;

    /// <summary>The reward's JSON text when the announcement carries one (an object), else null.</summary>
    public string? RewardJson => reward is { ValueKind: JsonValueKind.Object } r ? r.GetRawText() : null;
}

/// <summary>The value of the "Announcements" key: the cards in display order.</summary>
public sealed class AnnouncementList
{
    public List<Announcement> announcements = [];
}
