namespace Talvira.Pixels;

/// <summary>A straight (not premultiplied) 8-bit RGBA colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba White = new(255, 255, 255);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
            throw new FormatException($"Colour '{hex}' is not #rrggbb or #rrggbbaa.");
        var v = Convert.ToUInt32(s, 16);
        return s.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Linear mix towards <paramref name="other"/> by t in 0..1 (alpha mixed too).</summary>
    public Rgba Lerp(Rgba other, double t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Rgba(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }

    /// <summary>A darker shade that drifts towards a cool purple, so shadows do not look muddy.</summary>
    public Rgba Darker(double t) => Lerp(new Rgba(28, 18, 48, A), t);

    /// <summary>A lighter shade that drifts towards a warm cream, the colour of the light.</summary>
    public Rgba Lighter(double t) => Lerp(new Rgba(255, 250, 225, A), t);

    /// <summary>Draws this colour over <paramref name="under"/> with the usual "over" rule.</summary>
    public Rgba Over(Rgba under)
    {
        if (A == 255 || under.A == 0) return this;
        if (A == 0) return under;
        var a = A / 255.0;
        var b = under.A / 255.0 * (1 - a);
        var outA = a + b;
        byte Ch(byte top, byte bottom) => (byte)Math.Round((top * a + bottom * b) / outA);
        return new Rgba(Ch(R, under.R), Ch(G, under.G), Ch(B, under.B), (byte)Math.Round(outA * 255));
    }

    private static byte Mix(byte a, byte b, double t) => (byte)Math.Round(a + (b - a) * t);
}
