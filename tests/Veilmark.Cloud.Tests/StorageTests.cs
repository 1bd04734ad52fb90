/*
 * Runs each scenario once per database kind on a fresh StorageBackend, with services started on
 * its folder and connection string. Since the storage outlives a service, a test can stop one and
 * start another, or run two at once, and compare what they see. Saves go in through signed
 * function calls and are read back through those calls or directly from the host. The PostgreSQL
 * rows are skipped when no server answers.
 */
using System.Text.Json.Nodes;
using Veilmark.Cloud.Admin;
using Veilmark.Cloud.Functions;
using Veilmark.Cloud.Hosting;
using Veilmark.Cloud.Storage;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>The same scenarios on SQLite and on PostgreSQL.</summary>
public sealed class StorageTests
{
    /// <summary>
    /// Calls a function on a given CloudHost, which the restart test needs for its second instance,
    /// started without a TestCloud. The bytes that are signed are the bytes that are sent, since
    /// the signature covers the body. A missing error header becomes a null FunctionError, which
    /// the caller reads as success.
    /// </summary>
    private static async Task<InvokeResult> Invoke(CloudHost host, string function, string payload, AwsCredentials creds)
    {
        using var http = new HttpClient();
        var body = System.Text.Encoding.UTF8.GetBytes(payload);
        using var request = new HttpRequestMessage(HttpMethod.Post, $"{host.BaseUrl}/2015-03-31/functions/{function}/invocations") { Content = new ByteArrayContent(body) };
        SigV4Signer.Sign(request, body, creds, host.Region, "lambda", DateTimeOffset.UtcNow);
        using var response = await http.SendAsync(request);
        var error = response.Headers.TryGetValues("X-Amz-Function-Error", out var v) ? v.First() : null;
        return new InvokeResult(response.StatusCode, error, await response.Content.ReadAsStringAsync());
    }

