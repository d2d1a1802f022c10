namespace Talvira.MapGen.Tiles;

/// <summary>
/// Which sides and corners of a cell a higher ground spills onto. A corner counts only when neither
/// of its two sides is set, which leaves the 47 shapes of a blob tile set (46 without the empty one).
/// </summary>
[Flags]
public enum EdgeMask
{
    None = 0,
    N = 1,
    E = 2,
    S = 4,
    W = 8,
    NE = 16,
    SE = 32,
    SW = 64,
    NW = 128,
}

public static class EdgeMasks
{
    /// <summary>Every valid non-empty mask, in increasing order.</summary>
    public static readonly IReadOnlyList<EdgeMask> All = [.. Enumerable.Range(1, 255).Select(i => (EdgeMask)i).Where(IsValid)];

    public static bool IsValid(EdgeMask m) =>
        !(m.HasFlag(EdgeMask.NE) && (m & (EdgeMask.N | EdgeMask.E)) != 0)
        && !(m.HasFlag(EdgeMask.SE) && (m & (EdgeMask.S | EdgeMask.E)) != 0)
        && !(m.HasFlag(EdgeMask.SW) && (m & (EdgeMask.S | EdgeMask.W)) != 0)
        && !(m.HasFlag(EdgeMask.NW) && (m & (EdgeMask.N | EdgeMask.W)) != 0);

    /// <summary>Drops the corners that a set side already covers.</summary>
    public static EdgeMask Normalise(EdgeMask m)
    {
        if ((m & (EdgeMask.N | EdgeMask.E)) != 0) m &= ~EdgeMask.NE;
        if ((m & (EdgeMask.S | EdgeMask.E)) != 0) m &= ~EdgeMask.SE;
        if ((m & (EdgeMask.S | EdgeMask.W)) != 0) m &= ~EdgeMask.SW;
        if ((m & (EdgeMask.N | EdgeMask.W)) != 0) m &= ~EdgeMask.NW;
        return m;
    }
}
