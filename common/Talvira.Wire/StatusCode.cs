namespace Talvira.Wire;

/// <summary>What a client peer reports about its connection. Only <see cref="Connected"/> means usable.</summary>
public enum StatusCode
{
    Connected = 1024,
    /// <summary>The client closed the connection itself.</summary>
    Disconnected = 1025,
    /// <summary>The address could not be resolved or nothing answered.</summary>
    ConnectFailed = 1026,
    /// <summary>The server answered the handshake with a refusal (for example a wrong application name).</summary>
    Refused = 1027,
    /// <summary>The connection broke (reset, end of stream).</summary>
    Lost = 1028,
    /// <summary>Nothing arrived within the read or idle timeout.</summary>
    TimedOut = 1029,
    /// <summary>The server closed the connection on purpose.</summary>
    ClosedByServer = 1030,
    /// <summary>A malformed frame arrived; the connection was closed.</summary>
    ProtocolError = 1031,
}

public enum DebugLevel
{
    Error = 1,
    Warning = 2,
    Info = 3,
    All = 5,
}
