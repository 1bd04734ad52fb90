/*
 * Follows remote settings from the cloud service into RemoteConfigManager and on to what reads
 * them: the version and maintenance gates, the event location and the local notifications. Most
 * tests write keys under the fixture's own environment with Set, call Fetch, which steps engine
 * frames until the request is done, and then read the manager's fields. The version gate test sets
 * those fields directly, and the parsing tests hand text to ConfigResponse without an engine. The
 * manager is a single instance that outlives scenes, so its values stay until another fetch
 * succeeds.
 */
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Remote;

namespace Veilmark.Game.Tests.Online.Remote;

public class RemoteConfigManagerTests
{
    /// <summary>
    /// Keeps the raw JSON of each call in order, so a test can check both how often the manager
    /// called and with which text.
    /// </summary>
    private sealed class NotificationRecorder : ILocalNotifications
    {
        public List<string> Scheduled { get; } = [];
        public List<string> Cancelled { get; } = [];

        public void ScheduleAllNotifs(string json) => Scheduled.Add(json);

        public void CancelAllNotifs(string json) => Cancelled.Add(json);
    }

    /// <summary>
    /// Sets a distinct value for each key, so a value that lands in the wrong field shows up. One
    /// fetch must fill the fields, register the manager as the event location source, pass on both
    /// notification texts and raise Updated.
    /// </summary>
    [Fact]
    public void A_fetch_applies_every_key_and_feeds_the_event_location_and_notifications()
    {
        using var f = new OnlineFixture();
        const string announcements = """{"announcements":[{"title":"Festival","body":"Lanterns tonight."}]}""";
        f.Set(Constants.CM_ANNOUNCEMENTS, announcements);
        f.Set(Constants.CM_REDEM_CODES, """{"codes":[{"code":"LANTERN"}]}""");
        f.Set(Constants.CM_LIVE_VERSION, "1.2.10");
        f.Set(Constants.CM_SPLIT_ANDROID_VERSION, "2.0.0");
        f.Set(Constants.CM_SPLIT_IOS_VERSION, "3.0.0");
        f.Set(Constants.CM_EVENT_LOCATION_SCRIPT, "SELENE_EVENT_FESTIVAL");
        f.Set(Constants.CM_EVENT_POPUP_HEADER, "Lantern Festival");
        f.Set(Constants.CM_EVENT_POPUP_BODY, "The river is lit.");
        f.Set(Constants.CM_NOTIFICATIONS, """{"notifications":[{"id":7}]}""");
        f.Set(Constants.CM_CANCEL_NOTIFICATIONS, """{"IDs":[1,2]}""");
        f.Set(Constants.CM_CHECK_VERSION, "true");
        f.Set(Constants.CM_SPLIT_LIVE_VERSIONS, "false");
        f.Set(Constants.CM_UNDER_MAINTENANCE, "true");
        f.Set(Constants.CM_EVENT_LOCATION_ACTIVE, "true");
        var notifs = new NotificationRecorder();
        // The recorder has to be registered before the fetch, since the JSON is handed over while
        // the fetch is applied.
        GameServices.Register<ILocalNotifications>(notifs);
        var updates = 0;
        f.Config.Updated += () => updates++;
        // Until the service has answered, the map and the mapper keep their own event defaults.
        Assert.Null(GameServices.Get<IEventLocationConfig>());

        Assert.True(f.Fetch(), string.Join("\n", f.Lines));
        var events = GameServices.Get<IEventLocationConfig>()!;
        Assert.Same(f.Config, events);

        var c = f.Config;
        Assert.True(c.reqStatus);
        Assert.True(c.setupDone);
        // Compared with what the service returns for the key, not with the literal above, so the
        // check does not depend on how the service formats the JSON.
        Assert.Equal(OnlineCloud.Get(f.Environment, Constants.CM_ANNOUNCEMENTS), c.announcementsJson);
        Assert.Contains("\"Festival\"", c.announcementsJson);
        Assert.Equal(OnlineCloud.Get(f.Environment, Constants.CM_REDEM_CODES), c.redeemCodesJson);
        // The split switch is off, so the plain live version is used and the 2.0.0 and 3.0.0 set
        // above are ignored.
        Assert.Equal("1.2.10", c.liveVersionNumber);
        Assert.True(c.checkVersion);
        Assert.True(c.underMaintenance);
        Assert.True(c.eventLocationActive);
        Assert.Equal("SELENE_EVENT_FESTIVAL", c.eventLocationScript);
        Assert.Equal("Lantern Festival", c.eventPopupHeader);
        Assert.Equal("The river is lit.", c.eventPopupBody);
        // A list of one also proves that a single fetch schedules once.
        Assert.Equal([OnlineCloud.Get(f.Environment, Constants.CM_NOTIFICATIONS)!], notifs.Scheduled);
        Assert.Equal([OnlineCloud.Get(f.Environment, Constants.CM_CANCEL_NOTIFICATIONS)!], notifs.Cancelled);
        Assert.Contains("New settings loaded this session; update values accordingly.", f.Lines);

        // What the map and the dialogue mapper read.
        Assert.Equal(1, updates);
        Assert.True(events.eventActive);
        Assert.Equal("SELENE_EVENT_FESTIVAL", events.eventScript);
        Assert.Equal("Lantern Festival", events.eventPopHeader);
        Assert.Equal("The river is lit.", events.eventPopBody);
        Assert.Same(c, GameServices.Get<IRemoteConfig>());
    }

