namespace Talvira.Wire;

/// <summary>A request from a client: an operation code and its parameter table.</summary>
public sealed class OperationRequest
{
    public OperationRequest(byte operationCode, Dictionary<byte, object?> parameters)
    {
        OperationCode = operationCode;
        Parameters = parameters;
    }

    public byte OperationCode { get; }
    public Dictionary<byte, object?> Parameters { get; }
}

/// <summary>The server's answer to one request.</summary>
public sealed class OperationResponse
{
    public OperationResponse(byte operationCode, short returnCode, string? debugMessage, Dictionary<byte, object?> parameters)
    {
        OperationCode = operationCode;
        ReturnCode = returnCode;
        DebugMessage = debugMessage;
        Parameters = parameters;
    }

    public byte OperationCode { get; }
    public short ReturnCode { get; }
    public string? DebugMessage { get; }
    public Dictionary<byte, object?> Parameters { get; }
}

/// <summary>A message the server pushes without being asked.</summary>
public sealed class EventData
{
    public EventData(byte code, Dictionary<byte, object?> parameters)
    {
        Code = code;
        Parameters = parameters;
    }

    public byte Code { get; }
    public Dictionary<byte, object?> Parameters { get; }
}
