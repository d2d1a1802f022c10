using Talvira.Pixels;

namespace Talvira.ArtGen.People;

public enum Hair { Short, Spiky, Long, Ponytail, Bun, Bald, Braids }
public enum Dress { Tunic, Dress, Robe, Armour, Overalls, Coat }
public enum Hat { None, ConicalHat, Cap, PointedHat, Hood, Helmet, StrawHat, Headband, Tricorn, HardHat, FeatherCap, LeafCrown, Turban }
public enum Prop { None, Staff, OrbStaff, Stick, Sword, Book, Rod, Bag, Potion, Hoe, Lantern, Wrench, Bow, Telescope, Basket, Beads, Banner, Gourd, Whistle, Bird }

/// <summary>What a person wears and carries; with the skin and hair ramps this is the whole look of a body or an NPC.</summary>
public sealed record Outfit
{
    public Ramp Skin { get; init; } = Sheets.Palette.Skin;
    public Ramp HairColour { get; init; } = Ramp.From("#4a3020");
    public Hair Hair { get; init; } = Hair.Short;
    public Dress Dress { get; init; } = Dress.Tunic;
    public Ramp Top { get; init; } = Ramp.From("#4a7ad0");
    public Ramp Bottom { get; init; } = Ramp.From("#3a3a5a");
    public Ramp Shoes { get; init; } = Sheets.Palette.Wood;
    public Ramp? Trim { get; init; }
    public Hat Hat { get; init; }
    public Ramp? HatColour { get; init; }
    public Prop Prop { get; init; }
    public Ramp? PropColour { get; init; }
    public bool Beard { get; init; }
    public bool Cape { get; init; }
    public bool Glasses { get; init; }
    public bool Scarf { get; init; }

    /// <summary>Eyes half-closed and a small smile, for elders.</summary>
    public bool Old { get; init; }

    /// <summary>A faint aura for the spirits and the undying.</summary>
    public Rgba? Glow { get; init; }

    /// <summary>Slightly taller and broader, for adults and warriors (bodies of children keep the default).</summary>
    public int Stature { get; init; }
}
