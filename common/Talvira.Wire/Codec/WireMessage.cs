namespace Talvira.Wire;

/// <summary>One decoded frame body.</summary>
public readonly struct WireMessage
{
    public WireMessage(WireFrameKind kind, byte code, object? payload)
    {
        Kind = kind;
        Code = code;
        Payload = payload;
    }

    public WireFrameKind Kind { get; }

    /// <summary>Handshake: protocol version; handshake answer: <see cref="HandshakeResult"/>; close: <see cref="CloseCode"/>.</summary>
    public byte Code { get; }

    /// <summary>Handshake: the application name; request, response, event: the message object.</summary>
    public object? Payload { get; }

    public OperationRequest Request => (OperationRequest)Payload!;
    public OperationResponse Response => (OperationResponse)Payload!;
    public EventData Event => (EventData)Payload!;
    public string ApplicationName => (string)Payload!;
}
