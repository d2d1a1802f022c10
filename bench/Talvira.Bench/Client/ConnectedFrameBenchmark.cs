using System.Net;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Talvira.Engine;
using Talvira.Wire;

namespace Talvira.Bench.Client;

/// <summary>
/// The busy field of <see cref="BusyMap"/> on a real connection: a loopback server sends the 50 other players'
/// positions as the game server relays them (one run of events every other frame, written once and queued on the
/// connection), and the client's own transport reads them and hands them to the game inside the frame's service
/// call. So a frame here counts the wire's reading too, on the transport's reading thread as well as the game's.
/// Target: at most 8 KB a frame. Run with <c>--filter *ConnectedFrame*</c>; TALVIRA_CONTENT names the content.
/// </summary>
[MemoryDiagnoser]
public class ConnectedFrameBenchmark
{
    private const int RelayTicks = 240;

    private readonly Relays relays = new();
    private readonly List<EventRun> ticks = [];
    private HeadlessGame game = null!;
    private BusyMap map = null!;
    private int frame;

    [GlobalSetup]
    public async Task Setup()
    {
        await relays.Server.StartAsync();
        game = new HeadlessGame(Resources.FindContentRoot(), log: new MemoryLog());
        map = BusyMap.Build(game.Host, game.RunFrames, $"127.0.0.1:{relays.Server.LocalEndPoint.Port}");
        for (var i = 0; i < 3000 && relays.Client is null; i++)
        {
            game.RunFrames(1);
            await Task.Delay(1);
        }
        if (relays.Client is null || map.Players != BusyMap.OtherPlayers) throw new InvalidOperationException("the client did not connect, or the field is not full");
        for (var tick = 0; tick < RelayTicks; tick++)
        {
            var run = new EventRun();
            foreach (var table in map.RelayTables(tick)) run.Add(new EventData((byte)TalviraCommon.OperationCode.ListPlayer, table));
            ticks.Add(run);
        }
    }

    [Benchmark]
    public void ConnectedFrame()
    {
        frame++;
        if (frame % 2 == 0) ticks[frame / 2 % RelayTicks].SendTo(relays.Client!, default);
        map.Walk(frame);
        game.RunFrames(1);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        foreach (var run in ticks) run.Dispose();
        await relays.Server.DisposeAsync();
    }

    /// <summary>The loopback end that relays: it keeps the client's connection and answers nothing.</summary>
    private sealed class Relays : IWireServerHandler
    {
        public Relays() =>
            Server = new WireServer(new WireServerOptions { EndPoint = new IPEndPoint(IPAddress.Loopback, 0) }, this, NullLogger.Instance);

        public WireServer Server { get; }

        public WireConnection? Client { get; private set; }

        public void OnConnected(WireConnection connection) => Client = connection;

        public ValueTask OnRequestAsync(WireConnection connection, OperationRequest request) => ValueTask.CompletedTask;

        public void OnDisconnected(WireConnection connection, DisconnectReason reason) => Client = null;
    }
}
