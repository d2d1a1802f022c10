using System.Collections.Concurrent;
using System.Net;

namespace Talvira.Wire.Tests.Support;

/// <summary>
/// A real <see cref="WireServer"/> on a free loopback port. Its handler answers every request with the same
/// operation code and parameters; operation <see cref="EventThenAnswer"/> first pushes an event carrying the request's
/// parameters, operation <see cref="Throws"/> fails, operation <see cref="Slow"/> answers after an await; requests on
/// <see cref="InPlace"/> are read in place, and those with a 32-bit integer under key 0 are answered from there
/// (debug message "in place", only that integer), the others declined and decoded.
/// </summary>
internal sealed class TestServer : IWireServerHandler, IAsyncDisposable
{
    public const string Application = "TalviraCommon";
    public const byte EventThenAnswer = 200;
    public const byte Throws = 201;
    public const byte Slow = 202;
    public const byte InPlace = 203;

    private readonly ConcurrentDictionary<long, int> _running = new();

    private TestServer(WireLimits limits, Func<WireServerOptions, WireServerOptions>? options)
    {
        var defaults = new WireServerOptions { EndPoint = new IPEndPoint(IPAddress.Loopback, 0), Limits = limits, ApplicationName = Application };
        Server = new WireServer(options?.Invoke(defaults) ?? defaults, this, Logger);
    }

    public WireServer Server { get; }
    public ListLogger Logger { get; } = new();
    public ConcurrentQueue<WireConnection> Connected { get; } = new();
    public ConcurrentQueue<(WireConnection Connection, DisconnectReason Reason)> Disconnected { get; } = new();
    /// <summary>How long operation <see cref="Slow"/> takes.</summary>
    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromMilliseconds(1);
    /// <summary>Set when two requests of one connection were ever handled at the same time.</summary>
    public bool Overlapped { get; private set; }
    public string Address => $"127.0.0.1:{Server.LocalEndPoint.Port}";
    public IPEndPoint EndPoint => Server.LocalEndPoint;

    /// <param name="options">Changes to the server's options (caps, the buffer budget); clients may come from any loopback address.</param>
    public static async Task<TestServer> StartAsync(WireLimits? limits = null, Func<WireServerOptions, WireServerOptions>? options = null)
    {
        var server = new TestServer(limits ?? WireLimits.Default, options);
        await server.Server.StartAsync();
        return server;
    }

    /// <summary>A peer that has connected and seen the Connected status.</summary>
    public async Task<(ClientPeer Peer, RecordingListener Listener)> ConnectAsync(WireLimits? limits = null)
    {
        var listener = new RecordingListener();
        var peer = new ClientPeer(listener, limits);
        Assert.True(peer.Connect(Address, Application));
        await Wait.ServiceUntilAsync(peer, () => listener.Calls.Count > 0, "the first status");
        Assert.Equal([StatusCode.Connected], listener.Statuses);
        return (peer, listener);
    }

    public void OnConnected(WireConnection connection) => Connected.Enqueue(connection);

    public async ValueTask OnRequestAsync(WireConnection connection, OperationRequest request)
    {
        if (_running.AddOrUpdate(connection.Id, 1, (_, n) => n + 1) > 1)
            Overlapped = true;
        try
        {
            switch (request.OperationCode)
            {
                case Throws:
                    throw new InvalidOperationException("handler bug");
                case Slow:
                    await Task.Delay(SlowDelay);
                    break;
                case EventThenAnswer:
                    connection.SendEvent(new EventData(request.OperationCode, request.Parameters));
                    break;
            }
            connection.SendResponse(new OperationResponse(request.OperationCode, 0, null, request.Parameters));
        }
        finally
        {
            _running.AddOrUpdate(connection.Id, 0, (_, n) => n - 1);
        }
    }

    public void OnDisconnected(WireConnection connection, DisconnectReason reason) => Disconnected.Enqueue((connection, reason));

    public bool ReadsInPlace(byte operationCode) => operationCode == InPlace;

    /// <summary>Requests on <see cref="InPlace"/> the server has read so far.</summary>
    public int ReadInPlace => Volatile.Read(ref _readInPlace);

    private int _readInPlace;

    public bool TryHandleInPlace(WireConnection connection, WireFrameView request)
    {
        Interlocked.Increment(ref _readInPlace);
        if (!request.Parameters.TryGetInt32(0, out var value))
            return false;
        connection.SendResponse(new OperationResponse(request.Code, 0, "in place", new() { [0] = value }));
        return true;
    }

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
