namespace Talvira.Wire;

/// <summary>What a frame body is; the first byte of every body.</summary>
public enum WireFrameKind : byte
{
    Handshake = 1,
    HandshakeAnswer = 2,
    Request = 3,
    Response = 4,
    Event = 5,
    Ping = 6,
    Pong = 7,
    Close = 8,
}

/// <summary>The type tag in front of every parameter value.</summary>
public enum WireValueTag : byte
{
    Null = 0,
    Byte = 1,
    Bool = 2,
    Short = 3,
    Int = 4,
    Long = 5,
    Float = 6,
    Double = 7,
    String = 8,
    ByteArray = 9,
    IntArray = 10,
    FloatArray = 11,
    StringArray = 12,
    Table = 13,
}

/// <summary>The server's answer to a handshake.</summary>
public enum HandshakeResult : byte
{
    Accepted = 0,
    UnknownApplication = 1,
    UnsupportedVersion = 2,
}

/// <summary>Why the sender of a close frame is closing.</summary>
public enum CloseCode : byte
{
    ClientClosed = 1,
    ClosedByServer = 2,
    ServerStopping = 3,
    ProtocolError = 4,
}

public static class WireFormat
{
    /// <summary>Bytes of the little-endian length prefix in front of every body.</summary>
    public const int PrefixBytes = 4;
    public const byte ProtocolVersion = 1;
}
