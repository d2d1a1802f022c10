using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Sessions;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>
/// One world and its game loop. Every change of its state runs as a work item on one task, in the order the
/// items were posted, so the state needs no locks. Connections post items; timers post the relay, save and
/// enemy-share ticks.
/// </summary>
public sealed partial class World : IAsyncDisposable
{
    private const int QueueCapacity = 100_000;

    private readonly Channel<Action> _work = Channel.CreateBounded<Action>(new BoundedChannelOptions(QueueCapacity)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });

    private readonly Dictionary<string, Player> _players = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Scene, int Map), MapInstance> _maps = [];
    private readonly List<MapInstance> _movedMaps = [];
    private readonly List<ITimer> _timers = [];
    private readonly ILogger _log;
    private readonly Random _random;
    private Task _loop = Task.CompletedTask;
    private long _enemyCounter;

    public World(int id, string name, GameContext context)
    {
        Id = id;
        Name = name;
        Context = context;
        _log = context.LoggerFactory.CreateLogger($"Talvira.Server.World{id}");
        _random = new Random(id * 7919);
    }

    public int Id { get; }
    public string Name { get; }
    public GameContext Context { get; }

    public void Start()
    {
        _loop = Task.Run(RunAsync);
        var clock = Context.Clock;
        _timers.Add(clock.CreateTimer(_ => Post(SaveDirtyPlaces), null,
            TimeSpan.FromSeconds(Context.Settings.SaveIntervalSeconds), TimeSpan.FromSeconds(Context.Settings.SaveIntervalSeconds)));
        _timers.Add(clock.CreateTimer(_ => Post(ShareTimeouts), null, TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(250)));
        if (Context.Settings.RelayHz > 0)
        {
            var period = TimeSpan.FromSeconds(1.0 / Context.Settings.RelayHz);
            _timers.Add(clock.CreateTimer(_ => Post(RelayMoves), null, period, period));
        }
    }

    /// <summary>Queues work for the loop; false when the queue is full or the world is stopping.</summary>
    public bool Post(Action item) => _work.Writer.TryWrite(item);

    /// <summary>Queues work and waits for it to run.</summary>
    public Task RunAsync(Action item)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Run()
        {
            try
            {
                item();
                done.SetResult();
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }

        return _work.Writer.TryWrite(Run) ? done.Task : Task.FromException(new InvalidOperationException("the world is not running"));
    }

    /// <summary>Saves every online character and stops the loop.</summary>
    public async Task StopAsync()
    {
        foreach (var timer in _timers)
        {
            await timer.DisposeAsync().ConfigureAwait(false);
        }

        _timers.Clear();
        Post(SaveAllPlaces);
        _work.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>The player the session has selected in this world, if it is here.</summary>
    public Player? PlayerOf(Session session) =>
        session.CharacterId is { } id && _players.TryGetValue(id, out var player) && ReferenceEquals(player.Session, session) ? player : null;

    public MapInstance MapFor(string scene, int map)
    {
        if (!_maps.TryGetValue((scene, map), out var instance))
        {
            instance = new MapInstance(scene, map);
            _maps[(scene, map)] = instance;
        }

        return instance;
    }

    private async Task RunAsync()
    {
        await foreach (var item in _work.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                item();
            }
            catch (Exception error)
            {
                // One faulty item must not stop the world.
                LogItemFailed(error);
            }
        }
    }

    internal static void Send(Player player, EventData eventData) => player.Session.Connection.SendEvent(eventData);

    internal static void Broadcast(MapInstance map, Player? except, EventData eventData) =>
        WireServer.SendEvent(map.ConnectionsExcept(except), eventData);

    internal static WorldPoint? ParsePoint(string? json) =>
        WireJson.TryDeserialize<PositionModel>(json, out var p) && MovementRule.IsFinite(new WorldPoint(p.X, p.Y)) ? new WorldPoint(p.X, p.Y) : null;

    internal static string PointText(WorldPoint point) => WireJson.Serialize(new Vector3Obj { x = point.X, y = point.Y, z = 0 });

    internal static EventData ListPlayerEvent(SubCode subCode, params (ParameterCode Key, object? Value)[] entries) =>
        Messages.Event(OperationCode.ListPlayer, subCode, Messages.Table(entries));

    [LoggerMessage(Level = LogLevel.Error, Message = "A world work item failed")]
    private partial void LogItemFailed(Exception error);
}
