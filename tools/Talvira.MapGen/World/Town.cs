using Talvira.Content.World;
using Talvira.MapGen.Layout;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>The town: the square with the service NPCs, the residential quarter and the farm.</summary>
public static class Town
{
    private static readonly string[] TownTrees = ["tree", "tree.big", "tree.blossom", "bush"];

    public static MapLayout Square()
    {
        var m = new MapLayout(SceneNames.Town, 0, "Quảng trường", 44, 32, new WorldPoint(-22, 16), Grass);

        // A stream down the west side, crossed by the old west lane.
        m.Line(Trail, 2, (0, 16), (12, 16));
        m.Line(Water, 2.2, (5, 0), (6, 9), (4, 18), (5, 25), (3, 32));
        for (var col = 0; col < 12; col++)
        {
            foreach (var row in new[] { 15, 16 })
            {
                if (m.GroundAt(col, row) == Water)
                {
                    m.Put("bridge.h", col, row);
                }
            }
        }

        // Roads out of the square to the north (forest), east (houses) and south (beach).
        m.Line(Trail, 3, (22, 0), (22, 10));
        m.Line(Trail, 3, (22, 22), (22, 32));
        m.Line(Trail, 3, (31, 16), (44, 16));

        // The square: sandstone pavers in a cobble kerb, a lattice mosaic round the fountain.
        m.Rect(11, 8, 23, 17, Cobble);
        m.Rect(12, 9, 21, 15, Paving);
        m.Rect(18, 12, 9, 8, Mosaic);
        m.Put("fountain", 21, 14);

        // Lamps flank the mosaic and the three roads where they meet the square; benches face the fountain.
        foreach (var (x, y) in new[] { (18, 12), (26, 12), (18, 19), (26, 19), (20, 8), (24, 8), (20, 24), (24, 24), (33, 14), (33, 18) })
        {
            m.Put("lamp", x, y);
        }

        foreach (var (x, y) in new[] { (19, 13), (25, 13), (19, 18), (25, 18) })
        {
            m.Put("bench", x, y);
        }

        // The market along the west side, by the merchant: two stalls with their crates and barrels, the lane
        // from the stream kept clear between them.
        m.Put("stall", 12, 10);
        m.Put("barrel", 12, 12);
        m.Put("crate", 13, 12);
        m.Put("stall", 12, 19);
        m.Put("barrel", 12, 21);
        m.Put("crate", 13, 21);
        m.Put("stall", 30, 10);

        // Greenery in the square's corners and planted beds along its kerb.
        foreach (var (x, y) in new[] { (12, 23), (32, 9), (32, 23) })
        {
            m.Put("tree.blossom", x, y);
        }

        m.Row("bush", 29, 22, 30, 22);
        m.Row("flowers.yellow", 14, 24, 18, 24);
        m.Row("flowers.red", 26, 24, 30, 24);
        m.Row("flowers.blue", 14, 8, 18, 8);
        m.Row("flowers.red", 26, 8, 30, 8);

        // An avenue of blossom trees along the north road.
        foreach (var row in new[] { 2, 5 })
        {
            m.Put("tree.blossom", 19, row);
            m.Put("tree.blossom", 25, row);
        }

        // Houses around the square, each with a garden beside it.
        m.Put("house.red", 9, 3);
        m.Put("house.blue", 29, 3);
        m.Put("house.green", 35, 21);
        m.Put("house.red", 7, 24);
        m.Put("well", 14, 5);
        m.Cluster(["flowers.yellow", "flowers.blue"], 33, 4, 2, Grass);
        m.Cluster(["flowers.red", "flowers.yellow"], 13, 3, 2, Grass);
        m.Cluster(["flowers.red", "flowers.blue"], 38, 25, 2, Grass);
        m.Put("signpost", 24, 1);
        m.Put("sign", 41, 13);
        m.Put("sign", 24, 29);

        m.Gate("north", 20, 0, 4, 1, 22, 3.5);
        m.Gate("east", 43, 14, 1, 4, 40.5, 16);
        m.Gate("south", 20, 31, 4, 1, 22, 28.5);
        m.Spawn(22, 19.5);

        m.Npc("TTTD", Roster.Teleporter, 16.5, 13.5);
        m.Npc("TruongLang", "Trưởng làng Thanh Vân", 27.5, 13.5);
        m.Npc("LaiBuon", "Lái buôn Phú Quý", 14.5, 17.5);
        m.Npc("ThayThuoc", "Thầy thuốc Hạnh", 29.5, 18.5);
        m.Npc("DienTho", "Lão Điền Thọ", 16.5, 20.5);
        m.Npc("HuanLuyen", "Huấn luyện sư Kiên", 27.5, 20.5);
        m.Npc("DoiDo", "Bà Tư Đổi Đồ", 19.5, 22.5);
        m.Npc("BangHoi", "Quản sự Bang Hội", 25.5, 22.5);
        m.Put("portal", 16, 13);
        m.Put("pedestal", 35, 10);
        m.Statue(StatueKind.NpcSVG, "Người giữ thần thú", 35.5, 12);

        m.Woodland(TownTrees, 1, 2);
        m.Cluster(["flowers.red", "flowers.yellow", "flowers.blue"], 2, 6, 3, Grass);
        m.Cluster(["flowers.yellow", "rock.small"], 38, 8, 2, Grass);
        m.Cluster(["flowers.blue", "flowers.yellow"], 30, 28, 2, Grass);
        m.Cluster(["flowers.red", "rock.small"], 14, 28, 2, Grass);
        foreach (var (tree, x, y) in new[] { ("tree.big", 37, 5), ("tree", 9, 11), ("tree", 9, 19), ("bush", 16, 27), ("tree.big", 27, 27), ("tree", 38, 11), ("bush", 40, 20) })
        {
            if (m.CanPut(tree, x, y, Grass))
            {
                m.Put(tree, x, y);
            }
        }

        return m;
    }

