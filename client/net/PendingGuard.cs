using Talvira.Client.Account;
using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>
/// The pending flag of a channel's guarded requests: while one is unanswered, every further guarded request
/// of that channel is dropped. The request's table holds its sub-code, its own parameters in order, then the
/// server id. A caller may hand in what to do with its answer; the flag clears on the answer, whatever it says.
/// </summary>
public sealed class PendingGuard
{
    private readonly OperationCode channel;
    private Action<OperationResponse>? onAnswer;

    public PendingGuard(OperationCode channel) => this.channel = channel;

    public bool Busy { get; set; }

    /// <summary>Sends unless a guarded request is pending; true when it went out.</summary>
    public bool Send(SubCode sub, Action<OperationResponse>? answer, params (ParameterCode Key, object? Value)[] values)
    {
        if (Busy) return false;
        Busy = Requests.Send(channel, Table(sub, values));
        if (Busy) onAnswer = answer;
        return Busy;
    }

    /// <summary>A request outside the guard, in the same table layout.</summary>
    public static bool SendUnguarded(OperationCode channel, SubCode sub, params (ParameterCode Key, object? Value)[] values) =>
        NetworkEngine.Instance?.SendRequest(channel, Table(sub, values)) ?? false;

    /// <summary>The answer arrived: the flag clears and the caller's own handling is handed back (null when there is none).</summary>
    public Action<OperationResponse>? Answered()
    {
        Busy = false;
        var answer = onAnswer;
        onAnswer = null;
        return answer;
    }

    private static Dictionary<byte, object?> Table(SubCode sub, (ParameterCode Key, object? Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        table[(byte)ParameterCode.ServerId] = NetworkEngine.Instance?.serverId ?? 0;
        return table;
    }
}
