using System.Net;
using System.Net.Sockets;
using Veilmark.Engine.Nodes;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Connectivity;
using Veilmark.Game.Online.Remote;
using Veilmark.Game.Tests.Online.Remote;

namespace Veilmark.Game.Tests.Online.Connectivity;

public class CheckWifiStatusTests
{
    // Long stretches of play are stepped in quarter-second frames: exact in binary, and quick.
    private const double Frame = 0.25;

    private sealed class Scene : IDisposable
    {
        /// <param name="holdWeb">The scene starts with web requests held, so the first check stays in flight until released.</param>
        public Scene(Action<CheckWifiStatus>? setup = null, string appVersion = "1.2.10", bool holdWeb = false, Func<string, bool>? holdOnly = null)
        {
            F = new OnlineFixture((fx, canvas) =>
            {
                Save = new SaveRecorder(fx.Engine);
                GameServices.Register<ICloudSaveSync>(Save);
                Wifi = ConnectivityPanelsBuilder.Build(fx.Engine, canvas);
                // A check is answered however slow the machine: its wall-clock time-out is left out
                // unless a test sets one (and then the check must be able to end by it).
                Wifi.requestTimeout = double.PositiveInfinity;
                setup?.Invoke(Wifi);
            }, appVersion, load: false);
            if (holdWeb)
            {
                F.Platform.Hold(holdOnly);
            }
            F.Load();
        }

        public OnlineFixture F { get; }
        public CheckWifiStatus Wifi { get; private set; } = null!;
        public SaveRecorder Save { get; private set; } = null!;

        /// <summary>
        /// The three panels are found by child position, so these indexes must match the order in
        /// which the builder creates them.
        /// </summary>
        public Node Backdrop => Wifi.Node.GetChild(0);
        public Node Notice => Wifi.Node.GetChild(1);
        public Node Busy => Wifi.Node.GetChild(2);

        public int ConnectionChecks => F.Count("checking wifi");

        /// <summary>
        /// A finished fetch logs one of three lines, depending on where its values came from.
        /// Adding up the three counts gives the number of fetches whatever the outcome.
        /// </summary>
        public int Fetches => F.Count("New settings loaded this session; update values accordingly.")
                              + F.Count("No settings loaded this session; using cached values from a previous session.")
                              + F.Count("No settings loaded this session; using default values.");

        /// <summary>
        /// Runs frames as outside work comes back until the check has acted on its answer (a follow-up after
        /// loading spans two more frames, hence the short burst).
        /// </summary>
        public void WaitConnection() => Assert.True(F.Engine.Settle(() => !Wifi.currentlyChecking, burst: 3), string.Join("\n", F.Lines));

        public void WaitVersion() => Assert.True(F.Engine.Settle(() => !Wifi.VersionCheckInFlight, burst: 0), string.Join("\n", F.Lines));

        public void Step(double seconds) => F.Engine.Step(seconds, Frame);

