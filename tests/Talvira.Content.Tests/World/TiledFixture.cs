/*
 * Writes a miniature content root in Tiled's JSON format, so WorldAtlas can load it like the real
 * one. The constructor lays down the shared tile set; the static builders make maps and objects in
 * memory, and the Write methods put them on disk. A test writes its maps and, if needed, the NPC
 * list before it loads the atlas from Root, and disposes the fixture to delete everything.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talvira.Content.Tests.World;

/// <summary>
/// A tiny world on disk: a tile set of four tiles (0 grass, 1 water blocked, 2 tree blocked, 3 bridge
/// explicitly walkable) and maps written from a few lines of test code.
/// </summary>
internal sealed class TiledFixture : IDisposable
{
    /// <summary>
    /// Values for the layer arrays: the tile's id in the set plus the firstgid of 1, so tile 0 is
    /// written as 1 and 0 stays free to mean an empty cell.
    /// </summary>
    public const int Grass = 1;
    public const int Water = 2;
    public const int Tree = 3;
    public const int Bridge = 4;

    private readonly TempFolder _temp = new();

    public TiledFixture()
    {
        _temp.Make("maps", "tiles");
        // Tile 0 gets no entry, which tests the default for a tile without properties, while tile
        // 3 says blocked = false outright.
        var tileset = new JsonObject
        {
            ["type"] = "tileset",
            ["name"] = "test",
            ["tilewidth"] = 32,
            ["tileheight"] = 32,
            ["tilecount"] = 4,
            ["columns"] = 4,
            ["image"] = "test.png",
            ["tiles"] = new JsonArray(Tile(1, true), Tile(2, true), Tile(3, false)),
        };
        File.WriteAllText(System.IO.Path.Combine(Root, "maps", "tiles", "test.tsj"), tileset.ToJsonString());
    }

    public string Root => _temp.Path;

    /// <summary>A map with one ground layer and one decor layer (0 = empty), and the objects given.</summary>
    public static JsonObject Map(string scene, int number, int width, int height, float originX, float originY, int[] ground, int[]? decor = null, params JsonObject[] objects)
    {
        // Layer order matters: ground goes first, decor above it, and the object group last, which
        // is written even when it holds nothing.
        var layers = new JsonArray(TileLayer("Ground", width, height, ground));
        if (decor is not null)
        {
            layers.Add(TileLayer("Decor", width, height, decor));
        }

        layers.Add(new JsonObject { ["type"] = "objectgroup", ["name"] = "Objects", ["objects"] = new JsonArray([.. objects]) });
        // The tile set's source is relative to the map file, so it resolves only for a map stored
        // one folder below maps, as Write and WriteRaw do.
        return new JsonObject
        {
            ["type"] = "map",
            ["orientation"] = "orthogonal",
            ["width"] = width,
            ["height"] = height,
            ["tilewidth"] = 32,
            ["tileheight"] = 32,
            ["properties"] = Props(("scene", scene), ("map", number), ("name", scene + " " + number), ("originX", originX), ("originY", originY)),
            ["tilesets"] = new JsonArray(new JsonObject { ["firstgid"] = 1, ["source"] = "../tiles/test.tsj" }),
            ["layers"] = layers,
        };
    }

    public static JsonObject PlayerSpawn(double x, double y) => Obj("PlayerSpawn", x, y);

    /// <summary>
    /// Positions and sizes are in pixels, so 16, 16 is the middle of the first 32-pixel tile. A
    /// size of zero makes a point, and the properties member is left out when none are given.
    /// </summary>
    public static JsonObject Obj(string type, double x, double y, double w = 0, double h = 0, params (string, object)[] props)
    {
        var o = new JsonObject { ["id"] = 1, ["name"] = type, ["type"] = type, ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h };
        if (props.Length > 0)
        {
            o["properties"] = Props(props);
        }

        return o;
    }

    public string Write(JsonObject map)
    {
        // Takes the folder and file name from the map's own scene and map properties, so a map
        // written here always agrees with its place. Writing the same scene and number again
        // replaces the file.
        var props = map["properties"]!.AsArray().ToDictionary(p => p!["name"]!.GetValue<string>(), p => p!["value"]!);
        var folder = _temp.Make("maps", props["scene"].GetValue<string>());
        var file = System.IO.Path.Combine(folder, props["map"].GetValue<int>() + ".tmj");
        File.WriteAllText(file, map.ToJsonString());
        return file;
    }

    /// <summary>
    /// Lets the caller choose folder, name and text freely, for files whose place and content
    /// disagree.
    /// </summary>
    public string WriteRaw(string scene, string fileName, string text)
    {
        var folder = _temp.Make("maps", scene);
        var file = System.IO.Path.Combine(folder, fileName);
        File.WriteAllText(file, text);
        return file;
    }

    public void WriteNpcs(string json)
    {
        _temp.Make("world");
        File.WriteAllText(System.IO.Path.Combine(Root, "world", "npcs.json"), json);
    }

    public void Dispose() => _temp.Dispose();

    private static JsonObject TileLayer(string name, int width, int height, int[] data) => new()
    {
        ["type"] = "tilelayer",
        ["name"] = name,
        ["width"] = width,
        ["height"] = height,
        ["data"] = JsonSerializer.SerializeToNode(data),
    };

    private static JsonObject Tile(int id, bool blocked) => new() { ["id"] = id, ["properties"] = Props(("blocked", blocked)) };

    /// <summary>
    /// The values are declared as object, and the serializer then goes by the runtime type, so
    /// numbers, texts and booleans keep their JSON kinds.
    /// </summary>
    private static JsonArray Props(params (string Name, object Value)[] props) =>
        new([.. props.Select(p => (JsonNode)new JsonObject { ["name"] = p.Name, ["value"] = JsonSerializer.SerializeToNode(p.Value) })]);
}
