using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

/// <summary>Position reports, their relay to the map and the periodic saves.</summary>
public sealed partial class World
{
    /// <summary>Below this many receivers in a tick the fan-out stays on the loop.</summary>
    private const int ParallelRelayThreshold = 64;

    /// <summary>
    /// The relay period is cut into this many beats and each map is relayed on its own one, so a world of many
    /// busy maps hands out a quarter of its positions at a time instead of all at once; every map still relays
    /// at <c>RelayHz</c>.
    /// </summary>
    private const int RelayPhases = 4;

    private readonly List<Player> _relayReceivers = [];
    private int _relayBeat;

    /// <summary>
    /// Takes a reported position if the step is within the player's walking budget (see <see cref="MovementRule"/>)
    /// and inside the map's bounds; a refused step is neither stored nor relayed, and the player keeps its last
    /// accepted place. False when refused. The texts are the report's as they arrived (valid UTF-8).
    /// </summary>
    public bool ReportPosition(Player player, WorldPoint point, ReadOnlySpan<byte> positionText, ReadOnlySpan<byte> scaleText)
    {
        if (!TryStep(player, point))
        {
            return false;
        }

        player.TakePlaceTexts(positionText, scaleText);
        Relay(player);
        return true;
    }

    /// <summary>A reported position whose texts came through the general request path (see the other overload).</summary>
    public bool ReportPosition(Player player, WorldPoint point, string positionText, string scaleText)
    {
        if (!TryStep(player, point))
        {
            return false;
        }

        player.Model.Position = positionText;
        player.Model.Scale = scaleText;
        Relay(player);
        return true;
    }

    private bool TryStep(Player player, WorldPoint point)
    {
        if (player.Map is not { } map)
        {
            return false;
        }

        var now = Context.Clock.GetTimestamp();
        var budget = MovementRule.Refill(player.StepBudget, Context.Clock.GetElapsedTime(player.AnchorTicks, now));
        player.StepBudget = budget;
        player.AnchorTicks = now;
        var length = player.Anchor.DistanceTo(point);
        if (!(length <= budget) || !Context.WorldRules.IsInside(map.Scene, map.Map, point))
        {
            LogStepRefused(player.Name, player.Anchor.X, player.Anchor.Y, point.X, point.Y);
            return false;
        }

        player.StepBudget = budget - length;
        player.Anchor = point;
        player.PlaceDirty = true;
        return true;
    }

    private void Relay(Player player)
    {
        var map = player.Map!;
        if (Context.Settings.RelayHz <= 0)
        {
            RelayPosition(player, map);
            return;
        }

        player.RelayPending = true;
        if (!map.HasMovedPlayers)
        {
            map.HasMovedPlayers = true;
            _movedMaps.Add(map);
        }
    }

    /// <summary>The stop message: the last position goes out first, so the others stop where the player stopped.</summary>
    public void ReportStop(Player player)
    {
        if (player.Map is not { } map)
        {
            return;
        }

        if (player.RelayPending)
        {
            RelayPosition(player, map);
        }

        Broadcast(map, player, ListPlayerEvent(SubCode.SyncAnimation, (ParameterCode.CharacterId, player.Id)));
    }

    /// <summary>
    /// The relay tick. On each map where someone moved, the latest position of every mover is encoded once into
    /// the map's run of frames; every player of the map then gets the whole run but its own position in one
    /// enqueue, so one write per receiver per tick, whatever the number of movers.
    /// </summary>
    private void RelayMoves()
    {
        var phase = _relayBeat++ % RelayPhases;
        for (var i = _movedMaps.Count - 1; i >= 0; i--)
        {
            var map = _movedMaps[i];
            if (map.RelayPhase != phase)
            {
                continue;
            }

            _movedMaps[i] = _movedMaps[^1];
            _movedMaps.RemoveAt(_movedMaps.Count - 1);
            map.HasMovedPlayers = false;
            var run = map.Relay;
            run.Clear();
            foreach (var player in map.Players)
            {
                player.RelayFrame = player.RelayPending ? WriteRelay(run, player) : default;
                player.RelayPending = false;
            }

            if (run.Count > 0)
            {
                _relayReceivers.AddRange(map.Players);
            }
        }

        // A busy tick's fan-out (a lock and a copy per receiver) is spread over the cores; the loop goes on only
        // when it is done, so every later event (a stop, a departure) still leaves after these positions.
        if (_relayReceivers.Count >= ParallelRelayThreshold)
        {
            Parallel.For(0, _relayReceivers.Count, i => DeliverRelay(_relayReceivers[i]));
        }
        else
        {
            foreach (var receiver in _relayReceivers)
            {
                DeliverRelay(receiver);
            }
        }

        _relayReceivers.Clear();
    }

    private static void DeliverRelay(Player receiver) => receiver.Map!.Relay.SendTo(receiver.Session.Connection, receiver.RelayFrame);

    /// <summary>A mover's position as every other player of the map receives it, written from the place's texts as they arrived.</summary>
    private static Range WriteRelay(Wire.EventRun run, Player player)
    {
        var writer = run.Begin((byte)OperationCode.ListPlayer, 5);
        writer.Int32((byte)ParameterCode.SubCode, (int)SubCode.SyncPositionAndRotation);
        writer.Byte((byte)ParameterCode.OperationCode, (byte)OperationCode.ListPlayer);
        writer.String((byte)ParameterCode.CharacterId, player.Id);
        player.WritePlace(ref writer);
        return writer.End();
    }

    private static void RelayPosition(Player player, MapInstance map)
    {
        player.RelayPending = false;
        Broadcast(map, player, ListPlayerEvent(SubCode.SyncPositionAndRotation,
            (ParameterCode.CharacterId, player.Id), (ParameterCode.Position, player.Model.Position), (ParameterCode.Scale, player.Model.Scale)));
    }

    private void SaveDirtyPlaces() => SavePlaces(_players.Values.Where(p => p.PlaceDirty));

    private void SaveAllPlaces() => SavePlaces(_players.Values);

    /// <summary>Hands the places to the place writer (off this loop, retried until stored).</summary>
    private void SavePlaces(IEnumerable<Player> players)
    {
        foreach (var player in players)
        {
            Context.Places.Save(player.Place());
            player.PlaceDirty = false;
        }
    }

    [LoggerMessage(Level = LogLevel.Debug, Message = "Step of {Name} refused: ({FromX}, {FromY}) to ({ToX}, {ToY})")]
    private partial void LogStepRefused(string? name, float fromX, float fromY, float toX, float toY);
}
