using System.Net;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.Server.Tests.Support;

/// <summary>A transport client that queues what arrives; waits service the peer until a match or the deadline.</summary>
public sealed class GameClient : IPeerListener, IDisposable
{
    /// <summary>
    /// Kept in arrival order and searched from the front, so the oldest match is taken first; a
    /// response that nobody takes stays here for later waits.
    /// </summary>
    private readonly List<OperationResponse> _responses = [];
    private readonly List<EventData> _events = [];

    private GameClient()
    {
        Peer = new ClientPeer(this);
    }

    public ClientPeer Peer { get; }
    public List<StatusCode> Statuses { get; } = [];

    /// <summary>The id of the character this client selected, once it has.</summary>
    public string? CharacterId { get; set; }

    /// <param name="from">A loopback address of its own (127.0.0.2, ...), for rules kept per address.</param>
    /// <param name="tls">TLS for a server started with a certificate.</param>
    public static async Task<GameClient> ConnectAsync(IPEndPoint endPoint, IPAddress? from = null, ClientTls? tls = null)
    {
        var client = new GameClient();
        client.Peer.LocalAddress = from;
        client.Peer.Tls = tls;
        if (!client.Peer.Connect($"{endPoint.Address}:{endPoint.Port}", "TalviraCommon"))
        {
            throw new InvalidOperationException("connect refused at once");
        }

        await Wait.UntilAsync(() => client.Statuses.Count > 0, "the connection", client.Peer.Service);
        if (client.Statuses[0] != StatusCode.Connected)
        {
            throw new InvalidOperationException($"connection failed: {client.Statuses[0]}");
        }

        return client;
    }

    public void Send(OperationCode channel, Dictionary<byte, object?> parameters)
    {
        Peer.SendOperation((byte)channel, parameters);
        // Services the peer right away, because a test that only sends may not reach another wait
        // for some time.
        Peer.Service();
    }

    public void Send(OperationCode channel, SubCode? subCode, params (ParameterCode Key, object? Value)[] entries)
    {
        // ToDictionary throws when two entries share a key, so each parameter may be given once.
        var table = entries.ToDictionary(e => (byte)e.Key, e => e.Value);
        if (subCode is { } sub)
        {
            // Written as an int because SubOf accepts only that type. The indexer replaces an
            // entry already stored under the SubCode key instead of throwing.
            table[(byte)ParameterCode.SubCode] = (int)sub;
        }

        Send(channel, table);
    }

    public async Task<OperationResponse> RequestAsync(OperationCode channel, SubCode? subCode, params (ParameterCode Key, object? Value)[] entries)
    {
        Send(channel, subCode, entries);
        // The answer is matched by channel and sub-code, not by request, so an earlier answer of
        // the same kind that was not taken is returned first.
        return await ResponseAsync(channel, subCode);
    }

    /// <summary>Waits for and takes the first response of the channel (and sub-code, when given).</summary>
    public async Task<OperationResponse> ResponseAsync(OperationCode channel, SubCode? subCode = null)
    {
        OperationResponse? found = null;
        // The condition itself removes the match from the queue and keeps it in found, so found is
        // set whenever the wait ends without a timeout. A null sub-code accepts any response of
        // the channel.
        await Wait.UntilAsync(() => (found = Take(_responses, r => r.OperationCode == (byte)channel && (subCode is null || SubOf(r.Parameters) == subCode))) is not null,
            $"a {channel} {subCode} response", Peer.Service);
        return found!;
    }

    /// <summary>Waits for and takes the first event of the channel and sub-code that matches.</summary>
    public async Task<EventData> EventAsync(OperationCode channel, SubCode subCode, Func<EventData, bool>? match = null)
    {
        EventData? found = null;
        // The caller's match runs last, only on events of the right channel and sub-code; those it
        // rejects stay queued for a later wait.
        await Wait.UntilAsync(() => (found = Take(_events, e => Route(e) == channel && SubOf(e.Parameters) == subCode && (match?.Invoke(e) ?? true))) is not null,
            $"a {channel} {subCode} event", Peer.Service);
        return found!;
    }

    /// <summary>Events received so far of a channel and sub-code (after servicing once).</summary>
    public List<EventData> Received(OperationCode channel, SubCode subCode)
    {
        Peer.Service();
        return _events.Where(e => Route(e) == channel && SubOf(e.Parameters) == subCode).ToList();
    }

    /// <summary>Responses of a channel that arrived and were not taken yet.</summary>
    public int ResponsesWaiting(byte channel)
    {
        Peer.Service();
        return _responses.Count(r => r.OperationCode == channel);
    }

    /// <summary>
    /// Statuses are not removed once seen, so a status that arrived before this call satisfies it
    /// on the first check.
    /// </summary>
    public Task WaitStatusAsync(StatusCode status) => Wait.UntilAsync(() => Statuses.Contains(status), $"status {status}", Peer.Service);

    public static T Json<T>(Dictionary<byte, object?> parameters, ParameterCode key) => ParameterTool.GetParameter<T>(parameters, key, true);

    /// <summary>
    /// The key must be present and hold a string: the indexer throws on a missing key and the cast
    /// on another type.
    /// </summary>
    public static string Text(Dictionary<byte, object?> parameters, ParameterCode key) => (string)parameters[(byte)key]!;

    public void DebugReturn(DebugLevel level, string message)
    {
    }

    public void OnEvent(EventData eventData) => _events.Add(eventData);

    public void OnOperationResponse(OperationResponse response) => _responses.Add(response);

    public void OnStatusChanged(StatusCode statusCode) => Statuses.Add(statusCode);

    public void Dispose() => Peer.Dispose();

    /// <summary>
    /// Gives null when the entry is missing or not an int, which then matches no sub-code a caller
    /// asks for.
    /// </summary>
    private static SubCode? SubOf(Dictionary<byte, object?> parameters) =>
        parameters.TryGetValue((byte)ParameterCode.SubCode, out var value) && value is int sub ? (SubCode)sub : null;

    /// <summary>
    /// An event's channel is read from its parameters, where it is stored as a byte, unlike the
    /// sub-code, which is an int.
    /// </summary>
    private static OperationCode? Route(EventData e) =>
        e.Parameters.TryGetValue((byte)ParameterCode.OperationCode, out var value) && value is byte b ? (OperationCode)b : null;

    private static T? Take<T>(List<T> list, Func<T, bool> match)
        where T : class
    {
        var index = list.FindIndex(x => match(x));
        if (index < 0)
        {
            return null;
        }

        var item = list[index];
        list.RemoveAt(index);
        return item;
    }
}
