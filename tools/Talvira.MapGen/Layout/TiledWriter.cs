/*
 * Turns a finished layout into the UTF-8 bytes of a Tiled map. Write takes the tile layers from
 * Autotiler, then sends the header, tilesets, tile layers and object layers through one
 * forward-only JSON writer, so the order of calls is the order of the output. ObjectLayer opens a
 * layer and runs a callback that writes its objects, and those callbacks share one object counter.
 * Positions stay in cells until Pixels converts them. Gate targets and NPC menus must be filled in
 * before Write is called.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Talvira.Content.World;
using Talvira.MapGen.Tiles;

namespace Talvira.MapGen.Layout;

/// <summary>
/// Writes a layout as a Tiled JSON map (.tmj): tile layers with one map row a line, and object layers
/// for the bounds, doors, spawn points with their routes, NPCs, statues, areas and the player spawn.
/// The output depends only on the layout, so generating twice gives the same bytes.
/// </summary>
public static class TiledWriter
{
    /// <summary>
    /// The map only refers to its tilesets by these paths, which Tiled resolves relative to the map
    /// file.
    /// </summary>
    public const string TerrainSource = "../tiles/terrain.tsj";
    public const string DressingSource = "../tiles/dressing.tsj";

    public static byte[] Write(MapLayout map, TileLibrary tiles)
    {
        var layers = Autotiler.Layers(map, tiles);
        // Object ids run on across all object layers. The callbacks capture this variable and pass
        // it by reference, so each object written moves it on by one.
        var nextObject = 1;
        using var stream = new MemoryStream();
        // The writer has its own scope because disposing it flushes the buffered JSON into the
        // stream, which must happen before the final newline is added.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = NpcBook.Json.Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("type", "map");
            w.WriteString("version", "1.10");
            w.WriteString("tiledversion", "1.10.2");
            w.WriteString("orientation", "orthogonal");
            w.WriteString("renderorder", "right-down");
            w.WriteNumber("width", map.Width);
            w.WriteNumber("height", map.Height);
            w.WriteNumber("tilewidth", WorldMapReader.TileSize);
            w.WriteNumber("tileheight", WorldMapReader.TileSize);
            w.WriteBoolean("infinite", false);
            w.WriteStartArray("properties");
            // These properties are kept in ordinal name order, the same order DoorProperties sorts
            // into.
            Property(w, "levelMax", map.LevelMax);
            Property(w, "levelMin", map.LevelMin);
            Property(w, "map", map.Number);
            Property(w, "name", map.Name);
            Property(w, "originX", map.Origin.X);
            Property(w, "originY", map.Origin.Y);
            Property(w, "scene", map.Scene);
            w.WriteEndArray();
            w.WriteStartArray("tilesets");
            // Tile numbers in the layer data count from these first ids, so they come from the
            // same TileLibrary that Autotiler was given.
            TileSet(w, tiles.TerrainFirstGid, TerrainSource);
            TileSet(w, tiles.DressingFirstGid, DressingSource);
            w.WriteEndArray();

            w.WriteStartArray("layers");
            // Shared by tile and object layers, so the numbering continues from one kind to the
            // other.
            var layerId = 1;
            for (var k = 0; k < layers.Length; k++)
            {
                w.WriteStartObject();
                w.WriteNumber("id", layerId++);
                // Names are matched to layers by index, so LayerNames must follow the order of the
                // layers Autotiler returns.
                w.WriteString("name", Autotiler.LayerNames[k]);
                w.WriteString("type", "tilelayer");
                w.WriteNumber("x", 0);
                w.WriteNumber("y", 0);
                w.WriteNumber("width", map.Width);
                w.WriteNumber("height", map.Height);
                w.WriteNumber("opacity", 1);
                w.WriteBoolean("visible", true);
                w.WritePropertyName("data");
                // Inserted as raw text because the indenting writer would put each number on its
                // own line. Validation is skipped, so Rows itself must produce valid JSON.
                w.WriteRawValue(Rows(layers[k], map.Width), skipInputValidation: true);
                w.WriteEndObject();
            }

            ObjectLayer(w, layerId++, "Bounds", () => RectObject(w, ref nextObject, "Bounds", "Bounds", 0, 0, map.Width, map.Height, []));
            ObjectLayer(w, layerId++, "Doors", () =>
            {
                foreach (var g in map.Gates)
                {
                    // A gate still unlinked at this point stops the whole write with an exception,
                    // and no bytes are returned.
                    var t = g.Target ?? throw new InvalidOperationException($"{map.Scene} {map.Number}: gate {g.Key} leads nowhere");
                    RectObject(w, ref nextObject, g.Key, "Door", g.X, g.Y, g.W, g.H, DoorProperties(t));
                }
            });
            ObjectLayer(w, layerId++, "Spawns", () =>
            {
                for (var k = 0; k < map.Spawns.Count; k++)
                {
                    var route = map.Spawns[k].Route;
                    // The route needs at least one point, since the first one becomes the object's
                    // position.
                    var (x0, y0) = route[0];
                    w.WriteStartObject();
                    ObjectHeader(w, ref nextObject, "Spawn " + (k + 1).ToString(CultureInfo.InvariantCulture), "Spawn", x0, y0);
                    w.WriteNumber("width", 0);
                    w.WriteNumber("height", 0);
                    w.WriteStartArray("polyline");
                    // Polyline points are relative to the object, so the first is (0, 0). A route
                    // from column 10.5 to 14.5 gets a second x of four tiles in pixels.
                    foreach (var (c, r) in route)
                    {
                        w.WriteStartObject();
                        w.WriteNumber("x", Pixels(c - x0));
                        w.WriteNumber("y", Pixels(r - y0));
                        w.WriteEndObject();
                    }

                    w.WriteEndArray();
                    w.WriteEndObject();
                }
            });
            ObjectLayer(w, layerId++, "Characters", () =>
            {
                foreach (var (id, name, col, row) in map.Npcs)
                {
                    // An NPC without an entry in NpcMenus still gets a menu property, with no
                    // entries in it.
                    var menu = map.NpcMenus.TryGetValue(id, out var entries) ? string.Join(",", entries) : string.Empty;
                    PointObject(w, ref nextObject, name, "Npc", col, row, [("id", id), ("menu", menu), ("name", name)]);
                }

                foreach (var (kind, name, col, row) in map.Statues)
                {
                    PointObject(w, ref nextObject, name, "Statue", col, row, [("kind", kind.ToString())]);
                }

                // A map without a player spawn simply has no such object.
                if (map.PlayerSpawn is { } s)
                {
                    PointObject(w, ref nextObject, "PlayerSpawn", "PlayerSpawn", s.Col, s.Row, []);
                }
            });
            ObjectLayer(w, layerId++, "Areas", () =>
            {
                foreach (var (name, col, row, aw, ah) in map.Areas)
                {
                    RectObject(w, ref nextObject, name, "Area", col, row, aw, ah, []);
                }
            });

            w.WriteEndArray();
            // Both counters were advanced after their last use, so they already hold the next free
            // id. With three tile layers, the object layers take 4 to 8 and this writes 9.
            w.WriteNumber("nextlayerid", layerId);
            w.WriteNumber("nextobjectid", nextObject);
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// Picks the Tiled type from the runtime type of the boxed value. Only bool, int and float keep
    /// a type of their own; anything else, a double or long included, becomes a string in invariant
    /// culture, so the machine's locale can't change the output.
    /// </summary>
    public static void Property(Utf8JsonWriter w, string name, object value)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        switch (value)
        {
            case bool b:
                w.WriteString("type", "bool");
                w.WriteBoolean("value", b);
                break;
            case int i:
                w.WriteString("type", "int");
                w.WriteNumber("value", i);
                break;
            case float f:
                w.WriteString("type", "float");
                w.WriteNumber("value", f);
                break;
            default:
                w.WriteString("type", "string");
                w.WriteString("value", Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// An ordinary door stores its map number and arrival position. A door with stairs stores the
    /// stairs value instead, and the target's Map and Position are left out.
    /// </summary>
    private static (string, object)[] DoorProperties(DoorTarget t)
    {
        var props = new List<(string, object)> { ("kind", t.Kind.ToString()), ("level", t.Level), ("scene", t.Scene) };
        if (t.Stairs == TowerStairs.None)
        {
            props.AddRange([("map", t.Map), ("x", t.Position.X), ("y", t.Position.Y)]);
        }
        else
        {
            props.Add(("stairs", t.Stairs.ToString()));
        }

        // Sorting puts the branch's additions in their place: kind, level, map, scene, x, y for an
        // ordinary door, and kind, level, scene, stairs for the other.
        return [.. props.OrderBy(p => p.Item1, StringComparer.Ordinal)];
    }

    /// <summary>
    /// Rounding to three decimals keeps floating-point noise from the cell arithmetic out of the
    /// file.
    /// </summary>
    private static double Pixels(double cells) => Math.Round(cells * WorldMapReader.TileSize, 3);

    /// <summary>
    /// Expects the numbers row by row from the top. Six numbers at width 3 come out as two lines of
    /// three between the brackets.
    /// </summary>
    private static string Rows(int[] data, int width)
    {
        var sb = new StringBuilder("[\n");
        for (var i = 0; i < data.Length; i++)
        {
            sb.Append(data[i].ToString(CultureInfo.InvariantCulture));
            // The last number gets no comma, as JSON does not allow a trailing one.
            if (i + 1 < data.Length)
            {
                sb.Append((i + 1) % width == 0 ? ",\n" : ",");
            }
        }

        return sb.Append("\n]").ToString();
    }

    private static void TileSet(Utf8JsonWriter w, int firstGid, string source)
    {
        w.WriteStartObject();
        w.WriteNumber("firstgid", firstGid);
        w.WriteString("source", source);
        w.WriteEndObject();
    }

    /// <summary>
    /// The callback runs while the objects array is open, so it must write complete objects and
    /// close whatever it opens.
    /// </summary>
    private static void ObjectLayer(Utf8JsonWriter w, int id, string name, Action objects)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", name);
        w.WriteString("type", "objectgroup");
        w.WriteString("draworder", "topdown");
        w.WriteNumber("x", 0);
        w.WriteNumber("y", 0);
        w.WriteNumber("opacity", 1);
        w.WriteBoolean("visible", true);
        w.WriteStartArray("objects");
        objects();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the fields common to all objects and uses up one id. The caller must already have
    /// started the object, and afterwards adds its size and closes it.
    /// </summary>
    private static void ObjectHeader(Utf8JsonWriter w, ref int nextObject, string name, string type, double col, double row)
    {
        w.WriteNumber("id", nextObject++);
        w.WriteString("name", name);
        w.WriteString("type", type);
        w.WriteNumber("x", Pixels(col));
        w.WriteNumber("y", Pixels(row));
        w.WriteNumber("rotation", 0);
        w.WriteBoolean("visible", true);
    }

    private static void Properties(Utf8JsonWriter w, (string Name, object Value)[] props)
    {
        // With nothing to list, the properties key is left out altogether instead of holding an
        // empty array.
        if (props.Length == 0)
        {
            return;
        }

        w.WriteStartArray("properties");
        foreach (var (name, value) in props)
        {
            Property(w, name, value);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Position and size are in cells, with (col, row) as the top-left corner.
    /// </summary>
    private static void RectObject(Utf8JsonWriter w, ref int nextObject, string name, string type, double col, double row, double width, double height, (string, object)[] props)
    {
        w.WriteStartObject();
        ObjectHeader(w, ref nextObject, name, type, col, row);
        w.WriteNumber("width", Pixels(width));
        w.WriteNumber("height", Pixels(height));
        Properties(w, props);
        w.WriteEndObject();
    }

    /// <summary>
    /// The point flag makes Tiled treat the object as a bare position, hence the zero size.
    /// </summary>
    private static void PointObject(Utf8JsonWriter w, ref int nextObject, string name, string type, double col, double row, (string, object)[] props)
    {
        w.WriteStartObject();
        ObjectHeader(w, ref nextObject, name, type, col, row);
        w.WriteBoolean("point", true);
        w.WriteNumber("width", 0);
        w.WriteNumber("height", 0);
        Properties(w, props);
        w.WriteEndObject();
    }
}