    /// <summary>
    /// A successful fetch also overwrites fields whose keys are missing. checkVersion starts as
    /// true and turns false here, JSON keys read as an empty object and plain strings as empty
    /// text.
    /// </summary>
    [Fact]
    public void Keys_the_service_leaves_unset_read_their_defaults()
    {
        using var f = new OnlineFixture();
        Assert.True(f.Config.checkVersion); // before any fetch
        Assert.True(f.Fetch());
        var c = f.Config;
        Assert.False(c.checkVersion);
        Assert.Equal("{}", c.announcementsJson);
        Assert.Equal("{}", c.redeemCodesJson);
        Assert.Equal("", c.liveVersionNumber);
        Assert.False(c.underMaintenance);
        Assert.False(c.eventLocationActive);
        Assert.Equal("", c.eventLocationScript);
        Assert.Equal("", c.eventPopupHeader);
        Assert.Equal("", c.eventPopupBody);
    }

    /// <summary>
    /// With the switch on, the desktop platform used here takes the Android key, so 2.0.0 is
    /// expected; the iOS value 3.0.0 is set only to show that it is not picked.
    /// </summary>
    [Theory]
    [InlineData(false, "1.0.0")]
    [InlineData(true, "2.0.0")]
    public void The_split_switch_chooses_which_version_key_is_the_allowed_version(bool split, string expected)
    {
        using var f = new OnlineFixture();
        f.Set(Constants.CM_LIVE_VERSION, "1.0.0");
        f.Set(Constants.CM_SPLIT_ANDROID_VERSION, "2.0.0");
        f.Set(Constants.CM_SPLIT_IOS_VERSION, "3.0.0");
        f.Set(Constants.CM_SPLIT_LIVE_VERSIONS, split ? "true" : "false");
        Assert.True(f.Fetch());
        Assert.Equal(expected, f.Config.liveVersionNumber);
    }

    /// <summary>
    /// Versions are compared part by part as numbers, from the left, and the first differing part
    /// decides. Against 1.2.10, 1.2.9 is refused because 9 is below 10, while 1.3.0 passes at its
    /// second part. A different number of parts is refused, as with 1.2 or 1.2.10.0. Against 1.2.0,
    /// 1.3.x passes without an error because the second part has already decided, but 1.2.0-beta
    /// reaches its unreadable part and is refused. With checking off, any of the versions passes,
    /// even against an empty allowed one.
    /// </summary>
    [Theory]
    [InlineData(true, "1.2.10", "1.2.9", false, false)]
    [InlineData(true, "1.2.10", "1.3.0", true, false)]
    [InlineData(true, "1.2.10", "1.2", false, false)]
    [InlineData(true, "1.2.10", "1.2.10.0", false, false)]
    [InlineData(true, "1.2.10", "1.2.10", true, false)]
    [InlineData(true, "1.2.10", "1.2.11", true, false)]
    [InlineData(true, "1.2.10", "2.0.0", true, false)]
    [InlineData(true, "2.0.0", "10.0.0", true, false)]
    [InlineData(true, "10.0.0", "9.9.9", false, false)]
    [InlineData(true, "", "1.0.0", false, false)]
    [InlineData(true, "1.x.0", "1.2.0", false, true)]
    [InlineData(true, "1.2.0", "1.2.0-beta", false, true)]
    [InlineData(true, "1.2.0", "1.2.-1", false, true)]
    [InlineData(true, "1.2.0", "1.3.x", true, false)]
    [InlineData(false, "9.9.9", "1.0.0", true, false)]
    [InlineData(false, "", "1.0.0", true, false)]
    public void The_version_gate(bool checkVersion, string allowed, string running, bool passes, bool unreadablePart)
    {
        using var f = new OnlineFixture(appVersion: running);
        var c = f.Config;
        // The fields are set by hand and nothing is fetched, so the gate is judged on these two
        // values and the platform's version alone.
        c.checkVersion = checkVersion;
        c.liveVersionNumber = allowed;
        Assert.Equal(passes, c.CheckVersion());
        // One part that cannot be read adds its own error to the refusal line, so 1.x.0 against
        // 1.2.0 gives two errors, a plain refusal one and a pass none.
        Assert.Equal(!passes, f.Errors.Contains("remote: " + allowed + ", local: " + running));
        // A part that is not a number is reported with the reason before the refusal.
        Assert.Equal((passes ? 0 : 1) + (unreadablePart ? 1 : 0), f.Errors.Count());
    }

