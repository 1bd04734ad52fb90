using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;

namespace Veilmark.Game.Online.Remote;

/// <summary>
/// Reads the live settings (version gate, maintenance switch, announcements, redeem codes, the event
/// location and the notification lists) from the remote configuration service and applies them.
/// Created by the login scene and kept across scene changes; a second copy removes itself.
/// </summary>
public sealed class RemoteConfigManager : Component, IRemoteConfig, IEventLocationConfig
{
    public static RemoteConfigManager? instance => Singleton<RemoteConfigManager>.Instance;

    public string announcementsJson = "";
    public string redeemCodesJson = "";
    public string eventLocationScript = "";
    public string eventPopupHeader = "";
    public string eventPopupBody = "";
    public bool underMaintenance;
    public bool eventLocationActive;
    public string liveVersionNumber = "";
    public bool setupDone;
    public bool reqStatus;
    public bool checkVersion = true;
    public TaskCompletionSource<bool> pullTask = NewPullTask();

    /// <summary>Base address of the configuration service; the game's cloud address when left empty.</summary>
    public string serviceUrl = "";

    /// <summary>The configuration environment id (a build setting); the environment name is used when empty.</summary>
    public string environmentId = "";

    private RemoteConfigClient? client;

    /// <summary>Raised after settings from the service were applied (the map and the mapper pick up the event location).</summary>
    public event Action? Updated;

    /// <summary>The live manager, or a new one on a node kept across scene changes.</summary>
    public static RemoteConfigManager EnsureExists(GameEngine engine)
    {
        if (instance is { } live)
        {
            return live;
        }
        var node = engine.CreateNode("RemoteConfig");
        var made = node.AddComponent<RemoteConfigManager>();
        engine.Scenes.DontDestroyOnLoad(node);
        return made;
    }

    protected override void Awake()
    {
        if (!Singleton<RemoteConfigManager>.Claim(this))
        {
            return;
        }
        if (serviceUrl.Length == 0)
        {
            serviceUrl = VeilmarkGame.Options.CloudUrl;
        }
        GameServices.Register<IRemoteConfig>(this);
        // The event location is offered only once the service has spoken (see Apply): until then the
        // map and the mapper keep their own defaults rather than taking empty texts.
    }

    protected override void OnDestroy()
    {
        GameServices.Unregister<IRemoteConfig>(this);
        GameServices.Unregister<IEventLocationConfig>(this);
        Singleton<RemoteConfigManager>.Release(this);
    }

    private static TaskCompletionSource<bool> NewPullTask() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task<bool> InitializeRemoteConfigAsync()
    {
        if (setupDone)
        {
            return Task.FromResult(true);
        }
        try
        {
            // The service needs no sign-in: setting up is knowing where it is.
            if (!Uri.TryCreate(serviceUrl.Trim(), UriKind.Absolute, out var uri)
                || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                throw new InvalidOperationException(serviceUrl.Trim().Length == 0
                    ? "no configuration service address is set"
                    : $"the configuration service address \"{serviceUrl}\" is not a web address");
            }
            client = new RemoteConfigClient(Engine.Platform, uri);
            setupDone = true;
            return Task.FromResult(true);
        }
        catch (Exception e)
        {
            Log.Error("Exception in remote config setup: " + e.Message);
            return Task.FromResult(false);
        }
    }

    public async Task<bool> RequestRemoteConfig()
    {
        try
        {
            if (!await InitializeRemoteConfigAsync())
            {
                return false;
            }
            var environment = environmentId.Trim().Length > 0 ? environmentId.Trim() : Constants.CM_ENVIRONMENT;
            var response = await client!.FetchConfigsAsync(environment);
            var pull = pullTask;
            ApplyRemoteSettings(response);
            await pull.Task;
            pullTask = NewPullTask();
            return reqStatus;
        }
        catch (Exception e)
        {
            Log.Error("Exception in remote config request: " + e.Message);
            return false;
        }
    }

