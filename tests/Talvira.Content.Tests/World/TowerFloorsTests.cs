/*
 * Fixes the stairs table of the two towers and the mapping from floor numbers to map files. Up and
 * Down return a move with a floor and an arrival point, or null where no stairs lead on. The two
 * theories compare that move with tables of expected rows, and the remaining tests check that
 * WorldAtlas.FileFor agrees with TowerFloors inside a tower and leaves other scenes alone.
 */
using Talvira.Content.World;

namespace Talvira.Content.Tests.World;

public class TowerFloorsTests
{
    /// <summary>
    /// Columns are tower, floor, expected floor or null, and arrival x and y. Floors 1, 11 and 41
    /// lead to the ground at 0, 0, but 51 and 61 go one floor down, to 50 and 60.
    /// </summary>
    public static TheoryData<string, int, int?, float, float> DownStairs => new()
    {
        { SceneNames.LauDaiMa, 1, 0, 0, 0 },
        { SceneNames.LauDaiMa, 11, 0, 0, 0 },
        { SceneNames.CayTheGioi, 41, 0, 0, 0 },
        { SceneNames.LauDaiMa, 2, 1, -12.17f, 9.83f },
        { SceneNames.LauDaiMa, 12, 11, -12.17f, 9.83f },
        { SceneNames.LauDaiMa, 51, 50, -12.17f, 9.83f },
        { SceneNames.CayTheGioi, 51, 50, 5.99f, 13 },
        { SceneNames.CayTheGioi, 61, 60, 5.99f, 13 },
        { SceneNames.LauDaiMa, 0, null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(DownStairs))]
    public void Down_stairs_lead_to_the_ground_from_the_first_floor_of_each_ten_and_one_floor_down_otherwise(string tower, int floor, int? to, float x, float y)
    {
        var move = TowerFloors.Down(tower, floor);

        // A null move gives a null floor here, so the rows without stairs pass this line and their
        // zero coordinates are not compared.
        Assert.Equal(to, move?.Floor);
        if (to is not null)
        {
            Assert.Equal(new WorldPoint(x, y), move!.Position);
        }
    }

    /// <summary>
    /// Two rows jump to the top: LauDaiMa from 40 and CayTheGioi from 10, both to 51 with an
    /// arrival point of their own. The null rows are the ground and floors whose way up is closed.
    /// </summary>
    public static TheoryData<string, int, int?, float, float> UpStairs => new()
    {
        { SceneNames.LauDaiMa, 1, 2, 9.77f, 10 },
        { SceneNames.LauDaiMa, 11, 12, 9.77f, 10 },
        { SceneNames.LauDaiMa, 40, 51, -11, 22 },
        { SceneNames.CayTheGioi, 10, 51, -11.31f, 24 },
        { SceneNames.CayTheGioi, 9, 10, -11.31f, 13 },
        { SceneNames.LauDaiMa, 10, null, 0, 0 },
        { SceneNames.LauDaiMa, 20, null, 0, 0 },
        { SceneNames.CayTheGioi, 40, null, 0, 0 },
        { SceneNames.CayTheGioi, 50, null, 0, 0 },
        { SceneNames.LauDaiMa, 51, 52, 9.77f, 10 },
        { SceneNames.LauDaiMa, 0, null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(UpStairs))]
    public void Up_stairs_lead_one_floor_up_except_where_the_way_is_closed_or_turns_to_the_top(string tower, int floor, int? to, float x, float y)
    {
        var move = TowerFloors.Up(tower, floor);

        Assert.Equal(to, move?.Floor);
        if (to is not null)
        {
            Assert.Equal(new WorldPoint(x, y), move!.Position);
        }
    }

    /// <summary>
    /// Floors 1 and 50 share file 1, 51 has file 2, and 52 falls back to file 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    [InlineData(52, 1)]
    public void A_floor_is_shown_by_the_ground_the_shared_layout_or_the_top_file(int floor, int file)
    {
        Assert.Equal(file, TowerFloors.FileFor(floor));
        Assert.Equal(file, WorldAtlas.FileFor(SceneNames.CayTheGioi, floor));
    }

    [Fact]
    public void Outside_a_tower_a_map_number_is_its_file_and_stairs_are_refused()
    {
        // The same number 51 would give file 2 in a tower.
        Assert.Equal(51, WorldAtlas.FileFor(SceneNames.Town, 51));
        Assert.Throws<ArgumentException>(() => TowerFloors.Up(SceneNames.Town, 1));
    }
}
