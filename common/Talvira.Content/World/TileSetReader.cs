/*
 * Turns one tile set file into a TileSetInfo, collecting the walking rule of each tile that states
 * one. The picture path is resolved against the tile set's own folder, not the map's.
 * WorldMapReader shares ParseFile, so a missing file or broken JSON surfaces as the same
 * ContentLoadException in both readers.
 */
using System.Text.Json;

namespace Talvira.Content.World;

/// <summary>Reads a Tiled tile set (<c>.tsj</c>): size, picture and the <c>blocked</c> property of each tile.</summary>
public static class TileSetReader
{
    public static TileSetInfo Read(string path, string source, int firstGid)
    {
        var tiled = new TiledJson(path);
        using var doc = ParseFile(path, tiled);
        var root = doc.RootElement;
        var blocked = new Dictionary<int, bool>();
        if (root.TryGetProperty("tiles", out var tiles))
        {
            foreach (var tile in tiles.EnumerateArray())
            {
                var props = tiled.Properties(tile);
                if (props.TryGetValue("blocked", out var b))
                {
                    // Keys are ids local to the set, so WorldMap subtracts FirstGid before looking
                    // one up: with a FirstGid of 101, gid 105 finds id 4.
                    blocked[tiled.Int(tile, "id")] = b.ValueKind == JsonValueKind.True
                        || (b.ValueKind == JsonValueKind.False ? false : throw tiled.Fail("\"blocked\" must be true or false"));
                }
            }
        }

        var image = tiled.Text(root, "image");
        return new TileSetInfo(
            tiled.Text(root, "name"),
            source,
            firstGid,
            tiled.Int(root, "tilecount"),
            tiled.Int(root, "columns"),
            tiled.Int(root, "tilewidth"),
            tiled.Int(root, "tileheight"),
            Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path) ?? ".", image)),
            blocked);
    }

    /// <summary>
    /// The caller must dispose the document, and only after it has finished with the elements taken
    /// from it.
    /// </summary>
    internal static JsonDocument ParseFile(string path, TiledJson tiled)
    {
        if (!File.Exists(path))
        {
            throw tiled.Fail("file not found");
        }

        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            throw tiled.Fail($"not valid JSON ({e.Message})");
        }
    }
}
