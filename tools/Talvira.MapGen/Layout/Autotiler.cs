using Talvira.MapGen.Tiles;

namespace Talvira.MapGen.Layout;

/// <summary>
/// Turns a layout's grounds into tile layers: the ground itself (walls show a face where open ground
/// lies south), the rounding of convex corners by the lower ground around them, two layers of
/// transition edges (the two highest grounds that spill onto a cell, lower one first) and the set dressing.
/// </summary>
public static class Autotiler
{
    public static readonly string[] LayerNames = ["Ground", "Rounding", "Edges", "Edges2", "Decor"];

    private static readonly (int Dx, int Dy, EdgeMask Bit, int SideA, int SideB)[] Corners =
    [
        (-1, -1, EdgeMask.NW, 0, 3), (1, -1, EdgeMask.NE, 0, 1), (1, 1, EdgeMask.SE, 2, 1), (-1, 1, EdgeMask.SW, 2, 3),
    ];

    private static readonly (int Dx, int Dy, EdgeMask Bit)[] Neighbours =
    [
        (0, -1, EdgeMask.N), (1, 0, EdgeMask.E), (0, 1, EdgeMask.S), (-1, 0, EdgeMask.W),
        (1, -1, EdgeMask.NE), (1, 1, EdgeMask.SE), (-1, 1, EdgeMask.SW), (-1, -1, EdgeMask.NW),
    ];

    public static int[][] Layers(MapLayout map, TileLibrary tiles)
    {
        var size = map.Width * map.Height;
        var ground = new int[size];
        var rounding = new int[size];
        var edges = new int[size];
        var edges2 = new int[size];
        var decor = new int[size];
        for (var row = 0; row < map.Height; row++)
        {
            for (var col = 0; col < map.Width; col++)
            {
                var i = (row * map.Width) + col;
                var t = map.GroundAt(col, row);
                ground[i] = tiles.TerrainGid(GroundTile(map, t, col, row));
                rounding[i] = RoundingGid(map, tiles, t, col, row);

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

                if (map.DecorAt(col, row) is { } d)
                {
                    decor[i] = tiles.DressingGid(d);
                }
            }
        }

        return [ground, rounding, edges, edges2, decor];
    }

    /// <summary>
    /// A diagonal neighbour whose corner is rounded off by this cell's ground (both cells between them
    /// are this ground) needs no corner piece here.
    /// </summary>
    private static bool RoundedThere(MapLayout map, Terrain under, int col, int row, int k)
    {
        if (k < 4 || under.IsWall)
        {
            return false;
        }

        var (dx, dy, _) = Neighbours[k];
        return map.In(col + dx, row) && map.In(col, row + dy) && map.GroundAt(col + dx, row) == under && map.GroundAt(col, row + dy) == under;
    }

    private static string GroundTile(MapLayout map, Terrain t, int col, int row)
    {
        var quarter = SurfacePainter.QuarterOf(col, row);
        if (t.IsWall)
        {
            var below = row + 1 < map.Height ? map.GroundAt(col, row + 1) : t;
            return $"{t.Name}.{(below.IsWall ? "top" : "face")}.{quarter}";
        }

        return $"{t.Name}.{quarter}";
    }

    /// <summary>
    /// A convex corner of a ground (both sides and the diagonal are one lower ground) is cut round by
    /// that lower ground; where corners meet different lower grounds, the lowest one rounds.
    /// </summary>
    private static int RoundingGid(MapLayout map, TileLibrary tiles, Terrain t, int col, int row)
    {
        if (t.IsWall)
        {
            return 0;
        }

        var cuts = new List<(Terrain Lower, EdgeMask Bit)>();
        foreach (var (dx, dy, bit, a, b) in Corners)
        {
            if (!map.In(col + dx, row + dy))
            {
                continue;
            }

            var lower = map.GroundAt(col + dx, row + dy);
            var sideA = map.GroundAt(col + Neighbours[a].Dx, row + Neighbours[a].Dy);
            var sideB = map.GroundAt(col + Neighbours[b].Dx, row + Neighbours[b].Dy);
            if (lower == sideA && lower == sideB && !lower.IsWall && lower.Priority < t.Priority)
            {
                cuts.Add((lower, bit));
            }
        }

        if (cuts.Count == 0)
        {
            return 0;
        }

        var lowest = cuts.MinBy(c => c.Lower.Priority).Lower;
        var mask = cuts.Where(c => c.Lower == lowest).Aggregate(EdgeMask.None, (m, c) => m | c.Bit);
        return tiles.TerrainGid(TileLibrary.EdgeName(lowest, mask, shore: false));
    }

    private static int EdgeGid(MapLayout map, TileLibrary tiles, Terrain under, Terrain over, int col, int row)
    {
        var mask = EdgeMask.None;
        for (var k = 0; k < Neighbours.Length; k++)
        {
            var (dx, dy, bit) = Neighbours[k];
            if (map.In(col + dx, row + dy) && map.GroundAt(col + dx, row + dy) == over && !RoundedThere(map, under, col, row, k))
            {
                mask |= bit;
            }
        }

        mask = EdgeMasks.Normalise(mask);
        var shore = under.Surface == Surface.Water && Terrains.HasShore(over);
        return mask == EdgeMask.None ? 0 : tiles.TerrainGid(TileLibrary.EdgeName(over, mask, shore));
    }
}
