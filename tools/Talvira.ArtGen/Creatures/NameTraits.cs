/*
 * Turns a species name into drawing hints by matching its words against two fixed tables. The
 * constructor does all the work: it splits the name once, scans Shapes for a plan and features,
 * then Colours for a body colour and an accent. Features add up over the matching rows, while plan
 * and colours keep the first match, so the order of the rows is a priority list and the order of
 * words in the name is not. After construction the result doesn't change, and callers test
 * features through the public Has.
 */
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>Body plans a species' name can ask for, beyond its family's usual one.</summary>
public enum PlanKind { Family, Quadruped, Bird, Serpent, Fish, Golem, Imp, Larva, Insect, Spirit, Sprout, Bat }

/// <summary>The features a name asks for: "Hổ Vằn" gets stripes, "Voi" a trunk, "Lửa" a fiery colour.</summary>
[Flags]
public enum Feature
{
    /// <summary>
    /// Each feature below has a bit of its own, so several can be joined with | and tested with
    /// &amp;. A new one needs the next free bit, 1 &lt;&lt; 27.
    /// </summary>
    None = 0,
    Stripes = 1 << 0, Mane = 1 << 1, NoseHorn = 1 << 2, Horn = 1 << 3, Tusks = 1 << 4, Trunk = 1 << 5,
    ManyTails = 1 << 6, Shell = 1 << 7, NoEars = 1 << 8, LongEars = 1 << 9, RoundEars = 1 << 10, PointedEars = 1 << 11,
    Snout = 1 << 12, EarTufts = 1 << 13, LongLegs = 1 << 14, SpiderLegs = 1 << 15, Pincers = 1 << 16, Blades = 1 << 17,
    Gauze = 1 << 18, Butterfly = 1 << 19, Bones = 1 << 20, Leafy = 1 << 21, Mushroom = 1 << 22, Flower = 1 << 23,
    Crown = 1 << 24, Wingless = 1 << 25, Glowing = 1 << 26,
}

/// <summary>
/// Reads a species name word by word (Vietnamese, case ignored) and collects the plan, features and
/// colour its words ask for. Unknown words ask for nothing, so any name still gets its family's look.
/// </summary>
public sealed class NameTraits
{
    /// <summary>
    /// Rows are tried from top to bottom and the first one with a plan other than Family wins, so
    /// moving a row can change a creature's body. Rows marked Family only add features: "Hổ Vương"
    /// is a Quadruped from "hổ" and gains a Crown from "vương".
    /// </summary>
    private static readonly (string Words, PlanKind Plan, Feature Features)[] Shapes =
    [
        ("quỷ", PlanKind.Imp, Feature.Horn), ("hồn", PlanKind.Spirit, Feature.None), ("ma trơi", PlanKind.Spirit, Feature.Glowing), ("vong linh", PlanKind.Spirit, Feature.Crown),
        ("linh hồn", PlanKind.Spirit, Feature.None), ("ác mộng", PlanKind.Spirit, Feature.Horn), ("bóng nước", PlanKind.Spirit, Feature.None),
        ("xương", PlanKind.Imp, Feature.Bones | Feature.Wingless), ("kỵ sĩ", PlanKind.Imp, Feature.Crown | Feature.Wingless),
        ("phượng hoàng", PlanKind.Bird, Feature.Crown), ("chu tước", PlanKind.Bird, Feature.Crown), ("bằng điểu", PlanKind.Bird, Feature.None),
        ("thụ nhân", PlanKind.Golem, Feature.Leafy), ("cổ thụ", PlanKind.Golem, Feature.Leafy), ("vua rừng", PlanKind.Golem, Feature.Leafy | Feature.Crown),
        ("thế giới thụ", PlanKind.Golem, Feature.Leafy | Feature.Crown), ("bất diệt", PlanKind.Golem, Feature.Crown), ("đế vương", PlanKind.Golem, Feature.Crown),
        ("đèn lồng", PlanKind.Sprout, Feature.Glowing), ("dây leo", PlanKind.Sprout, Feature.Leafy), ("nấm", PlanKind.Sprout, Feature.Mushroom), ("hoa", PlanKind.Sprout, Feature.Flower), ("liên hoa", PlanKind.Sprout, Feature.Flower), ("mầm", PlanKind.Sprout, Feature.Leafy),
        ("thằn lằn", PlanKind.Quadruped, Feature.NoEars), ("mèo", PlanKind.Quadruped, Feature.PointedEars), ("hồ", PlanKind.Quadruped, Feature.PointedEars),
        ("cửu vĩ", PlanKind.Quadruped, Feature.ManyTails | Feature.PointedEars), ("huyền vũ", PlanKind.Quadruped, Feature.Shell | Feature.NoEars), ("rùa", PlanKind.Quadruped, Feature.Shell | Feature.NoEars),
        ("rắn", PlanKind.Serpent, Feature.Wingless), ("cá", PlanKind.Fish, Feature.None), ("dơi", PlanKind.Bat, Feature.None),
        ("sói", PlanKind.Quadruped, Feature.PointedEars), ("lợn", PlanKind.Quadruped, Feature.Tusks | Feature.Snout | Feature.RoundEars),
        ("thỏ", PlanKind.Quadruped, Feature.LongEars), ("gấu", PlanKind.Quadruped, Feature.RoundEars), ("hổ", PlanKind.Quadruped, Feature.Stripes | Feature.RoundEars),
        ("sư tử", PlanKind.Quadruped, Feature.Mane | Feature.RoundEars), ("tê giác", PlanKind.Quadruped, Feature.NoseHorn | Feature.RoundEars),
        ("voi", PlanKind.Quadruped, Feature.Trunk | Feature.Tusks | Feature.RoundEars), ("kỳ lân", PlanKind.Quadruped, Feature.Horn | Feature.Mane),
        ("sừng", PlanKind.Family, Feature.Horn), ("vằn", PlanKind.Family, Feature.Stripes),
        ("cú", PlanKind.Bird, Feature.EarTufts), ("hạc", PlanKind.Bird, Feature.LongLegs),
        ("sâu", PlanKind.Larva, Feature.None), ("bọ cánh cứng", PlanKind.Insect, Feature.Shell), ("ong", PlanKind.Insect, Feature.Gauze | Feature.Stripes),
        ("bướm", PlanKind.Insect, Feature.Butterfly), ("bọ ngựa", PlanKind.Insect, Feature.Blades | Feature.Gauze), ("nhện", PlanKind.Insect, Feature.SpiderLegs),
        ("bọ cạp", PlanKind.Insect, Feature.Pincers), ("thiền", PlanKind.Insect, Feature.Gauze), ("trùng vương", PlanKind.Insect, Feature.Shell | Feature.Horn | Feature.Crown),
        ("thiên trùng", PlanKind.Insect, Feature.Butterfly), ("đom đóm", PlanKind.Insect, Feature.Gauze | Feature.Glowing),
        ("vương", PlanKind.Family, Feature.Crown), ("thần", PlanKind.Family, Feature.Crown),
    ];

