using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>A moment of an animation: how far the body bobs (in frame units) and where the walk cycle is (0..1).</summary>
public readonly record struct Pose(double Bob, double Phase, bool Walking, int Tick)
{
    /// <summary>The swing of a limb in −1..1; <paramref name="offset"/> 0.5 gives the opposite limb.</summary>
    public double Swing(double offset = 0) => Walking ? Math.Sin((Phase + offset) * 2 * Math.PI) : 0;
}

/// <summary>
/// Everything decided about one species' look before drawing: size from the grade; colours from the
/// description (the first colour it names is the body's, the next the accents'), then from the name's colour
/// words, then from the family; the small choices (ear shape, tail, pattern) from a generator seeded by the
/// species id.
/// </summary>
public sealed class CreatureLook
{
    private static readonly int[] SizeByGrade = [32, 40, 48, 56, 64, 80, 96];

    public CreatureLook(PokeModelData species)
    {
        Species = species;
        var rng = Rng.ForText(species.ID, 0x7a1u);
        var palette = FamilyPalette.For(species.He);
        Traits = new NameTraits(species.NamePoke);
        var described = new DescribedColours(species.GioiThieu ?? "");
        var bodyIndex = rng.Next(palette.Bodies.Length);
        var body = described.Body ?? Traits.Colour ?? palette.Bodies[bodyIndex];
        Body = Ramp.From(Shift(body, rng));
        Belly = Ramp.From(palette.Belly);
        var accentIndex = rng.Next(palette.Accents.Length);
        var nameColour = Traits.Colour != body ? Traits.Colour : Traits.Accent;
        Accent = Ramp.From(described.Accent ?? nameColour ?? palette.Accents[accentIndex]);
        Iris = palette.Iris;
        VariantA = rng.Next(3);
        VariantB = rng.Next(3);
        VariantC = rng.Next(3);
        SparkleSeed = rng.NextUInt();
    }

    public PokeModelData Species { get; }

    /// <summary>What the species' name asks for: plan, features, colours.</summary>
    public NameTraits Traits { get; }

    public bool Has(Feature feature) => Traits.Has(feature);
    public int Size => SizeByGrade[(int)Species.Sao];

    /// <summary>The grade as a detail level 0 (S1) to 6 (TT5S).</summary>
    public int Detail => (int)Species.Sao;

    public Ramp Body { get; }
    public Ramp Belly { get; }
    public Ramp Accent { get; }
    public Rgba Iris { get; }
    public int VariantA { get; }
    public int VariantB { get; }
    public int VariantC { get; }
    public uint SparkleSeed { get; }

    /// <summary>The top grades shine: a glow around the body and sparkles.</summary>
    public bool HasAura => Species.Sao >= SaoPoke.TT4S;

    /// <summary>The ground line in frame units; the feet stand on it.</summary>
    public double Ground => 1 - Math.Max(3.0, Size / 14.0) / Size;

    // A small nudge of the family colour so two species of one family never share a body colour exactly.
    private static Rgba Shift(Rgba c, Rng rng)
    {
        int J(byte v) => Math.Clamp(v + rng.Range(-14, 14), 0, 255);
        return new Rgba((byte)J(c.R), (byte)J(c.G), (byte)J(c.B));
    }
}
