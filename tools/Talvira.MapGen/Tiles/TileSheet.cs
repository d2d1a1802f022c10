/*
 * Collects named tiles and writes them out as one picture and a matching JSON description. Add
 * gives each tile the next id, counting from 0, and that id fixes its place in the picture, its
 * entry in the JSON and the key of its animation. Animate needs its tiles added first. Compose and
 * ToTsj both work from the current list, so call them with no Add in between, or picture and
 * description will disagree.
 */
using System.Text.Json;
using Talvira.MapGen.Layout;
using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>A tile set being built: named 32-pixel tiles laid out in rows, written as PNG plus Tiled <c>.tsj</c>.</summary>
public sealed class TileSheet(string name, int columns)
{
    /// <summary>
    /// A tile's index here is its id. Tiles are only ever appended, so an id once given stays
    /// valid.
    /// </summary>
    private readonly List<(string Name, Canvas Tile, bool? Blocked)> _tiles = [];
    /// <summary>
    /// Maps a name to its index in _tiles; names are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (int[] Frames, int Milliseconds)> _animations = [];

    public string Name { get; } = name;

    public int Columns { get; } = columns;

    public int Count => _tiles.Count;

    public Canvas TileAt(int id) => _tiles[id].Tile;

    public void Add(string tileName, Canvas tile, bool? blocked)
    {
        // Compose and ToTsj assume a uniform grid, so a tile of another size is refused before
        // anything is stored.
        if (tile.Width != SurfacePainter.Size || tile.Height != SurfacePainter.Size)
        {
            throw new ArgumentException($"tile {tileName} is not {SurfacePainter.Size} pixels square", nameof(tile));
        }

        // The count before appending is the new tile's index. A duplicate name throws here, before
        // the list grows, which keeps the two collections in step.
        if (!_ids.TryAdd(tileName, _tiles.Count))
        {
            throw new ArgumentException($"tile {tileName} is drawn twice", nameof(tileName));
        }

        _tiles.Add((tileName, tile, blocked));
    }

    /// <summary>Makes a tile play frames (tiles of this sheet, itself usually first), each for the same time.</summary>
    public void Animate(string tileName, IReadOnlyList<string> frames, int milliseconds) =>
        _animations[Id(tileName)] = ([.. frames.Select(Id)], milliseconds);

    /// <summary>The local id (0-based) of a tile.</summary>
    public int Id(string tileName) =>
        _ids.TryGetValue(tileName, out var id) ? id : throw new KeyNotFoundException($"no tile {tileName} in {Name}");

    public Canvas Compose()
    {
        // Rounds up so that a part-filled last row still gets its space: 33 tiles in 32 columns
        // give (33 + 31) / 32 = 2 rows.
        var rows = (Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * SurfacePainter.Size, rows * SurfacePainter.Size);
        for (var i = 0; i < Count; i++)
        {
            // Places tiles row by row: in 32 columns, tile 33 lands in column 1 of row 1, at pixel
            // (32, 32).
            sheet.Blit(_tiles[i].Tile, i % Columns * SurfacePainter.Size, i / Columns * SurfacePainter.Size);
        }

        return sheet;
    }

    /// <summary>The Tiled tile set: every tile carries its name; tiles that decide walking carry <c>blocked</c>.</summary>
    public byte[] ToTsj(string imageFile)
    {
        // Must match the sum in Compose, since imageheight below describes that picture.
        var rows = (Count + Columns - 1) / Columns;
        using var stream = new MemoryStream();
        // The inner using block disposes the writer, which flushes its buffer into the stream
        // before the newline is added and the bytes are copied.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("type", "tileset");
            w.WriteString("version", "1.10");
            w.WriteString("tiledversion", "1.10.2");
            w.WriteString("name", Name);
            w.WriteNumber("tilewidth", SurfacePainter.Size);
            w.WriteNumber("tileheight", SurfacePainter.Size);
            w.WriteNumber("tilecount", Count);
            w.WriteNumber("columns", Columns);
            w.WriteNumber("margin", 0);
            w.WriteNumber("spacing", 0);
            w.WriteString("image", imageFile);
            w.WriteNumber("imagewidth", Columns * SurfacePainter.Size);
            w.WriteNumber("imageheight", rows * SurfacePainter.Size);
            w.WriteStartArray("tiles");
            for (var i = 0; i < Count; i++)
            {
                var (tileName, _, blocked) = _tiles[i];
                w.WriteStartObject();
                w.WriteNumber("id", i);
                w.WriteStartArray("properties");
                // Three states: null leaves the property out, while true and false are both
                // written.
                if (blocked is { } b)
                {
                    TiledWriter.Property(w, "blocked", b);
                }

                TiledWriter.Property(w, "name", tileName);
                w.WriteEndArray();
                if (_animations.TryGetValue(i, out var animation))
                {
                    w.WriteStartArray("animation");
                    foreach (var frame in animation.Frames)
                    {
                        w.WriteStartObject();
                        // Frames are local ids counted from 0, not the global ids that TileLibrary
                        // hands out.
                        w.WriteNumber("tileid", frame);
                        w.WriteNumber("duration", animation.Milliseconds);
                        w.WriteEndObject();
                    }

                    w.WriteEndArray();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
