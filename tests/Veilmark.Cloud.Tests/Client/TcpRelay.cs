using System.Net;
using System.Net.Sockets;

namespace Veilmark.Cloud.Tests.Client;

/// <summary>
/// A loopback TCP relay in front of a server (the test PostgreSQL): taking it down drops every
/// connection and refuses new ones, as a stopped server does; bringing it up listens again on the same port.
/// </summary>
public sealed class TcpRelay : IAsyncDisposable
{
    private readonly IPEndPoint target;
    private readonly List<TcpClient> open = [];
    private TcpListener? listener;
    private Task? accepting;

    public TcpRelay(string host, int port)
    {
        target = new IPEndPoint(IPAddress.Parse(host), port);
        Port = Listen(0);
    }

    public int Port { get; }

    private int Listen(int port)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        var l = listener;
        accepting = Task.Run(() => AcceptAsync(l));
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    private async Task AcceptAsync(TcpListener l)
    {
        while (true)
        {
            TcpClient inbound;
            try { inbound = await l.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            var outbound = new TcpClient();
            try { await outbound.ConnectAsync(target); }
            catch (SocketException) { inbound.Dispose(); outbound.Dispose(); continue; }
            lock (open)
            {
                open.AddRange([inbound, outbound]);
            }

            _ = PipeAsync(inbound, outbound);
            _ = PipeAsync(outbound, inbound);
        }
    }

    private static async Task PipeAsync(TcpClient from, TcpClient to)
    {
        try { await from.GetStream().CopyToAsync(to.GetStream()); }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException) { }
        from.Dispose();
        to.Dispose();
    }

    /// <summary>Drops every connection and stops listening.</summary>
    public async Task DownAsync()
    {
        listener?.Stop();
        if (accepting is not null)
        {
            await accepting;
        }

        listener = null;
        lock (open)
        {
            foreach (var c in open)
            {
                c.Dispose();
            }

            open.Clear();
        }
    }

    public void Up() => Listen(Port);

    public async ValueTask DisposeAsync() => await DownAsync();
}
