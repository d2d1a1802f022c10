namespace Talvira.Wire;

/// <summary>Writes the entries of one frame (see <see cref="ClientPeer.SendOperation{TState}"/>).</summary>
public delegate void WriteEntries<in TState>(ref WireFrameWriter frame, TState state);

/// <summary>
/// One client connection. Reading happens on a background task and is queued; <see cref="Service"/>
/// flushes queued sends and delivers every queued callback on the calling thread, in arrival order.
/// Call it from one thread (the game's main thread).
/// </summary>
public sealed class ClientPeer : IDisposable
{
    private readonly Inbox _inbox = new();
    private ClientConnection? _connection;
    private bool _disposed;

    public ClientPeer(IPeerListener listener, WireLimits? limits = null)
    {
        Listener = listener;
        Limits = limits ?? WireLimits.Default;
    }

    public IPeerListener Listener { get; }
    public WireLimits Limits { get; }

    /// <summary>The local address the next connection is made from (null: the system chooses), e.g. one loopback address of many.</summary>
    public System.Net.IPAddress? LocalAddress { get; set; }

    /// <summary>TLS for the next connection (null: plain TCP, as on loopback).</summary>
    public ClientTls? Tls { get; set; }

    /// <summary>Reads chosen events in place (see <see cref="IInPlaceEventReader"/>); taken by the next <see cref="Connect"/>.</summary>
    public IInPlaceEventReader? InPlaceEvents { get; set; }

    /// <summary>True between the Connected status and the next other status.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>
    /// Starts connecting to "host:port" and sends the handshake with the application name. Returns at once;
    /// the outcome arrives as a status through <see cref="Service"/>. False when the address cannot be parsed
    /// or a connection is already open.
    /// </summary>
    /// <exception cref="ArgumentException">An application name longer than the string limit.</exception>
    public bool Connect(string address, string applicationName)
    {
        ArgumentNullException.ThrowIfNull(applicationName);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection is { HasEnded: false } || !PeerAddress.TryParse(address, out string host, out int port))
            return false;
        _connection = new ClientConnection(_inbox, Limits, host, port, applicationName, LocalAddress, Tls) { InPlaceEvents = InPlaceEvents };
        _connection.Start();
        return true;
    }

    /// <summary>
    /// Queues a request; it is written by the next <see cref="Service"/>. False when not connected.
    /// </summary>
    /// <exception cref="ArgumentException">A parameter value of a type the wire cannot carry, or over a limit.</exception>
    public bool SendOperation(byte operationCode, Dictionary<byte, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return _connection is { IsOpen: true } connection && connection.SendRequest(operationCode, parameters);
    }

    /// <summary>
    /// Queues a request written entry by entry by <paramref name="write"/> (declaring <paramref name="entries"/>
    /// entries), for a request sent many times a second: no table, box or string need be made for it. The bytes are
    /// those of a table with the same entries in the same order. False when not connected.
    /// </summary>
    /// <exception cref="ArgumentException">A value over a limit or bytes that are not UTF-8; nothing is queued.</exception>
    /// <exception cref="InvalidOperationException">Another number of entries than declared, or a key twice; nothing is queued.</exception>
    public bool SendOperation<TState>(byte operationCode, int entries, TState state, WriteEntries<TState> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        return _connection is { IsOpen: true } connection && connection.SendRequest(operationCode, entries, state, write);
    }

    /// <summary>
    /// Sends what is queued and delivers what had arrived when the call began. Never throws because of what the
    /// peer sent; an exception thrown by the listener passes through, and the remaining callbacks follow on the next call.
    /// </summary>
    public void Service()
    {
        if (_disposed)
            return;
        _connection?.Flush();
        _inbox.TakeArrived();
        while (_inbox.TryNext(out var item))
            Deliver(item);
    }

    /// <summary>Closes the connection; the Disconnected status is delivered by the next <see cref="Service"/>.</summary>
    public void Disconnect() => _connection?.Disconnect();

    /// <summary>Drops the connection at once; no further callbacks are made.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _connection?.Abort();
        _inbox.Clear();
        IsConnected = false;
    }

    private void Deliver(object item)
    {
        switch (item)
        {
            case OperationResponse response:
                Listener.OnOperationResponse(response);
                break;
            case EventData eventData:
                Listener.OnEvent(eventData);
                break;
            case StatusChange change:
                IsConnected = change.Code == StatusCode.Connected;
                Listener.OnStatusChanged(change.Code);
                break;
            case DebugLine line:
                Listener.DebugReturn(line.Level, line.Message);
                break;
            default:
                InPlaceEvents?.Deliver(item);
                break;
        }
    }
}
