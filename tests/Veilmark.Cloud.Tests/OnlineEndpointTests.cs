/*
 * Checks the service's plain HTTP endpoints: the site root, remote configuration, geolocation,
 * analytics and the picture catalogue. The first class sends its requests to one cloud shared by
 * its tests, so a test that writes data uses a random name to find its own results again. The
 * second class builds a temporary picture folder and starts a cloud of its own before a test, then
 * removes both afterwards. Values are changed through the host object and read back over HTTP, so
 * the checks cover both the stored value and its JSON form.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Veilmark.Cloud.Tests.Client;

namespace Veilmark.Cloud.Tests;

/// <summary>
/// The fixture outlives a single test, so configuration and analytics written by one test are still
/// there when the next one runs.
/// </summary>
public sealed class OnlineEndpointTests(SharedCloud shared) : IClassFixture<SharedCloud>
{
    private TestCloud Cloud => shared.Cloud;

    [Fact]
    public async Task The_site_root_answers_for_the_connectivity_check()
    {
        using var response = await Cloud.Http.GetAsync(Cloud.Host.BaseUrl + "/");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task Remote_configuration_answers_all_fourteen_keys_with_their_types_and_admin_changes()
    {
        // A random environment name, "cfgtest" plus eight hex digits, has no stored values yet.
        // The first read therefore shows the defaults, even on a cloud that other tests have used.
        var env = "cfgtest" + Guid.NewGuid().ToString("N")[..8];
        var settings = JsonNode.Parse(await Cloud.Http.GetStringAsync($"{Cloud.Host.BaseUrl}/remote-config/{env}"))!["settings"]!.AsObject();
        Assert.Equal(14, settings.Count);
        // Announcements travels as a string that itself holds JSON, so its default is the text
        // "{}" and not an empty object.
        Assert.Equal("{}", settings["Announcements"]!.GetValue<string>());
        Assert.Equal("", settings["LiveVersion"]!.GetValue<string>());
        Assert.False(settings["CheckVersion"]!.GetValue<bool>());

        // Values are given as text, yet the answer must carry the key's own type: "true" comes
        // back as a JSON boolean, while "1.2.10" stays a string.
        await Cloud.Host.SetRemoteConfigAsync("UnderMaintenance", "true", env);
        await Cloud.Host.SetRemoteConfigAsync("LiveVersion", "1.2.10", env);
        var announcements = """{"announcements":[{"title":"Hi","body":"b","link":"","buttonText":"Claim","reward":{"code":"GIFT1","rewards":[{"type":0,"itemName":"","amount":500}],"users":[]}}]}""";
        await Cloud.Host.SetRemoteConfigAsync("Announcements", announcements, env);
        // The settings must be fetched again, because the node parsed earlier is a snapshot from
        // before the changes.
        settings = JsonNode.Parse(await Cloud.Http.GetStringAsync($"{Cloud.Host.BaseUrl}/remote-config/{env}"))!["settings"]!.AsObject();
        Assert.True(settings["UnderMaintenance"]!.GetValue<bool>());
        Assert.Equal("1.2.10", settings["LiveVersion"]!.GetValue<string>());
        // Two parses are needed: the outer one yields the Announcements string, the inner one the
        // object in it, from which the reward code is read.
        Assert.Equal("GIFT1", JsonNode.Parse(settings["Announcements"]!.GetValue<string>())!["announcements"]![0]!["reward"]!["code"]!.GetValue<string>());

        // The environment is asked for by its id but answers with its name, "production".
        var production = JsonNode.Parse(await Cloud.Http.GetStringAsync($"{Cloud.Host.BaseUrl}/remote-config/{Cloud.Host.ConfigEnvironmentId}"))!;
        Assert.Equal("production", production["environment"]!.GetValue<string>());
    }

    /// <summary>
    /// The cases cover text that is no boolean, broken JSON, valid JSON of the wrong shape (an
    /// array of numbers, an id given as a word) and an unknown key. A new key with its own format
    /// deserves a row here.
    /// </summary>
    [Theory]
    [InlineData("CheckVersion", "maybe")]
    [InlineData("Announcements", "{not json")]
    [InlineData("Notifications", "[1,2]")]
    [InlineData("CancelNotifications", """{"IDs":["one"]}""")]
    [InlineData("NoSuchKey", "1")]
    public async Task Values_of_the_wrong_type_are_refused(string key, string value)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => Cloud.Host.SetRemoteConfigAsync(key, value, "typecheck"));
    }

    [Fact]
    public async Task Geolocation_answers_the_four_fields()
    {
        var geo = JsonNode.Parse(await Cloud.Http.GetStringAsync(Cloud.Host.BaseUrl + "/geo"))!;
        // Checks presence and not values, since the place reported depends on where the request
        // seems to come from.
        foreach (var key in new[] { "city", "region", "country_code", "timezone" })
        {
            Assert.False(string.IsNullOrEmpty(geo[key]!.GetValue<string>()));
        }
    }

    [Fact]
    public async Task Analytics_counts_custom_and_game_start_events_and_refuses_bad_names()
    {
        // The random suffix makes the exact count of two below hold on a shared cloud, where a
        // fixed name could carry counts from elsewhere.
        var name = "TestEvent" + Guid.NewGuid().ToString("N")[..6];
        for (var i = 0; i < 2; i++)
        {
            using var ok = await Cloud.Http.PostAsJsonAsync(Cloud.Host.BaseUrl + "/analytics/events", new { name });
            Assert.Equal("Ok", JsonNode.Parse(await ok.Content.ReadAsStringAsync())!["result"]!.GetValue<string>());
        }
        // A game start is sent with a kind and no name, so the endpoint must accept an event
        // without a name when the kind says what it is.
        using (var start = await Cloud.Http.PostAsJsonAsync(Cloud.Host.BaseUrl + "/analytics/events", new { kind = "gameStart" }))
        {
            Assert.Equal(HttpStatusCode.OK, start.StatusCode);
        }

        using (var bad = await Cloud.Http.PostAsJsonAsync(Cloud.Host.BaseUrl + "/analytics/events", new { name = "drop table; --" }))
        {
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        }

        var counts = await Cloud.Host.GetAnalyticsCountsAsync();
        // Single also proves that the two posts were added up in one entry: two entries with a
        // count of one would make it throw.
        Assert.Equal(2, counts.Single(c => c.Name == name).Count);
        Assert.Contains(counts, c => c.Kind == "gameStart");
    }
}

/// <summary>
/// xUnit makes a new instance for each test case, so the folder, the cloud and the cleanup below
/// are repeated for each one and no case sees another's files.
/// </summary>
public sealed class AssetCatalogueTests : IAsyncLifetime
{
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "veilmark-assets-" + Guid.NewGuid().ToString("N"));
    private TestCloud? cloud;

    private TestCloud Cloud => cloud!;

    /// <summary>
    /// Lays out the files before the cloud starts. Two sprites and one background should be listed;
    /// the text file, the Private folder and the link are there to be left out.
    /// </summary>
    public async Task InitializeAsync()
    {
        Write("Sprites/dorian.png", [1, 2, 3]);
        Write("Sprites/Dorian/dorian_happy.png", [4, 5]);
        Write("Backgrounds/cafe.png", [6]);
        Write("Backgrounds/notes.txt", [7]);
        Write("Private/secret.png", [8]);
        // This file lies beside the picture folder, not in it, so the link made next has a .png
        // name inside Sprites but a target outside the folder.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(pictures)!, Path.GetFileName(pictures) + "-outside.png"), "outside");
        File.CreateSymbolicLink(Path.Combine(pictures, "Sprites", "link.png"), Path.Combine(Path.GetDirectoryName(pictures)!, Path.GetFileName(pictures) + "-outside.png"));
        cloud = await TestCloud.StartAsync(o => o.AssetsFolder = pictures);
    }

    /// <summary>
    /// Creates missing parent folders first, as WriteAllBytes does not. The first call thereby
    /// creates the picture folder itself.
    /// </summary>
    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(pictures, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public async Task DisposeAsync()
    {
        // The cloud is stopped before its files go. The recursive delete removes the link but not
        // its target, so the outside file needs a delete of its own.
        await Cloud.DisposeAsync();
        Directory.Delete(pictures, true);
        File.Delete(Path.Combine(Path.GetDirectoryName(pictures)!, Path.GetFileName(pictures) + "-outside.png"));
    }

    [Fact]
    public async Task Labels_list_the_pictures_with_size_and_hash_and_the_files_are_served_with_caching()
    {
        var sprites = JsonNode.Parse(await Cloud.Http.GetStringAsync(Cloud.Host.BaseUrl + "/assets/catalog/sprites"))!["assets"]!.AsArray();
        // The exact list checks three things: subfolders are searched, link.png is absent, and the
        // order is fixed. That order matches an ordinal sort of the paths, where "Sprites/Dorian/"
        // comes before "Sprites/dorian.png" because 'D' sorts before 'd'.
        Assert.Equal(["dorian_happy", "dorian"], sprites.Select(a => a!["name"]!.GetValue<string>()));
        var bgs = JsonNode.Parse(await Cloud.Http.GetStringAsync(Cloud.Host.BaseUrl + "/assets/catalog"))!["labels"]!["bgs"]!.AsArray();
        // Single fails if notes.txt is listed next to cafe.png, so it also checks the filter on
        // file type.
        Assert.Equal("cafe", Assert.Single(bgs)!["name"]!.GetValue<string>());

        var entry = sprites.Single(a => a!["name"]!.GetValue<string>() == "dorian")!;
        Assert.Equal(3, entry["size"]!.GetValue<long>());
        using var response = await Cloud.Http.GetAsync(Cloud.Host.BaseUrl + entry["address"]!.GetValue<string>());
        var bytes = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        // The hash is computed from the bytes received, which ties the catalogue entry to what is
        // really served. It must be lower-case hex, as the comparison is case-sensitive.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), entry["sha256"]!.GetValue<string>());
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        Assert.NotNull(response.Headers.CacheControl?.MaxAge);

        // Repeats the request with the ETag just received. The file has not changed, so the answer
        // must be 304 and not a second copy.
        using var again = new HttpRequestMessage(HttpMethod.Get, Cloud.Host.BaseUrl + entry["address"]!.GetValue<string>());
        again.Headers.IfNoneMatch.Add(response.Headers.ETag!);
        using var notModified = await Cloud.Http.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);
    }

    /// <summary>
    /// .NET's Uri resolves plain ".." segments before sending, so that row arrives as
    /// Private/secret.png. Rows with %2F keep the escaped slash and leave its handling to the
    /// server. The last three name a wrong file type, a missing file and a link that leaves the
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("Private/secret.png")]
    [InlineData("Sprites/../Private/secret.png")]
    [InlineData("Sprites/%2e%2e/Private/secret.png")]
    [InlineData("Sprites%2F..%2F..%2Fetc%2Fpasswd")]
    [InlineData("..%2F" + "outside.png")]
    [InlineData("Backgrounds/notes.txt")]
    [InlineData("Sprites/missing.png")]
    [InlineData("Sprites/link.png")]
    public async Task Paths_outside_the_labelled_folders_are_not_served(string path)
    {
        using var response = await Cloud.Http.GetAsync(Cloud.Host.BaseUrl + "/assets/files/" + path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_missing_pictures_folder_is_an_empty_catalogue()
    {
        // Starts a second cloud beside the one from InitializeAsync, with a folder that does not
        // exist. Startup must succeed, and both labels must be present as empty arrays.
        await using var empty = await TestCloud.StartAsync(o => o.AssetsFolder = Path.Combine(pictures, "nope"));
        var labels = JsonNode.Parse(await empty.Http.GetStringAsync(empty.Host.BaseUrl + "/assets/catalog"))!["labels"]!;
        Assert.Empty(labels["sprites"]!.AsArray());
        Assert.Empty(labels["bgs"]!.AsArray());
    }
}
