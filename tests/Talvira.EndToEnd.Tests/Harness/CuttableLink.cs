using System.Net;
using System.Net.Sockets;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>
/// A stretch of network between a client and the server, on a free loopback port, that the test can cut: every
/// connection through it breaks at once, as a dropped mobile link would, and while it is down new connections are
/// broken as soon as they are made.
/// </summary>
public sealed class CuttableLink : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint server;
    private readonly List<(TcpClient Client, TcpClient Server)> pairs = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;
    private volatile bool down;

    private CuttableLink(string serverAddress)
    {
        var parts = serverAddress.Split(':');
        server = new IPEndPoint(IPAddress.Parse(parts[0]), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        listener.Start();
        accepting = AcceptAsync();
    }

    /// <summary>The address a client connects to instead of the server's.</summary>
    public string Address => "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Connections made through the link so far.</summary>
    public int Made { get; private set; }

    public static CuttableLink Start(string serverAddress) => new(serverAddress);

    /// <summary>Breaks every connection through the link (both ends see it end without a goodbye).</summary>
    public void Cut()
    {
        lock (pairs)
        {
            foreach (var (client, toServer) in pairs)
            {
                Break(client);
                Break(toServer);
            }
            pairs.Clear();
        }
    }

    /// <summary>Cuts the link and keeps it cut until <see cref="Up"/>.</summary>
    public void Down()
    {
        down = true;
        Cut();
    }

    public void Up() => down = false;

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (down)
            {
                Break(client);
                continue;
            }
            var toServer = new TcpClient();
            try
            {
                await toServer.ConnectAsync(server, stop.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException)
            {
                Break(client);
                Break(toServer);
                continue;
            }
            lock (pairs)
            {
                pairs.Add((client, toServer));
                Made++;
            }
            _ = PumpAsync(client, toServer);
            _ = PumpAsync(toServer, client);
        }
    }

    private static async Task PumpAsync(TcpClient from, TcpClient to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            var input = from.GetStream();
            var output = to.GetStream();
            while (true)
            {
                var read = await input.ReadAsync(buffer);
                if (read == 0) break;
                await output.WriteAsync(buffer.AsMemory(0, read));
            }
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
        Break(from);
        Break(to);
    }

    // A reset rather than a goodbye: what a broken link looks like to both ends.
    private static void Break(TcpClient socket)
    {
        try
        {
            if (socket.Client is { } open) open.LingerState = new LingerOption(true, 0);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
        }
        socket.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        Cut();
        try
        {
            await accepting;
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }
}
