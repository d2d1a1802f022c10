using System.Diagnostics;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.LoadTool;

/// <summary>
/// One bot: signs in, selects its character and walks back and forth. Each position carries its send time
/// (milliseconds since the run's start) in z, which the server relays unchanged, so a receiver knows the delay.
/// </summary>
internal sealed class Bot : IPeerListener
{
    private const float Speed = 4f;
    private readonly Stopwatch _clock;
    private readonly LatencyHistogram _latency;
    private float _x;
    private float _direction = 1;

    public Bot(string account, string characterId, Stopwatch clock, LatencyHistogram latency)
    {
        Account = account;
        CharacterId = characterId;
        _clock = clock;
        _latency = latency;
        Peer = new ClientPeer(this);
    }

    public string Account { get; }
    public string CharacterId { get; }
    public ClientPeer Peer { get; }
    public StatusCode? Status { get; private set; }
    public int Stage { get; private set; }
    public string? Refusal { get; private set; }
    public long Sent { get; private set; }
    public long Received { get; private set; }
    public bool Measuring { get; set; }

    /// <summary>The last z each sender's relay carried, to check that every last position arrived.</summary>
    public Dictionary<string, double> LastSeen { get; } = new(StringComparer.Ordinal);

    public double LastSentZ { get; private set; }

    public bool LoginSent { get; private set; }

    public void Login(string password) =>
        LoginSent = Peer.SendOperation((byte)OperationCode.Login, new() { [(byte)ParameterCode.Object] = WireJson.Serialize(new Users { UserName = Account, PasswordHash = password }) });

    public void Step(double seconds)
    {
        _x += _direction * Speed * (float)seconds;
        if (MathF.Abs(_x) > 5)
        {
            _direction = -_direction;
        }

        LastSentZ = _clock.Elapsed.TotalMilliseconds;
        Peer.SendOperation((byte)OperationCode.ListPlayer, new()
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.SyncPositionAndRotation,
            [(byte)ParameterCode.Position] = WireJson.Serialize(new Vector3Obj { x = _x, y = 0, z = LastSentZ }),
            [(byte)ParameterCode.Scale] = "{\"x\":1,\"y\":1,\"z\":0}",
        });
        Sent++;
    }

    public void OnOperationResponse(OperationResponse response)
    {
        if (response.ReturnCode != 0)
        {
            Refusal = response.DebugMessage;
            return;
        }

        if (response.OperationCode == (byte)OperationCode.Login)
        {
            Stage = 1;
            Peer.SendOperation((byte)OperationCode.Character, new()
            {
                [(byte)ParameterCode.SubCode] = (int)SubCode.SelectCharacter,
                [(byte)ParameterCode.CharacterId] = CharacterId,
                [(byte)ParameterCode.ServerId] = 1,
            });
        }
        else if (response.OperationCode == (byte)OperationCode.Character)
        {
            Stage = 2;
        }
    }

    public void OnEvent(EventData eventData)
    {
        if (!Measuring || eventData.Parameters.GetValueOrDefault((byte)ParameterCode.SubCode) is not int sub || sub != (int)SubCode.SyncPositionAndRotation)
        {
            return;
        }

        var now = _clock.Elapsed.TotalMilliseconds;
        var z = ReadZ((string)eventData.Parameters[(byte)ParameterCode.Position]!);
        _latency.Add(now - z);
        LastSeen[(string)eventData.Parameters[(byte)ParameterCode.CharacterId]!] = z;
        Received++;
    }

    /// <summary>The z of a position text this tool wrote ("z" is its last member); cheaper than a full parse.</summary>
    private static double ReadZ(string json)
    {
        var start = json.LastIndexOf("\"z\":", StringComparison.Ordinal) + 4;
        return double.Parse(json.AsSpan(start, json.Length - start - 1), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnStatusChanged(StatusCode statusCode) => Status = statusCode;

    public void DebugReturn(DebugLevel level, string message)
    {
    }
}
