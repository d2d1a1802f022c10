using Talvira.Server.Chat;
using Talvira.Server.Metrics;
using System.Collections.Concurrent;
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
/// One world and its game loop. Every change of its state runs as a work item on one dedicated thread, in the
/// order the items were posted, so the state needs no locks. Connections post items; the loop itself keeps the
/// beat of the relay, save and enemy-share ticks, so they stay on time however busy the thread pool is.
/// </summary>
public sealed partial class World : IAsyncDisposable
{
    private static readonly TimeSpan ShareCheckPeriod = TimeSpan.FromMilliseconds(250);

    private static readonly Action Wake = static () => { };

    private readonly WorldQueue _work;

    /// <summary>Work that a full queue must not refuse (leaving the world, a move whose place is stored): it runs before the next queued item.</summary>
    private readonly ConcurrentQueue<Action> _urgent = new();
    private readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<string, Player> _players = new(StringComparer.Ordinal);

    /// <summary>By session, not by the session's current character: a session may already have moved on to another world.</summary>
    private readonly Dictionary<Session, Player> _bySession = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Scene, int Map), MapInstance> _maps = [];
    private readonly List<MapInstance> _movedMaps = [];
    private readonly ILogger _log;
    private Thread? _thread;
    private long _enemyCounter;

    public World(int id, string name, GameContext context)
    {
        Id = id;
        Name = name;
        Context = context;
        _work = new WorldQueue(context.Settings.WorldQueueCapacity);
        _log = context.LoggerFactory.CreateLogger($"Talvira.Server.World{id}");
        Dice = new Random(id * 7919);
        BattleRandom = new Random((id * 7919) + 1);
        Groups = new WorldChatGroups(this);
    }

    public int Id { get; }
    public string Name { get; }

    /// <summary>
    /// The world's seeded generator for the server's own rolls (book gains, rolled aptitudes, the workshop's chances);
    /// only the loop uses it. Tests put a generator of their own here to decide a roll.
    /// </summary>
    public Random Dice { get; set; }
    public GameContext Context { get; }

    /// <summary>Work items waiting for the loop.</summary>
    public int QueueLength => _work.Count;

    public void Start()
    {
        ServerMetrics.Track(this);
        _thread = new Thread(RunLoop) { IsBackground = true, Name = $"world {Id}" };
        _thread.Start();
    }

    /// <summary>Queues work for the loop; false when the queue is full or the world is stopping.</summary>
    public bool Post(Action item) => _work.TryAdd(WorldWork.Of(item));

    /// <summary>
    /// Queues a walking report of the session's player, its texts copied as they arrived; false when the queue is
    /// full, the world is stopping or a text is longer than a queued report holds.
    /// </summary>
    internal bool PostStep(Session session, WorldPoint point, ReadOnlySpan<byte> position, ReadOnlySpan<byte> scale) =>
        WorldWork.TryStep(session, point, position, scale, out var work) && _work.TryAdd(work);

    /// <summary>Queues a stop message of the session's player; false when the queue is full or the world is stopping.</summary>
    internal bool PostStop(Session session) => _work.TryAdd(WorldWork.Stop(session));

    /// <summary>
    /// Queues work that must happen even when the queue is full; it runs before the next queued item. Only for
    /// work whose amount is bounded by the players (one leave per session, one stored move per player).
    /// </summary>
    internal void PostUrgent(Action item)
    {
        _urgent.Enqueue(item);
        // A full queue needs no wake: the loop is about to take the next item anyway; a stopping one runs what is
        // left when it ends.
        _work.TryAdd(WorldWork.Of(Wake));
    }

    /// <summary>
    /// Takes the session's character out of this world; never refused, however busy the world is. It queues behind
    /// what the session sent before (a stop, a move) while the queue has room, and ahead of everything when it is full.
    /// </summary>
    /// <param name="stored">Runs once the character's place is stored (or at once when it is not in this world).</param>
    public void QueueLeave(Session session, bool dropped, Action? stored = null)
    {
        void LeaveNow() => Leave(session, dropped, stored);
        if (!Post(LeaveNow))
        {
            PostUrgent(LeaveNow);
        }
    }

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

        return Post(Run) ? done.Task : Task.FromException(new InvalidOperationException("the world is not running"));
    }

    /// <summary>Saves every online character and stops the loop.</summary>
    public async Task StopAsync()
    {
        if (_thread is null)
        {
            return;
        }

        Post(SaveAllPlaces);
        _work.CompleteAdding();
        await _stopped.Task.ConfigureAwait(false);
        ServerMetrics.Untrack(this);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>The player the session has selected in this world, if it is here.</summary>
    public Player? PlayerOf(Session session) => _bySession.GetValueOrDefault(session);

    /// <summary>The online player with this character id, if it is in this world.</summary>
    public Player? PlayerById(string characterId) => _players.GetValueOrDefault(characterId);

    public MapInstance MapFor(string scene, int map)
    {
        if (!_maps.TryGetValue((scene, map), out var instance))
        {
            instance = new MapInstance(scene, map) { RelayPhase = _maps.Count % RelayPhases };
            _maps[(scene, map)] = instance;
        }

        return instance;
    }

    private void RunLoop()
    {
        var clock = Context.Clock;
        var start = clock.GetTimestamp();
        TimeSpan Now() => clock.GetElapsedTime(start);
        var relayPeriod = Context.Settings.RelayHz > 0 ? TimeSpan.FromSeconds(1.0 / (Context.Settings.RelayHz * RelayPhases)) : TimeSpan.MaxValue;
        var savePeriod = TimeSpan.FromSeconds(Context.Settings.SaveIntervalSeconds);
        var nextRelay = relayPeriod == TimeSpan.MaxValue ? TimeSpan.MaxValue : relayPeriod;
        var nextSave = savePeriod;
        var nextShare = ShareCheckPeriod;
        while (true)
        {
            // With nobody moving the relay beat is no reason to wake; a position that arrives wakes the loop anyway.
            var relayDue = _movedMaps.Count > 0 ? nextRelay : TimeSpan.MaxValue;
            var wait = Min(Min(relayDue, nextSave), nextShare) - Now();

            // The queue waits in whole milliseconds: rounding the wait down would spin through the last fraction
            // of every beat, rounding it up starts the beat at most a millisecond late (and the next one is still
            // due on time).
            var waitMs = wait <= TimeSpan.Zero ? 0 : Math.Min(Math.Ceiling(wait.TotalMilliseconds), 1000);
            if (_work.TryTake(out var item, TimeSpan.FromMilliseconds(waitMs)))
            {
                RunUrgent();
                Run(in item);
            }
            else if (_work.IsCompleted)
            {
                break;
            }

            var now = Now();
            if (now >= nextRelay)
            {
                var beat = clock.GetTimestamp();
                Run(RelayMoves);
                ServerMetrics.RelayBeat(clock.GetElapsedTime(beat));
                nextRelay = Next(nextRelay, relayPeriod, now);
            }

            if (now >= nextShare)
            {
                Run(ShareTimeouts);
                Run(BattleTimeouts);
                Run(GraceTimeouts);
                Run(DuelTimeouts);
                nextShare = Next(nextShare, ShareCheckPeriod, now);
            }

            if (now >= nextSave)
            {
                Run(SaveDirtyPlaces);
                nextSave = Next(nextSave, savePeriod, now);
            }
        }

        RunUrgent();
        _stopped.TrySetResult();
    }

    private void RunUrgent()
    {
        while (_urgent.TryDequeue(out var item))
        {
            Run(item);
        }
    }

    /// <summary>The next beat; a loop that fell behind skips the missed beats rather than running them all at once.</summary>
    private static TimeSpan Next(TimeSpan due, TimeSpan period, TimeSpan now) => due + period > now ? due + period : now + period;

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    private void Run(in WorldWork item)
    {
        if (item.Kind == WorkKind.Action)
        {
            Run(item.Action!);
            return;
        }

        try
        {
            // A report of a session whose character is no longer here (it left, or moved on to another world) is dropped.
            if (PlayerOf(item.Session!) is not { } player)
            {
                return;
            }

            if (item.Kind == WorkKind.Step)
            {
                ReportPosition(player, item.Point, item.PositionText, item.ScaleText);
            }
            else
            {
                ReportStop(player);
            }
        }
        catch (Exception error)
        {
            LogItemFailed(error);
        }
    }

    private void Run(Action item)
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
