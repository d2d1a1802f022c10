using System.Buffers.Binary;
using System.Buffers.Text;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Wire;

namespace Talvira.LoadTool;

/// <summary>
/// One bot: signs in, selects its character and walks back and forth. Each position carries its send time
/// (milliseconds since the run's start) in z, which the server relays unchanged, so a receiver knows the delay
/// as soon as the relay arrives.
/// </summary>
internal sealed class Bot : IBotListener
{
    private const float Speed = 4f;
    private static readonly byte[] ZKey = "\"z\":"u8.ToArray();

    private readonly Stopwatch _clock;
    private readonly ThreadLocal<LatencyHistogram> _latency;
    private readonly Dictionary<string, double>.AlternateLookup<ReadOnlySpan<char>> _lastSeen;
    private static readonly byte[] WalkTemplate = EncodeWalk("");

    /// <summary>Each step's frame is written here: the walking request's bytes with this step's position text last.</summary>
    private readonly byte[] _walkFrame = new byte[WalkTemplate.Length + 128];
    private bool _walkChecked;

    private volatile int _stage = -1;
    private volatile bool _lost;
    private float _x;
    private float _direction = 1;

    /// <param name="latency">Delays, one histogram per receiving thread.</param>
    /// <param name="speaker">The stack of world speakers this bot says its lines with; null for a bot that only listens.</param>
    /// <param name="boost">The stack of experience boosts this bot uses; null for a bot that uses no items.</param>
    public Bot(string account, string characterId, Stopwatch clock, ThreadLocal<LatencyHistogram> latency, string? speaker = null, string? boost = null)
    {
        Account = account;
        CharacterId = characterId;
        Speaker = speaker;
        Boost = boost;
        _clock = clock;
        _latency = latency;
        _lastSeen = LastSeen.GetAlternateLookup<ReadOnlySpan<char>>();
        Connection = new BotConnection(this);
    }

    public string Account { get; }
    public string CharacterId { get; }

    /// <summary>The world the bot's character lives in (with several server processes, the process it connects to).</summary>
    public int World { get; init; } = 1;
    public string? Speaker { get; }
    public string? Boost { get; }

    /// <summary>Item uses sent, accepted and refused (with the last refusal's text) while measuring, and their answer delays.</summary>
    public long ItemsUsed { get; private set; }

    public long ItemsAccepted { get; private set; }

    public long ItemsRefused { get; private set; }

    public string? ItemRefusal { get; private set; }

    public LatencyHistogram ItemLatency { get; } = new();

    /// <summary>Send times of the item uses not answered yet; one connection answers in order.</summary>
    private readonly Queue<double> _itemsInFlight = new();
    private readonly Lock _itemsGate = new();

    /// <summary>World lines said, refused (with the last refusal's text) and heard from others while measuring.</summary>
    public long LinesSaid { get; private set; }

    public long LinesRefused { get; private set; }

    public string? LineRefusal { get; private set; }

    public long LinesHeard { get; private set; }
    public BotConnection Connection { get; }

    /// <summary>The bot's battles when it is one of the fighters (it then never walks); null for the others.</summary>
    public Fighting.Fight? Fight { get; set; }

    /// <summary>-1 connecting, 0 connected, 1 signed in, 2 in the world.</summary>
    public int Stage => _stage;

    public bool Lost => _lost;
    public string? Refusal { get; private set; }
    public long Sent { get; private set; }
    public long Received { get; private set; }
    public volatile bool Measuring;

    /// <summary>The last z each sender's relay carried, to check that every last position arrived.</summary>
    public Dictionary<string, double> LastSeen { get; } = new(StringComparer.Ordinal);

    public double LastSentZ { get; private set; }

    public bool LoginSent { get; private set; }

    /// <summary>When a refused sign-in may be sent again.</summary>
    public TimeSpan RetryAt { get; private set; }

