using TalviraCommon;
using Talvira.Wire;

namespace Talvira.Server.Net;

/// <summary>Builds responses and events the way the client reads them.</summary>
public static class Messages
{
    public const short Success = 0;
    public const short Refusal = 1;

    /// <summary>A response; the request's sub-code goes back under key 0 when it had one.</summary>
    public static OperationResponse Response(OperationCode channel, SubCode? subCode, short returnCode, string? text, Dictionary<byte, object?>? parameters = null)
    {
        parameters ??= [];
        if (subCode is { } sub)
        {
            parameters[(byte)ParameterCode.SubCode] = (int)sub;
        }

        return new OperationResponse((byte)channel, returnCode, text, parameters);
    }

    /// <summary>An event: the channel under key 1 (a byte) routes it, its sub-code under key 0.</summary>
    public static EventData Event(OperationCode channel, SubCode subCode, Dictionary<byte, object?>? parameters = null)
    {
        parameters ??= [];
        parameters[(byte)ParameterCode.SubCode] = (int)subCode;
        parameters[(byte)ParameterCode.OperationCode] = (byte)channel;
        return new EventData((byte)channel, parameters);
    }

    public static Dictionary<byte, object?> Table(params (ParameterCode Key, object? Value)[] entries)
    {
        var table = new Dictionary<byte, object?>(entries.Length + 2);
        foreach (var (key, value) in entries)
        {
            table[(byte)key] = value;
        }

        return table;
    }
}
