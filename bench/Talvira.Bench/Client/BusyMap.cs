using System.Numerics;
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Encounters;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Engine;
using Talvira.Engine.Storage;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Bench.Client;

/// <summary>
/// A busy field as one client sees it: the real map scene of the content with the player walking, 50 other
/// players walking (each reporting a position every other frame, as the server relays at 30 a second),
/// 10 wild creatures patrolling their routes and the HUD. Messages go through the real controllers' handlers.
/// </summary>
public sealed class BusyMap
{
    public const int OtherPlayers = 50;
    public const int WildCreatures = 10;

    private readonly GameHost host;
    private readonly ListPlayerController players;
    // The relayed positions of a few seconds of walking, one batch per relay tick, fed round and round.
    private const int RelayTicks = 240;

    private readonly List<(string Id, Vector2 Home)> walkers = [];
    private EventData[][] relayed = [];
    private int frame;

    private BusyMap(GameHost host, ListPlayerController players)
    {
        this.host = host;
        this.players = players;
    }

    /// <summary>Builds the field on a host whose frames the caller runs; <paramref name="runFrames"/> steps it.</summary>
    /// <param name="serverAddress">With an address, the game's real connection is made to it first (the relayed positions then come over it).</param>
    public static BusyMap Build(GameHost host, Action<int> runFrames, string? serverAddress = null)
    {
        ClientHost.Current = host;
        DevicePrefs.Current = DevicePrefs.Open(UserFolders.Under(Path.Combine(Path.GetTempPath(), "talvira-bench-settings")), host.Log);
        var store = host.CreateObject("Store").AddComponent<DataManager>();
        store.character = new CharacterModel
        {
            Id = "me", CharacterName = "Người đo", Gender = 1, Level = 5, Scene = SceneNames.RungBiBo, Map = 0, Guild = "None",
            Position = Json.Serialize(new Vector3Obj(new Vector3(-0.5f, -12.5f, 0))), Scale = Json.Serialize(new Vector3Obj(Vector3.One)),
        };
        store.listPokeModel = [new PokeModel { Id = "p1", IdPoke = "LT01", Status = DataManager.StatusChinh }];
        WorldScenes.Register(host);
        host.CreateObject("GameControler").AddComponent<GameControler>();
        var systems = host.CreateObject("Systems");
        systems.DontDestroyOnLoad();
        if (serverAddress is not null)
        {
            NetworkEngine.ConfiguredServerAddress = serverAddress;
            systems.AddComponent<NetworkEngine>();
        }
        var list = systems.AddComponent<ListPlayerController>();
        GameControler.Instance!.InstantiatePlayer();
        GameControler.Instance.InstantiatePoke();
        host.Scenes.Load(SceneNames.RungBiBo);
        runFrames(3);

        var map = new BusyMap(host, list);
        var spawn = SizeMap.Instance!.ShownMap!.PlayerSpawn;
        var others = new List<Character>();
        for (var i = 0; i < OtherPlayers; i++)
        {
            var home = new Vector2(spawn.X - 10 + (i % 10 * 2), spawn.Y - 6 + (i / 10 * 2));
            map.walkers.Add(("p" + i, home));
            others.Add(new Character { Id = "p" + i, CharacterName = "Người chơi " + i, Gender = i % 2, Guild = i % 3 == 0 ? "Rồng Xanh" : "None", Position = Point(home), Scale = Point(Vector2.One) });
        }
        list.OnEvent(Event(SubCode.ListPlayer, (ParameterCode.ListPlayer, Json.Serialize(others))));
        var enemies = Enumerable.Range(0, WildCreatures).Select(i => new EnemyModel
        {
            ID = "e" + i, EnemyId = "LT0" + (1 + (i % 3)), Status = "None", Level = 3 + i, Scene = SceneNames.RungBiBo, Map = 0,
        }).ToList();
        EnemyController.Instance!.OnOperationResponse(new OperationResponse(OperationCode.Enemy, 0, null, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.CreateEnemy,
            [(byte)ParameterCode.listEnemy] = Json.Serialize(enemies),
        }));
        map.relayed = [.. Enumerable.Range(0, RelayTicks).Select(map.Relay)];
        UIBtnMove.Instance!.clickRightDown();
        runFrames(5);
        return map;
    }

    /// <summary>
    /// What arrives before one frame: every other frame, a new position from each other player. The messages are
    /// made and decoded before the run (the transport's decoding is measured by the wire benchmarks), so a frame
    /// counts what the client itself does with them.
    /// </summary>
    public void FeedFrame()
    {
        frame++;
        if (frame % 2 != 0) return;
        foreach (var message in relayed[frame / 2 % relayed.Length]) players.OnEvent(message);
        Walk(frame);
    }

    // Each other player's position at relay tick <paramref name="tick"/>: a small circle round its home.
    private EventData[] Relay(int tick) => [.. RelayTables(tick).Select(table => new EventData(0, table))];

    /// <summary>The relayed positions of one tick as the server sends them (the sub-code, the channel, the sender, the two texts).</summary>
    public IEnumerable<Dictionary<byte, object?>> RelayTables(int tick)
    {
        var t = tick * 2 / 60f;
        return walkers.Select(w => Table(SubCode.SyncPositionAndRotation,
            (ParameterCode.OperationCode, (byte)OperationCode.ListPlayer), (ParameterCode.CharacterId, w.Id),
            (ParameterCode.Position, Point(w.Home + new Vector2(MathF.Sin(t + w.Id.Length), MathF.Cos(t)))), (ParameterCode.Scale, Point(Vector2.One))));
    }

    /// <summary>The local player walking back and forth along the path (every 240 frames it turns).</summary>
    public void Walk(int frame)
    {
        if (frame % 240 != 0) return;
        var pad = UIBtnMove.Instance!;
        if (pad.Right)
        {
            pad.ClickRightUp();
            pad.clickLeftDown();
        }
        else
        {
            pad.ClickLeftUp();
            pad.clickRightDown();
        }
    }

    public int Enemies => SizeMap.Instance!.listEnemy.Count;

    public int Players => host.FindAll<UserCharacter>().Count();

    private static string Point(Vector2 p) => Json.Serialize(new Vector3Obj(new Vector3(p, 0)));

    private static EventData Event(SubCode sub, params (ParameterCode Key, object Value)[] values) => new(0, Table(sub, values));

    private static Dictionary<byte, object?> Table(SubCode sub, params (ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        return table;
    }
}