    /// <summary>
    /// Maintenance is judged before the version: with both gates closed, the third case reports
    /// maintenance and not the mismatch. A live version of 99.0.0 blocks 1.2.10 only while version
    /// checking is on.
    /// </summary>
    [Theory]
    [InlineData("false", "false", "", RemoteConfigStatus.success)]
    [InlineData("true", "false", "", RemoteConfigStatus.maintenance)]
    [InlineData("true", "true", "99.0.0", RemoteConfigStatus.maintenance)]
    [InlineData("false", "true", "99.0.0", RemoteConfigStatus.verMismatch)]
    [InlineData("false", "true", "1.2.10", RemoteConfigStatus.success)]
    [InlineData("false", "false", "99.0.0", RemoteConfigStatus.success)]
    public void The_gates_read_from_the_service(string maintenance, string checkVersion, string live, RemoteConfigStatus expected)
    {
        using var f = new OnlineFixture(appVersion: "1.2.10");
        f.Set(Constants.CM_UNDER_MAINTENANCE, maintenance);
        f.Set(Constants.CM_CHECK_VERSION, checkVersion);
        f.Set(Constants.CM_LIVE_VERSION, live);
        // No fetch comes first, because CheckAsync requests the settings itself before it judges
        // them.
        Assert.Equal(expected, f.Run(RemoteConfigGate.CheckAsync(GameServices.Get<IRemoteConfig>())));
    }

    /// <summary>
    /// Goes through a good fetch, a failed one and a good one again. The values of the first must
    /// survive the second, and the gate must tell a failed request apart from an open gate.
    /// </summary>
    [Fact]
    public void A_failed_fetch_changes_nothing_and_is_reported_so_the_gates_are_skipped()
    {
        using var f = new OnlineFixture(appVersion: "1.0.0");
        f.Set(Constants.CM_UNDER_MAINTENANCE, "false");
        f.Set(Constants.CM_CHECK_VERSION, "true");
        f.Set(Constants.CM_LIVE_VERSION, "1.0.0");
        f.Set(Constants.CM_ANNOUNCEMENTS, """{"announcements":[]}""");
        Assert.True(f.Fetch());

        // Later the service answers with maintenance on, but this fetch cannot reach it.
        f.Set(Constants.CM_UNDER_MAINTENANCE, "true");
        // The service answers 404 for this environment name, which makes the fetch fail although
        // the service itself is running.
        f.Config.environmentId = "no such environment!";
        Assert.False(f.Fetch());
        Assert.False(f.Config.reqStatus);
        Assert.False(f.Config.underMaintenance);
        Assert.Equal("1.0.0", f.Config.liveVersionNumber);
        Assert.Equal("""{"announcements":[]}""", f.Config.announcementsJson);
        // The first fetch was kept on disk, so this session is told it has a previous session's values.
        Assert.Contains("No settings loaded this session; using cached values from a previous session.", f.Lines);
        Assert.Contains(f.Lines, l => l.StartsWith("remote config fetch failed: HTTP 404", StringComparison.Ordinal));
        // The kept values alone would pass both gates, since maintenance is off and 1.0.0 matches.
        // reqFail therefore comes from the failed request.
        Assert.Equal(RemoteConfigStatus.reqFail, f.Run(RemoteConfigGate.CheckAsync(f.Config)));

        // Reachable again: the new values arrive.
        f.Config.environmentId = f.Environment;
        Assert.Equal(RemoteConfigStatus.maintenance, f.Run(RemoteConfigGate.CheckAsync(f.Config)));
    }

