using Veilmark.Game.Online.Connectivity;
using Veilmark.Game.Online.Remote;

namespace Veilmark.Game.Scenes;

// The online part of the main scene, on the "Notices" layer: the announcement board with its News
// button, then the connection watcher, whose panels cover everything else. Parts kept in the context:
// "RemoteConfig", "Announcements", "CheckWifiStatus".
public static partial class MainSceneBuilder
{
    static partial void BuildOnline(SceneContext ctx)
    {
        var engine = ctx.Engine;
        // Normally created by the login scene and kept; a main scene started on its own makes its own.
        ctx.Set(RemoteConfigManager.EnsureExists(engine));
        var online = ctx.Layer(SceneLayer.Notices).CreateChild("Online");
        online.Rect.Stretch();
        ctx.Set(AnnouncementBoardBuilder.Build(engine, online));
        ctx.Set(ConnectivityPanelsBuilder.Build(engine, online));
        // The News button belongs to the map: panels and scenes opened over the map cover it,
        // instead of it sitting on top of their Close buttons.
        online.FindDescendant("NewsButton")?.SetParent(ctx.Layer(SceneLayer.Map));
    }
}
