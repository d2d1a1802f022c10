/*
 * Turns one tile set JSON file into a TileSetInfo. Read parses the file through ParseFile, walks
 * the optional "tiles" list once to fill three dictionaries keyed by local tile id, and hands each
 * animation to ReadAnimation for checking. Both helpers receive the same TiledJson, built from the
 * path, and raise their failures through it.
 */
using System.Text.Json;

namespace Talvira.Content.World;

/// <summary>Reads a Tiled tile set (<c>.tsj</c>): size, picture, the <c>blocked</c> and <c>name</c> properties and the animation of each tile.</summary>
public static class TileSetReader
{
    /// <summary>
    /// Stores source and firstGid unchanged; tile ids stay local, so with firstGid 101 a map's gid
    /// 105 is looked up as tile 4.
    /// </summary>
    public static TileSetInfo Read(string path, string source, int firstGid)
    {
        var tiled = new TiledJson(path);
        // The document is disposed on return, so results must hold copied numbers, texts and
        // flags, not JsonElements.
        using var doc = ParseFile(path, tiled);
        var root = doc.RootElement;
        var blocked = new Dictionary<int, bool>();
        var animations = new Dictionary<int, TileAnimation>();
        var names = new Dictionary<int, string>();
        var count = tiled.Int(root, "tilecount");
        if (root.TryGetProperty("tiles", out var tiles))
        {
            foreach (var tile in tiles.EnumerateArray())
            {
                if (tile.TryGetProperty("animation", out var animation))
                {
                    animations[tiled.Int(tile, "id")] = ReadAnimation(tiled, animation, tiled.Int(tile, "id"), count);
                }

                var props = tiled.Properties(tile);
                // A name that is not a string is skipped, while a malformed "blocked" refuses the
                // set.
                if (props.TryGetValue("name", out var name) && name.ValueKind == JsonValueKind.String)
                {
                    names[tiled.Int(tile, "id")] = name.GetString()!;
                }

                if (props.TryGetValue("blocked", out var b))
                {
                    // False is stored too, because WorldMap.DecideWalkable stops at an entry but
                    // looks at lower layers without one.
                    blocked[tiled.Int(tile, "id")] = b.ValueKind == JsonValueKind.True
                        || (b.ValueKind == JsonValueKind.False ? false : throw tiled.Fail("\"blocked\" must be true or false"));
                }
            }
        }

        // A relative picture path is resolved against the tile set's own folder, not the working
        // directory.
        var image = tiled.Text(root, "image");
        return new TileSetInfo(
            tiled.Text(root, "name"),
            source,
            firstGid,
            count,
            tiled.Int(root, "columns"),
            tiled.Int(root, "tilewidth"),
            tiled.Int(root, "tileheight"),
            Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path) ?? ".", image)),
            blocked,
            animations,
            names);
    }

    /// <summary>An animation names tiles of this set and shows each for a positive time, or the set is refused.</summary>
    private static TileAnimation ReadAnimation(TiledJson tiled, JsonElement animation, int id, int count)
    {
        if (animation.ValueKind != JsonValueKind.Array || animation.GetArrayLength() == 0)
        {
            throw tiled.Fail($"the animation of tile {id} must be a list of frames");
        }

        var frames = new List<int>();
        var times = new List<int>();
        foreach (var frame in animation.EnumerateArray())
        {
            var tileId = tiled.Int(frame, "tileid");
            var duration = tiled.Int(frame, "duration");
            // Ids are local and 0-based: a set of 64 tiles accepts 0 to 63.
            if (tileId < 0 || tileId >= count)
            {
                throw tiled.Fail($"the animation of tile {id} shows tile {tileId}, which the set does not have");
            }

            if (duration <= 0)
            {
                throw tiled.Fail($"the animation of tile {id} shows tile {tileId} for {duration} ms; a frame needs a positive time");
            }

            // Both lists grow together, so index i pairs a frame with its time.
            frames.Add(tileId);
            times.Add(duration);
        }

        return new TileAnimation(frames, times);
    }

    internal static JsonDocument ParseFile(string path, TiledJson tiled)
    {
        if (!File.Exists(path))
        {
            throw tiled.Fail("file not found");
        }

        // Only JSON errors are reworded; a failure to read the file passes through unchanged.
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
