using Talvira.MapGen.Tiles;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.Tools.Tests.Maps;

public class EdgePainterTests
{
    private static bool Covered(EdgeMask mask, int x, int y, bool shore = false) => EdgePainter.Overlay(Grass, mask, shore)[x, y].A == 255;

    [Theory]
    // The inside corner between two covered sides is filled round; one side alone leaves it open.
    [InlineData(EdgeMask.N | EdgeMask.W, 13, 13, true)]
    [InlineData(EdgeMask.N, 13, 13, false)]
    [InlineData(EdgeMask.S | EdgeMask.E, 18, 18, true)]
    [InlineData(EdgeMask.S, 18, 18, false)]
    // A ground touching only by a corner reaches in as a quarter disc, as deep as a side reaches.
    [InlineData(EdgeMask.NE, 28, 3, true)]
    [InlineData(EdgeMask.NE, 22, 9, false)]
    [InlineData(EdgeMask.SW, 2, 29, true)]
    [InlineData(EdgeMask.SW, 16, 16, false)]
    public void Covered_sides_meet_round_and_corners_are_quarter_discs(EdgeMask mask, int x, int y, bool covered) =>
        Assert.Equal(covered, Covered(mask, x, y));

    [Fact]
    public void Over_water_a_ground_reaches_less_far_so_the_shore_stays_near_the_blocked_cells()
    {
        int Area(bool shore) => Enumerable.Range(0, 32 * 32).Count(i => Covered(EdgeMask.N, i % 32, i / 32, shore));
        Assert.True(Area(shore: true) < Area(shore: false));
        Assert.All(Enumerable.Range(0, 32), x => Assert.True(Covered(EdgeMask.N, x, 6) && !Covered(EdgeMask.N, x, 14)));
    }
}
