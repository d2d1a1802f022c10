namespace Talvira.Content.World;

/// <summary>What a door does: nothing, a move to another map of the same scene, or a move to another scene.</summary>
public enum NextSceneMap
{
    NONE = 0,
    NEXTMAP = 1,
    NEXTSCENE = 2,
}

/// <summary>The stairs of a tower floor, whose destination follows the floor number rather than the map file.</summary>
public enum TowerStairs
{
    None = 0,
    Up = 1,
    Down = 2,
}
