using Talvira.Content.World;

namespace Talvira.Server.Worlds;

/// <summary>
/// How far a reported position may be from the last accepted one. A player walks at 4 units a second on
/// each axis, so about 5.7 a second on a diagonal; the rule allows half as much again for bursts, plus a
/// fixed slack for frame hitches and for the first step after standing. Time counts at most one second,
/// so standing still earns no teleport.
/// </summary>
public static class MovementRule
{
    public const float WalkSpeed = 4f;
    public const float DiagonalSpeed = 5.657f;
    public const float Margin = 1.5f;
    public const float SlackUnits = 2f;
    public const double MaxCountedSeconds = 1.0;

    /// <summary>Farther than this from the origin no map reaches.</summary>
    public const float WorldLimit = 100_000f;

    public static float AllowedDistance(TimeSpan sinceAnchor) =>
        (float)(Math.Clamp(sinceAnchor.TotalSeconds, 0, MaxCountedSeconds) * DiagonalSpeed * Margin) + SlackUnits;

    public static bool IsPlausible(WorldPoint anchor, WorldPoint next, TimeSpan sinceAnchor) =>
        IsFinite(next) && anchor.DistanceTo(next) <= AllowedDistance(sinceAnchor);

    public static bool IsFinite(WorldPoint p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && MathF.Abs(p.X) < WorldLimit && MathF.Abs(p.Y) < WorldLimit;
}
