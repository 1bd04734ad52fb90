/*
 * Runs the loading screen and the asset catalogue client against a local cloud host that serves a
 * handful of tiny pictures. The class fixture writes the pictures and starts the host before the
 * tests, then stops it and deletes its folders. Build registers a small scene holding the
 * receivers of the pictures, loads it and hands back its components. Tests then run engine frames
 * until a load completes or fails. The client tests leave the scene out and call the catalogue
 * client directly on the fixture's data folder, which holds its cache.
 */
using System.Buffers.Binary;
using Veilmark.Cloud;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using Veilmark.Game.Online;
using Veilmark.Game.Scenes;
using Veilmark.Game.Tests.Account;
using Veilmark.Game.Tests.Online.Doubles;

namespace Veilmark.Game.Tests.Online;

/// <summary>A cloud of its own whose catalogue holds a few tiny pictures written by the tests.</summary>
public sealed class CatalogueCloud : IAsyncLifetime
{
    /// <summary>
    /// The GUID keeps folders of parallel runs apart, so the recursive delete at the end cannot
    /// remove another run's files.
    /// </summary>
    public string Assets { get; } = Path.Combine(Path.GetTempPath(), "veilmark-cat-" + Guid.NewGuid().ToString("N"));
    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "veilmark-catcloud-" + Guid.NewGuid().ToString("N"));
    public CloudHost Host { get; private set; } = null!;

    /// <summary>
    /// One body picture and one expression per character: the tests expect "dorian" and
    /// "oswin_body" as bodies, "dorian_smile" and "oswin_frown" as expressions.
    /// </summary>
    public static readonly string[] Sprites = ["dorian", "dorian_smile", "oswin_body", "oswin_frown"];
    /// <summary>
    /// Kept in sorted order, because a test compares this array with the sorted keys of the
    /// visuals' dictionary.
    /// </summary>
    public static readonly string[] Backgrounds = ["bg_cafe", "bg_gym", "bg_spa"];

    public async Task InitializeAsync()
    {
        // The pictures are on disk before the host starts, so it never runs with a half-written
        // assets folder.
        foreach (var s in Sprites)
        {
            WritePng(Path.Combine(Assets, "Sprites", s + ".png"), 4, 6);
        }
        foreach (var b in Backgrounds)
        {
            WritePng(Path.Combine(Assets, "Backgrounds", b + ".png"), 16, 9);
        }
        Host = await CloudHost.StartAsync(new CloudHostOptions
        {
            DataFolder = DataFolder,
            AssetsFolder = Assets,
        });
    }

    public async Task DisposeAsync()
    {
        // The host stops first, so it is no longer using the folders when they are deleted.
        await Host.DisposeAsync();
        Directory.Delete(DataFolder, recursive: true);
        Directory.Delete(Assets, recursive: true);
    }

    /// <summary>Enough of a PNG for its header to give the size.</summary>
    public static void WritePng(string file, int w, int h)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The 8-byte signature plus one IHDR chunk: 4 bytes of length, 4 of type, 13 of data and 4
        // of checksum make 33. The checksum stays zero and no pixel data follows, so this serves
        // readers of the header, not a full decoder.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // IHDR data starts at offset 16 with width, then height, both big-endian as PNG requires.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        // Bit depth 8 and colour type 6, which is RGBA.
        bytes[24] = 8;
        bytes[25] = 6;
        File.WriteAllBytes(file, bytes);
    }
}

public class LoadingScreenTests(CatalogueCloud cloud) : IClassFixture<CatalogueCloud>
{
    private sealed record Stage(LoadingScreen Screen, NonPlayerCharacter Dorian, NonPlayerCharacter Oswin, DialogueVisuals Visuals, ReferenceManager Registry);