    /// <summary>Where the bot stands (its floor's player spawn); it walks back and forth along x within Range of it.</summary>
    public (float X, float Y, float Range) Origin { get; init; } = (0, 0, 5);

    public void Start(IPEndPoint server, IPAddress? from) => _ = Connection.RunAsync(server, from);

    public void Login(string password)
    {
        LoginSent = true;
        Connection.Send((byte)OperationCode.Login, new() { [(byte)ParameterCode.Object] = WireJson.Serialize(new Users { UserName = Account, PasswordHash = password }) });
    }

    public void Step(double seconds)
    {
        _x += _direction * Speed * (float)seconds;
        if (MathF.Abs(_x) > Origin.Range)
        {
            _direction = -_direction;
        }

        LastSentZ = _clock.Elapsed.TotalMilliseconds;
        var frame = WalkFrame(Origin.X + _x, Origin.Y, LastSentZ);
        if (!_walkChecked)
        {
            // The frame is made by hand so a step allocates nothing; the first one must be the codec's byte for byte.
            var position = WireJson.Serialize(new Vector3Obj { x = Origin.X + _x, y = Origin.Y, z = LastSentZ });
            if (!frame.SequenceEqual(EncodeWalk(position)))
            {
                throw new InvalidOperationException("the hand-made walking frame differs from the codec's: " + position);
            }

            _walkChecked = true;
        }

        // A bot the server dropped is counted as lost (its receive loop reports it) and the run goes on.
        if (Connection.SendRaw(frame))
        {
            Sent++;
        }
    }

