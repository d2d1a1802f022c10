using Talvira.Client.Account;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>
/// The pending flag of a channel's guarded requests: while one is unanswered, every further guarded request
/// of that channel is dropped. The request's table holds its sub-code, its own parameters in order, then the
/// server id. A caller may hand in what to do with its answer; the flag clears on the answer, whatever it says.
/// </summary>
public sealed class PendingGuard
{
    /// <summary>What a request pending when the connection dropped is told: its answer never came.</summary>
    public const string LostAnswer = "Mất kết nối trước khi máy chủ trả lời, hãy xem lại kết quả";

    private readonly OperationCode channel;
    private Action<OperationResponse>? onAnswer;
    private SubCode pendingSub;

    public PendingGuard(OperationCode channel) => this.channel = channel;

    public bool Busy { get; set; }

    /// <summary>Sends unless a guarded request is pending; true when it went out.</summary>
    public bool Send(SubCode sub, Action<OperationResponse>? answer, params (ParameterCode Key, object? Value)[] values)
    {
        if (Busy) return false;
        Busy = Requests.Send(channel, Table(sub, values));
        if (Busy) (onAnswer, pendingSub) = (answer, sub);
        return Busy;
    }

    /// <summary>
    /// The answer of the pending request was lost with the connection: <paramref name="owner"/> takes a refusal that
    /// says so, as it would take the server's, so its flag clears and the caller hears back once. The state the
    /// server holds (whether or not the request was done) has already come with the resume.
    /// </summary>
    public void Lost(IChannelController owner)
    {
        if (!Busy) return;
        owner.OnOperationResponse(LostAnswerTo(channel, pendingSub));
    }

    /// <summary>The refusal that stands in for an answer lost in a dropped connection.</summary>
    public static OperationResponse LostAnswerTo(OperationCode channel, SubCode sub) =>
        new(channel, 1, LostAnswer, new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = sub });

    /// <summary>A request outside the guard, in the same table layout.</summary>
    public static bool SendUnguarded(OperationCode channel, SubCode sub, params (ParameterCode Key, object? Value)[] values) =>
        NetworkEngine.Instance?.SendRequest(channel, Table(sub, values)) ?? false;

    /// <summary>
    /// The answer of the guarded request arrived: the flag clears; a success goes to <paramref name="apply"/> with its
    /// sub-code; a refusal shows the server's text after the store took the bag it may carry (a roll that spent
    /// something); then the caller's own handling runs, whatever the answer was.
    /// </summary>
    public void Settle(OperationResponse response, Action<SubCode, Dictionary<byte, object?>> apply)
    {
        Busy = false;
        var answer = onAnswer;
        onAnswer = null;
        try
        {
            if (response.ReturnCode == 0) apply(ParameterTool.GetSubcode(response.Parameters), response.Parameters);
            else if (response.ReturnCode == 1) Refused(response);
        }
        finally
        {
            answer?.Invoke(response);
        }
    }

    private static void Refused(OperationResponse response)
    {
        if (response.Parameters.ContainsKey((byte)ParameterCode.InventoryItemList)) DataManager.Instance?.TakeAnswer(response.Parameters);
        Requests.ShowRefusal(response.DebugMessage);
    }

    private static Dictionary<byte, object?> Table(SubCode sub, (ParameterCode Key, object? Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        table[(byte)ParameterCode.ServerId] = NetworkEngine.Instance?.serverId ?? 0;
        return table;
    }
}