    /// <summary>
    /// Loads a scene with the two characters, the visuals and the loading screen. The cloud address
    /// goes into the options before the scene is built, and the stage is filled in by the scene
    /// callback, so LoadScene has to run that callback before it returns.
    /// </summary>
    private Stage Build(GameFixture f, string? cloudUrl = null, bool withLoading = true)
    {
        f.Options.CloudUrl = cloudUrl ?? cloud.Host.BaseUrl;
        Stage? stage = null;
        f.Engine.Scenes.Register(1, "MainScreen", scene =>
        {
            var ctx = new SceneContext(f.Engine, scene, SceneLayer.Map, SceneLayer.Dialogue, SceneLayer.Overlays, SceneLayer.Popups, SceneLayer.Notices, SceneLayer.Loading, SceneLayer.Fade);
            var registry = ctx.Managers.CreateChild("References").AddComponent<ReferenceManager>();
            var dorian = ctx.Managers.CreateChild("DORIAN").AddComponent<NonPlayerCharacter>();
            var oswin = ctx.Managers.CreateChild("OSWIN").AddComponent<NonPlayerCharacter>();
            // The registry knows the characters by these two nodes, so they are set before the
            // loading screen is built.
            registry.dorian = dorian.Node;
            registry.oswin = oswin.Node;
            var visuals = ctx.Managers.CreateChild("Visuals").AddComponent<DialogueVisuals>();
            // BuildLoading is not public, hence the reflection. The name is a plain string:
            // renaming the method still compiles and fails here at run time.
            typeof(MainSceneBuilder).GetMethod("BuildLoading", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, [ctx]);
            stage = new Stage(ctx.Require<LoadingScreen>(), dorian, oswin, visuals, registry);
        });
        f.Engine.Scenes.LoadScene(1);
        return stage!;
    }

