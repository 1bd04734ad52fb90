using Veilmark.Cloud;
using Veilmark.Cloud.Hosting;

namespace Veilmark.Game.Tests.Account;

/// <summary>
/// The real cloud service, started once in this process on a loopback port and shared by every test
/// (each test signs up its own account). Limits are raised so parallel tests never hit them.
/// </summary>
internal static class SharedCloud
{
    private static readonly Lazy<CloudHost> host = new(Start);

    private static CloudHost Start()
    {
        var data = Path.Combine(Path.GetTempPath(), "veilmark-cloud-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(Path.GetTempPath(), "veilmark-assets-" + Guid.NewGuid().ToString("N"));
        var options = new CloudHostOptions
        {
            DataFolder = data,
            AutoConfirm = true,
            AssetsFolder = assets,
            Limits = new RateLimitSettings
            {
                SignUpsPerAddressPerHour = 10_000,
                LoginsPerAddressPerMinute = 10_000,
                ResetRequestsPerAddressPerHour = 10_000,
            },
        };
        var started = StartClean(() => CloudHost.StartAsync(options));
        ExitCleanup.Register(started, data, assets);
        return started;
    }

    /// <summary>
    /// Starts a shared service with none of the starting test's context: its engine's main thread (which
    /// nobody pumps once that test ends) and its scope, log and bus would otherwise live on in the
    /// service's threads for the whole run.
    /// </summary>
    public static T StartClean<T>(Func<Task<T>> start)
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(start).GetAwaiter().GetResult();
        }
    }

    public static CloudHost Host => host.Value;

    public static GameOptions Options() => new()
    {
        CloudUrl = Host.BaseUrl,
        Region = Host.Region,
        UserPoolId = Host.UserPoolId,
        AppClientId = Host.AppClientId,
        IdentityPoolId = Host.IdentityPoolId,
        // These tests play day 0 for the login and the saves, not for the tutorials.
        Tutorials = false,
    };

    public static string NewEmail() => $"player-{Guid.NewGuid():N}@example.com";

    /// <summary>Waits for a call to the service's admin helpers (they never need the engine's frame loop).</summary>
    public static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    public static void Wait(Task task) => task.GetAwaiter().GetResult();

    public const string Password = "Lantern42x";
}
