using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

internal static class Ramps
{
    /// <summary>The same material one step darker, for parts on the far side of the body.</summary>
    public static Ramp Shadowed(Ramp r) => new(r[0].Darker(0.2), r[0], r[1], r[2], r[2].Lighter(0.1));

    /// <summary>The same material, see-through (wings, spirit bodies).</summary>
    public static Ramp Translucent(Ramp r, byte alpha) =>
        new(Enumerable.Range(0, r.Count).Select(i => r[i].WithAlpha(alpha)).ToArray());
}