    [Fact]
    public void Loads_sprites_and_backgrounds_hands_them_out_and_announces_once()
    {
        using var f = new GameFixture();
        var events = 0;
        // Subscribed before Build, so a completion announced while the scene loads would be
        // counted too.
        _EventBus.Subscribe<AssetLoadingCompleteEvent>(_ => events++);
        var s = Build(f);
        // Starts at -1, a value the final check rejects, so an event that never reached the second
        // handler would show.
        var barAtEvent = -1f;
        _EventBus.Subscribe<AssetLoadingCompleteEvent>(_ => barAtEvent = s.Screen.loadingBar!.Value);
        Assert.True(f.Engine.Settle(() => events > 0), string.Join("\n", f.Lines));
        // Extra frames give a second announcement the chance to appear before the count is
        // checked.
        f.Engine.RunFrames(5);
        Assert.Equal(1, events);
        Assert.Equal("dorian", s.Dorian.bodySprite?.Name);
        Assert.Equal(["dorian_smile"], s.Dorian.expressions);
        Assert.Equal("oswin_body", s.Oswin.bodySprite?.Name);
        Assert.Equal(["oswin_frown"], s.Oswin.expressions);
        Assert.Equal(CatalogueCloud.Backgrounds, s.Visuals.bgs.Keys.Order());
        Assert.Equal(3, s.Screen.loadedBGs);
        Assert.Equal(1f, barAtEvent, 3);
        Assert.False(s.Screen.loadingText!.Node.ActiveSelf);
        Assert.Contains("finished sprites", f.Lines);
        Assert.Contains("finished locs", f.Lines);
        Assert.True(File.Exists(Path.Combine(f.DataFolder, "asset-cache", "files", "Sprites", "dorian.png")));
        // After the opening load the backdrop is checked only after this further step, unlike
        // after a retry, where it is gone at once.
        f.Engine.Step(1);
        Assert.False(s.Screen.Node.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_background_the_visuals_already_hold_is_not_counted()
    {
        using var f = new GameFixture();
        var s = Build(f);
        // FillBGDict uses TryAdd, which returns false for a name already present. With bg_gym in
        // place, three backgrounds arrive and two are counted.
        s.Visuals.bgs["bg_gym"] = Veilmark.Engine.Assets.Picture.Solid("bg_gym");
        Assert.True(f.Engine.Settle(() => s.Screen.CompletedLoads == 1));
        Assert.Equal(2, s.Screen.loadedBGs);
    }

    [Fact]
    public void Offline_the_cached_index_and_files_serve()
    {
        using var f = new GameFixture();
        var online = new AssetCatalogueClient(cloud.Host.BaseUrl, f.DataFolder);
        var list = f.Run(online.LocationsAsync("bgs"));
        f.Run(online.LoadAll("bgs", list).Task);
        // Same data folder but an address where no cloud is expected to answer, so the list and
        // pictures have to come from what the first client stored.
        var offline = new AssetCatalogueClient("http://127.0.0.1:1", f.DataFolder);
        var cached = f.Run(offline.LocationsAsync("bgs"));
        Assert.Equal(list, cached);
        var handle = offline.LoadAll("bgs", cached);
        f.Run(handle.Task);
        Assert.Equal(3, handle.Pictures.Count);
        // The width written into the header of the background files, which shows that the cached
        // file was really read.
        Assert.Equal(16, handle.Pictures[0].Width);
    }

    [Fact]
    public void A_cached_file_that_no_longer_matches_its_checksum_is_fetched_again()
    {
        using var f = new GameFixture();
        var client = new AssetCatalogueClient(cloud.Host.BaseUrl, f.DataFolder);
        var list = f.Run(client.LocationsAsync("sprites"));
        f.Run(client.LoadAll("sprites", list).Task);
        var file = client.CachePath(list[0].Key);
        // Spoils one cached file behind the client's back; the second LoadAll has to notice and
        // replace it.
        File.WriteAllText(file, "tampered");
        f.Run(client.LoadAll("sprites", list).Task);
        Assert.NotEqual("tampered", File.ReadAllText(file));
    }

    /// <summary>
    /// The cases are a climb at the start, a climb hidden behind a valid folder, a rooted path, a
    /// backslash, which separates folders on Windows only, and an empty key.
    /// </summary>
    [Theory]
    [InlineData("../escape.png")]
    [InlineData("Sprites/../../x.png")]
    [InlineData("/etc/passwd")]
    [InlineData("Sprites\\x.png")]
    [InlineData("")]
    public void Keys_that_would_leave_the_cache_are_refused(string key)
    {
        using var f = new GameFixture();
        var client = new AssetCatalogueClient(cloud.Host.BaseUrl, f.DataFolder);
        Assert.Throws<InvalidDataException>(() => client.CachePath(key));
    }

    [Fact]
    public void An_unreachable_catalogue_shows_the_error_panel_and_retry_loads_once_it_answers()
    {
        using var f = new GameFixture();
        var events = 0;
        _EventBus.Subscribe<AssetLoadingCompleteEvent>(_ => events++);
        var s = Build(f, "http://127.0.0.1:1");
        Assert.True(f.Engine.Settle(() => s.Screen.exceptionWarning!.ActiveSelf));
        // Only the start is compared, since the rest of the text depends on where the request
        // failed.
        Assert.StartsWith("Error: HttpRequestException in ", s.Screen.exceptionText!.Content);
        Assert.Equal(0, events);
        // The replacement client needs the handler as well, or its own failures would not reach
        // the error panel.
        s.Screen.catalogue = new AssetCatalogueClient(cloud.Host.BaseUrl, f.DataFolder) { OnLoadFailed = s.Screen.CustomExceptionHandler };
        s.Screen.RetryLoad();
        Assert.False(s.Screen.exceptionWarning!.ActiveSelf);
        Assert.True(f.Engine.Settle(() => events == 1));
        // One clear over the failed attempt and the retry together.
        Assert.Equal(1, s.Dorian.clears);
        // Not the opening load: the backdrop goes at once.
        Assert.False(s.Screen.Node.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Scene_reload_covers_the_scene_again()
    {
        using var f = new GameFixture();
        var s = Build(f);
        Assert.True(f.Engine.Settle(() => s.Screen.CompletedLoads == 1));
        // Lets the opening backdrop go first, so that finding it active later is the work of
        // SceneReload.
        f.Engine.Step(1);
        s.Screen.SceneReload();
        var backdrop = s.Screen.Node.GetChild(0);
        Assert.True(backdrop.ActiveSelf);
        // Alpha is checked too, because an active but faded backdrop would not cover the scene.
        Assert.Equal(1f, backdrop.GetComponent<Veilmark.Engine.Widgets.Image>()!.Color.A);
        Assert.True(s.Screen.loadingText!.Node.ActiveSelf);
    }
}
