using Veilmark.Cloud;
using Veilmark.Cloud.Hosting;
using Veilmark.Game;

namespace Veilmark.Bot.Session;

/// <summary>
/// The real cloud service hosted in this process on a loopback port, as the desktop program embeds it.
/// It outlives every game start of a journey, as a real cloud outlives the player's restarts.
/// </summary>
public sealed class BotCloud : IAsyncDisposable
{
    private BotCloud(CloudHost host, string folder)
    {
        Host = host;
        Folder = folder;
    }

    /// <summary>The gift code the bot's cloud hands out on its news board.</summary>
    public const string GiftCode = "BOTGIFT";

    private const string GiftAnnouncement = $$$"""
        {"announcements":[{"title":"A gift for every player","body":"Thank you for playing. Claim a little something for your journey.","link":"","buttonText":"Claim",
        "reward":{"code":"{{{GiftCode}}}","rewards":[{"type":0,"itemName":"","amount":500}]}}]}
        """;

    private static readonly (string Key, string Value)[] LiveEvent =
    [
        ("EventLocationScript", "BRANDT_EVENT_BIRTHDAY"),
        ("EventPopupHeader", "A surprise party"),
        ("EventPopupBody", "Zeph and Pippa are throwing Brandt a birthday party on the forum steps. Will you come?"),
        ("EventLocationActive", "true"),
    ];

    public CloudHost Host { get; }
    public string Folder { get; }

    /// <summary>Starts the service; <paramref name="assetsFolder"/> is the generated pictures folder the catalogue serves, as the desktop program's.</summary>
    public static BotCloud Start(string folder, string assetsFolder)
    {
        Directory.CreateDirectory(folder);
        var host = CloudHost.StartAsync(new CloudHostOptions
        {
            DataFolder = Path.Combine(folder, "cloud"),
            AssetsFolder = assetsFolder,
            AutoConfirm = true,
            // One bot signs up many accounts from one address in a few minutes.
            Limits = new RateLimitSettings
            {
                SignUpsPerAddressPerHour = 10_000,
                LoginsPerAddressPerMinute = 10_000,
                ResetRequestsPerAddressPerHour = 10_000,
            },
        }).GetAwaiter().GetResult();
        // The operator's news: one card with a gift code every player may claim once.
        host.SetRemoteConfigAsync("Announcements", GiftAnnouncement).GetAwaiter().GetResult();
        // And a live event at the festival tent, as the operator switches one on for a season.
        foreach (var (key, value) in LiveEvent)
        {
            host.SetRemoteConfigAsync(key, value).GetAwaiter().GetResult();
        }
        return new BotCloud(host, folder);
    }

    public GameOptions GameOptions() => new()
    {
        CloudUrl = Host.BaseUrl,
        Region = Host.Region,
        UserPoolId = Host.UserPoolId,
        AppClientId = Host.AppClientId,
        IdentityPoolId = Host.IdentityPoolId,
        // The bot walks the map on its own; the day-0 tutorials' veils would hold it at the gym.
        Tutorials = false,
    };

    public async ValueTask DisposeAsync() => await Host.DisposeAsync();
}
