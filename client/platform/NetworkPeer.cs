using TalviraCommon;
using Wire = Talvira.Wire;

namespace Talvira.Client.Platform;

/// <summary>The game's network peer over the transport's client peer.</summary>
// A boxed enumeration in a table travels as its underlying width (a SubCode as a 32-bit integer,
// an OperationCode as a byte): the transport writes enumerations that way.
public sealed class NetworkPeer : INetworkPeer, Wire.IPeerListener, Wire.IInPlaceEventReader
{
    private readonly INetworkListener listener;
    private readonly Wire.ClientPeer peer;

    /// <param name="tls">TLS for the connection (null: plain TCP, as to the bundled server).</param>
    public NetworkPeer(INetworkListener listener, Wire.ClientTls? tls = null)
    {
        this.listener = listener;
        peer = new Wire.ClientPeer(this) { Tls = tls, InPlaceEvents = this };
    }

    /// <summary>The peer factory the connection uses unless told otherwise.</summary>
    public static INetworkPeer Create(INetworkListener listener) => new NetworkPeer(listener);

    public bool IsConnected => peer.IsConnected;

    public bool Connect(string address, string applicationName) => peer.Connect(address, applicationName);

    public bool Send(OperationCode operationCode, Dictionary<byte, object?> parameters) =>
        peer.SendOperation((byte)operationCode, parameters);

    public void Service() => peer.Service();

    public void Disconnect() => peer.Disconnect();

    public void Dispose() => peer.Dispose();

    // The relayed positions are read where they arrive (on the transport's reading thread): the rest is decoded.
    bool Wire.IInPlaceEventReader.ReadsInPlace(byte eventCode) => eventCode == (byte)OperationCode.ListPlayer;

    object? Wire.IInPlaceEventReader.TryRead(Wire.WireFrameView eventFrame) => RelayedStep.TryRead(eventFrame.Parameters);

    void Wire.IInPlaceEventReader.Deliver(object item)
    {
        var step = (RelayedStep)item;
        try
        {
            listener.OnRelayedStep(step);
        }
        finally
        {
            step.Return();
        }
    }

    void Wire.IPeerListener.DebugReturn(Wire.DebugLevel level, string message) =>
        listener.DebugReturn((NetworkDebugLevel)level, message);

    void Wire.IPeerListener.OnEvent(Wire.EventData eventData) =>
        listener.OnEvent(new EventData(eventData.Code, eventData.Parameters));

    void Wire.IPeerListener.OnOperationResponse(Wire.OperationResponse response) =>
        listener.OnOperationResponse(new OperationResponse(
            (OperationCode)response.OperationCode, response.ReturnCode, response.DebugMessage, response.Parameters));

    void Wire.IPeerListener.OnStatusChanged(Wire.StatusCode statusCode) =>
        listener.OnStatusChanged((NetworkStatus)statusCode);
}
