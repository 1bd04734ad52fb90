using Tmds.DBus.Protocol;
using Veilmark.Engine.Logging;
using Veilmark.Game.Online.Notifications;

namespace Veilmark.Desktop.Notifications;

/// <summary>
/// Shows the game's notifications through the desktop's notification service
/// (org.freedesktop.Notifications on the session bus). Every call returns at once; the bus work runs
/// after it, one call at a time, and comes back on the caller's context (the frame loop). When the bus
/// or the service cannot be reached, that notification and every later one drop down inside the game.
/// </summary>
public sealed class FreedesktopNotificationPresenter : INotificationPresenter, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Veilmark";

    private readonly string address;
    private readonly INotificationPresenter fallback;
    private readonly Dictionary<int, uint> shown = [];
    private readonly Dictionary<string, byte> urgencyByChannel = new(StringComparer.Ordinal);
    private DBusConnection? connection;
    private Task chain = Task.CompletedTask;
    private bool broken;

    public FreedesktopNotificationPresenter(string address, INotificationPresenter fallback)
    {
        this.address = address;
        this.fallback = fallback;
    }

    /// <summary>True once the service could not be used; from then on the fallback shows everything.</summary>
    public bool UsingFallback => broken;

    /// <summary>The bus work started so far (tests wait on it).</summary>
    public Task Idle => chain;

    public void RegisterChannel(NotificationChannel channel)
    {
        // The service has no channels; the channel's importance becomes each notification's urgency
        // (low below the default level, critical above the high one).
        urgencyByChannel[channel.Id] = channel.Importance switch
        {
            <= 2 => 0,
            >= 5 => 2,
            _ => 1,
        };
        fallback.RegisterChannel(channel);
    }

    public void Show(int id, string title, string body, string channelId)
    {
        if (broken)
        {
            fallback.Show(id, title, body, channelId);
            return;
        }
        var urgency = urgencyByChannel.GetValueOrDefault(channelId, (byte)1);
        Enqueue(async () =>
        {
            try
            {
                var conn = await ConnectAsync();
                var replaces = shown.GetValueOrDefault(id);
                shown[id] = await NotifyAsync(conn, replaces, title, body, urgency);
            }
            catch (Exception e)
            {
                GiveUp(e);
                fallback.Show(id, title, body, channelId);
            }
        });
    }

    public void Withdraw(int id)
    {
        if (broken)
        {
            return;
        }
        // Looked up when its turn comes: a show still on its way has no desktop id yet.
        Enqueue(async () =>
        {
            if (broken || !shown.Remove(id, out var serverId))
            {
                return;
            }
            try
            {
                var conn = await ConnectAsync();
                await conn.CallMethodAsync(CloseMessage(conn, serverId));
            }
            catch (Exception e)
            {
                // Already closed by the player, or the service went away: nothing left to take back.
                Log.Warning($"Desktop notification {id} could not be closed: {e.Message}");
            }
        });
    }

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private void Enqueue(Func<Task> work)
    {
        var previous = chain;
        chain = Run(previous, work);
    }

    private static async Task Run(Task previous, Func<Task> work)
    {
        try
        {
            await previous;
        }
        catch (Exception)
        {
            // Each step logs its own failure.
        }
        await work();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        if (connection is not null)
        {
            return connection;
        }
        var conn = new DBusConnection(address);
        try
        {
            await conn.ConnectAsync();
        }
        catch
        {
            conn.Dispose();
            throw;
        }
        connection = conn;
        return conn;
    }

    private static MessageBuffer CloseMessage(DBusConnection conn, uint serverId)
    {
        using var writer = conn.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(serverId);
        return writer.CreateMessage();
    }

    private static Task<uint> NotifyAsync(DBusConnection conn, uint replaces, string title, string body, byte urgency) =>
        conn.CallMethodAsync(NotifyMessage(conn, replaces, title, body, urgency), static (Message m, object? _) => m.GetBodyReader().ReadUInt32());

    private static MessageBuffer NotifyMessage(DBusConnection conn, uint replaces, string title, string body, byte urgency)
    {
        using var writer = conn.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(replaces);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(urgency);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private void GiveUp(Exception e)
    {
        if (broken)
        {
            return;
        }
        broken = true;
        Log.Warning("The desktop notification service cannot be used (" + e.Message + "); notifications show inside the game");
        connection?.Dispose();
        connection = null;
    }
}
