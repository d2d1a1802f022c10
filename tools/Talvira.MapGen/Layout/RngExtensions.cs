using Talvira.Pixels;

namespace Talvira.MapGen.Layout;

public static class RngExtensions
{
    /// <summary>A number in [min, max).</summary>
    public static double Between(this Rng rng, double min, double max) => min + (rng.NextDouble() * (max - min));
}
