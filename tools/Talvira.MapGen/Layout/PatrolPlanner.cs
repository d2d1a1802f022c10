/*
 * Splits the zone into a grid with about one cell per wanted spawn and tries to place a spawn in
 * each, then makes up for failures at random points. A candidate start must pass Free, after which
 * its patrol shape is cut back until RouteWalkable accepts it. Accepted routes go into the map's
 * own spawn list, which Free reads again, so earlier placements limit later ones. Ground, gates,
 * NPCs and the player spawn must therefore be on the map before Zone is called.
 */
namespace Talvira.MapGen.Layout;

/// <summary>
/// Lays out enemy spawn points over a zone of a map: spread over the zone, each with a short patrol
/// (a back-and-forth line, an L or a loop) that stays on walkable ground and away from doors.
/// </summary>
public static class PatrolPlanner
{
    /// <summary>
    /// Offsets in cells from the start, with rows growing downwards. Each shape begins at (0, 0),
    /// so a route cut down to one point is still the start itself.
    /// </summary>
    private static readonly (double, double)[][] Shapes =
    [
        [(0, 0), (4, 0)],
        [(0, 0), (0, 3)],
        [(0, 0), (3, 0), (3, 2)],
        [(0, 0), (3, 0), (3, 3), (0, 3)],
        [(0, 0), (2, 1), (4, 0)],
        [(0, 0), (-3, 0), (-3, -2)],
    ];

    /// <summary>Places <paramref name="count"/> spawn points in the zone; throws when the zone cannot hold them.</summary>
    public static void Zone(MapLayout map, int x, int y, int w, int h, int count)
    {
        // Matches the grid to the zone's proportions: 6 spawns in 30 by 20 cells give sqrt(9) = 3
        // columns and 2 rows.
        var columns = (int)Math.Ceiling(Math.Sqrt(count * (double)w / h));
        var rows = (int)Math.Ceiling(count / (double)columns);
        var placed = 0;
        for (var k = 0; k < columns * rows && placed < count; k++)
        {
            var cx = x + ((k % columns) + 0.5) * w / columns;
            var cy = y + ((k / columns) + 0.5) * h / rows;
            if (TryPlace(map, cx, cy, Math.Max(w / columns, h / rows) / 2.0, placed))
            {
                placed++;
            }
        }

        // Grid cells may be blocked, so up to 400 random points get a chance before the zone
        // counts as full.
        for (var tries = 0; placed < count && tries < 400; tries++)
        {
            if (TryPlace(map, x + map.Rng.Between(0, w), y + map.Rng.Between(0, h), 1, placed))
            {
                placed++;
            }
        }

        if (placed < count)
        {
            throw new InvalidOperationException($"{map.Scene} {map.Number}: the zone at ({x}, {y}) holds only {placed} of {count} spawn points");
        }
    }

    private static bool TryPlace(MapLayout map, double cx, double cy, double radius, int index)
    {
        for (var attempt = 0; attempt < 30; attempt++)
        {
            // The first attempt takes the exact centre and draws no random numbers; later ones
            // shift within the radius.
            var col = (int)Math.Floor(cx + (attempt == 0 ? 0 : map.Rng.Between(-radius, radius)));
            var row = (int)Math.Floor(cy + (attempt == 0 ? 0 : map.Rng.Between(-radius, radius)));
            var start = (col + 0.5, row + 0.5);
            if (!Free(map, start))
            {
                continue;
            }

            // Both the spawn's index and the attempt move the choice on: index 4 on attempt 3
            // gives 7 % 6, shape 1.
            var shape = Shapes[(index + attempt) % Shapes.Length];
            var flip = map.Rng.Chance(0.5) ? -1 : 1;
            var route = shape.Select(p => (start.Item1 + (p.Item1 * flip), start.Item2 + p.Item2)).ToList();
            // Drops points from the end until the rest is walkable; a single remaining point ends
            // the loop and leaves a spawn without a path.
            while (route.Count > 1 && !RouteWalkable(map, route))
            {
                route.RemoveAt(route.Count - 1);
            }

            map.Patrol([.. route]);
            return true;
        }

        return false;
    }

    private static bool Free(MapLayout map, (double Col, double Row) p)
    {
        if (!map.Walkable((int)Math.Floor(p.Col), (int)Math.Floor(p.Row)))
        {
            return false;
        }

        // Distances add columns and rows: starts 2 columns apart are refused, 2 columns and 1 row
        // apart are accepted.
        if (map.Spawns.Any(s => Math.Abs(s.Route[0].Col - p.Col) + Math.Abs(s.Route[0].Row - p.Row) < 3))
        {
            return false;
        }

        if (map.PlayerSpawn is { } spawn && Math.Abs(spawn.Col - p.Col) + Math.Abs(spawn.Row - p.Row) < 6)
        {
            return false;
        }

        return !map.Gates.Any(g => p.Col > g.X - 4 && p.Col < g.X + g.W + 4 && p.Row > g.Y - 4 && p.Row < g.Y + g.H + 4)
            && !map.Npcs.Any(n => Math.Abs(n.Col - p.Col) + Math.Abs(n.Row - p.Row) < 4);
    }

    /// <summary>A player who comes through a door or appears at the spawn must not walk straight into an enemy.</summary>
    private static bool CrowdsAnArrival(MapLayout map, (double Col, double Row) p)
    {
        // One cell less than the gate margin in Free, so a route may come slightly closer to a
        // gate than its start.
        const double Clearance = 3;
        var arrivals = map.Gates.Select(g => (g.ArriveCol, g.ArriveRow)).ToList();
        if (map.PlayerSpawn is { } spawn)
        {
            arrivals.Add(spawn);
        }

        return map.Gates.Any(g => p.Col > g.X - Clearance && p.Col < g.X + g.W + Clearance && p.Row > g.Y - Clearance && p.Row < g.Y + g.H + Clearance)
            || arrivals.Any(a => Math.Abs(a.Item1 - p.Col) < Clearance && Math.Abs(a.Item2 - p.Row) < Clearance);
    }

    private static bool RouteWalkable(MapLayout map, List<(double Col, double Row)> route)
    {
        for (var k = 0; k + 1 < route.Count; k++)
        {
            var (a, b) = (route[k], route[k + 1]);
            // Thirteen samples per leg, both ends included; a 4-cell leg is checked every third of
            // a cell.
            for (var s = 0; s <= 12; s++)
            {
                var u = s / 12.0;
                var p = (a.Col + ((b.Col - a.Col) * u), a.Row + ((b.Row - a.Row) * u));
                if (!map.Walkable((int)Math.Floor(p.Item1), (int)Math.Floor(p.Item2)) || CrowdsAnArrival(map, p))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
