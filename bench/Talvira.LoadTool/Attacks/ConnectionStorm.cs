using System.Net;
using System.Net.Sockets;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// Connection attempts as fast as they go (raw TCP, not a byte sent), each held open until the server lets go or
/// the tool's own descriptors run short: the server must stay up, keep its players and refuse the excess at accept.
/// </summary>
internal sealed class ConnectionStorm(LoadOptions options) : HostileLoad(options)
{
    private const int Workers = 64;
    private const int HoldLimit = 14_000;

    private readonly Lock _gate = new();
    private readonly Queue<Socket> _held = new();
    private long _attempts;
    private long _failed;
    private long _resetFast;
    private long _endedLater;
    private int _mostHeld;

    public override async Task RunAsync(CancellationToken stop)
    {
        var total = Options.Attackers;
        await Task.WhenAll(Enumerable.Range(0, Workers).Select(w => Task.Run(async () =>
        {
            for (long i; !stop.IsCancellationRequested && (i = Interlocked.Increment(ref _attempts)) <= total;)
            {
                await AttemptAsync((int)i, stop);
            }
        }, CancellationToken.None)));
        Interlocked.Exchange(ref _attempts, Math.Min(_attempts, total));
        await WaitOrStop(stop);
        lock (_gate)
        {
            while (_held.TryDequeue(out var socket))
            {
                socket.Dispose();
            }
        }
    }

    public override IEnumerable<string> Report() =>
    [
        Line($"storm: {Math.Min(_attempts, Options.Attackers)} connection attempts, {_failed} failed to connect, {_resetFast} reset by the server within a second (refused at accept), {_endedLater} ended later (no handshake in time), at most {_mostHeld} held open at once by the tool"),
    ];

    private static async Task WaitOrStop(CancellationToken stop)
    {
        try
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task AttemptAsync(int i, CancellationToken stop)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(Loopback.Address(Loopback.Attackers, i % 1000), 0));
            await socket.ConnectAsync(Server, stop);
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            Interlocked.Increment(ref _failed);
            socket.Dispose();
            return;
        }

        lock (_gate)
        {
            _held.Enqueue(socket);
            _mostHeld = Math.Max(_mostHeld, _held.Count);
            if (_held.Count > HoldLimit && _held.TryDequeue(out var oldest))
            {
                oldest.Dispose();
            }
        }

        _ = WatchAsync(socket);
    }

    // How soon the server let go tells a reset at accept from a handshake that timed out.
    private async Task WatchAsync(Socket socket)
    {
        var since = Environment.TickCount64;
        try
        {
            await socket.ReceiveAsync(new byte[1], SocketFlags.None);
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        catch (SocketException error) when (error.SocketErrorCode is SocketError.OperationAborted or SocketError.Interrupted)
        {
            // The tool let go of it itself.
            return;
        }
        catch (SocketException)
        {
        }

        if (Environment.TickCount64 - since < 1000)
        {
            Interlocked.Increment(ref _resetFast);
        }
        else
        {
            Interlocked.Increment(ref _endedLater);
        }

        socket.Dispose();
    }
}
