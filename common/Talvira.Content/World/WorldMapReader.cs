/*
 * Builds a WorldMap from one map file in a single pass over its layers, followed by checks that
 * need the whole map. Tile layers become arrays of plain tile ids, while object layers are fed to
 * a MapObjects collector that is created with the map's origin. Tile sets are loaded through a
 * cache the caller may share between maps, and every tile id used must then belong to one of them.
 * Any rule broken along the way stops the load with an exception, so no partial map is returned.
 */
using System.Text.Json;

namespace Talvira.Content.World;

/// <summary>
/// Reads one map in the Tiled JSON format (orthogonal, 32-pixel tiles) into world units.
/// Objects are recognised by their type: Bounds, Door, Spawn, Npc, Statue, PlayerSpawn, Area.
/// </summary>
public static class WorldMapReader
{
    public const int TileSize = 32;

    /// <summary>
    /// The top four bits of a stored tile id, which are flags and not part of the id: 0x80000005
    /// masks to tile 5.
    /// </summary>
    private const uint FlipBits = 0xF0000000;

    /// <param name="tileSets">Tile sets already read, by full path, shared between maps.</param>
    public static WorldMap Read(string path, IDictionary<string, TileSetInfo>? tileSets = null)
    {
        var tiled = new TiledJson(path);
        using var doc = TileSetReader.ParseFile(path, tiled);
        var root = doc.RootElement;
        if (tiled.OptionalText(root, "orientation") != "orthogonal")
        {
            throw tiled.Fail("only orthogonal maps are supported");
        }

        if (tiled.Int(root, "tilewidth") != TileSize || tiled.Int(root, "tileheight") != TileSize)
        {
            throw tiled.Fail($"tiles must be {TileSize} pixels");
        }

        var props = tiled.Properties(root);
        var width = tiled.Int(root, "width");
        var height = tiled.Int(root, "height");
        // Read before the layers because the object collector needs the origin from the start.
        var origin = new WorldPoint(tiled.PropFloat(props, "originX", "map"), tiled.PropFloat(props, "originY", "map"));
        var objects = new MapObjects(tiled, origin);
        var layers = new List<TileLayer>();
        foreach (var layer in tiled.Member(root, "layers").EnumerateArray())
        {
            switch (tiled.Text(layer, "type"))
            {
                case "tilelayer":
                    // File order is kept, since WorldMap takes the last layer as the topmost when
                    // it decides what is walkable.
                    layers.Add(ReadTileLayer(tiled, layer, width, height));
                    break;
                case "objectgroup":
                    foreach (var obj in tiled.Member(layer, "objects").EnumerateArray())
                    {
                        objects.Add(obj);
                    }

                    break;
            }
        }

        // Without a shared cache, a fresh dictionary serves this map alone.
        var sets = ReadTileSets(tiled, root, path, tileSets ?? new Dictionary<string, TileSetInfo>());
        foreach (var layer in layers)
        {
            // Id 0 is excluded from the search, so a result of 0 can only mean that no stray was
            // found.
            if (layer.Gids.FirstOrDefault(g => g != 0 && !sets.Any(s => s.Owns(g))) is var stray and not 0)
            {
                throw tiled.Fail($"layer \"{layer.Name}\" uses tile {stray}, which belongs to no tile set");
            }
        }

        // The origin is the top-left corner and y grows upwards, so the height is subtracted:
        // origin (-10, 8) with 20 by 15 tiles spans x -10 to 10 and y -7 to 8.
        var extent = new WorldRect(origin.X, origin.Y - height, origin.X + width, origin.Y);
        var bounds = objects.Bounds ?? extent;
        return new WorldMap
        {
            Scene = tiled.PropText(props, "scene", "map"),
            MapNumber = tiled.PropInt(props, "map", "map"),
            Name = tiled.PropText(props, "name", "map"),
            FilePath = Path.GetFullPath(path),
            Width = width,
            Height = height,
            Origin = origin,
            Bounds = bounds,
            PlayerSpawn = objects.PlayerSpawn ?? throw tiled.Fail("the map has no PlayerSpawn object"),
            LevelMin = tiled.PropIntOr(props, "levelMin", 0),
            LevelMax = tiled.PropIntOr(props, "levelMax", 0),
            TileLayers = layers,
            TileSets = sets,
            Doors = objects.Doors,
            SpawnPoints = objects.Spawns,
            Npcs = objects.Npcs,
            Statues = objects.Statues,
            Areas = objects.Areas,
        };
    }

    private static TileLayer ReadTileLayer(TiledJson tiled, JsonElement layer, int width, int height)
    {
        var name = tiled.Text(layer, "name");
        if (tiled.Int(layer, "width") != width || tiled.Int(layer, "height") != height)
        {
            throw tiled.Fail($"layer \"{name}\" does not match the map size");
        }

        var data = tiled.Member(layer, "data");
        // An exact count keeps the fill below within its array and lets TileLayer.GidAt index any
        // cell of the map; data stored as encoded text is no array and is refused.
        if (data.ValueKind != JsonValueKind.Array || data.GetArrayLength() != width * height)
        {
            throw tiled.Fail($"layer \"{name}\" must hold {width * height} tile ids (uncompressed)");
        }

        var gids = new int[width * height];
        var i = 0;
        foreach (var cell in data.EnumerateArray())
        {
            // Read as unsigned because a flag in the top bit exceeds the range of int; once
            // masked, the id always fits.
            gids[i++] = (int)(cell.GetUInt32() & ~FlipBits);
        }

        return new TileLayer(name, width, height, gids);
    }

    private static List<TileSetInfo> ReadTileSets(TiledJson tiled, JsonElement root, string mapPath, IDictionary<string, TileSetInfo> cache)
    {
        var result = new List<TileSetInfo>();
        foreach (var entry in tiled.Member(root, "tilesets").EnumerateArray())
        {
            var source = tiled.Text(entry, "source");
            var firstGid = tiled.Int(entry, "firstgid");
            var full = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(mapPath) ?? ".", source));
            // A cached set carries the FirstGid of the map that loaded it. If another map places
            // the same file at 201 instead of 1, the set is read again and replaces the cache
            // entry; maps already built keep their own record.
            if (!cache.TryGetValue(full, out var set) || set.FirstGid != firstGid)
            {
                set = TileSetReader.Read(full, source, firstGid);
                cache[full] = set;
            }

            result.Add(set);
        }

        return result;
    }
}
