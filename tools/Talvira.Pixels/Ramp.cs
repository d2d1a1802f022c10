namespace Talvira.Pixels;

/// <summary>
/// The shades of one material: index 0 is the deepest shadow, <see cref="Base"/> the lit colour,
/// the last index the highlight. Every drawn material uses one ramp so the light stays consistent.
/// </summary>
public sealed class Ramp
{
    private readonly Rgba[] _shades;

    public Ramp(params Rgba[] shades)
    {
        if (shades.Length < 3)
            throw new ArgumentException("A ramp needs at least three shades.", nameof(shades));
        _shades = shades;
    }

    /// <summary>Four shades and a highlight made from one base colour.</summary>
    public static Ramp From(Rgba baseColour) => new(
        baseColour.Darker(0.55),
        baseColour.Darker(0.3),
        baseColour,
        baseColour.Lighter(0.3),
        baseColour.Lighter(0.65));

    public static Ramp From(string hex) => From(Rgba.Hex(hex));

    public int Count => _shades.Length;
    public Rgba this[int index] => _shades[Math.Clamp(index, 0, _shades.Length - 1)];
    public Rgba Deep => _shades[0];
    public Rgba Shadow => _shades[1];
    public Rgba Base => _shades[2];
    public Rgba Light => _shades[^2];
    public Rgba Highlight => _shades[^1];

    /// <summary>The shade for a light amount in 0..1 (0 turned away from the light, 1 facing it).</summary>
    public Rgba At(double light)
    {
        var i = (int)Math.Floor(Math.Clamp(light, 0, 0.999) * _shades.Length);
        return _shades[i];
    }
}
