using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace Talvira.Wire;

public sealed record WireServerOptions
{
    public IPEndPoint EndPoint { get; init; } = new(IPAddress.Any, 4530);
    /// <summary>The handshake's application name must equal this, or the connection is refused.</summary>
    public string ApplicationName { get; init; } = "TalviraCommon";
    public WireLimits Limits { get; init; } = WireLimits.Default;

    /// <summary>
    /// Sockets open at once (handshaking or not); the excess is reset at accept. Never more than the process's
    /// open-file limit less <see cref="ReservedDescriptors"/>, whatever is set here.
    /// </summary>
    public int MaxConnections { get; init; } = 10_000;

    /// <summary>Sockets open at once from one remote address.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 64;

    /// <summary>Descriptors kept free of connections, for the database, logs and the runtime.</summary>
    public int ReservedDescriptors { get; init; } = 256;

    /// <summary>Bytes all connections together may hold in send queues and grown receive buffers; 0 for no limit.</summary>
    public long BufferBudgetBytes { get; init; } = 512L << 20;

    /// <summary>
    /// When set, every connection speaks TLS with this certificate (its private key included) before the handshake;
    /// a client speaking in the clear is dropped. Null (the default) serves plain TCP.
    /// </summary>
    public System.Security.Cryptography.X509Certificates.X509Certificate2? Certificate { get; init; }
}

/// <summary>Why a server-side connection ended.</summary>
public enum DisconnectReason
{
    ClientClosed,
    Lost,
    TimedOut,
    ProtocolError,
    ClosedByServer,
    ServerStopping,
}

/// <summary>The game server's side of the transport.</summary>
public interface IWireServerHandler
{
    /// <summary>A client finished the handshake.</summary>
    void OnConnected(WireConnection connection);

    /// <summary>
    /// One request. Calls for the same connection never overlap and come in arrival order;
    /// calls for different connections may run at the same time on different threads.
    /// </summary>
    ValueTask OnRequestAsync(WireConnection connection, OperationRequest request);

    /// <summary>The connection is gone; called once, after the last request of that connection.</summary>
    void OnDisconnected(WireConnection connection, DisconnectReason reason);

    /// <summary>True when requests on this operation code are offered to <see cref="TryHandleInPlace"/> before any decoding.</summary>
    bool ReadsInPlace(byte operationCode) => false;

    /// <summary>
    /// A request on an operation code <see cref="ReadsInPlace"/> chose, checked as a decoded one is and read where it
    /// arrived (valid only during this call), in the same order and under the same rule as <see cref="OnRequestAsync"/>.
    /// True when it was handled; false to have it decoded and handed to <see cref="OnRequestAsync"/> as usual.
    /// </summary>
    bool TryHandleInPlace(WireConnection connection, WireFrameView request) => false;
}

/// <summary>One accepted client, as the game server sees it. Sends are thread-safe and batched.</summary>
public abstract class WireConnection
{
    /// <summary>Unique per server run.</summary>
    public abstract long Id { get; }
    public abstract EndPoint? RemoteEndPoint { get; }
    public abstract bool IsOpen { get; }

    /// <summary>
    /// True when the peer has closed its side while the connection is still open here (its request is still being
    /// handled, so the read loop has not seen the end yet): work done only for this peer can be skipped.
    /// </summary>
    public virtual bool HasHungUp => !IsOpen;
    /// <summary>Whatever the game server wants to keep with this connection (its session).</summary>
    public object? State { get; set; }

    public abstract void SendResponse(OperationResponse response);
    public abstract void SendEvent(EventData eventData);
    /// <summary>Closes the connection; the client sees ClosedByServer.</summary>
    public abstract void Close();
}

/// <summary>Listens, accepts, runs the handshake and hands requests to the handler.</summary>
public sealed class WireServer : IAsyncDisposable
{
    private readonly ConcurrentDictionary<long, ServerConnection> _connections = new();
    private readonly ConcurrentDictionary<IPAddress, int> _perAddress = new();
    private readonly LogGate _acceptWarnings = new(TimeSpan.FromSeconds(1));
    private int _open;
    private readonly Lock _lifecycle = new();
    private readonly CancellationTokenSource _stopping = new();
    private Socket? _listener;
    private IPEndPoint? _localEndPoint;
    private Task _acceptLoop = Task.CompletedTask;
    private Task _sweepLoop = Task.CompletedTask;
    private Task? _stopped;

