using System.Collections;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Platform;
using Veilmark.Engine.Timing;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Remote;

namespace Veilmark.Game.Online.Connectivity;

/// <summary>
/// Keeps the main scene honest about being online. Every few minutes it checks that the internet is
/// reachable (blocking the game with a notice when it is not, and after loading also running the
/// missions reset check and a partial upload); every half hour it asks the remote configuration
/// whether this version is still allowed and whether the service is under maintenance, and if not it
/// saves and returns the player to the login screen. Its node's first three children are the blocking
/// backdrop, the no-connection notice and the busy indicator.
/// </summary>
public sealed class CheckWifiStatus : Component
{
    public const string MsgNewVersion = "There is a new version of the app available! Saving your data and returning to the login screen.";
    public const string MsgMaintenance = "We are currently under maintenance. Saving your data and returning to the login screen.";
    public const string MsgUnverified = "Unable to verify app version, saving your data and returning to login screen.";

    public float secondsBtwnChecks = 180;
    public float secondsBtwnVersionChecks = 1800;
    public Node? kickScreen;
    public Text? kickText;
    public double prevCheckFin;
    public bool currentlyChecking;
    public bool updateAfterCheck;
    public double versionDT;
    public double activeSecondsBtwnVersionChecks;
    public int verFailCount;
    public int verMaxFails = 3;
    public bool checkingVersion;
    public Subscription<AssetLoadingCompleteEvent>? LoadEvent;

    /// <summary>The page requested to test the connection (the body is not used); the cloud's root when empty.</summary>
    public string checkAddress = "";

    /// <summary>
    /// Without any address (no cloud configured: the author's offline preview, headless tests) there is
    /// nothing to check against, so neither the connection nor the version is watched.
    /// </summary>
    public bool watching = true;

    /// <summary>Seconds a connection check may take before it counts as failed (infinity: it waits for its answer).</summary>
    public double requestTimeout = 10;

    /// <summary>Seconds the kick message stays before the login scene loads.</summary>
    public double kickDelay = 8;

    // The version check spans frames up to and including acting on its answer; until then no other starts.
    private Coroutine? versionRoutine;

    /// <summary>A version check is running (fetching, or about to act on its answer).</summary>
    public bool VersionCheckInFlight => checkingVersion || versionRoutine is { IsDone: false };

    protected override void Awake()
    {
        // Subscribed before anything can start loading, so the loading screen's event is never missed.
        LoadEvent = _EventBus.Subscribe<AssetLoadingCompleteEvent>(StartUpdateAfterCheck);
        if (checkAddress.Length == 0)
        {
            var cloud = VeilmarkGame.Options.CloudUrl.Trim();
            checkAddress = cloud.Length > 0 ? cloud.TrimEnd('/') + "/" : "";
        }
    }

    protected override void Start()
    {
        if (checkAddress.Trim().Length == 0)
        {
            watching = false;
            Log.Info("No cloud address: connection and version checks are off");
            return;
        }
        TestConnection(true);
        activeSecondsBtwnVersionChecks = secondsBtwnVersionChecks;
    }

    protected override void OnDestroy()
    {
        if (LoadEvent is not null)
        {
            _EventBus.Unsubscribe(LoadEvent);
        }
    }

    public void StartUpdateAfterCheck(AssetLoadingCompleteEvent e) => updateAfterCheck = true;

    public void TestConnection(bool showLoading)
    {
        Log.Info("checking wifi");
        currentlyChecking = true;
        StartCoroutine(GetRequest(checkAddress, showLoading));
    }

    private Node? Panel(int index) => Node.ChildCount > index ? Node.GetChild(index) : null;

