using System.Globalization;

namespace Talvira.Content.World;

/// <summary>A door together with the map it stands on.</summary>
public sealed record DoorLink(string FromScene, int FromMapFile, MapDoor Door);

/// <summary>
/// Every scene and map of the world, read from <c>maps/&lt;Scene&gt;/&lt;map&gt;.tmj</c>, with the NPC book
/// from <c>world/npcs.json</c>. In a tower a map number is a floor: floor 0 is file 0, floor 51 file 2,
/// every other floor file 1.
/// </summary>
public sealed class WorldAtlas
{
    private readonly Dictionary<(string Scene, int File), WorldMap> _maps;

    private WorldAtlas(Dictionary<(string, int), WorldMap> maps, IReadOnlyList<NpcDefinition> npcs)
    {
        _maps = maps;
        Npcs = npcs;
        Doors = [.. maps.Values.OrderBy(m => m.Scene, StringComparer.Ordinal).ThenBy(m => m.MapNumber)
            .SelectMany(m => m.Doors.Select(d => new DoorLink(m.Scene, m.MapNumber, d)))];
    }

    public IReadOnlyList<NpcDefinition> Npcs { get; }

    /// <summary>The door table: every door of every map.</summary>
    public IReadOnlyList<DoorLink> Doors { get; }

    public IEnumerable<WorldMap> Maps => _maps.Values.OrderBy(m => m.Scene, StringComparer.Ordinal).ThenBy(m => m.MapNumber);

    public IEnumerable<string> Scenes => _maps.Keys.Select(k => k.Scene).Distinct().Order(StringComparer.Ordinal);

    /// <summary>Reads every map under <paramref name="contentRoot"/>/maps and the NPC book, if present.</summary>
    public static WorldAtlas Load(string contentRoot)
    {
        var mapsDir = Path.Combine(contentRoot, "maps");
        if (!Directory.Exists(mapsDir))
        {
            throw new ContentLoadException(mapsDir, "the maps folder is missing");
        }

        var tileSets = new Dictionary<string, TileSetInfo>(StringComparer.Ordinal);
        var maps = new Dictionary<(string, int), WorldMap>();
        foreach (var file in Directory.EnumerateFiles(mapsDir, "*.tmj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var scene = Path.GetFileName(Path.GetDirectoryName(file)) ?? string.Empty;
            if (!int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                throw new ContentLoadException(file, "a map file is named by its map number");
            }

            var map = WorldMapReader.Read(file, tileSets);
            if (map.Scene != scene || map.MapNumber != number)
            {
                throw new ContentLoadException(file, $"the map says it is {map.Scene} {map.MapNumber}");
            }

            maps[(scene, number)] = map;
        }

        var npcFile = Path.Combine(contentRoot, "world", NpcBook.FileName);
        return new WorldAtlas(maps, File.Exists(npcFile) ? NpcBook.Read(npcFile) : []);
    }

    /// <summary>The map file that shows map (or floor) <paramref name="map"/> of a scene.</summary>
    public static int FileFor(string scene, int map) => SceneNames.IsTower(scene) && map >= 0 ? TowerFloors.FileFor(map) : map;

    public bool TryGet(string scene, int map, out WorldMap worldMap) =>
        _maps.TryGetValue((scene, FileFor(scene, map)), out worldMap!) && map >= 0;

    public WorldMap Get(string scene, int map) =>
        TryGet(scene, map, out var m) ? m : throw new KeyNotFoundException($"no map {map} in scene {scene}");

    public bool Exists(string scene, int map) => TryGet(scene, map, out _);

    public IEnumerable<WorldMap> MapsOf(string scene) => Maps.Where(m => m.Scene == scene);

    /// <summary>The name the HUD shows: a tower floor is "Tầng N", the ground and the top floor have their own names.</summary>
    public string DisplayName(string scene, int map)
    {
        var m = Get(scene, map);
        return SceneNames.IsTower(scene) && FileFor(scene, map) == TowerFloors.FloorFile ? TowerFloors.FloorName(map) : m.Name;
    }

    public IEnumerable<NpcDefinition> NpcsOn(string scene, int map) =>
        Npcs.Where(n => n.Scene == scene && FileFor(scene, n.Map) == FileFor(scene, map));

    /// <summary>True when a player may arrive at the position: the map exists and the point is inside its bounds on walkable ground.</summary>
    public bool IsValidArrival(string scene, int map, WorldPoint position) =>
        TryGet(scene, map, out var m) && m.Bounds.Contains(position) && m.IsWalkable(position);

    /// <summary>
    /// The lowest character level with which a character standing on (<paramref name="fromScene"/>, <paramref name="fromMap"/>)
    /// may move to (<paramref name="toScene"/>, <paramref name="toMap"/>) by a door, tower stairs or a teleporter there;
    /// null when nothing on that map leads there.
    /// </summary>
    public int? RequiredLevel(string fromScene, int fromMap, string toScene, int toMap)
    {
        if (!TryGet(fromScene, fromMap, out var here) || !Exists(toScene, toMap))
        {
            return null;
        }

        var levels = new List<int>();
        foreach (var door in here.Doors)
        {
            if (door.Stairs != TowerStairs.None)
            {
                var move = door.Stairs == TowerStairs.Up ? TowerFloors.Up(fromScene, fromMap) : TowerFloors.Down(fromScene, fromMap);
                if (move is not null && toScene == fromScene && move.Floor == toMap)
                {
                    levels.Add(door.Level);
                }
            }
            else if (door.Kind == NextSceneMap.NEXTSCENE && door.Scene == toScene && door.Map == toMap)
            {
                levels.Add(door.Level);
            }
            else if (door.Kind == NextSceneMap.NEXTMAP && toScene == fromScene && door.Map == toMap)
            {
                levels.Add(door.Level);
            }
        }

        levels.AddRange(NpcsOn(fromScene, fromMap)
            .SelectMany(n => n.listBtnNpcs)
            .Where(e => e.btnNPC.IsTeleport() && e.NameScene == toScene && e.Map == toMap)
            .Select(e => e.Level));
        return levels.Count == 0 ? null : levels.Min();
    }
}