    /// <summary>
    /// Row order ranks the colours. In "Hắc Hổ Lửa", "lửa" stands above "hắc" here, so the body
    /// takes #e8582a and the accent #3e3650, although "Hắc" comes first in the name.
    /// </summary>
    private static readonly (string Words, string Colour)[] Colours =
    [
        ("thụ nhân", "#8a5a34"), ("cổ thụ", "#7a5030"), ("thế giới thụ", "#6a4a2a"), ("vua rừng", "#7a5a3a"),
        ("lửa", "#e8582a"), ("nước", "#3a8ad8"), ("băng", "#8ad4f4"), ("sương", "#bcdcf2"), ("sấm", "#f0c838"), ("đá", "#8a8278"),
        ("hắc", "#3e3650"), ("bóng đêm", "#3e3458"), ("đêm", "#4a3e6a"), ("thanh", "#2aa8a0"), ("kim", "#e8b830"), ("bạch", "#eceae4"),
        ("trắng", "#f2f0ec"), ("máu", "#a8202e"), ("xanh", "#5ab84a"), ("vàng", "#f0c030"), ("tro", "#8a8890"), ("gió", "#a8e0e8"),
        ("sao", "#5a5ac8"), ("ánh sáng", "#fff0a0"), ("thép", "#8a96a8"), ("cát", "#d8b070"), ("nâu", "#8a5a34"), ("độc", "#8a4ac0"),
        ("xương", "#e8e0c8"), ("thái cực", "#f4f4f4"), ("hỗn độn", "#3a2a4a"), ("rừng", "#5a8a3a"), ("chu tước", "#e8402a"), ("liên hoa", "#f09ac0"), ("gai", "#4a9a4a"),
    ];

    public NameTraits(string name)
    {
        // Dropping empty entries keeps doubled spaces from breaking up a phrase. An empty name
        // gives no words and so matches no row.
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var (phrase, plan, features) in Shapes)
            if (Has(words, phrase))
            {
                // Once a plan is set, later rows can't replace it, but their features are still
                // added on the next line.
                if (plan != PlanKind.Family && Plan == PlanKind.Family) Plan = plan;
                Features |= features;
            }
        foreach (var (phrase, colour) in Colours)
            if (Has(words, phrase))
            {
                Colour ??= Rgba.Hex(colour);
                // On the first match Colour has just been set to this same value, so the test
                // fails and the accent stays open. It also skips a second word of the same shade:
                // "thụ nhân" and "nâu" are both #8a5a34 and leave Accent null.
                if (Colour != Rgba.Hex(colour)) Accent ??= Rgba.Hex(colour);
            }
    }

    /// <summary>The first plan any word asks for, or <see cref="PlanKind.Family"/>.</summary>
    public PlanKind Plan { get; } = PlanKind.Family;

    public Feature Features { get; }

    /// <summary>The body colour the first colour word names, if any.</summary>
    public Rgba? Colour { get; }

    /// <summary>A second colour word, used for the accents ("Ma Vương Lửa" is dark with fire).</summary>
    public Rgba? Accent { get; }

    /// <summary>
    /// True when at least one of the given bits is set, so a combined value asks for any of them,
    /// not all; Feature.None gives false.
    /// </summary>
    public bool Has(Feature f) => (Features & f) != 0;

    /// <summary>
    /// Looks for the phrase as a run of whole, neighbouring words. In "Đại Chu Tước" the phrase
    /// "chu tước" fails at i = 0 and matches at i = 1. A phrase longer than the name never enters
    /// the loop. The comparison ignores case but not tone marks, which keeps "hồ" and "hổ" apart.
    /// </summary>
    private static bool Has(string[] words, string phrase)
    {
        var parts = phrase.Split(' ');
        for (var i = 0; i + parts.Length <= words.Length; i++)
            if (parts.Select((p, k) => string.Equals(words[i + k], p, StringComparison.OrdinalIgnoreCase)).All(x => x))
                return true;
        return false;
    }
}
