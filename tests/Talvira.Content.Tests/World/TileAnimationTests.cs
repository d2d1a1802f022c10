/*
 * Checks how WorldMapReader reads the animation of a tile in a tile set. Each test opens a
 * TiledFixture world, lets WithAnimation put an animation into the tile set file and write a map,
 * and then reads that map. A sound animation must come back as frames and times, while a malformed
 * one must end in a ContentLoadException.
 */
using System.Text.Json.Nodes;
using Talvira.Content.World;
using static Talvira.Content.Tests.World.TiledFixture;

namespace Talvira.Content.Tests.World;

public class TileAnimationTests
{
    private static string WithAnimation(TiledFixture world, string animation)
    {
        var path = Path.Combine(world.Root, "maps", "tiles", "test.tsj");
        var set = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // Changes the first entry of the tile list, which the reader later gives back under key 1
        // of Animations.
        set["tiles"]!.AsArray()[0]!["animation"] = JsonNode.Parse(animation);
        File.WriteAllText(path, set.ToJsonString());
        return world.Write(Map("QTTP", 0, 4, 3, 0, 0, Ground, null, PlayerSpawn(16, 16)));
    }

    private static readonly int[] Ground = [1, 1, 1, 1, 1, 2, 2, 1, 1, 1, 1, 1];

    [Fact]
    public void An_animated_tile_lists_its_frames_and_their_times()
    {
        using var world = new TiledFixture();
        var map = WorldMapReader.Read(WithAnimation(world, """[{ "tileid": 1, "duration": 300 }, { "tileid": 3, "duration": 150 }]"""));

        var animation = map.TileSets.Single().Animations[1];
        Assert.Equal([1, 3], animation.Frames);
        Assert.Equal([300, 150], animation.Milliseconds);
    }

    [Theory]
    [InlineData("""[{ "tileid": 9, "duration": 300 }]""", "shows tile 9, which the set does not have")]
    [InlineData("""[{ "tileid": 2, "duration": 0 }]""", "a frame needs a positive time")]
    [InlineData("""[{ "tileid": 2 }]""", "missing \"duration\"")]
    [InlineData("[]", "must be a list of frames")]
    public void A_malformed_animation_refuses_the_tile_set_with_the_reason(string animation, string reason)
    {
        using var world = new TiledFixture();
        var file = WithAnimation(world, animation);

        var error = Assert.Throws<ContentLoadException>(() => WorldMapReader.Read(file));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // The error has to name the tile set, not the map file that was handed to the reader.
        Assert.EndsWith("test.tsj", error.File, StringComparison.Ordinal);
    }
}
