using System.Text.Json;
using Veilmark.Engine.Json;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Texts;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// The announcement board of the main scene: when loading completes it shows the announcements of the
/// remote configuration as cards whose button opens a link or claims a reward code; the News button
/// opens it again after fetching the settings anew.
/// </summary>
public sealed class AnnouncementManager : Component
{
    /// <summary>The board; its first child is the window with the list.</summary>
    public Node? announcementsPanel;

    /// <summary>The card copied for each announcement (kept hidden); its parent is the list.</summary>
    public Node? cardTemplate;

    /// <summary>Shown in the window when there is nothing to read.</summary>
    public Node? emptyNote;

    public Node? listContainer;
    public List<Node> cards = [];
    public Subscription<AssetLoadingCompleteEvent>? AssetLoadingCompleteSub;

    private static IRemoteConfig? Config => GameServices.Get<IRemoteConfig>();

    protected override void Awake()
    {
        AssetLoadingCompleteSub = _EventBus.Subscribe<AssetLoadingCompleteEvent>(ShowAnnouncements);
        listContainer = cardTemplate?.Parent;
        cardTemplate?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (AssetLoadingCompleteSub is not null)
        {
            _EventBus.Unsubscribe(AssetLoadingCompleteSub);
        }
    }

    public void ShowAnnouncements(AssetLoadingCompleteEvent e)
    {
        var list = Config is { } config ? Parse(config.announcementsJson) : null;
        if (list is { Count: > 0 })
        {
            announcementsPanel?.SetActive(true);
            Window?.SetActive(true);
            SetPopup(list);
        }
        else
        {
            announcementsPanel?.SetActive(false);
        }
    }

    /// <summary>The News button: opens the board, fetches the settings again and shows what they hold.</summary>
    public void GetUpdates() => _ = GetUpdatesAsync();

    public async Task GetUpdatesAsync()
    {
        announcementsPanel?.SetActive(true);
        Window?.SetActive(true);
        var config = Config;
        if (config is null)
        {
            SetPopup([]);
            return;
        }
        await config.RequestRemoteConfig();
        var list = Parse(config.announcementsJson);
        if (list is null)
        {
            announcementsPanel?.SetActive(false);
            return;
        }
        SetPopup(list);
    }

    /// <summary>Closes the board (its close button).</summary>
    public void Hide() => announcementsPanel?.SetActive(false);

    private Node? Window => announcementsPanel is { ChildCount: > 0 } p ? p.GetChild(0) : null;

    /// <summary>The announcements of a configuration value; null (with a logged error) when it cannot be read.</summary>
    public static List<Announcement>? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            // Nothing fetched yet: no news, not an error.
            return [];
        }
        try
        {
            var list = JsonRecords.FromJson<AnnouncementList>(json);
            return [.. (list.announcements ?? []).Where(a => a is not null)];
        }
        catch (JsonRecordException e)
        {
            Log.Error("Announcements could not be read: " + e.Message);
            return null;
        }
    }

    public void SetPopup() => SetPopup(Parse(Config?.announcementsJson ?? "") ?? []);

    public void SetPopup(IReadOnlyList<Announcement> announcements)
    {
        foreach (var card in cards)
        {
            card.Destroy();
        }
        cards.Clear();
        var redeem = GameServices.Get<IRedeemCodes>();
        if (cardTemplate is not null && listContainer is not null)
        {
            foreach (var a in announcements)
            {
                var rewardJson = a.RewardJson;
                var visible = redeem?.CheckEmailMatch(rewardJson) ?? CheckEmailMatch(rewardJson, GameServices.Get<ICloudSaveSync>()?.userEmail ?? "");
                if (!visible)
                {
                    continue;
                }
                var card = Engine.Instantiate(cardTemplate, listContainer, "Card " + cards.Count);
                card.SetActive(true);
                cards.Add(card);
                Action? press = null;
                if (rewardJson is not null)
                {
                    press = () => Claim(rewardJson);
                }
                else if (!string.IsNullOrEmpty(a.link))
                {
                    var link = a.link;
                    press = () => Veilmark.Game.Account.Login.OpenWebsite.Open(Engine, link);
                }
                card.GetComponent<AnnouncementCardView>()?.Show(a, press);
            }
        }
        emptyNote?.SetActive(cards.Count == 0);
    }

    private void Claim(string rewardJson)
    {
        var redeem = GameServices.Get<IRedeemCodes>();
        if (redeem is not null)
        {
            // The claim answers with a pop-up of its own (claimed, refused, no room), which opens under
            // this board's layer: the board makes way so the player sees the answer and can close it.
            Hide();
            redeem.TryCode(rewardJson);
            return;
        }
        Log.Warning("reward claim not handled, redeem codes are unavailable: " + CodeOf(rewardJson));
        _EventBus.Publish(new PulldownNotifEvent(GameTexts.For(Engine).News.ClaimUnavailable));
    }

    private static string CodeOf(string rewardJson)
    {
        try
        {
            using var doc = JsonDocument.Parse(rewardJson);
            return doc.RootElement.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() ?? "" : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }

    /// <summary>
    /// Who may see a reward: everyone when there is none or it lists no users; otherwise only a listed
    /// address, compared without letter case.
    /// </summary>
    public static bool CheckEmailMatch(string? rewardJson, string email)
    {
        if (rewardJson is null)
        {
            return true;
        }
        try
        {
            using var doc = JsonDocument.Parse(rewardJson);
            if (!doc.RootElement.TryGetProperty("users", out var users) || users.ValueKind != JsonValueKind.Array || users.GetArrayLength() == 0)
            {
                return true;
            }
            return email.Length > 0 && users.EnumerateArray().Any(u =>
                u.ValueKind == JsonValueKind.String && string.Equals(u.GetString(), email, StringComparison.OrdinalIgnoreCase));
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
