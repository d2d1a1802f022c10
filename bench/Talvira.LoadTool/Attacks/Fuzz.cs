using System.Net;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// Many connections sending random requests: random channels and sub-codes with tables of random keys, kinds and
/// values (texts that are nearly JSON, huge and negative numbers, arrays, nested tables), and now and then a frame
/// with its bytes mutated. Some are signed in with a character among the bots, the rest never sign in. A connection
/// the server closes connects again. Nothing may crash the server or write an error line, and the good players must
/// keep their delay.
/// </summary>
internal sealed class Fuzz(LoadOptions options) : HostileLoad(options)
{
    /// <summary>Requests per second per connection: under the server's request rate, so the fuzz is read, not dropped.</summary>
    private const int PerSecond = 110;
    private const int SignedIn = 54;
    private const int Threads = 8;

    private static readonly string[] Texts =
    [
        "", "{", "}", "[]", "null", "{\"x\":1e40,\"y\":0}", "{\"UserName\":\"a\",\"PasswordHash\":\"b\"}", "../../etc/passwd", "'; DROP TABLE accounts;--",
        new string('[', 100), "\u0000\u0001\n\r", "QTTP", "RungBiBo", "LauDaiMa", "None", "ComBat", "-1", "999999999999", "Vіctіma", "<color=red>x</color>",
        "{\"ID\":\"x\",\"Position\":\"{\\\"x\\\":1}\"}", "[{\"ID\":null}]",
    ];

    private readonly List<Member> _members = [];
    private long _frames;
    private long _reconnects;

    public override void Prepare(SqlGameStore store) =>
        _members.AddRange(Members.Create(store, "fuz", Math.Min(SignedIn, Options.Attackers), i => (Talvira.Content.World.SceneNames.LauDaiMa, 1 + (i % Options.Maps))));

    public override async Task RunAsync(CancellationToken stop)
    {
        var connections = Enumerable.Range(0, Options.Attackers).Select(i => Connect(i)).ToArray();
        var threads = Enumerable.Range(0, Threads).Select(t => new Thread(() => Pump(connections, t, stop)) { IsBackground = true, Name = "fuzz " + t }).ToList();
        threads.ForEach(t => t.Start());
        try
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }

        threads.ForEach(t => t.Join());
        foreach (var connection in connections)
        {
            connection.Connection.Dispose();
        }
    }

    public override IEnumerable<string> Report() =>
        [Line($"fuzz: {Options.Attackers} connections ({Math.Min(SignedIn, Options.Attackers)} signed in), {_frames} frames sent, {_reconnects} connections closed by the server and made again")];

    private Attacker Connect(int i)
    {
        var attacker = new Attacker(i < _members.Count ? _members[i] : null);
        attacker.Start(Server, Loopback.Address(Loopback.Attackers, i / 50));
        return attacker;
    }

    private void Pump(Attacker[] connections, int thread, CancellationToken stop)
    {
        var random = new Random(thread * 7919);

        // Made before the run, so the tool allocates next to nothing while it measures: one frame in fifty mutated.
        var frames = Enumerable.Range(0, 20_000).Select(n => n % 50 == 0 ? Mutated(random) : Encoded(random)).ToArray();
        var mine = Enumerable.Range(0, connections.Length).Where(i => i % Threads == thread).ToArray();
        var interval = TimeSpan.FromSeconds(1.0 / PerSecond);
        var next = Environment.TickCount64;
        while (!stop.IsCancellationRequested)
        {
            foreach (var i in mine)
            {
                var connection = connections[i];
                if (connection.Lost)
                {
                    connections[i] = Connect(i);
                    Interlocked.Increment(ref _reconnects);
                    continue;
                }

                if (connection.Stage < 0 || (connection.Member is not null && connection.Stage < 2))
                {
                    continue;
                }

                // Its answers are not needed any more: reading them in full would cost the tool more than the server.
                connection.Connection.SkipResponses = true;

                // A closed connection is made again on the next pass.
                if (connection.Connection.SendRaw(frames[random.Next(frames.Length)]))
                {
                    Interlocked.Increment(ref _frames);
                }
            }

            next += (long)interval.TotalMilliseconds;
            var wait = next - Environment.TickCount64;
            if (wait > 0)
            {
                Thread.Sleep((int)wait);
            }
            else
            {
                next = Environment.TickCount64;
            }
        }
    }

    private static byte RandomChannel(Random random) =>
        random.Next(10) == 0 ? (byte)random.Next(256) : (byte)random.Next(0, 16);

    private static Dictionary<byte, object?> RandomTable(Random random, int depth)
    {
        var table = new Dictionary<byte, object?>();
        if (random.Next(4) != 0)
        {
            table[(byte)ParameterCode.SubCode] = random.Next(5) == 0 ? random.Next() : Enum.GetValues<SubCode>()[random.Next(Enum.GetValues<SubCode>().Length)];
        }

        for (var n = random.Next(6); n > 0; n--)
        {
            table[(byte)random.Next(0, 80)] = RandomValue(random, depth);
        }

        return table;
    }

    private static object? RandomValue(Random random, int depth) => random.Next(12) switch
    {
        0 => null,
        1 => (byte)random.Next(256),
        2 => random.Next(2) == 0,
        3 => random.Next(3) switch { 0 => int.MinValue, 1 => int.MaxValue, _ => random.Next(-5, 100) },
        4 => (long)random.Next() << 20,
        5 => random.Next(3) == 0 ? float.NaN : (float)(random.NextDouble() * 1e6),
        6 => random.NextDouble() * -1e9,
        7 => Texts[random.Next(Texts.Length)],
        8 => WireJson.Serialize(new Vector3Obj { x = random.NextDouble() * 200 - 100, y = random.NextDouble() * 200 - 100, z = 0 }),
        9 => Enumerable.Range(0, random.Next(8)).Select(_ => random.Next()).ToArray(),
        10 => Enumerable.Range(0, random.Next(4)).Select(_ => (string?)Texts[random.Next(Texts.Length)]).ToArray(),
        _ => depth < 3 ? RandomTable(random, depth + 1) : "",
    };

    private static byte[] Encoded(Random random)
    {
        using var buffer = new WireBuffer();
        try
        {
            WireCodec.WriteRequest(buffer, RandomChannel(random), RandomTable(random, 0), WireLimits.Default);
        }
        catch (ArgumentException)
        {
            // A value the codec refuses is never sent: a table without it goes instead.
            buffer.Clear();
            WireCodec.WriteRequest(buffer, RandomChannel(random), [], WireLimits.Default);
        }

        return buffer.WrittenSpan.ToArray();
    }

    // A valid request with a few of its bytes changed: most are protocol errors that close the connection.
    private static byte[] Mutated(Random random)
    {
        var bytes = Encoded(random);
        for (var n = 1 + random.Next(3); n > 0; n--)
        {
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        }

        return bytes;
    }
}
