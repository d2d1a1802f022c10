namespace Talvira.Wire;

/// <summary>
/// Receives what a <see cref="ClientPeer"/> has to tell. Every call is made from inside
/// <see cref="ClientPeer.Service"/>, on the thread that calls it, in the order things arrived.
/// </summary>
public interface IPeerListener
{
    void DebugReturn(DebugLevel level, string message);
    void OnEvent(EventData eventData);
    void OnOperationResponse(OperationResponse response);
    void OnStatusChanged(StatusCode statusCode);
}