    public WireServer(WireServerOptions options, IWireServerHandler handler, ILogger logger)
    {
        Options = options;
        Handler = handler;
        Logger = logger;
        Budget = new BufferBudget(options.BufferBudgetBytes);
        ConnectionCap = Math.Max(1, Math.Min(options.MaxConnections, DescriptorLimit() - options.ReservedDescriptors));
    }

    /// <summary>The connections this server takes at once: the setting, held under the open-file limit.</summary>
    public int ConnectionCap { get; }

    /// <summary>Bytes held in send queues and grown receive buffers right now, across all connections.</summary>
    public long BufferedBytes => Budget.Held;

    internal BufferBudget Budget { get; }

    public WireServerOptions Options { get; }
    public IWireServerHandler Handler { get; }
    public ILogger Logger { get; }

    /// <summary>The bound endpoint (useful with port 0).</summary>
    public IPEndPoint LocalEndPoint => _localEndPoint ?? throw new InvalidOperationException("The server has not been started.");

    /// <summary>The connections open right now (handshake done, not yet ended).</summary>
    public IEnumerable<WireConnection> Connections =>
        _connections.Values.Where(connection => connection.IsOpen);

    public Task StartAsync(CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (_listener is not null)
            throw new InvalidOperationException("The server is already started.");
        var listener = new Socket(Options.EndPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            if (Options.EndPoint.AddressFamily == AddressFamily.InterNetworkV6 && Options.EndPoint.Address.Equals(IPAddress.IPv6Any))
                listener.DualMode = true;
            listener.Bind(Options.EndPoint);
            listener.Listen(1024);
        }
        catch
        {
            listener.Dispose();
            throw;
        }
        _listener = listener;
        _localEndPoint = (IPEndPoint)listener.LocalEndPoint!;
        if (Options.Certificate is { } certificate)
            Logger.LogInformation("Listening on {EndPoint} for application {Application} over TLS, certificate {Subject} (SHA-256 {Fingerprint})",
                _localEndPoint, Options.ApplicationName, certificate.Subject, ClientTls.FingerprintOf(certificate));
        else
            Logger.LogInformation("Listening on {EndPoint} for application {Application}", _localEndPoint, Options.ApplicationName);
        _acceptLoop = AcceptLoopAsync(listener);
        _sweepLoop = SweepLoopAsync();
        return Task.CompletedTask;
    }

    /// <summary>Stops accepting and closes every connection (reason ServerStopping).</summary>
    public Task StopAsync()
    {
        lock (_lifecycle)
            _stopped ??= StopOnceAsync();
        return _stopped;
    }

    /// <summary>Sends one event to many connections, encoding it once.</summary>
    public static void SendEvent(IEnumerable<WireConnection> connections, EventData eventData)
    {
        ArgumentNullException.ThrowIfNull(connections);
        WireBuffer? encoded = null;
        foreach (var connection in connections)
        {
            if (connection is not ServerConnection ours)
            {
                connection.SendEvent(eventData);
                continue;
            }
            if (encoded is null)
            {
                encoded = ScratchBuffer.Rent();
                WireCodec.WriteEvent(encoded, eventData, ours.Limits);
            }
            ours.EnqueueEncoded(encoded.WrittenSpan);
        }
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private async Task StopOnceAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        _listener?.Dispose();
        await _acceptLoop.ConfigureAwait(false);
        await _sweepLoop.ConfigureAwait(false);
        foreach (var connection in _connections.Values)
            connection.End(DisconnectReason.ServerStopping, LogLevel.Debug, "the server is stopping");
        await Task.WhenAll(_connections.Values.Select(connection => connection.Completion)).ConfigureAwait(false);
        if (_localEndPoint is not null)
            Logger.LogInformation("Stopped listening on {EndPoint}", _localEndPoint);
    }

