using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>Keeps walking on the ground of the shown map: a step into a tree, a wall, water or off the map is not taken.</summary>
public static class WorldGround
{
    /// <summary>The part of <paramref name="velocity"/> the player may take from <paramref name="at"/> this step; each axis is tried alone so the player slides along walls.</summary>
    public static Vector2 Allowed(Vector3 at, Vector2 velocity, float deltaTime)
    {
        if (SizeMap.Instance?.ShownMap is not { } map || velocity == Vector2.Zero) return velocity;
        var x = velocity.X != 0 && !CanStand(map, at.X + (velocity.X * deltaTime), at.Y) ? 0 : velocity.X;
        var y = velocity.Y != 0 && !CanStand(map, at.X + (x * deltaTime), at.Y + (velocity.Y * deltaTime)) ? 0 : velocity.Y;
        return new Vector2(x, y);
    }

    // The player stands on its feet: the point just above the root must be walkable ground inside the map's bounds.
    private static bool CanStand(WorldMap map, float x, float y)
    {
        var feet = new WorldPoint(x, y + 0.1f);
        return map.Bounds.Contains(feet) && map.IsWalkable(feet);
    }
}
