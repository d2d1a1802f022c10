/*
 * Builds four high-level map layouts, each starting from one fill terrain: void for the islands
 * and the bird tower, grass for the ruins, solid wall for the labyrinth. The islands are joined by
 * Bridge, which lays planks through Plank wherever void is left between them. The labyrinth works
 * the other way round, with Open and wider rectangles carving floor out of the wall. Random
 * choices in the maze come from the layout's own Rng, so adding or reordering draws changes the
 * maze. Props and patrol zones follow once the ground is done.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>The high fields: the islands of time and space, the old ruins, the bird tower and the undying labyrinth.</summary>
public static class LateFields
{
    public static MapLayout TimeAndSpace()
    {
        var m = FieldKit.New(SceneNames.ThoiGianKhongGian, 0, "Thời gian và không gian", Abyss, 40, 45);

        // Islands adrift in the void, joined by bridges of light wood.
        var islands = new[] { (10.0, 26.0, 7.0, 5.0), (24, 17, 8, 6), (38, 26, 7, 5), (38, 8, 6, 4.5), (10, 8, 6, 4.5) };
        foreach (var (x, y, rx, ry) in islands)
        {
            m.Blob(x, y, rx, ry, Stone, 0.2);
            // The core is 60 percent of the island, so a stone rim stays around it: a 7 by 5
            // island gets a 4.2 by 3 core. The later scatter on Stone uses that rim.
            m.Blob(x, y, rx * 0.6, ry * 0.6, Castle, 0.15);
        }

        // The pairs are indexes into islands: 1 is the centre and every bridge starts or ends
        // there. Reordering the array rewires the bridges. All islands must be painted first,
        // because planks go only where void remains.
        foreach (var (a, b) in new[] { (0, 1), (1, 2), (1, 3), (1, 4) })
        {
            Bridge(m, islands[a].Item1, islands[a].Item2, islands[b].Item1, islands[b].Item2);
        }

        m.Put("portal", 24, 17);
        foreach (var (x, y, _, _) in islands)
        {
            m.Put("crystal", (int)x + 2, (int)y - 2);
            m.Put("pillar", (int)x - 3, (int)y + 1);
        }

        FieldKit.Arrival(m, 8.5, 27.5, ("NhaThienVan", "Nhà thiên văn Sao"), hostDx: 5);
        m.Scatter(["crystal", "pillar.broken", "rock.small"], 0, 0, 48, 36, 16, Stone);
        PatrolPlanner.Zone(m, 18, 12, 12, 10, 3);
        PatrolPlanner.Zone(m, 32, 22, 12, 8, 3);
        PatrolPlanner.Zone(m, 33, 4, 10, 8, 2);
        PatrolPlanner.Zone(m, 5, 4, 10, 8, 2);
        return m;
    }

    public static MapLayout AncientRuins()
    {
        var m = FieldKit.New(SceneNames.DiTichCo, 0, "Di tích cổ", Grass, 45, 50);
        m.Blob(24, 16, 14, 9, Cobble, 0.15);
        m.Blob(10, 28, 7, 4, Forest, 0.3);
        m.Blob(40, 6, 6, 4, Forest, 0.3);
        m.Line(Water, 2, (0, 8), (10, 10), (14, 4), (20, 0));

        // Broken walls of the old temple, a ring of pillars, and a road that once led to it.
        foreach (var (x, y, w, h) in new[] { (12, 8, 8, 1), (28, 8, 9, 1), (12, 9, 1, 5), (36, 9, 1, 6), (14, 24, 6, 1), (30, 24, 7, 1) })
        {
            // The north wall is open from column 20 to 27 and the south wall from 20 to 29, so the
            // road along column 24 enters through the southern gap without meeting a wall.
            m.Rect(x, y, w, h, Wall);
        }

        for (var k = 0; k < 10; k++)
        {
            // Ten steps of 36 degrees on an ellipse around (24, 16). Step 0 lands on (31, 16) and
            // step 5 on (17, 16); steps 0, 3, 6 and 9 are the broken pillars.
            var a = k * Math.PI * 2 / 10;
            m.Put(k % 3 == 0 ? "pillar.broken" : "pillar", (int)(24 + (Math.Cos(a) * 7)), (int)(16 + (Math.Sin(a) * 4.5)));
        }

        m.Put("statue", 24, 15);
        m.Line(Trail, 2, (24, 36), (24, 25));

        FieldKit.Arrival(m, 22.5, 31.5, ("HocGia", "Học giả Cổ"), hostDx: 7);
        m.Scatter(["tree", "tree.dark", "bush", "rock"], 0, 0, 48, 36, 30, Grass, Forest);
        m.Scatter(["flowers.yellow", "flowers.blue", "tallgrass"], 0, 0, 48, 36, 30, Grass);
        m.Woodland(["tree", "tree.big", "tree.dark", "tree.bigdark"], 1, 3);
        PatrolPlanner.Zone(m, 14, 10, 20, 12, 5);
        PatrolPlanner.Zone(m, 36, 16, 8, 14, 3);
        PatrolPlanner.Zone(m, 3, 14, 8, 10, 3);
        return m;
    }

    public static MapLayout BirdTower()
    {
        var m = FieldKit.New(SceneNames.ThapChim, 0, "Tháp chim", Abyss, 100, 140);
        m.Blob(24, 18, 22, 16, Grass, 0.1);
        m.Blob(24, 18, 12, 8, Stone, 0.1);
        m.Blob(24, 15, 4, 3, Wall, 0);
        m.Line(Trail, 2, (24, 33), (24, 21));
        m.Line(Trail, 2, (6, 18), (14, 18));
        m.Line(Trail, 2, (34, 18), (42, 18));
        foreach (var (x, y) in new[] { (16, 13), (32, 13), (14, 22), (34, 22), (8, 10), (40, 10), (10, 27), (38, 27) })
        {
            // The nests mirror each other about column 24, as 16 and 32 or 8 and 40 do, and so do
            // the west and east trails. Move them in pairs to keep the symmetry.
            m.Put("nest", x, y);
        }

        m.Put("banner", 23, 16);
        m.Put("banner", 25, 16);
        FieldKit.Arrival(m, 22.5, 30.5, ("NuoiChim", "Người nuôi chim Vũ"), hostDx: 7);
        m.Scatter(["tree.pine", "rock", "tallgrass", "flowers.blue"], 2, 2, 44, 32, 34, Grass);
        PatrolPlanner.Zone(m, 5, 6, 14, 10, 3);
        PatrolPlanner.Zone(m, 30, 6, 14, 10, 3);
        PatrolPlanner.Zone(m, 6, 20, 12, 10, 2);
        PatrolPlanner.Zone(m, 32, 20, 12, 10, 2);
        return m;
    }

    /// <summary>A maze of castle walls carved by a seeded depth-first walk over a grid of rooms.</summary>
    public static MapLayout UndyingLabyrinth()
    {
        var m = FieldKit.New(SceneNames.MeThanhBatTu, 0, "Mê thành bất tử", Wall, 130, 170);
        // The pitch of the grid, not a count: each room is 2 by 2 with one column or row of wall
        // after it. A 48 by 36 map gives 15 by 11 rooms, and room (x, y) starts at cell (1 + 3x, 1
        // + 3y), leaving row 0 and column 0 as wall.
        const int cells = 3;
        var (cw, ch) = ((m.Width - 1) / cells, (m.Height - 1) / cells);
        var seen = new bool[cw, ch];
        var stack = new Stack<(int, int)>();
        // The walk starts in the bottom left room, which covers cells (1, 31) to (2, 32), where
        // the player will arrive.
        stack.Push((0, ch - 1));
        seen[0, ch - 1] = true;
        Open(m, 0, ch - 1, cells);
        while (stack.Count > 0)
        {
            var (x, y) = stack.Peek();
            // The bounds are tested before seen is indexed, so a neighbour off the grid is dropped
            // without an out-of-range access.
            var next = new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) }
                .Where(n => n.Item1 >= 0 && n.Item2 >= 0 && n.Item1 < cw && n.Item2 < ch && !seen[n.Item1, n.Item2])
                .ToList();
            // A dead end steps back to the previous room. Each room is pushed once, when it is
            // marked seen, so the loop ends with all rooms reachable from the start.
            if (next.Count == 0)
            {
                stack.Pop();
                continue;
            }

            var (nx, ny) = next[m.Rng.Next(next.Count)];
            seen[nx, ny] = true;
            Open(m, nx, ny, cells);
            // One rectangle spans both rooms and the wall between them. Going from (0, 10) to (1,
            // 10) opens columns 1 to 5 of rows 31 and 32, which removes the wall at column 3.
            m.Rect(1 + (Math.Min(x, nx) * cells), 1 + (Math.Min(y, ny) * cells), nx != x ? cells + 2 : 2, ny != y ? cells + 2 : 2, Castle);
            stack.Push((nx, ny));
        }

        // A central hall, and extra openings so the maze has loops.
        m.Rect(19, 13, 11, 9, Castle);
        for (var k = 0; k < 14; k++)
        {
            var (x, y) = (m.Rng.Range(1, cw - 2), m.Rng.Range(1, ch - 2));
            // Opens a room towards its right neighbour. Where the passage already exists nothing
            // changes, so 14 is an upper limit on the new openings.
            m.Rect(1 + (x * cells), 1 + (y * cells), cells + 2, 2, Castle);
        }

        // Clears columns 1 to 9 and rows 28 to 33, enough floor for the spawn, the portal and both
        // NPCs placed below.
        m.Rect(1, 28, 9, 6, Castle);
        m.Put("statue", 24, 14);
        foreach (var (x, y) in new[] { (19, 13), (29, 13), (19, 21), (29, 21), (1, 28), (9, 28) })
        {
            m.Put("torch", x, y);
        }

        m.Scatter(["banner"], 1, 1, 46, 34, 30, Wall);
        FieldKit.Arrival(m, 2, 32.5, ("HiepSi", "Hiệp sĩ Bất Tử"), hostDx: 1);
        PatrolPlanner.Zone(m, 1, 1, 22, 16, 3);
        PatrolPlanner.Zone(m, 25, 1, 22, 16, 3);
        PatrolPlanner.Zone(m, 25, 19, 22, 16, 3);
        PatrolPlanner.Zone(m, 1, 19, 22, 10, 2);
        return m;
    }

    private static void Open(MapLayout m, int x, int y, int cells) => m.Rect(1 + (x * cells), 1 + (y * cells), 2, 2, Castle);

    /// <summary>A two-plank-wide bridge from one island to another: across first, then up or down, over the void only.</summary>
    private static void Bridge(MapLayout m, double x0, double y0, double x1, double y1)
    {
        // Island centres are cut to whole cells. From (24, 17) to (38, 8) the bridge runs along
        // rows 17 and 18 to column 38, then along columns 38 and 39 up to row 8.
        var (ax, ay, bx, by) = ((int)x0, (int)y0, (int)x1, (int)y1);
        for (var x = Math.Min(ax, bx); x <= Math.Max(ax, bx); x++)
        {
            Plank(m, "bridge.h", x, ay);
            Plank(m, "bridge.h", x, ay + 1);
        }

        for (var y = Math.Min(ay, by); y <= Math.Max(ay, by); y++)
        {
            Plank(m, "bridge.v", bx, y);
            Plank(m, "bridge.v", bx + 1, y);
        }
    }

    private static void Plank(MapLayout m, string bridge, int x, int y)
    {
        // In comes first because the second plank row or column could lie off the map. Cells on an
        // island are skipped, so planks show only across the gap.
        if (m.In(x, y) && m.GroundAt(x, y) == Abyss)
        {
            m.Put(bridge, x, y);
        }
    }
}
