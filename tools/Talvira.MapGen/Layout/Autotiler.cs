using Talvira.MapGen.Tiles;

namespace Talvira.MapGen.Layout;

/// <summary>
/// Turns a layout's grounds into tile layers: the ground itself (walls show a face where open ground
/// lies south), two layers of transition edges (the two highest grounds that spill onto a cell, lower one
/// first; a ground's convex corners are rounded by the quarter discs it spills onto the diagonal cells), the
/// shade walls and cliffs cast on the ground at their foot (or grass worn bare beside a path), and the set
/// dressing.
/// </summary>
public static class Autotiler
{
    public static readonly string[] LayerNames = ["Ground", "Edges", "Edges2", "Shade", "Decor"];

    private static readonly (int Dx, int Dy, EdgeMask Bit)[] Neighbours =
    [
        (0, -1, EdgeMask.N), (1, 0, EdgeMask.E), (0, 1, EdgeMask.S), (-1, 0, EdgeMask.W),
        (1, -1, EdgeMask.NE), (1, 1, EdgeMask.SE), (-1, 1, EdgeMask.SW), (-1, -1, EdgeMask.NW),
    ];

    public static int[][] Layers(MapLayout map, TileLibrary tiles)
    {
        var size = map.Width * map.Height;
        var ground = new int[size];
        var edges = new int[size];
        var edges2 = new int[size];
        var shade = new int[size];
        var decor = new int[size];
        for (var row = 0; row < map.Height; row++)
        {
            for (var col = 0; col < map.Width; col++)
            {
                var i = (row * map.Width) + col;
                var t = map.GroundAt(col, row);
                ground[i] = tiles.TerrainGid(GroundTile(map, t, col, row));

                var over = Neighbours
                    .Where(n => map.In(col + n.Dx, row + n.Dy))
                    .Select(n => map.GroundAt(col + n.Dx, row + n.Dy))
                    .Where(b => b.Blends && b.Priority > t.Priority)
                    .Distinct()
                    .OrderByDescending(b => b.Priority)
                    .Take(2)
                    .ToList();
                if (over.Count > 0)
                {
                    edges[i] = EdgeGid(map, tiles, t, over[^1], col, row);
                }

                if (over.Count > 1)
                {
                    edges2[i] = EdgeGid(map, tiles, t, over[0], col, row);
                }

                if (!t.IsWall && row > 0 && map.GroundAt(col, row - 1).IsWall)
                {
                    shade[i] = tiles.TerrainGid(TileLibrary.FootShade);
                }
                else if (t == Terrains.Grass && Neighbours.Any(n => map.In(col + n.Dx, row + n.Dy) && map.GroundAt(col + n.Dx, row + n.Dy) == Terrains.Trail))
                {
                    shade[i] = tiles.TerrainGid($"{TileLibrary.Wear}.{SurfacePainter.QuarterOf(col, row)}");
                }

                if (map.DecorAt(col, row) is { } d)
                {
                    decor[i] = tiles.DressingGid(d);
                }
            }
        }

        return [ground, edges, edges2, shade, decor];
    }

    private static string GroundTile(MapLayout map, Terrain t, int col, int row)
    {
        var quarter = SurfacePainter.QuarterOf(col, row);
        if (t.IsWall)
        {
            var below = row + 1 < map.Height ? map.GroundAt(col, row + 1) : t;
            return $"{t.Name}.{(below.IsWall ? "top" : "face")}.{quarter}";
        }

        return $"{t.Name}.{SurfacePainter.TileOf(t, col, row)}";
    }

    private static int EdgeGid(MapLayout map, TileLibrary tiles, Terrain under, Terrain over, int col, int row)
    {
        var mask = EdgeMask.None;
        foreach (var (dx, dy, bit) in Neighbours)
        {
            if (map.In(col + dx, row + dy) && map.GroundAt(col + dx, row + dy) == over)
            {
                mask |= bit;
            }
        }

        mask = EdgeMasks.Normalise(mask);
        var shore = under.Surface == Surface.Water && Terrains.HasShore(over);
        return mask == EdgeMask.None ? 0 : tiles.TerrainGid(TileLibrary.EdgeName(over, mask, shore));
    }
}