    /// <summary>
    /// The fixture's data folder is new, so there are no cached values to fall back on.
    /// </summary>
    [Fact]
    public void An_unreachable_service_without_a_previous_session_keeps_the_initial_values()
    {
        using var f = new OnlineFixture(cloudUrl: OnlineCloud.ClosedAddress());
        Assert.False(f.Fetch());
        // Setting up needs only a usable address, not an answer, so setupDone is true although the
        // fetch failed.
        Assert.True(f.Config.setupDone);
        Assert.True(f.Config.checkVersion);
        // Empty text is the initial value. The empty object would mean that an answer had arrived
        // without this key.
        Assert.Equal("", f.Config.announcementsJson);
        // Being offline is logged as a warning, and the next check makes sure that nothing is
        // logged as an error.
        Assert.Contains(f.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message == "No settings loaded this session; using default values.");
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Unlike an unreachable service, these addresses stop the setup itself: setupDone stays false
    /// and an error is logged. The empty text does reach the options, because the fixture falls
    /// back to the shared cloud only for null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Without_a_usable_service_address_setting_up_fails_and_is_logged(string address)
    {
        using var f = new OnlineFixture(cloudUrl: address);
        Assert.False(f.Fetch());
        Assert.False(f.Config.setupDone);
        Assert.Contains(f.Errors, l => l.StartsWith("Exception in remote config setup: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers an empty body, a web page, an array, an object without settings, settings that are
    /// not an object, and JSON that is cut off. Parse must return a failed response with no keys
    /// and a reason, not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<!doctype html><p>Veilmark is online.</p>")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{"settings": 3}""")]
    [InlineData("""{"settings": {"CheckVersion": tru""")]
    public void Answers_of_another_shape_are_failed_fetches(string body)
    {
        var r = ConfigResponse.Parse(body);
        Assert.Equal(ConfigRequestStatus.Failed, r.Status);
        Assert.Empty(r.Keys);
        Assert.NotEqual("", r.Error);
    }

    /// <summary>
    /// A value of the wrong type does not fail the whole answer. The text "true" is not accepted as
    /// a boolean and reads as false, the number 3 reads as an empty string, and the well-typed
    /// UnderMaintenance beside them is still read.
    /// </summary>
    [Fact]
    public void Values_of_the_wrong_type_read_as_the_default()
    {
        var r = ConfigResponse.Parse("""{"environment":"production","settings":{"CheckVersion":"true","LiveVersion":3,"Announcements":{"announcements":[]},"UnderMaintenance":true}}""");
        Assert.Equal(ConfigRequestStatus.Success, r.Status);
        Assert.False(r.GetBool(Constants.CM_CHECK_VERSION));
        Assert.Equal("", r.GetString(Constants.CM_LIVE_VERSION));
        // GetJson returns the nested object as JSON text, and an empty object for a key that is
        // missing.
        Assert.Equal("""{"announcements":[]}""", r.GetJson(Constants.CM_ANNOUNCEMENTS));
        Assert.Equal("{}", r.GetJson(Constants.CM_NOTIFICATIONS));
        Assert.True(r.GetBool(Constants.CM_UNDER_MAINTENANCE));
    }

    [Fact]
    public void Turning_the_event_location_off_is_announced_too()
    {
        using var f = new OnlineFixture();
        f.Set(Constants.CM_EVENT_LOCATION_ACTIVE, "true");
        f.Set(Constants.CM_EVENT_LOCATION_SCRIPT, "BRANDT_EVENT_BIRTHDAY");
        IEventLocationConfig events = f.Config;
        var seen = new List<(bool, string)>();
        // The handler reads the values while the event is being raised, so the recorded pairs also
        // show that the fields are set before Updated goes out.
        events.Updated += () => seen.Add((events.eventActive, events.eventScript));
        Assert.True(f.Fetch());
        f.Set(Constants.CM_EVENT_LOCATION_ACTIVE, "false");
        Assert.True(f.Fetch());
        // The script name stays in the second pair because only the active key was changed on the
        // service.
        Assert.Equal([(true, "BRANDT_EVENT_BIRTHDAY"), (false, "BRANDT_EVENT_BIRTHDAY")], seen);
    }

    /// <summary>
    /// The manager keeps its identity and its registration when scenes change, so code holding a
    /// reference to it goes on reading current values.
    /// </summary>
    [Fact]
    public void One_manager_lives_across_scene_changes_and_a_second_removes_itself()
    {
        using var f = new OnlineFixture();
        var first = f.Config;
        Assert.Same(first, RemoteConfigManager.EnsureExists(f.Engine));
        var copy = f.Engine.CreateNode("Copy");
        // A second manager destroys the whole node it was added to, at once and without waiting
        // for a frame.
        copy.AddComponent<RemoteConfigManager>();
        Assert.True(copy.IsDestroyed);

        // The login scene creates no manager of its own, so the one found afterwards is the
        // survivor from the main scene.
        f.Engine.Scenes.LoadScene(Constants.SCENE_LOGIN);
        f.Engine.RunFrames(1);
        Assert.Same(first, RemoteConfigManager.instance);
        Assert.Same(first, GameServices.Get<IRemoteConfig>());
        Assert.True(f.Fetch());

        // Back in the main scene the same manager (and its values) serves.
        f.Load();
        // Loading the main scene runs its builder again, and EnsureExists there finds the living
        // manager. Its reqStatus is still true from the fetch made in the login scene.
        Assert.Same(first, RemoteConfigManager.instance);
        Assert.True(first.reqStatus);
    }
}
