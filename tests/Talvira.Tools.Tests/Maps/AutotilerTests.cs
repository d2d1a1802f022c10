/*
 * Runs Autotiler.Layers over maps of a few cells and checks which tile lands in which layer. A
 * test fills a MapLayout with one terrain, stamps rectangles of others on it and reads single
 * cells of the result through At. Expected gids are looked up by name in the same TileLibrary, so
 * the tests pin the piece chosen and not its number. The last test checks the set of edge masks
 * itself.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using Talvira.MapGen.Tiles;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.Tools.Tests.Maps;

public class AutotilerTests
{
    private static TileLibrary Tiles => SharedTiles.Library;

    private static int Edge(Terrain t, EdgeMask mask, bool shore = false) => Tiles.TerrainGid(TileLibrary.EdgeName(t, mask, shore));

    /// <summary>
    /// Layers are flat, row after row: on a map 3 wide, column 2 of row 1 is index 5. The tuple's
    /// names rest on the order in which Autotiler returns its layers.
    /// </summary>
    private static (int Ground, int Edges, int Edges2, int Shade, int Decor) At(int[][] layers, MapLayout m, int col, int row)
    {
        var i = (row * m.Width) + col;
        return (layers[0][i], layers[1][i], layers[2][i], layers[3][i], layers[4][i]);
    }

    [Fact]
    public void A_higher_ground_spills_over_the_sides_of_its_neighbours_and_rounds_its_corners_over_the_diagonal_ones()
    {
        // A single path cell in the middle of a 3×3 meadow.
        var m = new MapLayout("Test", 0, "t", 3, 3, new WorldPoint(0, 0), Grass);
        m.Rect(1, 1, 1, 1, Trail);
        var layers = Autotiler.Layers(m, Tiles);

        Assert.Equal(Autotiler.LayerNames.Length, layers.Length);
        // The mask names sides of the receiving cell: (1, 0) lies north of the path, so its south
        // side is covered.
        Assert.Equal(Edge(Trail, EdgeMask.S), At(layers, m, 1, 0).Edges);
        Assert.Equal(Edge(Trail, EdgeMask.W), At(layers, m, 2, 1).Edges);
        Assert.Equal(Edge(Trail, EdgeMask.SE), At(layers, m, 0, 0).Edges);
        Assert.Equal(Edge(Trail, EdgeMask.NW), At(layers, m, 2, 2).Edges);
        // The grass round the path is worn bare; the path itself is not.
        Assert.Equal(Tiles.TerrainGid($"{TileLibrary.Wear}.{SurfacePainter.QuarterOf(2, 0)}"), At(layers, m, 2, 0).Shade);
        var path = At(layers, m, 1, 1);
        Assert.Equal(0, path.Shade);
        Assert.Equal(0, path.Edges);
        Assert.Equal(Tiles.TerrainGid("path.3"), path.Ground);
    }

    [Fact]
    public void A_diagonal_touch_between_two_other_grounds_keeps_its_corner_piece()
    {
        // Path at the top left, sand to its east and south: the grass cell at the bottom right only touches the path by a corner.
        var m = new MapLayout("Test", 0, "t", 2, 2, new WorldPoint(0, 0), Sand);
        m.Rect(0, 0, 1, 1, Trail);
        m.Rect(1, 1, 1, 1, Grass);
        var layers = Autotiler.Layers(m, Tiles);

        // Sand lies along two sides of this cell but ranks below grass, so the path's corner is
        // the piece expected here.
        Assert.Equal(Edge(Trail, EdgeMask.NW), At(layers, m, 1, 1).Edges);
        Assert.Equal(0, At(layers, m, 0, 0).Edges);
    }

    [Fact]
    public void A_corner_next_to_a_covered_side_is_dropped_and_water_gets_shore_edges_lower_ground_first()
    {
        // Row 0: sand sand; row 1: water grass. The water cell has sand to the north and grass to the east.
        var m = new MapLayout("Test", 0, "t", 2, 2, new WorldPoint(0, 0), Sand);
        m.Rect(0, 1, 1, 1, Water);
        m.Rect(1, 1, 1, 1, Grass);
        var layers = Autotiler.Layers(m, Tiles);
        var water = At(layers, m, 0, 1);

        // Sand also touches this cell at the north-east, but that corner adjoins the covered north
        // side, so the mask is N alone.
        Assert.Equal(Edge(Sand, EdgeMask.N, shore: true), water.Edges);
        Assert.Equal(Edge(Grass, EdgeMask.E, shore: true), water.Edges2);
        Assert.Equal(Edge(Grass, EdgeMask.S), At(layers, m, 1, 0).Edges);
    }

    [Fact]
    public void A_wall_shows_its_face_only_where_open_ground_lies_south_of_it_and_shades_that_ground()
    {
        var m = new MapLayout("Test", 0, "t", 1, 3, new WorldPoint(0, 0), Wall);
        m.Rect(0, 2, 1, 1, Terrains.Castle);
        var layers = Autotiler.Layers(m, Tiles);

        // The cell south of this one is wall too, so the top shows here and the face one row down.
        Assert.Equal(Tiles.TerrainGid("wall.top.0"), At(layers, m, 0, 0).Ground);
        Assert.Equal(Tiles.TerrainGid("wall.face.2"), At(layers, m, 0, 1).Ground);
        Assert.Equal(0, At(layers, m, 0, 1).Edges);
        Assert.Equal((0, 0), (At(layers, m, 0, 0).Shade, At(layers, m, 0, 1).Shade));
        Assert.Equal(Tiles.TerrainGid(TileLibrary.FootShade), At(layers, m, 0, 2).Shade); // the face shades the floor at its foot
    }

    [Fact]
    public void Every_blob_shape_has_a_tile_and_corners_under_a_covered_side_are_not_shapes()
    {
        // A corner counts only while both sides next to it are open. By number of covered sides
        // that gives 16 shapes for none, 16 for one, 8 + 2 for two, 4 for three and 1 for four:
        // 47, less the empty mask.
        Assert.Equal(46, EdgeMasks.All.Count);
        Assert.Equal(EdgeMask.N | EdgeMask.SE, EdgeMasks.Normalise(EdgeMask.N | EdgeMask.NE | EdgeMask.NW | EdgeMask.SE));
        Assert.False(EdgeMasks.IsValid(EdgeMask.E | EdgeMask.SE));
        foreach (var t in Terrains.All.Where(t => t.Blends))
        {
            Assert.All(EdgeMasks.All, mask => Tiles.TerrainGid(TileLibrary.EdgeName(t, mask, shore: false)));
        }
    }
}
