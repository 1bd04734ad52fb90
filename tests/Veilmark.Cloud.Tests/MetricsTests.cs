/*
 * Produces a known amount of traffic, then reads the metrics page as text and checks the numbers
 * on it. Each test starts its own cloud, so counters begin at zero and exact counts can be
 * expected. Sample picks single values out of the page, and the second test shows that play goes
 * on when metrics are switched off.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

public sealed class MetricsTests
{
    /// <summary>The value of the first sample line of <paramref name="metric"/> whose labels include all of <paramref name="labels"/>.</summary>
    private static double? Sample(string text, string metric, params string[] labels)
    {
        foreach (var line in text.Split('\n'))
        {
            // Lines starting with # do not match, so help and type lines are skipped. For example,
            // veilmark_errors_total{type="X"} 1 gives that name, the label text type="X" and the
            // value 1.
            var m = Regex.Match(line, @"^(?<name>[a-z_]+)(\{(?<labels>[^}]*)\})? (?<value>\S+)");
            // Labels are matched as substrings, so their order does not matter. The first matching
            // line wins and nothing is summed, so callers must pass enough labels to single out
            // one series.
            if (m.Success && m.Groups["name"].Value == metric && labels.All(l => m.Groups["labels"].Value.Contains(l, StringComparison.Ordinal)))
            {
                return double.Parse(m.Groups["value"].Value, CultureInfo.InvariantCulture);
            }
        }
        return null;
    }

    [Fact]
    public async Task Prometheus_reads_requests_latency_errors_sessions_database_and_log_size()
    {
        await using var cloud = await TestCloud.StartAsync();
        var p = await cloud.NewPlayerAsync();
        var save = "{\"userEmail\": \"" + p.Email + "\", \"currentDay\": 2}";
        for (var i = 0; i < 3; i++)
        {
            await cloud.InvokeAsync(CloudFunctions.UpdateSave, save, p.Credentials);
        }

        // The password is refused at the second login step, which gives the one
        // RespondToAuthChallenge with status 400 and the one NotAuthorizedException counted below.
        await Assert.ThrowsAsync<AwsError>(() => cloud.LoginAsync(p.Email, "Wrong1Password"));

        using var response = await cloud.Http.GetAsync(cloud.Host.BaseUrl + "/metrics");
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, text);
        Assert.Equal(3, Sample(text, "veilmark_requests_total", "operation=\"lambda:vmk-update-save-data\"", "status=\"200\""));
        Assert.Equal(1, Sample(text, "veilmark_requests_total", "operation=\"cognito-idp:SignUp\"", "status=\"200\""));
        Assert.Equal(1, Sample(text, "veilmark_requests_total", "operation=\"cognito-idp:RespondToAuthChallenge\"", "status=\"400\""));
        Assert.Equal(3, Sample(text, "veilmark_request_duration_seconds_count", "operation=\"lambda:vmk-update-save-data\""));
        // Only the bucket's presence is checked, as its count depends on how fast the machine
        // runs.
        Assert.NotNull(Sample(text, "veilmark_request_duration_seconds_bucket", "operation=\"lambda:vmk-update-save-data\"", "le=\"0.1\""));
        Assert.Equal(1, Sample(text, "veilmark_errors_total", "type=\"NotAuthorizedException\""));
        Assert.Equal(1, Sample(text, "veilmark_sessions_active"));
        // Comparing a null with > gives false, so a missing metric fails here just as a low count
        // does.
        Assert.True(Sample(text, "veilmark_db_duration_seconds_count") > 5);
        // Other tests in this process may close every pooled SQLite connection, which empties the log, so only its presence is certain.
        Assert.True(Sample(text, "veilmark_sqlite_wal_bytes") >= 0);
    }

    [Fact]
    public async Task A_service_started_without_metrics_serves_players_and_no_metrics_page()
    {
        await using var cloud = await TestCloud.StartAsync(o => o.Metrics = false);
        var p = await cloud.NewPlayerAsync();
        var save = "{\"userEmail\": \"" + p.Email + "\", \"currentDay\": 2}";
        await cloud.InvokeAsync(CloudFunctions.UpdateSave, save, p.Credentials);
        // A missing save becomes an empty string and fails the Contains check.
        Assert.Contains("\"currentDay\": 2", await cloud.Host.GetSaveAsync(p.Email) ?? "", StringComparison.Ordinal);

        using var response = await cloud.Http.GetAsync(cloud.Host.BaseUrl + "/metrics");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }
}
