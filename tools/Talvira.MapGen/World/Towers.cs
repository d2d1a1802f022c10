using Talvira.Content.World;
using Talvira.MapGen.Layout;
using Talvira.MapGen.Tiles;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>
/// The two towers: a ground map with the gate, the floor layout every ordinary floor shares and the
/// top floor. The stairs sit just beside the points where the other floors' stairs put the player.
/// </summary>
public static class Towers
{
    private sealed record Style(Terrain Floor, Terrain Wall, Terrain Outside, Terrain Yard, string[] Trees, string Deco, Action<MapLayout> Facade);

    private static readonly Style Castle = new(Terrains.Castle, Wall, NightGrass, Cobble, ["tree.dead", "tree.dead", "tomb"], "torch", CastleFront);
    private static readonly Style Tree = new(Wood, Bark, Forest, Trail, ["tree.dark", "tree.bigdark", "tree.pine", "tree.big"], "mushroom", GreatTrunk);

    /// <summary>The castle's front: a curtain wall with two towers, banners, and torches by the gate.</summary>
    private static void CastleFront(MapLayout m)
    {
        m.Rect(0, 0, 32, 3, Wall);
        m.Rect(4, 0, 5, 5, Wall);
        m.Rect(23, 0, 5, 5, Wall);
        m.Rect(14, 0, 4, 3, Terrains.Castle);
        foreach (var x in new[] { 2, 11, 20, 29 })
        {
            m.Put("banner", x, 2);
        }

        m.Put("torch", 13, 3);
        m.Put("torch", 18, 3);
    }

    /// <summary>The world tree: a trunk filling the top of the map, roots reaching into the clearing, a door cut into it.</summary>
    private static void GreatTrunk(MapLayout m)
    {
        m.Blob(16, 0, 12, 4.5, Bark, 0.1);
        foreach (var (x, y) in new[] { (3.0, 6.0), (9, 7), (23, 7), (29, 6) })
        {
            m.Line(Bark, 1.2, (16 + ((x - 16) * 0.5), 2), (x, y));
        }

        m.Rect(14, 0, 4, 5, Wood);
        m.Put("mushroom", 12, 5);
        m.Put("mushroom", 20, 5);
    }

    public static IEnumerable<MapLayout> All()
    {
        yield return Ground(SceneNames.LauDaiMa, "Lâu đài ma", Castle, ("GacCong", "Người gác cổng Ma"));
        yield return Floors(SceneNames.LauDaiMa, Castle, 18);
        yield return Top(SceneNames.LauDaiMa, "Đỉnh Lâu đài ma", Castle, 34);
        yield return Ground(SceneNames.CayTheGioi, "Cây thế giới", Tree, ("TinhLinh", "Tinh linh Cây"));
        yield return Floors(SceneNames.CayTheGioi, Tree, 20);
        yield return Top(SceneNames.CayTheGioi, "Ngọn Cây thế giới", Tree, 36);
    }

    /// <summary>The ground: the gate in the tower's wall at the top, and a yard; (0, 0) is just below the gate.</summary>
    private static MapLayout Ground(string scene, string name, Style s, (string Id, string Name) keeper)
    {
        var m = new MapLayout(scene, TowerFloors.GroundFile, name, 32, 24, new WorldPoint(-16, 4), s.Outside);
        s.Facade(m);
        m.Line(s.Yard, 4, (16, 5), (16, 24));
        m.Line(s.Yard, 2, (4, 12), (28, 12));
        m.Put("statue", 9, 6);
        m.Put("statue", 22, 6);

        // Through the gate to floor 1, arriving where every climb arrives: beside the down stairs.
        var floor1 = TowerFloors.Up(scene, 1)!.Position;
        m.Gate("gate", 15, 0, 2, 2, 16, 4).Target = new DoorTarget(NextSceneMap.NEXTMAP, scene, 1, floor1, 0);
        FieldKit.Arrival(m, 16, 20.5, keeper, hostDx: -6);
        m.Scatter(s.Trees, 0, 3, 32, 21, 36, s.Outside);
        m.Scatter(["bush", "rock", "flowers.blue"], 0, 3, 32, 21, 14, s.Outside);
        m.Woodland(s.Trees, 1, 2);
        return m;
    }