    public IEnumerator GetRequest(string uri, bool showLoading)
    {
        Panel(0)?.SetActive(showLoading);
        Panel(2)?.SetActive(showLoading);
        Task<HttpGetResult> request;
        try
        {
            request = Engine.Platform.HttpGetAsync(uri, double.IsPositiveInfinity(requestTimeout) ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds(requestTimeout));
        }
        catch (Exception e)
        {
            request = Task.FromResult(HttpGetResult.Failed(e.Message));
        }
        yield return new WaitForTask(request);
        Panel(2)?.SetActive(false);
        var result = request.IsCompletedSuccessfully
            ? request.Result
            : HttpGetResult.Failed(request.Exception?.GetBaseException().Message ?? "the request was cancelled");
        if (result.Success)
        {
            Log.Info("Wifi success");
            Panel(0)?.SetActive(false);
            var save = GameServices.Get<ICloudSaveSync>();
            if (updateAfterCheck && !showLoading && save is not null)
            {
                Run(() => save.CheckMissionsReset(), "missions reset check");
                yield return null;
                Run(() => save.AltUpdateSaveData(), "save upload");
                yield return null;
            }
        }
        else
        {
            var description = result.StatusCode > 0 ? $"HTTP/1.1 {result.StatusCode} {result.Error}".TrimEnd() : result.Error;
            Log.Error(uri.Split('/')[^1] + ": Error: " + description);
            Panel(0)?.SetActive(true);
            Panel(1)?.SetActive(true);
        }
        currentlyChecking = false;
        prevCheckFin = Time;
    }

    protected override void Update()
    {
        if (!watching)
        {
            return;
        }
        if (!currentlyChecking && Time >= prevCheckFin + secondsBtwnChecks)
        {
            TestConnection(false);
        }
        if (VersionCheckInFlight)
        {
            return;
        }
        if (versionDT < activeSecondsBtwnVersionChecks)
        {
            versionDT += DeltaTime;
            return;
        }
        versionRoutine = StartCoroutine(VersionCheck());
    }

    private IEnumerator VersionCheck()
    {
        var check = CheckRemoteConfig();
        yield return new WaitForTask(check);
        var status = check.IsCompletedSuccessfully ? check.Result : RemoteConfigStatus.reqFail;
        switch (status)
        {
            case RemoteConfigStatus.verMismatch:
                StartCoroutine(KickToLogin(MsgNewVersion));
                break;
            case RemoteConfigStatus.maintenance:
                StartCoroutine(KickToLogin(MsgMaintenance));
                break;
            case RemoteConfigStatus.reqFail:
                activeSecondsBtwnVersionChecks /= 2;
                verFailCount++;
                if (verFailCount >= verMaxFails)
                {
                    Log.Error("Unable to verify version 3 times in a row");
                    StartCoroutine(KickToLogin(MsgUnverified));
                }
                break;
            default:
                verFailCount = 0;
                activeSecondsBtwnVersionChecks = secondsBtwnVersionChecks;
                break;
        }
        versionDT = 0;
    }

    public async Task<RemoteConfigStatus> CheckRemoteConfig()
    {
        checkingVersion = true;
        try
        {
            return await RemoteConfigGate.CheckAsync(GameServices.Get<IRemoteConfig>());
        }
        finally
        {
            checkingVersion = false;
        }
    }

    public IEnumerator KickToLogin(string message)
    {
        Panel(0)?.SetActive(true);
        kickScreen?.SetActive(true);
        if (kickText is not null)
        {
            kickText.Content = message;
        }
        var save = GameServices.Get<ICloudSaveSync>();
        if (save is not null)
        {
            Run(() => save.UpdateSaveData(), "full save upload");
            yield return null;
        }
        yield return new WaitForSeconds(kickDelay);
        var load = Engine.Scenes.LoadSceneAsync(Constants.SCENE_LOGIN);
        yield return new WaitUntil(() => load.IsDone);
    }

    /// <summary>Starts an upload or check without waiting for it; its failure is logged, never thrown here.</summary>
    private static void Run(Func<Task> start, string what) => _ = Observe(start, what);

    private static async Task Observe(Func<Task> start, string what)
    {
        try
        {
            await start();
        }
        catch (Exception e)
        {
            Log.Error($"{what} failed: {e.Message}");
        }
    }
}
