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

/// <summary>
/// Reads chosen events where they arrive, on the connection's reading thread, instead of having them decoded into a
/// table: for the events that come many times a second. What it makes is delivered in the event's place, in
/// arrival order, from inside <see cref="ClientPeer.Service"/>.
/// </summary>
public interface IInPlaceEventReader
{
    /// <summary>True when events with this event code are offered to <see cref="TryRead"/> before any decoding.</summary>
    bool ReadsInPlace(byte eventCode);

    /// <summary>
    /// An event checked as a decoded one is, read where it lies (valid only during this call). Returns what to
    /// deliver in its place, or null to have it decoded and given to <see cref="IPeerListener.OnEvent"/> as usual.
    /// </summary>
    object? TryRead(WireFrameView eventFrame);

    /// <summary>Called from <see cref="ClientPeer.Service"/> with each item <see cref="TryRead"/> made, in arrival order.</summary>
    void Deliver(object item);
}
