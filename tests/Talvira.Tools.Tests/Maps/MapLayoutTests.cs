/*
 * Checks map layouts before and after they are written as Tiled files. The first test sends a
 * layout through Write, which saves it with its tile sheets and reads it back, and compares
 * positions and walking rules. The other two run PatrolPlanner.Zone on layouts in memory, once
 * with room for the spawn points and once without.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using Talvira.MapGen.Tiles;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.Tools.Tests.Maps;

public sealed class MapLayoutTests : IDisposable
{
    private readonly string _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "talvira-layout-" + Guid.NewGuid().ToString("N"))).FullName;

    [Fact]
    public void A_layout_written_as_a_tiled_map_reads_back_in_world_units_with_the_same_walking_rules()
    {
        // A river with a bridge, a tree, a door out and one patrolling enemy.
        var m = new MapLayout("RungBiBo", 0, "Thử", 8, 6, new WorldPoint(-4, 3), Grass);
        // The river fills column 4 from top to bottom, so the bridge put on row 2 is its one
        // walkable cell.
        m.Rect(4, 0, 1, 6, Water);
        m.Put("bridge.h", 4, 2);
        m.Put("tree", 1, 1);
        m.Gate("east", 7, 2, 1, 2, 5.5, 3).Target = new DoorTarget(NextSceneMap.NEXTSCENE, "QTTP", 0, new WorldPoint(1.5f, -2.5f), 1);
        m.Spawn(2.5, 4.5);
        m.Npc("KiemLam", "Kiểm lâm Tùng", 0.5, 4.5);
        m.Patrol((0.5, 2.5), (2.5, 2.5), (2.5, 3.5));
        var read = Write(m);

        // Cells count down from the top left while world y grows upwards, so a cell point becomes
        // (originX + col, originY - row). From the origin (-4, 3), 8 columns reach x = 4 and 6
        // rows reach y = -3.
        Assert.Equal(new WorldRect(-4, -3, 4, 3), read.Bounds);
        // The spawn at column 2.5, row 4.5 gives x = -4 + 2.5 = -1.5 and y = 3 - 4.5 = -1.5.
        Assert.Equal(new WorldPoint(-1.5f, -1.5f), read.PlayerSpawn);
        Assert.Equal([new WorldPoint(-3.5f, 0.5f), new WorldPoint(-1.5f, 0.5f), new WorldPoint(-1.5f, -0.5f)], Assert.Single(read.SpawnPoints).Route);
        var door = Assert.Single(read.Doors);
        // The gate covers column 7 and rows 2 and 3, which is x from 3 to 4 and y from 3 - 4 = -1
        // to 3 - 2 = 1. The target position is already in world units and comes back unchanged.
        Assert.Equal((new WorldRect(3, -1, 4, 1), "QTTP", 0, new WorldPoint(1.5f, -2.5f), 1), (door.Area, door.Scene, door.Map, door.Position, door.Level));
        Assert.Equal(new WorldPoint(-3.5f, -1.5f), Assert.Single(read.Npcs).Position);
        for (var row = 0; row < m.Height; row++)
        {
            for (var col = 0; col < m.Width; col++)
            {
                Assert.Equal(m.Walkable(col, row), read.IsWalkable(col, row));
            }
        }

        Assert.True(read.IsWalkable(4, 2));
        Assert.False(read.IsWalkable(4, 3));
        Assert.False(read.IsWalkable(1, 1));
    }

    [Fact]
    public void Spawn_points_keep_off_blocked_ground_and_away_from_doors()
    {
        var m = new MapLayout("RungBiBo", 0, "Thử", 30, 20, new WorldPoint(0, 0), Grass);
        m.Rect(10, 0, 2, 20, Water);
        m.Gate("west", 0, 8, 1, 4, 2.5, 10).Target = new DoorTarget(NextSceneMap.NEXTMAP, "RungBiBo", 1, default, 0);
        m.Spawn(25, 10);

        // The zone is the whole map and asks for 10 spawn points. Gate and player spawn are set
        // before this call so that the planner can keep clear of them.
        PatrolPlanner.Zone(m, 0, 0, 30, 20, 10);

        Assert.Equal(10, m.Spawns.Count);
        foreach (var (col, row) in m.Spawns.SelectMany(s => s.Route))
        {
            // Route points lie inside cells, and the cast cuts the fraction off to get the cell
            // index.
            Assert.True(m.Walkable((int)col, (int)row), $"route point ({col}, {row}) is blocked");
            // The door fills column 0 and rows 8 to 11. Three cells of margin reach column 4 and
            // rows 5 to 15.
            Assert.False(col < 4 && row > 5 && row < 15, $"route point ({col}, {row}) is within 3 cells of the door");
            Assert.False(Math.Abs(col - 25) < 3 && Math.Abs(row - 10) < 3, $"route point ({col}, {row}) is within 3 cells of the player spawn");
        }
    }

    [Fact]
    public void A_zone_that_cannot_hold_its_spawn_points_stops_the_generator()
    {
        var m = new MapLayout("SaMacBaren", 0, "Thử", 10, 10, new WorldPoint(0, 0), Water);

        // The map is water throughout, so no cell can hold a point and the planner must throw
        // instead of returning fewer.
        var error = Assert.Throws<InvalidOperationException>(() => PatrolPlanner.Zone(m, 0, 0, 10, 10, 8));

        Assert.Contains("holds only 0 of 8", error.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>
    /// Saves the layout in the folder structure the generator uses, maps/tiles beside
    /// maps/&lt;scene&gt;, and reads it back. The sheet descriptions are written before the map is
    /// read, but the pictures they name are not, so reading must work without them.
    /// </summary>
    private WorldMap Write(MapLayout m)
    {
        var tiles = Directory.CreateDirectory(Path.Combine(_folder, "maps", "tiles")).FullName;
        foreach (var sheet in new[] { SharedTiles.Library.Terrain, SharedTiles.Library.Dressing })
        {
            File.WriteAllBytes(Path.Combine(tiles, sheet.Name + ".tsj"), sheet.ToTsj(sheet.Name + ".png"));
        }

        var file = Path.Combine(Directory.CreateDirectory(Path.Combine(_folder, "maps", m.Scene)).FullName, m.Number + ".tmj");
        File.WriteAllBytes(file, TiledWriter.Write(m, SharedTiles.Library));
        return WorldMapReader.Read(file);
    }
}
