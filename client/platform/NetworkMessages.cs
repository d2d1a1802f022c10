using TalviraCommon;

namespace Talvira.Client.Platform;

/// <summary>The server's answer to one request, as the game sees it.</summary>
public sealed class OperationResponse
{
    public OperationResponse(OperationCode operationCode, short returnCode, string? debugMessage, Dictionary<byte, object?> parameters)
    {
        OperationCode = operationCode;
        ReturnCode = returnCode;
        DebugMessage = debugMessage;
        Parameters = parameters;
    }

    public OperationCode OperationCode { get; }

    /// <summary>0 success, 1 refusal whose <see cref="DebugMessage"/> is shown to the player, anything else ignored.</summary>
    public short ReturnCode { get; }

    public string? DebugMessage { get; }
    public Dictionary<byte, object?> Parameters { get; }
}

/// <summary>A message the server pushes; it is routed by the channel under key 1 of its parameters.</summary>
public sealed class EventData
{
    public EventData(byte code, Dictionary<byte, object?> parameters)
    {
        Code = code;
        Parameters = parameters;
    }

    /// <summary>The event's own code; routing does not use it.</summary>
    public byte Code { get; }

    public Dictionary<byte, object?> Parameters { get; }
}

/// <summary>What the connection reports. Only <see cref="Connected"/> means usable.</summary>
public enum NetworkStatus
{
    Connected = 1024,
    Disconnected = 1025,
    ConnectFailed = 1026,
    Refused = 1027,
    Lost = 1028,
    TimedOut = 1029,
    ClosedByServer = 1030,
    ProtocolError = 1031,
}

/// <summary>The level of a diagnostic line from the network library.</summary>
public enum NetworkDebugLevel
{
    Error = 1,
    Warning = 2,
    Info = 3,
    All = 5,
}
