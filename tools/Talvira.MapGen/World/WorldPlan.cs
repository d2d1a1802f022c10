/*
 * Builds the complete list of maps and makes it consistent before handing it on. Build collects
 * the layouts, dresses the fields, joins gates through Link, then runs Check and fills in the NPC
 * menus map by map. Links names gates by scene, map number and key, so those must match what the
 * layouts declare. A broken reference or a bad standing place ends in an exception rather than a
 * returned list.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;

namespace Talvira.MapGen.World;

/// <summary>Every map of the world, and the doors that join them (each door pair leads both ways).</summary>
public static class WorldPlan
{
    /// <summary>Door pairs: from (scene, map, gate) with the level needed to go, to (scene, map, gate) with the level to come back.</summary>
    private static readonly (string Scene, int Map, string Gate, int Level, string ToScene, int ToMap, string ToGate, int BackLevel)[] Links =
    [
        (SceneNames.Town, 0, "east", 0, SceneNames.Town, 1, "west", 0),
        (SceneNames.Town, 1, "south", 0, SceneNames.Town, SceneNames.FarmMap, "north", 0),
        (SceneNames.Town, 0, "north", 1, SceneNames.RungBiBo, 0, "south", 1),
        (SceneNames.Town, 0, "south", 10, SceneNames.BaiBienKhoBau, 0, "north", 1),
        (SceneNames.RungBiBo, 0, "east", 0, SceneNames.RungBiBo, 1, "west", 0),
        (SceneNames.BaiBienKhoBau, 0, "east", 0, SceneNames.BaiBienKhoBau, 1, "west", 0),
        (SceneNames.BaiBienKhoBau, 1, "dock", 40, SceneNames.TauCuopBien, 0, "gangway", 10),
        (SceneNames.SaMacBaren, 0, "north", 20, SceneNames.MomDaGio, 0, "south", 15),
    ];

    public static List<MapLayout> Build()
    {
        var maps = new List<MapLayout>
        {
            Backdrops.Login(),
            Backdrops.CharacterLogin(),
            Town.Square(),
            Town.Residential(),
            Town.Farm(),
            EarlyFields.ForestEdge(),
            EarlyFields.DeepForest(),
            EarlyFields.Beach(),
            EarlyFields.TreasureBay(),
            MiddleFields.Desert(),
            MiddleFields.WindyCrag(),
            MiddleFields.NightmareIsland(),
            MiddleFields.GodsTomb(),
            MiddleFields.TunnelCrossing(),
            MiddleFields.PirateShip(),
            LateFields.TimeAndSpace(),
            LateFields.AncientRuins(),
            LateFields.BirdTower(),
            LateFields.UndyingLabyrinth(),
        };
        // Towers.All is a lazy iterator, so the tower layouts are made here. They must join the
        // list before Link and Check walk it.
        maps.AddRange(Towers.All());
        foreach (var field in maps.Where(m => SceneNames.IsField(m.Scene)))
        {
            Meadows.Dress(field);
        }

        // Linking waits until the list is complete, because each door needs the arrival cell of
        // its partner on another map.
        Link(maps);
        foreach (var map in maps)
        {
            Check(map);
            foreach (var (id, _, _, _) in map.Npcs)
            {
                // Stores only the buttons, in menu order; levels and landing positions go into
                // Roster.Book. Repeating an id on one map just writes the same menu again.
                map.NpcMenus[id] = [.. Roster.Menu(id, map.Scene, map.Number).Select(e => e.Entry)];
            }
        }

        return maps;
    }

    /// <summary>Stops the generator when a layout puts a player, an NPC or an arrival on ground nobody can stand on.</summary>
    private static void Check(MapLayout m)
    {
        void Stand(double col, double row, string what)
        {
            // Positions may be fractional, so they are floored to the cell that holds them: (15.5,
            // 13.5) tests cell (15, 13). Flooring also sends -0.5 to -1, where a plain cast would
            // give 0.
            if (!m.Walkable((int)Math.Floor(col), (int)Math.Floor(row)))
            {
                throw new InvalidOperationException($"{m.Scene} {m.Number}: {what} at cell ({col}, {row}) is not on walkable ground");
            }
        }

        // Backdrops need a spawn as well, since each map in the list passes through here.
        var spawn = m.PlayerSpawn ?? throw new InvalidOperationException($"{m.Scene} {m.Number} has no player spawn");
        Stand(spawn.Col, spawn.Row, "the player spawn");
        foreach (var (id, _, col, row) in m.Npcs)
        {
            Stand(col, row, id);
        }

        foreach (var gate in m.Gates)
        {
            Stand(gate.ArriveCol, gate.ArriveRow, $"the arrival of gate {gate.Key}");
        }
    }

    private static void Link(List<MapLayout> maps)
    {
        // Single throws if the map is missing or listed twice, and SingleOrDefault throws if two
        // gates share a key. Only a missing gate reaches the message below.
        Gate Find(string scene, int map, string key) =>
            maps.Single(m => m.Scene == scene && m.Number == map).Gates.SingleOrDefault(g => g.Key == key)
            ?? throw new InvalidOperationException($"{scene} {map} has no gate {key}");
        MapLayout MapOf(string scene, int map) => maps.Single(m => m.Scene == scene && m.Number == map);

        foreach (var (scene, map, gate, level, toScene, toMap, toGate, back) in Links)
        {
            var a = Find(scene, map, gate);
            var b = Find(toScene, toMap, toGate);
            // The comparison gives the same answer in both directions, so one kind serves both
            // doors: square to houses is NEXTMAP, square to forest is NEXTSCENE.
            var kind = scene == toScene ? NextSceneMap.NEXTMAP : NextSceneMap.NEXTSCENE;
            // Each door leads to its partner's arrival cell, in the partner map's world
            // coordinates. The square's east gate lands at cell (2.5, 15) of the residential map,
            // and the way back lands at (40.5, 16) of the square. A gate holds one target, so
            // naming it in two links would keep only the later one.
            a.Target = new DoorTarget(kind, toScene, toMap, MapOf(toScene, toMap).World(b.ArriveCol, b.ArriveRow), level);
            b.Target = new DoorTarget(kind, scene, map, MapOf(scene, map).World(a.ArriveCol, a.ArriveRow), back);
        }
    }
}
