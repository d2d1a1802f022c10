using Talvira.Content.World;

namespace Talvira.Server.Worlds;

/// <summary>
/// How far a player may walk. A player walks at 4 units a second on each axis, so about 5.7 a second on a
/// diagonal; walking is budgeted by elapsed time, half as much again for bursts: the budget fills at that rate up
/// to one second's worth plus a fixed slack (frame hitches, the first step after standing), and every accepted
/// step spends its length. So standing still earns no teleport, and many small steps in one write go no farther
/// than one long one.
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

    /// <summary>The most a full budget allows at once.</summary>
    public const float FullBudget = (float)(MaxCountedSeconds * DiagonalSpeed * Margin) + SlackUnits;

    /// <summary>The budget after <paramref name="elapsed"/> more time, never above <see cref="FullBudget"/>.</summary>
    public static float Refill(float budget, TimeSpan elapsed) =>
        Math.Min(FullBudget, budget + (float)(Math.Max(0, elapsed.TotalSeconds) * DiagonalSpeed * Margin));

    public static bool IsFinite(WorldPoint p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && MathF.Abs(p.X) < WorldLimit && MathF.Abs(p.Y) < WorldLimit;
}
