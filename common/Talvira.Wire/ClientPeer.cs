namespace Talvira.Wire;

/// <summary>
/// One client connection. Reading happens on a background task and is queued; <see cref="Service"/>
/// flushes queued sends and delivers every queued callback on the calling thread, in arrival order.
/// </summary>
public sealed class ClientPeer : IDisposable
{
    public ClientPeer(IPeerListener listener, WireLimits? limits = null)
    {
        Listener = listener;
        Limits = limits ?? WireLimits.Default;
    }

    public IPeerListener Listener { get; }
    public WireLimits Limits { get; }

    /// <summary>True between the Connected status and the next other status.</summary>
    public bool IsConnected => throw new NotImplementedException();

    /// <summary>
    /// Starts connecting to "host:port" and sends the handshake with the application name. Returns at once;
    /// the outcome arrives as a status through <see cref="Service"/>. False when the address cannot be parsed
    /// or a connection is already open.
    /// </summary>
    public bool Connect(string address, string applicationName) => throw new NotImplementedException();

    /// <summary>Queues a request; it is written by the next <see cref="Service"/>. False when not connected.</summary>
    public bool SendOperation(byte operationCode, Dictionary<byte, object?> parameters) => throw new NotImplementedException();

    /// <summary>Sends what is queued and delivers what has arrived. Never throws because of what the peer sent.</summary>
    public void Service() => throw new NotImplementedException();

    /// <summary>Closes the connection; the Disconnected status is delivered by the next <see cref="Service"/>.</summary>
    public void Disconnect() => throw new NotImplementedException();

    public void Dispose() => throw new NotImplementedException();
}
