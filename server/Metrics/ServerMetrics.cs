using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using TalviraCommon;

namespace Talvira.Server.Metrics;

/// <summary>
/// The server's instruments, on one meter for the process (<see cref="MeterName"/>). They cost next to nothing
/// while nobody listens; <see cref="MetricsEndpoint"/> exports them when the operator opens the metrics port.
/// </summary>
public static class ServerMetrics
{
    public const string MeterName = "Talvira.Server";

    private static readonly Meter Meter = new(MeterName);

    private static readonly UpDownCounter<int> OpenConnections =
        Meter.CreateUpDownCounter<int>("talvira.connections", description: "Connections open now (handshake done)");

    private static readonly Counter<long> Requests =
        Meter.CreateCounter<long>("talvira.requests", description: "Requests answered, by channel and outcome (ok, refused)");

    private static readonly Counter<long> SignIns =
        Meter.CreateCounter<long>("talvira.signins", description: "Sign-in attempts, by outcome (ok, wrong, throttled, busy)");

    private static readonly Histogram<double> StoreTime =
        Meter.CreateHistogram<double>("talvira.store.duration", unit: "ms", description: "Store calls, by operation and outcome (ok, failed)");

    private static readonly Histogram<double> RelayBeatTime =
        Meter.CreateHistogram<double>("talvira.relay.beat.duration", unit: "ms", description: "One relay beat of a world loop: encoding and queueing every moved map's positions");

    private static readonly ConcurrentDictionary<Worlds.World, bool> Worlds = new();

    static ServerMetrics() =>
        Meter.CreateObservableGauge("talvira.world.queue", ObserveQueues, description: "Work items waiting for each world loop");

    public static void Connected() => OpenConnections.Add(1);

    public static void Disconnected() => OpenConnections.Add(-1);

    public static void Answered(OperationCode channel, short returnCode) =>
        Requests.Add(1, new KeyValuePair<string, object?>("channel", channel.ToString()), new KeyValuePair<string, object?>("outcome", returnCode == 0 ? "ok" : "refused"));

    public static void SignIn(string outcome) => SignIns.Add(1, new KeyValuePair<string, object?>("outcome", outcome));

    public static void Stored(string operation, bool ok, TimeSpan took) =>
        StoreTime.Record(took.TotalMilliseconds, new KeyValuePair<string, object?>("operation", operation), new KeyValuePair<string, object?>("outcome", ok ? "ok" : "failed"));

    public static void RelayBeat(TimeSpan took) => RelayBeatTime.Record(took.TotalMilliseconds);

    /// <summary>A running world's queue is reported until <see cref="Untrack"/>.</summary>
    public static void Track(Worlds.World world) => Worlds[world] = true;

    public static void Untrack(Worlds.World world) => Worlds.TryRemove(world, out _);

    /// <summary>One value per world id; worlds of the same id in one process (tests) add up rather than overwrite each other.</summary>
    private static IEnumerable<Measurement<int>> ObserveQueues() =>
        Worlds.Keys.GroupBy(w => w.Id).Select(g => new Measurement<int>(g.Sum(w => w.QueueLength), new KeyValuePair<string, object?>("world", g.Key)));
}