    public void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        reqStatus = configResponse.Status == ConfigRequestStatus.Success;
        switch (configResponse.Origin)
        {
            case ConfigOrigin.Remote when reqStatus:
                Log.Info("New settings loaded this session; update values accordingly.");
                Apply(configResponse);
                break;
            case ConfigOrigin.Cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            default:
                Log.Warning("No settings loaded this session; using default values.");
                break;
        }
        if (!reqStatus && configResponse.Error.Length > 0)
        {
            Log.Warning("remote config fetch failed: " + configResponse.Error);
        }
        pullTask.TrySetResult(true);
    }

    private void Apply(ConfigResponse r)
    {
        checkVersion = r.GetBool(Constants.CM_CHECK_VERSION);
        announcementsJson = r.GetJson(Constants.CM_ANNOUNCEMENTS);
        redeemCodesJson = r.GetJson(Constants.CM_REDEM_CODES);
        var split = r.GetBool(Constants.CM_SPLIT_LIVE_VERSIONS);
        liveVersionNumber = r.GetString(split ? Constants.CM_SPLIT_ANDROID_VERSION : Constants.CM_LIVE_VERSION);
        underMaintenance = r.GetBool(Constants.CM_UNDER_MAINTENANCE);
        eventLocationActive = r.GetBool(Constants.CM_EVENT_LOCATION_ACTIVE);
        eventPopupHeader = r.GetString(Constants.CM_EVENT_POPUP_HEADER);
        eventPopupBody = r.GetString(Constants.CM_EVENT_POPUP_BODY);
        eventLocationScript = r.GetString(Constants.CM_EVENT_LOCATION_SCRIPT);
        // The map (event place and its popup) and the dialogue mapper (event script) listen here and
        // take the new values when the event location is active.
        GameServices.Register<IEventLocationConfig>(this);
        try
        {
            Updated?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("event location update failed: " + e);
        }
        var notifications = GameServices.Get<ILocalNotifications>();
        if (notifications is not null)
        {
            try
            {
                notifications.ScheduleAllNotifs(r.GetJson(Constants.CM_NOTIFICATIONS));
                notifications.CancelAllNotifs(r.GetJson(Constants.CM_CANCEL_NOTIFICATIONS));
            }
            catch (Exception e)
            {
                Log.Error("notification lists could not be applied: " + e);
            }
        }
    }

    public bool CheckVersion()
    {
        if (!checkVersion)
        {
            return true;
        }
        var running = Engine.Platform.AppVersion;
        if (!VersionAllowed(liveVersionNumber, running))
        {
            Log.Error("remote: " + liveVersionNumber + ", local: " + running);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether <paramref name="running"/> satisfies <paramref name="allowed"/>: the same number of
    /// dot-separated parts, compared as integers from the first; a newer running version passes.
    /// </summary>
    public static bool VersionAllowed(string allowed, string running)
    {
        var a = allowed.Split('.');
        var r = running.Split('.');
        if (a.Length != r.Length)
        {
            return false;
        }
        try
        {
            for (var i = 0; i < a.Length; i++)
            {
                var allowedPart = int.Parse(a[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
                var runningPart = int.Parse(r[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture);
                if (allowedPart < runningPart)
                {
                    return true;
                }
                if (runningPart < allowedPart)
                {
                    return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    bool IRemoteConfig.underMaintenance => underMaintenance;
    string IRemoteConfig.announcementsJson => announcementsJson;
    string IRemoteConfig.redeemCodesJson => redeemCodesJson;
    bool IRemoteConfig.eventLocationActive => eventLocationActive;
    string IRemoteConfig.eventLocationScript => eventLocationScript;
    string IRemoteConfig.eventPopupHeader => eventPopupHeader;
    string IRemoteConfig.eventPopupBody => eventPopupBody;

    bool IEventLocationConfig.eventActive => eventLocationActive;
    string IEventLocationConfig.eventScript => eventLocationScript;
    string IEventLocationConfig.eventPopHeader => eventPopupHeader;
    string IEventLocationConfig.eventPopBody => eventPopupBody;
}
