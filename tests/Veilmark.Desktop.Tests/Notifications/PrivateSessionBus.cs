/*
 * Runs a real dbus-daemon and answers notification calls on it, so a client can be tested without
 * touching the user's desktop. Start launches the daemon, reads its address, connects a service
 * and claims the notification name before returning. From then on HandleMethodAsync answers each
 * request and adds it to Calls, which tests compare. Dispose closes the connection and then stops
 * the daemon.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Veilmark.Desktop.Tests.Notifications;

/// <summary>
/// A session bus of the test's own (dbus-daemon, started and stopped here), with a small
/// org.freedesktop.Notifications service on it that records what it was asked.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable, IPathMethodHandler
{
    private readonly Process daemon;
    /// <summary>
    /// Raised before use, so the first new notification gets 41.
    /// </summary>
    private uint nextId = 40;

    private PrivateSessionBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }
    public DBusConnection? Service { get; private set; }
    public List<(string Member, uint Id, string Summary, string Body, byte Urgency)> Calls { get; } = [];

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>A running bus, or null when this machine has no dbus-daemon. Started off the caller's context.</summary>
    public static PrivateSessionBus? Start() =>
        Task.Run(StartAsync).WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();

    private static async Task<PrivateSessionBus?> StartAsync()
    {
        if (!File.Exists("/usr/bin/dbus-daemon"))
        {
            return null;
        }
        // With --nofork the daemon stays the process started here, so killing it works;
        // --print-address=1 writes the address to standard output, which is redirected for
        // reading.
        var start = new ProcessStartInfo("/usr/bin/dbus-daemon", "--session --nofork --nopidfile --print-address=1")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var p = Process.Start(start)!;
        var address = (await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))?.Trim();
        // The daemon closed its output without giving an address; the caller gets null, as when
        // none is installed.
        if (string.IsNullOrEmpty(address))
        {
            p.Kill();
            p.Dispose();
            return null;
        }
        // From here the bus object owns the process, so a failure below cleans up through its
        // Dispose.
        var bus = new PrivateSessionBus(p, address);
        try
        {
            var service = new DBusConnection(address);
            // Stored before connecting, so that a failed connection is disposed as well.
            bus.Service = service;
            await service.ConnectAsync();
            // The handler is in place before the name is claimed; a client that finds the name can
            // then be answered.
            service.AddMethodHandler(bus);
            await service.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
            return bus;
        }
        catch
        {
            bus.Dispose();
            throw;
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                {
                    // The reader only moves forward, so arguments of no interest are read too, in
                    // the order of the Notify signature: application name, replaced id, icon,
                    // summary, body, actions, hints, timeout.
                    reader.ReadString();
                    var replaces = reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    reader.ReadInt32();
                    // Zero asks for a new notification; any other value is kept as the id, so
                    // replacing 41 answers 41.
                    var id = replaces != 0 ? replaces : ++nextId;
                    lock (Calls)
                    {
                        // 255 marks a call that carried no urgency hint.
                        Calls.Add(("Notify", id, summary, body, hints.TryGetValue("urgency", out var u) ? u.GetByte() : (byte)255));
                    }
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
            case "CloseNotification":
                {
                    var id = reader.ReadUInt32();
                    lock (Calls)
                    {
                        Calls.Add(("CloseNotification", id, "", "", 0));
                    }
                    // An empty reply, still needed: the caller waits for it to know that the close
                    // was handled.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        // The connection goes first, while its daemon is still running. The wait after the kill is
        // limited to five seconds.
        Service?.Dispose();
        try
        {
            daemon.Kill();
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        daemon.Dispose();
    }
}
