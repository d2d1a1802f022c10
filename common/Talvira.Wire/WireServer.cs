using System.Net;

namespace Talvira.Wire;

public sealed record WireServerOptions
{
    public IPEndPoint EndPoint { get; init; } = new(IPAddress.Any, 4530);
    /// <summary>The handshake's application name must equal this, or the connection is refused.</summary>
    public string ApplicationName { get; init; } = "TalviraCommon";
    public WireLimits Limits { get; init; } = WireLimits.Default;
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
}

/// <summary>One accepted client, as the game server sees it. Sends are thread-safe and batched.</summary>
public abstract class WireConnection
{
    /// <summary>Unique per server run.</summary>
    public abstract long Id { get; }
    public abstract EndPoint? RemoteEndPoint { get; }
    public abstract bool IsOpen { get; }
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
    public WireServer(WireServerOptions options, IWireServerHandler handler, Microsoft.Extensions.Logging.ILogger logger)
    {
        Options = options;
        Handler = handler;
        Logger = logger;
    }

    public WireServerOptions Options { get; }
    public IWireServerHandler Handler { get; }
    public Microsoft.Extensions.Logging.ILogger Logger { get; }

    /// <summary>The bound endpoint (useful with port 0).</summary>
    public IPEndPoint LocalEndPoint => throw new NotImplementedException();

    public Task StartAsync(CancellationToken cancellationToken = default) => throw new NotImplementedException();

    /// <summary>Stops accepting and closes every connection (reason ServerStopping).</summary>
    public Task StopAsync() => throw new NotImplementedException();

    /// <summary>Sends one event to many connections, encoding it once.</summary>
    public static void SendEvent(IEnumerable<WireConnection> connections, EventData eventData) => throw new NotImplementedException();

    public ValueTask DisposeAsync() => throw new NotImplementedException();
}
