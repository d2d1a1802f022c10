/*
 * Builds six map layouts for the middle levels, one per public method, with no state kept between
 * them. Every method starts from FieldKit.New, lays ground from large shapes to small ones, places
 * fixed props, then calls FieldKit.Arrival, and ends with patrol zones. The order within a method
 * matters, since doors, pools and paths replace ground painted earlier. PirateShip also reads its
 * painted ground back to decide where the rails go, which ties that step to the state of the map
 * at that moment.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>The desert, the windy crag, the nightmare island, the tomb, the tunnels and the pirate ship.</summary>
public static class MiddleFields
{
    public static MapLayout Desert()
    {
        var m = FieldKit.New(SceneNames.SaMacBaren, 0, "Sa mạc Baren", Sand, 15, 20);

        // Mesas of red rock, an oasis, and the caravan trail from west to north.
        foreach (var (x, y, rx, ry) in new[] { (9.0, 7.0, 4.0, 2.6), (38, 5, 5, 2.2), (41, 26, 4, 3), (7, 27, 3.5, 2), (33, 31, 2.5, 1.6) })
        {
            m.Blob(x, y, rx, ry, Cliff, 0.2);
        }

        // Dunes of darker sand drifting across, and a ring of boulders round an old camp.
        m.Blob(14, 30, 6, 2, Trail, 0.3);
        // Five boulders around the crate at (35, 15); move them together with it.
        foreach (var (x, y) in new[] { (33, 14), (36, 13), (38, 15), (35, 17), (32, 16) })
        {
            m.Put("rock", x, y);
        }

        m.Put("crate", 35, 15);

        m.Blob(26, 22, 5, 3.2, Grass, 0.2);
        // Smaller than the grass beneath it, 3.2 by 2 against 5 by 3.2, so a green rim stays
        // around the water.
        m.Blob(26, 22, 3.2, 2, Water, 0.15);
        m.Line(Trail, 2, (0, 18), (14, 17), (20, 12), (24, 6), (24, 0));
        m.Put("tree.palm", 21, 20);
        m.Put("tree.palm", 30, 23);
        m.Put("tree.palm", 24, 25);

        m.Gate("north", 22, 0, 4, 1, 24, 2.5);
        FieldKit.Arrival(m, 12.5, 20.5, ("LuKhach", "Lữ khách Cát"), hostDx: 8);
        // Limited to Sand, which keeps the mesas, the oasis, the dunes and the trail free of these
        // props although the area covers nearly the whole map.
        m.Scatter(["cactus", "cactus", "rock", "bones", "rock.small"], 1, 1, 46, 34, 70, Sand);
        PatrolPlanner.Zone(m, 28, 8, 16, 12, 4);
        PatrolPlanner.Zone(m, 4, 10, 12, 14, 3);
        PatrolPlanner.Zone(m, 14, 26, 22, 8, 4);
        return m;
    }

    public static MapLayout WindyCrag()
    {
        var m = FieldKit.New(SceneNames.MomDaGio, 0, "Mỏm Đá Gió", Stone, 20, 25);
        m.Rect(0, 0, 48, 3, Cliff);

        // Ledges stepping up the crag, with a zigzag path between them.
        foreach (var (x, y, w) in new[] { (0, 9, 18), (28, 9, 20), (8, 18, 22), (36, 18, 12), (0, 27, 14), (22, 27, 16) })
        {
            m.Rect(x, y, w, 2, Cliff);
        }

        // The path crosses each pair of ledges through its gap: column 18 at row 27 (gap 14 to
        // 21), about column 32 at row 18 (gap 30 to 35) and column 22 at row 9 (gap 18 to 27).
        // Shift a ledge and the trail, painted later, would cut through the cliff.
        m.Line(Trail, 2, (24, 36), (24, 30), (18, 29), (18, 22), (32, 21), (33, 13), (22, 12), (22, 6));
        m.Blob(9, 14, 5, 3, Grass, 0.3);
        m.Blob(40, 5, 6, 2.5, Grass, 0.3);
        m.Blob(42, 31, 4, 3, Grass, 0.3);

        m.Gate("south", 22, 35, 4, 1, 24, 32.5);
        // The offset of -8 puts the host at column 19.5, across the trail; the default of -4 would
        // put him at 23.5, on the trail itself.
        FieldKit.Arrival(m, 27.5, 33, ("ThoSan", "Thợ săn Phong"), hostDx: -8);
        m.Scatter(["rock", "rock.small", "tree.pine"], 1, 3, 46, 32, 36, Stone, Grass);
        m.Scatter(["tallgrass", "flowers.blue"], 1, 3, 46, 32, 20, Grass);
        // The four zones lie in the bands between the ledges, rows 4 to 7, 12 to 16, 21 to 25 and
        // 30 to 34, so none of them includes a ledge row.
        PatrolPlanner.Zone(m, 2, 4, 44, 4, 3);
        PatrolPlanner.Zone(m, 2, 12, 44, 5, 3);
        PatrolPlanner.Zone(m, 2, 21, 44, 5, 3);
        PatrolPlanner.Zone(m, 2, 30, 16, 5, 2);
        return m;
    }

    public static MapLayout NightmareIsland()
    {
        var m = FieldKit.New(SceneNames.DaoAcMong, 0, "Đảo ác mộng", DarkWater, 25, 30);
        m.Blob(24, 18, 21, 15, Ash, 0.12);
        m.Blob(15, 12, 7, 5, NightGrass, 0.3);
        m.Blob(32, 24, 8, 5, NightGrass, 0.3);
        // Turns part of the island back into water. It overlaps the graveyard area below, so it
        // has to come before the tombs, which are scattered on Ash only.
        m.Blob(36, 9, 3, 2, DarkWater, 0.2);
        m.Line(Trail, 2, (12, 28), (20, 22), (28, 14), (40, 18));

        // A drowned graveyard in the north-east, crystals where the nightmare seeps through.
        m.Scatter(["tomb"], 28, 4, 12, 6, 8, Ash);
        m.Put("crystal", 22, 18);
        m.Put("crystal", 12, 22);
        m.Put("crystal", 38, 26);

        FieldKit.Arrival(m, 13.5, 27.5, ("PhuThuy", "Phù thủy Mộng"), hostDx: 6);
        m.Scatter(["tree.dead", "tree.dead", "mushroom", "bones", "rock"], 2, 2, 44, 32, 46, Ash, NightGrass);
        PatrolPlanner.Zone(m, 6, 6, 16, 12, 4);
        PatrolPlanner.Zone(m, 26, 10, 16, 8, 3);
        PatrolPlanner.Zone(m, 18, 22, 22, 8, 4);
        return m;
    }

    public static MapLayout GodsTomb()
    {
        var m = FieldKit.New(SceneNames.LangMoThan, 0, "Lăng mộ các vị thần", Sand, 30, 35);

        // The mausoleum: an outer court, an aisle of pillars, and the inner sanctum.
        m.Room(6, 3, 36, 28, Castle, Wall);
        // A doorway in the outer room's bottom wall, which is row 30 (3 + 28 - 1). The sanctum's
        // door at row 13 follows the same sum, 5 + 9 - 1. Each door must be cut after its room, or
        // the wall would close it again.
        m.Rect(21, 30, 6, 1, Castle);
        m.Room(16, 5, 16, 9, Castle, Wall);
        m.Rect(22, 13, 4, 1, Castle);
        m.Line(Cobble, 2, (24, 36), (24, 30));
        m.Row("rug.v", 24, 14, 24, 30);
        m.Row("rug.v", 23, 14, 23, 30);
        for (var row = 15; row < 29; row += 3)
        {
            // Pillars stand at rows 15, 18, 21, 24 and 27, leaving a free column on each side of
            // the two rug columns, 23 and 24.
            m.Put("pillar", 21, row);
            m.Put("pillar", 26, row);
        }

        m.Put("statue", 20, 7);
        m.Put("statue", 27, 7);
        m.Put("tomb", 24, 7);
        m.Put("torch", 18, 11);
        m.Put("torch", 29, 11);
        // Rows of graves in the outer court, with a few fallen pillars and torches between them.
        foreach (var x in new[] { 9, 12, 15, 32, 35, 38 })
        {
            for (var row = 16; row < 29; row += 4)
            {
                // Rows 16, 20, 24 and 28 in six columns make 24 graves, three columns on each side
                // of the aisle.
                m.Put("tomb", x, row);
            }
        }

        m.Scatter(["pillar.broken", "torch", "bones"], 8, 15, 11, 14, 6, Castle);
        m.Scatter(["pillar.broken", "torch", "bones"], 29, 15, 11, 14, 6, Castle);

        FieldKit.Arrival(m, 20.5, 34, ("TuSi", "Tu sĩ Trầm"), hostDx: 8);
        // Covers the whole map but only Sand, so these props stay outside the mausoleum.
        m.Scatter(["cactus", "bones", "rock"], 0, 0, 48, 36, 18, Sand);
        PatrolPlanner.Zone(m, 8, 15, 11, 14, 4);
        PatrolPlanner.Zone(m, 29, 15, 11, 14, 4);
        PatrolPlanner.Zone(m, 18, 6, 12, 6, 2);
        return m;
    }

    public static MapLayout TunnelCrossing()
    {
        var m = FieldKit.New(SceneNames.GiaoDiemTunnel, 0, "Giao điểm Tunnel", Cliff, 35, 40);

        // Four tunnels meet in a great chamber; side halls branch off them.
        m.Line(Stone, 4, (2, 18), (46, 18));
        m.Line(Stone, 4, (24, 2), (24, 34));
        m.Blob(24, 18, 8, 6, Stone, 0.2);
        m.Blob(9, 8, 6, 4, Stone, 0.3);
        m.Blob(39, 28, 6, 4, Stone, 0.3);
        m.Blob(38, 8, 5, 4, Stone, 0.3);
        m.Blob(9, 28, 5, 4, Stone, 0.3);
        // This line and the next three each tie one side hall to a main tunnel: the north-west and
        // south-east halls to the one along row 18, the other two to the one along column 24.
        // Without its link a hall would be a closed pocket in the rock.
        m.Line(Stone, 3, (9, 8), (9, 18));
        m.Line(Stone, 3, (39, 28), (39, 18));
        m.Line(Stone, 3, (38, 8), (24, 8));
        m.Line(Stone, 3, (9, 28), (24, 28));
        // Repaints the middle of the four-wide tunnel, so it must follow the Stone lines. The
        // scatter below names only Stone and so leaves this way clear.
        m.Line(Trail, 2, (2, 18), (46, 18));

        FieldKit.Arrival(m, 22.5, 18.5, ("KySu", "Kỹ sư Hầm"), hostDx: 7);
        m.Scatter(["crystal", "crate", "barrel", "torch", "rock"], 1, 1, 46, 34, 34, Stone);
        PatrolPlanner.Zone(m, 3, 4, 12, 8, 3);
        PatrolPlanner.Zone(m, 33, 4, 12, 8, 2);
        PatrolPlanner.Zone(m, 3, 24, 12, 8, 2);
        PatrolPlanner.Zone(m, 33, 24, 12, 8, 3);
        PatrolPlanner.Zone(m, 26, 14, 20, 8, 2);
        return m;
    }

    public static MapLayout PirateShip()
    {
        var m = FieldKit.New(SceneNames.TauCuopBien, 0, "Tàu cướp biển", Water, 40, 45);

        // The hull: a square stern in the west, a deck that narrows to the bow in the east, rails all round.
        static int Half(int col) => col < 34 ? 7 : (int)Math.Round(7.0 * (45 - col) / 11);
        for (var col = 8; col <= 44; col++)
        {
            // Half is the deck's half width around row 17: 7 up to column 34, 3 at column 40 and 1
            // at column 44. The stern therefore covers rows 10 to 24 and the tip of the bow rows
            // 16 to 18.
            m.Rect(col, 17 - Half(col), 1, (2 * Half(col)) + 1, Wood);
        }

        for (var col = 8; col <= 44; col++)
        {
            for (var row = 17 - Half(col); row <= 17 + Half(col); row++)
            {
                // Needs the whole hull painted first; in a single pass the next column would still
                // be water and every cell would count as an edge. It also has to precede the beach
                // and gangway, which replace water near the hull. A corner such as (8, 10) is both
                // open and side and gets the horizontal rail.
                var open = m.GroundAt(col, row - 1) == Water || m.GroundAt(col, row + 1) == Water;
                var side = m.GroundAt(col - 1, row) == Water || m.GroundAt(col + 1, row) == Water;
                if (open || side)
                {
                    m.Put(open ? "rail.h" : "rail.v", col, row);
                }
            }
        }

        m.Blob(5, 29, 6, 4, Sand, 0.25);
        m.Rect(0, 28, 3, 3, Wood);
        m.Line(Wood, 2, (8, 28), (14, 24));
        // Clears the rails where the gangway meets the hull. The cannon at (14, 23) stands in this
        // area, so the cannons must be placed afterwards.
        m.Clear(12, 23, 3, 3);
        m.Put("tree.palm", 3, 28);
        m.Put("mast", 18, 17);
        m.Put("mast", 28, 17);
        m.Put("mast", 37, 17);
        foreach (var col in new[] { 14, 22, 31 })
        {
            m.Put("cannon", col, 11);
            m.Put("cannon", col, 23);
        }

        m.Row("rug.h", 9, 17, 16, 17);

        m.Scatter(["barrel", "crate", "chest"], 12, 12, 30, 10, 10, Wood);
        m.Scatter(["rock"], 0, 0, 48, 36, 12, Water);

        m.Gate("gangway", 0, 28, 1, 3, 2.5, 29.5);
        FieldKit.Arrival(m, 5.5, 31.5);
        // Placed directly at the bow, because the arrival point is on the beach and Arrival would
        // keep a host beside it.
        m.Npc("ThuyenTruong", "Thuyền trưởng Râu Đỏ", 40.5, 17.5);
        PatrolPlanner.Zone(m, 12, 12, 16, 10, 5);
        PatrolPlanner.Zone(m, 28, 12, 12, 10, 5);
        return m;
    }
}
