/*
 * Checks that analytics events get an immediate answer and reach the cloud in the background. Each
 * test compares the answer or log line with the totals held by the test cloud, after waiting for
 * the service's Pending tasks, since the totals are settled only then.
 */
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Services;
using Veilmark.Game.Online.Analytics;
using Veilmark.Game.Tests.Online.Remote;
using Veilmark.Game.Tests.Scenes;

namespace Veilmark.Game.Tests.Online.Analytics;

public class AnalyticsServiceTests
{
    /// <summary>
    /// Adds up the matching rows, which gives 0 for a name the cloud has not seen. Task.Run keeps
    /// the blocking wait from deadlocking on the caller's synchronization context.
    /// </summary>
    private static long Count(string name, string kind) =>
        Task.Run(() => OnlineCloud.Host.GetAnalyticsCountsAsync()).GetAwaiter().GetResult()
            .Where(c => c.Name == name && c.Kind == kind).Sum(c => c.Count);

    /// <summary>
    /// "Ok" means accepted, not delivered: the closed address answers Ok, counts nothing and logs a
    /// warning later. Rejected names and unusable addresses show in the answer alone.
    /// </summary>
    public static TheoryData<string, string, string, bool, string?> Sends => new()
    {
        // cloud, event name ("*" = a fresh unique name), answer, counted by the cloud, warning logged
        { "cloud", "*", "Ok", true, null },
        { "cloud", "", "InvalidArgument", false, null },
        { "cloud", "two words", "InvalidArgument", false, null },
        { "cloud", new string('x', 65), "InvalidArgument", false, null },
        { "closed", "*", "Ok", false, "was not delivered" },
        { "", "*", "NotInitialized", false, null },
        { "ftp://example.com", "*", "NotInitialized", false, null },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_custom_event_answers_at_once_and_is_delivered_in_the_background(string cloud, string name, string answer, bool counted, string? warning)
    {
        var log = new CaptureLogSink();
        using var engine = new GameEngine(new EngineOptions { LogSink = log });
        var url = cloud switch
        {
            "cloud" => OnlineCloud.Host.BaseUrl,
            "closed" => OnlineCloud.ClosedAddress(),
            _ => cloud,
        };
        // The address reaches the service only through these options, so they must be in the scope
        // before Create runs.
        engine.Scope.GetOrAdd(() => new GameOptions { CloudUrl = url });
        var service = AnalyticsService.Create(engine.CreateNode("Analytics"));
        Assert.Same(service, GameServices.Get<IAnalytics>());
        // The fresh name has 33 characters and starts with a letter. Being unique, it allows an
        // exact count of 1 although the cloud is shared between tests.
        var eventName = name == "*" ? "t" + Guid.NewGuid().ToString("N") : name;

        Assert.Equal(answer, service.SendCustomEvent(eventName));
        Assert.True(engine.Finish(Task.WhenAll(service.Pending)));

        Assert.Equal(counted ? 1 : 0, Count(eventName, "custom"));
        if (warning is null)
        {
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        }
        else
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_main_screen_sends_the_test_event_and_the_game_start_when_it_opens()
    {
        // Both totals are read before the harness exists, because opening the main screen already
        // sends the events.
        var testEvents = Count(Constants.UA_TEST_EVENT, "custom");
        var starts = Count("gameStarted", "gameStart");
        using var h = new MainSceneHarness(e => e.Scope.GetOrAdd(() => new GameOptions { CloudUrl = OnlineCloud.Host.BaseUrl }));
        var service = h.Ctx.Require<AnalyticsService>();
        Assert.True(h.Engine.Finish(Task.WhenAll(service.Pending)));

        var lines = h.Log.Entries.Select(e => e.Message).ToList();
        Assert.Contains("ANALYTICS RESULT: Ok", lines);
        Assert.Contains("DEFAULT ANALYTICS RESULT: Ok", lines);
        // Other tests may send these too; each opening adds at least one of each.
        Assert.True(Count(Constants.UA_TEST_EVENT, "custom") > testEvents);
        Assert.True(Count("gameStarted", "gameStart") > starts);
    }
}
