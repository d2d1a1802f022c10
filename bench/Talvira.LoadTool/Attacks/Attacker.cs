using System.Net;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.LoadTool.Attacks;

/// <summary>One hostile connection that speaks the protocol: signs in, selects, sends what it is told, counts the answers.</summary>
internal sealed class Attacker : IBotListener
{
    private volatile int _stage = -1;
    private volatile bool _lost;
    private long _answers;

    public Attacker(Member? member)
    {
        Member = member;
        Connection = new BotConnection(this);
    }

    public Member? Member { get; }

    public BotConnection Connection { get; }

    /// <summary>-1 connecting, 0 connected, 1 signed in, 2 in the world.</summary>
    public int Stage => _stage;

    public bool Lost => _lost;

    public long Answers => Interlocked.Read(ref _answers);

    /// <summary>Called for every answer (after sign-in and selection), on the connection's receive loop.</summary>
    public Action<OperationResponse>? Answered { get; set; }

    /// <summary>The others listed on the map at selection (for the ghost check).</summary>
    public List<Character>? Listed { get; private set; }

    /// <summary>The resume ticket its selection gave (null when the server keeps no grace period).</summary>
    public ResumeTicket? Ticket { get; private set; }

    /// <summary>Whether to sign in and select its member's character once connected.</summary>
    public bool Enters { get; init; } = true;

    public void Start(IPEndPoint server, IPAddress from) => _ = Connection.RunAsync(server, from);

    public void OnConnected()
    {
        _stage = 0;
        if (Enters && Member is not null)
        {
            Send(OperationCode.Login, new() { [(byte)ParameterCode.Object] = WireJson.Serialize(new Users { UserName = Member.Account, PasswordHash = Population.Password }) });
        }
    }

    public void OnResponse(OperationResponse response)
    {
        Interlocked.Increment(ref _answers);
        if (_stage == 0 && Enters && response.OperationCode == (byte)OperationCode.Login && response.ReturnCode == 0)
        {
            _stage = 1;
            Send(OperationCode.Character, new()
            {
                [(byte)ParameterCode.SubCode] = (int)SubCode.SelectCharacter,
                [(byte)ParameterCode.CharacterId] = Member!.CharacterId,
                [(byte)ParameterCode.ServerId] = 1,
            });
            return;
        }

        if (_stage == 1 && response.OperationCode == (byte)OperationCode.Character && response.ReturnCode == 0)
        {
            Listed = WireJson.TryDeserialize<List<Character>>(response.Parameters.GetValueOrDefault((byte)ParameterCode.ListPlayer) as string, out var list) ? list : [];
            Ticket = WireJson.TryDeserialize<ResumeTicket>(response.Parameters.GetValueOrDefault((byte)ParameterCode.Resume) as string, out var ticket) ? ticket : null;
            _stage = 2;
            return;
        }

        Answered?.Invoke(response);
    }

    public void OnPosition(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> position)
    {
    }

    public void OnWorldLine(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> text)
    {
    }

    public void OnLost() => _lost = true;

    /// <summary>False when the connection is gone.</summary>
    public bool Send(OperationCode channel, Dictionary<byte, object?> table)
    {
        return Connection.Send((byte)channel, table);
    }
}
