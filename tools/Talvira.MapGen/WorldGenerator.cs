/*
 * Writes the tile sheets, then the maps, then the NPC book, all through one local function that
 * records each path. The maps are drawn with the same tile library as the sheets, and the book is
 * made from the same built maps.
 */
using System.Text;
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using Talvira.MapGen.Tiles;
using Talvira.MapGen.World;
using Talvira.Pixels;

namespace Talvira.MapGen;

/// <summary>Draws the tile sets and writes every map and the NPC book into a content folder.</summary>
public static class WorldGenerator
{
    /// <summary>Writes everything; returns the files written, relative to the content folder.</summary>
    public static IReadOnlyList<string> Generate(string contentRoot, TileLibrary? tiles = null)
    {
        tiles ??= TileLibrary.Draw();
        var written = new List<string>();
        void Write(string relative, byte[] bytes)
        {
            var path = Path.Combine(contentRoot, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            // Forward slashes keep the returned list the same on Windows and elsewhere.
            written.Add(relative.Replace('\\', '/'));
        }

        foreach (var sheet in new[] { tiles.Terrain, tiles.Dressing })
        {
            Write(Path.Combine("maps", "tiles", sheet.Name + ".png"), Png.Encode(sheet.Compose()));
            // The image is named without a folder because both files sit in maps/tiles.
            Write(Path.Combine("maps", "tiles", sheet.Name + ".tsj"), sheet.ToTsj(sheet.Name + ".png"));
        }

        // If a layout fails its checks this throws before any map is written, but the tile sheets
        // are already on disk.
        var maps = WorldPlan.Build();
        foreach (var map in maps)
        {
            Write(Path.Combine("maps", map.Scene, map.Number + ".tmj"), TiledWriter.Write(map, tiles));
        }

        Write(Path.Combine("world", NpcBook.FileName), Encoding.UTF8.GetBytes(NpcBook.Write(Roster.Book(maps))));
        return written;
    }
}
