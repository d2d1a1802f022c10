using Talvira.Content.World;

namespace Talvira.Server.Rules;

/// <summary>What the server needs to know about the maps: which exist, what leads where, where enemies stand.</summary>
public interface IWorldRules
{
    bool MapExists(string scene, int map);

    /// <summary>
    /// The lowest level with which a character standing at <paramref name="from"/> on (<paramref name="fromScene"/>,
    /// <paramref name="fromMap"/>) may move to (<paramref name="toScene"/>, <paramref name="toMap"/>) arriving at
    /// <paramref name="arrival"/>: through a door, stairs or a teleporter of that map within the player's reach that
    /// puts the player at that point. Null when no such way exists.
    /// </summary>
    int? RequiredLevel(string fromScene, int fromMap, WorldPoint from, string toScene, int toMap, WorldPoint arrival);

    /// <summary>Where a move to a map that is always open (map 0 of a scene) may arrive: the map's player spawn or its origin.</summary>
    bool IsOpenArrival(string scene, int map, WorldPoint arrival);

    /// <summary>True when the point lies inside the map's walkable bounds.</summary>
    bool IsInside(string scene, int map, WorldPoint point);

    /// <summary>The enemy spawn points of a map in order; the i-th enemy of a list stands on point i.</summary>
    IReadOnlyList<WorldPoint> SpawnPoints(string scene, int map);

    /// <summary>The route the enemy of spawn point <paramref name="index"/> walks, the spawn point first; a standing enemy's route is its point.</summary>
    IReadOnlyList<WorldPoint> EnemyRoute(string scene, int map, int index) => [SpawnPoints(scene, map)[index]];

    /// <summary>The NPCs standing on a map, with their places and menus.</summary>
    IEnumerable<NpcDefinition> NpcsOn(string scene, int map);

    /// <summary>The statues (the creature statue, the guardian keeper) standing on a map.</summary>
    IEnumerable<MapStatue> StatuesOn(string scene, int map);

    /// <summary>Where a new character appears on map 0 of the town.</summary>
    WorldPoint StartPosition { get; }
}
