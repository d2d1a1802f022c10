/*
 * Builds four 48 by 36 map layouts, two for the forest scene and two for the beach scene, one per
 * public method. Each method gets a layout filled with a single terrain from FieldKit.New, paints
 * ground over it, adds gates, the arrival group, scattered props and patrol zones, and returns it.
 * Later paint replaces earlier paint and props are scattered by the terrain beneath them, so the
 * ground must be finished before the scattering starts. The methods keep no state between calls.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>The first two fields, each of two maps: the BiBo forest and the treasure beach.</summary>
public static class EarlyFields
{
    private static readonly string[] Woods = ["tree", "tree.big", "tree.dark", "tree.pine", "tree.bigdark"];

    public static MapLayout ForestEdge()
    {
        var m = FieldKit.New(SceneNames.RungBiBo, 0, "Rừng BiBo", Grass, 1, 5);
        m.Blob(12, 10, 8, 6, Forest, 0.25);
        m.Blob(37, 26, 7, 5, Forest, 0.25);
        m.Line(Water, 2.2, (13, 0), (15, 7), (11, 16), (6, 23), (0, 27));
        m.Blob(36, 8, 5, 3.5, Water, 0.25);
        m.Put("lily", 35, 8);
        m.Put("lily", 38, 9);

        // The trail from the town in the south, forking west over the stream and east to the deep wood.
        m.Line(Trail, 2, (23, 36), (23, 24), (26, 18), (34, 17), (48, 16));
        m.Line(Trail, 2, (24, 21), (16, 19), (9, 13), (4, 13));
        // These four cells are where the west fork crosses the stream. The test reads the ground
        // after both lines are painted, so a bridge goes only on cells the trail left as water;
        // move either line and the cells must move too.
        foreach (var (x, y) in new[] { (11, 15), (12, 15), (11, 16), (12, 16) })
        {
            if (m.GroundAt(x, y) == Water)
            {
                m.Put("bridge.h", x, y);
            }
        }

        m.Gate("south", 21, 35, 4, 1, 23, 32.5);
        m.Gate("east", 47, 14, 1, 4, 44.5, 16);
        // The host stands at (19.5, 29.5), four columns left of the spawn and one row up. Its id
        // must be a key of Roster.People, or building the NPC book throws.
        FieldKit.Arrival(m, 23.5, 30.5, ("KiemLam", "Kiểm lâm Tùng"));
        m.Put("sign", 20, 28);

        m.Scatter(Woods, 4, 3, 20, 14, 22, Forest);
        m.Scatter(Woods, 28, 18, 18, 14, 22, Forest);
        m.Scatter(["tallgrass"], 4, 3, 20, 14, 30, Grass, Forest);
        m.Scatter(["tallgrass"], 28, 20, 16, 12, 24, Grass, Forest);
        m.Scatter(["mushroom", "log", "stump", "rock"], 2, 2, 44, 32, 18, Forest, Grass);
        m.Scatter(["flowers.red", "flowers.yellow", "flowers.blue"], 0, 0, 48, 36, 30, Grass);
        m.Woodland(Woods, 2, 4);
        PatrolPlanner.Zone(m, 4, 4, 18, 10, 5);
        PatrolPlanner.Zone(m, 28, 5, 14, 8, 3);
        PatrolPlanner.Zone(m, 28, 20, 14, 10, 4);
        // Runs after the patrol zones, so those were planned on a map that did not yet hold these
        // trees.
        m.Scatter(Woods, 0, 0, 48, 36, 24, Grass, Forest);
        return m;
    }

    public static MapLayout DeepForest()
    {
        var m = FieldKit.New(SceneNames.RungBiBo, 1, "Rừng sâu BiBo", Forest, 5, 10);
        m.Blob(24, 18, 7, 5, Water, 0.3);
        // The grass goes on after the pond and is smaller, 2 by 1.4 against 7 by 5, which leaves
        // an islet ringed by water for the blossom tree.
        m.Blob(24, 18, 2, 1.4, Grass, 0.1);
        m.Put("tree.blossom", 24, 18);
        m.Blob(10, 8, 6, 4, Grass, 0.3);
        m.Blob(38, 28, 6, 4, Grass, 0.3);
        m.Line(Trail, 2, (0, 18), (12, 18), (16, 26), (30, 28), (36, 22), (40, 10));
        m.Put("lily", 20, 16);
        m.Put("lily", 28, 20);

        m.Gate("west", 0, 16, 1, 4, 2.5, 18);
        FieldKit.Arrival(m, 5.5, 21.5);
        m.Scatter(["mushroom", "log", "stump", "rock", "bush"], 2, 2, 44, 32, 30, Forest);
        m.Scatter(["tallgrass"], 4, 4, 40, 28, 40, Forest, Grass);
        m.Woodland(["tree.dark", "tree.bigdark", "tree.pine", "tree.bigdark"], 2, 5);
        PatrolPlanner.Zone(m, 5, 4, 14, 10, 4);
        PatrolPlanner.Zone(m, 30, 4, 14, 12, 4);
        PatrolPlanner.Zone(m, 18, 26, 24, 6, 4);
        m.Scatter(["tree.dark", "tree.pine", "tree.bigdark", "tree.big"], 0, 0, 48, 36, 34, Forest);
        return m;
    }

    public static MapLayout Beach()
    {
        var m = FieldKit.New(SceneNames.BaiBienKhoBau, 0, "Bãi biển kho báu", Grass, 10, 12);
        // Sand is laid from about row 9 to the bottom, then water covers it from about row 25. The
        // two waves add up to at most 1.4 times the amplitude, so sand starts between rows 7 and
        // 11 and water between rows 22 and 28, and the beach never closes up.
        FieldKit.Coast(m, Sand, 9, 1.5, 5);
        FieldKit.Coast(m, Water, 25, 2, 6);
        // An islet for the chest, painted after the sea because the water would otherwise cover
        // it.
        m.Blob(40, 31, 4, 2.5, Sand, 0.2);
        m.Put("chest", 40, 31);
        m.Line(Trail, 2, (24, 0), (24, 10), (18, 14), (10, 14));
        m.Line(Trail, 2, (24, 10), (34, 13), (48, 13));

        // A pier out to sea for the fisherman.
        for (var row = 20; row < 33; row++)
        {
            // Only column 28 is tested, but the plank covers columns 28 and 29. If the sea starts
            // at row 25 there, rows 20 to 24 stay sand and rows 25 to 32 become wood.
            if (m.GroundAt(28, row) == Water)
            {
                m.Rect(28, row, 2, 1, Wood);
            }
        }

        m.Rect(27, 31, 4, 2, Wood);
        m.Put("barrel", 27, 31);

        m.Gate("north", 22, 0, 4, 1, 24, 2.5);
        m.Gate("east", 47, 11, 1, 4, 44.5, 13);
        FieldKit.Arrival(m, 21.5, 5.5);
        // Placed directly because Arrival can only put a host one row above the spawn, while he
        // belongs on the pier head, columns 27 to 30 and rows 31 to 32.
        m.Npc("NguPhu", "Ngư phủ Sóng", 29.5, 31.5);

        m.Scatter(["tree.palm"], 0, 8, 48, 14, 16, Sand);
        m.Scatter(["rock", "rock.small"], 0, 24, 48, 12, 10, Water, Sand);
        m.Scatter(["bones", "rock.small", "crate"], 0, 12, 48, 12, 8, Sand);
        m.Scatter(["flowers.yellow", "flowers.red", "bush"], 0, 0, 48, 9, 14, Grass);
        m.Woodland(["tree", "tree.palm"], 1, 2);
        PatrolPlanner.Zone(m, 2, 13, 20, 10, 5);
        PatrolPlanner.Zone(m, 32, 15, 14, 9, 4);
        PatrolPlanner.Zone(m, 4, 3, 14, 6, 2);
        return m;
    }

    public static MapLayout TreasureBay()
    {
        var m = FieldKit.New(SceneNames.BaiBienKhoBau, 1, "Vịnh kho báu", Water, 12, 15);
        m.Blob(8, 14, 10, 12, Sand, 0.15);
        m.Blob(28, 9, 8, 6, Sand, 0.25);
        m.Blob(27, 27, 9, 6, Sand, 0.25);
        m.Blob(42, 22, 5, 8, Sand, 0.2);
        m.Blob(8, 14, 5, 6, Grass, 0.3);
        m.Blob(28, 9, 3, 2, Grass, 0.3);

        // Bridges between the islands; the east island has the dock for the pirate ship.
        m.Line(Wood, 2, (16, 12), (22, 10));
        m.Line(Wood, 2, (14, 22), (20, 26));
        m.Line(Wood, 2, (35, 25), (39, 23));
        m.Line(Wood, 2, (28, 14), (28, 22));
        // The dock runs off the east edge, since the last column is 47, so its planks reach the
        // gate strip at rows 21 to 24.
        m.Line(Wood, 3, (44, 23), (48, 23));
        m.Put("chest", 30, 8);
        m.Put("chest", 25, 30);
        m.Put("mast", 33, 30);
        m.Put("crate", 32, 31);

        m.Gate("west", 0, 12, 1, 4, 2.5, 14);
        m.Gate("dock", 47, 21, 1, 4, 44.5, 23);
        FieldKit.Arrival(m, 5.5, 17.5);
        m.Scatter(["tree.palm"], 0, 0, 48, 36, 16, Sand);
        m.Scatter(["rock", "lily"], 0, 0, 48, 36, 16, Water);
        m.Scatter(["bones", "rock.small", "barrel"], 0, 0, 48, 36, 10, Sand);
        PatrolPlanner.Zone(m, 2, 4, 12, 22, 4);
        PatrolPlanner.Zone(m, 22, 5, 12, 8, 3);
        PatrolPlanner.Zone(m, 20, 23, 14, 8, 3);
        PatrolPlanner.Zone(m, 38, 16, 8, 12, 2);
        return m;
    }
}