    /// <summary>The shared floor layout: up stairs on the west, down stairs on the east, a hall between.</summary>
    private static MapLayout Floors(string scene, Style s, int originY)
    {
        var m = new MapLayout(scene, TowerFloors.FloorFile, "Tầng", 32, 14, new WorldPoint(-16, originY), s.Wall) { LevelMin = 50, LevelMax = 95 };
        m.Rect(1, 2, 30, 11, s.Floor);
        var down = m.Cell(TowerFloors.Down(scene, 2)!.Position);
        var up = m.Cell(TowerFloors.Up(scene, 2)!.Position);

        // Arriving from below (up the stairs) puts the player beside the down stairs, and the other way round.
        var (upX, upY) = ((int)down.Col, (int)down.Row - 3);
        var (downX, downY) = ((int)up.Col, (int)up.Row - 3);
        m.Gate("up", upX, upY, 1, 1, down.Col, down.Row).Target = new DoorTarget(NextSceneMap.NEXTMAP, scene, 0, default, 0, TowerStairs.Up);
        m.Gate("down", downX, downY, 1, 1, up.Col, up.Row).Target = new DoorTarget(NextSceneMap.NEXTMAP, scene, 0, default, 0, TowerStairs.Down);
        m.Put("stairs.up", upX, upY);
        m.Put("stairs.down", downX, downY);
        m.Spawn(up.Col, up.Row);
        m.Row("rug.h", 1, 10, 30, 10);
        m.Row("rug.v", upX, upY + 1, upX, 9);
        m.Row("rug.v", downX, downY + 1, downX, 9);
        foreach (var x in new[] { 8, 14, 18, 24 })
        {
            m.Put("pillar", x, 4);
            m.Put(s.Deco, x, 12);
        }

        m.Row("banner", 4, 1, 4, 1);
        m.Row("banner", 12, 1, 12, 1);
        m.Row("banner", 20, 1, 20, 1);
        m.Row("banner", 28, 1, 28, 1);
        PatrolPlanner.Zone(m, 6, 3, 20, 9, 8);
        return m;
    }

    /// <summary>The top floor: a throne hall, its down stairs beside the point where the floor below arrives.</summary>
    private static MapLayout Top(string scene, string name, Style s, int originY)
    {
        var m = new MapLayout(scene, TowerFloors.TopFloorFile, name, 32, 14, new WorldPoint(-16, originY), s.Wall) { LevelMin = 95, LevelMax = 100 };
        m.Rect(1, 2, 30, 11, s.Floor);
        var arrive = m.Cell(TowerFloors.Up(scene, scene == SceneNames.LauDaiMa ? 40 : 10)!.Position);
        var (x, y) = ((int)arrive.Col, (int)arrive.Row - 3);
        m.Gate("down", x, y, 1, 1, arrive.Col, arrive.Row).Target = new DoorTarget(NextSceneMap.NEXTMAP, scene, 0, default, 0, TowerStairs.Down);
        m.Put("stairs.down", x, y);
        m.Spawn(arrive.Col, arrive.Row);
        m.Row("rug.v", 16, 3, 16, 12);
        m.Put("statue", 16, 2);
        foreach (var px in new[] { 11, 21 })
        {
            for (var py = 4; py <= 10; py += 3)
            {
                m.Put("pillar", px, py);
            }
        }

        m.Put(s.Deco, 14, 2);
        m.Put(s.Deco, 18, 2);
        m.Put("chest", 28, 3);
        PatrolPlanner.Zone(m, 12, 3, 18, 9, 8);
        return m;
    }
}
