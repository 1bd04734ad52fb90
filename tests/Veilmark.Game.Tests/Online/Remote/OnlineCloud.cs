using System.Net;
using System.Net.Sockets;
using Veilmark.Cloud;
using Veilmark.Game.Tests.Account;

namespace Veilmark.Game.Tests.Online.Remote;

/// <summary>
/// The real cloud service, started once in this process on a loopback port and shared by the online
/// tests. Each test reads its own configuration environment, so tests never see each other's settings.
/// </summary>
internal static class OnlineCloud
{
    private static readonly Lazy<CloudHost> host = new(() =>
    {
        var data = Path.Combine(Path.GetTempPath(), "veilmark-online-cloud-" + Guid.NewGuid().ToString("N"));
        var started = SharedCloud.StartClean(() => CloudHost.StartAsync(new CloudHostOptions { DataFolder = data, AutoConfirm = true }));
        ExitCleanup.Register(started, data);
        return started;
    });

    public static CloudHost Host => host.Value;

    public static string NewEnvironment() => "t" + Guid.NewGuid().ToString("N");

    public static void Set(string environment, string key, string value) =>
        Task.Run(() => Host.SetRemoteConfigAsync(key, value, environment)).GetAwaiter().GetResult();

    public static string? Get(string environment, string key) =>
        Task.Run(() => Host.GetRemoteConfigAsync(key, environment)).GetAwaiter().GetResult();

    // Ports handed out as closed stay bound (never listening) for the whole run.
    private static readonly List<Socket> ClosedPorts = [];

    /// <summary>
    /// A loopback address where nothing listens (connections are refused at once). Its port stays bound
    /// without listening, so no server another test starts meanwhile can be given it and answer instead.
    /// </summary>
    public static string ClosedAddress()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        lock (ClosedPorts)
        {
            ClosedPorts.Add(socket);
        }
        return $"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
    }
}
