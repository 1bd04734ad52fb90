using System.Net;
using System.Net.Sockets;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Game.Online.Notifications;
using Veilmark.Game.Tests.Online.Remote;

namespace Veilmark.Game.Tests.Online.Notifications;

public class LocationHelperTests
{
    public static TheoryData<string, bool, string> Services => new()
    {
        { "cloud", true, "SUCCCESSSSSS" },
        { "cloud:/no-such-service", false, "ERROR in location web request: HTTP/1.1 404" },
        { "cloud:/", false, "ERROR in location web request: the answer is not a location" },
        { "closed", false, "ERROR in location web request: " },
        { "not an address", false, "ERROR in location web request: " },
        { "silent", false, "ERROR in location web request: timed out" },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void The_routine_spans_frames_and_reports_success_or_the_request_error(string service, bool success, string line)
    {
        var log = new CaptureLogSink();
        using var engine = new GameEngine(new EngineOptions { LogSink = log });
        engine.Scope.GetOrAdd(() => new GameOptions { CloudUrl = OnlineCloud.Host.BaseUrl });
        // A server that takes the connection and never answers: only the time-out ends the request.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var helper = engine.CreateNode("Location").AddComponent<LocationHelper>();
        helper.reqUrl = service switch
        {
            "cloud" => "",
            "closed" => OnlineCloud.ClosedAddress() + "/geo",
            "silent" => $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/geo",
            _ when service.StartsWith("cloud:", StringComparison.Ordinal) => OnlineCloud.Host.BaseUrl.TrimEnd('/') + service[6..],
            _ => service,
        };
        // The time-out is wall-clock time: a request that must answer gets none, so however slow the
        // machine it ends with its answer; the silent server's request must end by the time-out, so a
        // short one does (an upper bound only a frozen machine could miss, never a lower one).
        helper.timeout = service == "silent" ? TimeSpan.FromMilliseconds(200) : Timeout.InfiniteTimeSpan;
        helper.reqSuccess = !success;
        helper.StartCoroutine(helper.FetchLocation());

        Assert.True(engine.Settle(() => log.Entries.Any(e => e.Message is "SUCCCESSSSSS" || e.Message.StartsWith("ERROR in location", StringComparison.Ordinal))));
        Assert.True(log.Entries.Any(e => e.Message.StartsWith(line, StringComparison.Ordinal)), string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.Equal("fetch location", log.Entries[0].Message);
        Assert.Equal(success, helper.reqSuccess);
        if (success)
        {
            Assert.Equal(("Dublin", "Leinster", "IE", "Europe/Dublin"),
                (helper.locationInfo.city, helper.locationInfo.region, helper.locationInfo.country_code, helper.locationInfo.timezone));
        }
        else
        {
            Assert.Equal("", helper.locationInfo.city);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void A_player_s_lookup_gives_up_after_ten_seconds() =>
        Assert.Equal(TimeSpan.FromSeconds(10), new LocationHelper().timeout);
}
