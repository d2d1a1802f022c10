using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;

namespace Talvira.Server.Worlds;

/// <summary>The wild creatures of each map instance and the sharing of their walking state between clients.</summary>
public sealed partial class World
{
    /// <summary>The map's enemies, created from its enemy table on first use; never more than its spawn points.</summary>
    public IReadOnlyList<MapEnemy> EnsureEnemies(MapInstance map)
    {
        if (map.Enemies.Count > 0)
        {
            return map.Enemies;
        }

        var table = Context.RuleBook.EnemyTable(map.Scene, map.Map);
        var spawns = Context.WorldRules.SpawnPoints(map.Scene, map.Map);
        var count = table.Count == 0 ? 0 : Math.Min(spawns.Count, Context.RuleBook.MaxEnemiesPerMap);
        var enemies = new List<MapEnemy>(count);
        for (var i = 0; i < count; i++)
        {
            var template = table[Dice.Next(table.Count)];
            var model = new EnemyModel
            {
                ID = $"{map.Scene}-{map.Map}-{++_enemyCounter}",
                EnemyId = template.Species,
                Status = EnemyStatus.None,
                Stt = i,
                Level = Dice.Next(template.LevelMin, template.LevelMax + 1),
                Exp = template.Exp,
                Gold = template.Gold,
                Amount = 1,
                Min = WireJson.Serialize(template.Min),
                Max = WireJson.Serialize(template.Max),
                Scene = map.Scene,
                Map = map.Map,
                Reward = template.Reward,
                Khang = WireJson.Serialize(template.Khang),
            };
            enemies.Add(new MapEnemy(model, spawns[i], Context.WorldRules.EnemyRoute(map.Scene, map.Map, i)));
        }

        map.SetEnemies(enemies);
        return map.Enemies;
    }

    /// <summary>
    /// A newcomer asks for the map's enemies as they walk: the player present longest is asked to share them,
    /// and if its answer does not come in time the server sends its own list (at the spawn points).
    /// </summary>
    public void RequestEnemyShare(Player asker)
    {
        if (asker.Map is not { } map)
        {
            return;
        }

        var enemies = EnsureEnemies(map);
        var helper = map.LongestPresentExcept(asker);
        if (helper is null || enemies.Count == 0)
        {
            SendOwnEnemyList(asker, map);
            return;
        }

        map.PendingShares[asker.Id] = (Context.Clock.GetTimestamp(), helper.Id);
        Send(helper, Messages.Event(OperationCode.Enemy, SubCode.GetListEnemy, Messages.Table((ParameterCode.CharacterId, asker.Id))));
    }

    /// <summary>
    /// A client's shared list, passed on to the asker. Only enemies of this map count; their status is the
    /// server's, not the sender's, and at most one entry per enemy passes.
    /// </summary>
    public bool PassEnemyShare(Player sender, string askerId, IReadOnlyList<EnemyModelSendChar> shared)
    {
        // Only the player the server asked may answer: anyone else's list (enemies at made-up places) is refused.
        if (sender.Map is not { } map || !map.PendingShares.TryGetValue(askerId, out var pending) || pending.Helper != sender.Id ||
            !map.PendingShares.Remove(askerId) ||
            !_players.TryGetValue(askerId, out var asker) || !ReferenceEquals(asker.Map, map))
        {
            return false;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<EnemyModelSendChar>();
        foreach (var entry in shared)
        {
            if (entry.ID is { } id && map.FindEnemy(id) is { } enemy && seen.Add(id) && World.ParsePoint(entry.Position) is not null)
            {
                var copy = enemy.AtSpawn();
                copy.Position = entry.Position;
                copy.Current = entry.Current == 0 ? 0 : 1;
                copy.Line = Math.Max(0, entry.Line);
                list.Add(copy);
            }
        }

        // A share that names none of the map's enemies is worth nothing: the server's own list goes instead.
        if (list.Count == 0)
        {
            SendOwnEnemyList(asker, map);
            return true;
        }

        Send(asker, UpListEvent(list));
        return true;
    }

    /// <summary>Sets an enemy's status ("None" or "ComBat"); false for an enemy this map does not hold.</summary>
    public bool SetEnemyStatus(MapInstance map, string enemyId, string status)
    {
        if (map.FindEnemy(enemyId) is not { } enemy)
        {
            return false;
        }

        enemy.Status = status;
        return true;
    }

    private void ShareTimeouts()
    {
        var limit = TimeSpan.FromSeconds(Context.Settings.EnemyShareTimeoutSeconds);
        var now = Context.Clock.GetTimestamp();
        foreach (var map in _maps.Values)
        {
            if (map.PendingShares.Count == 0)
            {
                continue;
            }

            foreach (var (askerId, (since, _)) in map.PendingShares.ToList())
            {
                if (Context.Clock.GetElapsedTime(since, now) >= limit)
                {
                    map.PendingShares.Remove(askerId);
                    if (_players.TryGetValue(askerId, out var asker) && ReferenceEquals(asker.Map, map))
                    {
                        LogShareTimedOut(map.Scene, map.Map);
                        SendOwnEnemyList(asker, map);
                    }
                }
            }
        }
    }

    private static void SendOwnEnemyList(Player asker, MapInstance map) =>
        Send(asker, UpListEvent([.. map.Enemies.Select(e => e.AtSpawn())]));

    private static Wire.EventData UpListEvent(List<EnemyModelSendChar> list) =>
        Messages.Event(OperationCode.Enemy, SubCode.UpListEnemy, Messages.Table((ParameterCode.Object, WireJson.Serialize(list))));

    [LoggerMessage(Level = LogLevel.Information, Message = "No player shared the enemies of {Scene} {Map} in time; the server sent its own list")]
    private partial void LogShareTimedOut(string scene, int map);
}
