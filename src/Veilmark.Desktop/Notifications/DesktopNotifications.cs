using Tmds.DBus.Protocol;
using Veilmark.Engine.Logging;
using Veilmark.Game.Online.Notifications;

namespace Veilmark.Desktop.Notifications;

/// <summary>Picks how this desktop shows the game's notifications.</summary>
public static class DesktopNotifications
{
    /// <summary>
    /// The desktop's notification service when a session bus is known (<paramref name="address"/>, the
    /// session bus by default), otherwise the in-game banner.
    /// </summary>
    public static INotificationPresenter Create(string? address = null)
    {
        var banner = new BannerNotificationPresenter();
        string? bus;
        try
        {
            bus = address ?? DBusAddress.Session;
        }
        catch (Exception e)
        {
            Log.Warning("The session bus address could not be read: " + e.Message);
            bus = null;
        }
        if (string.IsNullOrWhiteSpace(bus))
        {
            Log.Info("No session bus: notifications show inside the game");
            return banner;
        }
        return new FreedesktopNotificationPresenter(bus, banner);
    }
}
