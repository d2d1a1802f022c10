using TalviraCommon;

namespace Talvira.Client.Platform;

/// <summary>One connection to the game server. Nothing is delivered outside <see cref="Service"/>.</summary>
public interface INetworkPeer : IDisposable
{
    bool IsConnected { get; }

    /// <summary>Starts connecting to "host:port"; returns at once, the outcome arrives as a status. False when the address is bad or a connection is open.</summary>
    bool Connect(string address, string applicationName);

    /// <summary>Queues a reliable request; written by the next <see cref="Service"/>. False when not connected.</summary>
    bool Send(OperationCode operationCode, Dictionary<byte, object?> parameters);

    /// <summary>Sends what is queued and calls the listener for everything that arrived, on this thread, in order.</summary>
    void Service();

    /// <summary>Closes the connection; its status arrives through the next <see cref="Service"/>.</summary>
    void Disconnect();
}

/// <summary>Receives what a peer has to tell, from inside <see cref="INetworkPeer.Service"/>.</summary>
public interface INetworkListener
{
    void DebugReturn(NetworkDebugLevel level, string message);
    void OnEvent(EventData eventData);

    /// <summary>A relayed position the transport read in place; the same message as the <c>SyncPositionAndRotation</c> event.</summary>
    void OnRelayedStep(RelayedStep step);

    void OnOperationResponse(OperationResponse response);
    void OnStatusChanged(NetworkStatus status);
}