    /// <summary>Says a world line carrying its send time (milliseconds since the run's start), so a hearer knows the delay.</summary>
    public void Say()
    {
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"t={_clock.Elapsed.TotalMilliseconds:0.000}");
        if (Connection.Send((byte)OperationCode.Chat, new()
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.ChatThe,
            [(byte)ParameterCode.ServerId] = World,
            [(byte)ParameterCode.Chat] = text,
            [(byte)ParameterCode.IdItem] = Speaker,
        }))
        {
            LinesSaid++;
        }
    }

    /// <summary>Uses one boost from the bot's stack (no creature): validated, stored in one transaction, answered.</summary>
    public void UseItem()
    {
        lock (_itemsGate)
        {
            _itemsInFlight.Enqueue(_clock.Elapsed.TotalMilliseconds);
        }

        if (Connection.Send((byte)OperationCode.InventoryItemDB, new()
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.UseItemPoke,
            [(byte)ParameterCode.IdItem] = Boost,
            [(byte)ParameterCode.PokeID] = "",
            [(byte)ParameterCode.Object] = 0,
            [(byte)ParameterCode.ServerId] = World,
        }))
        {
            ItemsUsed++;
        }
    }

    public void OnWorldLine(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> text)
    {
        if (!Measuring || text.Length < 3 || !Utf8Parser.TryParse(text[2..], out double sent, out _))
        {
            return;
        }

        _latency.Value!.Add(_clock.Elapsed.TotalMilliseconds - sent);
        LinesHeard++;
    }

    public void OnConnected() => _stage = 0;

    public void OnResponse(OperationResponse response)
    {
        if (Fight?.Take(response) == true)
        {
            return;
        }

        if (response.OperationCode == (byte)OperationCode.Chat)
        {
            if (response.ReturnCode != 0)
            {
                LinesRefused++;
                LineRefusal = response.DebugMessage;
            }

            return;
        }

        if (response.OperationCode == (byte)OperationCode.InventoryItemDB)
        {
            double sent;
            lock (_itemsGate)
            {
                sent = _itemsInFlight.Count > 0 ? _itemsInFlight.Dequeue() : double.NaN;
            }

            if (!Measuring || double.IsNaN(sent))
            {
                return;
            }

            ItemLatency.Add(_clock.Elapsed.TotalMilliseconds - sent);
            if (response.ReturnCode == 0)
            {
                ItemsAccepted++;
            }
            else
            {
                ItemsRefused++;
                ItemRefusal = response.DebugMessage;
            }

            return;
        }

        if (response.ReturnCode != 0)
        {
            Refusal = response.DebugMessage;

            // A sign-in the server had no room for (busy, too fast) is tried again a second later, as a player would.
            if (response.OperationCode == (byte)OperationCode.Login)
            {
                RetryAt = _clock.Elapsed + TimeSpan.FromSeconds(1);
                LoginSent = false;
            }

            return;
        }

        if (response.OperationCode == (byte)OperationCode.Login)
        {
            _stage = 1;
            Connection.Send((byte)OperationCode.Character, new()
            {
                [(byte)ParameterCode.SubCode] = (int)SubCode.SelectCharacter,
                [(byte)ParameterCode.CharacterId] = CharacterId,
                [(byte)ParameterCode.ServerId] = World,
            });
        }
        else if (response.OperationCode == (byte)OperationCode.Character)
        {
            _stage = 2;
        }
    }

    public void OnPosition(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> position)
    {
        if (!Measuring)
        {
            return;
        }

        var now = _clock.Elapsed.TotalMilliseconds;
        if (!TryReadZ(position, out var z))
        {
            return;
        }

        _latency.Value!.Add(now - z);
        Span<char> id = stackalloc char[Encoding.UTF8.GetMaxCharCount(characterId.Length)];
        _lastSeen[id[..Encoding.UTF8.GetChars(characterId, id)]] = z;
        Received++;
    }

    public void OnLost() => _lost = true;

    /// <summary>The walking request as the game sends it, its position text last.</summary>
    private static byte[] EncodeWalk(string position)
    {
        using var buffer = new WireBuffer();
        WireCodec.WriteRequest(buffer, (byte)OperationCode.ListPlayer, new()
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.SyncPositionAndRotation,
            [(byte)ParameterCode.Scale] = "{\"x\":1,\"y\":1,\"z\":0}",
            [(byte)ParameterCode.Position] = position,
        }, WireLimits.Default);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// The template with its empty position text replaced by {"x":..,"y":..,"z":..} in the serializer's own number
    /// form (the shortest text that reads back as the same double) and the frame's length set to match.
    /// </summary>
    private ReadOnlySpan<byte> WalkFrame(double x, double y, double z)
    {
        var head = WalkTemplate.Length - 4;
        WalkTemplate.AsSpan(0, head).CopyTo(_walkFrame);
        var text = _walkFrame.AsSpan(head + 4);
        var at = 0;
        Append(text, ref at, "{\"x\":"u8);
        AppendNumber(text, ref at, x);
        Append(text, ref at, ",\"y\":"u8);
        AppendNumber(text, ref at, y);
        Append(text, ref at, ",\"z\":"u8);
        AppendNumber(text, ref at, z);
        Append(text, ref at, "}"u8);
        BinaryPrimitives.WriteInt32LittleEndian(_walkFrame.AsSpan(head), at);
        BinaryPrimitives.WriteInt32LittleEndian(_walkFrame, head + 4 + at - WireFormat.PrefixBytes);
        return _walkFrame.AsSpan(0, head + 4 + at);

        static void Append(Span<byte> to, ref int at, ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(to[at..]);
            at += bytes.Length;
        }

        static void AppendNumber(Span<byte> to, ref int at, double value)
        {
            value.TryFormat(to[at..], out var written, default, CultureInfo.InvariantCulture);
            at += written;
        }
    }

    /// <summary>The z of a position text this tool wrote ("z" is its last member); cheaper than a full parse.</summary>
    private static bool TryReadZ(ReadOnlySpan<byte> json, out double z)
    {
        z = 0;
        var start = json.LastIndexOf(ZKey);
        return start >= 0 && Utf8Parser.TryParse(json[(start + ZKey.Length)..], out z, out _);
    }
}
