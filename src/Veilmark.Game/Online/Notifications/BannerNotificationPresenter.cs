using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Online.Notifications;

/// <summary>
/// The fallback when the desktop has no notification service: the notice drops down inside the game
/// as a pull-down notice. A banner cannot be taken back once shown, so withdrawing does nothing.
/// </summary>
public sealed class BannerNotificationPresenter : INotificationPresenter
{
    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public void Show(int id, string title, string body, string channelId) =>
        _EventBus.Publish(new PulldownNotifEvent(body.Length == 0 ? title : title.Length == 0 ? body : title + ": " + body));

    public void Withdraw(int id)
    {
    }
}