    private async Task AcceptLoopAsync(Socket listener)
    {
        while (!_stopping.IsCancellationRequested)
        {
            try
            {
                var socket = await listener.AcceptAsync(_stopping.Token).ConfigureAwait(false);
                if (!Admit(socket))
                    continue;
            }
            catch (Exception e) when (_stopping.IsCancellationRequested && e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            catch (Exception e)
            {
                // Out of descriptors, out of memory for a thread, anything: keep serving the connections we have and try again shortly.
                if (_acceptWarnings.TryPass(out var heldBack))
                    Logger.LogWarning("Accept failed: {Error} ({HeldBack} more like it held back)", LogText.Escape(e.Message), heldBack);
                await Task.Delay(50, CancellationToken.None).ConfigureAwait(false);
            }
        }
    }

    /// <summary>Takes an accepted socket on, or resets it when the server or its address has all the connections it may hold.</summary>
    private bool Admit(Socket socket)
    {
        var address = (socket.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        int perAddress = _perAddress.AddOrUpdate(address, 1, (_, n) => n + 1);
        if (Interlocked.Increment(ref _open) > ConnectionCap || perAddress > Options.MaxConnectionsPerAddress)
        {
            Release(address);
            if (_acceptWarnings.TryPass(out var heldBack))
                Logger.LogWarning("Connection from {Address} refused at accept: {Open} open, cap {Cap}, {PerAddress} from that address ({HeldBack} more refusals held back)",
                    address, _open, ConnectionCap, perAddress, heldBack);
            Reset(socket);
            return false;
        }
        ServerConnection connection;
        try
        {
            socket.NoDelay = true;
            connection = new ServerConnection(this, socket, address);
        }
        catch
        {
            Release(address);
            Reset(socket);
            throw;
        }
        lock (_lifecycle)
        {
            if (_stopped is not null)
            {
                Release(address);
                socket.Dispose();
                return false;
            }
            _connections[connection.Id] = connection;
            connection.Start();
        }
        return true;
    }

    private void Release(IPAddress address)
    {
        Interlocked.Decrement(ref _open);
        if (_perAddress.AddOrUpdate(address, 0, (_, n) => n - 1) <= 0)
            _perAddress.TryRemove(new KeyValuePair<IPAddress, int>(address, 0));
    }

    // A reset costs the refused peer and us nothing more: no close handshake, no time-wait.
    private static void Reset(Socket socket)
    {
        try
        {
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (SocketException)
        {
        }
        socket.Dispose();
    }

    /// <summary>The soft open-file limit of this process (Linux), or a large number where it cannot be read.</summary>
    private static int DescriptorLimit()
    {
        try
        {
            var line = File.ReadLines("/proc/self/limits").FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal));
            var field = line?.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
            return field is not null && int.TryParse(field, out var limit) ? limit : int.MaxValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return int.MaxValue;
        }
    }

    internal void Forget(ServerConnection connection)
    {
        if (_connections.TryRemove(connection.Id, out _))
            Release(connection.Address);
    }

    /// <summary>Buffers held at a burst's peak past which the memory is given back to the system once the burst is over.</summary>
    private const long BurstBytes = 64L << 20;

    /// <summary>
    /// Once the buffers of a burst (clients that stopped reading, huge frames) have been let go, one compacting
    /// collection hands their memory back to the system instead of keeping it for a burst that may never come.
    /// Returns the peak to remember.
    /// </summary>
    private long GiveBackAfterBurst(long peak)
    {
        long held = Budget.Held;
        if (held > peak)
            return held;
        if (peak < BurstBytes || held > peak / 8)
            return peak;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Logger.LogInformation("A burst of {Peak} MiB of connection buffers is over; its memory was given back", peak >> 20);
        return held;
    }

    private async Task SweepLoopAsync()
    {
        var limits = Options.Limits;
        var shortest = Math.Min(limits.HandshakeTimeout.TotalMilliseconds, limits.IdleTimeout.TotalMilliseconds);
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(Math.Clamp(shortest / 4, 10, 1000)));
        try
        {
            long peak = 0;
            while (await timer.WaitForNextTickAsync(_stopping.Token).ConfigureAwait(false))
            {
                long now = Environment.TickCount64;
                foreach (var connection in _connections.Values)
                    connection.CheckTimeouts(now);
                peak = GiveBackAfterBurst(peak);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
