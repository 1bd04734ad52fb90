/*
 * Checks over HTTP that the health endpoints report the right state and that HEAD mirrors GET. Two
 * of the tests only read, so they use the one cloud the class fixture shares. The outage test
 * starts its own cloud on PostgreSQL behind a relay, because cutting the database would disturb
 * any test sharing that cloud.
 */
using System.Net;
using System.Text.Json.Nodes;
using Npgsql;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

public sealed class HealthTests(SharedCloud shared) : IClassFixture<SharedCloud>
{
    private TestCloud Cloud => shared.Cloud;

    public static TheoryData<string> GetPaths() => new() { "/health/live", "/health/ready", "/", "/geo", "/assets/catalog", "/purchases/products", "/remote-config/production" };

    [Theory]
    [MemberData(nameof(GetPaths))]
    public async Task Head_answers_wherever_get_does_without_a_body(string path)
    {
        using var get = await Cloud.Http.GetAsync(Cloud.Host.BaseUrl + path);
        using var head = await Cloud.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, Cloud.Host.BaseUrl + path));
        Assert.Equal(HttpStatusCode.OK, get.StatusCode);
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        // Only the media type is compared, so a difference in charset would pass.
        Assert.Equal(get.Content.Headers.ContentType?.MediaType, head.Content.Headers.ContentType?.MediaType);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Ready_names_the_database_and_the_keys()
    {
        var ready = JsonNode.Parse(await Cloud.Http.GetStringAsync(Cloud.Host.BaseUrl + "/health/ready"))!;
        Assert.Equal("Healthy", ready["status"]!.GetValue<string>());
        Assert.Equal("Healthy", ready["checks"]!["database"]!["status"]!.GetValue<string>());
        Assert.Equal("Healthy", ready["checks"]!["keys"]!["status"]!.GetValue<string>());
        var live = JsonNode.Parse(await Cloud.Http.GetStringAsync(Cloud.Host.BaseUrl + "/health/live"))!;
        // Liveness must list no checks, so that nothing it depends on can make it fail.
        Assert.Empty(live["checks"]!.AsObject());
    }

    [SkippableFact]
    public async Task Ready_fails_while_postgres_is_down_and_live_does_not()
    {
        await using var backend = await StorageBackend.CreateAsync("postgres");
        await using var relay = new TcpRelay("127.0.0.1", new NpgsqlConnectionStringBuilder(backend.PostgresConnectionString).Port);
        await using var cloud = await TestCloud.StartAsync(o =>
        {
            o.DataFolder = backend.DataFolder;
            // The cloud connects to the relay's port instead of the server's, which lets the test
            // cut the link while PostgreSQL keeps running. Timeout = 3 bounds each connection
            // attempt to three seconds.
            o.PostgresConnectionString = new NpgsqlConnectionStringBuilder(backend.PostgresConnectionString) { Port = relay.Port, Timeout = 3 }.ConnectionString;
        });
        async Task<HttpStatusCode> Status(string path)
        {
            using var r = await cloud.Http.GetAsync(cloud.Host.BaseUrl + path);
            return r.StatusCode;
        }
        // Proves the route through the relay works, so the 503 below comes from the outage.
        Assert.Equal(HttpStatusCode.OK, await Status("/health/ready"));
        await relay.DownAsync();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, await Status("/health/ready"));
        Assert.Equal(HttpStatusCode.OK, await Status("/health/live"));
        relay.Up();
        // The same cloud must recover without a restart.
        Assert.Equal(HttpStatusCode.OK, await Status("/health/ready"));
    }
}