        /// <summary>Runs until the next version check has started and finished.</summary>
        public void NextVersionCheck(double interval)
        {
            Assert.Equal(interval, Wifi.activeSecondsBtwnVersionChecks);
            var before = Fetches;
            // The interval counts from the end of the last check (or the scene's start).
            Step(interval - Wifi.versionDT - 1);
            Assert.False(Wifi.VersionCheckInFlight);
            Assert.Equal(before, Fetches);
            Step(2);
            // A fast answer may arrive within these two seconds, so a check that has already
            // finished is accepted as well as one still running.
            Assert.True(Wifi.VersionCheckInFlight || Fetches == before + 1);
            WaitVersion();
            Assert.Equal(before + 1, Fetches);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_first_check_shows_the_busy_indicator_and_never_uploads()
    {
        // Held, the check is still out whatever the machine's speed; the busy look is what the player sees meanwhile.
        using var s = new Scene(holdWeb: true);
        Assert.True(s.Wifi.currentlyChecking);
        Assert.True(s.Backdrop.ActiveSelf);
        Assert.True(s.Busy.ActiveSelf);
        _EventBus.Publish(new AssetLoadingCompleteEvent());
        s.F.Engine.RunFrames(3);
        Assert.True(s.Busy.ActiveSelf);
        s.F.Platform.Release();
        s.WaitConnection();
        Assert.Contains("Wifi success", s.F.Lines);
        Assert.False(s.Backdrop.ActiveSelf);
        Assert.False(s.Busy.ActiveSelf);
        Assert.False(s.Notice.ActiveSelf);
        Assert.True(s.Wifi.updateAfterCheck);
        Assert.Empty(s.Save.Calls);
        Assert.Equal(s.F.Engine.Time.Time, s.Wifi.prevCheckFin, 6);
    }

    [Fact]
    public void Background_checks_run_180_seconds_apart_and_follow_up_only_after_loading()
    {
        using var s = new Scene();
        s.WaitConnection();
        var finished = s.Wifi.prevCheckFin;
        // Steps to 179.5 s after the end of the last check, whatever the current time is. One more
        // second crosses the 180 s limit.
        s.Step(finished + 179.5 - s.F.Engine.Time.Time);
        Assert.Equal(1, s.ConnectionChecks);
        s.Step(1);
        Assert.Equal(2, s.ConnectionChecks);
        s.WaitConnection();
        Assert.False(s.Busy.ActiveSelf);
        // Loading has not finished: nothing follows a successful check.
        Assert.Empty(s.Save.Calls);

        _EventBus.Publish(new AssetLoadingCompleteEvent());
        // The wait is measured from prevCheckFin again, as the interval starts when a check ends
        // and not when it began.
        s.Step(s.Wifi.prevCheckFin + 180.5 - s.F.Engine.Time.Time);
        Assert.Equal(3, s.ConnectionChecks);
        s.WaitConnection();
        Assert.Equal(["CheckMissionsReset", "AltUpdateSaveData"], s.Save.Names);
        Assert.True(s.Save.Calls[1].Frame > s.Save.Calls[0].Frame, "the upload starts a frame after the missions check");
    }

    /// <summary>
    /// One address refuses the connection and the other answers with 404; both must count as a
    /// failed check. The log line begins with the last part of the address.
    /// </summary>
    public static TheoryData<string, string> BadAddresses => new()
    {
        { OnlineCloud.ClosedAddress() + "/status", "status: Error: " },
        { OnlineCloud.Host.BaseUrl + "/no-such-page", "no-such-page: Error: HTTP/1.1 404" },
    };

    [Theory]
    [MemberData(nameof(BadAddresses))]
    public void A_failed_check_blocks_with_the_notice_and_a_later_success_lifts_only_the_backdrop(string address, string logged)
    {
        using var s = new Scene(w => w.checkAddress = address);
        s.WaitConnection();
        Assert.Contains(s.F.Errors, l => l.StartsWith(logged, StringComparison.Ordinal));
        Assert.True(s.Backdrop.ActiveSelf);
        Assert.True(s.Notice.ActiveSelf);
        Assert.False(s.Busy.ActiveSelf);

        // The next background check reads the address afresh, so changing the field is enough to
        // make it succeed.
        s.Wifi.checkAddress = OnlineCloud.Host.BaseUrl + "/";
        s.Step(s.Wifi.prevCheckFin + 180.5 - s.F.Engine.Time.Time);
        s.WaitConnection();
        Assert.Contains("Wifi success", s.F.Lines);
        // Success gives the game back by lifting the backdrop, but the notice stays until its OK
        // button is clicked.
        Assert.False(s.Backdrop.ActiveSelf);
        Assert.True(s.Notice.ActiveSelf);
        // The player puts the notice away.
        Assert.True(s.Notice.Find("Window/OK")!.GetComponent<Veilmark.Engine.Widgets.Button>()!.Click());
        Assert.False(s.Notice.ActiveSelf);
    }

    /// <summary>
    /// Each of the first two failures halves the wait before the next try: 1800, then 900, then
    /// 450. The third failure in a row opens the kick screen.
    /// </summary>
    [Fact]
    public void Version_checks_run_every_1800_seconds_and_three_failures_in_a_row_send_the_player_to_login()
    {
        using var s = new Scene();
        s.WaitConnection();
        s.NextVersionCheck(1800);
        Assert.Equal(0, s.Wifi.verFailCount);
        Assert.Equal(1800, s.Wifi.activeSecondsBtwnVersionChecks);

        // The service stops answering this game's environment.
        s.F.Config.environmentId = "gone!";
        s.NextVersionCheck(1800);
        Assert.Equal(1, s.Wifi.verFailCount);
        Assert.Equal(900, s.Wifi.activeSecondsBtwnVersionChecks);
        s.NextVersionCheck(900);
        Assert.Equal(2, s.Wifi.verFailCount);
        Assert.Equal(450, s.Wifi.activeSecondsBtwnVersionChecks);
        Assert.False(s.Wifi.kickScreen!.ActiveSelf);
        s.NextVersionCheck(450);
        Assert.Equal(3, s.Wifi.verFailCount);
        Assert.Contains("Unable to verify version 3 times in a row", s.F.Errors);

        // The kick screen covers everything (a connection check finishing meanwhile may lift the backdrop under it).
        Assert.True(s.Wifi.kickScreen.ActiveSelf);
        Assert.True(s.Wifi.kickScreen.GetComponent<Veilmark.Engine.Widgets.Image>()!.RaycastTarget);
        Assert.Equal(CheckWifiStatus.MsgUnverified, s.Wifi.kickText!.Content);
        // The save is uploaded before the player is moved, so leaving for the login scene doesn't
        // cost progress.
        Assert.Equal("UpdateSaveData", s.Save.Names.Last());
        // The kick waits before it changes the scene: the main scene is still active after 7 s,
        // and login is active 2 s later.
        s.Step(7);
        Assert.Equal(Constants.SCENE_MAIN, s.F.Engine.Scenes.Active.Name);
        s.Step(2);
        Assert.Equal(Constants.SCENE_LOGIN, s.F.Engine.Scenes.Active.Name);
        // The configuration is kept for the login scene's own gate.
        Assert.NotNull(RemoteConfigManager.instance);
    }

    [Fact]
    public void Two_failures_then_a_success_restore_the_normal_interval()
    {
        using var s = new Scene();
        s.WaitConnection();
        s.F.Config.environmentId = "gone!";
        s.NextVersionCheck(1800);
        s.NextVersionCheck(900);
        Assert.Equal(2, s.Wifi.verFailCount);
        // With the right environment back, a single success clears the count and returns the
        // interval to 1800. The kick screen needs failures in a row, so the two earlier ones no
        // longer matter.
        s.F.Config.environmentId = s.F.Environment;
        s.NextVersionCheck(450);
        Assert.Equal(0, s.Wifi.verFailCount);
        Assert.Equal(1800, s.Wifi.activeSecondsBtwnVersionChecks);
        s.NextVersionCheck(1800);
        Assert.False(s.Wifi.kickScreen!.ActiveSelf);
        Assert.DoesNotContain("UpdateSaveData", s.Save.Names);
    }

    /// <summary>
    /// Neither case is a failed fetch: the settings arrive and their content sends the player away,
    /// so one check is enough. The second case raises the live version from 1.2.10, the game's own,
    /// to 1.3.0.
    /// </summary>
    [Theory]
    [InlineData(Constants.CM_UNDER_MAINTENANCE, "true", CheckWifiStatus.MsgMaintenance)]
    [InlineData(Constants.CM_LIVE_VERSION, "1.3.0", CheckWifiStatus.MsgNewVersion)]
    public void Maintenance_or_a_newer_version_sends_the_player_to_login(string key, string value, string message)
    {
        using var s = new Scene(w => w.secondsBtwnVersionChecks = 60);
        s.F.Set(Constants.CM_CHECK_VERSION, "true");
        s.F.Set(Constants.CM_LIVE_VERSION, "1.2.10");
        s.WaitConnection();
        s.NextVersionCheck(60);
        // The first check passes with equal versions, which shows that the later kick comes from
        // the changed setting.
        Assert.False(s.Wifi.kickScreen!.ActiveSelf);
        s.F.Set(key, value);
        s.NextVersionCheck(60);
        Assert.True(s.Wifi.kickScreen.ActiveSelf);
        Assert.Equal(message, s.Wifi.kickText!.Content);
        // The list holds only the upload for the kick. Loading was never reported as finished, so
        // connection checks add nothing to it.
        Assert.Equal(["UpdateSaveData"], s.Save.Names);
        s.Step(9);
        Assert.Equal(Constants.SCENE_LOGIN, s.F.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Maintenance_found_while_a_connection_check_hangs_still_kicks()
    {
        // A server that takes the connection and never answers.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var address = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/";
            // The check is held until the kick is seen, so its one-second time-out (wall clock, in the
            // platform) cannot end it first on a slow machine.
            using var s = new Scene(w =>
            {
                w.checkAddress = address;
                w.requestTimeout = 1;
                w.secondsBtwnVersionChecks = 5;
                w.kickDelay = 600;
            }, holdWeb: true, holdOnly: url => url == address);
            s.F.Set(Constants.CM_UNDER_MAINTENANCE, "true");
            s.Step(6);
            s.WaitVersion();
            Assert.True(s.Wifi.kickScreen!.ActiveSelf);
            Assert.Equal(CheckWifiStatus.MsgMaintenance, s.Wifi.kickText!.Content);
            Assert.True(s.Wifi.currentlyChecking);
            // Let go, the hanging check ends on its own, as a failure.
            s.F.Platform.Release();
            s.WaitConnection();
            Assert.Contains(s.F.Errors, l => l.StartsWith(": Error: ", StringComparison.Ordinal));
        }
        finally
        {
            silent.Stop();
        }
    }

    [Fact]
    public void Without_a_cloud_address_nothing_is_watched()
    {
        CheckWifiStatus? wifi = null;
        using var f = new OnlineFixture((fx, canvas) => wifi = ConnectivityPanelsBuilder.Build(fx.Engine, canvas), cloudUrl: "");
        // Long enough for many 180 s connection checks and two 1800 s version checks, had watching
        // been on.
        f.Engine.Step(4000, Frame);
        Assert.False(wifi!.watching);
        Assert.Equal(0, f.Count("checking wifi"));
        Assert.False(wifi.Node.GetChild(0).ActiveSelf);
        Assert.False(wifi.kickScreen!.ActiveSelf);
        Assert.Equal(Constants.SCENE_MAIN, f.Engine.Scenes.Active.Name);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Without_a_configuration_manager_the_version_check_passes()
    {
        using var s = new Scene(w => w.secondsBtwnVersionChecks = 10);
        // Destroying the node withdraws the service at once, as the next line finds none without a
        // frame in between.
        s.F.Config.Node.Destroy();
        Assert.Null(GameServices.Get<IRemoteConfig>());
        // With no configuration to ask, the check reports success. Counting it as a failure would
        // send the player to login after three rounds.
        Assert.Equal(RemoteConfigStatus.success, s.F.Run(s.Wifi.CheckRemoteConfig()));
        // Crosses the 10 s interval, so the scheduled check takes the same path as the direct call
        // above.
        s.Step(30);
        Assert.Equal(0, s.Wifi.verFailCount);
        Assert.False(s.Wifi.kickScreen!.ActiveSelf);
    }
}