    public static MapLayout Residential()
    {
        var m = new MapLayout(SceneNames.Town, 1, "Khu dân cư", 40, 30, new WorldPoint(30, 16), Grass);
        m.Line(Cobble, 3, (0, 15), (40, 15));
        m.Line(Cobble, 3, (20, 15), (20, 30));
        m.Line(Trail, 2, (10, 15), (10, 4));
        m.Line(Trail, 2, (30, 15), (30, 4));

        // Two rows of houses along the main street, gardens fenced behind them.
        foreach (var (x, house) in new[] { (2, "house.red"), (13, "house.blue"), (23, "house.green"), (33, "house.red") })
        {
            m.Put(house, x, 10);
        }

        foreach (var (x, house) in new[] { (3, "house.blue"), (26, "house.red"), (33, "house.green") })
        {
            m.Put(house, x, 18);
        }

        m.Fence(1, 2, 8, 6);
        m.Scatter(["crop.grown", "crop.sprout", "flowers.yellow"], 2, 3, 6, 4, 10);
        m.Fence(32, 2, 7, 6);
        m.Scatter(["flowers.red", "flowers.blue"], 33, 3, 5, 4, 8);

        // A small park with a pond and the creature statue.
        m.Blob(12, 24, 4.5, 3, Water, 0.08);
        m.Put("lily", 11, 24);
        m.Put("pedestal", 15, 19);
        m.Statue(StatueKind.PokeSVG, "Tượng Poke", 15.5, 21);
        m.Put("bench", 7, 20);
        m.Put("lamp", 18, 18);
        m.Put("lamp", 22, 18);
        m.Put("sign", 24, 13);
        m.Put("crate", 11, 13);
        m.Put("barrel", 12, 13);

        m.Gate("west", 0, 13, 1, 4, 2.5, 15);
        m.Gate("south", 18, 29, 4, 1, 20, 26.5);
        m.Spawn(6, 15.5);
        m.Npc("BaNam", "Bà Năm", 14.5, 16.5);

        m.Woodland(TownTrees, 1, 2);
        m.Scatter(["flowers.red", "flowers.yellow", "tree.blossom", "bush"], 0, 0, 40, 30, 26, Grass);
        return m;
    }

    /// <summary>
    /// The farm. Its fields are the area where the farm creatures wander (x -3.73 to 9.37,
    /// y -29 to -25.16 in world units), so the map's origin puts them there.
    /// </summary>
    public static MapLayout Farm()
    {
        var m = new MapLayout(SceneNames.Town, SceneNames.FarmMap, "NongTrai", 36, 22, new WorldPoint(-14, -20), Grass);
        m.Rect(9, 4, 17, 7, Farmland);
        for (var row = 4; row < 11; row += 2)
        {
            m.Row(row % 4 == 0 ? "crop.grown" : "crop.sprout", 10, row, 24, row);
        }

        m.Fence(8, 3, 19, 9, (17, 3), (18, 3), (17, 11), (18, 11));
        m.Line(Trail, 2, (18, 0), (18, 3));
        m.Line(Trail, 2, (18, 12), (18, 22));
        m.Line(Trail, 2, (18, 15), (3, 15));

        m.Put("house.red", 2, 3);
        m.Put("hay", 5, 7);
        m.Put("hay", 6, 8);
        m.Put("barrel", 1, 8);
        m.Put("crate", 2, 9);
        m.Put("well", 30, 5);
        m.Blob(29, 16, 4, 2.6, Water, 0.08);
        m.Put("lily", 28, 16);
        m.Put("sign", 20, 12);

        m.Area("NongTrai", 10, 4.5, 14, 5);
        m.Gate("north", 16, 0, 4, 1, 18, 2.5);
        m.Spawn(18, 14.5);
        m.Npc("NongDan", "Nông dân Lúa", 15.5, 13.5);

        m.Woodland(TownTrees, 1, 2);
        m.Scatter(["flowers.yellow", "flowers.red", "bush", "rock.small"], 0, 12, 36, 10, 18, Grass);
        return m;
    }
}
