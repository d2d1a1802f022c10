/*
 * Checks a player's move between maps by measuring the last position and the arrival against the
 * doors and teleporters in a WorldAtlas. The constructor keeps the atlas and settles the start
 * position once; later queries only read. RequiredLevel passes each candidate way to one local
 * check, which uses Distance for the departure side. Lookups that go through TryGet answer false
 * or an empty list when the atlas lacks the map.
 */
using Talvira.Content.World;

namespace Talvira.Server.Rules;

/// <summary>The world as the content's map files describe it: doors, stairs and teleporters with where they stand and where they lead.</summary>
public sealed class AtlasWorldRules : IWorldRules
{
    /// <summary>How far from a door's trigger area the last accepted position may be (the player's body, a step not yet reported).</summary>
    public const float DoorReach = 3f;

    /// <summary>How far from a teleporting character the player may stand.</summary>
    public const float NpcReach = 4f;

    /// <summary>How far an arrival may be from the point the way puts the player at (the text's rounding).</summary>
    public const float ArrivalTolerance = 0.75f;

    private readonly WorldAtlas _atlas;

    public AtlasWorldRules(WorldAtlas atlas)
    {
        _atlas = atlas;
        StartPosition = atlas.TryGet(SceneNames.Town, 0, out var town) ? town.PlayerSpawn : new WorldPoint(0, 0);
    }

    public WorldPoint StartPosition { get; }

    public bool MapExists(string scene, int map) => _atlas.Exists(scene, map);

    /// <summary>
    /// Null means no way fits the move, which differs from 0, a way open at level 0. When several
    /// ways fit, the least demanding counts: levels 20 and 10 give 10.
    /// </summary>
    public int? RequiredLevel(string fromScene, int fromMap, WorldPoint from, string toScene, int toMap, WorldPoint arrival)
    {
        if (!_atlas.TryGet(fromScene, fromMap, out var here) || !_atlas.Exists(toScene, toMap))
        {
            return null;
        }

        int? lowest = null;
        void Consider(int level, WorldRect trigger, float reach, WorldPoint lands)
        {
            // Both ends must fit: the player stands near the trigger, and the arrival is where
            // this way lands.
            if (Distance(trigger, from) <= reach && lands.DistanceTo(arrival) <= ArrivalTolerance)
            {
                lowest = Math.Min(lowest ?? level, level);
            }
        }

        foreach (var door in here.Doors)
        {
            // Stairs take their target floor and landing point from TowerFloors, so the door's own
            // Scene, Map and Position are not consulted; a null move offers no way.
            if (door.Stairs != TowerStairs.None)
            {
                var move = door.Stairs == TowerStairs.Up ? TowerFloors.Up(fromScene, fromMap) : TowerFloors.Down(fromScene, fromMap);
                if (move is not null && toScene == fromScene && move.Floor == toMap)
                {
                    Consider(door.Level, door.Area, DoorReach, move.Position);
                }
            }
            else if ((door.Kind == NextSceneMap.NEXTSCENE && door.Scene == toScene && door.Map == toMap) ||
                     (door.Kind == NextSceneMap.NEXTMAP && toScene == fromScene && door.Map == toMap))
            {
                Consider(door.Level, door.Area, DoorReach, door.Position);
            }
        }

        foreach (var npc in _atlas.NpcsOn(fromScene, fromMap))
        {
            foreach (var entry in npc.listBtnNpcs.Where(e => e.btnNPC.IsTeleport() && e.NameScene == toScene && e.Map == toMap))
            {
                // A rectangle whose corners coincide makes Distance measure to the character's
                // point.
                Consider(entry.Level, new WorldRect(npc.Position.X, npc.Position.Y, npc.Position.X, npc.Position.Y), NpcReach, entry.vector);
            }
        }

        return lowest;
    }

    public bool IsOpenArrival(string scene, int map, WorldPoint arrival) =>
        _atlas.TryGet(scene, map, out var m) &&
        (m.PlayerSpawn.DistanceTo(arrival) <= ArrivalTolerance || new WorldPoint(0, 0).DistanceTo(arrival) <= ArrivalTolerance) &&
        m.Bounds.Contains(arrival);

    public bool IsInside(string scene, int map, WorldPoint point) => _atlas.TryGet(scene, map, out var m) && m.Bounds.Contains(point);

    public IEnumerable<NpcDefinition> NpcsOn(string scene, int map) => _atlas.NpcsOn(scene, map);

    public IEnumerable<MapStatue> StatuesOn(string scene, int map) => _atlas.TryGet(scene, map, out var m) ? m.Statues : [];

    public IReadOnlyList<WorldPoint> SpawnPoints(string scene, int map) =>
        _atlas.TryGet(scene, map, out var m) ? [.. m.SpawnPoints.OrderBy(s => s.Index).Select(s => s.Position)] : [];

    /// <summary>
    /// The index is matched against the spawn's Index, not its place in the SpawnPoints list; the
    /// two differ when indexes have gaps. A spawn without a route yields its own position as a
    /// single point.
    /// </summary>
    public IReadOnlyList<WorldPoint> EnemyRoute(string scene, int map, int index) =>
        _atlas.TryGet(scene, map, out var m) && m.SpawnPoints.FirstOrDefault(s => s.Index == index) is { } spawn
            ? spawn.Route.Count > 0 ? spawn.Route : [spawn.Position]
            : [];

    /// <summary>
    /// Zero inside the area or on its edge, since both differences are then negative or zero. A
    /// point 3 left of it and 4 below gives 5.
    /// </summary>
    private static float Distance(WorldRect area, WorldPoint p)
    {
        var dx = Math.Max(0, Math.Max(area.Left - p.X, p.X - area.Right));
        var dy = Math.Max(0, Math.Max(area.Bottom - p.Y, p.Y - area.Top));
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }
}
