namespace Talvira.Content.World;

/// <summary>
/// The floors of the two towers: which map file shows a floor, and where its stairs lead.
/// Floors 1, 11, 21, 31 and 41 lead down to the ground; floor 40 of the castle and floor 10 of the
/// tree lead up to the top floor 51; floors 10, 20, 30, 40 and 50 otherwise have no way up.
/// </summary>
public static class TowerFloors
{
    public const int Ground = 0;
    public const int TopFloor = 51;
    public const int GroundFile = 0;
    public const int FloorFile = 1;
    public const int TopFloorFile = 2;

    /// <summary>The map file that shows a floor: 0 for the ground, 2 for the top floor, 1 for every other floor.</summary>
    public static int FileFor(int floor) => floor switch
    {
        Ground => GroundFile,
        TopFloor => TopFloorFile,
        _ => FloorFile,
    };

    /// <summary>The HUD name of a floor other than the ground and the top floor.</summary>
    public static string FloorName(int floor) => "Tầng " + floor;

    /// <summary>Where the down stairs of a floor lead, or null on the ground.</summary>
    public static TowerMove? Down(string tower, int floor)
    {
        RequireTower(tower);
        if (floor <= Ground)
        {
            return null;
        }

        return floor % 10 == 1 && floor <= 41
            ? new TowerMove(Ground, new WorldPoint(0, 0))
            : new TowerMove(floor - 1, tower == SceneNames.LauDaiMa ? new WorldPoint(-12.17f, 9.83f) : new WorldPoint(5.99f, 13f));
    }

    /// <summary>Where the up stairs of a floor lead, or null where the way up is closed (and on the ground, whose gate is a door of its own).</summary>
    public static TowerMove? Up(string tower, int floor)
    {
        RequireTower(tower);
        var toTop = tower == SceneNames.LauDaiMa ? 40 : 10;
        if (floor == toTop)
        {
            return new TowerMove(TopFloor, tower == SceneNames.LauDaiMa ? new WorldPoint(-11f, 22f) : new WorldPoint(-11.31f, 24f));
        }

        if (floor <= Ground || floor is 10 or 20 or 30 or 40 or 50)
        {
            return null;
        }

        return new TowerMove(floor + 1, tower == SceneNames.LauDaiMa ? new WorldPoint(9.77f, 10f) : new WorldPoint(-11.31f, 13f));
    }

    private static void RequireTower(string scene)
    {
        if (!SceneNames.IsTower(scene))
        {
            throw new ArgumentException($"{scene} is not a tower", nameof(scene));
        }
    }
}

/// <summary>A move to a floor of the same tower, arriving at a position of that floor.</summary>
public sealed record TowerMove(int Floor, WorldPoint Position);
