/*
 * Builds the main scene with MainSceneBuilder against the shared loopback cloud and checks where
 * the online parts end up in the node tree. The scene factory hands its SceneContext out through a
 * captured variable, which is set only once LoadScene has run the factory. The checks then walk
 * from the context's layers to the news board, the connection watch and the configuration manager.
 */
using Veilmark.Engine;
using Veilmark.Engine.Platform;
using Veilmark.Game.Core;
using Veilmark.Game.Online.Connectivity;
using Veilmark.Game.Online.Remote;
using Veilmark.Game.Scenes;

namespace Veilmark.Game.Tests.Online.Remote;

public class OnlineScenePartTests
{
    [Fact]
    public void The_main_scene_carries_the_board_and_the_watch_on_its_notices_layer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "veilmark-online-scene-" + Guid.NewGuid().ToString("N"));
        using var engine = new GameEngine(new EngineOptions { Platform = new DesktopPlatform(folder) { LaunchBrowser = false } });
        BusScope.Enter();
        try
        {
            engine.Scope.GetOrAdd(() => new GameOptions { CloudUrl = OnlineCloud.Host.BaseUrl });
            SceneContext? ctx = null;
            engine.Scenes.Register(Constants.SCENE_MAIN_INDEX, Constants.SCENE_MAIN, scene => ctx = MainSceneBuilder.Build(engine, scene));
            engine.Scenes.LoadScene(Constants.SCENE_MAIN);
            engine.RunFrames(1);

            var online = ctx!.Layer(SceneLayer.Notices).Find("Online")!;
            Assert.NotNull(online.Find("News")!.GetComponent<AnnouncementManager>());
            // The re-open button lives on the map, so panels opened over the map cover it.
            Assert.NotNull(ctx.Layer(SceneLayer.Map).Find("NewsButton"));
            var wifi = online.Find("Connectivity")!.GetComponent<CheckWifiStatus>()!;
            Assert.Equal(["Backdrop", "NoConnection", "Busy", "KickScreen"], wifi.Node.Children.Select(c => c.Name));
            Assert.Same(wifi.kickScreen, wifi.Node.GetChild(3));
            // The watch's address is the cloud's base URL with a slash added, so the test pins
            // that exact form.
            Assert.Equal(OnlineCloud.Host.BaseUrl + "/", wifi.checkAddress);
            // The configuration outlives the scene.
            Assert.Same(engine.Scenes.Persistent, RemoteConfigManager.instance!.Node.Scene);
        }
        finally
        {
            // The loading screen's catalogue calls write into the folder when they end: let them first.
            Assert.True(engine.Finish(Task.WhenAll(engine.Scheduler.AwaitedTasks)));
            // The engine's using ends only after this block, so the folder is deleted while the
            // engine still exists; the bus scope has no using here and is cleared by hand.
            BusScope.Set(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
