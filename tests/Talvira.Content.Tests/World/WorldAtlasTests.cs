/*
 * Tests how WorldAtlas loads a content root and answers questions about it, using tiny maps
 * written by TiledFixture instead of the shipped data. Each test writes its maps, and where needed
 * an NPC list, then calls WorldAtlas.Load; files written after that call would not be part of what
 * the test examines. The first three tests query a good world for maps, names and required levels.
 * The last two write one broken file and check the reason given in the ContentLoadException.
 */
using Talvira.Content.World;
using static Talvira.Content.Tests.World.TiledFixture;

namespace Talvira.Content.Tests.World;

public class WorldAtlasTests
{
    /// <summary>
    /// Four grass tiles for a map two tiles wide and two high, so nothing is blocked.
    /// </summary>
    private static readonly int[] Open = [Grass, Grass, Grass, Grass];

    [Fact]
    public void A_tower_floor_is_looked_up_through_its_file_and_named_by_its_number()
    {
        using var world = new TiledFixture();
        world.Write(Map("LauDaiMa", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        world.Write(Map("LauDaiMa", 1, 2, 2, 0, 20, Open, null, PlayerSpawn(16, 16)));
        world.Write(Map("LauDaiMa", 2, 2, 2, 0, 40, Open, null, PlayerSpawn(16, 16)));
        world.Write(Map("QTTP", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        var atlas = WorldAtlas.Load(world.Root);

        // Get takes a floor but returns the map of its file: floors 11 and 70 both give file 1,
        // and 51 gives file 2.
        Assert.Equal(0, atlas.Get("LauDaiMa", 0).MapNumber);
        Assert.Equal(1, atlas.Get("LauDaiMa", 11).MapNumber);
        Assert.Equal(2, atlas.Get("LauDaiMa", 51).MapNumber);
        Assert.Equal(1, atlas.Get("LauDaiMa", 70).MapNumber);
        // A floor shown by the shared file is named by its number, since one file name cannot fit
        // them all; 51 and maps outside towers use the name stored in the map, which the fixture
        // builds from scene and number.
        Assert.Equal("Tầng 11", atlas.DisplayName("LauDaiMa", 11));
        Assert.Equal("LauDaiMa 2", atlas.DisplayName("LauDaiMa", 51));
        Assert.Equal("QTTP 0", atlas.DisplayName("QTTP", 0));
        // Exists answers false for unknown scenes and for numbers below zero, whereas Get throws
        // and names the scene.
        Assert.False(atlas.Exists("QTTP", 1));
        Assert.False(atlas.Exists("QTTP", -1));
        Assert.False(atlas.Exists("LauDaiMa", -1));
        Assert.False(atlas.Exists("Nowhere", 0));
        var missing = Assert.Throws<KeyNotFoundException>(() => atlas.Get("QTTP", 1));
        Assert.Contains("QTTP", missing.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_a_move_needs_is_the_lowest_of_the_doors_and_teleports_on_the_map_that_lead_there()
    {
        using var world = new TiledFixture();
        // RungBiBo can be reached by a door of level 5 and a teleport of level 1, so the lowest is
        // 1. BaiBienKhoBau has just the teleport of level 10. The door to QTTP 1 sets no level and
        // counts as 0, so the 99 in the last menu entry cannot show in the result.
        world.Write(Map("QTTP", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16),
            Obj("Door", 0, 0, 32, 32, ("kind", "NEXTSCENE"), ("scene", "RungBiBo"), ("map", 0), ("x", 0.5), ("y", -0.5), ("level", 5)),
            Obj("Door", 32, 0, 32, 32, ("kind", "NEXTMAP"), ("scene", "QTTP"), ("map", 1), ("x", 0.5), ("y", -0.5))));
        world.Write(Map("QTTP", 1, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        world.Write(Map("RungBiBo", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        world.Write(Map("BaiBienKhoBau", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        world.WriteNpcs("""
            [{ "ID": "TTTD", "Name": "Sứ giả", "Scene": "QTTP", "Map": 0, "Position": { "x": 1, "y": -1 },
               "listBtnNpcs": [ { "btnNPC": 2, "Level": 1, "NameScene": "RungBiBo", "Map": 0, "vector": { "x": 0.5, "y": -0.5, "z": 0 } },
                                { "btnNPC": 3, "Level": 10, "NameScene": "BaiBienKhoBau", "Map": 0, "vector": { "x": 0.5, "y": -0.5, "z": 0 } },
                                { "btnNPC": 22, "Level": 99, "NameScene": "QTTP", "Map": 1 } ] }]
            """);
        var atlas = WorldAtlas.Load(world.Root);

        Assert.Equal(1, atlas.RequiredLevel("QTTP", 0, "RungBiBo", 0));
        Assert.Equal(10, atlas.RequiredLevel("QTTP", 0, "BaiBienKhoBau", 0));
        Assert.Equal(0, atlas.RequiredLevel("QTTP", 0, "QTTP", 1));
        // Null means that no way leads there, unlike 0, which is a way without a level. The cases
        // are a map with no exits, a map number that does not exist, and an unknown starting
        // scene.
        Assert.Null(atlas.RequiredLevel("QTTP", 1, "RungBiBo", 0));
        Assert.Null(atlas.RequiredLevel("QTTP", 0, "RungBiBo", 7));
        Assert.Null(atlas.RequiredLevel("Nowhere", 0, "RungBiBo", 0));
        // The z in the JSON does not keep the vector from being read as a point of x and y.
        Assert.Equal(new WorldPoint(0.5f, -0.5f), atlas.Npcs[0].listBtnNpcs[0].vector);
        Assert.True(atlas.IsValidArrival("RungBiBo", 0, new WorldPoint(0.5f, -0.5f)));
        Assert.False(atlas.IsValidArrival("RungBiBo", 0, new WorldPoint(5, -0.5f)));
    }

    [Fact]
    public void Tower_stairs_lead_only_to_the_floors_the_stairs_table_gives()
    {
        using var world = new TiledFixture();
        world.Write(Map("CayTheGioi", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        // One file serves many floors, so its doors name a direction and no target map; the target
        // depends on the floor the question is asked for.
        world.Write(Map("CayTheGioi", 1, 2, 2, 0, 20, Open, null, PlayerSpawn(16, 16),
            Obj("Door", 0, 0, 32, 32, ("kind", "NEXTMAP"), ("scene", "CayTheGioi"), ("stairs", "Up")),
            Obj("Door", 32, 0, 32, 32, ("kind", "NEXTMAP"), ("scene", "CayTheGioi"), ("stairs", "Down"))));
        world.Write(Map("CayTheGioi", 2, 2, 2, 0, 40, Open, null, PlayerSpawn(16, 16)));
        var atlas = WorldAtlas.Load(world.Root);

        // From 11 the stairs go up to 12 and down to the ground, 10 turns to the top at 51, and 12
        // goes down to 11.
        Assert.Equal(0, atlas.RequiredLevel("CayTheGioi", 11, "CayTheGioi", 12));
        Assert.Equal(0, atlas.RequiredLevel("CayTheGioi", 11, "CayTheGioi", 0));
        Assert.Equal(0, atlas.RequiredLevel("CayTheGioi", 10, "CayTheGioi", 51));
        Assert.Equal(0, atlas.RequiredLevel("CayTheGioi", 12, "CayTheGioi", 11));
        // The way up from 20 is closed, 30 is not next to 11, and the ground is out of reach from
        // 12 because its stairs down end on 11.
        Assert.Null(atlas.RequiredLevel("CayTheGioi", 20, "CayTheGioi", 21));
        Assert.Null(atlas.RequiredLevel("CayTheGioi", 11, "CayTheGioi", 30));
        Assert.Null(atlas.RequiredLevel("CayTheGioi", 12, "CayTheGioi", 0));
    }

    /// <summary>
    /// The first case has a proper file name but a map of another scene inside; the second has the
    /// right scene but a name that is no number.
    /// </summary>
    [Theory]
    [InlineData("QTTP", "0.tmj", "RungBiBo", "the map says it is RungBiBo 0")]
    [InlineData("QTTP", "first.tmj", "QTTP", "named by its map number")]
    public void A_map_file_in_the_wrong_place_is_refused(string folder, string fileName, string sceneInside, string reason)
    {
        using var world = new TiledFixture();
        var text = Map(sceneInside, 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)).ToJsonString();
        world.WriteRaw(folder, fileName, text);

        var error = Assert.Throws<ContentLoadException>(() => WorldAtlas.Load(world.Root));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An object where a list is due, an entry with a blank name, and a position that is a number
    /// instead of a point.
    /// </summary>
    [Theory]
    [InlineData("{}", "not a valid NPC list")]
    [InlineData("[{ \"ID\": \"TTTD\", \"Name\": \"\", \"Scene\": \"QTTP\" }]", "needs an ID, a Name and a Scene")]
    [InlineData("[{ \"ID\": \"TTTD\", \"Name\": \"A\", \"Scene\": \"QTTP\", \"Position\": 5 }]", "not a valid NPC list")]
    public void A_broken_npc_book_is_refused(string json, string reason)
    {
        using var world = new TiledFixture();
        // A sound map goes in first, so the NPC list is the one broken part.
        world.Write(Map("QTTP", 0, 2, 2, 0, 0, Open, null, PlayerSpawn(16, 16)));
        world.WriteNpcs(json);

        var error = Assert.Throws<ContentLoadException>(() => WorldAtlas.Load(world.Root));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
