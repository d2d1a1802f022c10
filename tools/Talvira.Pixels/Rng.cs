namespace Talvira.Pixels;

/// <summary>
/// A small seeded generator (PCG32, XSH-RR). Our own so the drawn art never changes with the runtime.
/// </summary>
public sealed class Rng
{
    private ulong _state;
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    public Rng(ulong seed)
    {
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    /// <summary>A generator seeded from a text (FNV-1a), so each id gets its own stable stream.</summary>
    public static Rng ForText(string text, ulong salt = 0)
    {
        var h = 14695981039346656037UL ^ salt;
        foreach (var c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new Rng(h);
    }

    public uint NextUInt()
    {
        var old = _state;
        _state = old * Multiplier + Increment;
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An integer in [0, bound).</summary>
    public int Next(int bound)
    {
        if (bound <= 0) throw new ArgumentOutOfRangeException(nameof(bound), "The bound must be positive.");
        return (int)((ulong)NextUInt() * (ulong)bound >> 32);
    }

    /// <summary>An integer in [min, max] inclusive.</summary>
    public int Range(int min, int max) => min + Next(max - min + 1);

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => NextUInt() / 4294967296.0;

    public double Range(double min, double max) => min + NextDouble() * (max - min);

    public bool Chance(double p) => NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