    private static string Save(string email, int day) => new JsonObject { ["userEmail"] = email, ["currentDay"] = day }.ToJsonString();

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Ids_accounts_and_saves_survive_a_restart_and_two_instances_share_one_database(string kind)
    {
        await using var backend = await StorageBackend.CreateAsync(kind);
        string email, poolId, clientId, identityPoolId;
        AwsCredentials creds;
        // The block ends the first service before the restarted one begins, so what is found later
        // must have come from storage and not from memory. Ids are kept in outer variables for
        // that comparison.
        await using (var first = await TestCloud.StartAsync(o => { o.DataFolder = backend.DataFolder; o.PostgresConnectionString = backend.PostgresConnectionString; }))
        {
            Assert.Equal(kind == "sqlite" ? DatabaseKind.Sqlite : DatabaseKind.Postgres, first.Host.DatabaseKind);
            (poolId, clientId, identityPoolId) = (first.Host.UserPoolId, first.Host.AppClientId, first.Host.IdentityPoolId);
            Assert.Matches(@"^eu-west-1_[A-Za-z0-9]{9}$", poolId);
            Assert.Matches("^[a-z0-9]{26}$", clientId);
            Assert.Matches(@"^eu-west-1:[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", identityPoolId);
            var p = await first.NewPlayerAsync();
            (email, creds) = (p.Email, p.Credentials);
            await first.InvokeAsync(CloudFunctions.CreateSave, Save(email, 1), creds);

            // A second instance on the same database (and keys) serves the same players at once.
            await using var second = await CloudHost.StartAsync(backend.Options());
            Assert.Equal(poolId, second.UserPoolId);
            // The credentials were issued by the first instance and are accepted by the second;
            // the first must then return day 2, which it didn't write itself.
            Assert.Null((await Invoke(second, CloudFunctions.UpdateSave, Save(email, 2), creds)).FunctionError);
            Assert.Equal(Save(email, 2), (await first.InvokeAsync(CloudFunctions.GetSave, "{\"userEmail\": \"" + email + "\"}", creds)).Body);
        }
        await using var restarted = await TestCloud.StartAsync(o => { o.DataFolder = backend.DataFolder; o.PostgresConnectionString = backend.PostgresConnectionString; });
        Assert.Equal((poolId, clientId, identityPoolId), (restarted.Host.UserPoolId, restarted.Host.AppClientId, restarted.Host.IdentityPoolId));
        // A new login shows that the account survived as well as its saves.
        var tokens = await restarted.LoginAsync(email);
        var (_, fresh, _) = await restarted.CredentialsAsync(tokens.IdToken);
        Assert.Equal(Save(email, 2), (await restarted.InvokeAsync(CloudFunctions.GetSave, "{\"userEmail\": \"" + email + "\"}", fresh)).Body);
        // Versions are listed newest first: 2 is the update made through the second instance, 1
        // the create made through the first.
        Assert.Equal([2, 1], (await restarted.Host.GetSaveVersionsAsync(email)).Select(v => (int)v.Version));
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Migrations_run_once_and_admin_restores_an_earlier_save(string kind)
    {
        await using var backend = await StorageBackend.CreateAsync(kind);
        var settings = new CloudSettings { DataFolder = backend.DataFolder, PostgresConnectionString = backend.PostgresConnectionString };
        await using (var context = await CloudContext.OpenAsync(settings))
        {
            // Migrating an opened database must leave it at the latest version, and the service
            // below then starts on that same database.
            await Schema.MigrateAsync(context.Db);
            Assert.Equal(Schema.LatestVersion, await Schema.CurrentVersionAsync(context.Db));
        }
        await using var cloud = await TestCloud.StartAsync(o => { o.DataFolder = backend.DataFolder; o.PostgresConnectionString = backend.PostgresConnectionString; });
        var p = await cloud.NewPlayerAsync();
        // No CreateSave comes first, so the first update has to store the save itself. Versions 1
        // to 3 then hold days 1 to 3.
        for (var day = 1; day <= 3; day++)
        {
            await cloud.InvokeAsync(CloudFunctions.UpdateSave, Save(p.Email, day), p.Credentials);
        }

        var output = new StringWriter();
        // The command line tool works on the database through its own settings while the service
        // is running, and the service must show the restored save without a restart.
        Assert.Equal(0, await AdminCli.RunAsync(settings, ["restore", p.Email, "1"], output, TextWriter.Null));
        Assert.Equal(Save(p.Email, 1), await cloud.Host.GetSaveAsync(p.Email));
        // Version 99 doesn't exist: the exit code is 1 and the save restored just before stays
        // current.
        Assert.Equal(1, await AdminCli.RunAsync(settings, ["restore", p.Email, "99"], TextWriter.Null, TextWriter.Null));
        Assert.Equal(Save(p.Email, 1), await cloud.Host.GetSaveAsync(p.Email));
    }

    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Racing_creates_store_one_save_and_racing_updates_all_land(string kind)
    {
        await using var backend = await StorageBackend.CreateAsync(kind);
        await using var cloud = await TestCloud.StartAsync(o => { o.DataFolder = backend.DataFolder; o.PostgresConnectionString = backend.PostgresConnectionString; });
        var p = await cloud.NewPlayerAsync();
        // Eight creates for one player, days 0 to 7, start together. Losing the race isn't a
        // function error; the losers are told by a statusCode other than 200 in the body, so
        // exactly one answer has 200.
        var creates = await Task.WhenAll(Enumerable.Range(0, 8).Select(day => cloud.InvokeAsync(CloudFunctions.CreateSave, Save(p.Email, day), p.Credentials)));
        Assert.All(creates, r => Assert.Null(r.FunctionError));
        Assert.Equal(1, creates.Count(r => r.Json!["statusCode"]!.GetValue<int>() == 200));
        Assert.Single(await cloud.Host.GetSaveVersionsAsync(p.Email));

        var updates = await Task.WhenAll(Enumerable.Range(10, 8).Select(day => cloud.InvokeAsync(CloudFunctions.UpdateSave, Save(p.Email, day), p.Credentials)));
        Assert.All(updates, r => Assert.Null(r.FunctionError));
        var versions = await cloud.Host.GetSaveVersionsAsync(p.Email);
        // One create and eight updates make nine writes, yet five versions are expected in the
        // list, so the history it gives is bounded. Distinct numbers are counted so that two
        // racing updates sharing one version would show up.
        Assert.Equal(5, versions.Select(v => v.Version).Distinct().Count());
        // Which update lands last isn't fixed, so the current save is compared with the newest
        // version and not with a particular day.
        Assert.Equal(versions[0].Data, await cloud.Host.GetSaveAsync(p.Email));
    }
}
