using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>One map of one scene in one world: who is there, its enemies and the enemy lists being shared.</summary>
public sealed class MapInstance
{
    private readonly List<Player> _players = [];
    private readonly List<MapEnemy> _enemies = [];
    private EventRun? _relay;

    public MapInstance(string scene, int map)
    {
        Scene = scene;
        Map = map;
    }

    public string Scene { get; }
    public int Map { get; }

    /// <summary>In order of arrival.</summary>
    public IReadOnlyList<Player> Players => _players;

    public IReadOnlyList<MapEnemy> Enemies => _enemies;

    /// <summary>Askers waiting for another player to share the enemies, with the time the server stops waiting.</summary>
    public Dictionary<string, (long Since, string Helper)> PendingShares { get; } = new(StringComparer.Ordinal);

    public bool HasMovedPlayers { get; set; }

    /// <summary>Which beat of the relay period relays this map (the maps of a world take turns).</summary>
    public int RelayPhase { get; init; }

    /// <summary>The positions of this map's movers in the current relay tick, encoded once for all receivers.</summary>
    public EventRun Relay => _relay ??= new EventRun();

    public void Add(Player player)
    {
        _players.Add(player);
        player.Map = this;
    }

    public void Remove(Player player)
    {
        _players.Remove(player);
        PendingShares.Remove(player.Id);
        player.Map = null;
        if (_players.Count == 0)
        {
            // An empty map forgets its enemies: the next arrival creates a fresh set.
            _enemies.Clear();
            PendingShares.Clear();
        }
    }

    public void SetEnemies(IEnumerable<MapEnemy> enemies)
    {
        _enemies.Clear();
        _enemies.AddRange(enemies);
    }

    public MapEnemy? FindEnemy(string id) => _enemies.Find(e => e.Id == id);

    public IEnumerable<WireConnection> ConnectionsExcept(Player? sender)
    {
        foreach (var player in _players)
        {
            if (!ReferenceEquals(player, sender))
            {
                yield return player.Session.Connection;
            }
        }
    }

    /// <summary>
    /// The player present longest, other than <paramref name="asker"/>; it is asked to share its enemy list. A player
    /// whose connection is gone (waiting for a resume) cannot answer and is not asked.
    /// </summary>
    public Player? LongestPresentExcept(Player asker) =>
        _players.Where(p => !ReferenceEquals(p, asker) && !p.IsWaiting).MinBy(p => p.ArrivedTicks);
}
