/*
 * Checks how WorldMapReader turns a map file into world data, and how it refuses broken input. A
 * test builds the map as JSON with the TiledFixture helpers, may alter that JSON, writes it
 * through its own fixture and reads it back by the returned path. Positions in the file are pixels
 * with y downwards; 32 of them make one world unit, x is added to the map origin and y subtracted
 * from it. The fixture is disposed when the test ends, so reading has to happen inside its scope.
 */
using System.Text.Json.Nodes;
using Talvira.Content.World;
using static Talvira.Content.Tests.World.TiledFixture;

namespace Talvira.Content.Tests.World;

public class WorldMapReaderTests
{
    // A 4×3 map whose top-left corner is at world (10, 5): row 0 is y 5..4, row 2 is y 3..2.
    private static readonly int[] Ground = [Grass, Grass, Water, Water, Grass, Grass, Water, Water, Grass, Grass, Grass, 0];
    /// <summary>
    /// Laid over Ground cell by cell, row by row from the top-left: index 0 puts a tree on grass,
    /// index 2 a bridge on water. A 0 is an empty cell and leaves the decision to the ground below.
    /// </summary>
    private static readonly int[] Decor = [Tree, 0, Bridge, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    [Fact]
    public void Objects_are_read_in_world_units_with_y_upwards_from_the_map_origin()
    {
        using var world = new TiledFixture();
        // The pixel box at (32, 0) sized 64×32 becomes x 10 + 1 = 11 to 13 and y 5 down to 4. The
        // x and y properties are a destination already in world units, so the expected door
        // carries them without the origin added.
        var door = Obj("Door", 32, 0, 64, 32, ("kind", "NEXTSCENE"), ("scene", "RungBiBo"), ("map", 1), ("x", -12.17), ("y", 9.83), ("level", 10));
        door["name"] = "north";
        var map = WorldMapReader.Read(world.Write(Map("QTTP", 0, 4, 3, 10, 5, Ground, Decor, door, PlayerSpawn(48, 80),
            Obj("Npc", 16, 16, props: [("id", "DoiDo"), ("name", "Bà Tư"), ("menu", "Doi, ShopVang")]),
            Obj("Statue", 112, 48, props: [("kind", "NpcSVG")]),
            Obj("Area", 0, 32, 64, 64),
            Obj("Bounds", 0, 0, 96, 96))));

        // Extent comes from the 4×3 tiles, Bounds from the Bounds object. That object is 96 pixels
        // wide, one tile less than the map, so a mix-up of the two would show.
        Assert.Equal(new WorldRect(10, 2, 14, 5), map.Extent);
        Assert.Equal(new WorldRect(10, 2, 13, 5), map.Bounds);
        Assert.Equal(new WorldPoint(11.5f, 2.5f), map.PlayerSpawn);
        var d = Assert.Single(map.Doors);
        Assert.Equal(new MapDoor("north", NextSceneMap.NEXTSCENE, new WorldRect(11, 4, 13, 5), "RungBiBo", 1, new WorldPoint(-12.17f, 9.83f), 10, TowerStairs.None), d);
        var npc = Assert.Single(map.Npcs);
        Assert.Equal(("DoiDo", "Bà Tư", new WorldPoint(10.5f, 4.5f)), (npc.Id, npc.Name, npc.Position));
        // The menu text is split at commas, the space after a comma is dropped and the order is
        // kept.
        Assert.Equal([BtnNPC.Doi, BtnNPC.ShopVang], npc.Menu);
        Assert.Equal(StatueKind.NpcSVG, Assert.Single(map.Statues).Kind);
        Assert.Equal(new WorldRect(10, 2, 12, 4), Assert.Single(map.Areas).Area);
        Assert.Same(d, map.DoorAt(new WorldPoint(12, 4.5f)));
        Assert.Null(map.DoorAt(new WorldPoint(12, 3.5f)));
    }

    /// <summary>
    /// The cell follows from the distance to the top-left corner: (13.5, 2.5) lies in column 3, row
    /// 2, index 11, which is 0 in both layers. The point (11, 4) touches four cells and must pick
    /// column 1, row 1, which is grass; the tree's cell to the north-west would block.
    /// </summary>
    [Theory]
    [InlineData(10.5, 4.5, false)] // a tree on grass blocks
    [InlineData(11.5, 4.5, true)] // plain grass
    [InlineData(12.5, 4.5, true)] // a bridge over water
    [InlineData(13.5, 4.5, false)] // water
    [InlineData(13.5, 2.5, false)] // no tile at all
    [InlineData(9.9, 4.5, false)] // west of the map
    [InlineData(11.5, 5.1, false)] // north of the map
    [InlineData(10, 5, false)] // the corner belongs to the tree's cell
    [InlineData(11, 4, true)] // a cell corner belongs to the cell to its south-east
    public void The_topmost_tile_that_says_anything_decides_walking(double x, double y, bool walkable)
    {
        using var world = new TiledFixture();
        // The player spawn plays no part in walking, but a map without one is refused.
        var map = WorldMapReader.Read(world.Write(Map("QTTP", 0, 4, 3, 10, 5, Ground, Decor, PlayerSpawn(48, 48))));

        Assert.Equal(walkable, map.IsWalkable(new WorldPoint((float)x, (float)y)));
    }

    [Fact]
    public void A_route_starts_at_its_spawn_point_and_a_spawn_without_one_stands_still()
    {
        using var world = new TiledFixture();
        var walker = Obj("Spawn", 32, 32);
        // Polyline points are offsets from the object's own position: the last one is (32 + 64, 32
        // + 32) = (96, 64) pixels, world (3, -2).
        walker["polyline"] = new JsonArray(Point(0, 0), Point(64, 0), Point(64, 32));
        var offStart = Obj("Spawn", 0, 0);
        // This line starts away from its object, so the spawn point is put in front of it. The
        // walker's line starts at offset (0, 0), and there the start must not appear twice.
        offStart["polyline"] = new JsonArray(Point(32, 32));
        var map = WorldMapReader.Read(world.Write(Map("RungBiBo", 0, 4, 3, 0, 0, Ground, null, walker, Obj("Spawn", 96, 64), offStart, PlayerSpawn(16, 16))));

        // Indexes follow the order of the Spawn objects in the file; the PlayerSpawn takes none.
        Assert.Equal([0, 1, 2], map.SpawnPoints.Select(s => s.Index));
        Assert.Equal([new WorldPoint(1, -1), new WorldPoint(3, -1), new WorldPoint(3, -2)], map.SpawnPoints[0].Route);
        Assert.Equal([new WorldPoint(3, -2)], map.SpawnPoints[1].Route);
        Assert.Equal([new WorldPoint(0, 0), new WorldPoint(1, -1)], map.SpawnPoints[2].Route);
    }

    [Fact]
    public void Tower_stairs_need_no_destination_of_their_own()
    {
        using var world = new TiledFixture();
        // Map, x, y and level are left out on purpose: without stairs, a NEXTMAP door lacking x is
        // refused, as BrokenMaps shows.
        var stairs = Obj("Door", 0, 0, 32, 32, ("kind", "NEXTMAP"), ("scene", "LauDaiMa"), ("stairs", "Up"));
        var map = WorldMapReader.Read(world.Write(Map("LauDaiMa", 1, 4, 3, 0, 0, Ground, null, stairs, PlayerSpawn(16, 16))));

        Assert.Equal(TowerStairs.Up, Assert.Single(map.Doors).Stairs);
    }

    [Fact]
    public void An_object_typed_by_class_as_older_editors_save_it_is_read()
    {
        using var world = new TiledFixture();
        var spawn = PlayerSpawn(48, 48);
        // With type gone, class is the only place left that tells what the object is.
        spawn.Remove("type");
        spawn["class"] = "PlayerSpawn";
        var map = WorldMapReader.Read(world.Write(Map("QTTP", 0, 4, 3, 0, 0, Ground, null, spawn)));

        Assert.Equal(new WorldPoint(1.5f, -1.5f), map.PlayerSpawn);
    }

    /// <summary>
    /// Pairs a part of the expected message with the edit that provokes it. The edits go by
    /// position: layer 0 is the ground, layer 1 the objects, since the test passes no decor, and
    /// originX is the fourth map property. The menu entry "20" has its own case because .NET enum
    /// parsing accepts numbers as well as names.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> BrokenMaps => new()
    {
        { "originX", m => m["properties"]!.AsArray().RemoveAt(3) },
        { "tiles must be 32 pixels", m => m["tilewidth"] = 16 },
        { "only orthogonal", m => m["orientation"] = "isometric" },
        { "must hold 12 tile ids", m => m["layers"]![0]!["data"]!.AsArray().RemoveAt(0) },
        { "uses tile 9, which belongs to no tile set", m => m["layers"]![0]!["data"]![5] = 9 },
        { "does not match the map size", m => m["layers"]![0]!["width"] = 5 },
        { "no PlayerSpawn", m => m["layers"]![1]!["objects"]!.AsArray().Clear() },
        { "door kind must be", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Door", 0, 0, 32, 32, ("kind", "NEXTWORLD"), ("scene", "QTTP"))) },
        { "property \"x\" must be a number", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Door", 0, 0, 32, 32, ("kind", "NEXTMAP"), ("scene", "QTTP"), ("map", 1))) },
        { "stairs must be Up or Down", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Door", 0, 0, 32, 32, ("kind", "NEXTMAP"), ("scene", "QTTP"), ("stairs", "Sideways"))) },
        { "unknown statue kind", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Statue", 0, 0, props: [("kind", "Gargoyle")])) },
        { "an area needs a width and a height", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Door", 0, 0, 0, 32, ("kind", "NONE"), ("scene", "QTTP"))) },
        { "unknown menu entry \"Dance\"", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Npc", 0, 0, props: [("id", "A"), ("name", "A"), ("menu", "ShopVang,Dance")])) },
        { "unknown menu entry \"20\"", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Npc", 0, 0, props: [("id", "A"), ("name", "A"), ("menu", "20")])) },
        { "property \"id\" must be a text", m => m["layers"]![1]!["objects"]!.AsArray().Add(Obj("Npc", 0, 0, props: [("name", "Ai")])) },
        { "file not found", m => m["tilesets"]![0]!["source"] = "../tiles/missing.tsj" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_is_refused_with_the_file_and_the_reason(string reason, Action<JsonObject> breakIt)
    {
        using var world = new TiledFixture();
        // Built anew for each case and complete before the edit, so one case can't spoil the next
        // and the refusal stems from that edit alone.
        var map = Map("QTTP", 0, 4, 3, 0, 0, Ground, null, PlayerSpawn(16, 16));
        breakIt(map);
        var file = world.Write(map);

        var error = Assert.Throws<ContentLoadException>(() => WorldMapReader.Read(file));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // Compares with the file the exception names rather than the map's path, so the check also
        // fits an error reported against another file, such as a tile set.
        Assert.StartsWith(error.File + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_map_file_that_is_not_json_names_the_file()
    {
        using var world = new TiledFixture();
        // The object is never closed, so parsing fails before any map rule is looked at.
        var file = world.WriteRaw("QTTP", "0.tmj", "{ \"type\": \"map\", ");

        var error = Assert.Throws<ContentLoadException>(() => WorldMapReader.Read(file));

        Assert.Equal(file, error.File);
        Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);
    }

    private static JsonObject Point(double x, double y) => new() { ["x"] = x, ["y"] = y };
}
