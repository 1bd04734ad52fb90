using Veilmark.Game.Online.Analytics;
using Veilmark.Game.Online.Notifications;

namespace Veilmark.Game.Scenes;

// Background services of the main scene: analytics (offered at once, so the main screen's controller
// finds it when the scene wakes), the local notification scheduler (kept across scene changes) and the
// location lookup. Parts kept in the context: "Analytics", "MobileNotifications", "LocationHelper".
public static partial class MainSceneBuilder
{
    static partial void BuildServices(SceneContext ctx)
    {
        ctx.Set(AnalyticsService.Create(ctx.Managers.CreateChild("Analytics")));
        ctx.Set(MobileNotificationsManager.EnsureExists(ctx.Engine));
        ctx.Set(ctx.Managers.CreateChild("LocationHelper").AddComponent<LocationHelper>());
    }
}
