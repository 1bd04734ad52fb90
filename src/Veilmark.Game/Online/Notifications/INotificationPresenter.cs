namespace Veilmark.Game.Online.Notifications;

/// <summary>
/// Puts a due notification in front of the player: the desktop's notification service, or a banner
/// inside the game. Calls come from the frame loop and must return at once; failures are the
/// presenter's to log.
/// </summary>
public interface INotificationPresenter
{
    void RegisterChannel(NotificationChannel channel);

    void Show(int id, string title, string body, string channelId);

    /// <summary>Takes a shown notification away again (when it was cancelled).</summary>
    void Withdraw(int id);
}
