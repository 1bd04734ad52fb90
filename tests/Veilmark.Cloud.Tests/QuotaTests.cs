/*
 * Checks the limits on error logs, function calls, credentials and analytics, and the cleanup of
 * old data. Each test starts its own cloud with very small limits, so a few calls reach them and
 * no other test uses them up. Waiting is done by moving the cloud's clock forward. After a refusal
 * the tests also look at what the host has stored, because a refused write must leave nothing
 * behind.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>Every write a player or a stranger can repeat has a quota, refused in AWS's words, and what is kept stays bounded.</summary>
public sealed class QuotaTests
{
    /// <summary>
    /// The number makes each log recognisable by its type, such as "Crash3", and the 60 KiB of data
    /// makes it a large one.
    /// </summary>
    private static string ErrorLog(string email, int n) =>
        new JsonObject { ["email"] = email, ["errorType"] = "Crash" + n, ["errorData"] = new string('e', 60 * 1024) }.ToJsonString();

    [Fact]
    public async Task Error_logs_are_limited_per_player_and_refused_with_too_many_requests()
    {
        await using var cloud = await TestCloud.StartAsync(o => o.Limits.ErrorLogsPerUserPerHour = 3);
        var p = await cloud.NewPlayerAsync();
        for (var i = 0; i < 3; i++)
        {
            Assert.Null((await cloud.InvokeAsync(CloudFunctions.ErrorLog, ErrorLog(p.Email, i), p.Credentials)).FunctionError);
        }

        var refused = await cloud.InvokeAsync(CloudFunctions.ErrorLog, ErrorLog(p.Email, 3), p.Credentials);
        Assert.Equal((HttpStatusCode.TooManyRequests, "TooManyRequestsException"), (refused.Status, refused.ErrorType));
        // Still three logs after four calls: the refused one was not stored.
        Assert.Equal(3, (await cloud.Host.GetErrorLogsAsync()).Count);

        // Another player has a quota of their own; the first gets theirs back after the hour.
        var other = await cloud.NewPlayerAsync();
        Assert.Null((await cloud.InvokeAsync(CloudFunctions.ErrorLog, ErrorLog(other.Email, 0), other.Credentials)).FunctionError);
        cloud.Time.Advance(TimeSpan.FromMinutes(61));
        // Logs in again after the jump, because the first credentials were issued more than an
        // hour earlier on the cloud's clock.
        var (_, fresh, _) = await cloud.CredentialsAsync((await cloud.LoginAsync(p.Email)).IdToken);
        Assert.Null((await cloud.InvokeAsync(CloudFunctions.ErrorLog, ErrorLog(p.Email, 4), fresh)).FunctionError);
    }

    [Fact]
    public async Task Function_calls_and_credentials_are_limited_per_player()
    {
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.Limits.FunctionCallsPerUserPerMinute = 3;
            o.Limits.CredentialsPerUserPerHour = 2;
        });
        var p = await cloud.NewPlayerAsync();
        var save = "{\"userEmail\": \"" + p.Email + "\", \"currentDay\": 1}";
        for (var i = 0; i < 3; i++)
        {
            Assert.Null((await cloud.InvokeAsync(CloudFunctions.UpdateSave, save, p.Credentials)).FunctionError);
        }

        var refused = await cloud.InvokeAsync(CloudFunctions.UpdateSave, save, p.Credentials);
        Assert.Equal((HttpStatusCode.TooManyRequests, "TooManyRequestsException"), (refused.Status, refused.ErrorType));
        // Each accepted update leaves one version, so three versions show that the fourth call was
        // stopped before it wrote.
        Assert.Equal(3, (await cloud.Host.GetSaveVersionsAsync(p.Email)).Count);

        // With a limit of two per hour, the player's own credentials are the first, this call is
        // the second, and the next one is refused.
        await cloud.CredentialsAsync(p.Tokens.IdToken);
        var tooMany = await Assert.ThrowsAsync<AwsError>(() => cloud.CredentialsAsync(p.Tokens.IdToken));
        Assert.Equal("TooManyRequestsException", tooMany.Type);
    }

    [Fact]
    public async Task Analytics_from_one_address_are_limited_and_new_event_names_are_capped()
    {
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.Limits.AnalyticsEventsPerAddressPerMinute = 6;
            o.Limits.NewAnalyticsNamesPerAddressPerDay = 2;
        });
        // Returns the status, the error type from the header (null when absent) and the result
        // word from the body, so that one comparison covers all three.
        async Task<(HttpStatusCode, string?, string)> Post(string name)
        {
            using var r = await cloud.Http.PostAsJsonAsync(cloud.Host.BaseUrl + "/analytics/events", new { name });
            var type = r.Headers.TryGetValues("x-amzn-ErrorType", out var t) ? t.Single() : null;
            return (r.StatusCode, type, JsonNode.Parse(await r.Content.ReadAsStringAsync())!["result"]!.GetValue<string>());
        }
        Assert.Equal((HttpStatusCode.OK, null, "Ok"), await Post("first"));
        Assert.Equal((HttpStatusCode.OK, null, "Ok"), await Post("second"));
        // A third new name breaks the limit of two names, though the address has sent three of its
        // six events. This has its own error type, and names already known are still accepted
        // afterwards.
        Assert.Equal((HttpStatusCode.TooManyRequests, "LimitExceededException", "LimitExceeded"), await Post("third"));
        Assert.Equal((HttpStatusCode.OK, null, "Ok"), await Post("first"));
        Assert.Equal(["first", "second"], (await cloud.Host.GetAnalyticsCountsAsync()).Select(c => c.Name).Order());
        Assert.Equal(2, (await cloud.Host.GetAnalyticsCountsAsync()).Single(c => c.Name == "first").Count);
        Assert.Equal((HttpStatusCode.OK, null, "Ok"), await Post("second"));
        Assert.Equal((HttpStatusCode.OK, null, "Ok"), await Post("second"));
        // This is the seventh request against a limit of six. Only five were accepted before it,
        // so the refused "third" counts towards the address limit as well.
        Assert.Equal((HttpStatusCode.TooManyRequests, "TooManyRequestsException", "TooManyRequests"), await Post("second"));
    }

    [Fact]
    public async Task The_cleanup_keeps_the_newest_error_logs_and_drops_long_unseen_event_names()
    {
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.Limits.KeptErrorLogs = 2;
            o.Limits.ErrorLogsKeptDays = 30;
            o.Limits.AnalyticsKeptDays = 90;
        });
        var p = await cloud.NewPlayerAsync();
        // The empty block just disposes the response; the event itself is what the test needs.
        using (await cloud.Http.PostAsJsonAsync(cloud.Host.BaseUrl + "/analytics/events", new { name = "old" })) { }
        cloud.Time.Advance(TimeSpan.FromDays(80));
        using (await cloud.Http.PostAsJsonAsync(cloud.Host.BaseUrl + "/analytics/events", new { name = "recent" })) { }
        var (_, creds, _) = await cloud.CredentialsAsync((await cloud.LoginAsync(p.Email)).IdToken);
        // The results are not checked here. Four logs against a kept number of two give the
        // cleanup something to remove.
        for (var i = 0; i < 4; i++)
        {
            await cloud.InvokeAsync(CloudFunctions.ErrorLog, ErrorLog(p.Email, i), creds);
        }

        // It is now day 100. "old" was last seen 100 days ago, over the limit of 90, and "recent"
        // 20 days ago. The logs are 20 days old, under their limit of 30, so they can be dropped
        // only for their number.
        cloud.Time.Advance(TimeSpan.FromDays(20));

        await cloud.Host.PurgeNowAsync();
        // The order matters: logs come back newest first, and the two newest of the four remain.
        Assert.Equal(["Crash3", "Crash2"], (await cloud.Host.GetErrorLogsAsync()).Select(e => e.ErrorType));
        Assert.Equal(["recent"], (await cloud.Host.GetAnalyticsCountsAsync()).Select(c => c.Name));

        // Eleven more days make the logs 31 days old, past the 30 allowed, so now age removes the
        // two that the number limit had kept.
        cloud.Time.Advance(TimeSpan.FromDays(11));
        await cloud.Host.PurgeNowAsync();
        Assert.Empty(await cloud.Host.GetErrorLogsAsync());
    }
}
